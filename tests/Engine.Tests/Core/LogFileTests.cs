/*
 * Log writes to a file, to stderr and to a capture list, and the tests check what reaches each of
 * them when the file works, fails or is something other than a regular file. The constructor swaps
 * stderr for mCaught, where notices and echoed lines can be read back. Log and Console hold static
 * state, so Dispose closes the file, resets the debug switch and puts the real stderr back before
 * the next test.
 */
using System.Diagnostics;

namespace PolygonSiege.Engine.Tests.Core;

/// <summary>
/// The log file: one that stops taking lines (a full disk) is reported once on stderr and the
/// game goes on; a pipe or a link in its place is reported, neither stalls the start nor gets
/// written through.
/// </summary>
public sealed class LogFileTests : EngineTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real stderr and not
    /// mCaught.
    /// </summary>
    private readonly TextWriter mStderr = Console.Error;
    private readonly StringWriter mCaught = new();

    public LogFileTests()
    {
        Console.SetError(mCaught);
    }

    /// <summary>
    /// The random part keeps test runs apart. The directory exists only if a test creates it, hence
    /// the check in Dispose.
    /// </summary>
    private readonly string mTemp = Path.Combine(Path.GetTempPath(), "polygon-siege-log-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // Closed before the directory is deleted, since an open file can block the deletion on
        // some systems.
        Log.CloseFile();
        Log.sDebugOn = false;
        Console.SetError(mStderr);
        if (Directory.Exists(mTemp))
        {
            Directory.Delete(mTemp, recursive: true);
        }
        base.Dispose();
    }

    [Theory]
    [InlineData("named pipe", "is a named pipe, not a regular file")]
    [InlineData("link to another file", "is a link, not a regular file")]
    public async Task Something_other_than_a_file_in_the_log_s_place_is_reported_without_waiting_or_writing_through(string what, string reason)
    {
        if (OperatingSystem.IsWindows())
        {
            return; // pipes and links of this kind are Unix ones
        }
        Directory.CreateDirectory(mTemp);
        string path = Path.Combine(mTemp, "log.txt");
        string victim = Path.Combine(mTemp, "victim.txt");
        File.WriteAllText(victim, "someone else's file");
        if (what == "named pipe")
        {
            // Waits for mkfifo to finish; otherwise the log could be opened before the pipe is
            // there.
            Process.Start("mkfifo", new[] { path })!.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(path, victim);
        }

        // Opening a pipe for writing normally blocks until somebody reads from it. Run as a task
        // with a 20 second limit, a stall fails the test instead of hanging the run.
        Task open = Task.Run(() => Log.OpenFile(path));
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))) == open, "opening the log stalled");
        Log.Info("first line");
        Log.CloseFile();

        // The whole of stderr is compared, so this notice must be the only output: "first line"
        // does not show up here.
        Assert.Equal("WARN Could not open the log file " + path + ": " + path + " " + reason, mCaught.ToString().Trim());
        Assert.Equal("someone else's file", File.ReadAllText(victim));
        // The pipe or link must still be there: it is neither removed nor replaced by a new file.
        Assert.True(SafeFile.AnythingAt(path));
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_reported_once_on_stderr()
    {
        // The writer is handed over directly, so the path is only the name that appears in the
        // notice.
        Log.UseFile(new StreamWriter(new FullDisk()), "full/log.txt");

        for (int i = 0; i < 5; i++)
        {
            Log.Info("line " + i);
        }
        Log.CloseFile();

        string[] notices = mCaught.ToString().Split('\n').Where(l => l.Contains("log file", StringComparison.Ordinal)).ToArray();
        string notice = Assert.Single(notices);
        Assert.Equal("WARN Could not write the log file full/log.txt: No space left on device; log lines go to stderr only from here on", notice.TrimEnd('\r'));
        // The capture still gets all five lines; the failing file costs nothing but its own copy.
        Assert.Equal(5, mLog.Count(l => l.Text.StartsWith("line ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Debug_lines_reach_the_file_only_when_asked_for_and_a_capture_always_sees_them()
    {
        string path = Path.Combine(Path.GetTempPath(), "polygon-siege-log-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            // Echo is switched on so that mCaught receives the lines, and the capture is stopped
            // because a running one would make IsDebugOn true by itself.
            Log.sEchoToConsole = true;
            Log.StopCapture();
            Assert.False(Log.IsDebugOn); // nobody reads it: callers build no line
            Log.OpenFile(path);
            Log.Debug("TakeDamage: 3 - 5");
            Log.Info("kept");
            Log.sDebugOn = true;
            Log.Debug("TakeDamage: -2 - 5");
            Log.CloseFile();

            string[] lines = File.ReadAllLines(path);
            // Of the three lines logged so far the first is missing: it was a debug line written
            // while sDebugOn was false.
            Assert.Equal(2, lines.Length);
            Assert.EndsWith(" INFO kept", lines[0], StringComparison.Ordinal);
            Assert.EndsWith(" DEBUG TakeDamage: -2 - 5", lines[1], StringComparison.Ordinal);
            Assert.DoesNotContain("DEBUG", mCaught.ToString(), StringComparison.Ordinal); // stderr starts at INFO
            Assert.Equal("INFO kept" + Environment.NewLine, mCaught.ToString());

            Log.sDebugOn = false;
            List<LogLine> capture = Log.StartCapture();
            // True although sDebugOn is off again: a capture alone is enough to turn debug lines
            // on.
            Assert.True(Log.IsDebugOn);
            Log.Debug("Energy: 80 + 50");
            Assert.Equal(new LogLine(LogLevel.DEBUG, "Energy: 80 + 50"), Assert.Single(capture));
        }
        finally
        {
            Log.sEchoToConsole = false;
            File.Delete(path);
        }
    }

    /// <summary>A disk with no room left: every write fails as a full disk fails.</summary>
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Both overloads have to throw. The writer may use either, and one left to MemoryStream
        /// would accept the bytes.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }
}
