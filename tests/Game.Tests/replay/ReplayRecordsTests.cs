using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Game.Tests.UI;
using PolygonSiege.Tests;

namespace PolygonSiege.Game.Tests.Replays;

/// <summary>
/// Where finished runs go: the best run of a stage, watchable from the stage selection after a
/// restart; the last run's file, proved by a verification; the run history; the save and the
/// records untouched by watching; the replays folder never written through a link.
/// </summary>
public sealed class ReplayRecordsTests : MenuTest
{
    private const int TOUGH = 1_000_000;

    public override void Dispose()
    {
        World.sEndOfFrame = null;
        ReplayStore.sClock = () => DateTime.UtcNow;
        base.Dispose();
    }

    /// <summary>
    /// The Guy cannot die, in the run and in every playback of it alike: he is made tough at the
    /// end of the frame his scene is built in.
    /// </summary>
    private static void KeepGuyTough() => World.sEndOfFrame = () =>
    {
        Health? health = World.FindWithTag(Spawner.TAG_PLAYER)?.GetComponent<Health>();
        if (health != null && health.mMaxHealth != TOUGH)
        {
            health.mMaxHealth = health.mHealth = TOUGH;
        }
    };

    /// <summary>Plays the stage with the scripted player until its run is over (won, with a tough Guy; else maybe lost).</summary>
    private ReplayFile PlayStage(int stage)
    {
        Open(MainMenuScene.NAME);
        GameState.sInstance!.OnStartStage(stage);
        Scenes.Load(GameScene.NAME);
        mHost.Step();
        var player = new ScriptedPlayer(mHost) { PreferBoss = true };
        for (int i = 0; i < 60 * 60 * 12 && ReplayStore.LastRun == null; i++)
        {
            player.AimAndShoot();
        }
        Assert.True(ReplayStore.LastRun != null, "the run ended");
        ReplayStore.Flush();
        return ReplayStore.LastRun!;
    }

