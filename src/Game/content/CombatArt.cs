using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The sprites of the fight: the Guy's five bullets, their impacts and explosions, the enemy
/// bullets, the mine and the practice target. Each is laid out in shapes for the sprite painter
/// and painted once, on first use. The bullets point along +x; sizes are in world units at
/// scale 1 (the templates shrink the Guy's bullets by their power-0 scale).
/// </summary>
public static class CombatArt
{
    private const float PIXELS_PER_UNIT = 128f;

    // Colours, straight RGBA 0..1.
    private static readonly Vector4 FIRE_WHITE = new(1f, 0.98f, 0.85f, 1f);
    private static readonly Vector4 FIRE_YELLOW = new(1f, 0.86f, 0.3f, 1f);
    private static readonly Vector4 FIRE_ORANGE = new(1f, 0.5f, 0.08f, 1f);
    private static readonly Vector4 FIRE_RED = new(0.9f, 0.18f, 0.04f, 1f);

    private static readonly Vector4 BLADE_LIGHT = new(0.8f, 1f, 1f, 1f);
    private static readonly Vector4 BLADE = new(0.25f, 0.88f, 1f, 1f);
    private static readonly Vector4 BLADE_DARK = new(0.04f, 0.4f, 0.5f, 1f);

    private static readonly Vector4 VIOLET_LIGHT = new(0.95f, 0.88f, 1f, 1f);
    private static readonly Vector4 VIOLET = new(0.66f, 0.38f, 1f, 1f);
    private static readonly Vector4 VIOLET_DARK = new(0.3f, 0.1f, 0.6f, 1f);

    private static readonly Vector4 SILVER_LIGHT = new(0.95f, 0.97f, 1f, 1f);
    private static readonly Vector4 SILVER = new(0.72f, 0.76f, 0.82f, 1f);
    private static readonly Vector4 SILVER_DARK = new(0.36f, 0.39f, 0.45f, 1f);
    private static readonly Vector4 STEEL_EDGE = new(0.16f, 0.18f, 0.22f, 1f);

    private static readonly Vector4 RED_LIGHT = new(1f, 0.62f, 0.55f, 1f);
    private static readonly Vector4 RED = new(0.88f, 0.12f, 0.12f, 1f);
    private static readonly Vector4 RED_DARK = new(0.34f, 0.02f, 0.05f, 1f);

    private static readonly Vector4 MAGENTA_LIGHT = new(1f, 0.82f, 0.96f, 1f);
    private static readonly Vector4 MAGENTA = new(1f, 0.2f, 0.78f, 1f);
    private static readonly Vector4 MAGENTA_DARK = new(0.4f, 0.02f, 0.32f, 1f);

    // A mine is a hazard to be seen on any background: light steel, dark-edged, a hot core.
    private static readonly Vector4 MINE_LIGHT = new(0.86f, 0.86f, 0.9f, 1f);
    private static readonly Vector4 MINE_BODY = new(0.5f, 0.5f, 0.56f, 1f);
    private static readonly Vector4 MINE_EDGE = new(0.05f, 0.05f, 0.07f, 1f);
    private static readonly Vector4 SPIKE_LIGHT = new(1f, 0.86f, 0.5f, 1f);
    private static readonly Vector4 SPIKE = new(0.95f, 0.55f, 0.15f, 1f);
    private static readonly Vector4 MINE_RIM = new(1f, 0.3f, 0.18f, 1f);
    private static readonly Vector4 CORE_HOT = new(1f, 0.85f, 0.7f, 1f);
    private static readonly Vector4 CORE = new(1f, 0.16f, 0.1f, 1f);

    private static readonly Vector4 BOARD_LIGHT = new(0.62f, 0.64f, 0.69f, 1f);
    private static readonly Vector4 BOARD = new(0.42f, 0.44f, 0.49f, 1f);
    private static readonly Vector4 BOARD_RIM = new(0.8f, 0.82f, 0.87f, 1f);
    private static readonly Vector4 BOARD_SHADE = new(0.2f, 0.21f, 0.25f, 1f);
    private static readonly Vector4 TARGET_WHITE = new(0.95f, 0.95f, 0.93f, 1f);
    private static readonly Vector4 TARGET_RED = new(0.9f, 0.16f, 0.2f, 1f);

