using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// What one of the Guy's bullets does when it touches an enemy, a mine or an enemy bullet: the
/// damage, whether the bullet is used up, flies on with the power its leftover damage is worth,
/// or (the dumdum) explodes, the sound and impact effect, and the hits it reports to the shot
/// statistics when it is gone. Power shots deal more, are bigger and pass through.
/// </summary>
public class BulletHit : Component
{
    public const string DUMDUM_EXPLOSION_NAME = "bullet-dumdum-explosion";
    public const int EXPLOSION_MAX_RESULTS = 100;

    /// <summary>The impact effect cloned at every hit.</summary>
    public SceneObject? mBulletImpact;

    private int mBulletType;
    private int mAttackValue;
    private int mPower = -1;
    private float mDefaultScaleX = 0.66f;
    private float mDefaultScaleY = 0.66f;
    private readonly Dictionary<Trail, float> mDefaultTrailWidths = new();

    // The trails of the bullet being set up (a list for every shot would be garbage at every shot).
    private static readonly List<Trail> sTrails = new();

    public AudioClip? mHitSound;
    public AudioClip? mPowerHitSound;
    public AudioClip? mExplosionSound;

    private float mLowPitchRange = 0.5f;
    private float mHighPitchRange = 1.25f;
    private int mNofEnemyHits;
    private int mNofNonEnemyHits;

    protected override void OnStart()
    {
        if (mPower == -1)
        {
            SetPower(0);
        }
        mNofEnemyHits = 0;
        mNofNonEnemyHits = 0;
    }

    /// <summary>Takes the bullet's current size and trail widths as its power-0 look.</summary>
    public void SetDefaults()
    {
        mDefaultTrailWidths.Clear();
        Vector3 scale = Transform.LocalScale;
        mDefaultScaleX = scale.X;
        mDefaultScaleY = scale.Y;
        foreach (Trail trail in GetComponentsInChildren(sTrails, includeInactive: true))
        {
            mDefaultTrailWidths[trail] = trail.StartWidth;
        }
        sTrails.Clear();
    }

    /// <summary>Sets the power level; the bullet and its trails grow by half their size per level.</summary>
    public void SetPower(int power)
    {
        if (power == mPower)
        {
            return;
        }
        mPower = power;
        if (power < 0)
        {
            return;
        }
        float k = 1f + 0.5f * power;
        Vector3 scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(k * mDefaultScaleX, k * mDefaultScaleY, scale.Z);
        foreach (Trail trail in GetComponentsInChildren(sTrails, includeInactive: true))
        {
            if (mDefaultTrailWidths.TryGetValue(trail, out float width))
            {
                trail.StartWidth = k * width;
            }
        }
        sTrails.Clear();
    }

    public int GetPower() => mPower;

    /// <summary>The weapon that fired it and its attack value at power 0 (tests and the presentation read them).</summary>
    public int BulletType => mBulletType;

    public int AttackValue => mAttackValue;

    public void SetBulletType(int bulletType)
    {
        mBulletType = bulletType;
    }

    public void SetAttackValue(int attackValue)
    {
        mAttackValue = attackValue;
    }

    /// <summary>The hits as the shot statistics count them: enemies, else 1 for any mine or enemy bullet.</summary>
    public int GetNumberOfHits()
    {
        if (mNofEnemyHits >= 1)
        {
            return mNofEnemyHits;
        }
        return mNofNonEnemyHits >= 1 ? 1 : 0;
    }

    /// <summary>Blows a dumdum bullet up where it is.</summary>
    public void Explode()
    {
        if (mBulletType != GuyHandler.BULLET_TYPE_DUMDUM)
        {
            Log.Error("Only a DumDum bullet can explode: " + mBulletType);
            return;
        }
        if (SceneObject.Layer == Layers.OBLIVION)
        {
            // Already exploded (a hit and the end of its flight in the same frame).
            return;
        }
        OnBulletExplosion();
    }

    protected override void OnContactBegin(Collider2D other)
    {
        SceneObject target = other.SceneObject;
        if (target.CompareTag(Spawner.TAG_ENEMIES) || target.CompareTag(Spawner.TAG_EXPLOSIVES)
            || target.CompareTag(Spawner.TAG_ENEMY_BULLETS))
        {
            AttackTarget(target);
        }
    }

    protected override void OnDestroyed()
    {
        if (Log.IsDebugOn)
        {
            Log.Debug("bullet destroyed, enemy hits: " + mNofEnemyHits + ", non-enemy hits: " + mNofNonEnemyHits);
        }
        if (GameState.sInstance.IsAlive())
        {
            GameState.sInstance.OnBulletDestroyed(GetNumberOfHits());
        }
        Vector3 p = Transform.Position;
        Events.Publish(GameEventCodes.EVENT_SHOT_SPENT, SceneObject, null, GetNumberOfHits(), new Vector2(p.X, p.Y));
    }

