/*
 * Turns UI graphics, whose rectangles are in y-up virtual pixels, into textured quads in y-down
 * window pixels. The caller hands over a frame's Letterbox through Begin and then passes graphics
 * one by one to DrawOne, back to front, since nothing here sorts them. DrawGraphic rejects what
 * cannot be seen, sets the clip, and sends images to DrawImage and labels to the TextRenderer,
 * shadow copies first. The stored Letterbox is shared by the conversions and supplies both
 * position and scale, so a stale one would misplace the whole UI.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PolygonSiege.Engine;
using NVector2 = System.Numerics.Vector2;
using NVector4 = System.Numerics.Vector4;

namespace PolygonSiege.Desktop.Rendering;

/// <summary>
/// Draws the UI over the world in the engine's UI order (canvases by sorting order, each
/// canvas's elements depth first in sibling order): images (plain, stretched, nine-sliced or
/// kept in aspect), text labels, drop shadows, and scroll views clipping their content.
/// </summary>
internal sealed class UIRenderer
{
    private readonly SpriteAtlas mAtlas;
    private readonly TextRenderer mText;
    /// <summary>
    /// Replaced by Begin and read by every conversion to window pixels; until the first Begin it
    /// holds only the default value.
    /// </summary>
    private Letterbox mBox;

    public UIRenderer(SpriteAtlas atlas, TextRenderer text)
    {
        mAtlas = atlas;
        mText = text;
    }

    /// <summary>
    /// Counts graphics that passed the visibility checks since Begin. A graphic with shadow copies
    /// or nine slices still counts once.
    /// </summary>
    public int ElementsDrawn { get; private set; }

    /// <summary>Starts a frame; call before <see cref="DrawOne"/>.</summary>
    public void Begin(Letterbox box)
    {
        mBox = box;
        ElementsDrawn = 0;
    }

    /// <summary>Draws one image or text label (with its clip, if any).</summary>
    public void DrawOne(QuadBatch batch, UIGraphic graphic)
    {
        batch.SetBlend(BlendState.AlphaBlend);
        DrawGraphic(batch, graphic);
    }

    private void DrawGraphic(QuadBatch batch, UIGraphic graphic)
    {
        NVector4 color = graphic.DrawColor;
        // Invisible graphics and empty labels leave before any rectangle or clip is worked out, so
        // they cost almost nothing and are not counted.
        if (color.W <= 0.001f || graphic is TextLabel { Text: null or "" })
        {
            return;
        }
        Rect2 rect = graphic.GetDrawRect();
        Rectangle? clip = null;
        if (graphic.TryGetClipRect(out Rect2 clipRect))
        {
            Rectangle c = ToWindowRect(clipRect);
            // A clip of no area hides everything, and a graphic wholly outside its clip would
            // produce no pixels, so both end here before the batch's clip is touched.
            if (c.Width <= 0 || c.Height <= 0 || !ToWindowRect(rect).Intersects(c))
            {
                return;
            }
            clip = c;
        }
        // Set for each graphic, also when null, so that the clip of an earlier scroll view does
        // not carry over to an unclipped graphic.
        batch.SetClip(clip);
        DropShadow? shadow = graphic.Shadow;
        bool hasShadow = shadow != null && shadow.EffectColor.W > 0.001f;
        // The shadow's alpha is multiplied by the graphic's, so both fade together: a shadow of
        // alpha 0.5 under a graphic at 0.4 is drawn at 0.2.
        NVector4 shadowColor = hasShadow ? shadow!.EffectColor * new NVector4(1f, 1f, 1f, color.W) : default;
        switch (graphic)
        {
            case UIImage image:
                if (image.PreserveAspect && image.Sprite != null)
                {
                    // Fitted before the shadow loop, so the shadow copies take the same shape as
                    // the image.
                    rect = FitAspect(rect, image.Sprite);
                }
                // Copies go into the batch before the image itself, which then covers them where
                // they overlap.
                for (int k = 0; hasShadow && k < shadow!.CopyCount; k++)
                {
                    DrawImage(batch, image.Sprite, Offset(rect, shadow.CopyOffset(k)), shadowColor);
                }
                DrawImage(batch, image.Sprite, rect, color);
                break;
            case TextLabel label:
                // Text size follows the element's vertical scale and the window scale; the
                // absolute value keeps a mirrored element from giving a negative size.
                float scale = MathF.Abs(graphic.GetDrawScale().Y) * mBox.Scale;
                RectangleF windowRect = ToWindowRectF(rect);
                for (int k = 0; hasShadow && k < shadow!.CopyCount; k++)
                {
                    NVector2 d = shadow.CopyOffset(k);
                    // The offset is given in y-up virtual pixels, so it is scaled to the window
                    // and its y is negated.
                    mText.Draw(batch, label, windowRect, scale, shadowColor, new Vector2(d.X * mBox.Scale, -d.Y * mBox.Scale));
                }
                mText.Draw(batch, label, windowRect, scale, color, Vector2.Zero);
                break;
        }
        ElementsDrawn++;
    }

    /// <summary>The largest rectangle of the sprite's shape that fits, centred.</summary>
    private static Rect2 FitAspect(Rect2 rect, Sprite sprite)
    {
        float aspect = sprite.PixelWidth / (float)sprite.PixelHeight;
        float w = rect.Width;
        float h = rect.Height;
        // An empty or inverted rectangle is returned as it came, which also keeps the division by
        // h below away from zero.
        if (w <= 0f || h <= 0f)
        {
            return rect;
        }
        // The side that is too long is shortened. A square sprite in a 200 by 100 rectangle has
        // aspect 1 against 2, so the width becomes 100 and the height stays.
        if (w / h > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }
        NVector2 c = rect.Center;
        return new Rect2(c.X - w * 0.5f, c.X + w * 0.5f, c.Y - h * 0.5f, c.Y + h * 0.5f);
    }

    private void DrawImage(QuadBatch batch, Sprite? sprite, Rect2 rect, NVector4 color)
    {
        // BlendState.AlphaBlend expects premultiplied colour, so each channel is clamped to 0..1
        // and multiplied by alpha; half-transparent white becomes 0.5 in all four channels.
        float a = Math.Clamp(color.W, 0f, 1f);
        var c = new Color(Math.Clamp(color.X, 0f, 1f) * a, Math.Clamp(color.Y, 0f, 1f) * a, Math.Clamp(color.Z, 0f, 1f) * a, a);
        RectangleF r = ToWindowRectF(rect);
        if (sprite == null)
        {
            // An image without a sprite is a plain rectangle: the atlas's white area, coloured by
            // the tint.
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
        // Border components are X left, Y bottom, Z right and W top. Each is capped at half the
        // drawn size so opposite corners cannot overlap: a 10 pixel border at scale 2 wants 20,
        // but gets 15 in an image 30 wide.
        float left = Math.Min(b.X * s, r.Width * 0.5f);
        float right = Math.Min(b.Z * s, r.Width * 0.5f);
        float top = Math.Min(b.W * s, r.Height * 0.5f);
        float bottom = Math.Min(b.Y * s, r.Height * 0.5f);
        Vector4 uv = entry.Uv;
        // Texture coordinates per sprite pixel, needed because the sprite covers only the entry.Uv
        // part of its texture.
        float du = (uv.Z - uv.X) / sprite.PixelWidth;
        float dv = (uv.W - uv.Y) / sprite.PixelHeight;
        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.Right - right, r.Right };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + top, r.Bottom - bottom, r.Bottom };
        // The source cuts use the full border even where the drawn border was capped, so a corner
        // in a small image is squeezed, not cropped.
        Span<float> us = stackalloc float[] { uv.X, uv.X + b.X * du, uv.Z - b.Z * du, uv.Z };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + b.W * dv, uv.W - b.Y * dv, uv.W };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // Slices without area are skipped, such as the middle column when both borders
                // were capped, and so is a centre the atlas marks as hollow.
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
        // MaxY is the top edge in y-up coordinates, and it becomes the smallest y in the window.
        NVector2 topLeft = mBox.ToWindow(new NVector2(rect.MinX, rect.MaxY));
        return new RectangleF(topLeft.X, topLeft.Y, rect.Width * mBox.Scale, rect.Height * mBox.Scale);
    }

    private Rectangle ToWindowRect(Rect2 rect)
    {
        RectangleF r = ToWindowRectF(rect);
        // Rounded outwards so that a partly covered pixel stays inside: an edge pair of 10.3 and
        // 20.2 becomes 10 and 21.
        int x0 = (int)MathF.Floor(r.X);
        int y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.Right);
        int y1 = (int)MathF.Ceiling(r.Bottom);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rectangle? Intersect(Rectangle? a, Rectangle b) => a is Rectangle r ? Rectangle.Intersect(r, b) : b;
}
