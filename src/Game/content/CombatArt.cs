using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The sprites of the fight: the Guy's five bullets, their impacts and explosions, the enemy
/// bullets, the mine and the practice target. Each is painted once, on first use, from a few
/// distance-field shapes with soft edges.
/// </summary>
public static class CombatArt
{
    private const float PIXELS_PER_UNIT = 100f;

    private static readonly Dictionary<string, Sprite> sSprites = new();

    // Colours, straight RGBA 0..1.
    private static readonly Vector4 FIRE_CORE = new(1f, 0.96f, 0.6f, 1f);
    private static readonly Vector4 FIRE_EDGE = new(1f, 0.45f, 0.08f, 1f);
    private static readonly Vector4 WOOD = new(0.74f, 0.5f, 0.26f, 1f);
    private static readonly Vector4 WOOD_DARK = new(0.42f, 0.26f, 0.12f, 1f);
    private static readonly Vector4 STEEL = new(0.82f, 0.85f, 0.9f, 1f);
    private static readonly Vector4 STEEL_DARK = new(0.3f, 0.33f, 0.38f, 1f);
    private static readonly Vector4 ENERGY = new(0.55f, 1f, 1f, 1f);
    private static readonly Vector4 ENERGY_EDGE = new(0.1f, 0.55f, 1f, 1f);
    private static readonly Vector4 BRASS = new(0.85f, 0.68f, 0.3f, 1f);
    private static readonly Vector4 BRASS_DARK = new(0.45f, 0.32f, 0.1f, 1f);
    private static readonly Vector4 ENEMY_RED = new(0.95f, 0.2f, 0.35f, 1f);
    private static readonly Vector4 ENEMY_DARK = new(0.35f, 0.05f, 0.15f, 1f);
    private static readonly Vector4 MINE_BODY = new(0.22f, 0.22f, 0.26f, 1f);
    private static readonly Vector4 WHITE = Vector4.One;

    /// <summary>A glowing ball of fire, its tail toward -x.</summary>
    public static Sprite Fireball => Get("bullet-fireball", 72, 48, (x, y) =>
    {
        float head = Circle(x - 0.25f, y, 0.55f);
        float tail = Capsule(x, y, new Vector2(-0.85f, 0f), new Vector2(0.25f, 0f), 0.1f + 0.45f * Math.Clamp((x + 0.85f) / 1.1f, 0f, 1f));
        float d = MathF.Min(head, tail);
        float glow = Math.Clamp(1f - new Vector2(x - 0.3f, y).Length() / 0.8f, 0f, 1f);
        return Shade(d, Vector4.Lerp(FIRE_EDGE, FIRE_CORE, glow), FIRE_EDGE, 0f);
    }, aspect: 1.5f);

    /// <summary>A bright orb of energy in a ring.</summary>
    public static Sprite Controlled => Get("bullet-controlled", 56, 56, (x, y) =>
    {
        float r = new Vector2(x, y).Length();
        float orb = r - 0.55f;
        float ring = MathF.Abs(r - 0.82f) - 0.08f;
        Vector4 fill = Vector4.Lerp(ENERGY_EDGE, ENERGY, Math.Clamp(1f - r / 0.55f, 0f, 1f));
        return Over(Shade(ring, ENERGY_EDGE, ENERGY_EDGE, 0f), Shade(orb, fill, ENERGY_EDGE, 0.12f));
    });

    /// <summary>A stubby brass bullet pointing along +x, with a red band.</summary>
    public static Sprite Dumdum => Get("bullet-dumdum", 60, 38, (x, y) =>
    {
        float body = Capsule(x, y, new Vector2(-0.45f, 0f), new Vector2(0.35f, 0f), 0.52f);
        Vector4 fill = x > 0.15f ? BRASS : x > -0.05f ? ENEMY_RED : BRASS_DARK;
        return Shade(body, fill, BRASS_DARK, 0.12f);
    }, aspect: 60f / 38f);

