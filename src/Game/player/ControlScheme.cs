using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Which control scheme plays: the one chosen in the desktop settings or, with the automatic
/// choice, the one of the device the player used last. The touch scheme (the mouse as a finger)
/// is where the automatic choice starts; the game's keys (moving, charging, fast mode) or the
/// right mouse button bring the keyboard and mouse in, any use of a gamepad brings the gamepad,
/// and a press right on the Guy (a touch gesture) goes back to touch.
/// </summary>
public static class ControlScheme
{
    /// <summary>Keys that belong to the play field's keyboard scheme.</summary>
    public static readonly int[] GAME_KEYS =
    {
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UP, KeyCode.DOWN, KeyCode.LEFT, KeyCode.RIGHT,
        KeyCode.SPACE, KeyCode.LEFT_SHIFT, KeyCode.RIGHT_SHIFT,
    };

    private static int sAutomaticChoice = DesktopSettings.CONTROLS_TOUCH;
    private static int sFrame = -1;

    static ControlScheme()
    {
        World.sOnReset += Reset;
    }

    /// <summary>The scheme in use this frame: one of the CONTROLS_ codes other than automatic.</summary>
    public static int Active
    {
        get
        {
            Refresh();
            int chosen = DesktopSettings.Current.controlScheme;
            return chosen == DesktopSettings.CONTROLS_AUTOMATIC ? sAutomaticChoice : chosen;
        }
    }

    /// <summary>On-screen prompts show the gamepad's buttons.</summary>
    public static bool UsesPadPrompts => Active == DesktopSettings.CONTROLS_GAMEPAD;

    /// <summary>A touch gesture was made on the play field: with the automatic choice, touch plays from now on.</summary>
    public static void OnTouchGesture()
    {
        Refresh();
        sAutomaticChoice = DesktopSettings.CONTROLS_TOUCH;
    }

    /// <summary>Takes this frame's devices into the automatic choice (once a frame, whoever asks first).</summary>
    public static void Refresh()
    {
        if (sFrame == Time.FrameCount)
        {
            return;
        }
        sFrame = Time.FrameCount;
        if (!Input.AnyDeviceUsedThisFrame)
        {
            return;
        }
        if (Input.LastDevice == Input.DEVICE_GAMEPAD)
        {
            sAutomaticChoice = DesktopSettings.CONTROLS_GAMEPAD;
            return;
        }
        if (Input.IsMouseButtonPressed(MouseButton.RIGHT) || Input.IsMouseButtonPressed(MouseButton.MIDDLE))
        {
            sAutomaticChoice = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
            return;
        }
        foreach (int key in GAME_KEYS)
        {
            if (Input.IsKeyPressed(key))
            {
                sAutomaticChoice = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
                return;
            }
        }
    }

    private static void Reset()
    {
        sAutomaticChoice = DesktopSettings.CONTROLS_TOUCH;
        sFrame = -1;
    }
}
