namespace PolygonSiege.Engine;

/// <summary>Severity of a debug log line.</summary>
public static class LogLevel
{
    /// <summary>Lines of every small event of play; off unless asked for.</summary>
    public const int DEBUG = -1;
    public const int INFO = 0;
    public const int WARNING = 1;
    public const int ERROR = 2;

    public static string Name(int level) => level switch
    {
        DEBUG => "DEBUG",
        WARNING => "WARN",
        ERROR => "ERROR",
        _ => "INFO",
    };
}

/// <summary>One captured line of the debug log.</summary>
public readonly record struct LogLine(int Level, string Text);

/// <summary>
/// The debug log: information, warning and error lines. Lines go to stderr (unless muted),
/// to the log file once one is opened, and to any capture a test installs.
/// </summary>
public static class Log
{
    private static readonly object sLock = new();
    private static StreamWriter? sFile;
    private static string? sFilePath;
    private static List<LogLine>? sCapture;

    // A line is put together here (under the lock) and written in one go: no strings for it.
    private static char[] sLine = new char[256];
    private static int sLineLength;

    /// <summary>Write lines to stderr. Tests switch this off to keep their output readable.</summary>
    public static bool sEchoToConsole = true;

    /// <summary>Lowest level echoed to stderr.</summary>
    public static int sConsoleLevel = LogLevel.INFO;

    /// <summary>
    /// Debug lines go to the file (and stderr, if its level lets them): set by the
    /// POLYGON_SIEGE_DEBUG_LOG=1 environment variable at start.
    /// </summary>
    public static bool sDebugOn = Environment.GetEnvironmentVariable("POLYGON_SIEGE_DEBUG_LOG") == "1";

    /// <summary>
    /// Whether a debug line would be written anywhere (a capture takes every line). Callers test it
    /// before they build the line, so that a line nobody reads costs nothing.
    /// </summary>
    public static bool IsDebugOn => sDebugOn || sCapture != null;

    public static void Debug(string text)
    {
        if (IsDebugOn)
        {
            Write(LogLevel.DEBUG, text);
        }
    }

    public static void Info(string text) => Write(LogLevel.INFO, text);

    public static void Warning(string text) => Write(LogLevel.WARNING, text);

    public static void Error(string text) => Write(LogLevel.ERROR, text);

    /// <summary>Writes one line.</summary>
    public static void Write(int level, string text)
    {
        lock (sLock)
        {
            sCapture?.Add(new LogLine(level, text));
            bool toStderr = sEchoToConsole && level >= sConsoleLevel;
            bool toFile = sFile != null && (level > LogLevel.DEBUG || sDebugOn);
            if (!toStderr && !toFile)
            {
                return;
            }
            string name = LogLevel.Name(level);
            if (toStderr)
            {
                StartLine();
                AppendLine(name, text);
                Console.Error.Write(sLine.AsSpan(0, sLineLength));
            }
            if (toFile)
            {
                try
                {
                    StartLine();
                    Span<char> stamp = stackalloc char[16];
                    if (DateTime.Now.TryFormat(stamp, out int written, "HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture))
                    {
                        Append(stamp[..written]);
                        Append(" ");
                    }
                    AppendLine(name, text);
                    sFile!.Write(sLine.AsSpan(0, sLineLength));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    // A full disk, a lost drive: the log goes on on stderr only, and says so there once.
                    Console.Error.WriteLine("WARN Could not write the log file " + sFilePath + ": " + e.Message
                        + "; log lines go to stderr only from here on");
                    DropFile();
                }
            }
        }
    }

    private static void StartLine() => sLineLength = 0;

    /// <summary>Level, space, text and the end of the line.</summary>
    private static void AppendLine(string name, string text)
    {
        Append(name);
        Append(" ");
        Append(text);
        Append(Environment.NewLine);
    }

    private static void Append(ReadOnlySpan<char> part)
    {
        if (sLineLength + part.Length > sLine.Length)
        {
            Array.Resize(ref sLine, Math.Max(sLine.Length * 2, sLineLength + part.Length));
        }
        part.CopyTo(sLine.AsSpan(sLineLength));
        sLineLength += part.Length;
    }

    /// <summary>
    /// Opens the log file: truncated, or with <paramref name="append"/> (when another process may
    /// be writing it) added to. Failure to open it is reported and ignored.
    /// </summary>
    public static void OpenFile(string path, bool append = false)
    {
        lock (sLock)
        {
            CloseFile();
            try
            {
                string? dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir))
                {
                    SafeFile.CreateFolder(dir);
                }
                // A pipe in the log's place would stall the start, a link would send the lines elsewhere.
                string? notPlain = SafeFile.WhyNotPlain(path);
                if (notPlain != null)
                {
                    throw new IOException(notPlain);
                }
                UseFile(new StreamWriter(SafeFile.CreatePrivate(path, append ? FileMode.Append : FileMode.Create,
                    append ? FileShare.ReadWrite : FileShare.Read)), path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                sFile = null;
                Console.Error.WriteLine("WARN Could not open the log file " + path + ": " + e.Message);
            }
        }
    }

    /// <summary>Writes the log into <paramref name="writer"/> from now on (the log file; tests give their own).</summary>
    internal static void UseFile(StreamWriter writer, string name)
    {
        lock (sLock)
        {
            DropFile();
            writer.AutoFlush = true;
            sFile = writer;
            sFilePath = name;
        }
    }

    public static void CloseFile()
    {
        lock (sLock)
        {
            DropFile();
        }
    }

    private static void DropFile()
    {
        StreamWriter? file = sFile;
        sFile = null;
        sFilePath = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What could not be written is lost; the failure has been reported when it happened.
        }
    }

    /// <summary>Starts collecting lines into a fresh list and returns it.</summary>
    public static List<LogLine> StartCapture()
    {
        lock (sLock)
        {
            sCapture = new List<LogLine>();
            return sCapture;
        }
    }

    public static void StopCapture()
    {
        lock (sLock)
        {
            sCapture = null;
        }
    }
}
