using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A drop shadow under the text label or image on the same object: the graphic drawn again
/// behind itself, shifted by <see cref="Distance"/> pixels, in <see cref="EffectColor"/>.
/// Switched on and off with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class DropShadow : Component
{
    public Vector2 Distance = new(3f, -3f);
    public Vector4 EffectColor = new(0f, 0f, 0f, 0.5f);
}
