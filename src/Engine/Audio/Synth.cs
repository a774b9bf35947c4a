using System.Runtime.CompilerServices;

namespace PolygonSiege.Engine;

/// <summary>
/// A small software synthesizer: renders <see cref="SynthSound"/> effects and
/// <see cref="SynthSong"/> music into clips, so that the game needs no recorded sounds.
/// Oscillators: sine, square (with a duty cycle), saw, triangle and noise; square and saw are
/// band-limited at their edges. Each voice has an ADSR envelope, an exponential pitch sweep,
/// vibrato and one-pole low- and high-pass filters. Rendering is deterministic.
/// </summary>
public static class Synth
{
    public const int DEFAULT_SAMPLE_RATE = 44100;

    /// <summary>Longest sound rendered, in seconds (a broken definition cannot eat the memory).</summary>
    public const float MAX_SECONDS = 600f;

    public static AudioClip Render(string name, SynthSound sound)
    {
        int rate = ValidRate(sound.SampleRate);
        // Mixed and kept outside the managed heap: a long effect would be a large array there.
        using var mix = new NativeBuffer<float>(SampleCount(sound, rate));
        MixInto(sound, mix.Span, rate);
        return new AudioClip(name, ToNativePcm(mix.Span), rate, 1);
    }

    public static AudioClip Render(string name, SynthSong song)
    {
        int rate = ValidRate(song.SampleRate);
        return new AudioClip(name, song.RenderPcm(rate), rate, 1);
    }

    /// <summary>
    /// A clip of the song that is synthesized when it is first needed, or ahead of that on a
    /// worker thread (<see cref="AudioClip.Prepare"/>). Only a looping song knows its length
    /// before it is played; any other is rendered at once.
    /// </summary>
    public static AudioClip RenderLater(string name, SynthSong song)
    {
        int rate = ValidRate(song.SampleRate);
        int count = song.LoopSampleCount(rate);
        return count > 0 ? new AudioClip(name, count, rate, 1, () => song.RenderPcm(rate)) : Render(name, song);
    }

    /// <summary>
    /// As <see cref="RenderLater(string, SynthSong)"/>, from the song's text: only its length is
    /// read now (a small part of reading it all); its notes are read when it is synthesized. A
    /// clip that is never played (no sound device, music off) costs little more than its name.
    /// </summary>
    public static AudioClip RenderLater(string name, string score)
    {
        int count = SynthSong.LoopSampleCountOf(score, out int rate);
        return count > 0 ? new AudioClip(name, count, rate, 1, () => SynthSong.Parse(score).RenderPcm(rate)) : Render(name, SynthSong.Parse(score));
    }

