using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Where a UI rectangle lies on the screen and in the world.</summary>
public static class UIRects
{
    /// <summary>
    /// The rectangle of a UI element in screen pixels (bottom-left origin): the anchors within
    /// the parent's rectangle, the anchored position and the size. The root of a UI tree covers
    /// the whole screen.
    /// </summary>
    public static Rect2 ScreenRect(SceneObject element)
    {
        RectTransform? rt = element.GetComponent<RectTransform>();
        Transform? parent = element.Transform.Parent;
        Rect2 parentRect = parent != null && parent.SceneObject.GetComponent<RectTransform>() != null
            ? ScreenRect(parent.SceneObject)
            : new Rect2(0f, Screen.Width, 0f, Screen.Height);
        if (rt == null)
        {
            return parentRect;
        }
        var pMin = new Vector2(parentRect.MinX, parentRect.MinY);
        var pSize = new Vector2(parentRect.Width, parentRect.Height);
        Vector2 aMin = pMin + rt.AnchorMin * pSize;
        Vector2 aMax = pMin + rt.AnchorMax * pSize;
        Vector2 size = aMax - aMin + rt.SizeDelta;
        Vector2 pivot = aMin + (aMax - aMin) * rt.Pivot + rt.AnchoredPosition;
        Vector2 min = pivot - size * rt.Pivot;
        return new Rect2(min.X, min.X + size.X, min.Y, min.Y + size.Y);
    }

    /// <summary>The same rectangle in world units, through the main camera.</summary>
    public static Rect2 WorldRect(SceneObject element)
    {
        Rect2 s = ScreenRect(element);
        Camera cam = Camera.Main;
        Vector3 min = cam.ScreenToWorldPoint(new Vector3(s.MinX, s.MinY, 0f));
        Vector3 max = cam.ScreenToWorldPoint(new Vector3(s.MaxX, s.MaxY, 0f));
        return new Rect2(min.X, max.X, min.Y, max.Y);
    }
}
