using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The octagon boss: it brings the heptagon boss along, passes its touch input and stage
/// director on to it, makes it charge at every hit that does not kill, and takes it to its
/// death. Its kill bonus is passed on.
/// </summary>
public class OctaBossHealth : BossHealth
{
    public const float INTRO_SECONDS = 5f;

    /// <summary>The heptagon boss that comes along.</summary>
    public SceneObject? heptaBoss;

    private HeptaBossMovement? mHeptaBossMovement;
    private HeptaBossHealth? mHeptaBossHealth;

    /// <summary>The heptagon boss that came along (null before the start-up or without a template).</summary>
    public HeptaBossHealth? HeptaBossHealth => mHeptaBossHealth;

    protected override void OnStart()
    {
        base.OnStart();
        if (heptaBoss != null)
        {
            SceneObject hepta = Clone(heptaBoss, Transform.Position);
            mHeptaBossMovement = hepta.GetComponent<HeptaBossMovement>();
            mHeptaBossHealth = hepta.GetComponent<HeptaBossHealth>();
            if (mHeptaBossHealth != null)
            {
                if (mSpawner.IsAlive())
                {
                    mHeptaBossHealth.SetSpawner(mSpawner);
                }
                if (mInputHandler.IsAlive())
                {
                    mHeptaBossHealth.SetInputHandler(mInputHandler);
                }
            }
        }
        else
        {
            Log.Warning("The octagon boss has no heptagon boss template");
        }
        ShowDialog(SpeechConstants.BOSS_INTRO_OCTA, INTRO_SECONDS);
    }

    public override void SetSpawner(Spawner? spawner)
    {
        base.SetSpawner(spawner);
        if (mHeptaBossHealth.IsAlive())
        {
            mHeptaBossHealth.SetSpawner(spawner);
        }
    }

    public override void SetInputHandler(ShooterInputHandler? inputHandler)
    {
        base.SetInputHandler(inputHandler);
        if (mHeptaBossHealth.IsAlive())
        {
            mHeptaBossHealth.SetInputHandler(inputHandler);
        }
    }

    public override int TakeDamage(int value, bool addBonusIfKilled)
    {
        if (mHealth <= 0)
        {
            return mHealth;
        }
        int result = base.TakeDamage(value, addBonusIfKilled);
        if (result <= 0)
        {
            if (mHeptaBossHealth.IsAlive())
            {
                mHeptaBossHealth.OnDefeated();
            }
        }
        else if (mHeptaBossMovement.IsAlive())
        {
            mHeptaBossMovement.OnAttack();
        }
        return result;
    }

    public override bool IsBossDefeated() => mHealth <= 0;
}
