namespace PolygonSiege.Engine;

/// <summary>A sound in memory: 16-bit PCM samples, mono or stereo.</summary>
public sealed class AudioClip
{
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

    /// <summary>The backend's handle for the uploaded sound.</summary>
    internal object? mBackendData;

    public override string ToString() => Name;
}
