using PolygonSiege.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace PolygonSiege.Engine.Tests;

/// <summary>Base of engine tests: a fresh world, a captured log and a quiet console.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly List<LogLine> mLog;
    protected readonly HeadlessHost mHost = new();

    protected EngineTest()
    {
        Log.sEchoToConsole = false;
        World.Reset();
        Storage.Reset();
        GameRandom.Seed(1);
        mLog = Log.StartCapture();
    }

    public virtual void Dispose()
    {
        Log.StopCapture();
        World.Reset();
        GC.SuppressFinalize(this);
    }

    protected bool Logged(string text) => mLog.Any(l => l.Text == text);

    protected bool LoggedStartingWith(string text) => mLog.Any(l => l.Text.StartsWith(text, StringComparison.Ordinal));
}
