using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game;

/// <summary>
/// The short-lived effects of the play feedback: a kill's burst, an item's pulse, a power shot's
/// sparks. Each is a particle effect cloned where it happens, removed once it has played.
/// </summary>
public static class FeedbackEffects
{
    /// <summary>Over the enemies and items, under the Guy's overlay.</summary>
    public const int ORDER_EFFECTS = 40;

    /// <summary>The bursts: an enemy's kill, a boss's entrance or one of its pieces, a boss's defeat.</summary>
    public const int BURST_KILL = 0;
    public const int BURST_BOSS_PIECE = 1;
    public const int BURST_BOSS_DEFEAT = 2;

    // Per burst: shards, their speed, the white pop's size.
    private static readonly int[] BURST_SHARDS = [20, 60, 110];
    private static readonly float[] BURST_SPEEDS = [5f, 7f, 9.5f];
    private static readonly float[] BURST_POP_SIZES = [1.1f, 3.2f, 6f];
    private static readonly float[] BURST_SHARD_LIFETIMES = [0.55f, 0.7f, 1.1f];

    private static SceneObject? sBurst;
    private static SceneObject? sPulse;
    private static SceneObject? sSparks;

    // Walks of a clone's parts, reused: an effect is set up at every kill and power shot.
    private static readonly List<ParticleEffect> sEffects = new();
    private static readonly List<SpriteRenderer> sRenderers = new();

    private static Sprite Shard => ContentStore.Get(nameof(FeedbackEffects), "feedback-shard", static () => new SpritePainter("feedback-shard", 0.3f, 0.3f, 128f)
        .Fill(SpriteShape.RegularPolygon(3, 0.13f, 90f, 0.02f), Vector4.One)
        .Build());

    private static Sprite Ring => ContentStore.Get(nameof(FeedbackEffects), "feedback-ring", static () => new SpritePainter("feedback-ring", 1.2f, 1.2f, 128f)
        .Glow(SpriteShape.Ring(0.5f, 0.04f), 0.06f, Vector4.One)
        .Build());

    /// <summary>The effects' templates (built on first use), for painting their sprites ahead.</summary>
    public static SceneObject[] Templates()
    {
        sBurst ??= BuildBurst();
        sPulse ??= BuildPulse();
        sSparks ??= BuildSparks();
        return [sBurst, sPulse, sSparks];
    }

    /// <summary>
    /// A kill: shards in the enemy's colour flying out, and a white pop; bigger for a boss's piece,
    /// biggest for a boss's defeat. <paramref name="kind"/> is one of the BURST_ codes.
    /// </summary>
    public static void Burst(Vector2 position, Vector4 color, int kind)
    {
        kind = Math.Clamp(kind, BURST_KILL, BURST_BOSS_DEFEAT);
        sBurst ??= BuildBurst();
        SceneObject clone = World.Clone(sBurst, new Vector3(position, 0f));
        foreach (ParticleEffect p in clone.GetComponentsInChildren(sEffects, includeInactive: true))
        {
            if (p.Sprite == Shard)
            {
                p.StartColor = Vector4.Lerp(color, Vector4.One, 0.15f) with { W = 1f };
                p.EndColor = color with { W = 0f };
                p.BurstCount = BURST_SHARDS[kind];
                p.StartSpeed = BURST_SPEEDS[kind];
                p.StartLifetime = BURST_SHARD_LIFETIMES[kind];
            }
            else
            {
                p.StartSize = BURST_POP_SIZES[kind];
            }
        }
        sEffects.Clear();
    }

    /// <summary>An item picked up: a ring in its colour swelling from where it lay.</summary>
    public static void Pulse(Vector2 position, Vector4 color)
    {
        sPulse ??= BuildPulse();
        SceneObject clone = World.Clone(sPulse, new Vector3(position, 0f));
        ParticleEffect? p = clone.GetComponent<ParticleEffect>();
        if (p != null)
        {
            Vector4 bright = Vector4.Lerp(color, Vector4.One, 0.4f);
            p.StartColor = bright with { W = 0.9f };
            p.EndColor = bright with { W = 0f };
        }
    }

