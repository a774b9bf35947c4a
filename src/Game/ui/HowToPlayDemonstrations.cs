using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The four demonstrations of the how-to-play screen. A pointing hand moves over the field,
/// presses and releases, and every press and release goes to the screen's real touch input
/// (in its tutorial mode), so the real Guy shoots, moves, fires power shots and runs in fast
/// mode. Short labels name each touch (in the words of the control scheme in use) and info
/// messages explain what happens. The shooting
/// demonstrations set up three practice targets in a line and go on until all three are down.
/// </summary>
public partial class HowToPlayButtonActions
{
    public const string KEY_ACTION_TAP = "how_to_action_tap";
    public const string KEY_ACTION_TAP_AND_HOLD = "how_to_action_tap_and_hold";
    public const string KEY_ACTION_DRAG = "how_to_action_drag";
    public const string KEY_ACTION_RELEASE = "how_to_action_release";
    public const string KEY_POWER_SHOT_DAMAGE = "how_to_power_shot_damage";
    public const string KEY_FAST_ENERGY_RECHARGE = "how_to_fast_energy_recharge";
    public const string KEY_FAST_MOVE = "how_to_fast_move";

    /// <summary>Seconds a single tap is held.</summary>
    public const float TAP_HOLD_SECONDS = 0.25f;

    /// <summary>Seconds of the hand's glide between the two taps of a controlled shot.</summary>
    public const float CONTROLLED_GLIDE_SECONDS = 0.5f;

    /// <summary>Seconds of the hand's glide in the move and fast move demonstrations.</summary>
    public const float MOVE_GLIDE_SECONDS = 0.75f;

    /// <summary>The power level the power shot demonstration charges.</summary>
    public const int DEMO_POWER_LEVEL = 1;

    // ----- starting a demonstration ------------------------------------------------------

    /// <summary>Shoots down three targets in the quadrant across from the Guy.</summary>
    public void TutorialShoot() => StartRoutine(TutorialShootRoutine(Area.OppositeQuadrant(GuyPosition())));

    /// <summary>Takes the Guy to the quadrant across from him: dragged by touch, walked by the other schemes.</summary>
    public void TutorialMove()
    {
        Vector2 start = GuyPosition();
        Vector2 end = Area.OppositeQuadrant(start);
        StartRoutine(SchemeWalks() ? SchemeMoveRoutine(start, end) : TutorialMoveRoutine(start, end));
    }

    /// <summary>Shoots down three targets in the quadrant across from the Guy with power shots.</summary>
    public void TutorialPowerShot() =>
        StartRoutine(TutorialPowerShotRoutine(Area.OppositeQuadrant(GuyPosition()), DEMO_POWER_LEVEL));

    /// <summary>Switches fast mode on and runs the Guy round the quadrants back to his own.</summary>
    public void TutorialFastMove()
    {
        Vector2 start = GuyPosition();
        TutorialArea area = Area;
        Vector2 q1 = area.OppositeQuadrant(start);
        Vector2 q2 = area.VerticalMirror(q1);
        Vector2 q3 = area.HorizontalMirror(q2);
        Vector2[] moves = { q1, q2, q3 };
        StartRoutine(SchemeWalks() ? SchemeFastMoveRoutine(start, moves) : TutorialFastMoveRoutine(start, moves));
    }

    // ----- the demonstrations ------------------------------------------------------------

    private IEnumerator<Wait> TutorialShootRoutine(Vector2 first)
    {
        Vector2 player = GuyPosition();
        TutorialTargets targets = TutorialTargets.Create(mDummyPrefab, player, first);
        int bulletType = CurrentBulletType();
        bool controlled = bulletType == GuyHandler.BULLET_TYPE_CONTROLLED;
        bool slow = WeaponDefinitions.Get(bulletType)?.mHoldsFireWhileOut ?? false;
        float waitBefore = controlled || slow ? 0.75f : 0.05f;
        float waitAfter = controlled ? 2f : slow ? 1.5f : 0.05f;

        BeginDemonstration();
        yield return Wait.For(ShowDamageRange(bulletType));
        while (true)
        {
            SceneObject? next = targets.Next();
            if (next == null)
            {
                break;
            }
            Vector2 tap = controlled ? Area.VerticalMirror(player) : targets.NearPosition;
            // The controlled bullet's second tap steers it onto the target that is next now.
            Vector2 target = Position2D(next, tap);
            PlaceHand(tap);
            HandHover();
            yield return Wait.Seconds(waitBefore);
            yield return Wait.For(SingleShot(tap));
            if (controlled)
            {
                yield return Wait.For(Glide(tap, target, CONTROLLED_GLIDE_SECONDS, null));
                yield return Wait.For(SingleShot(target));
                HandHide();
            }
            yield return Wait.Seconds(waitAfter);
        }
        EndDemonstration();
    }

