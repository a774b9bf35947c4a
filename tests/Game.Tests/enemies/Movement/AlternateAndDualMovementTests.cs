/*
 * Tests movement patterns by reading a mover's velocity after exact numbers of frames. Random
 * directions, turns and durations come from GameRandom.Script, whose values must stand in the
 * order the movement draws them: direction, duration, then a turn and a new duration each time.
 * Static bodies keep the velocity they are given without moving, so bounds do not disturb the
 * angles. DualMovement is checked through the Enabled flags of its two movements and the velocity
 * they share on one body.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Movements;

/// <summary>Turns at random real-time intervals; switching between two movements; OutOfBounds.</summary>
public sealed class AlternateAndDualMovementTests : MovementTest
{
    [Fact]
    public void AlternateTurnsWhenItsRealTimeDurationRunsOut()
    {
        // Direction (0.6, 0.6); duration: s = 1, d = 0.5 -> 1.5 s. Turn: s = 1 (right), 90 degrees.
        GameRandom.Script(0.6, 0.6, 1, 0.5, 1, LinearAlternateMovement.PI_HALF, 0, 0.0);
        LinearAlternateMovement m = MakeMover<LinearAlternateMovement>(Vector2.Zero, x =>
        {
            x.directionChangeSeconds = 1f;
            x.directionChangeRandomDeltaSeconds = 3f;
        }, Rigidbody2D.BODY_TYPE_STATIC);
        mHost.Step();
        Assert.Equal(1.5f, m.CurrentDirectionChangeSeconds);
        // A frame is 1/16 s, so 23 frames stay one short of the 1.5 s at which the turn is due.
        mHost.RunFrames(23); // 1.4375 s after the direction was set
        AssertNear(Dir(45f), Velocity(m));
        mHost.Step(); // 1.5 s
        AssertNear(Dir(-45f), Velocity(m));
        // The last two script values, 0 and 0.0, gave the new duration: 1 - 0 = 1 s.
        Assert.Equal(1f, m.CurrentDirectionChangeSeconds);
    }

    [Fact]
    public void ADurationOfZeroOrLessTurnsAgainInTheNextFrame()
    {
        // Duration 1 - 3 = -2; every turn then draws s = 0 (left) by 45 degrees and a duration of 1 - 3.
        GameRandom.Script(0.6, 0.6, 0, 3, 0, LinearAlternateMovement.PI_QUARTER, 0, 3, 0, LinearAlternateMovement.PI_QUARTER, 0, 3);
        LinearAlternateMovement m = MakeMover<LinearAlternateMovement>(Vector2.Zero, x =>
        {
            x.directionChangeSeconds = 1f;
            x.directionChangeRandomDeltaSeconds = 3f;
        }, Rigidbody2D.BODY_TYPE_STATIC);
        mHost.Step();
        // One step both sets the first direction of 45 degrees and turns it by 45, since a
        // duration of -2 has already run out. Each further step adds 45.
        AssertNear(Dir(90f), Velocity(m));
        mHost.Step();
        AssertNear(Dir(135f), Velocity(m));
    }

    [Fact]
    public void DuringAPauseItStillTurnsButDoesNotMove()
    {
        GameRandom.Script(0.6, 0.6, 0, 0.0, 0, LinearAlternateMovement.PI_HALF, 0, 0.0);
        // The body is not static here, because a static one would stand still even without the
        // pause.
        LinearAlternateMovement m = MakeMover<LinearAlternateMovement>(Vector2.Zero, x => x.directionChangeSeconds = 1f);
        mHost.Step();
        Vector2 where = Pos(m);
        Time.TimeScale = 0f;
        mHost.RunFrames(16); // one second of real time
        Assert.Equal(where, Pos(m));
        // 45 + 90 = 135: the duration is measured in real time, which a time scale of 0 does not
        // stop.
        AssertNear(Dir(135f), Velocity(m));
    }

    [Fact]
    public void AReboundDoesNotRestartTheDuration()
    {
        GameRandom.Script(0.6, 0.6, 0, 0.0, 0, LinearAlternateMovement.PI_HALF, 0, 0.0);
        LinearAlternateMovement m = MakeMover<LinearAlternateMovement>(Vector2.Zero, x => x.directionChangeSeconds = 1f,
            Rigidbody2D.BODY_TYPE_STATIC);
        // The first of these frames sets the direction. These 8, the rebound frame and 8 more end
        // 16 frames, or 1 s, after it. Had the rebound restarted the duration, the velocity would
        // still be at 135 degrees then.
        mHost.RunFrames(8);
        m.Transform.Position = new Vector3(X_EDGE, 0f, 3f);
        mHost.Step();
        AssertNear(Dir(135f), Velocity(m)); // reversed in x
        mHost.RunFrames(8); // one second after the first direction
        AssertNear(Dir(225f), Velocity(m)); // turned left by 90 degrees
    }

    private static DualMovement MakeDual(bool switched)
    {
        LinearAlternateMovement alternate = MakeMover<LinearAlternateMovement>(new Vector2(-3f, 0f));
        SceneObject obj = alternate.SceneObject;
        LinearDirectedMovement directed = obj.AddComponent<LinearDirectedMovement>();
        // Both movements sit on the same object, so they drive one body and must not be enabled
        // together. No frame is run here, so the caller's first step shows which one starts.
        return obj.AddComponent<DualMovement>(d =>
        {
            d.mMovement1 = alternate;
            d.mMovement2 = directed;
            d.mSwitched = switched;
        });
    }

    [Fact]
    public void DualRunsTheFirstMovementAndSwitchingTwiceReturnsToIt()
    {
        MakePlayer(new Vector2(3f, 0f));
        DualMovement dual = MakeDual(false);
        mHost.Step();
        Assert.True(dual.mMovement1!.Enabled);
        Assert.False(dual.mMovement2!.Enabled);
        // The line is logged when the directed movement starts, so its absence shows that a
        // disabled movement has not been started.
        Assert.False(Logged("Player? Guy"), "the directed movement has not started yet");

        dual.SwitchMovement();
        mHost.Step();
        Assert.False(dual.mMovement1.Enabled);
        Assert.True(dual.mMovement2.Enabled);
        Assert.True(Logged("Player? Guy"));
        Vector2 toPlayer = Vector2.Normalize(new Vector2(3f, 0f) - Pos(dual)) * 3f;
        // The position is read after the step and may differ a little from where the aim was
        // taken, hence the wider tolerance.
        AssertNear(toPlayer, Velocity(dual), 0.05f);

        dual.SwitchMovement();
        // Checked without a step: SwitchMovement changes the flags at once.
        Assert.True(dual.mMovement1.Enabled);
        Assert.False(dual.mMovement2.Enabled);
        Assert.False(dual.mSwitched);
    }

    [Fact]
    public void DualSwitchedFromTheStartRunsTheDirectedMovement()
    {
        MakePlayer(new Vector2(3f, 0f));
        DualMovement dual = MakeDual(true);
        mHost.Step();
        Assert.False(dual.mMovement1!.Enabled);
        Assert.True(dual.mMovement2!.Enabled);
        // From (-3, 0) the player at (3, 0) lies straight to the right, so the speed of 3 is all
        // in x.
        AssertNear(new Vector2(3f, 0f), Velocity(dual), 0.05f);
    }

    [Fact]
    public void TheNewlyEnabledMovementGoesOnFromTheVelocityLeft()
    {
        // No player: the directed movement never aims, so the alternating velocity carries on.
        DualMovement dual = MakeDual(false);
        mHost.Step();
        Vector2 v = Velocity(dual);
        dual.SwitchMovement();
        mHost.Step();
        Assert.Equal(v, Velocity(dual));
    }

    /// <summary>
    /// The edge itself still counts as inside, even in a corner where both axes are at their limit;
    /// 0.01 beyond it on one axis is enough to destroy.
    /// </summary>
    [Theory]
    [InlineData(X_EDGE + 0.01f, 0f, true)]
    [InlineData(-X_EDGE - 0.01f, 0f, true)]
    [InlineData(0f, Y_EDGE + 0.01f, true)]
    [InlineData(0f, -Y_EDGE - 0.01f, true)]
    [InlineData(X_EDGE, Y_EDGE, false)]
    [InlineData(-X_EDGE, -Y_EDGE, false)]
    public void OutOfBoundsDestroysOnceTheCentreLeavesTheVisibleArea(float x, float y, bool destroyed)
    {
        SceneObject obj = World.Spawn("bullet", null, new Vector3(0f, 0f, 0f));
        obj.AddComponent<OutOfBounds>();
        // The object starts at the centre and survives this frame, so its end can come only from
        // the position set next.
        mHost.Step();
        obj.Transform.Position = new Vector3(x, y, 0f);
        mHost.Step();
        Assert.Equal(destroyed, !obj.IsAlive());
    }
}
