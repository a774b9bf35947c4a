/*
 * Checks that contacts are found along the whole path of a step, not just where a step ends. Small
 * trigger circles fly at 30 units/s past thin or tiny targets, and a ContactRecorder on an object
 * collects "begin" and "end" lines with the other object's name. Starting positions are chosen so
 * that plain overlap tests at the step ends would miss, and near misses make sure the sweep does
 * not report too much.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Physics;

public sealed class SweepTests : PhysicsTest
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(45f, 0.7f)]
    [InlineData(100f, -1.2f)]
    public void AFastSmallBulletHitsAThinEnemyBetweenTwoSteps(float angle, float lateral)
    {
        // 30 units/s moves 0.5 a step, more than ten times the wall's thickness; the step ends
        // fall 0.13 before and 0.37 behind the wall, never on it.
        float a = angle * MathF.PI / 180f;
        // The whole scene is turned by the angle: "along" is the flight direction and "side" runs
        // along the wall. The lateral shifts stay within the wall's half length of 1.5.
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-along.Y, along.X);
        SceneObject bullet = Spawn("bullet", along * -3.13f + side * lateral);
        AddCircle(bullet, 0.02f, trigger: true);
        AddBody(bullet, velocity: along * 30f);
        ContactRecorder bulletLog = Record(bullet);

        SceneObject enemy = Spawn("enemy", Vector2.Zero, Layers.ENEMIES);
        enemy.Transform.LocalRotation = angle;
        AddBox(enemy, new Vector2(0.04f, 3f));
        ContactRecorder enemyLog = Record(enemy);

        mHost.RunFrames(20);
        // The exact lists require one begin and one end on both sides, although no step ends with
        // the shapes touching.
        Assert.Equal(new[] { "begin enemy", "end enemy" }, bulletLog.mEvents);
        Assert.Equal(new[] { "begin bullet", "end bullet" }, enemyLog.mEvents);
    }

    [Fact]
    public void ABulletBesideTheWallsEndStillMisses()
    {
        // The wall ends at y = 1.5 and the bullet reaches down to 1.58, so it passes with a gap of
        // 0.08.
        SceneObject bullet = Spawn("bullet", new Vector2(-3.13f, 1.6f));
        AddCircle(bullet, 0.02f, trigger: true);
        AddBody(bullet, velocity: new Vector2(30f, 0f));
        ContactRecorder log = Record(bullet);
        AddBox(Spawn("enemy", Vector2.Zero), new Vector2(0.04f, 3f));
        mHost.RunFrames(20);
        Assert.Empty(log.mEvents);
    }

    [Fact]
    public void ManyBulletsAgainstAPolygonEnemyAllHitAndMissesStayMisses()
    {
        SceneObject enemy = Spawn("hexagon", Vector2.Zero, Layers.ENEMIES);
        var points = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.1f;
        }
        enemy.AddComponent<PolygonCollider2D>(p => p.Points = points);
        // The enemy rises at the same 3 units/s as the bullets, so relative to it they fly level
        // and keep their starting height difference.
        AddBody(enemy, velocity: new Vector2(0f, 3f));
        ContactRecorder enemyLog = Record(enemy);

        for (int i = 0; i < 10; i++)
        {
            float y = -0.05f + 0.01f * i; // inside the hexagon's reach at the crossing
            // The heights run from -0.05 to 0.04, within the hexagon's 0.087. Shifting each start
            // by 0.013 makes the steps end at different distances from the target.
            SceneObject hit = Spawn("hit" + i, new Vector2(-7.77f - 0.013f * i, y));
            AddCircle(hit, 0.02f, trigger: true);
            AddBody(hit, velocity: new Vector2(30f, 3f));
        }
        SceneObject miss = Spawn("miss", new Vector2(-7.77f, 0.6f));
        AddCircle(miss, 0.02f, trigger: true);
        AddBody(miss, velocity: new Vector2(30f, 3f));

        mHost.RunFrames(30);
        Assert.Equal(10, enemyLog.mEvents.Count(e => e.StartsWith("begin hit", StringComparison.Ordinal)));
        Assert.Equal(10, enemyLog.mEvents.Count(e => e.StartsWith("end hit", StringComparison.Ordinal)));
        Assert.DoesNotContain(enemyLog.mEvents, e => e.Contains("miss"));
    }
}
