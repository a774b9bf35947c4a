/*
 * Component callbacks, destruction, clocks, lookups and transforms of the scene world are checked
 * here by stepping a simulated host. Recorder writes its callbacks as "label:event" into one
 * static list, and the lifecycle tests compare that list with the exact expected order. The usual
 * path is to spawn objects with labelled recorders, step the host, then read the log, clearing it
 * between stages so that each comparison covers one stage. The fixture's constructor empties the
 * list, since it outlives a single test.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Core;

/// <summary>Records its callbacks into a shared log.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Static so that recorders on different objects share one sequence; their relative order is
    /// what the tests compare.
    /// </summary>
    public static readonly List<string> sLog = new();
    /// <summary>
    /// Set it in the AddComponent callback, which runs before OnCreate; set later, the first lines
    /// would read ":create" and ":enable".
    /// </summary>
    public string label = "";
    public Action<Recorder>? onUpdate;
    public Action<Recorder>? onStart;

    private void Note(string what) => sLog.Add(label + ":" + what);

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnabled() => Note("enable");

    protected internal override void OnStart()
    {
        Note("start");
        onStart?.Invoke(this);
    }

    protected internal override void OnUpdate()
    {
        // Logged before the hook runs, so whatever the hook causes comes after it, as "p:update"
        // before "c:create", and a hook that throws still leaves its line.
        Note("update");
        onUpdate?.Invoke(this);
    }

    protected internal override void OnPhysicsStep() => Note("physics");

    protected internal override void OnDisabled() => Note("disable");

    protected internal override void OnDestroyed() => Note("destroy");
}

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the shared log is empty at the start of
    /// each one.
    /// </summary>
    public LifecycleTests()
    {
        Recorder.sLog.Clear();
    }

    /// <summary>
    /// Builds the object outside the world, ready to be added to a scene or to a parent. The label
    /// is set in the callback so that the create line already carries it.
    /// </summary>
    private static SceneObject WithRecorder(string name, bool enabled = true)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Recorder>(r =>
        {
            r.label = name;
            r.Enabled = enabled;
        });
        return obj;
    }

    [Fact]
    public void SceneLoadRunsCreateEnableStartUpdateInOrder()
    {
        Scenes.Register("order", s =>
        {
            SceneObject a = s.Add(WithRecorder("a"));
            a.AddChild(WithRecorder("a1"));
            s.Add(WithRecorder("b"));
        });
        mHost.Load("order");
        // Loading finishes create and enable for one component before going to the next, parent
        // before child before sibling. The step below works the other way round: each phase passes
        // over all components before the next phase begins.
        Assert.Equal(new[] { "a:create", "a:enable", "a1:create", "a1:enable", "b:create", "b:enable" }, Recorder.sLog);
        Recorder.sLog.Clear();
        mHost.Step();
        Assert.Equal(
            new[] { "a:start", "a1:start", "b:start", "a:physics", "a1:physics", "b:physics", "a:update", "a1:update", "b:update" },
            Recorder.sLog);
    }

    [Fact]
    public void DisabledComponentStartsOnlyAfterItIsEnabled()
    {
        SceneObject obj = World.Spawn("holder");
        Recorder r = obj.AddComponent<Recorder>(x =>
        {
            x.label = "r";
            x.Enabled = false;
        });
        // Three frames pass with nothing but the create line: a disabled component gets no start,
        // physics or update.
        mHost.RunFrames(3);
        Assert.Equal(new[] { "r:create" }, Recorder.sLog);
        // Enabling logs at once, outside any frame; the start waits for the next Step and comes
        // before physics and update.
        r.Enabled = true;
        Assert.Equal("r:enable", Recorder.sLog[^1]);
        mHost.Step();
        Assert.Equal(new[] { "r:create", "r:enable", "r:start", "r:physics", "r:update" }, Recorder.sLog);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        SceneObject obj = World.Spawn("spawner");
        bool added = false;
        obj.AddComponent<Recorder>(x =>
        {
            x.label = "p";
            x.onUpdate = self =>
            {
                // The hook runs again in the second frame, and without the flag it would spawn
                // another child there.
                if (!added)
                {
                    added = true;
                    World.Spawn("child").AddComponent<Recorder>(c => c.label = "c");
                }
            };
        });
        mHost.Step();
        // The child is created and enabled inside the parent's update, but gets no start or update
        // in that frame. In the next one c:start comes first of all.
        Assert.Equal(new[] { "p:create", "p:enable", "p:start", "p:physics", "p:update", "c:create", "c:enable" }, Recorder.sLog);
        Recorder.sLog.Clear();
        mHost.Step();
        Assert.Equal(new[] { "c:start", "p:physics", "c:physics", "p:update", "c:update" }, Recorder.sLog);
    }

    [Fact]
    public void ComponentEnabledDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        SceneObject obj = World.Spawn("holder");
        // Added before p, so it precedes p in physics and update once enabled. In the frame that
        // enables it, only late:enable appears.
        Recorder late = obj.AddComponent<Recorder>(x =>
        {
            x.label = "late";
            x.Enabled = false;
        });
        obj.AddComponent<Recorder>(x =>
        {
            x.label = "p";
            x.onUpdate = _ => late.Enabled = true;
        });
        mHost.Step();
        Assert.Equal(new[] { "late:create", "p:create", "p:enable", "p:start", "p:physics", "p:update", "late:enable" }, Recorder.sLog);
        Recorder.sLog.Clear();
        mHost.Step();
        Assert.Equal(new[] { "late:start", "late:physics", "p:physics", "late:update", "p:update" }, Recorder.sLog);
    }

    [Fact]
    public void DeactivationDisablesChildrenAndReactivationEnablesWithoutSecondStart()
    {
        SceneObject parent = World.Spawn("parent");
        parent.AddComponent<Recorder>(x => x.label = "p");
        SceneObject child = World.Spawn("child", parent.Transform);
        child.AddComponent<Recorder>(x => x.label = "c");
        mHost.Step();
        Recorder.sLog.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Deactivating the parent leaves the child's own flag alone, and that flag is what brings
        // the child back when the parent is activated again.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "p:disable", "c:disable" }, Recorder.sLog);
        Recorder.sLog.Clear();
        mHost.Step();
        Assert.Empty(Recorder.sLog);
        parent.SetActive(true);
        mHost.Step();
        // No start lines here: a component starts once, and being enabled again does not repeat
        // it.
        Assert.Equal(new[] { "p:enable", "c:enable", "p:physics", "c:physics", "p:update", "c:update" }, Recorder.sLog);
    }

    [Fact]
    public void DestructionIsDeferredAndThenEveryReferenceReadsGone()
    {
        SceneObject obj = World.Spawn("doomed");
        Recorder r = obj.AddComponent<Recorder>(x => x.label = "d");
        SceneObject child = World.Spawn("kid", obj.Transform);
        mHost.Step();
        Recorder.sLog.Clear();
        World.Destroy(obj);
        // Destroy only schedules the end. The object stays alive through the next frame and still
        // gets physics and update, then disable and destroy.
        Assert.True(obj.IsAlive());
        Assert.True(r.IsAlive());
        mHost.Step();
        Assert.False(obj.IsAlive());
        Assert.False(r.IsAlive());
        // Only the parent was destroyed; its child goes with it.
        Assert.False(child.IsAlive());
        Assert.False(obj);
        Assert.Equal(new[] { "d:physics", "d:update", "d:disable", "d:destroy" }, Recorder.sLog);
        Assert.Null(World.FindOfType<Recorder>());
        Assert.DoesNotContain(obj, World.LiveObjects);
    }

    [Fact]
    public void DelayedDestroyUsesGameTime()
    {
        SceneObject obj = World.Spawn("timed");
        World.Destroy(obj, 0.5f);
        // Frames last 1/60 second, so 29 frames are about 0.483 s, short of 0.5, and two more
        // reach about 0.517. Frame 30 itself is stepped over, as float rounding could tip it
        // either way.
        mHost.RunFrames(29);
        Assert.True(obj.IsAlive());
        mHost.RunFrames(2);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void RestartingTheClocksKeepsWhatATimedDestroyHasLeftAndTheClocksStartFromNothing()
    {
        SceneObject obj = World.Spawn("timed");
        // Moves the clock far from zero first. A due time kept as about 100.5 s would then never
        // come within this test after the restart.
        mHost.RunSeconds(100f);
        World.Destroy(obj, 0.5f);
        mHost.RunFrames(10);

        World.RestartClocks();

        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(0f, Time.RealTime);
        // 10 of the 30 frames in half a second passed before the restart, so 20 remain: alive
        // after 19, gone after 21. Game time then counts only those 21 frames.
        mHost.RunFrames(19);
        Assert.True(obj.IsAlive());
        mHost.RunFrames(2);
        Assert.False(obj.IsAlive());
        Assert.Equal(21f / 60f, Time.GameTime, 4);
    }

    [Fact]
    public void ExceptionInCallbackIsLoggedAndOthersRunOn()
    {
        SceneObject obj = World.Spawn("bad");
        obj.AddComponent<Recorder>(x =>
        {
            x.label = "bad";
            x.onUpdate = _ => throw new InvalidOperationException("boom");
        });
        // Spawned after the bad object, so its update comes after the exception and shows that the
        // frame went on.
        World.Spawn("good").AddComponent<Recorder>(x => x.label = "good");
        mHost.Step();
        Assert.Contains("good:update", Recorder.sLog);
        Assert.Contains(mLog, l => l.Level == LogLevel.ERROR && l.Text.Contains("boom"));
    }

    [Fact]
    public void LookupsFindByTagTypeChildrenAndParents()
    {
        SceneObject root = World.Spawn("root");
        root.Tag = "Player";
        SceneObject child = World.Spawn("child", root.Transform);
        Recorder r = child.AddComponent<Recorder>(x => x.label = "r");
        SceneObject hidden = World.Spawn("hidden", root.Transform);
        hidden.AddComponent<Camera>();
        hidden.SetActive(false);

        Assert.Same(root, World.FindWithTag("Player"));
        Assert.Same(r, root.GetComponentInChildren<Recorder>());
        // The only camera sits on an inactive object, and child searches skip those unless
        // includeInactive is set.
        Assert.Null(root.GetComponentInChildren<Camera>());
        Assert.NotNull(root.GetComponentInChildren<Camera>(includeInactive: true));
        Assert.Null(root.GetComponent<Recorder>());
        Assert.Same(r, World.FindOfType<Recorder>());
        Assert.Same(root, child.Transform.Parent!.SceneObject);
        Assert.Same(child.Transform, root.Transform.Find("child"));
        child.AddComponent<Camera>();
        // The recorder is on child itself, so the search towards the parents begins with the
        // object it is called on.
        Assert.NotNull(child.GetComponentInParent<Recorder>());
    }

    [Fact]
    public void WorldTransformFollowsParentRotationAndScale()
    {
        SceneObject parent = World.Spawn("p");
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Local (1, 0, 1) is scaled to (2, 0, 1), turned by 90 degrees to (0, 2, 1) and moved by
        // the parent's (1, 2, 0) to (1, 4, 1).
        SceneObject child = World.Spawn("c", parent.Transform, new Vector3(1f, 0f, 1f));
        Vector3 p = child.Transform.Position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(4f, p.Y, 4);
        Assert.Equal(1f, p.Z, 4);
        // Setting the world position has to undo the parent's offset, turn and scale, hence the
        // comparison with a tolerance. The rotation inherited from the parent stays at 90.
        child.Transform.Position = new Vector3(0f, 0f, 0f);
        Assert.Equal(Vector3.Zero, child.Transform.Position, new Vector3Comparer());
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);
        // With a single child this must change nothing. After d is added the second call moves c
        // behind it, to index 1.
        child.Transform.SetAsLastSibling();
        World.Spawn("d", parent.Transform);
        child.Transform.SetAsLastSibling();
        Assert.Equal(1, child.Transform.GetSiblingIndex());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// A constant, because two vectors that count as equal within the tolerance may differ in
        /// their bits and would otherwise hash differently.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The frame tells its steps in order, once each, and each step's callbacks run inside it:
    /// an update after the physics step was told and before the update step was.
    /// </summary>
    [Fact]
    public void FrameTellsItsStepsInOrderAroundTheirCallbacks()
    {
        var told = new List<int>();
        World.sPhaseEnded = told.Add;
        try
        {
            SceneObject obj = World.Spawn("steps");
            // -1 stands for the update callback among the phase numbers and shows between which
            // two phases it ran.
            obj.AddComponent<Recorder>(r => r.onUpdate = _ => told.Add(-1));
            mHost.Step();
            // Drops the first frame, so that the comparison covers two later frames in a row.
            told.Clear();
            mHost.Step();
            mHost.Step();
        }
        finally
        {
            // The hook is static and would go on adding to this list in later tests, so it is
            // removed even when a step throws.
            World.sPhaseEnded = null;
        }
        int[] frame =
        [
            World.PHASE_STARTS, World.PHASE_UI_EVENTS, World.PHASE_PHYSICS, -1, World.PHASE_UPDATE,
            World.PHASE_ROUTINES, World.PHASE_LATE_UPDATE, World.PHASE_END,
        ];
        Assert.Equal(frame.Concat(frame), told);
        // The array has eight entries, one of them the -1 marker, so the other seven must be as
        // many as the world's phases.
        Assert.Equal(World.PHASE_COUNT, frame.Length - 1);
    }
}
