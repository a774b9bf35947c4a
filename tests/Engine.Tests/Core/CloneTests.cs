/*
 * Checks how World.Clone copies an object tree with its components. The component classes here
 * offer fields of many kinds, and BuildTemplate ties some of them to objects inside the template
 * and one to an object outside. The rule under test is that references into the copied tree must
 * point to the matching parts of the copy, while references to anything else stay as they are.
 * Which private fields travel along depends on the TemplateField mark.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Core;

public sealed class Shooter : Component
{
    public float speed = 3f;
    public SceneObject? muzzle;
    public Shooter? partner;
    public SceneObject? outside;
    public List<SceneObject> targets = new();
    public int[] pattern = { 1, 2, 3 };

    /// <summary>
    /// Public fields are copied without a mark; a private one needs this attribute to reach the
    /// clone.
    /// </summary>
    [TemplateField]
    private int mAmmo = 5;

    /// <summary>
    /// Unmarked, so a clone starts again at zero.
    /// </summary>
    private int mShotsFired;

    public int Ammo => mAmmo;

    public int ShotsFired => mShotsFired;

    public void SetAmmo(int ammo) => mAmmo = ammo;

    public void Fire() => mShotsFired++;

    /// <summary>
    /// Static and therefore shared by all Shooters, so a test has to reset it before counting.
    /// </summary>
    public static int sCreated;

    protected internal override void OnCreate() => sCreated++;
}

public class Mover : Component
{
    /// <summary>
    /// Private to the base class, so a clone of a SquadMover shows whether inherited fields are
    /// copied too.
    /// </summary>
    [TemplateField]
    private Vector2 mHeading = new(1f, 0f);

    public Vector2 Heading => mHeading;

    public void SetHeading(Vector2 heading) => mHeading = heading;
}

public sealed class SquadMover : Mover
{
    /// <summary>
    /// A list type of its own, to tell it apart from a plain List with the same elements.
    /// </summary>
    public sealed class Route : List<Vector2>
    {
    }

    public List<Vector2> waypoints = new();
    public List<List<SceneObject>> squads = new();
    public List<string>? names;
    public Route route = new();
    public object? anything;
}

public sealed class CloneTests : EngineTest
{
    private static SceneObject BuildTemplate(SceneObject outside)
    {
        // Made with new rather than World.Spawn, so the template is not live.
        var root = new SceneObject("gun") { Tag = "Enemies", Layer = Layers.ENEMIES };
        root.Transform.LocalRotation = 45f;
        root.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        SceneObject muzzle = root.AddChild("muzzle", new Vector3(1f, 0f, 0f));
        SceneObject off = root.AddChild("off");
        off.SetActive(false);
        Shooter s = root.AddComponent<Shooter>(x =>
        {
            x.speed = 7f;
            x.outside = outside;
            x.SetAmmo(9);
        });
        // The muzzle, the component itself and the outside object cover references into the tree,
        // back to their owner and out of it.
        s.muzzle = muzzle;
        s.partner = s;
        s.targets.Add(muzzle);
        s.targets.Add(outside);
        return root;
    }

    [Fact]
    public void CloneCopiesTemplateFieldsAndRepointsInnerReferences()
    {
        SceneObject outside = World.Spawn("outside");
        SceneObject template = BuildTemplate(outside);
        // Gives the original one shot, so that the zero found in the copy proves the count was
        // left behind.
        template.GetComponent<Shooter>()!.Fire();
        // Reset after the template is built, so that only the clone's creation is counted.
        Shooter.sCreated = 0;

        SceneObject copy = World.Clone(template, new Vector3(3f, 4f, 1f));
        Shooter s = copy.GetComponent<Shooter>()!;
        Shooter original = template.GetComponent<Shooter>()!;

        Assert.Equal(1, Shooter.sCreated);
        Assert.Equal(7f, s.speed);
        Assert.Equal(9, s.Ammo);
        Assert.Equal(0, s.ShotsFired);
        Assert.Same(copy.Transform.Find("muzzle")!.SceneObject, s.muzzle);
        Assert.Same(s, s.partner);
        Assert.Same(outside, s.outside);
        Assert.NotSame(original.targets, s.targets);
        Assert.Same(s.muzzle, s.targets[0]);
        Assert.Same(outside, s.targets[1]);
        Assert.NotSame(original.pattern, s.pattern);
        Assert.Equal(original.pattern, s.pattern);
        Assert.Equal("Enemies", copy.Tag);
        Assert.Equal(Layers.ENEMIES, copy.Layer);
        Assert.Equal(new Vector3(3f, 4f, 1f), copy.Transform.Position);
        // The template is turned by 45 degrees, yet a clone made with just a position starts at
        // rotation 0. Its scale of 2 is kept.
        Assert.Equal(0f, copy.Transform.Rotation);
        Assert.Equal(new Vector3(2f, 2f, 1f), copy.Transform.LocalScale);
        Assert.False(copy.Transform.Find("off")!.SceneObject.ActiveSelf);
        Assert.True(copy.IsLive);
        Assert.False(template.IsLive);
    }

    [Fact]
    public void CloneIsSetUpBeforeItsFirstFrame()
    {
        SceneObject template = BuildTemplate(World.Spawn("outside"));
        // Cloning by component copies the whole object and returns the matching component of the
        // copy.
        Shooter s = World.Clone(template.GetComponent<Shooter>()!, Vector3.Zero);
        s.speed = 42f;
        Assert.True(s.IsActiveAndEnabled);
        mHost.Step();
        // The value set between cloning and the first frame must survive that frame; setting up
        // the copy later would overwrite it.
        Assert.Equal(42f, s.speed);
    }

    [Fact]
    public void CloneOfLiveChildUnderParentKeepsWorldPosition()
    {
        SceneObject live = World.Clone(BuildTemplate(World.Spawn("outside")), new Vector3(1f, 1f, 0f));
        SceneObject holder = World.Spawn("holder");
        holder.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        holder.Transform.LocalRotation = 30f;
        // The position counts in world space although a parent is given. The holder is moved by 10
        // and turned by 30 degrees, so the copy's local values have to make up for both.
        SceneObject muzzleCopy = World.Clone(live.Transform.Find("muzzle")!.SceneObject, new Vector3(5f, 5f, 0f), holder.Transform);
        Assert.Same(holder.Transform, muzzleCopy.Transform.Parent);
        Assert.Equal(5f, muzzleCopy.Transform.Position.X, 4);
        Assert.Equal(5f, muzzleCopy.Transform.Position.Y, 4);
        Assert.Equal(0f, muzzleCopy.Transform.Rotation, 4);
        Assert.True(muzzleCopy.IsLive);
    }

    [Fact]
    public void CloneCopiesInheritedFieldsAndListsOfEveryKind()
    {
        var root = new SceneObject("squad");
        SceneObject member = root.AddChild("member");
        SquadMover m = root.AddComponent<SquadMover>();
        m.SetHeading(new Vector2(0f, -2f));
        m.waypoints.Add(new Vector2(3f, 4f));
        m.squads.Add(new List<SceneObject> { member });
        m.names = new List<string> { "a" };
        m.route.Add(Vector2.One);
        // Declared as object, so the copying has to go by the list it finds there.
        m.anything = new List<SceneObject> { member };

        SquadMover c = World.Clone(m, Vector3.Zero);
        SceneObject memberCopy = c.Transform.Find("member")!.SceneObject;

        Assert.Equal(new Vector2(0f, -2f), c.Heading);
        Assert.NotSame(m.waypoints, c.waypoints);
        Assert.Equal(m.waypoints, c.waypoints);
        Assert.NotSame(m.squads[0], c.squads[0]);
        // Lists inside lists are copied as well, and the member within is exchanged for its
        // counterpart in the copy.
        Assert.Same(memberCopy, c.squads[0][0]);
        Assert.NotSame(m.names, c.names);
        Assert.Equal(m.names, c.names);
        // Only plain lists are copied; a list type of its own is shared as it is.
        Assert.Same(m.route, c.route);
        List<SceneObject> anything = Assert.IsType<List<SceneObject>>(c.anything);
        Assert.NotSame(m.anything, anything);
        Assert.Same(memberCopy, anything[0]);
    }
}
