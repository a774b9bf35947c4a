/*
 * Gives the physics tests their common tools: a component that writes contact callbacks down as
 * text, and builders that spawn objects and attach colliders, bodies and recorders. Tests build a
 * layout, step the host and compare the recorded strings. The builders return what they add, so a
 * test can change or check it later.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Physics;

/// <summary>Writes down every contact callback its object receives, as "begin other" etc.</summary>
public sealed class ContactRecorder : Component
{
    public readonly List<string> mEvents = new();
    /// <summary>
    /// Runs inside the physics callback, which lets a test change the world, or throw, in the
    /// middle of a step.
    /// </summary>
    public Action<Collider2D>? mOnBegin;
    public Action<Collider2D>? mOnStay;

    protected internal override void OnContactBegin(Collider2D other)
    {
        // Noted before the hook runs, so a hook that ends the contact gives "begin x" and then
        // "end x", and one that throws still leaves its entry.
        mEvents.Add("begin " + other.Name);
        mOnBegin?.Invoke(other);
    }

    protected internal override void OnContactStay(Collider2D other)
    {
        mEvents.Add("stay " + other.Name);
        mOnStay?.Invoke(other);
    }

    protected internal override void OnContactEnd(Collider2D other) => mEvents.Add("end " + other.Name);

    public int Count(string evt) => mEvents.Count(e => e == evt);

    /// <summary>The events since the last call.</summary>
    public List<string> Take()
    {
        // A copy is needed because Clear would empty the returned list as well.
        var copy = new List<string>(mEvents);
        mEvents.Clear();
        return copy;
    }
}

/// <summary>Engine tests of the physics: small builders for bodies and colliders.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected static SceneObject Spawn(string name, Vector2 position, int layer = Layers.DEFAULT)
    {
        SceneObject obj = World.Spawn(name, null, new Vector3(position, 0f));
        obj.Layer = layer;
        return obj;
    }

    protected static CircleCollider2D AddCircle(SceneObject obj, float radius, bool trigger = false) =>
        obj.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });

    protected static BoxCollider2D AddBox(SceneObject obj, Vector2 size, bool trigger = false) =>
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });

    /// <summary>
    /// Kinematic unless told otherwise; with the default velocity of zero the body stays where it
    /// is.
    /// </summary>
    protected static Rigidbody2D AddBody(SceneObject obj, int bodyType = Rigidbody2D.BODY_TYPE_KINEMATIC, Vector2 velocity = default)
    {
        Rigidbody2D body = obj.AddComponent<Rigidbody2D>(b => b.BodyType = bodyType);
        body.Velocity = velocity;
        return body;
    }

    protected static ContactRecorder Record(SceneObject obj) => obj.AddComponent<ContactRecorder>();

    protected static Vector2 Pos(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);
}
