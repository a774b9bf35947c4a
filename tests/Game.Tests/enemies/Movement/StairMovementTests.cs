/*
 * Runs a StairMovement for exact numbers of frames and checks its position, direction and counted
 * distance against hand-computed values. At the speed of 4 that MakeStairs sets, frames and
 * physics steps of 1/16 s move the body 0.25 units a frame. That is an exact binary fraction, so
 * the tests compare without a tolerance. A leg of length L takes 4L frames, and a change to the
 * speed or the frame time shifts the frame counts in the tests.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Movements;

/// <summary>The staircase: legs along the axes, right and down first, turning back at the bounds.</summary>
public sealed class StairMovementTests : SpecialMovementTest
{
    // Speed 4: a quarter unit a frame.
    private StairMovement MakeStairs(Vector2 start, float stepLength) =>
        MakeMover<StairMovement>(start, s =>
        {
            s.mSpeed = 4f;
            s.mStepLength = stepLength;
        });

    [Fact]
    public void TheFirstStaircaseRunsRightAndDownInLegsOfTheStepLength()
    {
        StairMovement m = MakeStairs(Vector2.Zero, 1f);
        // This step already moves the body 0.25, so with the two frames run below the leg stands
        // at 0.75, one frame short of its corner.
        mHost.Step();
        Assert.Equal(new Vector2(4f, 0f), Velocity(m));

        (Vector2 where, int direction)[] legs =
        {
            (new Vector2(1f, 0f), StairMovement.DOWN),
            (new Vector2(1f, -1f), StairMovement.RIGHT),
            (new Vector2(2f, -1f), StairMovement.DOWN),
            (new Vector2(2f, -2f), StairMovement.RIGHT),
        };
        mHost.RunFrames(2);
        // A pass starts one frame before a corner. The step completes the leg and resets the count
        // to 0, then three more frames bring the next leg to 0.75 for the following pass.
        foreach ((Vector2 where, int direction) in legs)
        {
            Assert.Equal(0.75f, m.DistanceAccumulated);
            mHost.Step();
            Assert.Equal(where, Pos(m));
            Assert.Equal(direction, m.CurrentDirection);
            Assert.Equal(0f, m.DistanceAccumulated);
            mHost.RunFrames(3);
        }
        Assert.Equal(new Vector2(4f, 0f), Velocity(m));
        Assert.Equal(StairMovement.RIGHT, m.CurrentXTrend);
        Assert.Equal(StairMovement.DOWN, m.CurrentYTrend);
    }

    [Fact]
    public void ALegPastTheRightBoundTurnsBackUnclampedAndTheNextLegIsShorter()
    {
        StairMovement m = MakeStairs(new Vector2(9f, 0f), 2f);
        mHost.RunFrames(2);
        Assert.Equal(X_BOUND, Pos(m).X); // exactly on the bound: no turn yet
        Assert.Equal(StairMovement.RIGHT, m.CurrentDirection);

        mHost.Step();
        Assert.Equal(9.75f, Pos(m).X); // not clamped
        Assert.Equal(new Vector2(-4f, 0f), Velocity(m));
        Assert.Equal(StairMovement.LEFT, m.CurrentDirection);
        Assert.Equal(StairMovement.LEFT, m.CurrentXTrend);
        Assert.Equal(StairMovement.DOWN, m.CurrentYTrend);
        Assert.Equal(0.75f, m.DistanceAccumulated); // it keeps counting

        // 1.25 units more make the 2 of the leg.
        mHost.RunFrames(5);
        // 9.75 - 5 * 0.25 = 8.5: the leg spends 0.75 going out and 1.25 coming back, so it ends
        // left of where it started.
        Assert.Equal(new Vector2(8.5f, 0f), Pos(m));
        Assert.Equal(StairMovement.DOWN, m.CurrentDirection);

        // The staircase now runs left and down.
        mHost.RunFrames(8);
        Assert.Equal(new Vector2(8.5f, -2f), Pos(m));
        Assert.Equal(StairMovement.LEFT, m.CurrentDirection);
        Assert.Equal(new Vector2(-4f, 0f), Velocity(m));
    }

    [Fact]
    public void ALegPastTheBottomBoundTurnsUpAndTheStaircaseClimbsFromThen()
    {
        StairMovement m = MakeStairs(new Vector2(0f, -4.5f), 1f);
        mHost.RunFrames(4); // the first leg, right
        Assert.Equal(StairMovement.DOWN, m.CurrentDirection);

        mHost.RunFrames(3); // -4.75, -5, -5.25 < -5.125
        Assert.Equal(new Vector2(1f, -5.25f), Pos(m));
        Assert.Equal(StairMovement.UP, m.CurrentDirection);
        Assert.Equal(StairMovement.UP, m.CurrentYTrend);
        Assert.Equal(StairMovement.RIGHT, m.CurrentXTrend);

        mHost.Step(); // 0.75 + 0.25 = 1: next leg, right
        Assert.Equal(StairMovement.RIGHT, m.CurrentDirection);
        // Four frames make the full leg to the right. The vertical leg after it goes up because
        // the turn changed the Y trend as well as the current direction.
        mHost.RunFrames(4);
        Assert.Equal(StairMovement.UP, m.CurrentDirection);
        Assert.Equal(new Vector2(0f, 4f), Velocity(m));
    }

    [Fact]
    public void ALegAlongAnAxisDoesNotTurnAtTheOtherAxissBound()
    {
        // Outside in y while running right: only the leg's own bound counts.
        StairMovement m = MakeStairs(new Vector2(0f, Y_EDGE), 5f);
        // Eight frames cover 2 of the leg's 5 units and stay short of x = 9.5, so only the y of
        // 5.625, beyond the bound of 5.125, could cause a turn here.
        mHost.RunFrames(8);
        Assert.Equal(new Vector2(2f, Y_EDGE), Pos(m));
        Assert.Equal(StairMovement.RIGHT, m.CurrentDirection);
    }

    [Fact]
    public void StopEndsTheStaircase()
    {
        StairMovement m = MakeStairs(Vector2.Zero, 1f);
        mHost.RunFrames(2);
        m.Stop();
        Vector2 where = Pos(m);
        // Two more frames would have completed the leg, so a direction that is still RIGHT after
        // ten shows that the leg count stopped along with the body.
        mHost.RunFrames(10);
        Assert.Equal(where, Pos(m));
        Assert.Equal(Vector2.Zero, Velocity(m));
        Assert.Equal(StairMovement.RIGHT, m.CurrentDirection);
    }
}
