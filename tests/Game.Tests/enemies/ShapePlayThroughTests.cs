using PolygonSiege.Engine;
using PolygonSiege.Game.Tests.Stages;

namespace PolygonSiege.Game.Tests;

/// <summary>Waves with mixed shapes, played with the game's own templates by the scripted player.</summary>
public sealed class ShapePlayThroughTests : StageTest
{
    /// <summary>
    /// The scripted player never moves nor shoots down bullets. The early waves he clears with
    /// the Guy's own ten health; the waves of the heptagons and octagons hit a Guy who never
    /// dodges too often for that, so there they only show that every shape can be shot down.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3, 0)]
    [InlineData(1, 0, 12345, 0)]
    [InlineData(2, 1, 3, 0)]
    [InlineData(5, 0, 3, 0)]
    [InlineData(3, 4, 3, 100)]
    [InlineData(4, 2, 3, 100)]
    public void TheScriptedPlayerClearsAWaveOfMixedShapes(int stageIndex, int waveIndex, int seed, int guyHealth)
    {
        GameRandom.Seed(seed);
        Spawner spawner = LoadGame(stageIndex, waveIndex: waveIndex);
        GameState state = GameState.sInstance!;
        Health guy = Guy.GetComponent<Health>()!;
        if (guyHealth > 0)
        {
            guy.mMaxHealth = guy.mHealth = guyHealth;
        }
        var player = new ScriptedPlayer(mHost);
        var shapes = new HashSet<string>();
        int count = Spawner.STAGES[stageIndex].mWaveList[waveIndex].mEnemySpawnList.Count;
        var hits = new Dictionary<string, int>();
        int last = guy.mHealth;
        while (state.GetCurrentWave() == waveIndex && guy.mHealth > 0 && mHost.FramesRun < 60 * 60 * 5)
        {
            player.AimAndShoot();
            if (guy.mHealth < last)
            {
                // What hurt him, for the message should he die.
                foreach (string name in HurtingNearby(Guy.Transform.Position))
                {
                    hits[name] = hits.GetValueOrDefault(name) + last - guy.mHealth;
                }
                last = guy.mHealth;
            }
            foreach (SceneObject enemy in World.FindAllWithTag(Spawner.TAG_ENEMIES))
            {
                shapes.Add(enemy.Name);
            }
        }
        Assert.True(guy.mHealth > 0, "the Guy died after " + mHost.FramesRun / 60f + " s, " + spawner.EnemiesDestroyed + " of " + count + " destroyed " + string.Join(" ", hits.Select(p => p.Key + "=" + p.Value)));
        Assert.True(Logged("Stage " + (stageIndex + 1) + " - Wave " + (waveIndex + 1) + " completed!"));
        Assert.True(shapes.Count >= 2, string.Join(",", shapes));
        Assert.Empty(Errors);
    }

    private static IEnumerable<string> HurtingNearby(System.Numerics.Vector3 at) => World.LiveObjects
        .Where(o => o.IsAlive() && !o.CompareTag(Spawner.TAG_PLAYER) && o.GetComponent<Damage>() != null
            && System.Numerics.Vector2.Distance(new(o.Transform.Position.X, o.Transform.Position.Y), new(at.X, at.Y)) < 1.6f)
        .Select(o => o.Name)
        .Distinct();
}
