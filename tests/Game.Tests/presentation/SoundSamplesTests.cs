using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Presentation;

/// <summary>
/// The game's music and sound effects sample for sample as they were last tuned (levelled by
/// the loudness benchmark): a change in where or how the synthesizer keeps its samples must not
/// change what a player hears. Each
/// sound is checked by a 64-bit hash of its 16-bit samples (and their count).
/// </summary>
public sealed class SoundSamplesTests
{
    public static TheoryData<string, string> Tracks() => new()
    {
        { "Music/a-night-of-dizzy-spells", "564480:7857c8dfa57d7a8d" },
        { "Music/jumpshot", "672000:e403b18c546c2a7e" },
        { "Music/hhavok", "622588:d9d3219393443df5" },
        { "Music/we-are-the-resistors", "661500:779e3c9793452f1b" },
        { "Music/arpanauts", "504000:7142264a0573e8b1" },
        { "Music/searching", "690261:bbe661f3bb8912d6" },
        { "Music/boss-we-are-all-under-the-stars", "481091:f4d4035a0908bb3b" },
        { "Music/menu-theme", "635040:a8ee93176991d00e" },
        { "Music/hhavok-intro", "132300:9ceed5620e5c691a" },
        { "Music/chibi-ninja", "407077:2041c0af85a6a359" },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EveryTrackIsMadeSampleForSampleAsBefore(string path, string hash)
    {
        string score = path == Spawner.INTRO_MUSIC_PATH ? IntroMusic.INTRO_SONG
            : path == Spawner.ENDING_MUSIC_PATH ? IntroMusic.ENDING_SONG
            : StageMusic.Tracks.Single(t => t.Path == path).Score;
        SynthSong song = SynthSong.Parse(score);
        AudioClip fromScore = Synth.RenderLater(path, score);
        fromScore.Prepare();
        Assert.Equal(hash, Hash(song.Render(path)));
        Assert.Equal(hash, Hash(song.RenderLater(path)));
        Assert.Equal(hash, Hash(fromScore));
    }

    [Fact]
    public void EverySoundEffectIsMadeSampleForSampleAsBefore()
    {
        var hashes = new List<string>();
        foreach ((string name, string definition) in CombatSounds.DEFINITIONS.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            SynthSound sound = SynthSound.Parse(definition);
            sound.SampleRate = CombatSounds.SAMPLE_RATE;
            hashes.Add(name + " " + Hash(SoundLevels.RenderEffect(name, sound)));
        }
        foreach (string definition in new[] { ItemSounds.HEALTH, ItemSounds.ENERGY, ItemSounds.POWER, ItemSounds.SPEED, ItemSounds.WEAPON, ItemSounds.FULL_RECOVERY,
                     EnemyShotSounds.AIMED_SHOT, EnemyShotSounds.VOLLEY_SHOT, EnemyShotSounds.HEAVY_SHOT })
        {
            hashes.Add(Hash(SoundLevels.RenderEffect("effect", SynthSound.Parse(definition))));
        }
        hashes.Add(Hash(PlayerSounds.Hurt()));
        hashes.Add(Hash(PlayerSounds.FastModeLoop()));
        hashes.Add(Hash(PlayerSounds.ChargingLoop()));
        Assert.Equal(EFFECTS, string.Join("\n", hashes));
    }

    private const string EFFECTS =
        "boomerang-power-shot 7497:bb08c2d36528032f\n" +
        "boomerang-shot 4851:491d2073dd1e9749\n" +
        "boomerang-way-back 6174:57a900a2d4f4042b\n" +
        "controlled-power-shot 5733:8297ba1f0348d256\n" +
        "controlled-shot 3087:b1a38cec753b3fdd\n" +
        "explosion 15435:c52377600722393e\n" +
        "fireball-power-shot 6615:3df871d43afc7e01\n" +
        "fireball-shot 3528:5db7b12b1a8d7272\n" +
        "hit 1764:f3a5a481677da2de\n" +
        "power-hit 3528:d88b947ef88b40d0\n" +
        "shuriken-hit 1544:e3f48a363612a463\n" +
        "shuriken-power-shot 5733:7ec2a53208679a27\n" +
        "shuriken-shot 3528:d481a6488c0732ba\n" +
        "small-explosion 8820:ca72f50111a794af\n" +
        "17199:87bf95308a811bfc\n" +
        "13230:da897be62b1f1d20\n" +
        "16317:a9d65e3ab5a18533\n" +
        "13671:6388b05dab4e0812\n" +
        "16758:f573e1744606ecf2\n" +
        "52921:b8014dea24b3c6a7\n" +
        "5733:8cab4a09e1d6382c\n" +
        "7938:6b814495510ee385\n" +
        "13231:a5c412ee8c0dd408\n" +
        "15876:294964c7b68764bc\n" +
        "22050:ec59342e1a350126\n" +
        "22050:d9dd03ef5827cace";

    /// <summary>FNV-1a over the samples, with their count.</summary>
    private static string Hash(AudioClip clip)
    {
        ReadOnlySpan<short> samples = clip.Samples;
        ulong h = 14695981039346656037UL;
        foreach (short s in samples)
        {
            h = (h ^ (ushort)s) * 1099511628211UL;
        }
        return samples.Length + ":" + h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
