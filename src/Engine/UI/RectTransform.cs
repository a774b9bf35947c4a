using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// Layout of a UI element inside its parent's rectangle: anchors (0..1 of the parent), a pivot,
/// an anchored position and a size, in canvas pixels (origin bottom left, y up). Lives next to
/// the object's transform: the transform's local position adds an offset in the parent's pixels
/// and its local scale scales the element (and its children) around the pivot. A RectTransform
/// with no RectTransform above it lays out in the whole screen; a root canvas fills the screen.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;

    /// <summary>Size beyond what the anchors span (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Scale of the pressed look, applied when drawing only (not to hit tests).</summary>
    internal Vector2 mVisualScale = Vector2.One;

    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Stretches over the whole parent rectangle, inset by <paramref name="inset"/> pixels on each side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>The element's rectangle on the screen, in pixels.</summary>
    public Rect2 GetScreenRect() => mSceneObject == null
        ? default
        : UILayout.FrameOf(mSceneObject, visual: false).ScreenRect;

    /// <summary>The rectangle as drawn: with the pressed look of a button above it.</summary>
    public Rect2 GetDrawRect() => mSceneObject == null
        ? default
        : UILayout.FrameOf(mSceneObject, visual: true).ScreenRect;

    /// <summary>The rectangle in the element's own pixels, around its pivot (the pivot is 0, 0).</summary>
    public Rect2 GetLocalRect()
    {
        if (mSceneObject == null)
        {
            return default;
        }
        UIFrame f = UILayout.FrameOf(mSceneObject, visual: false);
        return new Rect2(f.RectMin.X, f.RectMax.X, f.RectMin.Y, f.RectMax.Y);
    }

    /// <summary>Width and height in the element's own pixels (before any scale).</summary>
    public Vector2 Size
    {
        get
        {
            Rect2 r = GetLocalRect();
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>A point of the element's own frame (pivot at 0, 0) in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) => mSceneObject == null
        ? local
        : UILayout.FrameOf(mSceneObject, visual: false).ToScreen(local);

    /// <summary>A screen point in the element's own frame (pivot at 0, 0).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        if (mSceneObject == null)
        {
            return screen;
        }
        UIFrame f = UILayout.FrameOf(mSceneObject, visual: false);
        Vector2 d = screen - f.Offset;
        return new Vector2(f.Scale.X != 0f ? d.X / f.Scale.X : 0f, f.Scale.Y != 0f ? d.Y / f.Scale.Y : 0f);
    }

    /// <summary>
    /// The four corners in screen pixels (z 0): bottom left, top left, top right, bottom right.
    /// On a screen-space canvas these are the element's world corners.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed", nameof(corners));
        }
        Rect2 r = GetScreenRect();
        corners[0] = new Vector3(r.MinX, r.MinY, 0f);
        corners[1] = new Vector3(r.MinX, r.MaxY, 0f);
        corners[2] = new Vector3(r.MaxX, r.MaxY, 0f);
        corners[3] = new Vector3(r.MaxX, r.MinY, 0f);
    }
}
