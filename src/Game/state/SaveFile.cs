using System.Formats.Nrbf;
using System.Text;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The save file "gameState.dat": one <see cref="GameData"/> in the binary object record
/// format of .NET remoting (MS-NRBF), the same bytes the platform's binary serializer writes
/// for the two classes. Reading goes through the record decoder, which never loads a type by
/// name; every class, member and type is checked before anything is taken from the file.
/// Reading takes only a regular file and at most <see cref="MAX_FILE_BYTES"/> of it. Writing goes
/// to a temporary file that replaces the old one only once it is complete.
/// </summary>
public static class SaveFile
{
    public const string FILE_NAME = "gameState.dat";
    public const string TEMP_SUFFIX = SafeFile.TEMP_SUFFIX;

    /// <summary>An unreadable save is copied beside itself with this suffix and a time stamp before a new one replaces it.</summary>
    public const string DAMAGED_SUFFIX = ".damaged";

    /// <summary>
    /// How many of the newest damaged copies are kept besides the first one ever kept, which
    /// stays whatever comes after it (it may be the only one that holds the player's progress).
    /// </summary>
    public const int KEEP_NEWEST_DAMAGED_COPIES = 4;

    /// <summary>A damaged file bigger than this is not copied (and so is left where it is).</summary>
    public const long MAX_DAMAGED_COPY_BYTES = 64L << 20;

    /// <summary>The time that names a damaged copy (tests set it).</summary>
    public static Func<DateTime> sClock = () => DateTime.UtcNow;

    /// <summary>A real save is a few hundred bytes; anything far bigger is not ours.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    public const string GAME_DATA_CLASS = "GameData";
    public const string GAME_SETTINGS_CLASS = "GameSettings";

    public static readonly string[] GAME_DATA_MEMBERS =
        { "settings", "stageBestScores", "survivalBestScore", "maxUnlockedStage" };

    public static readonly string[] GAME_SETTINGS_MEMBERS =
        { "language", "soundsOn", "musicOn", "displayDamageOn" };

    // Record types, member kinds and primitive codes of the record format.
    private const byte RECORD_HEADER = 0;
    private const byte RECORD_CLASS_WITH_MEMBERS_AND_TYPES = 5;
    private const byte RECORD_MEMBER_REFERENCE = 9;
    private const byte RECORD_MESSAGE_END = 11;
    private const byte RECORD_LIBRARY = 12;
    private const byte RECORD_ARRAY_SINGLE_PRIMITIVE = 15;
    private const byte MEMBER_PRIMITIVE = 0;
    private const byte MEMBER_CLASS = 4;
    private const byte MEMBER_PRIMITIVE_ARRAY = 7;
    private const byte PRIMITIVE_BOOLEAN = 1;
    private const byte PRIMITIVE_INT32 = 8;

    // Object ids as the platform's serializer hands them out: root, library, then the members.
    private const int ID_ROOT = 1;
    private const int ID_LIBRARY = 2;
    private const int ID_SETTINGS = 3;
    private const int ID_SCORES = 4;

    /// <summary>The library both classes belong to: the game's code library.</summary>
    public static string LibraryName => typeof(GameData).Assembly.FullName ?? "PolygonSiege.Game";

    /// <summary>Where the game keeps its save: the persistent data folder + "gameState.dat".</summary>
    public static string FilePath => Path.Combine(Engine.Storage.DataFolder, FILE_NAME);

    // ----- writing ------------------------------------------------------------------------