    /// <summary>A hot ball of fire with a flickering tail toward -x, in an orange glow.</summary>
    public static Sprite Fireball => Get("bullet-fireball", () =>
    {
        var head = new Vector2(0.1f, 0f);
        const float R = 0.13f;
        SpriteShape ball = SpriteShape.Circle(head, R);
        SpriteShape tail = SpriteShape.Polygon([new(-0.34f, 0f), new(head.X, R), new(head.X, -R)], 0.015f);
        SpriteShape licks = SpriteShape.Polygon([new(-0.27f, 0.1f), new(0.02f, 0.12f), new(-0.02f, 0.03f)], 0.01f)
            .Union(SpriteShape.Polygon([new(-0.25f, -0.1f), new(-0.02f, -0.03f), new(0.02f, -0.12f)], 0.01f));
        SpriteShape flame = ball.Union(tail);
        return new SpritePainter("bullet-fireball", 0.72f, 0.48f, PIXELS_PER_UNIT)
            .Glow(ball, 0.1f, WithAlpha(FIRE_ORANGE, 0.7f))
            .Glow(tail, 0.05f, WithAlpha(FIRE_RED, 0.45f))
            .Fill(licks, SpriteGradient.Linear(new Vector2(-0.27f, 0f), new Vector2(0.02f, 0f), WithAlpha(FIRE_RED, 0.1f), FIRE_ORANGE))
            .Fill(flame, SpriteGradient.Linear(new Vector2(-0.34f, 0f), head, WithAlpha(FIRE_RED, 0.2f), FIRE_ORANGE))
            .Fill(ball.Grow(-0.015f), SpriteGradient.Radial(head + new Vector2(0.02f, 0.01f), R, FIRE_WHITE, FIRE_ORANGE).Stop(0.5f, FIRE_YELLOW))
            .Build();
    });

    /// <summary>A violet orb of energy inside a thin bright ring.</summary>
    public static Sprite Controlled => Get("bullet-controlled", () =>
    {
        const float ORB = 0.15f;
        SpriteShape orb = SpriteShape.Circle(ORB);
        SpriteShape ring = SpriteShape.Ring(0.225f, 0.035f);
        return new SpritePainter("bullet-controlled", 0.56f, 0.56f, PIXELS_PER_UNIT)
            .Glow(orb, 0.09f, WithAlpha(VIOLET, 0.6f))
            .Glow(ring, 0.03f, WithAlpha(VIOLET, 0.5f))
            .Fill(ring, VIOLET)
            .Fill(SpriteShape.Ring(0.225f, 0.012f), VIOLET_LIGHT)
            .Fill(orb, SpriteGradient.Radial(new Vector2(-0.03f, 0.04f), ORB * 1.3f, VIOLET_LIGHT, VIOLET_DARK).Stop(0.45f, VIOLET))
            .Outline(orb, 0.02f, WithAlpha(VIOLET_LIGHT, 0.8f))
            .Fill(SpriteShape.Circle(new Vector2(-0.05f, 0.06f), 0.03f), WithAlpha(Vector4.One, 0.85f))
            .Build();
    });

    /// <summary>A heavy red ball with a dark rim and a glint.</summary>
    public static Sprite Dumdum => Get("bullet-dumdum", () =>
    {
        const float R = 0.19f;
        SpriteShape ball = SpriteShape.Circle(R);
        return new SpritePainter("bullet-dumdum", 0.48f, 0.48f, PIXELS_PER_UNIT)
            .Glow(ball, 0.04f, WithAlpha(RED, 0.5f))
            .Fill(ball, SpriteGradient.Radial(new Vector2(-0.06f, 0.07f), R * 1.7f, RED_LIGHT, RED_DARK).Stop(0.35f, RED))
            .Outline(ball, 0.03f, RED_DARK)
            .Fill(SpriteShape.Circle(new Vector2(-0.07f, 0.08f), 0.035f), WithAlpha(Vector4.One, 0.8f))
            .Build();
    });

