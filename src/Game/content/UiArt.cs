using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// Sprites of the UI chrome, painted once on first use: the screens' backdrop, the neon buttons
/// and panels (nine-sliced, so one sprite serves every size), and the small icons of the menus.
/// All sizes are in canvas pixels.
/// </summary>
public static class UiArt
{
    public const int ICON_NONE = -1;
    public const int ICON_PLAY = 0;
    public const int ICON_STAGES = 1;
    public const int ICON_SURVIVAL = 2;
    public const int ICON_HOW_TO_PLAY = 3;
    public const int ICON_SETTINGS = 4;
    public const int ICON_ABOUT = 5;
    public const int ICON_QUIT = 6;
    public const int ICON_BACK = 7;
    public const int ICON_LOCK = 8;
    public const int ICON_WARNING = 9;
    public const int ICON_RETRY = 10;

    /// <summary>Room around a button's box for its glow: the button's rectangle is this much larger on every side.</summary>
    public const float GLOW_MARGIN = 12f;

    private const int BUTTON_SPRITE_SIZE = 104;
    private const float BUTTON_CORNER = 18f;
    private const float BUTTON_OUTLINE = 3f;

    private const int PANEL_SPRITE_SIZE = 160;
    public const float PANEL_MARGIN = 20f;
    private const float PANEL_CORNER = 28f;

    private const int ICON_SIZE = 64;


    /// <summary>
    /// A red glow along the four edges of the screen, clear in the middle (nine-sliced: the glow
    /// keeps its width at any screen size); the hurt flash.
    /// </summary>
    public static Sprite EdgeFlash => Cached("edge-flash", () =>
    {
        const int size = 192;
        Sprite plain = new SpritePainter("edge-flash", size, size, 1f)
            .Glow(SpriteShape.Rect(size + 40f, size + 40f).Edge(22f), 70f, new Vector4(1f, 0.12f, 0.1f, 1f))
            .Build();
        return new Sprite("edge-flash", plain.PixelWidth, plain.PixelHeight, 1f, plain.Paint) { Border = new Vector4(90f) };
    });

    public static readonly Vector4 SPEECH_OUTLINE_COLOR = new(0.1f, 0.12f, 0.22f, 1f);

    /// <summary>The save notices' small plate: rounded, with a thin gold edge.</summary>
    public static Sprite NoticePlate => Cached("notice-plate", static () => SpritePainter.Panel("notice-plate", 48, 48, 12f, 2f, MenuWidgets.NEON_GOLD));

    /// <summary>A white rounded panel with a dark edge; the dialog tints its alpha.</summary>
    public static Sprite SpeechBubble => Cached("speech-bubble", static () => SpritePainter.Panel("speech-bubble", 64, 64, 16f, 2.5f, SPEECH_OUTLINE_COLOR));

    /// <summary>
    /// The bubble's tail for the corner at <paramref name="pivot"/> ((0, 0) bottom left ... (1, 1)
    /// top right): a wedge whose tip sits in that corner of its square, pointing at the speaker.
    /// </summary>
    public static Sprite SpeechTail(Vector2 pivot)
    {
        string name = "speech-tail-" + (int)pivot.X + (int)pivot.Y;
        return Cached(name, () =>
        {
            float sx = pivot.X < 0.5f ? -1f : 1f;
            float sy = pivot.Y < 0.5f ? -1f : 1f;
            // The tip in the corner, the base well inside the bubble's rounded corner (which covers it).
            SpriteShape wedge = SpriteShape.Polygon([new Vector2(14.5f * sx, 14.5f * sy), new Vector2(-3f * sx, -13f * sy),
                new Vector2(-13f * sx, -3f * sy)], 1f);
            return new SpritePainter(name, 32f, 32f, 1f)
                .Fill(wedge, Vector4.One)
                .Outline(wedge, 2.5f, SPEECH_OUTLINE_COLOR)
                .Build();
        });
    }

    /// <summary>The speech bubble and its four tails, for painting them ahead.</summary>
    public static Sprite[] SpeechSprites() =>
        [SpeechBubble, SpeechTail(new Vector2(0f, 0f)), SpeechTail(new Vector2(0f, 1f)), SpeechTail(new Vector2(1f, 0f)), SpeechTail(new Vector2(1f, 1f))];

    private static Sprite Cached(string name, Func<Sprite> make) =>
        ContentStore.Get(nameof(UiArt), name, make);

    private static Vector4 Scaled(Vector4 c, float k, float alpha) => new(c.X * k, c.Y * k, c.Z * k, alpha);

    private static Vector4 WithAlpha(Vector4 c, float alpha) => new(c.X, c.Y, c.Z, alpha);

    private static string Key(string head, Vector4 c) =>
        head + "-" + (int)(c.X * 255f) + "-" + (int)(c.Y * 255f) + "-" + (int)(c.Z * 255f);

