/*
 * Checks stage music from two sides: the samples of the clips themselves, and how the stage
 * director switches, keeps or fades tracks as waves pass. The boss tests start at the fifth wave
 * with inert enemies, put a test boss in the spawner's array, and kill what spawns until the game
 * state leaves that wave. MusicPlayer and the audio backend are reached through statics, so the
 * order of loading, stepping and playing matters.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Tests.Presentation;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>The generated stage tracks: one per stage path, distinct, and joining without a click.</summary>
public sealed class StageMusicTests : StageTest
{
    [Fact]
    public void EveryStageHasItsOwnLoopableTrack()
    {
        var clips = Spawner.STAGES.Select(s => Resources.Load<AudioClip>(s.mMusicFilePath)).ToList();
        Assert.All(clips, Assert.NotNull);
        foreach (AudioClip clip in clips!)
        {
            Assert.InRange(clip.Length, 20f, 40f);
            Assert.True(MusicMeasures.SeamJump(clip) <= MusicMeasures.StepWithin(clip, 0.99), clip.Name + " clicks at its loop");
            // Widening to int first lets a sample of -32768 give 32768, where Math.Abs on a short
            // would throw. Together with the next check the peak must lie between 3001 and 32766.
            Assert.True(clip.Samples.ToArray().Max(v => Math.Abs((int)v)) > 3000, clip.Name + " is almost silent");
            Assert.True(clip.Samples.ToArray().Max(v => Math.Abs((int)v)) < short.MaxValue, clip.Name + " clips");
        }
        for (int i = 0; i < clips.Count; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a clip from being compared with
            // itself. Clips of different length count as distinct, because SequenceEqual is false
            // for them.
            for (int j = i + 1; j < clips.Count; j++)
            {
                Assert.False(clips[i]!.Samples.ToArray().AsSpan().SequenceEqual(clips[j]!.Samples.ToArray()), "stages " + (i + 1) + " and " + (j + 1));
            }
        }
    }

    [Fact]
    public void AMissingStageTrackIsReportedAndTheMusicPlayingGoesOn()
    {
        string path = Spawner.STAGES[0].mMusicFilePath;
        // Hidden before the scene loads, so the director's first request already finds nothing;
        // Dispose puts the clip back.
        HideResource(path);
        LoadGame(0);
        MusicPlayer music = MusicPlayer.sInstance!;
        AudioClip playing = Resources.Load<AudioClip>(Spawner.STAGES[1].mMusicFilePath)!;
        music.Play(playing);
        Assert.DoesNotContain(Errors, e => e.Text.StartsWith("Could not load music file", StringComparison.Ordinal));

        // The director asks for its track during this frame, not while loading, which is why the
        // error is absent before it and logged once after it.
        mHost.Step();

        Assert.Equal(1, mLog.Count(l => l.Level == LogLevel.ERROR && l.Text == "Could not load music file: " + path));
        Assert.Same(playing, music.CurrentClip);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void WithoutTheBossTrackTheStageTrackFadesToSilenceAndTheBossStillComes()
    {
        HideResource(Spawner.BOSS_MUSIC_PATH);
        Spawner spawner = LoadGame(0, InertEnemy(), waveIndex: 4);
        SceneObject boss = InertEnemy(health: 50, points: 500);
        boss.Name = "test-boss";
        spawner.mBossArray = new List<SceneObject?> { boss };
        mHost.Step();
        MusicPlayer music = MusicPlayer.sInstance!;
        AudioClip stageTrack = Resources.Load<AudioClip>(Spawner.STAGES[0].mMusicFilePath)!;
        music.Play(stageTrack);
        GameState state = GameState.sInstance!;
        // StartedEnemies runs one frame per pass, so this loop also drives the clock. The frame
        // cap ends a wave that does not complete, and the wave assertion below then fails.
        while (state.GetCurrentWave() == 4 && mHost.FramesRun < 20000)
        {
            StartedEnemies().ForEach(Kill);
        }
        Assert.Equal(GameState.FINAL_WAVE_BOSS, state.GetCurrentWave());

        mHost.RunSeconds(2.6f);
        Assert.Equal(1, mLog.Count(l => l.Level == LogLevel.ERROR && l.Text == "Could not load music file: " + Spawner.BOSS_MUSIC_PATH));
        Assert.Same(stageTrack, music.CurrentClip);
        Assert.True(music.Volume == 0f || !music.IsPlaying, "the stage track goes on at " + music.Volume);

        // With the 2.6 seconds above this makes 5.1 seconds since the wave ended, enough for the
        // warning to pass and the boss to appear.
        mHost.RunSeconds(2.5f);
        Assert.NotNull(World.Find("test-boss"));
        Assert.Equal(0f, music.IsPlaying ? music.Volume : 0f);
    }

    [Fact]
    public void TheLastWaveHasTheBossAndNextStagesMusicMadeAndTheBossLetsTheStageTrackGo()
    {
        // Set before the clips are loaded and the scene starts. The backend is static, so the
        // finally block clears it for later tests even when an assertion fails.
        AudioSystem.Backend = new MakingAudio();
        try
        {
            AudioClip intro = Resources.Load<AudioClip>(Spawner.INTRO_MUSIC_PATH)!;
            AudioClip stageTrack = Resources.Load<AudioClip>(Spawner.STAGES[0].mMusicFilePath)!;
            AudioClip bossTrack = Resources.Load<AudioClip>(Spawner.BOSS_MUSIC_PATH)!;
            AudioClip nextTrack = Resources.Load<AudioClip>(Spawner.STAGES[1].mMusicFilePath)!;
            LoadGame(0);
            mHost.Step();
            Assert.True(intro.IsHeld);
            Assert.True(stageTrack.IsHeld);
            Assert.False(bossTrack.IsHeld);
            Assert.False(nextTrack.IsHeld);

            Spawner spawner = LoadGame(0, InertEnemy(), waveIndex: 4);
            SceneObject boss = InertEnemy(health: 50, points: 500);
            boss.Name = "test-boss";
            spawner.mBossArray = new List<SceneObject?> { boss };
            mHost.Step();
            // Makes the stage track the current clip, so that the change to the boss track has
            // something to release.
            MusicPlayer.sInstance!.Play(stageTrack);
            Assert.True(bossTrack.IsHeld);
            Assert.True(nextTrack.IsHeld);
            Assert.True(stageTrack.IsHeld);
            GameState state = GameState.sInstance!;
            while (state.GetCurrentWave() == 4 && mHost.FramesRun < 20000)
            {
                StartedEnemies().ForEach(Kill);
            }
            mHost.RunSeconds(3f);
            Assert.Same(bossTrack, MusicPlayer.sInstance!.CurrentClip);
            Assert.False(stageTrack.IsHeld);
            Assert.True(nextTrack.IsHeld);
            Assert.Empty(Errors);
        }
        finally
        {
            AudioSystem.Backend = null;
        }
    }
}
