using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The Controls page of the settings: every action the keys and buttons can be given, with the
/// two controls of the keyboard and mouse and the two of the gamepad. A click on one (or Enter,
/// or the pad's A, on the focused one) waits for the next key or mouse button, or pad button,
/// and binds it unless another action read in the same place has it, which is refused with a
/// line saying which; Esc cancels the wait. Reset gives every action its controls back. The
/// bindings reach the desktop settings file when the page is left. While the page is open it
/// has the back key (it shuts the page) and the pause key to itself.
/// </summary>
public sealed class BindingsPage : Component
{
    public const string KEY_PRESS_KEY = "bindings_press_key";
    public const string KEY_PRESS_PAD = "bindings_press_pad";
    public const string KEY_BOUND = "bindings_bound";
    public const string KEY_CONFLICT = "bindings_conflict";
    public const string KEY_RESERVED = "bindings_reserved";
    public const string KEY_CANCELLED = "bindings_cancelled";
    public const string KEY_RESET_DONE = "bindings_reset_done";

    /// <summary>A wait for a control that nothing answers ends by itself after this many seconds.</summary>
    public const float CAPTURE_SECONDS = 8f;

    /// <summary>The slots' buttons: index = (scheme * REBINDABLE_COUNT + action) * SLOTS + slot.</summary>
    public Button?[] mSlots = Array.Empty<Button?>();

    /// <summary>The line under the table: what to press, what was bound or why not.</summary>
    public TextLabel? mMessage;

    /// <summary>The page, under the component's canvas, shown while open.</summary>
    public SceneObject? mPage;

    /// <summary>A clear cover over the page while a control is awaited, so a mouse click binds and presses no button.</summary>
    public SceneObject? mVeil;

    /// <summary>The settings button that opened the page: the focus goes back to it.</summary>
    public Button? mOpener;

    private static BindingsPage? sOpen;
    private static int sClosedFrame = -1;

    private int mCapture = -1;
    private int mCaptureFrame;
    private float mCaptureStartedAt;

    /// <summary>The page is open, or was shut this frame: the back key and the pause key are its own.</summary>
    public static bool HoldsKeys => (sOpen.IsAlive() && sOpen!.IsOpen) || sClosedFrame == Time.FrameCount;

    public bool IsOpen => mPage.IsAlive() && mPage!.ActiveSelf;

    /// <summary>The slot waiting for a control, -1 when none is.</summary>
    public int CapturingSlot => mCapture;

    public static int SlotIndex(int scheme, int action, int slot) => (scheme * InputAction.REBINDABLE_COUNT + action) * ActionMap.SLOTS + slot;

    protected override void OnStart() => mPage?.SetActive(false);

    public void OnClickOpen()
    {
        if (IsOpen || !mPage.IsAlive())
        {
            return;
        }
        sOpen = this;
        mPage!.SetActive(true);
        mVeil?.SetActive(false);
        mCapture = -1;
        Say("");
        Refresh();
    }

    public void OnClickClose()
    {
        if (!IsOpen)
        {
            return;
        }
        EndCapture();
        mPage!.SetActive(false);
        sClosedFrame = Time.FrameCount;
        DesktopSettings settings = DesktopSettings.Current;
        settings.bindings = ActionMap.Active;
        settings.Save();
        if (mOpener.IsAlive() && Input.LastDevice is Input.DEVICE_KEYBOARD or Input.DEVICE_GAMEPAD)
        {
            UIFocus.Focus(mOpener);
        }
    }

    public void OnClickReset()
    {
        EndCapture();
        ActionMap.Active.ResetToDefaults();
        Log.Info("Bindings reset to the defaults");
        Say(UiText.Get(KEY_RESET_DONE));
        Refresh();
    }

