using System.Globalization;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// A process's resident memory split by what holds it, read from /proc/PID/smaps: the managed
/// heap, native allocations, compiled code, the GL driver, SDL and the sound libraries, the .NET
/// runtime and its assemblies, ours. Resident file pages (the libraries' code) count in full, as
/// the resident set counts them.
/// </summary>
public static class MemoryMap
{
    public const int GC_HEAP = 0;
    public const int NATIVE_HEAP = 1;
    public const int OTHER_ANONYMOUS = 2;
    public const int JIT_CODE = 3;
    public const int GL_DRIVER = 4;
    public const int WINDOW_IMAGE = 5;
    public const int SDL_SOUND = 6;
    public const int RUNTIME_NATIVE = 7;
    public const int FRAMEWORK_ASSEMBLIES = 8;
    public const int MONOGAME_ASSEMBLIES = 9;
    public const int GAME_ASSEMBLIES = 10;
    public const int PRECOMPILED_IMAGE = 11;
    public const int OTHER_FILES = 12;
    public const int COUNT = 13;

    public static readonly string[] NAMES =
    {
        "managed heap (GC)",
        "native heap (malloc arenas)",
        "other anonymous: GL textures and buffers, runtime data, stacks",
        "JIT-compiled code and stubs",
        "GL driver libraries (llvmpipe, LLVM, libGL, X11)",
        "window image (X shared memory)",
        "SDL, OpenAL and sound libraries",
        ".NET runtime native (coreclr, clrjit, System.*.so)",
        ".NET framework assemblies",
        "MonoGame and FontStashSharp assemblies",
        "the game's assemblies",
        "one precompiled image of framework and program (published)",
        "other files (libc, libstdc++, ICU, locales)",
    };

    /// <summary>The managed heap reserves one huge range up front; nothing else here comes near.</summary>
    private const long GC_RESERVE_BYTES = 4L << 30;

    /// <summary>glibc gives each thread's malloc arena a 64 MB aligned range of its own.</summary>
    private const long ARENA_BYTES = 64L << 20;

    private static readonly (string Part, int Kind)[] LIBRARIES =
    {
        ("libLLVM", GL_DRIVER), ("_dri.so", GL_DRIVER), ("libgallium", GL_DRIVER), ("libGL", GL_DRIVER),
        ("libglapi", GL_DRIVER), ("libEGL", GL_DRIVER), ("libgbm", GL_DRIVER), ("libdrm", GL_DRIVER),
        ("libX", GL_DRIVER), ("libxcb", GL_DRIVER), ("libxshmfence", GL_DRIVER), ("libz3", GL_DRIVER),
        ("libelf", GL_DRIVER), ("libsensors", GL_DRIVER), ("libexpat", GL_DRIVER), ("libedit", GL_DRIVER),
        ("libSDL", SDL_SOUND), ("libopenal", SDL_SOUND), ("libasound", SDL_SOUND), ("libpulse", SDL_SOUND),
        ("libsndfile", SDL_SOUND), ("libvorbis", SDL_SOUND), ("libogg", SDL_SOUND), ("libFLAC", SDL_SOUND),
        ("libopus", SDL_SOUND), ("libmp3lame", SDL_SOUND), ("libmpg123", SDL_SOUND), ("libasyncns", SDL_SOUND),
        ("libdbus", SDL_SOUND), ("libsystemd", SDL_SOUND), ("libpipewire", SDL_SOUND),
        ("libcoreclr", RUNTIME_NATIVE), ("libclrjit", RUNTIME_NATIVE), ("libSystem.", RUNTIME_NATIVE),
        ("libhostfxr", RUNTIME_NATIVE), ("libhostpolicy", RUNTIME_NATIVE), ("libclrgc", RUNTIME_NATIVE),
        ("libmscordaccore", RUNTIME_NATIVE), ("libmscordbi", RUNTIME_NATIVE),
        ("MonoGame.", MONOGAME_ASSEMBLIES), ("FontStashSharp", MONOGAME_ASSEMBLIES), ("StbImage", MONOGAME_ASSEMBLIES),
        ("StbTrueType", MONOGAME_ASSEMBLIES), ("Cyotek", MONOGAME_ASSEMBLIES),
        (".r2r.dll", PRECOMPILED_IMAGE), ("PolygonSiege", GAME_ASSEMBLIES),
    };

