using System.Globalization;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// Counts the frames drawn and weighs what the main thread allocates in updates and in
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

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    private bool Weighing => FramesDrawn >= ALLOCATION_SKIP_FRAMES;

    /// <summary>Call at the start of an update or a draw.</summary>
    public void BeginPart() => mBytesAtStart = GC.GetAllocatedBytesForCurrentThread();

    public void EndUpdate()
    {
        if (Weighing)
        {
            mUpdateBytes += GC.GetAllocatedBytesForCurrentThread() - mBytesAtStart;
        }
    }

    /// <summary>Ends a draw: the frame is counted.</summary>
    public void EndDraw()
    {
        if (Weighing)
        {
            mDrawBytes += GC.GetAllocatedBytesForCurrentThread() - mBytesAtStart;
            if (mFramesWeighed == 0)
            {
                mGen2Before = GC.CollectionCount(2);
            }
            mFramesWeighed++;
        }
        FramesDrawn++;
    }

    public void LogFramesRun() => Log.Info("Ran " + FramesDrawn + " frames");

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
