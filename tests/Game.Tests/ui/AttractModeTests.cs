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
