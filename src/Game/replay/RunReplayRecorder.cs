using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Follows the runs of the play scene (a stage from its start, a survival run) and tells the
/// replay session where each began and how it ended: the score (a won stage's total with its
/// bonuses), the kills, the accuracy of the shots.
/// </summary>
public sealed class RunReplayRecorder : Component
{
    public Spawner? mSpawner;
    public StageStatsController? mStats;

    private bool mRunning;
    private int mMode;
    private int mStage;
    private int mStartStep;
    private int mKills;
    private StatsData mCountersAtStart = new(0, 0, 0);

    protected override void OnStart()
    {
        Subscribe(GameEventCodes.EVENT_STAGE_STARTED, OnStageStarted);
        Subscribe(GameEventCodes.EVENT_SURVIVAL_STARTED, OnSurvivalStarted);
        Subscribe(GameEventCodes.EVENT_ENEMY_KILLED, OnEnemyKilled);
        Subscribe(GameEventCodes.EVENT_STAGE_ENDED, OnStageEnded);
        Subscribe(GameEventCodes.EVENT_GAME_OVER, OnGameOver);
    }

    protected override void OnDestroyed()
    {
        ReplaySession.OnPlaySceneGone(this);
        base.OnDestroyed();
    }

    private void OnStageStarted(in GameEvent e) => Begin(GameState.MODE_STAGES, e.Value, new StatsData(0, 0, 0));

    private void OnSurvivalStarted(in GameEvent e)
    {
        // A survival retry goes on counting the shots of the run before.
        ReplayStart? start = ReplaySession.RecordingStart;
        Begin(GameState.MODE_SURVIVAL, e.Value, start == null
            ? new StatsData(0, 0, 0)
            : new StatsData(start.mMissedShots, start.mSingleHitShots, start.mMultiHitShots));
    }

    private void Begin(int mode, int stage, StatsData countersAtStart)
    {
        mRunning = true;
        mMode = mode;
        mStage = stage;
        mStartStep = Math.Max(0, ReplaySession.CurrentStep);
        mKills = 0;
        mCountersAtStart = countersAtStart;
    }

    private void OnEnemyKilled(in GameEvent e) => mKills++;

    private void OnStageEnded(in GameEvent e)
    {
        if (mRunning && mMode == GameState.MODE_STAGES)
        {
            // The game state's counters are those of the next stage already: the panel keeps the won one's.
            bool panel = mStats.IsAlive();
            End(ReplayFile.END_CLEARED, panel ? mStats!.LastTotal : Guy()?.GetScore() ?? 0, panel ? mStats!.LastStats : null);
        }
    }

    private void OnGameOver(in GameEvent e)
    {
        if (mRunning)
        {
            End(ReplayFile.END_GAME_OVER, e.Value, null);
        }
    }

    private Health? Guy()
    {
        SceneObject? player = mSpawner.IsAlive() ? mSpawner!.mInputHandler?.mPlayer : null;
        return player.IsAlive() ? player!.GetComponent<Health>() : null;
    }

    private void End(int end, int score, StatsData? counters)
    {
        mRunning = false;
        GameState? state = GameState.sInstance;
        StatsData now = counters ?? (state.IsAlive() ? state!.GetStatsData() : new StatsData(0, 0, 0));
        int hits = now.GetSingleHitShots() - mCountersAtStart.GetSingleHitShots() + now.GetMultiHitShots() - mCountersAtStart.GetMultiHitShots();
        int shots = hits + now.GetMissedShots() - mCountersAtStart.GetMissedShots();
        int steps = ReplaySession.CurrentStep + 1 - mStartStep;
        var entry = new RunHistoryEntry
        {
            mDate = ReplayStore.sClock(),
            mMode = mMode,
            mStage = mStage,
            mScore = Math.Max(0, score),
            mSeconds = Math.Max(0, steps) * HeadlessHost.DEFAULT_FRAME_TIME,
            mKills = mKills,
            mAccuracy = shots > 0 ? Math.Clamp(hits / (float)shots, 0f, 1f) : -1f,
            mEnd = end,
        };
        ReplaySession.OnRunEnded(mMode, mStage, mStartStep, entry.mScore, end, entry);
    }
}
