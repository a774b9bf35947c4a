/*
 * Checks the rebound of a mover in a straight line: a coordinate beyond a bound is set onto it and
 * that axis of the velocity changes sign. Some tests let the host run whole frames, others call
 * HandleRebound directly to try exact positions and velocities. In both cases a first step runs
 * the start-up before anything is checked.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Movements;

/// <summary>The bouncing line and its rebound step.</summary>
public sealed class LinearMovementTests : MovementTest
{
    [Fact]
    public void AnEnemyOnTheEdgeIsMovedOntoTheBoundAndBouncesBackAndForthOnce()
    {
        // Placed on the left edge with a velocity already pointing inward (+x): the first frame
        // clamps it and turns it outward, the second turns it inward again.
        GameRandom.Script(0.6, 0.6);
        LinearMovement m = MakeMover<LinearMovement>(new Vector2(-X_EDGE, 0f));
        mHost.Step();
        Assert.Equal(-X_BOUND, m.Transform.Position.X);
        Assert.True(Velocity(m).X < 0f);
        Assert.True(Velocity(m).Y > 0f);
        Assert.Equal(3f, m.Transform.Position.Z);
        mHost.Step();
        Assert.Equal(-X_BOUND, m.Transform.Position.X);
        Assert.True(Velocity(m).X > 0f);
        // Only the third frame gets away from the bound, since the velocity now points inward.
        mHost.Step();
        Assert.True(m.Transform.Position.X > -X_BOUND);
        Assert.True(Velocity(m).X > 0f);
    }

    [Fact]
    public void InACornerBothAxesAreClampedAndReversed()
    {
        GameRandom.Script(0.6, 0.6);
        LinearMovement m = MakeMover<LinearMovement>(new Vector2(X_EDGE, Y_EDGE));
        mHost.Step();
        AssertNear(new Vector2(X_BOUND, Y_BOUND), Pos(m));
        Assert.True(Velocity(m).X < 0f && Velocity(m).Y < 0f);
    }

    /// <summary>
    /// The bound itself still counts as inside. HandleRebound is called without a further step, so
    /// no movement shifts the enemy off the exact value.
    /// </summary>
    [Theory]
    [InlineData(X_BOUND, 0f)]
    [InlineData(-X_BOUND, 0f)]
    [InlineData(0f, Y_BOUND)]
    [InlineData(0f, -Y_BOUND)]
    [InlineData(X_BOUND, -Y_BOUND)]
    public void ExactlyOnABoundNothingChanges(float x, float y)
    {
        LinearMovement m = MakeMover<LinearMovement>(Vector2.Zero);
        mHost.Step();
        m.Transform.Position = new Vector3(x, y, 3f);
        Rigidbody2D body = m.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(1f, 1f);
        Assert.False(m.HandleRebound());
        Assert.Equal(new Vector2(1f, 1f), body.Velocity);
        Assert.Equal(new Vector2(x, y), Pos(m));
    }

    [Fact]
    public void OnlyTheClampedCoordinateChanges()
    {
        LinearMovement m = MakeMover<LinearMovement>(Vector2.Zero);
        mHost.Step();
        m.Transform.Position = new Vector3(0.25f, -7f, 3f);
        Rigidbody2D body = m.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(2f, -1f);
        // Returns true because y was clamped; x, z and the velocity's x stay as they were.
        Assert.True(m.HandleRebound());
        Assert.Equal(new Vector3(0.25f, -Y_BOUND, 3f), m.Transform.Position);
        Assert.Equal(new Vector2(2f, 1f), body.Velocity);
    }

    [Fact]
    public void ItStaysInsideTheBoundsForAWhile()
    {
        GameRandom.Seed(3);
        LinearMovement m = MakeMover<LinearMovement>(new Vector2(0f, 0f), x => x.mSpeed = 12f);
        // At speed 12 a frame covers 0.75 units, so the bounds are met many times. The clamp has
        // to happen in the same step as the move, and changing signs must leave the speed at 12.
        for (int i = 0; i < 600; i++)
        {
            mHost.Step();
            Vector2 p = Pos(m);
            Assert.InRange(p.X, -X_BOUND, X_BOUND);
            Assert.InRange(p.Y, -Y_BOUND, Y_BOUND);
            Assert.Equal(12f, Velocity(m).Length(), 3);
        }
    }
}
