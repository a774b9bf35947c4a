using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The move and fast move demonstrations for the keyboard and mouse and the gamepad: no pointer
/// drags the Guy there, the demonstration holds the controls the player would (the keys bound to
/// walking, or the stick, and the fast mode button) through the engine's input, and the Guy walks
/// as the scheme in use walks him.
/// </summary>
public partial class HowToPlayButtonActions
{
    /// <summary>A walk this close to its goal has arrived (world units).</summary>
    public const float WALK_ARRIVED = 0.15f;

    /// <summary>The longest walk to one goal, in seconds.</summary>
    public const float WALK_MAX_SECONDS = 3f;

    // The move actions in the order of the walking directions of WalkKeys.
    private static readonly int[] sWalkActions = { InputAction.MOVE_RIGHT, InputAction.MOVE_LEFT, InputAction.MOVE_UP, InputAction.MOVE_DOWN };

    private readonly int[] mWalkHeld = { InputControl.NONE, InputControl.NONE, InputControl.NONE, InputControl.NONE };
    private int mFastHeld = InputControl.NONE;
    private bool mStickHeld;

    /// <summary>Whether the scheme in use walks the Guy with its own controls rather than a drag.</summary>
    private static bool SchemeWalks() => HowToPlayScheme.Column(ControlScheme.Active) != 0;

    private static int MapScheme() =>
        ControlScheme.Active == DesktopSettings.CONTROLS_GAMEPAD ? ActionMap.SCHEME_GAMEPAD : ActionMap.SCHEME_KEYBOARD_MOUSE;

    private IEnumerator<Wait> SchemeMoveRoutine(Vector2 start, Vector2 end)
    {
        BeginDemonstration();
        mInputHandler?.TutorialWalk(true);
        HandHide();
        yield return Wait.Seconds(1f);

        ShowAction(start, HowToPlayScheme.GESTURE_MOVE_PRESS);
        yield return Wait.For(WalkTo(end));
        ShowAction(end, HowToPlayScheme.GESTURE_MOVE_RELEASE);
        yield return Wait.Seconds(0.5f);
        EndDemonstration();
    }

    private IEnumerator<Wait> SchemeFastMoveRoutine(Vector2 start, Vector2[] moves)
    {
        BeginDemonstration();
        mInputHandler?.TutorialWalk(true);
        HandHide();
        // An empty bar shows how fast energy comes back in fast mode.
        Power? power = mGuy.IsAlive() ? mGuy!.GetComponent<Power>() : null;
        power?.UsePower(power.mPower);
        yield return Wait.Seconds(1f);

        HoldFast(true);
        ShowAction(start, HowToPlayScheme.GESTURE_FAST_ON);
        ShowInfo(Localized(KEY_FAST_ENERGY_RECHARGE));
        yield return Wait.Seconds(2f);

        for (int i = 0; i < moves.Length; i++)
        {
            ShowAction(GuyPosition(), HowToPlayScheme.GESTURE_FAST_RUN);
            yield return Wait.For(WalkTo(moves[i]));
            if (i == 0)
            {
                yield return Wait.Seconds(0.5f);
                ShowInfo(HowToPlayScheme.Text(KEY_FAST_MOVE, ControlScheme.Active));
            }
            yield return Wait.Seconds(0.5f);
        }

        HoldFast(false);
        ShowAction(GuyPosition(), HowToPlayScheme.GESTURE_FAST_OFF);
        yield return Wait.Seconds(1f);
        EndDemonstration();
    }

    /// <summary>Holds the walking controls toward <paramref name="goal"/> until the Guy is there, then lets them go.</summary>
    private IEnumerator<Wait> WalkTo(Vector2 goal)
    {
        float elapsed = 0f;
        while (elapsed < WALK_MAX_SECONDS)
        {
            Vector2 toGoal = goal - GuyPosition();
            if (toGoal.Length() < WALK_ARRIVED)
            {
                break;
            }
            HoldHeading(toGoal);
            yield return Wait.Frame;
            elapsed += Time.DeltaTime;
        }
        HoldHeading(Vector2.Zero);
    }

    /// <summary>Holds what walks along <paramref name="heading"/>: the keys of its sides, or the stick that way; zero lets all go.</summary>
    private void HoldHeading(Vector2 heading)
    {
        ActionMap map = ActionMap.Active;
        if (MapScheme() == ActionMap.SCHEME_GAMEPAD)
        {
            Vector2 stick = heading.LengthSquared() > 0f ? Vector2.Normalize(heading) : Vector2.Zero;
            bool right = InputControl.Code(map.Get(ActionMap.SCHEME_GAMEPAD, InputAction.MOVE, 0)) == InputControl.STICK_RIGHT;
            Input.QueuePadSticks(right ? Vector2.Zero : stick, right ? stick : Vector2.Zero);
            mStickHeld = stick != Vector2.Zero;
            return;
        }
        for (int i = 0; i < WalkKeys.COUNT; i++)
        {
            bool want = WalkKeys.Wanted(i, heading, 0.1f);
            if (want == (mWalkHeld[i] != InputControl.NONE))
            {
                continue;
            }
            if (want)
            {
                mWalkHeld[i] = ButtonOf(map, ActionMap.SCHEME_KEYBOARD_MOUSE, sWalkActions[i]);
                InputControl.Queue(mWalkHeld[i], true, Vector2.Zero);
            }
            else
            {
                InputControl.Queue(mWalkHeld[i], false, Vector2.Zero);
                mWalkHeld[i] = InputControl.NONE;
            }
        }
    }

    /// <summary>Holds or lets go of the fast mode button of the scheme in use.</summary>
    private void HoldFast(bool on)
    {
        if (on == (mFastHeld != InputControl.NONE))
        {
            return;
        }
        if (on)
        {
            mFastHeld = ButtonOf(ActionMap.Active, MapScheme(), InputAction.FAST_MODE);
            InputControl.Queue(mFastHeld, true, Vector2.Zero);
        }
        else
        {
            InputControl.Queue(mFastHeld, false, Vector2.Zero);
            mFastHeld = InputControl.NONE;
        }
    }

    /// <summary>Lets go of every control a demonstration holds (its end, or the screen going away mid-walk).</summary>
    private void ReleaseHeldControls()
    {
        if (mStickHeld)
        {
            Input.QueuePadSticks(Vector2.Zero, Vector2.Zero);
            mStickHeld = false;
        }
        for (int i = 0; i < WalkKeys.COUNT; i++)
        {
            if (mWalkHeld[i] != InputControl.NONE)
            {
                InputControl.Queue(mWalkHeld[i], false, Vector2.Zero);
                mWalkHeld[i] = InputControl.NONE;
            }
        }
        HoldFast(false);
    }

    /// <summary>The first button an action is bound to in a scheme; none when it has none.</summary>
    private static int ButtonOf(ActionMap map, int scheme, int action)
    {
        for (int slot = 0; slot < ActionMap.SLOTS; slot++)
        {
            int control = map.Get(scheme, action, slot);
            if (InputControl.IsButton(control))
            {
                return control;
            }
        }
        return InputControl.NONE;
    }

    protected override void OnDestroyed() => ReleaseHeldControls();
}
