/*
 * Works the menus with simulated keys, gamepad and mouse, and checks which button has the focus
 * and what pressing it does. A test opens a screen, sends input through the host, and reads the
 * focus from UIFocus, which is shared by the whole interface. In a menu opened without keys, the
 * first arrow only shows the focus on the first button, and the next one moves it, so key
 * sequences here hold one more press than the moves they make. Pressing a button is judged by the
 * scene reached or by the setting changed in the game state.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>The menus without the mouse: the focus moves with the arrows, the D-pad or the stick, Enter or A presses.</summary>
public sealed class MenuFocusTests : MenuTest
{
    /// <summary>
    /// Null while no button has the focus, which lets a test check that none is shown.
    /// </summary>
    private static string? FocusedName => UIFocus.Focused?.SceneObject.Name;

    private void Key(int key) => mHost.KeyTap(key);

    /// <summary>Each key in turn, with the button the focus must be on after it.</summary>
    private void Walk((int Key, string Button)[] walk)
    {
        // The focus is checked after every key, so a wrong turn fails at its own step. Naming the
        // same button twice in a row states that the key must not move the focus.
        foreach ((int key, string button) in walk)
        {
            Key(key);
            Assert.Equal(button, FocusedName);
        }
    }

    [Fact]
    public void TheMainMenusFocusGoesRowByRowAndColumnByColumn()
    {
        Open(MainMenuScene.NAME);
        // Opening the menu this way shows no focus until a key is pressed.
        Assert.Null(FocusedName);

        Key(KeyCode.DOWN); // the first key shows the focus on the first button
        Assert.Equal(MainMenuScene.NEW_GAME_BUTTON, FocusedName);
        (int Key, string Button)[] walk =
        {
            (KeyCode.DOWN, MainMenuScene.STAGES_BUTTON),
            (KeyCode.RIGHT, MainMenuScene.SURVIVAL_BUTTON),
            (KeyCode.DOWN, MainMenuScene.SETTINGS_BUTTON),
            (KeyCode.DOWN, MainMenuScene.QUIT_BUTTON),
            (KeyCode.DOWN, MainMenuScene.QUIT_BUTTON), // nothing further down
            (KeyCode.LEFT, MainMenuScene.ABOUT_BUTTON),
            (KeyCode.UP, MainMenuScene.HOW_TO_PLAY_BUTTON),
            (KeyCode.UP, MainMenuScene.STAGES_BUTTON),
            (KeyCode.UP, MainMenuScene.NEW_GAME_BUTTON),
        };
        // The route goes down the right column and back up the left one, so it passes both columns
        // and the bottom edge, where a further DOWN stays on the quit button and does not wrap to
        // the top.
        Walk(walk);
        Assert.True(ButtonNamed(MainMenuScene.NEW_GAME_BUTTON).IsFocused);
        Assert.False(ButtonNamed(MainMenuScene.STAGES_BUTTON).IsFocused);
        mHost.Step();
        FocusRing ring = World.FindOfType<FocusRing>()!;
        // The ring must refer to the focused button and also sit on its centre, so a ring that
        // kept its old place would fail.
        Assert.Equal(ButtonNamed(MainMenuScene.NEW_GAME_BUTTON), ring.Around);
        Assert.Equal(Centre(MainMenuScene.NEW_GAME_BUTTON), ring.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnterOrThePadsAPressesTheFocusedButton(bool pad)
    {
        // Both devices take the same route: the first DOWN shows the focus on the new game button,
        // two more lead past the stages button to how to play, and RIGHT reaches the settings.
        Open(MainMenuScene.NAME);
        if (pad)
        {
            mHost.PadConnect();
            mHost.PadTap(PadButton.DPAD_DOWN);
            mHost.PadTap(PadButton.DPAD_DOWN);
            mHost.PadTap(PadButton.DPAD_DOWN);
            mHost.PadTap(PadButton.DPAD_RIGHT);
            mHost.PadTap(PadButton.A);
        }
        else
        {
            Key(KeyCode.DOWN);
            Key(KeyCode.DOWN);
            Key(KeyCode.DOWN);
            Key(KeyCode.RIGHT);
            Key(KeyCode.ENTER);
        }
        // The press starts a change of scene, so the test waits for the arrival before it judges
        // the press.
        Assert.True(ArrivesAt(SettingsScene.NAME));
    }

    [Fact]
    public void TheMouseAndTheKeysShareOneFocus()
    {
        Open(MainMenuScene.NAME);
        mHost.Move(Centre(MainMenuScene.ABOUT_BUTTON));
        // The mouse position takes effect in a frame, so one is run after each move before the
        // focus is read.
        mHost.Step();
        Assert.Equal(MainMenuScene.ABOUT_BUTTON, FocusedName);
        Button about = ButtonNamed(MainMenuScene.ABOUT_BUTTON);
        Assert.Equal(about.FocusedTint, Named(MainMenuScene.ABOUT_BUTTON).GetComponent<UIImage>()!.StateTint);
        // Another button keeps its normal tint: the focus belongs to one button at a time.
        Assert.Equal(about.NormalTint, Named(MainMenuScene.STAGES_BUTTON).GetComponent<UIImage>()!.StateTint);

        // The mouse moved off its button: no focus is shown until a key asks for it.
        mHost.Move(new Vector2(20f, 20f));
        mHost.Step();
        Assert.Null(FocusedName);

        mHost.Move(Centre(MainMenuScene.ABOUT_BUTTON));
        mHost.Step();
        // RIGHT leads from the about button to the quit button, so the keys go on from where the
        // mouse put the focus.
        Key(KeyCode.RIGHT);
        Assert.Equal(MainMenuScene.QUIT_BUTTON, FocusedName);
        // The keys moved it since: the mouse wandering off leaves it where the keys put it.
        mHost.Move(new Vector2(20f, 20f));
        mHost.Step();
        Assert.Equal(MainMenuScene.QUIT_BUTTON, FocusedName);
    }

    [Fact]
    public void TheSettingsFocusGoesAlongTheRowsToTheControlsTheFeedbackSwitchesFullscreenAndTheBackButton()
    {
        Open(MainMenuScene.NAME);
        Open(SettingsScene.NAME);
        Key(KeyCode.DOWN);
        // As on the main menu, the first key only shows the focus, here on the first language
        // button.
        Assert.Equal(SettingsScene.ENGLISH_BUTTON, FocusedName);
        (int Key, string Button)[] walk =
        {
            (KeyCode.RIGHT, SettingsScene.SPANISH_BUTTON),
            (KeyCode.DOWN, SettingsScene.MUSIC_OFF_BUTTON),
            (KeyCode.LEFT, SettingsScene.MUSIC_ON_BUTTON),
            (KeyCode.DOWN, SettingsScene.SOUNDS_ON_BUTTON),
            (KeyCode.DOWN, SettingsScene.DAMAGE_ON_BUTTON),
            (KeyCode.DOWN, SettingsScene.CONTROLS_BUTTON),
            (KeyCode.DOWN, SettingsScene.SHAKE_ON_BUTTON),
            (KeyCode.RIGHT, SettingsScene.SHAKE_OFF_BUTTON),
            (KeyCode.DOWN, SettingsScene.FLASHES_OFF_BUTTON),
            (KeyCode.DOWN, SettingsScene.HIT_PAUSE_OFF_BUTTON),
        };
        // DOWN keeps to the column: from Spanish, on the right, it reaches music off, and from
        // music on, on the left, sounds on. The controls button has its row to itself, and DOWN
        // from there comes out on the left.
        Walk(walk);
        Key(KeyCode.ENTER);
        // The walk ended on the button that turns the hit pause off, so Enter must have changed
        // that setting.
        Assert.False(GameState.sInstance!.desktopSettings.hitPause);
        // Goes on from the button just pressed, which keeps the focus. After the back button, UP
        // comes out in the left column, although the way down was in the right one.
        Walk(new[]
        {
            (KeyCode.DOWN, SettingsScene.FULLSCREEN_OFF_BUTTON),
            (KeyCode.DOWN, SettingsScene.BACK_BUTTON),
            (KeyCode.UP, SettingsScene.FULLSCREEN_ON_BUTTON),
            (KeyCode.UP, SettingsScene.HIT_PAUSE_ON_BUTTON),
            (KeyCode.UP, SettingsScene.FLASHES_ON_BUTTON),
            (KeyCode.UP, SettingsScene.SHAKE_ON_BUTTON),
            (KeyCode.UP, SettingsScene.CONTROLS_BUTTON),
        });
        Key(KeyCode.ENTER);
        // Enter on the controls button must have moved the setting on to the touch scheme.
        Assert.Equal(DesktopSettings.CONTROLS_TOUCH, GameState.sInstance!.desktopSettings.controlScheme);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BesideTheSettingsBackButtonThereIsNothingAndUpGoesToTheRowAbove(bool pausePage)
    {
        // The settings exist as a screen of their own and as a page of the pause menu. The rows
        // are the same, but the back button has another name, so it is kept in a variable and one
        // walk serves both cases.
        Open(MainMenuScene.NAME);
        string back = SettingsScene.BACK_BUTTON;
        if (pausePage)
        {
            Open(GameScene.NAME);
            mHost.RunFrames(5);
            mHost.KeyTap(KeyCode.P);
            Click(PauseMenu.SETTINGS_BUTTON);
            mHost.Step();
            back = PauseMenu.PAGE_BACK_BUTTON;
        }
        else
        {
            Open(SettingsScene.NAME);
        }
        // The key brings up the focus; the next line then sets it on the back button directly,
        // without walking through the rows above.
        Key(KeyCode.DOWN);
        UIFocus.Focus(ButtonNamed(back));
        // RIGHT and LEFT must leave the focus where it is, as nothing stands beside the back
        // button. DOWN from the right column must still find it.
        Walk(new[]
        {
            (KeyCode.RIGHT, back),
            (KeyCode.LEFT, back),
            (KeyCode.UP, SettingsScene.FULLSCREEN_ON_BUTTON),
            (KeyCode.RIGHT, SettingsScene.FULLSCREEN_OFF_BUTTON),
            (KeyCode.DOWN, back),
        });
    }

    [Fact]
    public void AnOpenDialogKeepsTheFocusAndTheKeysAnswerIt()
    {
        Open(MainMenuScene.NAME);
        Key(KeyCode.ESCAPE); // the quit dialog, which comes with the focus on its safe answer
        // One frame lets the dialog appear and take the focus.
        mHost.Step();
        Assert.Equal(MenuWidgets.DIALOG_NO_BUTTON, FocusedName);
        Key(KeyCode.LEFT);
        Assert.Equal(MenuWidgets.DIALOG_YES_BUTTON, FocusedName);
        Key(KeyCode.RIGHT);
        Assert.Equal(MenuWidgets.DIALOG_NO_BUTTON, FocusedName);
        // No answer lies below, so the focus must stay in the dialog and not slip to the menu
        // behind it.
        Key(KeyCode.DOWN);
        Assert.Equal(MenuWidgets.DIALOG_NO_BUTTON, FocusedName);
        Key(KeyCode.ENTER);
        // Enter on the "no" answer closes the dialog, leaves time running at its normal rate and
        // stays on the main menu.
        Assert.False(Named("dialog").ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(MainMenuScene.NAME, ActiveScene);
    }

    [Fact]
    public void ThePadsLeftStickMovesTheFocusOncePerPush()
    {
        Open(MainMenuScene.NAME);
        mHost.PadConnect();
        // A stick held down for several frames counts as one push. This first one shows the focus
        // on the new game button and goes no further.
        mHost.PadSticks(new Vector2(0f, -1f), Vector2.Zero);
        mHost.RunFrames(5);
        Assert.Equal(MainMenuScene.NEW_GAME_BUTTON, FocusedName);
        mHost.PadSticks(Vector2.Zero, Vector2.Zero);
        // The centred stick needs a frame of its own; without it the next push would look like the
        // old one still held.
        mHost.Step();
        mHost.PadSticks(new Vector2(0f, -1f), Vector2.Zero);
        mHost.RunFrames(5);
        Assert.Equal(MainMenuScene.STAGES_BUTTON, FocusedName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALockedStageAnswersAPressWithAShakeAndItsLockLitSaysHowToOpenItAndStartsNothing(bool keys)
    {
        Open(MainMenuScene.NAME);
        Open(GameMenu.SCENE_STAGE_SELECTION);
        StageSelectionListController list = World.FindOfType<StageSelectionListController>()!;
        // Buttons count from 0, so this is stage 2, as the caption checked below confirms.
        SceneObject locked = list.Buttons[1]!;
        LockedButtonShake shake = locked.GetComponent<LockedButtonShake>()!;
        SceneObject caption = locked.Transform.Find("caption")!.SceneObject;
        TextLabel captionText = caption.GetComponent<TextLabel>()!;
        // The caption's text and place are kept from before the press, to be compared during the
        // shake and after it.
        string name = captionText.Text;
        Vector2 home = caption.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.Equal(Text("menu_stage") + " 2", name);
        if (keys)
        {
            Key(KeyCode.DOWN);
            // This screen was opened without keys, so the first DOWN shows the focus on stage 1
            // and the second reaches the locked stage.
            Assert.Equal(list.Buttons[0]!.Name, FocusedName);
            Key(KeyCode.DOWN);
            Assert.Equal(locked, UIFocus.Focused!.SceneObject);
            // The focus alone tells how to open it.
            mHost.Step();
            Assert.Equal("Clear stage 1 to unlock", captionText.Text);
            Key(KeyCode.ENTER);
        }
        else
        {
            Click(locked);
        }
        // A few frames in, the shake is under way and has moved the caption from its place. The
        // lock and the caption must share the lit colour, and the caption must give the hint
        // instead of the name.
        mHost.RunFrames(3);
        Assert.True(shake.IsShaking);
        Assert.NotEqual(home, caption.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(LockedButtonShake.LOCK_LIT, locked.Transform.Find("icon")!.SceneObject.GetComponent<UIImage>()!.Color);
        Assert.Equal("Clear stage 1 to unlock", captionText.Text);
        Assert.Equal(LockedButtonShake.LOCK_LIT, captionText.Color);

        // A tenth of a second beyond the shake's length, the caption must be back exactly where it
        // was.
        mHost.RunSeconds(LockedButtonShake.SHAKE_SECONDS + 0.1f);
        Assert.False(shake.IsShaking);
        Assert.Equal(home, caption.GetComponent<RectTransform>()!.AnchoredPosition);
        // Index 0 is the first stage: pressing the locked one must not have chosen it.
        Assert.Equal(0, list.ChosenStageIndex);
        Assert.Equal(GameMenu.SCENE_STAGE_SELECTION, ActiveScene);

        // Once the focus is elsewhere and the press's moment is over, the stage's name is back.
        if (keys)
        {
            Key(KeyCode.UP);
        }
        else
        {
            // The mouse still rests on the locked button after the click, and hovering gives the
            // focus, so it has to move away before the hint can go.
            mHost.Move(Centre(list.Buttons[0]!));
        }
        mHost.RunSeconds(LockedStageHint.PRESS_SECONDS);
        Assert.Equal(name, captionText.Text);
        Assert.False(locked.GetComponent<LockedStageHint>()!.IsShown);

        // A stage further down names the stage just before it, in the language in use.
        UseLanguage(LocalizationManager.LANGUAGE_SPANISH);
        // The argument counts from 0: 4 is the fifth stage, so the hint names stage 4.
        Assert.Equal("Supera la fase 4 para desbloquearla", LockedStageHint.HintText(4));
    }

    /// <summary>
    /// The first DOWN in each row only shows the focus. For the stage selection the second moves to
    /// the stages button; the survival row adds RIGHT to cross to the other column.
    /// </summary>
    [Theory]
    [InlineData(GameMenu.SCENE_STAGE_SELECTION, new[] { KeyCode.DOWN, KeyCode.DOWN })]
    [InlineData(GameMenu.SCENE_SURVIVAL_STAGE_SELECTION, new[] { KeyCode.DOWN, KeyCode.DOWN, KeyCode.RIGHT })]
    [InlineData(GameMenu.SCENE_HOW_TO_PLAY, new[] { KeyCode.DOWN, KeyCode.DOWN, KeyCode.DOWN })]
    [InlineData(GameMenu.SCENE_SETTINGS, new[] { KeyCode.DOWN, KeyCode.DOWN, KeyCode.DOWN, KeyCode.RIGHT })]
    [InlineData(GameMenu.SCENE_ABOUT, new[] { KeyCode.DOWN, KeyCode.DOWN, KeyCode.DOWN, KeyCode.DOWN })]
    public void EveryScreenIsReachedWithTheKeysAndEscapeComesBack(string scene, int[] keys)
    {
        Open(MainMenuScene.NAME);
        foreach (int key in keys)
        {
            Key(key);
        }
        Key(KeyCode.ENTER);
        Assert.True(ArrivesAt(scene));
        mHost.RunFrames(3);
        Key(KeyCode.ESCAPE);
        // Escape must lead back to the main menu from every screen in the rows, whichever button
        // has the focus there.
        Assert.True(ArrivesAt(MainMenuScene.NAME, 30));
    }

    [Fact]
    public void AStageIsChosenAndPlayedWithTheKeysAndTheGameOverScreenAnswersThemToo()
    {
        Open(MainMenuScene.NAME);
        // Opens the second stage, index 1. While it is locked, Enter on its button shakes it and
        // leaves the choice at index 0.
        GameState.sInstance!.UpdateMaxUnlockedStage(1);
        Key(KeyCode.DOWN);
        Key(KeyCode.DOWN);
        Key(KeyCode.ENTER);
        Assert.True(ArrivesAt(GameMenu.SCENE_STAGE_SELECTION));
        mHost.RunFrames(3);
        StageSelectionListController list = World.FindOfType<StageSelectionListController>()!;
        // A screen opened with the keys comes with the focus on its first button.
        Assert.Equal(list.Buttons[0], UIFocus.Focused?.SceneObject);
        Key(KeyCode.DOWN);
        Assert.Equal(list.Buttons[1], UIFocus.Focused?.SceneObject);
        Key(KeyCode.ENTER);
        Assert.Equal(1, list.ChosenStageIndex);
        // To the play button: right of the list, then down.
        Key(KeyCode.RIGHT);
        // The number of rows above the play button is not fixed here, so DOWN is pressed until the
        // focus arrives. The frame limit ends the loop if it never does, and the check on the
        // scene then fails.
        while (FocusedName != StageSelectionScene.PLAY_BUTTON && mHost.FramesRun < 2000)
        {
            Key(KeyCode.DOWN);
        }
        Key(KeyCode.ENTER);
        Assert.True(ArrivesAt(GameScene.NAME));
        // The stage chosen in the list, index 1, must be the one the game has started.
        Assert.Equal(1, GameState.sInstance!.GetCurrentStage());

        Open(GameOverScene.NAME);
        // The keys were the last input used, so this screen too comes with its first focus already
        // shown.
        Assert.Equal(GameOverScene.RETRY_BUTTON, FocusedName);
        Key(KeyCode.ENTER);
        Assert.True(ArrivesAt(GameScene.NAME, 30));
    }

    [Fact]
    public void AnArrowHeldDownRepeatsAfterAMoment()
    {
        Open(MainMenuScene.NAME);
        Key(KeyCode.DOWN);
        Assert.Equal(MainMenuScene.NEW_GAME_BUTTON, FocusedName);
        // Holding the key moves the focus once straight away. Just short of the repeat delay it
        // must still be only one button on, at stages.
        mHost.KeyDown(KeyCode.DOWN);
        mHost.RunSeconds(UIFocus.REPEAT_DELAY - 0.1f);
        Assert.Equal(MainMenuScene.STAGES_BUTTON, FocusedName);
        // Runs out the last 0.1 seconds of the delay and one repeat interval, with 0.02 to spare.
        // That makes two more moves: to how to play when the delay ends, then to the about button.
        mHost.RunSeconds(0.1f + UIFocus.REPEAT_EVERY + 0.02f);
        mHost.KeyUp(KeyCode.DOWN);
        mHost.Step();
        Assert.Equal(MainMenuScene.ABOUT_BUTTON, FocusedName);
        mHost.RunSeconds(1f);
        Assert.Equal(MainMenuScene.ABOUT_BUTTON, FocusedName);
    }
}
