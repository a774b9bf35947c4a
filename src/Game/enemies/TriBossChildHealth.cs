using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>A little triangle released by the triangle boss: angry from the start and worth no points.</summary>
public class TriBossChildHealth : Health
{
    protected override void OnStart()
    {
        base.OnStart();
        mScore = 0;
        foreach (Animator animator in mAnimators)
        {
            if (animator.IsAlive())
            {
                animator.SetBool(TriHealth.PARAMETER_ANGRY, true);
            }
        }
    }
}
