/*
 * Checks the matrix that says which layers may touch, and how switching a pair acts on contacts
 * that already exist. PlayerTouchingEnemy is the common start: it brings the two into contact,
 * takes the begin event and leaves the recorder and the enemy in fields for the test. The matrix
 * belongs to Physics2D and not to a scene, and World.Reset fills it again.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Physics;

public sealed class LayerTests : PhysicsTest
{
    /// <summary>
    /// Set by PlayerTouchingEnemy and not by a constructor, so a test must call that before it uses
    /// either field.
    /// </summary>
    private ContactRecorder mPlayerLog = null!;
    private SceneObject mEnemy = null!;

    private void PlayerTouchingEnemy()
    {
        SceneObject player = Spawn("player", Vector2.Zero, Layers.PLAYER);
        AddCircle(player, 0.5f, trigger: true);
        mPlayerLog = Record(player);
        mEnemy = Spawn("enemy", new Vector2(0.6f, 0f), Layers.ENEMIES);
        // 0.6 apart with radii adding up to 1, so they overlap from the first step.
        AddCircle(mEnemy, 0.5f);
        mHost.Step();
        Assert.Equal(new[] { "begin enemy" }, mPlayerLog.Take());
    }

    [Fact]
    public void SwitchingAPairOffEndsItsContactsAtOnceAndOnLetsThemBeginAgain()
    {
        PlayerTouchingEnemy();
        // Touches the player from the other side on the default layer, and is 1.2 from the enemy.
        // It shows that other pairs are left alone.
        SceneObject item = Spawn("item", new Vector2(-0.6f, 0f));
        AddCircle(item, 0.5f);
        mHost.Step();
        mPlayerLog.Take();

        Physics2D.SetLayerCollision("Player", "Enemies", false);
        Assert.Equal(new[] { "end enemy" }, mPlayerLog.Take());
        // Asks with the layers the other way round: a pair has no order. True means ignored, the
        // reverse of GetLayerCollision.
        Assert.True(Physics2D.GetIgnoreLayerCollision(Layers.ENEMIES, Layers.PLAYER));

        mHost.RunFrames(3);
        Assert.Equal(Enumerable.Repeat("stay item", 3), mPlayerLog.Take()); // other layers go on

        Physics2D.SetLayerCollision(Layers.PLAYER, Layers.ENEMIES, true);
        mHost.Step();
        Assert.Equal(new[] { "begin enemy", "stay item" }, mPlayerLog.Take().Order());
    }

    [Fact]
    public void SwitchingOffFromInsideAContactCallbackEndsTheOtherContactsOfThatPair()
    {
        SceneObject player = Spawn("player", Vector2.Zero, Layers.PLAYER);
        AddCircle(player, 0.5f, trigger: true);
        ContactRecorder log = Record(player);
        // The first begin switches the pair off while two more enemies are still waiting in the
        // same step.
        log.mOnBegin = _ => Physics2D.SetLayerCollision(Layers.PLAYER, Layers.ENEMIES, false);
        for (int i = 0; i < 3; i++)
        {
            AddCircle(Spawn("enemy" + i, new Vector2(0.1f * i, 0f), Layers.ENEMIES), 0.5f);
        }

        mHost.Step();
        List<string> events = log.Take();
        Assert.Equal(1, events.Count(e => e.StartsWith("begin", StringComparison.Ordinal)));
        // enemy1 and enemy2 overlap the player as well, but once the pair is off their begin is
        // not reported.
        Assert.Equal(new[] { "begin enemy0", "end enemy0" }, events);
        Assert.Equal(0, Physics2D.ContactCount);
    }

    [Fact]
    public void OblivionTouchesNothingAndCannotBeSwitchedOn()
    {
        PlayerTouchingEnemy();
        mEnemy.Layer = Layers.OBLIVION;
        mHost.Step();
        // A changed layer takes effect in the step, which ends the contact.
        Assert.Equal(new[] { "end enemy" }, mPlayerLog.Take());

        // Has no effect: the ghost, a trigger lying right over the player, still touches nothing.
        Physics2D.SetLayerCollision(Layers.OBLIVION, Layers.PLAYER, true);
        SceneObject ghost = Spawn("ghost", Vector2.Zero, Layers.OBLIVION);
        AddCircle(ghost, 1f, trigger: true);
        ContactRecorder ghostLog = Record(ghost);
        mHost.RunFrames(3);
        Assert.Empty(mPlayerLog.mEvents);
        Assert.Empty(ghostLog.mEvents);
        Assert.False(Physics2D.GetLayerCollision(Layers.OBLIVION, Layers.OBLIVION));
    }

    [Fact]
    public void TheMatrixStartsFullAgainAfterAWorldReset()
    {
        Physics2D.SetLayerCollision(Layers.PLAYER, Layers.ENEMIES, false);
        World.Reset();
        Assert.True(Physics2D.GetLayerCollision(Layers.PLAYER, Layers.ENEMIES));
        // Asserts a begin event itself, so it proves that the pair really touches again and not
        // only that the matrix says so.
        PlayerTouchingEnemy();
    }

    [Fact]
    public void UnknownLayerNamesAreLoggedAndChangeNothing()
    {
        Physics2D.SetLayerCollision("Player", "NoSuchLayer", false);
        Assert.True(LoggedStartingWith("SetLayerCollision: no layer"));
        // The known layer of the failed call keeps its other pairs.
        Assert.True(Physics2D.GetLayerCollision(Layers.PLAYER, Layers.DEFAULT));
    }
}
