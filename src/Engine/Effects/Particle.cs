using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>One live particle as it should be drawn: world position, size in world units, rotation in degrees, RGBA.</summary>
public struct Particle
{
    public Vector2 Position;
    public float Size;
    public float Rotation;
    public Vector4 Color;
}
