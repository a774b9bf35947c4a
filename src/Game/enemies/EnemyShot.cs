using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Base of every enemy attack pattern: a component on the enemy that clones bullet templates and
/// sends them off at a fixed speed. <see cref="Shoot"/> fires one volley at once; most patterns
/// call it from a timed routine of their own, the final boss's from its movement's pauses.
/// </summary>
public abstract class EnemyShot : Component
{
    public const string TRIGGER_SHOOT = "shoot";

    /// <summary>Fires one volley now.</summary>
    public abstract void Shoot();

    /// <summary>
    /// The Guy: the object tagged "Player", or null. Writes the "Player? " line with what was
    /// found (nothing for none).
    /// </summary>
    internal static SceneObject? FindPlayer()
    {
        SceneObject? player = World.FindWithTag(Spawner.TAG_PLAYER);
        Log.Info("Player? " + (player?.ToString() ?? ""));
        return player;
    }

    /// <summary>
    /// Clones <paramref name="template"/> at <paramref name="start"/> (z = 0, no rotation) and
    /// gives its rigid body the direction, normalized, times <paramref name="speed"/>. A zero
    /// direction leaves the bullet standing. Returns the bullet, or null without a template.
    /// </summary>
    internal static SceneObject? FireBullet(SceneObject? template, Vector2 start, Vector2 direction, float speed)
    {
        if (template == null)
        {
            Log.Warning("No bullet template to shoot");
            return null;
        }
        SceneObject bullet = World.Clone(template, new Vector3(start, 0f));
        Rigidbody2D? body = bullet.GetComponent<Rigidbody2D>();
        if (body == null)
        {
            Log.Warning("Bullet without a rigid body: " + bullet.Name);
            return bullet;
        }
        body.Velocity = Normalized(direction) * speed;
        return bullet;
    }

    /// <summary>The unit vector along <paramref name="v"/>; zero for a zero (or unusable) vector.</summary>
    internal static Vector2 Normalized(Vector2 v)
    {
        float length = v.Length();
        if (length < 1e-5f || float.IsNaN(length) || float.IsInfinity(length))
        {
            return Vector2.Zero;
        }
        return v / length;
    }

    /// <summary>Plays a shot sound at a pitch in [low, high] and a volume in [0.5, 1]; nothing without a clip.</summary>
    internal static void PlayShotSound(AudioClip? clip, float lowPitch, float highPitch)
    {
        if (clip == null)
        {
            return;
        }
        float pitch = GameRandom.Range(lowPitch, highPitch);
        float volume = GameRandom.Range(0.5f, 1f);
        AudioPlayer.sInstance?.PlayClip(clip, pitch, volume);
    }

    /// <summary>
    /// One cycle of a repeated volley: waits the seconds between shots, ends the chain once the
    /// enemy has no health left, otherwise plays the shot look, fires, lets
    /// <paramref name="afterShot"/> prepare the next volley and starts a fresh cycle.
    /// </summary>
    protected IEnumerator<Wait> VolleyCycle(Func<float> secondsBetweenShots, Func<Animator?> animator, Action? afterShot)
    {
        yield return Wait.Seconds(secondsBetweenShots());
        if (!HasHealthLeft())
        {
            yield break;
        }
        Animator? look = animator();
        if (look.IsAlive())
        {
            look.SetTrigger(TRIGGER_SHOOT);
        }
        Shoot();
        afterShot?.Invoke();
        StartRoutine(VolleyCycle(secondsBetweenShots, animator, afterShot));
    }

    /// <summary>True while the object has a health component with health above 0.</summary>
    protected bool HasHealthLeft()
    {
        Health? health = GetComponent<Health>();
        return health != null && health.mHealth > 0;
    }

    protected Vector2 Position2D()
    {
        Vector3 p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Half the width of the object's sprite on screen: where the all-round volleys start.</summary>
    protected float HalfRenderWidth()
    {
        SpriteRenderer? renderer = GetComponent<SpriteRenderer>();
        return renderer != null ? 0.5f * renderer.Bounds.Width : 0f;
    }
}
