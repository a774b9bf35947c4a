using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Game.Tests.UI;

namespace PolygonSiege.Game.Tests.Replays;

/// <summary>
/// A run recorded headless, or in a window-like host whose shown frames take any time, plays
/// back to the same score, the same end step and the same step of every kill.
/// </summary>
public sealed class ReplayPlaybackTests : MenuTest
{
    private const int MAX_RUN_FRAMES = 60 * 60 * 10;

    /// <summary>The step of each kill: the step the destroyed count went up, once per kill.</summary>
    private readonly List<int> mKills = new();
    private int mKillsSeen;

    /// <summary>What a test does at the end of every frame besides noting the kills.</summary>
    private Action? mEveryFrame;

    /// <summary>Notes at the end of every step the step of each kill made in it.</summary>
    private void NoteKills()
    {
        mKills.Clear();
        mKillsSeen = 0;
        World.sEndOfFrame = () =>
        {
            mEveryFrame?.Invoke();
            Spawner? spawner = World.FindOfType<Spawner>();
            for (int now = spawner?.EnemiesDestroyed ?? 0; mKillsSeen < now; mKillsSeen++)
            {
                mKills.Add(ReplaySession.CurrentStep);
            }
        };
    }

    public override void Dispose()
    {
        World.sEndOfFrame = null;
        base.Dispose();
    }

    private void StartStage(int stage)
    {
        Open(MainMenuScene.NAME);
        GameState.sInstance!.OnStartStage(stage);
        Scenes.Load(GameScene.NAME);
        mHost.Step();
        Assert.Equal(GameScene.NAME, ActiveScene);
    }

    /// <summary>Plays with the scripted player, headless, until the run is over.</summary>
    private List<int> PlayHeadless()
    {
        NoteKills();
        var player = new ScriptedPlayer(mHost) { PreferBoss = true };
        long end = mHost.FramesRun + MAX_RUN_FRAMES;
        while (ReplayStore.LastRun == null && mHost.FramesRun < end)
        {
            player.AimAndShoot();
        }
        return new List<int>(mKills);
    }

    /// <summary>
    /// Plays as the window does: shown frames of 4 to 45 ms, each running the steps its time
    /// holds, the keys held to move and the mouse clicked at the nearest enemy between them.
    /// </summary>
    private List<int> PlayWindowLike()
    {
        NoteKills();
        var stepper = new FixedStepper();
        var frames = new Random(11);
        int shownFrames = 0;
        bool pressed = false;
        while (ReplayStore.LastRun == null && shownFrames++ < MAX_RUN_FRAMES)
        {
            if (shownFrames % 90 == 0)
            {
                int key = shownFrames / 90 % 2 == 0 ? KeyCode.A : KeyCode.D;
                Input.QueueKeyUp(key == KeyCode.A ? KeyCode.D : KeyCode.A);
                Input.QueueKeyDown(key);
            }
            SceneObject? guy = World.FindWithTag(Spawner.TAG_PLAYER);
            SceneObject? target = guy == null ? null : ScriptedPlayer.NearestTarget(new Vector2(guy.Transform.Position.X, guy.Transform.Position.Y));
            if (target != null)
            {
                Vector2 at = HeadlessHost.WorldToScreen(new Vector2(target.Transform.Position.X, target.Transform.Position.Y));
                Input.QueueMove(at);
                if (pressed)
                {
                    Input.QueueRelease(at);
                }
                else if (shownFrames % 7 == 0)
                {
                    Input.QueuePress(at);
                }
                pressed = !pressed && shownFrames % 7 == 0;
            }
            stepper.Advance(0.004 + frames.NextDouble() * 0.041);
        }
        return new List<int>(mKills);
    }

