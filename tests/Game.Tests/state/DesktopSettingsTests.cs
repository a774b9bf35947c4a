/*
 * Checks how DesktopSettings travels between memory and its own JSON file in the data folder,
 * beside the save. Most tests write a file by hand, start a game state, which loads it, and then
 * compare the fields and the log; others change the settings, save, and read them back through
 * Restart, Load or PeekWindow. PeekWindow reads only the window and may run before any game state
 * exists. A bad field costs that field and one log line, whereas an unreadable file costs the
 * whole content but is kept as a copy. Storage.DataFolder, the save clock and the active action
 * map are shared static state, so the order of steps matters.
 */
using System.Text;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests;

public class DesktopSettingsTests : StateTest
{
    /// <summary>
    /// Worked out at each use from the current data folder, so it follows a test that moves the
    /// folder and cannot be used while the folder is null.
    /// </summary>
    private static string SettingsPath => Path.Combine(Storage.DataFolder, DesktopSettings.FILE_NAME);

    /// <summary>
    /// Call this before StartGameState, which reads the file. No byte order mark is written, so the
    /// damaged copies can be compared with the text's own bytes.
    /// </summary>
    private static void WriteSettings(string text)
    {
        Directory.CreateDirectory(Storage.DataFolder);
        File.WriteAllText(SettingsPath, text, new UTF8Encoding(false));
    }

    [Fact]
    public void AFirstStartHasTheDefaultsAndSavingWritesBothFilesTheSaveUnchangedInFormat()
    {
        GameState state = StartGameState();
        Assert.Equal(DesktopSettings.CONTROLS_AUTOMATIC, state.desktopSettings.controlScheme);
        Assert.True(state.desktopSettings.screenShake);
        Assert.True(state.desktopSettings.flashes);
        Assert.True(state.desktopSettings.hitPause);

        state.desktopSettings.controlScheme = DesktopSettings.CONTROLS_GAMEPAD;
        state.desktopSettings.flashes = false;
        state.desktopSettings.hitPause = false;
        state.Save();

        // Decoding the save and encoding it again gives the same bytes, so nothing of the desktop
        // settings has slipped into the save's format.
        Assert.Equal(SaveFile.Encode(ReadSave()), File.ReadAllBytes(SavePath));
        Assert.False(File.Exists(SettingsPath + SaveFile.TEMP_SUFFIX));

        GameState again = Restart();
        Assert.Equal(DesktopSettings.CONTROLS_GAMEPAD, again.desktopSettings.controlScheme);
        Assert.True(again.desktopSettings.screenShake);
        Assert.False(again.desktopSettings.flashes);
        Assert.False(again.desktopSettings.hitPause);
        Assert.DoesNotContain(mLog, l => l.Level != LogLevel.INFO && l.Text.Contains("desktop settings"));
    }