    /// <summary>
    /// The screens' backdrop: deep night blue, darker toward the bottom, with two faint glows.
    /// Painted small; it is stretched smoothly over the screen.
    /// </summary>
    public static Sprite Backdrop => Cached("ui-backdrop", () =>
    {
        const float w = 320f;
        const float h = 180f;
        return new SpritePainter("ui-backdrop", w, h, 1f)
            .Fill(SpriteShape.Rect(w + 2f, h + 2f), SpriteGradient.Vertical(h,
                new Vector4(0.055f, 0.065f, 0.14f, 1f), new Vector4(0.012f, 0.015f, 0.04f, 1f))
                .Stop(0.45f, new Vector4(0.03f, 0.038f, 0.09f, 1f)))
            .Glow(SpriteShape.Circle(new Vector2(-110f, 55f), 10f), 120f, new Vector4(0.2f, 0.75f, 1f, 0.12f))
            .Glow(SpriteShape.Circle(new Vector2(120f, -60f), 10f), 110f, new Vector4(1f, 0.3f, 0.75f, 0.09f))
            .Build();
    });

    /// <summary>
    /// A neon button in the given colour: a soft glow, a dark body lit from above and a bright
    /// rim. Its glow takes <see cref="GLOW_MARGIN"/> pixels on every side.
    /// </summary>
    public static Sprite NeonButton(Vector4 neon) => Cached(Key("ui-button", neon), () =>
    {
        float size = BUTTON_SPRITE_SIZE;
        float box = size - 2f * GLOW_MARGIN;
        SpriteShape body = SpriteShape.RoundedRect(box, box, BUTTON_CORNER);
        Sprite plain = new SpritePainter("ui-button", size, size, 1f)
            .Glow(body, GLOW_MARGIN, WithAlpha(neon, 0.45f))
            .Fill(body, SpriteGradient.Vertical(box, Scaled(neon, 0.3f, 0.95f), Scaled(neon, 0.1f, 0.95f)))
            .Outline(body, BUTTON_OUTLINE, neon)
            .Outline(body.Grow(-BUTTON_OUTLINE - 2f), 1.2f, WithAlpha(neon, 0.25f))
            .Build();
        float border = GLOW_MARGIN + BUTTON_CORNER + 2f;
        return new Sprite(Key("ui-button", neon), plain.PixelWidth, plain.PixelHeight, 1f, plain.Paint)
        {
            Border = new Vector4(border),
        };
    });

    /// <summary>A large neon panel (dialogs, frames); its glow takes <see cref="PANEL_MARGIN"/> pixels on every side.</summary>
    public static Sprite NeonPanel(Vector4 neon) => Cached(Key("ui-panel", neon), () =>
    {
        float size = PANEL_SPRITE_SIZE;
        float box = size - 2f * PANEL_MARGIN;
        SpriteShape body = SpriteShape.RoundedRect(box, box, PANEL_CORNER);
        Sprite plain = new SpritePainter("ui-panel", size, size, 1f)
            .Glow(body, PANEL_MARGIN, WithAlpha(neon, 0.35f))
            .Fill(body, SpriteGradient.Vertical(box, new Vector4(0.07f, 0.08f, 0.17f, 0.97f), new Vector4(0.03f, 0.035f, 0.08f, 0.97f)))
            .Outline(body, 4f, neon)
            .Build();
        float border = PANEL_MARGIN + PANEL_CORNER + 2f;
        return new Sprite(Key("ui-panel", neon), plain.PixelWidth, plain.PixelHeight, 1f, plain.Paint)
        {
            Border = new Vector4(border),
        };
    });

    /// <summary>A thin neon frame with an empty middle (the stage preview's border).</summary>
    public static Sprite NeonFrame(Vector4 neon) => Cached(Key("ui-frame", neon), () =>
    {
        const float size = 96f;
        const float margin = 10f;
        float box = size - 2f * margin;
        SpriteShape body = SpriteShape.RoundedRect(box, box, 12f);
        Sprite plain = new SpritePainter("ui-frame", size, size, 1f)
            .Glow(body.Edge(3f), margin, WithAlpha(neon, 0.4f))
            .Outline(body, 3f, neon)
            .Build();
        return new Sprite(Key("ui-frame", neon), plain.PixelWidth, plain.PixelHeight, 1f, plain.Paint)
        {
            Border = new Vector4(margin + 14f),
        };
    });

    /// <summary>A neon polygon for the backdrops' decoration (a shape of the enemy army).</summary>
    public static Sprite DecorPolygon(int sides, Vector4 neon, float rotationDegrees) =>
        Cached(Key("ui-decor-" + sides + "-" + (int)rotationDegrees, neon),
            () => SpritePainter.NeonPolygon("ui-decor", sides, 0.5f, neon, rotationDegrees, 96f));

