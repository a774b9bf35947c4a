using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A pick-up lying on the play field. When the object tagged <see cref="mPlayerTag"/> (the Guy)
/// touches it, it applies its effect, vanishes at once (off to "Oblivion", scaled to nothing),
/// plays its sound and its burst of effects and is removed once they have played. A droppable
/// item that nobody collects fades away after a while.
/// </summary>
public class Item : Component
{
    public const string LAYER_OBLIVION = "Oblivion";

    /// <summary>Seconds before an uncollected item starts to fade, and seconds of the fade.</summary>
    public const float FADE_DELAY_DEFAULT = 7f;
    public const float FADE_DURATION_DEFAULT = 3f;

    /// <summary>Below this alpha a fading item is gone.</summary>
    public const float FADE_GONE_ALPHA = 0.05f;

    /// <summary>The tag of what collects the item.</summary>
    public string mPlayerTag = Spawner.TAG_PLAYER;

    /// <summary>Effects cloned where the item is collected; each carries a particle effect.</summary>
    public List<SceneObject?> mItemCollectedList = new();

    /// <summary>Played on collection (optional).</summary>
    public AudioClip? mItemCollectedSound;

    protected float mFadeDelay = FADE_DELAY_DEFAULT;
    protected float mFadeDuration = FADE_DURATION_DEFAULT;

    private bool mCollected;
    private Routine? mFade;
    private readonly List<SceneObject> mEffectClones = new();

    /// <summary>True once the item has been picked up.</summary>
    public bool IsCollected => mCollected;

    /// <summary>The item index of the kind (the stage director's item indexes); -1 for none.</summary>
    public virtual int GetItemIndex() => -1;

    /// <summary>The effect on whatever collects the item; the base shows the Guy's item message.</summary>
    public virtual void ItemAction(SceneObject target)
    {
        GuyHandler? guy = target.GetComponent<GuyHandler>();
        if (guy != null)
        {
            guy.OnItemCollected(GetItemIndex());
        }
    }

    /// <summary>Starts the fade that removes an uncollected item.</summary>
    protected void StartFadeWithDelay(float fadeDelay, float fadeDuration)
    {
        mFade = StartRoutine(FadeToNothing(0f, fadeDelay, fadeDuration));
    }

    protected override void OnContactBegin(Collider2D other)
    {
        if (mCollected || !other.IsAlive() || !other.CompareTag(mPlayerTag))
        {
            return;
        }
        mCollected = true;
        Vector3 p = Transform.Position;
        ItemAction(other.SceneObject);
        Events.Publish(GameEventCodes.EVENT_ITEM_COLLECTED, SceneObject, other.SceneObject, GetItemIndex(), new Vector2(p.X, p.Y));
        OnItemCollected();
    }

    protected override void OnDestroyed()
    {
        // Whatever removes the item takes its effects along.
        foreach (SceneObject clone in mEffectClones)
        {
            if (clone.IsAlive())
            {
                Destroy(clone);
            }
        }
        mEffectClones.Clear();
    }

    /// <summary>The item vanishes at once but lives on until its effects have played.</summary>
    private void OnItemCollected()
    {
        // A collected item no longer fades: it is removed with its effects.
        StopRoutine(mFade);
        mFade = null;

        Rigidbody2D? body = GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
        }
        SceneObject.Layer = Layers.NameToLayer(LAYER_OBLIVION);
        Transform.LocalScale = Vector3.Zero;

        if (mItemCollectedSound != null && AudioPlayer.sInstance.IsAlive())
        {
            AudioPlayer.sInstance.PlayClip(mItemCollectedSound, 1f, 1f);
        }

        float destroyDelay = 0f;
        Vector3 position = Transform.Position;
        foreach (SceneObject? template in mItemCollectedList)
        {
            if (template == null)
            {
                continue;
            }
            SceneObject clone = Clone(template, position);
            mEffectClones.Add(clone);
            ParticleEffect? particles = clone.GetComponent<ParticleEffect>();
            if (particles != null)
            {
                destroyDelay = Math.Max(destroyDelay, particles.Duration + particles.StartLifetimeMultiplier);
            }
        }
        Log.Info("max delay: " + destroyDelay.ToString(CultureInfo.InvariantCulture));
        StartRoutine(DelayedDestroy(new List<SceneObject>(mEffectClones), destroyDelay));
    }

    private IEnumerator<Wait> DelayedDestroy(List<SceneObject> clones, float destroyDelay)
    {
        if (Log.IsDebugOn)
        {
            Log.Debug("Wait for " + destroyDelay.ToString(CultureInfo.InvariantCulture) + " seconds");
        }
        yield return Wait.Seconds(destroyDelay);
        Log.Info("Destroy item");
        Destroy(SceneObject);
        foreach (SceneObject clone in clones)
        {
            if (clone.IsAlive())
            {
                Destroy(clone);
            }
        }
    }

    /// <summary>
    /// Waits, then moves the renderer's alpha linearly from where it is to <paramref name="aValue"/>
    /// over <paramref name="aDuration"/> seconds (tinting it white); the item is gone once the
    /// alpha is down to 0.05, or at the end of the fade.
    /// </summary>
    private IEnumerator<Wait> FadeToNothing(float aValue, float aDelay, float aDuration)
    {
        yield return Wait.Seconds(aDelay);
        SpriteRenderer? renderer = GetComponent<SpriteRenderer>();
        float a0 = renderer != null ? renderer.Color.W : 1f;
        // The progress runs from 0 to 1 over the duration; a fade of no length ends at once.
        float t = aDuration > 0f ? 0f : 1f;
        while (t <= 1f)
        {
            float alpha = a0 + (aValue - a0) * Math.Min(t, 1f);
            if (renderer.IsAlive())
            {
                renderer!.Color = new Vector4(1f, 1f, 1f, alpha);
            }
            if (alpha <= FADE_GONE_ALPHA)
            {
                Destroy(SceneObject);
                yield break;
            }
            yield return Wait.Frame;
            t = aDuration > 0f ? t + Time.DeltaTime / aDuration : float.PositiveInfinity;
        }
        Destroy(SceneObject);
    }
}