    /// <summary>
    /// The label only names the case. An existing but empty file counts as damaged, and so does
    /// valid JSON whose root is not an object.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "not JSON", "controlScheme = 1" },
        { "cut short", "{\"controlScheme\": 1, \"flash" },
        { "an array", "[1, true, false]" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileGivesTheDefaultsWithOneLogLineAndIsKeptAsACopy(string why, string text)
    {
        WriteSettings(text);
        // The window host's early look finds no window and leaves the telling to the load.
        Assert.Equal(default, DesktopSettings.PeekWindow());
        // Had the early look logged the damage as well, the single line expected after the load
        // would be two.
        Assert.Empty(mLog);
        GameState state = StartGameState();

        Assert.Equal(DesktopSettings.CONTROLS_AUTOMATIC, state.desktopSettings.controlScheme);
        Assert.True(state.desktopSettings.screenShake && state.desktopSettings.flashes, why);
        LogLine line = Assert.Single(mLog, l => l.Level != LogLevel.INFO);
        Assert.StartsWith("Could not read the desktop settings", line.Text, StringComparison.Ordinal);
        Assert.Empty(Errors);
        string copy = Assert.Single(SaveFile.DamagedCopies(SettingsPath));
        // The copy's name is the settings path, the damaged suffix, a dash and a further part, and
        // the log line ends with that full name so a player can find it.
        Assert.StartsWith(SettingsPath + SaveFile.DAMAGED_SUFFIX + "-", copy, StringComparison.Ordinal);
        Assert.EndsWith(copy + ")", line.Text, StringComparison.Ordinal);
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(copy));

        // Saving replaces the damaged file with a good one; the copy must keep the old bytes even
        // then.
        state.desktopSettings.flashes = false;
        state.Save();
        Assert.False(DesktopSettings.Load().flashes);
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(copy));
    }

    /// <summary>
    /// Seven damaged starts, one second apart, leave five copies: number 0, the first, is kept for
    /// good, and of the rest only the newest four, 3 to 6, stay, so 1 and 2 are gone.
    /// </summary>
    [Fact]
    public void EveryDamagedStartGetsItsOwnCopyAndTheNewestFiveStay()
    {
        var start = new DateTime(2025, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        try
        {
            for (int i = 0; i < 7; i++)
            {
                // A new variable for each round, so each clock function answers its own fixed
                // second.
                DateTime at = start.AddSeconds(i);
                SaveFile.sClock = () => at;
                WriteSettings("{ broken " + i);
                DesktopSettings.Load();
            }
        }
        finally
        {
            // The clock is static; left fixed, it would give later tests the wrong time.
            SaveFile.sClock = () => DateTime.UtcNow;
        }

        string[] copies = SaveFile.DamagedCopies(SettingsPath);
        // The first copy ever kept, and the newest four.
        Assert.Equal(new[] { "0", "3", "4", "5", "6" }, copies.Select(c => File.ReadAllText(c)[^1..]));
        // Copies are looked up by the file they came from, so those of the settings never appear
        // among the save's.
        Assert.Empty(SaveFile.DamagedCopies(Path.Combine(Storage.DataFolder, SaveFile.FILE_NAME)));
    }

    /// <summary>
    /// Types are strict: a 0 is no boolean, "1" in quotes and 1.5 are no scheme, and 9 is out of
    /// range. Each such field takes its default while good neighbours hold, as flashes stays false
    /// beside the scheme of 1.5. However many fields fail, one line is logged.
    /// </summary>
    [Theory]
    [InlineData("{\"controlScheme\": 9, \"screenShake\": false}", DesktopSettings.CONTROLS_AUTOMATIC, false, true, true)]
    [InlineData("{\"controlScheme\": \"1\", \"flashes\": 0}", DesktopSettings.CONTROLS_AUTOMATIC, true, true, true)]
    [InlineData("{\"controlScheme\": 1.5, \"flashes\": false, \"volume\": 3}", DesktopSettings.CONTROLS_AUTOMATIC, true, false, true)]
    [InlineData("{\"hitPause\": false, \"screenShake\": \"no\"}", DesktopSettings.CONTROLS_AUTOMATIC, true, true, false)]
    [InlineData("{\"hitPause\": 0, \"flashes\": false}", DesktopSettings.CONTROLS_AUTOMATIC, true, false, true)]
    public void AFieldThatCannotBeUsedTakesItsDefaultAndTheOthersAreKept(string text, int scheme, bool shake, bool flashes, bool hitPause)
    {
        WriteSettings(text);
        GameState state = StartGameState();

        Assert.Equal(scheme, state.desktopSettings.controlScheme);
        Assert.Equal(shake, state.desktopSettings.screenShake);
        Assert.Equal(flashes, state.desktopSettings.flashes);
        Assert.Equal(hitPause, state.desktopSettings.hitPause);
        Assert.Single(mLog, l => l.Text.StartsWith("Desktop settings with unusable values", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWindowGoesThroughTheFileAndReopensOnAScreenThatIsStillThere()
    {
        // The second screen begins where the first ends, at x 1920, so a window at x 2100 lies on
        // the second alone and has no place once that screen is gone.
        var mainScreen = new WindowBounds(0, 0, 1920, 1040);
        var secondScreen = new WindowBounds(1920, 0, 2560, 1400);
        var closedAt = new WindowBounds(2100, 140, 1000, 600);
        GameState state = StartGameState();
        Assert.Equal(default, DesktopSettings.PeekWindow());

        // The window host reports the window as it closes: full screen, over its last bounds as a window.
        DesktopWindow.Report(true, closedAt);
        // The closing signal is what writes the reported window to the file; the look that follows
        // reads it back from there.
        Storage.NotifyClosing();
        SavedWindow kept = DesktopSettings.PeekWindow();
        Assert.Equal(new SavedWindow(closedAt, true, true), kept);
        Assert.Equal(closedAt, WindowPlacement.Place(kept.Bounds, kept.HasBounds, new[] { mainScreen, secondScreen }, 64, 36));
        // The second screen unplugged meanwhile: centred on the main one.
        Assert.Equal(new WindowBounds(460, 220, 1000, 600), WindowPlacement.Place(kept.Bounds, kept.HasBounds, new[] { mainScreen }, 64, 36));

        // Maximized, it keeps the bounds it comes back to.
        DesktopWindow.Report(false, closedAt, maximized: true);
        Storage.NotifyClosing();
        kept = DesktopSettings.PeekWindow();
        Assert.Equal(new SavedWindow(closedAt, true, false, true), kept);

        // A run without a window (headless) keeps what the last window left.
        DesktopWindow.Reset();
        // After the reset no window is reported, so the restarted state holds what the file said
        // and saving it must not blank those values.
        GameState again = Restart();
        Assert.Equal(kept, again.desktopSettings.Window);
        again.Save();
        Assert.Equal(kept, DesktopSettings.PeekWindow());
        Assert.DoesNotContain(mLog, l => l.Level != LogLevel.INFO);
    }

    /// <summary>
    /// The window is taken as a whole: a missing height drops the bounds silently, while a wrong
    /// type, a width of 5, a height of 1e9 or a far-off x drops them with a warning. A bad
    /// maximized flag takes good bounds with it. A negative x is fine, since a screen may lie left
    /// of the main one.
    /// </summary>
    [Theory]
    [InlineData("{\"windowX\": -1500, \"windowY\": 20, \"windowWidth\": 800, \"windowHeight\": 450, \"fullScreen\": true}", true, true, false)]
    [InlineData("{\"windowX\": 10, \"windowY\": 20, \"windowWidth\": 800}", false, false, false)]
    [InlineData("{\"windowX\": \"left\", \"windowY\": 20, \"windowWidth\": 800, \"windowHeight\": 450}", false, false, true)]
    [InlineData("{\"windowX\": 10, \"windowY\": 20, \"windowWidth\": 5, \"windowHeight\": 450}", false, false, true)]
    [InlineData("{\"windowX\": 10, \"windowY\": 20, \"windowWidth\": 800, \"windowHeight\": 1e9}", false, false, true)]
    [InlineData("{\"windowX\": 10, \"windowY\": 20, \"windowWidth\": 800, \"windowHeight\": 450, \"windowMaximized\": \"yes\"}", false, false, true)]
    [InlineData("{\"windowX\": 99999999, \"windowY\": 20, \"windowWidth\": 800, \"windowHeight\": 450, \"fullScreen\": 1}", false, false, true)]
    public void AWindowWithAValueThatCannotBeUsedOpensAtItsFirstSize(string text, bool kept, bool fullScreen, bool warned)
    {
        WriteSettings(text);
        // Looked at before the game state starts, so the two ways of reading the file are compared
        // on the same content.
        SavedWindow peeked = DesktopSettings.PeekWindow();
        GameState state = StartGameState();

        Assert.Equal(kept, peeked.HasBounds);
        Assert.Equal(fullScreen, peeked.FullScreen);
        Assert.Equal(peeked, state.desktopSettings.Window);
        Assert.Equal(warned, mLog.Any(l => l.Text.StartsWith("Desktop settings with unusable values", StringComparison.Ordinal)));
        Assert.Equal(DesktopSettings.CONTROLS_AUTOMATIC, state.desktopSettings.controlScheme);
    }

    [Fact]
    public void UnknownFieldsAreIgnoredSilently()
    {
        // The unknown value is nested on purpose: the reader has to step over a whole object and
        // still find the known field.
        WriteSettings("{\"controlScheme\": 1, \"futureSetting\": {\"a\": [1]}}");
        GameState state = StartGameState();

        Assert.Equal(DesktopSettings.CONTROLS_KEYBOARD_MOUSE, state.desktopSettings.controlScheme);
        Assert.DoesNotContain(mLog, l => l.Level != LogLevel.INFO);
    }

    [Fact]
    public void WithoutAUsableDataFolderTheSettingsStayInMemory()
    {
        // Without a folder there is no file path, so Save writes nothing and Load answers the
        // defaults rather than the touch scheme held in memory.
        Storage.DataFolder = null;
        var settings = new DesktopSettings { controlScheme = DesktopSettings.CONTROLS_TOUCH };

        settings.Save();

        Assert.Null(DesktopSettings.FilePath);
        Assert.Equal(DesktopSettings.CONTROLS_AUTOMATIC, DesktopSettings.Load().controlScheme);
        // A bare file name means the working directory, where a save without a folder could
        // otherwise end up.
        Assert.False(File.Exists(DesktopSettings.FILE_NAME));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsLoggedAndTheSettingsStayInMemory()
    {
        // An ordinary file stands where a parent folder is needed, so creating the data folder
        // below it fails. The blocker's path is built first, while the data folder is still the
        // usable one.
        string blocker = Path.Combine(Storage.DataFolder, "not-a-folder");
        Directory.CreateDirectory(Storage.DataFolder);
        File.WriteAllText(blocker, "a file where the data folder should be");
        Storage.DataFolder = Path.Combine(blocker, "data");
        var settings = new DesktopSettings { controlScheme = DesktopSettings.CONTROLS_TOUCH };

        settings.Save();

        // SettingsPath now points below the blocker, the path the failed save has to name. The
        // error is logged, not thrown, and the object keeps its values.
        Assert.Contains(Errors, l => l.Text.StartsWith("Error trying to save " + SettingsPath, StringComparison.Ordinal));
        Assert.Equal(DesktopSettings.CONTROLS_TOUCH, settings.controlScheme);
    }

    [Fact]
    public void AFolderLeftAtTheTemporaryNameIsClearedAndTheSettingsSaved()
    {
        WriteSettings("{\"controlScheme\": 2}");
        // The folder has another one inside, so removing it takes a recursive delete; an empty one
        // would not prove that. Saving goes through this temporary name and would fail if it
        // stayed blocked.
        Directory.CreateDirectory(Path.Combine(SettingsPath + SaveFile.TEMP_SUFFIX, "inside"));
        var settings = new DesktopSettings { controlScheme = DesktopSettings.CONTROLS_TOUCH };

        settings.Save();

        Assert.Empty(Errors);
        Assert.Equal(DesktopSettings.CONTROLS_TOUCH, DesktopSettings.Load().controlScheme);
        Assert.False(Directory.Exists(SettingsPath + SaveFile.TEMP_SUFFIX));
    }

    [Fact]
    public void ChangedBindingsAreKeptAcrossAStartAndOnlyTheChangedActionsAreWritten()
    {
        GameState state = StartGameState();
        ActionMap map = state.desktopSettings.bindings;
        // The settings' map is the very object the game reads its input from, so a rebinding works
        // at once without being handed over. The same must hold for the map loaded after the
        // restart.
        Assert.Same(map, ActionMap.Active);
        // Fire and charge swap their first controls.
        Assert.Equal(ActionMap.BIND_OK, map.TryBind(ActionMap.SCHEME_KEYBOARD_MOUSE, InputAction.CHARGE, 0, InputControl.Key('E'), out _));
        Assert.Equal(ActionMap.BIND_OK, map.TryBind(ActionMap.SCHEME_KEYBOARD_MOUSE, InputAction.FIRE, 0, InputControl.Mouse(MouseButton.RIGHT), out _));
        Assert.Equal(ActionMap.BIND_OK, map.TryBind(ActionMap.SCHEME_GAMEPAD, InputAction.PAUSE, 0, InputControl.Pad(PadButton.BACK), out _));
        state.Save();

        string text = File.ReadAllText(SettingsPath);
        // The right mouse button is written as "mouse:1", and lines end in a plain line feed on
        // every platform. Actions left at their defaults, such as moveUp, stay out of the file.
        Assert.Contains("\"keyboard.fire\": [\n      \"mouse:1\"\n    ]", text, StringComparison.Ordinal);
        Assert.Contains("\"gamepad.pause\"", text, StringComparison.Ordinal);
        Assert.DoesNotContain("moveUp", text, StringComparison.Ordinal);

        GameState again = Restart();
        ActionMap read = again.desktopSettings.bindings;
        Assert.Same(read, ActionMap.Active);
        Assert.Equal(InputControl.Mouse(MouseButton.RIGHT), read.Get(ActionMap.SCHEME_KEYBOARD_MOUSE, InputAction.FIRE, 0));
        Assert.Equal(InputControl.Key('E'), read.Get(ActionMap.SCHEME_KEYBOARD_MOUSE, InputAction.CHARGE, 0));
        // Only the first control of charge was changed, so its second, the space key, must come
        // back with it.
        Assert.Equal(InputControl.Key(KeyCode.SPACE), read.Get(ActionMap.SCHEME_KEYBOARD_MOUSE, InputAction.CHARGE, 1));
        Assert.Equal(InputControl.Pad(PadButton.BACK), read.Get(ActionMap.SCHEME_GAMEPAD, InputAction.PAUSE, 0));
        Assert.DoesNotContain(mLog, l => l.Level != LogLevel.INFO);
    }

    /// <summary>Bindings a hand could write: each bad one leaves its action as it comes, with one line naming it.</summary>
    public static TheoryData<string, string> BadBindings => new()
    {
        { "\"keyboard.fire\": [\"pad:0\"]", "bindings.keyboard.fire" },
        { "\"keyboard.fire\": [\"key:122\"]", "bindings.keyboard.fire" },
        { "\"keyboard.fire\": [\"key:32\"]", "bindings.keyboard.fire" },
        { "\"keyboard.fire\": []", "bindings.keyboard.fire" },
        { "\"keyboard.fire\": [\"key:70\", \"key:71\", \"key:72\"]", "bindings.keyboard.fire" },
        { "\"keyboard.aim\": [\"key:70\"]", "bindings.keyboard.aim" },
        { "\"mouse.fire\": [\"key:70\"]", "bindings.mouse.fire" },
        { "\"keyboard.jump\\n\": [\"key:70\"]", "bindings.keyboard.jump?" },
        { "\"gamepad.fire\": \"pad:2\"", "bindings.gamepad.fire" },
    };

    /// <summary>
    /// The bad entry is followed by a good one for pause, which must still take effect: key 79 is
    /// read as O. Whatever the entry, both fire actions end at their defaults and no control serves
    /// two actions.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBindings))]
    public void ABindingThatCannotBeUsedLeavesItsActionAsItComes(string entry, string named)
    {
        WriteSettings("{\"controlScheme\": 1, \"bindings\": {" + entry + ", \"keyboard.pause\": [\"key:79\"]}}");
        GameState state = StartGameState();

        ActionMap map = state.desktopSettings.bindings;
        Assert.Equal(DesktopSettings.CONTROLS_KEYBOARD_MOUSE, state.desktopSettings.controlScheme);
        Assert.True(map.IsDefault(ActionMap.SCHEME_KEYBOARD_MOUSE, InputAction.FIRE) && map.IsDefault(ActionMap.SCHEME_GAMEPAD, InputAction.FIRE));
        Assert.Equal(InputControl.Key('O'), map.Get(ActionMap.SCHEME_KEYBOARD_MOUSE, InputAction.PAUSE, 0));
        Assert.False(map.HasSharedControl());
        LogLine line = Assert.Single(mLog, l => l.Text.StartsWith("Desktop settings with unusable values", StringComparison.Ordinal));
        // The name stands at the end of the line. For the action written with a line break in its
        // name, the break appears as "?", which keeps the log entry on one line.
        Assert.EndsWith(named, line.Text, StringComparison.Ordinal);
    }
}
