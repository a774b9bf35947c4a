using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace PolygonSiege.BareWindow;

/// <summary>
/// The yardstick of the start-up and memory benchmarks: a bare MonoGame window of the game's size
/// that clears its picture and exits after its first Draw (or after N frames: "--frames N").
/// It writes "first frame" to stderr when its first frame is drawn. With
/// POLYGON_SIEGE_STARTUP_TRACE=1 it marks the same steps of its start as the game does.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Trace.Mark("Main");
        int frames = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out int n) && n > 0 ? n : 1;
        using var window = new BareWindowGame(frames);
        Trace.Mark("window made");
        window.Run();
        return 0;
    }
}

internal sealed class BareWindowGame : Game
{
    private readonly int mFrames;
    private int mDrawn;

    public BareWindowGame(int frames)
    {
        mFrames = frames;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = false;
        Window.Title = "Bare MonoGame window";
    }

    protected override void Initialize()
    {
        Trace.Mark("Initialize");
        base.Initialize();
    }

    protected override void LoadContent()
    {
        Trace.Mark("LoadContent");
        base.LoadContent();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (mDrawn == 0)
        {
            Trace.Mark("Draw");
        }
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        mDrawn++;
        if (mDrawn == 1)
        {
            Console.Error.WriteLine("first frame");
        }
        if (mDrawn >= mFrames)
        {
            Exit();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (mDrawn == 1)
        {
            Trace.Mark("first frame presented");
        }
    }
}

/// <summary>The game's start-up marks, for comparison: milliseconds from the process's start to each step.</summary>
internal static class Trace
{
    private static readonly bool sOn = Environment.GetEnvironmentVariable("POLYGON_SIEGE_STARTUP_TRACE") == "1";
    private static double sLastMs;

    public static void Mark(string label)
    {
        if (!sOn)
        {
            return;
        }
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Error.WriteLine("startup " + ms.ToString("0.0", CultureInfo.InvariantCulture).PadLeft(7) + " ms (+"
                                + (ms - sLastMs).ToString("0.0", CultureInfo.InvariantCulture) + ") " + label + " ["
                                + System.Runtime.JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture) + " methods compiled]");
        sLastMs = ms;
    }
}
