using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PolygonSiege.Engine;
using NVector2 = System.Numerics.Vector2;
using NVector4 = System.Numerics.Vector4;

namespace PolygonSiege.Desktop.Rendering;

/// <summary>
/// Draws the UI over the world: canvases by sorting order, each canvas's elements depth first
/// in sibling order; images (plain, stretched or nine-sliced), text labels, drop shadows, and
/// scroll views clipping their content.
/// </summary>
internal sealed class UIRenderer
{
    private static readonly NVector4 DIMMED = new(0.6f, 0.6f, 0.6f, 0.6f);

    private readonly SpriteAtlas mAtlas;
    private readonly TextRenderer mText;
    private readonly List<Canvas> mCanvases = new();
    private readonly CanvasOrder mCanvasOrder = new();
    private Letterbox mBox;

    public UIRenderer(SpriteAtlas atlas, TextRenderer text)
    {
        mAtlas = atlas;
        mText = text;
    }

    public int ElementsDrawn { get; private set; }

    public void Draw(QuadBatch batch, Letterbox box)
    {
        mBox = box;
        ElementsDrawn = 0;
        mCanvases.Clear();
        IReadOnlyList<Component> live = World.LiveComponents;
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            if (live[i] is Canvas canvas && canvas.IsActiveAndEnabled && !canvas.IsDestroyed)
            {
                mCanvases.Add(canvas);
            }
        }
        // List.Sort is not stable: the order in the live list breaks ties.
        for (int i = 0; i < mCanvases.Count; i++)
        {
            mCanvasOrder.Index[mCanvases[i]] = i;
        }
        mCanvases.Sort(mCanvasOrder);
        mCanvasOrder.Index.Clear();
        batch.SetBlend(BlendState.AlphaBlend);
        foreach (Canvas canvas in mCanvases)
        {
            DrawTree(batch, canvas.SceneObject, null, isCanvasRoot: true);
        }
        batch.SetClip(null);
        mCanvases.Clear();
    }

    private void DrawTree(QuadBatch batch, SceneObject obj, Rectangle? clip, bool isCanvasRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }
        if (!isCanvasRoot && obj.GetComponent<Canvas>() is { } nested && nested.IsActiveAndEnabled)
        {
            // A nested canvas draws in its own turn.
            return;
        }
        RectTransform? rt = obj.GetComponent<RectTransform>();
        Rect2 rect = default;
        if (rt != null)
        {
            rect = rt.GetScreenRect();
            DrawElement(batch, obj, rect, clip);
        }
        Rectangle? childClip = clip;
        if (rt != null && obj.GetComponent<ScrollView>() is { } scroll && scroll.IsActiveAndEnabled)
        {
            childClip = Intersect(clip, ToWindowRect(rect));
        }
        Engine.Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            DrawTree(batch, t.GetChild(i).SceneObject, childClip, isCanvasRoot: false);
        }
    }

    private void DrawElement(QuadBatch batch, SceneObject obj, Rect2 rect, Rectangle? clip)
    {
        UIImage? image = obj.GetComponent<UIImage>();
        TextLabel? label = obj.GetComponent<TextLabel>();
        bool hasImage = image != null && image.IsActiveAndEnabled && image.Color.W > 0.001f;
        bool hasLabel = label != null && label.IsActiveAndEnabled && label.Color.W > 0.001f && !string.IsNullOrEmpty(label.Text);
        if (!hasImage && !hasLabel)
        {
            return;
        }
        if (clip is Rectangle c && !ToWindowRect(rect).Intersects(c))
        {
            return;
        }
        batch.SetClip(clip);
        NVector4 dim = Dimming(obj);
        DropShadow? shadow = obj.GetComponent<DropShadow>();
        bool hasShadow = shadow != null && shadow.IsActiveAndEnabled && shadow.EffectColor.W > 0.001f;
        var shadowOffset = hasShadow ? new NVector2(shadow!.Distance.X, shadow.Distance.Y) : NVector2.Zero;
        if (hasImage)
        {
            NVector4 color = image!.Color * dim;
            if (hasShadow)
            {
                NVector4 sc = shadow!.EffectColor;
                DrawImage(batch, image.Sprite, Offset(rect, shadowOffset), new NVector4(sc.X, sc.Y, sc.Z, sc.W * color.W));
            }
            DrawImage(batch, image.Sprite, rect, color);
        }
        if (hasLabel)
        {
            NVector4 color = label!.Color * dim;
            RectangleF windowRect = ToWindowRectF(rect);
            if (hasShadow && !hasImage)
            {
                NVector4 sc = shadow!.EffectColor;
                var off = new Vector2(shadowOffset.X * mBox.Scale, -shadowOffset.Y * mBox.Scale);
                mText.Draw(batch, label, windowRect, mBox.Scale, new NVector4(sc.X, sc.Y, sc.Z, sc.W * color.W), off);
            }
            mText.Draw(batch, label, windowRect, mBox.Scale, color, Vector2.Zero);
        }
        ElementsDrawn++;
    }

    /// <summary>A button that can't be pressed looks dimmed, with everything on it.</summary>
    private static NVector4 Dimming(SceneObject obj)
    {
        for (Engine.Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            Button? button = t.SceneObject.GetComponent<Button>();
            if (button != null)
            {
                return button.Interactable ? NVector4.One : DIMMED;
            }
            if (t.SceneObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return NVector4.One;
    }

    private void DrawImage(QuadBatch batch, Sprite? sprite, Rect2 rect, NVector4 color)
    {
        float a = Math.Clamp(color.W, 0f, 1f);
        var c = new Color(Math.Clamp(color.X, 0f, 1f) * a, Math.Clamp(color.Y, 0f, 1f) * a, Math.Clamp(color.Z, 0f, 1f) * a, a);
        RectangleF r = ToWindowRectF(rect);
        if (sprite == null)
        {
            AtlasEntry white = mAtlas.White;
            batch.Rect(white.Texture, r.X, r.Y, r.Right, r.Bottom, white.Uv, c);
            return;
        }
        AtlasEntry entry = mAtlas.Get(sprite);
        NVector4 b = sprite.Border;
        if (b == NVector4.Zero)
        {
            batch.Rect(entry.Texture, r.X, r.Y, r.Right, r.Bottom, entry.Uv, c);
            return;
        }
        // Nine slices: the corners keep their size (in virtual pixels), the middle stretches.
        float s = mBox.Scale;
        float left = Math.Min(b.X * s, r.Width * 0.5f);
        float right = Math.Min(b.Z * s, r.Width * 0.5f);
        float top = Math.Min(b.W * s, r.Height * 0.5f);
        float bottom = Math.Min(b.Y * s, r.Height * 0.5f);
        Vector4 uv = entry.Uv;
        float du = (uv.Z - uv.X) / sprite.PixelWidth;
        float dv = (uv.W - uv.Y) / sprite.PixelHeight;
        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.Right - right, r.Right };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + top, r.Bottom - bottom, r.Bottom };
        Span<float> us = stackalloc float[] { uv.X, uv.X + b.X * du, uv.Z - b.Z * du, uv.Z };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + b.W * dv, uv.W - b.Y * dv, uv.W };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f || ys[row + 1] - ys[row] <= 0f || (row == 1 && col == 1 && entry.HollowMiddle))
                {
                    continue;
                }
                batch.Rect(entry.Texture, xs[col], ys[row], xs[col + 1], ys[row + 1],
                    new Vector4(us[col], vs[row], us[col + 1], vs[row + 1]), c);
            }
        }
    }

    private static Rect2 Offset(Rect2 r, NVector2 by) => new(r.MinX + by.X, r.MaxX + by.X, r.MinY + by.Y, r.MaxY + by.Y);

    private RectangleF ToWindowRectF(Rect2 rect)
    {
        NVector2 topLeft = mBox.ToWindow(new NVector2(rect.MinX, rect.MaxY));
        return new RectangleF(topLeft.X, topLeft.Y, rect.Width * mBox.Scale, rect.Height * mBox.Scale);
    }

    private Rectangle ToWindowRect(Rect2 rect)
    {
        RectangleF r = ToWindowRectF(rect);
        int x0 = (int)MathF.Floor(r.X);
        int y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.Right);
        int y1 = (int)MathF.Ceiling(r.Bottom);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rectangle? Intersect(Rectangle? a, Rectangle b) => a is Rectangle r ? Rectangle.Intersect(r, b) : b;

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public readonly Dictionary<Canvas, int> Index = new(ReferenceEqualityComparer.Instance);

        public int Compare(Canvas? a, Canvas? b)
        {
            int c = a!.SortingOrder.CompareTo(b!.SortingOrder);
            return c != 0 ? c : Index[a].CompareTo(Index[b]);
        }
    }
}
