using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PolygonSiege.Engine;

/// <summary>
/// Careful file access for what the game keeps and reads back: only regular files are read, and
/// never more than a given number of bytes (a FIFO, a device, a socket or a folder in the file's
/// place is refused at once instead of hanging or streaming forever); files are written to a
/// temporary file first and renamed into place, so a failure part-way never leaves half a file,
/// and nothing is ever written through a link that happens to stand at the target. What the game
/// creates is the player's alone: folders 0700, files 0600 on Unix.
/// </summary>
public static class SafeFile
{
    public const string TEMP_SUFFIX = ".tmp";

    /// <summary>A folder the game creates: only its owner may list, read or write it.</summary>
    public const UnixFileMode PRIVATE_FOLDER_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>A file the game creates: only its owner may read or write it.</summary>
    public const UnixFileMode PRIVATE_FILE_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Flush written files and their folder to the disk before a write counts as done. Tests that
    /// write thousands of files switch this off; nothing else should.
    /// </summary>
    public static bool sSyncToDisk = true;

    /// <summary>
    /// Stands in for a disk that refuses writes (tests): asked with the path of every file about
    /// to be written; an exception it gives is thrown as that write's own, part-way through it.
    /// </summary>
    public static Func<string, Exception?>? sWriteFault;

    private const int COPY_BUFFER_BYTES = 64 * 1024;

    // File types as the runtime's native layer reports them (the same on every Unix), under
    // their POSIX names.
#pragma warning disable IDE1006
    private const int S_IFMT = 0xF000;
    private const int S_IFIFO = 0x1000;
    private const int S_IFCHR = 0x2000;
    private const int S_IFDIR = 0x4000;
    private const int S_IFBLK = 0x6000;
    private const int S_IFREG = 0x8000;
    private const int S_IFLNK = 0xA000;
    private const int S_IFSOCK = 0xC000;
#pragma warning restore IDE1006

    private const int ENOENT = 2;
    private const int ENXIO = 6;
    private const int EACCES = 13;

