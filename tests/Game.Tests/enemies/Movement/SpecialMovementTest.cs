using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Movements;

/// <summary>
/// The special movements: one physics step per frame, so that a kinematic body moves exactly
/// speed / 16 units a frame and positions along a path carry no rounding.
/// </summary>
public abstract class SpecialMovementTest : MovementTest
{
    protected SpecialMovementTest()
    {
        Time.FixedDeltaTime = FRAME;
    }

    protected static Vector3 Pos3(Component c) => c.Transform.Position;

    protected static void Place(Component c, float x, float y) =>
        c.Transform.Position = new Vector3(x, y, c.Transform.Position.Z);

    protected static Animator AddAnimator(Component c) =>
        c.SceneObject.AddComponent<Animator>(a => a
            .Declare(HeptaMovement.PARAMETER_PREPARING_ATTACK, AnimatorParameter.TYPE_BOOL)
            .Declare(HeptaMovement.PARAMETER_ATTACKING, AnimatorParameter.TYPE_BOOL));
}
