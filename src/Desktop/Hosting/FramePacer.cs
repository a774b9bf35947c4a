using System.Diagnostics;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>Holds the pace at 60 frames a second (where vertical retrace does not) and measures each frame's real time.</summary>
internal sealed class FramePacer
{
    private const double TARGET_FRAME_SECONDS = 1.0 / 60.0;

    /// <summary>The pace of a window without the focus (or minimised): a few frames a second.</summary>
    private const double UNFOCUSED_FRAME_SECONDS = 1.0 / 6.0;

    private readonly DesktopOptions mOptions;
    private readonly Stopwatch mClock = Stopwatch.StartNew();
    private double mLastFrameAt = -1.0;

    public FramePacer(DesktopOptions options)
    {
        mOptions = options;
    }

    /// <summary>
    /// Waits until the next frame is due and returns the real seconds since the last frame;
    /// nothing holds the first frame back (<paramref name="firstFrame"/>). A window that is not
    /// <paramref name="active"/> runs a few frames a second, whatever the options.
    /// </summary>
    public double WaitForFrame(bool firstFrame, bool active)
    {
        double now = mClock.Elapsed.TotalSeconds;
        if (mLastFrameAt < 0.0)
        {
            mLastFrameAt = now - TARGET_FRAME_SECONDS;
        }
        // Nothing holds the first frame back: the window shows the menu as soon as it can.
        if ((mOptions.LimitFrameRate || !active) && !firstFrame)
        {
            double due = mLastFrameAt + (active ? TARGET_FRAME_SECONDS : UNFOCUSED_FRAME_SECONDS);
            // Vertical retrace usually does the waiting; this only steps in where it does not.
            if (due - now > 0.001)
            {
                int sleepMs = (int)((due - now) * 1000.0) - 1;
                if (sleepMs > 0)
                {
                    Thread.Sleep(sleepMs);
                }
                while (mClock.Elapsed.TotalSeconds < due)
                {
                    Thread.SpinWait(64);
                }
                now = mClock.Elapsed.TotalSeconds;
            }
        }
        double elapsed = now - mLastFrameAt;
        mLastFrameAt = now;
        mOptions.FrameTimes?.Add(elapsed * 1000.0);
        return elapsed;
    }
}
