using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// Where a UI element sits on the screen. Every element has a local frame (its rectangle around
/// its pivot, in its own pixels) and an axis-aligned map from that frame to screen pixels:
/// screen = Offset + Scale * local. The map of an element is built from its parent's.
/// </summary>
internal readonly struct UIFrame
{
    public readonly Vector2 Offset;
    public readonly Vector2 Scale;
    public readonly Vector2 RectMin;
    public readonly Vector2 RectMax;

    public UIFrame(Vector2 offset, Vector2 scale, Vector2 rectMin, Vector2 rectMax)
    {
        Offset = offset;
        Scale = scale;
        RectMin = rectMin;
        RectMax = rectMax;
    }

    public Vector2 ToScreen(Vector2 local) => Offset + Scale * local;

    public Rect2 ScreenRect
    {
        get
        {
            Vector2 a = ToScreen(RectMin);
            Vector2 b = ToScreen(RectMax);
            return new Rect2(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
        }
    }
}

/// <summary>
/// Rectangle layout of UI elements. A root canvas fills the screen (its own transform neither
/// moves nor scales it). Any other element lays out inside its nearest ancestor with a
/// <see cref="RectTransform"/> (the screen when there is none); an object without a
/// RectTransform fills its parent's rectangle. A UI object's Transform adds to the layout: its
/// local position is an offset in the parent's pixels and its local scale scales the element
/// and its children around the pivot. Rotation is not applied to UI rectangles.
/// </summary>
internal static class UILayout
{
    private const int MAX_DEPTH = 64;

    public static UIFrame ScreenFrame =>
        new(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(Screen.Width, Screen.Height));

    /// <summary>The frame of an object. <paramref name="visual"/> adds the pressed look's scale.</summary>
    public static UIFrame FrameOf(SceneObject obj, bool visual) => FrameOf(obj, visual, 0);

    private static UIFrame FrameOf(SceneObject obj, bool visual, int depth)
    {
        if (depth > MAX_DEPTH)
        {
            return ScreenFrame;
        }
        RectTransform? rt = FindRectTransform(obj);
        Transform? parentTransform = obj.Transform.Parent;
        SceneObject? parentObj = parentTransform?.SceneObject;
        UIFrame parent = parentObj == null || !HasRectAbove(parentObj)
            ? ScreenFrame
            : FrameOf(parentObj, visual, depth + 1);
        if (rt == null)
        {
            // Fills the parent's rectangle in the parent's frame.
            return parent;
        }
        if (parentObj == null || !HasRectAbove(parentObj))
        {
            if (FindCanvas(obj) != null)
            {
                return ScreenFrame;
            }
        }
        Vector2 parentSize = parent.RectMax - parent.RectMin;
        Vector2 anchorMin = parent.RectMin + rt.AnchorMin * parentSize;
        Vector2 anchorMax = parent.RectMin + rt.AnchorMax * parentSize;
        Vector2 size = anchorMax - anchorMin + rt.SizeDelta;
        Vector3 localPosition = obj.Transform.LocalPosition;
        Vector2 pivotInParent = anchorMin + (anchorMax - anchorMin) * rt.Pivot + rt.AnchoredPosition
                                + new Vector2(localPosition.X, localPosition.Y);
        Vector3 localScale = obj.Transform.LocalScale;
        Vector2 scale = new(localScale.X, localScale.Y);
        if (visual)
        {
            scale *= rt.mVisualScale;
        }
        Vector2 offset = parent.ToScreen(pivotInParent);
        return new UIFrame(offset, parent.Scale * scale, -rt.Pivot * size, (Vector2.One - rt.Pivot) * size);
    }

    /// <summary>True when the object or one of its ancestors carries a RectTransform or is a root canvas.</summary>
    private static bool HasRectAbove(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            if (FindRectTransform(t.SceneObject) != null || FindCanvas(t.SceneObject) != null)
            {
                return true;
            }
        }
        return false;
    }

    public static RectTransform? FindRectTransform(SceneObject obj)
    {
        List<Component> components = obj.mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform rt && !rt.mDestroyed)
            {
                return rt;
            }
        }
        return null;
    }

    public static Canvas? FindCanvas(SceneObject obj)
    {
        List<Component> components = obj.mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas c && !c.mDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public static T? FindComponent<T>(SceneObject obj) where T : Component
    {
        List<Component> components = obj.mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T c && !c.mDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// The rectangle that clips the object: the intersection of the viewports of the scroll
    /// views above it. False when nothing clips it.
    /// </summary>
    public static bool TryGetClipRect(SceneObject obj, out Rect2 clip)
    {
        clip = default;
        bool clipped = false;
        int depth = 0;
        for (Transform? t = obj.Transform.Parent; t != null && depth < MAX_DEPTH; t = t.Parent, depth++)
        {
            SceneObject? viewportObj = null;
            RectMask? mask = FindComponent<RectMask>(t.SceneObject);
            if (mask != null && mask.mEnabledState)
            {
                viewportObj = t.SceneObject;
            }
            else
            {
                ScrollView? view = FindComponent<ScrollView>(t.SceneObject);
                if (view == null || !view.mEnabledState || !view.ClipContent)
                {
                    continue;
                }
                viewportObj = view.Viewport.IsAlive() ? view.Viewport.SceneObject : view.SceneObject;
            }
            if (viewportObj == obj)
            {
                continue;
            }
            Rect2 r = FrameOf(viewportObj, visual: false).ScreenRect;
            clip = clipped ? Intersect(clip, r) : r;
            clipped = true;
        }
        return clipped;
    }

    public static Rect2 Intersect(Rect2 a, Rect2 b)
    {
        float minX = MathF.Max(a.MinX, b.MinX);
        float maxX = MathF.Min(a.MaxX, b.MaxX);
        float minY = MathF.Max(a.MinY, b.MinY);
        float maxY = MathF.Min(a.MaxY, b.MaxY);
        return new Rect2(minX, MathF.Max(minX, maxX), minY, MathF.Max(minY, maxY));
    }
}
