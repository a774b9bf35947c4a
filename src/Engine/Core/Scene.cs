namespace PolygonSiege.Engine;

/// <summary>A loaded (or loading) scene: a name and its root objects in sibling order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> mRoots = new();
    internal bool mLoaded;

    public Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded => mLoaded;

    public IReadOnlyList<SceneObject> Roots => mRoots;

    /// <summary>The scene's game events: published by its rules, heard by its components.</summary>
    public EventChannel Events { get; } = new();

    /// <summary>
    /// Adds a root object. While the scene is being built the object goes live with the rest of
    /// the scene; in a loaded scene it goes live at once.
    /// </summary>
    public SceneObject Add(SceneObject root)
    {
        World.AddRoot(this, root);
        return root;
    }

    /// <summary>Makes a new root object with the given name.</summary>
    public SceneObject Add(string name) => Add(new SceneObject(name));

    public override string ToString() => Name;
}

/// <summary>A scene load that completes in the background; <see cref="IsDone"/> tells when.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name)
    {
        SceneName = name;
    }

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>0 while waiting, 1 when done.</summary>
    public float Progress => IsDone ? 1f : 0f;
}

/// <summary>The registered scenes, built in code, and loading them by name.</summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action<Scene>> sBuilders = new();
    private static string? sPendingLoad;
    private static SceneLoad? sPendingHandle;
    private static int sPendingDelayFrames;

    public static void Register(string name, Action<Scene> build) => sBuilders[name] = build;

    public static bool IsRegistered(string name) => sBuilders.ContainsKey(name);

    public static IEnumerable<string> Names => sBuilders.Keys;

    /// <summary>The scene that new objects go to.</summary>
    public static Scene ActiveScene => World.ActiveScene;

    /// <summary>Loads a scene at the end of the current frame; the next frame runs in it.</summary>
    public static void Load(string name)
    {
        WorldThread.Check("Scenes.Load");
        if (!sBuilders.ContainsKey(name))
        {
            Log.Error("Scene not found: " + name);
            return;
        }
        sPendingHandle = null;
        sPendingLoad = name;
        sPendingDelayFrames = 0;
    }

    /// <summary>Loads a scene in the background: it replaces the current one a frame later.</summary>
    public static SceneLoad LoadInBackground(string name)
    {
        WorldThread.Check("Scenes.LoadInBackground");
        var handle = new SceneLoad(name);
        if (!sBuilders.ContainsKey(name))
        {
            Log.Error("Scene not found: " + name);
            return handle;
        }
        sPendingLoad = name;
        sPendingHandle = handle;
        sPendingDelayFrames = 1;
        return handle;
    }

    /// <summary>Replaces the current scene right now (hosts and tests; game code uses <see cref="Load"/>).</summary>
    public static void LoadImmediately(string name)
    {
        if (!sBuilders.TryGetValue(name, out Action<Scene>? build))
        {
            Log.Error("Scene not found: " + name);
            return;
        }
        sPendingLoad = null;
        sPendingHandle = null;
        World.ReplaceScene(name, build);
    }

    internal static void EndOfFrame()
    {
        if (sPendingLoad == null)
        {
            return;
        }
        if (sPendingDelayFrames > 0)
        {
            sPendingDelayFrames--;
            return;
        }
        string name = sPendingLoad;
        SceneLoad? handle = sPendingHandle;
        sPendingLoad = null;
        sPendingHandle = null;
        World.ReplaceScene(name, sBuilders[name]);
        if (handle != null)
        {
            handle.IsDone = true;
        }
    }

    public static bool IsLoadPending => sPendingLoad != null;

    internal static void Reset(bool clearRegistrations)
    {
        sPendingLoad = null;
        sPendingHandle = null;
        if (clearRegistrations)
        {
            sBuilders.Clear();
        }
    }
}
