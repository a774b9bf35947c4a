using System.Collections.Concurrent;

namespace PolygonSiege.Game.Content;

/// <summary>
/// Every sprite, clip and other piece of content made in code, kept by shelf (the class that
/// makes it) and name so that each is made once. Any thread may ask: the start builds the first
/// scene and paints the window's icon on other threads than the world's, and sprites are painted
/// ahead on workers. Two threads asking for the same piece at once get the same one, made once;
/// a piece found is handed out without allocating.
/// </summary>
public static class ContentStore
{
    private static readonly ConcurrentDictionary<(string Shelf, string Name), Lazy<object>> sMade = new();

    /// <summary>
    /// The piece called <paramref name="name"/> on <paramref name="shelf"/>, made by
    /// <paramref name="make"/> the first time it is asked for. A failure in making it is thrown to
    /// every caller, and the next ask tries again.
    /// </summary>
    public static T Get<T>(string shelf, string name, Func<T> make) where T : class
        => Get(shelf, name, make, static (_, m) => m());

    /// <summary>
    /// As <see cref="Get{T}(string, string, Func{T})"/>, made from the name and
    /// <paramref name="state"/>: with a static <paramref name="make"/> nothing is allocated to ask.
    /// </summary>
    public static T Get<T, TState>(string shelf, string name, TState state, Func<string, TState, T> make) where T : class
    {
        (string, string) key = (shelf, name);
        if (!sMade.TryGetValue(key, out Lazy<object>? made))
        {
            made = sMade.GetOrAdd(key, new Lazy<object>(() => make(name, state), LazyThreadSafetyMode.ExecutionAndPublication));
        }
        object value;
        try
        {
            value = made.Value;
        }
        catch
        {
            // A piece that could not be made is not kept: the next ask makes it again.
            sMade.TryRemove(new KeyValuePair<(string, string), Lazy<object>>(key, made));
            throw;
        }
        return value as T ?? throw new InvalidOperationException(shelf + " holds " + name + " as " + value.GetType().Name + ", not " + typeof(T).Name);
    }
}
