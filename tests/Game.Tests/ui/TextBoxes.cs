using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>Where the menus' texts and buttons stand on the screen, the texts as wide as the game's font draws them.</summary>
internal static class TextBoxes
{
    public static readonly FontWidths Font = new(Path.Combine(Storage.AssetFolder, "fonts", "Comfortaa-Bold.ttf"));

    /// <summary>The widest line of a label's text.</summary>
    public static float Widest(TextLabel label) => label.Text.Split('\n').Max(line => Font.Measure(line, label.FontSize));

    /// <summary>Whether the label's box holds one line only (it does not wrap, or it is too low for two).</summary>
    public static bool OneLineBox(TextLabel label) => !label.WordWrap || label.GetScreenRect().Height < 2f * label.FontSize;

    /// <summary>
    /// Where the text stands in its box: as wide as it is drawn (at most the box), placed as it is
    /// aligned; a single line about the box's middle is a font size high, other text takes the box's height.
    /// </summary>
    public static Rect2 Of(TextLabel label)
    {
        Rect2 box = label.GetScreenRect();
        float width = Math.Min(Widest(label), box.Width);
        Rect2 across = label.Alignment switch
        {
            TextLabel.ALIGN_LEFT => box with { MaxX = box.MinX + width },
            TextLabel.ALIGN_RIGHT => box with { MinX = box.MaxX - width },
            _ => box with { MinX = box.Center.X - width * 0.5f, MaxX = box.Center.X + width * 0.5f },
        };
        bool oneLine = !label.Text.Contains('\n', StringComparison.Ordinal) && (OneLineBox(label) || Widest(label) <= box.Width);
        float half = label.FontSize * 0.5f;
        return oneLine && label.VerticalAlignment == TextLabel.VERTICAL_ALIGN_MIDDLE
            ? across with { MinY = box.Center.Y - half, MaxY = box.Center.Y + half }
            : across;
    }

    /// <summary>A neon button as drawn, without its glow.</summary>
    public static Rect2 Face(SceneObject button) =>
        button.GetComponent<RectTransform>()!.GetScreenRect().Inset(UiArt.GLOW_MARGIN, UiArt.GLOW_MARGIN);

    public static bool Overlap(Rect2 a, Rect2 b) => a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY;
}
