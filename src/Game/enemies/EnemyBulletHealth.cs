using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// An enemy bullet that the Guy can shoot down. Shot down, or spent on the Guy, it shows its
/// impact, vanishes at once and is removed when the impact has played; the impact goes with it.
/// </summary>
public class EnemyBulletHealth : Health
{
    public SceneObject? mBulletImpact;

    // Held: the impact may have gone by itself and its instance been reused for another one.
    private Held<SceneObject> mBulletImpactClone;

    // Shot down: no score, no report, no item, no fade.
    protected override void OnKill(int damage, bool addBonus)
    {
        OnBulletImpact(true);
    }

    public void OnBulletImpact(bool destroyBullet)
    {
        SceneObject? impact = mBulletImpact != null ? Clone(mBulletImpact, Transform.Position) : null;
        mBulletImpactClone = impact;
        if (destroyBullet)
        {
            Rigidbody2D? body = GetComponent<Rigidbody2D>();
            if (body != null)
            {
                body.Velocity = Vector2.Zero;
            }
            SceneObject.Layer = Layers.OBLIVION;
            Transform.LocalScale = Vector3.Zero;
        }
        ParticleEffect? effect = impact?.GetComponentInChildren<ParticleEffect>(includeInactive: true);
        float duration = effect?.Duration ?? 0f;
        float lifetimeMultiplier = effect?.StartLifetimeMultiplier ?? 0f;
        if (Log.IsDebugOn)
        {
            Log.Debug("particle system duration: " + duration.ToString(CultureInfo.InvariantCulture));
        }
        StartRoutine(DelayedDestroy(duration + lifetimeMultiplier, destroyBullet));
    }

    private IEnumerator<Wait> DelayedDestroy(float destroyDelay, bool destroyBullet)
    {
        if (Log.IsDebugOn)
        {
            Log.Debug("Wait for " + destroyDelay.ToString(CultureInfo.InvariantCulture) + " seconds");
        }
        yield return Wait.Seconds(destroyDelay);
        if (destroyBullet)
        {
            Log.Debug("Destroy bullet");
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroyed()
    {
        if (mBulletImpactClone.Target is SceneObject impact)
        {
            Log.Debug("Destroy impact");
            Destroy(impact);
        }
        mBulletImpactClone = default;
    }
}
