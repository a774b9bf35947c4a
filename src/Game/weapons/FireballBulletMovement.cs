using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>The fireball flies straight until it is wholly off screen.</summary>
public class FireballBulletMovement : Component
{
    protected float mXMin;
    protected float mXMax;
    protected float mYMin;
    protected float mYMax;

    protected override void OnStart()
    {
        Rect2 bounds = BulletFlight.ExitBounds(SceneObject);
        mXMin = bounds.MinX;
        mXMax = bounds.MaxX;
        mYMin = bounds.MinY;
        mYMax = bounds.MaxY;
    }

    protected override void OnUpdate()
    {
        if (BulletFlight.IsOutside(Transform.Position, mXMin, mXMax, mYMin, mYMax))
        {
            Destroy(SceneObject);
        }
    }
}
