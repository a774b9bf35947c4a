using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>The game over screen: play the stage again, or go back to the main menu.</summary>
public static class GameOverScene
{
    public const string NAME = Spawner.SCENE_GAME_OVER;

    public const string RETRY_BUTTON = "button-retry";
    public const string MAIN_MENU_BUTTON = "button-main-menu";

    public static readonly Vector4 GAME_OVER_COLOR = new(1f, 0.35f, 0.35f, 1f);

    public static void Register() => Scenes.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        MainMenuScene.AddCamera(scene);
        CommonObjects.Add(scene);

        SceneObject controller = scene.Add("GameOverController");
        GameOverRetry retry = controller.AddComponent<GameOverRetry>();

        SceneObject canvas = MainMenuScene.AddCanvas(scene, "canvas-game-over", 0);
        MainMenuScene.AddLabel(canvas, "title", "Game Over", new Vector2(0f, 160f), new Vector2(900f, 120f), 84f,
            GAME_OVER_COLOR, "menu_game_over");
        MainMenuScene.AddButton(canvas, RETRY_BUTTON, "menu_retry", "Retry", new Vector2(0f, -10f), retry.Retry);
        MainMenuScene.AddButton(canvas, MAIN_MENU_BUTTON, "menu_main_menu", "Main Menu", new Vector2(0f, -120f),
            retry.LoadMainMenu);
    }
}
