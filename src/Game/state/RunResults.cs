namespace PolygonSiege.Game;

/// <summary>
/// How the last run ended, for the game over screen: the score, how far it got (stage and wave,
/// or in survival the time and the pace's wave), the best for that stage or mode and whether the
/// run set a new one. Kept in memory only.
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

    /// <summary>Survival: seconds survived.</summary>
    public float mSurvivalSeconds;

    /// <summary>Survival: the pace reached, counted from 1 (it quickens every ten generator steps).</summary>
    public int mSurvivalWave = 1;

    /// <summary>The best score of the stage (or of survival) after the run.</summary>
    public int mBest;

    /// <summary>The run's score became the best.</summary>
    public bool mNewBest;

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
