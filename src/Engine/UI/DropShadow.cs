using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>A drop shadow under a text label or image; can be switched on and off.</summary>
public sealed class DropShadow : Component
{
    public Vector2 Distance = new(3f, -3f);
    public Vector4 EffectColor = new(0f, 0f, 0f, 0.5f);
}
