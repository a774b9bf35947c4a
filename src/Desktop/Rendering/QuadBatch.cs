using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace PolygonSiege.Desktop.Rendering;

/// <summary>
/// Collects textured, coloured quads (any four corners, in window pixels, y down) and draws them
/// in as few calls as the texture, blend and clip changes allow. Colours and textures are
/// premultiplied. It also draws FontStashSharp's glyphs, so text batches with everything else.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    public const int MAX_QUADS = 4096;

    /// <summary>Adds light: premultiplied source on top of what is there.</summary>
    public static readonly BlendState sAdditive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly RasterizerState sClipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice mDevice;
    private readonly BasicEffect mEffect;
    private readonly VertexPositionColorTexture[] mVertices = new VertexPositionColorTexture[MAX_QUADS * 4];
    private readonly short[] mIndices = new short[MAX_QUADS * 6];
    private int mQuads;
    private Texture2D? mTexture;
    private BlendState mBlend = BlendState.AlphaBlend;
    private Rectangle? mClip;
    private bool mBegun;

    public QuadBatch(GraphicsDevice device)
    {
        mDevice = device;
        mEffect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        for (int q = 0; q < MAX_QUADS; q++)
        {
            int v = q * 4;
            int i = q * 6;
            // Corners: 0 top left, 1 top right, 2 bottom left, 3 bottom right.
            mIndices[i] = (short)v;
            mIndices[i + 1] = (short)(v + 1);
            mIndices[i + 2] = (short)(v + 2);
            mIndices[i + 3] = (short)(v + 1);
            mIndices[i + 4] = (short)(v + 3);
            mIndices[i + 5] = (short)(v + 2);
        }
    }

    private float mWindowWidth;
    private float mWindowHeight;

    public GraphicsDevice GraphicsDevice => mDevice;

    /// <summary>Draw calls issued since the last <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Pixels the quads since the last <see cref="Begin"/> cover, all of them and the part inside the window.</summary>
    public double PixelsCovered { get; private set; }

    public double PixelsCoveredInWindow { get; private set; }

    /// <summary>
    /// When set, every draw call is summed into <see cref="TakeChecksum"/> (its vertices,
    /// texture, blend and clip): a check that a frame left undrawn would have looked the same.
    /// </summary>
    public bool SumDrawing;

    private HashCode mChecksum;

    /// <summary>The sum of the draw calls since the last call (with <see cref="SumDrawing"/>).</summary>
    public int TakeChecksum()
    {
        int sum = mChecksum.ToHashCode();
        mChecksum = default;
        return sum;
    }

    public void Begin()
    {
        Viewport vp = mDevice.Viewport;
        mEffect.Projection = Matrix.CreateOrthographicOffCenter(0f, vp.Width, vp.Height, 0f, 0f, -1f);
        mBlend = BlendState.AlphaBlend;
        mClip = null;
        mTexture = null;
        mQuads = 0;
        mBegun = true;
        DrawCalls = 0;
        PixelsCovered = 0;
        PixelsCoveredInWindow = 0;
        mWindowWidth = vp.Width;
        mWindowHeight = vp.Height;
    }

    public void End()
    {
        Flush();
        mBegun = false;
    }

    public void SetBlend(BlendState blend)
    {
        if (!ReferenceEquals(blend, mBlend))
        {
            Flush();
            mBlend = blend;
        }
    }

    /// <summary>Clips what follows to a window rectangle (null: no clip).</summary>
    public void SetClip(Rectangle? clip)
    {
        if (clip != mClip)
        {
            Flush();
            mClip = clip;
        }
    }

    public void Quad(Texture2D texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight,
        Vector4 uv, Color color)
    {
        if (!ReferenceEquals(texture, mTexture) || mQuads == MAX_QUADS)
        {
            Flush();
            mTexture = texture;
        }
        CountCovered(topLeft, topRight, bottomLeft, bottomRight);
        int v = mQuads * 4;
        mVertices[v] = new VertexPositionColorTexture(new Vector3(topLeft, 0f), color, new Vector2(uv.X, uv.Y));
        mVertices[v + 1] = new VertexPositionColorTexture(new Vector3(topRight, 0f), color, new Vector2(uv.Z, uv.Y));
        mVertices[v + 2] = new VertexPositionColorTexture(new Vector3(bottomLeft, 0f), color, new Vector2(uv.X, uv.W));
        mVertices[v + 3] = new VertexPositionColorTexture(new Vector3(bottomRight, 0f), color, new Vector2(uv.Z, uv.W));
        mQuads++;
    }

    /// <summary>Adds a quad's area, and the share of it inside the window (from its bounding box), to the counts.</summary>
    private void CountCovered(Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br)
    {
        Vector2 across = tr - tl;
        Vector2 down = bl - tl;
        double area = Math.Abs((double)across.X * down.Y - (double)across.Y * down.X);
        if (area <= 0)
        {
            return;
        }
        PixelsCovered += area;
        float x0 = Math.Min(Math.Min(tl.X, tr.X), Math.Min(bl.X, br.X));
        float x1 = Math.Max(Math.Max(tl.X, tr.X), Math.Max(bl.X, br.X));
        float y0 = Math.Min(Math.Min(tl.Y, tr.Y), Math.Min(bl.Y, br.Y));
        float y1 = Math.Max(Math.Max(tl.Y, tr.Y), Math.Max(bl.Y, br.Y));
        double box = (double)(x1 - x0) * (y1 - y0);
        double inside = Math.Max(0f, Math.Min(x1, mWindowWidth) - Math.Max(x0, 0f)) * (double)Math.Max(0f, Math.Min(y1, mWindowHeight) - Math.Max(y0, 0f));
        PixelsCoveredInWindow += box > 0 ? area * inside / box : 0;
    }

    /// <summary>A quad whose corners have their own colours (trails fade along their length).</summary>
    public void Quad(Texture2D texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight,
        Vector4 uv, Color topLeftColor, Color topRightColor, Color bottomLeftColor, Color bottomRightColor)
    {
        Quad(texture, topLeft, topRight, bottomLeft, bottomRight, uv, topLeftColor);
        int v = (mQuads - 1) * 4;
        mVertices[v + 1].Color = topRightColor;
        mVertices[v + 2].Color = bottomLeftColor;
        mVertices[v + 3].Color = bottomRightColor;
    }

    /// <summary>An axis-aligned rectangle in window pixels.</summary>
    public void Rect(Texture2D texture, float x0, float y0, float x1, float y1, Vector4 uv, Color color)
    {
        Quad(texture, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x0, y1), new Vector2(x1, y1), uv, color);
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (!ReferenceEquals(texture, mTexture) || mQuads == MAX_QUADS)
        {
            Flush();
            mTexture = texture;
        }
        int v = mQuads * 4;
        mVertices[v] = topLeft;
        mVertices[v + 1] = topRight;
        mVertices[v + 2] = bottomLeft;
        mVertices[v + 3] = bottomRight;
        mQuads++;
    }

    private void Flush()
    {
        if (mQuads == 0 || mTexture == null || !mBegun)
        {
            mQuads = 0;
            return;
        }
        mDevice.BlendState = mBlend;
        mDevice.DepthStencilState = DepthStencilState.None;
        mDevice.SamplerStates[0] = SamplerState.LinearClamp;
        if (mClip is Rectangle clip)
        {
            mDevice.RasterizerState = sClipped;
            mDevice.ScissorRectangle = clip;
        }
        else
        {
            mDevice.RasterizerState = RasterizerState.CullNone;
        }
        // Uploading a sprite or a glyph (SetData) binds its page behind the device's back, and the
        // device would skip binding a texture it believes is still there: the first draw after an
        // upload then sampled the wrong page (a stage's intro drawn from the items' page).
        mDevice.Textures[0] = null;
        mEffect.Texture = mTexture;
        if (SumDrawing)
        {
            mChecksum.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mTexture));
            mChecksum.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mBlend));
            mChecksum.Add(mClip);
            mChecksum.Add(mDevice.Viewport.Bounds);
            mChecksum.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mVertices.AsSpan(0, mQuads * 4)));
        }
        mEffect.CurrentTechnique.Passes[0].Apply();
        mDevice.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, mVertices, 0, mQuads * 4, mIndices, 0, mQuads * 2);
        DrawCalls++;
        mQuads = 0;
    }

    public void Dispose() => mEffect.Dispose();
}
