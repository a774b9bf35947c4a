using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The templates of the fight: the Guy's five bullets with their impacts (the dumdum with its
/// inactive child "bullet-dumdum-explosion"), a shootable enemy bullet, a homing one, a mine with
/// its blast, and the practice target. Enemies, mines and enemy bullets carry solid colliders,
/// the bullets triggers: the dumdum's query without triggers then finds its targets and the
/// blast's query with triggers finds the Guy.
/// </summary>
public static class CombatTemplates
{
    public const string PATH_BULLET_FIREBALL = "Prefabs/bullet-fireball";
    public const string PATH_BULLET_BOOMERANG = "Prefabs/bullet-boomerang";
    public const string PATH_BULLET_CONTROLLED = "Prefabs/bullet-controlled";
    public const string PATH_BULLET_SHURIKEN = "Prefabs/bullet-shuriken";
    public const string PATH_BULLET_DUMDUM = "Prefabs/bullet-dumdum";
    public const string PATH_ENEMY_BULLET = "Prefabs/enemy-bullet";
    public const string PATH_ENEMY_BULLET_HOMING = "Prefabs/enemy-bullet-homing";
    public const string PATH_MINE = "Prefabs/mine";
    public const string PATH_MINE_EXPLOSION = "Prefabs/mine-explosion";
    public const string PATH_PRACTICE_TARGET = "Prefabs/practice-target";

    /// <summary>The power-0 scale of the Guy's bullets.</summary>
    public const float BULLET_SCALE = 0.66f;

    private static readonly Vector4 FIRE_COLOR = new(1f, 0.6f, 0.15f, 1f);
    private static readonly Vector4 ENERGY_COLOR = new(0.72f, 0.45f, 1f, 1f);
    private static readonly Vector4 BLADE_COLOR = new(0.45f, 0.95f, 1f, 1f);
    private static readonly Vector4 STEEL_COLOR = new(0.85f, 0.9f, 1f, 1f);
    private static readonly Vector4 ENEMY_COLOR = new(1f, 0.3f, 0.45f, 1f);

    public static void Register()
    {
        foreach (WeaponDefinition weapon in WeaponDefinitions.All)
        {
            if (weapon.mBuildBullet != null && weapon.mBulletPath != "")
            {
                Resources.RegisterFactory(weapon.mBulletPath, weapon.mBuildBullet);
            }
        }
        Resources.RegisterFactory(PATH_ENEMY_BULLET, BuildEnemyBullet);
        Resources.RegisterFactory(PATH_ENEMY_BULLET_HOMING, BuildHomingEnemyBullet);
        Resources.RegisterFactory(PATH_MINE, BuildMine);
        Resources.RegisterFactory(PATH_MINE_EXPLOSION, BuildMineExplosion);
        Resources.RegisterFactory(PATH_PRACTICE_TARGET, BuildPracticeTarget);
    }

    // ----- the Guy's bullets ------------------------------------------------------------------

    public static SceneObject BuildFireballBullet()
    {
        SceneObject bullet = NewBullet("bullet-fireball", CombatArt.Fireball, 0.22f);
        bullet.AddComponent<Trail>(t =>
        {
            t.StartWidth = 0.3f;
            t.Time = 0.2f;
            t.StartColor = new Vector4(1f, 0.55f, 0.1f, 0.8f);
            t.EndColor = new Vector4(1f, 0.2f, 0f, 0f);
        });
        AddBulletHit(bullet, BuildImpact("bullet-impact-fireball", FIRE_COLOR, 12), CombatSounds.Hit, CombatSounds.PowerHit, null);
        bullet.AddComponent<FireballBulletMovement>();
        return bullet;
    }

    public static SceneObject BuildControlledBullet()
    {
        SceneObject bullet = NewBullet("bullet-controlled", CombatArt.Controlled, 0.26f);
        bullet.AddComponent<Trail>(t =>
        {
            t.StartWidth = 0.22f;
            t.Time = 0.35f;
            t.StartColor = new Vector4(0.5f, 1f, 1f, 0.7f);
            t.EndColor = new Vector4(0.1f, 0.5f, 1f, 0f);
        });
        AddBulletHit(bullet, BuildImpact("bullet-impact-controlled", ENERGY_COLOR, 14), CombatSounds.Hit, CombatSounds.PowerHit, null);
        bullet.AddComponent<ControlledBulletMovement>();
        return bullet;
    }

    public static SceneObject BuildBoomerangBullet()
    {
        SceneObject bullet = NewSpinningBullet("boomerang", CombatArt.Boomerang, 0.35f, BLADE_COLOR, CombatSounds.Hit);
        bullet.AddComponent<BoomerangBulletMovement>();
        return bullet;
    }

    public static SceneObject BuildShurikenBullet()
    {
        SceneObject bullet = NewSpinningBullet("shuriken", CombatArt.Shuriken, 0.33f, STEEL_COLOR, CombatSounds.ShurikenHit);
        bullet.AddComponent<ShurikenBulletMovement>();
        return bullet;
    }

