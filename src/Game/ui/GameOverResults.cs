using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The game over screen's results: the score and the best at the top, and below them the
/// figures of the run in two columns. A stage: the stage and wave reached, the time played, the
/// enemies destroyed and the accuracy, the run's total over the stages of this sitting, the
/// stages it cleared and the best run. Survival: the time survived, the wave, the enemies
/// destroyed. A pulsing badge when the run set a new best (or a new best run). Filled from
/// <see cref="RunResults.sLast"/> once the texts are known, again when the language changes.
/// </summary>
public sealed class GameOverResults : Component
{
    public const string KEY_REACHED = "results_reached";
    public const string KEY_TIME = "results_time";
    public const string KEY_TIME_PLAYED = "results_time_played";
    public const string KEY_BOSS = "results_boss";
    public const string KEY_KILLS = "results_kills";
    public const string KEY_ACCURACY = "stats_accuracy";
    public const string KEY_RUN_TOTAL = "results_run_total";
    public const string KEY_STAGES_CLEARED = "results_stages_cleared";
    public const string KEY_BEST_RUN = "results_best_run";
    public const string KEY_NEW_BEST = "results_new_best";
    public const string KEY_NEW_BEST_RUN = "results_new_best_run";

    public TextLabel? mScoreValue;
    public TextLabel? mBestValue;

    /// <summary>The figures' rows, left column first: each a name and a value.</summary>
    public TextLabel?[] mNames = Array.Empty<TextLabel?>();
    public TextLabel?[] mValues = Array.Empty<TextLabel?>();

    public SceneObject? mNewBest;
    public TextLabel? mNewBestText;
    public SceneObject? mPanel;

    private float mPulse;
    private int mFilledLanguage;

    protected override void OnStart()
    {
        RunResults? results = RunResults.sLast;
        mPanel?.SetActive(results != null);
        mNewBest?.SetActive(results is { mNewBest: true } or { mNewRunBest: true });
        if (results != null)
        {
            Fill(results);
        }
    }

    protected override void OnUpdate()
    {
        RunResults? results = RunResults.sLast;
        int language = GameState.sInstance?.localizationManager.GetLoadedLanguage() ?? 0;
        if (results != null && language != mFilledLanguage)
        {
            Fill(results);
        }
        NewBestBadge.Pulse(mNewBest, ref mPulse);
    }

    /// <summary>The figures of a run as (name, value) rows, in the order the columns show them.</summary>
    public static List<(string Name, string Value)> Rows(RunResults results)
    {
        var rows = new List<(string, string)>();
        if (results.IsSurvival)
        {
            rows.Add((T(KEY_TIME, "Time survived"), RunResults.FormatTime(results.mSeconds)));
            rows.Add((T("game_wave", "Wave"), Number(results.mSurvivalWave)));
            rows.Add((T(KEY_KILLS, "Enemies destroyed"), Number(results.mKills)));
            return rows;
        }
        rows.Add((T(KEY_REACHED, "Reached"), T("game_stage", "Stage") + " " + (results.mStage + 1)));
        rows.Add((T("game_wave", "Wave"), results.mWave == GameState.FINAL_WAVE_BOSS ? T(KEY_BOSS, "Boss") : Number(results.mWave + 1)));
        rows.Add((T(KEY_TIME_PLAYED, "Time played"), RunResults.FormatTime(results.mSeconds)));
        rows.Add((T(KEY_KILLS, "Enemies destroyed"), Number(results.mKills)));
        rows.Add((T(KEY_ACCURACY, "Accuracy"), results.mAccuracy));
        rows.Add((T(KEY_RUN_TOTAL, "Run total"), Number(results.mRunTotal)));
        rows.Add((T(KEY_STAGES_CLEARED, "Stages cleared"), Number(results.mRunStagesCleared)));
        rows.Add((T(KEY_BEST_RUN, "Best run"), Best(results.mRunBest)));
        return rows;
    }

    /// <summary>Writes the labels in the current language (again when the string table comes in later).</summary>
    public void Fill(RunResults results)
    {
        mFilledLanguage = GameState.sInstance?.localizationManager.GetLoadedLanguage() ?? 0;
        Set(mScoreValue, Score(results.mScore));
        Set(mBestValue, Best(results.mBest));
        Set(mNewBestText, results.mNewBest || results.IsSurvival ? T(KEY_NEW_BEST, "New best!") : T(KEY_NEW_BEST_RUN, "New best run!"));
        // The rows fill the two columns evenly, the left one first.
        List<(string Name, string Value)> rows = Rows(results);
        int perColumn = mNames.Length / 2;
        int usedPerColumn = (rows.Count + 1) / 2;
        for (int i = 0; i < mNames.Length; i++)
        {
            int row = i < perColumn ? i : usedPerColumn + i - perColumn;
            bool used = i % perColumn < usedPerColumn && row < rows.Count;
            Set(mNames[i], used ? rows[row].Name : "");
            Set(i < mValues.Length ? mValues[i] : null, used ? rows[row].Value : "");
        }
    }

    /// <summary>The score as the play field shows it: at least six digits.</summary>
    public static string Score(int score) => score.ToString("D6", CultureInfo.InvariantCulture);

    /// <summary>A best as a number, "-" while there is none.</summary>
    public static string Best(int best) => best > 0 ? Number(best) : "-";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text of a key, or <paramref name="fallback"/> without a table.</summary>
    public static string T(string key, string fallback)
    {
        string text = UiText.Get(key);
        return text.Length > 0 ? text : fallback;
    }

    /// <summary>Puts the text on the label where there is one.</summary>
    public static void Set(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
