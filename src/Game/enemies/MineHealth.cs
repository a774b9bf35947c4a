using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A mine: it explodes when it is shot to death, touches the Guy, is reached by a blast or has
/// lived ten seconds. It then vanishes at once and is removed with its explosion once the
/// explosion has played.
/// </summary>
public class MineHealth : Health
{
    public const float AUTODESTROY_SECONDS = 10.0f;

    public SceneObject? mExplosion;

    public AudioClip? mExplosionSound;

    private readonly float mLowPitchRange = 0.5f;
    private readonly float mHighPitchRange = 1.25f;
    private bool mDestroyed;
    private float mTimeAlive;

    // A mine keeps its configured health, has no state machines to flash and no speech.
    protected override void OnStart()
    {
        mDestroyed = false;
        mTimeAlive = 0f;
    }

    protected override void OnUpdate()
    {
        if (mDestroyed)
        {
            return;
        }
        mTimeAlive += Time.DeltaTime;
        if (mTimeAlive >= AUTODESTROY_SECONDS)
        {
            Explode();
        }
    }

    protected override void OnKill(int damage, bool addBonus)
    {
        Explode();
    }

    /// <summary>Whether the mine has exploded already.</summary>
    public new bool IsDestroyed() => mDestroyed;

    public void Explode()
    {
        mDestroyed = true;
        Events.Publish(GameEventCodes.EVENT_EXPLOSION, SceneObject, null, GameEventCodes.EXPLOSION_MINE, Position2D());
        SceneObject? explosion = null;
        if (mExplosion != null)
        {
            explosion = Clone(mExplosion, Transform.Position);
        }
        else
        {
            Log.Warning("No explosion template on " + Name);
        }
        float pitch = GameRandom.Range(mLowPitchRange, mHighPitchRange);
        float volume = GameRandom.Range(0.5f, 1f);
        if (AudioPlayer.sInstance.IsAlive())
        {
            AudioPlayer.sInstance.PlayClip(mExplosionSound, pitch, volume);
        }
        SceneObject.Layer = Layers.OBLIVION;
        Transform.LocalScale = Vector3.Zero;

        ParticleEffect? effect = explosion?.GetComponentInChildren<ParticleEffect>(includeInactive: true);
        float duration = effect?.Duration ?? 0f;
        float lifetimeMultiplier = effect?.StartLifetimeMultiplier ?? 0f;
        if (Log.IsDebugOn)
        {
            Log.Debug("particle system duration: " + duration.ToString(CultureInfo.InvariantCulture));
        }
        StartRoutine(DelayedDestroy(explosion, duration + lifetimeMultiplier));
    }

    private IEnumerator<Wait> DelayedDestroy(SceneObject? gameObjectToDestroy, float destroyDelay)
    {
        if (Log.IsDebugOn)
        {
            Log.Debug("Wait for a second: " + destroyDelay.ToString(CultureInfo.InvariantCulture));
        }
        yield return Wait.Seconds(destroyDelay);
        Log.Debug("Destroy explosion");
        Destroy(gameObjectToDestroy);
        Destroy(SceneObject);
    }
}
