using System.Numerics;
using PolygonSiege.Tests;

namespace PolygonSiege.Engine.Tests.Core;

/// <summary>The world and the resource store are one thread's once it has claimed them: a worker's touch fails loudly.</summary>
public sealed class WorldThreadTests : SealedTest
{
    public static TheoryData<string> Touches() => new()
    {
        "clone", "spawn", "destroy", "find", "frame", "scene load", "resource load", "resource register",
    };

    private static void Touch(string touch, SceneObject template, SceneObject thing)
    {
        switch (touch)
        {
            case "clone": World.Clone(template, Vector3.Zero); break;
            case "spawn": World.Spawn("from a worker"); break;
            case "destroy": World.Destroy(thing); break;
            case "find": World.FindWithTag("Player"); break;
            case "frame": World.Frame(1f / 60f); break;
            case "scene load": Scenes.Load("threadScene"); break;
            case "resource load": Resources.Load<Sprite>("Sprites/thread-test"); break;
            case "resource register": Resources.Register("Sprites/thread-test", new Sprite("thread-test", 2, 2, 100f, null)); break;
            default: throw new ArgumentException(touch);
        }
    }

    /// <summary>Runs <paramref name="touch"/> on a thread of its own and returns what it threw.</summary>
    private static Exception? OnWorker(Action touch)
    {
        Exception? thrown = null;
        var worker = new Thread(() => thrown = Record.Exception(touch));
        worker.Start();
        worker.Join();
        return thrown;
    }

    [Theory]
    [MemberData(nameof(Touches))]
    public void AWorkerTouchingTheWorldAfterItsFirstFrameFailsLoudly(string touch)
    {
        Scenes.Register("threadScene", s => s.Add("thing"));
        mHost.Load("threadScene");
        mHost.Step();
        var template = new SceneObject("template");
        SceneObject thing = World.Find("thing")!;

        Exception? thrown = OnWorker(() => Touch(touch, template, thing));

        if (WorldThread.Checked)
        {
            Assert.IsType<InvalidOperationException>(thrown);
            Assert.Contains("touched from thread", thrown.Message, StringComparison.Ordinal);
            Assert.Contains(mLog, l => l.Level == LogLevel.ERROR && l.Text == thrown.Message);
            // Nothing of it happened: the world goes on as it was on its own thread.
            Assert.True(thing.IsAlive());
            Assert.Null(World.Find("from a worker"));
            mHost.Step();
        }
    }

    [Fact]
    public void TheStartBuildsTheSceneElsewhereAndHandsTheWorldOver()
    {
        Scenes.Register("threadScene", s => s.Add("thing"));
        // The start: a worker claims the free world and builds the first scene ...
        Assert.Null(OnWorker(() =>
        {
            WorldThread.Claim();
            Scenes.LoadImmediately("threadScene");
        }));
        // ... and the window's thread takes it over after waiting for it.
        WorldThread.Claim();
        mHost.Step();
        Assert.NotNull(World.Find("thing"));

        Exception? late = OnWorker(() => World.Spawn("late"));
        Assert.Equal(WorldThread.Checked, late is InvalidOperationException);
    }
}
