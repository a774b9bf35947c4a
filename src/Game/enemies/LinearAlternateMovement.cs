using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Bounces like a linear movement and, at random intervals of real time, turns left or right
/// by a random angle between 45 and 90 degrees.
/// </summary>
public class LinearAlternateMovement : Movement
{
    public const float PI_HALF = 1.5707964f;
    public const float PI_QUARTER = 0.7853982f;

    /// <summary>Mean seconds a direction lasts.</summary>
    public float directionChangeSeconds = 5f;

    /// <summary>Largest random change of <see cref="directionChangeSeconds"/>, either way.</summary>
    public float directionChangeRandomDeltaSeconds = 3f;

    private float mCurrentDirectionStartTime;
    private float mCurrentDirectionChangeSeconds;

    /// <summary>How long the current direction lasts, in seconds of real time.</summary>
    public float CurrentDirectionChangeSeconds => mCurrentDirectionChangeSeconds;

    protected override void OnStart()
    {
        base.OnStart();
        if (mStop)
        {
            return;
        }
        SetRandomDirection();
    }

    /// <summary>Sets the direction and starts a new duration for it.</summary>
    public override void SetDirection(float x, float y)
    {
        base.SetDirection(x, y);
        mCurrentDirectionStartTime = Time.RealTime;
        int s = GameRandom.Range(0, 2);
        float d = GameRandom.Range(0f, directionChangeRandomDeltaSeconds);
        mCurrentDirectionChangeSeconds = s == 0 ? directionChangeSeconds - d : directionChangeSeconds + d;
    }

    /// <summary>Turns the current velocity left or right by a random angle from 45 to 90 degrees.</summary>
    public void ChangeDirection()
    {
        Vector2 v = Velocity;
        float theta = MathF.Atan2(v.Y, v.X);
        int s = GameRandom.Range(0, 2);
        float delta = GameRandom.Range(PI_QUARTER, PI_HALF);
        float turned = s == 0 ? theta + delta : theta - delta;
        SetDirection(MathF.Cos(turned), MathF.Sin(turned));
    }

    protected override void OnUpdate()
    {
        if (mStop)
        {
            return;
        }
        if (Time.RealTime - mCurrentDirectionStartTime >= mCurrentDirectionChangeSeconds)
        {
            ChangeDirection();
        }
        // A rebound does not restart the duration.
        ClampAndReverse(mXMin, mXMax, mYMin, mYMax);
    }
}
