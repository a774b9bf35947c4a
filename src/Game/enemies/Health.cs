using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The health of everything that can be hurt: the Guy, every enemy and boss, shootable enemy
/// bullets and mines. It takes damage and heals, and at zero health the object dies: it stops,
/// its points go to the player's score, the stage director hears of it, it jumps off, may drop
/// an item, leaves the play and fades out. The Guy's running score is the score of his own health.
/// </summary>
public class Health : Component
{
    public const string PARAMETER_NON_LETHAL_IMPACT = "nonLethalImpact";
    public const string PARAMETER_LIFE_EMPTY = "lifeEmpty";

    /// <summary>The touch input of the play scene; its mPlayer is the Guy. Set by the stage director.</summary>
    public ShooterInputHandler? mInputHandler;

    /// <summary>The stage director to report the death to.</summary>
    public Spawner? mSpawner;

    public int mMaxHealth = 10;

    /// <summary>Current health; may fall below 0.</summary>
    public int mHealth = 10;

    /// <summary>Seconds between the death and the start of the fade-out.</summary>
    public float mFadeDelay;

    /// <summary>Points the death of this object is worth; on the Guy, his running score.</summary>
    public int mScore;

    // Percent chances of the item dropped at death, in item index order. They are slices of one
    // roll of 0 to 99: whatever they leave of 100 is the chance of no drop.
    public int itemHealthDropChance;
    public int itemEnergyDropChance;
    public int itemPowerDropChance;
    public int itemSpeedDropChance;
    public int itemWeaponFireballDropChance;
    public int itemWeaponBoomerangDropChance;
    public int itemWeaponControlledDropChance;
    public int itemWeaponShurikenDropChance;
    public int itemWeaponDumdumDropChance;

    /// <summary>The state machines of the object and its children that react to a hit.</summary>
    protected List<Animator> mAnimators = new();

    // The search of a start-up (an enemy bullet's, every shot): a list kept for the next one.
    private static readonly List<Animator> sFound = new();

    protected Speech? mSpeech;

    protected override void OnStart()
    {
        mHealth = mMaxHealth;
        mAnimators.Clear();
        foreach (Animator animator in GetComponentsInChildren(sFound))
        {
            if (HasParameter(animator, PARAMETER_NON_LETHAL_IMPACT))
            {
                mAnimators.Add(animator);
            }
        }
        sFound.Clear();
        mSpeech = GetComponent<Speech>();
    }

    public virtual void SetInputHandler(ShooterInputHandler? inputHandler)
    {
        mInputHandler = inputHandler;
    }

    public virtual void SetSpawner(Spawner? spawner)
    {
        mSpawner = spawner;
    }

    /// <summary>Hurts the object; returns the health left (0 or below when it died or was dead).</summary>
    public virtual int TakeDamage(int value, bool addBonusIfKilled)
    {
        if (Log.IsDebugOn)
        {
            Log.Debug("TakeDamage: " + mHealth + " - " + value);
        }
        if (mHealth <= 0)
        {
            return mHealth;
        }
        if (CompareTag(Spawner.TAG_ENEMIES) && TemporaryMessageController.sInstance.IsAlive())
        {
            TemporaryMessageController.sInstance.DisplayDamage(Position2D(), Math.Min(mHealth, value));
        }
        int lost = Math.Max(0, Math.Min(mHealth, value));
        mHealth -= value;
        Events.Publish(GameEventCodes.EVENT_HIT, SceneObject, null, lost, Position2D());
        if (mHealth <= 0)
        {
            OnKill(value, addBonusIfKilled);
        }
        else
        {
            foreach (Animator animator in mAnimators)
            {
                if (animator.IsAlive())
                {
                    animator.SetTrigger(PARAMETER_NON_LETHAL_IMPACT);
                }
            }
            if (mSpeech.IsAlive())
            {
                mSpeech.Show(Speech.EVENT_HIT);
            }
        }
        return mHealth;
    }

    public virtual int Heal(int value)
    {
        Log.Info("Heal: " + mHealth + " + " + value);
        mHealth = Math.Min(mHealth + value, mMaxHealth);
        return mHealth;
    }

    public virtual int HealFull()
    {
        Log.Info("HealFull: " + mHealth + " -> " + mMaxHealth);
        mHealth = mMaxHealth;
        return mHealth;
    }

    public int GetScore() => mScore;

    public void SetScore(int score)
    {
        mScore = score;
    }

    public int AddToScore(int score)
    {
        mScore += score;
        return mScore;
    }

