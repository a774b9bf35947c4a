using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>The window's icon: the Guy's smiling face, painted from his own sprites.</summary>
public static class AppIcon
{
    public const int SIZE = 64;

    /// <summary>The pixel sizes a desktop expects its icons in (the launcher, the task bar, the file browser).</summary>
    public static readonly int[] DESKTOP_SIZES = { 16, 32, 48, 64, 128, 256 };

    /// <summary>Straight-alpha RGBA pixels, <see cref="SIZE"/> square, top row first.</summary>
    public static byte[] Pixels() => Pixels(SIZE);

    /// <summary>The icon at any size: straight-alpha RGBA pixels, <paramref name="size"/> square, top row first.</summary>
    public static byte[] Pixels(int size)
    {
        var layers = new[]
        {
            new Layer(PlayerArt.Body(), Vector2.Zero, PlayerArt.BODY_COLOR),
            new Layer(PlayerArt.Eyes(false), new Vector2(0f, 0.06f), Vector4.One),
            new Layer(PlayerArt.Mouth(0), new Vector2(0f, -0.14f), Vector4.One),
        };
        // The body fills the icon but for a hair of margin.
        float unitsPerPixel = PlayerArt.BODY_DIAMETER * 1.04f / size;
        var rgba = new byte[size * size * 4];
        for (int row = 0; row < size; row++)
        {
            for (int column = 0; column < size; column++)
            {
                Vector4 sum = Vector4.Zero;
                for (int s = 0; s < 4; s++)
                {
                    float x = (column + 0.25f + 0.5f * (s & 1) - size * 0.5f) * unitsPerPixel;
                    float y = (size * 0.5f - row - 0.25f - 0.5f * (s >> 1)) * unitsPerPixel;
                    Vector4 c = Vector4.Zero;
                    foreach (Layer layer in layers)
                    {
                        c = Over(layer.Sample(x, y), c);
                    }
                    sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                }
                sum *= 0.25f;
                int k = (row * size + column) * 4;
                float a = sum.W;
                rgba[k] = ToByte(a > 0f ? sum.X / a : 0f);
                rgba[k + 1] = ToByte(a > 0f ? sum.Y / a : 0f);
                rgba[k + 2] = ToByte(a > 0f ? sum.Z / a : 0f);
                rgba[k + 3] = ToByte(a);
            }
        }
        return rgba;
    }

    private static Vector4 Over(Vector4 top, Vector4 below)
    {
        float a = top.W + below.W * (1f - top.W);
        if (a <= 0f)
        {
            return Vector4.Zero;
        }
        Vector3 rgb = (new Vector3(top.X, top.Y, top.Z) * top.W + new Vector3(below.X, below.Y, below.Z) * below.W * (1f - top.W)) / a;
        return new Vector4(rgb, a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>One sprite of the face, painted once, placed at its offset and tinted.</summary>
    private sealed class Layer
    {
        private readonly byte[] mPixels;
        private readonly int mWidth;
        private readonly int mHeight;
        private readonly float mPixelsPerUnit;
        private readonly Vector2 mOffset;
        private readonly Vector4 mTint;

        public Layer(Sprite sprite, Vector2 offset, Vector4 tint)
        {
            mWidth = sprite.PixelWidth;
            mHeight = sprite.PixelHeight;
            mPixelsPerUnit = sprite.PixelsPerUnit;
            mPixels = new byte[mWidth * mHeight * 4];
            sprite.Paint?.Invoke(mPixels, mWidth, mHeight);
            mOffset = offset;
            mTint = tint;
        }

        /// <summary>
        /// The colour at a point of the face (units, centre origin, y up), blended between the four
        /// nearest sprite pixels so that a large icon stays smooth; clear outside.
        /// </summary>
        public Vector4 Sample(float x, float y)
        {
            float u = (x - mOffset.X) * mPixelsPerUnit + mWidth * 0.5f - 0.5f;
            float v = mHeight * 0.5f - (y - mOffset.Y) * mPixelsPerUnit - 0.5f;
            int column = (int)MathF.Floor(u);
            int row = (int)MathF.Floor(v);
            float fu = u - column;
            float fv = v - row;
            Vector4 sum = Premultiplied(column, row) * ((1f - fu) * (1f - fv)) + Premultiplied(column + 1, row) * (fu * (1f - fv))
                          + Premultiplied(column, row + 1) * ((1f - fu) * fv) + Premultiplied(column + 1, row + 1) * (fu * fv);
            if (sum.W <= 0f)
            {
                return Vector4.Zero;
            }
            return new Vector4(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) * mTint;
        }

        private Vector4 Premultiplied(int column, int row)
        {
            if (column < 0 || column >= mWidth || row < 0 || row >= mHeight)
            {
                return Vector4.Zero;
            }
            int k = (row * mWidth + column) * 4;
            float a = mPixels[k + 3] / 255f;
            return new Vector4(mPixels[k] / 255f * a, mPixels[k + 1] / 255f * a, mPixels[k + 2] / 255f * a, a);
        }
    }
}
