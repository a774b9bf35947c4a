/*
 * Renders music and effects, reduces each clip to a "count:hash" text and compares it with a
 * stored one. Music is looked up by path and rendered by three routes that must agree; effects are
 * gathered into one list in a fixed order and compared as a single text. A single changed sample,
 * or one more or fewer, is meant to fail the test, so a deliberate change of sound needs new
 * stored values.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Presentation;

/// <summary>
/// The game's music and sound effects sample for sample as they were first tuned: a change in
/// where or how the synthesizer keeps its samples must not change what a player hears. Each
/// sound is checked by a 64-bit hash of its 16-bit samples (and their count).
/// </summary>
public sealed class SoundSamplesTests
{
    /// <summary>
    /// The number before the colon is the sample count, so a changed length shows at once, apart
    /// from a changed sound.
    /// </summary>
    public static TheoryData<string, string> Tracks() => new()
    {
        { "Music/a-night-of-dizzy-spells", "564480:63c082fbf98ccf53" },
        { "Music/jumpshot", "672000:248c649c9abb4694" },
        { "Music/hhavok", "622588:0a6c1b7cf15d249e" },
        { "Music/we-are-the-resistors", "661500:2b25a05dd435e1c9" },
        { "Music/arpanauts", "504000:d2fb34ac9bc61191" },
        { "Music/searching", "690261:0fbdd01b6cbbe3ee" },
        { "Music/boss-we-are-all-under-the-stars", "516293:f58be41b121c3e1c" },
        { "Music/menu-theme", "635040:95d27541f262be29" },
        { "Music/hhavok-intro", "132300:07f51be2b75c518c" },
        { "Music/chibi-ninja", "407077:ec370b28c736ea6d" },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EveryTrackIsMadeSampleForSampleAsBefore(string path, string hash)
    {
        // The intro and the ending have scores of their own. Other paths must occur exactly once
        // in StageMusic.Tracks, since Single throws on none or several.
        string score = path == Spawner.INTRO_MUSIC_PATH ? IntroMusic.INTRO_SONG
            : path == Spawner.ENDING_MUSIC_PATH ? IntroMusic.ENDING_SONG
            : StageMusic.Tracks.Single(t => t.Path == path).Score;
        SynthSong song = SynthSong.Parse(score);
        // Three routes to the same samples: rendered at once, rendered later and read without
        // Prepare, and rendered later from the score text with Prepare called first.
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
        // Ordinal sorting fixes the order whatever the order of the definitions or the culture of
        // the machine; EFFECTS lists the names in the same order.
        foreach ((string name, string definition) in CombatSounds.DEFINITIONS.OrderBy(d => d.Key, StringComparer.Ordinal))
        {
            SynthSound sound = SynthSound.Parse(definition);
            sound.SampleRate = CombatSounds.SAMPLE_RATE;
            hashes.Add(name + " " + Hash(sound.Render(name)));
        }
        // These lines carry no name, so only their position tells which sound failed: the first
        // nameless line of EFFECTS, with 17199 samples, belongs to ItemSounds.HEALTH. Keep this
        // order and that of EFFECTS in step.
        foreach (string definition in new[] { ItemSounds.HEALTH, ItemSounds.ENERGY, ItemSounds.POWER, ItemSounds.SPEED, ItemSounds.WEAPON, ItemSounds.FULL_RECOVERY,
                     EnemyShotSounds.AIMED_SHOT, EnemyShotSounds.VOLLEY_SHOT, EnemyShotSounds.HEAVY_SHOT })
        {
            hashes.Add(Hash(SynthSound.Parse(definition).Render("effect")));
        }
        hashes.Add(Hash(PlayerSounds.Hurt()));
        hashes.Add(Hash(PlayerSounds.FastModeLoop()));
        hashes.Add(Hash(PlayerSounds.ChargingLoop()));
        Assert.Equal(EFFECTS, string.Join("\n", hashes));
    }

    /// <summary>
    /// One line per effect, joined by line feeds with none at the end, just as string.Join builds
    /// the actual text.
    /// </summary>
    private const string EFFECTS =
        "boomerang-power-shot 7497:e3e8933624e3146f\n" +
        "boomerang-shot 4851:4015a6f8525034f0\n" +
        "boomerang-way-back 6174:f57cd072eec39f5f\n" +
        "controlled-power-shot 5733:a92c3ddc7bc925a7\n" +
        "controlled-shot 3087:0efb0f4e34295c1f\n" +
        "explosion 15435:cbe69f33b1726d61\n" +
        "fireball-power-shot 6615:a943e68605247be1\n" +
        "fireball-shot 3528:78f61fa00a7f46c4\n" +
        "hit 1764:300b8f2d8bab461b\n" +
        "power-hit 3528:2118c57de05760a8\n" +
        "shuriken-hit 1544:bfda4c8557abd404\n" +
        "shuriken-power-shot 5733:22259f256a16cfc0\n" +
        "shuriken-shot 3528:ec11186d658b4d52\n" +
        "small-explosion 8820:2955647b5412ba45\n" +
        "17199:38c413f327725249\n" +
        "13230:babdc23b53f69446\n" +
        "16317:3c37e6d16e68a8af\n" +
        "13671:309ac1547a2b59de\n" +
        "16758:0d9d1a0a50e23de4\n" +
        "52921:83fb93672a8ee849\n" +
        "5733:09ad83d1b0f712ca\n" +
        "7938:5cbc20fb633ae89c\n" +
        "13231:1dfbd7776b28a596\n" +
        "15876:b037dee0fb79bce7\n" +
        "22050:af3b3ddbf7168a7e\n" +
        "22050:31b1406ee042cb3d";

    /// <summary>FNV-1a over the samples, with their count.</summary>
    private static string Hash(AudioClip clip)
    {
        ReadOnlySpan<short> samples = clip.Samples;
        ulong h = 14695981039346656037UL;
        foreach (short s in samples)
        {
            // Takes a whole 16-bit sample per round, not a byte. The cast to ushort keeps a
            // negative sample to 16 bits, so -1 enters as 65535. The product is meant to wrap at
            // 64 bits.
            h = (h ^ (ushort)s) * 1099511628211UL;
        }
        // The x16 format keeps leading zeros, as in 0fbdd01b6cbbe3ee, so the hash always has
        // sixteen digits.
        return samples.Length + ":" + h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
