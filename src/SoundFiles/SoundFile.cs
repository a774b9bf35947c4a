namespace PolygonSiege.Engine;

/// <summary>
/// Clips read from sound files: WAV (PCM 8/16/24/32-bit or 32-bit float) and Ogg Vorbis, mono
/// or stereo. Whatever cannot be read gives null and a log line, never an exception.
/// </summary>
public static class SoundFile
{
    /// <summary>A sound file is a few megabytes at most; anything far bigger is not one.</summary>
    public const int MAX_SOUND_FILE_BYTES = 64 << 20;

    /// <summary>Reads a WAV file; null with a log line when it cannot.</summary>
    public static AudioClip? LoadWav(string path)
    {
        byte[]? data = ReadFile(path);
        return data == null ? null : FromWav(Path.GetFileNameWithoutExtension(path), data);
    }

    /// <summary>A clip from the bytes of a WAV file; null with a log line when they are not one.</summary>
    public static AudioClip? FromWav(string name, byte[] data) => Reported(name, WavReader.Read(name, data, out string? error), error);

    /// <summary>Reads an Ogg Vorbis file; null with a log line when it cannot.</summary>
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
            return SafeFile.ReadCapped(path, MAX_SOUND_FILE_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or InvalidDataException)
        {
            Log.Warning("Could not read sound file " + path + ": " + e.Message);
            return null;
        }
    }
}
