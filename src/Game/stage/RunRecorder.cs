using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Keeps the results of the run for the game over screen: listens to the play scene's events
/// and, at the game over, writes <see cref="RunResults.sLast"/>.
/// </summary>
public sealed class RunRecorder : Component
{
    public Spawner? mSpawner;

    // The best of the mode (survival) when the run began: beating it is a new best.
    private int mSurvivalBestBefore;

    protected override void OnStart()
    {
        mSurvivalBestBefore = GameState.sInstance?.GetSurvivalBestScore() ?? 0;
        Subscribe(GameEventCodes.EVENT_SURVIVAL_STARTED, OnSurvivalStarted);
        Subscribe(GameEventCodes.EVENT_GAME_OVER, OnGameOver);
    }

    private void OnSurvivalStarted(in GameEvent e) => mSurvivalBestBefore = GameState.sInstance?.GetSurvivalBestScore() ?? 0;

    private void OnGameOver(in GameEvent e)
    {
        GameState? state = GameState.sInstance;
        if (!state.IsAlive())
        {
            return;
        }
        var results = new RunResults
        {
            mMode = state!.IsGameModeSurvival() ? GameState.MODE_SURVIVAL : GameState.MODE_STAGES,
            mScore = e.Value,
            // A death just after the last boss fell leaves the stage one past the last.
            mStage = Math.Clamp(state.GetCurrentStage(), 0, Spawner.STAGES.Count - 1),
            mWave = state.GetCurrentWave(),
        };
        if (results.IsSurvival)
        {
            results.mBest = state.GetSurvivalBestScore();
            results.mNewBest = e.Value > mSurvivalBestBefore && e.Value >= results.mBest;
            if (mSpawner != null)
            {
                results.mSurvivalSeconds = mSpawner.mSurvivalElapsedTime;
                results.mSurvivalWave = RunResults.SurvivalWave(mSpawner.SurvivalStep);
            }
        }
        else
        {
            // A stage's best is its total with the bonuses, set when the stage is won.
            results.mBest = state.GetBestScore(results.mStage);
        }
        RunResults.sLast = results;
        Log.Info("Run results: score " + results.mScore + ", best " + results.mBest + (results.mNewBest ? ", a new best" : ""));
    }
}
