using System.Globalization;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The figures the statistics panel shows beside the stage's bonuses: the boss defeated, the
/// time played, the enemies destroyed, the stage's best, the run's total over the stages of this
/// sitting and the best run, with a pulsing badge for each best the stage set. Filled by the
/// <see cref="RunRecorder"/> when the stage is won; again in another language when it changes.
/// </summary>
public sealed class StageClearResults : Component
{
    public const string KEY_BOSS_DEFEATED = "stats_boss_defeated";

    /// <summary>Stands for the boss's name in the boss line's text.</summary>
    public const string NAME_MARK = "{0}";

    public TextLabel? mBoss;
    public TextLabel? mTime;
    public TextLabel? mKills;
    public TextLabel? mBest;
    public TextLabel? mRunTotal;
    public TextLabel? mBestRun;
    public SceneObject? mNewBest;
    public SceneObject? mNewBestRun;

    private RunResults? mResults;
    private int mFilledLanguage;
    private float mPulse;
    private float mRunPulse;

    /// <summary>The results shown, or null before the stage is won (tests read them).</summary>
    public RunResults? Results => mResults;

    public void Fill(RunResults results)
    {
        mResults = results;
        mFilledLanguage = GameState.sInstance?.localizationManager.GetLoadedLanguage() ?? 0;
        string pattern = GameOverResults.T(KEY_BOSS_DEFEATED, "Boss defeated: " + NAME_MARK);
        string boss = GameOverResults.T(BossBarName.KEY_PREFIX + results.mBossIndex, "");
        GameOverResults.Set(mBoss, pattern.Replace(NAME_MARK, boss, StringComparison.Ordinal));
        GameOverResults.Set(mTime, RunResults.FormatTime(results.mSeconds));
        GameOverResults.Set(mKills, results.mKills.ToString(CultureInfo.InvariantCulture));
        GameOverResults.Set(mBest, GameOverResults.Best(results.mBest));
        GameOverResults.Set(mRunTotal, results.mRunTotal.ToString(CultureInfo.InvariantCulture));
        GameOverResults.Set(mBestRun, GameOverResults.Best(results.mRunBest));
        mNewBest?.SetActive(results.mNewBest);
        mNewBestRun?.SetActive(results.mNewRunBest);
    }

    protected override void OnUpdate()
    {
        int language = GameState.sInstance?.localizationManager.GetLoadedLanguage() ?? 0;
        if (mResults != null && language != mFilledLanguage)
        {
            Fill(mResults);
        }
        NewBestBadge.Pulse(mNewBest, ref mPulse);
        NewBestBadge.Pulse(mNewBestRun, ref mRunPulse);
    }
}
