namespace PolygonSiege.Game.Bench;

/// <summary>Writes mono 32-bit float WAV files (values beyond full scale kept as they are).</summary>
public static class Wav
{
    /// <summary>Writes the samples to <paramref name="path"/> and returns the path.</summary>
    public static string Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var file = new BinaryWriter(File.Create(path));
        int bytes = samples.Length * sizeof(float);
        file.Write("RIFF"u8);
        file.Write(36 + bytes);
        file.Write("WAVE"u8);
        file.Write("fmt "u8);
        file.Write(16);
        file.Write((short)3); // IEEE float
        file.Write((short)1);
        file.Write(sampleRate);
        file.Write(sampleRate * sizeof(float));
        file.Write((short)sizeof(float));
        file.Write((short)32);
        file.Write("data"u8);
        file.Write(bytes);
        foreach (float v in samples)
        {
            file.Write(v);
        }
        return path;
    }
}
