using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A homing enemy bullet: every so often (real time) it bends its course a little toward the
/// Guy, on each axis where he is more than a unit away. Its speed never changes.
/// </summary>
public class PlayerTargetedBullet : Component
{
    public const float CORRECTION_COORDINATE_THRESHOLD = 1.0f;
    public const float CORRECTION_FACTOR = 1.0f;

    /// <summary>Seconds of real time between course corrections.</summary>
    public float trajectoryUpdateFrequency = 0.2f;

    private SceneObject? mTarget;

    /// <summary>Real time of the last correction (or check).</summary>
    private float mLastDirectionChangeTime;

    protected override void OnStart()
    {
        mTarget = EnemyShot.FindPlayer();
    }

    protected override void OnUpdate()
    {
        if (!mTarget.IsAlive() || Time.RealTime - mLastDirectionChangeTime <= trajectoryUpdateFrequency)
        {
            return;
        }
        Vector3 target = mTarget.Transform.Position;
        Vector3 self = Transform.Position;
        float dx = target.X - self.X;
        float dy = target.Y - self.Y;
        Rigidbody2D? body = GetComponent<Rigidbody2D>();
        if (body != null && (MathF.Abs(dx) > CORRECTION_COORDINATE_THRESHOLD || MathF.Abs(dy) > CORRECTION_COORDINATE_THRESHOLD))
        {
            body.Velocity = Corrected(body.Velocity, dx, dy);
        }
        mLastDirectionChangeTime = Time.RealTime;
    }

    /// <summary>
    /// The velocity bent toward a target dx, dy away: a nudge of the correction factor on each
    /// axis beyond the threshold, then back to the old speed. A nudge that cancels the velocity
    /// out keeps the old one.
    /// </summary>
    internal static Vector2 Corrected(Vector2 velocity, float dx, float dy)
    {
        float speed = velocity.Length();
        Vector2 v = velocity;
        if (MathF.Abs(dx) > CORRECTION_COORDINATE_THRESHOLD)
        {
            v.X += dx < 0f ? -CORRECTION_FACTOR : CORRECTION_FACTOR;
        }
        if (MathF.Abs(dy) > CORRECTION_COORDINATE_THRESHOLD)
        {
            v.Y += dy < 0f ? -CORRECTION_FACTOR : CORRECTION_FACTOR;
        }
        Vector2 direction = EnemyShot.Normalized(v);
        return direction == Vector2.Zero ? velocity : direction * speed;
    }
}
