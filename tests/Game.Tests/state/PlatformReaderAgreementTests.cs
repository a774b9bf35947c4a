using System.Text;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// Damaged saves that the platform's own serializer still reads: the game reads each one whose
/// save records are whole (the two classes with their members of their types, the array of Int32)
/// with the same values, whatever the library record is named, whatever library a class names and
/// whatever the header's code and version numbers say; and it refuses, on purpose, one whose
/// member is named otherwise, of which the serializer makes a value the file does not hold.
/// (bench/SaveFuzz measures the same over thousands of random mutants.)
/// </summary>
public class PlatformReaderAgreementTests : StateTest
{
    // The platform's layout: the header (17 bytes), then the library record: code, id, name.
    private const int LIBRARY_NAME_AT = 17 + 1 + 4;

    private static readonly byte[] SOUND = PlatformFormatter.Serialize(PlatformFormatter.Make(2, false, true, false,
        new[] { 100, 200, 300, 400, 500, 600 }, 700, 3));

    public static TheoryData<string, bool> Cases => new()
    {
        { "an empty library name", true },
        { "a library name with NUL in it", true },
        { "a library name that is no assembly name", true },
        { "a long library name", true },
        { "another header code", true },
        { "another major version", true },
        { "another minor version", true },
        { "the settings' class in a library of no record", true },
        { "a settings member named otherwise", false },
        { "a data member named otherwise", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_save_the_platform_s_serializer_reads_is_read_alike_unless_a_member_is_named_otherwise(string what, bool reads)
    {
        byte[] bytes = Damage(what);
        var reference = (global::GameData)PlatformFormatter.Deserialize(bytes);

        if (!reads)
        {
            Assert.Throws<InvalidDataException>(() => SaveFile.Decode(bytes));
            return;
        }
        GameData game = SaveFile.Decode(bytes);
        Assert.Equal(reference.stageBestScores, game.stageBestScores);
        Assert.Equal((reference.survivalBestScore, reference.maxUnlockedStage), (game.survivalBestScore, game.maxUnlockedStage));
        Assert.Equal((reference.settings!.language, reference.settings.soundsOn, reference.settings.musicOn, reference.settings.displayDamageOn),
            (game.settings!.language, game.settings.soundsOn, game.settings.musicOn, game.settings.displayDamageOn));
        Assert.Equal(new[] { 100, 200, 300, 400, 500, 600 }, game.stageBestScores);

        // Started on it, the game takes it as its save.
        WriteSave(bytes);
        GameState state = StartGameState();
        Assert.Empty(Errors);
        Assert.Equal(600, state.GetBestScore(5));
    }

    private static byte[] Damage(string what)
    {
        byte[] bytes = (byte[])SOUND.Clone();
        switch (what)
        {
            case "an empty library name":
                return WithLibraryName("");
            case "a library name with NUL in it":
                return WithLibraryName("PolygonSiege\0Game");
            case "a library name that is no assembly name":
                return WithLibraryName("PolygonSiege.Game, Version=j.0.0.0");
            case "a long library name":
                return WithLibraryName(new string('x', 300));
            case "another header code":
                bytes[0] = 0x52;
                return bytes;
            case "another major version":
                BitConverter.GetBytes(unchecked((int)0xD3000001)).CopyTo(bytes, 9);
                return bytes;
            case "another minor version":
                BitConverter.GetBytes(0x8000).CopyTo(bytes, 13);
                return bytes;
            case "the settings' class in a library of no record":
            {
                // The first naming of "GameSettings" is the settings member's type, with its library id after it.
                int at = IndexOf(bytes, "\u000CGameSettings"u8.ToArray()) + 13;
                BitConverter.GetBytes(unchecked((int)0x80000002)).CopyTo(bytes, at);
                return bytes;
            }
            case "a settings member named otherwise":
                return Renamed(bytes, "\u0008language", "\u0008langu4ge");
            default:
                return Renamed(bytes, "\u0011survivalBestScore", "\u0011survivalBestSc0re");
        }
    }

    private static byte[] WithLibraryName(string name)
    {
        int length = SOUND[LIBRARY_NAME_AT];
        var result = new List<byte>(SOUND[..LIBRARY_NAME_AT]);
        using (var buffer = new MemoryStream())
        {
            using (var w = new BinaryWriter(buffer, new UTF8Encoding(false), leaveOpen: true))
            {
                w.Write(name);
            }
            result.AddRange(buffer.ToArray());
        }
        result.AddRange(SOUND[(LIBRARY_NAME_AT + 1 + length)..]);
        return result.ToArray();
    }

    private static byte[] Renamed(byte[] bytes, string name, string other)
    {
        int at = IndexOf(bytes, Encoding.ASCII.GetBytes(name));
        Encoding.ASCII.GetBytes(other).CopyTo(bytes, at);
        return bytes;
    }

    private static int IndexOf(byte[] bytes, byte[] part)
    {
        int at = bytes.AsSpan().IndexOf(part);
        Assert.True(at >= 0, "not in the platform's file: " + Encoding.ASCII.GetString(part));
        return at;
    }
}