    private IEnumerator<Wait> TutorialPowerShotRoutine(Vector2 first, int powerLevel)
    {
        Vector2 player = GuyPosition();
        TutorialTargets targets = TutorialTargets.Create(mDummyPrefab, player, first);
        Vector2 touch = targets.NearPosition;
        bool controlled = CurrentBulletType() == GuyHandler.BULLET_TYPE_CONTROLLED;
        BeginDemonstration();
        ShowInfo(Localized(KEY_POWER_SHOT_DAMAGE));
        float hold = mInputHandler != null ? mInputHandler.GetPowerShotTouchDownDuration(powerLevel) : 1f;
        while (true)
        {
            SceneObject? next = targets.Next();
            if (next == null)
            {
                break;
            }
            Vector2 target = Position2D(next, targets.NearPosition);
            if (controlled)
            {
                touch = Area.VerticalMirror(player);
            }
            PlaceHand(touch);
            HandHover();
            yield return Wait.Seconds(1f);

            HandPress();
            mInputHandler?.TutorialTouchDown(touch.X, touch.Y);
            ShowAction(touch, HowToPlayScheme.GESTURE_CHARGE);
            yield return Wait.Seconds(hold);

            HandHover();
            mInputHandler?.TutorialTouchUp(touch.X, touch.Y);
            ShowAction(touch, HowToPlayScheme.GESTURE_CHARGE_RELEASE);
            if (controlled)
            {
                yield return Wait.For(Glide(touch, target, CONTROLLED_GLIDE_SECONDS, null));
                yield return Wait.For(SingleShot(target));
            }
            yield return Wait.Seconds(1f);
        }
        EndDemonstration();
    }

    private IEnumerator<Wait> TutorialMoveRoutine(Vector2 start, Vector2 end)
    {
        BeginDemonstration();
        PlaceHand(start);
        HandHover();
        yield return Wait.Seconds(1f);

        HandPress();
        mInputHandler?.TutorialTouchDown(start.X, start.Y);
        ShowAction(start, HowToPlayScheme.GESTURE_MOVE_PRESS);
        yield return Wait.Seconds(0.5f);

        ShowAction(start, HowToPlayScheme.GESTURE_MOVE_DRAG);
        yield return Wait.For(Glide(start, end, MOVE_GLIDE_SECONDS, p => mInputHandler?.TutorialTouchPosition(p.X, p.Y)));
        PlaceHand(end);
        yield return Wait.Seconds(1f);

        HandHover();
        mInputHandler?.TutorialTouchUp(end.X, end.Y);
        ShowAction(end, HowToPlayScheme.GESTURE_MOVE_RELEASE);
        yield return Wait.Seconds(0.5f);
        EndDemonstration();
    }

    private IEnumerator<Wait> TutorialFastMoveRoutine(Vector2 start, Vector2[] moves)
    {
        BeginDemonstration();
        // An empty bar shows how fast energy comes back in fast mode.
        Power? power = mGuy.IsAlive() ? mGuy!.GetComponent<Power>() : null;
        power?.UsePower(power.mPower);
        PlaceHand(start);
        HandHover();
        yield return Wait.Seconds(1f);

        HandPress();
        mInputHandler?.TutorialTouchDown(start.X, start.Y);
        ShowAction(start, HowToPlayScheme.GESTURE_FAST_ON);
        yield return Wait.Seconds(0.5f);

        HandHover();
        mInputHandler?.TutorialTouchUp(start.X, start.Y);
        ShowInfo(Localized(KEY_FAST_ENERGY_RECHARGE));
        yield return Wait.Seconds(2f);

        Vector2 last = start;
        for (int i = 0; i < moves.Length; i++)
        {
            Vector2 move = moves[i];
            yield return Wait.For(Glide(last, move, MOVE_GLIDE_SECONDS, null));
            HandPress();
            mInputHandler?.TutorialTouchDown(move.X, move.Y);
            ShowAction(move, HowToPlayScheme.GESTURE_FAST_RUN);
            yield return Wait.Seconds(0.2f);
            HandHover();
            mInputHandler?.TutorialTouchUp(move.X, move.Y);
            last = move;
            if (i == 0)
            {
                yield return Wait.Seconds(1f);
                ShowInfo(HowToPlayScheme.Text(KEY_FAST_MOVE, ControlScheme.Active));
            }
        }

        yield return Wait.Seconds(1f);
        HandPress();
        mInputHandler?.TutorialTouchDown(last.X, last.Y);
        ShowAction(last, HowToPlayScheme.GESTURE_FAST_OFF);
        yield return Wait.Seconds(0.5f);

        HandHover();
        mInputHandler?.TutorialTouchUp(last.X, last.Y);
        yield return Wait.Seconds(0.5f);
        EndDemonstration();
    }