    /// <summary>16-bit samples of floats in [-1, 1] (values beyond are clipped).</summary>
    internal static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        ToPcm(samples, pcm);
        return pcm;
    }

    /// <summary>As <see cref="ToPcm(ReadOnlySpan{float})"/>, into native memory.</summary>
    internal static NativeBuffer<short> ToNativePcm(ReadOnlySpan<float> samples)
    {
        var pcm = new NativeBuffer<short>(samples.Length);
        ToPcm(samples, pcm.Span);
        return pcm;
    }

    private static void ToPcm(ReadOnlySpan<float> samples, Span<short> pcm)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            if (float.IsNaN(v))
            {
                v = 0f;
            }
            pcm[i] = (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
        }
    }

    /// <summary>A plain tone: for tests, beeps and placeholders.</summary>
    public static AudioClip Tone(string name, int wave, float frequency, float seconds, float volume = 0.5f)
    {
        var voice = new SynthVoice
        {
            Wave = wave,
            Frequency = frequency,
            Duration = seconds,
            Attack = 0.002f,
            Decay = 0f,
            Sustain = 1f,
            Release = 0.002f,
            Volume = volume,
        };
        return Render(name, new SynthSound().Add(voice));
    }

    public static float[] RenderSamples(SynthSound sound, int sampleRate)
    {
        int rate = ValidRate(sampleRate);
        var buffer = new float[SampleCount(sound, rate)];
        MixInto(sound, buffer, rate);
        return buffer;
    }

    private static int SampleCount(SynthSound sound, int rate) => (int)MathF.Ceiling(Math.Clamp(sound.Length, 0f, MAX_SECONDS) * rate);

    /// <summary>Mixes the sound's voices into a silent buffer of <see cref="SampleCount"/> samples and finishes it.</summary>
    private static void MixInto(SynthSound sound, Span<float> buffer, int rate)
    {
        foreach (SynthVoice v in sound.Voices)
        {
            RenderVoice(v, buffer, 0, rate, v.Frequency, v.FrequencyEnd, v.Duration, 1f, v.Seed);
        }
        Finish(buffer, sound.Volume);
    }

    internal static int ValidRate(int rate) => rate is >= 8000 and <= 192000 ? rate : DEFAULT_SAMPLE_RATE;

    /// <summary>Applies the level and scales a mix that would clip down to just below full scale.</summary>
    internal static void Finish(Span<float> buffer, float volume)
    {
        float gain = float.IsFinite(volume) ? Math.Max(0f, volume) : 1f;
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float v = buffer[i] * gain;
            buffer[i] = v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        if (peak > 0.99f)
        {
            float scale = 0.99f / peak;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= scale;
            }
        }
    }

    /// <summary>
    /// Adds one voice into the buffer, starting at sample <paramref name="start"/>: held for
    /// <paramref name="gate"/> seconds, then released; the frequency runs from
    /// <paramref name="f0"/> to <paramref name="f1"/> (0: no sweep) over the whole voice.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void RenderVoice(SynthVoice v, Span<float> buffer, int start, int sampleRate,
        float f0, float f1, float gate, float gain, int seed)
    {
        float rate = sampleRate;
        float release = MathF.Max(0f, v.Release);
        gate = MathF.Max(0f, gate);
        int begin = start + (int)(MathF.Max(0f, v.Delay) * rate);
        int count = (int)((gate + release) * rate);
        if (count <= 0 || begin >= buffer.Length || f0 <= 0f || !float.IsFinite(f0))
        {
            return;
        }
        float attack = MathF.Max(0f, v.Attack);
        float decay = MathF.Max(0f, v.Decay);
        float sustain = Math.Clamp(v.Sustain, 0f, 1f);
        float level = v.Volume * gain;
        float duty = Math.Clamp(v.DutyCycle, 0.01f, 0.99f);
        float gateLevel = Envelope(gate, attack, decay, sustain);

        float freq = f0;
        float freqStep = f1 > 0f && float.IsFinite(f1) ? MathF.Pow(f1 / f0, 1f / count) : 1f;
        float cutoff = v.LowPass;
        float cutoffStep = v.LowPass > 0f && v.LowPassEnd > 0f ? MathF.Pow(v.LowPassEnd / v.LowPass, 1f / count) : 1f;
        float hpAlpha = v.HighPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * v.HighPass / rate) : 0f;
        bool vibrato = v.VibratoRate > 0f && v.VibratoDepth != 0f;

        uint rng = (uint)(seed * 747796405 + 2891336453);
        if (rng == 0)
        {
            rng = 1;
        }
        float noise = NextNoise(ref rng);
        float phase = 0f;
        float low = 0f;
        float lowAlpha = -1f;
        float hpLow = 0f;

        for (int i = 0; i < count; i++)
        {
            int index = begin + i;
            if (index >= buffer.Length)
            {
                break;
            }
            float t = i / rate;
            float f = freq;
            if (vibrato)
            {
                f *= MathF.Pow(2f, v.VibratoDepth / 12f * MathF.Sin(2f * MathF.PI * v.VibratoRate * t));
            }
            float dt = Math.Clamp(f / rate, 0f, v.Wave == SynthVoice.WAVE_NOISE ? 1f : 0.5f);

            float x;
            switch (v.Wave)
            {
                case SynthVoice.WAVE_SQUARE:
                    {
                        x = phase < duty ? 1f : -1f;
                        x += PolyBlep(phase, dt);
                        float shifted = phase - duty;
                        if (shifted < 0f)
                        {
                            shifted += 1f;
                        }
                        x -= PolyBlep(shifted, dt);
                        break;
                    }
                case SynthVoice.WAVE_SAW:
                    x = 2f * phase - 1f - PolyBlep(phase, dt);
                    break;
                case SynthVoice.WAVE_TRIANGLE:
                    x = 1f - 4f * MathF.Abs(phase - 0.5f);
                    break;
                case SynthVoice.WAVE_NOISE:
                    x = noise;
                    break;
                default:
                    x = MathF.Sin(2f * MathF.PI * phase);
                    break;
            }
            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
                noise = NextNoise(ref rng);
            }

            if (cutoff > 0f)
            {
                // A fixed cutoff keeps its coefficient; only a sweep needs it anew each sample.
                if (lowAlpha < 0f || cutoffStep != 1f)
                {
                    lowAlpha = 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, rate * 0.49f) / rate);
                }
                low += lowAlpha * (x - low);
                x = low;
                cutoff *= cutoffStep;
            }
            if (hpAlpha > 0f)
            {
                hpLow += hpAlpha * (x - hpLow);
                x -= hpLow;
            }

            float env = t < gate
                ? Envelope(t, attack, decay, sustain)
                : release > 0f ? gateLevel * MathF.Max(0f, 1f - (t - gate) / release) : 0f;
            if (index >= 0)
            {
                buffer[index] += x * env * level;
            }
            freq *= freqStep;
        }
    }

    private static float Envelope(float t, float attack, float decay, float sustain)
    {
        if (t < attack)
        {
            return t / attack;
        }
        t -= attack;
        if (t < decay)
        {
            return 1f - (1f - sustain) * (t / decay);
        }
        return sustain;
    }

    /// <summary>Smooths the jump of a square or saw edge (polynomial band-limited step).</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
