namespace PolygonSiege.Engine;

/// <summary>
/// A sound in memory: 16-bit PCM samples, mono or stereo (interleaved). Made from generated
/// samples (the synthesizer) or read from a WAV or Ogg Vorbis file.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips longer than this (seconds) are streamed by the sound output rather than uploaded whole.</summary>
    public const float STREAM_THRESHOLD_SECONDS = 10f;

    private short[]? mSamples;
    private readonly int mSampleCount;
    private readonly Func<short[]>? mRender;
    private readonly object mRenderLock = new();
    private Task<short[]>? mRendering;
    private string? mRenderError;

    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        mSamples = samples;
        mSampleCount = samples.Length;
        SampleRate = sampleRate <= 0 ? 44100 : sampleRate;
        Channels = channels is 1 or 2 ? channels : 1;
    }

    /// <summary>
    /// A clip of a known length whose samples <paramref name="render"/> makes when they are first
    /// needed, or ahead of that on a worker thread once <see cref="Prepare"/> is called (music
    /// takes a good part of a second to synthesize, and nobody may need it at all: the music may
    /// be off, or there may be no sound device). The render must not touch the scenes.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, int channels, Func<short[]> render)
    {
        Name = name;
        SampleRate = sampleRate <= 0 ? 44100 : sampleRate;
        Channels = channels is 1 or 2 ? channels : 1;
        mSampleCount = Math.Max(0, sampleCount - sampleCount % Channels);
        mRender = render;
    }

    public string Name { get; }

    /// <summary>The samples; a clip still being made is waited for.</summary>
    public short[] Samples => mSamples ?? TakeRendered();

    /// <summary>The samples are there: reading <see cref="Samples"/> does not wait.</summary>
    public bool IsReady => mSamples != null || (mRendering != null && mRendering.IsCompleted);

    public int SampleRate { get; }

    public int Channels { get; }

    public float Length => mSampleCount / (float)(SampleRate * Channels);

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => mSampleCount / Channels;

    /// <summary>Made by a render: its samples can be let go and made again (<see cref="Release"/>).</summary>
    public bool CanRelease => mRender != null;

    /// <summary>The samples are in memory (made, or being made).</summary>
    public bool IsHeld => mSamples != null || mRendering != null;

    /// <summary>
    /// Lets go of the samples of a clip made by a render, so that their memory can go back; they
    /// are made again when next needed (ahead on a worker thread with <see cref="Prepare"/>, as
    /// the first time). A clip made from samples, or one still being made, keeps them. True when
    /// they were let go. Whoever plays the clip must have stopped first.
    /// </summary>
    public bool Release()
    {
        if (mRender == null)
        {
            return false;
        }
        lock (mRenderLock)
        {
            if ((mSamples == null && mRendering == null) || (mRendering != null && !mRendering.IsCompleted))
            {
                return false;
            }
            mSamples = null;
            mRendering = null;
        }
        return true;
    }

    /// <summary>Starts making the samples on a worker thread, if they are not made or being made yet.</summary>
    public void Prepare()
    {
        if (mSamples != null || mRender == null)
        {
            return;
        }
        lock (mRenderLock)
        {
            mRendering ??= Task.Run(RenderChecked);
        }
    }

    private short[] TakeRendered()
    {
        short[] samples;
        lock (mRenderLock)
        {
            if (mSamples != null)
            {
                return mSamples;
            }
            samples = mRendering != null ? mRendering.GetAwaiter().GetResult() : RenderChecked();
            mRendering = null;
            mSamples = samples;
        }
        if (mRenderError != null)
        {
            Log.Warning("Could not make sound " + Name + ": " + mRenderError);
            mRenderError = null;
        }
        return samples;
    }

    /// <summary>The render's samples at exactly the promised length; silence if it fails.</summary>
    private short[] RenderChecked()
    {
        short[] made;
        try
        {
            made = mRender!();
        }
        catch (Exception e)
        {
            mRenderError = e.Message;
            made = Array.Empty<short>();
        }
        if (made.Length != mSampleCount)
        {
            Array.Resize(ref made, mSampleCount);
        }
        return made;
    }

    /// <summary>Long clips (music) are streamed.</summary>
    public bool IsLong => Length > STREAM_THRESHOLD_SECONDS;

    /// <summary>The backend's handle for the uploaded sound.</summary>
    internal object? mBackendData;

    /// <summary>A clip from float samples in [-1, 1] (values beyond are clipped).</summary>
    public static AudioClip FromFloats(string name, float[] samples, int sampleRate, int channels = 1)
        => new(name, Synth.ToPcm(samples), sampleRate, channels);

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
