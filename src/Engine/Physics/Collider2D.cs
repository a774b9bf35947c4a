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
    // Outward edge normals (edge i runs from vertex i to i + 1) when mOutward; otherwise, for a
    // shape without area, just the usable axes. The first mAxisCount are the separating axes.
    internal Vector2[] mAxes = sNoPoints;
    internal int mAxisCount;
    internal bool mOutward;
    internal float mMinWidth;
    internal float mMinX;
    internal float mMinY;
    internal float mMaxX;
    internal float mMaxY;

    // The shape around the object's position, kept while rotation, scale and shape stay.
    private Vector2[] mRelVerts = sNoPoints;
    private Vector2 mRelCenter;
    private Vector2 mRelMin;
    private Vector2 mRelMax;
    private bool mShapeCached;
    private float mCachedRotation;
    private Vector2 mCachedScale;
    private Vector2 mCachedOffset;

    // This step's motion of the body and the box that the shape swept through.
    internal Vector2 mSweep;
    internal float mSweepMinX;
    internal float mSweepMinY;
    internal float mSweepMaxX;
    internal float mSweepMaxY;

    // Taken at the start of each step: what it belongs to and which layers it touches.
    internal object? mOwner;
    internal uint mLayerBit;
    internal uint mTouchesLayers;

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

    protected internal override void OnEnabled() => Physics2D.AddCollider(this);

    protected internal override void OnDisabled() => Physics2D.RemoveCollider(this);

    /// <summary>
    /// Brings the world shape and its bounds up to the transform. The shape is rebuilt only when
    /// the rotation, scale or shape values changed; a move just places it anew.
    /// </summary>
    internal void UpdateWorldShape()
    {
        Vector2 position = Vector2.Zero;
        float rotation = 0f;
        Vector2 scale = Vector2.One;
        if (mSceneObject != null)
        {
            // A detached probe has none: its local space is world space.
            Transform t = mSceneObject.Transform;
            Vector3 p = t.Position;
            Vector3 s = t.LossyScale;
            position = new Vector2(p.X, p.Y);
            rotation = t.Rotation;
            scale = new Vector2(s.X, s.Y);
        }
        bool valuesChanged = ShapeValuesChanged();
        if (valuesChanged || !mShapeCached || rotation != mCachedRotation || scale != mCachedScale || Offset != mCachedOffset)
        {
            float r = rotation * (MathF.PI / 180f);
            BuildShape(new WorldFrame(Vector2.Zero, MathF.Cos(r), MathF.Sin(r), scale));
            mShapeCached = true;
            mCachedRotation = rotation;
            mCachedScale = scale;
            mCachedOffset = Offset;
        }
        for (int i = 0; i < mVertCount; i++)
        {
            mVerts[i] = mRelVerts[i] + position;
        }
        mCenter = mRelCenter + position;
        mMinX = mRelMin.X + position.X;
        mMinY = mRelMin.Y + position.Y;
        mMaxX = mRelMax.X + position.X;
        mMaxY = mRelMax.Y + position.Y;
    }

    /// <summary>Builds the shape around the object's position (the frame's origin).</summary>
    internal abstract void BuildShape(in WorldFrame frame);

    /// <summary>True (once) when a shape value of the subclass changed since the last build.</summary>
    private protected abstract bool ShapeValuesChanged();

    private protected void SetCircle(Vector2 center, float radius)
    {
        mIsCircle = true;
        mRelCenter = center;
        mRadius = radius;
        mVertCount = 0;
        mAxisCount = 0;
        mMinWidth = 2f * radius;
        mRelMin = new Vector2(center.X - radius, center.Y - radius);
        mRelMax = new Vector2(center.X + radius, center.Y + radius);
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
            mRelVerts = new Vector2[n];
            mAxes = new Vector2[n];
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            Vector2 w = frame.ToWorld(local[i] + Offset);
            mRelVerts[i] = w;
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        mVertCount = n;
        if (n == 0)
        {
            min = max = frame.ToWorld(Offset);
        }
        mRelMin = min;
        mRelMax = max;
        mRelCenter = (min + max) * 0.5f;
        mRadius = 0f;

        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = mRelVerts[i];
            Vector2 b = mRelVerts[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        // A mirrored object turns the outline clockwise: the normals still point outward.
        float outward = area < 0f ? -1f : 1f;
        mOutward = n >= 3 && MathF.Abs(area) > 1e-9f;
        int axes = 0;
        float minWidth = float.MaxValue;
        for (int i = 0; i < n && n > 1; i++)
        {
            Vector2 e = mRelVerts[(i + 1) % n] - mRelVerts[i];
            float len = e.Length();
            if (len < 1e-6f)
            {
                mOutward = false;
                continue;
            }
            var axis = new Vector2(e.Y / len, -e.X / len) * outward;
            mAxes[axes++] = axis;
            ShapeTests.Project(mRelVerts, n, axis, out float lo, out float hi);
            minWidth = MathF.Min(minWidth, hi - lo);
        }
        if (!mOutward)
        {
            mAxisCount = axes;
        }
        else
        {
            // A box's opposite edges share their axes.
            mAxisCount = parallelEdges ? Math.Min(2, axes) : axes;
        }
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
