/*
 * Checks what the movement patterns share: drawing a random direction, scaling it to the speed,
 * working out the bounds from view and collider, and stopping. LinearMovement serves as the plain
 * example for most of it. The last theory runs through the names in Patterns, builds each movement
 * switched off with MakeSwitchedOff, and stops it before its start-up has run.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Movements;

/// <summary>The base: random directions, speed, bounds from the collider, Stop.</summary>
public sealed class MovementFrameworkTests : MovementTest
{
    /// <summary>
    /// A size below 0.2 grows by 0.2 and one above 0.8 shrinks by 0.2, with the sign kept: -0.1
    /// gives -0.3 and 0.85 gives 0.65. Zero counts as positive, and exactly 0.2 or 0.8 stays as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.2)]
    [InlineData(-1.0, -0.8)]
    [InlineData(1.0, 0.8)]
    [InlineData(-0.9, -0.7)]
    [InlineData(-0.8, -0.8)]
    [InlineData(-0.5, -0.5)]
    [InlineData(-0.2, -0.2)]
    [InlineData(-0.1, -0.3)]
    [InlineData(0.1, 0.3)]
    [InlineData(0.2, 0.2)]
    [InlineData(0.8, 0.8)]
    [InlineData(0.85, 0.65)]
    public void RandomComponentIsPushedAwayFromTheAxesAndFromOne(double drawn, double expected)
    {
        GameRandom.Script(drawn);
        Assert.Equal((float)expected, Movement.RandomDirectionComponent(), 5);
    }

    [Fact]
    public void RandomComponentsStayWithinTwoTenthsAndEightTenths()
    {
        GameRandom.Seed(7);
        for (int i = 0; i < 2000; i++)
        {
            float c = MathF.Abs(Movement.RandomDirectionComponent());
            // The small margin allows for float rounding at both ends.
            Assert.InRange(c, 0.2f - 1e-6f, 0.8f + 1e-6f);
        }
    }

    [Fact]
    public void RandomDirectionHasTheSpeedAsLength()
    {
        // Both values lie between 0.2 and 0.8 in size, so they are used unchanged; scaled to
        // length 4 they give about (-1.79, 3.58).
        GameRandom.Script(-0.3, 0.6);
        LinearMovement m = MakeMover<LinearMovement>(Vector2.Zero, x => x.mSpeed = 4f);
        mHost.Step();
        AssertNear(Vector2.Normalize(new Vector2(-0.3f, 0.6f)) * 4f, Velocity(m));
    }

    [Fact]
    public void BoundsAreTheVisibleAreaInsetByHalfTheCollider()
    {
        LinearMovement m = MakeMover<LinearMovement>(Vector2.Zero);
        // Set before the first step, so that the start-up sees this radius. The view reaches 10 by
        // 5.625 from its centre, and taking off 1.5 leaves 8.5 by 4.125.
        m.GetComponent<CircleCollider2D>()!.Radius = 1.5f;
        mHost.Step();
        Rect2 b = m.PlayFieldBounds;
        Assert.Equal(new Rect2(-8.5f, 8.5f, -4.125f, 4.125f), b);
    }

    [Fact]
    public void BoundsFollowTheCameraPosition()
    {
        SceneObject cam = World.Spawn("Main Camera", null, new Vector3(2f, -1f, -10f));
        cam.Tag = Camera.MAIN_CAMERA_TAG;
        cam.AddComponent<Camera>();
        LinearMovement m = MakeMover<LinearMovement>(new Vector2(2f, -1f));
        mHost.Step();
        // Kx - Cx .. Cx + Kx with C the world point of the top-right screen corner (12, 4.625).
        Assert.Equal(new Rect2(-9.5f, 13.5f, -5.125f, 3.125f), m.PlayFieldBounds);
    }

    [Fact]
    public void ZeroDirectionGivesZeroVelocity()
    {
        LinearMovement m = MakeMover<LinearMovement>(Vector2.Zero);
        mHost.Step();
        // Plainly normalizing a zero vector would give NaN, which would then spread to the
        // position.
        m.SetDirection(0f, 0f);
        Assert.Equal(Vector2.Zero, Velocity(m));
    }

    [Fact]
    public void StopZeroesTheVelocityAndEndsTheRebounds()
    {
        LinearMovement m = MakeMover<LinearMovement>(Vector2.Zero);
        mHost.Step();
        m.Stop();
        Assert.Equal(Vector2.Zero, Velocity(m));
        m.Transform.Position = new Vector3(X_EDGE + 1f, 0f, 3f);
        mHost.RunFrames(3);
        Assert.Equal(X_EDGE + 1f, m.Transform.Position.X);
        Assert.True(m.IsStopped);
    }

    /// <summary>
    /// A new pattern needs its name here and an arm in MakeSwitchedOff. With the name alone it
    /// would fall through to the last arm, and the theory would test HexaBossMovement under the
    /// wrong name.
    /// </summary>
    public static TheoryData<string> Patterns => new()
    {
        nameof(LinearMovement), nameof(LinearMovementContinuous), nameof(LinearDirectedMovement),
        nameof(LinearDirectedInRangeMovement), nameof(LinearKeepDistanceMovement), nameof(LinearAlternateMovement),
        nameof(FloatingMovement), nameof(StairMovement), nameof(SwiftMovement), nameof(HeptaMovement),
        nameof(HeptaBossMovement), nameof(HexaBossMovement),
    };

    private static Movement MakeSwitchedOff(string pattern, Vector2 at)
    {
        // Handed to MakeMover as the setup step, so the movement is already disabled when the
        // first frame runs.
        static void Off(Movement m) => m.Enabled = false;
        return pattern switch
        {
            nameof(LinearMovement) => MakeMover<LinearMovement>(at, Off),
            nameof(LinearMovementContinuous) => MakeMover<LinearMovementContinuous>(at, Off),
            nameof(LinearDirectedMovement) => MakeMover<LinearDirectedMovement>(at, Off),
            nameof(LinearDirectedInRangeMovement) => MakeMover<LinearDirectedInRangeMovement>(at, Off),
            nameof(LinearKeepDistanceMovement) => MakeMover<LinearKeepDistanceMovement>(at, Off),
            nameof(LinearAlternateMovement) => MakeMover<LinearAlternateMovement>(at, Off),
            nameof(FloatingMovement) => MakeMover<FloatingMovement>(at, Off),
            nameof(StairMovement) => MakeMover<StairMovement>(at, Off),
            nameof(SwiftMovement) => MakeMover<SwiftMovement>(at, Off),
            nameof(HeptaMovement) => MakeMover<HeptaMovement>(at, Off),
            nameof(HeptaBossMovement) => MakeMover<HeptaBossMovement>(at, Off),
            _ => MakeMover<HexaBossMovement>(at, Off),
        };
    }

    // A movement switched on in the frame its object dies (a henchman set free, a triangle turned
    // angry, then killed by the next hit) is stopped before its start-up has run.
    [Theory]
    [MemberData(nameof(Patterns))]
    public void AMovementStoppedBeforeItsFirstFrameStaysStopped(string pattern)
    {
        // Gives the patterns that aim at the player a target, so that they don't stand still
        // merely for lack of one.
        MakePlayer(new Vector2(4f, 2f));
        Movement m = MakeSwitchedOff(pattern, new Vector2(-3f, 1f));
        // The object lives through a frame while its movement is off, so the start-up is still to
        // come when Stop is called.
        mHost.Step();
        m.Enabled = true;
        m.Stop();
        // The late start-up falls within this time and must neither set a velocity nor begin a
        // cycle; 12 s also leave room for timed changes of direction and charges.
        mHost.RunSeconds(12f);
        Assert.True(m.IsStopped);
        Assert.Equal(Vector2.Zero, Velocity(m));
        Assert.Equal(new Vector2(-3f, 1f), Pos(m));
    }
}
