using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The heptagon boss: bounces like a linear movement and charges at the player whenever its
/// health tells it to (<see cref="OnAttack"/>). A request during a charge is ignored. While
/// charging it is not clamped at the bounds but turned toward the player again.
/// </summary>
public class HeptaBossMovement : HeptaChargeMovement
{
    /// <summary>Starts a charge at the player unless one is running (or the boss has stopped for good).</summary>
    public void OnAttack()
    {
        // A stopped boss is dying: it must not charge out of its fade.
        if (AttackInProgress || mStop)
        {
            return;
        }
        StartRoutine(Charge());
    }

    private IEnumerator<Wait> Charge()
    {
        BeginCharge();
        yield return Wait.Seconds(mAttackDuration);

        if (mStop)
        {
            yield break;
        }
        EndCharge();
    }
}
