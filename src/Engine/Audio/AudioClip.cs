namespace PolygonSiege.Engine;

/// <summary>
/// A sound in memory: 16-bit PCM samples, mono or stereo (interleaved). Made from generated
/// samples (the synthesizer) or read from a WAV or Ogg Vorbis file.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips longer than this (seconds) are streamed by the sound output rather than uploaded whole.</summary>
    public const float STREAM_THRESHOLD_SECONDS = 10f;

    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate <= 0 ? 44100 : sampleRate;
        Channels = channels is 1 or 2 ? channels : 1;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Long clips (music) are streamed.</summary>
    public bool IsLong => Length > STREAM_THRESHOLD_SECONDS;

    /// <summary>The backend's handle for the uploaded sound.</summary>
    internal object? mBackendData;

    /// <summary>A clip from float samples in [-1, 1] (values beyond are clipped).</summary>
    public static AudioClip FromFloats(string name, float[] samples, int sampleRate, int channels = 1)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            if (float.IsNaN(v))
            {
                v = 0f;
            }
            pcm[i] = (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(name, pcm, sampleRate, channels);
    }

    /// <summary>Reads a WAV file (PCM 8/16/24/32-bit or 32-bit float, mono or stereo); null with a log line when it cannot.</summary>
    public static AudioClip? LoadWav(string path)
    {
        byte[]? data = ReadFile(path);
        return data == null ? null : FromWav(Path.GetFileNameWithoutExtension(path), data);
    }

    /// <summary>A clip from the bytes of a WAV file; null with a log line when they are not one.</summary>
    public static AudioClip? FromWav(string name, byte[] data) => Reported(name, WavReader.Read(name, data, out string? error), error);

    /// <summary>Reads an Ogg Vorbis file (mono or stereo); null with a log line when it cannot.</summary>
    public static AudioClip? LoadOgg(string path)
    {
        byte[]? data = ReadFile(path);
        return data == null ? null : FromOgg(Path.GetFileNameWithoutExtension(path), data);
    }

    /// <summary>A clip from the bytes of an Ogg Vorbis file; null with a log line when they are not one.</summary>
    public static AudioClip? FromOgg(string name, byte[] data) => Reported(name, OggReader.Read(name, data, out string? error), error);

    /// <summary>The clip a reader made, or a log line saying why there is none.</summary>
    private static AudioClip? Reported(string name, AudioClip? clip, string? error)
    {
        if (clip == null)
        {
            Log.Warning("Could not read sound " + name + ": " + error);
        }
        return clip;
    }

    private static byte[]? ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Could not read sound file " + path + ": " + e.Message);
            return null;
        }
    }

    public override string ToString() => Name;
}
