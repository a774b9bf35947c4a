/*
 * Checks where the hexagon boss puts its shadows: at the start and after each tested rebound they
 * are set in a line against its direction of flight. MakeBoss fills the fields with the boss and a
 * small tree of children, and each test calls it before its first step, because the list of
 * shadows is taken at the start. AssertTrail then works out the expected places from the boss's
 * position and unit direction. Between rebounds the shadows are only carried along as children.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Movements;

/// <summary>The hexagon boss's shadows laid out as a trail behind it, again after every rebound.</summary>
public sealed class HexaBossMovementTests : SpecialMovementTest
{
    /// <summary>
    /// The object fields stay null until MakeBoss has run; no constructor sets them.
    /// </summary>
    private HexaBossMovement mBoss = null!;
    private SceneObject mA = null!;
    private SceneObject mA1 = null!;
    private SceneObject mB = null!;
    private SceneObject mB1 = null!;
    private SceneObject mC = null!;

    /// <summary>
    /// The boss with shadows A (with A1 below it), B (inactive, with B1 below it) and C; the
    /// second random direction, the one that counts, is (0.6, -0.8) at speed 5.
    /// </summary>
    private void MakeBoss(Vector2 start, int bodyType = Rigidbody2D.BODY_TYPE_STATIC)
    {
        GameRandom.Script(0.3, 0.3, 0.6, -0.8);
        mBoss = MakeMover<HexaBossMovement>(start, m => m.mSpeed = 5f, bodyType);
        SceneObject boss = mBoss.SceneObject;
        mA = boss.AddChild("A", new Vector3(2f, 2f, 0f));
        mA1 = mA.AddChild("A1", new Vector3(1f, 0f, 0f));
        mB = boss.AddChild("B", new Vector3(-2f, 2f, 0f));
        mB1 = mB.AddChild("B1", new Vector3(1f, 0f, 0f));
        mC = boss.AddChild("C", new Vector3(0f, -2f, 0f));
        // Switching B off takes B1 out as well, although B1 itself was never deactivated.
        mB.SetActive(false);
    }

    /// <summary>
    /// Shadow k, counted from 1, belongs k tenths of a unit behind the boss and k hundredths
    /// further along z. With the boss at the origin and direction (0.6, -0.8), the second one is at
    /// (-0.12, 0.16, 0.02). The direction must have length 1, and the shadows must be passed in
    /// trail order.
    /// </summary>
    private static void AssertTrail(Vector3 boss, Vector2 direction, params SceneObject[] shadows)
    {
        for (int i = 0; i < shadows.Length; i++)
        {
            int k = i + 1;
            Vector3 expected = new(boss.X - k * direction.X / 10f, boss.Y - k * direction.Y / 10f, boss.Z + k * 0.01f);
            Vector3 actual = shadows[i].Transform.Position;
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, shadows[i].Name + ": expected " + expected + " but was " + actual);
        }
    }

    [Fact]
    public void TheActiveShadowsLineUpBehindTheBossInListOrder()
    {
        MakeBoss(new Vector2(1f, 1f));
        Vector3 bWhere = mB.Transform.Position;
        Vector3 b1Where = mB1.Transform.Position;
        mHost.Step();

        AssertNear(new Vector2(3f, -4f), Velocity(mBoss));
        // Parents come before their children. Moving A also moves A1, so A1 has to be placed after
        // A to end up in its own spot.
        Assert.Equal(new[] { "A", "A1", "C" }, mBoss.ChildTransforms.Select(t => t.SceneObject.Name));
        AssertTrail(Pos3(mBoss), new Vector2(0.6f, -0.8f), mA, mA1, mC);
        Assert.Equal(bWhere, mB.Transform.Position);
        Assert.Equal(b1Where, mB1.Transform.Position);
    }

    [Fact]
    public void AReboundLaysTheTrailOutAgainAndInBetweenItMovesWithTheBoss()
    {
        MakeBoss(Vector2.Zero, Rigidbody2D.BODY_TYPE_KINEMATIC);
        mHost.Step();
        Vector3 offset = mC.Transform.Position - Pos3(mBoss);
        mHost.RunFrames(5);
        // The starting step already moves the boss, so it counts as one of the six.
        Assert.Equal(new Vector2(18f / 16f, -24f / 16f), Pos(mBoss)); // six frames at (3, -4)
        Vector3 now = mC.Transform.Position - Pos3(mBoss);
        AssertNear(new Vector2(offset.X, offset.Y), new Vector2(now.X, now.Y));

        Place(mBoss, 0f, -Y_EDGE);
        mHost.Step(); // onto the bottom bound, y reversed
        AssertNear(new Vector2(3f, 4f), Velocity(mBoss));
        Assert.Equal(-Y_BOUND, Pos(mBoss).Y);
        AssertTrail(Pos3(mBoss), new Vector2(0.6f, 0.8f), mA, mA1, mC);
    }

    [Fact]
    public void WithoutAReboundTheTrailIsLeftAlone()
    {
        MakeBoss(Vector2.Zero);
        mHost.Step();
        mA.Transform.Position = new Vector3(7f, 1f, 0f);
        // The boss is static and inside the bounds, so neither a rebound nor its own motion can
        // shift the shadow.
        mHost.RunFrames(3);
        Assert.Equal(new Vector3(7f, 1f, 0f), mA.Transform.Position);
    }

    [Fact]
    public void AShadowThatIsGoneIsSkippedWithALogLineAndTakesNoPlace()
    {
        MakeBoss(Vector2.Zero);
        mHost.Step();
        World.Destroy(mA); // A1 goes with it
        // Gives the destruction a frame to take effect before the rebound.
        mHost.Step();

        Place(mBoss, X_EDGE, 0f);
        mHost.Step();
        // One line each for A and A1, which stay in the list. C then counts as the first shadow, a
        // tenth of a unit behind the boss.
        Assert.Equal(2, mLog.Count(l => l.Level == LogLevel.ERROR && l.Text == "ignored null transform"));
        AssertTrail(Pos3(mBoss), new Vector2(-0.6f, -0.8f), mC);
    }

    [Fact]
    public void AShadowDeactivatedBeforeTheStartIsNoPartOfTheTrail()
    {
        // As a split piece keeps only some of its shadows.
        MakeBoss(Vector2.Zero);
        mA.SetActive(false);
        mHost.Step();
        Assert.Equal(new[] { "C" }, mBoss.ChildTransforms.Select(t => t.SceneObject.Name));
        AssertTrail(Pos3(mBoss), new Vector2(0.6f, -0.8f), mC);
    }

    [Fact]
    public void AStoppedBossLaysNoTrail()
    {
        MakeBoss(Vector2.Zero);
        mHost.Step();
        mBoss.Stop();
        Place(mBoss, X_EDGE + 1f, 0f);
        // Set after Place, because moving the boss takes its children along.
        mC.Transform.Position = new Vector3(4f, 4f, 0f);
        mHost.Step();
        Assert.Equal(new Vector3(4f, 4f, 0f), mC.Transform.Position);
    }
}
