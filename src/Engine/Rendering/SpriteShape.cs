using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A 2D shape described by its signed distance: negative inside, positive outside, in world
/// units, with the origin at the sprite's centre and y up. The painter turns the distance into
/// anti-aliased coverage, outlines and glows.
/// </summary>
public abstract class SpriteShape
{
    /// <summary>Signed distance from the point to the shape's edge (negative inside).</summary>
    public abstract float Distance(Vector2 p);

    /// <summary>A box that holds the whole shape (used to skip pixels far away).</summary>
    public abstract Rect2 Extent { get; }

    public static SpriteShape Circle(float radius) => new CircleShape(Vector2.Zero, radius);

    public static SpriteShape Circle(Vector2 center, float radius) => new CircleShape(center, radius);

    /// <summary>An annulus: a circle's edge band of the given thickness.</summary>
    public static SpriteShape Ring(float radius, float thickness) => new RingShape(Vector2.Zero, radius, thickness);

    public static SpriteShape Ring(Vector2 center, float radius, float thickness) => new RingShape(center, radius, thickness);

    /// <summary>
    /// A regular polygon of <paramref name="sides"/> sides whose corners lie on a circle of
    /// <paramref name="radius"/>; the first corner at <paramref name="rotationDegrees"/> (90 = pointing up).
    /// A corner radius rounds the corners while keeping them on that circle.
    /// </summary>
    public static SpriteShape RegularPolygon(int sides, float radius, float rotationDegrees = 90f, float cornerRadius = 0f)
    {
        return RegularPolygon(Vector2.Zero, sides, radius, rotationDegrees, cornerRadius);
    }

