/*
 * Checks how Rigidbody2D moves objects, by comparing positions and velocities after a known number
 * of fixed steps with values worked out by hand. Tests spawn an object, add a body, set its type,
 * velocity or forces, and then advance mHost, whose frames here each hold one physics step of 1/60
 * s. Other tests cover stopped time, longer frames, a replaced step hook and cloning.
 * Time.TimeScale and World.sPhysicsStep are static, so the tests that change them also set them
 * back.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsTest
{
    private const float DT = 1f / 60f;

    [Theory]
    [InlineData(2f, 6f, 2f, 1f)]
    [InlineData(-3f, 8f, 2.5f, 1f)]
    [InlineData(1f, 5f, 1.5f, 2f)]
    public void AnImpulseThenGravityScaleGivesTheFlyOffPath(float fx, float fy, float gravityScale, float mass)
    {
        SceneObject enemy = Spawn("enemy", new Vector2(1f, 1f));
        // The body starts kinematic and moving, then turns dynamic. Clearing the velocity leaves
        // the impulse as the only source of the starting speed.
        Rigidbody2D body = AddBody(enemy, Rigidbody2D.BODY_TYPE_KINEMATIC, new Vector2(4f, 0f));
        body.BodyType = Rigidbody2D.BODY_TYPE_DYNAMIC;
        body.GravityScale = gravityScale;
        body.Mass = mass;
        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(fx, fy), Rigidbody2D.FORCE_MODE_IMPULSE);
        // An impulse changes the velocity at once, with no step needed: (1, 5) on a mass of 2
        // gives (0.5, 2.5).
        Assert.Equal(new Vector2(fx, fy) / mass, body.Velocity);

        const int steps = 30;
        mHost.RunFrames(steps);
        float g = -9.81f * gravityScale;
        float vx = fx / mass;
        float vy = fy / mass;
        // Velocity first, then position, each step.
        float expectedY = 1f + DT * (steps * vy + g * DT * steps * (steps + 1) / 2f);
        float expectedX = 1f + vx * DT * steps;
        Assert.InRange(enemy.Transform.Position.X, expectedX - 1e-3f, expectedX + 1e-3f);
        Assert.InRange(enemy.Transform.Position.Y, expectedY - 1e-3f, expectedY + 1e-3f);
        Assert.InRange(body.Velocity.Y, vy + g * DT * steps - 1e-3f, vy + g * DT * steps + 1e-3f);
        Assert.Equal(body.Velocity.Length(), body.Speed);
    }

    [Fact]
    public void BodyTypesMoveByTheirOwnRules()
    {
        Rigidbody2D kinematic = AddBody(Spawn("kinematic", Vector2.Zero), Rigidbody2D.BODY_TYPE_KINEMATIC, new Vector2(3f, 0f));
        // The static body is given a velocity too, to show that it is ignored.
        Rigidbody2D still = AddBody(Spawn("static", Vector2.Zero), Rigidbody2D.BODY_TYPE_STATIC, new Vector2(3f, 0f));
        Rigidbody2D falling = AddBody(Spawn("dynamic", Vector2.Zero), Rigidbody2D.BODY_TYPE_DYNAMIC);
        Rigidbody2D floating = AddBody(Spawn("floating", Vector2.Zero), Rigidbody2D.BODY_TYPE_DYNAMIC, new Vector2(0f, 1f));
        floating.GravityScale = 0f;
        kinematic.AddForce(new Vector2(0f, 100f), Rigidbody2D.FORCE_MODE_IMPULSE);

        mHost.RunFrames(60);
        Assert.InRange(Pos(kinematic.SceneObject).X, 2.99f, 3.01f); // kept its velocity, no gravity, no force
        Assert.Equal(0f, Pos(kinematic.SceneObject).Y);
        Assert.Equal(Vector2.Zero, Pos(still.SceneObject));
        // Summed over 60 steps the fall is 9.81 * 1830 / 3600, about 4.99, slightly more than g/2
        // because velocity is updated before position.
        Assert.InRange(Pos(falling.SceneObject).Y, -5f, -4.8f);     // about g/2 after a second
        Assert.InRange(Pos(floating.SceneObject).Y, 0.99f, 1.01f);
        Assert.Equal(new Vector2(0f, 1f), floating.Velocity);
    }

    [Fact]
    public void AForceActsOverOneStep()
    {
        Rigidbody2D body = AddBody(Spawn("b", Vector2.Zero), Rigidbody2D.BODY_TYPE_DYNAMIC);
        body.GravityScale = 0f;
        body.Mass = 2f;
        // Without a mode the force is spread over the next step and then used up, so the second
        // step leaves the velocity unchanged.
        body.AddForce(new Vector2(120f, 0f));
        mHost.Step();
        Assert.InRange(body.Velocity.X, 0.999f, 1.001f); // 120 / 2 × 1/60
        mHost.Step();
        Assert.InRange(body.Velocity.X, 0.999f, 1.001f);
    }

    [Fact]
    public void SettingThePositionMovesTheBodyAndItFliesOnFromThere()
    {
        SceneObject bullet = Spawn("bullet", Vector2.Zero);
        bullet.Transform.Position = new Vector3(0f, 0f, 2f);
        Rigidbody2D body = AddBody(bullet, velocity: new Vector2(6f, 0f));
        mHost.Step();
        // The body's position has only x and y, so the object must keep its z of 2. One more step
        // adds 6 / 60 = 0.1, which gives x = -4.9.
        body.Position = new Vector2(-5f, 1f);
        mHost.Step();
        Assert.InRange(bullet.Transform.Position.X, -4.91f, -4.89f);
        Assert.Equal(1f, bullet.Transform.Position.Y);
        Assert.Equal(2f, bullet.Transform.Position.Z);
    }

    [Fact]
    public void NothingMovesOrTouchesWhileTheTimeScaleIsZero()
    {
        SceneObject bullet = Spawn("bullet", new Vector2(-1f, 0f));
        AddCircle(bullet, 0.1f, trigger: true);
        Rigidbody2D body = AddBody(bullet, Rigidbody2D.BODY_TYPE_DYNAMIC, new Vector2(6f, 0f));
        ContactRecorder log = Record(bullet);
        AddCircle(Spawn("enemy", new Vector2(-0.5f, 0f)), 0.3f);

        Time.TimeScale = 0f;
        mHost.RunFrames(30);
        Assert.Equal(new Vector2(-1f, 0f), Pos(bullet));
        Assert.Equal(new Vector2(6f, 0f), body.Velocity);
        Assert.Empty(log.mEvents);

        Time.TimeScale = 1f;
        // The centres start 0.5 apart and the radii add up to 0.4. The bullet gains 0.1 a step, so
        // three frames carry it well into the enemy.
        mHost.RunFrames(3);
        Assert.Contains("begin enemy", log.mEvents);
    }

    [Fact]
    public void ThePhysicsCatchesUpWithLongFrames()
    {
        // This host's frames last 1/30 s while the physics step stays at 1/60 s: 10 frames * 2
        // steps * 0.1 gives 2 units.
        var host = new HeadlessHost(1f / 30f);
        Rigidbody2D body = AddBody(Spawn("b", Vector2.Zero), velocity: new Vector2(6f, 0f));
        host.RunFrames(10); // two steps of 1/60 s a frame
        Assert.InRange(Pos(body.SceneObject).X, 1.99f, 2.01f);
    }

    [Fact]
    public void TheStepHooksItselfBackInWhenTheFrameLoopsHookWasReplaced()
    {
        int otherSteps = 0;
        // Assigning the delegate throws out whatever was hooked before. Both must then run: the
        // new hook once a frame, and the physics, which moves the body 10 * 0.1 = 1 unit.
        World.sPhysicsStep = _ => otherSteps++;
        Rigidbody2D body = AddBody(Spawn("b", Vector2.Zero), velocity: new Vector2(6f, 0f));
        mHost.RunFrames(10);
        Assert.Equal(10, otherSteps);
        Assert.InRange(Pos(body.SceneObject).X, 0.99f, 1.01f);
        World.sPhysicsStep = null;
    }

    [Fact]
    public void ClonesStartAtRestWithTheTemplatesSettings()
    {
        var template = new SceneObject("enemy");
        template.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = Rigidbody2D.BODY_TYPE_KINEMATIC;
            b.GravityScale = 0.5f;
        });
        // The velocity is state, not a setting, so the clone must start at zero while the body
        // type and gravity scale carry over.
        template.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(9f, 9f);
        SceneObject clone = World.Clone(template, new Vector3(1f, 1f, 0f));
        Rigidbody2D body = clone.GetComponent<Rigidbody2D>()!;
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(Rigidbody2D.BODY_TYPE_KINEMATIC, body.BodyType);
        Assert.Equal(0.5f, body.GravityScale);
    }
}
