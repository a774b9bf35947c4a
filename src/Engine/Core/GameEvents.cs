using System.Numerics;

namespace PolygonSiege.Engine;

// Game events: what the rules announce, for whoever wants to react (flashes, shakes, particles,
// sounds, points, statistics), without the rules knowing who listens.
//
//   Publishing (a rule, where it acts):
//       Events.Publish(GameEventCodes.EVENT_ENEMY_KILLED, SceneObject, null, points, position);
//
//   Listening (a component; the subscription ends when the component or its object is destroyed):
//       protected override void OnStart() => Subscribe(GameEventCodes.EVENT_ENEMY_KILLED, OnEnemyKilled);
//       private void OnEnemyKilled(in GameEvent e) { ... e.Source, e.Other, e.Value, e.Position ... }
//   Subscribe(Events.ANY_EVENT, handler) hears every code; Dispose() on the returned subscription
//   ends it early.
//
// Rules of the channel:
// - Codes are plain integers; the game's codes and what their fields carry are listed where the
//   game defines them. The engine publishes nothing itself.
// - Each scene has its own channel. Publishing and subscribing go to the active scene; loading
//   another scene drops the old channel's listeners and undelivered events. Objects kept across
//   scene loads subscribe again in the new scene if they want to.
// - Delivery is deferred: events are queued as they are published and handed out in publish
//   order in the frame's events step (after updates, routines and physics, once more after the
//   frame's destructions, before the scene load and the drawing). For each event the listeners
//   run in the order they subscribed. Events published by a listener are delivered in the same
//   step, after the ones already queued.
// - Publishing copies a small struct into a reusable queue: no allocation per event.

/// <summary>One published event: a code and a small payload (what each code fills in is the publisher's).</summary>
public readonly struct GameEvent
{
    public GameEvent(int code, SceneObject? source, SceneObject? other, int value, Vector2 position)
    {
        Code = code;
        Source = source;
        Other = other;
        Value = value;
        Position = position;
    }

    public int Code { get; }

    /// <summary>The object the event is about (the enemy killed, the Guy, the bullet).</summary>
    public SceneObject? Source { get; }

    /// <summary>A second object involved (the bullet fired, the item's collector), if any.</summary>
    public SceneObject? Other { get; }

    /// <summary>A number that goes with the event (points, damage, a weapon code, an index).</summary>
    public int Value { get; }

    /// <summary>Where it happened, in world units.</summary>
    public Vector2 Position { get; }

    public override string ToString() =>
        "GameEvent " + Code + " (" + (Source?.Name ?? "-") + ", " + (Other?.Name ?? "-") + ", " + Value + ")";
}

/// <summary>A listener of game events.</summary>
public delegate void GameEventHandler(in GameEvent e);

/// <summary>A listener's place on a channel; it ends with its owner, or with <see cref="Dispose"/>.</summary>
public sealed class EventSubscription : IDisposable
{
    internal EventSubscription(Component owner, int code, GameEventHandler handler)
    {
        Owner = owner;
        Code = code;
        Handler = handler;
        mOwnerGeneration = owner.mGeneration;
    }

    // The owner's copy when it subscribed: a reused instance does not inherit the listener.
    private readonly int mOwnerGeneration;

    public Component Owner { get; }

    public int Code { get; }

    internal GameEventHandler Handler { get; }

    internal bool mEnded;

    /// <summary>False once ended by hand or by the destruction of its owner.</summary>
    public bool IsActive => !mEnded && !Owner.IsDestroyed && Owner.mGeneration == mOwnerGeneration;

    public void Dispose()
    {
        mEnded = true;
    }
}

/// <summary>The game events of one scene: a queue of published events and the listeners.</summary>
public sealed class EventChannel
{
    /// <summary>Events delivered in one events step at most; the rest wait for the next frame.</summary>
    public const int MAX_EVENTS_PER_FLUSH = 4096;

    private readonly List<EventSubscription> mSubscriptions = new();
    private GameEvent[] mQueue = new GameEvent[64];
    private int mQueued;
    private int mNext;
    private bool mFlushing;
    private bool mNeedsCompaction;

