/*
 * Checks how a Platform picks the data folder and how DisplayProbe decides whether a display
 * answers, with the OS, variables and account home passed in as test data. Make turns a row's text
 * into a Platform whose lookups read a dictionary, and Resolve maps "R/..." into a temporary
 * folder that belongs to one test instance. The display tests open real Unix and TCP sockets for
 * the probe to connect to. Listening sockets are collected in mListeners so that they stay open
 * until Dispose, which closes them before it deletes the folder.
 */
using System.Net;
using System.Net.Sockets;

namespace PolygonSiege.Engine.Tests.Core;

/// <summary>The data folder and the display check follow the OS and environment they are given, not the host's.</summary>
public sealed class PlatformTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so the Guid gives each row its own folder,
    /// and socket paths of one case cannot meet those of another.
    /// </summary>
    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "polygon-siege-platform-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds just the sockets that listen; the dead and closed ones are disposed where they are
    /// made. New ones go at the end, so the last entry is the one opened latest.
    /// </summary>
    private readonly List<Socket> mListeners = new();

    /// <summary>
    /// A home has to exist to be chosen, so these two are made. R/gone and R/gone-too stay missing
    /// for the rows that expect a fallback or null. R/xdg and R/roaming are missing as well but
    /// still expected in results, because a folder named by XDG_DATA_HOME or APPDATA need not exist
    /// yet.
    /// </summary>
    public PlatformTests()
    {
        Directory.CreateDirectory(Path.Combine(mRoot, "home"));
        Directory.CreateDirectory(Path.Combine(mRoot, "account"));
    }

    public override void Dispose()
    {
        foreach (Socket listener in mListeners)
        {
            listener.Dispose();
        }
        Directory.Delete(mRoot, recursive: true);
        base.Dispose();
    }

    /// <summary>"R/a/b" → the path under this test's root; other text stands as it is.</summary>
    private string Resolve(string text) =>
        text.StartsWith("R/", StringComparison.Ordinal) ? Path.Combine(new[] { mRoot }.Concat(text.Substring(2).Split('/')).ToArray()) : text;

    /// <summary>A platform with only the given variables ("NAME=value;NAME=value") and account home.</summary>
    private Platform Make(int os, string variables, string? accountHome = null)
    {
        // A variable left out of the text looks up as null, while "HOME=" gives an empty string,
        // so the rows can tell unset from empty.
        var values = new Dictionary<string, string>();
        foreach (string pair in variables.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first '=', so a value may itself contain one. An entry without '='
            // gives -1 and makes Substring throw.
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            values[pair.Substring(0, eq)] = Resolve(pair.Substring(eq + 1));
        }
        string? account = accountHome == null ? null : Resolve(accountHome);
        return new Platform { Os = os, Variable = name => values.GetValueOrDefault(name), AccountHome = () => account };
    }

    /// <summary>
    /// The rows fix an order of choice. On Linux an absolute XDG_DATA_HOME wins, then HOME, then
    /// the account home; Windows goes from APPDATA to USERPROFILE to the account home and ignores
    /// the Linux variables. A relative or empty value is passed over, and so is a home that is
    /// missing or is "/". For example, "HOME=R/gone" with account "R/account" skips the missing
    /// folder and ends in R/account/.local/share/PolygonSiege.
    /// </summary>
    [Theory]
    [InlineData(OsKind.LINUX, "XDG_DATA_HOME=R/xdg;HOME=R/home", null, "R/xdg/PolygonSiege")]
    [InlineData(OsKind.LINUX, "HOME=R/home", "R/account", "R/home/.local/share/PolygonSiege")]
    [InlineData(OsKind.LINUX, "XDG_DATA_HOME=relative/data;HOME=R/home", null, "R/home/.local/share/PolygonSiege")]
    [InlineData(OsKind.LINUX, "XDG_DATA_HOME=;HOME=R/home", null, "R/home/.local/share/PolygonSiege")]
    [InlineData(OsKind.LINUX, "XDG_DATA_HOME=R/xdg", null, "R/xdg/PolygonSiege")]
    [InlineData(OsKind.LINUX, "", "R/account", "R/account/.local/share/PolygonSiege")]
    [InlineData(OsKind.LINUX, "HOME=R/gone", "R/account", "R/account/.local/share/PolygonSiege")]
    // No home of the user's own: never a shared folder such as /tmp.
    [InlineData(OsKind.LINUX, "", null, null)]
    [InlineData(OsKind.LINUX, "HOME=", "", null)]
    [InlineData(OsKind.LINUX, "HOME=relative/home", "relative/account", null)]
    [InlineData(OsKind.LINUX, "HOME=R/gone", "R/gone-too", null)]
    [InlineData(OsKind.LINUX, "", "/", null)]
    [InlineData(OsKind.LINUX, "HOME=/", "/", null)]
    [InlineData(OsKind.WINDOWS, "APPDATA=R/roaming;USERPROFILE=R/home;XDG_DATA_HOME=R/xdg;HOME=R/home", null, "R/roaming/PolygonSiege")]
    [InlineData(OsKind.WINDOWS, "USERPROFILE=R/home;HOME=R/account", null, "R/home/AppData/Roaming/PolygonSiege")]
    [InlineData(OsKind.WINDOWS, "APPDATA=relative", "R/account", "R/account/AppData/Roaming/PolygonSiege")]
    [InlineData(OsKind.WINDOWS, "XDG_DATA_HOME=R/xdg;HOME=R/home", null, null)]
    [InlineData(OsKind.MACOS, "HOME=R/home;XDG_DATA_HOME=R/xdg", null, "R/home/Library/Application Support/PolygonSiege")]
    [InlineData(OsKind.MACOS, "", "R/account", "R/account/Library/Application Support/PolygonSiege")]
    [InlineData(OsKind.MACOS, "XDG_DATA_HOME=R/xdg", null, null)]
    public void TheDataFolderIsWhereEachOsExpectsItAndNoneWithoutAHomeOfTheUsersOwn(int os, string variables,
        string? accountHome, string? expected)
    {
        Platform platform = Make(os, variables, accountHome);
        Assert.Equal(expected == null ? null : Resolve(expected), platform.DataFolder(Storage.APP_FOLDER_NAME));
    }

    [Fact]
    public void WithoutADataFolderStorageSaysSoInsteadOfNamingOne()
    {
        // The setter accepts null and so puts Storage in the state without a folder. Reading the
        // property then throws, so a caller has to ask HasDataFolder first.
        Storage.DataFolder = null;
        Assert.False(Storage.HasDataFolder);
        var e = Assert.Throws<InvalidOperationException>(() => Storage.DataFolder);
        Assert.Equal(Storage.NO_DATA_FOLDER_MESSAGE, e.Message);

        Storage.DataFolder = mRoot;
        Assert.True(Storage.HasDataFolder);
        Assert.Equal(mRoot, Storage.DataFolder);
    }

    /// <summary>A socket file at the path that accepts connections (a display that answers).</summary>
    private void ListenOnUnixSocket(string path)
    {
        // Once Listen is called the system completes connections by itself, up to the backlog, so
        // the probe can connect although no code here calls Accept. Keeping the socket in
        // mListeners stops it from closing before the test ends.
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        socket.Listen(4);
        mListeners.Add(socket);
    }

    /// <summary>A socket file left behind by a display that has gone (nobody listens).</summary>
    private static void LeaveDeadUnixSocket(string path)
    {
        // Bound but never listening, and closed on return, so a connection to this path cannot
        // succeed.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
    }

    /// <summary>A loopback TCP port that accepts connections, as an X display number (port 6000 + n).</summary>
    private int ListenOnTcpDisplay()
    {
        // Port 0 lets the system choose a free port. The display number is that port less the base
        // the probe adds back: with a base of 6000, port 41234 becomes display 35234.
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        socket.Listen(4);
        mListeners.Add(socket);
        return ((IPEndPoint)socket.LocalEndPoint!).Port - DisplayProbe.X11_TCP_PORT_BASE;
    }

    /// <summary>
    /// Borrows a free port and reads its number before the using closes the socket, which leaves a
    /// display number that nothing listens on.
    /// </summary>
    private static int ClosedTcpDisplay()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port - DisplayProbe.X11_TCP_PORT_BASE;
    }

    /// <summary>
    /// One answering display is enough, whichever kind it is: a live Wayland socket makes up for
    /// the dead :2, and :1 makes up for wayland-dead. A Wayland name counts only together with
    /// XDG_RUNTIME_DIR, the folder its socket is looked up in. "unix:1.0" leads to the same local
    /// socket as ":1", and malformed values give false instead of an exception.
    /// </summary>
    [Theory]
    // Windows and macOS have their own desktop: no check, the window reports a failure itself.
    [InlineData(OsKind.WINDOWS, "", true)]
    [InlineData(OsKind.MACOS, "DISPLAY=:5", true)]
    [InlineData(OsKind.LINUX, "", false)]
    [InlineData(OsKind.LINUX, "DISPLAY=:1", true)]
    [InlineData(OsKind.LINUX, "DISPLAY=unix:1.0", true)]
    [InlineData(OsKind.LINUX, "DISPLAY=:2", false)]
    [InlineData(OsKind.LINUX, "DISPLAY=:3", false)]
    [InlineData(OsKind.LINUX, "DISPLAY=no display at all", false)]
    [InlineData(OsKind.LINUX, "DISPLAY=:x", false)]
    [InlineData(OsKind.LINUX, "DISPLAY=127.0.0.1:TCP", true)]
    [InlineData(OsKind.LINUX, "DISPLAY=127.0.0.1:CLOSED", false)]
    [InlineData(OsKind.LINUX, "DISPLAY=:2;WAYLAND_DISPLAY=wayland-test;XDG_RUNTIME_DIR=R/run", true)]
    [InlineData(OsKind.LINUX, "WAYLAND_DISPLAY=wayland-dead;XDG_RUNTIME_DIR=R/run", false)]
    [InlineData(OsKind.LINUX, "WAYLAND_DISPLAY=wayland-test", false)]
    [InlineData(OsKind.LINUX, "WAYLAND_DISPLAY=wayland-dead;XDG_RUNTIME_DIR=R/run;DISPLAY=:1", true)]
    public void OnLinuxTheDisplayMustAnswerElsewhereNoCheckApplies(int os, string variables, bool expected)
    {
        // :1 answers, :2 is a socket nobody listens on any more, :3 has no socket at all.
        string x11 = Path.Combine(mRoot, "x11");
        string run = Path.Combine(mRoot, "run");
        Directory.CreateDirectory(x11);
        Directory.CreateDirectory(run);
        // The probe is handed this folder in place of the system's, and display n is the socket
        // "X" + n within it.
        ListenOnUnixSocket(Path.Combine(x11, "X1"));
        LeaveDeadUnixSocket(Path.Combine(x11, "X2"));
        ListenOnUnixSocket(Path.Combine(run, "wayland-test"));
        LeaveDeadUnixSocket(Path.Combine(run, "wayland-dead"));
        // Both ports are set up for every row, since the arguments are evaluated even where the
        // text has no placeholder; such a row simply stays unchanged.
        variables = variables.Replace("TCP", ListenOnTcpDisplay().ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("CLOSED", ClosedTcpDisplay().ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

        Assert.Equal(expected, DisplayProbe.DisplayAnswers(Make(os, variables), x11, timeoutMilliseconds: 2000));
    }

    [Theory]
    [InlineData("DISPLAY=:1")]
    [InlineData("DISPLAY=127.0.0.1:TCP")]
    public void TheConnectionThatAnsweredStaysOpenUntilTheCallerClosesIt(string variables)
    {
        // A display server left without clients between the check and the window resets itself.
        string x11 = Path.Combine(mRoot, "x11");
        Directory.CreateDirectory(x11);
        if (variables.Contains("TCP", StringComparison.Ordinal))
        {
            variables = variables.Replace("TCP", ListenOnTcpDisplay().ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        else
        {
            ListenOnUnixSocket(Path.Combine(x11, "X1"));
        }
        // Each row opens exactly one listener, so the last entry is the one the probe connects to.
        Socket listener = mListeners[^1];

        Assert.True(DisplayProbe.DisplayAnswers(Make(OsKind.LINUX, variables), out IDisposable? connection, x11, timeoutMilliseconds: 2000));
        Assert.NotNull(connection);
        // Poll takes microseconds, so this waits up to two seconds. A listening socket turns
        // readable when a connection is waiting, which keeps Accept from blocking.
        Assert.True(listener.Poll(2_000_000, SelectMode.SelectRead));
        using Socket server = listener.Accept();
        var buffer = new byte[1];
        // Still open: nothing to read, no end of stream.
        Assert.False(server.Poll(100_000, SelectMode.SelectRead));

        // The second call checks that closing twice does no harm.
        connection.Dispose();
        connection.Dispose();
        // A closed peer makes the socket readable with no bytes to read. Zero available and a
        // Receive of 0 together mean end of stream, as opposed to data having arrived.
        Assert.True(server.Poll(2_000_000, SelectMode.SelectRead));
        Assert.Equal(0, server.Available);
        Assert.Equal(0, server.Receive(buffer));
    }

    [Fact]
    public void NoConnectionIsKeptWhereTheDisplayDoesNotAnswer()
    {
        string x11 = Path.Combine(mRoot, "x11");
        Directory.CreateDirectory(x11);
        LeaveDeadUnixSocket(Path.Combine(x11, "X2"));

        // A failed check hands back null, so the caller has nothing to dispose.
        Assert.False(DisplayProbe.DisplayAnswers(Make(OsKind.LINUX, "DISPLAY=:2"), out IDisposable? connection, x11, timeoutMilliseconds: 2000));
        Assert.Null(connection);
    }
}
