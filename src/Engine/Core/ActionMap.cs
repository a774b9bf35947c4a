using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// The one table of bindings: for each action (<see cref="InputAction"/>) and each desktop
/// scheme (keyboard and mouse, gamepad) up to <see cref="SLOTS"/> controls
/// (<see cref="InputControl"/>). The play field's schemes, the menus' focus, the back key and
/// the pause key all read their actions here. Two actions read in the same place never share a
/// control: <see cref="TryBind"/> refuses such a binding and says which action holds it.
/// </summary>
public sealed class ActionMap
{
    public const int SCHEME_KEYBOARD_MOUSE = 0;
    public const int SCHEME_GAMEPAD = 1;
    public const int SCHEME_COUNT = 2;

    /// <summary>Controls per action and scheme.</summary>
    public const int SLOTS = 2;

    public const int BIND_OK = 0;

    /// <summary>Another action read in the same place has the control.</summary>
    public const int BIND_CONFLICT = 1;

    /// <summary>The control belongs to the window (fullscreen, screenshot) or is not a button.</summary>
    public const int BIND_RESERVED = 2;

    /// <summary>A pad control for the keyboard's scheme, or a key or mouse button for the pad's.</summary>
    public const int BIND_WRONG_DEVICE = 3;

    /// <summary>Keys the window keeps for itself.</summary>
    public static readonly int[] RESERVED_KEYS = { KeyCode.F11, KeyCode.F12 };

    private static ActionMap sActive = Defaults();

    private readonly int[] mControls = new int[InputAction.COUNT * SCHEME_COUNT * SLOTS];

    static ActionMap()
    {
        World.sOnReset += () => sActive = Defaults();
    }

    /// <summary>The bindings in use (the desktop settings' own table once they are read).</summary>
    public static ActionMap Active
    {
        get => sActive;
        set => sActive = value ?? Defaults();
    }

    /// <summary>The game's bindings as it comes.</summary>
    public static ActionMap Defaults()
    {
        var map = new ActionMap();
        const int K = SCHEME_KEYBOARD_MOUSE;
        const int P = SCHEME_GAMEPAD;
        map.Put(K, InputAction.MOVE_UP, InputControl.Key(KeyCode.W), InputControl.Key(KeyCode.UP));
        map.Put(K, InputAction.MOVE_DOWN, InputControl.Key(KeyCode.S), InputControl.Key(KeyCode.DOWN));
        map.Put(K, InputAction.MOVE_LEFT, InputControl.Key(KeyCode.A), InputControl.Key(KeyCode.LEFT));
        map.Put(K, InputAction.MOVE_RIGHT, InputControl.Key(KeyCode.D), InputControl.Key(KeyCode.RIGHT));
        map.Put(K, InputAction.FIRE, InputControl.Mouse(MouseButton.LEFT), InputControl.NONE);
        map.Put(K, InputAction.CHARGE, InputControl.Mouse(MouseButton.RIGHT), InputControl.Key(KeyCode.SPACE));
        map.Put(K, InputAction.FAST_MODE, InputControl.Key(KeyCode.LEFT_SHIFT), InputControl.Key(KeyCode.RIGHT_SHIFT));
        map.Put(K, InputAction.PAUSE, InputControl.Key(KeyCode.P), InputControl.NONE);
        map.Put(K, InputAction.BACK, InputControl.Key(KeyCode.ESCAPE), InputControl.Key(KeyCode.BACKSPACE));
        map.Put(K, InputAction.CONFIRM, InputControl.Key(KeyCode.ENTER), InputControl.NONE);
        map.Put(K, InputAction.MENU_UP, InputControl.Key(KeyCode.UP), InputControl.NONE);
        map.Put(K, InputAction.MENU_DOWN, InputControl.Key(KeyCode.DOWN), InputControl.NONE);
        map.Put(K, InputAction.MENU_LEFT, InputControl.Key(KeyCode.LEFT), InputControl.NONE);
        map.Put(K, InputAction.MENU_RIGHT, InputControl.Key(KeyCode.RIGHT), InputControl.NONE);
        map.Put(K, InputAction.AIM, InputControl.CURSOR, InputControl.NONE);

        map.Put(P, InputAction.MOVE, InputControl.Stick(InputControl.STICK_LEFT), InputControl.NONE);
        map.Put(P, InputAction.AIM, InputControl.Stick(InputControl.STICK_RIGHT), InputControl.NONE);
        map.Put(P, InputAction.FIRE, InputControl.Pad(PadButton.RIGHT_TRIGGER), InputControl.NONE);
        map.Put(P, InputAction.CHARGE, InputControl.Pad(PadButton.LEFT_TRIGGER), InputControl.Pad(PadButton.A));
        map.Put(P, InputAction.FAST_MODE, InputControl.Pad(PadButton.LEFT_SHOULDER), InputControl.Pad(PadButton.LEFT_STICK));
        map.Put(P, InputAction.PAUSE, InputControl.Pad(PadButton.START), InputControl.NONE);
        map.Put(P, InputAction.BACK, InputControl.Pad(PadButton.B), InputControl.NONE);
        map.Put(P, InputAction.CONFIRM, InputControl.Pad(PadButton.A), InputControl.NONE);
        map.Put(P, InputAction.MENU_UP, InputControl.Pad(PadButton.DPAD_UP), InputControl.NONE);
        map.Put(P, InputAction.MENU_DOWN, InputControl.Pad(PadButton.DPAD_DOWN), InputControl.NONE);
        map.Put(P, InputAction.MENU_LEFT, InputControl.Pad(PadButton.DPAD_LEFT), InputControl.NONE);
        map.Put(P, InputAction.MENU_RIGHT, InputControl.Pad(PadButton.DPAD_RIGHT), InputControl.NONE);
        return map;
    }

