using PolygonSiege.Engine;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// A sound output that mixes what the game plays into memory instead of a device, as the
/// desktop output plays it: each one-shot at its volume and pitch over the others (at most
/// <c>MonoGameAudio.MAX_ONE_SHOTS</c> at once, the oldest giving way), each source's clip at the
/// source's volume and pitch of the frame, looping or not, held by the pauses. Long clips (the
/// music) go to one mix, everything else to the other, so that the music and the effects of
/// the same play can be measured alone and together. Float, at <see cref="SAMPLE_RATE"/>; clips
/// of other rates are resampled (linear interpolation). The output plays every (mono) source
/// centred on its two channels, each at <see cref="CHANNEL_GAIN"/>: a mix here is one of those
/// two equal channels (measure it as two, <c>channels: 2</c>). Call <see cref="Advance"/> once a
/// frame with the frame's real time.
/// </summary>
public sealed class OfflineMixer : IAudioBackend
{
    public const int SAMPLE_RATE = 44100;

    /// <summary>
    /// What each channel of the stereo output carries of a centred mono source, as measured:
    /// the menu music recorded through OpenAL Soft's wave writer is 4.5 dB under the clip at the
    /// source's volume on each channel, the two channels equal (so the pair sounds 1.5 LU under
    /// the clip heard as one channel).
    /// </summary>
    public const float CHANNEL_GAIN = 0.596f;

    /// <summary>As many one-shots as the desktop output lets sound at once.</summary>
    public const int MAX_ONE_SHOTS = 24;

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public AudioSource? Source;
        public double Position;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
    }

    private readonly List<Voice> mOneShots = new();
    private readonly Dictionary<AudioSource, Voice> mSources = new(ReferenceEqualityComparer.Instance);
    private readonly List<float> mMusic = new();
    private readonly List<float> mEffects = new();
    private double mTime;
    private bool mPaused;

    /// <summary>The music mixed so far.</summary>
    public float[] Music => mMusic.ToArray();

    /// <summary>The effects mixed so far.</summary>
    public float[] Effects => mEffects.ToArray();

    /// <summary>Both, as they sound together.</summary>
    public float[] Both
    {
        get
        {
            var both = new float[mMusic.Count];
            for (int i = 0; i < both.Length; i++)
            {
                both[i] = mMusic[i] + mEffects[i];
            }
            return both;
        }
    }

    public int OneShotsPlayed { get; private set; }

    /// <summary>Every one-shot: the sample it started at, its clip, volume and pitch.</summary>
    public readonly List<(int At, string Clip, float Volume, float Pitch)> OneShotLog = new();

    /// <summary>Every start of a long clip (the music): the sample it started at and its clip.</summary>
    public readonly List<(int At, string Clip)> MusicLog = new();

    /// <summary>Each clip's energy in the mix (sum of its squared samples as mixed), by clip name.</summary>
    public readonly Dictionary<string, double> EnergyByClip = new();

    public void PlaySource(AudioSource source)
    {
        AudioClip? clip = source.PlayingClip ?? source.Clip;
        if (clip == null)
        {
            return;
        }
        // Music still being synthesized is waited for: the headless frames run faster than real
        // time, and the window's output, which starts it once it is ready, would have it in a moment.
        _ = clip.Samples.Length;
        var voice = new Voice { Clip = clip, Source = source, Loop = source.Loop };
        mSources[source] = voice;
        if (clip.IsLong)
        {
            MusicLog.Add((mMusic.Count, clip.Name));
        }
        Apply(voice);
    }

    public void PauseSource(AudioSource source)
    {
        if (mSources.TryGetValue(source, out Voice? voice))
        {
            voice.Paused = true;
        }
    }

    public void ResumeSource(AudioSource source)
    {
        if (mSources.TryGetValue(source, out Voice? voice))
        {
            voice.Paused = false;
        }
    }

    public void StopSource(AudioSource source) => mSources.Remove(source);

    public void UpdateSource(AudioSource source)
    {
        if (mSources.TryGetValue(source, out Voice? voice))
        {
            Apply(voice);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (mPaused)
        {
            return;
        }
        if (mOneShots.Count >= MAX_ONE_SHOTS)
        {
            mOneShots.RemoveAt(0);
        }
        mOneShots.Add(new Voice { Clip = clip, Volume = volume, Pitch = pitch });
        OneShotLog.Add((mMusic.Count, clip.Name, volume, pitch));
        OneShotsPlayed++;
    }

    public void SetPaused(bool paused) => mPaused = paused;

    /// <summary>Mixes the next <paramref name="seconds"/> of sound.</summary>
    public void Advance(float seconds)
    {
        double end = mTime + seconds;
        int from = mMusic.Count;
        int to = (int)Math.Round(end * SAMPLE_RATE);
        mTime = end;
        if (to <= from)
        {
            return;
        }
        for (int i = from; i < to; i++)
        {
            mMusic.Add(0f);
            mEffects.Add(0f);
        }
        if (mPaused)
        {
            return;
        }
        foreach (Voice voice in mSources.Values)
        {
            if (!voice.Paused)
            {
                Mix(voice, voice.Clip.IsLong ? mMusic : mEffects, from, to);
            }
        }
        for (int i = mOneShots.Count - 1; i >= 0; i--)
        {
            if (!Mix(mOneShots[i], mEffects, from, to))
            {
                mOneShots.RemoveAt(i);
            }
        }
    }

    private static void Apply(Voice voice)
    {
        AudioSource source = voice.Source!;
        voice.Volume = source.EffectiveVolume;
        voice.Pitch = AudioSystem.ClampPitch(source.Pitch);
        voice.Loop = source.Loop;
    }

    /// <summary>Adds the voice into samples [from, to) of the mix; false once it has ended.</summary>
    private bool Mix(Voice voice, List<float> mix, int from, int to)
    {
        double energy = 0;
        ReadOnlySpan<short> samples = voice.Clip.Samples;
        int channels = voice.Clip.Channels;
        int frames = samples.Length / channels;
        if (frames == 0)
        {
            return false;
        }
        double step = voice.Pitch * voice.Clip.SampleRate / (double)SAMPLE_RATE;
        float gain = voice.Volume * CHANNEL_GAIN / 32768f / channels;
        for (int i = from; i < to; i++)
        {
            if (voice.Position >= frames)
            {
                if (!voice.Loop)
                {
                    EnergyByClip[voice.Clip.Name] = EnergyByClip.GetValueOrDefault(voice.Clip.Name) + energy;
                    return false;
                }
                voice.Position %= frames;
            }
            int at = (int)voice.Position;
            float frac = (float)(voice.Position - at);
            int next = at + 1 < frames ? at + 1 : voice.Loop ? 0 : at;
            float a = 0f;
            float b = 0f;
            for (int c = 0; c < channels; c++)
            {
                a += samples[at * channels + c];
                b += samples[next * channels + c];
            }
            float v = (a + (b - a) * frac) * gain;
            mix[i] += v;
            energy += v * v;
            voice.Position += step;
        }
        EnergyByClip[voice.Clip.Name] = EnergyByClip.GetValueOrDefault(voice.Clip.Name) + energy;
        return true;
    }
}
