namespace PolygonSiege.Game;

/// <summary>
/// How a stage or a survival run went, for the results screens: the score, how far it got
/// (stage and wave, or in survival the pace's wave), the time played, the enemies destroyed,
/// the accuracy, the best for that stage or mode and whether the run set a new one; in the
/// stage mode also the run's total over the stages of this sitting and the best run. Kept in
/// memory only.
/// </summary>
public sealed class RunResults
{
    /// <summary>The last run that ended in a game over, or null before any.</summary>
    public static RunResults? sLast;

    public int mMode = GameState.MODE_STAGES;
    public int mScore;

    /// <summary>The stage reached (index from 0).</summary>
    public int mStage;

    /// <summary>The wave reached (index from 0), or <see cref="GameState.FINAL_WAVE_BOSS"/> at the boss.</summary>
    public int mWave;

    /// <summary>The stage was won: these are the results of its statistics panel.</summary>
    public bool mCleared;

    /// <summary>The boss of the stage (its boss index).</summary>
    public int mBossIndex;

    /// <summary>Seconds of play: in a stage from the end of its intro, in survival the time survived.</summary>
    public float mSeconds;

    /// <summary>Enemies destroyed (bosses and the enemies others dropped included).</summary>
    public int mKills;

    /// <summary>The stage's accuracy as the statistics panel shows it, "-" without a counted shot.</summary>
    public string mAccuracy = StageStatsController.NO_ACCURACY_TEXT;

    /// <summary>Survival: the pace reached, counted from 1 (it quickens every ten generator steps).</summary>
    public int mSurvivalWave = 1;

    /// <summary>The best score of the stage (or of survival) after the run.</summary>
    public int mBest;

    /// <summary>The run's score (a won stage: its total) became the best.</summary>
    public bool mNewBest;

    /// <summary>A won stage: its total, bonuses included.</summary>
    public int mStageTotal;

    /// <summary>Stage mode: the run's total so far, this stage included.</summary>
    public int mRunTotal;

    /// <summary>Stage mode: the stages the run has cleared.</summary>
    public int mRunStagesCleared;

    /// <summary>Stage mode: the best run total after this one.</summary>
    public int mRunBest;

    /// <summary>Stage mode: this run's total became the best run.</summary>
    public bool mNewRunBest;

    public bool IsSurvival => mMode == GameState.MODE_SURVIVAL;

    /// <summary>The survival pace's wave of a generator step: the pace quickens at every tenth step.</summary>
    public static int SurvivalWave(int step) => Math.Max(0, step) / Spawner.SURVIVAL_STEP_NOF_ITERATIONS + 1;

    /// <summary>"2:05" for 125 seconds.</summary>
    public static string FormatTime(float seconds)
    {
        int s = Math.Max(0, (int)seconds);
        return s / 60 + ":" + (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
