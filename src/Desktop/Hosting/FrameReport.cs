using System.Globalization;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// The window benchmark's view of a run (POLYGON_SIEGE_FRAME_REPORT=1): frames grouped in
/// phases (the options' phase name, and whether the window has the focus); when a phase ends, one
/// line on stderr with its frames' time (mean, 99th percentile, longest, how many over the 60 Hz
/// budget), bytes the main thread allocated a frame, gen-2 collections and the process's CPU
/// share of one core; when one starts, the process's private and resident memory. A frame's time
/// is from the end of its wait for its turn to its picture shown (or to the decision to leave
/// the picture as it was).
/// </summary>
internal sealed class FrameReport
{
    public const string ENVIRONMENT_VARIABLE = "POLYGON_SIEGE_FRAME_REPORT";
    private const double BUDGET_MS = 1000.0 / 60.0;
    private const int KEPT_FRAMES = 1 << 17;

    /// <summary>The CPU share is also given from this far into a phase on (what a phase's start costs left out).</summary>
    private const double SETTLE_SECONDS = 2.0;

    private readonly Func<string>? mPhaseOf;
    private readonly double[] mTimes = new double[KEPT_FRAMES];
    private readonly System.Diagnostics.Stopwatch mClock = System.Diagnostics.Stopwatch.StartNew();
    private string? mPhaseBase;
    private bool mPhaseActive;
    private string mPhase = "";
    private int mFrames;
    private int mDrawn;
    private double mSum;
    private double mMax;
    private int mOver;
    private long mBytes;
    private int mGen2AtStart;
    private TimeSpan mCpuAtStart;
    private double mStartedAt;
    private TimeSpan mCpuSettled;
    private double mSettledAt = -1.0;
    private double mFrameStart;
    private long mFrameBytes;
    private bool mSkipFirst = true;
    private IDisposable? mOnTerminate;

    private FrameReport(Func<string>? phaseOf)
    {
        mPhaseOf = phaseOf;
    }

    /// <summary>A report when the environment asks for one, else null. A process ended from outside (SIGTERM) still reports its last phase.</summary>
    public static FrameReport? FromEnvironment(Func<string>? phaseOf)
    {
        if (Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE) != "1")
        {
            return null;
        }
        var report = new FrameReport(phaseOf);
        report.mOnTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM,
            _ => report.Finish());
        return report;
    }

    /// <summary>A frame starts its work.</summary>
    public void BeginFrame()
    {
        mFrameStart = mClock.Elapsed.TotalMilliseconds;
        mFrameBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The frame's work is done (its picture shown, or left as it was).</summary>
    public void EndFrame(bool drawn, bool active)
    {
        double ms = mClock.Elapsed.TotalMilliseconds - mFrameStart;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mFrameBytes;
        string phaseBase = mPhaseOf?.Invoke() ?? "run";
        if (!ReferenceEquals(phaseBase, mPhaseBase) || active != mPhaseActive)
        {
            lock (this)
            {
                FinishPhase();
                Start(phaseBase, active);
            }
        }
        if (mSkipFirst)
        {
            // The window's very first frame carries the start's work: not a frame of any phase.
            mSkipFirst = false;
            return;
        }
        if (mFrames < KEPT_FRAMES)
        {
            mTimes[mFrames] = ms;
        }
        mFrames++;
        mDrawn += drawn ? 1 : 0;
        mSum += ms;
        mMax = Math.Max(mMax, ms);
        if (ms > BUDGET_MS)
        {
            mOver++;
            // Which frame of the phase, so that a long frame at a change (a stage's start) tells from one anywhere.
            Console.Error.WriteLine("frame-report long \"" + mPhase + "\" frame " + mFrames + " at " + F((mClock.Elapsed.TotalMilliseconds - mStartedAt) / 1000.0, "0.00")
                                    + " s ms " + F(ms, "0.0") + " bytes " + bytes + (drawn ? " drawn" : " undrawn"));
        }
        mBytes += bytes;
        if (mSettledAt < 0.0 && mClock.Elapsed.TotalMilliseconds - mStartedAt >= SETTLE_SECONDS * 1000.0)
        {
            mSettledAt = mClock.Elapsed.TotalMilliseconds;
            mCpuSettled = Environment.CpuUsage.TotalTime;
        }
    }

    /// <summary>The last phase's line (call as the window closes).</summary>
    public void Finish()
    {
        lock (this)
        {
            FinishPhase();
        }
    }

    private void FinishPhase()
    {
        if (mPhaseBase == null || mFrames == 0)
        {
            return;
        }
        double seconds = (mClock.Elapsed.TotalMilliseconds - mStartedAt) / 1000.0;
        TimeSpan cpuNow = Environment.CpuUsage.TotalTime;
        double cpu = (cpuNow - mCpuAtStart).TotalSeconds;
        double settledSeconds = mSettledAt < 0.0 ? 0.0 : (mClock.Elapsed.TotalMilliseconds - mSettledAt) / 1000.0;
        double settled = settledSeconds > 0.5 ? (cpuNow - mCpuSettled).TotalSeconds / settledSeconds * 100.0 : double.NaN;
        int kept = Math.Min(mFrames, KEPT_FRAMES);
        Array.Sort(mTimes, 0, kept);
        double p99 = mTimes[Math.Min(kept - 1, (int)Math.Ceiling(kept * 0.99) - 1)];
        Console.Error.WriteLine("frame-report phase \"" + mPhase + "\" frames " + mFrames + " drawn " + mDrawn
                                + " seconds " + F(seconds, "0.00") + " mean-ms " + F(mSum / mFrames, "0.000") + " p99-ms " + F(p99, "0.000")
                                + " max-ms " + F(mMax, "0.000") + " over-budget " + mOver + " bytes-per-frame " + F(mBytes / (double)mFrames, "0.0")
                                + " gen2 " + (GC.CollectionCount(2) - mGen2AtStart) + " cpu-percent " + F(seconds > 0 ? cpu / seconds * 100.0 : 0, "0.0")
                                + " settled-cpu-percent " + F(settled, "0.0"));
        mFrames = 0;
    }

    private void Start(string phaseBase, bool active)
    {
        mPhaseBase = phaseBase;
        mPhaseActive = active;
        mPhase = active ? phaseBase : phaseBase + " (unfocused)";
        mDrawn = 0;
        mSum = 0;
        mMax = 0;
        mOver = 0;
        mBytes = 0;
        (double privateMb, double residentMb) = ReadMemory();
        Console.Error.WriteLine("frame-report start \"" + mPhase + "\" private-mb " + F(privateMb, "0.0") + " resident-mb " + F(residentMb, "0.0")
                                + " managed-mb " + F(GC.GetTotalMemory(false) / 1048576.0, "0.0"));
        mGen2AtStart = GC.CollectionCount(2);
        mCpuAtStart = Environment.CpuUsage.TotalTime;
        mStartedAt = mClock.Elapsed.TotalMilliseconds;
        mSettledAt = -1.0;
    }

    /// <summary>Private (clean and dirty) and resident MB from /proc/self/smaps_rollup; zeros where there is none.</summary>
    private static (double Private, double Resident) ReadMemory()
    {
        double priv = 0;
        double rss = 0;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/smaps_rollup"))
            {
                if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    rss = Kb(line);
                }
                else if (line.StartsWith("Private_Clean:", StringComparison.Ordinal) || line.StartsWith("Private_Dirty:", StringComparison.Ordinal))
                {
                    priv += Kb(line);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return (priv / 1024.0, rss / 1024.0);
    }

    private static double Kb(string line)
    {
        string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double kb) ? kb : 0;
    }

    private static string F(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
