using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The heptagon boss, who comes with the octagon boss: no hit hurts it, every hit makes it say
/// so and charge at the Guy. It dies only with the octagon boss.
/// </summary>
public class HeptaBossHealth : Health
{
    public const float INTRO_SECONDS = 5f;
    public const float INVULNERABLE_SECONDS = 3f;

    public HeptaBossHealth()
    {
        mMaxHealth = 10;
        mHealth = 10;
    }

    protected override void OnStart()
    {
        base.OnStart();
        BossHealth.ShowBossDialog(SceneObject, SpeechConstants.BOSS_INTRO_HEPTA, INTRO_SECONDS);
    }

    /// <summary>Takes nothing and strikes back; answers 1 so that the bullet that hit it is used up.</summary>
    public override int TakeDamage(int value, bool addBonusIfKilled)
    {
        if (mHealth <= 0)
        {
            return mHealth;
        }
        BossHealth.ShowBossDialog(SceneObject, SpeechConstants.BOSS_INTRO_HEPTA_INVULNERABLE, INVULNERABLE_SECONDS);
        HeptaBossMovement? movement = GetComponent<HeptaBossMovement>();
        if (movement != null)
        {
            movement.OnAttack();
        }
        return 1;
    }

    /// <summary>The octagon boss has fallen: the heptagon dies as an ordinary enemy, its health untouched.</summary>
    public void OnDefeated()
    {
        OnKill(0, false);
    }
}
