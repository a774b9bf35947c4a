using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The pictures of the enemies and of the warning sign, painted in code: each shape is a
/// regular polygon with a bright rim, a soft inner shade and a pair of eyes.
/// </summary>
public static class EnemyArt
{
    public const float PIXELS_PER_UNIT = 128f;

    /// <summary>Corner radius of a shape of size 1 (the shapes are this far from centre to corner).</summary>
    public const float SHAPE_RADIUS = 0.5f;

    /// <summary>Width and height of the warning sign, in world units.</summary>
    public const float WARNING_SIZE = 0.9f;

    public static readonly Vector4 HEXAGON_COLOR = new(1f, 0.62f, 0.18f, 1f);
    public static readonly Vector4 QUAD_COLOR = new(0.45f, 0.9f, 0.4f, 1f);
    public static readonly Vector4 TRIANGLE_COLOR = new(1f, 0.35f, 0.4f, 1f);
    public static readonly Vector4 PENTAGON_COLOR = new(0.7f, 0.45f, 1f, 1f);
    public static readonly Vector4 HEPTAGON_COLOR = new(0.3f, 0.75f, 1f, 1f);
    public static readonly Vector4 OCTAGON_COLOR = new(1f, 0.9f, 0.3f, 1f);
    public static readonly Vector4 WARNING_COLOR = new(1f, 0.25f, 0.2f, 1f);

    private static readonly Vector4 EYE_WHITE = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 PUPIL = new(0.08f, 0.06f, 0.12f, 1f);

    private static readonly Dictionary<string, Sprite> sCache = new();

    /// <summary>The hexagon of stage 1.</summary>
    public static Sprite Hexagon() => Shape("enemy-hexagon", 6, HEXAGON_COLOR, 0f);

    /// <summary>A shape enemy: a regular polygon of <paramref name="sides"/> with eyes.</summary>
    public static Sprite Shape(string name, int sides, Vector4 color, float rotationDegrees)
    {
        return Cached(name, () => Paint(name, 2f * SHAPE_RADIUS, 2f * SHAPE_RADIUS, (x, y) =>
        {
            float d = PolygonDistance(x, y, sides, SHAPE_RADIUS * 0.94f, rotationDegrees);
            if (d > 0f)
            {
                // A faint glow around the rim.
                float glow = MathF.Max(0f, 1f - d / 0.05f);
                return new Vector4(color.X, color.Y, color.Z, 0.45f * glow * glow);
            }
            Vector4 eye = Eyes(x, y);
            if (eye.W > 0f)
            {
                return eye;
            }
            if (d > -0.045f)
            {
                return Mix(color, Vector4.One, 0.35f);
            }
            // Lit from the top left, darker toward the bottom right.
            float shade = 0.72f + 0.28f * Math.Clamp(0.5f + (y - x) * 0.7f, 0f, 1f);
            return new Vector4(color.X * shade, color.Y * shade, color.Z * shade, 1f);
        }));
    }

    /// <summary>The warning sign: a red triangle with an exclamation mark.</summary>
    public static Sprite Warning() => Cached("warning-sign", () => Paint("warning-sign", WARNING_SIZE, WARNING_SIZE, (x, y) =>
    {
        float r = WARNING_SIZE * 0.52f;
        float d = PolygonDistance(x, y + 0.06f, 3, r, -90f);
        if (d > 0f)
        {
            return default;
        }
        bool bar = MathF.Abs(x) < 0.035f && y > -0.07f && y < 0.16f;
        bool dot = new Vector2(x, y + 0.15f).Length() < 0.045f;
        if (bar || dot)
        {
            return new Vector4(0.1f, 0.05f, 0.05f, 1f);
        }
        return d > -0.04f ? new Vector4(1f, 0.9f, 0.85f, 1f) : WARNING_COLOR;
    }));

    /// <summary>Two eyes looking a little to the side, or nothing (alpha 0) at this point.</summary>
    private static Vector4 Eyes(float x, float y)
    {
        foreach (float cx in new[] { -0.13f, 0.13f })
        {
            float dx = x - cx;
            float dy = y - 0.06f;
            float eye = new Vector2(dx, dy).Length();
            if (eye < 0.085f)
            {
                float pupil = new Vector2(dx - 0.025f, dy + 0.01f).Length();
                return pupil < 0.04f ? PUPIL : EYE_WHITE;
            }
        }
        return default;
    }

    /// <summary>
    /// Signed distance (about: exact along the apothems) from a point to a regular polygon
    /// with corner radius <paramref name="radius"/>; negative inside.
    /// </summary>
    private static float PolygonDistance(float x, float y, int sides, float radius, float rotationDegrees)
    {
        float sector = 2f * MathF.PI / sides;
        float apothem = radius * MathF.Cos(sector * 0.5f);
        float angle = MathF.Atan2(y, x) - rotationDegrees * MathF.PI / 180f + sector * 0.5f;
        angle -= sector * MathF.Floor(angle / sector);
        float length = MathF.Sqrt(x * x + y * y);
        return length * MathF.Cos(angle - sector * 0.5f) - apothem;
    }

    private static Vector4 Mix(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    private static Sprite Cached(string name, Func<Sprite> make)
    {
        if (!sCache.TryGetValue(name, out Sprite? sprite))
        {
            sprite = make();
            sCache[name] = sprite;
        }
        return sprite;
    }

    /// <summary>A sprite of the given size in world units, each pixel from four samples of the colour function.</summary>
    private static Sprite Paint(string name, float width, float height, Func<float, float, Vector4> color)
    {
        int pw = Math.Max(1, (int)MathF.Round(width * PIXELS_PER_UNIT));
        int ph = Math.Max(1, (int)MathF.Round(height * PIXELS_PER_UNIT));
        return new Sprite(name, pw, ph, PIXELS_PER_UNIT, (rgba, w, h) =>
        {
            for (int j = 0; j < h; j++)
            {
                for (int i = 0; i < w; i++)
                {
                    Vector4 sum = Vector4.Zero;
                    for (int s = 0; s < 4; s++)
                    {
                        float px = (i + 0.25f + 0.5f * (s & 1)) / PIXELS_PER_UNIT - width * 0.5f;
                        float py = (j + 0.25f + 0.5f * (s >> 1)) / PIXELS_PER_UNIT - height * 0.5f;
                        Vector4 c = color(px, py);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                    sum *= 0.25f;
                    int k = ((h - 1 - j) * w + i) * 4;
                    float a = sum.W;
                    rgba[k] = ToByte(a > 0f ? sum.X / a : 0f);
                    rgba[k + 1] = ToByte(a > 0f ? sum.Y / a : 0f);
                    rgba[k + 2] = ToByte(a > 0f ? sum.Z / a : 0f);
                    rgba[k + 3] = ToByte(a);
                }
            }
        });
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
