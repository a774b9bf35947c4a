using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Records every play scene and plays recorded ones back. A play scene the player plays starts
/// from a fresh seed with the clocks at 0, and every step's input is written down from its first
/// frame; each run in it (a stage from its start to its clear or the game over, a survival run)
/// becomes a <see cref="ReplayFile"/> when it ends. A play scene being watched starts from the
/// recorded seed, state and input instead, and its frames apply the recorded input; the
/// watcher's own input goes to the replay's bar only. The demo is neither recorded nor watched.
/// </summary>
public static class ReplaySession
{
    private static InputRecorder? sRecorder;
    private static int sSeed;
    private static ReplayStart? sStart;
    private static InputSnapshot? sStartInput;

    private static ReplayFile? sWatching;
    private static string sReturnScene = GameMenu.SCENE_MAIN_MENU;
    private static RunResults? sResultsBefore;
    private static RunReplayRecorder? sWatchOwner;
    private static bool sWatchLoadAsked;
    private static bool sLeaving;

    static ReplaySession()
    {
        World.sOnReset += Reset;
    }

    /// <summary>The replay being watched, or null.</summary>
    public static ReplayFile? Watching => sWatching;

    public static bool IsWatching => sWatching != null;

    /// <summary>The replay being watched is on its way back to the screen it came from.</summary>
    public static bool IsLeaving => sLeaving;

    /// <summary>The step now running in the play scene, recorded or played back; -1 outside one.</summary>
    public static int CurrentStep => Input.sRecorder?.CurrentStep ?? Input.sPlayback?.CurrentStep ?? -1;

    /// <summary>What the replay being watched came to: its score and steps at its run's end, or -1 before it.</summary>
    public static int PlaybackScore { get; private set; } = -1;

    public static int PlaybackSteps { get; private set; } = -1;

    /// <summary>
    /// Called first by the play scene's builder, before anything in it can draw a random number:
    /// a new recording, or the recorded start of the replay being watched.
    /// </summary>
    public static void OnPlaySceneBuilding()
    {
        Input.sRecorder = null;
        Input.sPlayback = null;
        sRecorder = null;
        GameState? state = GameState.sInstance;
        if (!state.IsAlive())
        {
            sWatching = null;
            return;
        }
        if (sWatching != null)
        {
            BeginPlayback(state!, sWatching);
            return;
        }
        if (state!.IsDemoRunning() || state.IsReplayRunning())
        {
            return;
        }
        // The run's seed comes from the game's own source: fresh in a player's game, the same
        // again in a seeded one (a --seed run, a test), so a seeded process plays alike every time.
        sSeed = GameRandom.Range(0, int.MaxValue);
        GameRandom.Seed(sSeed);
        World.RestartClocks();
        sStart = state.CaptureReplayStart();
        sStartInput = Input.Capture();
        sRecorder = new InputRecorder();
        Input.sRecorder = sRecorder;
    }

    private static void BeginPlayback(GameState state, ReplayFile file)
    {
        sWatchLoadAsked = false;
        PlaybackScore = -1;
        PlaybackSteps = -1;
        state.OnStartReplay(file.mStart);
        GameRandom.Seed(file.mSeed);
        World.RestartClocks();
        Input.Restore(file.mInput);
        Input.sPlayback = new InputPlayback(file.mEvents);
        // The frame it starts after: step N of the replay is frame count + 1 + N (a seeded window's screenshots meet it).
        Log.Info("Replay started: " + Describe(file) + " after frame " + Time.FrameCount);
    }

    /// <summary>Called last by the play scene's builder: the run recorder, and the replay's bar while one is watched.</summary>
    public static void AddToPlayScene(Scene scene, SceneObject controller, Spawner spawner, StageStatsController? stats)
    {
        RunReplayRecorder recorder = controller.AddComponent<RunReplayRecorder>(r =>
        {
            r.mSpawner = spawner;
            r.mStats = stats;
        });
        if (sWatching != null)
        {
            sWatchOwner = recorder;
            Content.ReplayBarUi.Build(scene, sWatching);
        }
    }

