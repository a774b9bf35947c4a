using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Game.Tests.UI;

namespace PolygonSiege.Game.Tests.Presentation;

/// <summary>The menu theme: every menu screen plays it, fading in; a stage brings its own track.</summary>
public sealed class MusicInMenusTests : MenuTest
{
    private static MusicPlayer Music => MusicPlayer.sInstance!;

    private static AudioSource Source => Music.GetComponent<AudioSource>()!;

    [Fact]
    public void EveryMenuScreenPlaysTheMenuThemeUntilAStageBegins()
    {
        Open(MainMenuScene.NAME);
        mHost.RunSeconds(1.2f);
        AudioClip theme = Resources.Load<AudioClip>(StageMusic.MENU_MUSIC_PATH)!;
        Assert.Same(theme, Music.CurrentClip);
        Assert.True(Music.IsPlaying);
        Assert.Equal(MusicPlayer.MUSIC_DEFAULT_VOLUME, Music.Volume);

        string[] screens = [MainMenuScene.SETTINGS_BUTTON, MainMenuScene.ABOUT_BUTTON, MainMenuScene.STAGES_BUTTON];
        foreach (string button in screens)
        {
            Click(button);
            mHost.RunSeconds(1.2f);
            Assert.NotEqual(MainMenuScene.NAME, ActiveScene);
            Assert.Same(theme, Music.CurrentClip);
            Assert.True(Music.IsPlaying, "silent on " + ActiveScene);
            Assert.Equal(MusicPlayer.MUSIC_DEFAULT_VOLUME, Music.Volume);

            mHost.Back();
            Assert.True(ArrivesAt(MainMenuScene.NAME));
            mHost.RunFrames(2);
            Assert.Same(theme, Music.CurrentClip);
            Assert.True(Music.IsPlaying);
        }

        Click(MainMenuScene.NEW_GAME_BUTTON);
        mHost.RunSeconds(1f);
        Assert.Equal(GameMenu.SCENE_GAME, ActiveScene);
        Assert.False(Music.IsPlaying && Music.CurrentClip == theme, "the menu theme plays on in the stage");
        Assert.Empty(UnexpectedErrors);
    }

    [Fact]
    public void MusicNoScreenPlaysGivesItsMemoryBackAndIsMadeAgainWhenItComesBack()
    {
        AudioSystem.Backend = new MakingAudio();
        try
        {
            Open(MainMenuScene.NAME);
            mHost.RunSeconds(1.2f);
            AudioClip theme = Resources.Load<AudioClip>(StageMusic.MENU_MUSIC_PATH)!;
            AudioClip stage = Resources.Load<AudioClip>(Spawner.STAGES[0].mMusicFilePath)!;
            AudioClip boss = Resources.Load<AudioClip>(Spawner.BOSS_MUSIC_PATH)!;
            Assert.True(theme.IsHeld);

            // From screen to screen the theme plays on: it is not let go and made again.
            Click(MainMenuScene.SETTINGS_BUTTON);
            mHost.RunSeconds(1.2f);
            Assert.True(theme.IsHeld);
            mHost.Back();
            Assert.True(ArrivesAt(MainMenuScene.NAME));

            // A stage asks for its own music ahead; the theme goes.
            Click(MainMenuScene.NEW_GAME_BUTTON);
            mHost.RunSeconds(1f);
            Assert.Equal(GameMenu.SCENE_GAME, ActiveScene);
            Assert.False(theme.IsHeld);
            Assert.True(stage.IsHeld);
            Assert.False(boss.IsHeld); // asked for in the stage's last wave
            // A track still being made on its worker is kept (letting it go is for made ones), and
            // the frames here pass quicker than a busy machine makes it: wait until it is made.
            Assert.True(SpinWait.SpinUntil(() => stage.IsReady, 20_000), "the stage's music was never made");

            // Back on the menu: the stage's music goes, the theme is made again and plays.
            Scenes.Load(MainMenuScene.NAME);
            Assert.True(ArrivesAt(MainMenuScene.NAME));
            mHost.RunSeconds(1.2f);
            Assert.False(stage.IsHeld);
            Assert.True(theme.IsHeld);
            Assert.Same(theme, Music.CurrentClip);
            Assert.True(Music.IsPlaying);
            Assert.Empty(UnexpectedErrors);
        }
        finally
        {
            AudioSystem.Backend = null;
        }
    }
}