    /// <summary>A power shot: brighter and throwing sparks, the more the higher its level.</summary>
    public static void PowerShot(SceneObject bullet, int level)
    {
        foreach (SpriteRenderer r in bullet.GetComponentsInChildren(sRenderers))
        {
            r.Flash = Math.Min(0.6f, 0.2f * level);
        }
        sRenderers.Clear();
        sSparks ??= BuildSparks();
        SceneObject sparks = World.Clone(sSparks, bullet.Transform.Position, bullet.Transform);
        ParticleEffect? p = sparks.GetComponent<ParticleEffect>();
        if (p != null)
        {
            p.RateOverTime = 25f * level;
            p.StartSize = 0.1f + 0.05f * level;
        }
    }

    private static SceneObject BuildBurst()
    {
        var burst = new SceneObject("feedback-burst") { ReuseCopies = true };
        burst.AddComponent<ParticleEffect>(p =>
        {
            p.Duration = 0.1f;
            p.StartLifetime = 0.55f;
            p.StartSize = 0.22f;
            p.EndSizeFactor = 0.2f;
            p.StartSpeed = 4.5f;
            p.SpeedRandomness = 0.6f;
            p.RateOverTime = 0f;
            p.BurstCount = BURST_SHARDS[BURST_KILL];
            p.RotationSpeed = 540f;
            p.Sprite = Shard;
            p.Additive = false;
            p.SortingOrder = ORDER_EFFECTS;
        });
        burst.AddComponent<ParticleSystemDelayedDestroy>();
        SceneObject pop = burst.AddChild("feedback-pop");
        AddRing(pop, 0.25f, 1.1f, 1.8f, ORDER_EFFECTS + 1);
        pop.GetComponent<ParticleEffect>()!.StartColor = new Vector4(1f, 1f, 1f, 0.8f);
        pop.GetComponent<ParticleEffect>()!.EndColor = new Vector4(1f, 1f, 1f, 0f);
        return burst;
    }

    private static SceneObject BuildPulse()
    {
        var pulse = new SceneObject("feedback-pulse") { ReuseCopies = true };
        AddRing(pulse, 0.45f, 0.6f, 4f, ORDER_EFFECTS);
        pulse.AddComponent<ParticleSystemDelayedDestroy>();
        return pulse;
    }

    /// <summary>One ring that swells from <paramref name="size"/> by <paramref name="growth"/> as it fades.</summary>
    private static void AddRing(SceneObject obj, float lifetime, float size, float growth, int order)
    {
        obj.AddComponent<ParticleEffect>(p =>
        {
            p.Duration = 0.05f;
            p.StartLifetime = lifetime;
            p.StartSize = size;
            p.EndSizeFactor = growth;
            p.StartSpeed = 0f;
            p.SpeedRandomness = 0f;
            p.RateOverTime = 0f;
            p.BurstCount = 1;
            p.Sprite = Ring;
            p.SortingOrder = order;
        });
    }

    private static SceneObject BuildSparks()
    {
        var sparks = new SceneObject("feedback-power-sparks") { ReuseCopies = true };
        sparks.AddComponent<ParticleEffect>(p =>
        {
            p.Loop = true;
            p.Duration = 1f;
            p.StartLifetime = 0.35f;
            p.StartSize = 0.15f;
            p.EndSizeFactor = 0.1f;
            p.StartSpeed = 1.2f;
            p.RateOverTime = 40f;
            p.StartColor = new Vector4(1f, 0.95f, 0.7f, 1f);
            p.EndColor = new Vector4(1f, 0.6f, 0.2f, 0f);
            p.Sprite = ItemArt.Sparkle();
            p.SortingOrder = ORDER_EFFECTS;
        });
        return sparks;
    }
}
