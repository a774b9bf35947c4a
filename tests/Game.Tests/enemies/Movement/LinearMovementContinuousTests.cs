using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Movements;

/// <summary>Bouncing in one axis, wrapping in the other.</summary>
public sealed class LinearMovementContinuousTests : MovementTest
{
    [Fact]
    public void BouncingInXWrapsInYOntoTheOppositeVisibleEdge()
    {
        // 0: bounce in x, wrap in y; direction (0.6, 0.6).
        GameRandom.Script(0, 0.6, 0.6);
        LinearMovementContinuous m = MakeMover<LinearMovementContinuous>(new Vector2(0f, Y_EDGE - 0.01f));
        mHost.Step();
        Assert.True(m.BouncesInX);
        Assert.Equal(-Y_EDGE, m.Transform.Position.Y);
        Assert.True(Velocity(m).Y > 0f, "the wrapping axis is never reversed");

        m.Transform.Position = new Vector3(X_EDGE - 0.4f, 0f, 3f);
        mHost.Step();
        Assert.Equal(X_BOUND, m.Transform.Position.X);
        Assert.True(Velocity(m).X < 0f);
        Assert.True(Velocity(m).Y > 0f);
    }

    [Fact]
    public void BouncingInYWrapsInXBothWays()
    {
        // 1: bounce in y, wrap in x; direction (-0.6, -0.6).
        GameRandom.Script(1, -0.6, -0.6);
        LinearMovementContinuous m = MakeMover<LinearMovementContinuous>(new Vector2(-X_EDGE + 0.01f, 0f));
        mHost.Step();
        Assert.True(m.BouncesInY);
        Assert.Equal(X_EDGE, m.Transform.Position.X);
        Assert.True(Velocity(m).X < 0f);

        // Inside the wrap band but beyond the inset bound of the bouncing axis.
        m.Transform.Position = new Vector3(0f, -Y_EDGE + 0.4f, 3f);
        mHost.Step();
        Assert.Equal(-Y_BOUND, m.Transform.Position.Y);
        Assert.True(Velocity(m).Y > 0f);
        Assert.True(Velocity(m).X < 0f);

        // The other way round: past the right edge it comes back on the left.
        m.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3f, 0f);
        m.Transform.Position = new Vector3(X_EDGE - 0.01f, 0f, 3f);
        mHost.Step();
        Assert.Equal(-X_EDGE, m.Transform.Position.X);
        Assert.Equal(new Vector2(3f, 0f), Velocity(m));
    }

    [Fact]
    public void WrappingIsRepeatable()
    {
        GameRandom.Script(1, 0.8, 0.2);
        LinearMovementContinuous m = MakeMover<LinearMovementContinuous>(Vector2.Zero, x => x.mSpeed = 20f);
        int wraps = 0;
        float lastX = 0f;
        for (int i = 0; i < 200; i++)
        {
            mHost.Step();
            float x = m.Transform.Position.X;
            if (x < lastX - 5f)
            {
                wraps++;
            }
            lastX = x;
            Assert.InRange(x, -X_EDGE, X_EDGE);
            Assert.InRange(m.Transform.Position.Y, -Y_BOUND, Y_BOUND);
        }
        Assert.True(wraps >= 3);
    }
}
