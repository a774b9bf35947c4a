using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>One input event as a host queued it: its kind (the input's own codes) and its value.</summary>
public readonly record struct InputEvent(int Kind, Vector2 Value)
{
    private int Plain => Kind & ~Input.SCRIPTED;

    /// <summary>The pointer (or the left mouse button) went down here.</summary>
    public bool IsPointerPress => Plain == Input.EVENT_PRESS;

    /// <summary>The pointer went up, moved or went down: <see cref="Value"/> is where it is.</summary>
    public bool IsPointerPosition => Plain is Input.EVENT_PRESS or Input.EVENT_RELEASE or Input.EVENT_MOVE;

    public bool IsKeyDown(int key) => Plain == Input.EVENT_KEY_DOWN && (int)Value.X == key;

    public bool IsPadDown(int button) => Plain == Input.EVENT_PAD_DOWN && (int)Value.X == button;

    public bool IsBack => Plain == Input.EVENT_BACK;

    public bool IsFocusLost => Plain == Input.EVENT_FOCUS_LOST;
}

/// <summary>What the input held when a recording began: a playback starts from the same state.</summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition;
    public bool PointerKnown;
    public bool PointerHeld;
    public int LastDevice = Input.DEVICE_NONE;
    public bool PadConnected;
    public Vector2 PadLeftStick;
    public Vector2 PadRightStick;
    public float PadLeftTrigger;
    public float PadRightTrigger;
    public int[] HeldKeys = Array.Empty<int>();
    public int[] HeldMouseButtons = Array.Empty<int>();
    public int[] HeldPadButtons = Array.Empty<int>();
}

/// <summary>
/// Writes down every event each frame applies, with the number of its step (frame) from the
/// start. Its arrays grow by doubling from a size that holds a long run, so recording costs
/// nothing per frame.
/// </summary>
public sealed class InputRecorder
{
    /// <summary>Events held without growing: about twenty minutes of a mouse moved every frame.</summary>
    public const int INITIAL_CAPACITY = 1 << 17;

    private int[] mSteps;
    private int[] mKinds;
    private Vector2[] mValues;
    private int mCount;
    private int mStepCount;

    public InputRecorder(int capacity = INITIAL_CAPACITY)
    {
        capacity = Math.Max(16, capacity);
        mSteps = new int[capacity];
        mKinds = new int[capacity];
        mValues = new Vector2[capacity];
    }

    /// <summary>Steps begun so far; the step now running is <see cref="StepCount"/> - 1.</summary>
    public int StepCount => mStepCount;

    /// <summary>The step now running (-1 before the first).</summary>
    public int CurrentStep => mStepCount - 1;

    internal void BeginStep() => mStepCount++;

    internal void Add(int kind, Vector2 value)
    {
        if (mCount == mKinds.Length)
        {
            int size = mKinds.Length * 2;
            Array.Resize(ref mSteps, size);
            Array.Resize(ref mKinds, size);
            Array.Resize(ref mValues, size);
        }
        mSteps[mCount] = mStepCount - 1;
        mKinds[mCount] = kind;
        mValues[mCount] = value;
        mCount++;
    }

    /// <summary>The events of the steps before <paramref name="endStep"/>, copied out.</summary>
    public InputEventList Take(int endStep)
    {
        int n = 0;
        while (n < mCount && mSteps[n] < endStep)
        {
            n++;
        }
        return new InputEventList(mSteps.AsSpan(0, n).ToArray(), mKinds.AsSpan(0, n).ToArray(), mValues.AsSpan(0, n).ToArray());
    }
}

/// <summary>Recorded events in step order: the step, kind and value of each.</summary>
public sealed class InputEventList
{
    public readonly int[] Steps;
    public readonly int[] Kinds;
    public readonly Vector2[] Values;

    public InputEventList(int[] steps, int[] kinds, Vector2[] values)
    {
        if (steps.Length != kinds.Length || steps.Length != values.Length)
        {
            throw new ArgumentException("the event lists differ in length");
        }
        Steps = steps;
        Kinds = kinds;
        Values = values;
    }

    public int Count => Steps.Length;
}

/// <summary>
/// Plays recorded events back: each frame applies the events of its step, in order. The events
/// the host queued meanwhile (the watcher's) go to <see cref="LiveHandler"/> at once, for whatever
/// controls the playback (it hears them on shown frames too, when no frame runs).
/// </summary>
public sealed class InputPlayback
{
    private readonly InputEventList mEvents;
    private readonly List<InputEvent> mLive = new(64);
    private int mNext;
    private int mStep;

    public InputPlayback(InputEventList events)
    {
        mEvents = events;
    }

    /// <summary>Told the watcher's events (maybe none) whenever they are taken from the queue.</summary>
    public Action<IReadOnlyList<InputEvent>>? LiveHandler;

    /// <summary>Steps played so far; the step now running is <see cref="StepCount"/> - 1.</summary>
    public int StepCount => mStep;

    /// <summary>The step now running (-1 before the first).</summary>
    public int CurrentStep => mStep - 1;

    /// <summary>Every recorded event has been applied.</summary>
    public bool Finished => mNext >= mEvents.Count;

    internal void AddLive(InputEvent e) => mLive.Add(e);

    internal void LiveTaken()
    {
        LiveHandler?.Invoke(mLive);
        mLive.Clear();
    }

    /// <summary>Starts the next step: the range of its events.</summary>
    internal int BeginStep(out int to)
    {
        int step = mStep++;
        int from = mNext;
        int[] steps = mEvents.Steps;
        while (mNext < steps.Length && steps[mNext] <= step)
        {
            mNext++;
        }
        to = mNext;
        return from;
    }

    internal int KindAt(int i) => mEvents.Kinds[i];

    internal Vector2 ValueAt(int i) => mEvents.Values[i];
}