    /// <summary>One of the menus' icons, drawn in neon lines of the given colour.</summary>
    public static Sprite Icon(int icon, Vector4 neon) => Cached(Key("ui-icon-" + icon, neon), () => PaintIcon(icon, neon));

    private static Sprite PaintIcon(int icon, Vector4 neon)
    {
        const float s = ICON_SIZE;
        const float line = 5f;
        SpriteShape shape = icon switch
        {
            // A play triangle pointing right.
            ICON_PLAY => SpriteShape.RegularPolygon(new Vector2(3f, 0f), 3, 21f, 0f, 3f),
            // Three stacked bars: the list of stages.
            ICON_STAGES => SpriteShape.RoundedRect(new Vector2(0f, 15f), 40f, 8f, 4f)
                .Union(SpriteShape.RoundedRect(new Vector2(0f, 0f), 40f, 8f, 4f))
                .Union(SpriteShape.RoundedRect(new Vector2(0f, -15f), 40f, 8f, 4f)),
            // A dial with its hand: how long you last.
            ICON_SURVIVAL => SpriteShape.Ring(new Vector2(0f, -2f), 19f, line)
                .Union(SpriteShape.Segment(new Vector2(0f, -2f), new Vector2(0f, 10f), line))
                .Union(SpriteShape.Segment(new Vector2(0f, -2f), new Vector2(8f, -8f), line))
                .Union(SpriteShape.RoundedRect(new Vector2(0f, 24f), 12f, 5f, 2f)),
            // A question mark.
            ICON_HOW_TO_PLAY => SpriteShape.Arc(new Vector2(0f, 10f), 11f, line + 1f, -60f, 180f)
                .Union(SpriteShape.Segment(new Vector2(5.5f, 0.5f), new Vector2(0f, -5f), line + 1f))
                .Union(SpriteShape.Segment(new Vector2(0f, -5f), new Vector2(0f, -8f), line + 1f))
                .Union(SpriteShape.Circle(new Vector2(0f, -19f), 4f)),
            // A gear.
            ICON_SETTINGS => SpriteShape.Star(8, 25f, 17f, 90f, 2.5f).Subtract(SpriteShape.Circle(8f)),
            // An "i" in a ring.
            ICON_ABOUT => SpriteShape.Ring(22f, line)
                .Union(SpriteShape.Circle(new Vector2(0f, 10f), 3.5f))
                .Union(SpriteShape.Segment(new Vector2(0f, 1f), new Vector2(0f, -11f), line)),
            // A power symbol.
            ICON_QUIT => SpriteShape.Arc(new Vector2(0f, -3f), 19f, line, 125f, 415f)
                .Union(SpriteShape.Segment(new Vector2(0f, 3f), new Vector2(0f, 21f), line)),
            // An arrow pointing left.
            ICON_BACK => SpriteShape.Segment(new Vector2(-18f, 0f), new Vector2(18f, 0f), line)
                .Union(SpriteShape.Segment(new Vector2(-18f, 0f), new Vector2(-5f, 13f), line))
                .Union(SpriteShape.Segment(new Vector2(-18f, 0f), new Vector2(-5f, -13f), line)),
            // A padlock.
            ICON_LOCK => SpriteShape.RoundedRect(new Vector2(0f, -8f), 34f, 26f, 5f)
                .Union(SpriteShape.Arc(new Vector2(0f, 5f), 11f, line, 0f, 180f))
                .Union(SpriteShape.Segment(new Vector2(-11f, 5f), new Vector2(-11f, -2f), line))
                .Union(SpriteShape.Segment(new Vector2(11f, 5f), new Vector2(11f, -2f), line))
                .Subtract(SpriteShape.Circle(new Vector2(0f, -7f), 3.5f)),
            // A warning triangle with its mark.
            ICON_WARNING => SpriteShape.RegularPolygon(new Vector2(0f, -2f), 3, 27f, 90f, 3f).Edge(line)
                .Union(SpriteShape.Segment(new Vector2(0f, 6f), new Vector2(0f, -5f), line))
                .Union(SpriteShape.Circle(new Vector2(0f, -13f), 3f)),
            // A circular arrow.
            ICON_RETRY => SpriteShape.Arc(Vector2.Zero, 18f, line, 60f, 340f)
                .Union(SpriteShape.Polygon([new Vector2(3f, 25f), new Vector2(17f, 15.6f), new Vector2(4f, 6f)], 1f)),
            _ => SpriteShape.Circle(8f),
        };
        return new SpritePainter("ui-icon", s, s, 1f)
            .Glow(shape, 9f, WithAlpha(neon, 0.45f))
            .Fill(shape, neon)
            .Build();
    }
}
