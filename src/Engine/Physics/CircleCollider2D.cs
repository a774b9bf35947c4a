namespace PolygonSiege.Engine;

/// <summary>A circle around <see cref="Collider2D.Offset"/>; the larger scale factor scales the radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;

    private float mBuiltRadius = float.NaN;

    private protected override bool ShapeValuesChanged()
    {
        if (Radius == mBuiltRadius)
        {
            return false;
        }
        mBuiltRadius = Radius;
        return true;
    }

    internal override void BuildShape(in WorldFrame frame) =>
        SetCircle(frame.ToWorld(Offset), MathF.Abs(Radius) * frame.RadiusScale);
}