    /// <summary>Starts waiting for the control of a slot.</summary>
    public void OnClickSlot(int index)
    {
        if (!IsOpen || index < 0 || index >= mSlots.Length)
        {
            return;
        }
        mCapture = index;
        mCaptureFrame = Time.FrameCount;
        mCaptureStartedAt = Time.RealTime;
        UIFocus.KeysSuspended = true;
        mVeil?.SetActive(true);
        (int scheme, int action, _) = SlotOf(index);
        Say(Fill(UiText.Get(scheme == ActionMap.SCHEME_GAMEPAD ? KEY_PRESS_PAD : KEY_PRESS_KEY), ActionName(action), ""));
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (!IsOpen)
        {
            return;
        }
        if (mCapture < 0)
        {
            if (mVeil.IsAlive() && mVeil!.ActiveSelf && !Input.PointerHeld)
            {
                // The click that was bound has been let go: the buttons take the pointer again.
                mVeil.SetActive(false);
            }
            if (Input.BackPressed)
            {
                OnClickClose();
            }
            return;
        }
        if (Time.FrameCount == mCaptureFrame)
        {
            // The press that asked for the wait (Enter, A) is not the answer.
            return;
        }
        if (Input.IsKeyPressed(KeyCode.ESCAPE) || Time.RealTime - mCaptureStartedAt > CAPTURE_SECONDS)
        {
            EndCapture();
            Say(UiText.Get(KEY_CANCELLED));
            Refresh();
            return;
        }
        (int scheme, int action, int slot) = SlotOf(mCapture);
        int control = PressedControl(scheme);
        if (control == InputControl.NONE)
        {
            return;
        }
        int result = ActionMap.Active.TryBind(scheme, action, slot, control, out int holder);
        string name = ControlNames.Name(control);
        switch (result)
        {
            case ActionMap.BIND_OK:
                Log.Info("Bound " + InputAction.NAMES[action] + " to " + InputControl.Token(control));
                Say(Fill(UiText.Get(KEY_BOUND), ActionName(action), name));
                break;
            case ActionMap.BIND_CONFLICT:
                Say(Fill(UiText.Get(KEY_CONFLICT), ActionName(holder), name));
                break;
            default:
                Say(Fill(UiText.Get(KEY_RESERVED), ActionName(action), name));
                break;
        }
        EndCapture();
        Refresh();
    }

    /// <summary>The first control of the scheme's devices that went down this frame.</summary>
    private static int PressedControl(int scheme)
    {
        if (scheme == ActionMap.SCHEME_GAMEPAD)
        {
            for (int button = 0; button < PadButton.COUNT; button++)
            {
                if (Input.IsPadButtonPressed(button))
                {
                    return InputControl.Pad(button);
                }
            }
            return InputControl.NONE;
        }
        for (int button = 0; button < MouseButton.COUNT; button++)
        {
            if (Input.IsMouseButtonPressed(button))
            {
                return InputControl.Mouse(button);
            }
        }
        if (!Input.AnyKeyPressed)
        {
            return InputControl.NONE;
        }
        for (int key = 1; key < Input.KEY_COUNT; key++)
        {
            if (Input.IsKeyPressed(key))
            {
                return InputControl.Key(key);
            }
        }
        return InputControl.NONE;
    }

    private void EndCapture()
    {
        mCapture = -1;
        UIFocus.KeysSuspended = false;
        if (!Input.PointerHeld)
        {
            mVeil?.SetActive(false);
        }
    }

    /// <summary>Shows every slot's control, the awaited one as "...".</summary>
    private void Refresh()
    {
        ActionMap map = ActionMap.Active;
        for (int i = 0; i < mSlots.Length; i++)
        {
            Button? button = mSlots[i];
            TextLabel? label = button.IsAlive() ? button!.SceneObject.GetComponentInChildren<TextLabel>() : null;
            if (label == null)
            {
                continue;
            }
            (int scheme, int action, int slot) = SlotOf(i);
            label.Text = i == mCapture ? "..." : ControlNames.Name(map.Get(scheme, action, slot));
        }
    }

    private void Say(string text)
    {
        if (mMessage.IsAlive())
        {
            mMessage!.Text = text;
        }
    }

    private static (int Scheme, int Action, int Slot) SlotOf(int index) =>
        (index / (InputAction.REBINDABLE_COUNT * ActionMap.SLOTS), index / ActionMap.SLOTS % InputAction.REBINDABLE_COUNT, index % ActionMap.SLOTS);

    public static string ActionName(int action) => InputAction.IsValid(action) ? UiText.Get(ActionKey(action)) : "";

    /// <summary>The string table's key of an action's name: "bindings_action_" and the action's name in lower case words ("fast_mode").</summary>
    public static string ActionKey(int action)
    {
        var key = new System.Text.StringBuilder("bindings_action_");
        foreach (char c in InputAction.NAMES[action])
        {
            if (char.IsUpper(c))
            {
                key.Append('_').Append(char.ToLowerInvariant(c));
            }
            else
            {
                key.Append(c);
            }
        }
        return key.ToString();
    }

    /// <summary>A line of the table with the action's name for {0} and the control's for {1}.</summary>
    private static string Fill(string text, string action, string control) =>
        text.Replace("{0}", action, StringComparison.Ordinal).Replace("{1}", control, StringComparison.Ordinal);

    protected override void OnDestroyed()
    {
        if (mCapture >= 0)
        {
            UIFocus.KeysSuspended = false;
        }
        base.OnDestroyed();
    }
}
