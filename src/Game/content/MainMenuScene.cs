using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The main menu, the app's first scene: it brings the game state, the sound and music players
/// and the message controllers, and leads to every other screen. The back key (or the quit
/// button) asks whether to quit the app.
/// </summary>
public static class MainMenuScene
{
    public const string NAME = GameMenu.SCENE_MAIN_MENU;

    /// <summary>
    /// These become the names of the buttons' scene objects; captions come from separate
    /// localisation keys.
    /// </summary>
    public const string NEW_GAME_BUTTON = "button-new-game";
    public const string STAGES_BUTTON = "button-stages";
    public const string SURVIVAL_BUTTON = "button-survival";
    public const string HOW_TO_PLAY_BUTTON = "button-how-to-play";
    public const string SETTINGS_BUTTON = "button-settings";
    public const string ABOUT_BUTTON = "button-about";
    public const string QUIT_BUTTON = "button-quit";

    /// <summary>
    /// Read from MenuWidgets when this class initialises; its static fields read nothing back from
    /// here, so there is no initialisation cycle.
    /// </summary>
    public static readonly Vector4 TITLE_COLOR = MenuWidgets.TITLE_COLOR;
    public static readonly Vector4 BUTTON_COLOR = new(0.16f, 0.2f, 0.32f, 0.95f);
    public static readonly Vector4 BUTTON_TEXT_COLOR = MenuWidgets.TEXT_COLOR;

    /// <summary>Visible size of the buttons that <see cref="AddButton"/> makes.</summary>
    public static readonly Vector2 BUTTON_SIZE = new(360f, 72f);

    public static void Register() => Scenes.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        SceneObject canvas = MenuWidgets.BeginScreen(scene, "canvas-menu", 1);
        MenuWidgets.AddModalPanel(scene);

        SceneObject controller = scene.Add("MenuController");
        QuitWithDialog quit = controller.AddComponent<QuitWithDialog>();
        GameMenu menu = controller.AddComponent<GameMenu>(m => m.quitWithDialog = quit);
        controller.AddComponent<AttractMode>();
        controller.AddComponent<ReplayLauncher>();

        MenuWidgets.AddTitle(canvas, "menu_game_title", "Polygon Siege", 218f, 100f);
        // Once, along the bottom edge: the save could not be read and where its copy is.
        MenuWidgets.AddSaveNotice(canvas, MenuWidgets.DAMAGED_COPY_NOTE, new Vector2(0.5f, 0f), new Vector2(0f, 40f),
            new Vector2(1180f, 64f), damagedCopyNote: true);

        MenuWidgets.AddNeonButton(canvas, NEW_GAME_BUTTON, "menu_new_game", "New Game", new Vector2(0f, 72f),
            new Vector2(460f, 84f), MenuWidgets.STYLE_PRIMARY, menu.OnClickNewGame, UiArt.ICON_PLAY, 40f);

        var size = new Vector2(330f, 70f);
        const float left = -180f;
        const float right = 180f;
        MenuWidgets.AddNeonButton(canvas, STAGES_BUTTON, "menu_stage_select", "Stages", new Vector2(left, -36f), size,
            MenuWidgets.STYLE_NORMAL, menu.OnClickStageSelect, UiArt.ICON_STAGES);
        MenuWidgets.AddNeonButton(canvas, SURVIVAL_BUTTON, "menu_survival", "Survival", new Vector2(right, -36f), size,
            MenuWidgets.STYLE_NORMAL, menu.OnClickSurvival, UiArt.ICON_SURVIVAL);
        MenuWidgets.AddNeonButton(canvas, HOW_TO_PLAY_BUTTON, "menu_how_to_play", "How to Play", new Vector2(left, -130f),
            size, MenuWidgets.STYLE_NORMAL, menu.OnClickHowToPlay, UiArt.ICON_HOW_TO_PLAY);
        MenuWidgets.AddNeonButton(canvas, SETTINGS_BUTTON, "menu_settings", "Settings", new Vector2(right, -130f), size,
            MenuWidgets.STYLE_NORMAL, menu.OnClickSettings, UiArt.ICON_SETTINGS);
        MenuWidgets.AddNeonButton(canvas, ABOUT_BUTTON, "menu_about", "About", new Vector2(left, -224f), size,
            MenuWidgets.STYLE_NORMAL, menu.OnClickAbout, UiArt.ICON_ABOUT);
        MenuWidgets.AddNeonButton(canvas, QUIT_BUTTON, "menu_quit", "Quit", new Vector2(right, -224f), size,
            MenuWidgets.STYLE_DANGER, menu.OnClickExitGame, UiArt.ICON_QUIT);
    }

    // ----- building blocks shared by the screens ----------------------------------------

    public static SceneObject AddCamera(Scene scene)
    {
        SceneObject camera = scene.Add("Main Camera");
        camera.Tag = Camera.MAIN_CAMERA_TAG;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        // BeginScreen fetches this component straight afterwards without a null check to set the
        // background colour, so it must be attached here.
        camera.AddComponent<Camera>();
        return camera;
    }

    /// <summary>A screen-space canvas filling the screen.</summary>
    public static SceneObject AddCanvas(Scene scene, string name, int sortingOrder)
    {
        var canvas = new SceneObject(name) { Layer = Layers.UI };
        canvas.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        // Anchors from zero to one with no offset or extra size make the rectangle follow its
        // parent's full area.
        canvas.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        // Added only now, so the canvas enters the scene with its sorting order and rectangle
        // already set.
        scene.Add(canvas);
        return canvas;
    }

    /// <summary>A text label centred at a point relative to the parent's centre.</summary>
    public static TextLabel AddLabel(SceneObject parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize, Vector4 color, string? key = null)
    {
        SceneObject obj = parent.AddChild(name);
        obj.Layer = Layers.UI;
        // Both anchors sit at the parent's middle, so position is an offset from there and size is
        // absolute rather than relative to the parent.
        obj.AddComponent<RectTransform>(r => r.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size));
        TextLabel label = obj.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
        });
        // Without a key no LocalizedText is attached, and the label simply keeps the given text.
        if (key != null)
        {
            obj.AddComponent<LocalizedText>(l => l.key = key);
        }
        return label;
    }

    /// <summary>A neon button with a localized caption, centred at a point relative to the parent's centre.</summary>
    public static Button AddButton(SceneObject parent, string name, string key, string fallbackText, Vector2 position,
        Action onClick)
    {
        // Leaves out the icon and font size, so the button has no icon or icon animation and its
        // caption uses size 34.
        return MenuWidgets.AddNeonButton(parent, name, key, fallbackText, position, BUTTON_SIZE, MenuWidgets.STYLE_NORMAL,
            onClick);
    }
}
