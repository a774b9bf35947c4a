using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>A bullet flight that ends, object and all, once the bullet is wholly off screen.</summary>
public abstract class OffScreenBulletMovement : Component
{
    protected float mXMin;
    protected float mXMax;
    protected float mYMin;
    protected float mYMax;

    protected override void OnStart()
    {
        Rect2 bounds = BulletFlight.ExitBounds(SceneObject);
        (mXMin, mXMax, mYMin, mYMax) = bounds;
    }

    protected override void OnUpdate()
    {
        if (BulletFlight.IsOutside(Transform.Position, mXMin, mXMax, mYMin, mYMax))
        {
            OnLeftScreen();
            Destroy(SceneObject);
        }
    }

    /// <summary>Called once the bullet is off screen, just before it goes.</summary>
    protected virtual void OnLeftScreen()
    {
    }
}
