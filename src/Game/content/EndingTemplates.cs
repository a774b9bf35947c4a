using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The pieces of the stage intro and the ending: the Guy's speed trail, the three Watchers who
/// talk at the end, and the credits that scroll up over the black screen.
/// </summary>
public static class EndingTemplates
{
    public const string SPEED_TRAIL_NAME = "guy-speed-trail";
    public const string WATCHER_LEFT_NAME = "watcher-left";
    public const string WATCHER_MIDDLE_NAME = "watcher-middle";
    public const string WATCHER_RIGHT_NAME = "watcher-right";
    public const string CREDITS_NAME = "end-credits";

    /// <summary>Where the Watchers stand: either side of the parade, and the middle one above it.</summary>
    public static readonly Vector3 WATCHER_LEFT_POSITION = new(-7.5f, 1.5f, 0f);
    public static readonly Vector3 WATCHER_MIDDLE_POSITION = new(0f, 4.75f, 0f);
    public static readonly Vector3 WATCHER_RIGHT_POSITION = new(7.5f, 1.5f, 0f);

    public const float WATCHER_WIDTH = 1.2f;
    public const float WATCHER_HEIGHT = 1.3f;

    /// <summary>The credits draw over the black fade panel.</summary>
    public const int CREDITS_ORDER = 110;

    /// <summary>Pixels between the bottom of the screen and the top of the credits when they start.</summary>
    public const float CREDITS_START_GAP = 40f;

    private static readonly Vector4 TRAIL_COLOR = new(0.55f, 0.95f, 1f, 0.85f);
    private static readonly Vector4 SPARK_COLOR = new(0.8f, 1f, 1f, 0.8f);
    private static readonly Vector4 WATCHER_LEFT_COLOR = new(0.7f, 0.6f, 1f, 1f);
    private static readonly Vector4 WATCHER_MIDDLE_COLOR = new(1f, 0.8f, 0.45f, 1f);
    private static readonly Vector4 WATCHER_RIGHT_COLOR = new(0.3f, 0.85f, 0.9f, 1f);
    private static readonly Vector4 CREDITS_TITLE_COLOR = new(1f, 0.8f, 0.35f, 1f);
    private static readonly Vector4 CREDITS_HEADING_COLOR = new(0.7f, 0.8f, 1f, 1f);
    private static readonly Vector4 CREDITS_TEXT_COLOR = new(0.95f, 0.97f, 1f, 1f);

    private const int ORDER_TRAIL = 28;
    private const int ORDER_WATCHER = 12;

    /// <summary>
    /// The credits, top to bottom: (key, what the label shows before the table is loaded, font
    /// size, kind: 0 title, 1 heading, 2 line, 3 closing line).
    /// </summary>
    public static readonly (string Key, string Fallback, float Size, int Kind)[] CREDITS =
    [
        ("credits_title", "Polygon Siege", 76f, 0),
        ("credits_design_heading", "Design and code", 30f, 1),
        ("credits_design", "The Polygon Siege team", 40f, 2),
        ("credits_music_heading", "Music and sound", 30f, 1),
        ("credits_music", "Synthesized by the game itself", 40f, 2),
        ("credits_font_heading", "Font", 30f, 1),
        ("credits_font", "Comfortaa by Johan Aakerlund", 40f, 2),
        ("credits_font_license", "SIL Open Font License 1.1", 28f, 2),
        ("credits_engine_heading", "Built with", 30f, 1),
        ("credits_engine", "MonoGame and FontStashSharp", 40f, 2),
        ("credits_thanks", "Thank you for playing!", 52f, 3),
    ];

