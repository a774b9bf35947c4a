/*
 * Runs InstanceLock, InstanceSignal, SafeFile and Log against real files, links and named pipes.
 * The typical test puts something unusual at a name the game uses, makes one call, then checks the
 * result and also that whatever stood there or was linked to is unharmed. Calls that a pipe or an
 * endless device could block run in a task with a time limit, so that a hang becomes a failed
 * test. InstanceSignal keeps its window flag and pending request in static state, which the test
 * using it has to clear.
 */
using PolygonSiege.Tests;
using System.Diagnostics;

namespace PolygonSiege.Engine.Tests.Core;

/// <summary>
/// What guards the data folder: one game holds its lock at a time, and a second start changes
/// nothing there; what the game creates is its owner's alone; a file the game reads is never
/// waited on nor read without end, whatever stands at its name; a write through a link reaches
/// the regular file it leads to and nothing else.
/// </summary>
public sealed class DataFolderSafetyTests : EngineTest
{
    private string Folder => Storage.DataFolder;

    [Fact]
    public void One_holder_of_the_lock_at_a_time_and_a_second_start_changes_nothing()
    {
        // The first lock must stay undisposed until the second attempt has been checked, or that
        // attempt would succeed.
        Assert.Equal(InstanceLock.RESULT_ACQUIRED, InstanceLock.TryAcquire(Folder, out InstanceLock? first, out _));
        string lockFile = Path.Combine(Folder, InstanceLock.FILE_NAME);
        // Taken after the first lock is held, so that any difference found later comes from the
        // second attempt alone.
        DateTime written = File.GetLastWriteTimeUtc(lockFile);
        string[] before = Directory.GetFileSystemEntries(Folder);

        // The lock is per open file, so a second open in this process meets it as a second process does.
        Assert.Equal(InstanceLock.RESULT_HELD_ELSEWHERE, InstanceLock.TryAcquire(Folder, out InstanceLock? second, out string reason));
        Assert.Null(second);
        Assert.NotEmpty(reason);
        Assert.Equal(before, Directory.GetFileSystemEntries(Folder));
        Assert.Equal(written, File.GetLastWriteTimeUtc(lockFile));
        // The file stays empty: what counts is the lock held on it, not anything written inside.
        Assert.Equal(0, new FileInfo(lockFile).Length);

        first!.Dispose();
        // Disposing the first holder is enough to free the lock, with no clean-up of the folder in
        // between.
        Assert.Equal(InstanceLock.RESULT_ACQUIRED, InstanceLock.TryAcquire(Folder, out InstanceLock? third, out _));
        third!.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_start_asks_the_running_game_to_bring_its_window_forward(bool hasWindow)
    {
        InstanceSignal.sHasWindow = hasWindow;
        // Discards a request that may be pending from earlier, since it would be mistaken for the
        // one this test sends.
        InstanceSignal.TakeRaiseRequest();
        try
        {
            using (InstanceSignal.StartListening(Folder))
            {
                // The answer is true only if the listening game has a window to raise, and without
                // one no request is recorded. The long limit allows for a slow machine. The calls
                // that expect no listener use a short one, as they may have to wait it out.
                Assert.Equal(hasWindow, InstanceSignal.AskToRaise(Folder, TimeSpan.FromSeconds(10)));
                Assert.Equal(hasWindow, InstanceSignal.TakeRaiseRequest());
                Assert.False(InstanceSignal.TakeRaiseRequest(), "one request, one raise");
                // Another data folder's game is another pipe.
                Assert.False(InstanceSignal.AskToRaise(Path.Combine(mTempFolder, "elsewhere"), TimeSpan.FromMilliseconds(300)));
            }
            // Leaving the using block has stopped the listener, so the same folder that answered a
            // moment ago no longer does.
            Assert.False(InstanceSignal.AskToRaise(Folder, TimeSpan.FromMilliseconds(300)), "nobody listens once the game is gone");
        }
        finally
        {
            // The flag is static and would otherwise carry over into tests that run later.
            InstanceSignal.sHasWindow = false;
        }
    }

    [UnixTheory]
    [InlineData("link to another file", InstanceLock.RESULT_ACQUIRED)]
    [InlineData("named pipe", InstanceLock.RESULT_ACQUIRED)]
    [InlineData("folder", InstanceLock.RESULT_UNAVAILABLE)]
    public void Something_other_than_a_file_at_the_lock_s_name_gives_way_to_the_lock_unless_it_is_a_folder(string what, int result)
    {
        Directory.CreateDirectory(Folder);
        string lockFile = Path.Combine(Folder, InstanceLock.FILE_NAME);
        string victim = Path.Combine(mTempFolder, "victim");
        // Stands for a file outside the game's control. If the lock were opened through the link
        // and truncated or written, this text would change.
        File.WriteAllText(victim, "someone else's");
        switch (what)
        {
            case "link to another file":
                File.CreateSymbolicLink(lockFile, victim);
                break;
            case "named pipe":
                MakePipe(lockFile);
                break;
            default:
                Directory.CreateDirectory(lockFile);
                File.WriteAllText(Path.Combine(lockFile, "inside"), "the player's");
                break;
        }

        // Operands are evaluated from left to right, so held is set before Release disposes it.
        // Release returns 0, which leaves the sum equal to TryAcquire's result.
        Task<int> acquire = Task.Run(() => InstanceLock.TryAcquire(Folder, out InstanceLock? held, out _) + Release(held));

        // Opening a named pipe can block until another process opens its other end, hence the task
        // and the time limit.
        Assert.True(acquire.Wait(TimeSpan.FromSeconds(20)), "taking the lock waited on what stood there");
        Assert.Equal(result, acquire.Result);
        // No link may remain at the lock's name, as it must have been replaced and not followed.
        // For the pipe and the folder this holds from the start.
        Assert.Null(new FileInfo(lockFile).LinkTarget);
        Assert.Equal("someone else's", File.ReadAllText(victim));
        if (what == "folder")
        {
            // A folder may hold someone's files, so it is reported as unavailable and its contents
            // must still be there.
            Assert.Equal("the player's", File.ReadAllText(Path.Combine(lockFile, "inside")));
        }
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Folders_the_game_creates_are_its_owner_s_alone_and_so_are_its_files()
    {
        string deep = Path.Combine(mTempFolder, "home", "share", "PolygonSiege");
        // Only this folder exists beforehand, with rwxr-xr-x set explicitly so that the process's
        // umask has no say. The two levels below it are left for WriteAtomically to create.
        Directory.CreateDirectory(Path.Combine(mTempFolder, "home"));
        File.SetUnixFileMode(Path.Combine(mTempFolder, "home"), (UnixFileMode)0b111_101_101);

        SafeFile.WriteAtomically(Path.Combine(deep, "file"), s => s.WriteByte(1));

        // A folder that was already there keeps its mode, and just the newly created levels become
        // private.
        Assert.Equal((UnixFileMode)0b111_101_101, File.GetUnixFileMode(Path.Combine(mTempFolder, "home")));
        Assert.Equal(SafeFile.PRIVATE_FOLDER_MODE, File.GetUnixFileMode(Path.Combine(mTempFolder, "home", "share")));
        Assert.Equal(SafeFile.PRIVATE_FOLDER_MODE, File.GetUnixFileMode(deep));
        Assert.Equal(SafeFile.PRIVATE_FILE_MODE, File.GetUnixFileMode(Path.Combine(deep, "file")));

        // The lock and the log are created by their own classes, so each file's mode is checked
        // separately from the one that SafeFile wrote.
        Assert.Equal(InstanceLock.RESULT_ACQUIRED, InstanceLock.TryAcquire(deep, out InstanceLock? held, out _));
        held!.Dispose();
        Log.OpenFile(Path.Combine(deep, Storage.LOG_FILE_NAME));
        Log.CloseFile();
        Assert.Equal(SafeFile.PRIVATE_FILE_MODE, File.GetUnixFileMode(Path.Combine(deep, InstanceLock.FILE_NAME)));
        Assert.Equal(SafeFile.PRIVATE_FILE_MODE, File.GetUnixFileMode(Path.Combine(deep, Storage.LOG_FILE_NAME)));
    }

    /// <summary>
    /// Without append the earlier text is replaced, and with it the new line follows the old one.
    /// The new line must be present in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_log_opened_without_the_folder_s_lock_adds_to_what_is_there(bool append, bool kept)
    {
        Directory.CreateDirectory(Folder);
        string log = Path.Combine(Folder, Storage.LOG_FILE_NAME);
        File.WriteAllText(log, "INFO a line of the game that runs already\n");

        Log.OpenFile(log, append);
        Log.Info("a line of this one");
        // Closed before reading, so that the line has reached the file and the log no longer holds
        // it open.
        Log.CloseFile();

        string text = File.ReadAllText(log);
        Assert.Equal(kept, text.StartsWith("INFO a line of the game that runs already", StringComparison.Ordinal));
        Assert.Contains("a line of this one", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each reason is the end of the expected message. The text before it, such as the path, varies
    /// from run to run and is not compared.
    /// </summary>
    public static TheoryData<string, string> TrapCases => new()
    {
        { "named pipe", "is a named pipe, not a regular file" },
        { "link to /dev/zero", "leads to /dev/zero, a character device, not a regular file" },
        { "link to a pipe", "a named pipe, not a regular file" },
        { "huge file", "holds more than 4096 bytes" },
        { "folder", "is a folder, not a regular file" },
    };

    /// <summary>What the pad mappings, the string tables, the fonts and the sounds are read through.</summary>
    [UnixTheory]
    [MemberData(nameof(TrapCases))]
    public void A_read_file_is_never_waited_on_nor_read_without_end(string what, string reason)
    {
        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, "gamecontrollerdb.txt");
        switch (what)
        {
            case "named pipe":
                MakePipe(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a pipe":
                MakePipe(path + ".pipe");
                File.CreateSymbolicLink(path, path + ".pipe");
                break;
            case "huge file":
                using (var big = new FileStream(path, FileMode.Create))
                {
                    // One GiB against a limit of 4096 bytes, so the refusal must not depend on
                    // first reading the whole file.
                    big.SetLength(1L << 30); // sparse: costs no disk
                }
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        Task<byte[]> read = Task.Run(() => SafeFile.ReadCapped(path, 4096));

        // WhenAny is used because waiting on the read directly would throw its exception here,
        // before the test could inspect it. If the delay finishes first, the read is stuck.
        Assert.True(Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))).Result == read, "the read waited");
        // A task wraps its exception in an AggregateException, so the real one is the inner one.
        // Had the read succeeded, this would be null and the type check would fail.
        InvalidDataException refused = Assert.IsType<InvalidDataException>(read.Exception?.InnerException);
        Assert.EndsWith(reason, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first three rows end at an existing regular file and are written. The other three end at
    /// a missing file, a device and a folder, and are refused before anything is written.
    /// </summary>
    [UnixTheory]
    [InlineData("link", true)]
    [InlineData("link to a link", true)]
    [InlineData("relative link", true)]
    [InlineData("link to nothing", false)]
    [InlineData("link to /dev/null", false)]
    [InlineData("link to a folder", false)]
    public void A_write_through_a_link_reaches_the_regular_file_it_leads_to_and_nothing_else(string what, bool writes)
    {
        string elsewhere = Path.Combine(mTempFolder, "synced");
        Directory.CreateDirectory(elsewhere);
        Directory.CreateDirectory(Folder);
        string target = Path.Combine(elsewhere, "save");
        string link = Path.Combine(Folder, "save");
        switch (what)
        {
            case "link":
                File.WriteAllText(target, "old");
                File.CreateSymbolicLink(link, target);
                break;
            case "link to a link":
                File.WriteAllText(target, "old");
                File.CreateSymbolicLink(Path.Combine(elsewhere, "hop"), target);
                File.CreateSymbolicLink(link, Path.Combine(elsewhere, "hop"));
                break;
            case "relative link":
                File.WriteAllText(target, "old");
                // A relative link counts from the folder the link is in, not from the current
                // directory, so resolving it wrongly would miss the target.
                File.CreateSymbolicLink(link, Path.GetRelativePath(Folder, target));
                break;
            case "link to nothing":
                File.CreateSymbolicLink(link, target);
                break;
            case "link to /dev/null":
                File.CreateSymbolicLink(link, "/dev/null");
                break;
            default:
                File.CreateSymbolicLink(link, elsewhere);
                break;
        }
        // Kept to show at the end that the link itself still exists and points to the same place,
        // whether or not the write was allowed.
        string? linkTarget = new FileInfo(link).LinkTarget;

        if (writes)
        {
            // WriteTarget follows the link and the write then uses the path it returns, so the
            // link is not what gets written. For a link to a link, that path is the final file and
            // not the hop in between.
            string written = SafeFile.WriteTarget(link);
            SafeFile.WriteAtomically(written, s => s.Write("new"u8));
            Assert.Equal(target, written);
            Assert.Equal("new", File.ReadAllText(target));
        }
        else
        {
            Assert.Throws<InvalidDataException>(() => SafeFile.WriteTarget(link));
        }
        Assert.Equal(linkTarget, new FileInfo(link).LinkTarget);
        // The temporary file of an atomic write must not be left beside the target, which may be a
        // folder the game does not own.
        Assert.Empty(Directory.GetFiles(elsewhere, "*" + SafeFile.TEMP_SUFFIX));
    }

    /// <summary>
    /// Accepts null, as an attempt that failed holds no lock, and returns 0 so that it can be added
    /// to a result within one expression.
    /// </summary>
    private static int Release(InstanceLock? held)
    {
        held?.Dispose();
        return 0;
    }

    /// <summary>
    /// Waits for the command to end, so that the pipe exists before the test goes on to use it.
    /// </summary>
    private static void MakePipe(string path) => Process.Start("mkfifo", new[] { path })!.WaitForExit();
}
