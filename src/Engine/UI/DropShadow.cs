using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A drop shadow under the text label or image on the same object: the graphic drawn again
/// behind itself, shifted by <see cref="Distance"/> pixels, in <see cref="EffectColor"/>.
/// With <see cref="Outline"/> the graphic is drawn eight times around itself instead, at the
/// distance's width: a dark edge that reads over any background.
/// Switched on and off with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class DropShadow : Component
{
    public Vector2 Distance = new(3f, -3f);
    public Vector4 EffectColor = new(0f, 0f, 0f, 0.5f);
    public bool Outline;

    private static readonly Vector2[] sOutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>How many copies are drawn behind the graphic: one, or eight for an outline.</summary>
    public int CopyCount => Outline ? sOutlineDirections.Length : 1;

    /// <summary>The offset in pixels (y up) of one copy.</summary>
    public Vector2 CopyOffset(int index) => Outline ? sOutlineDirections[index] * MathF.Abs(Distance.X) : Distance;
}
