using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Turns its object to point along its rigid body's course (a dart's nose leads).</summary>
public sealed class FaceVelocity : Component
{
    /// <summary>Degrees added to the course angle, for art that points elsewhere than +x.</summary>
    public float angleOffset;

    private Rigidbody2D? mBody;

    protected override void OnStart() => mBody = GetComponent<Rigidbody2D>();

    protected override void OnLateUpdate()
    {
        if (mBody == null)
        {
            return;
        }
        System.Numerics.Vector2 v = mBody.Velocity;
        if (v.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI + angleOffset;
        }
    }
}
