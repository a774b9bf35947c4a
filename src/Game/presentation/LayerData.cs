using PolygonSiege.Engine;

namespace PolygonSiege.Game;

public partial class BackgroundController
{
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
