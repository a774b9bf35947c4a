namespace PolygonSiege.Engine;

/// <summary>The clock of the running game, read once per frame.</summary>
public static class Time
{
    public const float DEFAULT_FIXED_DELTA_TIME = 1f / 60f;

    /// <summary>Longest frame the simulation takes in one go; a hitch beyond this is dropped.</summary>
    public const float MAX_FRAME_TIME = 0.1f;

    private const float HOLD_EPSILON = 1e-5f;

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

    /// <summary>
    /// The scale of the hold in force (1 when none): a moment of stopped or slowed game time
    /// beside the time scale, which the pause screen and the dialogs own.
    /// </summary>
    public static float HoldScale { get; private set; } = 1f;

    /// <summary>Real seconds of running frames left of the hold (0 when none).</summary>
    public static float HoldLeft { get; private set; }

    /// <summary>The fixed physics step, in game seconds.</summary>
    public static float FixedDeltaTime { get; set; } = DEFAULT_FIXED_DELTA_TIME;

    /// <summary>
    /// How fast the host runs frames against its own clock: 1 as they come, 2 or 4 that many
    /// frames per shown frame's time, 0 none at all (the picture and <see cref="Input.BeginShownFrame"/>
    /// go on). A recording being watched sets it; the frames themselves are the same at any rate.
    /// </summary>
    public static float PlaybackRate { get; set; } = 1f;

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
        float hold = 1f;
        if (HoldLeft > 0f && TimeScale > 0f)
        {
            // A held frame: game time runs at the hold's scale; the hold counts down only while
            // the game runs, so a pause in the middle of it neither ends nor lengthens it.
            hold = HoldScale;
            // What a float leaves over after whole frames is not another frame.
            HoldLeft = HoldLeft - realDelta > HOLD_EPSILON ? HoldLeft - realDelta : 0f;
            if (HoldLeft == 0f)
            {
                HoldScale = 1f;
            }
        }
        DeltaTime = realDelta * Math.Max(0f, TimeScale) * hold;
        RealTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
        FrameCount++;
    }

    /// <summary>
    /// Holds game time at <paramref name="scale"/> (0 stops it, 0.3 slows it) for the next
    /// <paramref name="seconds"/> of running frames, from the next frame on. A hold in force
    /// that is as strong or stronger is kept (lengthened when the new one has its scale): kills
    /// close together make one stop, not a chain of them.
    /// </summary>
    public static void Hold(float seconds, float scale)
    {
        if (!(seconds > 0f) || float.IsNaN(scale))
        {
            return;
        }
        scale = Math.Clamp(scale, 0f, 1f);
        if (HoldLeft <= 0f || scale < HoldScale)
        {
            HoldScale = scale;
            HoldLeft = seconds;
        }
        else if (scale == HoldScale)
        {
            HoldLeft = Math.Max(HoldLeft, seconds);
        }
    }

    /// <summary>Ends the hold in force, if any: game time runs at the time scale again.</summary>
    public static void EndHold()
    {
        HoldLeft = 0f;
        HoldScale = 1f;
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
        EndHold();
        FixedDeltaTime = DEFAULT_FIXED_DELTA_TIME;
        PlaybackRate = 1f;
        FrameCount = 0;
    }
}
