/*
 * Drives the menu screens through the test host and checks which scene becomes active after a
 * button tap, a back key or a timeout, and what the shared GameState holds afterwards. A test
 * opens a scene with Open, acts through Click or mHost, then reads ActiveScene, the log or the
 * save file. Some moves finish within the frame of the tap; others load in the background and are
 * awaited with ArrivesAt under a frame limit. The tap-or-wait return runs in a small scene built
 * by OpenTapOrWait, whose black overlay is sampled frame by frame.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>The moves between the screens: menu buttons, back buttons, the back key, retry, timed returns.</summary>
public sealed class MenuNavigationTests : MenuTest
{
    [Theory]
    [InlineData(MainMenuScene.STAGES_BUTTON, GameMenu.SCENE_STAGE_SELECTION)]
    [InlineData(MainMenuScene.SURVIVAL_BUTTON, GameMenu.SCENE_SURVIVAL_STAGE_SELECTION)]
    [InlineData(MainMenuScene.SETTINGS_BUTTON, GameMenu.SCENE_SETTINGS)]
    [InlineData(MainMenuScene.ABOUT_BUTTON, GameMenu.SCENE_ABOUT)]
    [InlineData(MainMenuScene.HOW_TO_PLAY_BUTTON, GameMenu.SCENE_HOW_TO_PLAY)]
    public void EachMainMenuButtonOpensItsScreen(string button, string scene)
    {
        Open(MainMenuScene.NAME);
        Click(button);
        // No frames run between the tap and this check, so these buttons must switch scenes within
        // the tap's own frame, unlike the back buttons below.
        Assert.Equal(scene, ActiveScene);
        Assert.Empty(UnexpectedErrors);
    }

    [Fact]
    public void NewGameStartsTheFirstStageInStageModeWhateverTheLastRunWas()
    {
        Open(MainMenuScene.NAME);
        GameState state = GameState.sInstance!;
        // Leaves survival mode, stage index 3 and a later wave behind, so the checks below fail
        // unless New Game resets all three.
        state.OnStartSurvival(3);
        state.OnNextWave();
        Click(MainMenuScene.NEW_GAME_BUTTON);
        Assert.Equal(GameMenu.SCENE_GAME, ActiveScene);
        Assert.False(state.IsGameModeSurvival());
        Assert.Equal(0, state.GetCurrentStage());
        Assert.Equal(0, state.GetCurrentWave());
    }

    [Theory]
    [InlineData(GameMenu.SCENE_STAGE_SELECTION, StageSelectionScene.BACK_BUTTON)]
    [InlineData(GameMenu.SCENE_SURVIVAL_STAGE_SELECTION, StageSelectionScene.BACK_BUTTON)]
    [InlineData(GameMenu.SCENE_SETTINGS, SettingsScene.BACK_BUTTON)]
    [InlineData(GameMenu.SCENE_ABOUT, AboutScene.BACK_BUTTON)]
    [InlineData(GameMenu.SCENE_HOW_TO_PLAY, HowToPlayScene.BACK_BUTTON_NAME)]
    [InlineData(GameMenu.SCENE_GAME_OVER, GameOverScene.MAIN_MENU_BUTTON)]
    public void BackButtonsReturnToTheMainMenuThroughABackgroundLoad(string scene, string button)
    {
        Open(scene);
        Click(button);
        // A background load: the screen stays for the frame the load takes.
        Assert.Equal(scene, ActiveScene);
        Assert.True(ArrivesAt(MainMenuScene.NAME, 3));
    }

    [Theory]
    [InlineData(GameMenu.SCENE_STAGE_SELECTION)]
    [InlineData(GameMenu.SCENE_SURVIVAL_STAGE_SELECTION)]
    [InlineData(GameMenu.SCENE_SETTINGS)]
    [InlineData(GameMenu.SCENE_ABOUT)]
    [InlineData(GameMenu.SCENE_HOW_TO_PLAY)]
    [InlineData(GameMenu.SCENE_GAME_OVER)]
    public void TheBackKeyOnAScreenReturnsToTheMainMenu(string scene)
    {
        Open(scene);
        mHost.Back();
        mHost.Step();
        // Pressed again while the load runs: it only starts the same load again.
        mHost.Back();
        Assert.True(ArrivesAt(MainMenuScene.NAME, 4));
        // Runs on after the arrival, so that a leftover of the second key press that moved away
        // from the main menu would show up.
        mHost.RunFrames(3);
        Assert.Equal(MainMenuScene.NAME, ActiveScene);
        Assert.Empty(UnexpectedErrors);
    }

    [Fact]
    public void TheBackKeyOnTheMainMenuAsksWhetherToQuit()
    {
        Open(MainMenuScene.NAME);
        mHost.Back();
        mHost.Step();
        Assert.True(Dialog.IsOpen);
        Assert.Equal(Text(QuitWithDialog.KEY_QUIT_GAME), Dialog.mQuestionText!.Text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioSystem.Paused);
        mHost.RunFrames(5);
        Assert.Equal(MainMenuScene.NAME, ActiveScene);
    }

    [Fact]
    public void QuitYesSavesAndQuits()
    {
        Open(MainMenuScene.NAME);
        // Removes the file written at the first start, so a save file found at the end must have
        // been written after this point.
        GameState state = StateWithoutSaveFile();
        state.UpdateMaxUnlockedStage(4);
        Click(MainMenuScene.QUIT_BUTTON);
        Assert.True(Dialog.IsOpen);
        Assert.False(Storage.QuitRequested);

        Click(MenuWidgets.DIALOG_YES_BUTTON);
        Assert.True(Storage.QuitRequested);
        Assert.True(File.Exists(SavePath));
        Assert.Equal(4, SaveFile.Read(SavePath).maxUnlockedStage);
        // FindIndex gives -1 for a missing line, so the range check fails if either line is
        // absent, as well as when the quit request comes before "Quit!".
        int quit = mLog.FindIndex(l => l.Text == "Quit!");
        int requested = mLog.FindIndex(l => l.Text == "Quit requested");
        Assert.InRange(quit, 0, requested);
        Assert.False(AudioSystem.Paused);
        Assert.False(Dialog.IsOpen);
    }

    [Fact]
    public void QuitNoResumesTheMenu()
    {
        Open(MainMenuScene.NAME);
        // With the old file gone, its absence at the end shows that answering No wrote no save.
        StateWithoutSaveFile();
        Click(MainMenuScene.QUIT_BUTTON);
        Click(MenuWidgets.DIALOG_NO_BUTTON);
        Assert.True(Logged("Continue..."));
        Assert.False(Dialog.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);
        Assert.False(Storage.QuitRequested);
        Assert.False(File.Exists(SavePath));

        // The menu works again.
        Click(MainMenuScene.ABOUT_BUTTON);
        Assert.Equal(GameMenu.SCENE_ABOUT, ActiveScene);
    }

    [Fact]
    public void RetryInStageModePlaysTheSameStageAgainWithTheRunReset()
    {
        Open(GameOverScene.NAME);
        GameState state = GameState.sInstance!;
        // Stage indexes count from 0 while the log counts from 1, so index 2 appears as "retry
        // stage 3" below.
        state.OnStartStage(2);
        state.OnNextWave();
        state.SpeedUp();
        state.PowerUp();
        state.SetPlayerBulletType(GuyHandler.BULLET_TYPE_SHURIKEN);
        state.OnBulletDestroyed(0);

        World.FindOfType<GameOverRetry>()!.Retry();
        Assert.True(Logged("game over: retry stage 3"));
        Assert.False(state.IsGameModeSurvival());
        Assert.Equal(2, state.GetCurrentStage());
        Assert.Equal(0, state.GetCurrentWave());
        Assert.Equal(GameState.DEFAULT_SPEED_DRAG, state.GetPlayerDragSpeed());
        Assert.Equal(1f, state.GetPlayerPowerModifier());
        Assert.Equal(GuyHandler.BULLET_TYPE_FIREBALL, state.GetPlayerBulletType());
        Assert.Equal(0, state.GetStatsData().GetMissedShots());
        mHost.Step();
        Assert.Equal(GameMenu.SCENE_GAME, ActiveScene);
    }

    [Fact]
    public void RetryAfterADeathPastTheLastStagePlaysTheLastStage()
    {
        Open(GameOverScene.NAME);
        GameState state = GameState.sInstance!;
        state.OnStartStage(Spawner.STAGES.Count - 1);
        // Moves on from the last index. Retry must come back to Count - 1: with 5 stages that
        // would be index 4, logged as stage 5.
        state.OnNextStage();

        Click(GameOverScene.RETRY_BUTTON);
        Assert.True(Logged("game over: retry stage " + Spawner.STAGES.Count));
        Assert.Equal(Spawner.STAGES.Count - 1, state.GetCurrentStage());
        // Eight seconds of play give a bad stage index time to cause an error. Errors is
        // unfiltered, so missing background prefabs would count here too.
        mHost.RunSeconds(8f);
        Assert.Equal(GameMenu.SCENE_GAME, ActiveScene);
        Assert.Empty(Errors);
    }

    [Fact]
    public void RetryInSurvivalModeKeepsWhatTheLastRunLeft()
    {
        Open(GameOverScene.NAME);
        GameState state = GameState.sInstance!;
        state.OnStartSurvival(4);
        // One speed-up leaves the drag speed one increment above the default. A survival retry
        // keeps it, whereas a stage retry goes back to the default.
        state.SpeedUp();
        state.SetPlayerBulletType(GuyHandler.BULLET_TYPE_DUMDUM);
        state.OnBulletDestroyed(1);

        Click(GameOverScene.RETRY_BUTTON);
        Assert.True(Logged("game over: retry survival"));
        Assert.Equal(GameMenu.SCENE_GAME, ActiveScene);
        Assert.True(state.IsGameModeSurvival());
        Assert.Equal(4, state.GetCurrentStage());
        Assert.Equal(GameState.DEFAULT_SPEED_DRAG + GameState.INCREMENT_SPEED_DRAG, state.GetPlayerDragSpeed());
        Assert.Equal(GuyHandler.BULLET_TYPE_DUMDUM, state.GetPlayerBulletType());
        Assert.Equal(1, state.GetStatsData().GetSingleHitShots());
    }

    // ----- the timed returns ------------------------------------------------------------------

    private const string TIMED_SCENE = "timedReturnTest";

    /// <summary>
    /// Builds a scene with a hidden black overlay and a controller that gets it as mCanvasFade. The
    /// component is captured inside the scene builder, so the returned value depends on LoadScene
    /// running that builder before it returns.
    /// </summary>
    private TapOrWaitToMainMenu OpenTapOrWait()
    {
        TapOrWaitToMainMenu? component = null;
        LoadScene(TIMED_SCENE, scene =>
        {
            CommonObjects.Add(scene);
            SceneObject fade = MainMenuScene.AddCanvas(scene, "canvas-fade", 100);
            fade.AddComponent<UIImage>(i => i.Color = new Vector4(0f, 0f, 0f, 1f));
            fade.SetActive(false);
            component = scene.Add("controller").AddComponent<TapOrWaitToMainMenu>(t => t.mCanvasFade = fade);
        });
        return component!;
    }

    /// <summary>
    /// The overlay's opacity, from 0 for clear to 1 for black. Named finds hidden objects too but
    /// fails when there is none, so read this while the timed scene is active.
    /// </summary>
    private static float FadeAlpha => Named("canvas-fade").GetComponent<UIImage>()!.Color.W;

    [Fact]
    public void WithoutATapTheScreenFadesToBlackAfterItsWaitAndReturns()
    {
        OpenTapOrWait();
        // The overlay is still hidden after 2.9 s and must show within 12 more frames, which
        // places the wait at about three seconds.
        mHost.RunSeconds(2.9f);
        Assert.False(Named("canvas-fade").ActiveSelf);

        Assert.True(mHost.RunUntil(() => Named("canvas-fade").ActiveSelf, 12));
        float start = Time.GameTime;
        var alphas = new List<float>();
        // Samples before stepping, so the first entry is the alpha at the start of the fade. The
        // cap of 120 ends the loop if the scene never changes, and the check after it then fails.
        while (ActiveScene == TIMED_SCENE && alphas.Count < 120)
        {
            alphas.Add(FadeAlpha);
            mHost.Step();
        }
        Assert.Equal(MainMenuScene.NAME, ActiveScene);
        Assert.Equal(0f, alphas[0]);
        Assert.Equal(1f, alphas[^2]);
        for (int i = 1; i < alphas.Count; i++)
        {
            Assert.True(alphas[i] >= alphas[i - 1]);
        }
        // Linear over three quarters of a second: halfway through, half black.
        int half = (int)MathF.Round(0.375f / mHost.FrameTime);
        // Compared to one decimal because a frame may miss the exact midpoint: at 0.02 s a frame,
        // 0.375 / 0.02 = 18.75 rounds to sample 19, whose alpha is 0.38 / 0.75, about 0.507.
        Assert.Equal(0.5f, alphas[half], 1);
        Assert.InRange(Time.GameTime - start, 0.75f, 0.75f + 4f * mHost.FrameTime);
    }

    [Fact]
    public void ATapReturnsAtOnceAndLaterTapsAndTheTimeoutAreIgnored()
    {
        TapOrWaitToMainMenu component = OpenTapOrWait();
        mHost.RunSeconds(1f);
        mHost.Tap(new Vector2(640f, 360f));
        Assert.True(component.IsReturning);
        Assert.True(Named("canvas-fade").ActiveSelf);

        float last = FadeAlpha;
        for (int i = 0; i < 20; i++)
        {
            // Each Tap runs a frame, so the fade advances while the taps go on; a restart would
            // drop the alpha and fail the comparison.
            mHost.Tap(new Vector2(100f, 100f));
            Assert.True(FadeAlpha >= last, "a tap during the fade starts it again");
            last = FadeAlpha;
        }
        Assert.True(ArrivesAt(MainMenuScene.NAME, 40));
        // Earlier than the three seconds of the untouched wait, so the tap and not the timeout
        // caused the return.
        Assert.True(Time.GameTime < 3f);
        Assert.Equal(1, CountLogged("Scene loaded: " + MainMenuScene.NAME));
    }

    [Fact]
    public void TheDelayedReturnComesAfterItsSeconds()
    {
        LoadScene(TIMED_SCENE, scene =>
        {
            CommonObjects.Add(scene);
            scene.Add("controller").AddComponent<BacktoMainMenuWithDelay>(b => b.delaySeconds = 2f);
        });
        // Checks both sides of the delay: still here at 1.9 s, gone within 12 more frames.
        mHost.RunSeconds(1.9f);
        Assert.Equal(TIMED_SCENE, ActiveScene);
        Assert.True(ArrivesAt(MainMenuScene.NAME, 12));
    }
}
