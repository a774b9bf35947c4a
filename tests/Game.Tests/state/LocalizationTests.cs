/*
 * Loads string tables through LocalizationManager and checks the language number, the looked-up
 * texts, the callbacks and the log. Tables are reached in two ways: from a plain folder, where a
 * load finishes within the starting call, or from a URI, where it needs further frames and the
 * test must step the host. Loads run as routines on the game state's object, so a start has to
 * come before them. A failed load leaves the manager as it was, which is why many tests load
 * English first and then try Spanish.
 */
using PolygonSiege.Tests;
using System.Diagnostics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests;

/// <summary>String tables: choosing, loading, broken files, the packaged-file path and the labels that wait.</summary>
public class LocalizationTests : StateTest
{
    /// <summary>Runs a load routine of the manager on the game state's object, as a screen would.</summary>
    private static void StartLoad(LocalizationManager manager, int language, Action? callback = null)
    {
        // Needs a started game state, since sInstance owns the routine. The routine runs at once
        // up to its first wait, so a load from a plain folder has called back by the time this
        // returns.
        GameState.sInstance!.StartRoutine(manager.LoadLanguageText(language, callback ?? (() => { })));
    }

    [Theory]
    [InlineData("Spanish", "Hola")]
    [InlineData("English", "Hello")]
    [InlineData("French", "Hello")]
    [InlineData("Unknown", "Hello")]
    public void The_system_language_picks_the_table(string systemLanguage, string hello)
    {
        // Set before the start, which reads it to choose a table when there is no saved language;
        // anything other than Spanish in these rows gives English.
        Storage.SystemLanguage = systemLanguage;

        GameState state = StartGameState();

        Assert.Equal(hello, state.localizationManager.GetLocalizedValue("hello"));
        // The two test tables differ in size, three entries for Spanish and two for English, so
        // the count also tells which one was read.
        Assert.True(Logged("Data loaded, dictionary contains " + (hello == "Hola" ? 3 : 2) + " entries"));
    }

    [Fact]
    public void Lookups_before_a_table_and_of_missing_keys_are_empty()
    {
        // Built without a game state to show that lookups need no setup: language 0 means no table
        // is loaded, and texts come back empty instead of throwing.
        var manager = new LocalizationManager();
        Assert.Equal(0, manager.GetLoadedLanguage());
        Assert.Equal("", manager.GetLocalizedValue("hello"));

        GameState state = StartGameState();

        Assert.Equal("", state.localizationManager.GetLocalizedValue("no_such_key"));
        // A missing key is silent, so a caller sees it as an empty text and not as a line in the
        // log.
        Assert.DoesNotContain(mLog, l => l.Level != LogLevel.INFO);
    }

    [Fact]
    public void Loading_the_other_language_replaces_the_table_and_calls_back()
    {
        GameState state = StartGameState();
        LocalizationManager manager = state.localizationManager;
        int called = 0;

        // Counts the calls instead of setting a flag, so a callback made twice would fail too.
        StartLoad(manager, LocalizationManager.LANGUAGE_SPANISH, () => called++);

        Assert.Equal(1, called);
        Assert.Equal(2, manager.GetLoadedLanguage());
        Assert.Equal("puntos", manager.GetLocalizedValue("points"));
        // The accented letter also checks that the file is decoded as UTF-8.
        Assert.Equal("más", manager.GetLocalizedValue("extra"));
    }

