/*
 * Checks how audio sources play, pause, stop and hold their clips, without any real sound output.
 * The constructor installs a fake backend that writes each request down as text, and the tests
 * move time on through mHost, then compare both the state of the source and the exact list of
 * requests. The backend is static state, so Dispose takes it out again. xUnit builds a new
 * instance for each test, so each starts with an empty list. The later tests follow when a clip's
 * samples may be let go and when they are rendered again.
 */
namespace PolygonSiege.Engine.Tests.Audio;

/// <summary>Records what the engine asks of the sound output.</summary>
public sealed class FakeAudioBackend : IAudioBackend
{
    public readonly List<string> Calls = new();

    public void PlaySource(AudioSource source) => Calls.Add("play " + source.Clip);

    public void PauseSource(AudioSource source) => Calls.Add("pause");

    public void ResumeSource(AudioSource source) => Calls.Add("resume");

    public void StopSource(AudioSource source) => Calls.Add("stop");

    /// <summary>
    /// Left out of the record, so the expected lists hold only changes of state and one-shots.
    /// </summary>
    public void UpdateSource(AudioSource source)
    {
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on any machine, and 0.## drops
    /// trailing zeros: 0.4 and 1, not 0.40 and 1.00.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume, float pitch) =>
        Calls.Add(FormattableString.Invariant($"oneshot {clip} {volume:0.##} {pitch:0.##}"));

    public void SetPaused(bool paused) => Calls.Add(paused ? "global pause" : "global resume");
}

public sealed class AudioSourceTests : EngineTest
{
    private readonly FakeAudioBackend mBackend = new();
    /// <summary>
    /// 44100 samples at 44100 Hz last one second, and the 4410 of SHOT a tenth; the times expected
    /// below rest on this.
    /// </summary>
    private static readonly AudioClip ONE_SECOND = new("beep", new short[44100], 44100, 1);
    private static readonly AudioClip SHOT = new("shot", new short[4410], 44100, 1);

    public AudioSourceTests()
    {
        AudioSystem.Backend = mBackend;
    }

    public override void Dispose()
    {
        AudioSystem.Backend = null;
        base.Dispose();
    }

    /// <summary>
    /// Gives a source holding the one-second clip, not yet playing, after one frame has run. The
    /// step moves the whole world, so sources spawned earlier advance by that frame too.
    /// </summary>
    private AudioSource Spawn(bool loop = false)
    {
        AudioSource source = World.Spawn("speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = ONE_SECOND;
            s.Loop = loop;
        });
        mHost.Step();
        return source;
    }

    /// <summary>
    /// Only time spent playing counts: 0.25 s, then half a second paused, then 0.25 s more give a
    /// position of 0.5.
    /// </summary>
    [Fact]
    public void PlayPauseResumeAndStopMoveThroughTheirStates()
    {
        AudioSource source = Spawn();
        Assert.False(source.IsPlaying);

        source.Play();
        mHost.RunSeconds(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.PlaybackTime, 2);

        source.Pause();
        mHost.RunSeconds(0.5f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.25f, source.PlaybackTime, 2);

        source.UnPause();
        mHost.RunSeconds(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.PlaybackTime, 2);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(0f, source.PlaybackTime);
        // Stopping a stopped source asks nothing of the backend: the list below has a single stop.
        source.Stop();
        Assert.Equal(new[] { "play beep", "pause", "resume", "stop" }, mBackend.Calls);
    }

    /// <summary>
    /// The clip lasts 1 s and 1.25 s are run: without a loop it has ended and is back at 0, with
    /// one it is 0.25 s into its second round.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0.25f)]
    public void TheClipEndsOrLoops(bool loop, bool playingAfter, float positionAfter)
    {
        AudioSource source = Spawn(loop);
        source.Play();
        mHost.RunSeconds(1.25f);

        Assert.Equal(playingAfter, source.IsPlaying);
        Assert.Equal(positionAfter, source.PlaybackTime, 2);
    }

    [Fact]
    public void GlobalPauseHoldsEverySourceAndDropsNewOneShots()
    {
        AudioSource source = Spawn(loop: true);
        source.Play();
        mHost.RunSeconds(0.5f);

        // The global pause is kept apart from the source's own: IsPlaying turns false but IsPaused
        // does not turn true, and the backend gets one global request instead of a pause per
        // source.
        AudioSystem.Paused = true;
        source.PlayOneShot(SHOT);
        mHost.RunSeconds(0.5f);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Assert.Equal(0.5f, source.PlaybackTime, 2);

        AudioSystem.Paused = false;
        mHost.RunSeconds(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.PlaybackTime, 2);
        Assert.Equal(new[] { "play beep", "global pause", "global resume" }, mBackend.Calls);
        // The shot asked for during the pause is dropped, not put off: it is neither in the list
        // nor in the count.
        Assert.Equal(0, AudioSystem.OneShotCount);
    }

    /// <summary>
    /// The position moves on by real time, so a game frozen through its time scale keeps its sound.
    /// </summary>
    [Fact]
    public void TimeScaleZeroDoesNotHoldTheSound()
    {
        AudioSource source = Spawn();
        source.Play();
        Time.TimeScale = 0f;
        mHost.RunSeconds(0.5f);
        Assert.Equal(0.5f, source.PlaybackTime, 2);
    }

