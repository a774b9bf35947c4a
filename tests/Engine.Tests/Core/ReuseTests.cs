/*
 * Checks that a destroyed copy of a template with ReuseCopies set comes back from World.Clone as
 * the same object, yet in the state and with the behaviour of a new copy. The components declared
 * first each carry a kind of state that is hard to put back, or record what a copy hears and does.
 * A typical test clones, uses the copy, destroys it, steps the host so that the destruction is
 * carried out, and clones again, comparing the result with a copy made new. Other tests cover when
 * reuse is refused and how references to the old copy behave. Several logs, counters and switches
 * are static, so they are reset or restored around the tests.
 */
using System.Numerics;
using PolygonSiege.Tests;
using System.Text;

namespace PolygonSiege.Engine.Tests.Core;

/// <summary>A component with state of every kind a reused copy must get back as new.</summary>
public sealed class Gadget : Component
{
    public float speed = 1f;
    public SceneObject? part;
    /// <summary>
    /// BuildTemplate points this at the gadget itself. In a copy it must lead to the copy, not to
    /// the template's gadget.
    /// </summary>
    public Gadget? self;
    /// <summary>
    /// Refers to an object that is no part of the template, in contrast to the part field, which
    /// must be redirected to the copy's own child.
    /// </summary>
    public SceneObject? outside;
    public List<SceneObject> parts = new();
    public int[] pattern = { 1, 2, 3 };
    public Vector2[] path = new Vector2[2];

    /// <summary>
    /// Public like speed, but the template does not set it: two uses bring it to 2, and a reused
    /// copy must agree with a new one again.
    /// </summary>
    [RuntimeField]
    public int hits;

    /// <summary>
    /// Three values tell the sources apart: 2 from the initializer, 9 set on the template, and 1
    /// set on the used copy before its destruction.
    /// </summary>
    [TemplateField]
    private int mCharge = 2;

    private int mUses;
    private float mHeat = 0.5f;
    private readonly Dictionary<string, int> mCounts = new();
    private readonly List<int> mHistory = new();
    private readonly HashSet<SceneObject> mSeen = new();
    private SceneObject? mLastTouched;
    private int[] mScratch = new int[4];
    private List<string> mNotes = new() { "fresh" };
    /// <summary>
    /// A delegate bound to this very instance. It is readonly and made by the constructor, and in a
    /// copy it has to call that copy's own Use.
    /// </summary>
    private readonly Action mOwnHandler;

    public Gadget()
    {
        mOwnHandler = Use;
    }

    public int Charge => mCharge;

    public void SetCharge(int charge) => mCharge = charge;

    public void UseThroughHandler() => mOwnHandler();

    /// <summary>
    /// Touches the private fields of differing kinds, so that anything left over shows in the
    /// comparison. After two calls mUses is 2, mHeat 2.5, mHistory holds 1 and 2, and mNotes holds
    /// "fresh" and two times "used".
    /// </summary>
    public void Use()
    {
        mUses++;
        mHeat += 1f;
        mCounts["x"] = mUses;
        mHistory.Add(mUses);
        mSeen.Add(SceneObject);
        mLastTouched = SceneObject;
        mScratch[0] = 9;
        mNotes.Add("used");
        hits++;
    }
}

/// <summary>Holds a mutable object its constructor made, which cannot be put back in place.</summary>
public sealed class Unresettable : Component
{
    public sealed class Box
    {
        public int Value;
    }

    /// <summary>
    /// Readonly and of a class with state of its own, so neither a new Box nor a copied value can
    /// simply be assigned; reuse is refused and the problem text names this field.
    /// </summary>
    private readonly Box mBox = new();

    public void Bump() => mBox.Value++;
}

/// <summary>A value that holds an object, and one that holds only values and what may be shared.</summary>
public struct Tally
{
    public int Count;
    /// <summary>
    /// Decides whether a Tally can be reused: SharedTally starts with a list here and is refused,
    /// while PlainMarks leaves it null and is accepted, though both hold the same struct type.
    /// </summary>
    public List<int>? Items;
}

/// <summary>
/// Holds a vector, a string and a Held. Strings cannot change, so two copies may share the label
/// without seeing each other's changes.
/// </summary>
public struct Mark
{
    public Vector2 At;
    public string Label;
    public Held<SceneObject> Target;
}

/// <summary>A struct field whose newly made value holds a list of its own: reused, the list would be shared.</summary>
public sealed class SharedTally : Component
{
    private Tally mTally = new() { Items = new List<int>() };

