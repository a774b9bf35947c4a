using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Destroys its object as soon as the object's centre leaves the visible area.</summary>
public class OutOfBounds : Component
{
    private float mXMin;
    private float mXMax;
    private float mYMin;
    private float mYMax;

    protected override void OnStart()
    {
        Rect2 visible = Camera.VisibleArea();
        (mXMin, mXMax, mYMin, mYMax) = visible;
    }

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        if (p.X < mXMin || p.X > mXMax || p.Y < mYMin || p.Y > mYMax)
        {
            Destroy(SceneObject);
        }
    }
}
