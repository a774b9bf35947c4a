using System.Globalization;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// Counts the frames run and drawn and weighs what the main thread allocates in updates and in
/// drawing over the frames after the start's; logged when a run of a set number of frames ends.
/// </summary>
internal sealed class FrameStatistics
{
    /// <summary>The start's frames, left out of the allocation figures.</summary>
    public const int ALLOCATION_SKIP_FRAMES = 120;

    private long mUpdateBytes;
    private long mDrawBytes;
    private int mFramesWeighed;
    private int mGen2Before;
    private long mBytesAtStart;

    /// <summary>
    /// Frames run so far: drawn, or left as they were. MonoGame's update before its first draw is
    /// not a frame of its own (nothing is shown for it).
    /// </summary>
    public int FramesRun { get; private set; }

    /// <summary>Frames drawn so far (a frame whose picture did not change is run but not drawn).</summary>
    public int FramesDrawn { get; private set; }

    private bool Weighing => FramesRun > ALLOCATION_SKIP_FRAMES;

    /// <summary>Call at the start of an update, and where the drawing's part of a frame starts.</summary>
    public void BeginPart() => mBytesAtStart = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Ends an update.</summary>
    public void EndUpdate()
    {
        if (Weighing)
        {
            mUpdateBytes += GC.GetAllocatedBytesForCurrentThread() - mBytesAtStart;
            if (mFramesWeighed == 0)
            {
                mGen2Before = GC.CollectionCount(2);
            }
            mFramesWeighed++;
        }
    }

    /// <summary>Ends the drawing's part of a frame, which counts it as run; <paramref name="drawn"/> false for a frame left undrawn.</summary>
    public void EndDraw(bool drawn)
    {
        FramesRun++;
        if (Weighing)
        {
            mDrawBytes += GC.GetAllocatedBytesForCurrentThread() - mBytesAtStart;
        }
        if (drawn)
        {
            FramesDrawn++;
        }
    }

    public void LogFramesRun()
    {
        Log.Info("Ran " + FramesRun + " frames");
        Log.Info("Drew " + FramesDrawn + " of them; the others left the picture as it was");
    }

    /// <summary>Logs what the frames past the start's allocated on the main thread.</summary>
    public void LogAllocations()
    {
        if (mFramesWeighed > 0)
        {
            Log.Info("Allocated per frame on the main thread after the first " + ALLOCATION_SKIP_FRAMES + " frames: "
                     + (mUpdateBytes / (double)mFramesWeighed).ToString("0", CultureInfo.InvariantCulture) + " B updating, "
                     + (mDrawBytes / (double)mFramesWeighed).ToString("0", CultureInfo.InvariantCulture) + " B drawing; "
                     + (GC.CollectionCount(2) - mGen2Before) + " gen-2 collections since");
        }
    }
}
