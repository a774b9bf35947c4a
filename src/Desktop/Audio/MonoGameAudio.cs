using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop;

/// <summary>
/// The sound output through MonoGame (OpenAL). A clip is uploaded once as a SoundEffect; each
/// playing source has its own instance, and a long clip (music) is streamed in short buffers
/// through a dynamic instance instead of being uploaded whole. One-shots are instances of
/// their own that nobody holds, at most <see cref="MAX_ONE_SHOTS"/> at a time (the oldest
/// gives way). Without a sound device (or when the device fails the first time it is used)
/// one warning is written and the rest of the run is silent; nothing else changes.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    public const int MAX_ONE_SHOTS = 24;

    /// <summary>Sample frames per streamed buffer (about 0.19 s at 44.1 kHz).</summary>
    private const int STREAM_BUFFER_FRAMES = 8192;

    /// <summary>Buffers kept queued ahead of a stream.</summary>
    private const int STREAM_QUEUE = 3;

    /// <summary>Errors after a working start that are logged before the rest are dropped quietly.</summary>
    private const int MAX_LOGGED_ERRORS = 3;

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public SoundEffectInstance? Instance;
        public DynamicSoundEffectInstance? Stream;
        public AudioSource Source = null!;
        public int StreamFrame;
        public bool StreamEnded;
        public bool UserPaused;
        public bool Started;
        public bool Waiting;
        public byte[]? Scratch;

        public SoundEffectInstance? Playing => (SoundEffectInstance?)Stream ?? Instance;
    }

    private readonly Dictionary<AudioSource, Voice> mVoices = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundEffectInstance> mOneShots = new();
    private readonly List<SoundEffect> mEffects = new();
    private byte[] mUploadScratch = Array.Empty<byte>();
    private bool mSilent;
    private bool mWorking;
    private bool mPaused;
    private int mLoggedErrors;

    /// <summary>True once the output has gone silent for the rest of the run.</summary>
    public bool IsSilent => mSilent;

    /// <summary>
    /// Opens the sound device with a tiny test sound. Null (after one warning) when there is
    /// none: install the result as <c>AudioSystem.Backend</c> either way.
    /// </summary>
    public static MonoGameAudio? TryCreate()
    {
        var audio = new MonoGameAudio();
        AlsaMessages.Silence();
        try
        {
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            audio.mWorking = true;
            return audio;
        }
        catch (Exception e)
        {
            audio.GoSilent(e);
            return null;
        }
    }

    /// <summary>MonoGame's pitch: octaves from -1 to 1, from a speed factor.</summary>
    public static float ToMonoGamePitch(float factor)
    {
        if (!(factor > 0f) || float.IsInfinity(factor))
        {
            return 0f;
        }
        return Math.Clamp(MathF.Log2(factor), -1f, 1f);
    }

    // ----- sources ----------------------------------------------------------------------

    public void PlaySource(AudioSource source)
    {
        if (mSilent)
        {
            return;
        }
        AudioClip? clip = source.PlayingClip ?? source.Clip;
        if (clip == null)
        {
            return;
        }
        Guard(() =>
        {
            StopVoice(source);
            var voice = new Voice { Clip = clip, Source = source };
            mVoices[source] = voice;
            if (clip.IsLong && !clip.IsReady)
            {
                // Music still being synthesized: it starts from the frame it is ready (UpdateSource).
                clip.Prepare();
                voice.Waiting = true;
                return;
            }
            Begin(voice);
        });
    }

    /// <summary>Makes the voice's instance or stream and plays it, unless everything is paused.</summary>
    private void Begin(Voice voice)
    {
        AudioClip clip = voice.Clip;
        voice.Waiting = false;
        if (clip.IsLong)
        {
            voice.Stream = new DynamicSoundEffectInstance(clip.SampleRate, Channels(clip));
            voice.Scratch = new byte[STREAM_BUFFER_FRAMES * clip.Channels * 2];
            voice.Stream.BufferNeeded += (_, _) => Feed(voice);
            int frames = clip.FrameCount;
            // A stream that waited for its clip starts where the source has got to.
            voice.StreamFrame = frames > 0 ? (int)(voice.Source.PlaybackTime * clip.SampleRate) % frames : 0;
            Feed(voice);
        }
        else
        {
            voice.Instance = EffectOf(clip).CreateInstance();
            voice.Instance.IsLooped = voice.Source.Loop;
        }
        Apply(voice);
        if (!mPaused && !voice.UserPaused)
        {
            voice.Playing!.Play();
            voice.Started = true;
        }
    }

    public void PauseSource(AudioSource source)
    {
        if (mSilent || !mVoices.TryGetValue(source, out Voice? voice))
        {
            return;
        }
        voice.UserPaused = true;
        Guard(() =>
        {
            if (voice.Started)
            {
                voice.Playing?.Pause();
            }
        });
    }

    public void ResumeSource(AudioSource source)
    {
        if (mSilent || !mVoices.TryGetValue(source, out Voice? voice))
        {
            return;
        }
        voice.UserPaused = false;
        if (!mPaused)
        {
            Guard(() => Start(voice));
        }
    }

    public void StopSource(AudioSource source)
    {
        if (mSilent)
        {
            return;
        }
        Guard(() => StopVoice(source));
    }

    public void UpdateSource(AudioSource source)
    {
        if (mSilent || !mVoices.TryGetValue(source, out Voice? voice))
        {
            return;
        }
        Guard(() =>
        {
            if (voice.Waiting)
            {
                if (!voice.Clip.IsReady)
                {
                    return;
                }
                Begin(voice);
            }
            Apply(voice);
            if (voice.Stream != null)
            {
                // Without a running game nobody else pumps the streams.
                FrameworkDispatcher.Update();
                Feed(voice);
            }
        });
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (mSilent || mPaused)
        {
            return;
        }
        Guard(() =>
        {
            PruneOneShots();
            if (mOneShots.Count >= MAX_ONE_SHOTS)
            {
                SoundEffectInstance oldest = mOneShots[0];
                mOneShots.RemoveAt(0);
                oldest.Stop();
                oldest.Dispose();
            }
            SoundEffectInstance shot = EffectOf(clip).CreateInstance();
            shot.Volume = Math.Clamp(volume, 0f, 1f);
            shot.Pitch = ToMonoGamePitch(pitch);
            shot.Play();
            mOneShots.Add(shot);
        });
    }

    public void SetPaused(bool paused)
    {
        if (mSilent || mPaused == paused)
        {
            mPaused = paused;
            return;
        }
        mPaused = paused;
        Guard(() =>
        {
            foreach (Voice voice in mVoices.Values)
            {
                if (paused)
                {
                    if (voice.Started)
                    {
                        voice.Playing?.Pause();
                    }
                }
                else if (!voice.UserPaused)
                {
                    Start(voice);
                }
            }
            PruneOneShots();
            foreach (SoundEffectInstance shot in mOneShots)
            {
                if (paused)
                {
                    shot.Pause();
                }
                else
                {
                    shot.Resume();
                }
            }
        });
    }

    public void Dispose()
    {
        foreach (Voice voice in mVoices.Values)
        {
            DisposeVoice(voice);
        }
        mVoices.Clear();
        foreach (SoundEffectInstance shot in mOneShots)
        {
            SafeDispose(shot);
        }
        mOneShots.Clear();
        foreach (SoundEffect effect in mEffects)
        {
            SafeDispose(effect);
        }
        mEffects.Clear();
    }

    // ----- inside -----------------------------------------------------------------------

    private void Start(Voice voice)
    {
        SoundEffectInstance? instance = voice.Playing;
        if (instance == null)
        {
            return;
        }
        if (!voice.Started)
        {
            instance.Play();
            voice.Started = true;
        }
        else if (instance.State == SoundState.Paused)
        {
            instance.Resume();
        }
    }

    private static void Apply(Voice voice)
    {
        SoundEffectInstance? instance = voice.Playing;
        if (instance == null)
        {
            return;
        }
        instance.Volume = voice.Source.EffectiveVolume;
        instance.Pitch = ToMonoGamePitch(voice.Source.Pitch);
    }

    /// <summary>Keeps a stream's queue full, wrapping to the start for a looping source.</summary>
    private void Feed(Voice voice)
    {
        DynamicSoundEffectInstance? stream = voice.Stream;
        if (stream == null || stream.IsDisposed || voice.Scratch == null)
        {
            return;
        }
        AudioClip clip = voice.Clip;
        int channels = clip.Channels;
        int frames = clip.FrameCount;
        while (!voice.StreamEnded && stream.PendingBufferCount < STREAM_QUEUE && frames > 0)
        {
            int take = Math.Min(STREAM_BUFFER_FRAMES, frames - voice.StreamFrame);
            if (take <= 0)
            {
                if (voice.Source.Loop)
                {
                    voice.StreamFrame = 0;
                    continue;
                }
                voice.StreamEnded = true;
                break;
            }
            ReadOnlySpan<short> samples = clip.Samples.Slice(voice.StreamFrame * channels, take * channels);
            int bytes = take * channels * 2;
            MemoryMarshal.AsBytes(samples).CopyTo(voice.Scratch);
            stream.SubmitBuffer(voice.Scratch, 0, bytes);
            voice.StreamFrame += take;
        }
    }

    private SoundEffect EffectOf(AudioClip clip)
    {
        if (clip.mBackendData is SoundEffect cached && !cached.IsDisposed)
        {
            return cached;
        }
        // The device copies the bytes: one scratch array, grown to the longest effect, serves them all.
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(clip.Samples);
        if (mUploadScratch.Length < bytes.Length)
        {
            mUploadScratch = new byte[bytes.Length];
        }
        bytes.CopyTo(mUploadScratch);
        var effect = new SoundEffect(mUploadScratch, 0, bytes.Length, clip.SampleRate, Channels(clip), 0, 0) { Name = clip.Name };
        clip.mBackendData = effect;
        mEffects.Add(effect);
        return effect;
    }

    private static AudioChannels Channels(AudioClip clip) => clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;

    private void StopVoice(AudioSource source)
    {
        if (mVoices.Remove(source, out Voice? voice))
        {
            DisposeVoice(voice);
        }
    }

    private static void DisposeVoice(Voice voice)
    {
        SoundEffectInstance? instance = voice.Playing;
        if (instance == null)
        {
            return;
        }
        try
        {
            instance.Stop();
        }
        catch (Exception)
        {
            // Already gone with the device.
        }
        SafeDispose(instance);
    }

    private void PruneOneShots()
    {
        for (int i = mOneShots.Count - 1; i >= 0; i--)
        {
            SoundEffectInstance shot = mOneShots[i];
            if (shot.IsDisposed || shot.State == SoundState.Stopped)
            {
                mOneShots.RemoveAt(i);
                SafeDispose(shot);
            }
        }
    }

    private static void SafeDispose(IDisposable d)
    {
        try
        {
            d.Dispose();
        }
        catch (Exception)
        {
            // Nothing to do about a device that went away.
        }
    }

    /// <summary>Runs an audio call. The device missing, or failing before it ever worked, silences the rest of the run.</summary>
    private void Guard(Action call)
    {
        try
        {
            call();
            mWorking = true;
        }
        catch (Exception e) when (e is NoAudioHardwareException || !mWorking)
        {
            GoSilent(e);
        }
        catch (Exception e)
        {
            if (mLoggedErrors < MAX_LOGGED_ERRORS)
            {
                mLoggedErrors++;
                Log.Warning("Sound output error: " + e.GetType().Name + ": " + e.Message);
            }
        }
    }

    private void GoSilent(Exception e)
    {
        if (mSilent)
        {
            return;
        }
        mSilent = true;
        Log.Warning("No sound device, playing in silence: " + SoundDeviceReport.Describe(e));
        try
        {
            Dispose();
        }
        catch (Exception)
        {
            // The device is gone anyway.
        }
    }
}
