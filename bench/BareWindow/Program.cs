using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace PolygonSiege.BareWindow;

/// <summary>
/// The yardstick of the start-up and memory benchmarks: a bare MonoGame window of the game's size
/// that clears its picture and exits after its first Draw (or after N frames: "--frames N").
/// It writes "first frame" to stderr when its first frame is drawn.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out int n) && n > 0 ? n : 1;
        using var window = new BareWindowGame(frames);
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

    protected override void Draw(GameTime gameTime)
    {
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
}
