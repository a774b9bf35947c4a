/*
 * Produces BinaryFormatter streams that carry the save's class names while their members differ
 * from the baseline shapes, Settings and Data. A caller builds a variant, whose initializers
 * already fill it with plausible values, and passes it to VariantWriter.Write, which returns the
 * bytes. During that call RenamingBinder swaps the variants' type names for the requested ones. A
 * settings variant gets into a stream as the T of DataWithSettings<T>. Field names, types and
 * order are what is being varied, so editing a field changes the case its class stands for.
 */
#pragma warning disable SYSLIB0011
#pragma warning disable SYSLIB0050
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace PolygonSiege.Game.Tests.SaveVariants;

// Classes that the platform's serializer writes under the save's class names ("GameData",
// "GameSettings") but with members that are missing, extra, reordered or of another type.

[Serializable]
public class Settings
{
    public int language = 1;
    public bool soundsOn = true;
    public bool musicOn = true;
    public bool displayDamageOn = true;
}

[Serializable]
public class SettingsWithIntFlag
{
    public int language = 1;
    public int soundsOn = 1;
    public bool musicOn = true;
    public bool displayDamageOn = true;
}

[Serializable]
public class SettingsWithLongLanguage
{
    public long language = 1;
    public bool soundsOn = true;
    public bool musicOn = true;
    public bool displayDamageOn = true;
}

[Serializable]
public class SettingsMissingMusic
{
    public int language = 1;
    public bool soundsOn = true;
    public bool displayDamageOn = true;
}

[Serializable]
public class SettingsReordered
{
    /// <summary>
    /// The same four members and values as Settings, with the first two swapped, so order is the
    /// single difference.
    /// </summary>
    public bool soundsOn = true;
    public int language = 1;
    public bool musicOn = true;
    public bool displayDamageOn = true;
}

[Serializable]
public class Data
{
    /// <summary>
    /// Nullable, like the array below, so a caller can store null and get a stream with a null
    /// member.
    /// </summary>
    public Settings? settings = new();
    public int[]? stageBestScores = new int[6];
    public int survivalBestScore = 3;
    public int maxUnlockedStage = 1;
}

[Serializable]
public class DataWithBoxedScore
{
    public Settings settings = new();
    public int[] stageBestScores = new int[6];
    /// <summary>
    /// The value is still the int 3, but the member is declared as object, so the stream describes
    /// it differently from an int field.
    /// </summary>
    public object survivalBestScore = 3;
    public int maxUnlockedStage = 1;
}

[Serializable]
public class DataWithLongScores
{
    public Settings settings = new();
    public long[] stageBestScores = new long[6];
    public int survivalBestScore = 3;
    public int maxUnlockedStage = 1;
}

[Serializable]
public class DataWithObjectScores
{
    public Settings settings = new();
    /// <summary>
    /// Six elements, as in Data, but each is a boxed int in an array of object.
    /// </summary>
    public object[] stageBestScores = { 1, 2, 3, 4, 5, 6 };
    public int survivalBestScore = 3;
    public int maxUnlockedStage = 1;
}

[Serializable]
public class DataWithJaggedScores
{
    public Settings settings = new();
    /// <summary>
    /// An array with one element, which is itself an array of six ints.
    /// </summary>
    public int[][] stageBestScores = { new int[6] };
    public int survivalBestScore = 3;
    public int maxUnlockedStage = 1;
}

[Serializable]
public class DataWithSquareScores
{
    public Settings settings = new();
    /// <summary>
    /// Holds 2 x 3 = 6 ints, the same count as Data, but in an array of rank two.
    /// </summary>
    public int[,] stageBestScores = new int[2, 3];
    public int survivalBestScore = 3;
    public int maxUnlockedStage = 1;
}

[Serializable]
public class DataWithStringStage
{
    public Settings settings = new();
    public int[] stageBestScores = new int[6];
    public int survivalBestScore = 3;
    public string maxUnlockedStage = "1";
}

[Serializable]
public class DataMissingStage
{
    public Settings settings = new();
    public int[] stageBestScores = new int[6];
    public int survivalBestScore = 3;
}

[Serializable]
public class DataWithExtra
{
    public Settings settings = new();
    public int[] stageBestScores = new int[6];
    public int survivalBestScore = 3;
    public int maxUnlockedStage = 1;
    public int cheat = 1;
}

[Serializable]
public class DataWithSettings<T> where T : new()
{
    public T settings = new();
    public int[] stageBestScores = new int[6];
    public int survivalBestScore = 3;
    public int maxUnlockedStage = 1;
}

[Serializable]
public class DataWithWrongSettingsClass
{
    /// <summary>
    /// The nested object is a Data, so the binder gives it the root's name instead of the settings
    /// name.
    /// </summary>
    public Data settings = new();
    public int[] stageBestScores = new int[6];
    public int survivalBestScore = 3;
    public int maxUnlockedStage = 1;
}

/// <summary>Serializes the variants under the save's class names.</summary>
public static class VariantWriter
{
    /// <summary>
    /// Passing null for a name leaves the matching classes under their own type and assembly names,
    /// because the binder then declines to rename them.
    /// </summary>
    public static byte[] Write(object graph, string? rootName = "GameData", string? settingsName = "GameSettings")
    {
        var formatter = new BinaryFormatter { Binder = new RenamingBinder(rootName, settingsName) };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return stream.ToArray();
    }

    private sealed class RenamingBinder : SerializationBinder
    {
        private readonly string? mRootName;
        private readonly string? mSettingsName;

        public RenamingBinder(string? rootName, string? settingsName)
        {
            mRootName = rootName;
            mSettingsName = settingsName;
        }

        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            assemblyName = "PolygonSiege.Game";
            // Matching by prefix covers the generic variant too: its Name is "DataWithSettings`1",
            // which starts with "Data". Types such as List or Int32 match neither prefix and give
            // null.
            typeName = serializedType.Name.StartsWith("Data", StringComparison.Ordinal) && serializedType.Namespace!.EndsWith("SaveVariants", StringComparison.Ordinal)
                ? mRootName
                : serializedType.Name.StartsWith("Settings", StringComparison.Ordinal) ? mSettingsName : null;
            // Both outputs must be null together for the formatter to fall back to the type's real
            // names; a null type name with the assembly still set would mix the two.
            if (typeName == null)
            {
                assemblyName = null;
            }
        }

        /// <summary>
        /// The base class demands this override, but Write only serializes, which goes through
        /// BindToName.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) => null;
    }
}
