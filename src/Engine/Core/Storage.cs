using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace PolygonSiege.Engine;

/// <summary>
/// Where the game keeps its files, what language the device speaks, and quitting.
/// Tests point the data folder at a temporary directory and set the system language.
/// </summary>
public static class Storage
{
    public const string APP_FOLDER_NAME = "PolygonSiege";

    /// <summary>The log file, in the data folder.</summary>
    public const string LOG_FILE_NAME = "log.txt";

    public const string NO_DATA_FOLDER_MESSAGE =
        "No data folder: no usable HOME or XDG_DATA_HOME (APPDATA on Windows), so the game plays without saving";

    private static readonly System.Buffers.SearchValues<char> sLocaleSeparators = System.Buffers.SearchValues.Create("_.@-");

    private static string? sDataFolder;
    private static bool sDataFolderKnown;
    private static string? sAssetFolder;
    private static string? sSystemLanguage;

    /// <summary>
    /// The persistent data folder, where the OS expects it (see <see cref="Platform.DataFolder"/>).
    /// Ask <see cref="HasDataFolder"/> first: without one nothing is saved. Tests set their own,
    /// or null for none.
    /// </summary>
    [AllowNull]
    public static string DataFolder
    {
        get => DataFolderOrNull ?? throw new InvalidOperationException(NO_DATA_FOLDER_MESSAGE);
        set
        {
            sDataFolder = value;
            sDataFolderKnown = true;
        }
    }

    /// <summary>False when the environment gives no folder of the user's own: the game then plays without saving.</summary>
    public static bool HasDataFolder => DataFolderOrNull != null;

    private static string? DataFolderOrNull
    {
        get
        {
            if (!sDataFolderKnown)
            {
                sDataFolder = DefaultDataFolder();
                sDataFolderKnown = true;
            }
            return sDataFolder;
        }
    }

    /// <summary>The read-only asset folder, next to the executable.</summary>
    public static string AssetFolder
    {
        get => sAssetFolder ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set => sAssetFolder = value;
    }

    /// <summary>The device's language as an English name ("Spanish", "English", "French", ...).</summary>
    public static string SystemLanguage
    {
        get => sSystemLanguage ??= DetectSystemLanguage();
        set => sSystemLanguage = value;
    }

    /// <summary>Set by <see cref="Quit"/>; the host stops after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit()
    {
        Log.Info("Quit requested");
        QuitRequested = true;
    }

    /// <summary>
    /// Raised once when the app is about to close (the window's close button, the quit action),
    /// for what must reach the disk before the process goes.
    /// </summary>
    public static event Action? Closing;

    /// <summary>Tells every <see cref="Closing"/> handler; one that fails is logged and the others still run.</summary>
    public static void NotifyClosing()
    {
        Action? handlers = Closing;
        if (handlers == null)
        {
            return;
        }
        foreach (Action handler in handlers.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Error("Error while closing: " + e.Message);
            }
        }
    }

    /// <summary>Forgets every override and request (tests).</summary>
    public static void Reset()
    {
        Closing = null;
        sDataFolder = null;
        sDataFolderKnown = false;
        sAssetFolder = null;
        sSystemLanguage = null;
        QuitRequested = false;
    }

    /// <summary>This process's data folder for its OS and environment; null when there is none.</summary>
    public static string? DefaultDataFolder() => Platform.Host.DataFolder(APP_FOLDER_NAME);

    /// <summary>
    /// The language from the OS locale: LC_ALL, LC_MESSAGES, LANG, then the current UI culture.
    /// </summary>
    public static string DetectSystemLanguage()
    {
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return LanguageNameOfLocale(value);
            }
        }
        string iso = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return iso is "" or "iv" ? "English" : LanguageNameOfCode(iso);
    }

    /// <summary>"es_ES.UTF-8" → "Spanish"; "C" or "POSIX" → "English".</summary>
    public static string LanguageNameOfLocale(string locale)
    {
        string code = locale;
        int cut = code.AsSpan().IndexOfAny(sLocaleSeparators);
        if (cut >= 0)
        {
            code = code.Substring(0, cut);
        }
        code = code.Trim().ToLowerInvariant();
        if (code is "" or "c" or "posix")
        {
            return "English";
        }
        return LanguageNameOfCode(code);
    }

    private static string LanguageNameOfCode(string code)
    {
        if (code == "es")
        {
            return "Spanish";
        }
        if (code == "en")
        {
            return "English";
        }
        try
        {
            var culture = CultureInfo.GetCultureInfo(code);
            string name = culture.EnglishName;
            int paren = name.IndexOf(" (", StringComparison.Ordinal);
            return paren > 0 ? name.Substring(0, paren) : name;
        }
        catch (CultureNotFoundException)
        {
            return code == "es" ? "Spanish" : "Unknown";
        }
    }
}
