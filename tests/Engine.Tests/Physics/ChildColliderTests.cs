/*
 * Checks which body a collider belongs to when it sits on a child object or changes its parent.
 * The nearest enabled body up the tree owns it, and colliders with the same owner do not touch
 * each other. Contacts are reported to the collider's own object and not to the body's, so
 * recorders sit on the objects to be told apart.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Physics;

public sealed class ChildColliderTests : PhysicsTest
{
    [Fact]
    public void AChildColliderMovesWithTheBodyAboveAndReportsToItsOwnObject()
    {
        SceneObject ship = Spawn("ship", new Vector2(-3.05f, 0f));
        Rigidbody2D body = AddBody(ship, velocity: new Vector2(6f, 0f));
        ContactRecorder shipLog = Record(ship);
        // Has neither body nor collider, so the search for a body must go on past it.
        SceneObject middle = ship.AddChild("middle", Vector3.Zero);
        SceneObject shield = middle.AddChild("shield", new Vector3(1f, 0f, 0f));
        CircleCollider2D shieldCollider = AddCircle(shield, 0.25f, trigger: true);
        ContactRecorder shieldLog = Record(shield);
        SceneObject mine = Spawn("mine", new Vector2(0f, 0f));
        AddCircle(mine, 0.25f);
        ContactRecorder mineLog = Record(mine);

        Assert.Same(body, shieldCollider.AttachedBody);
        Assert.True(mHost.RunUntil(() => shieldLog.mEvents.Count > 0, 40));
        Assert.Equal(new[] { "begin mine" }, shieldLog.mEvents);
        Assert.Equal(new[] { "begin shield" }, mineLog.mEvents);
        Assert.Empty(shipLog.mEvents);
        // The shield starts at -3.05 + 1 = -2.05 and moves 0.1 per step. It touches once its
        // centre is within 0.25 + 0.25 = 0.5 of the mine: -0.55 after 15 steps is too far, -0.45
        // after 16 is not.
        Assert.InRange(shield.Transform.Position.X, -0.46f, -0.44f);
    }

    [Fact]
    public void TheNearestBodyUpTheTreeOwnsTheCollider()
    {
        SceneObject outer = Spawn("outer", Vector2.Zero);
        AddBody(outer);
        SceneObject inner = outer.AddChild("inner", Vector3.Zero);
        Rigidbody2D innerBody = AddBody(inner);
        SceneObject part = inner.AddChild("part", Vector3.Zero);
        CircleCollider2D c = AddCircle(part, 0.5f);
        Assert.Same(innerBody, c.AttachedBody);

        innerBody.Enabled = false;
        // A disabled body is passed over, and the next one further up takes the collider.
        Assert.Same(outer.GetComponent<Rigidbody2D>(), c.AttachedBody);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AColliderMovedUnderABodyOrOutFromUnderOneBelongsWhereItIsNow(bool attach)
    {
        SceneObject hull = Spawn("hull", Vector2.Zero);
        AddBody(hull);
        AddCircle(hull, 0.5f, trigger: true);
        ContactRecorder hullLog = Record(hull);
        SceneObject part = attach ? Spawn("part", new Vector2(0.3f, 0f)) : hull.AddChild("part", new Vector3(0.3f, 0f, 0f));
        AddCircle(part, 0.25f);
        mHost.Step();
        // The circles overlap in both cases (0.3 < 0.5 + 0.25), so only the common body can keep
        // the child silent.
        Assert.Equal(attach ? new[] { "begin part" } : Array.Empty<string>(), hullLog.Take());

        // The hull is at the origin, so the part's local and world positions are equal: it does
        // not move, only its owner changes.
        part.Transform.SetParent(attach ? hull.Transform : null);
        mHost.Step();
        Assert.Equal(attach ? new[] { "end part" } : new[] { "begin part" }, hullLog.Take());
    }
}
