namespace PolygonSiege.Game;

/// <summary>
/// A table of definitions keyed by an integer code, built from the game's own entries on first
/// use; more can be added (tools, tests) and <see cref="Reset"/> goes back to the game's own.
/// </summary>
public sealed class DefinitionTable<T> where T : class
{
    private readonly Func<List<T>> mBuildGameEntries;
    private readonly Func<T, int> mKey;
    private List<T>? mAll;

    public DefinitionTable(Func<List<T>> buildGameEntries, Func<T, int> key)
    {
        mBuildGameEntries = buildGameEntries;
        mKey = key;
    }

    /// <summary>Every entry, by code.</summary>
    public IReadOnlyList<T> All => Entries();

    /// <summary>The entry of a code, or null.</summary>
    public T? Get(int code)
    {
        // Asked every frame by the HUD: a plain loop, no closure to allocate.
        foreach (T d in Entries())
        {
            if (mKey(d) == code)
            {
                return d;
            }
        }
        return null;
    }

    /// <summary>The first entry, by code, that matches, or null.</summary>
    public T? Find(Predicate<T> match)
    {
        foreach (T d in Entries())
        {
            if (match(d))
            {
                return d;
            }
        }
        return null;
    }

    /// <summary>Adds an entry, or replaces the one of the same code.</summary>
    public void Register(T definition)
    {
        List<T> entries = Entries();
        int code = mKey(definition);
        entries.RemoveAll(d => mKey(d) == code);
        entries.Add(definition);
        entries.Sort((a, b) => mKey(a).CompareTo(mKey(b)));
    }

    public void Reset()
    {
        mAll = null;
    }

    private List<T> Entries()
    {
        if (mAll == null)
        {
            mAll = mBuildGameEntries();
            mAll.Sort((a, b) => mKey(a).CompareTo(mKey(b)));
        }
        return mAll;
    }
}
