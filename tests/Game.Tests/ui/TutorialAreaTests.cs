/*
 * Checks the geometry and target bookkeeping behind the tutorial demonstrations against
 * hand-worked numbers. The area and damage tests are plain calls on fixed values, while the test
 * of the target order loads a scene and steps the host so that destroyed targets are gone before
 * the next one is asked for.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.UI;

public sealed class TutorialAreaTests : GameTest
{
    // A 8 x 4 area centred on (1, 2): quadrant centres at x -1 and 3, y 1 and 3.
    private static readonly TutorialArea AREA = new(-3f, 5f, 0f, 4f);

    [Theory]
    // point x, y | opposite | vertical mirror | horizontal mirror
    [InlineData(-2f, 0.5f, 3f, 3f, -1f, 3f, 3f, 1f)]
    [InlineData(4f, 3.5f, -1f, 1f, 3f, 1f, -1f, 3f)]
    [InlineData(-2f, 3.5f, 3f, 1f, -1f, 1f, 3f, 3f)]
    [InlineData(4f, 0.5f, -1f, 3f, 3f, 3f, -1f, 1f)]
    // On the centre lines: left and below for the opposite quadrant and the vertical mirror,
    // right and above for the horizontal mirror.
    [InlineData(1f, 2f, 3f, 3f, -1f, 3f, -1f, 3f)]
    [InlineData(1f, 0.5f, 3f, 3f, -1f, 3f, -1f, 1f)]
    [InlineData(-2f, 2f, 3f, 3f, -1f, 3f, 3f, 3f)]
    public void Quadrant_points(float x, float y, float ox, float oy, float vx, float vy, float hx, float hy)
    {
        // In the first row (-2, 0.5) lies in the lower left quadrant. The opposite quadrant's
        // centre is (3, 3), the vertical mirror swaps only the height, giving (-1, 3), and the
        // horizontal mirror swaps only the side, giving (3, 1).
        var p = new Vector2(x, y);
        Assert.Equal(new Vector2(ox, oy), AREA.OppositeQuadrant(p));
        Assert.Equal(new Vector2(vx, vy), AREA.VerticalMirror(p));
        Assert.Equal(new Vector2(hx, hy), AREA.HorizontalMirror(p));
    }

    [Fact]
    public void The_fast_move_round_ends_in_the_starting_quarter()
    {
        // The round goes from the lower left to (3, 3), then down to (3, 1), then left to (-1, 1),
        // the centre of the quadrant it started in.
        Vector2 q1 = AREA.OppositeQuadrant(new Vector2(-2.5f, 0.2f));
        Vector2 q3 = AREA.HorizontalMirror(AREA.VerticalMirror(q1));
        Assert.Equal(new Vector2(-1f, 1f), q3);
    }

    [Theory]
    [InlineData(0f, 0f, 3f, 4f, -1.5f, 2.1f, 2.8f)]
    [InlineData(0f, 0f, 3f, 4f, 1.5f, 3.9f, 5.2f)]
    [InlineData(1f, 1f, 1f, 5f, 0f, 1f, 5f)]
    [InlineData(2f, 2f, 2f, 2f, 1.5f, 2f, 2f)] // no line: the second point itself
    public void Points_in_line(float ax, float ay, float bx, float by, float d, float x, float y)
    {
        // The distance is counted from the second point, away from the first when positive. On the
        // line of length 5 to (3, 4), -1.5 leaves 3.5 / 5 = 0.7 of the way, so (2.1, 2.8).
        Vector2 p = TutorialArea.PointInLine(new Vector2(ax, ay), new Vector2(bx, by), d);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void An_area_of_nothing_puts_every_quadrant_point_at_the_origin()
    {
        var area = new TutorialArea(0f, 0f, 0f, 0f);
        Vector2 p = new(3f, -2f);
        Assert.Equal(Vector2.Zero, area.OppositeQuadrant(p));
        Assert.Equal(Vector2.Zero, area.VerticalMirror(p));
        Assert.Equal(Vector2.Zero, area.HorizontalMirror(p));
    }

    [Fact]
    public void The_next_target_is_the_first_in_order_that_is_alive_and_not_in_oblivion()
    {
        LoadScene("tutorialTargets", _ => { });
        var template = new SceneObject("practice-target");
        TutorialTargets targets = TutorialTargets.Create(template, Vector2.Zero, new Vector2(4f, 0f));
        IReadOnlyList<SceneObject> list = targets.Targets;
        // The targets stand 1.5 before the aimed point, on it and 1.5 beyond it, in that order,
        // which is also the order in which Next looks through them.
        Assert.Equal(new[] { 2.5f, 4f, 5.5f }, list.Select(t => t.Transform.Position.X));
        Assert.Equal(new Vector2(2.5f, 0f), targets.NearPosition);
        Assert.Same(list[0], targets.Next());

        // Changing the layer alone is enough to have a target passed over, although the object
        // still exists.
        list[0].Layer = Layers.OBLIVION;
        Assert.Same(list[1], targets.Next());
        World.Destroy(list[1]);
        mHost.Step();
        Assert.Same(list[2], targets.Next());
        World.Destroy(list[2]);
        mHost.Step();
        Assert.Null(targets.Next());
    }

    [Fact]
    public void Without_a_template_there_are_no_targets()
    {
        // A missing template gives an empty list, not null, so callers can go through Targets
        // without a check.
        TutorialTargets targets = TutorialTargets.Create(null, Vector2.Zero, new Vector2(4f, 0f));
        Assert.Empty(targets.Targets);
        Assert.Null(targets.Next());
    }

    [Theory]
    [InlineData(GuyHandler.BULLET_TYPE_FIREBALL, 8, 12)]
    [InlineData(GuyHandler.BULLET_TYPE_BOOMERANG, 7, 13)]
    [InlineData(GuyHandler.BULLET_TYPE_CONTROLLED, 16, 24)]
    [InlineData(GuyHandler.BULLET_TYPE_SHURIKEN, 12, 18)]
    [InlineData(GuyHandler.BULLET_TYPE_DUMDUM, 12, 18)]
    [InlineData(GuyHandler.BULLET_TYPE_CONTROLLED_ON, 0, 0)]
    [InlineData(GuyHandler.BULLET_TYPE_NONE, 0, 0)]
    public void Damage_ranges(int bulletType, int low, int high)
    {
        // The last two rows carry no damage and must return (0, 0) rather than throw.
        Assert.Equal((low, high), HowToPlayWeapons.DamageRange(bulletType));
    }
}
