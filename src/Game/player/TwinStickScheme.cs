using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A desktop scheme of the play field (keyboard and mouse, gamepad), read from the actions of
/// <see cref="ActionMap.Active"/> and played through the touch input's own gestures, so the
/// touch rules (costs, charge time, fast mode, the controlled bullet) hold for it: the Guy heads
/// one frame's step along the movement, a shot is a press at the aim and its release on the
/// next frame (again at the weapon's pace while fire is held; with a controlled bullet in flight
/// it steers the bullet), a charge is a press held at the aim until the charge button is let go,
/// and fast mode is on while its button is held.
/// </summary>
public abstract class TwinStickScheme
{
    /// <summary>Seconds between the re-steerings of a controlled bullet while fire is held.</summary>
    public const float STEER_INTERVAL = 0.2f;

    /// <summary>An aim this close to the Guy is pushed out beyond his halo, so it still shoots that way.</summary>
    private const float AIM_MARGIN = 0.05f;

    private static readonly Func<int, bool> sIsMouseButton = c => InputControl.Kind(c) == InputControl.KIND_MOUSE;

    private bool mShotPressed;
    private float mShotPressedAt;
    private bool mCharging;
    private bool mChargeAsked;
    private bool mFireArmed;
    private float mNextShotAt;

    /// <summary>The direction of the last aim away from the Guy (an aim right on him shoots that way).</summary>
    protected Vector2 mLastAimDirection = Vector2.UnitX;

    /// <summary>The <see cref="ActionMap"/> scheme read.</summary>
    public abstract int MapScheme { get; }

    /// <summary>Where the scheme aims this frame, in world units.</summary>
    public Vector2 AimPoint { get; private set; }

    /// <summary>The charge button is held with a press standing at the aim.</summary>
    public bool IsCharging => mCharging;

    /// <summary>Where the scheme aims: the cursor, or a reticle around the Guy.</summary>
    protected abstract Vector2 FindAim(ActionMap map, Vector2 guy, Vector2 cursor);

    /// <summary>The movement asked for: a direction up to 1 long (y up).</summary>
    protected abstract Vector2 Movement(ActionMap map);

    /// <summary>The aim points somewhere (the mouse has given a position).</summary>
    public virtual bool HasAim => true;

    /// <summary>Movement shorter than this is none.</summary>
    protected virtual float MoveDeadZone => 0.01f;

    /// <summary>Forgets a gesture in progress (another scheme takes over, the input was switched off).</summary>
    public void Reset()
    {
        mShotPressed = false;
        mCharging = false;
        mChargeAsked = false;
        mFireArmed = false;
    }

    /// <summary>One frame's walking: fast mode held or not, and the Guy's step along the movement.</summary>
    public void Walk(ShooterInputHandler input)
    {
        ActionMap map = ActionMap.Active;
        if (!mCharging)
        {
            input.HoldFastMode(map.IsHeld(MapScheme, InputAction.FAST_MODE));
        }
        Vector2 move = Movement(map);
        float amount = Math.Min(1f, move.Length());
        if (amount >= MoveDeadZone)
        {
            input.StepAlong(move, amount);
        }
    }

    /// <summary>
    /// One frame: moves the Guy and holds fast mode through <paramref name="input"/>, and gives
    /// the touch step its press, release and point for this frame.
    /// </summary>
    public void Frame(ShooterInputHandler input, Vector2 cursor, out bool touchDown, out bool touchUp, out Vector2 touchPos)
    {
        ActionMap map = ActionMap.Active;
        int scheme = MapScheme;
        Vector2 guy = input.GuyPosition;
        AimPoint = FindAim(map, guy, cursor);
        touchPos = BeyondHalo(AimPoint, guy, input);
        touchDown = false;
        touchUp = false;

        Walk(input);

        // A mouse button over a button of the screen is the screen's; a confirm that pressed a
        // focused button (Resume on the pause screen) is not a shot or a charge as well.
        Func<int, bool>? skip = UIEvents.PointerConsumedThisFrame || UIEvents.PointerOwnedByUI ? sIsMouseButton : null;
        bool pressesCount = !UIFocus.PressedThisFrame;
        bool firePressed = pressesCount && map.IsPressed(scheme, InputAction.FIRE, skip);
        // Fire held repeats only after a press of its own here: a button held since it cut an
        // intro short or pressed a button of the screen fires nothing.
        mFireArmed = (mFireArmed || firePressed) && map.IsHeld(scheme, InputAction.FIRE, skip);
        bool fireHeld = mFireArmed;
        bool chargeHeld = map.IsHeld(scheme, InputAction.CHARGE, skip);
        mChargeAsked |= pressesCount && map.IsPressed(scheme, InputAction.CHARGE, skip);

        if (mShotPressed)
        {
            // The shot's release, a frame after its press.
            mShotPressed = false;
            touchUp = true;
            return;
        }
        if (mCharging)
        {
            if (!chargeHeld)
            {
                mCharging = false;
                touchUp = true;
            }
            return;
        }
        if (input.IsFastMode)
        {
            // Fast mode does not shoot.
            mChargeAsked = false;
            return;
        }
        if (mChargeAsked)
        {
            // Held: charged once it has stood long enough; let go at once: a plain shot.
            mChargeAsked = false;
            mCharging = true;
            touchDown = true;
            return;
        }
        if (firePressed || (fireHeld && Time.GameTime >= mNextShotAt))
        {
            mShotPressed = true;
            mShotPressedAt = Time.GameTime;
            mNextShotAt = float.MaxValue;
            touchDown = true;
        }
    }

    /// <summary>
    /// After the touch step: the pace of what fire does next, read once the shot is out (a
    /// controlled bullet just fired is steered). The pace runs in game time: a held button fires
    /// nothing while a kill holds the game still, and slower in slow motion.
    /// </summary>
    public void AfterStep(int bulletType)
    {
        if (!mShotPressed && mNextShotAt == float.MaxValue)
        {
            mNextShotAt = mShotPressedAt + WeaponPace.RepeatInterval(bulletType);
        }
    }

    /// <summary>
    /// The aim pushed out just beyond the Guy and his halo when it lies on them (a press there
    /// would be a touch on the Guy), keeping its direction.
    /// </summary>
    private Vector2 BeyondHalo(Vector2 aim, Vector2 guy, ShooterInputHandler input)
    {
        float reach = Math.Max(input.PlayerRange, input.ShootingRange) + AIM_MARGIN;
        Vector2 delta = aim - guy;
        float d = delta.Length();
        if (d > 1e-4f)
        {
            mLastAimDirection = delta / d;
        }
        return d > reach ? aim : guy + mLastAimDirection * reach;
    }
}
