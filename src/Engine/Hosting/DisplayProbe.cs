using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PolygonSiege.Engine;

/// <summary>
/// Whether a window would be seen. On Linux and the BSDs the window goes to the X11 or Wayland
/// display the environment names, and SDL quietly draws off screen when that display is missing
/// or dead, so the display is asked whether it answers: its socket takes a connection. Windows
/// and macOS always have their own desktop; there the window itself reports a failure.
/// </summary>
public static class DisplayProbe
{
    public const string X11_SOCKET_FOLDER = "/tmp/.X11-unix";
    public const int X11_TCP_PORT_BASE = 6000;
    public const int DEFAULT_TIMEOUT_MILLISECONDS = 1500;

    /// <summary>True where no check applies or where the X11 or Wayland display answers.</summary>
    public static bool DisplayAnswers(Platform platform, string x11SocketFolder = X11_SOCKET_FOLDER,
        int timeoutMilliseconds = DEFAULT_TIMEOUT_MILLISECONDS)
    {
        bool answers = DisplayAnswers(platform, out IDisposable? connection, x11SocketFolder, timeoutMilliseconds);
        connection?.Dispose();
        return answers;
    }

    /// <summary>
    /// The same, keeping the connection that answered open (<paramref name="connection"/>, null where
    /// none was made) for the caller to close once its window has a connection of its own. An X
    /// server resets itself when its last client leaves (Xvfb does by default), and a window that
    /// connects meanwhile waits for the reset: 25-50 ms at the start.
    /// </summary>
    public static bool DisplayAnswers(Platform platform, out IDisposable? connection, string x11SocketFolder = X11_SOCKET_FOLDER,
        int timeoutMilliseconds = DEFAULT_TIMEOUT_MILLISECONDS)
    {
        connection = null;
        if (platform.Os != OsKind.LINUX)
        {
            return true;
        }
        return WaylandAnswers(platform, timeoutMilliseconds, ref connection)
               || X11Answers(platform, x11SocketFolder, timeoutMilliseconds, ref connection);
    }

    private static bool WaylandAnswers(Platform platform, int timeout, ref IDisposable? connection)
    {
        string? name = platform.Variable("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }
        if (!Path.IsPathRooted(name))
        {
            string? runtime = platform.AbsolutePath("XDG_RUNTIME_DIR");
            if (runtime == null)
            {
                return false;
            }
            name = Path.Combine(runtime, name);
        }
        return LocalAnswers(name, timeout, ref connection);
    }

    /// <summary>DISPLAY is [host]:number[.screen]; no host (or "unix") means the local socket.</summary>
    private static bool X11Answers(Platform platform, string socketFolder, int timeout, ref IDisposable? connection)
    {
        string? display = platform.Variable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return false;
        }
        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }
        string host = display.Substring(0, colon);
        string rest = display.Substring(colon + 1);
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        if (!int.TryParse(dot >= 0 ? rest.Substring(0, dot) : rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            || number > IPEndPoint.MaxPort)
        {
            return false;
        }
        if (host.StartsWith('/'))
        {
            // A socket path in the variable itself (launchd style).
            return LocalAnswers(display, timeout, ref connection);
        }
        if (host.Length == 0 || host == "unix")
        {
            string path = Path.Combine(socketFolder, "X" + number.ToString(CultureInfo.InvariantCulture));
            // The X server listens on the socket file and, on Linux, on the abstract name beside it.
            return (File.Exists(path) && LocalAnswers(path, timeout, ref connection))
                   || (OperatingSystem.IsLinux() && LocalAnswers("\0" + path, timeout, ref connection));
        }
        if (host.StartsWith('[') && host.EndsWith(']'))
        {
            host = host.Substring(1, host.Length - 2);
        }
        int port = X11_TCP_PORT_BASE + number;
        return port <= IPEndPoint.MaxPort && Answers(host, port, timeout, ref connection);
    }

