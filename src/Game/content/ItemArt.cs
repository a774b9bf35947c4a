using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The pictures of the items, painted in code: round tokens for health, energy and the two
/// upgrades, rounded squares for the five weapons, each with its own colour and symbol, and
/// the big golden token of the full recovery. The sprites carry their own colours, so the
/// renderer stays white and the items' fade only changes its alpha.
/// </summary>
public static class ItemArt
{
    public const float PIXELS_PER_UNIT = 100f;

    /// <summary>Radius of a token, in world units (the collider is a little larger).</summary>
    public const float TOKEN_RADIUS = 0.3f;

    /// <summary>Radius of the full-recovery token.</summary>
    public const float RECOVERY_RADIUS = 0.42f;

    public static readonly Vector4 HEALTH_COLOR = new(1f, 0.32f, 0.38f, 1f);
    public static readonly Vector4 ENERGY_COLOR = new(0.35f, 0.8f, 1f, 1f);
    public static readonly Vector4 POWER_COLOR = new(1f, 0.55f, 0.15f, 1f);
    public static readonly Vector4 SPEED_COLOR = new(0.45f, 1f, 0.45f, 1f);
    public static readonly Vector4 WEAPON_COLOR = new(0.95f, 0.95f, 1f, 1f);
    public static readonly Vector4 RECOVERY_COLOR = new(1f, 0.85f, 0.3f, 1f);

    private static readonly Vector4 FIRE_CORE = new(1f, 0.95f, 0.55f, 1f);
    private static readonly Vector4 FIRE_EDGE = new(1f, 0.42f, 0.08f, 1f);
    private static readonly Vector4 WOOD = new(0.82f, 0.58f, 0.3f, 1f);
    private static readonly Vector4 ENERGY_CORE = new(0.75f, 1f, 1f, 1f);
    private static readonly Vector4 STEEL = new(0.85f, 0.88f, 0.95f, 1f);
    private static readonly Vector4 BRASS = new(0.9f, 0.72f, 0.3f, 1f);
    private static readonly Vector4 BAND_RED = new(0.9f, 0.2f, 0.3f, 1f);
    private static readonly Vector4 WHITE = Vector4.One;

    /// <summary>The sprite of an item index (health 0 to dumdum 8); null for an index outside them.</summary>
    public static Sprite? ForIndex(int itemIndex) => itemIndex switch
    {
        Spawner.INDEX_ITEM_HEALTH => Health(),
        Spawner.INDEX_ITEM_ENERGY => Energy(),
        Spawner.INDEX_ITEM_POWER => PowerUp(),
        Spawner.INDEX_ITEM_SPEED => SpeedUp(),
        _ => WeaponDefinitions.ForItem(itemIndex)?.mItemSprite?.Invoke(),
    };

    /// <summary>The colour of an item's token rim and of its pick-up sparkle.</summary>
    public static Vector4 ColorForIndex(int itemIndex) => itemIndex switch
    {
        Spawner.INDEX_ITEM_HEALTH => HEALTH_COLOR,
        Spawner.INDEX_ITEM_ENERGY => ENERGY_COLOR,
        Spawner.INDEX_ITEM_POWER => POWER_COLOR,
        Spawner.INDEX_ITEM_SPEED => SPEED_COLOR,
        _ => WeaponDefinitions.ForItem(itemIndex) != null ? WEAPON_COLOR : RECOVERY_COLOR,
    };

    /// <summary>Health: a red cross on a round token.</summary>
    public static Sprite Health() => Cached("item-health", () =>
    {
        SpriteShape cross = SpriteShape.RoundedRect(0.34f, 0.11f, 0.03f).Union(SpriteShape.RoundedRect(0.11f, 0.34f, 0.03f));
        return Token("item-health", HEALTH_COLOR).Fill(cross, WHITE).Outline(cross, 0.025f, HEALTH_COLOR).Build();
    });

    /// <summary>Energy: a lightning bolt on a round token.</summary>
    public static Sprite Energy() => Cached("item-energy", () =>
    {
        SpriteShape bolt = SpriteShape.Polygon(
        [
            new Vector2(0.06f, 0.21f), new Vector2(-0.11f, -0.02f), new Vector2(-0.01f, -0.02f),
            new Vector2(-0.06f, -0.21f), new Vector2(0.12f, 0.04f), new Vector2(0.02f, 0.04f),
        ], 0.01f);
        return Token("item-energy", ENERGY_COLOR)
            .Glow(bolt, 0.06f, ENERGY_COLOR with { W = 0.6f })
            .Fill(bolt, SpriteGradient.Vertical(0.42f, WHITE, ENERGY_CORE))
            .Build();
    });

