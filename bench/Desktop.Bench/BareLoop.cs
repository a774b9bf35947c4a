/*
 * Draws a fixed set of shapes with plain MonoGame and records how long each frame takes.
 * LoadContent packs the shapes' sprites into one texture and notes each sprite's rectangle in
 * mSources; Draw looks the rectangles up there, so loading has to come first, as it does under
 * Game.Run. Update appends the milliseconds since the previous Update to the caller's list, which
 * the caller reads after Run returns. The game exits by itself once the asked number of frames is
 * drawn.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Bench;

/// <summary>
/// The yardstick: a plain MonoGame game that draws the showcase's 300 shapes from one texture
/// with one SpriteBatch, turning them a little each frame.
/// </summary>
public sealed class BareLoop : Microsoft.Xna.Framework.Game
{
    private readonly ShapeSet mShapes;
    private readonly int mFrames;
    private readonly List<double> mTimes;
    private readonly Stopwatch mClock = Stopwatch.StartNew();
    private readonly Dictionary<Sprite, Rectangle> mSources = new();
    private Texture2D? mAtlas;
    private SpriteBatch? mBatch;
    /// <summary>
    /// Negative until the first Update; the clock itself never reads below zero.
    /// </summary>
    private double mLast = -1.0;
    private int mDrawn;
    private float mTurn;

    public BareLoop(ShapeSet shapes, int frames, List<double> times)
    {
        mShapes = shapes;
        mFrames = frames;
        mTimes = times;
        // The manager registers itself with the game's services, so no reference is kept. With
        // retrace and the fixed time step off, frames follow each other without waiting.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
        Window.Title = "Bare MonoGame loop";
    }

    protected override void LoadContent()
    {
        // All shapes in one texture, as a hand-written loop would pack them: one draw call.
        const int size = 2048;
        var pixels = new byte[size * size * 4];
        int x = 0;
        int y = 0;
        int shelf = 0;
        foreach (var item in mShapes.Items)
        {
            Sprite sprite = item.Sprite;
            if (mSources.ContainsKey(sprite))
            {
                continue;
            }
            int w = sprite.PixelWidth;
            int h = sprite.PixelHeight;
            // Shapes fill shelves from left to right, with a clear pixel on each side so that
            // linear filtering doesn't pick up a neighbour. Two 64-pixel shapes get sources at x =
            // 1 and 67; one that no longer fits opens a shelf below the tallest so far.
            if (x + w + 2 > size)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            var rgba = new byte[w * h * 4];
            if (sprite.Paint != null)
            {
                sprite.Paint(rgba, w, h);
            }
            else
            {
                // Without a painter the shape is solid white, so the tint in Draw becomes its
                // colour.
                Array.Fill(rgba, (byte)255);
            }
            for (int row = 0; row < h; row++)
            {
                for (int col = 0; col < w; col++)
                {
                    int s = (row * w + col) * 4;
                    int d = ((y + 1 + row) * size + x + 1 + col) * 4;
                    int a = rgba[s + 3];
                    // Colour is premultiplied by alpha, as BlendState.AlphaBlend expects: 200 at
                    // alpha 128 is stored as 200 * 128 / 255 = 100.
                    pixels[d] = (byte)(rgba[s] * a / 255);
                    pixels[d + 1] = (byte)(rgba[s + 1] * a / 255);
                    pixels[d + 2] = (byte)(rgba[s + 2] * a / 255);
                    pixels[d + 3] = (byte)a;
                }
            }
            mSources[sprite] = new Rectangle(x + 1, y + 1, w, h);
            x += w + 2;
            shelf = Math.Max(shelf, h + 2);
        }
        mAtlas = new Texture2D(GraphicsDevice, size, size);
        mAtlas.SetData(pixels);
        mBatch = new SpriteBatch(GraphicsDevice);
    }

    protected override void UnloadContent()
    {
        mAtlas?.Dispose();
        mBatch?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        double now = mClock.Elapsed.TotalSeconds;
        if (mLast >= 0.0)
        {
            mTimes.Add((now - mLast) * 1000.0);
        }
        mLast = now;
        mTurn += 0.5f;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(9, 10, 22));
        // 64 window pixels per world unit, origin at the window's centre, y up.
        const float ppu = 64f;
        mBatch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        foreach (var item in mShapes.Items)
        {
            Rectangle source = mSources[item.Sprite];
            // World (1, 2) lands on pixel (704, 232): y is subtracted because the window's y runs
            // down.
            var position = new Vector2(640f + item.Position.X * ppu, 360f - item.Position.Y * ppu);
            var origin = new Vector2(source.Width * 0.5f, source.Height * 0.5f);
            float scale = ppu / item.Sprite.PixelsPerUnit;
            var color = new Color(item.Color.X * item.Color.W, item.Color.Y * item.Color.W, item.Color.Z * item.Color.W, item.Color.W);
            // The angle is negated for the same flip of y, and converted from degrees to radians.
            mBatch.Draw(mAtlas, position, source, color, -(item.Rotation + mTurn) * MathF.PI / 180f, origin,
                new Vector2(scale * item.Scale.X, scale * item.Scale.Y), SpriteEffects.None, 0f);
        }
        mBatch.End();
        base.Draw(gameTime);
        if (++mDrawn >= mFrames)
        {
            Exit();
        }
    }
}
