using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Where a short floating message is drawn beside the point it belongs to: kept whole inside the
/// window, and a damage number that would land on another one still showing stacked above it.
/// Its anchors stay on its point; only the label's offset from them (in pixels) is moved.
/// </summary>
public static class MessagePlacement
{
    /// <summary>Pixels kept free between a message and the window's edge.</summary>
    public const float EDGE_MARGIN = 8f;

    /// <summary>How far past the text its dark outline reaches, in pixels.</summary>
    private const float OUTLINE_PIXELS = 3f;

    private const int MAX_STACK = 12;

    /// <summary>Pixels between stacked damage numbers (a frame's sinking of the older ones is within it).</summary>
    private const float STACK_GAP = 3f;

    // The damage numbers showing, for the next one to stack on.
    [GenerationChecked] // an entry is let go before its label is used once its clone is gone
    private static readonly List<(Held<SceneObject> Clone, TextLabel Label, RectTransform Rect)> sDamage = new();

    // The showing damage numbers' drawn centres and sizes, measured once per new number.
    private static readonly List<(Vector2 At, Vector2 Size)> sShowing = new();

    /// <summary>The size of the label's text as drawn, in pixels (its wrap width at most).</summary>
    public static Vector2 TextSize(TextLabel label, RectTransform rect)
    {
        Vector2 scale = label.GetDrawScale();
        Vector2 line = TextLabel.sMeasureLine(label.Text, label.FontSize);
        float width = Math.Min(line.X, rect.SizeDelta.X) * Math.Abs(scale.X);
        float height = line.Y * Math.Abs(scale.Y);
        return new Vector2(width + 2f * OUTLINE_PIXELS, height + 2f * OUTLINE_PIXELS);
    }

    /// <summary>
    /// Where the label's text is drawn on the screen, in pixels: its measured size inside its
    /// rectangle, placed by its alignment (what covers the field, not the whole box).
    /// </summary>
    public static Rect2 TextRect(TextLabel label)
    {
        Rect2 box = label.GetScreenRect();
        Vector2 scale = label.GetDrawScale();
        Vector2 line = TextLabel.sMeasureLine(label.Text, label.FontSize);
        float width = Math.Min(box.Width, line.X * Math.Abs(scale.X) + 2f * OUTLINE_PIXELS);
        float height = Math.Min(box.Height, line.Y * Math.Abs(scale.Y) + 2f * OUTLINE_PIXELS);
        float minX = label.Alignment switch
        {
            TextLabel.ALIGN_LEFT => box.MinX,
            TextLabel.ALIGN_RIGHT => box.MaxX - width,
            _ => box.Center.X - width * 0.5f,
        };
        float minY = label.VerticalAlignment switch
        {
            TextLabel.VERTICAL_ALIGN_TOP => box.MaxY - height,
            TextLabel.VERTICAL_ALIGN_BOTTOM => box.MinY,
            _ => box.Center.Y - height * 0.5f,
        };
        return new Rect2(minX, minX + width, minY, minY + height);
    }

    /// <summary>The screen pixel of the label's anchors (both at one point of the screen).</summary>
    public static Vector2 AnchorPixel(RectTransform rect) => rect.AnchorMin * new Vector2(Screen.Width, Screen.Height);

    /// <summary>
    /// The label's offset from its anchors that keeps its text inside the window: <paramref name="offset"/>
    /// where it already fits, moved in just enough where it would be cut off.
    /// </summary>
    public static Vector2 KeepInside(TextLabel label, RectTransform rect, Vector2 offset)
    {
        Vector2 half = TextSize(label, rect) * 0.5f;
        Vector2 anchor = AnchorPixel(rect);
        Vector2 centre = anchor + offset;
        centre.X = Fit(centre.X, half.X, Screen.Width);
        centre.Y = Fit(centre.Y, half.Y, Screen.Height);
        return centre - anchor;
    }

    private static float Fit(float centre, float half, float extent)
    {
        float low = EDGE_MARGIN + half;
        float high = extent - EDGE_MARGIN - half;
        return low > high ? extent * 0.5f : Math.Clamp(centre, low, high);
    }

    /// <summary>
    /// The offset that puts a new damage number above the damage numbers it would cover (the
    /// hits of one enemy stack upward instead of landing on each other), and records it as showing.
    /// </summary>
    public static Vector2 StackDamage(SceneObject clone, TextLabel label, RectTransform rect)
    {
        sDamage.RemoveAll(d => !d.Clone.IsAlive);
        Vector2 size = TextSize(label, rect);
        Vector2 anchor = AnchorPixel(rect);
        sShowing.Clear();
        foreach (var d in sDamage)
        {
            sShowing.Add((AnchorPixel(d.Rect) + d.Rect.AnchoredPosition, TextSize(d.Label, d.Rect)));
        }
        float lift = 0f;
        for (int round = 0; round < MAX_STACK; round++)
        {
            float covered = float.NaN;
            foreach ((Vector2 at, Vector2 other) in sShowing)
            {
                bool acrossOverlap = Math.Abs(at.X - anchor.X) < (size.X + other.X) * 0.5f;
                bool upOverlap = Math.Abs(at.Y - (anchor.Y + lift)) < (size.Y + other.Y) * 0.5f;
                if (acrossOverlap && upOverlap)
                {
                    float above = at.Y - anchor.Y + (size.Y + other.Y) * 0.5f + STACK_GAP;
                    covered = float.IsNaN(covered) ? above : Math.Max(covered, above);
                }
            }
            if (float.IsNaN(covered))
            {
                break;
            }
            lift = covered;
        }
        sDamage.Add((new Held<SceneObject>(clone), label, rect));
        return new Vector2(0f, lift);
    }
}
