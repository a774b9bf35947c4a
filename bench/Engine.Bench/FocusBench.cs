using System.Diagnostics;
using System.Numerics;

namespace PolygonSiege.Engine.Bench;

/// <summary>
/// The UI's frame with the keys' focus: a menu of 24 buttons in a 4 x 6 grid, the arrows pressed
/// every frame and the mouse moving over the buttons, as many frames as asked. Prints microseconds
/// per frame of the pointer's events and the focus, and the bytes allocated over the measured
/// frames. Options: <c>--frames N</c> (default 20000).
/// </summary>
public static class FocusBench
{
    private const int COLUMNS = 4;
    private const int ROWS = 6;

    public static int Run(string[] args)
    {
        int frames = BenchOptions.Count(args, "--frames", 20000);
        Log.sEchoToConsole = false;
        World.Reset();
        SceneObject canvas = World.Spawn("canvas");
        canvas.AddComponent<Canvas>();
        for (int r = 0; r < ROWS; r++)
        {
            for (int c = 0; c < COLUMNS; c++)
            {
                SceneObject b = canvas.AddChild("button-" + r + "-" + c);
                b.AddComponent<RectTransform>(t =>
                {
                    t.AnchorMin = t.AnchorMax = Vector2.Zero;
                    t.AnchoredPosition = new Vector2(200f + c * 280f, 620f - r * 100f);
                    t.SizeDelta = new Vector2(250f, 80f);
                });
                b.AddComponent<UIImage>();
                b.AddComponent<Button>();
            }
        }
        var host = new HeadlessHost();
        int[] keys = { KeyCode.DOWN, KeyCode.RIGHT, KeyCode.DOWN, KeyCode.LEFT, KeyCode.UP, KeyCode.RIGHT };
        for (int f = 0; f < 2000; f++)
        {
            Frame(host, keys, f);
        }

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            Frame(host, keys, f);
        }
        long t1 = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        double usPerFrame = (t1 - t0) * 1e6 / Stopwatch.Frequency / frames;
        Console.WriteLine("focus: " + COLUMNS * ROWS + " buttons, an arrow and a mouse move every frame, " + frames + " frames: "
            + usPerFrame.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " us per frame, "
            + allocated + " bytes allocated (focus on " + UIFocus.Focused?.SceneObject.Name + ")");
        World.Reset();
        return 0;
    }

    private static void Frame(HeadlessHost host, int[] keys, int frame)
    {
        host.KeyDown(keys[frame % keys.Length]);
        host.KeyUp(keys[frame % keys.Length]);
        host.Move(new Vector2(200f + (frame % 1100), 120f + (frame * 7 % 500)));
        host.Step();
    }
}
