using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The statistics panel of the play scene, shown when a stage's boss is beaten: a title, one
/// row per figure (its name, its value and the bonus it brings), the total and a hint to pick
/// up the recovery item. It takes no touches, so the Guy can be steered through it.
/// </summary>
public static class StageStatsPanel
{
    public const string CANVAS_NAME = "canvas-stats";
    public const string PANEL_NAME = "stage-stats";
    public const string HINT_NAME = "stats-hint";
    public const string WATCH_REPLAY_BUTTON = "stats-watch-replay";

    /// <summary>
    /// Above the HUD, under the Guy and the recovery item (the world's overlay), so the player sees
    /// where to walk; below the titles and the black fade.
    /// </summary>
    public const int ORDER_STATS = RenderOrder.OVERLAY_CANVAS_ORDER - 1;

    /// <summary>See-through enough that the recovery item and the Guy stay in sight beneath it.</summary>
    public static readonly Vector4 PANEL_COLOR = new(0.06f, 0.08f, 0.15f, 0.62f);
    public static readonly Vector4 PANEL_OUTLINE_COLOR = new(0.55f, 0.7f, 1f, 0.9f);
    public static readonly Vector4 TITLE_COLOR = new(1f, 0.85f, 0.4f, 1f);
    public static readonly Vector4 NAME_COLOR = new(0.78f, 0.84f, 0.95f, 1f);
    public static readonly Vector4 VALUE_COLOR = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 BONUS_COLOR = new(0.55f, 1f, 0.6f, 1f);
    public static readonly Vector4 TOTAL_COLOR = new(1f, 0.85f, 0.4f, 1f);
    public static readonly Vector4 HINT_COLOR = new(0.75f, 0.8f, 0.9f, 1f);

    private static readonly Vector2 PANEL_SIZE = new(780f, 616f);
    private const float ROW_HEIGHT = 40f;
    public const float ROW_FONT = 28f;
    private const float NAME_X = -360f;
    private const float VALUE_RIGHT_X = 110f;
    private const float BONUS_RIGHT_X = 360f;

    /// <summary>
    /// The place on the panel for a button, right of the hint at its foot (its centre, from the
    /// panel's centre), and its size.
    /// </summary>
    public static readonly Vector2 FREE_BUTTON_SLOT = new(255f, -278f);

    public static readonly Vector2 FREE_BUTTON_SIZE = new(230f, 46f);

