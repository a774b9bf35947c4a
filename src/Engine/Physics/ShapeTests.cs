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

    /// <summary>
    /// Two circles whose centres are <paramref name="offset"/> apart at the end of a step in which
    /// the first moved by <paramref name="relative"/> against the second: did they come within
    /// <paramref name="reach"/> after the start of the step? (The start was the last step's end.)
    /// </summary>
    public static bool SweptCircles(Vector2 offset, Vector2 relative, float reach)
    {
        Vector2 start = offset - relative;
        float u = -Vector2.Dot(start, relative) / relative.LengthSquared();
        if (!(u > 0f))
        {
            return false; // moving apart from the start on
        }
        Vector2 closest = start + relative * MathF.Min(u, 1f);
        return closest.LengthSquared() <= reach * reach;
    }

    /// <summary>Whether the circle comes within its radius of the convex outline.</summary>
    public static bool CirclePolygon(Vector2 c, float r, Collider2D poly)
    {
        int n = poly.mVertCount;
        if (n == 0)
        {
            return false;
        }
        if (!poly.mOutward)
        {
            return CircleAgainstAxes(c, r, poly);
        }
        Vector2[] verts = poly.mVerts;
        Vector2[] normals = poly.mAxes;
        bool outside = false;
        for (int i = 0; i < n; i++)
        {
            float d = Vector2.Dot(c - verts[i], normals[i]);
            if (d > r)
            {
                return false;
            }
            outside |= d > 0f;
        }
        if (!outside)
        {
            return true; // the centre is inside
        }
        // Outside, near every edge's line: the nearest point lies on an edge that faces the centre.
        float r2 = r * r;
        for (int i = 0; i < n; i++)
        {
            Vector2 v = verts[i];
            if (Vector2.Dot(c - v, normals[i]) <= 0f)
            {
                continue;
            }
            Vector2 e = verts[i + 1 == n ? 0 : i + 1] - v;
            float t = Math.Clamp(Vector2.Dot(c - v, e) / e.LengthSquared(), 0f, 1f);
            if (Vector2.DistanceSquared(c, v + e * t) <= r2)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Separating axes for an outline without area (a segment or a point).</summary>
    private static bool CircleAgainstAxes(Vector2 c, float r, Collider2D poly)
    {
        int n = poly.mVertCount;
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
