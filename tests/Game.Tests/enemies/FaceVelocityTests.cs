/*
 * Checks that a homing dart's Z rotation follows the direction of its Rigidbody2D velocity, and
 * that a zero velocity leaves the last heading alone.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Enemies;

public sealed class FaceVelocityTests : GameTest
{
    /// <summary>
    /// Headings run counter-clockwise from +X within 0 to 360, so straight down is 270 and not -90;
    /// speed plays no part.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 2f, 90f)]
    [InlineData(-3f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    public void TheHomingDartPointsWhereItFlies(float vx, float vy, float degrees)
    {
        SceneObject dart = World.Clone(CombatTemplates.BuildHomingEnemyBullet(), Vector3.Zero);
        dart.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(vx, vy);
        mHost.RunFrames(2);
        Assert.Equal(degrees, dart.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void AStillBodyKeepsItsHeading()
    {
        SceneObject dart = World.Clone(CombatTemplates.BuildHomingEnemyBullet(), Vector3.Zero);
        Rigidbody2D body = dart.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(0f, 1f);
        mHost.RunFrames(2);
        // The heading is 90 by now, so a reset to 0 would show.
        body.Velocity = Vector2.Zero;
        mHost.RunFrames(2);
        Assert.Equal(90f, dart.Transform.EulerAngles.Z, 2);
    }
}
