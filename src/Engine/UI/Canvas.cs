namespace PolygonSiege.Engine;

/// <summary>The root of a UI tree, drawn over the world in screen space (in sibling order).</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases with higher orders draw later.</summary>
    public int SortingOrder;
}
