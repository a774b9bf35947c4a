using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Builds background layers from a list set in its scene and hands them to the
/// <see cref="BackgroundController"/> on the same object: for looking at a stage's background
/// without playing it.
/// </summary>
public class TestBackgroundSet : Component
{
    public List<Spawner.LayerSpec> mBackgroundLayerSpecs = new();

    protected override void OnStart()
    {
        List<BackgroundController.LayerData> layers = BackgroundController.BuildLayers(mBackgroundLayerSpecs);
        BackgroundController? controller = GetComponent<BackgroundController>();
        if (controller == null)
        {
            Log.Error("TestBackgroundSet: no BackgroundController on " + SceneObject.Name);
            return;
        }
        controller.SetLayers(layers);
    }
}
