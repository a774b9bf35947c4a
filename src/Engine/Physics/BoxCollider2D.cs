/*
 * Hands the base class a four-corner outline, rebuilt only when size, offset, rotation or scale
 * changes.
 */
using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider2D.Offset"/>, turning and scaling with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;

    /// <summary>
    /// NaN equals nothing, itself included, so the first check reports a change.
    /// </summary>
    private Vector2 mBuiltSize = new(float.NaN);

    private protected override bool ShapeValuesChanged()
    {
        if (Size == mBuiltSize)
        {
            return false;
        }
        mBuiltSize = Size;
        return true;
    }

    internal override void BuildShape(in WorldFrame frame)
    {
        float hx = MathF.Abs(Size.X) * 0.5f;
        float hy = MathF.Abs(Size.Y) * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[4];
        // Corners go round in order: for a box with area, only the first two edges give separating
        // axes.
        corners[0] = new Vector2(-hx, -hy);
        corners[1] = new Vector2(hx, -hy);
        corners[2] = new Vector2(hx, hy);
        corners[3] = new Vector2(-hx, hy);
        SetPolygon(corners, in frame, parallelEdges: true);
    }
}
