namespace PolygonSiege.Game.Bench;

/// <summary>Writes 32-bit float WAV files (values beyond full scale kept as they are), of one channel or of equal ones.</summary>
public static class Wav
{
    /// <summary>Writes the samples to <paramref name="path"/> and returns the path.</summary>
    public static string Write(string path, ReadOnlySpan<float> samples, int sampleRate, int channels = 1)
    {
        using var file = new BinaryWriter(File.Create(path));
        channels = Math.Max(1, channels);
        int bytes = samples.Length * channels * sizeof(float);
        file.Write("RIFF"u8);
        file.Write(36 + bytes);
        file.Write("WAVE"u8);
        file.Write("fmt "u8);
        file.Write(16);
        file.Write((short)3); // IEEE float
        file.Write((short)channels);
        file.Write(sampleRate);
        file.Write(sampleRate * channels * sizeof(float));
        file.Write((short)(channels * sizeof(float)));
        file.Write((short)32);
        file.Write("data"u8);
        file.Write(bytes);
        foreach (float v in samples)
        {
            for (int c = 0; c < channels; c++)
            {
                file.Write(v);
            }
        }
        return path;
    }
}
