using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A ribbon left behind a moving object, narrowing from its start width to its end width and
/// fading from its start colour to its end colour. It records the object's world position
/// (after the frame's movement) whenever the object has moved <see cref="MinVertexDistance"/>,
/// and drops points older than <see cref="Time"/> seconds of game time. Point 0 is the newest:
/// the object's current position while emitting (laid as a point or following as the head).
/// </summary>
public sealed class Trail : Component
{
    public float StartWidth = 0.3f;
    public float EndWidth;

    /// <summary>Seconds a point lives.</summary>
    public float Time = 0.3f;

    public Vector4 StartColor = Vector4.One;
    public Vector4 EndColor = new(1f, 1f, 1f, 0f);
    public bool Emitting = true;
    public int SortingOrder;

    /// <summary>World units the object must move before a new point is laid.</summary>
    public float MinVertexDistance = 0.05f;

    private const int MAX_POINTS = 1024;

    // A ring of recorded points, oldest first.
    private Vector2[] mPositions = new Vector2[32];
    private float[] mBirth = new float[32];
    private int mStart;
    private int mCount;
    private bool mHeadLive;
    private Vector2 mHead;

    /// <summary>Points to draw, the newest (the head at the object) first.</summary>
    public int PointCount => mCount + (mHeadLive ? 1 : 0);

    public TrailPoint GetPoint(int i)
    {
        if ((uint)i >= (uint)PointCount)
        {
            throw new ArgumentOutOfRangeException(nameof(i));
        }
        if (mHeadLive)
        {
            if (i == 0)
            {
                return new TrailPoint { Position = mHead, Age01 = 0f };
            }
            i--;
        }
        int index = (mStart + mCount - 1 - i) % mPositions.Length;
        float life = MathF.Max(Time, 1e-4f);
        float age = Engine.Time.GameTime - mBirth[index];
        return new TrailPoint { Position = mPositions[index], Age01 = Math.Clamp(age / life, 0f, 1f) };
    }

    /// <summary>Width at an age (0 new .. 1 old).</summary>
    public float WidthAt(float age01) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(age01, 0f, 1f);

    /// <summary>Colour at an age (0 new .. 1 old).</summary>
    public Vector4 ColorAt(float age01) => Vector4.Lerp(StartColor, EndColor, Math.Clamp(age01, 0f, 1f));

    /// <summary>Forgets the points laid so far.</summary>
    public void Clear()
    {
        mStart = 0;
        mCount = 0;
        mHeadLive = false;
    }

    protected internal override void OnEnabled() => Clear();

    protected internal override void OnLateUpdate() => Record();

    internal void Record()
    {
        float now = Engine.Time.GameTime;
        float life = MathF.Max(Time, 0f);
        while (mCount > 0 && now - mBirth[mStart] > life)
        {
            mStart = (mStart + 1) % mPositions.Length;
            mCount--;
        }
        if (mCount == 0)
        {
            mStart = 0;
        }
        if (!Emitting || mSceneObject == null)
        {
            mHeadLive = false;
            return;
        }
        Vector3 p3 = Transform.Position;
        var p = new Vector2(p3.X, p3.Y);
        mHead = p;
        if (mCount > 0)
        {
            int last = (mStart + mCount - 1) % mPositions.Length;
            if (Vector2.DistanceSquared(mPositions[last], p) < MinVertexDistance * MinVertexDistance)
            {
                // Not far enough for a new point: the head follows the object on its own.
                mHeadLive = mPositions[last] != p;
                return;
            }
        }
        Add(p, now);
        mHeadLive = false;
    }

    private void Add(Vector2 position, float time)
    {
        if (mCount == mPositions.Length)
        {
            if (mPositions.Length >= MAX_POINTS)
            {
                // Full: the oldest point goes.
                mStart = (mStart + 1) % mPositions.Length;
                mCount--;
            }
            else
            {
                Grow();
            }
        }
        int index = (mStart + mCount) % mPositions.Length;
        mPositions[index] = position;
        mBirth[index] = time;
        mCount++;
    }

    private void Grow()
    {
        int size = mPositions.Length * 2;
        var positions = new Vector2[size];
        var birth = new float[size];
        for (int i = 0; i < mCount; i++)
        {
            int from = (mStart + i) % mPositions.Length;
            positions[i] = mPositions[from];
            birth[i] = mBirth[from];
        }
        mPositions = positions;
        mBirth = birth;
        mStart = 0;
    }
}