    /// <summary>The speed trail that follows the Guy during the intro: a fading streak and a few sparks.</summary>
    public static SceneObject BuildSpeedTrail()
    {
        var trail = new SceneObject(SPEED_TRAIL_NAME);
        trail.AddComponent<Trail>(t =>
        {
            t.Emitting = true;
            t.StartWidth = PlayerArt.BODY_DIAMETER * 0.9f;
            t.EndWidth = PlayerArt.BODY_DIAMETER * 0.4f;
            t.Time = 0.6f;
            t.StartColor = TRAIL_COLOR;
            t.EndColor = TRAIL_COLOR with { W = 0f };
            t.SortingOrder = ORDER_TRAIL;
        });
        trail.AddComponent<ParticleEffect>(p =>
        {
            p.Loop = true;
            p.PlayOnStart = true;
            p.Duration = 1f;
            p.StartLifetime = 0.35f;
            p.StartSize = 0.1f;
            p.StartSpeed = 0.6f;
            p.RateOverTime = 30f;
            p.StartColor = SPARK_COLOR;
            p.EndColor = SPARK_COLOR with { W = 0f };
            p.Sprite = PlayerArt.Glow();
            p.SortingOrder = ORDER_TRAIL;
        });
        return trail;
    }

    public static SceneObject BuildWatcherLeft() => BuildWatcher(WATCHER_LEFT_NAME, WATCHER_LEFT_POSITION, WATCHER_LEFT_COLOR, true);

    public static SceneObject BuildWatcherMiddle() => BuildWatcher(WATCHER_MIDDLE_NAME, WATCHER_MIDDLE_POSITION, WATCHER_MIDDLE_COLOR, false);

    public static SceneObject BuildWatcherRight() => BuildWatcher(WATCHER_RIGHT_NAME, WATCHER_RIGHT_POSITION, WATCHER_RIGHT_COLOR, false);

