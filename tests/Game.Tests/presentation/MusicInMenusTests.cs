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
}
