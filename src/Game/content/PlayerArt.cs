using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// Every picture of the Guy and his HUD, painted in code. Restyle the Guy here: the templates
/// only ask for these sprites and colours.
/// </summary>
public static class PlayerArt
{
    public const float PIXELS_PER_UNIT = 100f;

    /// <summary>Diameter of the Guy's body, in world units (his touch radius is half of it).</summary>
    public const float BODY_DIAMETER = 0.8f;

    /// <summary>Diameter of the halo, in world units (the shooting range is half of it).</summary>
    public const float HALO_DIAMETER = 2.4f;

    public static readonly Vector4 BODY_COLOR = new(0.35f, 0.85f, 1f, 1f);
    public static readonly Vector4 BODY_FAST_COLOR = new(1f, 0.85f, 0.3f, 1f);
    public static readonly Vector4 BODY_OUTLINE_COLOR = new(0.9f, 1f, 1f, 1f);
    public static readonly Vector4 HALO_COLOR = new(0.5f, 0.9f, 1f, 0.35f);
    public static readonly Vector4 CHARGE_GLOW_COLOR = new(1f, 0.6f, 0.2f, 1f);
    public static readonly Vector4 TRAIL_COLOR = new(1f, 0.85f, 0.3f, 0.8f);
    public static readonly Vector4 HIT_TINT = new(1f, 0.4f, 0.4f, 1f);
    public static readonly Vector4 EYE_FAST_TINT = new(1f, 0.95f, 0.6f, 1f);

    public static readonly Vector4 HEALTH_BAR_COLOR = new(0.95f, 0.3f, 0.35f, 1f);
    public static readonly Vector4 ENERGY_BAR_COLOR = new(0.3f, 0.75f, 1f, 1f);
    public static readonly Vector4 ENERGY_RESERVED_COLOR = new(1f, 0.75f, 0.3f, 1f);
    public static readonly Vector4 BAR_BACK_COLOR = new(0.1f, 0.12f, 0.18f, 0.85f);
    public static readonly Vector4 HUD_PLATE_COLOR = new(0.02f, 0.03f, 0.07f, 0.55f);
    public static readonly Vector4 LOW_ENERGY_COLOR = new(1f, 0.25f, 0.2f, 1f);

    /// <summary>The body: a lit disc with a bright rim, white so the renderer's colour tints it.</summary>
    public static Sprite Body() => Cached("guy-body", () =>
    {
        float r = BODY_DIAMETER * 0.5f;
        SpriteShape disc = SpriteShape.Circle(r);
        return new SpritePainter("guy-body", BODY_DIAMETER, BODY_DIAMETER, PIXELS_PER_UNIT)
            .Fill(disc, SpriteGradient.Radial(new Vector2(-0.12f, 0.12f), r * 1.6f, Vector4.One, new Vector4(0.7f, 0.7f, 0.7f, 1f)))
            .Outline(disc, 0.04f, BODY_OUTLINE_COLOR)
            .Build();
    });

    /// <summary>The mouse's crosshair on the play field: a thin ring with four ticks and a dot, glowing cyan.</summary>
    public static Sprite Crosshair() => Cached("aim-crosshair", () =>
    {
        var cyan = new Vector4(0.55f, 0.95f, 1f, 1f);
        SpriteShape ring = SpriteShape.Ring(0.2f, 0.035f);
        SpriteShape ticks = SpriteShape.Segment(new Vector2(0.26f, 0f), new Vector2(0.36f, 0f), 0.035f)
            .Union(SpriteShape.Segment(new Vector2(-0.26f, 0f), new Vector2(-0.36f, 0f), 0.035f))
            .Union(SpriteShape.Segment(new Vector2(0f, 0.26f), new Vector2(0f, 0.36f), 0.035f))
            .Union(SpriteShape.Segment(new Vector2(0f, -0.26f), new Vector2(0f, -0.36f), 0.035f));
        SpriteShape shape = ring.Union(ticks).Union(SpriteShape.Circle(0.035f));
        return new SpritePainter("aim-crosshair", 0.9f, 0.9f, PIXELS_PER_UNIT)
            .Glow(shape, 0.08f, new Vector4(0.2f, 0.7f, 1f, 0.6f))
            .Fill(shape, cyan)
            .Build();
    });

