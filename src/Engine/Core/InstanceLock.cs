namespace PolygonSiege.Engine;

/// <summary>
/// One game per data folder: an exclusive lock on a file of the folder, held for the whole run.
/// The system lets it go when the process ends in any way (a crash, a kill), so a lock never
/// outlives its game. A second start finds it taken and leaves every file as it found it.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FILE_NAME = "game.lock";

    /// <summary>What <see cref="TryAcquire"/> found.</summary>
    public const int RESULT_ACQUIRED = 0;
    public const int RESULT_HELD_ELSEWHERE = 1;
    public const int RESULT_UNAVAILABLE = 2;

    private FileStream? mFile;

    private InstanceLock(FileStream file)
    {
        mFile = file;
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (creating the folder, for its owner alone, and
    /// the lock file if needed). <see cref="RESULT_HELD_ELSEWHERE"/> when another process holds it:
    /// then nothing was created or changed. <see cref="RESULT_UNAVAILABLE"/> when no lock could be
    /// had at all (a folder that cannot be written, a file system without locks), with the reason.
    /// </summary>
    public static int TryAcquire(string folder, out InstanceLock? held, out string reason)
    {
        held = null;
        reason = "";
        string path = Path.Combine(folder, FILE_NAME);
        try
        {
            // An existing lock file is only opened: a second start writes nothing.
            if (!File.Exists(path) || SafeFile.WhyNotPlain(path) != null)
            {
                SafeFile.CreateFolder(folder);
                if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null)
                {
                    // A folder may hold the player's files: it stays, and the game runs without the lock.
                    reason = path + " is a folder";
                    return RESULT_UNAVAILABLE;
                }
                if (SafeFile.WhyNotPlain(path) != null)
                {
                    // Not a file the game made (a link, a pipe): the name is the game's own.
                    SafeFile.RemoveStale(path);
                }
                SafeFile.CreatePrivate(path, FileMode.OpenOrCreate, FileShare.ReadWrite).Dispose();
            }
            // Unshared, the runtime holds an exclusive lock on the open file (flock on Unix, a
            // sharing lock on Windows) until it is closed.
            held = new InstanceLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            return RESULT_ACQUIRED;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            reason = e.Message;
            return RESULT_HELD_ELSEWHERE;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
            or NotSupportedException or ArgumentException)
        {
            reason = e.Message;
            return RESULT_UNAVAILABLE;
        }
    }

    /// <summary>
    /// Whether the open failed because the file is locked: a sharing or lock violation on Windows
    /// (32, 33), the lock call's "would block" on Unix (11 on Linux, 35 on macOS and the BSDs).
    /// </summary>
    private static bool IsSharingViolation(IOException e)
    {
        if (e.GetType() != typeof(IOException))
        {
            return false;
        }
        if (OperatingSystem.IsWindows())
        {
            return (e.HResult & 0xFFFF) is 32 or 33;
        }
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    /// <summary>Lets the lock go (the process ending does the same).</summary>
    public void Dispose()
    {
        mFile?.Dispose();
        mFile = null;
    }
}
