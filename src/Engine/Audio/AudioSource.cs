namespace PolygonSiege.Engine;

/// <summary>
/// Plays its own clip (play, pause, stop, loop) and one-shots that overlap each other. A sound
/// device is optional: without one everything plays in silence, states and timing included.
/// Playback runs on real time (the time scale does not slow it); the global pause holds it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;

    /// <summary>0..1.</summary>
    public float Volume = 1f;

    /// <summary>Speed factor: 1 as recorded, 2 an octave up, 0.5 an octave down (played within 0.5..2).</summary>
    public float Pitch = 1f;

    public bool PlayOnStart;

    /// <summary>Silences the source's own clip and its one-shots without stopping them.</summary>
    public bool Mute;

    private bool mPlaying;
    private bool mPaused;
    private float mPosition;
    private AudioClip? mPlayingClip;

    /// <summary>Playing its clip: started, not stopped or finished, not paused (nor held by the global pause).</summary>
    public bool IsPlaying => mPlaying && !mPaused && !AudioSystem.Paused;

    /// <summary>Paused by <see cref="Pause"/> (not by the global pause).</summary>
    public bool IsPaused => mPlaying && mPaused;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => mPosition;

    /// <summary>The clip the source plays now (its <see cref="Clip"/> when it was started).</summary>
    public AudioClip? PlayingClip => mPlaying ? mPlayingClip : null;

    /// <summary>The volume to play at now: 0 when muted.</summary>
    public float EffectiveVolume => Mute ? 0f : Math.Clamp(float.IsNaN(Volume) ? 0f : Volume, 0f, 1f);

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    /// <summary>Starts the clip from its beginning (again, if it already plays).</summary>
    public void Play()
    {
        if (Clip == null)
        {
            return;
        }
        AudioClip? before = mPlaying ? mPlayingClip : null;
        mPlaying = true;
        mPaused = false;
        mPosition = 0f;
        mPlayingClip = Clip;
        if (before != null && !ReferenceEquals(before, Clip))
        {
            before.OnPlayStopped(this);
        }
        Clip.OnPlayStarted(this);
        AudioSystem.Backend?.PlaySource(this);
    }

    public void Pause()
    {
        if (mPlaying && !mPaused)
        {
            mPaused = true;
            AudioSystem.Backend?.PauseSource(this);
        }
    }

    public void UnPause()
    {
        if (mPlaying && mPaused)
        {
            mPaused = false;
            AudioSystem.Backend?.ResumeSource(this);
        }
    }

    public void Stop()
    {
        bool was = mPlaying;
        mPlaying = false;
        mPaused = false;
        mPosition = 0f;
        if (was)
        {
            AudioSystem.Backend?.StopSource(this);
            mPlayingClip?.OnPlayStopped(this);
        }
    }

    /// <summary>Plays a clip once at a volume, over whatever else plays, at the source's pitch.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f) => PlayOneShot(clip, volume, Pitch);

    /// <summary>Plays a clip once at a volume and a pitch, over whatever else plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volume, float pitch)
    {
        if (clip == null || Mute)
        {
            return;
        }
        AudioSystem.PlayOneShot(clip, volume * EffectiveVolume, pitch);
    }

    protected internal override void OnUpdate() => Advance(Time.UnscaledDeltaTime);

    internal void Advance(float dt)
    {
        if (!mPlaying || mPaused || AudioSystem.Paused || mPlayingClip == null)
        {
            return;
        }
        mPosition += dt * AudioSystem.ClampPitch(Pitch);
        float length = mPlayingClip.Length;
        if (mPosition >= length)
        {
            if (Loop && length > 0f)
            {
                mPosition %= length;
            }
            else
            {
                mPlaying = false;
                mPosition = 0f;
                AudioSystem.Backend?.StopSource(this);
                mPlayingClip.OnPlayStopped(this);
                return;
            }
        }
        AudioSystem.Backend?.UpdateSource(this);
    }

    protected internal override void OnDisabled()
    {
        if (mPlaying)
        {
            mPlaying = false;
            mPaused = false;
            mPosition = 0f;
            AudioSystem.Backend?.StopSource(this);
            mPlayingClip?.OnPlayStopped(this);
        }
    }
}