    /// <summary>Whether the local (Unix domain) socket at <paramref name="path"/> takes a connection.</summary>
    private static bool LocalAnswers(string path, int timeout, ref IDisposable? connection)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return LocalSocketAnswers(path, ref connection);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No C library under that name: the runtime's sockets below do the same.
            }
        }
        return SocketAnswers(path, timeout, ref connection);
    }

    /// <summary>
    /// The same through the runtime's sockets, in a method of its own: the start does not load
    /// them where the C library answers.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool SocketAnswers(string path, int timeout, ref IDisposable? connection) =>
        Answers(new UnixDomainSocketEndPoint(path), timeout, ref connection);

    private const int AF_UNIX = 1;
    private const int SOCK_STREAM = 1;
    private const int SOCK_NONBLOCK = 0x800;
    private const int SOCK_CLOEXEC = 0x80000;
    private const int EAGAIN = 11;
    private const int EINPROGRESS = 115;
    private const int SUN_PATH_SIZE = 108;

    /// <summary>
    /// A Linux local socket (a leading NUL names an abstract one) asked straight through the C
    /// library: it connects at once or not at all, and this is the first thing the game does, so
    /// it should not wait for the runtime's socket machinery to start. A full queue of pending
    /// connections means a server is there.
    /// </summary>
    private static bool LocalSocketAnswers(string path, ref IDisposable? connection)
    {
        byte[] name = System.Text.Encoding.UTF8.GetBytes(path);
        bool isAbstract = name.Length > 0 && name[0] == 0;
        if (name.Length == 0 || name.Length >= SUN_PATH_SIZE)
        {
            return false;
        }
        // struct sockaddr_un: the family (a native-endian 16-bit number), then the path.
        var address = new byte[2 + SUN_PATH_SIZE];
        BitConverter.TryWriteBytes(address.AsSpan(0, 2), (ushort)AF_UNIX);
        name.CopyTo(address, 2);
        int length = 2 + name.Length + (isAbstract ? 0 : 1);
        int fd = NativeSocket(AF_UNIX, SOCK_STREAM | SOCK_NONBLOCK | SOCK_CLOEXEC, 0);
        if (fd < 0)
        {
            return false;
        }
        bool answers = false;
        try
        {
            answers = NativeConnect(fd, address, length) == 0 || Marshal.GetLastPInvokeError() is EAGAIN or EINPROGRESS;
            return answers;
        }
        finally
        {
            if (answers)
            {
                connection = new NativeConnection(fd);
            }
            else
            {
                _ = NativeClose(fd);
            }
        }
    }

    /// <summary>A socket made through the C library, closed once.</summary>
    private sealed class NativeConnection : IDisposable
    {
        private int mFd;

        public NativeConnection(int fd) => mFd = fd;

        public void Dispose()
        {
            int fd = Interlocked.Exchange(ref mFd, -1);
            if (fd >= 0)
            {
                _ = NativeClose(fd);
            }
        }
    }

    [DllImport("libc", EntryPoint = "socket", SetLastError = true)]
    private static extern int NativeSocket(int domain, int type, int protocol);

    [DllImport("libc", EntryPoint = "connect", SetLastError = true)]
    private static extern int NativeConnect(int fd, byte[] address, int length);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int NativeClose(int fd);

    private static bool Answers(EndPoint endPoint, int timeout, ref IDisposable? connection)
    {
        try
        {
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            bool answers = false;
            try
            {
                // A local socket connects at once or not at all (unless the server's queue is full):
                // without the asynchronous machinery this costs next to nothing at the start.
                socket.Blocking = false;
                try
                {
                    socket.Connect(endPoint);
                    answers = true;
                }
                catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress or SocketError.TryAgain)
                {
                    answers = socket.Poll(timeout * 1000L > int.MaxValue ? int.MaxValue : timeout * 1000, SelectMode.SelectWrite) && socket.Connected;
                }
                return answers;
            }
            finally
            {
                KeepOrClose(socket, answers, ref connection);
            }
        }
        catch (Exception e) when (e is SocketException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    private static bool Answers(string host, int port, int timeout, ref IDisposable? connection)
    {
        try
        {
            IPAddress[] addresses;
            if (IPAddress.TryParse(host, out IPAddress? literal))
            {
                addresses = new[] { literal };
            }
            else
            {
                // A name that does not resolve must not hold the start up for the resolver's own timeout.
                using var cancel = new CancellationTokenSource(timeout);
                addresses = Dns.GetHostAddressesAsync(host, cancel.Token).WaitAsync(cancel.Token).GetAwaiter().GetResult();
            }
            foreach (IPAddress address in addresses)
            {
                var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
                bool answers = Connect(socket, new IPEndPoint(address, port), timeout);
                KeepOrClose(socket, answers, ref connection);
                if (answers)
                {
                    return true;
                }
            }
            return false;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or NotSupportedException or OperationCanceledException)
        {
            return false;
        }
    }

    private static void KeepOrClose(Socket socket, bool answers, ref IDisposable? connection)
    {
        if (answers)
        {
            connection = socket;
        }
        else
        {
            socket.Dispose();
        }
    }

    private static bool Connect(Socket socket, EndPoint endPoint, int timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            socket.ConnectAsync(endPoint, cancel.Token).AsTask().Wait(cancel.Token);
            return socket.Connected;
        }
        catch (Exception e) when (e is OperationCanceledException or AggregateException or SocketException)
        {
            return false;
        }
    }
}
