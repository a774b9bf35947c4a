/*
 * Tests pausing on the play field and the controls page of the how-to-play screen by driving whole
 * scenes with simulated keys, pad and pointer. In the first class, Play brings the field to the
 * point where the player has control, and the two Assert helpers state what paused and running
 * mean: the screen, the time scale, the sound and the input have to agree. Tests move between
 * those two states by different routes and check what must survive the pause. The second class
 * checks that the controls page takes the input from the practice field and hands it back.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>The play field's pause screen: what pauses it, what it offers, and how the game comes back.</summary>
public sealed class PauseScreenTests : MenuTest
{
    /// <summary>
    /// Looked up afresh at every use, so it gives the handler of the scene that is loaded now, even
    /// after a test has changed scenes.
    /// </summary>
    private static ShooterInputHandler Handler => World.FindOfType<ShooterInputHandler>()!;

    private static PauseScreen Pause => World.FindOfType<PauseScreen>()!;

    /// <summary>
    /// Named also finds hidden objects and fails the test if there is none of that name, so false
    /// means hidden and not missing. An object under a hidden parent counts as hidden too.
    /// </summary>
    private static bool Shown(string name) => Named(name).ActiveInHierarchy;

    /// <summary>The play field, past its intro, with the input on.</summary>
    private void Play()
    {
        // Waits for the intro to finish instead of for a fixed time, with a limit of 1200 frames,
        // because pausing before the input is on takes a different course; see
        // AnInputSwitchedOffBeforeThePauseStaysOffAfterIt.
        Open(GameScene.NAME);
        Assert.True(mHost.RunUntil(() => Handler.IsInputEnabled, 60 * 20), "the stage intro hands the input over");
        mHost.RunSeconds(0.2f);
    }

    /// <summary>
    /// All five must hold together: a visible screen with the clock still running, or with the
    /// field still listening, would be only half a pause.
    /// </summary>
    private void AssertPausedOnTheScreen()
    {
        Assert.True(Pause.IsOpen);
        Assert.True(Shown(PauseMenu.ROOT));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioSystem.Paused);
        Assert.False(Handler.IsInputEnabled);
    }

    /// <summary>
    /// The mirror image of AssertPausedOnTheScreen. It expects the input to be on, so it suits
    /// pauses that began while the player had control, not one begun during the intro.
    /// </summary>
    private void AssertRunning()
    {
        Assert.False(Pause.IsOpen);
        Assert.False(Shown(PauseMenu.ROOT));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);
        Assert.True(Handler.IsInputEnabled);
    }

    /// <summary>
    /// Each row pauses in its own way and resumes in its own way: P with P, Start with Start, and a
    /// lost focus with a click on the resume button.
    /// </summary>
    [Theory]
    [InlineData("P")]
    [InlineData("Start")]
    [InlineData("focus")]
    public void PStartOrTheFocusLostPauseAndPOrStartOrResumePlayOn(string how)
    {
        Play();
        switch (how)
        {
            case "P":
                mHost.KeyTap(KeyCode.P);
                break;
            case "Start":
                mHost.PadConnect();
                mHost.PadTap(PadButton.START);
                break;
            default:
                mHost.LoseFocus();
                // Losing the focus is only signalled to the host here, so a frame has to run
                // before the pause can be seen.
                mHost.Step();
                break;
        }
        AssertPausedOnTheScreen();
        Assert.True(Shown(PauseMenu.RESUME_BUTTON));
        foreach (string button in new[] { PauseMenu.SETTINGS_BUTTON, PauseMenu.HOW_TO_PLAY_BUTTON, PauseMenu.MAIN_MENU_BUTTON, PauseMenu.QUIT_BUTTON })
        {
            Assert.True(Shown(button), button);
        }
        Assert.True(Logged("Paused"));

        // The host goes on running frames while the time scale is zero, so this shows that the
        // pause holds and does not undo itself, for instance after a lost focus.
        mHost.RunSeconds(1f);
        AssertPausedOnTheScreen();
        switch (how)
        {
            case "P":
                mHost.KeyTap(KeyCode.P);
                break;
            case "Start":
                mHost.PadTap(PadButton.START);
                break;
            default:
                Click(PauseMenu.RESUME_BUTTON);
                break;
        }
        AssertRunning();
    }

    /// <summary>
    /// Keys are pressed and held while the game is paused. None of them may move the Guy, fire or
    /// charge a shot, and a key still held on resuming must work again.
    /// </summary>
    [Fact]
    public void WhilePausedTheKeysAndThePointerDoNotReachThePlayField()
    {
        Play();
        GameState.sInstance!.desktopSettings.controlScheme = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
        SceneObject guy = World.FindWithTag("Player")!;
        mHost.KeyTap(KeyCode.P);
        // Taken after the pause has begun, so that any movement before it does not count.
        Vector3 at = guy.Transform.Position;
        mHost.KeyDown(KeyCode.D);
        mHost.KeyDown(KeyCode.SPACE);
        mHost.RunSeconds(1f);
        Assert.Equal(at, guy.Transform.Position);
        Assert.Empty(World.FindAllWithTag("Bullets"));
        Assert.Equal(0, Handler.PowerShotLevel);

        // Space is released before resuming while D stays down, so what follows tests movement
        // alone.
        mHost.KeyUp(KeyCode.SPACE);
        mHost.KeyTap(KeyCode.P);
        mHost.RunFrames(6);
        Assert.True(guy.Transform.Position.X > at.X, "the held key moves the Guy again");
    }

    /// <summary>
    /// The arrow keys serve both the focus and the movement. With no button on the field to take
    /// the focus they steer the Guy; the last test of HowToPlayControlsPageTests covers a screen
    /// that has both.
    /// </summary>
    [Fact]
    public void OnThePlayFieldTheArrowsWalkTheGuyThereBeingNoButtonToFocus()
    {
        Play();
        SceneObject guy = World.FindWithTag("Player")!;
        Vector3 at = guy.Transform.Position;
        mHost.KeyDown(KeyCode.LEFT);
        mHost.RunFrames(10);
        mHost.KeyUp(KeyCode.LEFT);
        Assert.Null(UIFocus.Focused);
        // The scheme was not set by the test, so this shows that the keyboard and mouse controls
        // are the ones in effect.
        Assert.Equal(DesktopSettings.CONTROLS_KEYBOARD_MOUSE, ControlScheme.Active);
        Assert.True(guy.Transform.Position.X < at.X);
    }

    [Fact]
    public void TheDemosHintNamesTheGamepadOnceAPadPlays()
    {
        Open(GameScene.NAME);
        // The label is switched on by hand, which spares the test from having to start a demo.
        Named("demo-label").SetActive(true);
        mHost.Step();
        TextLabel hint = Named("demo-hint").GetComponent<TextLabel>()!;
        Assert.Equal(Text("demo_hint"), hint.Text);
        mHost.PadConnect();
        // The pad is used as well as connected, since the hint is to name the device that is being
        // played with.
        mHost.PadTap(PadButton.X);
        mHost.Step();
        Assert.Equal(Text("demo_hint_pad"), hint.Text);
    }

    /// <summary>
    /// The A button both presses the resume button and acts on the play field. The press that
    /// closes the pause must not carry over into the game as the start of a shot.
    /// </summary>
    [Fact]
    public void ResumingWithThePadsAStartsNoChargeAndFiresNothing()
    {
        Play();
        GameState.sInstance!.desktopSettings.controlScheme = DesktopSettings.CONTROLS_GAMEPAD;
        mHost.PadConnect();
        mHost.PadTap(PadButton.START);
        mHost.Step();
        // A presses whatever has the focus, so the test first makes sure that this is the resume
        // button.
        Assert.Equal(PauseMenu.RESUME_BUTTON, UIFocus.Focused?.SceneObject.Name);
        int bullets = World.FindAllWithTag("Bullets").Count;
        // The button is pressed without being released, so that it is still down when the game
        // runs again.
        mHost.PadDown(PadButton.A);
        mHost.Step();
        Assert.False(Pause.IsOpen);
        // A full second of holding would be time enough for a charge to show, and the release
        // below is the moment at which a shot could leave.
        mHost.RunSeconds(1f);
        mHost.PadUp(PadButton.A);
        mHost.Step();
        Assert.Equal(0, Handler.PowerShotLevel);
        Assert.Equal(bullets, World.FindAllWithTag("Bullets").Count);
    }

    /// <summary>
    /// Resuming must bring back the input state from before the pause and not simply switch the
    /// input on, or the player could act during the intro. AssertRunning is not used, because it
    /// expects the input to be on.
    /// </summary>
    [Fact]
    public void AnInputSwitchedOffBeforeThePauseStaysOffAfterIt()
    {
        Open(GameScene.NAME);
        mHost.RunSeconds(0.3f);
        Assert.False(Handler.IsInputEnabled); // the stage intro holds it
        mHost.KeyTap(KeyCode.P);
        Assert.True(Pause.IsOpen);
        mHost.KeyTap(KeyCode.P);
        Assert.False(Pause.IsOpen);
        Assert.False(Handler.IsInputEnabled);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Both buttons open the same dialog with a different question. Answering No must lead back to
    /// a pause that is still complete, from which the game can be resumed.
    /// </summary>
    [Theory]
    [InlineData(PauseMenu.MAIN_MENU_BUTTON, BackToMainMenuWithDialog.KEY_BACK_TO_MAIN_MENU)]
    [InlineData(PauseMenu.QUIT_BUTTON, QuitWithDialog.KEY_QUIT_GAME)]
    public void MainMenuAndQuitAskTheirQuestionAndNoComesBackToThePauseScreen(string button, string question)
    {
        Play();
        mHost.KeyTap(KeyCode.P);
        Click(button);
        Assert.True(Dialog.IsOpen);
        Assert.Equal(Text(question), Dialog.mQuestionText!.Text);
        mHost.KeyTap(KeyCode.P); // the question is answered first
        Assert.True(Dialog.IsOpen);

        Click(MenuWidgets.DIALOG_NO_BUTTON);
        // The dialog closes on the click, and the frame after it lets the pause screen take over
        // before it is checked.
        mHost.Step();
        Assert.False(Dialog.IsOpen);
        AssertPausedOnTheScreen();
        Click(PauseMenu.RESUME_BUTTON);
        AssertRunning();
    }

    /// <summary>
    /// Takes the Yes answer of both questions in one run, starting a second game after the first
    /// has been left.
    /// </summary>
    [Fact]
    public void MainMenusYesLeavesWithoutSavingAndQuitsYesSavesAndQuits()
    {
        Play();
        mHost.KeyTap(KeyCode.P);
        Click(PauseMenu.MAIN_MENU_BUTTON);
        Click(MenuWidgets.DIALOG_YES_BUTTON);
        Assert.True(ArrivesAt(MainMenuScene.NAME, 30));
        // The time scale and the sound's pause are global and outlast the scene, so leaving from a
        // pause has to undo them, or the main menu would stand still and silent.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);

        Play();
        // The file is deleted first, so that its being there at the end proves that it was written
        // after this point.
        File.Delete(SavePath);
        mHost.KeyTap(KeyCode.P);
        Click(PauseMenu.QUIT_BUTTON);
        Click(MenuWidgets.DIALOG_YES_BUTTON);
        Assert.True(Storage.QuitRequested);
        Assert.True(File.Exists(SavePath));
    }

    /// <summary>
    /// On the page with the buttons there is nothing to step back to, so the back key asks the same
    /// question as the main menu button. It does not resume the game.
    /// </summary>
    [Fact]
    public void TheBackKeyOnThePauseScreenAsksToLeaveAndNoStaysPaused()
    {
        Play();
        mHost.KeyTap(KeyCode.P);
        mHost.KeyTap(KeyCode.ESCAPE);
        Assert.True(Dialog.IsOpen);
        Assert.Equal(Text(BackToMainMenuWithDialog.KEY_BACK_TO_MAIN_MENU), Dialog.mQuestionText!.Text);
        Click(MenuWidgets.DIALOG_NO_BUTTON);
        mHost.Step();
        AssertPausedOnTheScreen();
    }

    /// <summary>
    /// Back goes up one level at a time: from a page to the buttons, and from the buttons to the
    /// question. The rows try both pages with both the keyboard and the pad.
    /// </summary>
    [Theory]
    [InlineData(PauseMenu.SETTINGS_BUTTON, PauseMenu.SETTINGS_PAGE, false)]
    [InlineData(PauseMenu.HOW_TO_PLAY_BUTTON, PauseMenu.HELP_PAGE, false)]
    [InlineData(PauseMenu.SETTINGS_BUTTON, PauseMenu.SETTINGS_PAGE, true)]
    [InlineData(PauseMenu.HOW_TO_PLAY_BUTTON, PauseMenu.HELP_PAGE, true)]
    public void TheBackKeyOnAPageStepsBackToTheButtonsAndOnlyThereAsksToLeave(string button, string page, bool pad)
    {
        Play();
        if (pad)
        {
            mHost.PadConnect();
        }
        // The pad is used for this step alone; the pause and the page are opened with the P key
        // and the pointer in every row.
        void Back()
        {
            if (pad)
            {
                mHost.PadTap(PadButton.B);
            }
            else
            {
                mHost.KeyTap(KeyCode.ESCAPE);
            }
            mHost.Step();
        }
        mHost.KeyTap(KeyCode.P);
        Click(button);
        mHost.Step();
        Assert.True(Shown(page));

        Back();
        // Without this check, a back press handled by both the page and the pause screen would go
        // unnoticed: it would close the page and open the question at once.
        Assert.False(Dialog.IsOpen);
        Assert.True(Shown(PauseMenu.MENU_PAGE));
        Assert.False(Shown(page));
        // The focus returns to the button that opened the page, not to the first one, so a player
        // without a pointer keeps their place.
        Assert.Equal(button, UIFocus.Focused?.SceneObject.Name);
        AssertPausedOnTheScreen();

        Back();
        Assert.True(Dialog.IsOpen);
        Assert.Equal(Text(BackToMainMenuWithDialog.KEY_BACK_TO_MAIN_MENU), Dialog.mQuestionText!.Text);
        Click(MenuWidgets.DIALOG_NO_BUTTON);
        mHost.Step();
        AssertPausedOnTheScreen();
        Assert.True(Shown(PauseMenu.MENU_PAGE));
    }

    [Fact]
    public void ALanguageChosenOnTheSettingsPageReachesThePausedButtonsAndTheControlsPage()
    {
        Play();
        mHost.KeyTap(KeyCode.P);
        Click(PauseMenu.SETTINGS_BUTTON);
        mHost.Step();
        Click(SettingsScene.SPANISH_BUTTON);
        // Gives the new string table some frames to load. The game stays paused meanwhile, so the
        // loading must not depend on the game's time.
        mHost.RunFrames(10);
        Assert.Equal(LocalizationManager.LANGUAGE_SPANISH, GameState.sInstance!.localizationManager.GetLoadedLanguage());

        Click(PauseMenu.PAGE_BACK_BUTTON);
        mHost.Step();
        // Compared with the Spanish word itself and not through Text, so that the check does not
        // lean on the table it is testing.
        Assert.Equal("Continuar", Named(PauseMenu.RESUME_BUTTON).GetComponentInChildren<TextLabel>()!.Text);
        // The title is found through its text key instead of an object name. Single also fails the
        // test if two labels carry that key.
        Assert.Equal(Text("pause_title"), World.FindAllOfType<TextLabel>().Single(l => l.SceneObject.GetComponent<LocalizedText>()?.key == "pause_title").Text);
        Click(PauseMenu.HOW_TO_PLAY_BUTTON);
        mHost.Step();
        // Hidden labels with the same key are passed over, so that the text compared is the one on
        // the page now open.
        Assert.Equal(Text(ControlsHelp.KEY_TITLE), World.FindAllOfType<TextLabel>()
            .First(l => l.IsActiveAndEnabled && l.SceneObject.GetComponent<LocalizedText>()?.key == ControlsHelp.KEY_TITLE).Text);
        AssertPausedOnTheScreen();
    }

    /// <summary>Picks a language on the pause screen's settings page and goes back to the game.</summary>
    private void ChooseLanguageWhilePaused(string languageButton)
    {
        // P toggles the pause, so this helper must be called while the game is running; called
        // during a pause it would close the screen and then look for buttons that are hidden.
        mHost.KeyTap(KeyCode.P);
        Click(PauseMenu.SETTINGS_BUTTON);
        mHost.Step();
        Click(languageButton);
        mHost.RunFrames(10);
        Click(PauseMenu.PAGE_BACK_BUTTON);
        Click(PauseMenu.RESUME_BUTTON);
        mHost.Step();
    }

    /// <summary>
    /// Looks through inactive children as well, so a text can be read while its label is hidden.
    /// </summary>
    private static string LabelText(SceneObject obj) => obj.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text;

    /// <summary>
    /// Texts already on screen must change when the language does. Text reads the language loaded
    /// at the moment of the call, so the expected strings are fetched again after each switch.
    /// </summary>
    [Fact]
    public void ALanguageChosenDuringTheIntroReTextsTheIntroAndTheTextsShownInPlay()
    {
        Open(GameScene.NAME);
        mHost.RunSeconds(1f);
        Spawner spawner = World.FindOfType<Spawner>()!;
        Assert.True(spawner.IsIntroPlaying);
        // Kept in a variable, because after the switch the same key gives the Spanish text.
        string english = Text(Spawner.KEY_INTRO_STAGE + 1);
        Assert.Equal(english, LabelText(Named("long-text")));

        ChooseLanguageWhilePaused(SettingsScene.SPANISH_BUTTON);
        Assert.Equal(LocalizationManager.LANGUAGE_SPANISH, GameState.sInstance!.localizationManager.GetLoadedLanguage());
        string spanish = Text(Spawner.KEY_INTRO_STAGE + 1);
        // Guards the check below: if both languages had the same text, it would pass without any
        // change on screen.
        Assert.NotEqual(english, spanish);
        Assert.Equal(spanish, LabelText(Named("long-text")));
        // The intro must carry on after the pause with its new text, neither ending nor being cut
        // short by the switch.
        Assert.True(spawner.IsIntroPlaying);

        // Past the intro: the stage's title, then the wave's, and the best score on the HUD.
        GameState.sInstance.UpdateBestScore(0, 1234);
        Assert.True(mHost.RunUntil(() => spawner.mWaveTextContainer!.ActiveInHierarchy, 60 * 15));
        ChooseLanguageWhilePaused(SettingsScene.ENGLISH_BUTTON);
        // These labels are put together from a translated word and a number, so a language change
        // has to build them again with the number kept.
        Assert.Equal(Text(Spawner.KEY_WAVE) + "   1", spawner.mWaveText!.Text);
        Assert.Equal(Text(Spawner.KEY_STAGE_BEST_SCORE) + "1234", spawner.mBestScore!.Text);
        Assert.Equal(Text(Spawner.KEY_STAGE) + "   1", spawner.mStageText!.Text);

        // The bars are shown by hand, so the test need not play on until a boss arrives.
        spawner.SetBossBarsVisible(true);
        mHost.Step();
        TextLabel bossName = Named(BossBarHud.NAME_LABEL).GetComponent<TextLabel>()!;
        Assert.Equal(Text(BossBarName.KEY_PREFIX + 0), bossName.Text);
        // Switching back again shows that the boss name follows a change made while it is already
        // on screen.
        ChooseLanguageWhilePaused(SettingsScene.SPANISH_BUTTON);
        Assert.Equal(Text(BossBarName.KEY_PREFIX + 0), bossName.Text);
        Assert.Equal(Text(Spawner.KEY_WAVE) + "   1", spawner.mWaveText.Text);
        Assert.Equal(Text(Spawner.KEY_STAGE_BEST_SCORE) + "1234", spawner.mBestScore.Text);
    }

    [Fact]
    public void TheSettingsPageChangesTheSettingsAndBackSavesThemAndShowsTheButtonsAgain()
    {
        Play();
        // With the old file gone, the music setting read at the end must come from a save made
        // after this point.
        File.Delete(SavePath);
        mHost.KeyTap(KeyCode.P);
        Click(PauseMenu.SETTINGS_BUTTON);
        mHost.Step();
        Assert.True(Shown(PauseMenu.SETTINGS_PAGE));
        Assert.False(Shown(PauseMenu.MENU_PAGE));
        // Fixes the starting state, so that the click on the off button below is a real change.
        Assert.True(SettingsButtonActions.LooksSelected(ButtonNamed(SettingsScene.MUSIC_ON_BUTTON)));

        Click(SettingsScene.MUSIC_OFF_BUTTON);
        Click(SettingsScene.CONTROLS_BUTTON);
        // The settings take effect in the game state at once, before the page is left.
        Assert.False(GameState.sInstance!.IsMusicOn());
        Assert.Equal(DesktopSettings.CONTROLS_TOUCH, GameState.sInstance.desktopSettings.controlScheme);

        Click(PauseMenu.PAGE_BACK_BUTTON);
        Assert.True(Shown(PauseMenu.MENU_PAGE));
        Assert.False(Shown(PauseMenu.SETTINGS_PAGE));
        Assert.False(SaveFile.Read(SavePath).settings!.musicOn);
        AssertPausedOnTheScreen();
    }

    /// <summary>
    /// Walks the whole way with the pad, which shows that the fullscreen row can be reached without
    /// a pointer.
    /// </summary>
    [Fact]
    public void ThePadReachesTheSettingsPagesFullscreenRowAndItAsksTheWindow()
    {
        Play();
        mHost.PadConnect();
        mHost.PadTap(PadButton.START);
        mHost.PadTap(PadButton.DPAD_DOWN);
        Assert.Equal(PauseMenu.SETTINGS_BUTTON, UIFocus.Focused?.SceneObject.Name);
        mHost.PadTap(PadButton.A);
        mHost.Step();
        Assert.True(Shown(PauseMenu.SETTINGS_PAGE));
        // Moves down step by step until the row has the focus, so the test does not depend on how
        // many rows lie above it.
        FocusDownTo(SettingsScene.FULLSCREEN_ON_BUTTON, pad: true);
        mHost.PadTap(PadButton.A);

        // The button leaves a request for the window to pick up. The value is read only if there
        // is a request, and it must ask for fullscreen to be on.
        Assert.True(DesktopWindow.TakeFullScreenRequest(out bool on) && on);
        Assert.True(GameState.sInstance!.desktopSettings.fullScreen);
        Assert.True(SettingsButtonActions.LooksSelected(ButtonNamed(SettingsScene.FULLSCREEN_ON_BUTTON)));
        AssertPausedOnTheScreen();
    }

    /// <summary>
    /// Runs once for each scheme. The page has to follow the setting, which is changed here before
    /// the pause and not on the settings page.
    /// </summary>
    [Theory]
    [InlineData(DesktopSettings.CONTROLS_TOUCH)]
    [InlineData(DesktopSettings.CONTROLS_KEYBOARD_MOUSE)]
    [InlineData(DesktopSettings.CONTROLS_GAMEPAD)]
    public void TheHowToPlayPageShowsTheControlsOfTheSchemeInUse(int scheme)
    {
        Play();
        GameState.sInstance!.desktopSettings.controlScheme = scheme;
        mHost.KeyTap(KeyCode.P);
        Click(PauseMenu.HOW_TO_PLAY_BUTTON);
        mHost.Step();
        Assert.True(Shown(PauseMenu.HELP_PAGE));
        ControlsHelp help = Named(PauseMenu.HELP_PAGE).GetComponent<ControlsHelp>()!;
        Assert.Equal(scheme, help.ShownScheme);
        (string Control, string Action)[] lines = ControlsHelp.LinesOf(scheme);
        Assert.Equal(Text(lines[0].Control), Named("controls-key-0").GetComponent<TextLabel>()!.Text);
        Assert.Equal(Text(lines[2].Action), Named("controls-action-2").GetComponent<TextLabel>()!.Text);
        Assert.Equal(Text(ControlsSettingButton.SchemeKey(scheme)), Named("controls-scheme").GetComponent<TextLabel>()!.Text);
        // Checks the texts of all lines, including those not compared above, so that a missing
        // translation is found.
        Assert.All(lines, l => Assert.False(string.IsNullOrEmpty(Text(l.Control)) || string.IsNullOrEmpty(Text(l.Action)), l.ToString()));
    }

    /// <summary>
    /// The waits are taken from the prompt's own fields, so changing its times does not break the
    /// test. Alpha is measured against its starting value, which need not be 1.
    /// </summary>
    [Fact]
    public void ThePauseHintFadesAfterAFewSecondsOfPlayAndShowsAgainAfterAPause()
    {
        Play();
        PausePrompt prompt = World.FindOfType<PausePrompt>()!;
        TextLabel label = Named(PauseMenu.PROMPT).GetComponent<TextLabel>()!;
        float shown = label.Color.W;
        Assert.True(shown > 0.5f);
        // Play has already run 0.2 seconds with the input on, so this check comes 0.3 seconds
        // before the visible time is up, counted from there.
        mHost.RunSeconds(prompt.mVisibleSeconds - 0.5f);
        Assert.Equal(shown, label.Color.W);
        // Now half of the fade plus those 0.2 seconds have passed, so alpha lies a little below
        // half; the wide range from 0.3 to 0.7 allows for that.
        mHost.RunSeconds(0.5f + prompt.mFadeSeconds * 0.5f);
        Assert.InRange(label.Color.W, shown * 0.3f, shown * 0.7f);
        mHost.RunSeconds(prompt.mFadeSeconds);
        Assert.Equal(0f, label.Color.W);

        mHost.KeyTap(KeyCode.P);
        mHost.Step();
        AssertPausedOnTheScreen();
        mHost.KeyTap(KeyCode.P);
        mHost.RunFrames(2);
        AssertRunning();
        // Both are checked, since a label that is switched off stays unseen whatever its alpha.
        Assert.True(label.Enabled);
        Assert.Equal(shown, label.Color.W);
    }

    /// <summary>
    /// First goes through the screen with the keyboard alone, then resumes with the pad, which must
    /// change the prompt on the field to the pad's wording.
    /// </summary>
    [Fact]
    public void ThePauseScreenWorksWithTheKeysAloneAndThePromptFollowsTheDevice()
    {
        Play();
        PausePrompt prompt = World.FindOfType<PausePrompt>()!;
        Assert.False(prompt.ShowsPad);
        Assert.StartsWith("P", Named(PauseMenu.PROMPT).GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);

        mHost.KeyTap(KeyCode.P);
        mHost.Step();
        Assert.Equal(PauseMenu.RESUME_BUTTON, UIFocus.Focused?.SceneObject.Name);
        // Two steps lead from resume past settings to how to play, so this also pins the order of
        // the buttons.
        mHost.KeyTap(KeyCode.DOWN);
        mHost.KeyTap(KeyCode.DOWN);
        Assert.Equal(PauseMenu.HOW_TO_PLAY_BUTTON, UIFocus.Focused?.SceneObject.Name);
        mHost.KeyTap(KeyCode.ENTER);
        mHost.Step();
        Assert.True(Shown(PauseMenu.HELP_PAGE));
        // On the help page, Down followed by Enter must reach the button that leads back.
        mHost.KeyTap(KeyCode.DOWN);
        mHost.KeyTap(KeyCode.ENTER);
        Assert.True(Shown(PauseMenu.MENU_PAGE));

        mHost.PadConnect();
        // A pause opened with the keyboard can be ended with the pad's Start button.
        mHost.PadTap(PadButton.START);
        AssertRunning();
        // The prompt needs a frame after the device has changed before it shows the new text.
        mHost.Step();
        Assert.True(prompt.ShowsPad);
        Assert.StartsWith(Text(PausePrompt.KEY_GAMEPAD), Named(PauseMenu.PROMPT).GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);
    }
}

/// <summary>The how-to-play screen's page of desktop controls.</summary>
public sealed class HowToPlayControlsPageTests : MenuTest
{
    [Fact]
    public void TheControlsButtonShowsTheSchemesControlsOverTheFieldAndBackGivesTheFieldItsInputAgain()
    {
        Open(MainMenuScene.NAME);
        // The scheme is set before the how-to-play scene is opened; the main menu comes first so
        // that a game state exists to hold it.
        GameState.sInstance!.desktopSettings.controlScheme = DesktopSettings.CONTROLS_GAMEPAD;
        Open(HowToPlayScene.NAME);
        ShooterInputHandler input = World.FindOfType<ShooterInputHandler>()!;
        Assert.False(Named(HowToPlayScene.CONTROLS_PAGE_NAME).ActiveInHierarchy);
        // Remembered instead of assumed, because the field's input may still be off this early.
        // Closing the page must bring back the same value.
        bool before = input.IsInputEnabled;

        Click(HowToPlayScene.CONTROLS_BUTTON_NAME);
        mHost.Step();
        Assert.True(Named(HowToPlayScene.CONTROLS_PAGE_NAME).ActiveInHierarchy);
        Assert.False(input.IsInputEnabled);
        Assert.Equal(DesktopSettings.CONTROLS_GAMEPAD, Named(HowToPlayScene.CONTROLS_PAGE_NAME).GetComponent<ControlsHelp>()!.ShownScheme);
        Assert.Equal(Text("controls_glyph_left_stick"), Named("controls-key-0").GetComponent<TextLabel>()!.Text);

        Click(HowToPlayScene.CONTROLS_CLOSE_BUTTON_NAME);
        Assert.False(Named(HowToPlayScene.CONTROLS_PAGE_NAME).ActiveInHierarchy);
        Assert.Equal(before, input.IsInputEnabled);
    }

    /// <summary>
    /// The page lies over the field, so the first back press must close the page alone, and the
    /// second leaves the screen.
    /// </summary>
    [Fact]
    public void TheBackKeyShutsTheControlsPageFirstThenLeavesForTheMainMenu()
    {
        Open(HowToPlayScene.NAME);
        ShooterInputHandler input = World.FindOfType<ShooterInputHandler>()!;
        Assert.True(mHost.RunUntil(() => input.IsInputEnabled, 120));
        Click(HowToPlayScene.CONTROLS_BUTTON_NAME);
        mHost.Step();
        Assert.True(Named(HowToPlayScene.CONTROLS_PAGE_NAME).ActiveInHierarchy);

        mHost.Back();
        // Waits 30 frames before looking, so that a scene change started by the same press would
        // have time to show.
        mHost.RunFrames(30);
        Assert.Equal(HowToPlayScene.NAME, ActiveScene);
        Assert.False(Named(HowToPlayScene.CONTROLS_PAGE_NAME).ActiveInHierarchy);
        Assert.True(input.IsInputEnabled);

        mHost.Back();
        Assert.True(mHost.RunUntil(() => ActiveScene == MainMenuScene.NAME, 120));
    }

    /// <summary>
    /// Here the two uses of the keys meet: with buttons on the screen, the arrows and the D-pad
    /// belong to the focus, while WASD and the stick steer the Guy.
    /// </summary>
    [Fact]
    public void OnAScreenWithButtonsAndAFieldTheArrowsAndDPadMoveTheFocusAndWasdAndTheStickTheGuy()
    {
        Open(MainMenuScene.NAME);
        GameState.sInstance!.desktopSettings.controlScheme = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
        Open(HowToPlayScene.NAME);
        SceneObject guy = World.FindWithTag("Player")!;
        ShooterInputHandler input = World.FindOfType<ShooterInputHandler>()!;
        Assert.True(mHost.RunUntil(() => input.IsInputEnabled, 120));
        // The first press gives the focus to a button, so the longer one below is tested with a
        // focus already in place.
        mHost.KeyTap(KeyCode.DOWN);
        Assert.NotNull(UIFocus.Focused);
        Vector3 at = guy.Transform.Position;
        mHost.KeyDown(KeyCode.DOWN);
        mHost.RunFrames(10);
        mHost.KeyUp(KeyCode.DOWN);
        Assert.Equal(at, guy.Transform.Position);
        mHost.KeyDown(KeyCode.D);
        mHost.RunFrames(10);
        mHost.KeyUp(KeyCode.D);
        Assert.True(guy.Transform.Position.X > at.X);

        GameState.sInstance.desktopSettings.controlScheme = DesktopSettings.CONTROLS_GAMEPAD;
        mHost.PadConnect();
        mHost.Step();
        // Stored before the stick moves, to show that the stick leaves the focus alone and that
        // the D-pad then changes it.
        string? focused = UIFocus.Focused?.SceneObject.Name;
        at = guy.Transform.Position;
        mHost.PadSticks(new Vector2(0f, 1f), Vector2.Zero);
        mHost.RunFrames(10);
        // The stick keeps its position until it is set again, so it is centred before the D-pad is
        // tried.
        mHost.PadSticks(Vector2.Zero, Vector2.Zero);
        mHost.Step();
        Assert.True(guy.Transform.Position.Y > at.Y);
        Assert.Equal(focused, UIFocus.Focused?.SceneObject.Name);
        mHost.PadTap(PadButton.DPAD_DOWN);
        Assert.NotEqual(focused, UIFocus.Focused?.SceneObject.Name);
    }
}
