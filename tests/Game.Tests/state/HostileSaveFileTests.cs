/*
 * Starts the game state with something awkward already standing at the save path, the desktop
 * settings path or a temporary name, then checks the log, the values in memory and what is left on
 * disk. A test plants its obstacle first, because loading, copying and the first fresh write all
 * happen during the start. A later Save() shows whether the decision made at load time still
 * holds. The clock behind the copy names is a static hook, fixed for the lifetime of a test so
 * that a stamped name can be predicted. Links planted by several tests lead to a victim file,
 * whose unchanged bytes show that nothing was written through them.
 */
using PolygonSiege.Tests;
using System.Diagnostics;
using System.Net.Sockets;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// Save files a new or a hostile local user may leave: pipes, devices, folders and links in the
/// save's place, copies that cannot be written, names already taken, values out of range, and
/// leftovers at the temporary name. Whatever stands there, the start never hangs, nothing of the
/// player's is lost, and the log says what happened.
/// </summary>
public class HostileSaveFileTests : StateTest
{
    /// <summary>
    /// STAMP is this instant spelled as it appears in a copy's name: 14:25:01.123 on 31 January
    /// 2025 gives 20250131-142501-123. Change the two together, or CopyPath points at names that
    /// are never written.
    /// </summary>
    private static readonly DateTime STAMP_TIME = new(2025, 1, 31, 14, 25, 1, 123, DateTimeKind.Utc);
    private const string STAMP = "20250131-142501-123";
    /// <summary>
    /// Ten bytes of plain text that the loader rejects, short enough to compare whole with the copy
    /// made of them.
    /// </summary>
    private static readonly byte[] DAMAGED = "language=2"u8.ToArray();
    private static readonly byte[] VICTIM = "someone else's file"u8.ToArray();

    public HostileSaveFileTests()
    {
        // Has to be in place before a start, because the stamp is taken while the unreadable save
        // is being copied.
        SaveFile.sClock = () => STAMP_TIME;
    }

    public override void Dispose()
    {
        // The hook is static and outlives this object, so leaving it fixed would give later tests
        // the same frozen time.
        SaveFile.sClock = () => DateTime.UtcNow;
        base.Dispose();
    }

    private string Victim => Path.Combine(mTempFolder, "victim.txt");

    /// <summary>
    /// With "-01" this gives the save path, the damaged suffix, "-20250131-142501-123" and then
    /// "-01", the name used when the plain stamped one is taken. Passing the temporary suffix gives
    /// the name a copy has while it is being written.
    /// </summary>
    private static string CopyPath(string suffix = "") => SavePath + SaveFile.DAMAGED_SUFFIX + "-" + STAMP + suffix;

    // ----- something other than a file in the save's place ----------------------------------------

