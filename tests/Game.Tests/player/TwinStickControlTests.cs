/*
 * Scripts input through mHost, steps the game frame by frame and checks what comes of it: the
 * Guy's position, the bullets in flight, the charge level, the energy set aside and the aim.
 * LoadWith starts a test under one control scheme. The small helpers then turn one intent, such as
 * aiming or shooting, into keys and mouse or into sticks and triggers, so that one theory body
 * serves both devices. The game answers input on the steps that follow it, so where a script steps
 * matters as much as what it presses. The later tests cover the automatic choice of scheme, the
 * aim marker and controls bound anew.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Player;

/// <summary>
/// The keyboard and mouse and the gamepad on the play field, scripted key by key and stick by
/// stick: both play through the touch input's own gestures, so the rules stay those of touch.
/// </summary>
public sealed class TwinStickControlTests : PlayerTest
{
    /// <summary>
    /// World units per second: 30 frames at this speed are 30 * 10 / 60 = 5 units.
    /// </summary>
    private const float DRAG_SPEED = 10f;
    private const float FULL_SPEED = 20f;
    /// <summary>
    /// Seconds of game time per host step. The expected distances multiply it by a frame count, so
    /// it has to match the step mHost takes.
    /// </summary>
    private const float FRAME = 1f / 60f;

    private const int KBM = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
    private const int PAD = DesktopSettings.CONTROLS_GAMEPAD;

    /// <summary>
    /// Sets the scheme before Load, so that the scene starts with it. The gamepad is connected only
    /// for PAD; tests of the automatic choice connect it themselves, as that is part of what they
    /// script. The last step gives the scene one frame before any input.
    /// </summary>
    private void LoadWith(int scheme)
    {
        mControls = scheme;
        Load();
        if (scheme == PAD)
        {
            mHost.PadConnect();
        }
        mHost.Step();
    }

    /// <summary>
    /// Keys know only on and off, so the keyboard branch uses just the sign of each axis: (-0.7,
    /// 0.7) holds LEFT and W. The keys are drawn from both the letters and the arrows, so both sets
    /// get exercised. They stay down until StopMove.
    /// </summary>
    private void HoldMove(int scheme, Vector2 direction)
    {
        if (scheme == PAD)
        {
            // PadSticks sets both sticks at once; handing back the current right stick keeps the
            // aim as it was.
            mHost.PadSticks(direction, Input.PadRightStick);
            return;
        }
        if (direction.X > 0f)
        {
            mHost.KeyDown(KeyCode.D);
        }
        if (direction.X < 0f)
        {
            mHost.KeyDown(KeyCode.LEFT);
        }
        if (direction.Y > 0f)
        {
            mHost.KeyDown(KeyCode.W);
        }
        if (direction.Y < 0f)
        {
            mHost.KeyDown(KeyCode.DOWN);
        }
    }

    private void StopMove(int scheme)
    {
        if (scheme == PAD)
        {
            mHost.PadSticks(Vector2.Zero, Input.PadRightStick);
            return;
        }
        // Lifts all four keys HoldMove can press, so the caller need not remember the direction.
        foreach (int key in new[] { KeyCode.D, KeyCode.LEFT, KeyCode.W, KeyCode.DOWN })
        {
            mHost.KeyUp(key);
        }
    }

    /// <summary>Points the mouse at a world point, or the right stick that way.</summary>
    private void AimAt(int scheme, Vector2 world)
    {
        if (scheme == PAD)
        {
            // The stick gets a direction taken from where the Guy stands now, so it does not
            // follow the point if he moves later. The point must differ from his position, as a
            // zero vector has no direction to normalise.
            mHost.PadSticks(Input.PadLeftStick, Vector2.Normalize(world - GuyPosition));
        }
        else
        {
            mHost.MoveWorld(world);
        }
    }

    /// <summary>
    /// The trigger call passes the left trigger back unchanged, and the mouse press lands where the
    /// pointer already is, so shooting disturbs neither a charge nor the aim.
    /// </summary>
    private void ShootDown(int scheme)
    {
        if (scheme == PAD)
        {
            mHost.PadTriggers(Input.PadLeftTrigger, 1f);
        }
        else
        {
            mHost.Press(Input.PointerPosition);
        }
    }

    private void ShootUp(int scheme)
    {
        if (scheme == PAD)
        {
            mHost.PadTriggers(Input.PadLeftTrigger, 0f);
        }
        else
        {
            mHost.Release(Input.PointerPosition);
        }
    }

    /// <summary>
    /// The mirror of ShootDown: the left trigger is pulled and the right one keeps its value. On
    /// the keyboard the charge is a key, so it can be held together with the mouse button.
    /// </summary>
    private void ChargeDown(int scheme)
    {
        if (scheme == PAD)
        {
            mHost.PadTriggers(1f, Input.PadRightTrigger);
        }
        else
        {
            mHost.KeyDown(KeyCode.SPACE);
        }
    }

    private void ChargeUp(int scheme)
    {
        if (scheme == PAD)
        {
            mHost.PadTriggers(0f, Input.PadRightTrigger);
        }
        else
        {
            mHost.KeyUp(KeyCode.SPACE);
        }
    }

    /// <summary>
    /// Unit vector of the bullet's flight, comparable with an aim direction whatever the weapon's
    /// speed. It needs a bullet with a rigid body that is already moving.
    /// </summary>
    private static Vector2 Direction(SceneObject bullet) => Vector2.Normalize(bullet.GetComponent<Rigidbody2D>()!.Velocity);

    public static TheoryData<int> Schemes => new() { KBM, PAD };

    [Theory]
    [MemberData(nameof(Schemes))]
    public void TheGuyMovesAtTheDragSpeedWhileHeldAndStopsTheFrameItIsLetGo(int scheme)
    {
        LoadWith(scheme);
        HoldMove(scheme, Vector2.UnitX);
        mHost.RunFrames(30);
        Assert.Equal(30 * DRAG_SPEED * FRAME, GuyPosition.X, 3);
        Assert.Equal(0f, GuyPosition.Y, 3);

        StopMove(scheme);
        mHost.RunFrames(10);
        // Still 5 units after ten more frames: the release must stop him at once, with no glide.
        Assert.Equal(30 * DRAG_SPEED * FRAME, GuyPosition.X, 3);
        Assert.Empty(Bullets());
    }

    [Theory]
    [MemberData(nameof(Schemes))]
    public void ADiagonalSplitsTheStepBetweenTheAxesAndTheGuyStaysInsideTheField(int scheme)
    {
        LoadWith(scheme);
        HoldMove(scheme, Vector2.Normalize(new Vector2(-1f, 1f)));
        mHost.RunFrames(6);
        // Six frames are worth 6 * 10 / 60 = 1 unit, and each axis gets half of it, 0.5, not the
        // 0.707 of a unit diagonal. The two parts add up to the whole step.
        Assert.Equal(-3f * DRAG_SPEED * FRAME, GuyPosition.X, 3);
        Assert.Equal(3f * DRAG_SPEED * FRAME, GuyPosition.Y, 3);

        // Three seconds at 5 units per second on each axis would carry him 15 units, well past
        // both edges, so the field's limit has to hold him, PlayerRange short of the edge.
        mHost.RunSeconds(3f);
        Assert.Equal(-10f + mInput.PlayerRange, GuyPosition.X, 3);
        Assert.Equal(5.625f - mInput.PlayerRange, GuyPosition.Y, 3);
    }

    [Theory]
    [MemberData(nameof(Schemes))]
    public void AShotLeavesTheFrameAfterThePressWithTheButtonStillDownAndAHeldButtonRepeatsAtTheWeaponsPace(int scheme)
    {
        LoadWith(scheme);
        AimAt(scheme, new Vector2(0f, 4f));
        mHost.Step();
        ShootDown(scheme);
        mHost.Step();
        // The press went to the touch step; its release, which fires, follows on the next frame.
        Assert.Empty(Bullets());
        mHost.Step();
        SceneObject shot = Assert.Single(Bullets());
        Assert.Equal(Vector2.UnitY, Direction(shot));
        // The touch gesture is already over although the real button is still down; the repeats
        // that follow are further gestures, not one long press.
        Assert.Equal(0, mInput.TouchDownState);

        mHost.RunSeconds(0.9f);
        // One at the press, then one every quarter second for the fireball.
        Assert.Equal(1 + (int)(0.9f / WeaponPace.RepeatInterval(GuyHandler.BULLET_TYPE_FIREBALL)), Bullets().Count);
        // Holding the shoot button must not count as holding a finger, which would charge a power
        // shot.
        Assert.Equal(0, mInput.PowerShotLevel);
        ShootUp(scheme);
        mHost.RunSeconds(1f);
        // 1 + (int)(0.9 / 0.25) = 4 shots were out before the release. Another second of repeats
        // would add about four, so an unchanged count shows that the release ended them.
        Assert.Equal(4, Bullets().Count);
    }

    [Fact]
    public void HeldFireKeepsItsPaceInGameTimeAndFiresNothingWhileTheGameIsHeldStill()
    {
        LoadWith(KBM);
        AimAt(KBM, new Vector2(0f, 4f));
        mHost.Step();
        ShootDown(KBM);
        mHost.RunFrames(2);
        Assert.Single(Bullets());
        // The host goes on stepping while game time stands still for one second. The 0.9 s run
        // next lies wholly inside it; a pace kept in real time would have fired three more shots.
        Time.Hold(1f, 0f);
        mHost.RunSeconds(0.9f);
        Assert.Single(Bullets());
        // 0.1 s more held, then the quarter second's pace in game time.
        mHost.RunSeconds(0.4f);
        // Of the 0.4 s, 0.3 s is game time: enough for one interval of 0.25 s, too little for a
        // second.
        Assert.Equal(2, Bullets().Count);
    }

    [Theory]
    [MemberData(nameof(Schemes))]
    public void AShotPressedAndLetGoWithinOneFrameFiresOnceAndStartsNoCharge(int scheme)
    {
        LoadWith(scheme);
        AimAt(scheme, new Vector2(5f, 0f));
        mHost.Step();
        // Press and release come with no step between them, so both fall in the same frame. The
        // tap must be neither lost nor taken for a hold.
        ShootDown(scheme);
        ShootUp(scheme);
        mHost.Step();
        mHost.Step();
        Assert.Single(Bullets());
        // A full second is longer than both the repeat interval and the time a charge needs, so a
        // button wrongly remembered as held would show here.
        mHost.RunSeconds(1f);
        Assert.Single(Bullets());
        Assert.Equal(0, mInput.PowerShotLevel);
        Assert.Equal(0, mPower.mReservedPower);
    }

    [Fact]
    public void TheCursorOnTheGuyStillShootsThatWayAndDoesNotSwitchFastMode()
    {
        LoadWith(KBM);
        // Only 0.1 to the right of the Guy's centre, where a finger's tap would switch fast mode.
        // The offset still gives a clear direction, along X.
        mHost.MoveWorld(new Vector2(0.1f, 0f));
        mHost.Step();
        mHost.TapWorld(new Vector2(0.1f, 0f));
        mHost.Step();
        Assert.False(mInput.IsFastMode);
        Assert.Equal(Vector2.UnitX, Direction(Assert.Single(Bullets())));
    }

    [Theory]
    [MemberData(nameof(Schemes))]
    public void HoldingTheChargeButtonStillChargesAPowerShotAndLettingGoFiresIt(int scheme)
    {
        LoadWith(scheme);
        AimAt(scheme, new Vector2(5f, 0f));
        mHost.Step();
        // A first shot sets the cost of the weapon fired last, which the charge sets aside twice.
        ShootDown(scheme);
        mHost.Step();
        ShootUp(scheme);
        mHost.Step();
        // Removes the first bullet so that the one found after the charge can only be the power
        // shot.
        World.Destroy(Assert.Single(Bullets()));
        mHost.Step();
        ChargeDown(scheme);
        // The first level comes between 0.4 s and 0.6 s of holding, so the two checks bracket it
        // without fixing the exact frame.
        mHost.RunSeconds(0.4f);
        Assert.Equal(0, mInput.PowerShotLevel);
        mHost.RunSeconds(0.2f);
        Assert.Equal(1, mInput.PowerShotLevel);
        Assert.True(mGuyHandler.IsPreparingPowerShot);
        Assert.Equal(2 * GuyHandler.BULLET_COST_FIREBALL_DEFAULT, mPower.mReservedPower);
        Assert.Empty(Bullets());

        ChargeUp(scheme);
        // One step is enough here, where a plain shot takes two: the press was delivered long ago
        // and only the release is left to play.
        mHost.Step();
        SceneObject shot = Assert.Single(Bullets());
        Assert.Equal(1, shot.GetComponent<BulletHit>()!.GetPower());
        Assert.Equal(Vector2.UnitX, Direction(shot));
        Assert.Equal(0, mInput.PowerShotLevel);
        // The energy set aside is no longer reserved once the shot has left.
        Assert.Equal(0, mPower.mReservedPower);
    }

    [Theory]
    [MemberData(nameof(Schemes))]
    public void ACharchingGuyThatMovesDoesNotCharge(int scheme)
    {
        LoadWith(scheme);
        AimAt(scheme, new Vector2(5f, 0f));
        HoldMove(scheme, -Vector2.UnitX);
        ChargeDown(scheme);
        // Longer than the 0.6 s that charges a standing Guy, so it is the movement that holds the
        // charge back.
        mHost.RunSeconds(0.8f);
        Assert.Equal(0, mInput.PowerShotLevel);
        // The charge button is never let go: standing still is all it takes for the charge to
        // build.
        StopMove(scheme);
        mHost.RunSeconds(0.6f);
        Assert.Equal(1, mInput.PowerShotLevel);
    }

    [Fact]
    public void ShiftHeldIsFastModeAtFullSpeedWithoutShots()
    {
        LoadWith(KBM);
        mHost.KeyDown(KeyCode.LEFT_SHIFT);
        mHost.KeyDown(KeyCode.D);
        mHost.RunFrames(12);
        Assert.True(mInput.IsFastMode);
        Assert.True(mGuyHandler.IsFastMove);
        // 12 * 20 / 60 = 4 units, twice the distance of the drag speed.
        Assert.Equal(12 * FULL_SPEED * FRAME, GuyPosition.X, 3);
        mHost.Tap(Input.PointerPosition);
        Assert.Empty(Bullets());

        mHost.KeyUp(KeyCode.LEFT_SHIFT);
        mHost.RunFrames(6);
        Assert.False(mInput.IsFastMode);
        // Thirteen fast frames, not twelve: the tap above takes one frame with Shift still down.
        // With the six slow ones that is (260 + 60) / 60 = 5.33 units, so the release of Shift
        // counts from the very next frame.
        Assert.Equal((13 * FULL_SPEED + 6 * DRAG_SPEED) * FRAME, GuyPosition.X, 3);
    }

    [Fact]
    public void TheLeftShoulderHeldIsFastModeOnTheGamepad()
    {
        LoadWith(PAD);
        mHost.PadDown(PadButton.LEFT_SHOULDER);
        mHost.PadSticks(new Vector2(0f, -1f), Vector2.Zero);
        mHost.RunFrames(6);
        Assert.True(mInput.IsFastMode);
        // Full speed on the stick as well: 6 * 20 / 60 = 2 units downward.
        Assert.Equal(-6 * FULL_SPEED * FRAME, GuyPosition.Y, 3);
        mHost.PadUp(PadButton.LEFT_SHOULDER);
        mHost.Step();
        Assert.False(mInput.IsFastMode);
    }

    [Theory]
    [MemberData(nameof(Schemes))]
    public void AHeldShootButtonSteersTheControlledBulletTowardTheAimPayingForEachTurn(int scheme)
    {
        LoadWith(scheme);
        SetWeapon(GuyHandler.BULLET_TYPE_CONTROLLED);
        AimAt(scheme, new Vector2(5f, 0f));
        mHost.Step();
        ShootDown(scheme);
        mHost.Step();
        mHost.Step();
        SceneObject bullet = Assert.Single(Bullets());
        // While the bullet flies, the current type is the ON variant, in which shooting steers
        // instead of firing again.
        Assert.Equal(GuyHandler.BULLET_TYPE_CONTROLLED_ON, mGuyHandler.GetCurrentBulletType());
        // Read after the shot has been paid for, so that a later drop can only come from steering.
        int energy = mPower.mPower;

        AimAt(scheme, new Vector2(0f, 4f));
        // One steering interval and a little over a frame, so that a turn surely falls due.
        mHost.RunSeconds(TwinStickScheme.STEER_INTERVAL + 0.02f);
        Assert.Single(Bullets());
        // Measured from the bullet, not from the Guy: it has already flown some way along X, so
        // the two directions differ.
        Vector2 towardAim = Vector2.Normalize(mInput.AimPoint - new Vector2(bullet.Transform.Position.X, bullet.Transform.Position.Y));
        // A dot product of 0.95 allows about 18 degrees between flight and aim.
        Assert.True(Vector2.Dot(Direction(bullet), towardAim) > 0.95f, "the bullet turned toward the aim");
        Assert.True(mPower.mPower < energy, "a turn costs energy");

        ShootUp(scheme);
        int after = mPower.mPower;
        mHost.RunSeconds(0.5f);
        // At least as much, not equal: the energy may rise in the meantime, but it must not fall.
        Assert.True(mPower.mPower >= after, "no more turns once the button is let go");
    }

    [Fact]
    public void TheReticleSitsAtAFixedDistanceAlongTheRightStickAndKeepsItsDirectionAtRest()
    {
        LoadWith(PAD);
        mHost.PadSticks(Vector2.Zero, new Vector2(0f, -1f));
        mHost.Step();
        // The Guy stands at the origin, so the aim point is simply the stick's direction times the
        // distance.
        Assert.Equal(new Vector2(0f, -GamepadScheme.PAD_AIM_DISTANCE), mInput.AimPoint);
        // A deflection of 0.1 to the right counts as rest. Taken as an aim, it would swing the
        // reticle from below the Guy to his right.
        mHost.PadSticks(Vector2.Zero, new Vector2(0.1f, 0f));
        mHost.Step();
        Assert.Equal(new Vector2(0f, -GamepadScheme.PAD_AIM_DISTANCE), mInput.AimPoint);
    }

    /// <summary>A first input of each device, on a field where nothing was touched before.</summary>
    public static TheoryData<string, int> FirstInputs => new()
    {
        { "left press", KBM },
        { "key", KBM },
        { "right press", KBM },
        { "pad stick", PAD },
        { "pad button", PAD },
        { "touch", DesktopSettings.CONTROLS_TOUCH },
    };

    [Theory]
    [MemberData(nameof(FirstInputs))]
    public void TheAutomaticChoiceIsTheKeyboardAndMouseFromTheStartAndThenTheDeviceInUse(string input, int expected)
    {
        LoadWith(DesktopSettings.CONTROLS_AUTOMATIC);
        // Checked before any input, so that the switch below is measured from a known start.
        Assert.Equal(KBM, ControlScheme.Active);
        Vector2 at = HeadlessHost.WorldToScreen(new Vector2(5f, 0f));
        switch (input)
        {
            case "left press": mHost.Press(at); break;
            // A key that starts no gesture: the checks below expect no bullet and no touch for it.
            case "key": mHost.KeyDown('Q'); break;
            case "right press": mHost.MouseDown(MouseButton.RIGHT, at); break;
            case "pad stick": mHost.PadConnect(); mHost.PadSticks(Vector2.Zero, Vector2.UnitY); break;
            case "pad button": mHost.PadConnect(); mHost.PadDown(PadButton.X); break;
            case "touch": mHost.TouchPress(at); break;
        }
        mHost.Step();
        Assert.Equal(expected, ControlScheme.Active);
        mHost.Step();
        // A first left press fires at once (on the next frame, the button still down); a right
        // press starts a charge, a touch the finger's shot, which fires on its release.
        Assert.Equal(input == "left press" ? 1 : 0, Bullets().Count);
        // Two steps after the input, the right press and the touch are still held, so their
        // gesture is still open. The left press has been let go again to fire, and the others
        // never began one.
        Assert.Equal(input is "touch" or "right press" ? 3 : 0, mInput.TouchDownState);
    }

    [Fact]
    public void AChargeHeldWhenAnotherDeviceTakesOverIsLetGoWhereItWentDownAndNotHeldOn()
    {
        LoadWith(DesktopSettings.CONTROLS_AUTOMATIC);
        AimAt(KBM, new Vector2(5f, 0f));
        mHost.Step();
        // A plain shot first, as the charge needs the cost of the weapon fired last; its bullet is
        // then destroyed so that it is not counted below.
        ShootDown(KBM);
        mHost.RunFrames(2);
        ShootUp(KBM);
        mHost.Step();
        World.Destroy(Assert.Single(Bullets()));
        mHost.Step();
        ChargeDown(KBM);
        mHost.RunSeconds(0.6f);
        Assert.Equal(1, mInput.PowerShotLevel);

        mHost.PadConnect();
        mHost.PadSticks(Vector2.Zero, Vector2.UnitY);
        // In this single frame the pad takes over and the keyboard's charge is let go and fired.
        mHost.Step();
        Assert.Equal(PAD, ControlScheme.Active);
        SceneObject shot = Assert.Single(Bullets());
        Assert.Equal(1, shot.GetComponent<BulletHit>()!.GetPower());
        // Along X, where the mouse aimed, although the pad's stick already points up: the release
        // belongs to the old aim.
        Assert.Equal(Vector2.UnitX, Direction(shot));
        Assert.Equal(0, mPower.mReservedPower);
        // Space still held plays no part in the pad's scheme, nor once the keys take over again.
        mHost.RunSeconds(1f);
        Assert.Equal(0, mInput.PowerShotLevel);
        Assert.Single(Bullets());
    }

    [Fact]
    public void AfterATouchTheMouseAndTheKeysBringTheKeyboardAndMouseBack()
    {
        LoadWith(DesktopSettings.CONTROLS_AUTOMATIC);
        // Press and release at the same point, one frame apart, make a tap on the Guy.
        mHost.TouchPress(HeadlessHost.WorldToScreen(GuyPosition));
        mHost.Step();
        mHost.TouchRelease(HeadlessHost.WorldToScreen(GuyPosition));
        mHost.Step();
        Assert.Equal(DesktopSettings.CONTROLS_TOUCH, ControlScheme.Active);
        Assert.True(mInput.IsFastMode, "a tap on the Guy is the touch gesture of fast mode");

        mHost.KeyDown(KeyCode.D);
        // The touch tap left fast mode switched on; the change of scheme has to clear it, as no
        // Shift is held.
        mHost.RunFrames(6);
        Assert.Equal(KBM, ControlScheme.Active);
        Assert.False(mInput.IsFastMode, "the keyboard's fast mode is on only while its key is held");
        Assert.True(GuyPosition.X > 0f);
    }

    [Fact]
    public void TheTouchSchemeIgnoresTheKeysAndThePad()
    {
        LoadWith(DesktopSettings.CONTROLS_TOUCH);
        mHost.KeyDown(KeyCode.D);
        mHost.KeyDown(KeyCode.SPACE);
        mHost.PadConnect();
        mHost.PadSticks(Vector2.UnitX, Vector2.UnitX);
        mHost.PadTriggers(1f, 1f);
        // Long enough for a walk, a shot or a charge, with keys, sticks and triggers all held at
        // once. The Guy must still be exactly where he started.
        mHost.RunSeconds(1f);
        Assert.Equal(Vector2.Zero, GuyPosition);
        Assert.Empty(Bullets());
    }

    [Theory]
    [InlineData(DesktopSettings.CONTROLS_TOUCH, false)]
    [InlineData(KBM, true)]
    [InlineData(PAD, true)]
    public void TheAimMarkerShowsForTheTwinStickSchemesAndGoesWithTheInput(int scheme, bool shown)
    {
        LoadWith(scheme);
        // For the touch scheme this moves the mouse, which must not bring up the marker.
        AimAt(scheme, new Vector2(3f, 2f));
        mHost.Step();
        AimMarker marker = World.FindAllOfType<AimMarker>().Single();
        Assert.Equal(shown, marker.IsShown);
        // Only the mouse has a system cursor to replace, so the gamepad shows the marker and
        // leaves the cursor alone.
        Assert.Equal(shown && scheme == KBM, Screen.SystemCursorHidden);
        if (shown)
        {
            Assert.Equal(mInput.AimPoint, new Vector2(marker.Transform.Position.X, marker.Transform.Position.Y));
        }

        // Turning the input off must also give the system cursor back, or the player would be left
        // without any pointer.
        mInput.SetInputEnabled(false);
        mHost.Step();
        Assert.False(marker.IsShown);
        Assert.False(Screen.SystemCursorHidden);
    }

    [Fact]
    public void TheCrosshairWaitsUntilTheMouseHasGivenAPosition()
    {
        LoadWith(KBM);
        // Keyboard use alone: the scheme is running, but there is no mouse position to draw a
        // crosshair at, so the system cursor stays visible.
        mHost.KeyDown(KeyCode.D);
        mHost.RunFrames(5);
        mHost.KeyUp(KeyCode.D);
        AimMarker marker = World.FindAllOfType<AimMarker>().Single();
        Assert.False(marker.IsShown);
        Assert.False(Screen.SystemCursorHidden);

        AimAt(KBM, new Vector2(3f, 2f));
        mHost.Step();
        Assert.True(marker.IsShown);
        Assert.True(Screen.SystemCursorHidden);
    }

    [Theory]
    [MemberData(nameof(Schemes))]
    public void AGuyStandingStillLooksTowardTheAim(int scheme)
    {
        LoadWith(scheme);
        AimAt(scheme, new Vector2(-4f, 0f));
        mHost.Step();
        Vector3 face = mGuy.Transform.Find(Content.PlayerTemplates.FACE_NAME)!.Position;
        // The face is shifted by a fixed displacement along the aim, here (-1, 0), however far off
        // the aimed point lies.
        Assert.Equal(-ShooterInputHandler.FACE_DISPLACEMENT, face.X - mGuy.Transform.Position.X, 4);
        Assert.Equal(0f, face.Y - mGuy.Transform.Position.Y, 4);
    }

    /// <summary>An action given another control: (scheme, action, the new control).</summary>
    public static TheoryData<int, int, int> Rebound => new()
    {
        { KBM, InputAction.FIRE, InputControl.Key('J') },
        { KBM, InputAction.CHARGE, InputControl.Key('E') },
        { KBM, InputAction.FAST_MODE, InputControl.Mouse(MouseButton.MIDDLE) },
        { KBM, InputAction.MOVE_RIGHT, InputControl.Key('L') },
        { PAD, InputAction.FIRE, InputControl.Pad(PadButton.X) },
        { PAD, InputAction.CHARGE, InputControl.Pad(PadButton.Y) },
        { PAD, InputAction.FAST_MODE, InputControl.Pad(PadButton.RIGHT_SHOULDER) },
        { PAD, InputAction.MOVE_RIGHT, InputControl.Pad(PadButton.DPAD_RIGHT) },
    };

    /// <summary>
    /// Queues a control by its code, whether key, mouse button or pad button, so the rebinding test
    /// needs no branch per device.
    /// </summary>
    private static void Hold(int control, bool down) => InputControl.Queue(control, down, Input.PointerPosition);

    /// <summary>What holding a control for 0.6 s did: "shot", "charge", "fast", "walk" or "".</summary>
    private string GestureOf(int control)
    {
        // Count and position are taken first, because a shot and a walk show only as a change from
        // them.
        int bullets = Bullets().Count;
        float x = GuyPosition.X;
        Hold(control, true);
        mHost.RunSeconds(0.6f);
        // Read while the control is still down, as fast mode and the charge level end with the
        // release. The charge is asked for before the shot, and the walk needs more than 0.01
        // units, so rounding is not taken for movement.
        string seen = mInput.IsFastMode ? "fast"
            : mInput.PowerShotLevel == 1 ? "charge"
            : Bullets().Count > bullets ? "shot"
            : GuyPosition.X > x + 0.01f ? "walk" : "";
        // Letting go may itself fire a power shot. The wait lets that play out, and the bullets
        // are then removed so that the next call starts from an empty field.
        Hold(control, false);
        mHost.RunSeconds(0.6f);
        foreach (SceneObject bullet in Bullets())
        {
            World.Destroy(bullet);
        }
        mHost.Step();
        return seen;
    }

    [Theory]
    [MemberData(nameof(Rebound))]
    public void AnActionBoundToAnotherControlPlaysItsGestureFromThatControlAndNoLongerFromTheOldOne(int scheme, int action, int control)
    {
        LoadWith(scheme);
        AimAt(scheme, new Vector2(5f, 0f));
        mHost.Step();
        // A first shot sets the cost of the weapon fired last, which a charge sets aside twice.
        ShootDown(scheme);
        mHost.RunFrames(2);
        ShootUp(scheme);
        mHost.Step();
        // The action map numbers its schemes separately from the settings, so the id has to be
        // translated.
        int mapScheme = scheme == PAD ? ActionMap.SCHEME_GAMEPAD : ActionMap.SCHEME_KEYBOARD_MOUSE;
        // Slot 0 is the one replaced below. It is read now because the old control cannot be
        // looked up there after the rebind.
        int old = ActionMap.Active.Get(mapScheme, action, 0);
        string gesture = action switch
        {
            InputAction.FIRE => "shot",
            InputAction.CHARGE => "charge",
            InputAction.FAST_MODE => "fast",
            _ => "walk",
        };
        // (The pad walks by its stick alone as it comes: no button of its own to lose.)
        bool hadOne = old != InputControl.NONE;
        // Shows that the old control works before it is replaced; without this, its silence at the
        // end would prove nothing. Where there is no old control, both sides are empty.
        Assert.Equal(hadOne ? gesture : "", hadOne ? GestureOf(old) : "");

        // The binding changes while the scene is running, and the next gesture must already follow
        // it without a reload.
        Assert.Equal(ActionMap.BIND_OK, ActionMap.Active.TryBind(mapScheme, action, 0, control, out _));
        Assert.Equal(gesture, GestureOf(control));
        Assert.Equal("", hadOne ? GestureOf(old) : "");
    }
}
