namespace PolygonSiege.Engine;

/// <summary>The clock of the running game, read once per frame.</summary>
public static class Time
{
    public const float DEFAULT_FIXED_DELTA_TIME = 1f / 60f;

    /// <summary>Longest frame the simulation takes in one go; a hitch beyond this is dropped.</summary>
    public const float MAX_FRAME_TIME = 0.1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, not affected by the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public static float GameTime { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public static float RealTime { get; private set; }

    /// <summary>0 stops game time, scaled waits and physics steps; frame callbacks go on.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>The fixed physics step, in game seconds.</summary>
    public static float FixedDeltaTime { get; set; } = DEFAULT_FIXED_DELTA_TIME;

    /// <summary>Frames run so far.</summary>
    public static int FrameCount { get; private set; }

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }
        if (realDelta > MAX_FRAME_TIME)
        {
            realDelta = MAX_FRAME_TIME;
        }
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * Math.Max(0f, TimeScale);
        RealTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
        FrameCount++;
    }

    /// <summary>
    /// Game time and real time start again from 0, the frame count and the time scale going on:
    /// a run started from a seed then reads the same clocks as every other run from that seed
    /// (the clocks are floats, whose steps grow with the time already run).
    /// </summary>
    internal static void RestartClocks()
    {
        GameTime = 0f;
        RealTime = 0f;
    }

    internal static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        GameTime = 0f;
        RealTime = 0f;
        TimeScale = 1f;
        FixedDeltaTime = DEFAULT_FIXED_DELTA_TIME;
        FrameCount = 0;
    }
}