    /// <summary>The gamepad's reticle: a gold ring broken in four arcs around a dot.</summary>
    public static Sprite Reticle() => Cached("aim-reticle", () =>
    {
        var gold = new Vector4(1f, 0.85f, 0.4f, 1f);
        SpriteShape arcs = SpriteShape.Arc(Vector2.Zero, 0.26f, 0.05f, 15f, 75f)
            .Union(SpriteShape.Arc(Vector2.Zero, 0.26f, 0.05f, 105f, 165f))
            .Union(SpriteShape.Arc(Vector2.Zero, 0.26f, 0.05f, 195f, 255f))
            .Union(SpriteShape.Arc(Vector2.Zero, 0.26f, 0.05f, 285f, 345f));
        SpriteShape shape = arcs.Union(SpriteShape.Circle(0.05f));
        return new SpritePainter("aim-reticle", 0.9f, 0.9f, PIXELS_PER_UNIT)
            .Glow(shape, 0.08f, new Vector4(1f, 0.6f, 0.2f, 0.6f))
            .Fill(shape, gold)
            .Build();
    });

    /// <summary>
    /// One segment of an energy arc: a short white piece of a ring of the given radius around the
    /// sprite's centre, centred on the +x axis and spanning <paramref name="degrees"/> less a small
    /// gap; the arc turns and tints each copy.
    /// </summary>
    public static Sprite EnergyArcSegment(float radius, float thickness, float degrees)
    {
        string name = "energy-arc-" + radius.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        return Cached(name, () =>
        {
            float half = degrees * 0.5f - 1.6f;
            SpriteShape piece = SpriteShape.Arc(Vector2.Zero, radius, thickness, -half, half);
            float size = 2f * (radius + thickness + 0.04f);
            return new SpritePainter(name, size, size, PIXELS_PER_UNIT)
                .Glow(piece, 0.03f, new Vector4(1f, 1f, 1f, 0.45f))
                .Fill(piece, Vector4.One)
                .Build();
        });
    }

    /// <summary>The halo: a faint disc, denser toward its rim, with a thin bright edge.</summary>
    public static Sprite Halo() => Cached("guy-halo", () =>
    {
        float r = HALO_DIAMETER * 0.5f;
        return new SpritePainter("guy-halo", HALO_DIAMETER, HALO_DIAMETER, PIXELS_PER_UNIT)
            .Fill(SpriteShape.Circle(r), SpriteGradient.Radial(Vector2.Zero, r, new Vector4(1f, 1f, 1f, 0f), new Vector4(1f, 1f, 1f, 0.2f)))
            .Outline(SpriteShape.Circle(r - 0.02f), 0.03f, Vector4.One)
            .Build();
    });

    /// <summary>The eyes; <paramref name="dead"/> draws crosses instead.</summary>
    public static Sprite Eyes(bool dead) => Cached(dead ? "guy-eyes-dead" : "guy-eyes", () => Paint(dead ? "guy-eyes-dead" : "guy-eyes", 0.5f, 0.25f, (x, y) =>
    {
        foreach (float cx in new[] { -0.12f, 0.12f })
        {
            float dx = x - cx;
            if (dead)
            {
                if (MathF.Abs(dx) < 0.07f && MathF.Abs(y) < 0.07f && (MathF.Abs(dx - y) < 0.02f || MathF.Abs(dx + y) < 0.02f))
                {
                    return new Vector4(0.1f, 0.1f, 0.15f, 1f);
                }
                continue;
            }
            float d = Length(dx, y);
            if (d < 0.035f)
            {
                return new Vector4(0.08f, 0.08f, 0.12f, 1f);
            }
            if (d < 0.075f)
            {
                return Vector4.One;
            }
        }
        return default;
    }));

    /// <summary>The mouth for a healthiness level: 0 smile, 1 flat, 2 frown, 3 open.</summary>
    public static Sprite Mouth(int healthiness)
    {
        int level = Math.Clamp(healthiness, 0, 3);
        string name = "guy-mouth-" + level;
        return Cached(name, () => Paint(name, 0.3f, 0.16f, (x, y) =>
        {
            var ink = new Vector4(0.1f, 0.1f, 0.15f, 1f);
            switch (level)
            {
                case 0:
                    return MathF.Abs(y - (x * x * 4f - 0.04f)) < 0.018f && MathF.Abs(x) < 0.11f ? ink : default;
                case 1:
                    return MathF.Abs(y) < 0.016f && MathF.Abs(x) < 0.09f ? ink : default;
                case 2:
                    return MathF.Abs(y - (0.03f - x * x * 4f)) < 0.018f && MathF.Abs(x) < 0.11f ? ink : default;
                default:
                    return Length(x / 0.07f, y / 0.05f) < 1f ? ink : default;
            }
        }));
    }

