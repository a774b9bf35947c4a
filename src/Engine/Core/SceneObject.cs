using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A node of a scene: a name, a transform, a tag, a layer, an active flag and components.
/// Made with <c>new</c> it is detached (a template or a scene under construction); it becomes
/// live when its scene is loaded, when it is cloned into a scene, or with <see cref="World.Spawn"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string UNTAGGED = "Untagged";

    internal readonly List<Component> mComponents = new();
    internal bool mActiveSelf = true;
    internal bool mActiveInHierarchy = true;
    internal bool mLive;
    internal bool mKeepAcrossLoads;
    internal Scene? mScene;

    // Reuse of copies: the flag on a template, its destroyed copies kept for the next clones, and
    // on every object of a copy the record that matches it to the template.
    internal bool mReuseCopies;
    internal Stack<SceneObject>? mKeptCopies;
    internal World.CopyRecord? mCopyOf;
    internal SceneObject[]? mPlanObjects;
    internal Component[]? mPlanComponents;

    public string Name;
    public string Tag = UNTAGGED;
    public int Layer = Layers.DEFAULT;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public Transform Transform { get; }

    public bool ActiveSelf => mActiveSelf;

    public bool ActiveInHierarchy => mActiveInHierarchy;

    /// <summary>True while the object is part of a running scene.</summary>
    public bool IsLive => mLive && !mDestroyed;

    public Scene? Scene => mScene;

    public IReadOnlyList<Component> Components => mComponents;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Set on a template that is cloned over and over (bullets, impacts, short texts, bursts): a
    /// destroyed copy is kept, after its destruction callbacks, and the next clone reuses it, put
    /// back to the template's values and to what a newly made copy holds, and going live with the
    /// same callbacks as a new copy. Its instances live again, so a holder that keeps one past its
    /// destruction keeps it as a <see cref="Held{T}"/>.
    /// </summary>
    public bool ReuseCopies
    {
        get => mReuseCopies;
        set
        {
            mReuseCopies = value;
            if (!value)
            {
                mKeptCopies?.Clear();
            }
            else if (!mLive)
            {
                // What reuse needs of each component type is made now, while the template is built.
                World.PrepareReuse(this);
            }
        }
    }

    public string LayerName => Layers.LayerToName(Layer);

    public void SetActive(bool active) => World.SetActive(this, active);

    public T AddComponent<T>() where T : Component, new() => World.AddComponent(this, new T());

    public T AddComponent<T>(T component) where T : Component => World.AddComponent(this, component);

    /// <summary>Adds a component and lets the caller set its template values before it goes live.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        setup(c);
        return World.AddComponent(this, c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in mComponents)
        {
            if (c is T t && !c.mDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in mComponents)
        {
            if (c is T t && !c.mDestroyed)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>On this object or its descendants, depth first; inactive ones only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !mActiveInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (Transform child in Transform.Children)
        {
            T? found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The same into a list of the caller's (cleared first), for a walk made often.</summary>
    public List<T> GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectInChildren(into, includeInactive);
        return into;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !mActiveInHierarchy)
        {
            return;
        }
        foreach (Component c in mComponents)
        {
            if (c is T t && !c.mDestroyed)
            {
                list.Add(t);
            }
        }
        foreach (Transform child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>On this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds a child object (detached or live) under this one, keeping its local values.</summary>
    public SceneObject AddChild(SceneObject child)
    {
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>Makes a new child object with the given name and local position.</summary>
    public SceneObject AddChild(string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name);
        child.Transform.LocalPosition = localPosition;
        child.Layer = Layer;
        return AddChild(child);
    }

    public override string ToString() => Name;
}
