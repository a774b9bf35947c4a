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

    /// <summary>The read-only asset folder, next to the executable (in a macOS app, in its Resources).</summary>
    public static string AssetFolder
    {
        get => sAssetFolder ??= FindAssetFolder(AppContext.BaseDirectory);
        set => sAssetFolder = value;
    }

    /// <summary>
    /// "assets" beside the program; in a macOS app bundle, where the program sits in
    /// Contents/MacOS and its data in Contents/Resources, "Contents/Resources/assets".
    /// </summary>
    public static string FindAssetFolder(string programFolder)
    {
        string beside = Path.Combine(programFolder, "assets");
        string folder = Path.TrimEndingDirectorySeparator(programFolder);
        if (Path.GetFileName(folder) == "MacOS" && !Directory.Exists(beside))
        {
            string resources = Path.Combine(Path.GetDirectoryName(folder) ?? folder, "Resources", "assets");
            if (Directory.Exists(resources))
            {
                return resources;
            }
        }
        return beside;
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

    /// <summary>
    /// English names of the languages a desktop is most often set to, by ISO 639-1 code: the
    /// Linux download runs without ICU, where the runtime knows no culture names.
    /// </summary>
    private static readonly Dictionary<string, string> sLanguageNames = new(StringComparer.Ordinal)
    {
        ["ar"] = "Arabic", ["bg"] = "Bulgarian", ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish",
        ["de"] = "German", ["el"] = "Greek", ["en"] = "English", ["es"] = "Spanish", ["et"] = "Estonian",
        ["eu"] = "Basque", ["fi"] = "Finnish", ["fr"] = "French", ["gl"] = "Galician", ["he"] = "Hebrew",
        ["hi"] = "Hindi", ["hr"] = "Croatian", ["hu"] = "Hungarian", ["id"] = "Indonesian", ["it"] = "Italian",
        ["ja"] = "Japanese", ["ko"] = "Korean", ["lt"] = "Lithuanian", ["lv"] = "Latvian", ["nb"] = "Norwegian Bokmål",
        ["nl"] = "Dutch", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian",
        ["ru"] = "Russian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["sr"] = "Serbian", ["sv"] = "Swedish",
        ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese", ["zh"] = "Chinese",
    };

    private static string LanguageNameOfCode(string code)
    {
        if (sLanguageNames.TryGetValue(code, out string? known))
        {
            return known;
        }
        if (IsGlobalizationInvariant())
        {
            return "Unknown (" + code + ")";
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
            return "Unknown (" + code + ")";
        }
    }

    /// <summary>True when the runtime runs without ICU (cultures are then only names).</summary>
    public static bool IsGlobalizationInvariant() =>
        AppContext.TryGetSwitch("System.Globalization.Invariant", out bool invariant) ? invariant
            : Environment.GetEnvironmentVariable("DOTNET_SYSTEM_GLOBALIZATION_INVARIANT") is "1" or "true";
}
