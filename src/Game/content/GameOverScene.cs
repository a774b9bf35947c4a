using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>The game over screen: play again, or go back to the main menu (the button or the back key).</summary>
public static class GameOverScene
{
    public const string NAME = Spawner.SCENE_GAME_OVER;

    public const string RETRY_BUTTON = "button-retry";
    public const string MAIN_MENU_BUTTON = "button-main-menu";

    public static readonly Vector4 GAME_OVER_COLOR = new(1f, 0.38f, 0.5f, 1f);

    public static void Register() => Scenes.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        SceneObject canvas = MenuWidgets.BeginScreen(scene, "canvas-game-over", 6);

        SceneObject controller = scene.Add("GameOverController");
        GameOverRetry retry = controller.AddComponent<GameOverRetry>();
        controller.AddComponent<BackToMainMenuDirect>();
        controller.AddComponent<DemoDirector>(d => d.mOnGameOverScreen = true);

        TextLabel title = MenuWidgets.AddTitle(canvas, "menu_game_over", "Game Over", 150f, 110f);
        title.Color = GAME_OVER_COLOR;
        title.SceneObject.GetComponent<DropShadow>()!.EffectColor = new Vector4(0.3f, 0.85f, 1f, 0.45f);

        MenuWidgets.AddNeonButton(canvas, RETRY_BUTTON, "menu_retry", "Retry", new Vector2(0f, -20f),
            new Vector2(420f, 84f), MenuWidgets.STYLE_PRIMARY, retry.Retry, UiArt.ICON_RETRY, 40f);
        MenuWidgets.AddNeonButton(canvas, MAIN_MENU_BUTTON, "menu_main_menu", "Main Menu", new Vector2(0f, -130f),
            new Vector2(420f, 72f), MenuWidgets.STYLE_NORMAL, retry.LoadMainMenu, UiArt.ICON_BACK);
    }
}
