using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A random straight line that bounces off the bounds in one axis and wraps to the opposite edge
/// of the screen in the other: the centre leaves one edge and comes back on the other.
/// </summary>
public class LinearMovementContinuous : Movement
{
    private bool mBounceX;
    private bool mBounceY;

    public bool BouncesInX => mBounceX;

    public bool BouncesInY => mBounceY;

    protected override void OnStart()
    {
        base.OnStart();
        if (mStop)
        {
            return;
        }
        mBounceX = GameRandom.Range(0, 2) == 0;
        mBounceY = !mBounceX;
        // The wrapping axis runs to the visible edges themselves, without the collider inset.
        Rect2 visible = Camera.VisibleArea();
        if (mBounceX)
        {
            mYMin = visible.MinY;
            mYMax = visible.MaxY;
        }
        else
        {
            mXMin = visible.MinX;
            mXMax = visible.MaxX;
        }
        SetRandomDirection();
    }

    protected override void OnUpdate()
    {
        if (mStop)
        {
            return;
        }
        var p = Transform.Position;
        bool reverseX = false;
        bool reverseY = false;
        bool moved = false;
        if (p.X < mXMin)
        {
            if (mBounceX)
            {
                p.X = mXMin;
                reverseX = true;
            }
            else
            {
                p.X = mXMax;
            }
            moved = true;
        }
        else if (p.X > mXMax)
        {
            if (mBounceX)
            {
                p.X = mXMax;
                reverseX = true;
            }
            else
            {
                p.X = mXMin;
            }
            moved = true;
        }
        if (p.Y < mYMin)
        {
            if (mBounceY)
            {
                p.Y = mYMin;
                reverseY = true;
            }
            else
            {
                p.Y = mYMax;
            }
            moved = true;
        }
        else if (p.Y > mYMax)
        {
            if (mBounceY)
            {
                p.Y = mYMax;
                reverseY = true;
            }
            else
            {
                p.Y = mYMin;
            }
            moved = true;
        }
        if (moved)
        {
            Transform.Position = p;
        }
        if (reverseX || reverseY)
        {
            var v = Velocity;
            Velocity = new System.Numerics.Vector2(reverseX ? -v.X : v.X, reverseY ? -v.Y : v.Y);
        }
    }
}
