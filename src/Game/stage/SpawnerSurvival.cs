using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Survival mode: no waves, no titles, no boss. Enemies come endlessly, one generator step
/// after another at a pace that quickens every ten steps; each step tops the enemies on screen
/// up toward a limit that grows from 3 to 6, choosing every enemy by a table of chances that
/// moves from hexagons toward the harder shapes. The run ends only with the Guy's death.
/// </summary>
public partial class Spawner
{
    /// <summary>The last generator step that ran (0 before the first one); the HUD and the tests read it.</summary>
    public int SurvivalStep => mSurvivalStep;

    private int mSurvivalStep;

    /// <summary>Starts a survival run on the current stage's background and music.</summary>
    public void LoadSurvival()
    {
        ResetEnemyZ();
        SetBossBarsVisible(false);
        mEnemiesSpawned = 0;
        mEnemiesDestroyed = 0;
        mSurvivalElapsedTime = 0f;
        mNeedMoreEnemiesOnScreen = false;
        mSurvivalStep = 0;
        UpdateBestScore(State?.GetSurvivalBestScore() ?? 0);
        int stageIndex = CurrentStage;
        if (stageIndex < 0 || stageIndex >= STAGES.Count)
        {
            Log.Error("LoadSurvival(): no stage " + stageIndex + ", using stage 1");
            stageIndex = 0;
        }
        LoadBackground(STAGES[stageIndex]);
        LoadMusic(STAGES[stageIndex]);
        Events.Publish(GameEventCodes.EVENT_SURVIVAL_STARTED, SceneObject, null, stageIndex);
        StartRoutine(SurvivalLoad());
    }

    private IEnumerator<Wait> SurvivalLoad()
    {
        ShowStageStats(false);
        yield return Wait.For(FadeFromBlack());
        mSurvivalProbabilities = (float[])SURVIVAL_START_PROBABILITIES.Clone();
        mSurvivalMaxSimultaneousEnemies = SURVIVAL_INITIAL_MAX_SIMULTANEOUS_ENEMIES;
        mSurvivalWaitBetweenSpawns = SURVIVAL_INITIAL_WAIT_BETWEEN_SPAWNS;
        StartRoutine(SurvivalEnemyGenerator(1));
    }

    /// <summary>
    /// One step of the generator, then the next. A wait of 0 or less still ends only at the next
    /// frame, so however short the interval gets, there is one step per frame at most.
    /// </summary>
    private IEnumerator<Wait> SurvivalEnemyGenerator(int iteration)
    {
        if (!mActive)
        {
            yield break;
        }
        yield return Wait.Seconds(mSurvivalWaitBetweenSpawns);
        mSurvivalStep = iteration;
        float[] probabilities = mSurvivalProbabilities ??= (float[])SURVIVAL_START_PROBABILITIES.Clone();

        if (iteration % SURVIVAL_STEP_NOF_ITERATIONS == 0)
        {
            // The harder shapes gain on the hexagon until its chance is down to the threshold.
            if (probabilities[INDEX_HEXA] > SURVIVAL_PROBABILITY_HEXA_THRESHOLD)
            {
                for (int i = 0; i < probabilities.Length && i < SURVIVAL_STEP_PROBABILITIES.Length; i++)
                {
                    probabilities[i] += SURVIVAL_STEP_PROBABILITIES[i];
                }
            }
            mSurvivalWaitBetweenSpawns -= SURVIVAL_STEP_WAIT_REDUCTION_BETWEEN_SPAWNS;
            mSurvivalMaxSimultaneousEnemies = Math.Min(mSurvivalMaxSimultaneousEnemies + 1f,
                SURVIVAL_LIMIT_SIMULTANEOUS_ENEMIES);
        }

        int nofEnemiesOnScreen = mEnemiesSpawned - mEnemiesDestroyed;
        if (nofEnemiesOnScreen < mSurvivalMaxSimultaneousEnemies)
        {
            int nofEnemiesToCreate = SurvivalEnemiesToCreate(mSurvivalMaxSimultaneousEnemies, nofEnemiesOnScreen);
            for (int n = 0; n < nofEnemiesToCreate; n++)
            {
                int enemyIndex = ChooseSurvivalEnemy(probabilities, GameRandom.Range(0f, 1f));
                GetNextEnemy(enemyIndex, _RAND);
            }
        }

        // Runs at once up to its wait.
        StartRoutine(SurvivalEnemyGenerator(iteration + 1));
    }

    /// <summary>
    /// How many enemies a step brings with a limit and a count on screen below it: about half
    /// the room left, and at least one, never lifting the count above the limit.
    /// </summary>
    internal static int SurvivalEnemiesToCreate(float maxSimultaneousEnemies, int nofEnemiesOnScreen) =>
        (int)MathF.Floor((maxSimultaneousEnemies - nofEnemiesOnScreen) * 0.5f) + 1;

    /// <summary>
    /// The enemy index a draw of [0, 1] picks: the first index at which the running sum of the
    /// chances reaches the draw; a draw above the total (rounding) picks index 0.
    /// </summary>
    internal static int ChooseSurvivalEnemy(float[] probabilities, float draw)
    {
        float sum = 0f;
        for (int i = 0; i < probabilities.Length; i++)
        {
            sum += probabilities[i];
            if (draw <= sum)
            {
                return i;
            }
        }
        return INDEX_QUAD;
    }
}