    /// <summary>A wooden boomerang, bent like a wide V.</summary>
    public static Sprite Boomerang => Get("bullet-boomerang", 80, 80, (x, y) =>
    {
        float left = Capsule(x, y, new Vector2(-0.75f, -0.35f), new Vector2(0f, 0.35f), 0.2f);
        float right = Capsule(x, y, new Vector2(0.75f, -0.35f), new Vector2(0f, 0.35f), 0.2f);
        return Shade(MathF.Min(left, right), WOOD, WOOD_DARK, 0.12f);
    });

    /// <summary>A four-pointed throwing star with a hole in the middle.</summary>
    public static Sprite Shuriken => Get("bullet-shuriken", 72, 72, (x, y) =>
    {
        float star = Star(x, y, 4, 0.95f, 0.3f);
        float hole = 0.14f - new Vector2(x, y).Length();
        return Shade(MathF.Max(star, hole), STEEL, STEEL_DARK, 0.1f);
    });

    /// <summary>A soft white dot: the particle of impacts and explosions (tinted by the effect).</summary>
    public static Sprite Spark => Get("spark", 16, 16, (x, y) =>
    {
        float a = Math.Clamp(1f - new Vector2(x, y).Length(), 0f, 1f);
        return new Vector4(1f, 1f, 1f, a * a);
    });

    /// <summary>The flash ring of a blast, drawn at the blast's reach.</summary>
    public static Sprite BlastRing => Get("blast-ring", 96, 96, (x, y) =>
    {
        float r = new Vector2(x, y).Length();
        float ring = MathF.Abs(r - 0.88f) - 0.1f;
        float fill = Math.Clamp(1f - r, 0f, 1f) * 0.45f;
        Vector4 c = Shade(ring, new Vector4(1f, 0.85f, 0.45f, 1f), FIRE_EDGE, 0.05f);
        return Over(c, new Vector4(1f, 0.6f, 0.2f, fill));
    });

    /// <summary>An enemy bullet that can be shot down: a dark-rimmed red ball with a glint.</summary>
    public static Sprite EnemyBullet => Get("enemy-bullet", 40, 40, (x, y) =>
    {
        float d = Circle(x, y, 0.85f);
        float glint = Circle(x + 0.3f, y - 0.3f, 0.2f);
        return Over(Shade(glint, new Vector4(1f, 0.8f, 0.85f, 1f), WHITE, 0f), Shade(d, ENEMY_RED, ENEMY_DARK, 0.22f));
    });

    /// <summary>A homing enemy bullet: a red dart with fins, pointing along +x.</summary>
    public static Sprite HomingEnemyBullet => Get("enemy-bullet-homing", 56, 40, (x, y) =>
    {
        float body = Capsule(x, y, new Vector2(-0.45f, 0f), new Vector2(0.55f, 0f), 0.32f);
        float finTop = Capsule(x, y, new Vector2(-0.55f, 0.65f), new Vector2(-0.2f, 0.1f), 0.12f);
        float finBottom = Capsule(x, y, new Vector2(-0.55f, -0.65f), new Vector2(-0.2f, -0.1f), 0.12f);
        float eye = Circle(x - 0.3f, y, 0.13f);
        Vector4 dart = Shade(MathF.Min(body, MathF.Min(finTop, finBottom)), ENEMY_RED, ENEMY_DARK, 0.15f);
        return Over(Shade(eye, new Vector4(1f, 0.95f, 0.4f, 1f), WHITE, 0f), dart);
    }, aspect: 56f / 40f);

    /// <summary>A spiked mine with a red light in the middle.</summary>
    public static Sprite Mine => Get("mine", 80, 80, (x, y) =>
    {
        float body = Circle(x, y, 0.6f);
        float spikes = Star(x, y, 8, 0.98f, 0.5f);
        float light = Circle(x, y, 0.18f);
        Vector4 shell = Shade(MathF.Min(body, spikes), MINE_BODY, new Vector4(0.08f, 0.08f, 0.1f, 1f), 0.1f);
        return Over(Shade(light, new Vector4(1f, 0.25f, 0.2f, 1f), ENEMY_DARK, 0.06f), shell);
    });

