/*
 * Holds SaveFile's encoder and decoder to the format of the platform's serializer, in both
 * directions. Each row of Saves is built as the platform's classes through PlatformFormatter; its
 * bytes are compared with the encoder's output for the same values, and in a second test decoded
 * and checked field by field. The other tests give an encoded file to the platform's reader,
 * search it for the names it carries, and vary the library name.
 */
using System.Text;

namespace PolygonSiege.Game.Tests;

/// <summary>The bytes of "gameState.dat": the same as the platform's binary serializer, both ways.</summary>
public class SaveFileFormatTests : StateTest
{
    /// <summary>
    /// The rows reach for the edges: score arrays of 6, 4 and 0 elements, int.MaxValue, a negative
    /// survival score, and flags in differing patterns so that a misplaced one shows up.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, int[], int, int> Saves => new()
    {
        { 1, true, true, true, new int[6], 0, 0 },
        { 2, false, true, false, new[] { 1200, 3400, 0, 7, 99999, int.MaxValue }, 4242, 5 },
        { 0, false, false, false, new[] { 5, 6, 7, 8 }, -1, 6 },
        { 1, true, false, true, Array.Empty<int>(), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Writes_exactly_the_platform_serializers_bytes(int language, bool sounds, bool music, bool damage,
        int[] scores, int survival, int maxStage)
    {
        byte[] platform = PlatformFormatter.Serialize(PlatformFormatter.Make(language, sounds, music, damage, scores, survival, maxStage));
        // The stream names the assembly that declares the class, here the test assembly. The
        // encoder has to be given that same name, or the bytes would differ in it alone.
        string library = typeof(global::GameData).Assembly.FullName!;

        byte[] ours = SaveFile.Encode(MakeData(language, scores, survival, maxStage, sounds, music, damage), library);

        Assert.Equal(Convert.ToHexString(platform), Convert.ToHexString(ours));
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void Reads_a_file_of_the_platform_serializer(int language, bool sounds, bool music, bool damage,
        int[] scores, int survival, int maxStage)
    {
        byte[] platform = PlatformFormatter.Serialize(PlatformFormatter.Make(language, sounds, music, damage, scores, survival, maxStage));

        GameData data = SaveFile.Decode(platform);

        Assert.Equal(language, data.settings!.language);
        Assert.Equal(sounds, data.settings.soundsOn);
        Assert.Equal(music, data.settings.musicOn);
        Assert.Equal(damage, data.settings.displayDamageOn);
        Assert.Equal(scores, data.stageBestScores);
        Assert.Equal(survival, data.survivalBestScore);
        Assert.Equal(maxStage, data.maxUnlockedStage);
    }

    [Fact]
    public void Our_file_loads_in_the_platform_serializer()
    {
        byte[] ours = SaveFile.Encode(MakeData(2, new[] { 10, 20, 30, 40, 50, 60 }, 777, 3, sounds: false, damage: false));

        var data = Assert.IsType<global::GameData>(PlatformFormatter.Deserialize(ours));

        Assert.Equal(2, data.settings!.language);
        Assert.False(data.settings.soundsOn);
        Assert.True(data.settings.musicOn);
        Assert.False(data.settings.displayDamageOn);
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60 }, data.stageBestScores);
        Assert.Equal(777, data.survivalBestScore);
        Assert.Equal(3, data.maxUnlockedStage);
    }

    [Fact]
    public void Names_the_games_library_and_plain_class_names()
    {
        string text = Encoding.UTF8.GetString(SaveFile.Encode(MakeData()));

        Assert.Contains("PolygonSiege.Game, Version=", text, StringComparison.Ordinal);
        Assert.Contains("\u0008GameData", text, StringComparison.Ordinal);
        Assert.Contains("\u000CGameSettings", text, StringComparison.Ordinal);
        Assert.DoesNotContain("PolygonSiege.Game.GameData", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("PolygonSiege.Game")]
    [InlineData("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("x")]
    public void Accepts_any_library_name(string library)
    {
        // The score 5 is not an int's default, so an object left unfilled by the decoder would
        // fail.
        GameData data = SaveFile.Decode(SaveFile.Encode(MakeData(survival: 5), library));

        Assert.Equal(5, data.survivalBestScore);
    }
}