    /// <summary>The death of an ordinary enemy.</summary>
    protected virtual void OnKill(int damage, bool addBonus)
    {
        foreach (Movement movement in SceneObject.GetComponents<Movement>())
        {
            movement.Stop();
        }
        int pointsAdded = 0;
        if (mInputHandler.IsAlive())
        {
            int bonus = addBonus ? mMaxHealth : 0;
            if (addBonus && TemporaryMessageController.sInstance.IsAlive())
            {
                TemporaryMessageController.sInstance.DisplayBonusPoints(Position2D(), bonus);
            }
            int playerScore = 0;
            Health? playerHealth = mInputHandler.mPlayer.IsAlive() ? mInputHandler.mPlayer.GetComponent<Health>() : null;
            if (playerHealth != null)
            {
                playerHealth.mScore = playerHealth.mScore + mScore + bonus;
                playerScore = playerHealth.mScore;
                pointsAdded = mScore + bonus;
            }
            else
            {
                Log.Warning("No player health found for the score");
            }
            // Announced before the report, so that a wave's end is heard after its last kill.
            Events.Publish(GameEventCodes.EVENT_ENEMY_KILLED, SceneObject, null, pointsAdded, Position2D());
            if (mSpawner.IsAlive())
            {
                mSpawner.OnEnemyDestroyed(SceneObject, mScore, playerScore);
            }
        }
        else
        {
            Events.Publish(GameEventCodes.EVENT_ENEMY_KILLED, SceneObject, null, 0, Position2D());
        }
        foreach (Animator animator in mAnimators)
        {
            if (animator.IsAlive())
            {
                animator.SetBool(PARAMETER_LIFE_EMPTY, true);
            }
        }
        StartRoutine(FadeToOblivion(0f, 1f));
    }

    /// <summary>Rolls once against the nine drop chances and asks the stage director for the item.</summary>
    protected virtual void ItemDrop(Vector2 position)
    {
        int index = ChooseDropIndex(GameRandom.Range(0, 100));
        if (index < 0)
        {
            return;
        }
        if (mSpawner.IsAlive())
        {
            mSpawner.DropItem(index, position);
        }
        else
        {
            Log.Warning("No Spawner found!");
        }
    }

    /// <summary>
    /// The item index a roll of 0 to 99 draws: the chances, in item index order, are slices of
    /// the roll; -1 when the roll lies beyond their sum.
    /// </summary>
    internal int ChooseDropIndex(int roll)
    {
        int[] chances =
        [
            itemHealthDropChance, itemEnergyDropChance, itemPowerDropChance, itemSpeedDropChance,
            itemWeaponFireballDropChance, itemWeaponBoomerangDropChance, itemWeaponControlledDropChance,
            itemWeaponShurikenDropChance, itemWeaponDumdumDropChance,
        ];
        int sum = 0;
        for (int i = 0; i < chances.Length; i++)
        {
            sum += chances[i];
            if (roll < sum)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The death animation and removal: the object jumps off (with a rigid body), drops its item,
    /// leaves the play, waits its fade delay, fades to <paramref name="aValue"/> over
    /// <paramref name="aTime"/> seconds and is destroyed.
    /// </summary>
    protected IEnumerator<Wait> FadeToOblivion(float aValue, float aTime)
    {
        SpriteRenderer? ownRenderer = GetComponent<SpriteRenderer>();
        var childRenderers = new List<SpriteRenderer>();
        CollectChildRenderers(Transform, childRenderers);

        Rigidbody2D? body = GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.BodyType = Rigidbody2D.BODY_TYPE_DYNAMIC;
            body.GravityScale = 2f * GameRandom.Range(0.75f, 1.25f);
            float sign = -1f;
            if (GameRandom.Range(0, 2) == 0)
            {
                sign = 1f;
            }
            float xForce = sign * GameRandom.Range(0f, 3f);
            float yForce = GameRandom.Range(5f, 8f);
            body.Velocity = Vector2.Zero;
            body.AddForce(new Vector2(xForce, yForce), Rigidbody2D.FORCE_MODE_IMPULSE);
            Animator? animator = GetComponent<Animator>();
            if (animator != null)
            {
                animator.ApplyRootMotion = false;
            }
            yield return Wait.Frame;
        }

        ItemDrop(Position2D());
        SceneObject.Layer = Layers.OBLIVION;

        if (mFadeDelay > 0f)
        {
            yield return Wait.Seconds(mFadeDelay);
        }

        float startAlpha = ownRenderer.IsAlive() ? ownRenderer.Color.W : 1f;
        bool destroyed = false;
        float t = 0f;
        while (t <= aTime)
        {
            float a = aTime > 0f ? startAlpha + (aValue - startAlpha) * Math.Clamp(t / aTime, 0f, 1f) : aValue;
            var color = new Vector4(1f, 1f, 1f, a);
            if (ownRenderer.IsAlive())
            {
                ownRenderer.Color = color;
            }
            foreach (SpriteRenderer renderer in childRenderers)
            {
                if (renderer.IsAlive())
                {
                    renderer.Color = color;
                }
            }
            if (a <= 0.05f && !destroyed)
            {
                Destroy(SceneObject);
                destroyed = true;
            }
            yield return Wait.Frame;
            t += Time.DeltaTime;
        }
        if (!destroyed)
        {
            Destroy(SceneObject);
        }
    }

    protected Vector2 Position2D()
    {
        Vector3 p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static void CollectChildRenderers(Transform parent, List<SpriteRenderer> renderers)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            SpriteRenderer? renderer = child.SceneObject.GetComponent<SpriteRenderer>();
            if (renderer != null)
            {
                renderers.Add(renderer);
            }
            CollectChildRenderers(child, renderers);
        }
    }

    private static bool HasParameter(Animator animator, string name)
    {
        // By index: a foreach over the read-only list would box its enumerator on every call.
        IReadOnlyList<AnimatorParameter> parameters = animator.GetParameters();
        for (int i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].Name == name)
            {
                return true;
            }
        }
        return false;
    }
}
