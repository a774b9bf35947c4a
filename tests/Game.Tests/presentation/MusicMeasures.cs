using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Presentation;

/// <summary>Measures of a music clip, by numbers: levels in dB of full scale and the loop's seam.</summary>
public static class MusicMeasures
{
    public static double PeakDb(AudioClip clip) => Db(clip.Samples.ToArray().Max(v => Math.Abs((int)v)));

    public static double RmsDb(AudioClip clip) => Db(Math.Sqrt(clip.Samples.ToArray().Average(v => (double)v * v)));

    /// <summary>The step from the last sample back to the first, where the loop joins.</summary>
    public static int SeamJump(AudioClip clip) => Math.Abs(clip.Samples.ToArray()[0] - clip.Samples.ToArray()[^1]);

    /// <summary>
    /// The step between neighbouring samples that the given share of the clip stays within: a
    /// seam no larger than the music's own common steps makes no click.
    /// </summary>
    public static int StepWithin(AudioClip clip, double share)
    {
        short[] s = clip.Samples.ToArray();
        var steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++)
        {
            steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        }
        Array.Sort(steps);
        return steps[(int)(share * (steps.Length - 1))];
    }

    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9) / short.MaxValue);
}

/// <summary>A sound output that, like the real one, has a music clip made as it starts to play.</summary>
internal sealed class MakingAudio : IAudioBackend
{
    public void PlaySource(AudioSource source) => _ = (source.PlayingClip ?? source.Clip)?.Samples.Length;

    public void PauseSource(AudioSource source)
    {
    }

    public void ResumeSource(AudioSource source)
    {
    }

    public void StopSource(AudioSource source)
    {
    }

    public void UpdateSource(AudioSource source)
    {
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
    }

    public void SetPaused(bool paused)
    {
    }
}
