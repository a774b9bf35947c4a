using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Movements;

/// <summary>Drifting in any direction at random real-time intervals; the floating box; leaving the field.</summary>
public sealed class FloatingMovementTests : SpecialMovementTest
{
    [Fact]
    public void AnyDirectionForARandomRealTimeDurationThenANewOne()
    {
        // First: (0.1, -1), not pushed off the axis, for 0.5 s. Then (1, 0) for 0.25 s.
        GameRandom.Script(0.1, -1.0, 0.5, 1.0, 0.0, 0.25, 0.0, 1.0, 0.3);
        FloatingMovement m = MakeMover<FloatingMovement>(Vector2.Zero, x => x.mMaxDeviation = 3f,
            Rigidbody2D.BODY_TYPE_STATIC);
        mHost.Step();
        AssertNear(Vector2.Normalize(new Vector2(0.1f, -1f)) * 3f, Velocity(m));
        Assert.Equal(0.5f, m.DirectionChangeSeconds);

        // Real time: a paused game still changes direction on time.
        Time.TimeScale = 0f;
        mHost.RunFrames(7);
        AssertNear(Vector2.Normalize(new Vector2(0.1f, -1f)) * 3f, Velocity(m));
        mHost.Step(); // 0.5 s after the first direction
        AssertNear(new Vector2(3f, 0f), Velocity(m));
        Assert.Equal(0.25f, m.DirectionChangeSeconds);
        mHost.RunFrames(4);
        AssertNear(new Vector2(0f, 3f), Velocity(m));
    }

    // The scripted draw is clamped to the range asked for, so the answers show the range itself.
    [Theory]
    [InlineData(0.5, 0.5)]
    [InlineData(2.0, 1.0)]
    [InlineData(0.05, 0.2)]
    public void TheDurationIsDrawnBetweenTheShortestAndTheLongest(double drawnDuration, double expected)
    {
        GameRandom.Script(0.5, 0.5, drawnDuration);
        FloatingMovement m = MakeMover<FloatingMovement>(Vector2.Zero, x => x.mMaxDeviation = 3f);
        mHost.Step();
        Assert.Equal((float)expected, m.DirectionChangeSeconds);
    }

    [Fact]
    public void AZeroDirectionStandsStillUntilTheNextChange()
    {
        GameRandom.Script(0.0, 0.0, 0.5, 0.6, 0.8, 1.0);
        FloatingMovement m = MakeMover<FloatingMovement>(new Vector2(1f, 1f), x => x.mMaxDeviation = 3f);
        mHost.RunFrames(8);
        Assert.Equal(Vector2.Zero, Velocity(m));
        Assert.Equal(new Vector2(1f, 1f), Pos(m));
        mHost.Step();
        AssertNear(new Vector2(1.8f, 2.4f), Velocity(m));
    }

    [Fact]
    public void TheBoxIsTheFieldCutToASquareAroundTheStartPoint()
    {
        FloatingMovement m = MakeMover<FloatingMovement>(new Vector2(8f, 4f), x => x.mMaxDeviation = 2f,
            Rigidbody2D.BODY_TYPE_STATIC);
        mHost.Step();
        Assert.Equal(new Rect2(6f, X_BOUND, 2f, Y_BOUND), m.FloatingBox);
    }

    [Fact]
    public void InsideItsBoxItBouncesOffTheBoxSides()
    {
        GameRandom.Script(-0.6, 0.8, 1.0);
        FloatingMovement m = MakeMover<FloatingMovement>(new Vector2(0f, 0f), x => x.mMaxDeviation = 1f,
            Rigidbody2D.BODY_TYPE_STATIC);
        mHost.Step();
        Place(m, -1.25f, 0.5f);
        mHost.Step();
        Assert.Equal(new Vector2(-1f, 0.5f), Pos(m));
        AssertNear(new Vector2(1.8f, 2.4f), Velocity(m));

        // A corner: both reversed. Exactly on a side: left alone.
        Place(m, 1.5f, -1.5f);
        mHost.Step();
        Assert.Equal(new Vector2(1f, -1f), Pos(m));
        AssertNear(new Vector2(-1.8f, -2.4f), Velocity(m));
        mHost.Step();
        AssertNear(new Vector2(-1.8f, -2.4f), Velocity(m));
    }

    [Fact]
    public void AKinematicFloaterNeverLeavesItsBox()
    {
        GameRandom.Seed(5);
        FloatingMovement m = MakeMover<FloatingMovement>(new Vector2(-8f, -4f), x =>
        {
            x.mMaxDeviation = 1.5f;
            x.mSpeed = 6f;
        });
        mHost.Step();
        Rect2 box = m.FloatingBox;
        for (int i = 0; i < 400; i++)
        {
            mHost.Step();
            Vector2 p = Pos(m);
            Assert.InRange(p.X, box.MinX, box.MaxX);
            Assert.InRange(p.Y, box.MinY, box.MaxY);
        }
    }

    // Without a box the floater is destroyed in the first frame its centre is outside the field,
    // also when it was placed outside to begin with (enemies come in on the screen's edge).
    [Theory]
    [InlineData(0f, X_EDGE, 0f, true)]
    [InlineData(0f, 0f, -Y_EDGE, true)]
    [InlineData(-1f, X_BOUND + 0.01f, 0f, true)]
    [InlineData(0f, X_BOUND, -Y_BOUND, false)]
    [InlineData(0f, -X_BOUND, Y_BOUND, false)]
    public void WithoutABoxItIsDestroyedOnceOutsideTheField(float deviation, float x, float y, bool destroyed)
    {
        FloatingMovement m = MakeMover<FloatingMovement>(new Vector2(x, y), f => f.mMaxDeviation = deviation,
            Rigidbody2D.BODY_TYPE_STATIC);
        SceneObject obj = m.SceneObject;
        mHost.Step();
        Assert.Equal(destroyed, !obj.IsAlive());
        if (!destroyed)
        {
            Assert.Equal(new Vector2(x, y), Pos(m));
        }
    }

    [Fact]
    public void AStoppedFloaterNeitherTurnsNorIsDestroyed()
    {
        FloatingMovement m = MakeMover<FloatingMovement>(Vector2.Zero);
        mHost.Step();
        m.Stop();
        Place(m, X_EDGE + 1f, 0f);
        mHost.RunFrames(40);
        Assert.True(m.SceneObject.IsAlive());
        Assert.Equal(Vector2.Zero, Velocity(m));
    }
}
