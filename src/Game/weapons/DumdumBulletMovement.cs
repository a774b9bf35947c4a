using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The dumdum bullet explodes after half the longer side of the screen, unless it hits
/// something first (then it explodes there) or leaves the screen (then it is just gone).
/// </summary>
public class DumdumBulletMovement : Component
{
    private float mDistanceTravelled;
    private float mMaxDistanceAllowed;
    private float mLastX;
    private float mLastY;
    private bool mExploded;
    protected float mXMin;
    protected float mXMax;
    protected float mYMin;
    protected float mYMax;

    protected override void OnStart()
    {
        Rect2 area = Camera.VisibleArea();
        (mXMin, mXMax, mYMin, mYMax) = area;
        mMaxDistanceAllowed = 0.5f * MathF.Max(MathF.Abs(mXMax - mXMin), MathF.Abs(mYMax - mYMin));
        Vector3 p = Transform.Position;
        mLastX = p.X;
        mLastY = p.Y;
        mExploded = false;
    }

    protected override void OnUpdate()
    {
        Vector3 p = Transform.Position;
        mDistanceTravelled += new Vector2(p.X - mLastX, p.Y - mLastY).Length();
        mLastX = p.X;
        mLastY = p.Y;
        if (BulletFlight.IsOutside(p, mXMin, mXMax, mYMin, mYMax))
        {
            Destroy(SceneObject);
            return;
        }
        if (!mExploded && mDistanceTravelled > mMaxDistanceAllowed)
        {
            BulletHit? bulletHit = GetComponent<BulletHit>();
            if (bulletHit != null)
            {
                mExploded = true;
                bulletHit.Explode();
            }
        }
    }
}
