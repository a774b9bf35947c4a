/*
 * Measures the time and allocation of publishing events and flushing them to listeners. Run
 * subscribes the listeners, warms up with 2000 frames, then times the asked number of frames
 * through PublishFrame, which publishes 200 events and then flushes once. The exit code is 0 only
 * when the measured frames allocated nothing on this thread.
 */
using System.Diagnostics;
using System.Numerics;

namespace PolygonSiege.Engine.Bench;

/// <summary>
/// A busy frame of game events: 200 events published and delivered to 20 listeners (10 on one
/// code, 10 on every code), as many frames as asked. Prints nanoseconds per event delivered and
/// the bytes allocated over the measured frames. Options: <c>--frames N</c> (default 20000).
/// </summary>
public static class EventsBench
{
    private const int EVENTS_PER_FRAME = 200;
    private const int LISTENERS = 20;

    public static int Run(string[] args)
    {
        int frames = BenchOptions.Count(args, "--frames", 20000);
        Log.sEchoToConsole = false;
        World.Reset();
        SceneObject source = World.Spawn("source");
        long heard = 0;
        for (int i = 0; i < LISTENERS; i++)
        {
            // Even listeners take code 1 alone. PublishFrame cycles through codes 1 to 4, so 50 of
            // its 200 events carry that code.
            int code = i % 2 == 0 ? 1 : Events.ANY_EVENT;
            source.AddComponent<Listener>().Subscribe(code, (in GameEvent e) => heard += e.Value);
        }
        EventChannel channel = Events.Channel;
        // Runs the same path first so that JIT work and first-time growth of buffers stay out of
        // the figures; its events still add to heard.
        for (int f = 0; f < 2000; f++)
        {
            PublishFrame(channel, source, f);
        }

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            PublishFrame(channel, source, f);
        }
        long t1 = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // Divides by events published, not by listener calls.
        double nsPerEvent = (t1 - t0) * 1e9 / Stopwatch.Frequency / ((double)frames * EVENTS_PER_FRAME);
        Console.WriteLine("events: " + EVENTS_PER_FRAME + " events a frame to " + LISTENERS + " listeners, "
            + frames + " frames: " + nsPerEvent.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)
            + " ns per event published and delivered, " + allocated + " bytes allocated (" + heard + " heard)");
        World.Reset();
        return allocated == 0 ? 0 : 1;
    }

    private static void PublishFrame(EventChannel channel, SceneObject source, int frame)
    {
        for (int i = 0; i < EVENTS_PER_FRAME; i++)
        {
            channel.Publish(1 + (i & 3), source, null, 1, new Vector2(i, frame));
        }
        channel.Flush();
    }

    private sealed class Listener : Component
    {
    }
}
