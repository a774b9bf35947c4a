using System.Diagnostics;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>Holds the pace at 60 frames a second (where vertical retrace does not) and measures each frame's real time.</summary>
internal sealed class FramePacer
{
    private const double TARGET_FRAME_SECONDS = 1.0 / 60.0;

    /// <summary>The pace of a window without the focus (or minimised): a few frames a second.</summary>
    private const double UNFOCUSED_FRAME_SECONDS = 1.0 / 6.0;

    /// <summary>Waits shorter than this are not slept (the frame starts that much early instead).</summary>
    private const double MIN_SLEEP_SECONDS = 0.0005;

    private readonly DesktopOptions mOptions;
    private readonly Stopwatch mClock = Stopwatch.StartNew();
    private double mLastFrameAt = -1.0;
    private double mDue;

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
            mDue = now;
        }
        // Nothing holds the first frame back: the window shows the menu as soon as it can.
        if ((mOptions.LimitFrameRate || !active) && !firstFrame)
        {
            double interval = active ? TARGET_FRAME_SECONDS : UNFOCUSED_FRAME_SECONDS;
            // The frames keep their cadence: a frame that starts a little late does not push the
            // next ones back; after a long frame the next one starts at once, without catching up.
            mDue += interval;
            if (now - mDue > interval)
            {
                mDue = now;
            }
            // Vertical retrace usually does the waiting; this only steps in where it does not (a
            // virtual screen, or a picture left as it was, which is not shown again). A sleep ends a
            // little past the millisecond it asks for: the frame starts up to that much late rather
            // than spinning a core to be on time.
            double wait = mDue - now;
            if (wait > MIN_SLEEP_SECONDS)
            {
                Thread.Sleep((int)Math.Ceiling(wait * 1000.0 - 0.25));
                now = mClock.Elapsed.TotalSeconds;
            }
        }
        double elapsed = now - mLastFrameAt;
        mLastFrameAt = now;
        mOptions.FrameTimes?.Add(elapsed * 1000.0);
        return elapsed;
    }
}
