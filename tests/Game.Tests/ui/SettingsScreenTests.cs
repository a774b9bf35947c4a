/*
 * Opens the settings screen in the test host, works its buttons by click or key, and checks each
 * choice in up to three places: the look of the button, the state in memory and the file on disk.
 * The main menu is opened first, then the state is prepared, then the settings screen opens and
 * takes its looks from that state. Language, music, sounds and damage display reach the save file
 * through the Back button, while the controls scheme and fullscreen belong to the desktop settings
 * file. The fullscreen tests play the part of the window by calling DesktopWindow.Report.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>The settings screen: its looks, the toggles reaching the game state, the language switch and saving.</summary>
public sealed class SettingsScreenTests : MenuTest
{
    /// <summary>
    /// Judges the button by how it looks, so a test can catch a screen that disagrees with the game
    /// state.
    /// </summary>
    private static bool Selected(string button) => SettingsButtonActions.LooksSelected(ButtonNamed(button));

    private static string Caption(string name) => Named(name).GetComponentInChildren<TextLabel>()!.Text;

    private static float CaptionAlpha(string name) => Named(name).GetComponentInChildren<TextLabel>()!.Color.W;

    /// <summary>Opens the settings screen over a game state prepared on the main menu.</summary>
    private GameState OpenSettings(Action<GameState>? prepare = null)
    {
        Open(MainMenuScene.NAME);
        GameState state = StateWithoutSaveFile();
        // Runs before the settings screen opens, because the screen's opening looks are what the
        // tests compare with the prepared state.
        prepare?.Invoke(state);
        Open(SettingsScene.NAME);
        return state;
    }

    [Fact]
    public void TheLooksMirrorTheSettingsWhenTheScreenOpens()
    {
        OpenSettings(s =>
        {
            s.UpdateMusicEnabled(false);
            s.UpdateDisplayDamageEnabled(false);
        });
        Assert.True(Selected(SettingsScene.ENGLISH_BUTTON));
        Assert.False(Selected(SettingsScene.SPANISH_BUTTON));
        Assert.True(Selected(SettingsScene.MUSIC_OFF_BUTTON));
        Assert.False(Selected(SettingsScene.MUSIC_ON_BUTTON));
        Assert.True(Selected(SettingsScene.SOUNDS_ON_BUTTON));
        Assert.False(Selected(SettingsScene.SOUNDS_OFF_BUTTON));
        Assert.True(Selected(SettingsScene.DAMAGE_OFF_BUTTON));
        Assert.False(Selected(SettingsScene.DAMAGE_ON_BUTTON));
        // Selection also shows in the caption: the button not chosen is dimmed to
        // UNSELECTED_TEXT_ALPHA, the chosen one stays at full alpha.
        Assert.Equal(SettingsButtonActions.UNSELECTED_TEXT_ALPHA, CaptionAlpha(SettingsScene.MUSIC_ON_BUTTON));
        Assert.Equal(1f, CaptionAlpha(SettingsScene.MUSIC_OFF_BUTTON));
    }

    /// <summary>
    /// Columns are the button clicked, the other button of its pair, the setting's index in the
    /// switch below, and the value expected after the click. The first row starts with all three
    /// settings on, clicks music off and expects IsMusicOn to return false.
    /// </summary>
    [Theory]
    [InlineData(SettingsScene.MUSIC_OFF_BUTTON, SettingsScene.MUSIC_ON_BUTTON, 0, false)]
    [InlineData(SettingsScene.SOUNDS_OFF_BUTTON, SettingsScene.SOUNDS_ON_BUTTON, 1, false)]
    [InlineData(SettingsScene.DAMAGE_OFF_BUTTON, SettingsScene.DAMAGE_ON_BUTTON, 2, false)]
    [InlineData(SettingsScene.MUSIC_ON_BUTTON, SettingsScene.MUSIC_OFF_BUTTON, 0, true)]
    [InlineData(SettingsScene.SOUNDS_ON_BUTTON, SettingsScene.SOUNDS_OFF_BUTTON, 1, true)]
    [InlineData(SettingsScene.DAMAGE_ON_BUTTON, SettingsScene.DAMAGE_OFF_BUTTON, 2, true)]
    public void AToggleReachesTheGameStateAtOnceButNotTheSaveFile(string clicked, string partner, int setting, bool value)
    {
        GameState state = OpenSettings(s =>
        {
            // Start from the other value so that the click changes something.
            s.UpdateMusicEnabled(!value);
            s.UpdateSoundsEnabled(!value);
            s.UpdateDisplayDamageEnabled(!value);
        });
        // Holds the method itself, not its result, so each read() asks the game state again after
        // a click.
        Func<bool> read = setting switch
        {
            0 => state.IsMusicOn,
            1 => state.IsSoundOn,
            _ => state.IsDisplayDamageOn,
        };
        // Guards the test: if the setting already had the expected value, the click would prove
        // nothing.
        Assert.NotEqual(value, read());

        Click(clicked);
        Assert.Equal(value, read());
        Assert.True(Selected(clicked));
        Assert.False(Selected(partner));
        // Neither button of the pair is disabled by being selected, which is what allows the
        // second click below.
        Assert.True(ButtonNamed(clicked).Interactable);
        Assert.True(ButtonNamed(partner).Interactable);

        // Clicked again: applied again, still selected.
        Click(clicked);
        Assert.Equal(value, read());
        Assert.True(Selected(clicked));
        // Gives a delayed write a few frames to show itself before the file is checked.
        mHost.RunFrames(3);
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void SpanishReTextsEveryLocalisedLabelOfTheScreenAtOnce()
    {
        GameState state = OpenSettings();
        TextLabel title = Named("title").GetComponent<TextLabel>()!;
        Assert.Equal("Settings", title.Text);
        // A label without a localised key keeps its text.
        TextLabel plain = MainMenuScene.AddLabel(Named("canvas-settings"), "plain", "as it was", default, new(100f, 40f), 20f,
            MenuWidgets.TEXT_COLOR);

        Click(SettingsScene.SPANISH_BUTTON);
        // Waits for the language table to be loaded, giving up after 5, since the texts below
        // depend on it.
        Assert.True(mHost.RunUntil(() => state.localizationManager.GetLoadedLanguage() == LocalizationManager.LANGUAGE_SPANISH, 5));
        Assert.Equal("Ajustes", title.Text);
        Assert.Equal("Idioma", Named("label-language").GetComponent<TextLabel>()!.Text);
        Assert.Equal("Sí", Caption(SettingsScene.MUSIC_ON_BUTTON));
        Assert.Equal("Volver", Caption(SettingsScene.BACK_BUTTON));
        Assert.Equal("as it was", plain.Text);
        Assert.True(Selected(SettingsScene.SPANISH_BUTTON));
        Assert.False(Selected(SettingsScene.ENGLISH_BUTTON));

        // Switching back checks that labels keep their keys after being re-texted and can be
        // translated again.
        Click(SettingsScene.ENGLISH_BUTTON);
        Assert.True(mHost.RunUntil(() => state.localizationManager.GetLoadedLanguage() == LocalizationManager.LANGUAGE_ENGLISH, 5));
        Assert.Equal("Settings", title.Text);
        Assert.Equal("On", Caption(SettingsScene.MUSIC_ON_BUTTON));
    }

    [Fact]
    public void TheChosenLanguageAgainReloadsItsTableAndReTextsTheLabels()
    {
        OpenSettings();
        TextLabel title = Named("title").GetComponent<TextLabel>()!;
        // The language does not change in this test, so a label left alone would still read
        // "Settings" and pass. Spoiling the text first makes the re-texting visible.
        title.Text = "scribbled";
        // Loads so far are counted first, because opening the scenes may have logged some; the
        // click must add exactly one.
        int loads = mLog.Count(l => l.Text.StartsWith("Data loaded", StringComparison.Ordinal));
        Click(SettingsScene.ENGLISH_BUTTON);
        mHost.RunFrames(2);
        Assert.Equal(loads + 1, mLog.Count(l => l.Text.StartsWith("Data loaded", StringComparison.Ordinal)));
        Assert.Equal("Settings", title.Text);
        Assert.True(Selected(SettingsScene.ENGLISH_BUTTON));
    }

    [Fact]
    public void TheBackKeyKeepsTheChangesInMemoryAndOnlyTheBackButtonSavesThem()
    {
        GameState state = OpenSettings();
        Click(SettingsScene.MUSIC_OFF_BUTTON);
        Click(SettingsScene.SPANISH_BUTTON);
        mHost.RunFrames(2);
        // Leaves by the back key, so the two changes must survive in the state while no save file
        // appears.
        mHost.Back();
        Assert.True(ArrivesAt(MainMenuScene.NAME));
        Assert.False(File.Exists(SavePath));
        Assert.False(state.IsMusicOn());
        Assert.Equal(LocalizationManager.LANGUAGE_SPANISH, state.localizationManager.GetLoadedLanguage());

        Open(SettingsScene.NAME);
        Assert.True(Selected(SettingsScene.MUSIC_OFF_BUTTON));
        Assert.True(Selected(SettingsScene.SPANISH_BUTTON));
        // A third change on the second visit: the file must then hold this one together with the
        // two kept in memory from the first visit.
        Click(SettingsScene.SOUNDS_OFF_BUTTON);
        Click(SettingsScene.BACK_BUTTON);
        Assert.True(File.Exists(SavePath));
        GameSettings saved = SaveFile.Read(SavePath).settings!;
        Assert.False(saved.musicOn);
        Assert.False(saved.soundsOn);
        // Never touched in this test, so it must be saved with the value it started with.
        Assert.True(saved.displayDamageOn);
        Assert.Equal(LocalizationManager.LANGUAGE_SPANISH, saved.language);
        Assert.True(ArrivesAt(MainMenuScene.NAME));
    }
}

/// <summary>The settings screen's controls choice, which lives in the desktop settings file.</summary>
public sealed class ControlsSettingTests : MenuTest
{
    private static string Caption => Named(SettingsScene.CONTROLS_BUTTON).GetComponentInChildren<TextLabel>()!.Text;

    private static string SettingsFile => Path.Combine(Storage.DataFolder, DesktopSettings.FILE_NAME);

    [Fact]
    public void EachClickMovesToTheNextSchemeNamesItAndWritesTheSettingsFileAtOnce()
    {
        Open(MainMenuScene.NAME);
        Open(SettingsScene.NAME);
        Assert.Equal(Text("settings_controls_automatic"), Caption);

        // The order is part of the check. The list ends with the automatic scheme the screen
        // started on, so the fourth click proves that the choice wraps round.
        int[] expected =
        {
            DesktopSettings.CONTROLS_TOUCH, DesktopSettings.CONTROLS_KEYBOARD_MOUSE, DesktopSettings.CONTROLS_GAMEPAD,
            DesktopSettings.CONTROLS_AUTOMATIC,
        };
        foreach (int scheme in expected)
        {
            Click(SettingsScene.CONTROLS_BUTTON);
            mHost.RunFrames(1);
            Assert.Equal(scheme, GameState.sInstance!.desktopSettings.controlScheme);
            Assert.Equal(Text(ControlsSettingButton.SchemeKey(scheme)), Caption);
            // Load reads the settings back while the screen is still open, so the click itself
            // must have written them, without the Back button.
            Assert.Equal(scheme, DesktopSettings.Load().controlScheme);
        }
        Assert.True(File.Exists(SettingsFile));
    }

    [Fact]
    public void TheChoiceIsShownInSpanishAfterTheLanguageSwitch()
    {
        Open(MainMenuScene.NAME);
        // Set in memory before the screen opens, so the caption has to come from the state and
        // then be translated by the language switch.
        GameState.sInstance!.desktopSettings.controlScheme = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
        Open(SettingsScene.NAME);
        Click(SettingsScene.SPANISH_BUTTON);
        mHost.RunFrames(5);

        Assert.Equal("Teclado y ratón", Caption);
        Assert.Equal("Controles", Named("label-controls").GetComponent<TextLabel>()!.Text);
    }
}

/// <summary>The Fullscreen row, which asks the window (through <see cref="DesktopWindow"/>) and is kept in the desktop settings.</summary>
public sealed class FullScreenSettingTests : MenuTest
{
    private static bool Selected(string button) => SettingsButtonActions.LooksSelected(ButtonNamed(button));

    [Fact]
    public void TheKeysReachTheRowItAsksTheWindowAndFollowsF11AndBackKeepsWhatTheWindowDid()
    {
        var window = new WindowBounds(100, 80, 1280, 720);
        // Reports a window that does not fill the screen before any scene opens, so the row starts
        // on Off.
        DesktopWindow.Report(false, window);
        Open(MainMenuScene.NAME);
        Open(SettingsScene.NAME);
        Assert.True(Selected(SettingsScene.FULLSCREEN_OFF_BUTTON));
        Assert.Equal("Fullscreen", Named("label-fullscreen").GetComponent<TextLabel>()!.Text);

        FocusDownTo(SettingsScene.FULLSCREEN_ON_BUTTON, pad: false);
        mHost.KeyTap(KeyCode.ENTER);
        // The call returns whether a request was waiting and puts the wanted mode in on; both must
        // be true.
        Assert.True(DesktopWindow.TakeFullScreenRequest(out bool on) && on);
        // The setting and the row change on the request, before the window has reported anything
        // back.
        Assert.True(GameState.sInstance!.desktopSettings.fullScreen);
        Assert.True(Selected(SettingsScene.FULLSCREEN_ON_BUTTON));

        // The window filled the screen, then F11 made it a window again: the row follows.
        DesktopWindow.Report(true, window);
        mHost.RunFrames(2);
        Assert.True(Selected(SettingsScene.FULLSCREEN_ON_BUTTON));
        DesktopWindow.Report(false, window);
        mHost.RunFrames(2);
        Assert.True(Selected(SettingsScene.FULLSCREEN_OFF_BUTTON));
        // Following the window's reports must not raise a new request, or the row would undo what
        // F11 did.
        Assert.False(DesktopWindow.TakeFullScreenRequest(out _));

        Click(SettingsScene.BACK_BUTTON);
        // The click had asked for fullscreen, but what is kept after Back matches the last report,
        // with the window's bounds.
        Assert.Equal(new SavedWindow(window, true, false), DesktopSettings.PeekWindow());
    }

    [Fact]
    public void WithoutAWindowTheRowShowsAndChangesTheSettingOnly()
    {
        Open(MainMenuScene.NAME);
        // No window is reported in this test, so the row has the stored setting as its source.
        GameState.sInstance!.desktopSettings.fullScreen = true;
        Open(SettingsScene.NAME);
        Assert.True(Selected(SettingsScene.FULLSCREEN_ON_BUTTON));

        Click(SettingsScene.FULLSCREEN_OFF_BUTTON);
        Assert.False(GameState.sInstance.desktopSettings.fullScreen);
        Assert.True(Selected(SettingsScene.FULLSCREEN_OFF_BUTTON));
        Click(SettingsScene.BACK_BUTTON);
        // Loads from disk again, so the change must have gone through the Back button into the
        // file.
        Assert.False(DesktopSettings.Load().fullScreen);
    }
}
