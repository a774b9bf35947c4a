using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Keeps the results of the play for the results screens: listens to the play scene's events,
/// times the stage from the end of its intro to the boss's fall (game time: a pause stops it),
/// counts the enemies destroyed, carries the stage mode's run on (<see cref="StageRun"/>) and
/// offers its total to the desktop records. A won stage's results go to the statistics panel's
/// <see cref="StageClearResults"/>; at the game over they become <see cref="RunResults.sLast"/>.
/// The demo's runs are shown but never recorded.
/// </summary>
public sealed class RunRecorder : Component
{
    public Spawner? mSpawner;

    /// <summary>The statistics panel's extra figures (may be missing).</summary>
    public StageClearResults? mStageClearResults;

    // The bests of the stage or of survival when the run began: beating them is a new best.
    private int mSurvivalBestBefore;
    private int mStageBestBefore;

    private float mSeconds;
    private bool mClockRunning;
    private int mKills;

    /// <summary>Seconds of play of the stage so far (tests read it).</summary>
    public float Seconds => mSeconds;

    /// <summary>Enemies destroyed in the stage or the survival run so far.</summary>
    public int Kills => mKills;

    protected override void OnStart()
    {
        mSurvivalBestBefore = GameState.sInstance?.GetSurvivalBestScore() ?? 0;
        Subscribe(GameEventCodes.EVENT_STAGE_STARTED, OnStageStarted);
        Subscribe(GameEventCodes.EVENT_SURVIVAL_STARTED, OnSurvivalStarted);
        Subscribe(GameEventCodes.EVENT_ENEMY_KILLED, OnEnemyKilled);
        Subscribe(GameEventCodes.EVENT_BOSS_ENDED, (in GameEvent e) => mClockRunning = false);
        Subscribe(GameEventCodes.EVENT_STAGE_ENDED, OnStageEnded);
        Subscribe(GameEventCodes.EVENT_GAME_OVER, OnGameOver);
    }

    protected override void OnUpdate()
    {
        if (mClockRunning && !(mSpawner.IsAlive() && mSpawner!.IsIntroPlaying))
        {
            mSeconds += Time.DeltaTime;
        }
    }

    private static bool IsDemo => GameState.sInstance.IsAlive() && GameState.sInstance!.IsDemoRunning();

    private void OnStageStarted(in GameEvent e)
    {
        mSeconds = 0f;
        mKills = 0;
        mClockRunning = true;
        mStageBestBefore = BestOf(e.Value);
        StageRun.OnStageStarted(e.Value);
    }

    private void OnSurvivalStarted(in GameEvent e)
    {
        mKills = 0;
        mSurvivalBestBefore = GameState.sInstance?.GetSurvivalBestScore() ?? 0;
    }

    private void OnEnemyKilled(in GameEvent e)
    {
        if (e.Source.IsAlive() && e.Source!.CompareTag(Spawner.TAG_ENEMIES))
        {
            mKills++;
        }
    }

    private static int BestOf(int stageIndex)
    {
        GameState? state = GameState.sInstance;
        return state.IsAlive() && stageIndex >= 0 && stageIndex < Spawner.STAGES.Count ? state!.GetBestScore(stageIndex) : 0;
    }

    /// <summary>A stage is won: its results, with the run it joins, for the statistics panel.</summary>
    private void OnStageEnded(in GameEvent e)
    {
        GameState? state = GameState.sInstance;
        int stageIndex = e.Value;
        if (!state.IsAlive() || stageIndex < 0 || stageIndex >= Spawner.STAGES.Count)
        {
            return;
        }
        mClockRunning = false;
        int score = PlayerScore();
        int total = mSpawner.IsAlive() && mSpawner!.mStageStatsController.IsAlive() ? mSpawner.mStageStatsController!.LastTotal : score;
        StageRun.OnStageCleared(stageIndex, total);
        RunResults results = StageResults(state!, stageIndex, GameState.FINAL_WAVE_BOSS, score);
        results.mCleared = true;
        results.mStageTotal = total;
        results.mBest = state!.GetBestScore(stageIndex);
        results.mNewBest = total > mStageBestBefore;
        OfferRun(results);
        Log.Info("Stage results: total " + total + ", best " + results.mBest + (results.mNewBest ? " (a new best)" : "")
            + ", run " + results.mRunTotal + (results.mNewRunBest ? " (a new best run)" : ""));
        mStageClearResults?.Fill(results);
    }

    private void OnGameOver(in GameEvent e)
    {
        GameState? state = GameState.sInstance;
        if (!state.IsAlive())
        {
            return;
        }
        mClockRunning = false;
        RunResults results;
        if (state!.IsGameModeSurvival())
        {
            results = new RunResults
            {
                mMode = GameState.MODE_SURVIVAL,
                mScore = e.Value,
                mStage = Math.Clamp(state.GetCurrentStage(), 0, Spawner.STAGES.Count - 1),
                mKills = mKills,
                mBest = state.GetSurvivalBestScore(),
            };
            results.mNewBest = e.Value > mSurvivalBestBefore && e.Value >= results.mBest;
            if (mSpawner.IsAlive())
            {
                results.mSeconds = mSpawner!.mSurvivalElapsedTime;
                results.mSurvivalWave = RunResults.SurvivalWave(mSpawner.SurvivalStep);
            }
        }
        else
        {
            // A death just after the last boss fell leaves the stage one past the last.
            int stageIndex = Math.Clamp(state.GetCurrentStage(), 0, Spawner.STAGES.Count - 1);
            results = StageResults(state, stageIndex, state.GetCurrentWave(), e.Value);
            // A stage's best is its total with the bonuses, set when the stage is won.
            results.mBest = state.GetBestScore(stageIndex);
            OfferRun(results);
        }
        RunResults.sLast = results;
        Log.Info("Run results: score " + results.mScore + ", best " + results.mBest + (results.mNewBest ? ", a new best" : "")
            + (results.IsSurvival ? "" : ", run " + results.mRunTotal + (results.mNewRunBest ? " (a new best run)" : "")));
    }

    /// <summary>The figures of a stage played so far, and the run's total with <paramref name="score"/> in it.</summary>
    private RunResults StageResults(GameState state, int stageIndex, int waveIndex, int score) => new()
    {
        mMode = GameState.MODE_STAGES,
        mScore = score,
        mStage = stageIndex,
        mWave = waveIndex,
        mBossIndex = Spawner.STAGES[stageIndex].mBossIndex,
        mSeconds = mSeconds,
        mKills = mKills,
        mAccuracy = StageStatsController.AccuracyText(state.GetStatsData()),
    };

    /// <summary>
    /// Puts the run's total (the stages it cleared, and the score of the stage lost) in the
    /// results and offers it to the records (the demo's never).
    /// </summary>
    private static void OfferRun(RunResults results)
    {
        results.mRunTotal = results.mCleared ? StageRun.Banked : StageRun.TotalWith(results.mScore);
        results.mRunStagesCleared = StageRun.StagesCleared;
        DesktopRecords records = DesktopRecords.Current;
        results.mNewRunBest = !IsDemo && records.OfferRun(results.mRunTotal, StageRun.StagesCleared, StageRun.FirstStage + 1);
        results.mRunBest = Math.Max(records.bestRunTotal, IsDemo ? 0 : results.mRunTotal);
    }

    private int PlayerScore()
    {
        SceneObject? player = mSpawner.IsAlive() && mSpawner!.mInputHandler.IsAlive() ? mSpawner.mInputHandler!.mPlayer : null;
        return player.IsAlive() ? player!.GetComponent<Health>()?.GetScore() ?? 0 : 0;
    }
}
