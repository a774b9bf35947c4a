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
    public const string WATCH_REPLAY_BUTTON = "button-watch-replay";

    public static readonly Vector4 GAME_OVER_COLOR = new(1f, 0.38f, 0.5f, 1f);

    public static void Register() => Scenes.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        SceneObject canvas = MenuWidgets.BeginScreen(scene, "canvas-game-over", 6);

        SceneObject controller = scene.Add("GameOverController");
        GameOverRetry retry = controller.AddComponent<GameOverRetry>();
        controller.AddComponent<BackToMainMenuDirect>();
        controller.AddComponent<DemoDirector>(d => d.mOnGameOverScreen = true);

        TextLabel title = MenuWidgets.AddTitle(canvas, "menu_game_over", "Game Over", 250f, 88f);
        title.Color = GAME_OVER_COLOR;
        title.SceneObject.GetComponent<DropShadow>()!.EffectColor = new Vector4(0.3f, 0.85f, 1f, 0.45f);

        AddResults(canvas, controller);

        Button retryButton = MenuWidgets.AddNeonButton(canvas, RETRY_BUTTON, "menu_retry", "Retry", BUTTON_SLOTS[1],
            new Vector2(BUTTON_WIDTH, 84f), MenuWidgets.STYLE_PRIMARY, retry.Retry, UiArt.ICON_RETRY, 40f);
        retryButton.DefaultFocus = true;
        MenuWidgets.AddNeonButton(canvas, MAIN_MENU_BUTTON, "menu_main_menu", "Main Menu", BUTTON_SLOTS[0],
            new Vector2(BUTTON_WIDTH, 72f), MenuWidgets.STYLE_NORMAL, retry.LoadMainMenu, UiArt.ICON_BACK);
        // The run that just ended, watched again; leaving it comes back here.
        Button watch = MenuWidgets.AddNeonButton(canvas, WATCH_REPLAY_BUTTON, WatchReplayButton.KEY_WATCH_REPLAY, "Watch replay",
            FreeButtonSlot, new Vector2(BUTTON_WIDTH, 72f), MenuWidgets.STYLE_NORMAL, null, UiArt.ICON_PLAY);
        watch.SceneObject.AddComponent<WatchReplayButton>(w => w.mReturnScene = NAME);
    }

    public const string RESULTS_PANEL = "results-panel";
    public const string NEW_BEST = "results-new-best";

    /// <summary>The figures' rows under the score: two columns of this many.</summary>
    public const int ROWS_PER_COLUMN = 4;

    public const float BUTTON_WIDTH = 336f;

    /// <summary>
    /// The row of buttons under the results: the main menu on the left, retry in the middle;
    /// the slot on the right is kept free for a third button.
    /// </summary>
    public static readonly Vector2[] BUTTON_SLOTS = { new(-360f, -240f), new(0f, -240f), new(360f, -240f) };

    /// <summary>The free slot of the button row.</summary>
    public static Vector2 FreeButtonSlot => BUTTON_SLOTS[2];

    private static readonly Vector2 PANEL_SIZE = new(980f, 300f);

    /// <summary>
    /// The run's results in the statistics panel's look: the score and the best at the top, the
    /// figures of the run in two columns below, and a "new best" badge on the corner.
    /// </summary>
    private static void AddResults(SceneObject canvas, SceneObject controller)
    {
        const float leftName = -455f;
        const float leftValue = -35f;
        const float rightName = 35f;
        const float rightValue = 455f;
        const float rowsTop = 36f;
        const float rowStep = 44f;
        SceneObject panel = StageStatsPanel.AddPanel(canvas, RESULTS_PANEL, new Vector2(0f, 12f), PANEL_SIZE,
            StageStatsPanel.PANEL_COLOR with { W = 0.85f });
        TextLabel score = StageStatsPanel.NameValueRow(panel, "results-score", "game_score", "Score", 98f, leftName, leftValue, 40f);
        score.Color = StageStatsPanel.TOTAL_COLOR;
        score.SceneObject.AddComponent<DropShadow>();
        TextLabel best = StageStatsPanel.NameValueRow(panel, "results-best", "results_best", "Best", 98f, rightName, rightValue, 40f);
        best.Color = StageStatsPanel.BONUS_COLOR;

        SceneObject rule = panel.AddChild("results-rule");
        rule.Layer = Layers.UI;
        rule.AddComponent<RectTransform>(r => r.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 66f), new Vector2(910f, 2f)));
        rule.AddComponent<UIImage>(i =>
        {
            i.Color = StageStatsPanel.PANEL_OUTLINE_COLOR with { W = 0.5f };
            i.RaycastTarget = false;
        });

        var names = new TextLabel?[2 * ROWS_PER_COLUMN];
        var values = new TextLabel?[2 * ROWS_PER_COLUMN];
        for (int i = 0; i < names.Length; i++)
        {
            bool left = i < ROWS_PER_COLUMN;
            float y = rowsTop - (i % ROWS_PER_COLUMN) * rowStep;
            string row = "results-row-" + i;
            values[i] = StageStatsPanel.NameValueRow(panel, row, "", "", y, left ? leftName : rightName, left ? leftValue : rightValue);
            names[i] = NameOf(panel, row);
        }

        SceneObject badge = StageStatsPanel.AddBadge(panel, NEW_BEST, "New best!", null, Vector2.One, new Vector2(-30f, 10f), 290f, 30f);
        TextLabel badgeText = badge.GetComponentInChildren<TextLabel>(includeInactive: true)!;

        controller.AddComponent<GameOverResults>(g =>
        {
            g.mPanel = panel;
            g.mScoreValue = score;
            g.mBestValue = best;
            g.mNames = names;
            g.mValues = values;
            g.mNewBest = badge;
            g.mNewBestText = badgeText;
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
