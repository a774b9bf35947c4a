/*
 * Loads stages and compares the layers held by the BackgroundController with the stage's layer
 * specs. Layers arrive some time after LoadGame, so each test polls until the list is no longer
 * empty before it looks at them.
 */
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
        // Waits at most 720 frames, twelve seconds at 60 a second, and stops as soon as any layer
        // is listed.
        Assert.True(mHost.RunUntil(() => background.GetLayers().Count > 0, 60 * 12));
        Spawner.Stage stage = Spawner.STAGES[stageIndex];
        Assert.Equal(stage.mBackgroundLayerSpecs.Length, background.GetLayers().Count);
        Assert.All(background.GetLayers(), l => Assert.True(l.mLayer.IsAlive()));
        Assert.DoesNotContain(Errors, e => e.Text.StartsWith("Could not load prefab", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingLayerIsReportedAndLeftOutWhileTheOthersLoadInOrder()
    {
        Spawner.Stage stage = Spawner.STAGES[0];
        // With at least three layers, dropping the second leaves one on each side of the gap, so a
        // wrong order or a load that stops early would show.
        Assert.True(stage.mBackgroundLayerSpecs.Length >= 3);
        Spawner.LayerSpec missing = stage.mBackgroundLayerSpecs[1];
        List<Spawner.LayerSpec> kept = stage.mBackgroundLayerSpecs.Where((_, i) => i != 1).ToList();
        List<string> keptNames = kept.Select(s => Resources.Load<SceneObject>(s.mLayerPrefab)!.Name).ToList();
        // Must come before LoadGame, or the stage could load the layer before it is hidden.
        HideResource(missing.mLayerPrefab);

        LoadGame(0);
        BackgroundController background = World.FindOfType<BackgroundController>()!;
        Assert.True(mHost.RunUntil(() => background.GetLayers().Count > 0, 60 * 12));

        List<BackgroundController.LayerData> layers = background.GetLayers();
        Assert.Equal(keptNames, layers.Select(l => l.mLayer.Name));
        Assert.Equal(kept.Select(s => s.mMaxXDisplacement), layers.Select(l => l.mMaxXPercentDisplacement));
        Assert.Equal(kept.Select(s => s.mMaxYDisplacement), layers.Select(l => l.mMaxYPercentDisplacement));
        // Exactly one error is expected, so a repeated attempt that logs again would fail too.
        Assert.Equal(1, mLog.Count(l => l.Level == LogLevel.ERROR && l.Text == "Could not load prefab: " + missing.mLayerPrefab));
    }
}