    public static SpriteShape RegularPolygon(Vector2 center, int sides, float radius, float rotationDegrees = 90f, float cornerRadius = 0f)
    {
        sides = Math.Max(3, sides);
        cornerRadius = Math.Clamp(cornerRadius, 0f, radius * 0.95f);
        // Pull the corners in so that the rounded corners still touch the circumscribed circle.
        float shrunk = radius - cornerRadius;
        var points = new Vector2[sides];
        float start = rotationDegrees * MathF.PI / 180f;
        for (int i = 0; i < sides; i++)
        {
            float a = start + i * 2f * MathF.PI / sides;
            points[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * shrunk;
        }
        return new PolygonShape(points, cornerRadius);
    }

    /// <summary>A simple polygon (convex or not) through the points; a corner radius grows it by that much.</summary>
    public static SpriteShape Polygon(Vector2[] points, float cornerRadius = 0f) => new PolygonShape((Vector2[])points.Clone(), cornerRadius);

    /// <summary>A star with <paramref name="points"/> tips on the outer radius and notches on the inner one.</summary>
    public static SpriteShape Star(int points, float outerRadius, float innerRadius, float rotationDegrees = 90f, float cornerRadius = 0f)
    {
        points = Math.Max(3, points);
        var vertices = new Vector2[points * 2];
        float start = rotationDegrees * MathF.PI / 180f;
        for (int i = 0; i < vertices.Length; i++)
        {
            float a = start + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outerRadius : innerRadius;
            vertices[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new PolygonShape(vertices, cornerRadius);
    }

    /// <summary>A rectangle of the given full size, centred, with rounded corners.</summary>
    public static SpriteShape RoundedRect(float width, float height, float cornerRadius) => new RoundedRectShape(Vector2.Zero, width, height, cornerRadius);

    public static SpriteShape RoundedRect(Vector2 center, float width, float height, float cornerRadius) => new RoundedRectShape(center, width, height, cornerRadius);

    public static SpriteShape Rect(float width, float height) => new RoundedRectShape(Vector2.Zero, width, height, 0f);

    /// <summary>A line from a to b with round ends.</summary>
    public static SpriteShape Segment(Vector2 a, Vector2 b, float thickness) => new SegmentShape(a, b, thickness);

    /// <summary>Part of a ring from one angle to another (degrees, counter-clockwise), with round ends.</summary>
    public static SpriteShape Arc(Vector2 center, float radius, float thickness, float fromDegrees, float toDegrees)
    {
        return new ArcShape(center, radius, thickness, fromDegrees, toDegrees);
    }

    /// <summary>The points in either shape.</summary>
    public SpriteShape Union(SpriteShape other) => new UnionShape(this, other);

    /// <summary>The points of this shape outside the other.</summary>
    public SpriteShape Subtract(SpriteShape other) => new SubtractShape(this, other);

    /// <summary>The points in both shapes.</summary>
    public SpriteShape Intersect(SpriteShape other) => new IntersectShape(this, other);

    /// <summary>The shape grown (positive) or shrunk (negative) by a distance; corners round off.</summary>
    public SpriteShape Grow(float amount) => new GrowShape(this, amount);

    /// <summary>The shape moved by an offset.</summary>
    public SpriteShape Offset(Vector2 offset) => new OffsetShape(this, offset);

    /// <summary>The band of the given thickness just inside the shape's edge.</summary>
    public SpriteShape Edge(float thickness) => new EdgeShape(this, thickness);

    internal static Rect2 Grown(Rect2 r, float by) => new(r.MinX - by, r.MaxX + by, r.MinY - by, r.MaxY + by);
}

internal sealed class CircleShape : SpriteShape
{
    private readonly Vector2 mCenter;
    private readonly float mRadius;

    public CircleShape(Vector2 center, float radius)
    {
        mCenter = center;
        mRadius = Math.Max(0f, radius);
    }

    public override float Distance(Vector2 p) => Vector2.Distance(p, mCenter) - mRadius;

    public override Rect2 Extent => new(mCenter.X - mRadius, mCenter.X + mRadius, mCenter.Y - mRadius, mCenter.Y + mRadius);
}

internal sealed class RingShape : SpriteShape
{
    private readonly Vector2 mCenter;
    private readonly float mRadius;
    private readonly float mHalfThickness;

    public RingShape(Vector2 center, float radius, float thickness)
    {
        mCenter = center;
        mRadius = radius;
        mHalfThickness = Math.Max(0f, thickness) * 0.5f;
    }

    public override float Distance(Vector2 p) => MathF.Abs(Vector2.Distance(p, mCenter) - mRadius) - mHalfThickness;

    public override Rect2 Extent
    {
        get
        {
            float r = mRadius + mHalfThickness;
            return new Rect2(mCenter.X - r, mCenter.X + r, mCenter.Y - r, mCenter.Y + r);
        }
    }
}

/// <summary>Exact signed distance to a simple polygon (winding test for the sign).</summary>
internal sealed class PolygonShape : SpriteShape
{
    private readonly Vector2[] mPoints;
    private readonly float mCornerRadius;
    private readonly Rect2 mExtent;

    public PolygonShape(Vector2[] points, float cornerRadius)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three points", nameof(points));
        }
        mPoints = points;
        mCornerRadius = Math.Max(0f, cornerRadius);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (Vector2 v in points)
        {
            minX = Math.Min(minX, v.X);
            maxX = Math.Max(maxX, v.X);
            minY = Math.Min(minY, v.Y);
            maxY = Math.Max(maxY, v.Y);
        }
        mExtent = Grown(new Rect2(minX, maxX, minY, maxY), mCornerRadius);
    }

    public override Rect2 Extent => mExtent;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        Vector2[] v = mPoints;
        int n = v.Length;
        float best = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            Vector2 e = v[j] - v[i];
            Vector2 w = p - v[i];
            float len2 = Vector2.Dot(e, e);
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(w, e) / len2, 0f, 1f) : 0f;
            Vector2 b = w - e * t;
            best = Math.Min(best, Vector2.Dot(b, b));
            // Crossing number: does the edge straddle the horizontal line through p, to its right?
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                inside = !inside;
            }
        }
        float d = MathF.Sqrt(best);
        return (inside ? -d : d) - mCornerRadius;
    }
}

internal sealed class RoundedRectShape : SpriteShape
{
    private readonly Vector2 mCenter;
    private readonly Vector2 mHalf;
    private readonly float mRadius;

    public RoundedRectShape(Vector2 center, float width, float height, float radius)
    {
        mCenter = center;
        mHalf = new Vector2(Math.Max(0f, width) * 0.5f, Math.Max(0f, height) * 0.5f);
        mRadius = Math.Clamp(radius, 0f, Math.Min(mHalf.X, mHalf.Y));
    }

    public override float Distance(Vector2 p)
    {
        Vector2 q = Vector2.Abs(p - mCenter) - mHalf + new Vector2(mRadius);
        float outside = Vector2.Max(q, Vector2.Zero).Length();
        float inside = Math.Min(Math.Max(q.X, q.Y), 0f);
        return outside + inside - mRadius;
    }

    public override Rect2 Extent => new(mCenter.X - mHalf.X, mCenter.X + mHalf.X, mCenter.Y - mHalf.Y, mCenter.Y + mHalf.Y);
}

internal sealed class SegmentShape : SpriteShape
{
    private readonly Vector2 mA;
    private readonly Vector2 mB;
    private readonly float mHalfThickness;

    public SegmentShape(Vector2 a, Vector2 b, float thickness)
    {
        mA = a;
        mB = b;
        mHalfThickness = Math.Max(0f, thickness) * 0.5f;
    }