    /// <summary>Adds the panel's canvas to the scene; the panel starts hidden.</summary>
    public static StageStatsController Build(Scene scene)
    {
        SceneObject canvas = MainMenuScene.AddCanvas(scene, CANVAS_NAME, ORDER_STATS);
        SceneObject panel = AddPanel(canvas, PANEL_NAME, Vector2.Zero, PANEL_SIZE, PANEL_COLOR);
        AddTitle(panel, "stats_title", "Stage clear!", 270f);
        var results = panel.AddComponent<StageClearResults>();
        results.mBoss = MainMenuScene.AddLabel(panel, "stats-boss", "", new Vector2(0f, 228f), new Vector2(720f, 34f), 24f, HINT_COLOR);

        float y = 184f;
        StageStatsController stats = panel.AddComponent<StageStatsController>();
        stats.mBasePointsValueText = Row(panel, "score", "stats_score", "Score", y, out _, withBonus: false);
        y -= ROW_HEIGHT;
        stats.mHealthPercentageValueText = Row(panel, "health", "stats_health", "Health", y, out stats.mHealthScoreModifierText);
        y -= ROW_HEIGHT;
        stats.mMissedShotsValueText = Row(panel, "missed", "stats_missed_shots", "Missed shots", y, out _, withBonus: false);
        y -= ROW_HEIGHT;
        stats.mSingleHitShotsValueText = Row(panel, "single", "stats_single_hit_shots", "Single hits", y, out stats.mSingleHitShotsScoreModifierText);
        y -= ROW_HEIGHT;
        stats.mMultiHitShotsValueText = Row(panel, "multi", "stats_multi_hit_shots", "Multiple hits", y, out stats.mMultiHitShotsScoreModifierText);
        y -= ROW_HEIGHT;
        stats.mAccuracyPercentageValueText = Row(panel, "accuracy", "stats_accuracy", "Accuracy", y, out stats.mAccuracyScoreModifierText);
        y -= ROW_HEIGHT;
        results.mTime = Row(panel, "time", GameOverResults.KEY_TIME_PLAYED, "Time played", y, out _, withBonus: false);
        y -= ROW_HEIGHT;
        results.mKills = Row(panel, "kills", GameOverResults.KEY_KILLS, "Enemies destroyed", y, out _, withBonus: false);
        y -= ROW_HEIGHT + 18f;

        SceneObject rule = panel.AddChild("stats-rule");
        rule.Layer = Layers.UI;
        rule.AddComponent<RectTransform>(r => r.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, y + 28f), new Vector2(720f, 2f)));
        rule.AddComponent<UIImage>(i =>
        {
            i.Color = PANEL_OUTLINE_COLOR with { W = 0.5f };
            i.RaycastTarget = false;
        });

        TextLabel totalName = Label(panel, "stats-total-name", "Total", new Vector2(NAME_X, y), 400f, 40f, TOTAL_COLOR, TextLabel.ALIGN_LEFT);
        totalName.SceneObject.AddComponent<LocalizedText>(l => l.key = "stats_total");
        stats.mTotalPointsValueText = Label(panel, "stats-total-value", "0", new Vector2(BONUS_RIGHT_X - 300f, y), 300f, 44f, TOTAL_COLOR, TextLabel.ALIGN_RIGHT);
        stats.mTotalPointsValueText.SceneObject.AddComponent<DropShadow>();

        // The stage's best and the run of this sitting, side by side; the best run below the run.
        y -= 46f;
        results.mBest = NameValueRow(panel, "best", "results_best", "Best", y, NAME_X, -30f, 24f);
        results.mBest.Color = BONUS_COLOR;
        results.mRunTotal = NameValueRow(panel, "run-total", GameOverResults.KEY_RUN_TOTAL, "Run total", y, 30f, BONUS_RIGHT_X, 24f);
        results.mRunTotal.Color = TOTAL_COLOR;
        y -= 34f;
        results.mBestRun = NameValueRow(panel, "best-run", GameOverResults.KEY_BEST_RUN, "Best run", y, 30f, BONUS_RIGHT_X, 24f);
        // The badges: the stage's new best between the total's name and value, the run's beside the best run.
        var centre = new Vector2(0.5f, 0.5f);
        results.mNewBest = AddBadge(panel, "stats-new-best", "New best!", GameOverResults.KEY_NEW_BEST, centre, new Vector2(-40f, y + 80f));
        results.mNewBestRun = AddBadge(panel, "stats-new-best-run", "New best run!", GameOverResults.KEY_NEW_BEST_RUN, centre,
            new Vector2(-190f, y), 270f);

        TextLabel hint = MainMenuScene.AddLabel(panel, HINT_NAME, "Pick up the recovery item to enter the next stage",
            new Vector2(-110f, -278f), new Vector2(500f, 44f), 20f, HINT_COLOR, "stats_collect_to_continue");
        hint.WordWrap = true;
        panel.AddComponent<StageClearHint>(h => h.hint = hint.SceneObject);
        // Just above the panel: the stage's result could not be saved.
        MenuWidgets.AddSaveNotice(panel, MenuWidgets.SAVE_NOTICE, new Vector2(0.5f, 1f), new Vector2(0f, 26f), new Vector2(780f, 36f));

        // Beside the hint at the panel's foot: the stage just won, watched again (leaving it goes to the stage selection).
        // A prompt, not a button: the panel takes no touches, and R, the pad's Y or a click on it starts it.
        BarButton watch = ReplayBarUi.AddPlainButton(panel, WATCH_REPLAY_BUTTON, FREE_BUTTON_SLOT, FREE_BUTTON_SIZE,
            MenuWidgets.NEON_CYAN);
        watch.mCaption!.SceneObject.AddComponent<LocalizedText>(l => l.key = WatchReplayButton.KEY_WATCH_REPLAY_KEYS);
        watch.mCaption.SceneObject.AddComponent<PadPromptText>(p =>
        {
            p.mKeyboardKey = WatchReplayButton.KEY_WATCH_REPLAY_KEYS;
            p.mPadKey = WatchReplayButton.KEY_WATCH_REPLAY_PAD;
        });
        watch.mRect!.SceneObject.AddComponent<WatchReplayButton>(w =>
        {
            w.mEnd = ReplayFile.END_CLEARED;
            w.mReturnScene = GameMenu.SCENE_STAGE_SELECTION;
            w.mPrompt = watch;
        });

        panel.SetActive(false);
        return stats;
    }

    /// <summary>
    /// A tilted golden "new best" badge on a corner of the panel (<paramref name="corner"/>: (1, 1)
    /// the top right), <paramref name="offset"/> from it; hidden until a best is set.
    /// </summary>
    public static SceneObject AddBadge(SceneObject panel, string name, string fallback, string? key, Vector2 corner, Vector2 offset,
        float width = 250f, float fontSize = 27f)
    {
        SceneObject badge = panel.AddChild(name);
        badge.Layer = Layers.UI;
        badge.AddComponent<RectTransform>(r => r.Set(corner, corner, offset, new Vector2(width, fontSize * 1.9f)));
        badge.AddComponent<UIImage>(i =>
        {
            i.Sprite = SpritePainter.Panel("results-badge", 64, 64, 24f, 3f, new Vector4(1f, 0.95f, 0.7f, 1f));
            i.Color = new Vector4(0.95f, 0.55f, 0.15f, 1f);
            i.RaycastTarget = false;
        });
        badge.Transform.LocalRotation = -8f;
        TextLabel text = MainMenuScene.AddLabel(badge, name + "-text", fallback, Vector2.Zero, new Vector2(width - 10f, fontSize * 1.6f),
            fontSize, new Vector4(1f, 1f, 1f, 1f), key);
        text.SceneObject.AddComponent<DropShadow>(d => d.EffectColor = new Vector4(0.4f, 0.1f, 0f, 0.8f));
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// The look the statistics and the game over results share: a rounded, outlined panel in the
    /// night blue, centred at <paramref name="position"/>.
    /// </summary>
    public static SceneObject AddPanel(SceneObject parent, string name, Vector2 position, Vector2 size, Vector4 color)
    {
        SceneObject panel = parent.AddChild(name);
        panel.Layer = Layers.UI;
        panel.AddComponent<RectTransform>(r => r.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size));
        panel.AddComponent<UIImage>(i =>
        {
            i.Sprite = SpritePainter.Panel("stats-panel", 96, 96, 22f, 3f, PANEL_OUTLINE_COLOR);
            i.Color = color;
            i.RaycastTarget = false;
        });
        return panel;
    }

    /// <summary>The panel's golden title at a height above its centre.</summary>
    public static TextLabel AddTitle(SceneObject panel, string key, string fallback, float y)
    {
        TextLabel title = MainMenuScene.AddLabel(panel, "stats-title", fallback, new Vector2(0f, y),
            new Vector2(700f, 70f), 52f, TITLE_COLOR, key);
        title.SceneObject.AddComponent<DropShadow>();
        return title;
    }

    /// <summary>
    /// A row of the shared look: the localized name from <paramref name="nameX"/>, the value right-aligned
    /// at <paramref name="valueRightX"/> (x from the panel's centre).
    /// </summary>
    public static TextLabel NameValueRow(SceneObject panel, string name, string key, string fallback, float y, float nameX,
        float valueRightX, float fontSize = ROW_FONT)
    {
        TextLabel label = Label(panel, "stats-" + name + "-name", fallback, new Vector2(nameX, y), 300f, fontSize, NAME_COLOR, TextLabel.ALIGN_LEFT);
        label.SceneObject.AddComponent<LocalizedText>(l => l.key = key);
        return Label(panel, "stats-" + name + "-value", "0", new Vector2(valueRightX - 300f, y), 300f, fontSize, VALUE_COLOR, TextLabel.ALIGN_RIGHT);
    }

    /// <summary>One row: the localized name on the left, the value and (optionally) its bonus on the right.</summary>
    private static TextLabel Row(SceneObject panel, string name, string key, string fallback, float y, out TextLabel? bonus,
        bool withBonus = true)
    {
        TextLabel value = NameValueRow(panel, name, key, fallback, y, NAME_X, VALUE_RIGHT_X);
        bonus = withBonus
            ? Label(panel, "stats-" + name + "-bonus", "+0", new Vector2(BONUS_RIGHT_X - 230f, y), 230f, ROW_FONT, BONUS_COLOR, TextLabel.ALIGN_RIGHT)
            : null;
        return value;
    }

    /// <summary>A label whose left edge sits at <paramref name="left"/> (x from the panel's centre).</summary>
    public static TextLabel Label(SceneObject panel, string name, string text, Vector2 left, float width, float fontSize,
        Vector4 color, int alignment)
    {
        SceneObject obj = panel.AddChild(name);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>(r =>
        {
            r.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), left, new Vector2(width, fontSize * 1.3f));
            r.Pivot = new Vector2(0f, 0.5f);
        });
        return obj.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
            t.WordWrap = false;
        });
    }
}

/// <summary>
/// Shows the statistics panel's hint to pick up the recovery item only when a stage follows:
/// the last boss leaves no item, the ending comes instead. The panel is shown while the game
/// state still holds the stage just won.
/// </summary>
public sealed class StageClearHint : Component
{
    public SceneObject? hint;

    protected override void OnEnabled()
    {
        if (hint == null)
        {
            return;
        }
        GameState? state = GameState.sInstance;
        bool stageFollows = !state.IsAlive() || state!.IsGameModeSurvival()
            || state.GetCurrentStage() + 1 < Spawner.STAGES.Count;
        hint.SetActive(stageFollows);
    }
}
