using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The main menu, the app's first scene: it brings the game state, the sound and music players
/// and the message controllers, and offers a new game. The other menu buttons come with their
/// screens.
/// </summary>
public static class MainMenuScene
{
    public const string NAME = GameMenu.SCENE_MAIN_MENU;

    public const string NEW_GAME_BUTTON = "button-new-game";

    public static readonly Vector4 TITLE_COLOR = new(1f, 0.8f, 0.35f, 1f);
    public static readonly Vector4 BUTTON_COLOR = new(0.16f, 0.2f, 0.32f, 0.95f);
    public static readonly Vector4 BUTTON_TEXT_COLOR = new(0.92f, 0.96f, 1f, 1f);

    public static void Register() => Scenes.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        AddCamera(scene);
        CommonObjects.Add(scene);

        SceneObject controller = scene.Add("MenuController");
        GameMenu menu = controller.AddComponent<GameMenu>();

        SceneObject canvas = AddCanvas(scene, "canvas-menu", 0);
        AddLabel(canvas, "title", "Polygon Siege", new Vector2(0f, 150f), new Vector2(900f, 120f), 84f, TITLE_COLOR);
        AddButton(canvas, NEW_GAME_BUTTON, "menu_new_game", "New Game", new Vector2(0f, -40f), menu.OnClickNewGame);
    }

    // ----- building blocks shared by the menu screens ----------------------------------

    public static SceneObject AddCamera(Scene scene)
    {
        SceneObject camera = scene.Add("Main Camera");
        camera.Tag = Camera.MAIN_CAMERA_TAG;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        return camera;
    }

    /// <summary>A screen-space canvas filling the screen.</summary>
    public static SceneObject AddCanvas(Scene scene, string name, int sortingOrder)
    {
        var canvas = new SceneObject(name) { Layer = Layers.UI };
        canvas.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        canvas.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        scene.Add(canvas);
        return canvas;
    }

    /// <summary>A text label centred at a point relative to the parent's centre.</summary>
    public static TextLabel AddLabel(SceneObject parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize, Vector4 color, string? key = null)
    {
        SceneObject obj = parent.AddChild(name);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>(r => r.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size));
        TextLabel label = obj.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
        });
        if (key != null)
        {
            obj.AddComponent<LocalizedText>(l => l.key = key);
        }
        return label;
    }

    /// <summary>A button with a localized caption, centred at a point relative to the parent's centre.</summary>
    public static Button AddButton(SceneObject parent, string name, string key, string fallbackText, Vector2 position,
        Action onClick)
    {
        SceneObject obj = parent.AddChild(name);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>(r =>
            r.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(360f, 84f)));
        obj.AddComponent<UIImage>(i => i.Color = BUTTON_COLOR);
        Button button = obj.AddComponent<Button>();
        button.AddClickHandler(onClick);

        SceneObject caption = obj.AddChild("caption");
        caption.Layer = Layers.UI;
        caption.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        caption.AddComponent<TextLabel>(t =>
        {
            t.Text = fallbackText;
            t.FontSize = 40f;
            t.Color = BUTTON_TEXT_COLOR;
        });
        caption.AddComponent<LocalizedText>(l => l.key = key);
        return button;
    }
}
