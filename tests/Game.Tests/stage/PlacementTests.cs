/*
 * Starts hand-made waves on a stage whose own routines have been stopped, then checks where
 * warning signs and enemies appear. The tests use the protocol StartWave follows: with a zero
 * delay the sign shows at once, and the enemy replaces it about two seconds later at the entry
 * point. Scripted random draws make the random sides and coordinates predictable.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>Entry points on the edges, the warning signs next to them, depths.</summary>
public sealed class PlacementTests : StageTest
{
    private const float X_EDGE = 10f;
    private const float Y_EDGE = 5.625f;

    /// <summary>
    /// Loads the first stage, lets one frame run so it is set up, then stops the Spawner's
    /// routines. After that only waves started by the test add signs or enemies.
    /// </summary>
    private Spawner QuietDirector()
    {
        Spawner spawner = LoadGame(0, InertEnemy());
        mHost.Step();
        spawner.StopAllRoutines();
        return spawner;
    }

    // Side, the scripted draws (a side for side 0, then the free coordinate), the entry point,
    // and where the warning is pulled to on each axis: +1 half a sign inside the low edge, -1
    // half a sign inside the high edge, 0 not moved.
    [Theory]
    [InlineData(1, new[] { 5.625 }, -X_EDGE, Y_EDGE, 1, -1)]
    [InlineData(1, new[] { 0.0 }, -X_EDGE, 0f, 1, 0)]
    [InlineData(3, new[] { 2.0 }, X_EDGE, 2f, -1, 0)]
    [InlineData(2, new[] { 3.0 }, 3f, Y_EDGE, 0, -1)]
    [InlineData(2, new[] { 10.0 }, X_EDGE, Y_EDGE, -1, -1)]
    [InlineData(4, new[] { 9.9 }, 9.9f, -Y_EDGE, -1, 1)]
    [InlineData(4, new[] { 0.0 }, 0f, -Y_EDGE, 0, 1)]
    [InlineData(5, new[] { 4.0 }, 4f, -Y_EDGE, 0, 1)]
    [InlineData(-1, new[] { 4.0 }, 4f, -Y_EDGE, 0, 1)]
    [InlineData(0, new[] { 1.0, 1.0 }, -X_EDGE, 1f, 1, 0)]
    [InlineData(0, new[] { 2.0, 1.0 }, 1f, Y_EDGE, 0, -1)]
    [InlineData(0, new[] { 3.0, 1.0 }, X_EDGE, 1f, -1, 0)]
    [InlineData(0, new[] { 4.0, 1.0 }, 1f, -Y_EDGE, 0, 1)]
    public void EnemiesEnterOnTheEdgeBehindASignInsideTheScreen(int side, double[] draws, float x, float y,
        int warnX, int warnY)
    {
        Spawner spawner = QuietDirector();
        // The script is set after loading so that start-up cannot use up the draws. Side 0 takes
        // two, so 2.0 then 1.0 means the top edge at x = 1; a fixed side takes one.
        GameRandom.Script(draws);
        spawner.StartWave(new Spawner.Wave([0f], [2], [side]));

        SceneObject warning = Assert.Single(Warnings());
        float w = spawner.mWarningWidth;
        float h = spawner.mWarningHeight;
        Assert.True(w > 0.3f && h > 0.3f);
        // The sign is held inside the screen while the enemy is not. For an entry at (-10, 5.625)
        // the sign sits at (-10 + w, 5.625 - h).
        float wx = warnX switch { 1 => -X_EDGE + w, -1 => X_EDGE - w, _ => x };
        float wy = warnY switch { 1 => -Y_EDGE + h, -1 => Y_EDGE - h, _ => y };
        Vector3 expectedWarning = new(wx, wy, 1f);
        Assert.True(Vector3.Distance(expectedWarning, Pos(warning)) < 1e-4f, "warning at " + Pos(warning));

        // 1.9 and then 0.15 seconds bracket the two second mark: the sign is still alone before
        // it, and the enemy stands in its place after it.
        mHost.RunSeconds(1.9f);
        Assert.Single(Warnings());
        Assert.Empty(LiveEnemies());
        mHost.RunSeconds(0.15f);
        Assert.Empty(Warnings());
        Health enemy = Assert.Single(LiveEnemies());
        Assert.True(Vector3.Distance(new Vector3(x, y, 1f), Pos(enemy.SceneObject)) < 1e-4f, "enemy at " + Pos(enemy.SceneObject));
        Assert.Same(spawner, enemy.mSpawner);
        Assert.Same(spawner.mInputHandler, enemy.mInputHandler);
        Assert.Equal(0f, enemy.Transform.Rotation);
    }

    [Fact]
    public void DepthsRiseByTwoWithinAWave()
    {
        Spawner spawner = QuietDirector();
        spawner.StartWave(new Spawner.Wave([0f, 0f, 0f], [2, 2, 2], [1, 2, 3]));
        mHost.RunSeconds(2.1f);
        // Sorting makes the check independent of the order in which live enemies are listed; only
        // the set of depths 1, 3 and 5 matters.
        float[] depths = LiveEnemies().Select(e => e.Transform.Position.Z).OrderBy(z => z).ToArray();
        Assert.Equal(new[] { 1f, 3f, 5f }, depths);
    }

    [Fact]
    public void AMissingTemplateIsLoggedAndNotCounted()
    {
        Spawner spawner = QuietDirector();
        // Covers both an emptied slot and index 7, which lies above the codes 0 to 5 used by the
        // stages. Each is skipped with its own log line and no sign.
        spawner.mEnemyArray[0] = null;
        spawner.StartWave(new Spawner.Wave([0f, 0f], [0, 7], [1, 1]));
        Assert.Equal(0, spawner.EnemiesSpawned);
        Assert.True(Logged("Could not load enemy template: 0"));
        Assert.True(Logged("Could not load enemy template: 7"));
        Assert.Empty(Warnings());
    }
}
