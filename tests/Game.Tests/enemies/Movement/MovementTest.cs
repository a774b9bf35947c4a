using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Movements;

/// <summary>
/// Movement tests: objects with a body, a circle collider and a movement, under the default
/// camera (visible area x -10..10, y -5.625..5.625). A collider of radius 0.5 gives play-field
/// bounds x -9.5..9.5 and y -5.125..5.125.
/// </summary>
public abstract class MovementTest : GameTest
{
    protected const float X_EDGE = 10f;
    protected const float Y_EDGE = 5.625f;
    protected const float RADIUS = 0.5f;
    protected const float X_BOUND = X_EDGE - RADIUS;
    protected const float Y_BOUND = Y_EDGE - RADIUS;

    /// <summary>An exact binary fraction, so that real-time sums carry no rounding.</summary>
    protected const float FRAME = 1f / 16f;

    protected MovementTest()
    {
        mHost.FrameTime = FRAME;
    }

    protected static T MakeMover<T>(Vector2 position, Action<T>? setup = null,
        int bodyType = Rigidbody2D.BODY_TYPE_KINEMATIC) where T : Component, new()
    {
        SceneObject obj = World.Spawn(typeof(T).Name, null, new Vector3(position, 3f));
        obj.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = bodyType;
            b.GravityScale = 0f;
        });
        obj.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = RADIUS;
            c.IsTrigger = true;
        });
        return obj.AddComponent<T>(m => setup?.Invoke(m));
    }

    protected static SceneObject MakePlayer(Vector2 position)
    {
        SceneObject player = World.Spawn("Guy", null, new Vector3(position, 0f));
        player.Tag = Spawner.TAG_PLAYER;
        return player;
    }

    protected static Vector2 Velocity(Component c) => c.GetComponent<Rigidbody2D>()!.Velocity;

    protected static Vector2 Pos(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>A unit direction at <paramref name="degrees"/> times <paramref name="speed"/>.</summary>
    protected static Vector2 Dir(float degrees, float speed = 3f)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r)) * speed;
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, "expected " + expected + " but was " + actual);
    }
}
