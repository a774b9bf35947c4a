using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The pictures of the enemies, the bosses, their bullets and the warning sign, painted with the
/// engine's sprite painter. Each shape is a neon polygon of its own colour with a face; a boss
/// is bigger and wears a golden inner rim and a crown. Every face comes calm and angry (the
/// state machines swap to the angry one), and for the enemies whose eyes follow the Guy the
/// pupils are a sprite of their own on a child object. Restyle the enemies here: the templates
/// only ask for these sprites.
/// </summary>
public static class EnemyArt
{
    public const float PIXELS_PER_UNIT = 128f;

    /// <summary>Corner radius of a plain enemy of size 1 (centre to corner, in world units).</summary>
    public const float SHAPE_RADIUS = 0.5f;

    /// <summary>Width and height of the warning sign, in world units.</summary>
    public const float WARNING_SIZE = 0.9f;

    // Shape colours: every enemy kind has its own.
    public static readonly Vector4 HEXAGON_COLOR = new(1f, 0.62f, 0.18f, 1f);
    public static readonly Vector4 QUAD_COLOR = new(0.45f, 0.9f, 0.4f, 1f);
    public static readonly Vector4 TRIANGLE_COLOR = new(1f, 0.35f, 0.4f, 1f);
    public static readonly Vector4 PENTAGON_COLOR = new(0.7f, 0.45f, 1f, 1f);
    public static readonly Vector4 HEPTAGON_COLOR = new(0.3f, 0.75f, 1f, 1f);
    public static readonly Vector4 OCTAGON_COLOR = new(1f, 0.9f, 0.3f, 1f);
    public static readonly Vector4 DARK_GUY_COLOR = new(0.55f, 0.2f, 0.85f, 1f);
    public static readonly Vector4 WARNING_COLOR = new(1f, 0.25f, 0.2f, 1f);

    /// <summary>The tints of the state machines: angry, hit, dying, about to drop, charging.</summary>
    public static readonly Vector4 ANGRY_TINT = new(1f, 0.6f, 0.55f, 1f);
    public static readonly Vector4 HIT_TINT = new(1f, 0.55f, 0.55f, 1f);
    public static readonly Vector4 DEAD_TINT = new(0.55f, 0.55f, 0.6f, 1f);
    public static readonly Vector4 DROP_TINT = new(1f, 1f, 0.55f, 1f);
    public static readonly Vector4 CHARGE_TINT = new(1f, 0.78f, 0.78f, 1f);

    private static readonly Vector4 EYE_WHITE = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 PUPIL = new(0.08f, 0.06f, 0.12f, 1f);
    private static readonly Vector4 INK = new(0.08f, 0.05f, 0.1f, 1f);
    private static readonly Vector4 GOLD = new(1f, 0.85f, 0.35f, 1f);
    private static readonly Vector4 GOLD_DARK = new(0.75f, 0.5f, 0.12f, 1f);
    private static readonly Vector4 DARK_EYE = new(1f, 0.2f, 0.25f, 1f);

    /// <summary>
    /// What an enemy looks like: its polygon (sides, rotation), its size (corner radius), colour,
    /// where its face sits (as a share of the radius, up from the centre) and whether it is a boss.
    /// </summary>
    public sealed record Look(string Name, int Sides, float Radius, Vector4 Color, float Rotation = 90f,
        float FaceY = 0f, bool Boss = false);

    // The looks of the game's enemies and bosses.
    public static readonly Look HEXAGON = new("hexagon", 6, 0.47f, HEXAGON_COLOR, 0f);
    public static readonly Look QUAD = new("quad", 4, 0.46f, QUAD_COLOR, 45f);
    public static readonly Look TRIANGLE = new("triangle", 3, 0.55f, TRIANGLE_COLOR, 90f, -0.18f);
    public static readonly Look TRIANGLE_SMALL = new("triangle-small", 3, 0.34f, TRIANGLE_COLOR, 90f, -0.18f);
    public static readonly Look PENTAGON = new("pentagon", 5, 0.48f, PENTAGON_COLOR, 90f);
    public static readonly Look HEPTAGON = new("heptagon", 7, 0.52f, HEPTAGON_COLOR, 90f);
    public static readonly Look OCTAGON = new("octagon", 8, 0.54f, OCTAGON_COLOR, 22.5f);
    public static readonly Look HENCHMAN = new("quad-henchman", 4, 0.3f, QUAD_COLOR, 45f);

