using System.Numerics;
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
        var layers = new List<BackgroundController.LayerData>();
        foreach (Spawner.LayerSpec layerSpec in mBackgroundLayerSpecs)
        {
            if (layerSpec == null)
            {
                continue;
            }
            SceneObject? template = Resources.Load<SceneObject>(layerSpec.mLayerPrefab);
            if (template == null)
            {
                Log.Error("Could not load prefab: " + layerSpec.mLayerPrefab);
                continue;
            }
            SceneObject layer = World.Clone(template, Vector3.Zero);
            layers.Add(new BackgroundController.LayerData(layer, layerSpec.mMaxXDisplacement, layerSpec.mMaxYDisplacement));
        }
        BackgroundController? controller = GetComponent<BackgroundController>();
        if (controller == null)
        {
            Log.Error("TestBackgroundSet: no BackgroundController on " + SceneObject.Name);
            return;
        }
        controller.SetLayers(layers);
    }
}
