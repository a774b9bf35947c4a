/*
 * Runs the registration of the scenes and templates one after another, behind a static flag that
 * makes repeat calls do nothing.
 */
namespace PolygonSiege.Game;

/// <summary>Registers the game's scenes and resources with the engine.</summary>
public static class GameContent
{
    private static bool sRegistered;

    public static void Register()
    {
        if (sRegistered)
        {
            return;
        }
        // Set before the calls below, so a nested call to this method from one of them returns at
        // once instead of registering everything again.
        sRegistered = true;
        Content.DemoScene.Register();
        Content.CombatTemplates.Register();
        Content.ItemTemplates.Register();
        Content.ShowcaseScene.Register();
        Content.PracticeScene.Register();
        Content.MainMenuScene.Register();
        Content.GameScene.Register();
        Content.GameOverScene.Register();
        Content.HowToPlayScene.Register();
        Content.BackgroundTemplates.Register();
        Content.StageSelectionScene.Register();
        Content.SettingsScene.Register();
        Content.AboutScene.Register();
    }
}