    public ActionMap Copy()
    {
        var copy = new ActionMap();
        Array.Copy(mControls, copy.mControls, mControls.Length);
        return copy;
    }

    public static bool IsScheme(int scheme) => scheme is >= 0 and < SCHEME_COUNT;

    /// <summary>The control in a slot; <see cref="InputControl.NONE"/> for an empty slot or a bad index.</summary>
    public int Get(int scheme, int action, int slot) =>
        Valid(scheme, action, slot) ? mControls[Index(scheme, action, slot)] : InputControl.NONE;

    /// <summary>Whether the scheme's controls of an action are those it comes with.</summary>
    public bool IsDefault(int scheme, int action)
    {
        ActionMap defaults = Defaults();
        for (int slot = 0; slot < SLOTS; slot++)
        {
            if (Get(scheme, action, slot) != defaults.Get(scheme, action, slot))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Every action of every scheme back to the controls it comes with.</summary>
    public void ResetToDefaults() => Array.Copy(Defaults().mControls, mControls, mControls.Length);

    /// <summary>One action's controls in one scheme back to what it comes with.</summary>
    public void ResetToDefaults(int scheme, int action)
    {
        ActionMap defaults = Defaults();
        for (int slot = 0; slot < SLOTS; slot++)
        {
            Set(scheme, action, slot, defaults.Get(scheme, action, slot));
        }
    }

    /// <summary>
    /// Binds a control to a slot unless it cannot be: the window's keys, sticks and the cursor
    /// are not offered, a key or mouse button goes to the keyboard's scheme and a pad button to
    /// the pad's, and a control that another action read in the same place holds is refused
    /// (<paramref name="holder"/> names that action). The same action's other slot gives it up.
    /// </summary>
    public int TryBind(int scheme, int action, int slot, int control, out int holder)
    {
        holder = -1;
        if (!Valid(scheme, action, slot) || action >= InputAction.REBINDABLE_COUNT || !InputControl.IsButton(control)
            || (InputControl.Kind(control) == InputControl.KIND_KEY && Array.IndexOf(RESERVED_KEYS, InputControl.Code(control)) >= 0))
        {
            return BIND_RESERVED;
        }
        if (!Fits(scheme, control))
        {
            return BIND_WRONG_DEVICE;
        }
        holder = Holder(scheme, control, action);
        if (holder >= 0)
        {
            return BIND_CONFLICT;
        }
        for (int other = 0; other < SLOTS; other++)
        {
            if (other != slot && Get(scheme, action, other) == control)
            {
                Set(scheme, action, other, InputControl.NONE);
            }
        }
        Set(scheme, action, slot, control);
        return BIND_OK;
    }

    /// <summary>Whether a control suits a scheme: keys and mouse buttons the keyboard's, pad buttons the pad's.</summary>
    public static bool Fits(int scheme, int control) => InputControl.Kind(control) switch
    {
        InputControl.KIND_KEY or InputControl.KIND_MOUSE or InputControl.KIND_CURSOR => scheme == SCHEME_KEYBOARD_MOUSE,
        InputControl.KIND_PAD or InputControl.KIND_STICK => scheme == SCHEME_GAMEPAD,
        _ => false,
    };

    /// <summary>An action other than <paramref name="action"/>, read where it is, that the scheme binds to the control; -1 for none.</summary>
    public int Holder(int scheme, int control, int action)
    {
        for (int other = 0; other < InputAction.COUNT; other++)
        {
            if (other != action && InputAction.SharePlace(other, action) && IsBound(scheme, other, control))
            {
                return other;
            }
        }
        return -1;
    }

    /// <summary>Whether any control is on two actions read in one place (a table made by hand, not by <see cref="TryBind"/>).</summary>
    public bool HasSharedControl()
    {
        for (int scheme = 0; scheme < SCHEME_COUNT; scheme++)
        {
            for (int action = 0; action < InputAction.COUNT; action++)
            {
                for (int slot = 0; slot < SLOTS; slot++)
                {
                    int control = Get(scheme, action, slot);
                    if (control != InputControl.NONE && Holder(scheme, control, action) >= 0)
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    public bool IsBound(int scheme, int action, int control)
    {
        if (control == InputControl.NONE)
        {
            return false;
        }
        for (int slot = 0; slot < SLOTS; slot++)
        {
            if (Get(scheme, action, slot) == control)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first action read in <paramref name="context"/> that a scheme binds to the control; -1 for none.</summary>
    public int ActionOf(int scheme, int control, int context)
    {
        for (int action = 0; action < InputAction.COUNT; action++)
        {
            if ((InputAction.Context(action) & context) != 0 && IsBound(scheme, action, control))
            {
                return action;
            }
        }
        return -1;
    }

    // ----- reading the actions this frame --------------------------------------------------

    /// <summary>A control of the action is held; <paramref name="skip"/> leaves out the controls it says no to.</summary>
    public bool IsHeld(int scheme, int action, Func<int, bool>? skip = null) => Any(scheme, action, skip, InputControl.IsHeld);

    /// <summary>A control of the action went down this frame.</summary>
    public bool IsPressed(int scheme, int action, Func<int, bool>? skip = null) => Any(scheme, action, skip, InputControl.IsPressed);

    public bool IsReleased(int scheme, int action) => Any(scheme, action, null, InputControl.IsReleased);

    /// <summary>Pressed this frame in either scheme.</summary>
    public bool IsPressedInAny(int action) => IsPressed(SCHEME_KEYBOARD_MOUSE, action) || IsPressed(SCHEME_GAMEPAD, action);

    /// <summary>Held in either scheme.</summary>
    public bool IsHeldInAny(int action) => IsHeld(SCHEME_KEYBOARD_MOUSE, action) || IsHeld(SCHEME_GAMEPAD, action);

    /// <summary>The deflection of the first stick bound to the action that is out of its dead zone; zero when none is.</summary>
    public Vector2 StickOf(int scheme, int action)
    {
        for (int slot = 0; slot < SLOTS; slot++)
        {
            int control = Get(scheme, action, slot);
            if (InputControl.Kind(control) == InputControl.KIND_STICK && InputControl.IsHeld(control))
            {
                return InputControl.Vector(control);
            }
        }
        return Vector2.Zero;
    }

    private bool Any(int scheme, int action, Func<int, bool>? skip, Func<int, bool> test)
    {
        for (int slot = 0; slot < SLOTS; slot++)
        {
            int control = Get(scheme, action, slot);
            if (control != InputControl.NONE && (skip == null || !skip(control)) && test(control))
            {
                return true;
            }
        }
        return false;
    }

    // ----- the table ---------------------------------------------------------------------

    /// <summary>Sets a slot as it stands, with no checks (reading a file, building the defaults).</summary>
    public void Set(int scheme, int action, int slot, int control)
    {
        if (Valid(scheme, action, slot))
        {
            mControls[Index(scheme, action, slot)] = control;
        }
    }

    private void Put(int scheme, int action, int first, int second)
    {
        Set(scheme, action, 0, first);
        Set(scheme, action, 1, second);
    }

    private static bool Valid(int scheme, int action, int slot) =>
        IsScheme(scheme) && InputAction.IsValid(action) && slot is >= 0 and < SLOTS;

    private static int Index(int scheme, int action, int slot) => (scheme * InputAction.COUNT + action) * SLOTS + slot;
}