    /// <summary>Listeners still active.</summary>
    public int SubscriberCount
    {
        get
        {
            int n = 0;
            foreach (EventSubscription s in mSubscriptions)
            {
                if (s.IsActive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Events published and not delivered yet.</summary>
    public int PendingCount => mQueued - mNext;

    public EventSubscription Subscribe(Component owner, int code, GameEventHandler handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        var subscription = new EventSubscription(owner, code, handler);
        mSubscriptions.Add(subscription);
        return subscription;
    }

    public void Publish(int code, SceneObject? source = null, SceneObject? other = null, int value = 0,
        Vector2 position = default)
    {
        if (mQueued == mQueue.Length)
        {
            if (mNext > 0)
            {
                // Make room at the front before growing.
                Array.Copy(mQueue, mNext, mQueue, 0, mQueued - mNext);
                Array.Clear(mQueue, mQueued - mNext, mNext);
                mQueued -= mNext;
                mNext = 0;
            }
            if (mQueued == mQueue.Length)
            {
                Array.Resize(ref mQueue, mQueue.Length * 2);
            }
        }
        mQueue[mQueued++] = new GameEvent(code, source, other, value, position);
    }

    /// <summary>Delivers the queued events in order (the frame's events step; tests call it too).</summary>
    public void Flush()
    {
        if (mFlushing)
        {
            return;
        }
        mFlushing = true;
        try
        {
            int delivered = 0;
            while (mNext < mQueued && delivered < MAX_EVENTS_PER_FLUSH)
            {
                GameEvent e = mQueue[mNext];
                mQueue[mNext] = default;
                mNext++;
                delivered++;
                Deliver(in e);
            }
            if (mNext < mQueued)
            {
                Log.Warning("Too many game events in one frame; " + (mQueued - mNext) + " wait for the next");
            }
            if (mNext == mQueued)
            {
                mNext = 0;
                mQueued = 0;
            }
        }
        finally
        {
            mFlushing = false;
        }
        if (mNeedsCompaction)
        {
            RemoveEnded();
        }
    }

    private void Deliver(in GameEvent e)
    {
        // Listeners that subscribe during delivery hear the next events, not this one.
        int count = mSubscriptions.Count;
        for (int i = 0; i < count; i++)
        {
            EventSubscription s = mSubscriptions[i];
            if (!s.IsActive)
            {
                mNeedsCompaction = true;
                continue;
            }
            if (s.Code != Events.ANY_EVENT && s.Code != e.Code)
            {
                continue;
            }
            try
            {
                s.Handler(in e);
            }
            catch (Exception ex)
            {
                Log.Error("Exception in the listener of game event " + e.Code + " on " + s.Owner + ": " + ex);
            }
        }
    }

    /// <summary>Forgets the listeners whose owners are gone (after the frame's destructions).</summary>
    internal void RemoveEnded()
    {
        if (mFlushing)
        {
            mNeedsCompaction = true;
            return;
        }
        mNeedsCompaction = false;
        mSubscriptions.RemoveAll(static s => !s.IsActive);
    }

    /// <summary>Drops every listener and every undelivered event (the scene is gone).</summary>
    internal void Clear()
    {
        foreach (EventSubscription s in mSubscriptions)
        {
            s.mEnded = true;
        }
        mSubscriptions.Clear();
        Array.Clear(mQueue);
        mQueued = 0;
        mNext = 0;
    }
}

/// <summary>The game events of the active scene.</summary>
public static class Events
{
    /// <summary>A subscription to this code hears every event.</summary>
    public const int ANY_EVENT = 0;

    /// <summary>The active scene's channel.</summary>
    public static EventChannel Channel => World.ActiveScene.Events;

    public static void Publish(int code, SceneObject? source = null, SceneObject? other = null, int value = 0,
        Vector2 position = default) =>
        World.ActiveScene.Events.Publish(code, source, other, value, position);

    public static EventSubscription Subscribe(Component owner, int code, GameEventHandler handler) =>
        World.ActiveScene.Events.Subscribe(owner, code, handler);
}
