using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace PolygonSiege.BareWindow;

/// <summary>
/// The yardstick of the start-up and memory benchmarks: a bare MonoGame window of the game's size
/// that clears its picture and exits after its first Draw (or after N frames: "--frames N").
/// It writes "first frame" to stderr when its first frame is drawn. With "--draw" it also draws
/// one textured quad over the window through a BasicEffect, as the game draws everything (what
/// the GL driver takes for a first real draw: the shader, a texture). With
/// POLYGON_SIEGE_STARTUP_TRACE=1 it marks the same steps of its start as the game does. With
/// "--hz60" it runs at MonoGame's fixed 60 Hz pace and prints its process's CPU share of one core
/// after its first 120 frames (the window benchmark's yardstick).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Trace.Mark("Main");
        int frames = 1;
        bool draw = false;
        bool hz60 = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0)
            {
                frames = n;
                i++;
            }
            else if (args[i] == "--draw")
            {
                draw = true;
            }
            else if (args[i] == "--hz60")
            {
                hz60 = true;
            }
        }
        using var window = new BareWindowGame(frames, draw, hz60);
        Trace.Mark("window made");
        window.Run();
        return 0;
    }
}

internal sealed class BareWindowGame : Game
{
    private readonly int mFrames;
    private readonly bool mDraw;
    private int mDrawn;
    private BasicEffect? mEffect;
    private Texture2D? mTexture;
    private readonly VertexPositionColorTexture[] mQuad = new VertexPositionColorTexture[4];
    private readonly short[] mIndices = { 0, 1, 2, 1, 3, 2 };

    /// <summary>Frames before the CPU share is measured (with "--hz60").</summary>
    private const int SETTLE_FRAMES = 120;

    private readonly bool mHz60;
    private TimeSpan mCpuAtSettle;
    private Stopwatch? mSettled;

    public BareWindowGame(int frames, bool draw, bool hz60)
    {
        mHz60 = hz60;
        mFrames = frames;
        mDraw = draw;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
        };
        // "--hz60": MonoGame's own 60 Hz pace, the yardstick of the window benchmark's CPU shares.
        IsFixedTimeStep = hz60;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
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
        if (mDraw)
        {
            const int size = 1024;
            mTexture = new Texture2D(GraphicsDevice, size, size, false, SurfaceFormat.Color);
            var pixels = new Color[64 * 64];
            for (int i = 0; i < pixels.Length; i++)
            {
                pixels[i] = new Color((byte)(i * 7), (byte)(i / 64 * 4), (byte)200, (byte)255);
            }
            mTexture.SetData(0, new Rectangle(0, 0, 64, 64), pixels, 0, pixels.Length);
            mEffect = new BasicEffect(GraphicsDevice) { TextureEnabled = true, VertexColorEnabled = true };
            float u = 64f / size;
            mQuad[0] = new VertexPositionColorTexture(new Vector3(0, 0, 0), Color.White, new Vector2(0, 0));
            mQuad[1] = new VertexPositionColorTexture(new Vector3(1280, 0, 0), Color.White, new Vector2(u, 0));
            mQuad[2] = new VertexPositionColorTexture(new Vector3(0, 720, 0), Color.White, new Vector2(0, u));
            mQuad[3] = new VertexPositionColorTexture(new Vector3(1280, 720, 0), Color.White, new Vector2(u, u));
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (mDrawn == 0)
        {
            Trace.Mark("Draw");
        }
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (mEffect != null)
        {
            Viewport vp = GraphicsDevice.Viewport;
            mEffect.Projection = Matrix.CreateOrthographicOffCenter(0f, vp.Width, vp.Height, 0f, 0f, -1f);
            mEffect.Texture = mTexture;
            GraphicsDevice.BlendState = BlendState.AlphaBlend;
            GraphicsDevice.RasterizerState = RasterizerState.CullNone;
            mEffect.CurrentTechnique.Passes[0].Apply();
            GraphicsDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, mQuad, 0, 4, mIndices, 0, 2);
        }
        base.Draw(gameTime);
        mDrawn++;
        if (mDrawn == 1)
        {
            Console.Error.WriteLine("first frame");
        }
        if (mHz60 && mDrawn == SETTLE_FRAMES)
        {
            mCpuAtSettle = Environment.CpuUsage.TotalTime;
            mSettled = Stopwatch.StartNew();
        }
        if (mDrawn >= mFrames)
        {
            if (mSettled != null)
            {
                double share = (Environment.CpuUsage.TotalTime - mCpuAtSettle).TotalSeconds / mSettled.Elapsed.TotalSeconds * 100.0;
                Console.Error.WriteLine("cpu-percent " + share.ToString("0.0", CultureInfo.InvariantCulture) + " frames-per-second "
                                        + ((mDrawn - SETTLE_FRAMES) / mSettled.Elapsed.TotalSeconds).ToString("0.0", CultureInfo.InvariantCulture));
            }
            Exit();
        }
    }

    protected override void UnloadContent()
    {
        mEffect?.Dispose();
        mTexture?.Dispose();
        base.UnloadContent();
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
