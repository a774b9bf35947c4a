using System.Globalization;
using System.Text.Json;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>One finished run in the history: when, which mode and stage, how it went.</summary>
public sealed class RunHistoryEntry
{
    public DateTime mDate = DateTime.UnixEpoch;
    public int mMode = GameState.MODE_STAGES;

    /// <summary>The stage index from 0 (in survival the stage whose background the run had).</summary>
    public int mStage;
    public int mScore;

    /// <summary>Seconds of play.</summary>
    public float mSeconds;
    public int mKills;

    /// <summary>Shots that hit something, from 0 to 1; -1 when no shot was fired.</summary>
    public float mAccuracy = -1f;

    /// <summary>How it ended: <see cref="ReplayFile.END_CLEARED"/> or <see cref="ReplayFile.END_GAME_OVER"/>.</summary>
    public int mEnd = ReplayFile.END_GAME_OVER;
}

/// <summary>
/// The last <see cref="MAX_RUNS"/> runs, newest last, in "runHistory.json" beside the save. A
/// damaged file is kept aside as the save's damaged copies are and the history starts afresh;
/// an entry with unusable values is left out (one log line says how many).
/// </summary>
public static class RunHistory
{
    public const string FILE_NAME = "runHistory.json";
    public const int MAX_RUNS = 100;
    public const int MAX_FILE_BYTES = 256 * 1024;

    public static string? FilePath => SideFile.PathOf(FILE_NAME);

    /// <summary>The entries in <paramref name="bytes"/>; throws when they are not a history at all.</summary>
    public static List<RunHistoryEntry> Decode(byte[] bytes)
    {
        using JsonDocument document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("runs", out JsonElement runs) || runs.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException("the file holds no list of runs");
        }
        var list = new List<RunHistoryEntry>();
        int bad = 0;
        foreach (JsonElement run in runs.EnumerateArray())
        {
            RunHistoryEntry? entry = DecodeEntry(run);
            if (entry == null)
            {
                bad++;
            }
            else
            {
                list.Add(entry);
            }
        }
        if (bad > 0)
        {
            Log.Warning("The run history has " + bad + " unusable entries, left out");
        }
        if (list.Count > MAX_RUNS)
        {
            list.RemoveRange(0, list.Count - MAX_RUNS);
        }
        return list;
    }

    private static RunHistoryEntry? DecodeEntry(JsonElement run)
    {
        if (run.ValueKind != JsonValueKind.Object
            || !run.TryGetProperty("date", out JsonElement date) || date.ValueKind != JsonValueKind.String
            || !DateTime.TryParse(date.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
                out DateTime when)
            || !Int(run, "mode", out int mode) || mode is not (GameState.MODE_STAGES or GameState.MODE_SURVIVAL)
            || !Int(run, "stage", out int stage) || stage < 1 || stage > Spawner.STAGES.Count
            || !Int(run, "score", out int score) || score < 0
            || !Number(run, "seconds", out double seconds) || seconds < 0
            || !Int(run, "kills", out int kills) || kills < 0
            || !Number(run, "accuracy", out double accuracy) || accuracy > 1 || (accuracy < 0 && accuracy != -1)
            || !run.TryGetProperty("end", out JsonElement end) || end.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        int endCode = end.GetString() switch
        {
            "cleared" => ReplayFile.END_CLEARED,
            "gameOver" => ReplayFile.END_GAME_OVER,
            _ => 0,
        };
        if (endCode == 0)
        {
            return null;
        }
        return new RunHistoryEntry
        {
            mDate = when,
            mMode = mode,
            mStage = stage - 1,
            mScore = score,
            mSeconds = (float)seconds,
            mKills = kills,
            mAccuracy = (float)accuracy,
            mEnd = endCode,
        };
    }

    private static bool Int(JsonElement o, string name, out int value)
    {
        value = 0;
        return o.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    private static bool Number(JsonElement o, string name, out double value)
    {
        value = 0;
        return o.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out value)
               && double.IsFinite(value);
    }

    /// <summary>The file's bytes: the runs, newest last, one small object each.</summary>
    public static byte[] Encode(IReadOnlyList<RunHistoryEntry> runs) => SideFile.EncodeObject(w =>
    {
        w.WriteStartArray("runs");
        foreach (RunHistoryEntry run in runs)
        {
            w.WriteStartObject();
            w.WriteString("date", DateTime.SpecifyKind(run.mDate, DateTimeKind.Utc).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            w.WriteNumber("mode", run.mMode);
            w.WriteNumber("stage", run.mStage + 1);
            w.WriteNumber("score", run.mScore);
            w.WriteNumber("seconds", Math.Round(run.mSeconds, 2));
            w.WriteNumber("kills", run.mKills);
            w.WriteNumber("accuracy", run.mAccuracy < 0f ? -1 : Math.Round(run.mAccuracy, 4));
            w.WriteString("end", run.mEnd == ReplayFile.END_CLEARED ? "cleared" : "gameOver");
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    /// <summary>
    /// The history on disk; empty when there is none. A damaged one is kept aside and left out;
    /// if no copy of it can be kept, <paramref name="writable"/> is false and it is not written over.
    /// </summary>
    public static List<RunHistoryEntry> Load(out bool writable)
    {
        writable = true;
        string? path = FilePath;
        if (path == null || !SafeFile.AnythingAt(path))
        {
            return new List<RunHistoryEntry>();
        }
        try
        {
            return Decode(SafeFile.ReadCapped(path, MAX_FILE_BYTES));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException
            or NotSupportedException or ArgumentException)
        {
            if (SaveFile.TryKeepDamagedCopy(path, out string copyOrReason))
            {
                Log.Warning("Could not read the run history, starting a new one: " + e.Message + " (the unreadable file is kept as "
                    + copyOrReason + ")");
            }
            else
            {
                Log.Warning("Could not read the run history: " + e.Message + " (no copy of it could be kept: " + copyOrReason
                    + "; new runs are not written over it)");
                writable = false;
            }
            return new List<RunHistoryEntry>();
        }
    }
}
