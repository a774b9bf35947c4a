namespace PolygonSiege.Engine;

/// <summary>Clips every graphic below its object to its rectangle (a scroll view clips the same way).</summary>
public sealed class RectMask : Component
{
}
