namespace PolygonSiege.Game;

/// <summary>
/// The triangle boss: the triangle's anger on a boss's scale (calm down to its threshold, then
/// angry with a line of dialog and its second movement), no kill bonus, and the field cleared
/// at its death.
/// </summary>
public class TriBossHealth : BossHealth
{
    public const float INTRO_SECONDS = 5f;
    public const float ANGRY_SECONDS = 4f;

    public int mHealthThresholdForChange = 100;

    private bool mChanged;

    public bool IsAngry => mChanged;

    protected override void OnStart()
    {
        base.OnStart();
        ShowDialog(SpeechConstants.BOSS_INTRO_TRI, INTRO_SECONDS);
    }

    public override int TakeDamage(int value, bool addBonusIfKilled)
    {
        if (mHealth <= 0)
        {
            return mHealth;
        }
        if (!mChanged && mHealth - value <= mHealthThresholdForChange)
        {
            mHealth = mHealthThresholdForChange;
            TriHealth.TurnAngry(mAnimators, SceneObject);
            mChanged = true;
            ReportHealth();
            PublishPhase(1);
            ShowDialog(SpeechConstants.BOSS_INTRO_TRI_ANGRY, ANGRY_SECONDS);
            return mHealth;
        }
        return HurtWithoutBonusAndClearAtDeath(value);
    }

    public override bool IsBossDefeated() => mHealth <= 0;
}
