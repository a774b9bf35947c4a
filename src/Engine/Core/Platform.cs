namespace PolygonSiege.Engine;

/// <summary>The operating systems the game knows apart.</summary>
public static class OsKind
{
    /// <summary>Linux and the BSDs: an X11 or Wayland display, the XDG data folder.</summary>
    public const int LINUX = 0;
    public const int WINDOWS = 1;
    public const int MACOS = 2;

    /// <summary>The OS this process runs on.</summary>
    public static int Current => OperatingSystem.IsWindows() ? WINDOWS : OperatingSystem.IsMacOS() ? MACOS : LINUX;

    public static string Name(int os) => os switch
    {
        WINDOWS => "Windows",
        MACOS => "macOS",
        _ => "Linux",
    };
}

/// <summary>
/// The OS the game runs on and the environment it was started with: what the data folder and the
/// display check depend on. <see cref="Host"/> is this process; tests make their own.
/// </summary>
public sealed class Platform
{
    public int Os = OsKind.Current;

    /// <summary>An environment variable, null when it is not set.</summary>
    public Func<string, string?> Variable = Environment.GetEnvironmentVariable;

    /// <summary>The account's home folder from the user database, for when the environment names none.</summary>
    public Func<string?> AccountHome = () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    public Func<string, bool> FolderExists = Directory.Exists;

    public static Platform Host => new();

    /// <summary>The variable when it holds an absolute path, else null.</summary>
    public string? AbsolutePath(string name)
    {
        string? value = Variable(name);
        return !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : null;
    }

    /// <summary>
    /// The user's home folder: HOME (USERPROFILE on Windows), else the account's, when it is an
    /// absolute path to a folder that exists and is not the root of the disk (which an account
    /// without a home of its own is given); null when there is none.
    /// </summary>
    public string? HomeFolder()
    {
        string? home = Variable(Os == OsKind.WINDOWS ? "USERPROFILE" : "HOME");
        return IsOwnFolder(home) ? home : IsOwnFolder(home = AccountHome()) ? home : null;
    }

    private bool IsOwnFolder(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path))
        {
            return false;
        }
        string trimmed = Path.TrimEndingDirectorySeparator(path);
        return trimmed.Length > 0 && Path.GetDirectoryName(trimmed) != null && FolderExists(path);
    }

    /// <summary>
    /// Where each OS keeps an application's files: %APPDATA%\{app} on Windows,
    /// ~/Library/Application Support/{app} on macOS, $XDG_DATA_HOME/{app} else ~/.local/share/{app}
    /// elsewhere. Null when neither the environment nor the account gives a folder: the caller
    /// must not fall back to a folder other users share.
    /// </summary>
    public string? DataFolder(string app)
    {
        switch (Os)
        {
            case OsKind.WINDOWS:
            {
                string? appData = AbsolutePath("APPDATA");
                if (appData != null)
                {
                    return Path.Combine(appData, app);
                }
                string? home = HomeFolder();
                return home == null ? null : Path.Combine(home, "AppData", "Roaming", app);
            }
            case OsKind.MACOS:
            {
                string? home = HomeFolder();
                return home == null ? null : Path.Combine(home, "Library", "Application Support", app);
            }
            default:
            {
                string? xdg = AbsolutePath("XDG_DATA_HOME");
                if (xdg != null)
                {
                    return Path.Combine(xdg, app);
                }
                string? home = HomeFolder();
                return home == null ? null : Path.Combine(home, ".local", "share", app);
            }
        }
    }
}
