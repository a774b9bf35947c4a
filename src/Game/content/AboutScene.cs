/*
 * Builds the about screen as a scene that Scenes creates through the Build callback, which
 * Register hands over under NAME, so Register has to run before the scene is asked for. Build puts
 * a GameMenu on a controller object, a title and a scrolling column of texts on the canvas, and a
 * back button that calls that menu's LoadMainMenu. The column's rows go through Line, which leaves
 * their placing to the layout group.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>The about screen: what the game is, who made it, and the way back.</summary>
public static class AboutScene
{
    public const string NAME = GameMenu.SCENE_ABOUT;

    public const string BACK_BUTTON = "button-back";
    public const string BODY_NAME = "about-body";
    public const string VERSION_NAME = "version";

    public static void Register() => Scenes.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        SceneObject canvas = MenuWidgets.BeginScreen(scene, "canvas-about", 5);

        SceneObject controller = scene.Add("AboutController");
        // Kept in a local because the back button below takes its LoadMainMenu method as the click
        // action.
        GameMenu menu = controller.AddComponent<GameMenu>();
        controller.AddComponent<BackToMainMenuDirect>();

        MenuWidgets.AddTitle(canvas, "about_title", "About", 290f, 72f);

        // The texts scroll if a language needs more room than the screen gives.
        SceneObject body = MenuWidgets.AddRect(canvas, BODY_NAME, new Vector2(0f, 15f), new Vector2(960f, 440f));
        SceneObject content = body.AddChild("content");
        content.Layer = Layers.UI;
        RectTransform contentRect = content.AddComponent<RectTransform>(r =>
        {
            // Anchor and pivot both sit at the top centre, so content taller than the body grows
            // downwards and its first row stays at the top edge.
            r.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(940f, 440f));
            r.Pivot = new Vector2(0.5f, 1f);
        });
        content.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.Spacing = 6f;
            v.PaddingTop = 4f;
        });
        body.AddComponent<ScrollView>(s => s.Content = contentRect);
        body.AddComponent<ScrollToTop>();

        Line(content, "description", "about_description",
            "A one-finger shooter against an army of angry polygons.", 150f, 31f, MenuWidgets.TEXT_COLOR);
        // An empty text serves as a spacer: only its height of 20 counts, on top of the group's
        // spacing of 6.
        Line(content, "gap", null, "", 20f, 10f, MenuWidgets.TEXT_DIM);
        Line(content, "credits-design", "about_credits_design", "Game design and programming", 38f, 26f, MenuWidgets.TEXT_DIM);
        Line(content, "credits-team", "about_credits_team", "The Polygon Siege team", 48f, 36f, MenuWidgets.NEON_CYAN);
        Line(content, "credits-engine", "about_credits_engine", "Made with C# and MonoGame", 44f, 28f, MenuWidgets.TEXT_DIM);
        Line(content, "gap-2", null, "", 14f, 10f, MenuWidgets.TEXT_DIM);
        Line(content, "thanks", "about_thanks", "Thank you for playing!", 56f, 40f, MenuWidgets.TITLE_COLOR);
        Line(content, VERSION_NAME, null, "v" + AppVersion.Text, 34f, 24f, MenuWidgets.TEXT_DIM);

        MenuWidgets.AddNeonButton(canvas, BACK_BUTTON, "menu_back", "Back", new Vector2(0f, -285f), new Vector2(320f, 68f),
            MenuWidgets.STYLE_NORMAL, menu.LoadMainMenu, UiArt.ICON_BACK);
    }

    /// <summary>
    /// Adds one row 900 wide; the position is zero because the layout group stacks the rows. A null
    /// key marks text without a translation entry, as for the gaps and the version.
    /// </summary>
    private static void Line(SceneObject content, string name, string? key, string text, float height, float fontSize,
        Vector4 color)
    {
        MenuWidgets.AddText(content, name, key, text, Vector2.Zero, new Vector2(900f, height), fontSize, color);
    }
}
