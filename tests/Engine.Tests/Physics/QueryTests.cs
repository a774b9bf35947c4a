/*
 * Checks circle queries, bounds overlap and collider bounds on small scenes whose distances can be
 * worked out by hand. A test spawns objects through the PhysicsTest helpers, queries into an array
 * it supplies, and uses the returned count to know how many entries are filled. OverlapCircle is
 * called either with a circle collider, which is then left out of its own results, or with a bare
 * centre and radius. Only one test steps the host before querying, so the answers have to come
 * from the transforms as they stand at the call.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsTest
{
    private CircleCollider2D Blast(float radius)
    {
        SceneObject blast = Spawn("blast", Vector2.Zero);
        return AddCircle(blast, radius, trigger: true);
    }

    [Fact]
    public void TriggersAreFoundOnlyWhenAskedForAndTheQueryCircleIsLeftOut()
    {
        CircleCollider2D blast = Blast(2f);
        // The box spans x from 1 to 2, inside the blast's radius of 2. The bullet's centre is 1.9
        // away against a radius sum of 2.2, so it overlaps too, while "far" is 5 away against 2.5.
        AddBox(Spawn("enemy", new Vector2(1.5f, 0f), Layers.ENEMIES), Vector2.One);
        AddCircle(Spawn("bullet", new Vector2(0f, 1.9f)), 0.2f, trigger: true);
        AddCircle(Spawn("far", new Vector2(5f, 0f)), 0.5f, trigger: true);
        AddCircle(Spawn("dying", new Vector2(-1f, 0f), Layers.OBLIVION), 0.5f);
        var results = new Collider2D[100];

        // With triggers off the bullet drops out, and the blast is absent from both lists. The
        // names are compared in order, so hits must come back in the order they were spawned.
        int plain = Physics2D.OverlapCircle(blast, false, results);
        Assert.Equal(new[] { "enemy", "dying" }, results.Take(plain).Select(c => c.Name));

        int all = Physics2D.OverlapCircle(blast, true, results);
        Assert.Equal(new[] { "enemy", "bullet", "dying" }, results.Take(all).Select(c => c.Name));

        // The last argument is a bit mask with one bit per layer, not a layer index.
        int enemiesOnly = Physics2D.OverlapCircle(blast, true, results, 1 << Layers.ENEMIES);
        Assert.Equal(new[] { "enemy" }, results.Take(enemiesOnly).Select(c => c.Name));
    }

    [Fact]
    public void ResultsStopAtTheArraysLength()
    {
        CircleCollider2D blast = Blast(3f);
        // The last mine sits at x = 1.29, well inside the radius of 3, so all 130 match and only
        // the array's length limits the count.
        for (int i = 0; i < 130; i++)
        {
            AddCircle(Spawn("mine" + i, new Vector2(0.01f * i, 0f)), 0.1f);
        }
        var results = new Collider2D[100];
        Assert.Equal(100, Physics2D.OverlapCircle(blast, false, results));
        Assert.Equal("mine99", results[99].Name);
        Assert.Equal(5, Physics2D.OverlapCircle(blast, false, new Collider2D[5]));
    }

    [Fact]
    public void AQueryRightAfterCloningAndMovingSeesWhereThingsAreNow()
    {
        SceneObject enemy = Spawn("enemy", new Vector2(10f, 0f));
        AddCircle(enemy, 0.5f);
        // The step lets the physics see the enemy at x = 10. It is then moved with no further
        // step, so a query using positions kept from the step would miss it.
        mHost.Step();
        enemy.Transform.Position = new Vector3(1f, 0f, 0f);

        var template = new SceneObject("explosion");
        template.AddComponent<CircleCollider2D>(c => c.Radius = 0.6f);
        SceneObject explosion = World.Clone(template, Vector3.Zero);
        var results = new Collider2D[100];
        // The centres are 1 apart and the radii add up to 1.1. A count of one also means neither
        // the explosion's own collider nor the template's is reported.
        int n = Physics2D.OverlapCircle(explosion.GetComponent<CircleCollider2D>(), false, results);
        Assert.Equal(1, n);
        Assert.Same(enemy, results[0].SceneObject);
    }

    [Theory]
    [InlineData(1.2f, 1.2f, true)]   // the corner lies inside the circle
    [InlineData(1.4f, 1.4f, false)]  // diagonal gap at the corner: bounds overlap, shapes do not
    [InlineData(0f, 1.45f, true)]    // straight above the edge
    public void CircleAgainstTheCornerOfABox(float x, float y, bool expected)
    {
        // The box's corner is at (1, 1). From (1.2, 1.2) it is 0.28 away and from (1.4, 1.4) 0.57,
        // against a radius of 0.5.
        AddBox(Spawn("box", Vector2.Zero), new Vector2(2f, 2f));
        SceneObject probe = Spawn("probe", new Vector2(x, y));
        CircleCollider2D circle = AddCircle(probe, 0.5f);
        var results = new Collider2D[4];
        Assert.Equal(expected ? 1 : 0, Physics2D.OverlapCircle(circle, false, results));
    }

    [Fact]
    public void BoundsFollowOffsetScaleAndRotation()
    {
        SceneObject obj = Spawn("obj", new Vector2(1f, 2f));
        BoxCollider2D box = AddBox(obj, new Vector2(2f, 1f));
        box.Offset = new Vector2(1f, 0f);
        // Scale applies to the offset as well: the centre is 1 + 1 * 2 = 3 in x. After the 90
        // degree turn the scaled offset (2, 0) becomes (0, 2), which gives the centre (1, 4), and
        // the size swaps its axes.
        obj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Bounds2D b = box.Bounds;
        AssertNear(new Vector2(3f, 2f), b.Center);
        AssertNear(new Vector2(4f, 2f), b.Size);

        obj.Transform.LocalRotation = 90f;
        b = box.Bounds;
        AssertNear(new Vector2(1f, 4f), b.Center);
        AssertNear(new Vector2(2f, 4f), b.Size);

        CircleCollider2D circle = AddCircle(obj, 0.5f);
        // A circle stays a circle under uneven scale: the larger factor wins, so the radius is 0.5
        // * 3 = 1.5.
        obj.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        AssertNear(new Vector2(3f, 3f), circle.Bounds.Size);
        AssertNear(new Vector2(1.5f, 1.5f), circle.Bounds.Extents);
    }

    [Fact]
    public void BoxesOfTwoCollidersOverlapWhenTheyOverlapInEveryAxis()
    {
        BoxCollider2D boomerang = AddBox(Spawn("boomerang", new Vector2(0f, 0f)), Vector2.One, trigger: true);
        SceneObject player = Spawn("player", new Vector2(0.9f, 2f));
        CircleCollider2D playerCollider = AddCircle(player, 0.5f, trigger: true);
        Assert.False(Physics2D.BoundsOverlap(boomerang, playerCollider)); // x yes, y no

        // The player's bounds now start at 0.4 on both axes and the box ends at 0.5. The circle
        // itself is still 0.57 from the box's corner, so only the bounds meet, not the shapes.
        player.Transform.Position = new Vector3(0.9f, 0.9f, 0f);
        Assert.True(Physics2D.BoundsOverlap(boomerang, playerCollider));
        Assert.False(Physics2D.BoundsOverlap(boomerang, null));
    }

    [Fact]
    public void PolygonsAreTestedByTheirConvexOutline()
    {
        // A triangle given clockwise, with a dent point inside that the hull drops.
        SceneObject tri = Spawn("tri", Vector2.Zero);
        PolygonCollider2D poly = tri.AddComponent<PolygonCollider2D>(p =>
            p.Points = new[] { new Vector2(-1f, 0f), new Vector2(0f, 2f), new Vector2(0f, 0.5f), new Vector2(1f, 0f) });
        Assert.Equal(3, poly.Hull.Length);
        var results = new Collider2D[4];
        Assert.Equal(1, Physics2D.OverlapCircle(new Vector2(0f, 1f), 0.1f, false, results));
        // The edge from (0, 2) to (1, 0) is 0.27 away from this point, more than the radius of
        // 0.2.
        Assert.Equal(0, Physics2D.OverlapCircle(new Vector2(0.8f, 1f), 0.2f, false, results)); // right of the slanted edge
        tri.Transform.LocalRotation = 180f;
        Assert.Equal(1, Physics2D.OverlapCircle(new Vector2(0f, -1.5f), 0.1f, false, results));
        Assert.Equal(0, Physics2D.OverlapCircle(new Vector2(0f, 1f), 0.1f, false, results));

        tri.Transform.LocalRotation = 0f;
        tri.Transform.LocalScale = new Vector3(-1f, 1f, 1f); // mirrored: the outline turns clockwise
        Assert.Equal(1, Physics2D.OverlapCircle(new Vector2(0f, 1f), 0.1f, false, results));
        Assert.Equal(0, Physics2D.OverlapCircle(new Vector2(-0.8f, 1f), 0.2f, false, results));
        // The mirrored edge is 0.09 away here, within the radius, but 0.27 away from the point at
        // x = -0.8.
        Assert.Equal(1, Physics2D.OverlapCircle(new Vector2(-0.6f, 1f), 0.2f, false, results));

        // Two points enclose no area, so the collider stops matching even on its own line, and a
        // message is logged instead of an exception thrown.
        poly.SetPoints(new[] { Vector2.Zero, Vector2.One });
        Assert.Equal(0, Physics2D.OverlapCircle(new Vector2(0.5f, 0.5f), 0.1f, false, results));
        Assert.True(LoggedStartingWith("PolygonCollider2D on tri has no area"));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.InRange(actual.X, expected.X - 1e-4f, expected.X + 1e-4f);
        Assert.InRange(actual.Y, expected.Y - 1e-4f, expected.Y + 1e-4f);
    }
}
