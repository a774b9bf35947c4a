using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// Base of the 2D collider shapes. A collider belongs to the rigid body on its own object or,
/// failing that, on its nearest ancestor that has one (none: it stays where its transform is).
/// A trigger collider reports contacts with every other collider it touches to the components
/// of both objects; two plain colliders never touch (there is no collision response).
/// </summary>
public abstract class Collider2D : Component
{
    private static readonly Vector2[] sNoPoints = Array.Empty<Vector2>();

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset;

    /// <summary>A trigger reports contacts; two plain colliders ignore each other.</summary>
    public bool IsTrigger;

    // Registration with the physics world (0 / -1 while out of it).
    internal int mId;
    internal bool mRegistered;
    internal Rigidbody2D? mBody;

    // The world shape, rebuilt from the transform at every physics step and query.
    internal bool mIsCircle;
    internal Vector2 mCenter;
    internal float mRadius;
    internal Vector2[] mVerts = sNoPoints;
    internal int mVertCount;
    internal Vector2[] mAxes = sNoPoints;
    internal int mAxisCount;
    internal float mMinWidth;
    internal float mMinX;
    internal float mMinY;
    internal float mMaxX;
    internal float mMaxY;

    // This step's motion of the body and the box that the shape swept through.
    internal Vector2 mSweep;
    internal float mSweepMinX;
    internal float mSweepMinY;
    internal float mSweepMaxX;
    internal float mSweepMaxY;

    /// <summary>The world-axis box around the shape where its transform is now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            UpdateWorldShape();
            return new Bounds2D(new Vector2(mMinX, mMinY), new Vector2(mMaxX, mMaxY));
        }
    }

    /// <summary>The rigid body this collider moves with, or null.</summary>
    public Rigidbody2D? AttachedBody => Physics2D.FindBody(this);

    /// <summary>True while the collider takes part in the physics (enabled on an active object).</summary>
    public bool IsInPhysics => mRegistered;

    /// <summary>Whether the shapes of the two colliders overlap where their transforms are now.</summary>
    public bool Overlaps(Collider2D other)
    {
        UpdateWorldShape();
        other.UpdateWorldShape();
        return mMinX <= other.mMaxX && other.mMinX <= mMaxX && mMinY <= other.mMaxY && other.mMinY <= mMaxY
            && ShapeTests.Overlap(this, other, Vector2.Zero);
    }

    protected internal override void OnEnabled() => Physics2D.AddCollider(this);

    protected internal override void OnDisabled() => Physics2D.RemoveCollider(this);

    /// <summary>Rebuilds the world shape and its bounds from the transform.</summary>
    internal void UpdateWorldShape()
    {
        if (mSceneObject == null)
        {
            // A detached probe: local space is world space.
            BuildShape(new WorldFrame(Vector2.Zero, 1f, 0f, Vector2.One));
            return;
        }
        Transform t = mSceneObject.Transform;
        Vector3 p = t.Position;
        float r = t.Rotation * (MathF.PI / 180f);
        Vector3 s = t.LossyScale;
        var frame = new WorldFrame(new Vector2(p.X, p.Y), MathF.Cos(r), MathF.Sin(r), new Vector2(s.X, s.Y));
        BuildShape(in frame);
    }

    internal abstract void BuildShape(in WorldFrame frame);

    private protected void SetCircle(Vector2 center, float radius)
    {
        mIsCircle = true;
        mCenter = center;
        mRadius = radius;
        mVertCount = 0;
        mAxisCount = 0;
        mMinWidth = 2f * radius;
        mMinX = center.X - radius;
        mMaxX = center.X + radius;
        mMinY = center.Y - radius;
        mMaxY = center.Y + radius;
    }

    /// <summary>
    /// Takes a convex outline in local space into the world. With <paramref name="parallelEdges"/>
    /// (a box) only the first two edges give separating axes.
    /// </summary>
    private protected void SetPolygon(ReadOnlySpan<Vector2> local, in WorldFrame frame, bool parallelEdges)
    {
        mIsCircle = false;
        int n = local.Length;
        if (mVerts.Length < n)
        {
            mVerts = new Vector2[n];
            mAxes = new Vector2[n];
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            Vector2 w = frame.ToWorld(local[i] + Offset);
            mVerts[i] = w;
            minX = MathF.Min(minX, w.X);
            minY = MathF.Min(minY, w.Y);
            maxX = MathF.Max(maxX, w.X);
            maxY = MathF.Max(maxY, w.Y);
        }
        mVertCount = n;
        if (n == 0)
        {
            Vector2 c = frame.ToWorld(Offset);
            minX = maxX = c.X;
            minY = maxY = c.Y;
        }
        mMinX = minX;
        mMinY = minY;
        mMaxX = maxX;
        mMaxY = maxY;
        mCenter = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
        mRadius = 0f;

        int edges = parallelEdges ? Math.Min(2, n) : n;
        int axes = 0;
        float minWidth = float.MaxValue;
        for (int i = 0; i < edges && n > 1; i++)
        {
            Vector2 e = mVerts[(i + 1) % n] - mVerts[i];
            float len = e.Length();
            if (len < 1e-6f)
            {
                continue;
            }
            var axis = new Vector2(-e.Y / len, e.X / len);
            mAxes[axes++] = axis;
            ShapeTests.Project(mVerts, n, axis, out float lo, out float hi);
            minWidth = MathF.Min(minWidth, hi - lo);
        }
        mAxisCount = axes;
        mMinWidth = axes == 0 ? 0f : minWidth;
    }
}

/// <summary>Where an object stands in the world: position, rotation and scale, taken once.</summary>
internal readonly struct WorldFrame
{
    public readonly Vector2 Position;
    public readonly float Cos;
    public readonly float Sin;
    public readonly Vector2 Scale;

    public WorldFrame(Vector2 position, float cos, float sin, Vector2 scale)
    {
        Position = position;
        Cos = cos;
        Sin = sin;
        Scale = scale;
    }

    public Vector2 ToWorld(Vector2 local)
    {
        float x = local.X * Scale.X;
        float y = local.Y * Scale.Y;
        return new Vector2(Position.X + Cos * x - Sin * y, Position.Y + Sin * x + Cos * y);
    }

    /// <summary>The larger of the two scale factors, for radii.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
}
