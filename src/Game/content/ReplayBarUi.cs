using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The bar of a replay being watched, at the bottom of the play field: what plays, how far it
/// is, and pause, speed and leave. Nothing in it takes the play field's pointer (no buttons
/// for the screen's focus, no image that catches a touch): the replay's own input plays on
/// under it, and the watcher's input reaches the bar through <see cref="ReplayDirector"/> alone.
/// </summary>
public static class ReplayBarUi
{
    public const string CANVAS = "canvas-replay-bar";
    public const string PAUSE_BUTTON = "replay-pause";
    public const string SPEED_BUTTON = "replay-speed";
    public const string LEAVE_BUTTON = "replay-leave";
    public const string TITLE = "replay-title";
    public const string CLOCK = "replay-clock";
    public const string HINT = "replay-hint";
    public const string BANNER = "replay-banner";

    /// <summary>Above the fade and every dialog of the play scene.</summary>
    public const int CANVAS_ORDER = 300;

    public static readonly Vector2 BUTTON_SIZE = new(150f, 50f);

    /// <summary>The first button holds the longest caption ("Watch again" at the end).</summary>
    public static readonly Vector2 WIDE_BUTTON_SIZE = new(190f, 50f);

    /// <summary>The width of the run's name and clock at the bar's left end.</summary>
    private const float TEXT_WIDTH = 360f;

    public static ReplayDirector Build(Scene scene, ReplayFile file)
    {
        SceneObject canvas = MainMenuScene.AddCanvas(scene, CANVAS, CANVAS_ORDER);
        SceneObject bar = canvas.AddChild("replay-bar");
        bar.Layer = Layers.UI;
        bar.AddComponent<RectTransform>(r => r.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(1040f, 76f)));
        bar.AddComponent<UIImage>(i =>
        {
            i.Sprite = SpritePainter.Panel("replay-bar", 64, 64, 18f, 2f, new Vector4(0.55f, 0.7f, 1f, 0.9f));
            i.Color = new Vector4(0.05f, 0.07f, 0.14f, 0.82f);
            i.RaycastTarget = false;
        });
        // The run's name and clock take the bar's left end up to the first button, on one line each
        // ("Repetición: Supervivencia" as well).
        TextLabel title = MenuWidgets.AddText(bar, TITLE, null, "", new Vector2(-325f, 12f), new Vector2(TEXT_WIDTH, 36f), 26f,
            MenuWidgets.TITLE_COLOR, TextLabel.ALIGN_LEFT);
        title.WordWrap = false;
        TextLabel clock = MenuWidgets.AddText(bar, CLOCK, null, "", new Vector2(-325f, -18f), new Vector2(TEXT_WIDTH, 28f), 22f,
            MenuWidgets.TEXT_DIM, TextLabel.ALIGN_LEFT);
        clock.WordWrap = false;
        BarButton pause = AddPlainButton(bar, PAUSE_BUTTON, new Vector2(-30f, 0f), WIDE_BUTTON_SIZE, MenuWidgets.NEON_CYAN);
        BarButton speed = AddPlainButton(bar, SPEED_BUTTON, new Vector2(150f, 0f), BUTTON_SIZE, MenuWidgets.NEON_VIOLET);
        BarButton leave = AddPlainButton(bar, LEAVE_BUTTON, new Vector2(310f, 0f), BUTTON_SIZE, MenuWidgets.NEON_PINK);
        TextLabel hint = MenuWidgets.AddText(canvas, HINT, null, "", new Vector2(0f, -268f), new Vector2(1040f, 28f), 20f,
            MenuWidgets.TEXT_DIM);
        hint.SceneObject.AddComponent<DropShadow>(d => d.Outline = true);
        // At the very top: the stage's own titles and panels stand lower.
        TextLabel banner = MenuWidgets.AddText(canvas, BANNER, null, "", new Vector2(0f, 326f), new Vector2(600f, 50f), 38f,
            MenuWidgets.TITLE_COLOR);
        banner.SceneObject.AddComponent<DropShadow>(d => d.Outline = true);
        banner.SceneObject.SetActive(false);

        SceneObject director = scene.Add("ReplayDirector");
        return director.AddComponent<ReplayDirector>(d =>
        {
            d.mFile = file;
            d.mTitle = title;
            d.mClock = clock;
            d.mHint = hint;
            d.mBanner = banner;
            d.mButtons = new[] { pause, speed, leave };
        });
    }

    /// <summary>
    /// A neon button's look that takes no touches and no focus (its owner hit-tests the pointer
    /// itself): a box of <paramref name="size"/> centred at <paramref name="position"/>.
    /// </summary>
    public static BarButton AddPlainButton(SceneObject bar, string name, Vector2 position, Vector2 size, Vector4 neon)
    {
        float m = UiArt.GLOW_MARGIN;
        SceneObject obj = bar.AddChild(name);
        obj.Layer = Layers.UI;
        RectTransform rect = obj.AddComponent<RectTransform>(r =>
            r.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size + new Vector2(2f * m, 2f * m)));
        UIImage image = obj.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiArt.NeonButton(Vector4.One);
            i.Color = neon;
            i.RaycastTarget = false;
        });
        TextLabel caption = MenuWidgets.AddText(obj, name + "-caption", null, "", Vector2.Zero, size, 24f, MenuWidgets.TEXT_COLOR);
        caption.WordWrap = false;
        return new BarButton { mRect = rect, mImage = image, mCaption = caption, mColor = neon };
    }
}

/// <summary>One button of the replay's bar: its place, its look and its caption.</summary>
public sealed class BarButton
{
    public RectTransform? mRect;
    public UIImage? mImage;
    public TextLabel? mCaption;
    public Vector4 mColor;

    /// <summary>The visible box on the screen (the rectangle less its glow).</summary>
    public Rect2 ScreenBox
    {
        get
        {
            Rect2 r = mRect?.GetScreenRect() ?? default;
            float m = UiArt.GLOW_MARGIN;
            return r.Width > 2f * m && r.Height > 2f * m ? r.Inset(m, m) : r;
        }
    }
}