    [UnixTheory]
    [InlineData("named pipe", "is a named pipe, not a regular file")]
    [InlineData("link to /dev/zero", "leads to /dev/zero, a character device, not a regular file")]
    [InlineData("link to /dev/urandom", "leads to /dev/urandom, a character device, not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    [InlineData("link to a folder", ", a folder, not a regular file")]
    [InlineData("link to nothing", "is a link that leads nowhere")]
    [InlineData("socket", "is a socket, not a regular file")]
    public void Something_other_than_a_file_is_refused_at_once_and_left_where_it_is(string what, string reason)
    {
        // No start has run yet, so the folder that will hold the planted object must be made here.
        Directory.CreateDirectory(Storage.DataFolder);
        Action<string> assertStillThere = PlantSpecial(what, SavePath);

        // Opening a pipe with no writer can block and /dev/zero has no end, so a loader that
        // simply opened and read these would not return.
        GameState state = StartWithin(TimeSpan.FromSeconds(20));

        LogLine error = Assert.Single(Errors);
        Assert.StartsWith("Error trying to load: " + SavePath + " ", error.Text, StringComparison.Ordinal);
        Assert.EndsWith(reason, error.Text, StringComparison.Ordinal);
        Assert.True(LoggedStartingWith("Could not keep a copy of the unreadable save file ("));
        // With no usable save the language comes from the system, as on a first start; the load
        // error does not stop the table from loading.
        Assert.True(Logged("OnSystemLanguageLoaded() 1"));
        AssertDefaults(state);

        // Saving is the risky moment: defaults are now in memory, and writing them would replace
        // what was found. The checks on the planted object therefore come after this call.
        state.Save();

        Assert.True(Logged("Not saved: the unreadable save file is left as it was found"));
        assertStillThere(SavePath);
        Assert.Empty(SaveFile.DamagedCopies(SavePath));
        // A refused save must stop before its temporary file is created, not merely before the
        // final rename.
        Assert.False(SafeFile.AnythingAt(SavePath + SaveFile.TEMP_SUFFIX));
    }

    [UnixTheory]
    [InlineData("named pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    [InlineData("link to nothing")]
    public void Something_other_than_a_file_at_the_desktop_settings_gives_their_defaults_and_is_left_where_it_is(string what)
    {
        string path = Path.Combine(Storage.DataFolder, DesktopSettings.FILE_NAME);
        Directory.CreateDirectory(Storage.DataFolder);
        Action<string> assertStillThere = PlantSpecial(what, path);

        GameState state = StartWithin(TimeSpan.FromSeconds(20));
        Assert.Equal(DesktopSettings.CONTROLS_AUTOMATIC, state.desktopSettings.controlScheme);
        // The read failure and the failed copy share one line here, whereas the main save logs
        // them separately; a second warning or error would fail this.
        LogLine line = Assert.Single(mLog, l => l.Level != LogLevel.INFO);
        Assert.StartsWith("Could not read the desktop settings, using the defaults: ", line.Text, StringComparison.Ordinal);
        Assert.Contains("no copy of it could be kept", line.Text, StringComparison.Ordinal);

        // Moves the setting off its default so that the save has a changed value it might write
        // over the planted object.
        state.desktopSettings.controlScheme = DesktopSettings.CONTROLS_GAMEPAD;
        state.Save();

        assertStillThere(path);
        Assert.Empty(SaveFile.DamagedCopies(path));
        Assert.False(SafeFile.AnythingAt(path + SaveFile.TEMP_SUFFIX));
        // The refusal is kept per file: unreadable desktop settings must not block the player's
        // progress from being written.
        Assert.True(File.Exists(SavePath), "the save itself is written");
    }

    /// <summary>Puts <paramref name="what"/> at <paramref name="path"/>; returns a check that it is still there, unchanged.</summary>
    private Action<string> PlantSpecial(string what, string path)
    {
        // A case creates its object and returns a check suited to it, since a pipe, a socket and a
        // link cannot be verified by reading their bytes.
        switch (what)
        {
            case "named pipe":
                // Waits for the tool to finish, as the pipe must exist before the start looks for
                // it.
                Process.Start("mkfifo", new[] { path })!.WaitForExit();
                // OpenRegular refuses the pipe with a message naming its kind, so the check
                // identifies it without reading from it and blocking.
                return p => Assert.Contains("named pipe", Assert.Throws<InvalidDataException>(() => SafeFile.OpenRegular(p)).Message);
            case "socket":
                // Bound at a short name (socket names are limited in length) and moved into place;
                // closing the socket then leaves the moved file behind.
                string shortName = Path.Combine(Path.GetTempPath(), "ps-" + Guid.NewGuid().ToString("N")[..8]);
                using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                {
                    socket.Bind(new UnixDomainSocketEndPoint(shortName));
                    File.Move(shortName, path);
                }
                return p => Assert.Contains("socket", Assert.Throws<InvalidDataException>(() => SafeFile.OpenRegular(p)).Message);
            case "folder":
                Directory.CreateDirectory(path);
                // A file inside shows that the folder was neither emptied nor replaced by a new
                // one of the same name.
                File.WriteAllBytes(Path.Combine(path, "inside"), VICTIM);
                return p => Assert.Equal(VICTIM, File.ReadAllBytes(Path.Combine(p, "inside")));
            default:
                // Device links carry their target in the case name: "link to /dev/zero" without
                // its first eight characters is "/dev/zero". The "gone" path is deliberately not
                // created, which leaves that link dangling.
                string target = what switch
                {
                    "link to a folder" => Path.Combine(mTempFolder, "elsewhere"),
                    "link to nothing" => Path.Combine(mTempFolder, "gone"),
                    _ => what["link to ".Length..],
                };
                if (what == "link to a folder")
                {
                    Directory.CreateDirectory(target);
                }
                File.CreateSymbolicLink(path, target);
                // Compares the link's own target text, which works for a dangling link and never
                // opens an endless device.
                return p => Assert.Equal(target, new FileInfo(p).LinkTarget);
        }
    }

    // ----- the copy of an unreadable save ---------------------------------------------------------------

    public static TheoryData<string, string?> CopyCases => new()
    {
        { "nothing in the way", "" },
        { "a folder at the old copy's name", "" },
        { "a link at the old copy's name", "" },
        { "a folder at the new copy's name", "-01" },
        { "a link at the new copy's name", "-01" },
        { "a link at the copy's temporary name", "" },
        { "a file too big to copy", null },
    };

    /// <summary>
    /// The suffix is the ending expected on the stamped name: empty when that name is free, "-01"
    /// when it is taken, null when no copy can be made. Objects at the old, unstamped name do not
    /// collide with the stamped one, so those rows expect an empty suffix.
    /// </summary>
    [UnixTheory]
    [MemberData(nameof(CopyCases))]
    public void An_unreadable_save_is_copied_under_a_new_name_before_a_fresh_one_replaces_it(string what, string? copySuffix)
    {
        File.WriteAllBytes(Victim, VICTIM);
        Directory.CreateDirectory(Storage.DataFolder);
        long damagedLength = DAMAGED.Length;
        switch (what)
        {
            case "a folder at the old copy's name":
                Directory.CreateDirectory(SavePath + SaveFile.DAMAGED_SUFFIX);
                break;
            case "a link at the old copy's name":
                File.CreateSymbolicLink(SavePath + SaveFile.DAMAGED_SUFFIX, Victim);
                break;
            case "a folder at the new copy's name":
                Directory.CreateDirectory(CopyPath());
                break;
            case "a link at the new copy's name":
                // A link counts as a taken name even though it leads to an ordinary file; copying
                // onto it would overwrite the victim.
                File.CreateSymbolicLink(CopyPath(), Victim);
                break;
            case "a link at the copy's temporary name":
                // The stamped name itself is free here, so the copy keeps it, but the link at its
                // temporary name must be cleared and not written through.
                File.CreateSymbolicLink(CopyPath(SaveFile.TEMP_SUFFIX), Victim);
                break;
        }
        if (what == "a file too big to copy")
        {
            // One byte over the limit, the smallest size for which the copy is refused.
            damagedLength = SaveFile.MAX_DAMAGED_COPY_BYTES + 1;
            using var big = new FileStream(SavePath, FileMode.Create);
            big.SetLength(damagedLength); // sparse: costs no disk
        }
        else
        {
            WriteSave(DAMAGED);
        }

        // No Save() follows: the start alone has to make the copy and write the fresh file, or log
        // that it leaves the old one.
        GameState state = StartGameState();

        Assert.StartsWith("Error trying to load: ", Assert.Single(Errors).Text, StringComparison.Ordinal);
        Assert.Equal(VICTIM, File.ReadAllBytes(Victim));
        AssertDefaults(state);
        if (copySuffix == null)
        {
            // No copy, so the player's file stays exactly where and as it was.
            Assert.True(LoggedStartingWith("Could not keep a copy of the unreadable save file ("));
            // Length stands in for content here, as reading the oversized file back would be
            // costly.
            Assert.Equal(damagedLength, new FileInfo(SavePath).Length);
            Assert.Empty(SaveFile.DamagedCopies(SavePath));
            Assert.True(Logged("Not saved: the unreadable save file is left as it was found"));
        }
        else
        {
            string copy = CopyPath(copySuffix);
            Assert.True(Logged("The unreadable save file is kept as " + copy));
            Assert.Equal(DAMAGED, File.ReadAllBytes(copy));
            // The bytes alone would also match through a link, so this proves the copy is a file
            // of its own.
            Assert.Null(new FileInfo(copy).LinkTarget);
            Assert.Equal(new int[6], ReadSave().stageBestScores); // the fresh file, written after the copy
        }
        Assert.False(SafeFile.AnythingAt(CopyPath(copySuffix ?? "") + SaveFile.TEMP_SUFFIX));
    }

    /// <summary>
    /// Seven damaged starts one second apart write copies whose second byte is the round number, 0
    /// to 6. Keeping the first and the newest four leaves 0, 3, 4, 5 and 6, so rounds 1 and 2 are
    /// the ones removed.
    /// </summary>
    [Fact]
    public void Every_damaged_start_gets_its_own_copy_and_the_first_and_the_newest_four_stay()
    {
        byte[] older = "an older copy of the old kind"u8.ToArray();
        Directory.CreateDirectory(Storage.DataFolder);
        File.WriteAllBytes(SavePath + SaveFile.DAMAGED_SUFFIX, older);
        for (int i = 0; i < 7; i++)
        {
            // A new second for each round gives each copy its own stamp, so no "-01" endings come
            // into play.
            DateTime at = STAMP_TIME.AddSeconds(i);
            SaveFile.sClock = () => at;
            WriteSave(new[] { (byte)'x', (byte)i });
            Restart();
        }

        string[] copies = SaveFile.DamagedCopies(SavePath);

        Assert.Equal(1 + SaveFile.KEEP_NEWEST_DAMAGED_COPIES, copies.Length);
        // Relies on DamagedCopies listing the stamped copies oldest first and leaving out the
        // unstamped older one, which is checked separately below.
        Assert.Equal(new[] { 0, 3, 4, 5, 6 }, copies.Select(c => (int)File.ReadAllBytes(c)[1]));
        Assert.Equal(older, File.ReadAllBytes(SavePath + SaveFile.DAMAGED_SUFFIX));
        Assert.Equal(new int[6], ReadSave().stageBestScores);
    }

    // ----- values out of range ---------------------------------------------------------------------------

    [Theory]
    [InlineData("maxUnlockedStage", -1, 0)]
    [InlineData("maxUnlockedStage", int.MinValue, 0)]
    [InlineData("maxUnlockedStage", 99, 6)]
    [InlineData("maxUnlockedStage", 6, 6)] // every stage finished: one past the last
    [InlineData("survivalBestScore", -5, 0)]
    [InlineData("stageBestScores[2]", -1, 0)]
    [InlineData("stageBestScores[2]", int.MaxValue, int.MaxValue)]
    [InlineData("language", 7, 1)]
    [InlineData("language", -1, 1)]
    [InlineData("language", 0, 0)] // saved before any table had loaded
    public void A_loaded_value_out_of_range_is_brought_into_it_with_one_warning(string name, int saved, int used)
    {
        // One field takes the tested value and the others stay acceptable, so a warning can come
        // from that field alone.
        GameData data = MakeData(
            language: name == "language" ? saved : 1,
            scores: name == "stageBestScores[2]" ? new[] { 10, 20, saved, 40, 50, 60 } : null,
            survival: name == "survivalBestScore" ? saved : 0,
            maxStage: name == "maxUnlockedStage" ? saved : 0);
        WriteSave(SaveFile.Encode(data));

        GameState state = StartGameState();

        LogLine[] warnings = mLog.Where(l => l.Level == LogLevel.WARNING).ToArray();
        if (saved == used)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // For example, a saved stage of 99 must log "The saved maxUnlockedStage 99 is out of
            // range; 6 is used".
            Assert.Equal("The saved " + name + " " + saved + " is out of range; " + used + " is used", Assert.Single(warnings).Text);
        }
        Assert.Empty(Errors);
        // This is the real check for the language rows: saved values 7, -1 and 0 all end with
        // table 1 loaded, though 0 gives no warning.
        Assert.True(Logged("OnSettingsLanguageLoaded() 1"));
        // Writes the corrected values back, so the file can be shown to hold them too and not the
        // rejected number.
        state.Save();
        GameData written = ReadSave();
        (int inMemory, int inFile) = name switch
        {
            "maxUnlockedStage" => (state.GetMaxUnlockedStage(), written.maxUnlockedStage),
            "survivalBestScore" => (state.GetSurvivalBestScore(), written.survivalBestScore),
            "stageBestScores[2]" => (state.GetBestScore(2), written.stageBestScores![2]),
            _ => (used, used), // the language shows only in which table is loaded
        };
        Assert.Equal(used, inMemory);
        Assert.Equal(used, inFile);
    }

    // ----- leftovers at the temporary name ----------------------------------------------------------------

    [UnixTheory]
    [InlineData("half-written file")]
    [InlineData("folder")]
    [InlineData("link")]
    public void A_leftover_at_the_temporary_name_is_cleared_and_the_save_goes_through(string what)
    {
        File.WriteAllBytes(Victim, VICTIM);
        Directory.CreateDirectory(Storage.DataFolder);
        string temp = SavePath + SaveFile.TEMP_SUFFIX;
        switch (what)
        {
            case "half-written file":
                // The first 40 bytes of a valid save, as an interrupted write would leave them.
                File.WriteAllBytes(temp, SaveFile.Encode(MakeData())[..40]);
                break;
            case "folder":
                // The inner folder makes the leftover non-empty, so a plain, non-recursive delete
                // would fail on it.
                Directory.CreateDirectory(Path.Combine(temp, "deeper"));
                break;
            case "link":
                // Clearing must remove the link itself; writing through it would replace the
                // victim's bytes, which are compared at the end.
                File.CreateSymbolicLink(temp, Victim);
                break;
        }

        GameState state = StartGameState();
        state.UpdateBestScore(3, 444);
        state.Save();

        Assert.Empty(Errors);
        Assert.True(Logged("Removed the leftover " + temp));
        Assert.Equal(444, ReadSave().stageBestScores![3]);
        Assert.False(SafeFile.AnythingAt(temp));
        Assert.Equal(VICTIM, File.ReadAllBytes(Victim));
    }

    /// <summary>Starts the game state on another thread so that a start that blocks fails the test instead of hanging it.</summary>
    private GameState StartWithin(TimeSpan limit)
    {
        // Wait returns false when the limit passes, which becomes a test failure while the blocked
        // worker is left behind. An exception thrown by the start comes out of Wait instead.
        // Result does not block, since it is read after the start has finished.
        Task<GameState> start = Task.Run(() => StartGameState());
        Assert.True(start.Wait(limit), "the start did not finish within " + limit);
        return start.Result;
    }
}
