/*
 * Follows contacts from begin through stay to end, and checks what ends them: separation,
 * deactivation, a disabled collider or destruction. The tests place colliders with the PhysicsTest
 * builders, attach recorders, step the host and compare the recorded events. Take also empties a
 * recorder, so each comparison sees only what happened since the last one. A contact needs at
 * least one trigger and two colliders that do not share a body.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Physics;

public sealed class ContactEventTests : PhysicsTest
{
    [Fact]
    public void ContactBeginsOnceStaysEveryStepAndEndsOnSeparation()
    {
        SceneObject player = Spawn("player", new Vector2(0f, 0f));
        AddCircle(player, 0.5f, trigger: true);
        ContactRecorder playerLog = Record(player);
        SceneObject enemy = Spawn("enemy", new Vector2(2.95f, 0f));
        AddBox(enemy, new Vector2(1f, 1f));
        AddBody(enemy, velocity: new Vector2(-6f, 0f)); // 0.1 per step
        ContactRecorder enemyLog = Record(enemy);

        mHost.RunFrames(19); // the box's left edge at 2.95 - 0.5 - 1.9 = 0.55: not yet touching
        Assert.Empty(playerLog.mEvents);

        mHost.Step(); // 0.45: touching
        Assert.Equal(new[] { "begin enemy" }, playerLog.Take());
        Assert.Equal(new[] { "begin player" }, enemyLog.Take());

        mHost.RunFrames(5);
        // The step that begins a contact reports no stay; five further steps give exactly five,
        // and no second begin.
        Assert.Equal(Enumerable.Repeat("stay enemy", 5), playerLog.Take());
        Assert.Equal(Enumerable.Repeat("stay player", 5), enemyLog.Take());

        // Passing through and out the other side: the box's right edge leaves x = -0.5.
        bool ended = mHost.RunUntil(() => playerLog.mEvents.Contains("end enemy"), 40);
        Assert.True(ended);
        Assert.Equal("end enemy", playerLog.mEvents[^1]);
        Assert.Equal("end player", enemyLog.mEvents[^1]);
        // The run stops at the first end, so this checks that the same step did not report it
        // twice.
        Assert.Equal(1, enemyLog.Count("end player"));
        // The box is 1 wide, so its centre plus 0.5 is the right edge, which must have passed the
        // circle's left side.
        Assert.True(enemy.Transform.Position.X + 0.5f < -0.5f);

        // Throws away the stays and the end, so that the check below sees only what comes after
        // the separation.
        playerLog.Take();
        mHost.RunFrames(5);
        Assert.Empty(playerLog.mEvents);
        Assert.Equal(0, Physics2D.ContactCount);
    }

    [Fact]
    public void TwoPlainCollidersNeverTouchButTwoTriggersDo()
    {
        SceneObject a = Spawn("a", Vector2.Zero);
        AddCircle(a, 1f);
        ContactRecorder aLog = Record(a);
        SceneObject b = Spawn("b", new Vector2(0.5f, 0f));
        AddCircle(b, 1f);
        mHost.RunFrames(3);
        // The circles overlap deeply (0.5 apart, radii adding up to 2), so only the missing
        // trigger keeps them apart.
        Assert.Empty(aLog.mEvents);

        SceneObject c = Spawn("c", new Vector2(-0.5f, 0f));
        AddCircle(c, 1f, trigger: true);
        SceneObject d = Spawn("d", new Vector2(-0.5f, 0.5f));
        AddCircle(d, 1f, trigger: true);
        ContactRecorder dLog = Record(d);
        mHost.Step();
        // All four circles overlap, yet a hears nothing of b, the other plain one. The events are
        // sorted because their order is not under test.
        Assert.Equal(new[] { "begin c", "begin d" }, aLog.Take().Order());
        Assert.Equal(new[] { "begin a", "begin b", "begin c" }, dLog.Take().Order());
    }

    [Fact]
    public void ContactsNeedNoRigidBodyAndFollowPositionsSetByCode()
    {
        SceneObject item = Spawn("item", new Vector2(5f, 5f));
        AddCircle(item, 0.3f, trigger: true);
        ContactRecorder itemLog = Record(item);
        SceneObject player = Spawn("player", Vector2.Zero);
        AddCircle(player, 0.5f);
        mHost.Step();
        Assert.Empty(itemLog.mEvents);

        player.Transform.Position = new Vector3(5.5f, 5f, 0f);
        mHost.Step();
        // Neither object has a body. The new place is 0.5 from the item, within 0.3 + 0.5 = 0.8,
        // and is noticed in the next step.
        Assert.Equal(new[] { "begin player" }, itemLog.Take());
    }

    [Fact]
    public void DeactivationEndsContactsAtOnceAndLeavesQueries()
    {
        SceneObject player = Spawn("player", Vector2.Zero);
        AddCircle(player, 0.5f, trigger: true);
        ContactRecorder playerLog = Record(player);
        SceneObject enemy = Spawn("enemy", new Vector2(0.5f, 0f));
        AddCircle(enemy, 0.5f);
        ContactRecorder enemyLog = Record(enemy);
        mHost.Step();
        playerLog.Take();
        enemyLog.Take();

        enemy.SetActive(false);
        // No step lies between: SetActive itself delivers the end.
        Assert.Equal(new[] { "end enemy" }, playerLog.Take());
        Assert.Empty(enemyLog.mEvents); // its components are off with it
        Assert.Equal(0, Physics2D.ContactCount);
        var results = new Collider2D[4];
        // The circle reaches both positions, so a single hit shows that the inactive enemy has
        // left the queries.
        Assert.Equal(1, Physics2D.OverlapCircle(Vector2.Zero, 2f, true, results));
        Assert.Same(player, results[0].SceneObject);

        mHost.RunFrames(3);
        Assert.Empty(playerLog.mEvents);

        enemy.SetActive(true);
        mHost.Step();
        // After the return the contact starts afresh with a begin; it does not resume with a stay.
        Assert.Equal(new[] { "begin enemy" }, playerLog.Take());
    }

    [Fact]
    public void DisablingOnlyTheColliderTellsBothSides()
    {
        SceneObject player = Spawn("player", Vector2.Zero);
        AddCircle(player, 0.5f, trigger: true);
        ContactRecorder playerLog = Record(player);
        SceneObject enemy = Spawn("enemy", new Vector2(0.5f, 0f));
        CircleCollider2D enemyCollider = AddCircle(enemy, 0.5f);
        ContactRecorder enemyLog = Record(enemy);
        mHost.Step();
        playerLog.Take();
        enemyLog.Take();

        enemyCollider.Enabled = false;
        Assert.Equal(new[] { "end enemy" }, playerLog.Take());
        // Only the collider is off. The enemy's recorder still runs, so this side hears the end
        // too, unlike when the whole object is deactivated.
        Assert.Equal(new[] { "end player" }, enemyLog.Take());
        Assert.False(enemyCollider.IsInPhysics);
    }

    [Fact]
    public void DestroyedObjectEndsItsContactsAndNeverComesBack()
    {
        SceneObject player = Spawn("player", Vector2.Zero);
        AddCircle(player, 0.5f, trigger: true);
        ContactRecorder playerLog = Record(player);
        SceneObject bullet = Spawn("bullet", new Vector2(0.5f, 0f));
        AddCircle(bullet, 0.1f);
        mHost.Step();
        playerLog.Take();

        World.Destroy(bullet);
        mHost.Step(); // destroyed at the end of this frame
        // Destroy waits for the end of the frame, so the bullet still takes part in this step's
        // physics and gives a stay before its end.
        Assert.Equal(new[] { "stay bullet", "end bullet" }, playerLog.Take());
        mHost.RunFrames(2);
        Assert.Empty(playerLog.mEvents);
        // Only the player's collider is left.
        Assert.Equal(1, Physics2D.ColliderCount);
    }

    [Fact]
    public void CollidersOfOneBodyDoNotTouchEachOther()
    {
        SceneObject boss = Spawn("boss", Vector2.Zero);
        AddBody(boss);
        AddCircle(boss, 1f, trigger: true);
        SceneObject arm = boss.AddChild("arm", new Vector3(0.5f, 0f, 0f));
        // Box and circle overlap and both are triggers, so nothing but the body they share
        // prevents a contact.
        AddBox(arm, Vector2.One, trigger: true);
        ContactRecorder bossLog = Record(boss);
        ContactRecorder armLog = Record(arm);
        mHost.RunFrames(2);
        Assert.Empty(bossLog.mEvents);
        Assert.Empty(armLog.mEvents);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOthersStillHearOfTheContact()
    {
        SceneObject player = Spawn("player", Vector2.Zero);
        AddCircle(player, 0.5f, trigger: true);
        ContactRecorder first = Record(player);
        // Throws inside the callback. The second recorder on the same object and the enemy's
        // recorder come after it and must still be called.
        first.mOnBegin = _ => throw new InvalidOperationException("boom");
        ContactRecorder second = Record(player);
        SceneObject enemy = Spawn("enemy", new Vector2(0.5f, 0f));
        AddCircle(enemy, 0.5f);
        ContactRecorder enemyLog = Record(enemy);

        mHost.Step();
        Assert.Equal(new[] { "begin enemy" }, second.Take());
        Assert.Equal(new[] { "begin player" }, enemyLog.Take());
        // Compares only the start of the message, which names the callback, the component type and
        // the object.
        Assert.Contains(mLog, l => l.Text.StartsWith("Exception in OnContactBegin of ContactRecorder on player", StringComparison.Ordinal));
    }

    [Fact]
    public void CallbacksMayDeactivateTheOtherSideMidStep()
    {
        SceneObject player = Spawn("player", Vector2.Zero);
        AddCircle(player, 0.5f, trigger: true);
        ContactRecorder playerLog = Record(player);
        // Switches the enemy off while the step is still handing out contacts.
        playerLog.mOnBegin = other => other.SceneObject.SetActive(false);
        var enemies = new List<ContactRecorder>();
        for (int i = 0; i < 3; i++)
        {
            // Centres at 0, 0.2 and 0.4 all lie within reach of the player (0.5 + 0.5 = 1). The
            // enemies overlap too, but as plain colliders they do not touch each other.
            SceneObject enemy = Spawn("enemy" + i, new Vector2(0.2f * i, 0f));
            AddCircle(enemy, 0.5f);
            enemies.Add(Record(enemy));
        }

        mHost.Step();
        // Each end directly follows its begin, because the deactivation ends the contact from
        // within the callback.
        Assert.Equal(new[] { "begin enemy0", "end enemy0", "begin enemy1", "end enemy1", "begin enemy2", "end enemy2" }, playerLog.Take());
        // The player's side is told first; by the enemy's turn its recorder is already off, so it
        // hears neither begin nor end.
        Assert.All(enemies, e => Assert.Empty(e.mEvents));
        Assert.Equal(0, Physics2D.ContactCount);
    }
}
