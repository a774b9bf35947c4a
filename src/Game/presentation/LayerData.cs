using PolygonSiege.Engine;

namespace PolygonSiege.Game;

public partial class BackgroundController
{
    /// <summary>
    /// Clones the layer templates of a list of stage layers at (0, 0, 0), in order, each with its
    /// two displacement factors; a template that does not load is logged and skipped.
    /// </summary>
    public static List<LayerData> BuildLayers(IEnumerable<Spawner.LayerSpec?> layerSpecs)
    {
        var layers = new List<LayerData>();
        foreach (Spawner.LayerSpec? layerSpec in layerSpecs)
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
            SceneObject clone = World.Clone(template, System.Numerics.Vector3.Zero);
            layers.Add(new LayerData(clone, layerSpec.mMaxXDisplacement, layerSpec.mMaxYDisplacement));
        }
        return layers;
    }

    /// <summary>
    /// One live background layer: the cloned layer object and the share of the screen's width
    /// (height) by which it is shifted when the Guy stands at the left or right (bottom or top) edge.
    /// </summary>
    public class LayerData
    {
        public SceneObject mLayer;
        public float mMaxXPercentDisplacement;
        public float mMaxYPercentDisplacement;

        public LayerData(SceneObject layer, float maxXPercentDisplacement, float maxYPercentDisplacement)
        {
            mLayer = layer;
            mMaxXPercentDisplacement = maxXPercentDisplacement;
            mMaxYPercentDisplacement = maxYPercentDisplacement;
        }
    }
}
