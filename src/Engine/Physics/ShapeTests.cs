using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>Overlap of two convex world shapes by separating axes; touching counts as overlap.</summary>
internal static class ShapeTests
{
    /// <summary>Whether <paramref name="a"/>, moved by <paramref name="shiftA"/>, overlaps <paramref name="b"/>.</summary>
    public static bool Overlap(Collider2D a, Collider2D b, Vector2 shiftA)
    {
        if (a.mIsCircle)
        {
            return b.mIsCircle
                ? CircleCircle(a.mCenter + shiftA, a.mRadius, b.mCenter, b.mRadius)
                : CirclePolygon(a.mCenter + shiftA, a.mRadius, b);
        }
        return b.mIsCircle
            ? CirclePolygon(b.mCenter - shiftA, b.mRadius, a)
            : PolygonPolygon(a, b, shiftA);
    }

    public static bool CircleCircle(Vector2 ca, float ra, Vector2 cb, float rb)
    {
        float r = ra + rb;
        return Vector2.DistanceSquared(ca, cb) <= r * r;
    }

    public static bool CirclePolygon(Vector2 c, float r, Collider2D poly)
    {
        int n = poly.mVertCount;
        if (n == 0)
        {
            return false;
        }
        Vector2[] verts = poly.mVerts;
        for (int i = 0; i < poly.mAxisCount; i++)
        {
            Vector2 axis = poly.mAxes[i];
            Project(verts, n, axis, out float lo, out float hi);
            float p = Vector2.Dot(c, axis);
            if (p + r < lo || p - r > hi)
            {
                return false;
            }
        }
        // The axis through the nearest corner separates a circle beyond a corner.
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float d = Vector2.DistanceSquared(verts[i], c);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        Vector2 toCenter = c - verts[nearest];
        float len = toCenter.Length();
        if (len < 1e-7f)
        {
            return true;
        }
        Vector2 cornerAxis = toCenter / len;
        Project(verts, n, cornerAxis, out float clo, out float chi);
        float cp = Vector2.Dot(c, cornerAxis);
        return !(cp + r < clo || cp - r > chi);
    }

    public static bool PolygonPolygon(Collider2D a, Collider2D b, Vector2 shiftA)
    {
        if (a.mVertCount == 0 || b.mVertCount == 0)
        {
            return false;
        }
        return !Separates(a, a, b, shiftA) && !Separates(b, a, b, shiftA);
    }

    private static bool Separates(Collider2D axesOf, Collider2D a, Collider2D b, Vector2 shiftA)
    {
        for (int i = 0; i < axesOf.mAxisCount; i++)
        {
            Vector2 axis = axesOf.mAxes[i];
            Project(a.mVerts, a.mVertCount, axis, out float alo, out float ahi);
            float shift = Vector2.Dot(shiftA, axis);
            Project(b.mVerts, b.mVertCount, axis, out float blo, out float bhi);
            if (ahi + shift < blo || alo + shift > bhi)
            {
                return true;
            }
        }
        return false;
    }

    public static void Project(Vector2[] verts, int count, Vector2 axis, out float lo, out float hi)
    {
        lo = float.MaxValue;
        hi = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            float p = verts[i].X * axis.X + verts[i].Y * axis.Y;
            if (p < lo)
            {
                lo = p;
            }
            if (p > hi)
            {
                hi = p;
            }
        }
    }
}