    /// <summary>
    /// Changes the list, not the struct: putting the old struct value back would bring the same
    /// list with its added numbers.
    /// </summary>
    public void Add(int n) => mTally.Items!.Add(n);
}

/// <summary>Struct fields holding nothing that instances may not share.</summary>
public sealed class PlainMarks : Component
{
    private Mark mMark = new() { Label = "start" };
    private Tally mEmpty;

    public void Move(SceneObject target)
    {
        mMark.At += Vector2.One;
        mMark.Target = new Held<SceneObject>(target);
        mEmpty.Count++;
    }
}

/// <summary>Fields the compiler writes itself: an auto-property's and an event's.</summary>
public sealed class CompilerFields : Component
{
    /// <summary>
    /// The value lives in a backing field that only the compiler names. The template sets 7, yet a
    /// copy starts at 3, because the property counts as the copy's own state.
    /// </summary>
    public int Rounds { get; set; } = 3;

    private List<int> Seen { get; } = new();

    public event Action? Fired;

    /// <summary>
    /// Leaves a mark on each of the three: Rounds goes from 3 to 2, Seen gains the 2, and Fired
    /// gets a handler that a reused copy must not keep.
    /// </summary>
    public void Fire()
    {
        Rounds--;
        Seen.Add(Rounds);
        Fired += () => { };
        Fired?.Invoke();
    }
}

/// <summary>A field of a type private to the class, which code outside it cannot name.</summary>
public sealed class PrivateKinds : Component
{
    /// <summary>
    /// Being private, this type cannot be named by code outside the class, so mSlots keeps
    /// PrivateKinds from having code generated at compile time.
    /// </summary>
    private struct Slot
    {
        public int Value;
    }

    public float speed = 2f;
    private Slot[] mSlots = new Slot[3];
    private int mUsed;

    public void Use()
    {
        mSlots[1].Value = 5;
        mUsed++;
    }
}

/// <summary>Keeps a copy it was shown: plainly, in a list, and as a <see cref="Held{T}"/>.</summary>
public sealed class CopyKeeper : Component
{
    private SceneObject? mPlain;
    private readonly List<Component> mSeen = new();
    private Held<SceneObject> mHeld;

    public void Keep(SceneObject copy)
    {
        mPlain = copy;
        // Stores a component instead of the object, so that the search for plain references has to
        // trace it back to the copy it belongs to.
        mSeen.Add(copy.Components[0]);
        mHeld = new Held<SceneObject>(copy);
    }

    public bool PlainSeesItAlive => mPlain != null && mPlain.IsAlive();

    public bool HeldSeesItAlive => mHeld.IsAlive;
}

/// <summary>Counts game events it hears, from a subscription made in its first frame.</summary>
public sealed class Listener : Component
{
    public const int CODE = 77;
    /// <summary>
    /// Static, so it adds up what all listeners hear: a subscription surviving from an old copy
    /// would show as a second count for one event.
    /// </summary>
    public static int sHeard;

    protected internal override void OnStart() => Subscribe(CODE, (in GameEvent e) => sHeard++);
}

/// <summary>Starts a routine in its first frame that notes when it resumes.</summary>
public sealed class Waiter : Component
{
    public static readonly List<string> sLog = new();
    public string label = "";

    protected internal override void OnStart() => StartRoutine(WaitAndNote());

    /// <summary>
    /// Runs up to its wait when started in OnStart, so the note appears one second of game time
    /// after the copy's first frame, unless the routine is ended before.
    /// </summary>
    private IEnumerator<Wait> WaitAndNote()
    {
        yield return Wait.Seconds(1f);
        sLog.Add(label + " resumed");
    }
}

/// <summary>Notes the trigger contacts of its object.</summary>
public sealed class ContactLog : Component
{
    public static readonly List<string> sLog = new();

    protected internal override void OnContactBegin(Collider2D other) => sLog.Add(Name + " begin " + other.Name);

    protected internal override void OnContactEnd(Collider2D other) => sLog.Add(Name + " end " + other.Name);
}

public sealed class ReuseTests : EngineTest
{
    /// <summary>
    /// The test framework makes a new instance per test, so this empties the static logs and the
    /// counter before each one.
    /// </summary>
    public ReuseTests()
    {
        Recorder.sLog.Clear();
        Waiter.sLog.Clear();
        ContactLog.sLog.Clear();
        Listener.sHeard = 0;
    }