    public override float Distance(Vector2 p)
    {
        Vector2 ab = mB - mA;
        float len2 = Vector2.Dot(ab, ab);
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - mA, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, mA + ab * t) - mHalfThickness;
    }

    public override Rect2 Extent => Grown(
        new Rect2(Math.Min(mA.X, mB.X), Math.Max(mA.X, mB.X), Math.Min(mA.Y, mB.Y), Math.Max(mA.Y, mB.Y)), mHalfThickness);
}

internal sealed class ArcShape : SpriteShape
{
    private readonly Vector2 mCenter;
    private readonly float mRadius;
    private readonly float mHalfThickness;
    private readonly float mFrom;
    private readonly float mSweep;
    private readonly Vector2 mEndA;
    private readonly Vector2 mEndB;

    public ArcShape(Vector2 center, float radius, float thickness, float fromDegrees, float toDegrees)
    {
        mCenter = center;
        mRadius = radius;
        mHalfThickness = Math.Max(0f, thickness) * 0.5f;
        mFrom = fromDegrees * MathF.PI / 180f;
        float sweep = (toDegrees - fromDegrees) * MathF.PI / 180f;
        mSweep = Math.Clamp(sweep < 0f ? sweep + 2f * MathF.PI : sweep, 0f, 2f * MathF.PI);
        mEndA = center + new Vector2(MathF.Cos(mFrom), MathF.Sin(mFrom)) * radius;
        mEndB = center + new Vector2(MathF.Cos(mFrom + mSweep), MathF.Sin(mFrom + mSweep)) * radius;
    }

    public override float Distance(Vector2 p)
    {
        Vector2 d = p - mCenter;
        float angle = MathF.Atan2(d.Y, d.X) - mFrom;
        angle %= 2f * MathF.PI;
        if (angle < 0f)
        {
            angle += 2f * MathF.PI;
        }
        float dist = angle <= mSweep
            ? MathF.Abs(d.Length() - mRadius)
            : Math.Min(Vector2.Distance(p, mEndA), Vector2.Distance(p, mEndB));
        return dist - mHalfThickness;
    }

    public override Rect2 Extent
    {
        get
        {
            float r = mRadius + mHalfThickness;
            return new Rect2(mCenter.X - r, mCenter.X + r, mCenter.Y - r, mCenter.Y + r);
        }
    }
}

internal sealed class UnionShape(SpriteShape a, SpriteShape b) : SpriteShape
{
    public override float Distance(Vector2 p) => Math.Min(a.Distance(p), b.Distance(p));

    public override Rect2 Extent
    {
        get
        {
            Rect2 x = a.Extent;
            Rect2 y = b.Extent;
            return new Rect2(Math.Min(x.MinX, y.MinX), Math.Max(x.MaxX, y.MaxX), Math.Min(x.MinY, y.MinY), Math.Max(x.MaxY, y.MaxY));
        }
    }
}

internal sealed class SubtractShape(SpriteShape a, SpriteShape b) : SpriteShape
{
    public override float Distance(Vector2 p) => Math.Max(a.Distance(p), -b.Distance(p));

    public override Rect2 Extent => a.Extent;
}

internal sealed class IntersectShape(SpriteShape a, SpriteShape b) : SpriteShape
{
    public override float Distance(Vector2 p) => Math.Max(a.Distance(p), b.Distance(p));

    public override Rect2 Extent
    {
        get
        {
            Rect2 x = a.Extent;
            Rect2 y = b.Extent;
            return new Rect2(Math.Max(x.MinX, y.MinX), Math.Min(x.MaxX, y.MaxX), Math.Max(x.MinY, y.MinY), Math.Min(x.MaxY, y.MaxY));
        }
    }
}

internal sealed class GrowShape(SpriteShape inner, float amount) : SpriteShape
{
    public override float Distance(Vector2 p) => inner.Distance(p) - amount;

    public override Rect2 Extent => Grown(inner.Extent, Math.Max(0f, amount));
}

internal sealed class OffsetShape(SpriteShape inner, Vector2 offset) : SpriteShape
{
    public override float Distance(Vector2 p) => inner.Distance(p - offset);

    public override Rect2 Extent
    {
        get
        {
            Rect2 e = inner.Extent;
            return new Rect2(e.MinX + offset.X, e.MaxX + offset.X, e.MinY + offset.Y, e.MaxY + offset.Y);
        }
    }
}

internal sealed class EdgeShape(SpriteShape inner, float thickness) : SpriteShape
{
    private readonly float mHalf = Math.Max(0f, thickness) * 0.5f;

    public override float Distance(Vector2 p) => MathF.Abs(inner.Distance(p) + mHalf) - mHalf;

    public override Rect2 Extent => inner.Extent;
}