    // Bosses: bigger than their kind, crowned, in a deeper colour of their own.
    public static readonly Vector4 HEXA_BOSS_COLOR = new(1f, 0.42f, 0.1f, 1f);
    public static readonly Vector4 QUAD_BOSS_COLOR = new(0.15f, 0.78f, 0.55f, 1f);
    public static readonly Vector4 TRI_BOSS_COLOR = new(0.92f, 0.12f, 0.32f, 1f);
    public static readonly Vector4 PENTA_BOSS_COLOR = new(0.55f, 0.28f, 1f, 1f);
    public static readonly Vector4 HEPTA_BOSS_COLOR = new(0.15f, 0.45f, 1f, 1f);
    public static readonly Vector4 OCTA_BOSS_COLOR = new(1f, 0.72f, 0.1f, 1f);

    public static readonly Look HEXA_BOSS = new("boss-hexa", 6, 0.86f, HEXA_BOSS_COLOR, 0f, 0f, true);
    public static readonly Look QUAD_BOSS = new("boss-quad", 4, 1f, QUAD_BOSS_COLOR, 45f, 0f, true);
    public static readonly Look TRI_BOSS = new("boss-tri", 3, 1.2f, TRI_BOSS_COLOR, 90f, -0.2f, true);
    public static readonly Look PENTA_BOSS = new("boss-penta", 5, 1.05f, PENTA_BOSS_COLOR, 90f, 0f, true);
    public static readonly Look HEPTA_BOSS = new("boss-hepta", 7, 0.95f, HEPTA_BOSS_COLOR, 90f, 0f, true);
    public static readonly Look OCTA_BOSS = new("boss-octa", 8, 1.1f, OCTA_BOSS_COLOR, 22.5f, 0f, true);

    /// <summary>The final boss: a dark twin of the Guy, round, with burning eyes and a crown.</summary>
    public static readonly Look DARK_GUY = new("boss-dark-guy", 0, 0.7f, DARK_GUY_COLOR, 90f, 0.05f, true);

    /// <summary>The hexagon of stage 1.</summary>
    public static Sprite Hexagon() => Body(HEXAGON, false, true);

    /// <summary>
    /// An enemy's body with its face: calm or <paramref name="angry"/>, with painted pupils or
    /// without (<paramref name="pupils"/> false: a child object carries them, see <see cref="Pupils"/>).
    /// </summary>
    public static Sprite Body(Look look, bool angry, bool pupils)
    {
        string name = "enemy-" + look.Name + (angry ? "-angry" : "") + (pupils ? "" : "-eyes");
        return Cached(name, () =>
        {
            float r = look.Radius;
            float glow = r * 0.28f;
            float reach = look.Boss ? r * 1.32f : r + glow;
            float size = 2f * Math.Max(r + glow, reach);
            Vector4 color = look.Color;
            Vector4 rim = angry ? Mix(color, new Vector4(1f, 0.2f, 0.15f, 1f), 0.55f) : Mix(color, Vector4.One, 0.3f);
            SpriteShape body = Outline(look);
            var painter = new SpritePainter(name, size, size, PIXELS_PER_UNIT)
                .Glow(body, glow, WithAlpha(angry ? rim : color, 0.5f))
                .Fill(body, SpriteGradient.Radial(new Vector2(-0.2f * r, 0.3f * r), r * 1.5f, Mix(color, Vector4.One, 0.2f), Scale(color, 0.45f))
                    .Stop(0.45f, Scale(color, 0.8f)))
                .Outline(body, Math.Max(0.07f * r, 2f / PIXELS_PER_UNIT), rim);
            if (look.Boss)
            {
                painter.Outline(body.Grow(-0.17f * r), Math.Max(0.045f * r, 2f / PIXELS_PER_UNIT), GOLD);
                PaintCrown(painter, look);
            }
            PaintFace(painter, look, angry, pupils);
            return painter.Build();
        });
    }

