/*
 * Holds the running scene in static lists and moves objects and components through their life:
 * registered as live, created, enabled, started, stepped each frame, disabled, destroyed. An
 * object goes live when it joins a loaded scene or a live parent; RefreshComponent then compares
 * its flags with its state and fires the matching callbacks, and OnStart waits in sPendingStart
 * for the next RunPendingStarts. Frame drives the phases in a fixed order and leaves queued
 * destruction for the end, where ProcessDestroys sweeps the lists. Until that sweep, destroyed
 * entries stay in sLive and sLiveObjects, so code that walks them must test mDestroyed.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace PolygonSiege.Engine;

/// <summary>
/// The running world: the loaded scenes, the live objects and components, their callbacks,
/// cloning, destruction and the frame loop. Everything runs on one thread.
/// </summary>
public static partial class World
{
    /// <summary>
    /// Bounds the catch-up after a slow frame, so that physics steps which take longer than the
    /// time they simulate cannot pile up further with each frame. Frame drops the backlog when this
    /// limit is reached.
    /// </summary>
    private const int MAX_PHYSICS_STEPS_PER_FRAME = 8;

    /// <summary>
    /// Appended to as components go live. Frame passes walk it by index while callbacks append, so
    /// it must not shrink during a pass; ProcessDestroys takes the destroyed entries out
    /// afterwards.
    /// </summary>
    private static readonly List<Component> sLive = new();
    private static readonly List<SceneObject> sLiveObjects = new();
    /// <summary>
    /// Cleared maps waiting for reuse. Clone pops one and pushes it back before the copy goes live,
    /// so a Clone made from OnCreate can take the same map again.
    /// </summary>
    private static readonly Stack<Dictionary<object, object>> sCloneMaps = new();
    /// <summary>
    /// Enabled components whose OnStart has not run yet. Their mStartQueued flag keeps a component
    /// that is disabled and enabled again from being entered twice.
    /// </summary>
    private static readonly List<Component> sPendingStart = new();
    /// <summary>
    /// The round of starts being worked through, kept apart from sPendingStart so that an OnStart
    /// can queue further components during the loop. It is shared, so RunPendingStarts must not be
    /// entered again from an OnStart.
    /// </summary>
    private static readonly List<Component> sStartBatch = new();
    /// <summary>
    /// Targets wait here until ProcessDestroys; mDestroyRequested is set on entry, so a second
    /// Destroy of the same target adds nothing.
    /// </summary>
    private static readonly List<EngineObject> sDestroyQueue = new();
    /// <summary>
    /// At is an absolute game time, not a delay. Generation is the target's mGeneration when the
    /// timer was set; if the two differ once the time comes, the entry is dropped without
    /// destroying anything.
    /// </summary>
    private static readonly List<(EngineObject Target, float At, int Generation)> sTimedDestroys = new();
    private static Scene sActive = new("Untitled") { mLoaded = true };
    /// <summary>
    /// Roots here outlive ReplaceScene, which tears down the roots of sActive alone. It counts as
    /// loaded from the start, so a root added to it goes live at once.
    /// </summary>
    private static readonly Scene sKeep = new("KeepAcrossLoads") { mLoaded = true };
    /// <summary>
    /// Game time not yet simulated, carried from frame to frame. With a step of 0.02 s, a frame of
    /// 0.03 s runs one step and leaves 0.01 s for the next.
    /// </summary>
    private static float sPhysicsAccumulator;
    /// <summary>
    /// Set when something live is destroyed, so that ProcessDestroys sweeps the lists once per
    /// pass, and not at all when nothing died.
    /// </summary>
    private static bool sLiveDirty;

    /// <summary>Runs every physics step after the components' physics callbacks.</summary>
    public static Action<float>? sPhysicsStep;

    /// <summary>Runs at the end of every frame, after destruction (rendering hooks, statistics).</summary>
    public static Action? sEndOfFrame;

    // The steps of a frame, in order, as told to sPhaseEnded.
    public const int PHASE_STARTS = 0;
    public const int PHASE_UI_EVENTS = 1;
    public const int PHASE_PHYSICS = 2;
    public const int PHASE_UPDATE = 3;
    public const int PHASE_ROUTINES = 4;
    public const int PHASE_LATE_UPDATE = 5;

    /// <summary>The game events, the destructions and the scene loads that end the frame.</summary>
    public const int PHASE_END = 6;

    /// <summary>
    /// One more than the highest phase number, so an array of this length can be indexed by phase;
    /// keep it in step when a phase is added.
    /// </summary>
    public const int PHASE_COUNT = 7;

    /// <summary>Told of each step of the frame once it is done (benchmarks time or weigh the steps).</summary>
    public static Action<int>? sPhaseEnded;

    /// <summary>Called when everything is reset, so that engine modules drop their state.</summary>
    public static Action? sOnReset;

    public static Scene ActiveScene => sActive;

    public static Scene KeptScene => sKeep;

    /// <summary>Every live component, in the order they went live.</summary>
    public static IReadOnlyList<Component> LiveComponents => sLive;

    /// <summary>
    /// The list itself, not a copy: spawning while enumerating it breaks the enumeration. A parent
    /// comes before the children that went live with it, and destroyed objects stay in until the
    /// end-of-frame sweep.
    /// </summary>
    public static IReadOnlyList<SceneObject> LiveObjects => sLiveObjects;

    // ----- creating -------------------------------------------------------------------

    /// <summary>Makes a new live object in the active scene, or under a parent.</summary>
    public static SceneObject Spawn(string name, Transform? parent = null, Vector3 localPosition = default)
    {
        WorldThread.Check("World.Spawn");
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = localPosition;
        if (parent != null)
        {
            // A child starts on its parent's layer; this happens before SetParent, which can
            // already make the object live.
            obj.Layer = parent.SceneObject.Layer;
            // Keeps localPosition as an offset from the parent; with true it would be read as a
            // world position and converted.
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            sActive.Add(obj);
        }
        return obj;
    }

    /// <summary>
    /// Makes an object a root of the scene, whatever it belonged to before, and makes it live if
    /// the scene is loaded. During a scene build mLoaded is still false, so roots only gather here
    /// and ReplaceScene brings them to life together.
    /// </summary>
    internal static void AddRoot(Scene scene, SceneObject root)
    {
        if (root.Transform.Parent != null)
        {
            // Detaching goes through Reparent, which lists the object as a root of its old scene;
            // the next step takes it out again if that scene is a different one.
            root.Transform.SetParent(null);
        }
        if (root.mScene != null && root.mScene != scene)
        {
            root.mScene.mRoots.Remove(root);
        }
        if (!scene.mRoots.Contains(root))
        {
            scene.mRoots.Add(root);
        }
        SetSceneRecursive(root, scene);
        if (scene.mLoaded && !root.mLive)
        {
            MakeLive(root);
        }
    }

    /// <summary>
    /// Attaches a component to the one object it will belong to. On a live, active object OnCreate
    /// has run by the time this returns, and OnEnabled too if the component is enabled; on an
    /// object that is not live the callbacks wait for MakeLive.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072",
        Justification = "T is a component type, whose members the annotation on Component keeps.")]
    internal static T AddComponent<T>(SceneObject obj, T component) where T : Component
    {
        if (component.mSceneObject != null)
        {
            throw new InvalidOperationException("Component already attached to " + component.mSceneObject.Name);
        }
        component.mSceneObject = obj;
        component.mTypeInfo = ComponentTypeInfo.Of(component.GetType());
        obj.mComponents.Add(component);
        if (!obj.mLive && obj.Transform.Root.SceneObject.mReuseCopies)
        {
            PrepareReuse(component);
        }
        if (obj.mLive)
        {
            sLive.Add(component);
            RefreshComponent(component);
        }
        return component;
    }

    /// <summary>
    /// Reparent and KeepAcrossLoads move a whole subtree, and mScene is read from any object in it,
    /// so each descendant has to carry the same scene as its root. The mRoots lists are left to the
    /// caller.
    /// </summary>
    private static void SetSceneRecursive(SceneObject obj, Scene scene)
    {
        obj.mScene = scene;
        foreach (Transform child in obj.Transform.Children)
        {
            SetSceneRecursive(child.SceneObject, scene);
        }
    }

    /// <summary>Registers a detached hierarchy as live and gives its components their callbacks.</summary>
    private static void MakeLive(SceneObject root)
    {
        // Registers the whole hierarchy and settles its active flags before the first callback, so
        // an OnCreate can already find its siblings and children. Components added by these
        // callbacks are not in the batch; AddComponent refreshes them itself, since their object
        // is live by then.
        var batch = new List<Component>();
        RegisterLive(root, batch);
        UpdateActiveInHierarchy(root);
        foreach (Component c in batch)
        {
            RefreshComponent(c);
        }
    }

    /// <summary>
    /// Enters an object and then its children into the live lists, parents first. An object already
    /// live or destroyed is skipped with its subtree, which keeps entries from being doubled.
    /// </summary>
    private static void RegisterLive(SceneObject obj, List<Component> batch)
    {
        if (obj.mLive || obj.mDestroyed)
        {
            return;
        }
        obj.mLive = true;
        sLiveObjects.Add(obj);
        foreach (Component c in obj.mComponents)
        {
            c.mTypeInfo ??= ComponentTypeInfo.Of(c.GetType());
            sLive.Add(c);
            batch.Add(c);
        }
        foreach (Transform child in obj.Transform.Children)
        {
            RegisterLive(child.SceneObject, batch);
        }
    }

    // ----- activity -----------------------------------------------------------------

    internal static void SetActive(SceneObject obj, bool active)
    {
        if (obj.mActiveSelf == active)
        {
            return;
        }
        // The flags of the whole subtree are settled before any callback, so each one sees the
        // final state. Under an inactive parent only mActiveSelf changes in effect:
        // mActiveInHierarchy stays false and no component is enabled.
        obj.mActiveSelf = active;
        UpdateActiveInHierarchy(obj);
        if (!obj.mLive)
        {
            return;
        }
        if (!obj.mActiveInHierarchy)
        {
            // Routines are stopped before RefreshRecursive, so they are already gone when
            // OnDisabled runs.
            StopRoutinesRecursive(obj);
        }
        RefreshRecursive(obj);
    }

    private static void StopRoutinesRecursive(SceneObject obj)
    {
        Routines.StopAllOf(obj);
        foreach (Transform child in obj.Transform.Children)
        {
            StopRoutinesRecursive(child.SceneObject);
        }
    }

    /// <summary>
    /// Reads the parent's stored flag and not the whole chain above it, so the walk must go from
    /// parent to child and the parent's flag must be right beforehand. An object with mActiveSelf
    /// true under an inactive parent gets false. No callbacks run here.
    /// </summary>
    private static void UpdateActiveInHierarchy(SceneObject obj)
    {
        Transform? parent = obj.Transform.Parent;
        obj.mActiveInHierarchy = obj.mActiveSelf && (parent == null || parent.SceneObject.mActiveInHierarchy);
        foreach (Transform child in obj.Transform.Children)
        {
            UpdateActiveInHierarchy(child.SceneObject);
        }
    }

    /// <summary>
    /// Refreshes an object's own components before its children's. Each count is taken together
    /// with its snapshot, because the pooled array can be longer than the list and the list can
    /// change size during the callbacks.
    /// </summary>
    private static void RefreshRecursive(SceneObject obj)
    {
        // A snapshot: callbacks may add components or children.
        int count = obj.mComponents.Count;
        Component[] components = Snapshot(obj.mComponents);
        try
        {
            for (int i = 0; i < count; i++)
            {
                RefreshComponent(components[i]);
            }
        }
        finally
        {
            Release(components, count);
        }
        count = obj.Transform.Children.Count;
        Transform[] children = Snapshot(obj.Transform.Children);
        try
        {
            for (int i = 0; i < count; i++)
            {
                RefreshRecursive(children[i].SceneObject);
            }
        }
        finally
        {
            Release(children, count);
        }
    }

    /// <summary>The list's items in a pooled array (its first Count slots), for a walk that callbacks may not disturb.</summary>
    private static T[] Snapshot<T>(List<T> list) where T : class
    {
        if (list.Count == 0)
        {
            return Array.Empty<T>();
        }
        T[] array = System.Buffers.ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(array);
        return array;
    }

    /// <summary>
    /// Clears the used slots so that the shared pool does not keep destroyed objects reachable. A
    /// zero-length array came from Array.Empty and not from the pool, so it is not returned. The
    /// count must be the one from when the snapshot was made.
    /// </summary>
    private static void Release<T>(T[] array, int count) where T : class
    {
        if (array.Length > 0)
        {
            Array.Clear(array, 0, count);
            System.Buffers.ArrayPool<T>.Shared.Return(array);
        }
    }

    /// <summary>Brings a component's callbacks in line with its enabled flag and its object's state.</summary>
    internal static void RefreshComponent(Component c)
    {
        // Can be called at any time and as often as needed: it acts on the difference between the
        // wanted state and mEnabledState. Each flag is set before its callback, so a callback that
        // leads back here does not fire the same one twice.
        SceneObject? obj = c.mSceneObject;
        if (obj == null || !obj.mLive || c.mDestroyed || obj.mDestroyed)
        {
            return;
        }
        // OnCreate depends on the object being active and not on the component's own mEnabled, so
        // a disabled component is still created, once.
        if (obj.mActiveInHierarchy && !c.mCreated)
        {
            c.mCreated = true;
            Invoke(c, "OnCreate", static x => x.OnCreate());
        }
        // Worked out after OnCreate, which may have disabled the component, deactivated its object
        // or destroyed either.
        bool shouldBeEnabled = obj.mActiveInHierarchy && c.mEnabled && !c.mDestroyed && !obj.mDestroyed;
        if (shouldBeEnabled && !c.mEnabledState)
        {
            c.mEnabledState = true;
            Invoke(c, "OnEnabled", static x => x.OnEnabled());
            // mEnabledState is tested again because OnEnabled may have switched the component off.
            // One that has already started is not queued again when it is re-enabled.
            if (!c.mStarted && !c.mStartQueued && c.mEnabledState)
            {
                c.mStartQueued = true;
                sPendingStart.Add(c);
            }
        }
        else if (!shouldBeEnabled && c.mEnabledState)
        {
            c.mEnabledState = false;
            Invoke(c, "OnDisabled", static x => x.OnDisabled());
        }
    }

    /// <summary>
    /// An exception is logged and goes no further, so one failing component does not stop the
    /// callbacks of the rest. The flags set before the call stay set, so the callback is not tried
    /// again.
    /// </summary>
    private static void Invoke(Component c, string what, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error("Exception in " + what + " of " + c + ": " + e);
        }
    }

    // ----- hierarchy ----------------------------------------------------------------

    internal static void Reparent(SceneObject obj, SceneObject? oldParent, SceneObject? newParent, Action apply)
    {
        // An object without a parent may stand in its scene's root list; it must leave that list
        // before apply gives it a parent, or it would be both root and child.
        if (oldParent == null && obj.mScene != null)
        {
            obj.mScene.mRoots.Remove(obj);
        }
        // The caller's action changes the parent link and both child lists. What follows reads the
        // new links, so it must run exactly here.
        apply();
        if (newParent == null)
        {
            if (obj.mScene != null && !obj.mScene.mRoots.Contains(obj))
            {
                obj.mScene.mRoots.Add(obj);
            }
        }
        else if (newParent.mScene != null)
        {
            SetSceneRecursive(obj, newParent.mScene);
        }
        if (obj.mLive)
        {
            // Its colliders may now belong to another body (or to none).
            Physics2D.HierarchyChanged();
        }
        // Taken before the flags are recomputed, so that moving between two active parents fires
        // no enable or disable callbacks and leaves routines running.
        bool wasActive = obj.mActiveInHierarchy;
        UpdateActiveInHierarchy(obj);
        if (newParent != null && newParent.mLive && !obj.mLive)
        {
            // Joining a live parent brings a detached hierarchy to life inside this call, so its
            // OnCreate runs before SetParent returns.
            MakeLive(obj);
        }
        else if (obj.mLive && wasActive != obj.mActiveInHierarchy)
        {
            if (!obj.mActiveInHierarchy)
            {
                StopRoutinesRecursive(obj);
            }
            RefreshRecursive(obj);
        }
    }

    /// <summary>
    /// Gives 0 for an object without a scene, and -1 for one whose scene does not list it as a
    /// root.
    /// </summary>
    internal static int RootIndex(SceneObject obj) => obj.mScene?.mRoots.IndexOf(obj) ?? 0;

    internal static void SetRootIndex(SceneObject obj, int index)
    {
        List<SceneObject>? roots = obj.mScene?.mRoots;
        if (roots == null || !roots.Remove(obj))
        {
            return;
        }
        // Clamped against the list after the removal. With three roots and an index of
        // int.MaxValue, two remain and the object goes in at 2, the last place.
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>The object survives scene loads (only a root object can).</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        // Called on a child, this keeps the whole hierarchy up to its root.
        SceneObject root = obj.Transform.Root.SceneObject;
        root.mKeepAcrossLoads = true;
        if (root.mScene != sKeep)
        {
            // The root only changes lists: it stays live and no callbacks run. ReplaceScene walks
            // the active scene's mRoots, so leaving that list is what spares it.
            root.mScene?.mRoots.Remove(root);
            sKeep.mRoots.Add(root);
            SetSceneRecursive(root, sKeep);
        }
    }

    // ----- finding ------------------------------------------------------------------

    /// <summary>The first active object with the tag across the loaded scenes, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        WorldThread.Check("World.FindWithTag");
        foreach (SceneObject o in sLiveObjects)
        {
            // Objects destroyed earlier in the frame are still listed, hence the test. When
            // several match, the one that went live first wins.
            if (!o.mDestroyed && o.mActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }
        return null;
    }

    public static List<SceneObject> FindAllWithTag(string tag) => FindAllWithTag(tag, new List<SceneObject>());

    /// <summary>Fills <paramref name="into"/> (cleared first) with the active objects with the tag: a search made every frame allocates nothing.</summary>
    public static List<SceneObject> FindAllWithTag(string tag, List<SceneObject> into)
    {
        WorldThread.Check("World.FindAllWithTag");
        List<SceneObject> list = into;
        list.Clear();
        foreach (SceneObject o in sLiveObjects)
        {
            if (!o.mDestroyed && o.mActiveInHierarchy && o.Tag == tag)
            {
                list.Add(o);
            }
        }
        return list;
    }

    /// <summary>The first live component of a type (active ones unless asked otherwise), or null.</summary>
    public static T? FindOfType<T>(bool includeInactive = false) where T : class
    {
        WorldThread.Check("World.FindOfType");
        foreach (Component c in sLive)
        {
            // T may be an interface as well as a component class. The test uses mEnabledState,
            // which also needs an active object, and not the component's mEnabled flag alone.
            if (c is T t && !c.mDestroyed && (includeInactive || c.mEnabledState))
            {
                return t;
            }
        }
        return null;
    }

    public static List<T> FindAllOfType<T>(bool includeInactive = false) where T : class
        => FindAllOfType(new List<T>(), includeInactive);

    /// <summary>Fills <paramref name="into"/> (cleared first) with the live components of a type: a search made every frame allocates nothing.</summary>
    public static List<T> FindAllOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        WorldThread.Check("World.FindAllOfType");
        List<T> list = into;
        list.Clear();
        foreach (Component c in sLive)
        {
            if (c is T t && !c.mDestroyed && (includeInactive || c.mEnabledState))
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>A live root object of the loaded scenes by name, or null.</summary>
    public static SceneObject? Find(string name)
    {
        WorldThread.Check("World.Find");
        // Walks live objects at any depth, not just roots, in the order they went live; the name
        // must match exactly, including case.
        foreach (SceneObject o in sLiveObjects)
        {
            if (!o.mDestroyed && o.mActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }
        return null;
    }

    // ----- cloning ------------------------------------------------------------------

    /// <summary>
    /// Deep copy of a template or a live object at a position with no rotation: objects,
    /// components and their template fields; lists and arrays copied; references inside the
    /// copied hierarchy re-pointed to the copies. The copy goes live at once (under
    /// <paramref name="parent"/> or in the active scene).
    /// </summary>
    public static SceneObject Clone(SceneObject original, Vector3 position, Transform? parent = null)
    {
        WorldThread.Check("World.Clone");
        // The original → copy map is reused from clone to clone (a creation callback may clone too).
        Dictionary<object, object> map = sCloneMaps.Count > 0 ? sCloneMaps.Pop() : new(ReferenceEqualityComparer.Instance);
        SceneObject? copy = null;
        try
        {
            bool reuse = original.mReuseCopies && !sMakeEveryCopyNew;
            if (reuse)
            {
                copy = TakeKeptCopy(original, map);
            }
            if (copy == null)
            {
                // Copying takes two passes. The first makes all the objects and components and
                // fills the map; the second copies fields, when a reference to something later in
                // the hierarchy can already be found. The second must not add to the map, as it is
                // being enumerated.
                copy = CopyHierarchy(original, map);
                foreach (KeyValuePair<object, object> pair in map)
                {
                    if (pair.Key is Component from)
                    {
                        CopyFields(from, (Component)pair.Value, map);
                    }
                }
                if (reuse)
                {
                    // Must come before the finally block, which empties the map.
                    RecordCopy(original, map);
                }
            }
        }
        finally
        {
            map.Clear();
            sCloneMaps.Push(map);
        }
        copy.Transform.LocalRotation = 0f;
        if (parent != null)
        {
            // Place it before it goes live, so that its creation callbacks see where it is.
            copy.Transform.LocalPosition = parent.InverseTransformPoint(position);
            // Cancels the parent's rotation: under a parent turned by 30 degrees the copy gets
            // -30, so its world rotation is 0.
            copy.Transform.LocalRotation = -parent.Rotation;
            copy.Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            copy.Transform.LocalPosition = position;
            sActive.Add(copy);
        }
        return copy;
    }

    public static T Clone<T>(T original, Vector3 position, Transform? parent = null) where T : Component
    {
        SceneObject root = Clone(original.SceneObject, position, parent);
        // Components are copied in list order, so the index in the original's list finds the
        // counterpart. By now the copy is live and its creation callbacks have run.
        int index = original.SceneObject.mComponents.IndexOf(original);
        return (T)root.mComponents[index];
    }

    /// <summary>
    /// Builds objects and components with their basic settings, leaving component fields for later.
    /// Nothing here is live or in a scene, so flags are written directly and no callbacks run.
    /// </summary>
    private static SceneObject CopyHierarchy(SceneObject from, Dictionary<object, object> map)
    {
        var to = new SceneObject(from.Name)
        {
            Tag = from.Tag,
            Layer = from.Layer,
        };
        to.mActiveSelf = from.mActiveSelf;
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        // Object and transform are both entered, because a field may refer to either and CopyValue
        // looks up exactly what it finds.
        map[from] = to;
        map[from.Transform] = to.Transform;
        to.mComponents.EnsureCapacity(from.mComponents.Count);
        to.Transform.ReserveChildren(from.Transform.Children.Count);
        foreach (Component c in from.mComponents)
        {
            if (c.mDestroyed)
            {
                continue;
            }
            // Component types need a parameterless constructor, which may be non-public. It runs
            // before mSceneObject is set, so it cannot reach its object.
            var fresh = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            fresh.mEnabled = c.mEnabled;
            fresh.mSceneObject = to;
            fresh.mTypeInfo = c.mTypeInfo ?? ComponentTypeInfo.Of(c.GetType());
            to.mComponents.Add(fresh);
            map[c] = fresh;
        }
        foreach (Transform child in from.Transform.Children)
        {
            if (child.SceneObject.mDestroyed)
            {
                continue;
            }
            SceneObject childCopy = CopyHierarchy(child.SceneObject, map);
            // Attached without Reparent, so the copy goes live in one go once its fields and
            // position are set.
            to.Transform.AttachChildRaw(childCopy.Transform);
        }
        return to;
    }

    private static readonly Func<object?, Dictionary<object, object>, object?> sCopyValue = CopyValue;

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        (from.mTypeInfo ?? ComponentTypeInfo.Of(from.GetType())).CopyFields(from, to, map, sCopyValue);
    }

    /// <summary>
    /// A <c>List&lt;T&gt;</c> copied as <see cref="CopyValue"/> copies one, without boxing its
    /// items: the field copiers call it for fields of a list type.
    /// </summary>
    internal static List<T>? CopyList<T>(List<T>? list, Dictionary<object, object> map)
    {
        // A null list stays null, and a type derived from List<T> is returned as it is, so
        // original and copy then share it.
        if (list == null || list.GetType() != typeof(List<T>))
        {
            return list;
        }
        var copy = new List<T>(list.Count);
        // Strings and value types are copied in bulk. References held inside a struct are not
        // re-pointed and still lead where the original's do.
        if (typeof(T).IsValueType || typeof(T) == typeof(string))
        {
            copy.AddRange(list);
            return copy;
        }
        foreach (T item in list)
        {
            copy.Add((T)CopyValue(item, map)!);
        }
        return copy;
    }

    /// <summary>
    /// Decides field by field what a copy shares with its original. References to objects in the
    /// map become their copies, arrays and plain lists are duplicated item by item, and other
    /// values are passed on as they are, so a reference to any other kind of class stays shared.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072",
        Justification = "Only a List<T> is made here, from a list that exists: its parameterless constructor is kept with it.")]
    internal static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject or Transform:
                // A component pointing at its own child gets the copied child; one pointing at
                // something outside the hierarchy keeps pointing there.
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    Type? element = array.GetType().GetElementType();
                    // Array.Clone has already copied values and strings; other elements may need
                    // re-pointing or copying of their own. The single index means such arrays must
                    // have one dimension.
                    if (element != null && !element.IsValueType && element != typeof(string))
                    {
                        for (int i = 0; i < copy.Length; i++)
                        {
                            copy.SetValue(CopyValue(copy.GetValue(i), map), i);
                        }
                    }
                    return copy;
                }
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (object? item in list)
                    {
                        copy.Add(CopyValue(item, map));
                    }
                    return copy;
                }
            default:
                return value;
        }
    }

    // ----- destruction ----------------------------------------------------------------

    /// <summary>Destroys an object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        WorldThread.Check("World.Destroy");
        if (target == null || target.mDestroyed || target.mDestroyRequested)
        {
            return;
        }
        // The target stays live until the end-of-frame pass, and goes on receiving callbacks until
        // then.
        target.mDestroyRequested = true;
        sDestroyQueue.Add(target);
    }

    /// <summary>Destroys after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delay)
    {
        WorldThread.Check("World.Destroy");
        if (target == null || target.mDestroyed)
        {
            return;
        }
        // A zero or negative delay means the end of this frame, just as without a delay.
        if (delay <= 0f)
        {
            Destroy(target);
            return;
        }
        sTimedDestroys.Add((target, Time.GameTime + delay, target.mGeneration));
    }

    /// <summary>
    /// Starts the clocks again from 0 for a run that must play as every other run from the same
    /// seed: destructions already timed keep the time they had left, and the physics starts
    /// from a whole step.
    /// </summary>
    public static void RestartClocks()
    {
        // Must be read before Time.RestartClocks. A destruction due at 12.5 when the clock stands
        // at 10 becomes due at 2.5 on the new clock.
        float now = Time.GameTime;
        for (int i = 0; i < sTimedDestroys.Count; i++)
        {
            var timed = sTimedDestroys[i];
            timed.At -= now;
            sTimedDestroys[i] = timed;
        }
        sPhysicsAccumulator = 0f;
        Time.RestartClocks();
    }

    /// <summary>Destroys at once, with callbacks (scene unloads and tests).</summary>
    public static void DestroyImmediately(EngineObject? target)
    {
        WorldThread.Check("World.DestroyImmediately");
        // Null, and any target that is neither a SceneObject nor a Component, is ignored.
        switch (target)
        {
            case SceneObject obj:
                DestroyObjectNow(obj);
                break;
            case Component c:
                DestroyComponentNow(c);
                break;
        }
    }

    private static void DestroyObjectNow(SceneObject obj)
    {
        if (obj.mDestroyed)
        {
            return;
        }
        // Children first go inactive together with the parent, then everything is torn down.
        if (obj.mLive)
        {
            StopRoutinesRecursive(obj);
            // Deactivating first means that OnDisabled has run throughout the hierarchy before the
            // first OnDestroyed, so no callback meets a half-destroyed neighbour that is still
            // enabled.
            obj.mActiveSelf = false;
            UpdateActiveInHierarchy(obj);
            RefreshRecursive(obj);
        }
        Teardown(obj);
        if (obj.Transform.Parent == null)
        {
            obj.mScene?.mRoots.Remove(obj);
        }
        else
        {
            obj.Transform.DetachRaw();
        }
    }

    /// <summary>
    /// Destroys children before the object's own components. It marks things as destroyed but
    /// leaves the child and component lists intact; the live lists are swept later through
    /// sLiveDirty.
    /// </summary>
    private static void Teardown(SceneObject obj)
    {
        int count = obj.Transform.Children.Count;
        Transform[] children = Snapshot(obj.Transform.Children);
        try
        {
            for (int i = 0; i < count; i++)
            {
                Teardown(children[i].SceneObject);
            }
        }
        finally
        {
            Release(children, count);
        }
        count = obj.mComponents.Count;
        Component[] components = Snapshot(obj.mComponents);
        try
        {
            for (int i = 0; i < count; i++)
            {
                Component c = components[i];
                // OnDestroyed pairs with OnCreate: a component whose object was never active gets
                // neither.
                if (c.mCreated && !c.mDestroyed)
                {
                    Invoke(c, "OnDestroyed", static x => x.OnDestroyed());
                }
                c.mDestroyed = true;
            }
        }
        finally
        {
            Release(components, count);
        }
        obj.mDestroyed = true;
        if (obj.mLive)
        {
            sLiveDirty = true;
        }
        // Tests for the first object of the copy's record, so a copied hierarchy is noted once and
        // not once for each object in it.
        if (obj.mCopyOf != null && obj.mCopyOf.Objects[0] == obj)
        {
            sToKeep.Add(obj);
        }
    }

    /// <summary>
    /// Ends one component while its object lives on: routines first, then OnDisabled if it was
    /// enabled, then OnDestroyed if it was created. Unlike Teardown, it also takes the component
    /// out of its object's list.
    /// </summary>
    private static void DestroyComponentNow(Component c)
    {
        if (c.mDestroyed)
        {
            return;
        }
        Routines.StopAll(c);
        if (c.mEnabledState)
        {
            c.mEnabledState = false;
            Invoke(c, "OnDisabled", static x => x.OnDisabled());
        }
        if (c.mCreated)
        {
            Invoke(c, "OnDestroyed", static x => x.OnDestroyed());
        }
        c.mDestroyed = true;
        c.mSceneObject?.mComponents.Remove(c);
        sLiveDirty = true;
    }

    private static void ProcessDestroys()
    {
        if (sTimedDestroys.Count > 0)
        {
            float now = Time.GameTime;
            // Goes backwards so that RemoveAt does not shift entries still to be visited. The
            // small tolerance lets a timer fire in the frame it is due despite float rounding.
            for (int i = sTimedDestroys.Count - 1; i >= 0; i--)
            {
                if (sTimedDestroys[i].At <= now + 1e-5f)
                {
                    // Not a copy made since from the same reused instance.
                    if (sTimedDestroys[i].Target.mGeneration == sTimedDestroys[i].Generation)
                    {
                        Destroy(sTimedDestroys[i].Target);
                    }
                    sTimedDestroys.RemoveAt(i);
                }
            }
        }
        // Destruction callbacks may ask for more destruction; those happen in this pass too.
        for (int i = 0; i < sDestroyQueue.Count; i++)
        {
            DestroyImmediately(sDestroyQueue[i]);
        }
        sDestroyQueue.Clear();
        if (sLiveDirty)
        {
            sLiveDirty = false;
            sLive.RemoveAll(static c => c.mDestroyed);
            sLiveObjects.RemoveAll(static o => o.mDestroyed);
            sPendingStart.RemoveAll(static c => c.mDestroyed);
            sActive.Events.RemoveEnded();
        }
    }

    // ----- scenes -----------------------------------------------------------------------

    internal static void ReplaceScene(string name, Action<Scene> build)
    {
        WorldThread.Check("Loading scene " + name);
        Scene old = sActive;
        // Unloaded first: whatever the teardown callbacks spawn into it never goes live.
        old.mLoaded = false;
        // A copy, since DestroyObjectNow removes each root from the list.
        foreach (SceneObject root in old.mRoots.ToArray())
        {
            DestroyObjectNow(root);
        }
        // Drops what the unload has already destroyed. Entries for kept objects remain, and
        // ProcessDestroys carries out the ones that are due.
        sDestroyQueue.RemoveAll(static t => t.mDestroyed);
        sTimedDestroys.RemoveAll(static t => t.Target.mDestroyed);
        ProcessDestroys();
        old.Events.Clear();
        ForgetKeptCopies();
        SpritePreload.SceneEnded();
        var scene = new Scene(name);
        sActive = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            // A failed build does not stop the load: whatever was built before the exception goes
            // live below.
            Log.Error("Exception while building scene " + name + ": " + e);
        }
        scene.mLoaded = true;
        // A copy, because creation callbacks may add roots. The mLive test skips a root that an
        // earlier callback already brought to life, for instance by moving it under a live object.
        foreach (SceneObject root in scene.mRoots.ToArray())
        {
            if (!root.mLive)
            {
                MakeLive(root);
            }
        }
        Log.Info("Scene loaded: " + name);
    }

    // ----- the frame --------------------------------------------------------------------

    /// <summary>
    /// One frame: time, first-frame callbacks, UI pointer events, physics steps, frame callbacks,
    /// routines, late frame callbacks, the game events, destruction and scene loads; the host
    /// draws after it.
    /// </summary>
    public static void Frame(float realDelta)
    {
        WorldThread.ClaimIfFree();
        WorldThread.Check("World.Frame");
        Time.BeginFrame(realDelta);
        // Comes before the other phases, so a component has its OnStart before its first physics
        // step or update. One that is enabled later in the frame starts in the next.
        RunPendingStarts();
        sPhaseEnded?.Invoke(PHASE_STARTS);
        UIEvents.Process();
        sPhaseEnded?.Invoke(PHASE_UI_EVENTS);

        sPhysicsAccumulator += Time.DeltaTime;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        // The tolerance keeps a step from slipping to the next frame when rounding leaves the sum
        // just short of a whole one.
        while (sPhysicsAccumulator >= fixedDt - 1e-6f && steps < MAX_PHYSICS_STEPS_PER_FRAME)
        {
            sPhysicsAccumulator -= fixedDt;
            steps++;
            PhysicsStep(fixedDt);
        }
        if (steps == MAX_PHYSICS_STEPS_PER_FRAME)
        {
            // Gives up the backlog and lets the game run slow. With a step of 0.02 s and 0.5 s
            // waiting, eight steps use 0.16 s and the other 0.34 s is dropped.
            sPhysicsAccumulator = 0f;
        }
        sPhaseEnded?.Invoke(PHASE_PHYSICS);

        // The count is fixed beforehand, so components that go live during the pass are left for
        // later. Nothing called from here may shrink sLive, or the index would run past its end.
        int count = sLive.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = sLive[i];
            // The type info tells whether the component has this callback, which spares a call for
            // those without one. It is set when a component is attached or goes live.
            if (c.mEnabledState && c.mStarted && c.mTypeInfo!.HasUpdate && !c.mDestroyed)
            {
                try
                {
                    c.OnUpdate();
                }
                catch (Exception e)
                {
                    Log.Error("Exception in OnUpdate of " + c + ": " + e);
                }
            }
        }

        sPhaseEnded?.Invoke(PHASE_UPDATE);
        Routines.Tick();
        sPhaseEnded?.Invoke(PHASE_ROUTINES);

        // Counted again, since updates and routines may have added components; those still waiting
        // for their OnStart are passed over.
        count = sLive.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = sLive[i];
            if (c.mEnabledState && c.mStarted && c.mTypeInfo!.HasLateUpdate && !c.mDestroyed)
            {
                try
                {
                    c.OnLateUpdate();
                }
                catch (Exception e)
                {
                    Log.Error("Exception in OnLateUpdate of " + c + ": " + e);
                }
            }
        }

        sPhaseEnded?.Invoke(PHASE_LATE_UPDATE);

        // The events step: what this frame's rules announced, then what its destructions did.
        sActive.Events.Flush();
        ProcessDestroys();
        sActive.Events.Flush();
        // Only now, once every callback and event about them is over, may destroyed copies be reused.
        KeepDestroyedCopies();
        Scenes.EndOfFrame();
        sEndOfFrame?.Invoke();
        Input.EndFrame();
        sPhaseEnded?.Invoke(PHASE_END);
    }

    /// <summary>
    /// Components act first, then sPhysicsStep is told the step length, so what they set takes
    /// effect in the same step. Calls repeat within a frame as long as whole steps are waiting.
    /// </summary>
    private static void PhysicsStep(float dt)
    {
        int count = sLive.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = sLive[i];
            if (c.mEnabledState && c.mStarted && c.mTypeInfo!.HasPhysicsStep && !c.mDestroyed)
            {
                try
                {
                    c.OnPhysicsStep();
                }
                catch (Exception e)
                {
                    Log.Error("Exception in OnPhysicsStep of " + c + ": " + e);
                }
            }
        }
        sPhysicsStep?.Invoke(dt);
    }

    /// <summary>Gives every component that is due its first-frame callback.</summary>
    internal static void RunPendingStarts()
    {
        // An OnStart may enable further components, which start in the next round of the same
        // call. After 16 rounds the rest waits for the next call, so objects that keep spawning
        // others cannot hang the frame.
        for (int guard = 0; guard < 16 && sPendingStart.Count > 0; guard++)
        {
            sStartBatch.Clear();
            sStartBatch.AddRange(sPendingStart);
            sPendingStart.Clear();
            foreach (Component c in sStartBatch)
            {
                // Cleared before the tests below, so that a component passed over because it is
                // disabled can be queued again when it is enabled.
                c.mStartQueued = false;
                if (c.mStarted || c.mDestroyed)
                {
                    continue;
                }
                if (!c.mEnabledState)
                {
                    // Disabled before its first frame: it starts once it is enabled again.
                    continue;
                }
                // Set before the call, so an OnStart that throws is not repeated and the component
                // still gets its updates.
                c.mStarted = true;
                Invoke(c, "OnStart", static x => x.OnStart());
            }
        }
        sStartBatch.Clear();
    }

    /// <summary>Forgets every scene, object, routine and timer. Tests call it between cases.</summary>
    public static void Reset()
    {
        // Flags are set directly, without OnDisabled or OnDestroyed, so code still holding a
        // reference can tell that the object is gone.
        foreach (SceneObject o in sLiveObjects)
        {
            o.mDestroyed = true;
            foreach (Component c in o.mComponents)
            {
                c.mDestroyed = true;
            }
        }
        // Walks the scene roots as well, because objects that never went live are missing from
        // sLiveObjects.
        foreach (SceneObject o in sActive.mRoots)
        {
            MarkDestroyed(o);
        }
        foreach (SceneObject o in sKeep.mRoots)
        {
            MarkDestroyed(o);
        }
        sLive.Clear();
        sLiveObjects.Clear();
        sPendingStart.Clear();
        sDestroyQueue.Clear();
        sTimedDestroys.Clear();
        ForgetKeptCopies();
        sKeep.mRoots.Clear();
        sActive.Events.Clear();
        // Already marked as loaded, so objects spawned right after a reset go live at once.
        sActive = new Scene("Untitled") { mLoaded = true };
        sPhysicsAccumulator = 0f;
        sLiveDirty = false;
        Routines.Reset();
        Time.Reset();
        Input.Reset();
        Scenes.Reset(clearRegistrations: false);
        Camera.ResetAll();
        // Called when the lists and clocks here are already empty, so a module must not expect to
        // find its old objects.
        sOnReset?.Invoke();
        // Last, so that the next Frame, perhaps on another thread, can claim the world for itself.
        WorldThread.Release();
    }

    /// <summary>
    /// Marks a whole subtree as destroyed, without callbacks and without changing any list.
    /// </summary>
    private static void MarkDestroyed(SceneObject o)
    {
        o.mDestroyed = true;
        foreach (Component c in o.mComponents)
        {
            c.mDestroyed = true;
        }
        foreach (Transform child in o.Transform.Children)
        {
            MarkDestroyed(child.SceneObject);
        }
    }
}
