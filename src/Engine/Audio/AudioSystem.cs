namespace PolygonSiege.Engine;

/// <summary>What a sound output does; the desktop backend provides one, tests and headless runs none.</summary>
public interface IAudioBackend
{
    void PlaySource(AudioSource source);

    void PauseSource(AudioSource source);

    void ResumeSource(AudioSource source);

    void StopSource(AudioSource source);

    /// <summary>Called every frame while the source plays (volume and pitch may change).</summary>
    void UpdateSource(AudioSource source);

    void PlayOneShot(AudioClip clip, float volume, float pitch);

    void SetPaused(bool paused);
}

/// <summary>The global audio state: pause everything at once.</summary>
public static class AudioSystem
{
    private static bool sPaused;

    public static IAudioBackend? Backend { get; set; }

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
}
