using System.Globalization;
using System.Text;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>The demo: the main menu left alone plays the game by itself, and gives it back untouched.</summary>
public sealed class AttractModeTests : MenuTest
{
    [Fact]
    public void Thirty_idle_seconds_start_the_demo_and_a_click_brings_back_the_menu_with_the_save_unchanged()
    {
        Open(MainMenuScene.NAME);
        GameState state = GameState.sInstance!;
        state.Save();
        byte[] before = File.ReadAllBytes(SavePath);

        mHost.RunSeconds(AttractMode.DEFAULT_IDLE_SECONDS - 1f);
        Assert.Equal(MainMenuScene.NAME, ActiveScene);
        mHost.RunSeconds(1.5f);
        Assert.Equal(GameScene.NAME, ActiveScene);
        Assert.True(state.IsDemoRunning());
        Assert.NotNull(World.FindOfType<AutoPlayer>());
        Assert.True(World.Find("demo-label")!.ActiveSelf);
        // In play, the demo's own line says how to leave it; the corner's pause prompt is not shown.
        Assert.True(mHost.RunUntil(() => LoggedStartingWith("Stage 1 - Wave 1 completed!"), 60 * 60 * 2));
        Assert.False(World.Find(PauseMenu.PROMPT)!.GetComponent<TextLabel>()!.Enabled);

        // It plays a whole first stage: the stage is won, its best score and the next stage's
        // unlock are what a player would get, but only for as long as the demo lasts.
        Assert.True(mHost.RunUntil(() => LoggedStartingWith("Best score for stage 1 is now"), 60 * 60 * 6));
        Assert.True(state.GetBestScore(0) > 0);
        mHost.RunSeconds(3f);

        mHost.Tap(new System.Numerics.Vector2(640f, 360f));
        mHost.RunFrames(3);
        Assert.Equal(MainMenuScene.NAME, ActiveScene);
        Assert.False(state.IsDemoRunning());
        Assert.Equal(0, state.GetBestScore(0));
        Assert.Equal(0, state.GetMaxUnlockedStage());
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Null(World.FindOfType<AutoPlayer>());
    }

    /// <summary>Starts the next demo from the main menu at once and waits for its play field.</summary>
    private void StartDemo()
    {
        AttractMode.sStartAtOnce = true;
        mHost.Load(MainMenuScene.NAME);
        Assert.True(mHost.RunUntil(() => ActiveScene == GameScene.NAME, 30), "the demo starts");
    }

    /// <summary>Where the Guy, the enemies and the score are, every half second of the demo's play.</summary>
    private List<string> PlayAndRecord(float seconds)
    {
        var lines = new List<string>();
        int frames = (int)(seconds / mHost.FrameTime);
        for (int i = 0; i < frames && ActiveScene == GameScene.NAME; i++)
        {
            mHost.Step();
            if (i % 30 != 0)
            {
                continue;
            }
            var line = new StringBuilder(i.ToString(CultureInfo.InvariantCulture));
            foreach (SceneObject o in World.FindAllWithTag(Spawner.TAG_PLAYER).Concat(World.FindAllWithTag(Spawner.TAG_ENEMIES)))
            {
                line.Append(' ').Append(o.Transform.Position.X.ToString("F6", CultureInfo.InvariantCulture))
                    .Append(',').Append(o.Transform.Position.Y.ToString("F6", CultureInfo.InvariantCulture));
            }
            line.Append(" score ").Append(World.FindWithTag(Spawner.TAG_PLAYER)?.GetComponent<Health>()?.GetScore());
            lines.Add(line.ToString());
        }
        return lines;
    }

    [Fact]
    public void A_later_demo_from_the_same_seed_plays_exactly_as_the_first_in_the_same_process()
    {
        Open(MainMenuScene.NAME);
        AttractMode.sSeed = 7;
        try
        {
            StartDemo();
            List<string> first = PlayAndRecord(300f);
            // The Guy falls in the middle of a drag: the next screens must not find the pointer held.
            Input.QueueScriptedPress(new System.Numerics.Vector2(100f, 100f));
            mHost.Step();
            World.FindOfType<DemoDirector>()!.Leave();
            mHost.RunFrames(3);
            Assert.False(Input.PointerHeld);

            // Hours on other screens: the clocks run far on (the float clocks' steps grow with them).
            LoadScene("idle", _ => { });
            mHost.FrameTime = Time.MAX_FRAME_TIME;
            mHost.RunFrames(100_000);
            mHost.FrameTime = HeadlessHost.DEFAULT_FRAME_TIME;
            StartDemo(); // the survival demo comes between
            World.FindOfType<DemoDirector>()!.Leave();
            mHost.RunFrames(3);

            StartDemo();
            Assert.Equal(first, PlayAndRecord(300f));
        }
        finally
        {
            AttractMode.sSeed = -1;
        }
    }

    [Fact]
    public void Switching_to_another_window_leaves_the_demo_playing_without_a_pause_screen()
    {
        Open(MainMenuScene.NAME);
        mHost.RunSeconds(AttractMode.DEFAULT_IDLE_SECONDS + 1f);
        Assert.True(GameState.sInstance!.IsDemoRunning());
        mHost.RunSeconds(20f);

        mHost.LoseFocus();
        mHost.RunFrames(5);
        Assert.False(World.FindOfType<PauseScreen>()!.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameScene.NAME, ActiveScene);
        Assert.True(GameState.sInstance.IsDemoRunning());
    }

    [Fact]
    public void Any_input_on_the_menu_starts_the_idle_count_again()
    {
        Open(MainMenuScene.NAME);
        mHost.RunSeconds(AttractMode.DEFAULT_IDLE_SECONDS - 5f);
        mHost.Move(new System.Numerics.Vector2(100f, 100f));
        mHost.RunSeconds(10f);
        Assert.Equal(MainMenuScene.NAME, ActiveScene);
        Assert.False(GameState.sInstance!.IsDemoRunning());
    }
}