    /// <summary>Power: a thick arrow pointing up on a round token.</summary>
    public static Sprite PowerUp() => Cached("item-power", () =>
    {
        SpriteShape head = SpriteShape.Polygon([new Vector2(0f, 0.21f), new Vector2(-0.16f, 0.02f), new Vector2(0.16f, 0.02f)], 0.015f);
        SpriteShape shaft = SpriteShape.RoundedRect(new Vector2(0f, -0.08f), 0.1f, 0.22f, 0.02f);
        SpriteShape arrow = head.Union(shaft);
        return Token("item-power", POWER_COLOR)
            .Fill(arrow, SpriteGradient.Vertical(0.42f, WHITE, POWER_COLOR))
            .Outline(arrow, 0.02f, POWER_COLOR)
            .Build();
    });

    /// <summary>Speed: two chevrons pointing right on a round token.</summary>
    public static Sprite SpeedUp() => Cached("item-speed", () =>
    {
        SpriteShape chevrons = Chevron(-0.08f).Union(Chevron(0.06f));
        return Token("item-speed", SPEED_COLOR).Fill(chevrons, WHITE).Build();
    });

    /// <summary>The fireball weapon: a small ball of fire with its tail.</summary>
    public static Sprite WeaponFireball() => Cached("item-weapon-fireball", () =>
    {
        SpriteShape ball = SpriteShape.Circle(new Vector2(0.06f, 0f), 0.1f)
            .Union(SpriteShape.Polygon([new Vector2(0.06f, 0.1f), new Vector2(-0.2f, 0f), new Vector2(0.06f, -0.1f)]));
        return WeaponTile("item-weapon-fireball", FIRE_EDGE)
            .Glow(ball, 0.05f, FIRE_EDGE with { W = 0.7f })
            .Fill(ball, SpriteGradient.Radial(new Vector2(0.08f, 0.02f), 0.22f, FIRE_CORE, FIRE_EDGE))
            .Build();
    });

    /// <summary>The boomerang weapon: a wooden V.</summary>
    public static Sprite WeaponBoomerang() => Cached("item-weapon-boomerang", () =>
    {
        SpriteShape v = SpriteShape.Segment(new Vector2(-0.17f, -0.08f), new Vector2(0f, 0.1f), 0.08f)
            .Union(SpriteShape.Segment(new Vector2(0f, 0.1f), new Vector2(0.17f, -0.08f), 0.08f));
        return WeaponTile("item-weapon-boomerang", WOOD).Fill(v, WOOD).Outline(v, 0.02f, Shade(WOOD, 0.6f)).Build();
    });

    /// <summary>The controlled bullet weapon: an orb of energy in a ring.</summary>
    public static Sprite WeaponControlled() => Cached("item-weapon-controlled", () =>
    {
        SpriteShape orb = SpriteShape.Circle(0.08f);
        return WeaponTile("item-weapon-controlled", ENERGY_COLOR)
            .Glow(orb, 0.08f, ENERGY_COLOR with { W = 0.7f })
            .Fill(orb, SpriteGradient.Radial(Vector2.Zero, 0.08f, WHITE, ENERGY_CORE))
            .Fill(SpriteShape.Ring(0.15f, 0.03f), ENERGY_COLOR)
            .Build();
    });

    /// <summary>The shuriken weapon: a four-pointed steel star.</summary>
    public static Sprite WeaponShuriken() => Cached("item-weapon-shuriken", () =>
    {
        SpriteShape star = SpriteShape.Star(4, 0.2f, 0.06f, 45f).Subtract(SpriteShape.Circle(0.03f));
        return WeaponTile("item-weapon-shuriken", STEEL).Fill(star, STEEL).Outline(star, 0.015f, Shade(STEEL, 0.5f)).Build();
    });

    /// <summary>The dumdum weapon: a stubby brass bullet with a red band.</summary>
    public static Sprite WeaponDumdum() => Cached("item-weapon-dumdum", () =>
    {
        SpriteShape body = SpriteShape.Segment(new Vector2(-0.11f, 0f), new Vector2(0.09f, 0f), 0.15f);
        SpriteShape band = body.Intersect(SpriteShape.Rect(0.05f, 0.2f).Offset(new Vector2(0.0f, 0f)));
        return WeaponTile("item-weapon-dumdum", BRASS)
            .Fill(body, SpriteGradient.Vertical(0.15f, WHITE, BRASS))
            .Fill(band, BAND_RED)
            .Outline(body, 0.015f, Shade(BRASS, 0.5f))
            .Build();
    });

