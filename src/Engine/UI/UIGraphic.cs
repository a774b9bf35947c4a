using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// Something a canvas draws: an image or a text label. It fills its object's rectangle
/// (<see cref="RectTransform"/>, or the parent's rectangle when the object has none).
/// </summary>
public abstract class UIGraphic : Component
{
    /// <summary>Tint of a button's state (pressed, not clickable), multiplied in when drawn (run-time only).</summary>
    [RuntimeField]
    public Vector4 StateTint = Vector4.One;

    /// <summary>
    /// A fade beside the colour that code sets (a HUD piece faded while something passes under
    /// it), multiplied into the alpha when drawn (run-time only).
    /// </summary>
    [RuntimeField]
    public float Fade = 1f;

    /// <summary>The colour the graphic is given by its template or code.</summary>
    public abstract Vector4 BaseColor { get; }

    /// <summary>The colour to draw with: the base colour times the state tint, its alpha times the fade.</summary>
    public Vector4 DrawColor
    {
        get
        {
            Vector4 c = BaseColor * StateTint;
            c.W *= Fade;
            return c;
        }
    }

    /// <summary>The rectangle hit tests use, in screen pixels.</summary>
    public Rect2 GetScreenRect() => mSceneObject == null
        ? default
        : UILayout.FrameOf(mSceneObject, visual: false).ScreenRect;

    /// <summary>The rectangle to draw into, in screen pixels (with the pressed look's scale).</summary>
    public Rect2 GetDrawRect() => mSceneObject == null
        ? default
        : UILayout.FrameOf(mSceneObject, visual: true).ScreenRect;

    /// <summary>The product of the scales above and on the element, as drawn (for text size).</summary>
    public Vector2 GetDrawScale() => mSceneObject == null
        ? Vector2.One
        : UILayout.FrameOf(mSceneObject, visual: true).Scale;

    /// <summary>The rectangle that clips the graphic (a scroll view's viewport); false when unclipped.</summary>
    public bool TryGetClipRect(out Rect2 clip)
    {
        if (mSceneObject == null)
        {
            clip = default;
            return false;
        }
        return UILayout.TryGetClipRect(mSceneObject, out clip);
    }

    /// <summary>The drop shadow to draw under the graphic: an enabled one on the same object, or null.</summary>
    public DropShadow? Shadow
    {
        get
        {
            DropShadow? shadow = mSceneObject == null ? null : UILayout.FindComponent<DropShadow>(mSceneObject);
            return shadow != null && shadow.IsActiveAndEnabled ? shadow : null;
        }
    }
}
