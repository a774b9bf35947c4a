/*
 * Checks three process-wide services from outside: the language Storage reads from the
 * environment, the asset folder it finds beside a program, and the file Log writes. The tests
 * change environment variables, the log file and standard error, which the whole process shares,
 * so what they alter is put back afterwards. The constructor records the locale variables before a
 * test sets them, and Dispose restores them, closes the log and removes the test's folder. Files
 * go under a folder named with a fresh GUID, so runs don't meet each other's leftovers.
 */
namespace PolygonSiege.Engine.Tests.Core;

/// <summary>Where the files go, which language the device speaks, and the log file.</summary>
public sealed class StorageAndLogTests : EngineTest
{
    private static readonly string[] sVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };
    private readonly Dictionary<string, string?> mSaved = new();
    /// <summary>
    /// Only a path at this point. Tests that need the folder create it or have it created, and the
    /// language cases never do, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string mTemp = Path.Combine(Path.GetTempPath(), "polygon-siege-storage-" + Guid.NewGuid().ToString("N"));

    public StorageAndLogTests()
    {
        foreach (string name in sVariables)
        {
            // A variable that isn't set is kept as null, and passing null back in Dispose removes
            // it again.
            mSaved[name] = Environment.GetEnvironmentVariable(name);
        }
    }

    public override void Dispose()
    {
        foreach (KeyValuePair<string, string?> pair in mSaved)
        {
            Environment.SetEnvironmentVariable(pair.Key, pair.Value);
        }
        // Closed before the folder is deleted, because Windows refuses to delete a file that is
        // still open.
        Log.CloseFile();
        if (Directory.Exists(mTemp))
        {
            Directory.Delete(mTemp, recursive: true);
        }
        base.Dispose();
    }

    /// <summary>
    /// The engine's tests run as the Linux download does, without ICU: the language still comes
    /// from the locale variables, LC_ALL before LC_MESSAGES before LANG, an empty one as if unset.
    /// </summary>
    [Theory]
    [InlineData(null, null, "es_ES.UTF-8", "Spanish")]
    [InlineData(null, "es_MX.UTF-8", "en_GB.UTF-8", "Spanish")]
    [InlineData("en_US.UTF-8", "es_ES.UTF-8", "es_ES.UTF-8", "English")]
    [InlineData("C.UTF-8", null, "es_ES.UTF-8", "English")]
    [InlineData("", "", "es_AR", "Spanish")]
    [InlineData("es_ES@euro", null, "en_US.UTF-8", "Spanish")]
    [InlineData(null, null, "es-ES", "Spanish")]
    [InlineData(null, null, "POSIX", "English")]
    [InlineData(null, null, "C", "English")]
    [InlineData(null, null, "es", "Spanish")]
    [InlineData(null, null, "fr_FR.UTF-8", "French")]
    [InlineData("de_DE.UTF-8", null, null, "German")]
    [InlineData(null, null, "pt_BR", "Portuguese")]
    [InlineData(null, null, "xx_YY.UTF-8", "Unknown (xx)")]
    [InlineData(null, null, null, "English")]
    public void TheSystemLanguageComesFromTheLocaleVariablesInTheirOrderWithoutIcu(string? all, string? messages, string? lang, string expected)
    {
        // The cases only prove something in invariant mode. These two checks stop the test if the
        // process has culture data, since the language could then come from there.
        Assert.True(Storage.IsGlobalizationInvariant());
        Assert.Throws<System.Globalization.CultureNotFoundException>(() => System.Globalization.CultureInfo.GetCultureInfo("es-ES"));
        Environment.SetEnvironmentVariable("LC_ALL", all);
        Environment.SetEnvironmentVariable("LC_MESSAGES", messages);
        Environment.SetEnvironmentVariable("LANG", lang);
        // Reset comes after the variables are set, so the language read next reflects them and not
        // a value held from before.
        Storage.Reset();
        Assert.Equal(expected, Storage.SystemLanguage);
    }

    /// <summary>Folders made under the test's own folder, and where the assets are then found.</summary>
    [Theory]
    [InlineData("game/assets", "game", "game/assets")]
    [InlineData("Polygon Siege.app/Contents/Resources/assets", "Polygon Siege.app/Contents/MacOS", "Polygon Siege.app/Contents/Resources/assets")]
    [InlineData("Polygon Siege.app/Contents/MacOS/assets", "Polygon Siege.app/Contents/MacOS/", "Polygon Siege.app/Contents/MacOS/assets")]
    [InlineData("Polygon Siege.app/Contents/Resources", "Polygon Siege.app/Contents/MacOS", "Polygon Siege.app/Contents/MacOS/assets")]
    [InlineData("other/Resources/assets", "other/bin", "other/bin/assets")]
    public void TheAssetsAreBesideTheProgramOrInTheAppBundlesResources(string made, string program, string expected)
    {
        // What exists decides the answer. In the fourth case Resources is made without an assets
        // folder, so the path beside the program is expected although nothing is there. In the
        // fifth, a Resources folder next to bin is ignored because the layout is not that of an
        // app bundle.
        Directory.CreateDirectory(Path.Combine(mTemp, made));
        Directory.CreateDirectory(Path.Combine(mTemp, program));
        // Both sides go through GetFullPath, so differing separators or parent-folder steps don't
        // count as a difference.
        Assert.Equal(Path.GetFullPath(Path.Combine(mTemp, expected)),
            Path.GetFullPath(Storage.FindAssetFolder(Path.Combine(mTemp, program))));
    }

    [Fact]
    public void TheLogFileGetsEveryLineWithItsLevelAndStartsEmptyEachRun()
    {
        string path = Path.Combine(mTemp, "data", "log.txt");
        // Neither the test's folder nor data exists yet, so OpenFile has to create both.
        Log.OpenFile(path);
        Log.Info("first run");
        Log.CloseFile();

        // Opening the same path again must empty it: four lines are expected below, and "first
        // run" would make a fifth.
        Log.OpenFile(path);
        Log.Info("loaded");
        Log.Warning("careful");
        // 1005 characters, to show that a long line is neither cut nor split over several lines.
        string longLine = "long " + new string('x', 1000);
        Log.Info(longLine);
        Log.Error("broken");
        Log.CloseFile();

        string[] lines = File.ReadAllLines(path);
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
        // A plain file stands where the log's folder would have to be, so the path below it can't
        // be created.
        File.WriteAllText(blocker, "");
        TextWriter stderr = Console.Error;
        var captured = new StringWriter();
        // Console.Error belongs to the whole process, so the finally block puts it back even if
        // logging throws.
        Console.SetError(captured);
        try
        {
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
