namespace PolygonSiege.Game;

/// <summary>
/// The quad boss: it hands its henchmen (the descendants with a health) its touch input and
/// stage director, earns no kill bonus, and at its death sets every henchman still attached
/// free before it clears the field.
/// </summary>
public class QuadBossHealth : BossHealth
{
    public const float INTRO_SECONDS = 5f;

    protected override void OnStart()
    {
        base.OnStart();
        foreach (Health henchman in DescendantHealths())
        {
            henchman.SetInputHandler(mInputHandler);
            henchman.SetSpawner(mSpawner);
        }
        ShowDialog(SpeechConstants.BOSS_INTRO_QUAD, INTRO_SECONDS);
    }

    /// <summary>At its death the henchmen it carries die with it, before the field is cleared.</summary>
    public override int TakeDamage(int value, bool addBonusIfKilled) => HurtWithoutBonusAndClearAtDeath(value, KillHenchmen);

    private void KillHenchmen()
    {
        foreach (Health henchman in DescendantHealths())
        {
            henchman.TakeDamage(henchman.mHealth, false);
        }
    }

    public override bool IsBossDefeated() => mHealth <= 0;

    /// <summary>The healths of the boss's descendants, its own left out.</summary>
    private List<Health> DescendantHealths()
    {
        var list = new List<Health>();
        foreach (Health health in GetComponentsInChildren<Health>())
        {
            if (health != this && health.SceneObject != SceneObject)
            {
                list.Add(health);
            }
        }
        return list;
    }
}
