using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The hexagon boss. Its shadows (the active descendants its movement lays out as a trail) are
/// lives: a hit on a piece with shadows splits it into two pieces with half the shadows each,
/// and only shadowless pieces take damage. All the pieces of one boss share one health record
/// for the boss bar, and the fight is won when no living enemy is left. Each new piece ignores
/// hits until a tenth of a second of real time after its first frame.
/// </summary>
public class HexaBossHealth : BossHealth
{
    public const float INVULERABILITY_DURATION = 0.1f;
    public const float INTRO_SECONDS = 5f;

    /// <summary>The boss bar's health, shared by every piece of one boss.</summary>
    public sealed class AggregatedHealth
    {
        public int maxHealth;
        public int health;

        /// <summary>The whole boss: the single health once for the piece and once for every shadow.</summary>
        public AggregatedHealth(int nofShadows, int singleHealth)
        {
            maxHealth = singleHealth * (nofShadows + 1);
            health = maxHealth;
        }
    }

    private int mNofShadows;
    private AggregatedHealth? mAggregatedHealth;
    private float mInvulnerabilityStart;

    // A piece is invulnerable from the moment it exists: before its first frame it has not yet
    // counted its shadows, so a hit then (a shuriken or boomerang it is born on, in a frame with
    // two physics steps) would hurt a piece that ought to split.
    private bool mInvulnerable = true;
    private bool mDisplayIntro = true;

    public HexaBossHealth()
    {
        mMaxHealth = 10;
        mHealth = 10;
    }

    public int NofShadows => mNofShadows;

    public bool IsInvulnerable => mInvulnerable;

    /// <summary>The record the bar shows (null before the start-up).</summary>
    public AggregatedHealth? SharedHealth => mAggregatedHealth;

    protected override void OnStart()
    {
        mNofShadows = ActiveDescendants(SceneObject).Count;
        mAggregatedHealth ??= new AggregatedHealth(mNofShadows, mMaxHealth);
        base.OnStart();
        mInvulnerable = true;
        mInvulnerabilityStart = Time.RealTime;
        if (mDisplayIntro)
        {
            ShowDialog(SpeechConstants.BOSS_INTRO_HEXA, INTRO_SECONDS);
        }
    }

    protected override void OnUpdate()
    {
        if (mInvulnerable && Time.RealTime - mInvulnerabilityStart > INVULERABILITY_DURATION)
        {
            mInvulnerable = false;
        }
    }

    public override int GetMaxHealth() => mAggregatedHealth?.maxHealth ?? mMaxHealth;

    public override int GetHealth() => mAggregatedHealth?.health ?? mHealth;

    public override int TakeDamage(int value, bool addBonusIfKilled)
    {
        if (mHealth <= 0 || mInvulnerable)
        {
            return mHealth;
        }
        if (mNofShadows > 0)
        {
            Split();
            return mHealth;
        }
        if (mAggregatedHealth != null)
        {
            mAggregatedHealth.health -= Math.Min(value, mHealth);
        }
        return base.TakeDamage(value, addBonusIfKilled);
    }

    /// <summary>Won when no living enemy is left on the field (dying ones and the oblivion layer aside).</summary>
    public override bool IsBossDefeated()
    {
        foreach (SceneObject o in World.LiveObjects)
        {
            if (!o.ActiveInHierarchy || o.Layer == Layers.OBLIVION || !o.CompareTag(Spawner.TAG_ENEMIES))
            {
                continue;
            }
            Health? health = o.GetComponent<Health>();
            if (health != null && health.mHealth > 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Two pieces take this one's place, each with half its shadows; this one just goes (no points, no item).</summary>
    private void Split()
    {
        Log.Info("Hexagon boss splits, shadows: " + mNofShadows);
        PublishPhase(mNofShadows);
        for (int i = 0; i < 2; i++)
        {
            SceneObject piece = Clone(SceneObject, Transform.Position);
            HexaBossHealth? health = piece.GetComponent<HexaBossHealth>();
            if (health != null)
            {
                health.mDisplayIntro = false;
                health.SetAggregatedHealth(mAggregatedHealth);
                health.SetInputHandler(mInputHandler);
                health.SetSpawner(mSpawner);
            }
            DeactivateHalfOfShadows(piece);
        }
        Destroy(SceneObject);
    }

    /// <summary>Keeps the first (shadows + 1) / 2 - 1 active shadows of a new piece and switches the rest off.</summary>
    private void DeactivateHalfOfShadows(SceneObject split)
    {
        int keep = (mNofShadows + 1) / 2 - 1;
        List<SceneObject> shadows = ActiveDescendants(split);
        for (int i = keep; i < shadows.Count; i++)
        {
            shadows[i].SetActive(false);
        }
    }

    private void SetAggregatedHealth(AggregatedHealth? aggregatedHealth)
    {
        mAggregatedHealth = aggregatedHealth;
    }

    /// <summary>The active descendants of an object in hierarchy order, the object itself left out.</summary>
    internal static List<SceneObject> ActiveDescendants(SceneObject root)
    {
        var list = new List<SceneObject>();
        Collect(root.Transform, list);
        return list;
    }

    private static void Collect(Transform parent, List<SceneObject> list)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject child = parent.GetChild(i).SceneObject;
            if (!child.ActiveSelf)
            {
                continue;
            }
            list.Add(child);
            Collect(child.Transform, list);
        }
    }
}
