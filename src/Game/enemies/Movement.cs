using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Base of every enemy movement: it steers its object through the rigid body's velocity.
/// Only the part the health components use is here so far: <see cref="Stop"/>.
/// </summary>
public abstract class Movement : Component
{
    public float mSpeed = 3f;

    protected bool mStop;

    /// <summary>The object stops moving by itself.</summary>
    public virtual void Stop()
    {
        mStop = true;
        Rigidbody2D? body = GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
        }
    }
}
