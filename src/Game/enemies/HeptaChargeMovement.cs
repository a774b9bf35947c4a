using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The heptagons' charge, shared by the heptagon and the heptagon boss: bounces like a linear
/// movement and, during a charge, runs at the player at its attack speed. While charging it is not
/// clamped at the bounds: each frame its centre is outside them it is turned toward the player
/// again. After the charge it roams on in the charge's direction at its own speed.
/// </summary>
public abstract class HeptaChargeMovement : LinearMovement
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
        if (mStop)
        {
            return;
        }
        mTarget = FindPlayer();
        mAnimator = GetComponent<Animator>();
    }

    /// <summary>
    /// Roaming, the rebound of a linear movement. Charging, no clamp: outside the bounds it is
    /// aimed at the player again (and true is returned).
    /// </summary>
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

    /// <summary>Stops for good, a running charge (and any attack cycle) with it.</summary>
    public override void Stop()
    {
        base.Stop();
        StopAllRoutines();
    }

    /// <summary>The shape's animator, if it has one.</summary>
    protected Animator? ShapeAnimator => mAnimator;

    /// <summary>Starts the charge: the attacking face on, the velocity aimed at the player.</summary>
    protected void BeginCharge()
    {
        mAnimator?.SetBool(HeptaMovement.PARAMETER_ATTACKING, true);
        mAttackInProgress = true;
        SetDirectionToTarget(mAttackSpeed);
    }

    /// <summary>Ends the charge: the attacking face off, on in the same direction at its own speed.</summary>
    protected void EndCharge()
    {
        mAnimator?.SetBool(HeptaMovement.PARAMETER_ATTACKING, false);
        mAttackInProgress = false;
        Velocity = Normalised(Velocity) * mSpeed;
    }
}