    /// <summary>The file's bytes for <paramref name="data"/>.</summary>
    public static byte[] Encode(GameData data, string? libraryName = null)
    {
        GameSettings settings = data.settings ?? throw new ArgumentException("GameData without settings");
        int[] scores = data.stageBestScores ?? throw new ArgumentException("GameData without best scores");
        using var buffer = new MemoryStream(256);
        using (var w = new BinaryWriter(buffer, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(RECORD_HEADER);
            w.Write(ID_ROOT);
            w.Write(-1); // header id
            w.Write(1); // major version
            w.Write(0); // minor version

            w.Write(RECORD_LIBRARY);
            w.Write(ID_LIBRARY);
            w.Write(libraryName ?? LibraryName);

            w.Write(RECORD_CLASS_WITH_MEMBERS_AND_TYPES);
            w.Write(ID_ROOT);
            w.Write(GAME_DATA_CLASS);
            w.Write(GAME_DATA_MEMBERS.Length);
            foreach (string name in GAME_DATA_MEMBERS)
            {
                w.Write(name);
            }
            w.Write(MEMBER_CLASS);
            w.Write(MEMBER_PRIMITIVE_ARRAY);
            w.Write(MEMBER_PRIMITIVE);
            w.Write(MEMBER_PRIMITIVE);
            w.Write(GAME_SETTINGS_CLASS);
            w.Write(ID_LIBRARY);
            w.Write(PRIMITIVE_INT32);
            w.Write(PRIMITIVE_INT32);
            w.Write(PRIMITIVE_INT32);
            w.Write(ID_LIBRARY);
            w.Write(RECORD_MEMBER_REFERENCE);
            w.Write(ID_SETTINGS);
            w.Write(RECORD_MEMBER_REFERENCE);
            w.Write(ID_SCORES);
            w.Write(data.survivalBestScore);
            w.Write(data.maxUnlockedStage);

            w.Write(RECORD_CLASS_WITH_MEMBERS_AND_TYPES);
            w.Write(ID_SETTINGS);
            w.Write(GAME_SETTINGS_CLASS);
            w.Write(GAME_SETTINGS_MEMBERS.Length);
            foreach (string name in GAME_SETTINGS_MEMBERS)
            {
                w.Write(name);
            }
            w.Write(MEMBER_PRIMITIVE);
            w.Write(MEMBER_PRIMITIVE);
            w.Write(MEMBER_PRIMITIVE);
            w.Write(MEMBER_PRIMITIVE);
            w.Write(PRIMITIVE_INT32);
            w.Write(PRIMITIVE_BOOLEAN);
            w.Write(PRIMITIVE_BOOLEAN);
            w.Write(PRIMITIVE_BOOLEAN);
            w.Write(ID_LIBRARY);
            w.Write(settings.language);
            w.Write(settings.soundsOn);
            w.Write(settings.musicOn);
            w.Write(settings.displayDamageOn);

            w.Write(RECORD_ARRAY_SINGLE_PRIMITIVE);
            w.Write(ID_SCORES);
            w.Write(scores.Length);
            w.Write(PRIMITIVE_INT32);
            foreach (int score in scores)
            {
                w.Write(score);
            }

            w.Write(RECORD_MESSAGE_END);
        }
        return buffer.ToArray();
    }

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/> so that a failure part-way leaves the old file whole.</summary>
    public static void Write(string path, GameData data)
    {
        byte[] bytes = Encode(data);
        if (Holds(path, bytes))
        {
            return; // nothing changed since the last save: no write, no wait for the disk
        }
        WriteAtomically(path, stream => stream.Write(bytes));
    }

    /// <summary>Writes through a temporary file renamed over the old one (see <see cref="SafeFile.WriteAtomically"/>).</summary>
    public static void WriteAtomically(string path, Action<Stream> write) => SafeFile.WriteAtomically(path, write);

    /// <summary>Whether the file at <paramref name="path"/> holds exactly <paramref name="bytes"/>.</summary>
    private static bool Holds(string path, byte[] bytes)
    {
        try
        {
            return File.Exists(path) && SafeFile.ReadCapped(path, bytes.Length).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
            or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Copies an unreadable save beside itself under a new time-stamped name
    /// ("gameState.dat.damaged-20250131-142501-123"), written like the save and never over
    /// anything already there, and keeps the first such copy ever made and the newest few. True once the copy is
    /// on disk; false (with the reason in the log) if none could be made: the file must then
    /// stay as it is.
    /// </summary>
    public static bool KeepDamagedCopy(string path, out string? copy)
    {
        if (TryKeepDamagedCopy(path, out string copyOrReason))
        {
            Engine.Log.Warning("The unreadable save file is kept as " + copyOrReason);
            copy = copyOrReason;
            return true;
        }
        Engine.Log.Warning("Could not keep a copy of the unreadable save file (" + copyOrReason + "): "
            + path + " stays as it is, and nothing is saved until a copy can be made");
        copy = null;
        return false;
    }

    /// <summary>
    /// Copies an unreadable file of ours beside itself as <see cref="KeepDamagedCopy"/> does, saying
    /// nothing: true with the copy's path in <paramref name="copyOrReason"/>, or false with the
    /// reason no copy could be made (the file must then stay as it is).
    /// </summary>
    public static bool TryKeepDamagedCopy(string path, out string copyOrReason)
    {
        string stamped = path + DAMAGED_SUFFIX + "-" + sClock().ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            string copy = stamped;
            for (int n = 1; SafeFile.AnythingAt(copy); n++)
            {
                if (n >= 100)
                {
                    throw new IOException("every name like " + stamped + " is taken");
                }
                copy = stamped + "-" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            }
            SafeFile.CopyRegular(path, copy, MAX_DAMAGED_COPY_BYTES);
            RemoveOldDamagedCopies(path);
            copyOrReason = copy;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
            or NotSupportedException or ArgumentException)
        {
            copyOrReason = e.Message;
            return false;
        }
    }

    /// <summary>The damaged copies of <paramref name="path"/> still on disk, oldest first.</summary>
    public static string[] DamagedCopies(string path)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        if (!Directory.Exists(folder))
        {
            return Array.Empty<string>();
        }
        string prefix = Path.GetFileName(path) + DAMAGED_SUFFIX + "-";
        return Directory.EnumerateFiles(folder, prefix + "*")
            .Where(f => !f.EndsWith(SafeFile.TEMP_SUFFIX, StringComparison.Ordinal))
            .Where(f => new FileInfo(f).LinkTarget == null)
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>Removes the copies between the first one and the newest few.</summary>
    private static void RemoveOldDamagedCopies(string path)
    {
        string[] copies = DamagedCopies(path);
        for (int i = 1; i < copies.Length - KEEP_NEWEST_DAMAGED_COPIES; i++)
        {
            try
            {
                File.Delete(copies[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An old copy more on disk does no harm.
            }
        }
    }

    // ----- reading ------------------------------------------------------------------------

    /// <summary>Reads and checks the file at <paramref name="path"/>; throws on anything that is not a sound save.</summary>
    public static GameData Read(string path)
    {
        return Decode(SafeFile.ReadCapped(path, MAX_FILE_BYTES));
    }

    /// <summary>Decodes and checks one <see cref="GameData"/>; throws on anything else.</summary>
    public static GameData Decode(byte[] bytes)
    {
        if (bytes.Length > MAX_FILE_BYTES)
        {
            throw new InvalidDataException("the save file is too large (" + bytes.Length + " bytes)");
        }
        // The library names and the header's numbers tell nothing the save needs.
        using var stream = new MemoryStream(LenientRecords.Plain(bytes), writable: false);
        SerializationRecord root = NrbfDecoder.Decode(stream, leaveOpen: true);
        ClassRecord data = CheckClass(root, GAME_DATA_CLASS, GAME_DATA_MEMBERS);

        ClassRecord settingsRecord = CheckClass(data.GetClassRecord("settings"), GAME_SETTINGS_CLASS, GAME_SETTINGS_MEMBERS);
        var settings = new GameSettings
        {
            language = GetInt32(settingsRecord, "language"),
            soundsOn = GetBoolean(settingsRecord, "soundsOn"),
            musicOn = GetBoolean(settingsRecord, "musicOn"),
            displayDamageOn = GetBoolean(settingsRecord, "displayDamageOn"),
        };

        ArrayRecord? scoresRecord = data.GetArrayRecord("stageBestScores");
        if (scoresRecord is not SZArrayRecord<int> scores)
        {
            throw new InvalidDataException("member stageBestScores is " + Describe(scoresRecord) + ", not an array of Int32");
        }

        return new GameData
        {
            settings = settings,
            stageBestScores = scores.GetArray(),
            survivalBestScore = GetInt32(data, "survivalBestScore"),
            maxUnlockedStage = GetInt32(data, "maxUnlockedStage"),
        };
    }

    private static ClassRecord CheckClass(SerializationRecord? record, string className, string[] members)
    {
        if (record is not ClassRecord classRecord)
        {
            throw new InvalidDataException("expected a " + className + " but found " + Describe(record));
        }
        string name = classRecord.TypeName.FullName;
        if (name != className)
        {
            throw new InvalidDataException("expected a " + className + " but found a " + name);
        }
        // Member type information is what ties each value to its declared type.
        if (classRecord.RecordType != SerializationRecordType.ClassWithMembersAndTypes)
        {
            throw new InvalidDataException(className + " is stored without member types (" + classRecord.RecordType + ")");
        }
        string[] found = classRecord.MemberNames.ToArray();
        if (!found.SequenceEqual(members))
        {
            throw new InvalidDataException(className + " has members [" + string.Join(", ", found)
                + "], expected [" + string.Join(", ", members) + "]");
        }
        return classRecord;
    }

    private static int GetInt32(ClassRecord record, string member)
    {
        CheckStoredAsPrimitive(record, member);
        object? value = record.GetRawValue(member);
        return value is int i
            ? i
            : throw new InvalidDataException("member " + member + " is " + Describe(value) + ", not an Int32");
    }

    private static bool GetBoolean(ClassRecord record, string member)
    {
        CheckStoredAsPrimitive(record, member);
        object? value = record.GetRawValue(member);
        return value is bool b
            ? b
            : throw new InvalidDataException("member " + member + " is " + Describe(value) + ", not a Boolean");
    }

    /// <summary>
    /// A member declared as a primitive holds its bare value; one declared as an object holds a
    /// record of its own (a boxed value, a string, a reference), which is not what the save has.
    /// </summary>
    private static void CheckStoredAsPrimitive(ClassRecord record, string member)
    {
        SerializationRecord? stored;
        try
        {
            stored = record.GetSerializationRecord(member);
        }
        catch (InvalidOperationException)
        {
            return; // a bare primitive value
        }
        throw new InvalidDataException("member " + member + " is stored as " + Describe(stored) + ", not as a primitive");
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        SerializationRecord r => Article(r.RecordType + " record"),
        _ => Article(value.GetType().Name),
    };

    private static string Article(string noun) => ("AEIOU".Contains(noun[0]) ? "an " : "a ") + noun;
}
