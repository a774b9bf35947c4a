using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Which control scheme plays: the one chosen in the desktop settings or, with the automatic
/// choice, the one of the device in use. On the desktop that is the keyboard and mouse from the
/// start (a first click fires at once), and again after any key or mouse button; a gamepad's
/// button or stick brings the gamepad; a finger on a touch screen brings touch. The demo's and
/// the auto player's scripted finger always plays touch.
/// </summary>
public static class ControlScheme
{
    private static int sAutomaticChoice = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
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
            if (AutoPlayer.IsPlayingTheFinger || (GameState.sInstance.IsAlive() && GameState.sInstance!.IsDemoRunning()))
            {
                return DesktopSettings.CONTROLS_TOUCH;
            }
            int chosen = DesktopSettings.Current.controlScheme;
            return chosen == DesktopSettings.CONTROLS_AUTOMATIC ? sAutomaticChoice : chosen;
        }
    }

    /// <summary>Puts the automatic choice where it stood (a recorded run's playback starts from the same).</summary>
    public static void RestoreAutomaticChoice(int scheme) =>
        sAutomaticChoice = scheme is >= DesktopSettings.CONTROLS_TOUCH and <= DesktopSettings.CONTROLS_GAMEPAD
            ? scheme
            : DesktopSettings.CONTROLS_KEYBOARD_MOUSE;

    /// <summary>On-screen prompts show the gamepad's buttons.</summary>
    public static bool UsesPadPrompts => Active == DesktopSettings.CONTROLS_GAMEPAD;

    /// <summary>The scheme the automatic choice has come to (whatever the settings say).</summary>
    public static int AutomaticChoice
    {
        get
        {
            Refresh();
            return sAutomaticChoice;
        }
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
        sAutomaticChoice = Input.LastDevice switch
        {
            Input.DEVICE_GAMEPAD => DesktopSettings.CONTROLS_GAMEPAD,
            Input.DEVICE_TOUCH => DesktopSettings.CONTROLS_TOUCH,
            _ => DesktopSettings.CONTROLS_KEYBOARD_MOUSE,
        };
    }

    private static void Reset()
    {
        sAutomaticChoice = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
        sFrame = -1;
    }
}
