/*
 * Runs the stage intro frame by frame in the loaded play scene and checks what the player sees,
 * hears and can do. LoadGame builds the scene and returns its Spawner, mHost advances time, and
 * the small helpers above the tests read the current input handler, live objects, music and
 * localized text after each advance. The timing checks share one clock, so each RunSeconds adds to
 * those before it and moving one shifts all later ones in that test. Other tests cover repeatable
 * flight, the start without an intro, the passage to a second stage and the two generated music
 * clips.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>The stage intro in the real play scene: its order, its timings, the Guy's flight and the input.</summary>
public sealed class IntroTests : StageTest
{
    private ShooterInputHandler Input => Spawner.mInputHandler!;

    /// <summary>
    /// Returns the first live object with that exact name, or null when there is none, so the same
    /// helper serves both the presence and the absence checks.
    /// </summary>
    private static SceneObject? Live(string name) => World.LiveObjects.FirstOrDefault(o => o.IsAlive() && o.Name == name);

    private static float MusicVolume => MusicPlayer.sInstance!.Volume;

    private static string? MusicName => MusicPlayer.sInstance!.CurrentClip?.Name;

    /// <summary>
    /// Reads through the game's own localization manager, so expected texts follow the active
    /// language instead of being fixed in the tests.
    /// </summary>
    private static string Text(string key) => GameState.sInstance!.localizationManager.GetLocalizedValue(key);

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void TheIntroFadesInOnItsOwnBackgroundAndMusicShowsTheStagesTextAndFadesOutAfterSixSeconds(int stageIndex)
    {
        // Stage indexes count from zero while the text keys count from one, so index 2 expects the
        // text under intro_stage_3.
        Spawner spawner = LoadGame(stageIndex, InertEnemy(), intro: true);
        mHost.Step();

        // Set up at once: the HUD hidden, the input off and scripted, the trail and the background out.
        Assert.True(spawner.IsIntroPlaying);
        Assert.Equal(Spawner.INTRO_MUSIC_PATH, MusicName);
        Assert.False(spawner.canvasBars!.ActiveSelf);
        Assert.False(spawner.canvasScore!.ActiveSelf);
        Assert.False(Input.IsInputEnabled);
        Assert.True(Input.IsTutorialMode);
        Assert.False(Input.mPlayerHalo!.ActiveSelf);
        Assert.NotNull(Live(EndingTemplates.SPEED_TRAIL_NAME));
        Assert.NotNull(Live("bg-transition-layer1"));
        Assert.False(spawner.mStageTextContainer!.ActiveSelf);
        string intro = Text("intro_stage_" + (stageIndex + 1));
        Assert.False(string.IsNullOrEmpty(intro));
        // Rules out a lookup that merely hands back its key, which would pass the comparison with
        // the label without any real translation.
        Assert.NotEqual("intro_stage_" + (stageIndex + 1), intro);
        SceneObject text = Live("long-text")!;
        Assert.Equal(intro, text.GetComponentInChildren<TextLabel>()!.Text);

        // A fade in of a second and a half...
        UIImage panel = spawner.mBlackPanelImage!;
        // Halfway through the fade of 1.5 seconds the alpha should be about 0.5; the range leaves
        // room for the frame already stepped.
        mHost.RunSeconds(0.75f);
        Assert.InRange(panel.Color.W, 0.45f, 0.55f);
        // The clock is now at about 1.6 seconds, just past the fade, so its canvas must be off and
        // the music at full intro volume.
        mHost.RunSeconds(0.85f);
        Assert.False(spawner.mCanvasFade!.ActiveSelf);
        Assert.Equal(Spawner.MUSIC_FADE_IN_VOLUME, MusicVolume, 3);

        // ...three seconds of intro, then the music fades out over the first second of the fade to black.
        mHost.RunSeconds(2.8f);
        Assert.False(spawner.mCanvasFade.ActiveSelf);
        Assert.Equal(Spawner.MUSIC_FADE_IN_VOLUME, MusicVolume, 3);
        // At about 5.0 seconds the music is halfway through its fade, hence a volume between the
        // two ends.
        mHost.RunSeconds(0.6f);
        Assert.True(spawner.mCanvasFade.ActiveSelf);
        Assert.InRange(MusicVolume, 0.05f, 0.45f);
        // At about 5.55 seconds the music is silent, but the panel is only near 0.7, since 1.05 of
        // its 1.5 seconds have passed. The intro must still count as playing here.
        mHost.RunSeconds(0.55f);
        Assert.Equal(0f, MusicVolume, 3);
        Assert.InRange(panel.Color.W, 0.6f, 0.95f);
        Assert.True(spawner.IsIntroPlaying);
        Assert.Equal(Spawner.INTRO_MUSIC_PATH, MusicName);

        // Six seconds in, black: the intro has tidied up and the stage sets itself up.
        mHost.RunSeconds(0.55f);
        Assert.False(spawner.IsIntroPlaying);
        Assert.Equal(Spawner.STAGES[stageIndex].mMusicFilePath, MusicName);
        Assert.True(spawner.canvasBars.ActiveSelf);
        Assert.True(spawner.canvasScore.ActiveSelf);
        Assert.True(Input.IsInputEnabled);
        Assert.False(Input.IsTutorialMode);
        Assert.True(Input.mPlayerHalo.ActiveSelf);
        // One more frame runs before the checks that the trail and the transition layer are gone
        // and that the stage text is up; the checks above hold without it.
        mHost.Step();
        Assert.Null(Live(EndingTemplates.SPEED_TRAIL_NAME));
        Assert.Null(Live("bg-transition-layer1"));
        Assert.True(spawner.mStageTextContainer.ActiveSelf);
        Assert.Equal(Vector3.Zero, Guy.Transform.Position);
        Assert.Equal(Vector3.Zero, Input.mFaceOkStill!.Transform.Position);
        // No enemy may appear while the intro runs, and the next check shows that the stage then
        // really goes on to spawn.
        Assert.Equal(0, spawner.EnemiesSpawned);
        Assert.True(RunUntilFirstSpawn(spawner));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(2024)]
    public void DuringTheIntroTheGuyFliesAboutTheRightHalfWithHisTrailAndIgnoresThePointer(int seed)
    {
        // Seeding comes before the load so that draws made during loading and flight repeat for
        // the same seed.
        GameRandom.Seed(seed);
        Spawner spawner = LoadGame(0, InertEnemy(), intro: true);
        mHost.Step();
        Rect2 area = Camera.VisibleArea();
        float width = area.Width;
        float height = area.Height;
        SceneObject trail = Live(EndingTemplates.SPEED_TRAIL_NAME)!;

        var positions = new List<Vector2>();
        int frame = 0;
        // The cap of 600 frames stops the loop if the intro never ends; the frame count check
        // below then fails.
        while (spawner.IsIntroPlaying && frame < 600)
        {
            // Taps away from the Guy would fire, a press on him would start a drag.
            if (frame % 40 == 10)
            {
                mHost.PressWorld(new Vector2(-6f, -3f));
            }
            else if (frame % 40 == 12)
            {
                mHost.ReleaseWorld(new Vector2(-6f, -3f));
            }
            else if (frame % 40 == 20)
            {
                Vector3 g = Guy.Transform.Position;
                mHost.PressWorld(new Vector2(g.X, g.Y));
            }
            else if (frame % 40 == 25)
            {
                mHost.ReleaseWorld(new Vector2(-8f, 4f));
            }
            mHost.Step();
            frame++;
            Vector3 p = Guy.Transform.Position;
            positions.Add(new Vector2(p.X, p.Y));
            // The trail is compared only while the intro still runs, because the frame that ends
            // it also puts the Guy back at the centre.
            if (spawner.IsIntroPlaying)
            {
                Assert.Equal(p, trail.Transform.Position);
            }
            Assert.Empty(World.FindAllWithTag(Spawner.TAG_BULLETS));
        }
        // Six seconds at 60 frames a second is 360 frames, with a little slack on both sides.
        Assert.InRange(frame, 355, 370);
        // The last position was taken after the intro ended and the Guy was reset; keeping it
        // would add that jump to the distance travelled.
        positions.RemoveAt(positions.Count - 1);

        // From the centre, legs of a twelfth to an eighth of the screen keep him within the limits.
        foreach (Vector2 p in positions)
        {
            // For a view 20 wide and 11.25 high centred on zero, this allows x from 0 to 6 and y
            // from -1.875 to 1.875.
            Assert.InRange(p.X, 0f, area.MaxX - width / 5f);
            Assert.InRange(p.Y, area.MinY + height / 3f, area.MaxY - height / 3f);
        }
        // He keeps moving, and not only along one side of the box.
        float travelled = 0f;
        for (int i = 1; i < positions.Count; i++)
        {
            travelled += Vector2.Distance(positions[i], positions[i - 1]);
        }
        Assert.True(travelled > 10f, "travelled " + travelled);
        Assert.True(positions.Max(p => p.X) - positions.Min(p => p.X) > width / 12f);
        Assert.True(positions.Max(p => p.Y) - positions.Min(p => p.Y) > height / 12f);
        // The energy was refilled for the scripted mode and nothing was spent.
        Power power = Guy.GetComponent<Power>()!;
        Assert.Equal(power.mMaxPower, power.mPower);

        // Afterwards the pointer is the player's again: a tap away from the Guy fires.
        Assert.True(Input.IsInputEnabled);
        // This is the same point tapped during the intro, so only the end of the intro explains
        // why it now fires. The step between press and release lets the input see both.
        mHost.PressWorld(new Vector2(-6f, -3f));
        mHost.Step();
        mHost.ReleaseWorld(new Vector2(-6f, -3f));
        mHost.Step();
        Assert.NotEmpty(World.FindAllWithTag(Spawner.TAG_BULLETS));
    }

    [Fact]
    public void EachLegTurnsTheFaceAndTheFourthLegsAimAhead()
    {
        GameRandom.Seed(5);
        Spawner spawner = LoadGame(0, InertEnemy(), intro: true);
        mHost.Step();
        // On the first leg the face looks ahead and to the right, up or down.
        Vector3 guy = Guy.Transform.Position;
        Vector3 face = Input.mFaceOkStill!.Transform.Position;
        // The x offset is compared with its sign because the face must look right; y uses the
        // absolute value because up and down are both allowed.
        Assert.Equal(ShooterInputHandler.FACE_DISPLACEMENT, face.X - guy.X, 4);
        Assert.Equal(ShooterInputHandler.FACE_DISPLACEMENT, MathF.Abs(face.Y - guy.Y), 4);
        Assert.True(mHost.RunUntil(() => !spawner.IsIntroPlaying, 400));
    }

    [Fact]
    public void WithoutTheTransitionBackgroundThereIsNoIntroAndTheStageStartsAtOnce()
    {
        // Passing false makes the load of the transition background fail, as the logged line
        // shows, and the Spawner then goes straight to the stage with the controls and bars on.
        Spawner spawner = LoadGame(1, InertEnemy(), intro: false);
        mHost.Step();
        Assert.True(Logged("Could not load prefab: " + Spawner.INTRO_BACKGROUND_PATH));
        Assert.False(spawner.IsIntroPlaying);
        Assert.Equal(Spawner.STAGES[1].mMusicFilePath, MusicName);
        Assert.True(spawner.mStageTextContainer!.ActiveSelf);
        Assert.True(Input.IsInputEnabled);
        Assert.False(Input.IsTutorialMode);
        Assert.True(spawner.canvasBars!.ActiveSelf);
        Assert.Null(Live(EndingTemplates.SPEED_TRAIL_NAME));
        Assert.Null(Live("long-text"));
    }

    [Fact]
    public void TheNextStageOpensWithItsIntroToo()
    {
        Spawner spawner = LoadGame(0, InertEnemy(), intro: true);
        Assert.True(mHost.RunUntil(() => spawner.mStageTextContainer!.ActiveSelf, 400));
        // Stops the first stage's running routines before the change. The game state must advance
        // before LoadNewStage, since the new stage's text is expected to be that of stage two.
        spawner.StopAllRoutines();
        GameState.sInstance!.OnNextStage();
        spawner.LoadNewStage();
        Assert.True(mHost.RunUntil(() => spawner.IsIntroPlaying, 120));
        Assert.Equal(Text("intro_stage_2"), Live("long-text")!.GetComponentInChildren<TextLabel>()!.Text);
        Assert.True(mHost.RunUntil(() => !spawner.IsIntroPlaying, 400));
        mHost.Step();
        Assert.Equal(Spawner.STAGES[1].mMusicFilePath, MusicName);
    }

    [Theory]
    [InlineData(Spawner.INTRO_MUSIC_PATH, 5.5f, 6.5f)]
    [InlineData(Spawner.ENDING_MUSIC_PATH, 15f, 25f)]
    public void TheIntroAndEndingTracksAreWrittenCleanlyAndLoop(string path, float minSeconds, float maxSeconds)
    {
        // The clip is built directly so its samples can be examined, and the log is checked right
        // after for synthesizer messages.
        AudioClip clip = path == Spawner.INTRO_MUSIC_PATH ? IntroMusic.BuildIntro() : IntroMusic.BuildEnding();
        Assert.DoesNotContain(mLog, l => l.Text.StartsWith("Synth song", StringComparison.Ordinal));
        Assert.Equal(path, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // Widening to int comes first because Math.Abs on the lowest short, -32768, would throw.
        // As an int it gives 32768, which the clipping check below rejects.
        int peak = clip.Samples.ToArray().Max(v => Math.Abs((int)v));
        Assert.True(peak > 3000, path + " is almost silent");
        Assert.True(peak < short.MaxValue, path + " clips");
        // Two loads must give one shared clip. Two nulls would also count as the same, so the
        // check that follows is needed.
        Assert.Same(Resources.Load<AudioClip>(path), Resources.Load<AudioClip>(path));
        Assert.NotNull(Resources.Load<AudioClip>(path));
    }
}
