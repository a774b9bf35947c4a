using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Stages;

public sealed class StageBackgroundTests : StageTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void AStageLoadsItsOwnLayersIntoTheBackground(int stageIndex)
    {
        LoadGame(stageIndex);
        BackgroundController background = World.FindOfType<BackgroundController>()!;
        Assert.True(mHost.RunUntil(() => background.GetLayers().Count > 0, 60 * 12));
        Spawner.Stage stage = Spawner.STAGES[stageIndex];
        Assert.Equal(stage.mBackgroundLayerSpecs.Length, background.GetLayers().Count);
        Assert.All(background.GetLayers(), l => Assert.True(l.mLayer.IsAlive()));
        Assert.DoesNotContain(Errors, e => e.Text.StartsWith("Could not load prefab", StringComparison.Ordinal));
    }
}
