using PolygonSiege.Engine;
using PolygonSiege.Tests;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace PolygonSiege.Engine.Tests;

/// <summary>
/// Base of engine tests: a fresh world, a captured log, a quiet console and a temporary data
/// folder of the test's own (deleted afterwards; the real one is never touched).
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected readonly List<LogLine> mLog;
    protected readonly HeadlessHost mHost = new();

    /// <summary>This test's own folder, deleted afterwards.</summary>
    protected readonly string mTempFolder;

    static EngineTest()
    {
        SealedDataFolder.Seal();
    }

    protected EngineTest()
    {
        Log.sEchoToConsole = false;
        World.Reset();
        Storage.Reset();
        mTempFolder = SealedDataFolder.NewTestFolder();
        Storage.DataFolder = Path.Combine(mTempFolder, "data");
        GameRandom.Seed(1);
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
            SealedDataFolder.TryDelete(mTempFolder);
            GC.SuppressFinalize(this);
        }
    }

    protected bool Logged(string text) => mLog.Any(l => l.Text == text);

    protected bool LoggedStartingWith(string text) => mLog.Any(l => l.Text.StartsWith(text, StringComparison.Ordinal));
}