    /// <summary>
    /// Builds the template with new rather than World.Spawn. It mixes what a copy has to get right:
    /// an inactive child, physics, a trail, particles, and a Gadget with references to itself, to
    /// its child and to an outside object. The two reuse settings give otherwise equal templates.
    /// </summary>
    private static SceneObject BuildTemplate(SceneObject outside, bool reuse)
    {
        var root = new SceneObject("gadget") { Tag = "Bullets", Layer = Layers.ENEMIES, ReuseCopies = reuse };
        root.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        SceneObject part = root.AddChild("part", new Vector3(1f, 0f, 0f));
        SceneObject off = root.AddChild("off");
        off.SetActive(false);
        root.AddComponent<Rigidbody2D>(b => b.GravityScale = 0f);
        root.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 0.5f;
            c.IsTrigger = true;
        });
        root.AddComponent<Gadget>(g =>
        {
            g.speed = 7f;
            g.outside = outside;
            g.SetCharge(9);
        });
        Gadget gadget = root.GetComponent<Gadget>()!;
        gadget.part = part;
        gadget.self = gadget;
        // One list with a reference into the template and one out of it: the first has to become
        // the copy's child, the second has to stay the same object.
        gadget.parts.Add(part);
        gadget.parts.Add(outside);
        part.AddComponent<Trail>(t => t.StartWidth = 0.2f);
        part.AddComponent<ParticleEffect>(p =>
        {
            p.RateOverTime = 30f;
            p.BurstCount = 5;
        });
        part.AddComponent<Recorder>(r => r.label = "part");
        return root;
    }

    /// <summary>Where a copy has got to after some frames (absolute times aside): its place, speed, trail and particles.</summary>
    private static string Progress(SceneObject copy)
    {
        SceneObject part = copy.Transform.Find("part")!.SceneObject;
        ParticleEffect particles = part.GetComponent<ParticleEffect>()!;
        var text = new StringBuilder();
        // Positions, counts and elapsed time are written as text, so two runs can be compared by
        // one string and a difference is readable in the failure.
        text.Append(copy.Transform.Position).Append(' ').Append(copy.GetComponent<Rigidbody2D>()!.Velocity)
            .Append(" trail ").Append(part.GetComponent<Trail>()!.PointCount)
            .Append(" particles ").Append(particles.ParticleCount).Append(' ').Append(particles.Elapsed);
        for (int i = 0; i < particles.ParticleCount; i++)
        {
            text.Append(' ').Append(particles.GetParticle(i).Position);
        }
        return text.ToString();
    }

    private static IEnumerable<SceneObject> Children(SceneObject obj)
    {
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            yield return obj.Transform.GetChild(i).SceneObject;
        }
    }

    /// <summary>A copy that lived: its values changed, its private state used, and a few frames played.</summary>
    private SceneObject UseAndDestroy(SceneObject template)
    {
        // The changes go to the copy alone; the template stays as built, so what a later clone
        // holds can be judged against it.
        SceneObject copy = World.Clone(template, new Vector3(5f, 5f, 0f));
        Gadget g = copy.GetComponent<Gadget>()!;
        g.speed = 99f;
        g.SetCharge(1);
        g.parts.Clear();
        g.pattern[0] = 42;
        g.path[1] = Vector2.One;
        // Goes through the stored delegate first and calls directly after, so a handler bound to
        // another instance would leave this copy with one use instead of two.
        g.UseThroughHandler();
        g.Use();
        copy.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3f, 0f);
        copy.Name = "renamed";
        copy.Tag = "Untagged";
        copy.Layer = Layers.DEFAULT;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.Find("off")!.SceneObject.SetActive(true);
        copy.Transform.Find("part")!.SceneObject.GetComponent<Trail>()!.StartWidth = 3f;
        // Gives the trail and the particles time to gather points and particles that a reused copy
        // has to be rid of.
        mHost.RunFrames(10);
        World.Destroy(copy);
        // Destroy is carried out during the step. Without it the copy would not yet be kept, and
        // the next clone would be a new object.
        mHost.Step();
        return copy;
    }

    [Theory]
    [InlineData(World.COPY_GENERATED)]
    [InlineData(World.COPY_EMITTED)]
    [InlineData(World.COPY_REFLECTED)]
    public void ReusedCopyHoldsExactlyWhatANewCopyHolds(int way)
    {
        // The code generated at compile time, or for a type without it code emitted at run time,
        // or where no code can be compiled reflection: the same copies every way.
        World.CopyWay = way;
        // Together with the call in the finally block this keeps type information prepared for one
        // way of copying from being used under another.
        ComponentTypeInfo.ForgetAll();
        try
        {
            if (way == World.COPY_GENERATED)
            {
                // Null means that no component of the template lacks generated code; otherwise
                // this case could pass without testing the generated way throughout.
                Assert.Null(World.WithoutGeneratedCode(BuildTemplate(World.Spawn("o"), reuse: true)));
            }
            ReusedCopyHoldsWhatANewCopyHolds();
        }
        finally
        {
            // CopyWay is static, so a failing assertion must not leave it changed for the tests
            // that follow.
            World.CopyWay = World.COPY_GENERATED;
            ComponentTypeInfo.ForgetAll();
        }
    }

    /// <summary>
    /// Uses up one copy of each of two equal templates, then clones both again: the reusing one
    /// must give back the old object, the plain one a new object, and their descriptions must
    /// match.
    /// </summary>
    private void ReusedCopyHoldsWhatANewCopyHolds()
    {
        SceneObject outside = World.Spawn("outside");
        SceneObject reusing = BuildTemplate(outside, reuse: true);
        SceneObject plain = BuildTemplate(outside, reuse: false);
        SceneObject used = UseAndDestroy(reusing);
        UseAndDestroy(plain);
        // Both copies had the same life, so the template's ReuseCopies alone makes the difference
        // between one kept copy and none.
        Assert.Equal(1, World.KeptCopies(reusing));
        Assert.Equal(0, World.KeptCopies(plain));

        SceneObject reused = World.Clone(reusing, new Vector3(1f, 2f, 0f));
        SceneObject fresh = World.Clone(plain, new Vector3(1f, 2f, 0f));

        Assert.Same(used, reused);
        // Cloning takes the copy out of the store, so the one object cannot be given out twice.
        Assert.Equal(0, World.KeptCopies(reusing));
        // Compared before any frame runs, while both copies are at the same point of their life.
        Assert.Equal(CopyState.Describe(fresh), CopyState.Describe(reused));
        Gadget g = reused.GetComponent<Gadget>()!;
        Assert.Same(g, g.self);
        Assert.Same(reused.Transform.Find("part")!.SceneObject, g.part);
        // Equal contents are not enough here: with the template's own list, a change to the copy
        // would reach the template and later clones.
        Assert.NotSame(reusing.GetComponent<Gadget>()!.parts, g.parts);

        // And it goes on as a new copy does: the same moves, the same trail, the same particles.
        IRandomSource particleRandom = ParticleEffect.sRandom;
        try
        {
            GoesOnAsNew(reused, plain);
        }
        finally
        {
            ParticleEffect.sRandom = particleRandom;
        }
    }

    /// <summary>
    /// Plays the reused copy and then a new one through the same script, one after the other, and
    /// compares their progress. Both start at (1, 2, 0), get the same speed after their first step
    /// and run 20 more frames.
    /// </summary>
    private void GoesOnAsNew(SceneObject reused, SceneObject plain)
    {
        // The new copy from the comparison before has to go first: its particles would draw from
        // the same random source and shift the numbers the reused copy gets.
        World.DestroyImmediately(World.LiveObjects.First(o => o.Name == "gadget" && o != reused));
        ParticleEffect.sRandom = new SeededRandom(5);
        mHost.Step();
        reused.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1f, 1f);
        mHost.RunFrames(20);
        // Read before the destruction, since the copy's state is of no use for the comparison
        // after that.
        string reusedLater = Progress(reused);
        World.Destroy(reused);
        mHost.Step();
        SceneObject fresh2 = World.Clone(plain, new Vector3(1f, 2f, 0f));
        // The same seed starts the same sequence again, so both copies get equal random numbers as
        // long as they draw them in the same order.
        ParticleEffect.sRandom = new SeededRandom(5);
        mHost.Step();
        fresh2.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1f, 1f);
        mHost.RunFrames(20);
        Assert.Equal(Progress(fresh2), reusedLater);
    }

    [Fact]
    public void ReusedCopyGetsTheCallbacksOfANewCopyInTheSameOrder()
    {
        var template = new SceneObject("t") { ReuseCopies = true };
        template.AddComponent<Recorder>(r => r.label = "root");
        template.AddChild("child").AddComponent<Recorder>(r => r.label = "child");
        template.AddComponent<Recorder>(r =>
        {
            r.label = "off";
            r.Enabled = false;
        });

        // One whole life of a copy. It clears the log first and returns a list of its own, so the
        // second cycle does not change the first one's result.
        List<string> Cycle()
        {
            Recorder.sLog.Clear();
            SceneObject copy = World.Clone(template, Vector3.Zero);
            mHost.Step();
            World.Destroy(copy);
            mHost.Step();
            // The lines for updates and physics are left out; what remains is the order of
            // creation, start and destruction.
            return Recorder.sLog.Where(l => !l.EndsWith(":update", StringComparison.Ordinal) && !l.EndsWith(":physics", StringComparison.Ordinal)).ToList();
        }

        List<string> first = Cycle();
        // Shows that the first cycle's copy is there to be reused; otherwise the second cycle
        // would merely compare two new copies.
        Assert.Equal(1, World.KeptCopies(template));
        List<string> second = Cycle();
        // "off" was added after the child, yet is created before it: an object's components come
        // before its children. It is disabled, so it gets neither enable, start nor disable. On
        // destruction the child goes before the root's components.
        Assert.Equal(new[]
        {
            "root:create", "root:enable", "off:create", "child:create", "child:enable",
            "root:start", "child:start",
            "root:disable", "child:disable", "child:destroy", "root:destroy", "off:destroy",
        }, first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void WhatHeldTheOldCopySeesItGoneAfterReuse()
    {
        var template = new SceneObject("t") { ReuseCopies = true };
        template.AddComponent<Listener>();
        template.AddComponent<Waiter>(w => w.label = "waiter");
        SceneObject first = World.Clone(template, Vector3.Zero);
        mHost.Step();
        var held = new Held<SceneObject>(first);
        Listener heldListener = first.GetComponent<Listener>()!;
        // Read while the first copy lives. The component object is the same after reuse, so just
        // the number can tell the old life from the new one.
        int generation = heldListener.Generation;
        // Leaves a timed destruction pending while the copy is destroyed early, so that its time
        // comes when the object is already in its second life.
        World.Destroy(first, 5f);
        mHost.RunSeconds(0.5f);
        World.Destroy(first);
        mHost.Step();

        SceneObject second = World.Clone(template, Vector3.Zero);
        mHost.Step();

        Assert.Same(first, second);
        Assert.True(second.IsAlive());
        Assert.False(held.IsAlive);
        Assert.Null(held.Target);
        Assert.False(held.Is(second));
        Assert.True(new Held<SceneObject>(second).IsAlive);
        Assert.False(heldListener.IsAlive(generation));
        // The old copy's subscription and routine ended with it; the new copy's own work.
        Events.Publish(Listener.CODE, null, null, 0, Vector2.Zero);
        mHost.Step();
        Assert.Equal(1, Listener.sHeard);
        // About 1.1 seconds have now passed since the old routine began, so it would have written
        // its note by now; the new one has waited some 0.6 of its 1 second. The next 0.5 seconds
        // bring the new one past its end.
        mHost.RunSeconds(0.6f);
        Assert.Empty(Waiter.sLog);
        mHost.RunSeconds(0.5f);
        Assert.Equal(new[] { "waiter resumed" }, Waiter.sLog);
        // The destruction timed for the old copy does not take the new one.
        mHost.RunSeconds(5f);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void ContactsOfTheOldCopyEndAndTheNewCopyMeetsAfresh()
    {
        SceneObject wall = World.Spawn("wall");
        wall.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(1f, 1f);
            b.IsTrigger = true;
        });
        wall.AddComponent<ContactLog>();
        var template = new SceneObject("ball") { ReuseCopies = true };
        template.AddComponent<Rigidbody2D>(b => b.GravityScale = 0f);
        template.AddComponent<CircleCollider2D>(c => c.Radius = 0.2f);
        template.AddComponent<ContactLog>();

        SceneObject first = World.Clone(template, Vector3.Zero);
        mHost.RunFrames(3);
        World.Destroy(first);
        mHost.RunFrames(3);
        // Placed 10 units away, out of the wall's reach, so no contact is due until the ball is
        // moved back. A contact carried over from the old copy would prevent the second pair of
        // begins.
        SceneObject second = World.Clone(template, new Vector3(10f, 0f, 0f));
        mHost.RunFrames(3);
        second.Transform.Position = Vector3.Zero;
        mHost.RunFrames(3);

        Assert.Same(first, second);
        // The wall must hear one end between two begins. Whether the ball hears its own end is
        // left open, so those lines are filtered out.
        Assert.Equal(new[] { "wall begin ball", "ball begin wall", "wall end ball", "wall begin ball", "ball begin wall" },
            ContactLog.sLog.Where(l => !l.StartsWith("ball end", StringComparison.Ordinal)));
    }

    [Fact]
    public void OnlyCopiesStillMatchingTheirTemplateAreReused()
    {
        var template = new SceneObject("t") { ReuseCopies = true };
        template.AddChild("child");

        // One that lost a child while it lived, one that lost a component: new copies next.
        template.AddComponent<Recorder>();
        SceneObject lost = World.Clone(template, Vector3.Zero);
        // Child and component are removed a step before the copies themselves, so both copies no
        // longer match the template when their own destruction comes.
        World.Destroy(lost.Transform.Find("child")!.SceneObject);
        SceneObject lostComponent = World.Clone(template, Vector3.Zero);
        World.Destroy(lostComponent.GetComponent<Recorder>());
        mHost.Step();
        World.Destroy(lost);
        World.Destroy(lostComponent);
        mHost.Step();
        Assert.Equal(0, World.KeptCopies(template));

        // One destroyed with the object it hung under, with a child and a component of its own
        // added: reused, without them.
        SceneObject holder = World.Spawn("holder");
        SceneObject hung = World.Clone(template, Vector3.Zero, holder.Transform);
        World.Spawn("extra", hung.Transform);
        hung.AddComponent<Waiter>();
        // The copy is destroyed through its parent here, not by a call of its own, and is kept all
        // the same.
        World.Destroy(holder);
        mHost.Step();
        Assert.Equal(1, World.KeptCopies(template));
        SceneObject again = World.Clone(template, Vector3.Zero);
        Assert.Same(hung, again);
        // The kept copy last hung under the holder; a clone without a parent must not remember
        // that.
        Assert.Null(again.Transform.Parent);
        Assert.Equal(new[] { "child" }, Children(again).Select(c => c.Name));
        Assert.Equal(new[] { typeof(Recorder) }, again.Components.Select(c => c.GetType()));

        // A template that changed lets its old copies go.
        World.Destroy(again);
        mHost.Step();
        // The copy kept a moment ago has no Waiter, so handing it out now would give a clone
        // unlike its template.
        template.AddComponent<Waiter>();
        Assert.NotSame(again, World.Clone(template, Vector3.Zero));
    }

    [Fact]
    public void KeptCopiesAreForgottenWithTheirSceneAndUnresettableTemplatesCloneAsBefore()
    {
        var template = new SceneObject("t") { ReuseCopies = true };
        World.Destroy(World.Clone(template, Vector3.Zero));
        mHost.Step();
        Assert.Equal(1, World.KeptCopies(template));
        Scenes.Register("other", _ => { });
        mHost.Load("other");
        // The test still holds the template, so it is the scene change, not the template's end,
        // that drops the kept copy.
        Assert.Equal(0, World.KeptCopies(template));

        var odd = new SceneObject("odd") { ReuseCopies = true };
        odd.AddComponent<Unresettable>();
        Assert.False(World.CanReuseCopies(odd, out string? problem));
        Assert.Contains("mBox", problem);
        SceneObject a = World.Clone(odd, Vector3.Zero);
        Assert.True(LoggedStartingWith("Copies of odd are not reused"));
        // Switched off on the template itself, so the copy destroyed next is not kept and the last
        // clone is a new object.
        Assert.False(odd.ReuseCopies);
        World.Destroy(a);
        mHost.Step();
        Assert.NotSame(a, World.Clone(odd, Vector3.Zero));
        Assert.True(World.CanReuseCopies(BuildTemplate(World.Spawn("o"), reuse: true), out _));
    }

    public static TheoryData<string, string?> StructFields() => new()
    {
        // component, the field named as the one that cannot be put back (null: reused)
        { "a struct holding its own list", "mTally" },
        { "structs holding values, a shared string and an empty Held", null },
    };

    [Theory]
    [MemberData(nameof(StructFields))]
    public void AStructFieldHoldingAnObjectOfItsOwnIsRefusedAndTheRestReused(string kind, string? refused)
    {
        var template = new SceneObject("t") { ReuseCopies = true };
        SceneObject target = World.Spawn("target");
        if (refused != null)
        {
            template.AddComponent<SharedTally>();
        }
        else
        {
            template.AddComponent<PlainMarks>();
        }

        // The two rows expect opposite answers: a named field means that reuse is refused, null
        // that it is possible.
        Assert.Equal(refused == null, World.CanReuseCopies(template, out string? problem));
        SceneObject first = World.Clone(template, Vector3.Zero);
        // The template has one of the two components, so one of these lines acts and the other
        // does nothing. A list shared between copies would show the 3 in the later comparison.
        first.GetComponent<SharedTally>()?.Add(3);
        first.GetComponent<PlainMarks>()?.Move(target);
        World.Destroy(first);
        mHost.Step();
        SceneObject second = World.Clone(template, Vector3.Zero);
        // With reuse off the third clone is certainly a new object, which makes it the measure for
        // the second.
        template.ReuseCopies = false;
        SceneObject fresh = World.Clone(template, Vector3.Zero);

        if (refused != null)
        {
            Assert.Contains(refused, problem, StringComparison.Ordinal);
            Assert.True(LoggedStartingWith("Copies of t are not reused"), kind);
            Assert.NotSame(first, second);
        }
        else
        {
            Assert.Same(first, second);
        }
        Assert.Equal(CopyState.Describe(fresh), CopyState.Describe(second));
    }

    [Fact]
    public void APlainReferenceToAReusedCopyIsFoundAndFooledWhereAHeldOneIsNot()
    {
        SceneObject outside = World.Spawn("outside");
        SceneObject template = BuildTemplate(outside, reuse: true);
        CopyKeeper keeper = World.Spawn("keeper").AddComponent<CopyKeeper>();
        SceneObject first = World.Clone(template, Vector3.Zero);
        // Copies of a template that makes them new are not counted.
        keeper.Keep(World.Clone(BuildTemplate(outside, reuse: false), Vector3.Zero));
        mHost.Step();
        Assert.Empty(PlainHolds.Find());

        keeper.Keep(first);
        // The copy's own parts holding each other are not counted either.
        Assert.Equal(new[] { "CopyKeeper.mPlain -> gadget", "CopyKeeper.mSeen[] -> gadget" }, PlainHolds.Find());

        World.Destroy(first);
        mHost.Step();
        SceneObject second = World.Clone(template, Vector3.Zero);
        mHost.Step();
        Assert.Same(first, second);
        // The plain field and the Held were set to the same object in one call. After reuse the
        // plain one takes the new life for the old, while the Held knows that its copy is gone.
        Assert.True(keeper.PlainSeesItAlive);
        Assert.False(keeper.HeldSeesItAlive);
    }

    public static TheoryData<string, string?> CodeAtCompileTime() => new()
    {
        // component, what keeps it from the generated code (null: it has it)
        { "compiler's fields", null },
        { "private kinds", "PrivateKinds has no code generated at compile time" },
    };

    [Theory]
    [MemberData(nameof(CodeAtCompileTime))]
    public void EveryClassTheGeneratorCanNameHasItsCodeAndTheOthersCopyAsWell(string kind, string? without)
    {
        var template = new SceneObject("t") { ReuseCopies = true };
        if (without == null)
        {
            template.AddComponent<CompilerFields>(c => c.Rounds = 7);
        }
        else
        {
            template.AddComponent<PrivateKinds>(c => c.speed = 4f);
        }
        // Cuts off the part up to the first ": " and compares the reason after it; a null answer
        // stays null, which is what the first row expects.
        Assert.Equal(without, World.WithoutGeneratedCode(template)?.Split(": ", 2)[1]);

        SceneObject first = World.Clone(template, Vector3.Zero);
        first.GetComponent<CompilerFields>()?.Fire();
        first.GetComponent<PrivateKinds>()?.Use();
        World.Destroy(first);
        mHost.Step();
        SceneObject reused = World.Clone(template, Vector3.Zero);
        template.ReuseCopies = false;
        SceneObject fresh = World.Clone(template, Vector3.Zero);

        Assert.Same(first, reused);
        Assert.Equal(CopyState.Describe(fresh), CopyState.Describe(reused));
        // An auto-property is the copy's own state, as new; a public field the template's.
        Assert.Contains(kind == "compiler's fields" ? "Rounds>k__BackingField = 3" : "speed = 4", CopyState.Describe(reused), StringComparison.Ordinal);
    }
}
