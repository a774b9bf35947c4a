using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Tests;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>
/// Stages played by the scripted player, every few frames looked through for a field that holds
/// a reused copy (a bullet, an impact, a short text, a burst) by a plain reference: one that would
/// see the copy come back to life as a later clone. Two runs from a stage's start, two from its
/// last wave through its boss.
/// </summary>
public sealed class ReusedCopiesInPlayTests : StageTest
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 4)]
    [InlineData(5, 4)]
    public void NothingInAPlayedStageHoldsAReusedCopyByAPlainReference(int stage, int wave)
    {
        Spawner spawner = LoadGame(stage, waveIndex: wave);
        GameState state = GameState.sInstance!;
        AutoPlayer player = spawner.SceneObject.AddComponent<AutoPlayer>();
        player.SetSkill(AutoPlayer.SKILL_PRACTISED);
        player.SetSeed(stage + 1);
        // The Guy lasts the whole run: the boss's attacks are what the last wave's run is for.
        Health guy = Guy.GetComponent<Health>()!;
        guy.mMaxHealth = guy.mHealth = 1_000_000;
        bool bossSeen = false;
        var found = new SortedSet<string>(StringComparer.Ordinal);
        int frames = 0;
        for (; frames < 60 * 120 && Scenes.ActiveScene.Name == GameScene.NAME && state.GetCurrentStage() == stage; frames++)
        {
            mHost.Step();
            if (frames % 10 == 0)
            {
                found.UnionWith(PlainHolds.Find());
                bossSeen |= World.FindOfType<BossHealth>() != null;
            }
        }
        Assert.Empty(found);
        Assert.True(frames > 60 * 20, "the stage was played for " + frames + " frames only");
        Assert.Equal(wave == 4, bossSeen);
    }
}
