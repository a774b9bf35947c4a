using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The health of a boss: it shows itself on the stage director's boss bar, keeps the bar up to
/// date after every hit, says when the fight is won and, for most bosses, clears the field of
/// enemies, enemy bullets and explosives when it dies.
/// </summary>
public class BossHealth : Health
{
    public BossHealth()
    {
        mMaxHealth = 10;
        mHealth = 10;
    }

    protected override void OnStart()
    {
        base.OnStart();
        ReportHealth();
    }

    /// <summary>Keeps the stage director and shows its boss bars.</summary>
    public override void SetSpawner(Spawner? spawner)
    {
        mSpawner = spawner;
        if (spawner.IsAlive())
        {
            spawner.SetBossBarsVisible(true);
        }
    }

    /// <summary>A dead boss ignores further hits; a live one is hurt and the bar follows.</summary>
    public override int TakeDamage(int value, bool addBonusIfKilled) => HurtBoss(value, addBonusIfKilled);

    /// <summary>
    /// The hit of a boss that gives no kill bonus and clears the field when it dies: a dead boss
    /// ignores it; otherwise it is hurt, the bar follows and, at its death, the field is cleaned
    /// up (after <paramref name="atDeath"/>, when given). Answers the health left.
    /// </summary>
    protected int HurtWithoutBonusAndClearAtDeath(int value, Action? atDeath = null)
    {
        if (mHealth <= 0)
        {
            return mHealth;
        }
        int result = HurtBoss(value, false);
        if (result <= 0)
        {
            atDeath?.Invoke();
            StartRoutine(CleanUp());
        }
        return result;
    }

    private int HurtBoss(int value, bool addBonusIfKilled)
    {
        if (mHealth <= 0)
        {
            return mHealth;
        }
        int result = base.TakeDamage(value, addBonusIfKilled);
        ReportHealth();
        return result;
    }

    /// <summary>Announces that the boss now fights another way (1 for its first change).</summary>
    protected void PublishPhase(int phase)
    {
        Events.Publish(GameEventCodes.EVENT_BOSS_PHASE, SceneObject, null, phase, Position2D());
    }

    /// <summary>Whether the whole boss is beaten (a plain boss never says so).</summary>
    public virtual bool IsBossDefeated() => false;

    public virtual int GetMaxHealth() => mMaxHealth;

    public virtual int GetHealth() => mHealth;

    /// <summary>Draws the boss bar at the health the boss reports.</summary>
    protected void ReportHealth()
    {
        if (mSpawner.IsAlive())
        {
            mSpawner.OnBossHealthUpdated(GetHealth(), GetMaxHealth());
        }
    }

    /// <summary>
    /// Clears the field after the boss's death, one object per frame, from the objects there at
    /// the moment it starts: enemies are killed (points and report as ever), enemy bullets and
    /// explosives removed. Whatever appears later is left alone.
    /// </summary>
    public IEnumerator<Wait> CleanUp()
    {
        var objects = new List<SceneObject>(World.LiveObjects.Count);
        foreach (SceneObject o in World.LiveObjects)
        {
            if (o.ActiveInHierarchy)
            {
                objects.Add(o);
            }
        }
        foreach (SceneObject o in objects)
        {
            if (!o.IsAlive() || o == SceneObject)
            {
                continue;
            }
            if (o.CompareTag(Spawner.TAG_ENEMIES))
            {
                Health? health = o.GetComponent<Health>();
                if (health != null)
                {
                    health.TakeDamage(health.mHealth, false);
                }
                else
                {
                    // Nothing to kill it by: it goes like a bullet.
                    Log.Warning("CleanUp: enemy without health: " + o.Name);
                    Destroy(o);
                }
                yield return Wait.Frame;
            }
            else if (o.CompareTag(Spawner.TAG_ENEMY_BULLETS) || o.CompareTag(Spawner.TAG_EXPLOSIVES))
            {
                Destroy(o);
                yield return Wait.Frame;
            }
        }
    }

    /// <summary>A line of the boss's dialog, in the current language, beside the boss for some seconds.</summary>
    protected void ShowDialog(string key, float seconds) => ShowBossDialog(SceneObject, key, seconds);

    /// <summary>Shows a dialog line beside an object; a missing text or dialog controller is logged and skipped.</summary>
    internal static void ShowBossDialog(SceneObject anchor, string key, float seconds)
    {
        string? text = GameState.sInstance.IsAlive() ? GameState.sInstance.localizationManager.GetLocalizedValue(key) : null;
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning("No dialog text for " + key);
            return;
        }
        if (!CharacterDialogController.sInstance.IsAlive())
        {
            Log.Warning("No CharacterDialogController to show: " + key);
            return;
        }
        CharacterDialogController.sInstance.ShowCharacterDialog(anchor, text, seconds);
    }
}
