using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Movements;

/// <summary>The line toward the player and the two patterns that react to a near player.</summary>
public sealed class DirectedMovementTests : MovementTest
{
    [Fact]
    public void DirectedAimsAtThePlayerOnStartAndOnlyAgainWhenOutside()
    {
        SceneObject player = MakePlayer(new Vector2(4f, 0f));
        LinearDirectedMovement m = MakeMover<LinearDirectedMovement>(new Vector2(-4f, 3f));
        mHost.Step();
        Assert.True(Logged("Player? Guy"));
        AssertNear(Vector2.Normalize(new Vector2(8f, -3f)) * 3f, Velocity(m));

        // Inside the bounds a moving player does not turn it.
        player.Transform.Position = new Vector3(-4f, -5f, 0f);
        mHost.RunFrames(3);
        AssertNear(Vector2.Normalize(new Vector2(8f, -3f)) * 3f, Velocity(m));

        // Outside, it is aimed again every frame and never clamped.
        m.Transform.Position = new Vector3(9.8f, 0f, 3f);
        mHost.Step();
        Vector2 p = Pos(m);
        Assert.True(p.X > X_BOUND, "not clamped");
        AssertNear(Vector2.Normalize(new Vector2(-4f, -5f) - p) * 3f, Velocity(m));
    }

    [Fact]
    public void DirectedWithoutAPlayerKeepsTheVelocityItHas()
    {
        LinearDirectedMovement m = MakeMover<LinearDirectedMovement>(new Vector2(X_EDGE, 0f));
        mHost.RunFrames(3);
        Assert.True(Logged("Player? "));
        Assert.Equal(Vector2.Zero, Velocity(m));
        Assert.Equal(X_EDGE, m.Transform.Position.X);
    }

    [Fact]
    public void DirectedForgetsADestroyedPlayer()
    {
        SceneObject player = MakePlayer(new Vector2(4f, 0f));
        LinearDirectedMovement m = MakeMover<LinearDirectedMovement>(Vector2.Zero);
        mHost.Step();
        World.Destroy(player);
        mHost.Step();
        m.Transform.Position = new Vector3(X_EDGE, 0f, 3f);
        mHost.Step();
        Assert.Equal(new Vector2(3f, 0f), Velocity(m));
    }

    // The object sits still (a static body keeps its velocity but never moves) at (5, 0), the
    // player at the origin, exactly at the default distance 5. The first random direction at
    // frame 1 counts as a change, so the first turn comes more than half a second later.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RangePatternsTurnAtExactlyTheDistanceAtMostEveryHalfSecond(bool flee)
    {
        SceneObject player = MakePlayer(Vector2.Zero);
        GameRandom.Script(0.5, 0.5);
        Component m = flee
            ? MakeMover<LinearKeepDistanceMovement>(new Vector2(5f, 0f), bodyType: Rigidbody2D.BODY_TYPE_STATIC)
            : MakeMover<LinearDirectedInRangeMovement>(new Vector2(5f, 0f), bodyType: Rigidbody2D.BODY_TYPE_STATIC);
        Vector2 first = Dir(45f);
        mHost.Step();
        AssertNear(first, Velocity(m));
        mHost.RunFrames(8); // exactly 0.5 s after the first direction
        AssertNear(first, Velocity(m));
        mHost.Step();
        AssertNear(new Vector2(flee ? 3f : -3f, 0f), Velocity(m));

        // The player moves; exactly half a second after the turn nothing happens yet.
        player.Transform.Position = new Vector3(5f, 3f, 0f);
        mHost.RunFrames(8);
        AssertNear(new Vector2(flee ? 3f : -3f, 0f), Velocity(m));
        mHost.Step();
        AssertNear(new Vector2(0f, flee ? -3f : 3f), Velocity(m));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RangePatternsIgnoreAFarPlayer(bool flee)
    {
        MakePlayer(new Vector2(-5f, 0f));
        GameRandom.Script(0.5, 0.5);
        Component m = flee
            ? MakeMover<LinearKeepDistanceMovement>(new Vector2(5f, 0f), x => x.mMinDistance = 9.99f,
                Rigidbody2D.BODY_TYPE_STATIC)
            : MakeMover<LinearDirectedInRangeMovement>(new Vector2(5f, 0f), x => x.minDistance = 9.99f,
                Rigidbody2D.BODY_TYPE_STATIC);
        mHost.RunFrames(30);
        AssertNear(Dir(45f), Velocity(m));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterAReboundRangePatternsWaitMoreThanHalfASecond(bool flee)
    {
        MakePlayer(new Vector2(8f, 3f));
        GameRandom.Script(0.5, 0.5);
        Component m = flee
            ? MakeMover<LinearKeepDistanceMovement>(new Vector2(5f, 0f), bodyType: Rigidbody2D.BODY_TYPE_STATIC)
            : MakeMover<LinearDirectedInRangeMovement>(new Vector2(5f, 0f), bodyType: Rigidbody2D.BODY_TYPE_STATIC);
        mHost.RunFrames(4);
        // A rebound at frame 5 (the static body is put beyond the top bound).
        m.Transform.Position = new Vector3(5f, Y_EDGE, 3f);
        mHost.Step();
        Assert.Equal(Y_BOUND, m.Transform.Position.Y);
        AssertNear(Dir(-45f), Velocity(m));
        mHost.RunFrames(8);
        AssertNear(Dir(-45f), Velocity(m));
        mHost.Step();
        Vector2 toPlayer = Vector2.Normalize(new Vector2(8f, 3f) - new Vector2(5f, Y_BOUND)) * 3f;
        AssertNear(flee ? -toPlayer : toPlayer, Velocity(m));
    }
}
