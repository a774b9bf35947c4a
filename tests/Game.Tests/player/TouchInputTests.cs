/*
 * Tests how touches become moves, shots, charges and steering. Helpers of the base class script a
 * finger in world units and run one frame for each action, and the input handler's touch state,
 * the Guy, his energy and the bullets in the world are then compared. Where a press lands decides
 * its gesture: on the Guy, on his halo, or beyond it as a shot, and the release finishes it. The
 * Guy starts at the origin, so a touch's coordinates are also its offset from him. Each test calls
 * Load first, because the scene and the fields used here do not exist before.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Player;

public class TouchInputTests : PlayerTest
{
    /// <summary>
    /// The values expected of TouchDownState. CONSUME stands both for no gesture at all and for a
    /// press that is already dealt with or ignored until the finger lifts.
    /// </summary>
    private const int STATE_CONSUME = 0;
    private const int STATE_PLAYER = 1;
    private const int STATE_HALO = 2;
    private const int STATE_SHOOT = 3;
    private const int STATE_DRAG = 4;
    private const int STATE_CONTROLLED = 5;

    [Fact]
    public void Ranges_come_from_the_render_widths_of_the_guy_and_his_halo()
    {
        Load();
        // A press within 0.4 of the Guy's centre is on him, and one up to 1.2 is on the halo. The
        // point (0.9, 0.3) used below is about 0.95 away, so it hits the halo.
        Assert.Equal(0.4f, mInput.PlayerRange, 3);
        Assert.Equal(1.2f, mInput.ShootingRange, 3);
        // A height of 11.25 units over 720 pixels makes 64 pixels a unit, so the 1280 pixel width
        // spans 20 units, from -10 to 10.
        Assert.True(Logged("game boundaries [-10,5.625,10,-5.625]"));
    }

    [Theory]
    [InlineData(0.1f, 0f)]   // on the Guy
    [InlineData(0.9f, 0.3f)] // on the halo
    public void A_tap_on_the_guy_or_halo_switches_fast_mode_on_and_a_second_tap_off(float x, float y)
    {
        Load();
        Tap(x, y);
        Assert.True(mInput.IsFastMode);
        Assert.True(mGuyHandler.IsFastMove);
        Assert.Equal(1, mGuy.GetComponent<Animator>()!.GetInteger("mode"));
        Assert.True(mGuy.GetComponent<Trail>()!.Emitting);
        // A tap this close to the Guy must toggle the mode only and not count as a shot.
        Assert.Empty(Bullets());

        Tap(x, y);
        Assert.False(mInput.IsFastMode);
        Assert.False(mGuyHandler.IsFastMove);
        Assert.Equal(0, mGuy.GetComponent<Animator>()!.GetInteger("mode"));
        Assert.False(mGuy.GetComponent<Trail>()!.Emitting);
        Assert.Empty(Bullets());
    }

    [Fact]
    public void Fast_mode_runs_at_full_speed_to_the_touched_point_and_on_after_the_finger_lifts()
    {
        Load();
        Tap(0f, 0f);
        Press(5f, 0f);
        // In fast mode the press alone sets the destination, so the gesture is used up at once and
        // the release adds nothing.
        Assert.Equal(STATE_CONSUME, mInput.TouchDownState);
        Release(5f, 0f);
        // Full speed 20 units/s: two frames of movement so far (press and release frames).
        Assert.Equal(2f * 20f / 60f, GuyPosition.X, 3);
        mHost.RunSeconds(0.3f);
        // In 0.3 s he could cover 6 units with less than 4.4 left to go, so the exact equality
        // shows that he stops on the point without running past it.
        Assert.Equal(new Vector2(5f, 0f), GuyPosition);
        Assert.Empty(Bullets());
    }

    [Fact]
    public void A_drag_from_the_halo_keeps_the_finger_offset_and_stops_where_the_guy_is_on_release()
    {
        Load();
        // The finger goes down 1 unit right of the Guy's centre, and this offset is kept for the
        // whole drag.
        Press(1f, 0f);
        Assert.Equal(STATE_HALO, mInput.TouchDownState);
        Move(1.1f, 0f); // less than 0.2 from the press point: no drag yet
        Assert.Equal(STATE_HALO, mInput.TouchDownState);
        Move(4f, 2f);
        Assert.Equal(STATE_DRAG, mInput.TouchDownState);
        // The finger at (4, 2) less the offset (1, 0) gives (3, 2). Without the offset the Guy
        // would jump to put his centre under the finger.
        Assert.Equal(new Vector2(3f, 2f), mInput.DesiredPosition);

        // Drag speed 10 units/s: the Guy is still on his way after a few frames.
        mHost.RunFrames(3);
        Vector2 before = GuyPosition;
        Assert.True(before.X > 0f && before.X < 3f);
        Release(4f, 2f);
        Vector2 after = GuyPosition;
        // The release drops the rest of the way by making his present position the desired one;
        // otherwise he would walk on to (3, 2).
        Assert.Equal(after, mInput.DesiredPosition);
        mHost.RunFrames(10);
        Assert.Equal(after, GuyPosition);
        Assert.Empty(Bullets());
    }

    [Fact]
    public void Dragging_is_bounded_by_the_screen_less_the_guys_half_width()
    {
        Load();
        Press(0f, 0f);
        Move(30f, -30f);
        // The finger is far off the screen, so both axes are clamped: 10 - 0.4 = 9.6 and -5.625 +
        // 0.4 = -5.225, which keeps the whole Guy in view.
        Assert.Equal(new Vector2(10f - 0.4f, -5.625f + 0.4f), mInput.DesiredPosition);
    }

    [Fact]
    public void A_shot_fires_on_release_toward_the_touch_and_costs_energy()
    {
        Load();
        Press(5f, 0f);
        Assert.Equal(STATE_SHOOT, mInput.TouchDownState);
        // The press only aims; the bullet comes with the release.
        Assert.Empty(Bullets());
        Release(5f, 0f);
        SceneObject bullet = Assert.Single(Bullets());
        Assert.Equal(90f, mPower.mPower, 1);
        Assert.Equal(0, bullet.GetComponent<BulletHit>()!.GetPower());
    }

    [Fact]
    public void A_shot_released_inside_the_halo_is_not_fired_and_its_charge_is_cancelled()
    {
        Load();
        Tap(5f, 0f); // a first shot sets the cost of the weapon fired last
        Press(5f, 0f);
        // Past the half second that starts a charge. The power shot costs twice the fireball's 10,
        // so 20 is reserved but not yet spent.
        mHost.RunSeconds(0.6f);
        Assert.Equal(1, mInput.PowerShotLevel);
        Assert.Equal(20, mPower.mReservedPower);
        Assert.True(mGuyHandler.IsPreparingPowerShot);

        // About 0.71 from the Guy's centre and so within the halo's 1.2, which turns the release
        // into a cancel. The single bullet counted next is the one from the first tap.
        Release(0.5f, 0.5f);
        Assert.Single(Bullets());
        Assert.Equal(0, mInput.PowerShotLevel);
        Assert.Equal(0, mPower.mReservedPower);
        Assert.False(mGuyHandler.IsPreparingPowerShot);
        // The particles and the hidden halo belong to the charge, so cancelling has to undo both
        // along with the reservation.
        Assert.False(mGuy.GetComponent<ParticleEffect>()!.EmissionEnabled);
        Assert.True(mGuy.Transform.Find("halo")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_held_shot_charges_after_half_a_second_and_fires_with_power_one()
    {
        Load();
        Tap(5f, 0f);
        Press(5f, 0f);
        mHost.RunSeconds(0.4f);
        // The charge begins between 0.4 s and 0.55 s of holding, so the two checks enclose the
        // half second from both sides.
        Assert.Equal(0, mInput.PowerShotLevel);
        mHost.RunSeconds(0.15f);
        Assert.Equal(1, mInput.PowerShotLevel);
        int energy = mPower.mPower;
        // Long enough for about four units to regenerate at one per 0.125 s, so unchanged energy
        // below means regeneration really stands still. It also stays short of the second power
        // level.
        mHost.RunSeconds(0.5f);
        Assert.True(mGuy.GetComponent<ParticleEffect>()!.EmissionEnabled);
        Assert.Equal(2f, mGuy.GetComponent<ParticleEffect>()!.StartSizeMultiplier);
        Assert.False(mGuy.Transform.Find("halo")!.SceneObject.ActiveSelf);
        // No regeneration while the shot is charged.
        Assert.Equal(energy, mPower.mPower);

        Release(5f, 0f);
        Assert.Equal(2, Bullets().Count);
        Assert.Equal(1, mGuyHandler.LastBullet!.GetComponent<BulletHit>()!.GetPower());
        // The reserved 20 is paid now and the reservation cleared, so the power shot is charged
        // for once only.
        Assert.Equal(energy - 20, mPower.mPower);
        Assert.Equal(0, mPower.mReservedPower);
    }

    [Fact]
    public void The_charge_counts_real_time_so_a_slowed_game_does_not_delay_it()
    {
        Load();
        Tap(5f, 0f);
        // The scale is a static and applies to the whole process, hence the finally block that
        // puts it back even when an assertion fails.
        Time.TimeScale = 0.25f;
        try
        {
            Press(5f, 0f);
            mHost.RunSeconds(0.4f);
            Assert.Equal(0, mInput.PowerShotLevel);
            // 0.55 s of real time, under 0.15 s of game time.
            mHost.RunSeconds(0.15f);
            Assert.Equal(1, mInput.PowerShotLevel);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Without_energy_for_a_power_shot_the_charge_never_starts_and_a_normal_shot_fires()
    {
        Load();
        Tap(5f, 0f);
        mPower.mMaxPower = 19; // regeneration cannot reach the 20 a charged fireball needs
        mPower.mPower = 19;
        Press(5f, 0f);
        mHost.RunSeconds(1f);
        // The energy for a charge is checked before it begins, so a full second of holding leaves
        // neither a level nor a reservation behind.
        Assert.Equal(0, mInput.PowerShotLevel);
        Assert.False(mGuyHandler.IsPreparingPowerShot);
        Assert.Equal(0, mPower.mReservedPower);
        Release(5f, 0f);
        Assert.Equal(2, Bullets().Count);
        Assert.Equal(0, mGuyHandler.LastBullet!.GetComponent<BulletHit>()!.GetPower());
        // A normal shot at 10 out of 19 leaves 9, which shows that the power shot's price was not
        // taken.
        Assert.Equal(9, mPower.mPower);
    }

    [Fact]
    public void A_charge_that_could_not_be_reserved_starts_as_soon_as_the_energy_is_there()
    {
        Load();
        Tap(5f, 0f);
        mPower.mPower = 15;
        Press(5f, 0f);
        mHost.RunSeconds(0.55f);
        // In 0.55 s about four units come back, from 15 to about 19, which is still short of the
        // 20 needed although the half second is over.
        Assert.Equal(0, mInput.PowerShotLevel);
        // Regeneration (one unit per 0.125 s) reaches 20 within the next second of holding.
        Assert.True(mHost.RunUntil(() => mInput.PowerShotLevel == 1, 90));
        Assert.Equal(20, mPower.mReservedPower);
        // The charge takes hold in the frame where 20 is reached and regeneration then stops, so
        // all the energy there is stands reserved.
        Assert.Equal(20, mPower.mPower);
    }

    [Fact]
    public void With_a_boomerang_out_a_press_away_from_the_guy_does_nothing_until_released()
    {
        Load();
        SetWeapon(GuyHandler.BULLET_TYPE_BOOMERANG);
        Tap(5f, 0f);
        Assert.Single(Bullets());
        Press(-5f, 0f);
        Assert.Equal(STATE_CONSUME, mInput.TouchDownState);
        // Held well past the charge time, to show that a consumed press does not build up a power
        // shot either.
        mHost.RunSeconds(1f);
        Release(-5f, 0f);
        Assert.Single(Bullets());
        Assert.Equal(0, mInput.PowerShotLevel);
    }

    [Fact]
    public void With_a_controlled_bullet_in_flight_a_touch_steers_it_for_a_quarter_of_its_cost()
    {
        Load();
        SetWeapon(GuyHandler.BULLET_TYPE_CONTROLLED);
        Tap(5f, 0f);
        SceneObject bullet = Assert.Single(Bullets());
        // Its instance may serve the next shot: what was fired is this copy of it.
        var fired = new Held<SceneObject>(bullet);
        int energy = mPower.mPower;
        Press(0f, 5f);
        Assert.Equal(STATE_CONTROLLED, mInput.TouchDownState);
        // The cost of 3 is taken by the press itself; the release below neither pays again nor
        // fires.
        Assert.Equal(energy - 3, mPower.mPower);
        Vector2 v = bullet.GetComponent<Rigidbody2D>()!.Velocity;
        Vector3 b = bullet.Transform.Position;
        // The course leads from the bullet, not from the Guy, to the touched point, at the
        // weapon's normal speed. Movement along the new course does not alter this direction, so
        // the bullet's position may be read after the step.
        Vector2 expected = Vector2.Normalize(new Vector2(0f - b.X, 5f - b.Y)) * GuyHandler.BULLET_SPEED_CONTROLLED_DEFAULT;
        Assert.Equal(expected.X, v.X, 3);
        Assert.Equal(expected.Y, v.Y, 3);
        Release(0f, 5f);
        Assert.Single(Bullets());
        Assert.Equal(STATE_CONSUME, mInput.TouchDownState);

        // Once the bullet is gone the next touch fires a new one.
        World.Destroy(bullet);
        // The step lets the destruction take effect, so that the next press finds no bullet to
        // steer and aims a new shot.
        mHost.Step();
        Tap(5f, 0f);
        Assert.Single(Bullets());
        // The hold tells one use of an instance from the next, so this is true even if the new
        // bullet is the same object put to use again.
        Assert.False(fired.Is(mGuyHandler.LastBullet));
        Assert.True(mGuyHandler.LastBulletHeld.IsAlive);
    }

    [Fact]
    public void Disabling_input_while_a_shot_is_held_fires_it_where_the_touch_went_down()
    {
        Load();
        Press(5f, 1f);
        Move(7f, 2f);
        // Switching input off ends the held gesture within the call, so the bullet is there
        // without a step.
        mInput.SetInputEnabled(false);
        SceneObject bullet = Assert.Single(Bullets());
        Vector2 v = bullet.GetComponent<Rigidbody2D>()!.Velocity;
        // The press at (5, 1) gives a direction of about (0.981, 0.196), and the finger's last
        // place at (7, 2) about (0.962, 0.275), so three decimals are enough to tell them apart.
        Assert.Equal(Vector2.Normalize(new Vector2(5f, 1f)).X, Vector2.Normalize(v).X, 3);
        Assert.Equal(Vector2.Normalize(new Vector2(5f, 1f)).Y, Vector2.Normalize(v).Y, 3);

        // While input is off nothing moves and the background is not told.
        int updates = mSpy.mUpdates;
        Release(7f, 2f);
        Press(3f, 3f);
        // Release and Press each ran a frame, and neither frame reported a position.
        Assert.Equal(updates, mSpy.mUpdates);
        Assert.Single(Bullets());
    }

    [Fact]
    public void Disabling_input_while_shooting_is_disabled_fires_nothing()
    {
        Load();
        Press(5f, 1f);
        // The order matters: with shooting still enabled, switching input off would fire the held
        // shot, as in the test above.
        mInput.SetShootingEnabled(false);
        mInput.SetInputEnabled(false);
        Assert.Empty(Bullets());
        Assert.Equal(STATE_CONSUME, mInput.TouchDownState);
    }

    [Fact]
    public void With_moving_disabled_a_press_on_the_guy_aims_a_shot_that_is_not_fired_on_him()
    {
        Load();
        mInput.SetMovingEnabled(false);
        Press(0.1f, 0f);
        // With moving disabled the Guy is no longer something to grab, so a press on him aims a
        // shot, and the finger's move leaves him in place.
        Assert.Equal(STATE_SHOOT, mInput.TouchDownState);
        Move(3f, 0f);
        Assert.Equal(Vector2.Zero, GuyPosition);
        // The rule that a release inside the halo fires nothing still holds, even for a press that
        // began there.
        Release(0.1f, 0f);
        Assert.Empty(Bullets());
    }

    [Fact]
    public void A_press_outside_the_boundary_box_is_ignored_that_frame_and_until_released()
    {
        // The box covers the screen above its bottom 100 pixels.
        mBoxPixels = new Vector4(0f, 100f, 1280f, 620f);
        // The scene builder reads mBoxPixels during the load, so the box has to be set before this
        // call.
        Load();
        Assert.Contains(mLog, l => l.Text.StartsWith("box boundaries [-10,5.625,10,", StringComparison.Ordinal));
        int updates = mSpy.mUpdates;
        // The box's bottom edge is 100 pixels up, at y = -4.0625, so a press at y = -5 is on the
        // screen but outside the box.
        Press(5f, -5f);
        Assert.True(Logged("Touch down ignored, out of bounds"));
        // The frame that turns a press down ends early for the input handler, so it does not
        // report the Guy's position either.
        Assert.Equal(updates, mSpy.mUpdates);
        Assert.Equal(STATE_CONSUME, mInput.TouchDownState);
        Release(5f, -5f);
        Assert.Empty(Bullets());

        // The Guy is kept inside the box too.
        Press(0f, 0f);
        Move(0f, -8f);
        // Pixels to units: 100 * 11.25 / 720 = 1.5625, so the edge lies at -4.0625 and the Guy's
        // centre may go down to -3.6625.
        float boxBottom = -5.625f + 100f * 11.25f / 720f;
        Assert.Equal(boxBottom + 0.4f, mInput.DesiredPosition.Y, 3);
    }

    [Fact]
    public void Every_frame_with_input_on_reports_the_guys_position()
    {
        Load();
        int updates = mSpy.mUpdates;
        mHost.RunFrames(3);
        Assert.Equal(updates + 3, mSpy.mUpdates);
    }

    /// <summary>
    /// Each axis of the offset is -0.1, 0 or 0.1. The cases pin where the directions change: 100
    /// degrees still counts as straight up while 105 is already up and left, and 250 counts as
    /// straight down.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 0.1f)]
    [InlineData(100f, 0f, 0.1f)]
    [InlineData(105f, -0.1f, 0.1f)]
    [InlineData(0f, 0.1f, 0f)]
    [InlineData(45f, 0.1f, 0.1f)]
    [InlineData(180f, -0.1f, 0f)]
    [InlineData(250f, 0f, -0.1f)]
    [InlineData(315f, 0.1f, -0.1f)]
    public void The_face_looks_toward_the_aim_by_eighths_of_the_circle(float degrees, float x, float y)
    {
        float r = degrees * MathF.PI / 180f;
        // The aim lies 3 units from a face at (1, -2), not from the origin, so the test fails if
        // the offset is taken from the aim's absolute position. For 90 degrees the aim is (1, 1).
        var aim = new Vector3(3f * MathF.Cos(r) + 1f, 3f * MathF.Sin(r) - 2f, 0f);
        Vector2 offset = ShooterInputHandler.AimOffset(aim, new Vector3(1f, -2f, 0f));
        Assert.Equal(x, offset.X, 4);
        Assert.Equal(y, offset.Y, 4);
    }

    [Fact]
    public void A_held_shot_turns_the_face_toward_the_finger_and_the_release_centres_it()
    {
        Load();
        SceneObject face = mGuy.Transform.Find("face")!.SceneObject;
        Press(0f, 4f);
        Move(0f, 4f);
        // The Guy stands at the origin, so the face's world position is its offset alone.
        Assert.Equal(new Vector3(0f, 0.1f, 0f), face.Transform.Position);
        Release(0f, 4f);
        Assert.Equal(Vector3.Zero, face.Transform.Position);
    }

    [Fact]
    public void While_moving_the_face_leads_in_the_direction_of_travel()
    {
        Load();
        SceneObject face = mGuy.Transform.Find("face")!.SceneObject;
        Press(0f, 0f);
        Move(3f, 0f);
        Vector3 p = mGuy.Transform.Position;
        // Measured from where the Guy is after the frame, since he moves while the face leads him.
        Assert.Equal(p.X + 0.1f, face.Transform.Position.X, 4);
        Assert.Equal(p.Y, face.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_killed_guy_stops_all_input()
    {
        Load();
        Tap(0f, 0f);
        Assert.True(mInput.IsFastMode);
        mInput.OnPlayerKilled();
        Assert.False(mInput.IsFastMode);
        Assert.False(mInput.IsInputEnabled);
        Assert.False(mInput.IsShootingEnabled);
        Assert.False(mInput.IsMovingEnabled);
        Assert.False(mGuy.Transform.Find("halo")!.SceneObject.ActiveSelf);
        Vector2 before = GuyPosition;
        // A tap away from the Guy would fire if shooting were on and move him if fast mode were
        // on, so this covers both.
        Tap(5f, 5f);
        Assert.Equal(before, GuyPosition);
        Assert.Empty(Bullets());
    }

    [Fact]
    public void Tutorial_touches_replace_the_pointer_and_count_for_one_frame()
    {
        Load();
        mPower.mPower = 5;
        mInput.EnterTutorialMode();
        // Entering the tutorial fills the energy from 5 to 100, so its scripted shots can be paid.
        Assert.Equal(100, mPower.mPower);

        Press(5f, 0f); // the real pointer is ignored
        Assert.Equal(STATE_CONSUME, mInput.TouchDownState);
        // A tutorial touch is picked up by the next frame, so each of these calls is followed by
        // its own step.
        mInput.TutorialTouchDown(-5f, 0f);
        mHost.Step();
        Assert.Equal(STATE_SHOOT, mInput.TouchDownState);
        mInput.TutorialTouchPosition(-5f, 1f);
        mHost.Step();
        Assert.Equal(STATE_SHOOT, mInput.TouchDownState);
        mInput.TutorialTouchUp(-5f, 1f);
        mHost.Step();
        Assert.Single(Bullets());
        Assert.Equal(STATE_CONSUME, mInput.TouchDownState);

        mInput.TutorialTouchDown(0f, 0f);
        mHost.Step();
        mInput.TutorialTouchUp(0f, 0f);
        mHost.Step();
        Assert.True(mInput.IsFastMode);
        int energy = mPower.mPower;
        mInput.ExitTutorialMode();
        Assert.False(mInput.IsFastMode);
        Assert.False(mInput.IsTutorialMode);
        // Leaving ends fast mode but keeps the energy as it is, with no return to the 5 from
        // before the tutorial.
        Assert.Equal(energy, mPower.mPower);
    }

    /// <summary>
    /// Level 0 is treated as level 1 and anything above 3 as level 3, so out-of-range levels still
    /// give a usable time.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    [InlineData(3, 3.5f)]
    [InlineData(7, 3.5f)]
    public void Tutorial_power_shot_hold_durations(int level, float seconds)
    {
        Load();
        Assert.Equal(seconds, mInput.GetPowerShotTouchDownDuration(level));
    }

    [Fact]
    public void Speeds_follow_the_game_state_every_frame()
    {
        Load();
        State.SpeedUp();
        State.SpeedUp();
        // The handler copies the speeds from the game state in its frame, so the change shows only
        // after a step: two speed-ups raise 10 to 12 and 20 to 24.
        mHost.Step();
        Assert.Equal(12f, mInput.mPlayerDragSpeed);
        Assert.Equal(24f, mInput.mPlayerFullSpeed);
    }

    // A press and a release reported in one frame act as the press alone: the gesture stands
    // (here until input is switched off, which lets it go where it went down).
    [Theory]
    [InlineData(5f, 0f, STATE_SHOOT)]
    [InlineData(0.1f, 0f, STATE_PLAYER)]
    [InlineData(0.9f, 0.3f, STATE_HALO)]
    public void A_press_and_release_in_the_same_frame_act_as_the_press_alone(float x, float y, int state)
    {
        Load();
        int energy = mPower.mPower;
        // TapWorld runs the frame itself, so the state can be read right after it.
        mHost.TapWorld(new Vector2(x, y));
        Assert.Equal(state, mInput.TouchDownState);
        Assert.False(mInput.IsFastMode);
        Assert.Empty(Bullets());
        Assert.Equal(energy, mPower.mPower);

        // Letting go finishes the gesture as a release at the press point would: the shot is
        // fired, while a press on the Guy or his halo switches fast mode on.
        mInput.SetInputEnabled(false);
        mHost.Step();
        Assert.Equal(STATE_CONSUME, mInput.TouchDownState);
        Assert.Equal(state == STATE_SHOOT ? 1 : 0, Bullets().Count);
        Assert.Equal(state != STATE_SHOOT, mInput.IsFastMode);
    }

    [Fact]
    public void A_same_frame_press_and_release_of_a_shot_left_standing_charges_as_a_held_touch()
    {
        Load();
        Tap(5f, 0f); // a first shot sets the cost of the weapon fired last
        mHost.TapWorld(new Vector2(5f, 0f));
        // The finger is already up, yet the gesture still stands, so the time runs on and reserves
        // a power shot at twice the normal cost.
        mHost.RunSeconds(0.6f);
        Assert.Equal(1, mInput.PowerShotLevel);
        Assert.Equal(2 * GuyHandler.BULLET_COST_FIREBALL_DEFAULT, mPower.mReservedPower);
    }
}
