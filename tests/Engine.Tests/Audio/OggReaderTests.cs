/*
 * Checks SoundFile's Ogg loading against two short recorded tones and against broken input.
 * Because Vorbis is lossy, the good files are measured instead of compared sample by sample:
 * Frequency and Peak each walk one channel of the interleaved samples, and the test bounds what
 * they return. The remaining tests hand FromOgg damaged bytes or LoadOgg a missing path, and
 * expect null with a log line, or simply no exception.
 */
namespace PolygonSiege.Engine.Tests.Audio;

/// <summary>
/// Ogg Vorbis files: half a second of a 440 Hz sine at 22050 Hz, encoded at the lowest quality,
/// once mono and once in stereo with the right channel silent.
/// </summary>
public sealed class OggReaderTests : EngineTest
{
    private static string FilePath(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Files", name);

    /// <summary>Crossings of zero upward per second in one channel of the clip.</summary>
    private static float Frequency(AudioClip clip, int channel)
    {
        int crossings = 0;
        // Starts one frame in, so that the sample one frame back in the same channel exists.
        for (int i = clip.Channels + channel; i < clip.Samples.Length; i += clip.Channels)
        {
            if (clip.Samples[i - clip.Channels] < 0 && clip.Samples[i] >= 0)
            {
                crossings++;
            }
        }
        // About 220 crossings in the half-second clip, divided by 0.5, give 440.
        return crossings / clip.Length;
    }

    private static int Peak(AudioClip clip, int channel)
    {
        int peak = 0;
        for (int i = channel; i < clip.Samples.Length; i += clip.Channels)
        {
            // Widened to int first, because Math.Abs throws on the short -32768, while as an int
            // it gives 32768.
            peak = Math.Max(peak, Math.Abs((int)clip.Samples[i]));
        }
        return peak;
    }

    [Theory]
    [InlineData("tone440-mono.ogg", 1)]
    [InlineData("tone440-left.ogg", 2)]
    public void ReadsTheSamplesOfMonoAndStereoFiles(string file, int channels)
    {
        AudioClip? clip = SoundFile.LoadOgg(FilePath(file));

        Assert.NotNull(clip);
        Assert.Equal("tone440-" + (channels == 1 ? "mono" : "left"), clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(0.5f, clip.Length, 2);
        Assert.InRange(Frequency(clip, 0), 420f, 460f);
        Assert.InRange(Peak(clip, 0), 12000, 20000);
        if (channels == 2)
        {
            // The silent channel may carry a little coding noise, but a swap of the two channels
            // would put the tone's peak here.
            Assert.InRange(Peak(clip, 1), 0, 1500);
        }
    }

    [Theory]
    [InlineData("not ogg")]
    [InlineData("cut short")]
    [InlineData("empty")]
    public void DamagedFilesGiveNullAndALogLine(string kind)
    {
        byte[] whole = File.ReadAllBytes(FilePath("tone440-mono.ogg"));
        // Forty bytes end inside the first Ogg page, which takes 58: a 27-byte header, one segment
        // length and the 30-byte Vorbis identification header.
        byte[] data = kind switch
        {
            "not ogg" => System.Text.Encoding.ASCII.GetBytes("RIFF....WAVEfmt "),
            "cut short" => whole[..40],
            _ => Array.Empty<byte>(),
        };

        Assert.Null(SoundFile.FromOgg("bad", data));
        Assert.True(LoggedStartingWith("Could not read sound bad: "));
    }

    [Fact]
    public void AMissingFileGivesNullAndALogLine()
    {
        string path = Path.Combine(Path.GetTempPath(), "polygon-siege-no-such-sound.ogg");
        Assert.Null(SoundFile.LoadOgg(path));
        Assert.True(LoggedStartingWith("Could not read sound file " + path));
    }

    [Fact]
    public void RandomDamageNeverThrows()
    {
        byte[] whole = File.ReadAllBytes(FilePath("tone440-mono.ogg"));
        var random = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            byte[] copy = (byte[])whole.Clone();
            for (int k = 0; k < 8; k++)
            {
                copy[random.Next(copy.Length)] = (byte)random.Next(256);
            }
            // The upper bound of Next is exclusive, so the cut ranges from no bytes to the whole
            // copy. The result is ignored, since some damage may leave a readable file.
            _ = SoundFile.FromOgg("fuzz", copy[..random.Next(copy.Length + 1)]);
        }
    }
}