    /// <summary>A red and white bull's-eye on a post-less board: the practice target.</summary>
    public static Sprite PracticeTarget => Get("practice-target", 120, 120, (x, y) =>
    {
        float r = new Vector2(x, y).Length();
        if (r > 1f)
        {
            return Vector4.Zero;
        }
        int band = (int)(r * 5f);
        Vector4 fill = band % 2 == 0 ? ENEMY_RED : WHITE;
        return Shade(r - 0.97f, fill, ENEMY_DARK, 0.05f);
    });

    // ----- painting ------------------------------------------------------------------------

    private static Sprite Get(string name, int width, int height, Func<float, float, Vector4> shader, float aspect = 1f)
    {
        if (sSprites.TryGetValue(name, out Sprite? sprite))
        {
            return sprite;
        }
        sprite = new Sprite(name, width, height, PIXELS_PER_UNIT, (buffer, w, h) => Paint(buffer, w, h, shader, aspect));
        sSprites[name] = sprite;
        return sprite;
    }

    /// <summary>
    /// Fills the buffer from a shader over the square [-1, 1] in y (x stretched by the aspect),
    /// four samples per pixel; rows from the top.
    /// </summary>
    internal static void Paint(Span<byte> buffer, int width, int height, Func<float, float, Vector4> shader, float aspect)
    {
        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                Vector4 sum = Vector4.Zero;
                for (int s = 0; s < 4; s++)
                {
                    float sx = px + 0.25f + 0.5f * (s & 1);
                    float sy = py + 0.25f + 0.5f * (s >> 1);
                    float x = (sx / width * 2f - 1f) * aspect;
                    float y = 1f - sy / height * 2f;
                    Vector4 c = shader(x, y);
                    sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                }
                sum /= 4f;
                float a = sum.W;
                int i = (py * width + px) * 4;
                if (i + 3 >= buffer.Length)
                {
                    return;
                }
                buffer[i] = ToByte(a > 0f ? sum.X / a : 0f);
                buffer[i + 1] = ToByte(a > 0f ? sum.Y / a : 0f);
                buffer[i + 2] = ToByte(a > 0f ? sum.Z / a : 0f);
                buffer[i + 3] = ToByte(a);
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A shape's colour at a signed distance: inside the fill, an outline band near the edge.</summary>
    private static Vector4 Shade(float distance, Vector4 fill, Vector4 outline, float outlineWidth)
    {
        const float EDGE = 0.04f;
        float coverage = Math.Clamp(0.5f - distance / EDGE, 0f, 1f);
        if (coverage <= 0f)
        {
            return Vector4.Zero;
        }
        Vector4 c = outlineWidth > 0f && distance > -outlineWidth ? outline : fill;
        return new Vector4(c.X, c.Y, c.Z, c.W * coverage);
    }

    /// <summary>Straight-alpha "over".</summary>
    private static Vector4 Over(Vector4 top, Vector4 bottom)
    {
        float a = top.W + bottom.W * (1f - top.W);
        if (a <= 0f)
        {
            return Vector4.Zero;
        }
        Vector3 rgb = (new Vector3(top.X, top.Y, top.Z) * top.W + new Vector3(bottom.X, bottom.Y, bottom.Z) * bottom.W * (1f - top.W)) / a;
        return new Vector4(rgb, a);
    }

    private static float Circle(float x, float y, float radius) => new Vector2(x, y).Length() - radius;

    private static float Capsule(float x, float y, Vector2 a, Vector2 b, float radius)
    {
        var p = new Vector2(x, y);
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return (p - (a + ab * t)).Length() - radius;
    }

    /// <summary>A star of n points between an outer and an inner radius (a rough distance).</summary>
    private static float Star(float x, float y, int points, float outer, float inner)
    {
        float r = new Vector2(x, y).Length();
        float angle = MathF.Atan2(y, x);
        float sector = MathF.PI * 2f / points;
        float f = MathF.Abs(((angle % sector) + sector) % sector / sector * 2f - 1f);
        float edge = inner + (outer - inner) * (1f - f) * (1f - f);
        return r - edge;
    }
}