    /// <summary>A bent cyan blade, thick at the elbow and thin at the tips, centred for spinning.</summary>
    public static Sprite Boomerang => Get("bullet-boomerang", () =>
    {
        var tipLeft = new Vector2(-0.3f, -0.17f);
        var tipRight = new Vector2(0.3f, -0.17f);
        const float TIP = 0.025f;
        SpriteShape blade = SpriteShape.Polygon(BladeOutline(tipLeft, new Vector2(0f, 0.45f), tipRight, 0.07f, TIP, 12), 0.012f)
            .Union(SpriteShape.Circle(tipLeft, TIP + 0.012f))
            .Union(SpriteShape.Circle(tipRight, TIP + 0.012f));
        return new SpritePainter("bullet-boomerang", 0.8f, 0.8f, PIXELS_PER_UNIT)
            .Glow(blade, 0.06f, WithAlpha(BLADE, 0.5f))
            .Fill(blade, SpriteGradient.Linear(new Vector2(0f, 0.18f), new Vector2(0f, -0.12f), BLADE_LIGHT, BLADE_DARK).Stop(0.4f, BLADE))
            .Outline(blade, 0.018f, BLADE_LIGHT)
            .Outline(blade.Grow(-0.03f), 0.008f, WithAlpha(BLADE_DARK, 0.6f))
            .Build();
    });

    /// <summary>A silver four-pointed throwing star with lit and shaded facets and a hole in the middle.</summary>
    public static Sprite Shuriken => Get("bullet-shuriken", () =>
    {
        const float OUTER = 0.33f;
        const float INNER = 0.1f;
        const float ROTATION = 90f;
        SpriteShape hole = SpriteShape.Circle(0.04f);
        SpriteShape star = SpriteShape.Star(4, OUTER, INNER, ROTATION, 0.006f);
        var painter = new SpritePainter("bullet-shuriken", 0.72f, 0.72f, PIXELS_PER_UNIT)
            // The glow stays out of the hole.
            .Glow(star.Subtract(SpriteShape.Circle(0.075f)), 0.03f, WithAlpha(SILVER_LIGHT, 0.35f))
            .Fill(star.Subtract(hole), SILVER_DARK);
        // Each point: the half facing the light is bright, the other half in shade.
        for (int i = 0; i < 4; i++)
        {
            float tipAngle = (ROTATION + i * 90f) * MathF.PI / 180f;
            Vector2 tip = Direction(tipAngle) * OUTER;
            Vector2 left = Direction(tipAngle + MathF.PI / 4f) * INNER;
            Vector2 right = Direction(tipAngle - MathF.PI / 4f) * INNER;
            painter.Fill(SpriteShape.Polygon([Vector2.Zero, right, tip]).Subtract(hole), i % 2 == 0 ? SILVER : SILVER_LIGHT);
            painter.Fill(SpriteShape.Polygon([Vector2.Zero, tip, left]).Subtract(hole), i % 2 == 0 ? SILVER_LIGHT : SILVER);
        }
        return painter
            .Outline(star, 0.014f, STEEL_EDGE)
            .Fill(SpriteShape.Ring(0.055f, 0.022f), SILVER_DARK)
            .Outline(SpriteShape.Circle(0.04f), 0.01f, STEEL_EDGE)
            .Build();
    });

    /// <summary>A soft white dot: the particle of impacts and explosions (tinted by the effect).</summary>
    public static Sprite Spark => Get("spark", () =>
    {
        // A plain radial ramp rather than a glow: no edge of a core shape shows at this size.
        const float R = 0.125f;
        Vector4 clear = WithAlpha(Vector4.One, 0f);
        return new SpritePainter("spark", 2f * R, 2f * R, PIXELS_PER_UNIT)
            .Fill(SpriteShape.Circle(R), SpriteGradient.Radial(Vector2.Zero, R, Vector4.One, clear)
                .Stop(0.25f, WithAlpha(Vector4.One, 0.56f)).Stop(0.5f, WithAlpha(Vector4.One, 0.25f)).Stop(0.75f, WithAlpha(Vector4.One, 0.06f)))
            .Build();
    });

    /// <summary>
    /// The flash ring of a blast: a white-hot ring at the edge of the canvas in an orange glow,
    /// over a faint shock wave. The blast scales it to its reach and lets it grow and fade.
    /// </summary>
    public static Sprite BlastRing => Get("blast-ring", () =>
    {
        const float SIZE = 0.96f;
        const float RING = 0.41f;
        SpriteShape ring = SpriteShape.Ring(RING, 0.035f);
        return new SpritePainter("blast-ring", SIZE, SIZE, PIXELS_PER_UNIT)
            .Fill(SpriteShape.Circle(RING), SpriteGradient.Radial(Vector2.Zero, RING, WithAlpha(FIRE_ORANGE, 0f), WithAlpha(FIRE_ORANGE, 0.55f))
                .Stop(0.55f, WithAlpha(FIRE_RED, 0.12f)))
            .Glow(ring, 0.06f, WithAlpha(FIRE_ORANGE, 0.85f))
            .Fill(ring, FIRE_YELLOW)
            .Fill(SpriteShape.Ring(RING, 0.014f), FIRE_WHITE)
            .Build();
    });