    /// <summary>
    /// A Watcher: a hooded, rounded figure with one big smiling eye, out of the game's way on the
    /// "Oblivion" layer; its collider only gives its speech bubble a size. A shadow on the side
    /// facing the nearer edge of the screen darkens with its distance from the middle.
    /// </summary>
    private static SceneObject BuildWatcher(string name, Vector3 position, Vector4 color, bool shadowLeft)
    {
        var watcher = new SceneObject(name) { Layer = Layers.OBLIVION };
        watcher.Transform.LocalPosition = position;
        watcher.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = WatcherBody();
            r.Color = color;
            r.SortingOrder = ORDER_WATCHER;
        });
        watcher.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(WATCHER_WIDTH, WATCHER_HEIGHT);
            c.IsTrigger = true;
        });
        SceneObject eye = watcher.AddChild("eye", new Vector3(0f, 0.12f, 0f));
        eye.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = WatcherEye();
            r.SortingOrder = ORDER_WATCHER + 2;
        });
        SceneObject shadow = watcher.AddChild("shadow");
        shadow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = WatcherShadow(shadowLeft);
            r.Color = new Vector4(1f, 1f, 1f, 0f);
            r.SortingOrder = ORDER_WATCHER + 1;
        });
        shadow.AddComponent<InnerShadowUpdater>(u =>
        {
            u.shadowContainer = watcher;
            u.isLeft = shadowLeft;
        });
        return watcher;
    }

    /// <summary>
    /// The credits on their own screen-space canvas, hidden until the ending shows them. They start
    /// just below the bottom of the screen, centred, one element under the other.
    /// </summary>
    public static SceneObject BuildCredits()
    {
        var root = new SceneObject(CREDITS_NAME) { Layer = Layers.UI };
        root.AddComponent<Canvas>(c => c.SortingOrder = CREDITS_ORDER);
        float top = -CREDITS_START_GAP;
        int previousKind = -1;
        foreach ((string key, string fallback, float size, int kind) in CREDITS)
        {
            // Room before each heading and around the title and the closing line.
            if (kind == 1 || kind == 3 || previousKind == 0)
            {
                top -= kind == 3 ? 120f : 56f;
            }
            float height = size * 1.4f;
            SceneObject line = root.AddChild(key);
            line.Layer = Layers.UI;
            float lineTop = top;
            line.AddComponent<RectTransform>(r =>
            {
                r.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, lineTop), new Vector2(1100f, height));
                r.Pivot = new Vector2(0.5f, 1f);
            });
            line.AddComponent<TextLabel>(t =>
            {
                t.Text = fallback;
                t.FontSize = size;
                t.Alignment = TextLabel.ALIGN_CENTER;
                t.Color = kind switch
                {
                    0 => CREDITS_TITLE_COLOR,
                    1 => CREDITS_HEADING_COLOR,
                    _ => CREDITS_TEXT_COLOR,
                };
            });
            line.AddComponent<LocalizedText>(l => l.key = key);
            if (kind == 0 || kind == 3)
            {
                line.AddComponent<DropShadow>();
            }
            top -= height;
            previousKind = kind;
        }
        root.SetActive(false);
        return root;
    }

    // ----- art ----------------------------------------------------------------------------

    /// <summary>A rounded hood widening toward a scalloped hem, painted white for tinting.</summary>
    private static Sprite WatcherBody() => Cached("watcher-body", () =>
    {
        SpriteShape hood = WatcherShape();
        return new SpritePainter("watcher-body", WATCHER_WIDTH + 0.3f, WATCHER_HEIGHT + 0.3f, 128f)
            .Glow(hood, 0.12f, new Vector4(1f, 1f, 1f, 0.35f))
            .Fill(hood, SpriteGradient.Vertical(WATCHER_HEIGHT, Vector4.One, new Vector4(0.72f, 0.72f, 0.72f, 1f)))
            .Outline(hood, 0.035f, new Vector4(1f, 1f, 1f, 1f))
            .Build();
    });

    private static SpriteShape WatcherShape()
    {
        float halfW = WATCHER_WIDTH * 0.5f;
        float halfH = WATCHER_HEIGHT * 0.5f;
        SpriteShape head = SpriteShape.Circle(new Vector2(0f, halfH - halfW), halfW * 0.92f);
        SpriteShape body = SpriteShape.RoundedRect(new Vector2(0f, -0.12f), WATCHER_WIDTH * 0.92f, WATCHER_HEIGHT * 0.7f, 0.18f);
        SpriteShape shape = head.Union(body);
        // A scalloped hem: three bites out of the bottom.
        for (int i = -1; i <= 1; i++)
        {
            shape = shape.Subtract(SpriteShape.Circle(new Vector2(i * halfW * 0.62f, -halfH - 0.04f), 0.16f));
        }
        return shape;
    }

    /// <summary>One big eye, half closed in a smile.</summary>
    private static Sprite WatcherEye() => Cached("watcher-eye", () =>
    {
        SpriteShape almond = SpriteShape.Circle(new Vector2(0f, -0.3f), 0.45f).Intersect(SpriteShape.Circle(new Vector2(0f, 0.3f), 0.45f));
        SpriteShape lid = SpriteShape.Circle(new Vector2(0f, 0.26f), 0.3f);
        return new SpritePainter("watcher-eye", 0.8f, 0.5f, 128f)
            .Fill(almond, Vector4.One)
            .Fill(SpriteShape.Circle(new Vector2(0f, -0.02f), 0.11f), new Vector4(0.1f, 0.07f, 0.16f, 1f))
            .Fill(SpriteShape.Circle(new Vector2(0.035f, 0.02f), 0.03f), Vector4.One)
            .Fill(lid.Intersect(almond.Grow(0.02f)), new Vector4(0.15f, 0.12f, 0.22f, 0.85f))
            .Outline(almond, 0.025f, new Vector4(0.1f, 0.07f, 0.16f, 1f))
            .Build();
    });

    /// <summary>The figure's silhouette, dark on one side and clear toward the other.</summary>
    private static Sprite WatcherShadow(bool left) => Cached(left ? "watcher-shadow-left" : "watcher-shadow-right", () =>
    {
        float halfW = WATCHER_WIDTH * 0.5f;
        Vector2 from = new(left ? -halfW : halfW, 0f);
        Vector2 to = new(left ? halfW * 0.3f : -halfW * 0.3f, 0f);
        return new SpritePainter(left ? "watcher-shadow-left" : "watcher-shadow-right", WATCHER_WIDTH + 0.3f, WATCHER_HEIGHT + 0.3f, 128f)
            .Fill(WatcherShape(), SpriteGradient.Linear(from, to, new Vector4(0.02f, 0.01f, 0.06f, 0.7f), new Vector4(0.02f, 0.01f, 0.06f, 0f)))
            .Build();
    });

    private static Sprite Cached(string name, Func<Sprite> make) =>
        ContentStore.Get(nameof(EndingTemplates), name, make);
}
