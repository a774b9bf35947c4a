#pragma warning disable SYSLIB0011 // the platform's binary serializer makes reference files in these tests only
#pragma warning disable SYSLIB0050
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// The platform's binary serializer, used by the tests alone to produce and to read save files
/// in the form another build of the game would. Its classes are the global
/// <c>global::GameData</c> and <c>global::GameSettings</c> below, whose names carry no namespace.
/// </summary>
internal static class PlatformFormatter
{
    public static byte[] Serialize(global::GameData data)
    {
        var formatter = new BinaryFormatter();
        using var stream = new MemoryStream();
        formatter.Serialize(stream, data);
        return stream.ToArray();
    }

    /// <summary>Reads a save file into the test classes, whatever library name it carries.</summary>
    public static object Deserialize(byte[] bytes)
    {
        var formatter = new BinaryFormatter { Binder = new AnyLibraryBinder() };
        using var stream = new MemoryStream(bytes);
        return formatter.Deserialize(stream);
    }

    public static global::GameData Make(int language, bool sounds, bool music, bool damage, int[] scores, int survival, int maxStage) => new()
    {
        settings = new global::GameSettings { language = language, soundsOn = sounds, musicOn = music, displayDamageOn = damage },
        stageBestScores = scores,
        survivalBestScore = survival,
        maxUnlockedStage = maxStage,
    };

    private sealed class AnyLibraryBinder : SerializationBinder
    {
        public override Type? BindToType(string assemblyName, string typeName) => typeName switch
        {
            "GameData" => typeof(global::GameData),
            "GameSettings" => typeof(global::GameSettings),
            _ => null,
        };
    }
}