    /// <summary>An enemy bullet that can be shot down: a small magenta orb with a crisp rim and a glint.</summary>
    public static Sprite EnemyBullet => Get("enemy-bullet", () =>
    {
        const float R = 0.13f;
        SpriteShape orb = SpriteShape.Circle(R);
        return new SpritePainter("enemy-bullet", 0.4f, 0.4f, PIXELS_PER_UNIT)
            .Glow(orb, 0.06f, WithAlpha(MAGENTA, 0.65f))
            .Fill(orb, SpriteGradient.Radial(new Vector2(-0.03f, 0.04f), R * 1.4f, MAGENTA_LIGHT, MAGENTA_DARK).Stop(0.4f, MAGENTA))
            .Outline(orb, 0.022f, MAGENTA_LIGHT)
            .Fill(SpriteShape.Circle(new Vector2(-0.04f, 0.045f), 0.028f), WithAlpha(Vector4.One, 0.9f))
            .Build();
    });

    /// <summary>A homing enemy bullet: a magenta dart with a pointed nose along +x, swept fins and a hot engine.</summary>
    public static Sprite HomingEnemyBullet => Get("enemy-bullet-homing", () =>
    {
        SpriteShape body = SpriteShape.Circle(new Vector2(-0.03f, 0f), 0.1f)
            .Union(SpriteShape.Polygon([new(0.25f, 0f), new(-0.02f, 0.1f), new(-0.02f, -0.1f)], 0.008f));
        SpriteShape fins = SpriteShape.Polygon([new(-0.06f, 0.07f), new(-0.21f, 0.16f), new(-0.15f, 0.04f)], 0.008f)
            .Union(SpriteShape.Polygon([new(-0.06f, -0.07f), new(-0.15f, -0.04f), new(-0.21f, -0.16f)], 0.008f));
        var engine = new Vector2(-0.13f, 0f);
        return new SpritePainter("enemy-bullet-homing", 0.56f, 0.4f, PIXELS_PER_UNIT)
            .Glow(body, 0.05f, WithAlpha(MAGENTA, 0.6f))
            .Glow(SpriteShape.Circle(engine, 0.03f), 0.08f, WithAlpha(FIRE_ORANGE, 0.8f))
            .Fill(fins, MAGENTA_DARK)
            .Outline(fins, 0.014f, MAGENTA)
            .Fill(body, SpriteGradient.Linear(new Vector2(0f, 0.1f), new Vector2(0f, -0.1f), MAGENTA_LIGHT, MAGENTA_DARK).Stop(0.45f, MAGENTA))
            .Outline(body, 0.018f, MAGENTA_LIGHT)
            .Fill(SpriteShape.Circle(new Vector2(0.01f, 0f), 0.035f), FIRE_YELLOW)
            .Build();
    });

    /// <summary>The size of the mine's sprites, in world units.</summary>
    public const float MINE_SIZE = 1.2f;

    /// <summary>A light steel disc with hot orange spikes, a dark edge and a red light in the middle.</summary>
    public static Sprite Mine => Get("mine", () =>
    {
        const float R = 0.36f;
        SpriteShape disc = SpriteShape.Circle(R);
        SpriteShape spikes = SpriteShape.Star(8, 0.555f, 0.3f, 90f, 0.012f);
        SpriteShape core = SpriteShape.Circle(0.1f);
        return new SpritePainter("mine", MINE_SIZE, MINE_SIZE, PIXELS_PER_UNIT)
            .Fill(spikes, SpriteGradient.Radial(Vector2.Zero, 0.555f, SPIKE_LIGHT, SPIKE))
            .Outline(spikes, 0.03f, MINE_EDGE)
            .Fill(disc, SpriteGradient.Radial(new Vector2(-0.1f, 0.12f), R * 1.6f, MINE_LIGHT, MINE_EDGE).Stop(0.45f, MINE_BODY))
            .Outline(disc, 0.03f, MINE_EDGE)
            .Outline(disc.Grow(-0.045f), 0.012f, WithAlpha(MINE_LIGHT, 0.7f))
            .Fill(SpriteShape.Circle(0.145f), MINE_EDGE)
            .Glow(core, 0.1f, WithAlpha(CORE, 0.9f))
            .Fill(core, SpriteGradient.Radial(Vector2.Zero, 0.1f, CORE_HOT, CORE))
            .Build();
    });

