/*
 * Loads the clip at musicPath when the component starts, has the shared MusicPlayer play it and
 * fade it in, and stops that player when the component is destroyed.
 */
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Starts a scene's music from the resource store and stops it when the scene goes.</summary>
public sealed class BackgroundMusicController : Component
{
    public string? musicPath;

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
            if (MusicPlayer.sInstance.IsAlive())
            {
                // Play must come first: it sets the default volume, which FadeIn then ramps from 0
                // to 0.5 over a second (0.25 halfway).
                MusicPlayer.sInstance.Play(clip);
                MusicPlayer.sInstance.FadeIn(1f, MusicPlayer.MUSIC_DEFAULT_VOLUME);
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
        if (MusicPlayer.sInstance.IsAlive())
        {
            MusicPlayer.sInstance.Stop();
        }
    }
}
