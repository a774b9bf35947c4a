namespace PolygonSiege.Engine;

/// <summary>
/// One oscillator of a synthesized sound: a waveform, a frequency (optionally sweeping to an end
/// frequency), an ADSR envelope, a level, optional vibrato and simple one-pole filters. A voice
/// sounds for <see cref="Delay"/> + <see cref="Duration"/> + <see cref="Release"/> seconds.
///
/// Text form (see <see cref="Parse"/>): a waveform name and key=value pairs, e.g.
/// <c>square f=880>220 dur=0.12 a=0.002 d=0.04 s=0.6 r=0.08 vol=0.5 duty=0.25 lp=3000</c>.
/// Keys: f (Hz, or start>end), dur, a, d, s (level 0..1), r, vol, delay, duty, vib=rate:semitones,
/// lp and hp (cutoff Hz, lp also start>end), seed (noise).
/// </summary>
public sealed class SynthVoice
{
    public const int WAVE_SINE = 0;
    public const int WAVE_SQUARE = 1;
    public const int WAVE_SAW = 2;
    public const int WAVE_TRIANGLE = 3;
    public const int WAVE_NOISE = 4;

    public int Wave = WAVE_SINE;

    /// <summary>Hz at the start. For noise: how often a new random value is drawn (its colour).</summary>
    public float Frequency = 440f;

    /// <summary>Hz at the end of the sound (exponential sweep); 0 holds the start frequency.</summary>
    public float FrequencyEnd;

    /// <summary>Seconds the note is held before its release.</summary>
    public float Duration = 0.2f;

    public float Attack = 0.005f;
    public float Decay = 0.05f;

    /// <summary>Level held after the decay, 0..1.</summary>
    public float Sustain = 0.7f;

    public float Release = 0.08f;
    public float Volume = 1f;

    /// <summary>Seconds of silence before the voice starts (to layer voices in time).</summary>
    public float Delay;

    /// <summary>Part of the period a square wave is high, 0..1.</summary>
    public float DutyCycle = 0.5f;

    public float VibratoRate;

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth;

    /// <summary>Low-pass cutoff in Hz; 0 is off.</summary>
    public float LowPass;

    /// <summary>Low-pass cutoff at the end (sweep); 0 holds the start cutoff.</summary>
    public float LowPassEnd;

    /// <summary>High-pass cutoff in Hz; 0 is off.</summary>
    public float HighPass;

    public int Seed = 1;

    /// <summary>Seconds from the start of the voice to the end of its release.</summary>
    public float TotalLength => MathF.Max(0f, Delay) + MathF.Max(0f, Duration) + MathF.Max(0f, Release);

    public SynthVoice Clone() => (SynthVoice)MemberwiseClone();

    /// <summary>Reads the text form; unknown words are logged and skipped.</summary>
    public static SynthVoice Parse(string text)
    {
        var voice = new SynthVoice();
        foreach (string word in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!voice.Apply(word))
            {
                Log.Warning("Synth: ignored \"" + word + "\" in \"" + text.Trim() + "\"");
            }
        }
        return voice;
    }

    /// <summary>Applies one word of the text form; false when it is not understood.</summary>
    internal bool Apply(string word)
    {
        int wave = WaveOf(word);
        if (wave >= 0)
        {
            Wave = wave;
            return true;
        }
        int eq = word.IndexOf('=');
        if (eq <= 0)
        {
            return false;
        }
        string key = word[..eq].ToLowerInvariant();
        string value = word[(eq + 1)..];
        switch (key)
        {
            case "f":
            case "freq":
                return ReadRange(value, out Frequency, out FrequencyEnd);
            case "lp":
                return ReadRange(value, out LowPass, out LowPassEnd);
            case "vib":
                {
                    int colon = value.IndexOf(':');
                    return colon > 0 && ReadFloat(value[..colon], out VibratoRate) && ReadFloat(value[(colon + 1)..], out VibratoDepth);
                }
            case "seed":
                return int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out Seed);
            case "dur":
                return ReadFloat(value, out Duration);
            case "a":
                return ReadFloat(value, out Attack);
            case "d":
                return ReadFloat(value, out Decay);
            case "s":
                return ReadFloat(value, out Sustain);
            case "r":
                return ReadFloat(value, out Release);
            case "vol":
                return ReadFloat(value, out Volume);
            case "delay":
                return ReadFloat(value, out Delay);
            case "duty":
                return ReadFloat(value, out DutyCycle);
            case "hp":
                return ReadFloat(value, out HighPass);
            default:
                return false;
        }
    }

    public static int WaveOf(string name) => name.ToLowerInvariant() switch
    {
        "sine" => WAVE_SINE,
        "square" => WAVE_SQUARE,
        "saw" => WAVE_SAW,
        "triangle" => WAVE_TRIANGLE,
        "noise" => WAVE_NOISE,
        _ => -1,
    };

    internal static bool ReadFloat(string text, out float value)
    {
        bool ok = float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value)
                  && float.IsFinite(value);
        if (!ok)
        {
            value = 0f;
        }
        return ok;
    }

    private static bool ReadRange(string text, out float start, out float end)
    {
        int arrow = text.IndexOf('>');
        if (arrow < 0)
        {
            end = 0f;
            return ReadFloat(text, out start);
        }
        bool a = ReadFloat(text[..arrow], out start);
        bool b = ReadFloat(text[(arrow + 1)..], out end);
        return a && b;
    }
}
