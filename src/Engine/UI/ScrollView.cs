using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A vertical scroll view: its content child moves up and down by pointer drag and mouse wheel,
/// clamped so that the content's top never goes below the viewport's top nor its bottom above
/// the viewport's bottom. Content outside the viewport is clipped and takes no pointer events.
/// A press that starts a drag is taken from the button it began on (no click).
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>The moving child (its rectangle taller than the view).</summary>
    public RectTransform? Content;

    /// <summary>The visible window; null uses the scroll view's own rectangle.</summary>
    public RectTransform? Viewport;

    /// <summary>Pixels per wheel notch.</summary>
    public float WheelStep = 60f;

    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold = 10f;

    /// <summary>Hide content outside the viewport.</summary>
    public bool ClipContent = true;

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float NormalizedPosition;

    /// <summary>The other way round: 1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => 1f - NormalizedPosition;
        set => NormalizedPosition = 1f - value;
    }

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging => UIEvents.DraggedScrollView == this;

    public void ScrollToTop()
    {
        NormalizedPosition = 0f;
        Apply();
    }

    /// <summary>How far the content can move, in screen pixels (0 when it fits in the view).</summary>
    public float ScrollRange
    {
        get
        {
            if (!Content.IsAlive() || mSceneObject == null)
            {
                return 0f;
            }
            Rect2 view = ViewportRect();
            Rect2 content = UILayout.FrameOf(Content.SceneObject, visual: false).ScreenRect;
            return MathF.Max(0f, content.Height - view.Height);
        }
    }

    protected internal override void OnEnabled() => UIEvents.Register(this);

    protected internal override void OnDisabled() => UIEvents.Unregister(this);

    protected internal override void OnStart() => Apply();

    internal Rect2 ViewportRect()
    {
        SceneObject obj = Viewport.IsAlive() ? Viewport.SceneObject : SceneObject;
        return UILayout.FrameOf(obj, visual: false).ScreenRect;
    }

    /// <summary>Moves the view by screen pixels (positive: toward the bottom of the content).</summary>
    internal void ScrollByPixels(float pixels)
    {
        float range = ScrollRange;
        if (range <= 0f)
        {
            NormalizedPosition = 0f;
        }
        else
        {
            NormalizedPosition = Math.Clamp(NormalizedPosition + pixels / range, 0f, 1f);
        }
        Apply();
    }

    /// <summary>Clamps the position and moves the content so that its top sits where the position says.</summary>
    internal void Apply()
    {
        if (float.IsNaN(NormalizedPosition))
        {
            NormalizedPosition = 0f;
        }
        NormalizedPosition = Math.Clamp(NormalizedPosition, 0f, 1f);
        if (!Content.IsAlive() || mSceneObject == null)
        {
            return;
        }
        SceneObject contentObj = Content.SceneObject;
        Rect2 view = ViewportRect();
        Rect2 content = UILayout.FrameOf(contentObj, visual: false).ScreenRect;
        float range = MathF.Max(0f, content.Height - view.Height);
        float desiredTop = view.MaxY + NormalizedPosition * range;
        float delta = desiredTop - content.MaxY;
        if (MathF.Abs(delta) < 1e-3f)
        {
            return;
        }
        // The anchored position lives in the parent's frame: undo the scales above the content.
        Transform? parent = contentObj.Transform.Parent;
        float parentScale = parent == null ? 1f : UILayout.FrameOf(parent.SceneObject, visual: false).Scale.Y;
        if (MathF.Abs(parentScale) < 1e-6f)
        {
            return;
        }
        Content.AnchoredPosition += new Vector2(0f, delta / parentScale);
    }
}
