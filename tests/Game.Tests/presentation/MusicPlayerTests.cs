/*
 * Checks the music player's fades, its on and off settings, and how music passes from one scene to
 * the next. The constructor registers a silent clip and loads a scene with the common objects,
 * which bring the MusicPlayer that the tests reach through sInstance. That player survives scene
 * loads, so its state carries over to the later scenes of a test. Time moves when the host steps
 * or runs, so each volume check depends on the seconds run before it.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Presentation;

public sealed class MusicPlayerTests : GameTest
{
    /// <summary>
    /// Four seconds of silence at 44100 samples a second on one channel: longer than the fades
    /// tested here, so the clip does not run out during one.
    /// </summary>
    private static readonly AudioClip sClip = new("test-track", new short[44100 * 4], 44100, 1);

    public MusicPlayerTests()
    {
        Resources.Register("Music/test-track", sClip);
        LoadScene("musicTest", CommonObjects.Add);
        mHost.Step();
    }

    private static MusicPlayer Music => MusicPlayer.sInstance!;

    [Fact]
    public void SoundsOffMusicOnPlaysAtHalfButFadesChangeNothing()
    {
        GameState.sInstance!.UpdateSoundsEnabled(false);
        Music.Play(sClip);
        Assert.True(Music.IsPlaying);
        Assert.Equal(MusicPlayer.MUSIC_DEFAULT_VOLUME, Music.Volume);
        // The 1.5 seconds run below outlast both fades, so the unchanged volume shows that they
        // were dropped, not just unfinished.
        Music.FadeIn(1f, 1f);
        Music.FadeOut(0.5f, 0f);
        mHost.RunSeconds(1.5f);
        Assert.Equal(MusicPlayer.MUSIC_DEFAULT_VOLUME, Music.Volume);
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void MusicOffIgnoresPlayStopAndPause()
    {
        // Started while music is on; once it is off, Stop and Pause leave the clip playing, and
        // Play(null) does not replace it.
        Music.Play(sClip);
        GameState.sInstance!.UpdateMusicEnabled(false);
        Music.Stop();
        Music.Pause();
        Assert.True(Music.IsPlaying);
        Music.Play(null);
        Assert.Same(sClip, Music.CurrentClip);
    }

    [Fact]
    public void FadeOutToZeroStopsAfterALittleMoreThanItsDuration()
    {
        Music.Play(sClip);
        Music.FadeOut(2f, 0f);
        // At 1.9 of 2 seconds the clip is almost silent but still playing; at 2.1 the stop has
        // happened.
        mHost.RunSeconds(1.9f);
        Assert.True(Music.IsPlaying);
        Assert.InRange(Music.Volume, 0.001f, 0.05f);
        mHost.RunSeconds(0.2f);
        Assert.False(Music.IsPlaying);
        Assert.Equal(0f, Music.Volume);
    }

    [Fact]
    public void FadeInRampsFromSilence()
    {
        Music.Play(sClip);
        Music.FadeIn(1f, 0.5f);
        // The drop to 0 comes with the call itself, before a frame has run.
        Assert.Equal(0f, Music.Volume);
        mHost.RunSeconds(0.5f);
        // Half the time gives about half the target, 0.25; the range leaves room for frame timing.
        Assert.InRange(Music.Volume, 0.2f, 0.3f);
        mHost.RunSeconds(0.6f);
        Assert.Equal(0.5f, Music.Volume);
    }

    [Fact]
    public void SecondPlayersFromAReloadedSceneRemoveThemselves()
    {
        MusicPlayer first = Music;
        AudioPlayer firstAudio = AudioPlayer.sInstance!;
        Music.Play(sClip);
        // The reload adds the common objects a second time; the first players must win, with the
        // clip still playing.
        Scenes.Load("musicTest");
        mHost.RunFrames(2);
        Assert.Same(first, MusicPlayer.sInstance);
        Assert.Same(firstAudio, AudioPlayer.sInstance);
        Assert.Single(World.FindAllOfType<MusicPlayer>());
        Assert.Single(World.FindAllOfType<AudioPlayer>());
        Assert.True(first.IsPlaying);
    }

    private static AudioSource Source => Music.GetComponent<AudioSource>()!;

    private void LoadSceneWithMusic(string name, string? path) => LoadScene(name, s =>
    {
        CommonObjects.Add(s);
        if (path != null)
        {
            s.Add("music").AddComponent<BackgroundMusicController>(b => b.musicPath = path);
        }
    });

    [Fact]
    public void EachSceneStartsItsMusicAfreshWithAFadeInAndAQuietSceneStopsIt()
    {
        LoadSceneWithMusic("first", "Music/test-track");
        mHost.Step();
        mHost.RunSeconds(1.5f);
        Assert.InRange(Source.PlaybackTime, 1.4f, 1.6f);
        Assert.Equal(MusicPlayer.MUSIC_DEFAULT_VOLUME, Music.Volume);

        // The same clip in the next scene plays again from its start, fading in.
        LoadSceneWithMusic("second", "Music/test-track");
        mHost.Step();
        Assert.True(Music.IsPlaying);
        Assert.Same(sClip, Music.CurrentClip);
        // Without a restart this would still be near 1.5 seconds.
        Assert.InRange(Source.PlaybackTime, 0f, 0.05f);
        Assert.InRange(Music.Volume, 0f, 0.05f);

        // A scene without music: the music stopped with the scene before.
        LoadSceneWithMusic("quiet", null);
        Assert.False(Music.IsPlaying);
    }

    [Fact]
    public void MusicOfTheSceneBeforeStopsWhenTheNextScenePlaysSomethingElseOnItsOwn()
    {
        LoadSceneWithMusic("menu", "Music/test-track");
        mHost.RunFrames(2);
        var stageTrack = new AudioClip("stage-track", new short[44100 * 4], 44100, 1);
        LoadScene("play", s =>
        {
            CommonObjects.Add(s);
            s.Add("director").AddComponent<PlaysOnStart>(p => p.clip = stageTrack);
        });
        // The new clip must still play after three frames: ending the old scene's music must not
        // silence what this scene has started.
        mHost.RunFrames(3);
        Assert.Same(stageTrack, Music.CurrentClip);
        Assert.True(Music.IsPlaying);
    }

    /// <summary>Plays a clip before its first frame, as the stage director does.</summary>
    private sealed class PlaysOnStart : Component
    {
        public AudioClip? clip;

        protected override void OnStart() => MusicPlayer.sInstance!.Play(clip);
    }

    [Fact]
    public void BackgroundMusicControllerStartsAndStopsTheSceneMusic()
    {
        LoadScene("withMusic", s =>
        {
            CommonObjects.Add(s);
            s.Add("music").AddComponent<BackgroundMusicController>(b => b.musicPath = "Music/test-track");
        });
        mHost.Step();
        Assert.Same(sClip, Music.CurrentClip);
        Assert.True(Music.IsPlaying);
        // No common objects are added here: the player from the scene before is still in place.
        LoadScene("noPath", s => s.Add("music").AddComponent<BackgroundMusicController>());
        mHost.Step();
        Assert.False(Music.IsPlaying);
        Assert.True(Logged("No path provided for background music file"));
        // Nothing is registered under this path, so the load fails and the log names it.
        LoadScene("badPath", s => s.Add("music").AddComponent<BackgroundMusicController>(b => b.musicPath = "Music/none"));
        mHost.Step();
        Assert.True(Logged("Could not load music file: Music/none"));
    }
}
