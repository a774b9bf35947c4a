using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A 2D rigid body. It moves its object's transform every physics step by its velocity, which
/// it keeps until it is changed; a dynamic body also falls with the world gravity times its
/// gravity scale. The transform stays the truth: setting the object's position moves the body.
/// The colliders on the object and on its descendants (up to the next body) belong to it.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>Moved by its velocity, gravity and forces.</summary>
    public const int BODY_TYPE_DYNAMIC = 0;

    /// <summary>Moved by its velocity only.</summary>
    public const int BODY_TYPE_KINEMATIC = 1;

    /// <summary>Never moved by the physics.</summary>
    public const int BODY_TYPE_STATIC = 2;

    /// <summary>A force applied over the next physics step (velocity += force / mass × step).</summary>
    public const int FORCE_MODE_FORCE = 0;

    /// <summary>A change of momentum at once (velocity += force / mass).</summary>
    public const int FORCE_MODE_IMPULSE = 1;

    public int BodyType = BODY_TYPE_DYNAMIC;

    /// <summary>Multiplies the world gravity for this body (dynamic bodies only).</summary>
    public float GravityScale = 1f;

    /// <summary>Divides forces and impulses; 0 or less counts as 1.</summary>
    public float Mass = 1f;

    internal bool mRegistered;
    internal Vector2 mStepDelta;
    private Vector2 mVelocity;
    private float mAngularVelocity;
    private Vector2 mForce;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => mVelocity;
        set => mVelocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }

    /// <summary>Degrees per second about z, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => mAngularVelocity;
        set => mAngularVelocity = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The length of the velocity.</summary>
    public float Speed => mVelocity.Length();

    public bool IsDynamic => BodyType == BODY_TYPE_DYNAMIC;

    public bool IsKinematic => BodyType == BODY_TYPE_KINEMATIC;

    public bool IsStatic => BodyType == BODY_TYPE_STATIC;

    /// <summary>The object's world position in the plane; setting it keeps z.</summary>
    public Vector2 Position
    {
        get
        {
            Vector3 p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => MovePosition(value);
    }

    /// <summary>Puts the object at a world point in the plane (z kept); no sweep, no velocity change.</summary>
    public void MovePosition(Vector2 position)
    {
        Transform t = Transform;
        t.Position = new Vector3(position, t.Position.Z);
    }

    /// <summary>
    /// Pushes a dynamic body: <see cref="FORCE_MODE_IMPULSE"/> changes the velocity at once by
    /// force / mass, <see cref="FORCE_MODE_FORCE"/> over the next physics step. Kinematic and
    /// static bodies ignore forces.
    /// </summary>
    public void AddForce(Vector2 force, int mode = FORCE_MODE_FORCE)
    {
        if (BodyType != BODY_TYPE_DYNAMIC || !float.IsFinite(force.X) || !float.IsFinite(force.Y))
        {
            return;
        }
        if (mode == FORCE_MODE_IMPULSE)
        {
            mVelocity += force / EffectiveMass;
        }
        else
        {
            mForce += force;
        }
    }

    private float EffectiveMass => Mass > 0f && float.IsFinite(Mass) ? Mass : 1f;

    protected internal override void OnEnabled() => Physics2D.AddBody(this);

    protected internal override void OnDisabled() => Physics2D.RemoveBody(this);

    /// <summary>One physics step: velocity from gravity and forces, then the move.</summary>
    internal void Integrate(float dt, Vector2 gravity)
    {
        if (BodyType == BODY_TYPE_STATIC || mSceneObject == null)
        {
            mForce = Vector2.Zero;
            mStepDelta = Vector2.Zero;
            return;
        }
        if (BodyType == BODY_TYPE_DYNAMIC)
        {
            float scale = float.IsFinite(GravityScale) ? GravityScale : 0f;
            mVelocity += (gravity * scale + mForce / EffectiveMass) * dt;
        }
        mForce = Vector2.Zero;
        mStepDelta = mVelocity * dt;
        Transform t = mSceneObject.Transform;
        if (mStepDelta != Vector2.Zero)
        {
            Vector3 p = t.Position;
            t.Position = new Vector3(p.X + mStepDelta.X, p.Y + mStepDelta.Y, p.Z);
        }
        if (mAngularVelocity != 0f)
        {
            t.Rotation += mAngularVelocity * dt;
        }
    }
}
