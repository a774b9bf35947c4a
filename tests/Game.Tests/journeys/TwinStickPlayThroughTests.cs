/*
 * Plays the first stage from the main menu to the second stage's intro with a single input device,
 * and checks that a first mouse press in a freshly loaded play scene fires. PlayFrame decides what
 * to do each frame: a recovery item is walked onto before anything is shot at, otherwise the boss
 * or the nearest target is aimed at. Walk, Aim and Shoot turn that decision into keys and mouse or
 * sticks and triggers, depending on the scheme. They only set input; PlayFrame ends each path with
 * one Step. The shoot flag and the set of held keys persist between frames, so only changes of
 * button and key state are sent.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// A whole first stage with the keyboard and mouse alone, or the gamepad alone: from the main
/// menu's focus to the recovery item that opens the second stage, aiming at the nearest enemy
/// (the boss first), holding the shoot button and walking onto the item.
/// </summary>
public sealed class TwinStickPlayThroughTests : GameTest
{
    private const int KBM = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
    private const int PAD = DesktopSettings.CONTROLS_GAMEPAD;

    public TwinStickPlayThroughTests()
    {
        GameContent.Register();
    }

    private static SceneObject Guy => World.FindWithTag(Spawner.TAG_PLAYER)!;

    private static Vector2 GuyAt => new(Guy.Transform.Position.X, Guy.Transform.Position.Y);

    private static SceneObject? RecoveryItem() =>
        World.FindAllWithTag(Spawner.TAG_ITEMS).FirstOrDefault(o => o.IsAlive() && o.GetComponent<FullRecoveryItem>() != null);

    private bool mShooting;
    private readonly HashSet<int> mKeysDown = new();

    private void Shoot(int scheme, bool on)
    {
        if (on == mShooting)
        {
            return;
        }
        mShooting = on;
        if (scheme == PAD)
        {
            mHost.PadTriggers(0f, on ? 1f : 0f);
        }
        else if (on)
        {
            // Pressing at the pointer's present position keeps the aim that Aim has just set.
            mHost.Press(Input.PointerPosition);
        }
        else
        {
            mHost.Release(Input.PointerPosition);
        }
    }

    private void Aim(int scheme, Vector2 at)
    {
        if (scheme == PAD)
        {
            Vector2 d = at - GuyAt;
            // PadSticks sets both sticks at once, so the left one is passed through unchanged. A
            // target right on the Guy gives no direction, and normalizing a zero vector would
            // yield NaN, hence the fixed UnitX.
            mHost.PadSticks(Input.PadLeftStick, d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.UnitX);
        }
        else
        {
            mHost.MoveWorld(at);
        }
    }

    /// <summary>Heads toward a point (or stops when null): the keys held, or the left stick pushed.</summary>
    private void Walk(int scheme, Vector2? to)
    {
        Vector2 d = to.HasValue ? to.Value - GuyAt : Vector2.Zero;
        // Close enough counts as arrived: an offset of (0.03, 0.03) is about 0.042 long, so it
        // becomes zero and the walk stops.
        if (d.Length() < 0.05f)
        {
            d = Vector2.Zero;
        }
        if (scheme == PAD)
        {
            mHost.PadSticks(d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d), Input.PadRightStick);
            return;
        }
        // Goes through the unwanted keys too, so that SetKey can release those held for an earlier
        // direction.
        for (int i = 0; i < WalkKeys.COUNT; i++)
        {
            SetKey(WalkKeys.Key(i), WalkKeys.Wanted(i, d, 0.05f));
        }
    }

    private void SetKey(int key, bool down)
    {
        // Add and Remove return false when the set does not change, so a key held over many frames
        // is pressed once and released once.
        if (down && mKeysDown.Add(key))
        {
            mHost.KeyDown(key);
        }
        else if (!down && mKeysDown.Remove(key))
        {
            mHost.KeyUp(key);
        }
    }

    /// <summary>One frame: walk onto the recovery item if there is one, else aim ahead of the target and hold the shot.</summary>
    private void PlayFrame(int scheme)
    {
        SceneObject? item = RecoveryItem();
        if (item != null)
        {
            Shoot(scheme, false);
            Walk(scheme, new Vector2(item.Transform.Position.X, item.Transform.Position.Y));
            mHost.Step();
            return;
        }
        Walk(scheme, null);
        Vector2 g = GuyAt;
        SceneObject? target = ScriptedPlayer.BossTarget() ?? ScriptedPlayer.NearestTarget(g);
        if (target == null)
        {
            Shoot(scheme, false);
            mHost.Step();
            return;
        }
        Vector2 p = new(target.Transform.Position.X, target.Transform.Position.Y);
        Vector2 v = target.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
        // Leads the target by the bullet's flight time to where it is now. At distance 6 and an
        // assumed bullet speed of 12 that is 0.5 s, so a target moving at (2, 0) is aimed at 1
        // unit to its right.
        Aim(scheme, p + v * (Vector2.Distance(p, g) / GuyHandler.BULLET_SPEED_FIREBALL_DEFAULT));
        Shoot(scheme, true);
        mHost.Step();
    }

    [Theory]
    [InlineData(KBM)]
    [InlineData(PAD)]
    public void TheFirstStageIsPlayedThroughWithOneDeviceAlone(int scheme)
    {
        GameRandom.Seed(3);
        mHost.Load(MainMenuScene.NAME);
        mHost.RunFrames(5);
        GameState state = GameState.sInstance!;
        // With the automatic setting the active scheme has to follow from the device used, which
        // the assertion on ControlScheme.Active checks at the end.
        state.desktopSettings.controlScheme = DesktopSettings.CONTROLS_AUTOMATIC;
        if (scheme == PAD)
        {
            mHost.PadConnect();
            mHost.PadTap(PadButton.DPAD_DOWN);
            mHost.PadTap(PadButton.A);
        }
        else
        {
            mHost.KeyTap(KeyCode.DOWN);
            mHost.KeyTap(KeyCode.ENTER);
        }
        mHost.Step();
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        Health health = Guy.GetComponent<Health>()!;
        // The Guy stands still while he shoots and never dodges, so he gets health enough to last
        // the stage.
        health.mMaxHealth = health.mHealth = 100000;

        // Thirty minutes at 60 frames a second, 108000 frames, so a stage that hangs fails instead
        // of looping forever.
        long end = mHost.FramesRun + 60 * 60 * 30;
        bool collected = false;
        // Stages count from 0 here, so 1 is the second stage, while the log line checked below
        // numbers the first one as 1.
        while (!(state.GetCurrentStage() == 1 && World.FindOfType<Spawner>()!.IsIntroPlaying))
        {
            Assert.True(mHost.FramesRun < end, "the stage never ended; wave " + state.GetCurrentWave());
            // Sampled before the frame: an item present before it and gone after it counts as
            // collected.
            bool item = RecoveryItem() != null;
            PlayFrame(scheme);
            collected |= item && RecoveryItem() == null;
        }
        Assert.True(collected, "the Guy walked onto the recovery item");
        Assert.True(mHost.FramesRun > 60 * 60, "a whole stage takes minutes: " + mHost.FramesRun);
        Assert.Equal(scheme, ControlScheme.Active);
        Assert.Equal(1, state.GetMaxUnlockedStage());
        Assert.True(Logged("Stage 1 - Wave 5 completed!"));
    }

    [Fact]
    public void InAFreshDataFolderTheFirstLeftPressInThePlaySceneFiresAtOnce()
    {
        GameRandom.Seed(3);
        mHost.Load(GameScene.NAME);
        ShooterInputHandler input = World.FindOfType<ShooterInputHandler>()!;
        Spawner spawner = World.FindOfType<Spawner>()!;
        Assert.True(mHost.RunUntil(() => spawner.IsIntroPlaying, 60), "no intro");
        Assert.True(mHost.RunUntil(() => input.IsInputEnabled && !input.IsTutorialMode && !spawner.IsIntroPlaying, 60 * 20),
            "the intro never gave the field its input");
        Assert.Equal(DesktopSettings.CONTROLS_AUTOMATIC, GameState.sInstance!.desktopSettings.controlScheme);
        // No bullet may exist before the press, or the single one found afterwards would not prove
        // that the press fired it.
        Assert.Empty(World.FindAllOfType<BulletHit>());

        Vector2 aim = GuyAt + new Vector2(4f, 2f);
        mHost.MoveWorld(aim);
        mHost.PressWorld(aim);
        mHost.Step();
        mHost.Step();
        // The button is still down, so the shot came from the press and not from a release.
        Assert.True(Input.PointerHeld);
        BulletHit shot = Assert.Single(World.FindAllOfType<BulletHit>());
        Vector2 flight = shot.GetComponent<Rigidbody2D>()!.Velocity;
        // A dot product of unit vectors above 0.99 allows roughly 8 degrees of deviation.
        Assert.True(Vector2.Dot(Vector2.Normalize(flight), Vector2.Normalize(new Vector2(4f, 2f))) > 0.99f, "the shot flies toward the click");
        Assert.Equal(0, input.PowerShotLevel);
        Assert.Equal(KBM, ControlScheme.Active);
    }
}
