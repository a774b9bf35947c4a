namespace PolygonSiege.Engine;

/// <summary>
/// Plays its own clip (play, pause, stop, loop) and one-shots that overlap each other.
/// A sound device is optional: without one everything plays in silence, states included.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool PlayOnStart;

    private bool mPlaying;
    private bool mPaused;
    private float mPosition;

    public bool IsPlaying => mPlaying && !mPaused && !AudioSystem.Paused;

    public bool IsPaused => mPaused;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => mPosition;

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    public void Play()
    {
        if (Clip == null)
        {
            return;
        }
        mPlaying = true;
        mPaused = false;
        mPosition = 0f;
        AudioSystem.Backend?.PlaySource(this);
    }

    public void Pause()
    {
        if (mPlaying)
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
        mPlaying = false;
        mPaused = false;
        mPosition = 0f;
        AudioSystem.Backend?.StopSource(this);
    }

    /// <summary>Plays a clip once at a volume, over whatever else plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null)
        {
            return;
        }
        AudioSystem.Backend?.PlayOneShot(clip, volume * Volume, Pitch);
    }

    protected internal override void OnUpdate()
    {
        if (!mPlaying || mPaused || AudioSystem.Paused || Clip == null)
        {
            return;
        }
        mPosition += Time.UnscaledDeltaTime * Math.Max(0.01f, Pitch);
        if (mPosition >= Clip.Length)
        {
            if (Loop && Clip.Length > 0f)
            {
                mPosition %= Clip.Length;
            }
            else
            {
                mPlaying = false;
                mPosition = 0f;
            }
        }
        AudioSystem.Backend?.UpdateSource(this);
    }

    protected internal override void OnDisabled()
    {
        if (mPlaying)
        {
            AudioSystem.Backend?.StopSource(this);
            mPlaying = false;
        }
    }
}
