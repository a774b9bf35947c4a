/*
 * Checks how ContentStore.Get keeps made pieces under a shelf and a name. Eight threads released
 * together must share one sprite from a single run of the maker, and a maker that throws must
 * leave nothing behind that blocks the next ask.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Store;

/// <summary>The store of made content: each piece made once, whichever threads ask for it at once.</summary>
public sealed class ContentStoreTests : GameTest
{
    [Fact]
    public void ThreadsAskingForOnePieceAtOnceGetTheSameOneMadeOnce()
    {
        // A fresh name per run means the store cannot hold the piece already, so the maker has to
        // run.
        string name = "store-test-" + Guid.NewGuid().ToString("N");
        int made = 0;
        using var allAsk = new Barrier(8);
        var got = new Sprite?[8];
        var workers = new Thread[8];
        for (int i = 0; i < workers.Length; i++)
        {
            int index = i;
            workers[i] = new Thread(() =>
            {
                allAsk.SignalAndWait();
                got[index] = ContentStore.Get("tests", name, () =>
                {
                    Interlocked.Increment(ref made);
                    // Holding the maker open for 20 ms gives the other threads time to ask while
                    // the piece is still unfinished.
                    Thread.Sleep(20);
                    return new Sprite(name, 4, 4, 100f, null);
                });
            });
            workers[i].Start();
        }
        foreach (Thread worker in workers)
        {
            worker.Join();
        }

        Assert.Equal(1, made);
        Assert.All(got, s => Assert.Same(got[0], s));
        // The same name on another shelf is another piece (two painters may name theirs alike).
        Assert.NotSame(got[0], ContentStore.Get("other tests", name, () => new Sprite(name, 4, 4, 100f, null)));
    }

    [Fact]
    public void APieceThatCouldNotBeMadeIsMadeAgainAtTheNextAsk()
    {
        string name = "store-test-" + Guid.NewGuid().ToString("N");
        Assert.Throws<InvalidOperationException>(() => ContentStore.Get<Sprite>("tests", name, () => throw new InvalidOperationException("no paint")));
        Sprite sprite = ContentStore.Get("tests", name, () => new Sprite(name, 4, 4, 100f, null));
        // The second maker would name its sprite "other"; getting the same object back shows that
        // the successful retry was kept.
        Assert.Same(sprite, ContentStore.Get("tests", name, () => new Sprite("other", 4, 4, 100f, null)));
    }
}
