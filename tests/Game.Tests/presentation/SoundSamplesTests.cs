/*
 * Guards the synthesizer's output by comparing each track and effect with a recorded sample count
 * and hash. The tracks are rendered from their scores in three ways that must agree, while the
 * effects are rendered in a fixed order and compared as one block of text. Both go through Hash,
 * so a change to its form or arithmetic invalidates each recorded value here.
 */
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
    /// <summary>
    /// Pairs a track's path with the text Hash gives for it: the number of samples, a colon and 16
    /// hex digits. The count tells a change of length from a change of sound.
    /// </summary>
    public static TheoryData<string, string> Tracks() => new()
    {
        { "Music/a-night-of-dizzy-spells", "564480:5091767ecd9ee8f5" },
        { "Music/jumpshot", "672000:73da577e48494baf" },
        { "Music/hhavok", "622588:7faec1f25b3c059b" },
        { "Music/we-are-the-resistors", "661500:0e238c5cddb1481e" },
        { "Music/arpanauts", "504000:22f24722508ae8aa" },
        { "Music/searching", "690261:08e10cb4c2548342" },
        { "Music/boss-we-are-all-under-the-stars", "481091:aa60ddf97dc4a279" },
        { "Music/menu-theme", "635040:c723ca211d465e31" },
        { "Music/hhavok-intro", "132300:aeb303d3c6fba260" },
        { "Music/chibi-ninja", "407077:bb94be6fa2441e1b" },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EveryTrackIsMadeSampleForSampleAsBefore(string path, string hash)
    {
        // The intro and ending scores are kept in IntroMusic; any other path must occur exactly
        // once in StageMusic.Tracks, or Single throws.
        string score = path == Spawner.INTRO_MUSIC_PATH ? IntroMusic.INTRO_SONG
            : path == Spawner.ENDING_MUSIC_PATH ? IntroMusic.ENDING_SONG
            : StageMusic.Tracks.Single(t => t.Path == path).Score;
        SynthSong song = SynthSong.Parse(score);
        AudioClip fromScore = Synth.RenderLater(path, score);
        // This clip is prepared before its samples are read, while the one from song.RenderLater
        // is read without that. Both must match the clip rendered at once.
        fromScore.Prepare();
        Assert.Equal(hash, Hash(song.Render(path)));
        Assert.Equal(hash, Hash(song.RenderLater(path)));
        Assert.Equal(hash, Hash(fromScore));
    }

    [Fact]
    public void EverySoundEffectIsMadeSampleForSampleAsBefore()
    {
        var hashes = new List<string>();
        // The ordinal sort fixes the order of the lines whatever order DEFINITIONS yields and
        // whatever the machine's culture.
        foreach ((string name, string definition) in CombatSounds.DEFINITIONS.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            SynthSound sound = SynthSound.Parse(definition);
            sound.SampleRate = CombatSounds.SAMPLE_RATE;
            hashes.Add(name + " " + Hash(SoundLevels.RenderEffect(name, sound)));
        }
        // These lines carry no name, so only their position ties them to a sound: the first, 17199
        // samples long, is HEALTH and the ninth, 13231 long, is HEAVY_SHOT. Reordering this list
        // breaks the match.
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

    /// <summary>
    /// One line for each effect in the order the test adds them: 14 named combat sounds, nine item
    /// and enemy shot sounds, then the player's hurt, fast mode and charging sounds.
    /// </summary>
    private const string EFFECTS =
        "boomerang-power-shot 7497:f10cc8464f892e12\n" +
        "boomerang-shot 4851:237cbdffc0d576d3\n" +
        "boomerang-way-back 6174:51a1d0a650d9573b\n" +
        "controlled-power-shot 5733:abcbfad35eafe184\n" +
        "controlled-shot 3087:333819fe828efbdc\n" +
        "explosion 15435:dfda8d6187363c4e\n" +
        "fireball-power-shot 6615:6a660304b0a08023\n" +
        "fireball-shot 3528:3d326dfc4b54f7a2\n" +
        "hit 1764:75f35f256a65f220\n" +
        "power-hit 3528:fcf2602598e4dc8a\n" +
        "shuriken-hit 1544:651ada9b0b8dd554\n" +
        "shuriken-power-shot 5733:030b131fc3af49f4\n" +
        "shuriken-shot 3528:be91e1626f6e4944\n" +
        "small-explosion 8820:94bf6ab12723689f\n" +
        "17199:b530882f37413604\n" +
        "13230:ab2b02b25f681276\n" +
        "16317:8681023f00dd8607\n" +
        "13671:ef2a4fecdd646bee\n" +
        "16758:b6e2cbf8f70ae55c\n" +
        "52921:c0f72e7f53e9f933\n" +
        "5733:895b30f033366a9b\n" +
        "7938:59a2796306ed5b68\n" +
        "13231:ea8f4f0e08a9c664\n" +
        "15876:dc75e7d660f6f2a9\n" +
        "22050:1e8e91e8918a2845\n" +
        "22050:287177b0b8bcd578";

    /// <summary>FNV-1a over the samples, with their count.</summary>
    private static string Hash(AudioClip clip)
    {
        ReadOnlySpan<short> samples = clip.Samples;
        ulong h = 14695981039346656037UL;
        foreach (short s in samples)
        {
            // Takes in a whole 16-bit sample at a time, so the result differs from FNV-1a run over
            // the bytes. The cast to ushort keeps a negative sample to 16 bits: -1 goes in as
            // 65535 and not as 64 set bits. The product is meant to wrap at 64 bits.
            h = (h ^ (ushort)s) * 1099511628211UL;
        }
        return samples.Length + ":" + h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