    /// <summary>Every file of the data folder but the log, by name.</summary>
    private static SortedDictionary<string, byte[]> DataFiles()
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFiles(Storage.DataFolder, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(path) != Storage.LOG_FILE_NAME)
            {
                files[Path.GetRelativePath(Storage.DataFolder, path)] = File.ReadAllBytes(path);
            }
        }
        return files;
    }

    private void WatchToTheEnd(int maxFrames)
    {
        Assert.True(mHost.RunUntil(() => World.FindOfType<ReplayDirector>() is { IsOver: true }, maxFrames), "the replay came to its end");
    }

    [Fact]
    public void A_won_stage_keeps_its_best_run_and_the_stage_selection_shows_it_again_after_a_restart()
    {
        KeepGuyTough();
        ReplayFile run = PlayStage(0);
        Assert.Equal(ReplayFile.END_CLEARED, run.mEnd);
        Assert.Equal(GameState.sInstance!.GetBestScore(0), run.mScore);
        Assert.True(File.Exists(ReplayStore.PathOf(ReplayStore.BestFileName(GameState.MODE_STAGES, 0))));
        RunHistoryEntry entry = Assert.Single(ReplayStore.History);
        Assert.Equal((GameState.MODE_STAGES, 0, run.mScore, ReplayFile.END_CLEARED), (entry.mMode, entry.mStage, entry.mScore, entry.mEnd));
        Assert.True(entry.mKills > 0 && entry.mAccuracy is > 0f and <= 1f && entry.mSeconds > 30f, entry.mKills + " " + entry.mAccuracy + " " + entry.mSeconds);

        // The stage's results offer it at once (R): leaving it goes to the stage selection.
        Assert.True(Named(StageStatsPanel.WATCH_REPLAY_BUTTON).ActiveInHierarchy);
        mHost.KeyTap(KeyCode.R);
        mHost.RunFrames(30);
        Assert.True(GameState.sInstance!.IsReplayRunning());
        Assert.Same(run, ReplaySession.Watching);
        mHost.KeyTap(KeyCode.ESCAPE);
        Assert.True(ArrivesAt(StageSelectionScene.NAME, 10));

        // The game started again: a fresh world over the same data folder.
        World.Reset();
        GameState.sInstance = null;
        KeepGuyTough();
        Open(StageSelectionScene.NAME);
        Assert.True(ButtonNamed(StageSelectionScene.WATCH_BEST_BUTTON).Interactable);
        Assert.Single(ReplayStore.History);
        SortedDictionary<string, byte[]> before = DataFiles();

        // The keys reach it from Play (it stands above it, by the best score), and Enter starts it.
        UIFocus.Focus(ButtonNamed(StageSelectionScene.PLAY_BUTTON));
        mHost.KeyTap(KeyCode.UP);
        Assert.Same(ButtonNamed(StageSelectionScene.WATCH_BEST_BUTTON), UIFocus.Focused);
        mHost.KeyTap(KeyCode.ENTER);
        Assert.True(ArrivesAt(GameScene.NAME));
        Assert.True(GameState.sInstance!.IsReplayRunning());
        WatchToTheEnd(run.mStepCount + 200);
        Assert.Equal((run.mScore, run.mStepCount), (ReplaySession.PlaybackScore, ReplaySession.PlaybackSteps));

        // Watching saved nothing, even where the stage's end saves; leaving comes back to the list.
        mHost.KeyTap(KeyCode.ESCAPE);
        Assert.True(ArrivesAt(StageSelectionScene.NAME, 10));
        ReplayStore.Flush();
        Assert.Equal(before, DataFiles());
        Assert.False(GameState.sInstance.IsReplayRunning());
        Assert.Equal(run.mScore, GameState.sInstance.GetBestScore(0));
    }

    /// <summary>Walks the Guy with the keys onto the recovery item a won stage leaves; false if it never gets there.</summary>
    private bool WalkOntoTheRecoveryItem(int maxFrames)
    {
        int[] keys = { KeyCode.A, KeyCode.D, KeyCode.S, KeyCode.W };
        var held = new bool[4];
        for (int i = 0; i < maxFrames; i++)
        {
            SceneObject? item = World.FindAllWithTag(Spawner.TAG_ITEMS).FirstOrDefault(o => o.IsAlive() && o.GetComponent<FullRecoveryItem>() != null);
            SceneObject? guy = World.FindWithTag(Spawner.TAG_PLAYER);
            bool[] want = new bool[4];
            if (item != null && guy != null)
            {
                System.Numerics.Vector3 d = item.Transform.Position - guy.Transform.Position;
                want = new[] { d.X < -0.2f, d.X > 0.2f, d.Y < -0.2f, d.Y > 0.2f };
            }
            for (int k = 0; k < 4; k++)
            {
                if (want[k] != held[k])
                {
                    if (want[k])
                    {
                        mHost.KeyDown(keys[k]);
                    }
                    else
                    {
                        mHost.KeyUp(keys[k]);
                    }
                    held[k] = want[k];
                }
            }
            mHost.Step();
            if (GameState.sInstance!.GetCurrentWave() == 0 && item == null && i > 10)
            {
                for (int k = 0; k < 4; k++)
                {
                    mHost.KeyUp(keys[k]);
                }
                mHost.Step();
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void A_later_stage_of_a_sitting_replays_from_its_first_passed_by_at_a_fast_forward()
    {
        KeepGuyTough();
        ReplayFile first = PlayStage(0);
        Assert.True(WalkOntoTheRecoveryItem(60 * 60));
        var player = new ScriptedPlayer(mHost) { PreferBoss = true };
        for (int i = 0; i < 60 * 60 * 12 && ReplayStore.LastRun == first; i++)
        {
            player.AimAndShoot();
        }
        ReplayFile second = ReplayStore.LastRun!;
        Assert.Equal((1, ReplayFile.END_CLEARED), (second.mStage, second.mEnd));
        Assert.True(second.mStartStep > first.mStepCount, "the second stage starts after the first's end");
        Assert.Equal(first.mSeed, second.mSeed);

        Assert.True(ReplaySession.Watch(second, StageSelectionScene.NAME));
        mHost.RunFrames(5);
        // Before the second stage's start: many steps a frame, and the bar says where it goes.
        int before = Input.sPlayback!.StepCount;
        mHost.Step();
        Assert.Equal(before + (int)ReplayDirector.FAST_FORWARD_RATE, Input.sPlayback.StepCount);
        Assert.StartsWith(Text(ReplayDirector.KEY_SKIPPING) + " 2", Named(ReplayBarUi.CLOCK).GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);
        WatchToTheEnd(second.mStepCount);
        Assert.Equal((second.mScore, second.mStepCount), (ReplaySession.PlaybackScore, ReplaySession.PlaybackSteps));

        // Watch again: from the start once more.
        mHost.KeyTap(KeyCode.SPACE);
        mHost.RunFrames(3);
        Assert.True(Input.sPlayback!.StepCount < 200 && GameState.sInstance!.IsReplayRunning());
        Assert.False(World.FindOfType<ReplayDirector>()!.IsOver);
    }

    [Fact]
    public void A_lost_run_is_watched_from_the_game_over_screen_and_its_file_verifies()
    {
        ReplayFile run = PlayStage(5);
        Assert.Equal(ReplayFile.END_GAME_OVER, run.mEnd);
        Assert.True(ArrivesAt(GameOverScene.NAME, 600));
        RunResults results = RunResults.sLast!;
        SortedDictionary<string, byte[]> before = DataFiles();
        Assert.Contains(ReplayStore.FOLDER_NAME + "/" + ReplayStore.LAST_FILE, before.Keys);

        // The pad reaches it from Retry, and A starts it.
        mHost.PadConnect();
        UIFocus.Focus(ButtonNamed(GameOverScene.RETRY_BUTTON));
        mHost.PadTap(PadButton.DPAD_RIGHT);
        Assert.Same(ButtonNamed(GameOverScene.WATCH_REPLAY_BUTTON), UIFocus.Focused);
        mHost.PadTap(PadButton.A);
        Assert.True(ArrivesAt(GameScene.NAME));
        WatchToTheEnd(run.mStepCount + 200);
        // Leaving by the bar's button: back on the game over screen, its results as they were.
        Click(Named(ReplayBarUi.LEAVE_BUTTON));
        Assert.True(ArrivesAt(GameOverScene.NAME, 10));
        Assert.Same(results, RunResults.sLast);
        ReplayStore.Flush();
        Assert.Equal(before, DataFiles());

        ReplayFile fromDisk = ReplayFile.Read(ReplayStore.PathOf(ReplayStore.LAST_FILE)!);
        World.Reset();
        GameState.sInstance = null;
        Assert.True(ReplayVerification.Run(fromDisk, MainMenuScene.NAME, out string line), line);
        Assert.StartsWith("Replay verified: score " + run.mScore + " in " + run.mStepCount + " steps", line, StringComparison.Ordinal);

        fromDisk.mScore++;
        World.Reset();
        GameState.sInstance = null;
        Assert.False(ReplayVerification.Run(fromDisk, MainMenuScene.NAME, out line));
        Assert.Equal("Replay does not match: score " + run.mScore + " in " + run.mStepCount + " steps, the file says score "
                     + (run.mScore + 1) + " in " + run.mStepCount + " steps", line);

        // The command line's replay starts on the main menu as soon as the texts are in.
        World.Reset();
        GameState.sInstance = null;
        fromDisk.mScore--;
        ReplayLauncher.sPending = fromDisk;
        mHost.Load(MainMenuScene.NAME);
        Assert.True(mHost.RunUntil(() => GameState.sInstance.IsAlive() && GameState.sInstance!.IsReplayRunning(), 30));
        Assert.Null(ReplayLauncher.sPending);

        fromDisk.mGameVersion = "0.0.1";
        Assert.False(ReplayVerification.Run(fromDisk, MainMenuScene.NAME, out line));
        Assert.StartsWith("Replay not verified: it was made by version 0.0.1 of the game", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_replay_s_bar_answers_the_watcher_s_keys_and_pad_while_the_run_plays_on_as_recorded()
    {
        ReplayFile run = PlayStage(5);
        Assert.True(ReplaySession.Watch(run, GameOverScene.NAME));
        mHost.RunFrames(60);
        ReplayDirector bar = World.FindOfType<ReplayDirector>()!;
        int Played() => Input.sPlayback!.StepCount;

        // Keys: Space holds it (no step runs, the bar still hears), 2 doubles its pace.
        mHost.KeyTap(KeyCode.SPACE);
        int held = Played();
        mHost.RunFrames(10);
        Assert.True(bar.IsPaused);
        Assert.Equal(held, Played());
        mHost.KeyTap(KeyCode.SPACE);
        mHost.KeyTap(KeyCode.DIGIT_2);
        int before = Played();
        mHost.RunFrames(10);
        Assert.Equal((2f, before + 20), (bar.Speed, Played()));

        // The pad: X steps the speed on (4×), Start pauses; the bar's arrows and A press the focused button.
        mHost.PadConnect();
        mHost.PadTap(PadButton.X);
        Assert.Equal(4f, bar.Speed);
        mHost.PadTap(PadButton.START);
        Assert.True(bar.IsPaused);
        mHost.PadTap(PadButton.DPAD_RIGHT);
        mHost.PadTap(PadButton.DPAD_RIGHT);
        mHost.PadTap(PadButton.A);
        Assert.Equal(1f, bar.Speed);
        Assert.True(bar.IsPaused);
        Assert.Equal(GameScene.NAME, ActiveScene);

        // The run itself played on as recorded under all that, to its own end.
        mHost.PadTap(PadButton.START);
        WatchToTheEnd(run.mStepCount + 400);
        Assert.Equal((run.mScore, run.mStepCount), (ReplaySession.PlaybackScore, ReplaySession.PlaybackSteps));
        mHost.PadTap(PadButton.B);
        Assert.True(ArrivesAt(GameOverScene.NAME, 10));
    }

    [Theory]
    [InlineData(LocalizationManager.LANGUAGE_ENGLISH)]
    [InlineData(LocalizationManager.LANGUAGE_SPANISH)]
    public void The_bar_names_the_run_on_one_line_clear_of_its_buttons_in_either_language(int language)
    {
        Open(MainMenuScene.NAME);
        UseLanguage(language);
        Assert.True(ReplaySession.Watch(Synthetic(450), MainMenuScene.NAME));
        Assert.True(ArrivesAt(GameScene.NAME, 30));
        mHost.RunFrames(5);

        TextLabel title = Named(ReplayBarUi.TITLE).GetComponent<TextLabel>()!;
        Assert.Equal(Text(ReplayDirector.KEY_REPLAY) + ": " + Text("menu_survival"), title.Text);
        float firstButton = Named(ReplayBarUi.PAUSE_BUTTON).GetComponent<RectTransform>()!.GetScreenRect().MinX;
        foreach (string name in new[] { ReplayBarUi.TITLE, ReplayBarUi.CLOCK })
        {
            TextLabel label = Named(name).GetComponent<TextLabel>()!;
            Rect2 rect = label.GetScreenRect();
            float width = TextLabel.sMeasureLine(label.Text, label.FontSize).X;
            Assert.False(label.WordWrap, name + " wraps");
            Assert.True(width <= rect.Width && rect.MaxX <= firstButton,
                "\"" + label.Text + "\" is " + width + " px in " + rect.MinX + ".." + rect.MaxX + ", the first button at " + firstButton);
        }
        ReplaySession.Leave();
    }

    private static ReplayFile Synthetic(int score) => new()
    {
        mMode = GameState.MODE_SURVIVAL,
        mScore = score,
        mStepCount = 600,
        mEvents = new InputEventList(new[] { 3 }, new[] { 2 }, new[] { new System.Numerics.Vector2(10f, 20f) }),
    };

    private static RunHistoryEntry Entry(int score) => new() { mMode = GameState.MODE_SURVIVAL, mScore = score, mSeconds = 10f, mDate = DateTime.UnixEpoch };

    [UnixTheory]
    [InlineData("replays folder is a link")]
    [InlineData("last replay is a link")]
    [InlineData("replays is a file")]
    public void A_link_or_a_file_in_the_replays_place_is_never_written_through(string what)
    {
        Open(MainMenuScene.NAME);
        string victim = Path.Combine(mTempFolder, "victim");
        Directory.CreateDirectory(victim);
        string folder = ReplayStore.Folder!;
        switch (what)
        {
            case "replays folder is a link":
                Directory.CreateSymbolicLink(folder, victim);
                break;
            case "last replay is a link":
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(victim, "precious"), "mine");
                File.CreateSymbolicLink(Path.Combine(folder, ReplayStore.LAST_FILE), Path.Combine(victim, "precious"));
                break;
            default:
                File.WriteAllText(folder, "mine");
                break;
        }
        GameState.sInstance!.UpdateSurvivalBestScore(500);
        ReplayStore.Keep(Synthetic(500), Entry(500));
        ReplayStore.Flush();

        Assert.Equal(what == "last replay is a link" ? new[] { "precious" } : Array.Empty<string>(),
            Directory.GetFiles(victim).Select(Path.GetFileName).ToArray());
        if (what == "last replay is a link")
        {
            // The link itself was replaced by the replay; what it pointed at is as it was.
            Assert.Equal("mine", File.ReadAllText(Path.Combine(victim, "precious")));
            Assert.Null(new FileInfo(Path.Combine(folder, ReplayStore.LAST_FILE)).LinkTarget);
            Assert.Equal(500, ReplayFile.Read(Path.Combine(folder, ReplayStore.LAST_FILE)).mScore);
        }
        else
        {
            Assert.True(LoggedStartingWith("Replays not kept: " + folder + " is not a folder of the game's own"));
        }
        Assert.True(File.Exists(RunHistory.FilePath), "the history is written all the same");
    }

    [Fact]
    public void The_history_keeps_the_last_hundred_runs_and_a_damaged_one_is_kept_aside()
    {
        Open(MainMenuScene.NAME);
        File.WriteAllText(RunHistory.FilePath!, "{ \"runs\": [ { \"date\": ");
        for (int i = 1; i <= RunHistory.MAX_RUNS + 5; i++)
        {
            ReplayStore.Keep(Synthetic(i), Entry(i));
        }
        ReplayStore.Flush();
        Assert.True(LoggedStartingWith("Could not read the run history, starting a new one: "));
        Assert.Single(SaveFile.DamagedCopies(RunHistory.FilePath!));

        List<RunHistoryEntry> read = RunHistory.Decode(File.ReadAllBytes(RunHistory.FilePath!));
        Assert.Equal(Enumerable.Range(6, RunHistory.MAX_RUNS), read.Select(r => r.mScore));
        // The best survival run kept is the highest scored.
        Assert.Equal(RunHistory.MAX_RUNS + 5, ReplayFile.Read(ReplayStore.PathOf(ReplayStore.BEST_SURVIVAL_FILE)!).mScore);
    }
}
