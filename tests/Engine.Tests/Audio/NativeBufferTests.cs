/*
 * Checks the life of sample memory: native blocks that are zeroed when made and freed once, and
 * clips that let their samples go and render them again on the next read. The block tests look at
 * Span, which turns empty after Dispose, and at the count of frees; the clip test counts calls of
 * the render function.
 */
namespace PolygonSiege.Engine.Tests.Audio;

/// <summary>The native blocks the synthesizer keeps its samples in.</summary>
public sealed class NativeBufferTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(700_000)] // a long track: far past the size the managed heap keeps apart
    public void ABlockIsSilentWhenMadeAndEmptyOnceGivenBack(int length)
    {
        var block = new NativeBuffer<short>(length);
        Assert.Equal(length, block.Span.Length);
        // IndexOfAnyExcept gives -1 when nothing but zeros is found, and for an empty span too, so
        // length 0 passes as well.
        Assert.True(block.Span.IndexOfAnyExcept((short)0) < 0);
        // An empty span has no last element to index.
        if (length > 0)
        {
            block.Span[^1] = short.MaxValue;
            Assert.Equal(short.MaxValue, block.Span[^1]);
        }
        block.Dispose();
        Assert.True(block.Span.IsEmpty);
        block.Dispose(); // a second time is harmless
    }

    [Fact]
    public void AReleasedClipIsMadeAgainAsItWasAndAClipWithoutRenderKeepsItsSamples()
    {
        int renders = 0;
        var clip = new AudioClip("counted", 5, 8000, 1, () =>
        {
            renders++;
            return new short[] { 1, 2, 3, 4, 5, 6 }; // one too many: cut to the promised length
        });
        Assert.Equal(new short[] { 1, 2, 3, 4, 5 }, clip.Samples.ToArray());
        Assert.True(clip.Release());
        Assert.False(clip.Release()); // nothing left to let go
        Assert.Equal(new short[] { 1, 2, 3, 4, 5 }, clip.Samples.ToArray());
        // One render for each read that found no samples; Release itself renders nothing.
        Assert.Equal(2, renders);

        AudioClip effect = Synth.Tone("beep", SynthVoice.WAVE_SINE, 440f, 0.5f);
        short[] before = effect.Samples.ToArray();
        // This clip has no way to be rendered again, so Release refuses and the samples stay.
        Assert.False(effect.Release());
        Assert.Equal(before, effect.Samples.ToArray());
    }

    [Fact]
    public void DisposalsRacingOnManyThreadsGiveTheBlockBackOnce()
    {
        const int THREADS = 8;
        // A race shows only now and then, hence many rounds; the barrier lets the eight threads go
        // together so their Dispose calls overlap.
        for (int round = 0; round < 200; round++)
        {
            var block = new NativeBuffer<float>(4096);
            using var start = new Barrier(THREADS);
            var threads = new Thread[THREADS];
            for (int t = 0; t < THREADS; t++)
            {
                threads[t] = new Thread(() =>
                {
                    start.SignalAndWait();
                    block.Dispose();
                });
                threads[t].Start();
            }
            foreach (Thread thread in threads)
            {
                // All threads must have finished before the count is read and before the barrier
                // is disposed at the end of the round.
                thread.Join();
            }
            Assert.Equal(1, block.Frees);
            Assert.False(block.IsHeld);
            Assert.True(block.Span.IsEmpty);
        }
    }
}
