using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Screen bounds and spinning shared by the flights of the Guy's bullets.</summary>
internal static class BulletFlight
{
    /// <summary>
    /// The visible area widened on each side by half the size of the object's collider, so that
    /// the object leaves it only when it is wholly off screen.
    /// </summary>
    public static Rect2 ExitBounds(SceneObject obj)
    {
        Collider2D? collider = obj.GetComponent<Collider2D>();
        Vector2 half = collider != null ? collider.Bounds.Size * 0.5f : Vector2.Zero;
        return Camera.VisibleArea().Widen(half.X, half.Y);
    }

    /// <summary>Strictly outside the bounds on any side.</summary>
    public static bool IsOutside(Vector3 p, float xMin, float xMax, float yMin, float yMax) =>
        p.X < xMin || p.X > xMax || p.Y < yMin || p.Y > yMax;

    /// <summary>The transforms of every descendant, the object's own excluded.</summary>
    public static Transform[] Descendants(Transform root)
    {
        var list = new List<Transform>();
        Collect(root, list);
        return list.ToArray();
    }

    private static void Collect(Transform parent, List<Transform> list)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            list.Add(child);
            Collect(child, list);
        }
    }

    /// <summary>pivot + rotation x (point - pivot), the rotation given as Euler angles (z used).</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles)
    {
        float r = angles.Z * MathF.PI / 180f;
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        Vector3 d = point - pivot;
        return pivot + new Vector3(c * d.X - s * d.Y, s * d.X + c * d.Y, d.Z);
    }

    /// <summary>Moves a transform around a pivot; its own rotation turns along.</summary>
    public static void RotateAroundPivot(Transform transform, Vector3 pivot, Vector3 angles)
    {
        transform.Position = RotatePointAroundPivot(transform.Position, pivot, angles);
        transform.Rotation += angles.Z;
    }
}
