using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A convex outline in local space (any winding). Points that do not form a convex outline are
/// replaced by their convex hull. After changing the elements of <see cref="Points"/> in place,
/// call <see cref="SetPoints"/>.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    private Vector2[]? mHullSource;
    private int mHullSourceLength = -1;
    private Vector2[] mHull = Array.Empty<Vector2>();
    private int mHullVersion;
    private int mBuiltHullVersion = -1;

    /// <summary>Replaces the outline.</summary>
    public void SetPoints(Vector2[] points)
    {
        Points = points;
        mHullSource = null;
    }

    /// <summary>The outline in use: the convex hull of <see cref="Points"/>, counter-clockwise.</summary>
    public ReadOnlySpan<Vector2> Hull
    {
        get
        {
            RefreshHull();
            return mHull;
        }
    }

    internal override void BuildShape(in WorldFrame frame)
    {
        RefreshHull();
        SetPolygon(mHull, in frame, parallelEdges: false);
    }

    private protected override bool ShapeValuesChanged()
    {
        RefreshHull();
        if (mBuiltHullVersion == mHullVersion)
        {
            return false;
        }
        mBuiltHullVersion = mHullVersion;
        return true;
    }

    /// <summary>Takes the hull anew if the points were replaced.</summary>
    private void RefreshHull()
    {
        Vector2[] points = Points ?? Array.Empty<Vector2>();
        if (ReferenceEquals(points, mHullSource) && points.Length == mHullSourceLength)
        {
            return;
        }
        mHullVersion++;
        mHullSource = points;
        mHullSourceLength = points.Length;
        mHull = ConvexHull(points);
        if (mHull.Length < 3)
        {
            Log.Warning("PolygonCollider2D on " + Name + " has no area (" + points.Length + " points); it touches nothing");
            mHull = Array.Empty<Vector2>();
        }
    }

    /// <summary>Andrew's monotone chain; drops repeated and collinear points.</summary>
    internal static Vector2[] ConvexHull(Vector2[] points)
    {
        var sorted = new List<Vector2>(points.Length);
        foreach (Vector2 p in points)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y))
            {
                sorted.Add(p);
            }
        }
        sorted.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        if (sorted.Count < 3)
        {
            return sorted.ToArray();
        }
        var hull = new Vector2[sorted.Count * 2];
        int k = 0;
        for (int i = 0; i < sorted.Count; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0f)
            {
                k--;
            }
            hull[k++] = sorted[i];
        }
        for (int i = sorted.Count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], sorted[i]) <= 0f)
            {
                k--;
            }
            hull[k++] = sorted[i];
        }
        return hull.AsSpan(0, Math.Max(0, k - 1)).ToArray();
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