    /// <summary>The pupils alone, on a canvas the size of the body's: they sit where the painted ones would.</summary>
    public static Sprite Pupils(Look look) => Cached("enemy-" + look.Name + "-pupils", () =>
    {
        float r = look.Radius;
        float size = 2f * r;
        var painter = new SpritePainter("enemy-" + look.Name + "-pupils", size, size, PIXELS_PER_UNIT);
        Vector4 pupil = look == DARK_GUY ? new Vector4(1f, 0.95f, 0.6f, 1f) : PUPIL;
        foreach (Vector2 eye in EyeCentres(look))
        {
            painter.Fill(SpriteShape.Circle(eye, PupilRadius(look)), pupil);
            painter.Fill(SpriteShape.Circle(eye + new Vector2(-0.3f, 0.35f) * PupilRadius(look), 0.3f * PupilRadius(look)), WithAlpha(Vector4.One, 0.8f));
        }
        return painter.Build();
    });

    /// <summary>A shadow of the hexagon boss: its outline, faint and faceless.</summary>
    public static Sprite Shadow(Look look) => Cached("enemy-" + look.Name + "-shadow", () =>
    {
        float r = look.Radius;
        float glow = r * 0.2f;
        float size = 2f * (r + glow);
        SpriteShape body = Outline(look);
        return new SpritePainter("enemy-" + look.Name + "-shadow", size, size, PIXELS_PER_UNIT)
            .Glow(body, glow, WithAlpha(look.Color, 0.18f))
            .Fill(body, WithAlpha(Scale(look.Color, 0.5f), 0.28f))
            .Outline(body, 0.06f * r, WithAlpha(look.Color, 0.45f))
            .Build();
    });

    /// <summary>The crown of the boss bar: three gold points on a band.</summary>
    public static Sprite BossCrown() => Cached("boss-crown", () =>
    {
        SpriteShape crown = CrownShape(Vector2.Zero, 0.4f, 0.3f);
        return new SpritePainter("boss-crown", 0.56f, 0.44f, PIXELS_PER_UNIT)
            .Glow(crown, 0.06f, WithAlpha(GOLD, 0.5f))
            .Fill(crown, SpriteGradient.Vertical(0.3f, GOLD, GOLD_DARK))
            .Outline(crown, 0.02f, Mix(GOLD, Vector4.One, 0.5f))
            .Build();
    });

    /// <summary>The final boss's big, slow bullet: a dark violet orb in a red corona.</summary>
    public static Sprite BigBullet() => Cached("enemy-bullet-big", () =>
    {
        const float R = 0.36f;
        SpriteShape orb = SpriteShape.Circle(R);
        Vector4 violet = new(0.5f, 0.15f, 0.75f, 1f);
        return new SpritePainter("enemy-bullet-big", 1.1f, 1.1f, PIXELS_PER_UNIT)
            .Glow(orb, 0.18f, new Vector4(1f, 0.2f, 0.3f, 0.6f))
            .Fill(orb, SpriteGradient.Radial(new Vector2(-0.1f, 0.12f), R * 1.5f, new Vector4(0.95f, 0.6f, 1f, 1f), new Vector4(0.12f, 0.02f, 0.2f, 1f)).Stop(0.35f, violet))
            .Outline(orb, 0.04f, new Vector4(1f, 0.45f, 0.55f, 1f))
            .Fill(SpriteShape.Circle(new Vector2(-0.11f, 0.12f), 0.06f), WithAlpha(Vector4.One, 0.85f))
            .Build();
    });

