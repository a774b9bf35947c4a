using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Drifts in random directions that change at random intervals of real time. With a deviation
/// above 0 it stays in a box around its start point (cut to the play field) and bounces off the
/// box's sides; without one it is destroyed as soon as its centre leaves the play field.
/// </summary>
public class FloatingMovement : Movement
{
    /// <summary>Longest time a direction lasts, in seconds.</summary>
    public float mDirectionChangeMaxSeconds = 1f;

    /// <summary>Shortest time a direction lasts, in seconds.</summary>
    public float mDirectionChangeMinSeconds = 0.2f;

    /// <summary>Half the side of the floating box around the start point; 0 or less: no box.</summary>
    public float mMaxDeviation;

    // The floating box.
    private float mBoundsXMin;
    private float mBoundsXMax;
    private float mBoundsYMin;
    private float mBoundsYMax;

    private float mDirectionChangeSeconds = 1f;
    private float mCurrentDirectionStartTime;

    /// <summary>How long the current direction lasts, in seconds of real time.</summary>
    public float DirectionChangeSeconds => mDirectionChangeSeconds;

    /// <summary>The floating box (MinX, MaxX, MinY, MaxY); all zero without a box.</summary>
    public Rect2 FloatingBox => new(mBoundsXMin, mBoundsXMax, mBoundsYMin, mBoundsYMax);

    protected override void OnStart()
    {
        base.OnStart();
        if (mStop)
        {
            return;
        }
        if (mMaxDeviation > 0f)
        {
            Vector3 start = Transform.Position;
            mBoundsXMin = MathF.Max(mXMin, start.X - mMaxDeviation);
            mBoundsXMax = MathF.Min(mXMax, start.X + mMaxDeviation);
            mBoundsYMin = MathF.Max(mYMin, start.Y - mMaxDeviation);
            mBoundsYMax = MathF.Min(mYMax, start.Y + mMaxDeviation);
        }
        SetRandomDirection();
    }

    /// <summary>
    /// Any direction at all (each component drawn from [-1, 1], none kept off the axes), lasting a
    /// random time between the shortest and the longest.
    /// </summary>
    public override void SetRandomDirection()
    {
        float x = GameRandom.Range(-1f, 1f);
        float y = GameRandom.Range(-1f, 1f);
        SetDirection(x, y);
        mDirectionChangeSeconds = GameRandom.Range(mDirectionChangeMinSeconds, mDirectionChangeMaxSeconds);
    }

    public override void SetDirection(float x, float y)
    {
        base.SetDirection(x, y);
        mCurrentDirectionStartTime = Time.RealTime;
    }

    protected override void OnUpdate()
    {
        if (mStop)
        {
            return;
        }
        if (Time.RealTime - mCurrentDirectionStartTime >= mDirectionChangeSeconds)
        {
            SetRandomDirection();
        }
        if (mMaxDeviation <= 0f)
        {
            if (IsOutsideBounds())
            {
                Destroy(SceneObject);
            }
            return;
        }
        ClampAndReverse(mBoundsXMin, mBoundsXMax, mBoundsYMin, mBoundsYMax);
    }
}
