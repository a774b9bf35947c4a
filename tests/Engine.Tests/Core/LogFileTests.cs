namespace PolygonSiege.Engine.Tests.Core;

/// <summary>A log file that stops taking lines (a full disk) is reported once on stderr, and the game goes on.</summary>
public sealed class LogFileTests : EngineTest
{
    private readonly TextWriter mStderr = Console.Error;
    private readonly StringWriter mCaught = new();

    public LogFileTests()
    {
        Console.SetError(mCaught);
    }

    public override void Dispose()
    {
        Log.CloseFile();
        Console.SetError(mStderr);
        base.Dispose();
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_reported_once_on_stderr()
    {
        if (!File.Exists("/dev/full"))
        {
            return; // only Linux offers a disk that is always full
        }
        Log.OpenFile("/dev/full");

        for (int i = 0; i < 5; i++)
        {
            Log.Info("line " + i);
        }
        Log.CloseFile();

        string[] notices = mCaught.ToString().Split('\n').Where(l => l.Contains("log file", StringComparison.Ordinal)).ToArray();
        string notice = Assert.Single(notices);
        Assert.StartsWith("WARN Could not write the log file /dev/full: ", notice, StringComparison.Ordinal);
        Assert.Equal(5, mLog.Count(l => l.Text.StartsWith("line ", StringComparison.Ordinal)));
    }
}
