using System.Text.Json;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The desktop game's own records, kept in "desktopRecords.json" beside the save so that
/// "gameState.dat" stays exactly as it is: the best run of the stage mode (the stage totals of
/// one sitting added up, see <see cref="StageRun"/>) with the stages it cleared and where it
/// began. A missing or damaged file gives empty records (one log line says why); a value that
/// makes no sense takes its default. Members this version does not know are kept as they were
/// and written back, so that a newer game's records survive an older one.
/// To add a record: a public field, a case in <see cref="Decode"/> and a line in <see cref="Encode"/>.
/// </summary>
public sealed class DesktopRecords
{
    public const string FILE_NAME = "desktopRecords.json";

    /// <summary>The highest run total of the stage mode; 0 before any.</summary>
    public int bestRunTotal;

    /// <summary>The stages that best run cleared.</summary>
    public int bestRunStagesCleared;

    /// <summary>The number (from 1) of the stage that best run began with; 0 before any.</summary>
    public int bestRunFirstStage;

    private readonly List<(string Name, JsonElement Value)> mOtherMembers = new();

    /// <summary>A damaged file that could not be copied aside: it stays as it is and is not written over.</summary>
    private bool mSavingBlocked;

    private static DesktopRecords? sCurrent;

    static DesktopRecords()
    {
        // A fresh world (each test's) reads its own data folder again.
        World.sOnReset += () => sCurrent = null;
    }

    /// <summary>The records of this data folder, read the first time they are asked for.</summary>
    public static DesktopRecords Current => sCurrent ??= Load();

    public static string? FilePath => SideFile.PathOf(FILE_NAME);

    /// <summary>Reads the file; empty records when it is missing or cannot be read.</summary>
    public static DesktopRecords Load()
    {
        DesktopRecords? records = SideFile.Read(FilePath, "desktop records", Decode, out bool savingBlocked);
        return records ?? new DesktopRecords { mSavingBlocked = savingBlocked };
    }

    /// <summary>The records in <paramref name="bytes"/>; throws when they are not a JSON object.</summary>
    public static DesktopRecords Decode(byte[] bytes)
    {
        var records = new DesktopRecords();
        using JsonDocument document = SideFile.ParseObject(bytes);
        var bad = new List<string>();
        foreach (JsonProperty field in document.RootElement.EnumerateObject())
        {
            switch (field.Name)
            {
                case nameof(bestRunTotal):
                    ReadCount(field, ref records.bestRunTotal, bad);
                    break;
                case nameof(bestRunStagesCleared):
                    ReadCount(field, ref records.bestRunStagesCleared, bad);
                    break;
                case nameof(bestRunFirstStage):
                    ReadCount(field, ref records.bestRunFirstStage, bad);
                    break;
                default:
                    records.mOtherMembers.Add((field.Name, field.Value.Clone()));
                    break;
            }
        }
        if (bad.Count > 0)
        {
            Log.Warning("Desktop records with unusable values, using their defaults: " + string.Join(", ", bad));
        }
        return records;
    }

    /// <summary>A whole number from 0 up, or the field is noted as unusable and the default stays.</summary>
    private static void ReadCount(JsonProperty field, ref int target, List<string> bad)
    {
        if (field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out int value) && value >= 0)
        {
            target = value;
        }
        else
        {
            bad.Add(field.Name);
        }
    }

    /// <summary>The file's bytes: a small indented JSON object, the members of other versions after ours.</summary>
    public byte[] Encode() => SideFile.EncodeObject(w =>
    {
        w.WriteNumber(nameof(bestRunTotal), bestRunTotal);
        w.WriteNumber(nameof(bestRunStagesCleared), bestRunStagesCleared);
        w.WriteNumber(nameof(bestRunFirstStage), bestRunFirstStage);
        foreach ((string name, JsonElement value) in mOtherMembers)
        {
            w.WritePropertyName(name);
            value.WriteTo(w);
        }
    });

    /// <summary>Writes the file (see <see cref="SideFile.Write"/>); never over a damaged file that could not be kept.</summary>
    public void Save()
    {
        if (!mSavingBlocked)
        {
            SideFile.Write(FilePath, Encode());
        }
    }

    /// <summary>
    /// Takes a run's total as the best run when it beats it (and then saves): true when it did.
    /// </summary>
    public bool OfferRun(int total, int stagesCleared, int firstStageNumber)
    {
        if (total <= bestRunTotal)
        {
            return false;
        }
        bestRunTotal = total;
        bestRunStagesCleared = stagesCleared;
        bestRunFirstStage = firstStageNumber;
        Log.Info("Best run is now " + total + " (" + stagesCleared + " stages cleared from stage " + firstStageNumber + ")");
        Save();
        return true;
    }
}
