using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in order: <see cref="OnCreate"/>
/// when the object is first live and active, <see cref="OnEnabled"/> whenever the component
/// becomes enabled and active, <see cref="OnStart"/> once before its first frame,
/// <see cref="OnPhysicsStep"/> every physics step, <see cref="OnUpdate"/> and
/// <see cref="OnLateUpdate"/> every frame, <see cref="OnDisabled"/> and finally
/// <see cref="OnDestroyed"/>. Template values are public fields (or marked with
/// <see cref="TemplateFieldAttribute"/>) so that cloning copies them.
/// Cloning finds a component's constructor, callbacks and fields by reflection, so a trimmed
/// build keeps those of every component type.
/// </summary>
[DynamicallyAccessedMembers(ComponentTypeInfo.REFLECTED_MEMBERS)]
public abstract class Component : EngineObject
{
    internal SceneObject? mSceneObject;
    internal bool mEnabled = true;
    internal bool mCreated;
    internal bool mEnabledState;
    internal bool mStarted;
    internal bool mStartQueued;
    internal ComponentTypeInfo? mTypeInfo;

    public SceneObject SceneObject => mSceneObject ?? throw new InvalidOperationException("Component is not attached");

    public Transform Transform => SceneObject.Transform;

    public string Name => mSceneObject?.Name ?? "";

    public string Tag => mSceneObject?.Tag ?? SceneObject.UNTAGGED;

    public bool CompareTag(string tag) => mSceneObject?.Tag == tag;

    /// <summary>Enables or disables this component; the callbacks follow at once.</summary>
    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value)
            {
                return;
            }
            mEnabled = value;
            World.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => mEnabledState;

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>A trigger contact with <paramref name="other"/> began.</summary>
    protected internal virtual void OnContactBegin(Collider2D other)
    {
    }

    /// <summary>Called every physics step while the contact lasts.</summary>
    protected internal virtual void OnContactStay(Collider2D other)
    {
    }

    protected internal virtual void OnContactEnd(Collider2D other)
    {
    }

    public T? GetComponent<T>() where T : class => mSceneObject?.GetComponent<T>();

    public List<T> GetComponents<T>() where T : class => mSceneObject?.GetComponents<T>() ?? new List<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        mSceneObject?.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        mSceneObject?.GetComponentsInChildren<T>(includeInactive) ?? new List<T>();

    /// <summary>The same into a list of the caller's (cleared first), for a walk made often.</summary>
    public List<T> GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        mSceneObject?.CollectInChildren(into, includeInactive);
        return into;
    }

    public T? GetComponentInParent<T>() where T : class => mSceneObject?.GetComponentInParent<T>();

    /// <summary>
    /// Listens to the game events of one code (or <see cref="Events.ANY_EVENT"/>) in the active
    /// scene, until this component or its object is destroyed.
    /// </summary>
    public EventSubscription Subscribe(int code, GameEventHandler handler) => Events.Subscribe(this, code, handler);

    /// <summary>Starts a timed routine owned by this component. It runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Clones a template or live object at a position with no rotation.</summary>
    public static SceneObject Clone(SceneObject original, Vector3 position, Transform? parent = null) =>
        World.Clone(original, position, parent);

    public static T Clone<T>(T original, Vector3 position, Transform? parent = null) where T : Component =>
        World.Clone(original, position, parent);

    public static void Destroy(EngineObject? target) => World.Destroy(target);

    public static void Destroy(EngineObject? target, float delay) => World.Destroy(target, delay);

    public override string ToString() => GetType().Name + " on " + Name;
}