    /// <summary>Resident kilobytes by kind (indexed by the constants above); null once the process is gone.</summary>
    public static long[]? Read(int pid)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines("/proc/" + pid.ToString(CultureInfo.InvariantCulture) + "/smaps");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var regions = new List<Region>();
        foreach (string line in lines)
        {
            if (TryHeader(line, out Region region))
            {
                regions.Add(region);
            }
            else if (regions.Count > 0 && line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                regions[^1].RssKb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }
        if (regions.Count == 0)
        {
            return null;
        }
        var kb = new long[COUNT];
        var arenaStarts = new HashSet<long>();
        foreach (Region r in regions)
        {
            if (r.Name.Length == 0 && (r.Start & (ARENA_BYTES - 1)) == 0)
            {
                arenaStarts.Add(r.Start);
            }
        }
        // Anonymous regions that follow each other can be one allocation cut up by its
        // protections: the managed heap reserves one huge range and commits parts of it.
        for (int i = 0; i < regions.Count;)
        {
            Region r = regions[i];
            if (r.Name.Length > 0)
            {
                kb[KindOf(r.Name)] += r.RssKb;
                i++;
                continue;
            }
            int end = i + 1;
            while (end < regions.Count && regions[end].Name.Length == 0 && regions[end].Start == regions[end - 1].End)
            {
                end++;
            }
            bool gcHeap = regions[end - 1].End - r.Start >= GC_RESERVE_BYTES;
            for (int j = i; j < end; j++)
            {
                bool arena = arenaStarts.Contains(regions[j].Start & ~(ARENA_BYTES - 1));
                kb[gcHeap ? GC_HEAP : arena ? NATIVE_HEAP : OTHER_ANONYMOUS] += regions[j].RssKb;
            }
            i = end;
        }
        return kb;
    }

    private static int KindOf(string name)
    {
        if (name == "[heap]")
        {
            return NATIVE_HEAP;
        }
        if (name.StartsWith('['))
        {
            return OTHER_ANONYMOUS; // stacks, vdso
        }
        if (name.Contains("doublemapper", StringComparison.Ordinal))
        {
            return JIT_CODE;
        }
        if (name.StartsWith("/SYSV", StringComparison.Ordinal))
        {
            return WINDOW_IMAGE;
        }
        string file = Path.GetFileName(name);
        foreach ((string part, int kind) in LIBRARIES)
        {
            if (file.Contains(part, StringComparison.Ordinal))
            {
                return kind;
            }
        }
        if (file.EndsWith(".dll", StringComparison.Ordinal))
        {
            return FRAMEWORK_ASSEMBLIES;
        }
        return OTHER_FILES;
    }

    private sealed class Region
    {
        public long Start;
        public long End;
        public string Name = "";
        public long RssKb;
    }

    /// <summary>"start-end perms offset dev inode [name]"</summary>
    private static bool TryHeader(string line, out Region region)
    {
        region = null!;
        int dash = line.IndexOf('-', StringComparison.Ordinal);
        int space = line.IndexOf(' ', StringComparison.Ordinal);
        if (dash <= 0 || space <= dash
            || !long.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out long start)
            || !long.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out long end))
        {
            return false;
        }
        // Skip perms, offset, dev and inode; what is left is the name (empty for anonymous memory).
        int at = space;
        for (int field = 0; field < 4 && at >= 0; field++)
        {
            at = line.IndexOf(' ', at + 1);
        }
        string name = at < 0 ? "" : line[at..].Trim();
        region = new Region { Start = start, End = end, Name = name.Replace(" (deleted)", "", StringComparison.Ordinal) };
        return true;
    }

    public static long Total(long[] kb) => kb.Sum();
}
