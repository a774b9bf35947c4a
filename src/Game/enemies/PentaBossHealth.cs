namespace PolygonSiege.Game;

/// <summary>The penta boss: no kill bonus, and the field cleared at its death.</summary>
public class PentaBossHealth : BossHealth
{
    public const float INTRO_SECONDS = 5f;

    protected override void OnStart()
    {
        base.OnStart();
        ShowDialog(SpeechConstants.BOSS_INTRO_PENTA, INTRO_SECONDS);
    }

    public override int TakeDamage(int value, bool addBonusIfKilled) => HurtWithoutBonusAndClearAtDeath(value);

    public override bool IsBossDefeated() => mHealth <= 0;
}