    /// <summary>True if anything at all stands at <paramref name="path"/>: a file, a folder, a link (even a broken one), a pipe.</summary>
    public static bool AnythingAt(string path)
    {
        if (File.Exists(path) || Directory.Exists(path))
        {
            return true;
        }
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Why <paramref name="path"/> must not be opened for writing: it is a link, a pipe, a device, a
    /// socket or a folder. Null if nothing stands there or a regular file does (one that cannot be
    /// opened for other reasons counts as one: opening it will say why).
    /// </summary>
    public static string? WhyNotPlain(string path)
    {
        if (!AnythingAt(path))
        {
            return null;
        }
        if (new FileInfo(path).LinkTarget != null)
        {
            return path + " is a link, not a regular file";
        }
        try
        {
            OpenRegular(path).Dispose();
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading if it is, or a link leads to, a regular file.
    /// Anything else throws an <see cref="InvalidDataException"/> that says what stands there.
    /// </summary>
    public static FileStream OpenRegular(string path)
    {
        string fullPath = Path.GetFullPath(path);
        string target = ResolveLinks(fullPath);
        if (Directory.Exists(target))
        {
            throw NotRegular(fullPath, target, "a folder");
        }
        if (Unix.IsAvailable)
        {
            return Unix.OpenRegular(fullPath, target);
        }
        if (!File.Exists(target))
        {
            throw new FileNotFoundException("There is no file " + fullPath, fullPath);
        }
        if ((File.GetAttributes(target) & FileAttributes.Device) != 0)
        {
            throw NotRegular(fullPath, target, "a device");
        }
        return new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
    }

    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>, read until the end or until more
    /// than <paramref name="maxBytes"/> came, whatever size the file claims to have.
    /// </summary>
    public static byte[] ReadCapped(string path, int maxBytes)
    {
        using FileStream stream = OpenRegular(path);
        using var buffer = new MemoryStream();
        CopyCapped(stream, buffer, maxBytes, path);
        return buffer.ToArray();
    }

    /// <summary>
    /// Creates <paramref name="folder"/> and every missing folder above it, each for its owner
    /// alone (<see cref="PRIVATE_FOLDER_MODE"/> on Unix). Folders that exist keep their modes.
    /// </summary>
    public static void CreateFolder(string folder)
    {
        var missing = new Stack<string>();
        for (string? f = Path.GetFullPath(folder); f != null && !Directory.Exists(f); f = Path.GetDirectoryName(f))
        {
            missing.Push(f);
        }
        while (missing.Count > 0)
        {
            string f = missing.Pop();
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(f);
            }
            else
            {
                Directory.CreateDirectory(f, PRIVATE_FOLDER_MODE);
            }
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for writing with <paramref name="mode"/> (one that may create
    /// the file); a file it creates is its owner's alone (<see cref="PRIVATE_FILE_MODE"/> on Unix).
    /// </summary>
    public static FileStream CreatePrivate(string path, FileMode mode, FileShare share = FileShare.None)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = PRIVATE_FILE_MODE;
        }
        return new FileStream(path, options);
    }

    /// <summary>
    /// The file a write to <paramref name="path"/> replaces: the path itself, or, where a link
    /// stands there that leads to a regular file, that file (a save the player keeps elsewhere
    /// through a link goes on being updated there). A link to anything else, or to nothing, throws
    /// an <see cref="InvalidDataException"/> that says what it leads to.
    /// </summary>
    public static string WriteTarget(string path)
    {
        string fullPath = Path.GetFullPath(path);
        if (new FileInfo(fullPath).LinkTarget == null)
        {
            return fullPath;
        }
        string target = ResolveLinks(fullPath);
        OpenRegular(fullPath).Dispose();
        return target;
    }

    /// <summary>
    /// Copies the regular file at <paramref name="source"/> to a new file <paramref name="copy"/>,
    /// written like every other file here; fails if anything already stands at <paramref name="copy"/>
    /// or if the source holds more than <paramref name="maxBytes"/>.
    /// </summary>
    public static void CopyRegular(string source, string copy, long maxBytes)
    {
        using FileStream input = OpenRegular(source);
        WriteAtomically(copy, output => CopyCapped(input, output, maxBytes, source), overwrite: false);
    }

    /// <summary>
    /// Creates the folder if needed, removes a temporary file or folder left by an earlier crash,
    /// lets <paramref name="write"/> fill a new temporary file beside <paramref name="path"/>,
    /// flushes it to the disk and renames it over the old file (or, without
    /// <paramref name="overwrite"/>, only to a name nothing stands at yet), then flushes the folder.
    /// If anything fails the temporary file is removed, the old file is untouched and the error
    /// goes to the caller.
    /// </summary>
    public static void WriteAtomically(string path, Action<Stream> write, bool overwrite = true)
    {
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath) ?? ".";
        CreateFolder(folder);
        string temp = fullPath + TEMP_SUFFIX;
        RemoveStale(temp);
        try
        {
            // CreateNew never opens an existing file, nor follows a link put there meanwhile.
            using (FileStream stream = CreatePrivate(temp, FileMode.CreateNew))
            {
                if (sWriteFault?.Invoke(fullPath) is Exception fault)
                {
                    throw fault;
                }
                write(stream);
                stream.Flush(flushToDisk: sSyncToDisk);
            }
            if (!overwrite && AnythingAt(fullPath))
            {
                throw new IOException("Something already stands at " + fullPath);
            }
            File.Move(temp, fullPath, overwrite);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (sSyncToDisk)
        {
            SyncFolder(folder);
        }
    }

    /// <summary>
    /// Removes whatever stands at <paramref name="path"/>: a file, a link (not what it points at)
    /// or a whole folder. Used for temporary names that belong to the game alone.
    /// </summary>
    public static void RemoveStale(string path)
    {
        if (!AnythingAt(path))
        {
            return;
        }
        var info = new FileInfo(path);
        if (info.LinkTarget == null && Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
        else
        {
            File.Delete(path);
        }
        Log.Info("Removed the leftover " + path);
    }

    /// <summary>
    /// Makes a rename in <paramref name="folder"/> durable where the system allows it. A failure
    /// only costs durability, so it is ignored.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (Unix.IsAvailable)
        {
            Unix.SyncFolder(folder);
        }
    }

    private static void CopyCapped(Stream input, Stream output, long maxBytes, string sourceName)
    {
        byte[] chunk = new byte[(int)Math.Min(COPY_BUFFER_BYTES, maxBytes + 1)];
        long total = 0;
        int read;
        while ((read = input.Read(chunk, 0, chunk.Length)) > 0)
        {
            total += read;
            if (total > maxBytes)
            {
                throw new InvalidDataException(sourceName + " holds more than " + maxBytes + " bytes");
            }
            output.Write(chunk, 0, read);
        }
    }

    /// <summary>The final target of a chain of links, or <paramref name="path"/> itself if it is none.</summary>
    private static string ResolveLinks(string path)
    {
        if (new FileInfo(path).LinkTarget == null)
        {
            return path;
        }
        FileSystemInfo? target = File.ResolveLinkTarget(path, returnFinalTarget: true);
        if (target == null || !target.Exists && !Directory.Exists(target.FullName))
        {
            throw new InvalidDataException(path + " is a link that leads nowhere");
        }
        return target.FullName;
    }

    private static InvalidDataException NotRegular(string path, string target, string kind) =>
        new(target == path
            ? path + " is " + kind + ", not a regular file"
            : path + " leads to " + target + ", " + kind + ", not a regular file");

    private static string KindName(int mode) => (mode & S_IFMT) switch
    {
        S_IFIFO => "a named pipe",
        S_IFCHR => "a character device",
        S_IFDIR => "a folder",
        S_IFBLK => "a block device",
        S_IFLNK => "a link",
        S_IFSOCK => "a socket",
        _ => "an unknown kind of file",
    };

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next write removes it.
        }
    }

    /// <summary>
    /// Opening without following links or waiting on a pipe, and asking the opened file what it
    /// is: the C library's open, fsync and close, and the runtime's own file status call.
    /// </summary>
    private static class Unix
    {
        public static readonly bool IsAvailable = (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) && Probe();

        private static readonly int O_NONBLOCK;
        private static readonly int O_NOFOLLOW;
        private static readonly int O_CLOEXEC;
        private static readonly int O_DIRECTORY;

        static Unix()
        {
            if (OperatingSystem.IsMacOS())
            {
                O_NONBLOCK = 0x4;
                O_NOFOLLOW = 0x100;
                O_CLOEXEC = 0x1000000;
                O_DIRECTORY = 0x100000;
            }
            else
            {
                bool armLayout = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64
                    or Architecture.Armv6 or Architecture.Ppc64le;
                O_NONBLOCK = 0x800;
                O_NOFOLLOW = armLayout ? 0x8000 : 0x20000;
                O_CLOEXEC = 0x80000;
                O_DIRECTORY = armLayout ? 0x4000 : 0x10000;
            }
        }

        /// <summary>True if the native calls answer; otherwise the managed checks are all there is.</summary>
        private static bool Probe()
        {
            try
            {
                var status = new byte[FILE_STATUS_BYTES];
                return SystemNative_FStat(0, status) is 0 or -1 && close(-1) == -1;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
            {
                return false;
            }
        }

        public static FileStream OpenRegular(string path, string target)
        {
            int fd = open(target, O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == ENOENT)
                {
                    throw new FileNotFoundException("There is no file " + path, path);
                }
                if (errno == ENXIO)
                {
                    throw NotRegular(path, target, "a socket");
                }
                string reason = Marshal.GetPInvokeErrorMessage(errno);
                if (errno == EACCES)
                {
                    throw new UnauthorizedAccessException("Could not open " + path + ": " + reason);
                }
                throw new IOException("Could not open " + path + ": " + reason);
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            try
            {
                var status = new byte[FILE_STATUS_BYTES];
                if (SystemNative_FStat(fd, status) != 0)
                {
                    throw new IOException("Could not ask what " + path + " is: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
                }
                int mode = BitConverter.ToInt32(status, FILE_STATUS_MODE_OFFSET);
                if ((mode & S_IFMT) != S_IFREG)
                {
                    throw NotRegular(path, target, KindName(mode));
                }
                return new FileStream(handle, FileAccess.Read, 1);
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }

        public static void SyncFolder(string folder)
        {
            int fd = open(folder, O_DIRECTORY | O_CLOEXEC);
            if (fd >= 0)
            {
                // Best effort: a folder that cannot be synced leaves the file written all the same.
                _ = fsync(fd);
                _ = close(fd);
            }
        }

        // The runtime's file status record starts with two 32-bit fields, flags then mode; the
        // buffer is larger than the whole record so a longer one in a later runtime still fits.
        private const int FILE_STATUS_BYTES = 512;
        private const int FILE_STATUS_MODE_OFFSET = 4;

        // The path goes over as UTF-8, as the file system names are; the analyzer only knows of
        // ANSI and UTF-16.
#pragma warning disable CA2101
        [DllImport("libc", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore CA2101

        [DllImport("libc", SetLastError = true)]
        private static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        private static extern int close(int fd);

        [DllImport("libSystem.Native", SetLastError = true)]
        private static extern int SystemNative_FStat(nint fd, [Out] byte[] status);
    }
}