    /// <summary>A spark of the power-shot charge glow.</summary>
    public static Sprite Glow() => Cached("guy-glow", () => SpritePainter.SoftDot("guy-glow"));

    /// <summary>A plain white block for UI bars (tinted by the image colour).</summary>
    public static Sprite Block() => Cached("hud-block", () => Paint("hud-block", 0.125f, 0.125f, (_, _) => Vector4.One));

    /// <summary>The HUD's heart beside the health bar (white; the image tints it).</summary>
    public static Sprite HeartIcon() => Cached("hud-heart", () => new SpritePainter("hud-heart", 32f, 32f, 1f)
        .Fill(SpriteShape.Circle(new Vector2(-6.6f, 5f), 7.6f)
            .Union(SpriteShape.Circle(new Vector2(6.6f, 5f), 7.6f))
            .Union(SpriteShape.Polygon([new Vector2(-13.9f, 2.6f), new Vector2(13.9f, 2.6f), new Vector2(0f, -13.5f)], 1.5f)), Vector4.One)
        .Build());

    /// <summary>The HUD's lightning bolt beside the energy bar (white; the image tints it).</summary>
    public static Sprite EnergyIcon() => Cached("hud-energy", () => new SpritePainter("hud-energy", 32f, 32f, 1f)
        .Fill(SpriteShape.Polygon([new Vector2(4f, 15f), new Vector2(-9f, -1.5f), new Vector2(-0.5f, -1.5f), new Vector2(-4f, -15f),
            new Vector2(9.5f, 3f), new Vector2(1f, 3f)], 1f), Vector4.One)
        .Build());

    /// <summary>The dark plate under the HUD bars: they read over any background or enemy.</summary>
    public static Sprite HudPlate() => Cached("hud-plate", () => SpritePainter.Panel("hud-plate", 64, 64, 14f));

    /// <summary>The low-energy warning: a bright frame around the energy bar.</summary>
    public static Sprite WarningFrame() => Cached("hud-warning", () => new SpritePainter("hud-warning", 2f, 0.25f, PIXELS_PER_UNIT)
        .Outline(SpriteShape.RoundedRect(1.94f, 0.19f, 0.05f), 0.04f, Vector4.One)
        .Build());

    /// <summary>The weapon icon for a bullet type.</summary>
    public static Sprite WeaponIcon(int bulletType)
    {
        string name = "hud-weapon-" + bulletType;
        return Cached(name, () => Paint(name, 0.5f, 0.5f, (x, y) =>
        {
            float d = Length(x, y);
            float angle = MathF.Atan2(y, x);
            bool inside = bulletType switch
            {
                GuyHandler.BULLET_TYPE_BOOMERANG => d < 0.22f && d > 0.12f && (angle > 0.2f || angle < -1.9f),
                GuyHandler.BULLET_TYPE_CONTROLLED => d < 0.2f && (d > 0.14f || d < 0.06f),
                GuyHandler.BULLET_TYPE_SHURIKEN => d < 0.23f * (0.45f + 0.55f * MathF.Abs(MathF.Cos(2f * angle))),
                GuyHandler.BULLET_TYPE_DUMDUM => d < 0.15f || (d < 0.23f && MathF.Abs(MathF.Sin(4f * angle)) < 0.25f),
                _ => Length(x + 0.04f, y) < 0.12f || (MathF.Abs(y) < 0.12f - (x + 0.04f) * 0.55f && x < 0.2f && x > -0.04f),
            };
            return inside ? WeaponColor(bulletType) : default;
        }));
    }

    /// <summary>A weapon's HUD colour; anything that is not a weapon takes the fireball's.</summary>
    public static Vector4 WeaponColor(int bulletType) =>
        (WeaponDefinitions.Get(bulletType) ?? WeaponDefinitions.Get(GuyHandler.BULLET_TYPE_FIREBALL))?.mHudColor ?? Vector4.One;

    /// <summary>A round practice target.</summary>
    public static Sprite Target() => Cached("practice-target", () => Paint("practice-target", 1f, 1f, (x, y) =>
    {
        float d = Length(x, y);
        if (d > 0.5f)
        {
            return default;
        }
        bool red = (int)(d / 0.125f) % 2 == 0;
        return red ? new Vector4(0.95f, 0.35f, 0.35f, 1f) : Vector4.One;
    }));

    // ----- painting ----------------------------------------------------------------------

    private static Sprite Cached(string name, Func<Sprite> make) =>
        ContentStore.Get(nameof(PlayerArt), name, make);

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>A sprite of the given world size whose pixels come from a function of the point (centre origin).</summary>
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
                    // Four samples per pixel keep the edges smooth.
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
