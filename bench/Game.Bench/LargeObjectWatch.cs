using System.Diagnostics.Tracing;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// Counts what every thread of the process allocates on the large-object heap (arrays of 85 KB
/// and more), from the runtime's allocation events, and the full collections with their reason:
/// the large-object heap crossing its budget is what brings a gen-2 in the middle of play.
/// The runtime hands its events over a little late: <see cref="Settle"/> waits for them.
/// </summary>
public sealed class LargeObjectWatch : EventListener
{
    private const int KIND_LARGE = 1;
    private const int GC_START_DEPTH = 1;
    private const int GC_START_REASON = 2;
    private const int REASON_ALLOC_LARGE = 4;

    private long mLargeBytes;
    private int mLargeGen2;

    /// <summary>Bytes allocated on the large-object heap so far (to within one event's ~100 KB).</summary>
    public long LargeBytes => Interlocked.Read(ref mLargeBytes);

    /// <summary>Gen-2 collections so far that the large-object heap's budget brought.</summary>
    public int LargeGen2 => Volatile.Read(ref mLargeGen2);

    /// <summary>Gives the runtime time to hand over the events of what has just happened.</summary>
    public static void Settle() => Thread.Sleep(1200);

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // The GC keyword; allocation ticks come at the verbose level.
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.Payload == null)
        {
            return;
        }
        if (eventData.EventName != null && eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)
            && eventData.Payload.Count > 1 && Convert.ToInt32(eventData.Payload[1], System.Globalization.CultureInfo.InvariantCulture) == KIND_LARGE)
        {
            Interlocked.Add(ref mLargeBytes, Convert.ToInt64(eventData.Payload[0], System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (eventData.EventName != null && eventData.EventName.StartsWith("GCStart", StringComparison.Ordinal)
                 && eventData.Payload.Count > GC_START_REASON
                 && Convert.ToInt32(eventData.Payload[GC_START_DEPTH], System.Globalization.CultureInfo.InvariantCulture) == 2
                 && Convert.ToInt32(eventData.Payload[GC_START_REASON], System.Globalization.CultureInfo.InvariantCulture) == REASON_ALLOC_LARGE)
        {
            Interlocked.Increment(ref mLargeGen2);
        }
    }
}
