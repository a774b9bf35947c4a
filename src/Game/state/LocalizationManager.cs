using System.Text;
using System.Text.Json;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Loads one string table at a time and answers lookups by key. Every load is a timed routine
/// that the caller starts on one of its own components, so a load ends with its component.
/// A table is read only from a regular file and never beyond <see cref="MAX_TABLE_BYTES"/>: a
/// pipe, a device, a folder or a huge file in its place fails that load with an error line, and
/// the table in use (or, before the first, the texts the scenes were built with) stays.
/// </summary>
public sealed class LocalizationManager
{
    public const int LANGUAGE_ENGLISH = 1;
    public const int LANGUAGE_SPANISH = 2;

    public const string FILE_ENGLISH = "en_strings.json";
    public const string FILE_SPANISH = "es_strings.json";

    public const string SYSTEM_LANGUAGE_SPANISH = "Spanish";

    private const float WAIT_STEP = 0.1f;

    /// <summary>A table is a few dozen kilobytes; a file far bigger than this is not one (and is not read whole).</summary>
    public const int MAX_TABLE_BYTES = 1 << 20;

    private int mLoadedLanguage;
    private Dictionary<string, string>? mLocalizedText;

    /// <summary>The language of the table in use; 0 until the first table has loaded.</summary>
    public int GetLoadedLanguage() => mLoadedLanguage;

    /// <summary>The text of <paramref name="key"/> in the table in use; empty when it has none (or no table is loaded).</summary>
    public string GetLocalizedValue(string key)
    {
        if (mLocalizedText != null && mLocalizedText.TryGetValue(key, out string? text))
        {
            return text;
        }
        return "";
    }

    /// <summary>Loads Spanish on a Spanish device and English on any other, then calls <paramref name="callback"/>.</summary>
    public IEnumerator<Wait> LoadSystemLanguageText(Action callback)
    {
        string systemLanguage = Storage.SystemLanguage;
        Log.Info("System language: " + systemLanguage);
        int language = systemLanguage == SYSTEM_LANGUAGE_SPANISH ? LANGUAGE_SPANISH : LANGUAGE_ENGLISH;
        yield return Wait.For(LoadLanguageText(language, callback));
    }

    /// <summary>Loads the Spanish table for 2 and the English one for any other number.</summary>
    public IEnumerator<Wait> LoadLanguageText(int language, Action callback)
    {
        if (language == LANGUAGE_SPANISH)
        {
            yield return Wait.For(LoadLocalizedText(LANGUAGE_SPANISH, FILE_SPANISH, callback));
        }
        else
        {
            yield return Wait.For(LoadLocalizedText(LANGUAGE_ENGLISH, FILE_ENGLISH, callback));
        }
    }

    private IEnumerator<Wait> LoadLocalizedText(int language, string fileName, Action callback)
    {
        string filePath = Path.Combine(Storage.AssetFolder, fileName);
        string? text = null;
        if (filePath.Contains("://") || filePath.Contains(":///"))
        {
            // Inside the app package: fetch, then drop the byte order mark the tables start with.
            var fetch = new FileFetch(filePath);
            while (!fetch.IsDone)
            {
                yield return Wait.Frame;
            }
            if (fetch.Error != null)
            {
                Log.Error("Could not load the string table " + filePath + ": " + fetch.Error);
                yield break;
            }
            byte[] bytes = fetch.Bytes!;
            text = bytes.Length >= 3 ? Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3) : "";
        }
        else
        {
            try
            {
                text = DecodeText(SafeFile.ReadCapped(filePath, MAX_TABLE_BYTES));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
                or NotSupportedException or ArgumentException)
            {
                Log.Error("Could not load the string table " + filePath + ": " + e.Message);
                yield break;
            }
        }

        Dictionary<string, string>? table = Parse(text, filePath);
        if (table == null)
        {
            yield break;
        }
        // Only a table that parsed whole replaces the one in use.
        mLocalizedText = table;
        Log.Info("Data loaded, dictionary contains " + table.Count + " entries");
        mLoadedLanguage = language;
        callback();
    }

    /// <summary>A table file's text, its byte order mark (if it has one) telling the encoding and dropped.</summary>
    private static string DecodeText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The key → text map of one table file, or null (with an error line) if the file is broken.</summary>
    private static Dictionary<string, string>? Parse(string text, string filePath)
    {
        LocalizationData? data;
        try
        {
            data = JsonSerializer.Deserialize(text, LocalizationJsonContext.Default.LocalizationData);
        }
        catch (JsonException e)
        {
            Log.Error("Could not parse the string table " + filePath + ": " + e.Message);
            return null;
        }
        if (data?.items == null)
        {
            Log.Error("Could not parse the string table " + filePath + ": no \"items\" list");
            return null;
        }
        var table = new Dictionary<string, string>(data.items.Length);
        for (int i = 0; i < data.items.Length; i++)
        {
            LocalizationItem? item = data.items[i];
            if (item?.key == null)
            {
                Log.Error("Could not parse the string table " + filePath + ": item " + i + " has no key");
                return null;
            }
            if (!table.TryAdd(item.key, item.value ?? ""))
            {
                Log.Error("Could not parse the string table " + filePath + ": the key " + item.key + " is repeated");
                return null;
            }
        }
        return table;
    }

    /// <summary>
    /// Waits in steps of 0.1 s of game time until a table is loaded or <paramref name="maxDelay"/>
    /// has passed, then calls <paramref name="loadedCallback"/> with whether a table is loaded.
    /// </summary>
    public IEnumerator<Wait> WaitUntilLanguageLoaded(float maxDelay, Action<bool> loadedCallback)
    {
        int steps = 0;
        while (true)
        {
            // Counted in whole steps so that ten steps of 0.1 make exactly 1.
            float waited = steps * WAIT_STEP;
            if (mLoadedLanguage != 0 || waited > maxDelay + 1e-4f)
            {
                loadedCallback(mLoadedLanguage != 0);
                yield break;
            }
            yield return Wait.Seconds(WAIT_STEP);
            steps++;
        }
    }

    /// <summary>
    /// The file fetcher for paths inside the app package ("file://..." here). It completes on
    /// the frame after it was started, like a real fetch would.
    /// </summary>
    private sealed class FileFetch
    {
        private readonly int mStartFrame = Time.FrameCount;
        private readonly byte[]? mBytes;
        private readonly string? mError;

        public FileFetch(string url)
        {
            try
            {
                var uri = new Uri(url);
                if (!uri.IsFile)
                {
                    mError = "cannot fetch " + uri.Scheme + " addresses";
                    return;
                }
                mBytes = SafeFile.ReadCapped(uri.LocalPath, MAX_TABLE_BYTES);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or UriFormatException
                or NotSupportedException or ArgumentException)
            {
                mError = e.Message;
            }
        }

        public bool IsDone => Time.FrameCount > mStartFrame;

        public byte[]? Bytes => IsDone ? mBytes : null;

        public string? Error => IsDone ? mError : null;
    }
}
