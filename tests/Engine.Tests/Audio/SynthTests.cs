/*
 * Checks the synthesizer from single tones through parsed sound definitions to whole songs,
 * including songs rendered later, released and made again. Sound is judged by what can be counted
 * in the samples: ZeroCrossings stands for pitch and Peak for loudness, while renders that must
 * agree are compared sample by sample. The song tests share the text in SONG, whose length and
 * notes are worked out by hand in the assertions. Parser complaints are read from the log the base
 * class collects.
 */
namespace PolygonSiege.Engine.Tests.Audio;

public sealed class SynthTests : EngineTest
{
    private static int ZeroCrossings(short[] samples, int from, int to)
    {
        int count = 0;
        // Each step looks at the sample before it, so index 0 is skipped. Zero counts as not
        // negative, which gives silence no crossings, and both directions count, so a tone of f Hz
        // crosses about 2f times a second.
        for (int i = Math.Max(1, from); i < to; i++)
        {
            if ((samples[i - 1] < 0) != (samples[i] < 0))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Max throws on an empty sequence, hence the separate answer for no samples; the cast to int
    /// lets Math.Abs take -32768.
    /// </summary>
    private static int Peak(short[] samples) => samples.Length == 0 ? 0 : samples.Max(s => Math.Abs((int)s));

    [Theory]
    [InlineData(SynthVoice.WAVE_SINE, 440f)]
    [InlineData(SynthVoice.WAVE_SQUARE, 220f)]
    [InlineData(SynthVoice.WAVE_SAW, 330f)]
    [InlineData(SynthVoice.WAVE_TRIANGLE, 110f)]
    public void AToneHasItsLengthLevelAndFrequency(int wave, float frequency)
    {
        AudioClip clip = Synth.Tone("tone", wave, frequency, 1f, 0.5f);

        // Both sides are rounded to two decimals, so a clip a few milliseconds longer than the
        // second asked for still passes.
        Assert.Equal(1.002f, clip.Length, 2);
        Assert.Equal(44100, clip.SampleRate);
        int peak = Peak(clip.Samples.ToArray());
        // Volume 0.5 puts the peak near 16384; the band from about 13107 to 20315 leaves room for
        // the differing wave shapes.
        Assert.InRange(peak, 0.4 * 32767, 0.62 * 32767);
        int crossings = ZeroCrossings(clip.Samples.ToArray(), 0, 44100);
        // The 44100 samples counted are one second, so 440 Hz must give 876 to 884 crossings.
        Assert.InRange(crossings, 2 * frequency - 4, 2 * frequency + 4);
    }

    [Fact]
    public void SilenceIsSilentAndNoiseHasNoSteadyPitch()
    {
        AudioClip silent = new SynthSound().Add(new SynthVoice { Volume = 0f, Duration = 0.5f }).Render("silence");
        Assert.Equal(0, Peak(silent.Samples.ToArray()));
        // Half a second at 44100 Hz is 22050 samples: zero volume must silence the voice without
        // shortening the clip.
        Assert.True(silent.Samples.Length > 20000);

        AudioClip noise = SynthSound.Parse("noise f=44100 dur=0.5 vol=0.5").Render("noise");
        int crossings = ZeroCrossings(noise.Samples.ToArray(), 0, 22050);
        Assert.True(crossings > 5000, "crossings " + crossings);
    }

    [Fact]
    public void AFallingSweepCrossesZeroMoreOftenAtTheStart()
    {
        // The envelope is held flat (no attack, decay or release, full sustain), so that the first
        // and last tenth of a second differ in pitch alone. A steady 2000 Hz would cross 400 times
        // in 4410 samples and 200 Hz 40 times, so a factor of three leaves room for the glide.
        AudioClip clip = SynthSound.Parse("sine f=2000>200 dur=1 a=0 d=0 s=1 r=0").Render("sweep");
        int early = ZeroCrossings(clip.Samples.ToArray(), 0, 4410);
        int late = ZeroCrossings(clip.Samples.ToArray(), clip.Samples.Length - 4410, clip.Samples.Length);
        Assert.True(early > 3 * late, early + " vs " + late);
    }

    [Fact]
    public void ALowPassTakesTheEdgeOffASquare()
    {
        // Sums the squared steps between neighbouring samples. Squaring makes the sudden jumps of
        // a square wave outweigh many small steps, and those jumps are what a low-pass smooths.
        static double Roughness(short[] s)
        {
            double sum = 0;
            for (int i = 1; i < s.Length; i++)
            {
                double d = s[i] - s[i - 1];
                sum += d * d;
            }
            return sum;
        }

        AudioClip raw = SynthSound.Parse("square f=220 dur=0.5 vol=0.5").Render("raw");
        AudioClip soft = SynthSound.Parse("square f=220 dur=0.5 vol=0.5 lp=400").Render("soft");
        Assert.True(Roughness(soft.Samples.ToArray()) < 0.5 * Roughness(raw.Samples.ToArray()));
    }

    [Fact]
    public void RenderingIsDeterministicAndTheNoiseSeedMatters()
    {
        const string DEF = "square f=900>300 dur=0.08 r=0.05 vol=0.6; noise f=8000 dur=0.05 vol=0.4 lp=3000";
        Assert.Equal(SynthSound.Parse(DEF).Render("a").Samples.ToArray(), SynthSound.Parse(DEF).Render("b").Samples.ToArray());
        // Definitions are separated by semicolons, so the appended seed belongs to the last voice,
        // the noise; the square is the same in both.
        Assert.NotEqual(SynthSound.Parse(DEF).Render("a").Samples.ToArray(), SynthSound.Parse(DEF + " seed=9").Render("c").Samples.ToArray());
    }

    [Fact]
    public void ALoudMixIsScaledDownInsteadOfClipping()
    {
        AudioClip loud = SynthSound.Parse("square f=100 dur=0.3 vol=1; square f=150 dur=0.3 vol=1; saw f=75 dur=0.3 vol=1").Render("loud");
        int peak = Peak(loud.Samples.ToArray());
        // Three voices at full volume can add up to far more than a sample holds. The upper bound
        // shows that the mix stays below the limit, the lower one that it is not turned down
        // further than needed.
        Assert.InRange(peak, 0.95 * 32767, 0.995 * 32767);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Bb3", 233.082f)]
    [InlineData("H4", 0f)]
    [InlineData("C", 0f)]
    [InlineData("C10", 0f)]
    public void NoteNamesGiveTheirFrequencies(string note, float hz)
    {
        // Zero means the text is not a note: H is no note letter here, C lacks its octave and C10
        // has an octave of two digits. The others follow equal temperament from A4, so C4, nine
        // semitones lower, is 440 / 2^(9/12) = 261.626.
        Assert.Equal(hz, SynthSong.NoteFrequency(note), 2);
    }

    /// <summary>
    /// At 120 beats a minute and 4 steps a beat, each eight-step pattern lasts one second, so the
    /// order a b a lasts three. A note name starts a note, a dash holds it and a dot rests.
    /// </summary>
    private const string SONG = @"
tempo 120        # 8 steps a second
steps 4
volume 0.8
instrument lead square a=0.01 d=0.05 s=0.6 r=0.2 vol=0.4
instrument kick sine f=150>45 dur=0.1 r=0.05 vol=0.9
pattern a
lead: A4 - - - . . . .
kick: x . . . x . . .
pattern b
lead: A5 - - - - - - -
order a b a
";

    [Fact]
    public void ASongLastsItsStepsAndItsNotesSoundWhereWritten()
    {
        SynthSong song = SynthSong.Parse(SONG);
        Assert.Equal(3f, song.Length, 4);
        AudioClip clip = song.Render("music");
        // Exactly three seconds: the release of the last notes adds no samples, as the song loops.
        Assert.Equal(3f * 44100, clip.Samples.Length);

        // The lead's A4 holds for the first half second (a kick sits at its start): 0.125..0.375 s.
        int a4 = ZeroCrossings(clip.Samples.ToArray(), 44100 / 8, 44100 * 3 / 8);
        // A quarter of a second of 440 Hz crosses zero 0.25 * 2 * 440 = 220 times; six either way
        // are allowed.
        Assert.InRange(a4, 0.25 * 2 * 440 - 6, 0.25 * 2 * 440 + 6);
        // Pattern b: A5 for a whole second.
        int a5 = ZeroCrossings(clip.Samples.ToArray(), 44100, 88200);
        Assert.InRange(a5, 2 * 880 - 6, 2 * 880 + 6);
        Assert.InRange(Peak(clip.Samples.ToArray()), 1000, 32767);
        // Anything above INFO would mean that a line of SONG was not understood.
        Assert.DoesNotContain(mLog, l => l.Level != LogLevel.INFO);
    }

    [Fact]
    public void ALoopingSongCarriesItsLastReleaseIntoItsStart()
    {
        // One step a second: a second of rest, then A4 up to the end at two seconds. Its
        // half-second release therefore falls wholly behind the last step.
        const string TEXT = "tempo 60\nsteps 1\ninstrument pad sine r=0.5 vol=0.5\npattern p\npad: . A4\n";
        SynthSong looping = SynthSong.Parse(TEXT);
        SynthSong once = SynthSong.Parse(TEXT + "loop false\n");

        AudioClip loop = looping.Render("loop");
        AudioClip tail = once.Render("once");
        Assert.Equal(2 * 44100, loop.Samples.Length);
        // Played once, the song keeps its release as extra samples, about 22050 of them. The
        // looping one stays at 88200 and mixes them into its start.
        Assert.True(tail.Samples.Length > 2 * 44100 + 20000);
        Assert.True(Peak(loop.Samples.ToArray()[..4410]) > 1000);
        // The song opens with a rest, so sound in the first tenth of a second can only come from
        // the wrapped release.
        Assert.Equal(0, Peak(tail.Samples.ToArray()[..4410]));
    }

    [Fact]
    public void ASongRenderedLaterKnowsItsLengthAtOnceAndSoundsAsOneRenderedAtOnce()
    {
        SynthSong song = SynthSong.Parse(SONG);
        AudioClip now = song.Render("music");
        AudioClip later = SynthSong.Parse(SONG).RenderLater("music");
        AudioClip waitedFor = SynthSong.Parse(SONG).RenderLater("music");

        // The length comes from the song's steps, so it is known while no sample exists yet.
        Assert.False(later.IsReady);
        Assert.Equal(now.Length, later.Length);
        Assert.Equal(now.FrameCount, later.FrameCount);
        later.Prepare();
        later.Prepare(); // a second call starts nothing more
        // SpinUntil gives false after ten seconds, so a render that never finishes fails the test
        // instead of hanging it.
        Assert.True(SpinWait.SpinUntil(() => later.IsReady, 10_000));
        Assert.Equal(now.Samples.ToArray(), later.Samples.ToArray());
        // Read before it was prepared: rendered there and then.
        Assert.Equal(now.Samples.ToArray(), waitedFor.Samples.ToArray());
        Assert.True(waitedFor.IsReady);
        // A render in between leaves the shared mixing buffer as it should be for the next.
        Assert.Equal(now.Samples.ToArray(), SynthSong.Parse(SONG).Render("again").Samples.ToArray());
    }

    [Fact]
    public void AReleasedSongGivesItsSamplesBackAndIsMadeAgainTheSame()
    {
        AudioClip now = SynthSong.Parse(SONG).Render("music");
        AudioClip later = SynthSong.Parse(SONG).RenderLater("music");
        Assert.True(later.CanRelease);
        Assert.False(later.Release()); // nothing made yet
        // Reading the samples makes them on the spot. ToArray takes a copy, which outlives the
        // release below and can be compared with the second render.
        short[] first = later.Samples.ToArray();
        Assert.True(later.IsHeld);

        Assert.True(later.Release());
        Assert.False(later.IsHeld);
        Assert.False(later.IsReady);
        Assert.Equal(now.FrameCount, later.FrameCount); // its length is still known
        later.Prepare();
        Assert.True(SpinWait.SpinUntil(() => later.IsReady, 10_000));
        Assert.Equal(first, later.Samples.ToArray());
        Assert.Equal(now.Samples.ToArray(), later.Samples.ToArray());

        // Made from samples: nothing to make them again from, so they stay.
        Assert.False(now.CanRelease);
        // This clip was handed finished samples and no way to make them, so Release refuses and it
        // stays ready.
        Assert.False(now.Release());
        Assert.True(now.IsReady);
    }

    /// <summary>
    /// The texts try what could make a quick measurement differ from a full read: commands in mixed
    /// case, tabs, comments, a track for an unknown instrument that is longer than the rest, an
    /// order naming an unknown pattern, a long second pattern, a song that does not loop, and a
    /// track line before any pattern.
    /// </summary>
    [Theory]
    [InlineData(SONG)]
    [InlineData("TEMPO 90\nSteps 3\nrate 22050\ninstrument a sine\npattern p\na: C4 . .   D4\t- .\nb: C4 C4 C4 C4 C4 C4 C4 C4 C4 # b is no instrument\na: C4 - # a comment, then the notes\norder p p nothing p")]
    [InlineData("tempo 100\ninstrument a sine\npattern p\na: C4 . . .\npattern q\na: C4 . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . . .")]
    [InlineData("loop false\ninstrument a sine\npattern p\na: C4 - - -")]
    [InlineData("instrument a sine\na: C4 - - -\nnonsense here\npattern p\na: H9 x X -")]
    public void ASongMeasuredWithoutItsNotesHasTheLengthOfTheSongReadWhole(string text)
    {
        SynthSong whole = SynthSong.Parse(text);
        int rate = Synth.ValidRate(whole.SampleRate);
        // LoopSampleCountOf works from the text alone and must agree with the parsed song in count
        // and rate, because a clip rendered later promises its length before the notes are read.
        Assert.Equal(whole.LoopSampleCount(rate), SynthSong.LoopSampleCountOf(text, out int measuredRate));
        Assert.Equal(rate, measuredRate);

        AudioClip later = Synth.RenderLater("song", text);
        // A wrong measurement would also show here, since a clip holds its render to the promised
        // length.
        Assert.Equal(whole.Render("song").Samples.ToArray(), later.Samples.ToArray());
    }

    [Fact]
    public void AClipWhoseRenderFailsIsSilenceOfItsLengthWithAWarning()
    {
        // The lambda only throws and has no value to take a type from, so the cast names the
        // delegate.
        var broken = new AudioClip("broken", 1000, 22050, 1, (Func<short[]>)(() => throw new InvalidOperationException("no notes")));
        broken.Prepare();
        // The exception does not reach the reader: the clip turns into 1000 zeros and the message
        // goes to the log.
        Assert.Equal(1000, broken.Samples.Length);
        Assert.All(broken.Samples.ToArray(), s => Assert.Equal(0, s));
        Assert.True(Logged("Could not make sound broken: no notes"));

        var shortRender = new AudioClip("short", 1000, 22050, 1, () => new short[10]);
        // A render that returns too few samples still gives a clip of the promised length.
        Assert.Equal(1000, shortRender.Samples.Length);
    }

    [Fact]
    public void ASharpInANoteIsNoCommentButAHashAfterASpaceIs()
    {
        SynthSong song = SynthSong.Parse("tempo 60 # slow\nsteps 1\ninstrument lead sine\npattern a\nlead: F#4 C#5 # the rest is talk: A4\n");
        Assert.Equal(60f, song.Tempo);
        // The # inside F#4 and C#5 is part of the note, while the one after a space ends the line,
        // so the A4 behind it is not a step.
        Assert.Equal(new[] { "F#4", "C#5" }, song.Patterns[0].Tracks[0].Steps);
        Assert.DoesNotContain(mLog, l => l.Level != LogLevel.INFO);
    }

    [Fact]
    public void BrokenSongLinesAreLoggedAndSkipped()
    {
        // Each faulty line must be reported by its number, counted from 1, without stopping the
        // lines after it.
        SynthSong song = SynthSong.Parse("tempo fast\ninstrument lead sine wobble\npattern a\nlead: A4 Q9 -\nghost: A4\nnonsense\n");
        AudioClip clip = song.Render("broken");

        Assert.True(Logged("Synth song line 1 not understood: tempo fast"));
        Assert.True(Logged("Synth song line 2: ignored \"wobble\""));
        Assert.True(Logged("Synth song line 4: \"Q9\" is not a note; rest instead"));
        Assert.True(Logged("Synth song line 5: unknown instrument ghost"));
        Assert.True(Logged("Synth song line 6 not understood: nonsense"));
        // The tempo that could not be read leaves the default in place.
        Assert.Equal(120f, song.Tempo);
        Assert.True(clip.Samples.Length > 0);
        // A text without any lines gives a clip with no samples, not null.
        Assert.Empty(SynthSong.Parse("").Render("empty").Samples.ToArray());
    }
}
