using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>The Guy's sounds, synthesized once and kept.</summary>
public static class PlayerSounds
{
    /// <summary>A thump with body under a short falling buzz, when the Guy is hurt.</summary>
    public static AudioClip Hurt() => Cached("guy-hurt", () => new SynthSound()
        .Add(new SynthVoice
        {
            Wave = SynthVoice.WAVE_SINE,
            Frequency = 150f,
            FrequencyEnd = 45f,
            Duration = 0.26f,
            Release = 0.1f,
            Volume = 0.5f,
        })
        .Add(new SynthVoice
        {
            Wave = SynthVoice.WAVE_SQUARE,
            Frequency = 440f,
            FrequencyEnd = 150f,
            Duration = 0.18f,
            Release = 0.06f,
            Volume = 0.28f,
            LowPass = 3000f,
        })
        .Add(new SynthVoice { Wave = SynthVoice.WAVE_NOISE, Frequency = 8000f, Duration = 0.06f, Release = 0.04f, Volume = 0.12f }));

    /// <summary>A dry click, as of a trigger pulled on an empty chamber: a shot that the energy left cannot pay.</summary>
    public static AudioClip DryClick() => Cached("guy-dry-click", () => new SynthSound()
        .Add(new SynthVoice { Wave = SynthVoice.WAVE_NOISE, Frequency = 6000f, Duration = 0.012f, Attack = 0f, Release = 0.015f, Volume = 0.5f })
        .Add(new SynthVoice
        {
            Wave = SynthVoice.WAVE_SQUARE,
            Frequency = 1900f,
            FrequencyEnd = 700f,
            Duration = 0.018f,
            Attack = 0f,
            Release = 0.02f,
            Volume = 0.3f,
            LowPass = 4000f,
        }));

    /// <summary>A soft pulsing hum that loops while fast mode is on.</summary>
    public static AudioClip FastModeLoop() => Cached("guy-fast-mode", () => new SynthSound()
        .Add(Loop(SynthVoice.WAVE_TRIANGLE, 110f, 0.5f, 0.6f, 4f, 0.3f))
        .Add(Loop(SynthVoice.WAVE_SINE, 220f, 0.5f, 0.25f, 4f, 0.3f)));

    /// <summary>A shimmering tone that loops while a power shot is charged.</summary>
    public static AudioClip ChargingLoop() => Cached("guy-charging", () => new SynthSound()
        .Add(Loop(SynthVoice.WAVE_SINE, 660f, 0.5f, 0.35f, 8f, 0.5f))
        .Add(Loop(SynthVoice.WAVE_SINE, 668f, 0.5f, 0.35f, 8f, 0.5f)));

    /// <summary>A steady voice for a looping clip: no attack click, no release tail.</summary>
    private static SynthVoice Loop(int wave, float frequency, float seconds, float volume, float vibratoRate, float vibratoDepth) => new()
    {
        Wave = wave,
        Frequency = frequency,
        Duration = seconds,
        Attack = 0f,
        Decay = 0f,
        Sustain = 1f,
        Release = 0f,
        Volume = volume,
        VibratoRate = vibratoRate,
        VibratoDepth = vibratoDepth,
    };

    private static AudioClip Cached(string name, Func<SynthSound> make) =>
        ContentStore.Get(nameof(PlayerSounds), name, make, static (n, m) => SoundLevels.RenderEffect(n, m()));
}
