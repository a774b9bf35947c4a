using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Switches its object between two movements that steer the same body: an alternating one
/// (<see cref="mMovement1"/>) and one directed at the player (<see cref="mMovement2"/>). The newly
/// enabled one goes on from the velocity the other left.
/// </summary>
public class DualMovement : Component
{
    public LinearAlternateMovement? mMovement1;
    public LinearDirectedMovement? mMovement2;

    /// <summary>False: the first movement runs; true: the second.</summary>
    public bool mSwitched;

    // The choice is applied on creation too, so that the movement left out never runs a start-up
    // (nor aims at the player) before it is first switched on.
    protected override void OnCreate() => ApplyChoice();

    protected override void OnStart() => ApplyChoice();

    /// <summary>Toggles which of the two movements runs.</summary>
    public void SwitchMovement()
    {
        mSwitched = !mSwitched;
        ApplyChoice();
    }

    private void ApplyChoice()
    {
        if (mMovement1.IsAlive())
        {
            mMovement1!.Enabled = !mSwitched;
        }
        if (mMovement2.IsAlive())
        {
            mMovement2!.Enabled = mSwitched;
        }
    }
}
