/*
 * Turns the bytes of a WAVE file into a 16-bit clip. Read walks the chunks and only notes the
 * format fields and where the samples lie, checks those fields once the walk is done, and then
 * converts frame by frame: Sample brings each encoding to a float and ToShort brings that to 16
 * bits. As the checks wait for the end of the walk, the format and data chunks may come in either
 * order. Failure is a null clip with the reason in error, which SoundFile logs.
 */
using System.Buffers.Binary;

namespace PolygonSiege.Engine;

/// <summary>
/// Reads RIFF/WAVE sound files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, in one
/// or two channels (more channels are mixed down to two). Compressed formats are refused.
/// Every length is checked against the buffer: a damaged file gives an error, never a crash;
/// a data chunk cut short keeps the whole samples that are there.
/// </summary>
public static class WavReader
{
    private const int FORMAT_PCM = 1;
    private const int FORMAT_FLOAT = 3;
    private const int FORMAT_EXTENSIBLE = 0xFFFE;

    public static AudioClip? Read(string name, ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
        {
            error = "not a RIFF/WAVE file";
            return null;
        }
        int format = -1;
        int channels = 0;
        int sampleRate = 0;
        int bits = 0;
        int blockAlign = 0;
        ReadOnlySpan<byte> samples = default;
        bool haveData = false;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int bodyStart = pos + 8;
            // Added as long, since a size near 4 GB would overflow an int. A chunk claiming more
            // than is left is cut at the buffer's end: with 100 bytes left and a size of 400, body
            // has 100.
            long bodyEnd = Math.Min((long)bodyStart + size, data.Length);
            ReadOnlySpan<byte> body = data.Slice(bodyStart, (int)(bodyEnd - bodyStart));
            if (Tag(data, pos, "fmt "))
            {
                if (body.Length < 16)
                {
                    error = "format chunk too short";
                    return null;
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body.Slice(2));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body.Slice(4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body.Slice(12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body.Slice(14));
                // The extensible form keeps the real encoding at offset 24. With a shorter body
                // the format stays 0xFFFE and is refused below.
                if (format == FORMAT_EXTENSIBLE && body.Length >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body.Slice(24));
                }
            }
            else if (Tag(data, pos, "data"))
            {
                samples = body;
                haveData = true;
            }
            // Chunks are padded to an even length.
            long next = (long)bodyStart + size + (size & 1);
            // The body was taken before this test, so a last chunk cut short still counts. Past
            // it, next fits an int.
            if (next > data.Length || next <= pos)
            {
                break;
            }
            pos = (int)next;
        }

        if (format < 0)
        {
            error = "no format chunk";
            return null;
        }
        if (!haveData)
        {
            error = "no data chunk";
            return null;
        }
        if (format != FORMAT_PCM && format != FORMAT_FLOAT)
        {
            error = "unsupported encoding " + format + " (only PCM and float)";
            return null;
        }
        // Past this check a sample is 1 to 4 bytes wide, which Sample relies on: its last case
        // stands for 4.
        if (format == FORMAT_PCM && bits is not (8 or 16 or 24 or 32) || format == FORMAT_FLOAT && bits != 32)
        {
            error = "unsupported sample size " + bits + " bits";
            return null;
        }
        if (channels < 1 || channels > 8)
        {
            error = "unsupported channel count " + channels;
            return null;
        }
        if (sampleRate < 1000 || sampleRate > 384000)
        {
            error = "unsupported sample rate " + sampleRate;
            return null;
        }
        int bytesPerSample = bits / 8;
        // A block size above the packed size is kept as the stride, so padding at a frame's end is
        // skipped; a smaller one, such as 0, gives way to the packed size.
        int frameBytes = Math.Max(blockAlign, bytesPerSample * channels);
        if (frameBytes < bytesPerSample * channels)
        {
            error = "bad block size " + blockAlign;
            return null;
        }
        // Integer division drops a frame cut short: 10 bytes of 16-bit stereo give 2 frames and
        // leave 2 bytes.
        int frames = samples.Length / frameBytes;
        int outChannels = Math.Min(channels, 2);
        var pcm = new short[frames * outChannels];
        for (int f = 0; f < frames; f++)
        {
            ReadOnlySpan<byte> frame = samples.Slice(f * frameBytes, frameBytes);
            if (outChannels == channels)
            {
                for (int c = 0; c < channels; c++)
                {
                    pcm[f * outChannels + c] = ToShort(Sample(frame, c, bytesPerSample, format));
                }
            }
            else
            {
                // More than two channels: even channels to the left, odd ones to the right.
                float left = 0f, right = 0f;
                int nLeft = 0, nRight = 0;
                for (int c = 0; c < channels; c++)
                {
                    float v = Sample(frame, c, bytesPerSample, format);
                    if (c % 2 == 0)
                    {
                        left += v;
                        nLeft++;
                    }
                    else
                    {
                        right += v;
                        nRight++;
                    }
                }
                // The mean, unlike a sum, stays in the range of its inputs; with 6 channels each
                // side averages 3.
                pcm[f * 2] = ToShort(left / nLeft);
                pcm[f * 2 + 1] = ToShort(right / Math.Max(1, nRight));
            }
        }
        return new AudioClip(name, pcm, sampleRate, outChannels);
    }

    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        at + 4 <= data.Length && data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];

    /// <summary>One sample as a float in [-1, 1].</summary>
    private static float Sample(ReadOnlySpan<byte> frame, int channel, int bytes, int format)
    {
        ReadOnlySpan<byte> s = frame.Slice(channel * bytes, bytes);
        if (format == FORMAT_FLOAT)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(s);
            // A NaN or infinity becomes silence here, or it would spoil the whole side it is
            // averaged into.
            return float.IsFinite(v) ? v : 0f;
        }
        // 8-bit samples are unsigned with silence at 128, the wider ones signed. In the 24-bit
        // case the sbyte cast carries the sign: bytes 00 00 80 give -8388608, so -1.
        return bytes switch
        {
            1 => (s[0] - 128) / 128f,
            2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            3 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        };
    }

    /// <summary>
    /// Scaling by 32768 gives 16-bit input back exactly; 1.0 becomes 32768, which the clamp takes
    /// to 32767.
    /// </summary>
    private static short ToShort(float v) => (short)Math.Clamp((int)MathF.Round(v * 32768f), short.MinValue, short.MaxValue);
}
