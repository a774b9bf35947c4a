namespace PolygonSiege.Engine;

/// <summary>
/// A sound effect as a few voices mixed together (e.g. a tone sweep over a burst of noise).
/// Text form: voices separated by ';', e.g.
/// <c>square f=900>300 dur=0.08 r=0.05 vol=0.5; noise f=6000 dur=0.03 r=0.04 vol=0.3 lp=2500</c>.
/// </summary>
public sealed class SynthSound
{
    public List<SynthVoice> Voices = new();

    /// <summary>Level of the mix; a mix that would clip is scaled down to fit.</summary>
    public float Volume = 1f;

    public int SampleRate = Synth.DEFAULT_SAMPLE_RATE;

    public SynthSound Add(SynthVoice voice)
    {
        Voices.Add(voice);
        return this;
    }

    /// <summary>Seconds until the last voice has faded.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            foreach (SynthVoice v in Voices)
            {
                length = MathF.Max(length, v.TotalLength);
            }
            return length;
        }
    }

    public static SynthSound Parse(string text)
    {
        var sound = new SynthSound();
        foreach (string part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            sound.Voices.Add(SynthVoice.Parse(part));
        }
        return sound;
    }

    /// <summary>Renders the sound into a clip.</summary>
    public AudioClip Render(string name) => Synth.Render(name, this);
}