    /// <summary>The final boss's shuriken: a dark four-pointed star with a red edge.</summary>
    public static Sprite DarkShuriken() => Cached("enemy-bullet-shuriken", () =>
    {
        SpriteShape star = SpriteShape.Star(4, 0.3f, 0.1f, 90f, 0.006f);
        SpriteShape hole = SpriteShape.Circle(0.04f);
        return new SpritePainter("enemy-bullet-shuriken", 0.7f, 0.7f, PIXELS_PER_UNIT)
            .Glow(star, 0.06f, new Vector4(1f, 0.2f, 0.3f, 0.55f))
            .Fill(star.Subtract(hole), SpriteGradient.Radial(Vector2.Zero, 0.3f, new Vector4(0.6f, 0.3f, 0.8f, 1f), new Vector4(0.15f, 0.05f, 0.22f, 1f)))
            .Outline(star, 0.018f, new Vector4(1f, 0.4f, 0.5f, 1f))
            .Build();
    });

    /// <summary>The warning sign: a red triangle with a light rim and an exclamation mark.</summary>
    public static Sprite Warning() => Cached("warning-sign", () =>
    {
        float r = WARNING_SIZE * 0.5f;
        var centre = new Vector2(0f, -0.06f);
        SpriteShape sign = SpriteShape.RegularPolygon(centre, 3, r, 90f, 0.03f);
        SpriteShape bar = SpriteShape.Segment(new Vector2(0f, -0.05f), new Vector2(0f, 0.13f), 0.07f);
        SpriteShape dot = SpriteShape.Circle(new Vector2(0f, -0.15f), 0.045f);
        return new SpritePainter("warning-sign", WARNING_SIZE, WARNING_SIZE, PIXELS_PER_UNIT)
            .Fill(sign, SpriteGradient.Vertical(r, Mix(WARNING_COLOR, Vector4.One, 0.2f), Scale(WARNING_COLOR, 0.75f)))
            .Outline(sign, 0.04f, new Vector4(1f, 0.9f, 0.85f, 1f))
            .Fill(bar.Union(dot), new Vector4(0.1f, 0.05f, 0.05f, 1f))
            .Build();
    });

    // ----- parts ------------------------------------------------------------------------------

    /// <summary>The body's outline: the polygon with softened corners, or a disc for the Dark Guy.</summary>
    private static SpriteShape Outline(Look look) => look.Sides < 3
        ? SpriteShape.Circle(look.Radius)
        : SpriteShape.RegularPolygon(look.Sides, look.Radius, look.Rotation, look.Radius * 0.08f);

    private static float EyeRadius(Look look) => look.Radius * (look.Sides == 3 ? 0.15f : 0.17f);

    private static float PupilRadius(Look look) => EyeRadius(look) * 0.5f;

    /// <summary>The centres of the two eyes.</summary>
    private static Vector2[] EyeCentres(Look look)
    {
        float r = look.Radius;
        float y = (look.FaceY + 0.14f) * r;
        float x = (look.Sides == 3 ? 0.22f : 0.27f) * r;
        return [new Vector2(-x, y), new Vector2(x, y)];
    }

