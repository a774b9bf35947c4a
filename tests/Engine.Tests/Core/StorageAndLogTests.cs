/*
 * Checks how the device language follows from the locale variables, and how the log file is
 * written, restarted and done without when it cannot be opened. The environment, the console's
 * error stream and the log are shared by the whole process, so the constructor saves the variables
 * and Dispose restores them, closes the log and removes the temporary folder.
 */
namespace PolygonSiege.Engine.Tests.Core;

/// <summary>Where the files go, which language the device speaks, and the log file.</summary>
public sealed class StorageAndLogTests : EngineTest
{
    private static readonly string[] sVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };
    private readonly Dictionary<string, string?> mSaved = new();
    /// <summary>
    /// xUnit builds a new instance for each case, so the GUID gives each its own folder. This only
    /// makes the name; nothing is created on disk yet.
    /// </summary>
    private readonly string mTemp = Path.Combine(Path.GetTempPath(), "polygon-siege-storage-" + Guid.NewGuid().ToString("N"));

    public StorageAndLogTests()
    {
        foreach (string name in sVariables)
        {
            mSaved[name] = Environment.GetEnvironmentVariable(name);
        }
    }

    public override void Dispose()
    {
        foreach (KeyValuePair<string, string?> pair in mSaved)
        {
            // A null value removes the variable, so one that was unset before is unset again.
            Environment.SetEnvironmentVariable(pair.Key, pair.Value);
        }
        // The log must be closed before its folder is deleted, since an open file can block the
        // deletion.
        Log.CloseFile();
        if (Directory.Exists(mTemp))
        {
            Directory.Delete(mTemp, recursive: true);
        }
        base.Dispose();
    }

    [Theory]
    [InlineData(null, null, "es_ES.UTF-8", "Spanish")]
    [InlineData(null, "es_MX.UTF-8", "en_GB.UTF-8", "Spanish")]
    [InlineData("en_US.UTF-8", "es_ES.UTF-8", "es_ES.UTF-8", "English")]
    [InlineData("C.UTF-8", null, "es_ES.UTF-8", "English")]
    public void TheSystemLanguageComesFromTheLocaleVariablesInTheirOrder(string? all, string? messages, string? lang, string expected)
    {
        Environment.SetEnvironmentVariable("LC_ALL", all);
        Environment.SetEnvironmentVariable("LC_MESSAGES", messages);
        Environment.SetEnvironmentVariable("LANG", lang);
        // Comes after the variables are in place, so that the language read next reflects them.
        Storage.Reset();
        Assert.Equal(expected, Storage.SystemLanguage);
    }

    [Fact]
    public void TheLogFileGetsEveryLineWithItsLevelAndStartsEmptyEachRun()
    {
        // Neither folder exists yet, so OpenFile has to create both.
        string path = Path.Combine(mTemp, "data", "log.txt");
        Log.OpenFile(path);
        Log.Info("first run");
        Log.CloseFile();

        Log.OpenFile(path);
        Log.Info("loaded");
        Log.Warning("careful");
        string longLine = "long " + new string('x', 1000);
        Log.Info(longLine);
        Log.Error("broken");
        Log.CloseFile();

        string[] lines = File.ReadAllLines(path);
        // Four lines, not five: the second OpenFile dropped "first run".
        Assert.Equal(4, lines.Length);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d INFO loaded$", lines[0]);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d WARN careful$", lines[1]);
        Assert.EndsWith(" INFO " + longLine, lines[2], StringComparison.Ordinal);
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d ERROR broken$", lines[3]);
        Assert.Contains(mLog, l => l.Level == LogLevel.WARNING && l.Text == "careful");
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedLeavesTheLogWorking()
    {
        Directory.CreateDirectory(mTemp);
        string blocker = Path.Combine(mTemp, "not-a-folder");
        File.WriteAllText(blocker, "");
        TextWriter stderr = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            // A plain file stands where a folder is needed, so this open must fail.
            Log.OpenFile(Path.Combine(blocker, "log.txt"));
            Log.Info("still here");
        }
        finally
        {
            Console.SetError(stderr);
        }
        Assert.Contains("Could not open the log file", captured.ToString(), StringComparison.Ordinal);
        Assert.True(Logged("still here"));
    }
}
