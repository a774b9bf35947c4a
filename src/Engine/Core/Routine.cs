namespace PolygonSiege.Engine;

/// <summary>
/// What a timed routine waits for before it goes on. Yield one of these from an
/// <c>IEnumerator&lt;Wait&gt;</c>; none of them allocates except <see cref="For(IEnumerator{Wait})"/>,
/// which starts the nested routine.
/// </summary>
public readonly struct Wait
{
    public const int KIND_FRAME = 0;
    public const int KIND_SECONDS = 1;
    public const int KIND_REAL_SECONDS = 2;
    public const int KIND_ROUTINE = 3;
    public const int KIND_NESTED = 4;
    public const int KIND_UNTIL = 5;

    internal readonly int Kind;
    internal readonly float Amount;
    internal readonly object? Target;

    private Wait(int kind, float amount, object? target)
    {
        Kind = kind;
        Amount = amount;
        Target = target;
    }

    /// <summary>Until the next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Seconds of game time (scaled; never ends while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(KIND_SECONDS, seconds, null);

    /// <summary>Seconds of real time, not affected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(KIND_REAL_SECONDS, seconds, null);

    /// <summary>Until another routine has ended.</summary>
    public static Wait For(Routine routine) => new(KIND_ROUTINE, 0f, routine);

    /// <summary>Runs a nested routine (owned by the same component) to its end.</summary>
    public static Wait For(IEnumerator<Wait> nested) => new(KIND_NESTED, 0f, nested);

    /// <summary>Until a condition holds, checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new(KIND_UNTIL, 0f, condition);
}

/// <summary>A running timed routine, owned by a component.</summary>
public sealed class Routine
{
    internal readonly Component mOwner;
    internal IEnumerator<Wait>? mEnumerator;
    internal int mWaitKind;
    internal float mWaitLeft;
    internal object? mWaitTarget;
    internal int mWaitFrame;
    internal Routine? mChild;
    internal Routine? mParent;
    internal bool mDone;

    internal Routine(Component owner, IEnumerator<Wait> enumerator)
    {
        mOwner = owner;
        mOwnerGeneration = owner.mGeneration;
        mEnumerator = enumerator;
    }

    // The owner's copy when it started: a reused instance does not inherit the routine.
    internal readonly int mOwnerGeneration;

    public Component Owner => mOwner;

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool IsDone => mDone;

    public void Stop() => Routines.Finish(this);
}

/// <summary>The scheduler of timed routines: resumed at the frame boundary in the order started.</summary>
public static class Routines
{
    private const float EPSILON = 1e-5f;
    private static readonly List<Routine> sRoutines = new();

    public static int Count => sRoutines.Count;

    internal static Routine Start(Component owner, IEnumerator<Wait> enumerator)
    {
        var routine = new Routine(owner, enumerator);
        if (!owner.IsAlive() || owner.mSceneObject == null || !owner.mSceneObject.mActiveInHierarchy)
        {
            Log.Warning("Routine not started: " + owner + " is not active");
            routine.mDone = true;
            enumerator.Dispose();
            return routine;
        }
        sRoutines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Runs the routine up to its next wait (or its end).</summary>
    private static void Advance(Routine routine)
    {
        while (true)
        {
            if (routine.mDone || routine.mEnumerator == null)
            {
                return;
            }
            bool more;
            try
            {
                more = routine.mEnumerator.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error("Exception in a routine of " + routine.mOwner + ": " + e);
                Finish(routine);
                return;
            }
            if (!more)
            {
                Finish(routine);
                return;
            }
            Wait wait = routine.mEnumerator.Current;
            routine.mWaitKind = wait.Kind;
            routine.mWaitLeft = wait.Amount;
            routine.mWaitTarget = wait.Target;
            routine.mWaitFrame = Time.FrameCount;
            if (wait.Kind == Wait.KIND_NESTED)
            {
                var nested = (IEnumerator<Wait>)wait.Target!;
                var child = new Routine(routine.mOwner, nested) { mParent = routine };
                routine.mChild = child;
                routine.mWaitKind = Wait.KIND_ROUTINE;
                routine.mWaitTarget = child;
                sRoutines.Add(child);
                Advance(child);
                if (child.mDone && !routine.mDone)
                {
                    // The nested routine ended without waiting: go straight on.
                    routine.mChild = null;
                    continue;
                }
            }
            else if (wait.Kind == Wait.KIND_ROUTINE && wait.Target is Routine other && other.mDone)
            {
                continue;
            }
            return;
        }
    }

    internal static void Finish(Routine routine)
    {
        if (routine.mDone)
        {
            return;
        }
        routine.mDone = true;
        Routine? child = routine.mChild;
        routine.mChild = null;
        if (child != null)
        {
            Finish(child);
        }
        try
        {
            routine.mEnumerator?.Dispose();
        }
        catch (Exception e)
        {
            Log.Error("Exception while ending a routine of " + routine.mOwner + ": " + e);
        }
        routine.mEnumerator = null;
    }

    internal static void StopAll(Component owner)
    {
        foreach (Routine r in sRoutines)
        {
            if (r.mOwner == owner)
            {
                Finish(r);
            }
        }
    }

    internal static void StopAllOf(SceneObject obj)
    {
        foreach (Routine r in sRoutines)
        {
            if (r.mOwner.mSceneObject == obj)
            {
                Finish(r);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over. Called once per frame.</summary>
    internal static void Tick()
    {
        int count = sRoutines.Count;
        int frame = Time.FrameCount;
        float dt = Time.DeltaTime;
        float realDt = Time.UnscaledDeltaTime;
        for (int i = 0; i < count; i++)
        {
            Routine r = sRoutines[i];
            if (r.mDone)
            {
                continue;
            }
            Component owner = r.mOwner;
            if (owner.mDestroyed || owner.mGeneration != r.mOwnerGeneration || owner.mSceneObject == null
                || owner.mSceneObject.mDestroyed || !owner.mSceneObject.mActiveInHierarchy)
            {
                Finish(r);
                continue;
            }
            if (r.mWaitFrame == frame)
            {
                continue;
            }
            bool resume;
            switch (r.mWaitKind)
            {
                case Wait.KIND_SECONDS:
                    r.mWaitLeft -= dt;
                    resume = r.mWaitLeft <= EPSILON;
                    break;
                case Wait.KIND_REAL_SECONDS:
                    r.mWaitLeft -= realDt;
                    resume = r.mWaitLeft <= EPSILON;
                    break;
                case Wait.KIND_ROUTINE:
                    resume = r.mWaitTarget is not Routine awaited || awaited.mDone;
                    break;
                case Wait.KIND_UNTIL:
                    try
                    {
                        resume = ((Func<bool>)r.mWaitTarget!)();
                    }
                    catch (Exception e)
                    {
                        Log.Error("Exception in a routine's condition of " + owner + ": " + e);
                        Finish(r);
                        continue;
                    }
                    break;
                default:
                    resume = true;
                    break;
            }
            if (resume)
            {
                r.mChild = null;
                Advance(r);
            }
        }
        Compact();
    }

    private static void Compact()
    {
        int write = 0;
        for (int read = 0; read < sRoutines.Count; read++)
        {
            Routine r = sRoutines[read];
            if (!r.mDone)
            {
                sRoutines[write++] = r;
            }
        }
        if (write < sRoutines.Count)
        {
            sRoutines.RemoveRange(write, sRoutines.Count - write);
        }
    }

    internal static void Reset()
    {
        foreach (Routine r in sRoutines)
        {
            r.mDone = true;
            r.mEnumerator = null;
        }
        sRoutines.Clear();
    }
}
