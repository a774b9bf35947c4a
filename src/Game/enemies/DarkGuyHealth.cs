using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The final boss, the Dark Guy: no kill bonus, the field cleared at its death, and once, when
/// a hit leaves it below a quarter of its health, it turns serious: a line of dialog, an angry
/// look and faster hops with shorter pauses.
/// </summary>
public class DarkGuyHealth : BossHealth
{
    public const float INTRO_SECONDS = 5f;
    public const float ANGRY_SECONDS = 5f;
    public const float LOW_HEALTH_SHARE = 0.25f;

    private SwiftMovement? mSwiftMovement;
    private bool mLowHealth;

    public DarkGuyHealth()
    {
        mMaxHealth = 10;
        mHealth = 10;
    }

    public bool IsLowHealth => mLowHealth;

    protected override void OnStart()
    {
        base.OnStart();
        mSwiftMovement = GetComponent<SwiftMovement>();
        ShowDialog(SpeechConstants.BOSS_INTRO_DARK_GUY, INTRO_SECONDS);
    }

    public override int TakeDamage(int value, bool addBonusIfKilled)
    {
        if (mHealth <= 0)
        {
            return mHealth;
        }
        int result = HurtWithoutBonusAndClearAtDeath(value);
        if (result > 0 && !mLowHealth && mHealth < LOW_HEALTH_SHARE * mMaxHealth)
        {
            mLowHealth = true;
            PublishPhase(1);
            foreach (Animator animator in mAnimators)
            {
                if (animator.IsAlive())
                {
                    animator.SetBool(TriHealth.PARAMETER_ANGRY, true);
                }
            }
            if (mSwiftMovement.IsAlive())
            {
                ShowDialog(SpeechConstants.BOSS_INTRO_DARK_GUY_ANGRY, ANGRY_SECONDS);
                mSwiftMovement.OnLowHealth();
            }
        }
        return result;
    }

    public override bool IsBossDefeated() => mHealth <= 0;
}
