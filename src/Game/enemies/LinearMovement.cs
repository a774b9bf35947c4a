namespace PolygonSiege.Game;

/// <summary>A random straight line that bounces off the play-field bounds.</summary>
public class LinearMovement : Movement
{
    protected override void OnStart()
    {
        base.OnStart();
        if (mStop)
        {
            return;
        }
        SetRandomDirection();
    }

    protected override void OnUpdate()
    {
        if (mStop)
        {
            return;
        }
        HandleRebound();
    }

    /// <summary>
    /// The rebound step: a centre beyond a bound is put back on it and the velocity component of
    /// that axis reversed. True when it moved the object.
    /// </summary>
    public virtual bool HandleRebound() => ClampAndReverse(mXMin, mXMax, mYMin, mYMax);
}
