namespace PolygonSiege.Engine;

/// <summary>
/// A sound in memory: 16-bit PCM samples, mono or stereo (interleaved). Made from generated
/// samples: the synthesizer's, or any given (the readers of WAV and Ogg Vorbis files, which the
/// game does not need, are in the SoundFiles assembly beside the engine). What the synthesizer makes
/// is kept in native memory, given back as soon as the clip lets go of it (<see cref="Release"/>):
/// music comes and goes with the stages, and on the managed heap its large arrays would bring
/// full collections at every stage start.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips longer than this (seconds) are streamed by the sound output rather than uploaded whole.</summary>
    public const float STREAM_THRESHOLD_SECONDS = 10f;

    private readonly short[]? mArray;
    private NativeBuffer<short>? mMade;
    private readonly int mSampleCount;
    private readonly Func<NativeBuffer<short>>? mRender;
    private readonly object mRenderLock = new();
    private Task<NativeBuffer<short>>? mRendering;
    private string? mRenderError;

    public AudioClip(string name, short[] samples, int sampleRate, int channels)
        : this(name, samples.Length, sampleRate, channels)
    {
        mArray = samples;
        mSampleCount = samples.Length;
    }

    /// <summary>A clip of samples the synthesizer made; it owns them for good (they cannot be made again).</summary>
    internal AudioClip(string name, NativeBuffer<short> samples, int sampleRate, int channels)
        : this(name, samples.Length, sampleRate, channels)
    {
        mMade = samples;
        mSampleCount = samples.Length;
    }

    /// <summary>
    /// A clip of a known length whose samples <paramref name="render"/> makes when they are first
    /// needed, or ahead of that on a worker thread once <see cref="Prepare"/> is called (music
    /// takes a good part of a second to synthesize, and nobody may need it at all: the music may
    /// be off, or there may be no sound device). The render must not touch the scenes.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, int channels, Func<short[]> render)
        : this(name, sampleCount, sampleRate, channels, () => Copied(render()))
    {
    }

    /// <summary>As the public one, for a render that makes its samples in native memory (the synthesizer).</summary>
    internal AudioClip(string name, int sampleCount, int sampleRate, int channels, Func<NativeBuffer<short>> render)
        : this(name, sampleCount, sampleRate, channels)
    {
        mRender = render;
    }

    private AudioClip(string name, int sampleCount, int sampleRate, int channels)
    {
        Name = name;
        SampleRate = sampleRate <= 0 ? 44100 : sampleRate;
        Channels = channels is 1 or 2 ? channels : 1;
        mSampleCount = Math.Max(0, sampleCount - sampleCount % Channels);
    }

    public string Name { get; }

    /// <summary>
    /// The samples; a clip still being made is waited for. Read them within the frame: a clip
    /// that is let go (<see cref="Release"/>) gives their memory back at once.
    /// </summary>
    public ReadOnlySpan<short> Samples => mArray != null ? mArray : (mMade ?? TakeRendered()).Span;

    /// <summary>The samples are there: reading <see cref="Samples"/> does not wait.</summary>
    public bool IsReady => mArray != null || mMade != null || (mRendering != null && mRendering.IsCompleted);

    public int SampleRate { get; }

    public int Channels { get; }

    public float Length => mSampleCount / (float)(SampleRate * Channels);

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => mSampleCount / Channels;

    /// <summary>Made by a render: its samples can be let go and made again (<see cref="Release"/>).</summary>
    public bool CanRelease => mRender != null;

    /// <summary>The samples are in memory (made, or being made).</summary>
    public bool IsHeld => mArray != null || mMade != null || mRendering != null;

    /// <summary>
    /// Lets go of the samples of a clip made by a render, and gives their memory back at once;
    /// they are made again when next needed (ahead on a worker thread with <see cref="Prepare"/>,
    /// as the first time). A clip made from samples, or one still being made, keeps them. True
    /// when they were let go now. A clip that a source is playing (or holds paused) keeps its
    /// samples until the last such source stops: the release waits for that
    /// (<see cref="IsReleasePending"/>), and a new play of the clip calls it off.
    /// </summary>
    public bool Release()
    {
        if (mRender == null)
        {
            return false;
        }
        NativeBuffer<short>? made;
        lock (mRenderLock)
        {
            if ((mMade == null && mRendering == null) || (mRendering != null && !mRendering.IsCompleted))
            {
                return false;
            }
            if (HasPlayer())
            {
                mReleasePending = true;
                return false;
            }
            mReleasePending = false;
            made = mMade ?? mRendering!.Result;
            mMade = null;
            mRendering = null;
        }
        made.Dispose();
        return true;
    }

    /// <summary>A release was asked for while a source played the clip: it happens when the last one stops.</summary>
    public bool IsReleasePending
    {
        get
        {
            lock (mRenderLock)
            {
                return mReleasePending;
            }
        }
    }

    // The sources playing the clip now (made on the clip's first play by a source, kept for the next).
    private List<AudioSource>? mPlayers;
    private bool mReleasePending;

    /// <summary>A source started playing the clip: its samples stay until it stops.</summary>
    internal void OnPlayStarted(AudioSource source)
    {
        lock (mRenderLock)
        {
            mPlayers ??= new List<AudioSource>(1);
            if (!mPlayers.Contains(source))
            {
                mPlayers.Add(source);
            }
            mReleasePending = false;
        }
    }

    /// <summary>A source stopped playing the clip; a release that waited for it happens now.</summary>
    internal void OnPlayStopped(AudioSource source)
    {
        bool release;
        lock (mRenderLock)
        {
            mPlayers?.Remove(source);
            release = mReleasePending && !HasPlayer();
        }
        if (release)
        {
            Release();
        }
    }

    /// <summary>Some source still plays the clip (those gone without stopping, as at a world reset, no longer count).</summary>
    private bool HasPlayer()
    {
        if (mPlayers == null)
        {
            return false;
        }
        for (int i = mPlayers.Count - 1; i >= 0; i--)
        {
            AudioSource source = mPlayers[i];
            if (!source.IsAlive() || !ReferenceEquals(source.PlayingClip, this))
            {
                mPlayers.RemoveAt(i);
            }
        }
        return mPlayers.Count > 0;
    }

    /// <summary>Starts making the samples on a worker thread, if they are not made or being made yet.</summary>
    public void Prepare()
    {
        if (mMade != null || mRender == null)
        {
            return;
        }
        lock (mRenderLock)
        {
            if (mMade == null)
            {
                mRendering ??= Task.Run(RenderChecked);
            }
        }
    }

    private NativeBuffer<short> TakeRendered()
    {
        if (mRender == null)
        {
            return mMade!;
        }
        NativeBuffer<short> samples;
        lock (mRenderLock)
        {
            if (mMade != null)
            {
                return mMade;
            }
            samples = mRendering != null ? mRendering.GetAwaiter().GetResult() : RenderChecked();
            mRendering = null;
            mMade = samples;
        }
        if (mRenderError != null)
        {
            Log.Warning("Could not make sound " + Name + ": " + mRenderError);
            mRenderError = null;
        }
        return samples;
    }

    /// <summary>The render's samples at exactly the promised length; silence if it fails.</summary>
    private NativeBuffer<short> RenderChecked()
    {
        NativeBuffer<short> made;
        try
        {
            made = mRender!();
        }
        catch (Exception e)
        {
            mRenderError = e.Message;
            return new NativeBuffer<short>(mSampleCount);
        }
        if (made.Length != mSampleCount)
        {
            var sized = new NativeBuffer<short>(mSampleCount);
            ReadOnlySpan<short> from = made.Span;
            from[..Math.Min(from.Length, mSampleCount)].CopyTo(sized.Span);
            made.Dispose();
            made = sized;
        }
        return made;
    }

    private static NativeBuffer<short> Copied(short[] samples)
    {
        var copy = new NativeBuffer<short>(samples.Length);
        samples.CopyTo(copy.Span);
        return copy;
    }

    /// <summary>Long clips (music) are streamed.</summary>
    public bool IsLong => Length > STREAM_THRESHOLD_SECONDS;

    /// <summary>The backend's handle for the uploaded sound.</summary>
    internal object? mBackendData;

    public override string ToString() => Name;
}
