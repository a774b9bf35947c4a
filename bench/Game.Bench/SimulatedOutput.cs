using PolygonSiege.Engine;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// A sound output that plays nothing but asks for samples when the window's does: a clip's
/// samples when it is first played, a long clip's (music) once it is ready, preparing it on a
/// worker thread first, as the desktop output does. So synthesis shows up on the frames where a
/// player would meet it.
/// </summary>
public sealed class SimulatedOutput : IAudioBackend
{
    private readonly HashSet<AudioSource> mWaiting = new(ReferenceEqualityComparer.Instance);
    private long mTouched;

    /// <summary>A sum over the samples read, so that the reads cannot be left out.</summary>
    public long Touched => mTouched;

    public void PlaySource(AudioSource source)
    {
        AudioClip? clip = source.PlayingClip ?? source.Clip;
        if (clip == null)
        {
            return;
        }
        if (clip.IsLong && !clip.IsReady)
        {
            clip.Prepare();
            mWaiting.Add(source);
            return;
        }
        mWaiting.Remove(source);
        Touch(clip);
    }

    public void PauseSource(AudioSource source)
    {
    }

    public void ResumeSource(AudioSource source)
    {
    }

    public void StopSource(AudioSource source) => mWaiting.Remove(source);

    public void UpdateSource(AudioSource source)
    {
        AudioClip? clip = source.PlayingClip;
        if (clip != null && mWaiting.Contains(source) && clip.IsReady)
        {
            mWaiting.Remove(source);
            Touch(clip);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => Touch(clip);

    public void SetPaused(bool paused)
    {
    }

    private void Touch(AudioClip clip)
    {
        ReadOnlySpan<short> samples = clip.Samples;
        mTouched += samples.Length > 0 ? samples[0] + samples[^1] : 0;
    }
}
