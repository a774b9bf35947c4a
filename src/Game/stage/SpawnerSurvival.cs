using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Survival mode: no waves, no titles, no boss. The endless generator comes with the mode
/// itself; this sets up the run and the screen.
/// </summary>
public partial class Spawner
{
    /// <summary>Starts a survival run on the current stage's background and music.</summary>
    public void LoadSurvival()
    {
        ResetEnemyZ();
        SetBossBarsVisible(false);
        mEnemiesSpawned = 0;
        mEnemiesDestroyed = 0;
        mSurvivalElapsedTime = 0f;
        mNeedMoreEnemiesOnScreen = false;
        UpdateBestScore(State?.GetSurvivalBestScore() ?? 0);
        int stageIndex = Math.Clamp(CurrentStage, 0, STAGES.Count - 1);
        LoadBackground(STAGES[stageIndex]);
        LoadMusic(STAGES[stageIndex]);
        StartRoutine(SurvivalLoad());
    }

    private IEnumerator<Wait> SurvivalLoad()
    {
        ShowStageStats(false);
        yield return Wait.For(FadeFromBlack());
        mSurvivalProbabilities = (float[])SURVIVAL_START_PROBABILITIES.Clone();
        mSurvivalMaxSimultaneousEnemies = SURVIVAL_INITIAL_MAX_SIMULTANEOUS_ENEMIES;
        mSurvivalWaitBetweenSpawns = SURVIVAL_INITIAL_WAIT_BETWEEN_SPAWNS;
        Log.Info("Survival run loaded");
    }
}