    /// <summary>
    /// Some rows are not valid JSON and others are valid but of the wrong shape. A table is taken
    /// whole or not at all: a repeated key refuses the load instead of letting one of the two
    /// values win.
    /// </summary>
    public static TheoryData<string, string> BrokenTables => new()
    {
        { "repeated key", "{\"items\":[{\"key\":\"hello\",\"value\":\"Hola\"},{\"key\":\"hello\",\"value\":\"Otra\"}]}" },
        { "not JSON", "items: hello = Hola" },
        { "cut short", "{\"items\":[{\"key\":\"hello\",\"value\":\"Ho" },
        { "no items", "{\"entries\":[]}" },
        { "item without a key", "{\"items\":[{\"value\":\"Hola\"}]}" },
        { "key of the wrong type", "{\"items\":[{\"key\":5,\"value\":\"Hola\"}]}" },
        { "items not a list", "{\"items\":{\"key\":\"hello\"}}" },
        { "null", "null" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_stops_the_load_and_the_previous_table_stays(string what, string text)
    {
        // English loads first, giving the failed Spanish load a previous table to preserve.
        GameState state = StartGameState();
        LocalizationManager manager = state.localizationManager;
        WriteAsset(LocalizationManager.FILE_SPANISH, text);
        // Drops the lines of the first start, whose own "Data loaded" would otherwise fail the
        // last check.
        mLog.Clear();
        bool called = false;

        StartLoad(manager, LocalizationManager.LANGUAGE_SPANISH, () => called = true);

        Assert.False(called, what);
        Assert.Equal(1, manager.GetLoadedLanguage());
        Assert.Equal("Hello", manager.GetLocalizedValue("hello"));
        // The short prefix covers both failures to load and failures to parse, as the rows fail at
        // different steps.
        Assert.StartsWith("Could not ", Assert.Single(Errors).Text, StringComparison.Ordinal);
        Assert.False(LoggedStartingWith("Data loaded"));
    }

    [UnixTheory]
    [InlineData("named pipe", false)]
    [InlineData("named pipe", true)]
    [InlineData("link to /dev/zero", false)]
    [InlineData("link to /dev/zero", true)]
    [InlineData("folder", false)]
    [InlineData("link to nothing", false)]
    [InlineData("a huge file", false)]
    [InlineData("a huge file", true)]
    public void Something_other_than_a_table_file_fails_the_load_at_once_and_the_previous_table_stays(string what, bool packaged)
    {
        GameState state = StartGameState();
        LocalizationManager manager = state.localizationManager;
        string path = Path.Combine(Storage.AssetFolder, LocalizationManager.FILE_SPANISH);
        // Frees the name, because creating a pipe, a link or a new file fails where one already
        // exists.
        File.Delete(path);
        switch (what)
        {
            case "named pipe":
                Process.Start("mkfifo", new[] { path })!.WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, Path.Combine(mTempFolder, "gone"));
                break;
            case "a huge file":
                using (var huge = new FileStream(path, FileMode.CreateNew))
                {
                    huge.SetLength(4L << 30); // claims 4 GiB, holds nothing on the disk
                }
                break;
            default:
                File.CreateSymbolicLink(path, what["link to ".Length..]);
                break;
        }
        if (packaged)
        {
            Storage.AssetFolder = new Uri(Storage.AssetFolder + "/").AbsoluteUri.TrimEnd('/');
        }
        mLog.Clear();
        bool called = false;

        // Run on a worker so that a load that hangs fails the test instead of stopping the run.
        Task load = Task.Run(() =>
        {
            // The load and the frames run on this worker and not on the test's thread, so it
            // claims the world first.
            WorldThread.Claim();
            StartLoad(manager, LocalizationManager.LANGUAGE_SPANISH, () => called = true);
            // A packaged load ends some frames after it starts, so without these its error would
            // not have been logged yet.
            mHost.RunFrames(3);
        });

        Assert.True(load.Wait(TimeSpan.FromSeconds(20)), "the load did not end");
        Assert.False(called);
        Assert.Equal(LocalizationManager.LANGUAGE_ENGLISH, manager.GetLoadedLanguage());
        Assert.Equal("Hello", manager.GetLocalizedValue("hello"));
        // The message names the place as the loader was given it: the URI when packaged, the plain
        // folder otherwise.
        Assert.StartsWith("Could not load the string table " + (packaged ? Storage.AssetFolder : Path.GetDirectoryName(path)),
            Assert.Single(Errors).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_table_on_first_start_leaves_no_language_and_writes_no_save()
    {
        File.Delete(Path.Combine(Storage.AssetFolder, LocalizationManager.FILE_ENGLISH));

        GameState state = StartGameState();

        Assert.Equal(0, state.localizationManager.GetLoadedLanguage());
        // The step that follows a loaded language must not run when the table is missing, so its
        // log line is absent.
        Assert.False(LoggedStartingWith("OnSystemLanguageLoaded() "));
        Assert.StartsWith("Could not load the string table ", Assert.Single(Errors).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_read_from_the_folder_may_lack_the_byte_order_mark()
    {
        // Reading from a folder accepts a table with or without the mark, unlike the packaged
        // path.
        WriteAsset(LocalizationManager.FILE_ENGLISH, ENGLISH_TABLE, byteOrderMark: false);

        GameState state = StartGameState();

        Assert.Equal("Hello", state.localizationManager.GetLocalizedValue("hello"));
    }

    [Fact]
    public void A_packaged_table_is_fetched_a_frame_later_without_its_byte_order_mark()
    {
        string folder = Storage.AssetFolder;
        Storage.AssetFolder = new Uri(folder + "/").AbsoluteUri.TrimEnd('/');
        // Guards the test itself: without "://" the table would be read directly and the frame
        // timing below would prove nothing.
        Assert.Contains("://", Storage.AssetFolder, StringComparison.Ordinal);

        // Loads the scene without running frames, so the moment before the fetch completes can be
        // seen: the manager exists but still reports language 0.
        mHost.Load(SCENE);
        LocalizationManager manager = GameState.sInstance!.localizationManager;
        Assert.Equal(0, manager.GetLoadedLanguage());
        mHost.Step();
        mHost.Step();

        Assert.Equal(1, manager.GetLoadedLanguage());
        Assert.Equal("Hello", manager.GetLocalizedValue("hello"));
        Assert.True(Logged("OnSystemLanguageLoaded() 1"));
    }

    [Fact]
    public void A_packaged_table_without_the_byte_order_mark_loses_its_start_and_fails()
    {
        // The packaged path drops the start of the text whether or not a mark is there. Without
        // one it cuts into the JSON, and the error is about parsing, not loading. Packaged tables
        // must therefore be saved with the mark.
        WriteAsset(LocalizationManager.FILE_ENGLISH, ENGLISH_TABLE, byteOrderMark: false);
        Storage.AssetFolder = new Uri(Storage.AssetFolder + "/").AbsoluteUri.TrimEnd('/');

        GameState state = StartGameState();

        Assert.Equal(0, state.localizationManager.GetLoadedLanguage());
        Assert.StartsWith("Could not parse the string table ", Assert.Single(Errors).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Overlapping_loads_end_with_the_table_that_finished_last()
    {
        // The packaged path is needed for an overlap; from a plain folder the first load would be
        // over before the second began.
        Storage.AssetFolder = new Uri(Storage.AssetFolder + "/").AbsoluteUri.TrimEnd('/');
        GameState state = StartGameState();
        LocalizationManager manager = state.localizationManager;

        StartLoad(manager, LocalizationManager.LANGUAGE_SPANISH);
        StartLoad(manager, LocalizationManager.LANGUAGE_ENGLISH);
        // Both loads finish within these frames, Spanish first and then English, so the later one
        // replaces the earlier table.
        mHost.RunFrames(3);

        Assert.Equal(1, manager.GetLoadedLanguage());
        Assert.Equal("Hello", manager.GetLocalizedValue("hello"));
    }

    [Fact]
    public void Waiting_for_a_table_gives_up_after_eleven_steps_of_a_tenth_of_a_second()
    {
        // With no table to find, the wait can end only by giving up.
        File.Delete(Path.Combine(Storage.AssetFolder, LocalizationManager.FILE_ENGLISH));
        GameState state = StartGameState(frames: 0);
        float start = Time.GameTime;
        // Null means no answer yet, which keeps a callback that never came apart from an answer of
        // false.
        bool? result = null;
        float answeredAfter = -1f;

        state.StartRoutine(state.localizationManager.WaitUntilLanguageLoaded(1f, loaded =>
        {
            result = loaded;
            answeredAfter = Time.GameTime - start;
        }));
        // Runs well past the one-second limit, so a late answer shows up as a wrong time and not
        // as a missing result.
        mHost.RunSeconds(2f);

        Assert.False(result);
        // Eleven steps of 0.1 s make 1.1 s, not the 1 s asked for; the range leaves room for
        // rounding and for the length of a frame.
        Assert.InRange(answeredAfter, 1.09f, 1.15f);
    }

    [Fact]
    public void Waiting_answers_at_once_when_a_table_is_loaded()
    {
        GameState state = StartGameState();
        bool? result = null;

        // No frame runs before the check, so the answer has to come within this call.
        state.StartRoutine(state.localizationManager.WaitUntilLanguageLoaded(1f, loaded => result = loaded));

        Assert.True(result);
    }
}

/// <summary>The string tables the game ships, read by the game's own loader.</summary>
public class ShippedStringTableLoadTests : GameTest
{
    [Theory]
    [InlineData("English", 1)]
    [InlineData("Spanish", 2)]
    public void Both_shipped_tables_load(string systemLanguage, int language)
    {
        Storage.SystemLanguage = systemLanguage;
        // Registers a scene holding just the game state; this has to precede the load, which finds
        // the scene by name.
        Scenes.Register("shippedTables", s => GameState.CreateInScene(s));

        mHost.Load("shippedTables");
        mHost.Step();

        LocalizationManager manager = GameState.sInstance!.localizationManager;
        Assert.Equal(language, manager.GetLoadedLanguage());
        // A missing key gives an empty text, so a non-empty one shows that the shipped table has
        // the key and a value for it.
        Assert.NotEqual("", manager.GetLocalizedValue("points"));
        Assert.NotEqual("", manager.GetLocalizedValue("game_stage"));
        Assert.Empty(Errors);
    }
}
