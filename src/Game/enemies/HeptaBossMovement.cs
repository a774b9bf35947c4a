using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The heptagon boss: bounces like a linear movement and charges at the player whenever its
/// health tells it to (<see cref="OnAttack"/>). A request during a charge is ignored. While
/// charging it is not clamped at the bounds but turned toward the player again.
/// </summary>
public class HeptaBossMovement : LinearMovement
{
    /// <summary>Speed of the charge.</summary>
    public float mAttackSpeed = 8f;

    /// <summary>Seconds of game time of the charge.</summary>
    public float mAttackDuration = 3f;

    private SceneObject? mTarget;
    private bool mAttackInProgress;
    private Animator? mAnimator;

    /// <summary>Whether a charge is running.</summary>
    public bool AttackInProgress => mAttackInProgress;

    protected override void OnStart()
    {
        base.OnStart();
        mTarget = FindPlayer();
        mAnimator = GetComponent<Animator>();
    }

    /// <summary>Starts a charge at the player unless one is running (or the boss has stopped for good).</summary>
    public void OnAttack()
    {
        // A stopped boss is dying: it must not charge out of its fade.
        if (mAttackInProgress || mStop)
        {
            return;
        }
        StartRoutine(Charge());
    }

    /// <inheritdoc cref="HeptaMovement.HandleRebound"/>
    public override bool HandleRebound()
    {
        if (!mAttackInProgress)
        {
            return base.HandleRebound();
        }
        if (IsOutsideBounds())
        {
            SetDirectionToTarget(mAttackSpeed);
            return true;
        }
        return false;
    }

    /// <summary>Aims the velocity at the player at <paramref name="speed"/>; without a player nothing changes.</summary>
    public void SetDirectionToTarget(float speed)
    {
        if (!mTarget.IsAlive())
        {
            return;
        }
        Vector3 target = mTarget.Transform.Position;
        Vector3 self = Transform.Position;
        Velocity = Normalised(new Vector2(target.X - self.X, target.Y - self.Y)) * speed;
    }

    /// <summary>Stops for good, a running charge with it.</summary>
    public override void Stop()
    {
        base.Stop();
        StopAllRoutines();
    }

    private IEnumerator<Wait> Charge()
    {
        mAnimator?.SetBool(HeptaMovement.PARAMETER_ATTACKING, true);
        mAttackInProgress = true;
        SetDirectionToTarget(mAttackSpeed);
        yield return Wait.Seconds(mAttackDuration);

        if (mStop)
        {
            yield break;
        }
        mAnimator?.SetBool(HeptaMovement.PARAMETER_ATTACKING, false);
        mAttackInProgress = false;
        Velocity = Normalised(Velocity) * mSpeed;
    }
}
