using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>
/// An intro seen before ends at a press, in the state it would have ended in by itself; the
/// first showing of a stage plays in full.
/// </summary>
public sealed class IntroSkipTests : StageTest
{
    private const int STAGE = 1;

    private static bool Live(string name) => World.LiveObjects.Any(o => o.IsAlive() && o.Name == name);

    /// <summary>What the end of the intro leaves, read on its last frame and the frame after it.</summary>
    private string EndState(Spawner spawner)
    {
        ShooterInputHandler input = spawner.mInputHandler!;
        MusicPlayer music = MusicPlayer.sInstance!;
        string now = string.Join(" ", spawner.IsIntroPlaying, spawner.mCanvasFade!.ActiveSelf, spawner.mBlackPanelImage!.Color.W,
            music.CurrentClip?.Name, music.IsPlaying, input.IsInputEnabled, input.IsTutorialMode, input.mPlayerHalo!.ActiveSelf,
            spawner.canvasBars!.ActiveSelf, spawner.canvasScore!.ActiveSelf);
        mHost.Step();
        return now + " | " + string.Join(" ", Guy.Transform.Position, Live(EndingTemplates.SPEED_TRAIL_NAME), Live("bg-transition-layer1"),
            Live("long-text"), spawner.mStageTextContainer!.ActiveSelf, music.Volume.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Frames from the end of the intro to the first wave's title and to its first spawn.</summary>
    private (int Title, int Spawn) FramesToFirstWave(Spawner spawner)
    {
        int frames = 1;
        int title = -1;
        while (spawner.EnemiesSpawned == 0 && frames < 1200)
        {
            if (title < 0 && spawner.mWaveTextContainer!.ActiveSelf)
            {
                title = frames;
            }
            mHost.Step();
            frames++;
        }
        return (title, frames);
    }

    private static void Press(HeadlessHost host, int kind)
    {
        switch (kind)
        {
            case 0:
                host.KeyDown(KeyCode.ENTER);
                break;
            case 1:
                host.PressWorld(new Vector2(-6f, -3f));
                break;
            case 2:
                host.MouseDown(MouseButton.RIGHT, HeadlessHost.WorldToScreen(new Vector2(-6f, -3f)));
                break;
            default:
                host.PadConnect();
                host.PadDown(PadButton.A);
                break;
        }
    }

    private static void Release(HeadlessHost host, int kind)
    {
        switch (kind)
        {
            case 0:
                host.KeyUp(KeyCode.ENTER);
                break;
            case 1:
                host.ReleaseWorld(new Vector2(-6f, -3f));
                break;
            case 2:
                host.MouseUp(MouseButton.RIGHT, HeadlessHost.WorldToScreen(new Vector2(-6f, -3f)));
                break;
            default:
                host.PadUp(PadButton.A);
                break;
        }
    }

    [Theory]
    // (press: 0 a key, 1 the left button, 2 the right button, 3 a gamepad button; seconds into the intro)
    [InlineData(0, 0.1f)]
    [InlineData(1, 2.5f)]
    [InlineData(2, 4.8f)]
    [InlineData(3, 1f)]
    public void ARetrysIntroEndsAtAPressInTheStateItsEndLeavesAndTheFirstWaveFollowsAsAfterIt(int press, float seconds)
    {
        // The first start of the stage: the intro plays to its end, with no prompt.
        Spawner spawner = LoadGame(STAGE, InertEnemy(), intro: true);
        mHost.Step();
        Assert.False(spawner.introSkipHint!.ActiveSelf);
        Assert.True(mHost.RunUntil(() => !spawner.IsIntroPlaying, 400));
        string natural = EndState(spawner);
        (int Title, int Spawn) naturalWave = FramesToFirstWave(spawner);

        // The retry: its prompt says a press cuts the intro short, and one does.
        spawner = LoadGame(STAGE, InertEnemy(), intro: true);
        mHost.Step();
        Assert.True(spawner.IsIntroPlaying);
        Assert.True(spawner.introSkipHint!.ActiveSelf);
        Assert.Equal("Press any key or click to skip", spawner.introSkipHint.GetComponent<TextLabel>()!.Text);
        mHost.RunSeconds(seconds);
        Assert.True(spawner.IsIntroPlaying);
        Press(mHost, press);
        mHost.Step();
        Assert.True(Logged("Intro skipped"));
        Assert.False(spawner.introSkipHint.ActiveSelf);
        Assert.Equal(natural, EndState(spawner));
        Assert.Equal(naturalWave, FramesToFirstWave(spawner));
        // The first wave's title comes within about three seconds of the press.
        Assert.InRange(naturalWave.Title * HeadlessHost.DEFAULT_FRAME_TIME, 3f, 3.7f);

        // The press that ended it fires nothing once it is let go.
        Release(mHost, press);
        mHost.RunFrames(3);
        Assert.Empty(World.FindAllWithTag(Spawner.TAG_BULLETS));
    }

    [Fact]
    public void TheFirstShowingPlaysInFullAndKeysOfTheirOwnNeverCutItShort()
    {
        Spawner spawner = LoadGame(STAGE, InertEnemy(), intro: true);
        int start = mHost.FramesRun;
        while (spawner.IsIntroPlaying || mHost.FramesRun == start)
        {
            if ((mHost.FramesRun - start) % 30 == 29)
            {
                mHost.KeyTap(KeyCode.ENTER);
                mHost.TapWorld(new Vector2(-6f, -3f));
            }
            mHost.Step();
        }
        int frames = mHost.FramesRun - start;
        Assert.Equal(0, CountLogged("Intro skipped"));
        Assert.InRange(frames * HeadlessHost.DEFAULT_FRAME_TIME, 5.9f, 6.2f);

        // Seen once, it is cut short by a press, but not by the window's own keys.
        spawner = LoadGame(STAGE, InertEnemy(), intro: true);
        mHost.RunSeconds(2f);
        foreach (int key in IntroSkip.OWN_KEYS.Where(k => k is KeyCode.F11 or KeyCode.F12))
        {
            mHost.KeyTap(key);
            mHost.Step();
        }
        Assert.True(spawner.IsIntroPlaying);
        // Nor does a pause, or the key that resumes from it.
        PauseScreen pause = World.FindOfType<PauseScreen>()!;
        mHost.KeyTap(KeyCode.P);
        Assert.True(pause.IsOpen);
        mHost.KeyTap(KeyCode.ENTER);
        mHost.Step();
        Assert.False(pause.IsOpen);
        Assert.True(spawner.IsIntroPlaying);
        mHost.KeyTap(KeyCode.W);
        mHost.Step();
        Assert.False(spawner.IsIntroPlaying);
        Assert.Equal(1, CountLogged("Intro skipped"));

        // Another stage's first showing is not skippable because this one was seen.
        Spawner other = LoadGame(STAGE + 1, InertEnemy(), intro: true);
        mHost.RunSeconds(1f);
        mHost.KeyTap(KeyCode.ENTER);
        mHost.RunFrames(2);
        Assert.True(other.IsIntroPlaying);
    }
}
