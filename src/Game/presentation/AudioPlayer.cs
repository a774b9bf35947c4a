using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Plays the sound effects: one-shots through its own sound source, and starts and stops the
/// sound sources other components own. Does nothing at all while sounds are off.
/// </summary>
public sealed class AudioPlayer : Component
{
    public static AudioPlayer? sInstance;

    private AudioSource? mAudioSource;

    protected override void OnCreate()
    {
        if (Singletons.Claim(this, ref sInstance))
        {
            mAudioSource = GetComponent<AudioSource>();
        }
    }

    private static bool SoundOn => GameState.sInstance.IsAlive() && GameState.sInstance.IsSoundOn();

    /// <summary>Plays a clip once at a pitch, leaving the source's own pitch as it was.</summary>
    public void PlayClip(AudioClip? clip, float pitch, float volume)
    {
        if (!SoundOn || mAudioSource == null)
        {
            return;
        }
        float previous = mAudioSource.Pitch;
        mAudioSource.Pitch = pitch;
        PlayClip(clip, volume);
        mAudioSource.Pitch = previous;
    }

    /// <summary>Plays a clip once at a volume, over any other one-shots.</summary>
    public void PlayClip(AudioClip? clip, float volume)
    {
        if (!SoundOn || mAudioSource == null)
        {
            return;
        }
        mAudioSource.PlayOneShot(clip, volume);
    }

    public void Pause()
    {
        if (SoundOn)
        {
            mAudioSource?.Pause();
        }
    }

    public void UnPause()
    {
        if (SoundOn)
        {
            mAudioSource?.UnPause();
        }
    }

    public void Stop()
    {
        if (SoundOn)
        {
            mAudioSource?.Stop();
        }
    }

    /// <summary>Starts a source that plays its own clip (the Guy's loops).</summary>
    public void Play(AudioSource? source)
    {
        if (SoundOn && source.IsAlive())
        {
            source.Play();
        }
    }

    public void Stop(AudioSource? source)
    {
        if (SoundOn && source.IsAlive())
        {
            source.Stop();
        }
    }
}