    /// <summary>
    /// Watches <paramref name="file"/> in the play scene; leaving it goes to
    /// <paramref name="returnScene"/>. False (with a log line) when there is no game state.
    /// </summary>
    public static bool Watch(ReplayFile file, string returnScene)
    {
        GameState? state = GameState.sInstance;
        if (!state.IsAlive() || state!.IsDemoRunning())
        {
            Log.Warning("A replay cannot be watched now");
            return false;
        }
        if (sWatching == null)
        {
            sResultsBefore = RunResults.sLast;
            sReturnScene = Scenes.IsRegistered(returnScene) ? returnScene : GameMenu.SCENE_MAIN_MENU;
        }
        sWatching = file;
        sWatchLoadAsked = true;
        Time.PlaybackRate = 1f;
        Scenes.Load(GameMenu.SCENE_GAME);
        return true;
    }

    /// <summary>
    /// Leaves the replay being watched for the screen it was started from. The game state comes
    /// back as it was once the play scene is gone (nothing of it is saved meanwhile).
    /// </summary>
    public static void Leave()
    {
        if (sWatching == null || sLeaving)
        {
            return;
        }
        sLeaving = true;
        Time.PlaybackRate = 1f;
        Scenes.Load(sReturnScene);
    }

    /// <summary>The play scene is gone: its recording stops; a replay ends (one that left on its own goes back too).</summary>
    internal static void OnPlaySceneGone(RunReplayRecorder recorder)
    {
        Input.sRecorder = null;
        sRecorder = null;
        if (sWatching == null || sWatchOwner != recorder || sWatchLoadAsked)
        {
            return;
        }
        bool leftOnItsOwn = !sLeaving;
        sWatching = null;
        sWatchOwner = null;
        sLeaving = false;
        Input.sPlayback = null;
        Input.ReleaseAll();
        Time.PlaybackRate = 1f;
        Time.TimeScale = 1f;
        AudioSystem.Paused = false;
        GameState.sInstance?.OnEndReplay();
        RunResults.sLast = sResultsBefore;
        Log.Info("Replay ended");
        if (leftOnItsOwn)
        {
            Scenes.Load(sReturnScene);
        }
    }

    /// <summary>A run of the play scene ended at the step now running: it is kept, or, watched, checked against its file.</summary>
    internal static void OnRunEnded(int mode, int stage, int startStep, int score, int end, RunHistoryEntry entry)
    {
        int stepCount = CurrentStep + 1;
        if (sWatching != null)
        {
            if (mode == sWatching.mMode && stage == sWatching.mStage && PlaybackSteps < 0)
            {
                PlaybackScore = score;
                PlaybackSteps = stepCount;
                Log.Info("Replay reached its end: score " + score + ", " + stepCount + " steps");
            }
            return;
        }
        if (sRecorder == null || sStart == null || sStartInput == null || stepCount <= 0)
        {
            return;
        }
        var file = new ReplayFile
        {
            mRecordedAt = entry.mDate,
            mMode = mode,
            mStage = stage,
            mScore = score,
            mEnd = end,
            mStartStep = Math.Clamp(startStep, 0, stepCount - 1),
            mStepCount = stepCount,
            mSeed = sSeed,
            mStart = sStart,
            mInput = sStartInput,
            mEvents = sRecorder.Take(stepCount),
        };
        Log.Info("Run recorded: " + Describe(file));
        ReplayStore.Keep(file, entry);
    }

    /// <summary>The start the shot counters of the recording had (a survival retry carries them over).</summary>
    internal static ReplayStart? RecordingStart => sWatching?.mStart ?? sStart;

    public static string Describe(ReplayFile file) =>
        (file.IsSurvival ? "survival" : "stage " + (file.mStage + 1)) + ", score " + file.mScore + ", " + file.mStepCount + " steps, seed "
        + file.mSeed;

    private static void Reset()
    {
        sRecorder = null;
        sStart = null;
        sStartInput = null;
        sWatching = null;
        sWatchOwner = null;
        sWatchLoadAsked = false;
        sLeaving = false;
        sResultsBefore = null;
        PlaybackScore = -1;
        PlaybackSteps = -1;
    }
}