    /// <summary>The full recovery: a big golden token with a heart and a bright glow.</summary>
    public static Sprite FullRecovery() => Cached("item-full-recovery", () =>
    {
        float r = RECOVERY_RADIUS;
        float size = 2f * (r + 0.22f);
        SpriteShape disc = SpriteShape.Circle(r);
        SpriteShape heart = Heart(0.16f);
        return new SpritePainter("item-full-recovery", size, size, PIXELS_PER_UNIT)
            .Glow(disc, 0.22f, RECOVERY_COLOR with { W = 0.7f })
            .Fill(disc, SpriteGradient.Radial(new Vector2(-0.1f, 0.12f), r * 1.4f, new Vector4(0.55f, 0.42f, 0.12f, 1f), new Vector4(0.22f, 0.15f, 0.04f, 1f)))
            .Outline(disc, 0.05f, RECOVERY_COLOR)
            .Outline(disc.Grow(-0.09f), 0.015f, RECOVERY_COLOR with { W = 0.5f })
            .Glow(heart, 0.06f, HEALTH_COLOR with { W = 0.6f })
            .Fill(heart, SpriteGradient.Vertical(0.4f, new Vector4(1f, 0.6f, 0.62f, 1f), HEALTH_COLOR))
            .Fill(SpriteShape.RoundedRect(new Vector2(0f, 0.01f), 0.14f, 0.045f, 0.01f)
                .Union(SpriteShape.RoundedRect(new Vector2(0f, 0.01f), 0.045f, 0.14f, 0.01f)), WHITE)
            .Build();
    });

    /// <summary>The particle of the pick-up sparkle: a soft white dot tinted by the effect.</summary>
    public static Sprite Sparkle() => Cached("item-sparkle", () => SpritePainter.SoftDot("item-sparkle", 32));

    // ----- parts ---------------------------------------------------------------------

    /// <summary>A round token: a soft glow, a dark body lit from the top left and a coloured rim.</summary>
    private static SpritePainter Token(string name, Vector4 color)
    {
        float r = TOKEN_RADIUS;
        float glow = 0.14f;
        float size = 2f * (r + glow);
        SpriteShape disc = SpriteShape.Circle(r);
        Vector4 light = new(color.X * 0.4f, color.Y * 0.4f, color.Z * 0.4f, 0.95f);
        Vector4 dark = new(color.X * 0.14f, color.Y * 0.14f, color.Z * 0.14f, 0.95f);
        return new SpritePainter(name, size, size, PIXELS_PER_UNIT)
            .Glow(disc, glow, color with { W = 0.5f })
            .Fill(disc, SpriteGradient.Radial(new Vector2(-0.08f, 0.1f), r * 1.5f, light, dark))
            .Outline(disc, 0.04f, color);
    }

    /// <summary>A weapon's tile: a rounded square in dark steel with a white rim.</summary>
    private static SpritePainter WeaponTile(string name, Vector4 accent)
    {
        float half = TOKEN_RADIUS * 0.9f;
        float glow = 0.14f;
        float size = 2f * (half + glow) + 0.02f;
        SpriteShape tile = SpriteShape.RoundedRect(2f * half, 2f * half, 0.1f);
        return new SpritePainter(name, size, size, PIXELS_PER_UNIT)
            .Glow(tile, glow, accent with { W = 0.45f })
            .Fill(tile, SpriteGradient.Vertical(2f * half, new Vector4(0.24f, 0.27f, 0.36f, 0.95f), new Vector4(0.08f, 0.09f, 0.14f, 0.95f)))
            .Outline(tile, 0.035f, WEAPON_COLOR)
            .Outline(tile.Grow(-0.07f), 0.012f, accent with { W = 0.6f });
    }

    /// <summary>The colour darkened by a factor, opaque.</summary>
    private static Vector4 Shade(Vector4 color, float k) => new(color.X * k, color.Y * k, color.Z * k, 1f);

    /// <summary>A chevron pointing right with its tip at x.</summary>
    private static SpriteShape Chevron(float x) =>
        SpriteShape.Segment(new Vector2(x - 0.1f, 0.13f), new Vector2(x + 0.04f, 0f), 0.07f)
            .Union(SpriteShape.Segment(new Vector2(x + 0.04f, 0f), new Vector2(x - 0.1f, -0.13f), 0.07f));

    /// <summary>A heart of about twice the given half-width, centred.</summary>
    private static SpriteShape Heart(float halfWidth)
    {
        float lobe = halfWidth * 0.55f;
        SpriteShape left = SpriteShape.Circle(new Vector2(-halfWidth * 0.48f, halfWidth * 0.3f), lobe);
        SpriteShape right = SpriteShape.Circle(new Vector2(halfWidth * 0.48f, halfWidth * 0.3f), lobe);
        SpriteShape point = SpriteShape.Polygon(
        [
            new Vector2(-halfWidth * 0.98f, halfWidth * 0.18f), new Vector2(0f, -halfWidth * 1.05f),
            new Vector2(halfWidth * 0.98f, halfWidth * 0.18f),
        ], 0.01f);
        return left.Union(right).Union(point);
    }

    private static Sprite Cached(string name, Func<Sprite> make) =>
        ContentStore.Get(nameof(ItemArt), name, make);
}
