namespace PolygonSiege.Game;

public partial class Spawner
{
    /// <summary>One background layer of a stage, handed to the parallax background.</summary>
    public class LayerSpec
    {
        /// <summary>Resource store path of the layer's template.</summary>
        public string mLayerPrefab;

        /// <summary>Horizontal displacement factor: positive moves against the player, negative with it, 0 keeps still.</summary>
        public float mMaxXDisplacement;

        /// <summary>Vertical displacement factor, likewise.</summary>
        public float mMaxYDisplacement;

        public LayerSpec(string layerPrefab, float maxXDisplacement, float maxYDisplacement)
        {
            mLayerPrefab = layerPrefab;
            mMaxXDisplacement = maxXDisplacement;
            mMaxYDisplacement = maxYDisplacement;
        }
    }
}
