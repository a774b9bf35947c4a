/*
 * Builds small WAV files in memory and checks the 16-bit samples, the format fields or the log
 * line that come out of reading them. Wav lays out the RIFF header, the fmt chunk, an optional
 * extra chunk and the data, while Pcm16 makes the data bytes for 16-bit cases. Wav does not
 * validate its arguments, so the same helper also produces the unsupported formats and the false
 * data size that the failure tests need.
 */
using System.Buffers.Binary;
using System.Text;

namespace PolygonSiege.Engine.Tests.Audio;

public sealed class WavReaderTests : EngineTest
{
    /// <summary>A WAV file: the fmt fields and the raw data bytes, optionally with an extra chunk before the data.</summary>
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool extraChunk = false, int? dataSizeField = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Holds the place of the RIFF size, which is filled in once the whole length is known.
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        // Integer division: one channel of 12 bits gives a block size of 1, which does no harm as
        // that file is meant to be refused.
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extraChunk)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            // The chunk declares three bytes but four are written, because RIFF pads chunks to an
            // even length. A reader that skips only three would look for the data chunk one byte
            // too early.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write(Encoding.ASCII.GetBytes("data"));
        // A caller can declare a size that differs from the bytes that follow, to imitate a file
        // that was cut.
        w.Write(dataSizeField ?? data.Length);
        w.Write(data);
        w.Flush();
        byte[] bytes = ms.ToArray();
        // The RIFF size counts what follows the first eight bytes, so those are taken off the
        // total.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static byte[] Pcm16(params short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        }
        return bytes;
    }

    [Fact]
    public void ReadsSixteenBitMonoAndStereoPastOtherChunks()
    {
        AudioClip mono = SoundFile.FromWav("mono", Wav(1, 1, 22050, 16, Pcm16(0, 1000, -32768, 32767), extraChunk: true))!;
        Assert.Equal(new short[] { 0, 1000, -32768, 32767 }, mono.Samples);
        Assert.Equal(22050, mono.SampleRate);
        Assert.Equal(1, mono.Channels);

        AudioClip stereo = SoundFile.FromWav("stereo", Wav(1, 2, 44100, 16, Pcm16(1, -1, 2, -2)))!;
        Assert.Equal(2, stereo.Channels);
        // Four samples in two channels make two frames, and the length below is counted in frames,
        // not samples.
        Assert.Equal(2, stereo.FrameCount);
        Assert.Equal(2f / 44100f, stereo.Length, 6);
    }

    [Fact]
    public void ReadsEightBitTwentyFourBitAndFloatSamples()
    {
        AudioClip eight = SoundFile.FromWav("u8", Wav(1, 1, 8000, 8, new byte[] { 128, 255, 0 }))!;
        // Eight-bit WAV samples are unsigned with silence at 128: (255 - 128) * 256 = 32512 and (0
        // - 128) * 256 = -32768.
        Assert.Equal(new short[] { 0, 32512, -32768 }, eight.Samples);

        AudioClip deep = SoundFile.FromWav("s24", Wav(1, 1, 8000, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }))!;
        // Twenty-four-bit samples are little-endian and keep their upper two bytes: 00 00 40
        // becomes 0x4000 = 16384, and 00 00 C0 becomes 0xC000 = -16384.
        Assert.Equal(new short[] { 16384, -16384 }, deep.Samples);

        var floats = new byte[12];
        BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(0), 0.5f);
        BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(4), -2f);
        BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(8), float.NaN);
        AudioClip f = SoundFile.FromWav("f32", Wav(3, 1, 8000, 32, floats))!;
        // A float of 0.5 lands on half scale, -2 is clamped to the lowest short instead of
        // wrapping round, and NaN becomes silence.
        Assert.Equal(new short[] { 16384, -32768, 0 }, f.Samples);
    }

    [Fact]
    public void ADataChunkCutShortKeepsTheWholeFramesThatAreThere()
    {
        byte[] data = Pcm16(5, 6, 7);
        // Six data bytes are present though the header claims 4000. A stereo frame takes four, so
        // 5 and 6 form a whole frame and the lone 7 is dropped.
        byte[] file = Wav(1, 2, 8000, 16, data, dataSizeField: 4000);
        AudioClip clip = SoundFile.FromWav("cut", file)!;
        Assert.Equal(new short[] { 5, 6 }, clip.Samples);
    }

    [Theory]
    [InlineData("not wav at all", "not a RIFF/WAVE file")]
    [InlineData("adpcm", "unsupported encoding 2 (only PCM and float)")]
    [InlineData("twelve-bit", "unsupported sample size 12 bits")]
    [InlineData("no channels", "unsupported channel count 0")]
    [InlineData("no data", "no data chunk")]
    public void DamagedOrUnsupportedFilesGiveNullAndALogLine(string kind, string reason)
    {
        // The default case keeps 36 bytes: 12 of RIFF header and 24 of fmt chunk, which ends the
        // file just before the data chunk's name.
        byte[] file = kind switch
        {
            "not wav at all" => Encoding.ASCII.GetBytes("OggS....."),
            "adpcm" => Wav(2, 1, 8000, 4, new byte[8]),
            "twelve-bit" => Wav(1, 1, 8000, 12, new byte[8]),
            "no channels" => Wav(1, 0, 8000, 16, new byte[8]),
            _ => Wav(1, 1, 8000, 16, Array.Empty<byte>())[..36],
        };

        Assert.Null(SoundFile.FromWav("bad", file));
        Assert.True(Logged("Could not read sound bad: " + reason));
    }

    [Fact]
    public void AMissingFileGivesNullAndALogLine()
    {
        string path = Path.Combine(Path.GetTempPath(), "polygon-siege-no-such-sound.wav");
        Assert.Null(SoundFile.LoadWav(path));
        Assert.True(LoggedStartingWith("Could not read sound file " + path));
    }

    [Fact]
    public void RandomBytesNeverThrow()
    {
        var random = new Random(3);
        // The file is 52 bytes long, 44 of them header, so most of the random changes strike the
        // fields that steer the parser.
        byte[] header = Wav(1, 1, 8000, 16, Pcm16(1, 2, 3, 4));
        for (int i = 0; i < 500; i++)
        {
            byte[] copy = (byte[])header.Clone();
            for (int k = 0; k < 4; k++)
            {
                copy[random.Next(copy.Length)] = (byte)random.Next(256);
            }
            byte[] cut = copy[..random.Next(copy.Length + 1)];
            // Calls the reader directly instead of through SoundFile, so what is tested is that
            // the parser itself does not throw.
            _ = WavReader.Read("fuzz", cut, out _);
        }
    }
}