    // ----- steps shared by the demonstrations -----------------------------------------------

    private void BeginDemonstration()
    {
        SetExplanationButtonsEnabled(false);
        mInputHandler?.EnterTutorialMode();
    }

    private void EndDemonstration()
    {
        HandHide();
        ReleaseHeldControls();
        mInputHandler?.ExitTutorialMode();
        SetExplanationButtonsEnabled(true);
    }

    /// <summary>A tap at a point: press, label, a quarter of a second, release.</summary>
    private IEnumerator<Wait> SingleShot(Vector2 point)
    {
        HandPress();
        mInputHandler?.TutorialTouchDown(point.X, point.Y);
        ShowAction(point, HowToPlayScheme.GESTURE_SHOOT);
        yield return Wait.Seconds(TAP_HOLD_SECONDS);
        HandHover();
        mInputHandler?.TutorialTouchUp(point.X, point.Y);
    }

    /// <summary>The weapon's damage range as a big info message beside the Guy.</summary>
    private IEnumerator<Wait> ShowDamageRange(int bulletType)
    {
        ShowInfo(DamageRangeText(bulletType));
        yield return Wait.Frame;
    }

    /// <summary>
    /// Moves the hand from <paramref name="from"/> to <paramref name="to"/> in
    /// <paramref name="seconds"/>, one step a frame, telling <paramref name="onStep"/> every
    /// place it passes, the end included.
    /// </summary>
    private IEnumerator<Wait> Glide(Vector2 from, Vector2 to, float seconds, Action<Vector2>? onStep)
    {
        float p = 0f;
        while (p <= 1f)
        {
            Vector2 at = from + p * (to - from);
            PlaceHand(at);
            onStep?.Invoke(at);
            yield return Wait.Frame;
            p += seconds > 0f ? Time.DeltaTime / seconds : 2f;
        }
        PlaceHand(to);
        onStep?.Invoke(to);
    }

    /// <summary>The label of a gesture at its point, in the words of the scheme in use (none where it has none).</summary>
    private void ShowAction(Vector2 point, int gesture)
    {
        string? label = HowToPlayScheme.GestureLabel(gesture, ControlScheme.Active);
        TemporaryMessageController? messages = TemporaryMessageController.sInstance;
        if (label != null && messages.IsAlive())
        {
            messages!.DisplayTutorialAction(point, label);
        }
    }

    /// <summary>A big info message in the quadrant beside the Guy.</summary>
    private void ShowInfo(string info)
    {
        TemporaryMessageController? messages = TemporaryMessageController.sInstance;
        if (messages.IsAlive())
        {
            messages!.DisplayTutorialInfo(Area.HorizontalMirror(GuyPosition()), info, true);
        }
    }

    // ----- the hand --------------------------------------------------------------------------

    private void PlaceHand(Vector2 at)
    {
        if (mHand.IsAlive())
        {
            mHand!.Transform.Position = new Vector3(at.X, at.Y, 0f);
        }
    }

    private void HandHover() => SetHand(hover: true, touch: false);

    private void HandPress() => SetHand(hover: false, touch: true);

    private void HandHide() => SetHand(hover: false, touch: false);

    private void SetHand(bool hover, bool touch)
    {
        if (mHandAnimator.IsAlive())
        {
            mHandAnimator!.SetBool(ACTION_TOUCH, touch);
            mHandAnimator.SetBool(ACTION_HOVER, hover);
        }
    }

    // ----- reading the scene -------------------------------------------------------------

    private Vector2 GuyPosition()
    {
        if (!mGuy.IsAlive())
        {
            return Vector2.Zero;
        }
        Vector3 p = mGuy!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 Position2D(SceneObject? obj, Vector2 fallback)
    {
        if (!obj.IsAlive())
        {
            return fallback;
        }
        Vector3 p = obj!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static int CurrentBulletType()
    {
        GameState? state = GameState.sInstance;
        return state.IsAlive() ? state!.GetPlayerBulletType() : GuyHandler.BULLET_TYPE_FIREBALL;
    }
}
