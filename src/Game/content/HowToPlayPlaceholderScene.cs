using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// Stands in for the how-to-play screen while that screen is not in the game: its title and
/// the way back. It only registers itself when no real how-to-play scene is registered.
/// </summary>
public static class HowToPlayPlaceholderScene
{
    public const string NAME = GameMenu.SCENE_HOW_TO_PLAY;

    public const string BACK_BUTTON = "button-back";

    public static void Register()
    {
        if (!Scenes.IsRegistered(NAME))
        {
            Scenes.Register(NAME, Build);
        }
    }

    private static void Build(Scene scene)
    {
        SceneObject canvas = MenuWidgets.BeginScreen(scene, "canvas-how-to-play", 7);

        SceneObject controller = scene.Add("HowToPlayController");
        GameMenu menu = controller.AddComponent<GameMenu>();
        controller.AddComponent<BackToMainMenuDirect>();

        MenuWidgets.AddTitle(canvas, "how_to_title", "How to Play", 60f, 72f);
        MenuWidgets.AddNeonButton(canvas, BACK_BUTTON, "menu_back", "Back", new Vector2(0f, -120f), new Vector2(320f, 68f),
            MenuWidgets.STYLE_NORMAL, menu.LoadMainMenu, UiArt.ICON_BACK);
    }
}