    /// <summary>Eyes (whites, maybe pupils), and a mouth; angry faces frown under slanted brows.</summary>
    private static void PaintFace(SpritePainter painter, Look look, bool angry, bool pupils)
    {
        float r = look.Radius;
        bool dark = look == DARK_GUY;
        float eye = EyeRadius(look);
        Vector2[] eyes = EyeCentres(look);
        foreach (Vector2 c in eyes)
        {
            if (dark)
            {
                painter.Glow(SpriteShape.Circle(c, eye * 0.8f), eye * 0.9f, WithAlpha(DARK_EYE, 0.8f));
                painter.Fill(SpriteShape.Circle(c, eye), DARK_EYE);
            }
            else
            {
                painter.Fill(SpriteShape.Circle(c, eye), EYE_WHITE);
                painter.Outline(SpriteShape.Circle(c, eye), Math.Max(eye * 0.12f, 1f / PIXELS_PER_UNIT), WithAlpha(INK, 0.6f));
            }
            if (pupils)
            {
                Vector2 p = c + new Vector2(0.2f * eye, -0.1f * eye);
                painter.Fill(SpriteShape.Circle(p, PupilRadius(look)), dark ? new Vector4(1f, 0.95f, 0.6f, 1f) : PUPIL);
                painter.Fill(SpriteShape.Circle(p + new Vector2(-0.3f, 0.35f) * PupilRadius(look), 0.3f * PupilRadius(look)), WithAlpha(Vector4.One, 0.8f));
            }
        }
        float ink = Math.Max(0.045f * r, 1.5f / PIXELS_PER_UNIT);
        float mouthY = (look.FaceY - 0.22f) * r;
        if (angry || dark)
        {
            foreach (Vector2 c in eyes)
            {
                float inward = c.X < 0f ? 1f : -1f;
                Vector2 outer = c + new Vector2(-inward * eye * 1.1f, eye * 1.55f);
                Vector2 inner = c + new Vector2(inward * eye * 0.9f, eye * 1.0f);
                painter.Fill(SpriteShape.Segment(outer, inner, ink * 1.2f), dark ? DARK_EYE : INK);
            }
            painter.Fill(SpriteShape.Arc(new Vector2(0f, mouthY - 0.16f * r), 0.14f * r, ink, 35f, 145f), dark ? DARK_EYE : INK);
        }
        else
        {
            painter.Fill(SpriteShape.Arc(new Vector2(0f, mouthY + 0.1f * r), 0.12f * r, ink, 215f, 325f), INK);
        }
    }

    /// <summary>A boss's crown: three gold points standing on the top of its shape.</summary>
    private static void PaintCrown(SpritePainter painter, Look look)
    {
        float r = look.Radius;
        float baseY = look.Sides == 3 ? 0.62f * r : look.Sides < 3 ? 0.78f * r : 0.72f * r;
        float width = look.Sides == 3 ? 0.42f * r : 0.56f * r;
        SpriteShape crown = CrownShape(new Vector2(0f, baseY + 0.2f * r), width, 0.42f * r);
        painter.Glow(crown, 0.08f * r, WithAlpha(GOLD, 0.45f));
        painter.Fill(crown, SpriteGradient.Linear(new Vector2(0f, baseY + 0.4f * r), new Vector2(0f, baseY), GOLD, GOLD_DARK));
        painter.Outline(crown, Math.Max(0.03f * r, 1.5f / PIXELS_PER_UNIT), Mix(GOLD, Vector4.One, 0.4f));
        painter.Fill(SpriteShape.Circle(new Vector2(0f, baseY + 0.08f * r), 0.05f * r), new Vector4(1f, 0.25f, 0.3f, 1f));
    }

    /// <summary>A crown of the given width and height around a centre: a band with three points.</summary>
    private static SpriteShape CrownShape(Vector2 centre, float width, float height)
    {
        float w = width * 0.5f;
        float h = height * 0.5f;
        Vector2[] points =
        [
            new(-w, -h), new(w, -h), new(w, h), new(w * 0.5f, -h * 0.1f), new(0f, h * 1.05f),
            new(-w * 0.5f, -h * 0.1f), new(-w, h),
        ];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] += centre;
        }
        return SpriteShape.Polygon(points, height * 0.04f);
    }

    private static Vector4 Mix(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    private static Vector4 Scale(Vector4 c, float k) => new(c.X * k, c.Y * k, c.Z * k, c.W);

    private static Vector4 WithAlpha(Vector4 c, float a) => new(c.X, c.Y, c.Z, a);

    private static Sprite Cached(string name, Func<Sprite> make) =>
        ContentStore.Get(nameof(EnemyArt), name, make);
}
