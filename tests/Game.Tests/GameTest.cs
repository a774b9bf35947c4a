using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// Base of game tests: a fresh world and game state, a captured log, a quiet console, a seeded
/// random, and a private temporary folder that the data folder points into (so no test ever
/// touches a real save). The asset folder is the real one next to the test binaries unless a
/// test calls <see cref="UseTempAssets"/>; the system language is English unless set.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly List<LogLine> mLog;
    protected readonly HeadlessHost mHost = new();

    /// <summary>This test's own folder, deleted afterwards.</summary>
    protected readonly string mTempFolder;

    protected GameTest()
    {
        Log.sEchoToConsole = false;
        World.Reset();
        Storage.Reset();
        GameState.sInstance = null;
        GameRandom.Seed(1);
        mTempFolder = Path.Combine(Path.GetTempPath(), "polygon-siege-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(mTempFolder);
        Storage.DataFolder = Path.Combine(mTempFolder, "data");
        Storage.SystemLanguage = "English";
        mLog = Log.StartCapture();
    }

    public virtual void Dispose()
    {
        Log.StopCapture();
        World.Reset();
        GameState.sInstance = null;
        Storage.Reset();
        try
        {
            Directory.Delete(mTempFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Points the asset folder at an empty folder of this test and returns it.</summary>
    protected string UseTempAssets()
    {
        string folder = Path.Combine(mTempFolder, "assets");
        Directory.CreateDirectory(folder);
        Storage.AssetFolder = folder;
        return folder;
    }

    /// <summary>Writes a file into the asset folder (UTF-8 with a byte order mark, as the tables are).</summary>
    protected void WriteAsset(string fileName, string text, bool byteOrderMark = true)
    {
        File.WriteAllText(Path.Combine(Storage.AssetFolder, fileName), text, new System.Text.UTF8Encoding(byteOrderMark));
    }

    /// <summary>Registers a one-off scene built by <paramref name="build"/> and loads it.</summary>
    protected void LoadScene(string name, Action<Scene> build)
    {
        Scenes.Register(name, build);
        mHost.Load(name);
    }

    protected bool Logged(string text) => mLog.Any(l => l.Text == text);

    protected bool LoggedStartingWith(string text) => mLog.Any(l => l.Text.StartsWith(text, StringComparison.Ordinal));

    protected int CountLogged(string text) => mLog.Count(l => l.Text == text);

    protected IEnumerable<LogLine> Errors => mLog.Where(l => l.Level == LogLevel.ERROR);
}
