/*
 * Builds the screen shown when a run ends. Register files Build under NAME, and Build lays out the
 * canvas first, then a controller object, because the buttons need handlers from its GameOverRetry
 * component and AddResults attaches another component to it. AddResults makes the rows of the
 * results panel and the badge, then hands their labels to GameOverResults, which supplies the
 * run's values. NameOf finds a row's name label again by its object name, so it works just on rows
 * that already exist.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>The game over screen: play again, or go back to the main menu (the button or the back key).</summary>
public static class GameOverScene
{
    /// <summary>
    /// Shares the Spawner's constant, so the registered name cannot drift from the one declared
    /// there.
    /// </summary>
    public const string NAME = Spawner.SCENE_GAME_OVER;

    public const string RETRY_BUTTON = "button-retry";
    public const string MAIN_MENU_BUTTON = "button-main-menu";

    public static readonly Vector4 GAME_OVER_COLOR = new(1f, 0.38f, 0.5f, 1f);

    public static void Register() => Scenes.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        SceneObject canvas = MenuWidgets.BeginScreen(scene, "canvas-game-over", 6);

        SceneObject controller = scene.Add("GameOverController");
        // Kept in a local because both buttons below take their click handlers from this one
        // component.
        GameOverRetry retry = controller.AddComponent<GameOverRetry>();
        controller.AddComponent<BackToMainMenuDirect>();
        controller.AddComponent<DemoDirector>(d => d.mOnGameOverScreen = true);

        TextLabel title = MenuWidgets.AddTitle(canvas, "menu_game_over", "Game Over", 250f, 96f);
        title.Color = GAME_OVER_COLOR;
        // Relies on AddTitle giving the label a DropShadow; without one this line would throw.
        title.SceneObject.GetComponent<DropShadow>()!.EffectColor = new Vector4(0.3f, 0.85f, 1f, 0.45f);

        AddResults(canvas, controller);

        MenuWidgets.AddNeonButton(canvas, RETRY_BUTTON, "menu_retry", "Retry", new Vector2(0f, -195f),
            new Vector2(420f, 84f), MenuWidgets.STYLE_PRIMARY, retry.Retry, UiArt.ICON_RETRY, 40f);
        MenuWidgets.AddNeonButton(canvas, MAIN_MENU_BUTTON, "menu_main_menu", "Main Menu", new Vector2(0f, -292f),
            new Vector2(420f, 72f), MenuWidgets.STYLE_NORMAL, retry.LoadMainMenu, UiArt.ICON_BACK);
    }

    public const string RESULTS_PANEL = "results-panel";
    public const string NEW_BEST = "results-new-best";

    /// <summary>The run's results in the statistics panel's look: score, how far, best, and a "new best" badge.</summary>
    private static void AddResults(SceneObject canvas, SceneObject controller)
    {
        // Both measured from the panel's middle: the panel is 620 wide, so its half is 310 and the
        // names and values stay 40 inside its edges.
        const float nameX = -270f;
        const float valueRight = 270f;
        SceneObject panel = StageStatsPanel.AddPanel(canvas, RESULTS_PANEL, new Vector2(0f, 32f), new Vector2(620f, 250f),
            StageStatsPanel.PANEL_COLOR with { W = 0.85f });
        TextLabel score = StageStatsPanel.NameValueRow(panel, "results-score", "game_score", "Score", 78f, nameX, valueRight, 40f);
        score.Color = StageStatsPanel.TOTAL_COLOR;
        score.SceneObject.AddComponent<DropShadow>();
        TextLabel reached = StageStatsPanel.NameValueRow(panel, "results-reached", GameOverResults.KEY_REACHED, "Reached", 24f, nameX, valueRight);
        TextLabel second = StageStatsPanel.NameValueRow(panel, "results-wave", "game_wave", "Wave", -22f, nameX, valueRight);
        TextLabel best = StageStatsPanel.NameValueRow(panel, "results-best", "results_best", "Best", -78f, nameX, valueRight);
        best.Color = StageStatsPanel.BONUS_COLOR;

        // The names the results fill in themselves lose their fixed translation.
        TextLabel reachedName = NameOf(panel, "results-reached");
        TextLabel secondName = NameOf(panel, "results-wave");

        SceneObject badge = panel.AddChild(NEW_BEST);
        badge.Layer = Layers.UI;
        // Both anchors sit on the panel's top right corner, so the badge follows that corner if
        // the panel changes size.
        badge.AddComponent<RectTransform>(r => r.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, 6f), new Vector2(250f, 56f)));
        badge.AddComponent<UIImage>(i =>
        {
            i.Sprite = SpritePainter.Panel("results-badge", 64, 64, 24f, 3f, new Vector4(1f, 0.95f, 0.7f, 1f));
            i.Color = new Vector4(0.95f, 0.55f, 0.15f, 1f);
            i.RaycastTarget = false;
        });
        badge.Transform.LocalRotation = -8f;
        TextLabel badgeText = MainMenuScene.AddLabel(badge, "results-new-best-text", "New best!", Vector2.Zero, new Vector2(240f, 50f), 32f,
            new Vector4(1f, 1f, 1f, 1f), "results_new_best");
        badgeText.SceneObject.AddComponent<DropShadow>(d => d.EffectColor = new Vector4(0.4f, 0.1f, 0f, 0.8f));

        // Comes last because it needs the finished rows and the badge. The badge is not hidden
        // here; its visibility is left to GameOverResults.
        controller.AddComponent<GameOverResults>(g =>
        {
            g.mPanel = panel;
            g.mScoreValue = score;
            g.mReachedName = reachedName;
            g.mReachedValue = reached;
            g.mSecondName = secondName;
            g.mSecondValue = second;
            g.mBestValue = best;
            g.mNewBest = badge;
        });
    }

    /// <summary>
    /// Returns the name label of a row, looked up as "stats-" + row + "-name", for example
    /// "stats-results-wave-name". The row must have been made by NameValueRow first, or the lookup
    /// gives null and throws. A LocalizedText on it is disabled so that it does not compete with
    /// the text GameOverResults writes; a label without one is returned as it is.
    /// </summary>
    private static TextLabel NameOf(SceneObject panel, string row)
    {
        SceneObject name = panel.Transform.Find("stats-" + row + "-name")!.SceneObject;
        LocalizedText? fixedText = name.GetComponent<LocalizedText>();
        if (fixedText != null)
        {
            fixedText.Enabled = false;
        }
        return name.GetComponent<TextLabel>()!;
    }
}
