using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Moves along the axes in a staircase: legs of a fixed length travelled, alternately horizontal
/// and vertical, the first staircase running right and down. A leg that runs past a bound turns
/// back, and from then on the staircase runs the other way along that axis.
/// </summary>
public class StairMovement : Movement
{
    public const int NONE = -1;
    public const int UP = 0;
    public const int DOWN = 1;
    public const int LEFT = 2;
    public const int RIGHT = 3;

    /// <summary>Length of one leg, in world units travelled.</summary>
    public float mStepLength = 20f;

    private int mCurrentXTrend = NONE;
    private int mCurrentYTrend = NONE;
    private int mDirection = NONE;
    private float mDistanceAccumulated;
    private float mLastX;
    private float mLastY;

    /// <summary>Direction of the current leg: <see cref="UP"/>, <see cref="DOWN"/>, <see cref="LEFT"/> or <see cref="RIGHT"/>.</summary>
    public int CurrentDirection => mDirection;

    /// <summary>Horizontal sense of the staircase: <see cref="LEFT"/> or <see cref="RIGHT"/>.</summary>
    public int CurrentXTrend => mCurrentXTrend;

    /// <summary>Vertical sense of the staircase: <see cref="UP"/> or <see cref="DOWN"/>.</summary>
    public int CurrentYTrend => mCurrentYTrend;

    /// <summary>Distance travelled in the current leg.</summary>
    public float DistanceAccumulated => mDistanceAccumulated;

    protected override void OnStart()
    {
        base.OnStart();
        if (mStop)
        {
            return;
        }
        Vector3 p = Transform.Position;
        mLastX = p.X;
        mLastY = p.Y;
        mCurrentXTrend = NONE;
        mCurrentYTrend = NONE;
        mDirection = NONE;
        mDistanceAccumulated = 0f;
        NextLeg();
    }

    protected override void OnUpdate()
    {
        if (mStop)
        {
            return;
        }
        Vector3 p = Transform.Position;
        mDistanceAccumulated += MathF.Abs(p.X - mLastX) + MathF.Abs(p.Y - mLastY);
        mLastX = p.X;
        mLastY = p.Y;

        // A leg past the bound in its own direction turns back; the distance keeps counting.
        int turned = NONE;
        if (mDirection == UP && p.Y > mYMax)
        {
            turned = DOWN;
        }
        else if (mDirection == DOWN && p.Y < mYMin)
        {
            turned = UP;
        }
        else if (mDirection == LEFT && p.X < mXMin)
        {
            turned = RIGHT;
        }
        else if (mDirection == RIGHT && p.X > mXMax)
        {
            turned = LEFT;
        }
        if (turned != NONE)
        {
            if (IsVertical(turned))
            {
                mCurrentYTrend = turned;
            }
            else
            {
                mCurrentXTrend = turned;
            }
            mDirection = turned;
            SetLegVelocity();
            return;
        }

        if (mDistanceAccumulated >= mStepLength)
        {
            mDistanceAccumulated = 0f;
            NextLeg();
        }
    }

    private void NextLeg()
    {
        if (mCurrentXTrend == NONE && mCurrentYTrend == NONE)
        {
            mCurrentXTrend = RIGHT;
            mCurrentYTrend = DOWN;
            mDirection = RIGHT;
        }
        else
        {
            mDirection = IsVertical(mDirection) ? mCurrentXTrend : mCurrentYTrend;
        }
        SetLegVelocity();
    }

    private static bool IsVertical(int direction) => direction == UP || direction == DOWN;

    private void SetLegVelocity()
    {
        switch (mDirection)
        {
            case UP:
                SetDirection(0f, 1f);
                break;
            case DOWN:
                SetDirection(0f, -1f);
                break;
            case LEFT:
                SetDirection(-1f, 0f);
                break;
            case RIGHT:
                SetDirection(1f, 0f);
                break;
        }
    }
}
