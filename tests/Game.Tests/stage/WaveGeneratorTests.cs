using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>The wave generator and the on-screen limits, on a director whose titles were cut short.</summary>
public sealed class WaveGeneratorTests : StageTest
{
    /// <summary>The play scene at a stage, its own stage load stopped, ready for a hand-made wave.</summary>
    private Spawner QuietDirector(int stageIndex)
    {
        Spawner spawner = LoadGame(stageIndex, InertEnemy());
        mHost.Step();
        spawner.StopAllRoutines();
        return spawner;
    }

    private static Spawner.Wave MakeWave(params float[] delays) =>
        new(delays, Enumerable.Repeat(2, delays.Length).ToArray(), new int[delays.Length]);

    [Fact]
    public void DelayZeroSpawnsComeInOneFrameUntilTheMaximumIsReached()
    {
        // Stage 1: at least 1 and at most 4 on screen.
        Spawner spawner = QuietDirector(0);
        spawner.StartWave(MakeWave(0f, 0f, 0f, 0f, 0f, 0f));
        Assert.Equal(4, spawner.EnemiesSpawned);
        Assert.Equal(4, Warnings().Count);
        Assert.True(spawner.ReachedMaxEnemiesOnScreen);

        mHost.RunSeconds(2.1f);
        Assert.Equal(4, spawner.EnemiesSpawned);
        Assert.Empty(Warnings());
        List<Health> enemies = LiveEnemies();
        Assert.Equal(4, enemies.Count);

        // One destruction lowers the count below the maximum: the fifth comes at the next frame.
        Kill(enemies[0]);
        Assert.False(spawner.ReachedMaxEnemiesOnScreen);
        Assert.Equal(4, spawner.EnemiesSpawned);
        mHost.Step();
        Assert.Equal(5, spawner.EnemiesSpawned);
        Assert.True(spawner.ReachedMaxEnemiesOnScreen);
        mHost.RunSeconds(1f);
        Assert.Equal(5, spawner.EnemiesSpawned);
    }

    [Fact]
    public void ASpawnHeldByTheMaximumWaitsOutItsDelayUnlessTheMinimumCallsForMore()
    {
        // Stage 3: at least 3 and at most 5 on screen. The first three come at once and leave the
        // need for more set (1 and 2 on screen were below the minimum); the fourth, which would
        // wait for its delay, takes it and comes at once too; the fifth reaches the maximum.
        Spawner spawner = QuietDirector(2);
        spawner.StartWave(MakeWave(0f, 0f, 0f, 1f, 0f, 100f, 100f));
        Assert.Equal(5, spawner.EnemiesSpawned);
        Assert.False(spawner.NeedMoreEnemiesOnScreen);
        Assert.True(spawner.ReachedMaxEnemiesOnScreen);
        mHost.RunSeconds(2.1f);
        List<Health> enemies = LiveEnemies();
        Assert.Equal(5, enemies.Count);

        // 4 and then 3 on screen: below the maximum, not below the minimum: the delay still counts.
        Kill(enemies[0]);
        Kill(enemies[1]);
        mHost.RunSeconds(1f);
        Assert.Equal(5, spawner.EnemiesSpawned);
        Assert.False(spawner.NeedMoreEnemiesOnScreen);

        // 2 on screen: the waiting spawn comes at once, and only that one.
        Kill(enemies[2]);
        Assert.True(spawner.NeedMoreEnemiesOnScreen);
        mHost.Step();
        Assert.Equal(6, spawner.EnemiesSpawned);
        Assert.False(spawner.NeedMoreEnemiesOnScreen);
        mHost.RunSeconds(1f);
        Assert.Equal(6, spawner.EnemiesSpawned);
    }

    [Fact]
    public void ALongRunOutDelayStillWaitsForTheCountToDropBelowTheMaximum()
    {
        Spawner spawner = QuietDirector(0);
        spawner.StartWave(MakeWave(0f, 0f, 0f, 0f, 0.5f));
        mHost.RunSeconds(5f);
        Assert.Equal(4, spawner.EnemiesSpawned);
        Kill(LiveEnemies()[0]);
        mHost.Step();
        Assert.Equal(5, spawner.EnemiesSpawned);
    }

    [Fact]
    public void TheNeedForMoreIsKeptUntilASpawnIsWaiting()
    {
        Spawner spawner = QuietDirector(0);
        spawner.StartWave(MakeWave(0f));
        mHost.RunSeconds(2.1f);
        Kill(LiveEnemies()[0]);
        Assert.True(spawner.NeedMoreEnemiesOnScreen);
        mHost.RunSeconds(1f);
        Assert.True(spawner.NeedMoreEnemiesOnScreen);

        // The next spawn that has to wait takes it and skips its delay, then the flag is gone.
        spawner.StartWave(MakeWave(30f, 30f));
        Assert.Equal(2, spawner.EnemiesSpawned);
        Assert.False(spawner.NeedMoreEnemiesOnScreen);
        mHost.RunSeconds(2f);
        Assert.Equal(2, spawner.EnemiesSpawned);
    }

    [Fact]
    public void DelaysCountFromThePreviousSpawn()
    {
        Spawner spawner = QuietDirector(0);
        spawner.StartWave(MakeWave(0f, 1f, 1f));
        Assert.Equal(1, spawner.EnemiesSpawned);
        mHost.RunSeconds(0.9f);
        Assert.Equal(1, spawner.EnemiesSpawned);
        mHost.RunSeconds(0.2f);
        Assert.Equal(2, spawner.EnemiesSpawned);
        mHost.RunSeconds(0.85f);
        Assert.Equal(2, spawner.EnemiesSpawned);
        mHost.RunSeconds(0.2f);
        Assert.Equal(3, spawner.EnemiesSpawned);
    }
}
