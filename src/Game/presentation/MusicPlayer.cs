using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Plays one music clip at a time and fades its volume in and out.</summary>
public sealed class MusicPlayer : Component
{
    public const float MUSIC_DEFAULT_VOLUME = 0.5f;

    public static MusicPlayer? sInstance;

    private AudioSource? mAudioSource;

    protected override void OnCreate()
    {
        if (Singletons.Claim(this, ref sInstance))
        {
            mAudioSource = GetComponent<AudioSource>();
        }
    }

    private static bool MusicOn => GameState.sInstance.IsAlive() && GameState.sInstance.IsMusicOn();

    private static bool SoundOn => GameState.sInstance.IsAlive() && GameState.sInstance.IsSoundOn();

    /// <summary>The clip now on the source (tests and the statistics screen read it).</summary>
    public AudioClip? CurrentClip => mAudioSource?.Clip;

    public float Volume => mAudioSource?.Volume ?? 0f;

    public bool IsPlaying => mAudioSource != null && mAudioSource.IsPlaying;

    /// <summary>The music asked for ahead, and the scene that asked: it is kept while that scene is on.</summary>
    private static readonly List<AudioClip> sAhead = new();

    private static Scene? sAheadScene;

    /// <summary>
    /// Has the music at <paramref name="paths"/> synthesized on a worker thread, so that it is
    /// ready when it is played, and lets go of any other music that nothing plays (what an earlier
    /// stage or screen asked for); nothing is made when it would not be heard (music off, no
    /// sound output).
    /// </summary>
    public static void PrepareAhead(params string?[] paths)
    {
        sAhead.Clear();
        sAheadScene = Scenes.ActiveScene;
        if (AudioSystem.Backend == null || !MusicOn)
        {
            return;
        }
        foreach (string? path in paths)
        {
            if (!string.IsNullOrEmpty(path) && Resources.Contains(path) && Resources.Load<AudioClip>(path) is AudioClip clip)
            {
                sAhead.Add(clip);
            }
        }
        ReleaseUnused(null);
        foreach (AudioClip clip in sAhead)
        {
            clip.Prepare();
        }
    }

    /// <summary>Lets go of the music that no source plays, other than <paramref name="playing"/> and what this scene asked for ahead.</summary>
    private static void ReleaseUnused(AudioClip? playing)
    {
        if (!ReferenceEquals(sAheadScene, Scenes.ActiveScene))
        {
            sAhead.Clear();
            sAheadScene = null;
        }
        var keep = new List<AudioClip>(sAhead);
        if (playing != null)
        {
            keep.Add(playing);
        }
        AudioSystem.ReleaseIdleClips(keep);
    }

    public void Play(AudioClip? clip)
    {
        if (!MusicOn || mAudioSource == null)
        {
            return;
        }
        mAudioSource.Clip = clip;
        mAudioSource.Volume = MUSIC_DEFAULT_VOLUME;
        mAudioSource.Play();
        ReleaseUnused(clip);
    }

    public void Pause()
    {
        if (MusicOn)
        {
            mAudioSource?.Pause();
        }
    }

    public void UnPause()
    {
        if (MusicOn)
        {
            mAudioSource?.UnPause();
        }
    }

    public void Stop()
    {
        if (MusicOn)
        {
            mAudioSource?.Stop();
        }
    }

    public void FadeOut(float duration, float finalVolume)
    {
        if (SoundOn)
        {
            StartRoutine(FadeOutRoutine(duration, finalVolume));
        }
    }

    /// <summary>Ends the fades under way and silences the music, as a fade out to nothing ends.</summary>
    public void FadeOutNow()
    {
        if (!SoundOn || mAudioSource == null)
        {
            return;
        }
        StopAllRoutines();
        mAudioSource.Volume = 0f;
        Stop();
    }

    public void FadeIn(float duration, float finalVolume)
    {
        if (SoundOn)
        {
            StartRoutine(FadeInRoutine(duration, finalVolume));
        }
    }

    private IEnumerator<Wait> FadeInRoutine(float duration, float finalVolume)
    {
        float t = 0f;
        while (true)
        {
            if (mAudioSource == null)
            {
                yield break;
            }
            if (t > duration)
            {
                mAudioSource.Volume = finalVolume;
                yield break;
            }
            mAudioSource.Volume = finalVolume * t / duration;
            yield return Wait.Frame;
            t += Time.DeltaTime;
        }
    }

    private IEnumerator<Wait> FadeOutRoutine(float duration, float finalVolume)
    {
        if (mAudioSource == null)
        {
            yield break;
        }
        float start = mAudioSource.Volume;
        float t = 0f;
        while (true)
        {
            if (t > duration)
            {
                mAudioSource.Volume = finalVolume;
                if (finalVolume <= 0f)
                {
                    Stop();
                }
                yield break;
            }
            mAudioSource.Volume = start + (finalVolume - start) * t / duration;
            yield return Wait.Frame;
            t += Time.DeltaTime;
        }
    }
}
