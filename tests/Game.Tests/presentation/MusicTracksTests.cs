using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Game.Tests.Stages;

namespace PolygonSiege.Game.Tests.Presentation;

/// <summary>
/// The game's music by numbers: every path the stages, the boss fight and the menus name has a
/// track that loops on whole bars without a click, at a level that leaves the sound effects room.
/// </summary>
public sealed class MusicTracksTests : StageTest
{
    /// <summary>The stage catalogue's music paths, the boss fight's and the menus'.</summary>
    private static List<string> AllPaths() =>
        Spawner.STAGES.Select(s => s.mMusicFilePath).Append(Spawner.BOSS_MUSIC_PATH).Append(StageMusic.MENU_MUSIC_PATH).ToList();

    public static TheoryData<string> MusicPaths() => new(AllPaths());

    [Theory]
    [MemberData(nameof(MusicPaths))]
    public void EachTrackLoopsOnWholeBarsAtAFairLevel(string path)
    {
        AudioClip? clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.Equal(path, clip.Name);

        SynthSong song = StageMusic.SongOf(path)!;
        Assert.DoesNotContain(mLog, l => l.Level != LogLevel.INFO);
        Assert.True(song.Loop);
        Assert.InRange(clip.Length, 20f, 40f);
        Assert.Equal((int)MathF.Round(song.Length * clip.SampleRate), clip.FrameCount);
        int steps = (int)MathF.Round(song.Length / song.StepSeconds);
        Assert.Equal(0, steps % (4 * song.StepsPerBeat));

        Assert.True(MusicMeasures.SeamJump(clip) <= MusicMeasures.StepWithin(clip, 0.99), path + " clicks at its loop");
        Assert.InRange(MusicMeasures.PeakDb(clip), -12.0, -1.0);
        Assert.InRange(MusicMeasures.RmsDb(clip), -23.0, -17.0);
    }

    [Fact]
    public void TheTracksAreDistinctAndEquallyLoud()
    {
        List<AudioClip> clips = AllPaths().Select(p => Resources.Load<AudioClip>(p)!).ToList();
        Assert.Equal(8, clips.Count);
        for (int i = 0; i < clips.Count; i++)
        {
            for (int j = i + 1; j < clips.Count; j++)
            {
                Assert.False(clips[i].Samples.ToArray().AsSpan().SequenceEqual(clips[j].Samples.ToArray()), clips[i].Name + " and " + clips[j].Name);
            }
        }
        List<double> levels = clips.Select(MusicMeasures.RmsDb).ToList();
        Assert.True(levels.Max() - levels.Min() < 2.0, string.Join(", ", levels.Select(l => l.ToString("F1", System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void TheStageTrackGivesWayToTheBossTrack()
    {
        Spawner spawner = LoadGame(0, InertEnemy(), waveIndex: 4);
        spawner.mBossArray = new List<SceneObject?> { InertEnemy(health: 50, points: 500) };
        mHost.Step();
        // A stage begun at a later wave brings no music of its own: the stage's track as if from wave 1.
        MusicPlayer music = MusicPlayer.sInstance!;
        music.Play(Resources.Load<AudioClip>(Spawner.STAGES[0].mMusicFilePath));
        GameState state = GameState.sInstance!;
        while (state.GetCurrentWave() == 4 && mHost.FramesRun < 20000)
        {
            StartedEnemies().ForEach(Kill);
        }
        Assert.Equal(GameState.FINAL_WAVE_BOSS, state.GetCurrentWave());

        // The stage track fades out over two seconds; half a second later the boss track comes in.
        mHost.RunSeconds(2.6f);
        Assert.Equal(Spawner.BOSS_MUSIC_PATH, music.CurrentClip?.Name);
        Assert.True(music.IsPlaying);
        mHost.RunSeconds(2.1f);
        Assert.Equal(MusicPlayer.MUSIC_DEFAULT_VOLUME, music.Volume);
        Assert.False(LoggedStartingWith("Could not load music file"));
    }
}