    /// <summary>
    /// The mine's rim, the same size as <see cref="Mine"/>: a glowing red ring just outside its
    /// spikes, for the mine to pulse (<see cref="MinePulse"/>).
    /// </summary>
    public static Sprite MineRim => Get("mine-rim", () => new SpritePainter("mine-rim", MINE_SIZE, MINE_SIZE, PIXELS_PER_UNIT)
        .Glow(SpriteShape.Ring(0.5f, 0.035f), 0.07f, WithAlpha(MINE_RIM, 0.85f))
        .Fill(SpriteShape.Ring(0.5f, 0.03f), Vector4.Lerp(MINE_RIM, Vector4.One, 0.35f))
        .Build());

    /// <summary>The practice target: a grey octagonal board with bolts at its corners and a red and white bull's-eye.</summary>
    public static Sprite PracticeTarget => Get("practice-target", () =>
    {
        const float R = 0.58f;
        SpriteShape board = SpriteShape.RegularPolygon(8, R, 22.5f, 0.04f);
        var painter = new SpritePainter("practice-target", 1.2f, 1.2f, PIXELS_PER_UNIT)
            .Fill(board, SpriteGradient.Radial(new Vector2(-0.15f, 0.2f), R * 1.6f, BOARD_LIGHT, BOARD_SHADE).Stop(0.45f, BOARD))
            .Outline(board, 0.035f, BOARD_RIM)
            .Outline(board.Grow(-0.06f), 0.012f, WithAlpha(BOARD_SHADE, 0.8f));
        for (int i = 0; i < 8; i++)
        {
            Vector2 at = Direction((22.5f + i * 45f) * MathF.PI / 180f) * (R - 0.1f);
            painter.Fill(SpriteShape.Circle(at, 0.022f), BOARD_SHADE).Fill(SpriteShape.Circle(at + new Vector2(-0.005f, 0.005f), 0.012f), BOARD_RIM);
        }
        float[] radii = [0.4f, 0.31f, 0.22f, 0.12f];
        painter.Glow(SpriteShape.Circle(radii[0]), 0.03f, WithAlpha(BOARD_SHADE, 0.9f));
        for (int i = 0; i < radii.Length; i++)
        {
            painter.Fill(SpriteShape.Circle(radii[i]), i % 2 == 0 ? TARGET_WHITE : TARGET_RED);
        }
        return painter.Outline(SpriteShape.Circle(radii[0]), 0.012f, BOARD_SHADE).Build();
    });

    // ----- parts -----------------------------------------------------------------------------

    private static Sprite Get(string name, Func<Sprite> make) =>
        ContentStore.Get(nameof(CombatArt), name, make);

    private static Vector4 WithAlpha(Vector4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);

    private static Vector2 Direction(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    /// <summary>
    /// The outline of a curved blade along the quadratic curve from <paramref name="a"/> through the
    /// pull of <paramref name="control"/> to <paramref name="b"/>: <paramref name="middleHalfWidth"/>
    /// either side at the middle, narrowing to <paramref name="tipHalfWidth"/> at both ends.
    /// </summary>
    private static Vector2[] BladeOutline(Vector2 a, Vector2 control, Vector2 b, float middleHalfWidth, float tipHalfWidth, int steps)
    {
        var outer = new Vector2[steps + 1];
        var inner = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float u = 1f - t;
            Vector2 p = u * u * a + 2f * u * t * control + t * t * b;
            Vector2 tangent = Vector2.Normalize(2f * u * (control - a) + 2f * t * (b - control));
            var normal = new Vector2(-tangent.Y, tangent.X);
            float middle = 1f - MathF.Abs(2f * t - 1f);
            float half = tipHalfWidth + (middleHalfWidth - tipHalfWidth) * MathF.Sqrt(middle);
            outer[i] = p + normal * half;
            inner[i] = p - normal * half;
        }
        var points = new Vector2[2 * (steps + 1)];
        for (int i = 0; i <= steps; i++)
        {
            points[i] = outer[i];
            points[steps + 1 + i] = inner[steps - i];
        }
        return points;
    }
}
