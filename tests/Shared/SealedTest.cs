using PolygonSiege.Engine;

namespace PolygonSiege.Tests;

/// <summary>
/// The root of every test fixture: a fresh world, a captured log, a quiet console, a seeded
/// random and a temporary data folder of the test's own, deleted afterwards. A test that pointed
/// the data folder at the real one fails when it ends.
/// </summary>
public abstract class SealedTest : IDisposable
{
    protected readonly List<LogLine> mLog;
    protected readonly HeadlessHost mHost = new();

    /// <summary>This test's own folder, deleted afterwards.</summary>
    protected readonly string mTempFolder;

    static SealedTest()
    {
        SealedDataFolder.Seal();
    }

    protected SealedTest()
    {
        Log.sEchoToConsole = false;
        SafeFile.sWriteFault = null;
        World.Reset();
        Storage.Reset();
        DesktopWindow.Reset();
        GameRandom.Seed(1);
        mTempFolder = SealedDataFolder.NewTestFolder();
        Storage.DataFolder = Path.Combine(mTempFolder, "data");
        mLog = Log.StartCapture();
    }

    public virtual void Dispose()
    {
        Log.StopCapture();
        World.Reset();
        try
        {
            SealedDataFolder.CheckDataFolderUsed(GetType().Name);
        }
        finally
        {
            Storage.Reset();
            DesktopWindow.Reset();
            SealedDataFolder.TryDelete(mTempFolder);
            GC.SuppressFinalize(this);
        }
    }

    protected bool Logged(string text) => mLog.Any(l => l.Text == text);

    protected bool LoggedStartingWith(string text) => mLog.Any(l => l.Text.StartsWith(text, StringComparison.Ordinal));
}
