namespace PolygonSiege.Game;

/// <summary>
/// Why progress is not reaching the disk, as the menus tell the player: a code per cause and
/// the string key of its words (shown after "save_off").
/// </summary>
public static class SaveProblems
{
    public const int NONE = 0;
    public const int DISK_FULL = 1;
    public const int NO_ACCESS = 2;
    public const int UNREADABLE_KEPT = 3;
    public const int WRITE_FAILED = 4;

    /// <summary>"Progress is not being saved: ", followed by the words of the cause.</summary>
    public const string KEY_SAVE_OFF = "save_off";

    /// <summary>The main menu's one-time note that the save could not be read, followed by where its copy is.</summary>
    public const string KEY_DAMAGED_COPY = "save_damaged_copy";

    // Error codes of a full disk: ENOSPC on Unix, ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private const int UNIX_NO_SPACE = 28;
    private const int UNIX_READ_ONLY_FILE_SYSTEM = 30;
    private const int WINDOWS_HANDLE_DISK_FULL = 39;
    private const int WINDOWS_DISK_FULL = 112;

    /// <summary>The string key of a cause's words.</summary>
    public static string Key(int problem) => problem switch
    {
        DISK_FULL => "save_off_disk_full",
        NO_ACCESS => "save_off_no_access",
        UNREADABLE_KEPT => "save_off_unreadable",
        _ => "save_off_failed",
    };

    /// <summary>The words of a cause when no string table has loaded.</summary>
    public static string Fallback(int problem) => problem switch
    {
        DISK_FULL => "the disk is full",
        NO_ACCESS => "the data folder cannot be written",
        UNREADABLE_KEPT => "the unreadable save file could not be copied aside",
        _ => "the save file could not be written",
    };

    /// <summary>The cause of a failed save.</summary>
    public static int Of(Exception e)
    {
        if (e is UnauthorizedAccessException or System.Security.SecurityException)
        {
            return NO_ACCESS;
        }
        if (e is IOException)
        {
            int code = OperatingSystem.IsWindows() ? e.HResult & 0xFFFF : e.HResult;
            if (OperatingSystem.IsWindows() ? code is WINDOWS_DISK_FULL or WINDOWS_HANDLE_DISK_FULL : code == UNIX_NO_SPACE)
            {
                return DISK_FULL;
            }
            if (!OperatingSystem.IsWindows() && code == UNIX_READ_ONLY_FILE_SYSTEM)
            {
                return NO_ACCESS;
            }
        }
        return WRITE_FAILED;
    }
}
