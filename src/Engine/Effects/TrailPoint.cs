using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>A point of a trail: where its object was, and how old the point is (0 new .. 1 about to vanish).</summary>
public struct TrailPoint
{
    public Vector2 Position;
    public float Age01;
}
