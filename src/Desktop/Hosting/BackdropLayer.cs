using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PolygonSiege.Desktop.Rendering;
using PolygonSiege.Engine;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// The background's own smaller picture: the frame's first background sprites are drawn into
/// it (only when something in it changed) and it is shown stretched over the whole picture.
/// </summary>
internal sealed class BackdropLayer : IDisposable
{
    private readonly DesktopOptions mOptions;
    private readonly GraphicsDevice mDevice;
    private readonly WorldRenderer mWorld;
    private RenderTarget2D? mTarget;
    private Vector4 mUv;
    private bool mKept;
    private readonly List<BackdropLook> mLooks = new();
    private NVector4 mCamera;
    private NVector4 mBackground;

    public BackdropLayer(DesktopOptions options, GraphicsDevice device, WorldRenderer world)
    {
        mOptions = options;
        mDevice = device;
        mWorld = world;
    }

    /// <summary>Pixels the last drawing of the picture covered inside it.</summary>
    public double PixelsCovered { get; private set; }

    /// <summary>Pixels the last drawing of the picture covered, counting what lies outside it.</summary>
    public double PixelsCoveredAll { get; private set; }

    /// <summary>
    /// How many of the frame's first draws are background sprites (a sorting order in the
    /// options' backdrop range): they can go into the smaller picture, since nothing else lies
    /// between them. Whatever comes after the first other draw stays in the window's picture,
    /// in its order.
    /// </summary>
    public int CountRun(List<Component> list)
    {
        int from = mOptions.BackdropOrderFrom;
        int to = mOptions.BackdropOrderTo;
        if (from > to || mOptions.BackdropResolution <= 0f || mOptions.BackdropResolution >= 1f)
        {
            return 0;
        }
        int n = 0;
        while (n < list.Count && list[n] is SpriteRenderer sr && sr.SortingOrder >= from && sr.SortingOrder <= to)
        {
            n++;
        }
        return n;
    }

    /// <summary>The picture is drawn again at its next use rather than trusted (a new back buffer, say).</summary>
    public void Invalidate() => mLooks.Clear();

    /// <summary>
    /// Brings the picture up to the frame's first <paramref name="count"/> draws of
    /// <paramref name="list"/> (none: nothing is kept of it). Call before the window's picture starts.
    /// </summary>
    public void Prepare(QuadBatch batch, Letterbox box, List<Component> list, int count)
    {
        PixelsCovered = 0;
        PixelsCoveredAll = 0;
        if (count > 0)
        {
            Draw(batch, box, list, count);
        }
        else
        {
            mLooks.Clear();
            mKept = false;
        }
    }

    /// <summary>Shows the picture over the whole letterboxed area.</summary>
    public void Show(QuadBatch batch, Letterbox box)
    {
        batch.SetBlend(BlendState.Opaque);
        batch.Rect(mTarget!, box.OffsetX, box.OffsetY, box.OffsetX + box.Width, box.OffsetY + box.Height, mUv, Color.White);
    }

    /// <summary>What the run's last-frame log says of the picture.</summary>
    public string Describe()
        => "of it in the background's " + (mTarget?.Width ?? 0) + "x" + (mTarget?.Height ?? 0) + " picture"
           + (mKept ? ", kept from an earlier frame" : "");

    public void Dispose() => mTarget?.Dispose();

    /// <summary>
    /// Draws the frame's first <paramref name="count"/> sprites (the background) over the camera's
    /// background colour into the background's picture, sized to the options' share of the
    /// letterboxed picture; the window's picture then shows it stretched over its whole area.
    /// </summary>
    private void Draw(QuadBatch batch, Letterbox box, List<Component> list, int count)
    {
        float share = mOptions.BackdropResolution;
        int width = Math.Max(1, (int)MathF.Ceiling(box.Width * share));
        float scale = width / (float)Math.Max(1, Screen.Width);
        float usedHeight = Screen.Height * scale;
        int height = Math.Max(1, (int)MathF.Ceiling(usedHeight));
        bool resized = mTarget == null || mTarget.Width != width || mTarget.Height != height;
        if (resized)
        {
            mTarget?.Dispose();
            mTarget = new RenderTarget2D(mDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
        }
        mUv = new Vector4(0f, 0f, 1f, usedHeight / height);
        // The layers only move when the Guy has moved a little way: the picture is drawn again
        // only when something in it is not where, or as, it was.
        if (!Note(list, count) && !resized)
        {
            mKept = true;
            return;
        }
        mKept = false;
        mDevice.SetRenderTarget(mTarget);
        NVector4 bg = Camera.Main.BackgroundColor;
        mDevice.Clear(new Color(bg.X, bg.Y, bg.Z, 1f));
        mWorld.Begin(new Letterbox(scale, 0f, 0f, width, height));
        batch.Begin();
        for (int i = 0; i < count; i++)
        {
            mWorld.DrawOne(batch, list[i]);
        }
        batch.End();
        PixelsCovered = batch.PixelsCoveredInWindow;
        PixelsCoveredAll = batch.PixelsCovered;
        mDevice.SetRenderTarget(null);
    }

    /// <summary>Everything about a background sprite that its pixels depend on.</summary>
    private readonly record struct BackdropLook(SpriteRenderer Renderer, Sprite Sprite, NVector3 Position, NVector3 Scale,
        float Rotation, NVector4 Color, NVector4 Tint, NVector2 EffectScale, float Flash, bool FlipX, bool FlipY, int Blend);

    /// <summary>
    /// Takes down how the frame's first <paramref name="count"/> sprites and the camera look;
    /// true when anything differs from the last frame's (so the picture must be drawn again).
    /// </summary>
    private bool Note(List<Component> list, int count)
    {
        Camera cam = Camera.Main;
        var camera = new NVector4(cam.Position.X + cam.RenderOffset.X, cam.Position.Y + cam.RenderOffset.Y, cam.OrthographicSize, 0f);
        bool changed = camera != mCamera || cam.BackgroundColor != mBackground || count != mLooks.Count;
        mCamera = camera;
        mBackground = cam.BackgroundColor;
        for (int i = 0; i < count; i++)
        {
            var sr = (SpriteRenderer)list[i];
            Engine.Transform t = sr.Transform;
            var look = new BackdropLook(sr, (sr.EffectSprite ?? sr.Sprite)!, t.Position, t.LossyScale, t.Rotation, sr.Color,
                sr.EffectTint, sr.EffectScale, sr.Flash, sr.FlipX, sr.FlipY, sr.Blend);
            if (i < mLooks.Count)
            {
                changed |= !look.Equals(mLooks[i]);
                mLooks[i] = look;
            }
            else
            {
                mLooks.Add(look);
            }
        }
        if (mLooks.Count > count)
        {
            mLooks.RemoveRange(count, mLooks.Count - count);
        }
        return changed;
    }
}