    /// <summary>Watches the replay headless to its end; the kills' steps on the way.</summary>
    private List<int> Watch(ReplayFile file)
    {
        NoteKills();
        Assert.True(ReplaySession.Watch(file, MainMenuScene.NAME));
        mHost.Step();
        Assert.True(GameState.sInstance!.IsReplayRunning());
        while (ReplaySession.PlaybackSteps < 0 && Input.sPlayback != null && Input.sPlayback.StepCount < file.mStepCount + 10)
        {
            mHost.Step();
        }
        return new List<int>(mKills);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recorded_run_plays_back_to_its_score_end_step_and_kills(bool windowLike)
    {
        Open(MainMenuScene.NAME);
        if (windowLike)
        {
            GameState.sInstance!.desktopSettings.controlScheme = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
        }
        StartStage(windowLike ? 0 : 5);
        List<int> recorded = windowLike ? PlayWindowLike() : PlayHeadless();
        ReplayFile? file = ReplayStore.LastRun;
        Assert.True(file != null, "the run ended within the frames");
        Assert.True(recorded.Count > 0, "the run killed something");
        ReplayStore.Flush();

        // Played back from the file it was written to, by a host that shows every step.
        ReplayFile fromDisk = ReplayFile.Read(ReplayStore.PathOf(ReplayStore.LAST_FILE)!);
        if (windowLike)
        {
            GameState.sInstance!.desktopSettings.controlScheme = DesktopSettings.CONTROLS_TOUCH;
        }
        List<int> played = Watch(fromDisk);
        Assert.Equal(file!.mScore, ReplaySession.PlaybackScore);
        Assert.Equal(file.mStepCount, ReplaySession.PlaybackSteps);
        Assert.Equal(recorded, played.Take(recorded.Count));

        // Leaving gives the watcher's own settings back.
        mHost.KeyTap(KeyCode.ESCAPE);
        Assert.True(ArrivesAt(MainMenuScene.NAME, 120));
        Assert.False(GameState.sInstance!.IsReplayRunning());
        Assert.Equal(windowLike ? DesktopSettings.CONTROLS_TOUCH : DesktopSettings.CONTROLS_AUTOMATIC, GameState.sInstance.desktopSettings.controlScheme);
    }

    [Fact]
    public void A_survival_retry_keeps_the_run_before_s_upgrades_and_plays_back_from_them_too()
    {
        // A Guy who falls at his first hit, in the runs and in their playbacks alike.
        mEveryFrame = () =>
        {
            Health? health = World.FindWithTag(Spawner.TAG_PLAYER)?.GetComponent<Health>();
            if (health != null && health.mMaxHealth != 1)
            {
                health.mMaxHealth = health.mHealth = 1;
            }
        };
        NoteKills();
        Open(MainMenuScene.NAME);
        GameState.sInstance!.OnStartSurvival(2);
        Scenes.Load(GameScene.NAME);
        mHost.Step();
        var player = new ScriptedPlayer(mHost);
        for (int i = 0; i < MAX_RUN_FRAMES && ReplayStore.LastRun == null; i++)
        {
            player.AimAndShoot();
        }
        Assert.True(ArrivesAt(GameOverScene.NAME, 600));
        ReplayFile first = ReplayStore.LastRun!;
        Click(GameOverScene.RETRY_BUTTON);
        Assert.True(ArrivesAt(GameScene.NAME));
        for (int i = 0; i < MAX_RUN_FRAMES && ReplayStore.LastRun == first; i++)
        {
            player.AimAndShoot();
        }
        ReplayFile second = ReplayStore.LastRun!;
        Assert.NotSame(first, second);
        Assert.True(second.IsSurvival && second.mStage == 2);
        Assert.True(second.mStart.mMissedShots + second.mStart.mSingleHitShots > 0, "the retry carries the shots of the run before");

        Watch(first);
        Assert.Equal((first.mScore, first.mStepCount), (ReplaySession.PlaybackScore, ReplaySession.PlaybackSteps));
        Watch(second);
        Assert.Equal((second.mScore, second.mStepCount), (ReplaySession.PlaybackScore, ReplaySession.PlaybackSteps));
    }
}
