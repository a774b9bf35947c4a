namespace PolygonSiege.Engine;

/// <summary>What a sound output does; the desktop backend provides one, tests and headless runs none.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning (restarting it if it already plays).</summary>
    void PlaySource(AudioSource source);

    void PauseSource(AudioSource source);

    void ResumeSource(AudioSource source);

    void StopSource(AudioSource source);

    /// <summary>Called every frame while the source plays (volume and pitch may change).</summary>
    void UpdateSource(AudioSource source);

    /// <summary>Plays a clip once over whatever else plays. Pitch is a speed factor (1 = as recorded).</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>The global pause: everything that plays holds, and resumes when it is lifted.</summary>
    void SetPaused(bool paused);
}

/// <summary>
/// The global audio state: the output in use and the pause of everything at once. While paused,
/// sources hold their place and new one-shots are dropped.
/// </summary>
public static class AudioSystem
{
    public const float MIN_PITCH = 0.5f;
    public const float MAX_PITCH = 2f;

    private static bool sPaused;

    /// <summary>Called for every one-shot that is asked for (clip, volume, pitch), with or without an output.</summary>
    public static Action<AudioClip, float, float>? sOnOneShot;

    static AudioSystem()
    {
        World.sOnReset += Reset;
    }

    public static IAudioBackend? Backend { get; set; }

    /// <summary>One-shots asked for since the start (or the last reset), dropped ones not counted.</summary>
    public static int OneShotCount { get; private set; }

    public static bool Paused
    {
        get => sPaused;
        set
        {
            if (sPaused == value)
            {
                return;
            }
            sPaused = value;
            Backend?.SetPaused(value);
        }
    }

    /// <summary>Plays a clip once at a volume (0..1) and a pitch (a speed factor, 1 = as recorded).</summary>
    public static void PlayOneShot(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip == null || sPaused)
        {
            return;
        }
        volume = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);
        pitch = ClampPitch(pitch);
        OneShotCount++;
        sOnOneShot?.Invoke(clip, volume, pitch);
        Backend?.PlayOneShot(clip, volume, pitch);
    }

    /// <summary>
    /// Lets go of the samples of every loaded clip that can be made again (music), that no source
    /// is playing or holding paused and that is not in <paramref name="keep"/>: what no scene
    /// uses gives its memory back, and is made again ahead of its next use. The number let go.
    /// </summary>
    public static int ReleaseIdleClips(IReadOnlyCollection<AudioClip> keep)
    {
        var inUse = new HashSet<AudioClip>(keep, ReferenceEqualityComparer.Instance);
        foreach (AudioSource source in World.FindAllOfType<AudioSource>(includeInactive: true))
        {
            if (source.PlayingClip is AudioClip playing)
            {
                inUse.Add(playing);
            }
        }
        int released = 0;
        foreach (AudioClip clip in Resources.Loaded<AudioClip>())
        {
            if (clip.CanRelease && clip.IsHeld && !inUse.Contains(clip) && clip.Release())
            {
                released++;
            }
        }
        return released;
    }

    /// <summary>Pitch as the outputs can play it: a speed factor between half and double.</summary>
    public static float ClampPitch(float pitch) =>
        float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MIN_PITCH, MAX_PITCH);

    private static void Reset()
    {
        if (sPaused)
        {
            sPaused = false;
            Backend?.SetPaused(false);
        }
        OneShotCount = 0;
        sOnOneShot = null;
    }
}
