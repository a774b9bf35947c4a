/*
 * Components publish and hear game events through Events, and the tests pin down when, in what
 * order and to whom they are delivered. Publishing queues an event; the frame's events step, or a
 * direct Flush of the channel, hands it to the subscribers. A subscription belongs to a component
 * and ends with it, with its scene, or when its EventSubscription is disposed. Listener builds the
 * usual subscriber, which writes into mHeard, so most checks compare that list with the expected
 * order.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Core;

/// <summary>A component that publishes in its frame step and one that writes what it hears.</summary>
public sealed class EventProbe : Component
{
    /// <summary>
    /// May stay null: probes that only listen never set it.
    /// </summary>
    public Action<EventProbe>? onUpdate;

    protected internal override void OnUpdate() => onUpdate?.Invoke(this);
}

public sealed class EventTests : EngineTest
{
    private const int CODE_A = 1;
    private const int CODE_B = 2;
    private const int CODE_C = 3;

    private readonly List<string> mHeard = new();

    /// <summary>
    /// Each event heard becomes "name:code/value", so "first:2/20" is the listener first hearing
    /// CODE_B with value 20. The probe is returned so that a test can destroy it or subscribe it
    /// again.
    /// </summary>
    private EventProbe Listener(string name, int code)
    {
        SceneObject obj = World.Spawn(name);
        EventProbe probe = obj.AddComponent<EventProbe>();
        probe.Subscribe(code, (in GameEvent e) => mHeard.Add(name + ":" + e.Code + "/" + e.Value));
        return probe;
    }

    [Fact]
    public void EventsArriveOnceInPublishOrderInTheFramesEventsStep()
    {
        SceneObject publisher = World.Spawn("publisher");
        int frame = 0;
        publisher.AddComponent<EventProbe>(p => p.onUpdate = _ =>
        {
            // The counter limits publishing to the first frame, so the second Step shows that
            // nothing is delivered twice.
            if (frame++ == 0)
            {
                Events.Publish(CODE_B, publisher, null, 20, new Vector2(1f, 2f));
                Events.Publish(CODE_A, publisher, null, 10);
                Events.Publish(CODE_C, publisher, null, 30);
                // Not yet: delivery waits for the events step.
                mHeard.Add("published");
            }
        });
        Listener("first", Events.ANY_EVENT);
        Listener("second", CODE_A);

        mHost.Step();
        mHost.Step();

        // Order goes by event first and by subscriber second: 2, 1, 3 as published, and for code 1
        // both listeners in the order they subscribed. CODE_C reaches only the ANY_EVENT listener.
        Assert.Equal(new[] { "published", "first:2/20", "first:1/10", "second:1/10", "first:3/30" }, mHeard);
        Assert.Equal(0, Events.Channel.PendingCount);
    }

    [Fact]
    public void PayloadCarriesSourceOtherValueAndPosition()
    {
        SceneObject source = World.Spawn("enemy");
        SceneObject other = World.Spawn("bullet");
        GameEvent heard = default;
        source.AddComponent<EventProbe>().Subscribe(CODE_A, (in GameEvent e) => heard = e);

        Events.Publish(CODE_A, source, other, 7, new Vector2(3f, -4f));
        mHost.Step();

        Assert.Same(source, heard.Source);
        Assert.Same(other, heard.Other);
        Assert.Equal(7, heard.Value);
        Assert.Equal(new Vector2(3f, -4f), heard.Position);
    }

    [Fact]
    public void ListenersGoWithTheirObjectsComponentsOrByHand()
    {
        EventProbe byObject = Listener("object", CODE_A);
        EventProbe byComponent = Listener("component", CODE_A);
        EventProbe byHand = Listener("hand", CODE_A);
        EventProbe stays = Listener("stays", CODE_A);
        // A second subscription on the same probe brings the count from four to five. Disposing it
        // must leave the probe's CODE_A subscription working.
        EventSubscription handSubscription = Events.Channel.Subscribe(byHand, CODE_B, (in GameEvent _) => mHeard.Add("hand:B"));
        Assert.Equal(5, Events.Channel.SubscriberCount);

        Component.Destroy(byObject.SceneObject);
        Component.Destroy(byComponent);
        // Dispose works at once, while the two Destroy calls wait for the end of the frame. That
        // is why the CODE_B event below is heard by nobody, yet the destroyed listeners still hear
        // CODE_A. Of five subscriptions two remain.
        handSubscription.Dispose();
        Events.Publish(CODE_A, null, null, 1);
        Events.Publish(CODE_B, null, null, 2);
        mHost.Step();

        // Destroyed at the end of the frame, after the events step: they still heard it.
        Assert.Equal(new[] { "object:1/1", "component:1/1", "hand:1/1", "stays:1/1" }, mHeard);
        Assert.False(handSubscription.IsActive);
        Assert.Equal(2, Events.Channel.SubscriberCount);

        mHeard.Clear();
        Events.Publish(CODE_A, null, null, 3);
        mHost.Step();
        Assert.Equal(new[] { "hand:1/3", "stays:1/3" }, mHeard);
        Assert.Equal(2, Events.Channel.SubscriberCount);
        Assert.True(stays.IsAlive());
    }

    [Fact]
    public void EventsPublishedByAListenerOrByADestructionArriveInTheSameFrame()
    {
        SceneObject owner = World.Spawn("owner");
        owner.AddComponent<EventProbe>().Subscribe(Events.ANY_EVENT, (in GameEvent e) =>
        {
            mHeard.Add("heard " + e.Code);
            // Only CODE_A triggers a new event; without this check the ANY_EVENT listener would
            // answer its own CODE_C without end.
            if (e.Code == CODE_A)
            {
                Events.Publish(CODE_C);
            }
        });
        SceneObject doomed = World.Spawn("doomed");
        doomed.AddComponent<DestroyAnnouncer>();

        Events.Publish(CODE_A);
        Events.Publish(CODE_B);
        Component.Destroy(doomed);
        mHost.Step();

        // 3 was queued behind 2 while 1 was being delivered. 99 comes from OnDestroyed at the end
        // of the frame, so one Step must deliver again after the destruction.
        Assert.Equal(new[] { "heard 1", "heard 2", "heard 3", "heard 99" }, mHeard);
        Assert.Equal(0, Events.Channel.PendingCount);
    }

    [Fact]
    public void LoadingAnotherSceneDropsItsListenersAndUndeliveredEvents()
    {
        Scenes.Register("events-a", s => s.Add("listener").AddComponent<EventProbe>()
            .Subscribe(CODE_A, (in GameEvent _) => mHeard.Add("old scene")));
        Scenes.Register("events-b", _ => { });
        mHost.Load("events-a");
        // Kept in a local because Events.Channel returns another channel once the scene has
        // changed, and the old one is checked for leftovers below.
        EventChannel oldChannel = Events.Channel;
        Assert.Equal(1, oldChannel.SubscriberCount);

        Events.Publish(CODE_A);
        Scenes.LoadImmediately("events-b");
        // Goes to the new scene's channel, where nobody listens; the publish before the load went
        // to the old one. Neither may reach the old listener.
        Events.Publish(CODE_A);
        mHost.Step();

        Assert.Empty(mHeard);
        Assert.Equal(0, oldChannel.SubscriberCount);
        Assert.Equal(0, oldChannel.PendingCount);
        Assert.NotSame(oldChannel, Events.Channel);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillHear()
    {
        // Subscribed before the good listener, so the exception is thrown while the good one is
        // still waiting for the same event.
        World.Spawn("bad").AddComponent<EventProbe>().Subscribe(CODE_A, (in GameEvent _) => throw new InvalidOperationException("boom"));
        Listener("good", CODE_A);

        Events.Publish(CODE_A, null, null, 5);
        mHost.Step();

        Assert.Equal(new[] { "good:1/5" }, mHeard);
        Assert.True(LoggedStartingWith("Exception in the listener of game event 1"));
    }

    [Fact]
    public void PublishingAndDeliveringAllocateNothing()
    {
        SceneObject source = World.Spawn("source");
        int sum = 0;
        source.AddComponent<EventProbe>().Subscribe(CODE_A, (in GameEvent e) => sum += e.Value);
        source.AddComponent<EventProbe>().Subscribe(Events.ANY_EVENT, (in GameEvent e) => sum += e.Code);
        EventChannel channel = Events.Channel;
        // Warm up: the queue grows to its working size once.
        for (int i = 0; i < 200; i++)
        {
            channel.Publish(CODE_A, source, null, 1, new Vector2(i, i));
        }
        channel.Flush();
        // The warm-up already added 200 values and 200 codes, 400 in all, which must not count in
        // the measured sum.
        sum = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each round queues 200 events, no more than the warm-up did, so the queue has no need to
        // grow while allocation is measured.
        for (int round = 0; round < 50; round++)
        {
            for (int i = 0; i < 200; i++)
            {
                channel.Publish(i % 2 == 0 ? CODE_A : CODE_B, source, source, 1, new Vector2(i, round));
            }
            channel.Flush();
        }
        // Read before the asserts, whose own allocations would otherwise be counted. The counter
        // covers the current thread, the one that publishes and flushes here.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // CODE_A events are heard twice, adding value 1 and code 1; CODE_B events once, adding
        // code 2. A round gives 100 + 100 + 200 = 400, and 50 rounds give 20000.
        Assert.Equal(50 * (100 * 1 + 100 * CODE_A + 100 * CODE_B), sum);
    }

    [Fact]
    public void AQueueOverTheLimitCarriesTheRestToTheNextFrame()
    {
        int heard = 0;
        World.Spawn("counter").AddComponent<EventProbe>().Subscribe(CODE_A, (in GameEvent _) => heard++);
        for (int i = 0; i < EventChannel.MAX_EVENTS_PER_FLUSH + 10; i++)
        {
            Events.Publish(CODE_A);
        }

        // Flushed by hand rather than by Step, so that each delivery pass can be counted: the
        // first stops at the limit and logs it, the second hands out the remaining 10.
        Events.Channel.Flush();
        Assert.Equal(EventChannel.MAX_EVENTS_PER_FLUSH, heard);
        Assert.True(LoggedStartingWith("Too many game events in one frame"));
        Events.Channel.Flush();
        Assert.Equal(EventChannel.MAX_EVENTS_PER_FLUSH + 10, heard);
    }

    /// <summary>
    /// Publishes from inside its own destruction. 99 differs from the three test codes, so its line
    /// in mHeard cannot come from another publisher.
    /// </summary>
    private sealed class DestroyAnnouncer : Component
    {
        protected internal override void OnDestroyed() => Events.Publish(99);
    }
}
