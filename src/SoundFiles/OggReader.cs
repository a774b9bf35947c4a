using NVorbis;

namespace PolygonSiege.Engine;

/// <summary>Decodes Ogg Vorbis files (mono or stereo) into 16-bit PCM clips.</summary>
public static class OggReader
{
    private const int CHUNK_SAMPLES = 16384;

    /// <summary>The clip in the bytes, or null with the reason in <paramref name="error"/>; never throws.</summary>
    public static AudioClip? Read(string name, byte[] data, out string? error)
    {
        error = null;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            int channels = reader.Channels;
            if (channels is not (1 or 2))
            {
                error = "unsupported channel count " + channels;
                return null;
            }
            if (reader.SampleRate <= 0)
            {
                error = "no sample rate";
                return null;
            }
            // The header's length may be wrong in a damaged file: read until the data ends.
            var chunk = new float[CHUNK_SAMPLES * channels];
            var pcm = new List<short>();
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                for (int i = 0; i < read; i++)
                {
                    float v = chunk[i];
                    pcm.Add(float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue));
                }
            }
            int whole = pcm.Count - pcm.Count % channels;
            if (whole == 0)
            {
                error = "no audio data";
                return null;
            }
            return new AudioClip(name, pcm.GetRange(0, whole).ToArray(), reader.SampleRate, channels);
        }
        catch (Exception e)
        {
            error = "not an Ogg Vorbis file (" + e.Message + ")";
            return null;
        }
    }
}
