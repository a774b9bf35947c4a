using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// The sound output starts a few frames after the window's first (silent without a sound
/// device) and stops with the window. What already plays by then (the menu's music) starts
/// on it.
/// </summary>
internal sealed class AudioHandoff
{
    private readonly StartupWork mStart;
    private MonoGameAudio? mAudio;

    public AudioHandoff(StartupWork start)
    {
        mStart = start;
    }

    /// <summary>Takes the sound output once it is open and starts on it what already plays.</summary>
    public void StartWhenOpen()
    {
        if (!mStart.TryTakeAudio(out MonoGameAudio? audio))
        {
            return;
        }
        StartupTrace.Mark("audio ready");
        mAudio = audio;
        AudioSystem.Backend = audio;
        if (audio == null)
        {
            return;
        }
        if (AudioSystem.Paused)
        {
            audio.SetPaused(true);
        }
        foreach (AudioSource source in World.FindAllOfType<AudioSource>())
        {
            if (source.IsPlaying || source.IsPaused)
            {
                audio.PlaySource(source);
                if (source.IsPaused)
                {
                    audio.PauseSource(source);
                }
            }
        }
    }

    public void Stop()
    {
        if (ReferenceEquals(AudioSystem.Backend, mAudio))
        {
            AudioSystem.Backend = null;
        }
        mAudio?.Dispose();
        mAudio = null;
    }
}
