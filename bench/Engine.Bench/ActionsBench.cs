using System.Diagnostics;
using System.Numerics;

namespace PolygonSiege.Engine.Bench;

/// <summary>
/// The action map read as a frame of play reads it: every action of both schemes asked whether
/// it is pressed and held, and the two sticks, with keys, mouse buttons and pad buttons going
/// down and up through the desktop's release holder every frame. Prints nanoseconds per frame of
/// the reads alone, and the bytes allocated over the measured frames (reads and holder).
/// Options: <c>--frames N</c> (default 200000).
/// </summary>
public static class ActionsBench
{
    public static int Run(string[] args)
    {
        int frames = BenchOptions.Count(args, "--frames", 200000);
        Log.sEchoToConsole = false;
        World.Reset();
        var holder = new ReleaseHolder();
        var host = new HeadlessHost();
        int[] keys = { KeyCode.W, KeyCode.SPACE, KeyCode.LEFT_SHIFT, KeyCode.P, KeyCode.ENTER, KeyCode.UP };
        int[] pads = { PadButton.A, PadButton.RIGHT_TRIGGER, PadButton.START, PadButton.DPAD_DOWN };
        int seen = 0;
        long readTicks = 0;
        Input.QueuePadConnected(true);
        for (int pass = 0; pass < 2; pass++)
        {
            int count = pass == 0 ? 5000 : frames;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            readTicks = 0;
            for (int f = 0; f < count; f++)
            {
                holder.BeginFrame();
                int k = keys[f % keys.Length];
                holder.KeyDown(k);
                holder.KeyUp(k);
                holder.MouseDown(f % MouseButton.COUNT, new Vector2(f % 1280, f % 720));
                holder.MouseUp(f % MouseButton.COUNT, new Vector2(f % 1280, f % 720));
                holder.PadDown(pads[f % pads.Length]);
                holder.PadUp(pads[f % pads.Length]);
                Input.QueuePadSticks(new Vector2(0.5f, 0f), new Vector2(0f, (f & 1) == 0 ? 0.9f : 0.1f));
                host.Step();
                long t0 = Stopwatch.GetTimestamp();
                seen += ReadAll();
                readTicks += Stopwatch.GetTimestamp() - t0;
            }
            if (pass == 1)
            {
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                double nsPerFrame = readTicks * 1e9 / Stopwatch.Frequency / frames;
                Console.WriteLine("actions: " + InputAction.COUNT + " actions x " + ActionMap.SCHEME_COUNT + " schemes read (pressed, held, sticks) every frame, "
                    + frames + " frames: " + nsPerFrame.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ns per frame of reads, "
                    + allocated + " bytes allocated (reads, release holder and input together; " + seen + " hits)");
            }
        }
        World.Reset();
        return 0;
    }

    private static int ReadAll()
    {
        ActionMap map = ActionMap.Active;
        int hits = 0;
        for (int scheme = 0; scheme < ActionMap.SCHEME_COUNT; scheme++)
        {
            for (int action = 0; action < InputAction.COUNT; action++)
            {
                hits += map.IsPressed(scheme, action) ? 1 : 0;
                hits += map.IsHeld(scheme, action) ? 1 : 0;
            }
            hits += map.StickOf(scheme, InputAction.MOVE) != Vector2.Zero ? 1 : 0;
            hits += map.StickOf(scheme, InputAction.AIM) != Vector2.Zero ? 1 : 0;
        }
        return hits;
    }
}
