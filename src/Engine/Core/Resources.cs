namespace PolygonSiege.Engine;

/// <summary>
/// The resource store: templates, sprites, sound clips and music addressed by path, such as
/// "Prefabs/bg-waves-layer1" or "Music/jumpshot". Content registers values or factories that
/// make them on first use; a missing path answers null.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> sValues = new();
    private static readonly Dictionary<string, Func<object?>> sFactories = new();

    public static void Register(string path, object value)
    {
        WorldThread.Check("Resources.Register");
        sValues[path] = value;
    }

    public static void RegisterFactory(string path, Func<object?> factory)
    {
        WorldThread.Check("Resources.RegisterFactory");
        sFactories[path] = factory;
        sValues.Remove(path);
    }

    public static bool Contains(string path) => sValues.ContainsKey(path) || sFactories.ContainsKey(path);

    public static IEnumerable<string> Paths => sValues.Keys.Concat(sFactories.Keys).Distinct();

    /// <summary>The resources of type T made or registered so far (factories not yet used are left out).</summary>
    public static List<T> Loaded<T>() where T : class
    {
        var list = new List<T>();
        foreach (object value in sValues.Values)
        {
            if (value is T t)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>The resource at the path if it is of type T, else null.</summary>
    public static T? Load<T>(string? path) where T : class
    {
        WorldThread.Check("Resources.Load");
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        if (sValues.TryGetValue(path, out object? value))
        {
            return value as T;
        }
        if (sFactories.TryGetValue(path, out Func<object?>? factory))
        {
            object? made;
            try
            {
                made = factory();
            }
            catch (Exception e)
            {
                Log.Error("Could not make resource " + path + ": " + e.Message);
                made = null;
            }
            if (made != null)
            {
                sValues[path] = made;
            }
            return made as T;
        }
        return null;
    }

    public static void Clear()
    {
        sValues.Clear();
        sFactories.Clear();
    }
}