    private void AttackTarget(SceneObject target)
    {
        if (target.Layer == Layers.OBLIVION)
        {
            return;
        }
        PlaySound(mPower <= 0 ? mHitSound : mPowerHitSound);

        if (mBulletType == GuyHandler.BULLET_TYPE_DUMDUM)
        {
            if (SceneObject.Layer == Layers.OBLIVION)
            {
                return;
            }
            OnBulletImpact(false);
            OnBulletExplosion();
            return;
        }
        if (SceneObject.IsBeingDestroyed)
        {
            // Used up by another target touched in the same step: it hurts nothing more.
            return;
        }

        bool enemy = target.CompareTag(Spawner.TAG_ENEMIES);
        if (enemy)
        {
            mNofEnemyHits++;
        }
        else
        {
            mNofNonEnemyHits++;
        }
        int damage = CalculateDamage();
        int lifeLeft = DamageTarget(target, damage, enemy && mPower > 0);
        if (Log.IsDebugOn)
        {
            Log.Debug("life left: " + lifeLeft);
        }

        if (mBulletType == GuyHandler.BULLET_TYPE_BOOMERANG || mBulletType == GuyHandler.BULLET_TYPE_SHURIKEN)
        {
            OnBulletImpact(false);
            return;
        }
        if (lifeLeft >= 1)
        {
            OnBulletImpact(true);
            return;
        }
        int leftover = Math.Abs(lifeLeft);
        if (leftover < mAttackValue || mAttackValue <= 0)
        {
            OnBulletImpact(true);
            return;
        }
        // The bullet passes through with the power its leftover damage corresponds to.
        OnBulletImpact(false);
        float power = (float)Math.Log2((leftover - mAttackValue) / mAttackValue);
        Log.Info("leftover: " + leftover + ", power: " + power.ToString(CultureInfo.InvariantCulture));
        SetPower(power >= 1f ? (int)power : 0);
    }

    private int CalculateDamage()
    {
        if (mPower <= 0)
        {
            return mAttackValue;
        }
        return mAttackValue + mAttackValue * (1 << Math.Min(mPower, 30));
    }

    private static int DamageTarget(SceneObject target, int damage, bool addBonusIfKilled)
    {
        Health? health = target.GetComponentInParent<Health>();
        if (health == null)
        {
            // Nothing to hurt: the bullet treats it as a target that took the hit and survived.
            Log.Warning("No Health on " + target.Name);
            return 1;
        }
        return health.TakeDamage(damage, addBonusIfKilled);
    }

    private void OnBulletImpact(bool destroyBullet)
    {
        if (mBulletImpact != null)
        {
            Clone(mBulletImpact, Transform.Position);
        }
        if (destroyBullet)
        {
            Log.Debug("Destroy bullet");
            Destroy(SceneObject);
        }
    }

    private void OnBulletExplosion()
    {
        int damage = CalculateDamage();
        int power = mPower;
        Vector3 centre = Transform.Position;
        Events.Publish(GameEventCodes.EVENT_EXPLOSION, SceneObject, null, GameEventCodes.EXPLOSION_DUMDUM, new Vector2(centre.X, centre.Y));

        Rigidbody2D? body = GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
        }
        SceneObject.Layer = Layers.OBLIVION;
        Transform.LocalScale = Vector3.Zero;

        Transform? template = Transform.Find(DUMDUM_EXPLOSION_NAME);
        CircleCollider2D? reach = null;
        if (template != null)
        {
            SceneObject explosion = Clone(template.SceneObject, Transform.Position);
            explosion.SetActive(true);
            reach = explosion.GetComponent<CircleCollider2D>();
        }
        else
        {
            Log.Error("No " + DUMDUM_EXPLOSION_NAME + " on " + Name);
        }
        PlaySound(mExplosionSound);

        var results = new Collider2D[EXPLOSION_MAX_RESULTS];
        int found = reach != null ? Physics2D.OverlapCircle(reach, false, results) : 0;
        if (found >= 1)
        {
            int enemies = 0;
            int explosives = 0;
            int enemyBullets = 0;
            for (int i = 0; i < found; i++)
            {
                Collider2D? hit = results[i];
                if (hit == null || !hit.IsAlive())
                {
                    continue;
                }
                SceneObject target = hit.SceneObject;
                if (target.Layer == Layers.OBLIVION)
                {
                    continue;
                }
                bool bonus;
                if (target.CompareTag(Spawner.TAG_ENEMIES))
                {
                    enemies++;
                    bonus = power > 0;
                }
                else if (target.CompareTag(Spawner.TAG_EXPLOSIVES))
                {
                    explosives++;
                    bonus = false;
                }
                else if (target.CompareTag(Spawner.TAG_ENEMY_BULLETS))
                {
                    enemyBullets++;
                    bonus = false;
                }
                else
                {
                    continue;
                }
                int lifeLeft = DamageTarget(target, damage, bonus);
                Log.Info(target + "'s life left: " + lifeLeft);
            }
            Log.Info("OnBulletExplosion() " + found + ", " + enemies + ", " + explosives + ", " + enemyBullets);
            mNofEnemyHits = enemies;
            mNofNonEnemyHits = explosives + enemyBullets;
        }
        Log.Debug("Destroy bullet");
        Destroy(SceneObject);
    }

    private void PlaySound(AudioClip? clip)
    {
        float pitch = GameRandom.Range(mLowPitchRange, mHighPitchRange);
        float volume = GameRandom.Range(0.5f, 1f);
        if (AudioPlayer.sInstance.IsAlive())
        {
            AudioPlayer.sInstance.PlayClip(clip, pitch, volume);
        }
    }
}
