using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A straight line toward the player. It is never clamped: each frame its centre is outside the
/// play field it is aimed again at where the player is now, until it is back inside.
/// </summary>
public class LinearDirectedMovement : Movement
{
    private SceneObject? mTarget;

    protected override void OnStart()
    {
        base.OnStart();
        if (mStop)
        {
            return;
        }
        mTarget = FindPlayer();
        UpdateDirection();
    }

    protected override void OnUpdate()
    {
        if (mStop)
        {
            return;
        }
        if (IsOutsideBounds())
        {
            UpdateDirection();
        }
    }

    /// <summary>Aims the velocity at the player; without a player nothing changes.</summary>
    public void UpdateDirection()
    {
        if (!mTarget.IsAlive())
        {
            return;
        }
        Vector3 target = mTarget!.Transform.Position;
        Vector3 self = Transform.Position;
        Velocity = Normalised(new Vector2(target.X - self.X, target.Y - self.Y)) * mSpeed;
    }
}