    [Fact]
    public void OneShotsOverlapAndTakeThePitchAndVolumeOfTheirCall()
    {
        AudioSource source = Spawn();
        source.Volume = 0.5f;
        source.Play();
        source.Pitch = 1.25f;
        // The volumes multiply, 0.5 * 0.8 = 0.4, and the pitch is taken at the call, so setting it
        // back to 1 afterwards leaves this shot at 1.25.
        source.PlayOneShot(SHOT, 0.8f);
        source.Pitch = 1f;
        source.PlayOneShot(SHOT, 1f);
        source.PlayOneShot(SHOT, 1f, 0.5f);
        // A null clip is passed over: three shots are counted, not four.
        source.PlayOneShot(null, 1f);

        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { "play beep", "oneshot shot 0.4 1.25", "oneshot shot 0.5 1", "oneshot shot 0.5 0.5" }, mBackend.Calls);
        Assert.Equal(3, AudioSystem.OneShotCount);
    }

    [Fact]
    public void DisablingOrDestroyingASourceStopsIt()
    {
        AudioSource source = Spawn(loop: true);
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);

        source.SceneObject.SetActive(true);
        source.Play();
        World.Destroy(source.SceneObject);
        // The frame is run so that the destroyed source's stop is in the list before it is
        // compared.
        mHost.Step();
        Assert.Equal(new[] { "play beep", "stop", "play beep", "stop" }, mBackend.Calls);
    }

    [Fact]
    public void WithoutAClipOrABackendNothingBreaks()
    {
        AudioSource source = World.Spawn("speaker").AddComponent<AudioSource>(s => s.PlayOnStart = true);
        mHost.Step();
        Assert.False(source.IsPlaying);

        // With no output the source still keeps its own state and clock: half way through the clip
        // it is playing.
        AudioSystem.Backend = null;
        source.Clip = ONE_SECOND;
        source.Play();
        source.PlayOneShot(SHOT, 1f);
        mHost.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        // The count is still 1 after 0.5 s although the shot lasts only 0.1 s.
        Assert.Equal(1, AudioSystem.OneShotCount);
    }

    [Fact]
    public void IdleMusicIsLetGoWhileWhatPlaysPausedOrIsKeptStays()
    {
        // Registers a clip that can be rendered again. Reading Samples renders it now; a clip
        // never rendered would hold nothing to let go.
        AudioClip Music(string name)
        {
            var clip = new AudioClip(name, 2205, 22050, 1, () => new short[2205]);
            Resources.Register("Music/release-test-" + name, clip);
            _ = clip.Samples;
            return clip;
        }
        AudioClip playing = Music("playing");
        AudioClip paused = Music("paused");
        AudioClip kept = Music("kept");
        AudioClip idle = Music("idle");
        AudioClip stopped = Music("stopped");
        // These clips last 0.1 s, which must outlast the frames the later Spawn calls run, or the
        // first would end and count as idle.
        AudioSource a = Spawn();
        a.Clip = playing;
        a.Play();
        AudioSource b = Spawn();
        b.Clip = paused;
        b.Play();
        b.Pause();
        AudioSource c = Spawn();
        c.Clip = stopped;
        c.Play();
        c.Stop();

        // The result is the number of clips let go: idle and stopped. The other three are playing,
        // paused or named in the list to keep.
        Assert.Equal(2, AudioSystem.ReleaseIdleClips(new[] { kept }));
        Assert.True(playing.IsHeld);
        Assert.True(paused.IsHeld);
        Assert.True(kept.IsHeld);
        Assert.False(idle.IsHeld);
        Assert.False(stopped.IsHeld);
        // Kept no more, it goes; a clip of samples has nothing to be made again from: it stays.
        Resources.Register("Music/release-test-beep", ONE_SECOND);
        // Only kept goes now; idle and stopped hold nothing any more and are not counted twice.
        Assert.Equal(1, AudioSystem.ReleaseIdleClips(Array.Empty<AudioClip>()));
        Assert.False(kept.IsHeld);
        Assert.True(playing.IsHeld);
        Assert.True(ONE_SECOND.IsReady);
        // Asked for again, it is made again.
        Assert.Equal(2205, stopped.Samples.Length);
    }

    [Fact]
    public void AMadeClipLetGoWhileASourcePlaysItKeepsItsSamplesUntilTheLastSourceStops()
    {
        int renders = 0;
        var music = new AudioClip("music", 44100, 44100, 1, () =>
        {
            renders++;
            var samples = new short[44100];
            samples.AsSpan().Fill(7);
            return samples;
        });
        AudioSource first = Spawn();
        AudioSource second = Spawn();
        first.Clip = music;
        second.Clip = music;
        first.Play();
        second.Play();
        // The fake backend reads no samples, so the test reads them itself to have the clip
        // rendered.
        Assert.Equal(7, music.Samples[^1]);

        Assert.False(music.Release()); // deferred: both still play it
        Assert.True(music.IsReleasePending && music.IsHeld);
        first.Stop();
        Assert.True(music.IsHeld); // the second still plays
        second.Pause();
        Assert.True(music.IsHeld); // paused is still playing it
        Assert.Equal(7, music.Samples[0]);
        second.Stop();
        Assert.False(music.IsHeld || music.IsReleasePending);
        // One render so far: the samples outlived the request until the last source stopped.
        Assert.Equal(1, renders);

        // A play after the release was asked for calls it off; a clip played to its end lets go.
        first.Play();
        Assert.Equal(7, music.Samples[0]); // made again, as an output reads it
        Assert.False(music.Release());
        second.Play();
        // The new play cancelled the pending release, so the stop that follows must not let the
        // samples go.
        Assert.False(music.IsReleasePending);
        second.Stop();
        Assert.True(music.IsHeld);
        Assert.False(music.Release());
        // The clip lasts 1 s, so 1.1 s takes it past its end, which completes the pending release
        // just as a stop does.
        mHost.RunSeconds(1.1f); // the first plays to its end
        Assert.False(first.IsPlaying);
        Assert.False(music.IsHeld);

        // Sources that went with a world reset, never stopped, do not hold it for good.
        first.Play();
        Assert.Equal(7, music.Samples[0]);
        World.Reset();
        Assert.True(music.Release());
    }
}
