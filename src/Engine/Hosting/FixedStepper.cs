using System.Diagnostics;

namespace PolygonSiege.Engine;

/// <summary>
/// Runs the world in fixed steps against a host's clock, apart from its drawing: a shown frame
/// runs as many steps of <see cref="StepTime"/> as the time since the last one holds (times
/// <see cref="Time.PlaybackRate"/>), and the time left over waits for the next. So the same input
/// gives the same frames at any display rate, as in the headless host. A frame within a
/// millisecond and a half of a whole number of steps counts as exactly that (vertical retrace
/// jitters around its period), and a host that falls far behind drops the backlog rather than
/// chase it.
/// </summary>
public sealed class FixedStepper
{
    /// <summary>Steps a shown frame runs at most at the rate of 1 (a long hitch is dropped beyond them).</summary>
    public const int MAX_STEPS_PER_FRAME = 6;

    /// <summary>Steps at most, whatever the rate asks, so that a shown frame still comes.</summary>
    public const int MAX_STEPS_AT_ANY_RATE = 64;

    private const double SNAP_SECONDS = 0.0015;

    public float StepTime = HeadlessHost.DEFAULT_FRAME_TIME;

    /// <summary>Real seconds a shown frame may spend on steps beyond its first; 0: no limit (tests).</summary>
    public double BudgetSeconds;

    /// <summary>Called after each step's input is applied, before the step runs.</summary>
    public Action? AfterInput;

    private double mCarry;

    /// <summary>World frames run so far.</summary>
    public long StepsRun { get; private set; }

    /// <summary>Runs the steps <paramref name="elapsed"/> real seconds are worth; returns how many ran.</summary>
    public int Advance(double elapsed)
    {
        Input.BeginShownFrame();
        double step = StepTime;
        if (!double.IsFinite(elapsed) || elapsed < 0.0)
        {
            elapsed = 0.0;
        }
        elapsed = Math.Min(elapsed, Time.MAX_FRAME_TIME);
        double whole = Math.Round(elapsed / step);
        if (whole >= 1.0 && Math.Abs(elapsed - whole * step) < SNAP_SECONDS)
        {
            elapsed = whole * step;
        }
        float rate = Time.PlaybackRate;
        rate = float.IsFinite(rate) ? Math.Clamp(rate, 0f, MAX_STEPS_AT_ANY_RATE) : 1f;
        mCarry += elapsed * rate;
        int most = Math.Min(MAX_STEPS_AT_ANY_RATE, (int)Math.Ceiling(MAX_STEPS_PER_FRAME * Math.Max(1f, rate)));
        long started = Stopwatch.GetTimestamp();
        int steps = 0;
        while (mCarry >= step - 1e-9 && steps < most)
        {
            if (steps > 0 && BudgetSeconds > 0.0 && Stopwatch.GetElapsedTime(started).TotalSeconds > BudgetSeconds)
            {
                break;
            }
            mCarry -= step;
            Input.BeginFrame();
            AfterInput?.Invoke();
            World.Frame(StepTime);
            steps++;
            StepsRun++;
            if (Storage.QuitRequested || Time.PlaybackRate != rate)
            {
                break;
            }
        }
        if (mCarry >= step)
        {
            // Behind by more than a frame's worth: what is left is dropped, not caught up later.
            mCarry = Math.Min(mCarry, step * 0.999);
        }
        return steps;
    }
}