    /// <summary>
    /// A bullet whose picture is a child, so that its flight can spin the picture around the
    /// bullet's centre; named "bullet-" + <paramref name="kind"/>, its picture kind + "-visual".
    /// </summary>
    private static SceneObject NewSpinningBullet(string kind, Sprite sprite, float radius, Vector4 impactColor, AudioClip hitSound)
    {
        SceneObject bullet = NewBullet("bullet-" + kind, null, radius);
        SceneObject visual = bullet.AddChild(kind + "-visual");
        visual.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = 5;
        });
        AddBulletHit(bullet, BuildImpact("bullet-impact-" + kind, impactColor, 8), hitSound, CombatSounds.PowerHit, null);
        return bullet;
    }

    public static SceneObject BuildDumdumBullet()
    {
        SceneObject bullet = NewBullet("bullet-dumdum", CombatArt.Dumdum, 0.2f);
        AddBulletHit(bullet, BuildImpact("bullet-impact-dumdum", FIRE_COLOR, 6), CombatSounds.Hit, CombatSounds.PowerHit, CombatSounds.Explosion);
        bullet.AddComponent<DumdumBulletMovement>();

        // The explosion waits inside the bullet, switched off; the bullet clones it where it blows up.
        SceneObject explosion = BuildBlast(BulletHit.DUMDUM_EXPLOSION_NAME, 1.5f, FIRE_COLOR);
        explosion.Tag = Spawner.TAG_BULLETS;
        explosion.AddComponent<ParticleSystemDelayedDestroy>();
        bullet.AddChild(explosion);
        explosion.SetActive(false);
        return bullet;
    }

    // ----- enemy bullets and mines ----------------------------------------------------------------

    /// <summary>An enemy bullet that the Guy can shoot down.</summary>
    public static SceneObject BuildEnemyBullet() => NewEnemyBullet("enemy-bullet", CombatArt.EnemyBullet, 0.18f, 5, 10);

    /// <summary>The homing enemy bullet: it keeps bending its course toward the Guy.</summary>
    public static SceneObject BuildHomingEnemyBullet()
    {
        SceneObject bullet = NewEnemyBullet("enemy-bullet-homing", CombatArt.HomingEnemyBullet, 0.18f, 10, 15);
        bullet.AddComponent<PlayerTargetedBullet>();
        bullet.AddComponent<FaceVelocity>();
        return bullet;
    }

    public static SceneObject BuildMine()
    {
        var mine = new SceneObject("mine")
        {
            Tag = Spawner.TAG_EXPLOSIVES,
            Layer = Layers.ENEMIES,
        };
        mine.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = CombatArt.Mine;
            r.SortingOrder = 3;
        });
        // A rim that pulses: a mine reads as a danger from across the field.
        SceneObject rim = mine.AddChild("mine-rim");
        rim.Layer = Layers.ENEMIES;
        SpriteRenderer rimRenderer = rim.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = CombatArt.MineRim;
            r.SortingOrder = 4;
        });
        mine.AddComponent<MinePulse>(p => p.mRim = rimRenderer);
        mine.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        mine.AddComponent<MineHealth>(h =>
        {
            h.mMaxHealth = 20;
            h.mHealth = 20;
            h.mExplosion = BuildMineExplosion();
            h.mExplosionSound = CombatSounds.SmallExplosion;
        });
        mine.AddComponent<MineDamage>(d => d.mDamageOnCollision = 15);
        mine.AddComponent<BulletRotation>(r => r.rotationDuration = 4f);
        return mine;
    }

    /// <summary>The blast of a mine: it hurts the Guy and sets off the mines it reaches.</summary>
    public static SceneObject BuildMineExplosion()
    {
        SceneObject blast = BuildBlast("mine-explosion", 1.6f, new Vector4(1f, 0.45f, 0.2f, 1f));
        blast.Tag = Spawner.TAG_EXPANSIVE_WAVE;
        blast.AddComponent<ExpansiveWaveDamage>(d => d.mDamageOnCollision = 20);
        blast.ReuseCopies = true;
        return blast;
    }

    // ----- practice ----------------------------------------------------------------------------

    /// <summary>A bull's-eye that takes hits like an enemy and dies like one, but is worth nothing.</summary>
    public static SceneObject BuildPracticeTarget()
    {
        var target = new SceneObject("practice-target")
        {
            Tag = Spawner.TAG_ENEMIES,
            Layer = Layers.ENEMIES,
        };
        target.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = CombatArt.PracticeTarget;
            r.SortingOrder = 2;
        });
        target.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = Rigidbody2D.BODY_TYPE_KINEMATIC;
            b.GravityScale = 0f;
        });
        target.AddComponent<CircleCollider2D>(c => c.Radius = 0.58f);
        target.AddComponent<Animator>(a => a
            .Declare(Health.PARAMETER_NON_LETHAL_IMPACT, AnimatorParameter.TYPE_TRIGGER)
            .Declare(Health.PARAMETER_LIFE_EMPTY, AnimatorParameter.TYPE_BOOL));
        target.AddComponent<DummyHealth>(h =>
        {
            h.mMaxHealth = 30;
            h.mHealth = 30;
        });
        return target;
    }

    // ----- parts --------------------------------------------------------------------------------

    private static SceneObject NewBullet(string name, Sprite? sprite, float radius)
    {
        // Shot over and over: destroyed bullets are reused for the next shots.
        var bullet = new SceneObject(name) { Tag = Spawner.TAG_BULLETS, ReuseCopies = true };
        bullet.Transform.LocalScale = new Vector3(BULLET_SCALE, BULLET_SCALE, 1f);
        if (sprite != null)
        {
            bullet.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.SortingOrder = 5;
            });
        }
        bullet.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = Rigidbody2D.BODY_TYPE_KINEMATIC;
            b.GravityScale = 0f;
        });
        bullet.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
        });
        return bullet;
    }

    private static void AddBulletHit(SceneObject bullet, SceneObject impact, AudioClip hit, AudioClip powerHit, AudioClip? explosion)
    {
        bullet.AddComponent<BulletHit>(h =>
        {
            h.mBulletImpact = impact;
            h.mHitSound = hit;
            h.mPowerHitSound = powerHit;
            h.mExplosionSound = explosion;
        });
    }

    /// <summary>
    /// An enemy bullet the Guy can shoot down, gone once its centre has left the screen; with
    /// <paramref name="withImpact"/> it leaves a burst of sparks where it is shot down.
    /// </summary>
    internal static SceneObject NewEnemyBullet(string name, Sprite sprite, float radius, int health, int damage, bool withImpact = true)
    {
        var bullet = new SceneObject(name)
        {
            Tag = Spawner.TAG_ENEMY_BULLETS,
            Layer = Layers.ENEMIES,
            ReuseCopies = true,
        };
        bullet.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = 4;
        });
        bullet.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = Rigidbody2D.BODY_TYPE_KINEMATIC;
            b.GravityScale = 0f;
        });
        bullet.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        bullet.AddComponent<EnemyBulletHealth>(h =>
        {
            h.mMaxHealth = health;
            h.mHealth = health;
            if (withImpact)
            {
                // The bullet removes its impact itself, together with its own object.
                h.mBulletImpact = NewSparks("enemy-bullet-impact", ENEMY_COLOR, 10, 0.25f, 0.3f);
            }
        });
        bullet.AddComponent<Damage>(d => d.mDamageOnCollision = damage);
        // Gone once its centre has left the screen.
        bullet.AddComponent<OutOfBounds>();
        return bullet;
    }

    /// <summary>A burst of sparks that removes itself once it has played.</summary>
    private static SceneObject BuildImpact(string name, Vector4 color, int sparks)
    {
        SceneObject impact = NewSparks(name, color, sparks, 0.2f, 0.3f);
        impact.AddComponent<ParticleSystemDelayedDestroy>();
        return impact;
    }

    private static SceneObject NewSparks(string name, Vector4 color, int sparks, float duration, float lifetime)
    {
        var effect = new SceneObject(name) { ReuseCopies = true };
        effect.AddComponent<ParticleEffect>(p =>
        {
            p.Duration = duration;
            p.StartLifetime = 1f;
            p.StartLifetimeMultiplier = lifetime;
            p.StartSize = 0.14f;
            p.StartSpeed = 3f;
            p.RateOverTime = 0f;
            p.BurstCount = sparks;
            p.StartColor = color;
            p.Sprite = CombatArt.Spark;
        });
        return effect;
    }

    /// <summary>A blast of a given reach: a trigger circle, a flash ring of that size and a burst of fire.</summary>
    private static SceneObject BuildBlast(string name, float radius, Vector4 color)
    {
        var blast = new SceneObject(name);
        blast.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
        });
        blast.AddComponent<ParticleEffect>(p =>
        {
            p.Duration = 0.4f;
            p.StartLifetime = 1f;
            p.StartLifetimeMultiplier = 0.5f;
            p.StartSize = 0.3f;
            p.StartSpeed = radius * 2f;
            p.RateOverTime = 0f;
            p.BurstCount = 30;
            p.StartColor = color;
            p.Sprite = CombatArt.Spark;
        });
        SceneObject ring = blast.AddChild("blast-ring");
        float diameter = 2f * radius / CombatArt.BlastRing.Size.X;
        ring.Transform.LocalScale = new Vector3(diameter, diameter, 1f);
        ring.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = CombatArt.BlastRing;
            r.SortingOrder = 6;
            r.Blend = SpriteRenderer.BLEND_ADDITIVE;
        });
        ring.AddComponent<FlashFade>(f => f.duration = 0.4f);
        return blast;
    }
}
