using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Starts a scene's music from the resource store and stops it when the scene goes. When the
/// next scene plays the same clip (one menu screen after another), the music carries on
/// without restarting.
/// </summary>
public sealed class BackgroundMusicController : Component
{
    public string? musicPath;

    /// <summary>The clip this scene's music is, once it plays (or carries on).</summary>
    private AudioClip? mClip;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(musicPath))
        {
            Log.Warning("No path provided for background music file");
            return;
        }
        StartRoutine(LoadMusic(musicPath));
    }

    private IEnumerator<Wait> LoadMusic(string path)
    {
        AudioClip? clip = Resources.Load<AudioClip>(path);
        if (clip != null)
        {
            mClip = clip;
            MusicPlayer? music = MusicPlayer.sInstance;
            // The screen before played this same music: it goes on, neither restarted nor faded in.
            if (music.IsAlive() && !(music.IsPlaying && music.CurrentClip == clip))
            {
                music.Play(clip);
                music.FadeIn(1f, MusicPlayer.MUSIC_DEFAULT_VOLUME);
            }
        }
        else
        {
            Log.Error("Could not load music file: " + path);
        }
        yield return Wait.Frame;
    }

    protected override void OnDestroyed()
    {
        MusicPlayer? music = MusicPlayer.sInstance;
        if (!music.IsAlive())
        {
            return;
        }
        if (mClip != null && music.IsActiveAndEnabled && music.IsPlaying && music.CurrentClip == mClip)
        {
            // The next scene's controller gets one frame to carry this music on; else it stops then.
            music.StartRoutine(StopUnlessCarriedOn(music, mClip));
            return;
        }
        music.Stop();
    }

    private static IEnumerator<Wait> StopUnlessCarriedOn(MusicPlayer music, AudioClip clip)
    {
        yield return Wait.Frame;
        if (music.CurrentClip != clip)
        {
            // Something else plays now (the play scene's own music).
            yield break;
        }
        foreach (BackgroundMusicController controller in World.FindAllOfType<BackgroundMusicController>())
        {
            if (controller.mClip == clip)
            {
                yield break;
            }
        }
        music.Stop();
    }
}
