using PolygonSiege.Engine;

namespace PolygonSiege.Tests;

/// <summary>
/// Keeps the tests away from the data folder of whoever runs them. The first fixture of a test
/// run points XDG_DATA_HOME of the test process into a temporary root, so even the default data
/// folder lies there; every test then gets a folder of its own under that root, and the fixture
/// checks when the test ends that it never pointed the data folder at the real one. The root is
/// deleted when the test process exits.
/// </summary>
public static class SealedDataFolder
{
    private static readonly object sLock = new();
    private static string? sRoot;
    private static string sRealDataFolder = "";

    /// <summary>The data folder the game would use for the person running the tests.</summary>
    public static string RealDataFolder
    {
        get
        {
            Seal();
            return sRealDataFolder;
        }
    }

    /// <summary>The temporary root of this test run.</summary>
    public static string Root
    {
        get
        {
            Seal();
            return sRoot!;
        }
    }

    public static void Seal()
    {
        lock (sLock)
        {
            if (sRoot != null)
            {
                return;
            }
            string? real = Storage.DefaultDataFolder();
            sRealDataFolder = real == null ? "" : Path.GetFullPath(real);
            string root = Path.Combine(Path.GetTempPath(), "polygon-siege-tests",
                Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(root);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "xdg-data"));
            AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
            // Throwaway files: a test run need not wait for the disk after every save.
            SafeFile.sSyncToDisk = false;
            sRoot = root;
        }
    }

    /// <summary>A new empty folder for one test.</summary>
    public static string NewTestFolder()
    {
        string folder = Path.Combine(Root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Whether a path is the real data folder or lies inside it.</summary>
    public static bool IsUnderRealDataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || RealDataFolder.Length == 0)
        {
            return false;
        }
        string full = Path.GetFullPath(path).TrimEnd(Path.DirectorySeparatorChar);
        string real = RealDataFolder.TrimEnd(Path.DirectorySeparatorChar);
        return full == real || full.StartsWith(real + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>Fails the test that pointed the data folder at the real one.</summary>
    public static void CheckDataFolderUsed(string testName)
    {
        if (!Storage.HasDataFolder)
        {
            return;
        }
        string used = Storage.DataFolder;
        if (IsUnderRealDataFolder(used))
        {
            throw new InvalidOperationException(testName + " used the real data folder " + used);
        }
    }

    /// <summary>The files under a folder with their sizes and write times ("absent" when there is no folder).</summary>
    public static string Snapshot(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return "absent";
        }
        IEnumerable<string> entries = Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(p =>
            {
                var info = new FileInfo(p);
                string size = info.Exists ? info.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) : "dir";
                return Path.GetRelativePath(folder, p) + " " + size + " " + File.GetLastWriteTimeUtc(p).Ticks;
            });
        return string.Join("\n", entries);
    }

    public static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
