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
            Assert.True(clip.Samples.Max(v => Math.Abs((int)v)) > 3000, clip.Name + " is almost silent");
            Assert.True(clip.Samples.Max(v => Math.Abs((int)v)) < short.MaxValue, clip.Name + " clips");
        }
        for (int i = 0; i < clips.Count; i++)
        {
            for (int j = i + 1; j < clips.Count; j++)
            {
                Assert.False(clips[i]!.Samples.AsSpan().SequenceEqual(clips[j]!.Samples), "stages " + (i + 1) + " and " + (j + 1));
            }
        }
    }
}
