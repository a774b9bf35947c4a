/*
 * Drags trails behind a moving object and checks which points they keep, how those age and how
 * wide the trail is. Mover advances its object each frame, so the expected counts and lengths
 * follow from its speed and the trail's Time. Point 0 is the head at the object, and higher
 * indices are older points.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Effects;

public sealed class TrailTests : EngineTest
{
    /// <summary>Moves its object right at a steady speed.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Can be changed during a run; one test sets it to 0 to stop the object.
        /// </summary>
        public float speed = 6f;

        protected internal override void OnUpdate() =>
            Transform.LocalPosition += new Vector3(speed * Time.DeltaTime, 0f, 0f);
    }

    [Fact]
    public void TrailRecordsThePathAndDropsPointsOlderThanItsTime()
    {
        SceneObject obj = World.Spawn("bullet");
        obj.AddComponent<Mover>();
        Trail trail = obj.AddComponent<Trail>(t => t.Time = 0.25f);
        mHost.RunSeconds(1f);

        int count = trail.PointCount;
        // 0.25 s is 15 frames of 1/60 s, with one point for each frame of movement, plus or minus
        // the ends.
        Assert.InRange(count, 14, 17);
        TrailPoint head = trail.GetPoint(0);
        Assert.Equal(obj.Transform.Position.X, head.Position.X, 4);
        Assert.Equal(0f, head.Age01);
        TrailPoint tail = trail.GetPoint(count - 1);
        // Age01 is the age as a share of Time: 0 at the head, close to 1 just before a point is
        // dropped.
        Assert.InRange(tail.Age01, 0.8f, 1f);
        // 6 units per second * 0.25 s = 1.5 units of path.
        Assert.InRange(head.Position.X - tail.Position.X, 1.3f, 1.6f);
        for (int i = 1; i < count; i++)
        {
            Assert.True(trail.GetPoint(i).Age01 >= trail.GetPoint(i - 1).Age01);
        }
    }

    [Fact]
    public void StandingStillLaysNoNewPointsAndTheOldOnesAgeOut()
    {
        SceneObject obj = World.Spawn("bullet");
        Mover mover = obj.AddComponent<Mover>();
        Trail trail = obj.AddComponent<Trail>(t => t.Time = 0.2f);
        mHost.RunSeconds(0.5f);
        mover.speed = 0f;
        mHost.RunSeconds(0.5f);
        // The older points outlived their 0.2 s, but the head stays with the resting object, so
        // one remains and not zero.
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void NotEmittingOrClearingLeavesNoPoints()
    {
        SceneObject obj = World.Spawn("bullet");
        obj.AddComponent<Mover>();
        Trail trail = obj.AddComponent<Trail>(t => t.Time = 0.5f);
        mHost.RunSeconds(0.3f);
        Assert.True(trail.PointCount > 5);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        // Switched off before the next step, so that the moving object lays nothing new after the
        // clear.
        trail.Emitting = false;
        mHost.RunSeconds(0.3f);
        Assert.Equal(0, trail.PointCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(0));
    }

    [Fact]
    public void StartWidthIsATemplateValueThatCodeCanScale()
    {
        var template = new SceneObject("fireball");
        template.AddComponent<Trail>(t =>
        {
            t.StartWidth = 0.4f;
            t.EndWidth = 0.1f;
        });
        Trail clone = World.Clone(template, Vector3.Zero).GetComponent<Trail>()!;
        Assert.Equal(0.4f, clone.StartWidth);

        clone.StartWidth *= 2.5f;
        Assert.Equal(1f, clone.WidthAt(0f), 4);
        // The width runs evenly from 0.4 * 2.5 = 1 to 0.1, so halfway it is (1 + 0.1) / 2 = 0.55.
        Assert.Equal(0.55f, clone.WidthAt(0.5f), 4);
        // The clone was scaled on its own; a value shared with the template would read 1 here.
        Assert.Equal(0.4f, template.GetComponent<Trail>()!.StartWidth);
    }
}
