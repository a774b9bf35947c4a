namespace PolygonSiege.Game;

/// <summary>
/// The how-to-play screen's words for the control scheme in use. The touch scheme keeps the
/// screen's own texts (tap, tap and hold, drag, release); the keyboard and mouse and the gamepad
/// have texts of their own: the explanations and a few info lines under the same key with
/// "_kbm" or "_pad" after it, and the demonstrations' labels by what each gesture does.
/// </summary>
public static class HowToPlayScheme
{
    public const string SUFFIX_KEYBOARD_MOUSE = "_kbm";
    public const string SUFFIX_GAMEPAD = "_pad";

    /// <summary>The texts that read otherwise for the keyboard and mouse and the gamepad.</summary>
    public static readonly string[] SCHEME_TEXT_KEYS =
    {
        HowToPlayButtonActions.KEY_EXPLANATION_SHOOT,
        HowToPlayButtonActions.KEY_EXPLANATION_MOVE,
        HowToPlayButtonActions.KEY_EXPLANATION_POWER_SHOT,
        HowToPlayButtonActions.KEY_EXPLANATION_CHARGE_MODE,
        HowToPlayButtonActions.KEY_FAST_MOVE,
        HowToPlayWeapons.KEY_CONTROLLED,
    };

    // What a gesture of the demonstrations does.
    public const int GESTURE_SHOOT = 0;
    public const int GESTURE_CHARGE = 1;
    public const int GESTURE_CHARGE_RELEASE = 2;
    public const int GESTURE_MOVE_PRESS = 3;
    public const int GESTURE_MOVE_DRAG = 4;
    public const int GESTURE_MOVE_RELEASE = 5;
    public const int GESTURE_FAST_ON = 6;
    public const int GESTURE_FAST_RUN = 7;
    public const int GESTURE_FAST_OFF = 8;
    public const int GESTURE_COUNT = 9;

    /// <summary>
    /// The label key of each gesture (by its code), per scheme: touch, keyboard and mouse,
    /// gamepad. An empty key shows no label.
    /// </summary>
    public static readonly string[][] GESTURE_KEYS =
    {
        new[] { HowToPlayButtonActions.KEY_ACTION_TAP, "how_to_action_click", "how_to_action_rt" },
        new[] { HowToPlayButtonActions.KEY_ACTION_TAP_AND_HOLD, "how_to_action_hold_charge_kbm", "how_to_action_hold_charge_pad" },
        new[] { HowToPlayButtonActions.KEY_ACTION_RELEASE, "how_to_action_let_go", "how_to_action_let_go" },
        new[] { HowToPlayButtonActions.KEY_ACTION_TAP_AND_HOLD, "how_to_action_move_kbm", "how_to_action_move_pad" },
        new[] { HowToPlayButtonActions.KEY_ACTION_DRAG, "", "" },
        new[] { HowToPlayButtonActions.KEY_ACTION_RELEASE, "how_to_action_let_go", "how_to_action_let_go" },
        new[] { HowToPlayButtonActions.KEY_ACTION_TAP, "how_to_action_fast_on_kbm", "how_to_action_fast_on_pad" },
        new[] { HowToPlayButtonActions.KEY_ACTION_TAP, "how_to_action_run_kbm", "how_to_action_run_pad" },
        new[] { HowToPlayButtonActions.KEY_ACTION_TAP, "how_to_action_fast_off_kbm", "how_to_action_fast_off_pad" },
    };

    /// <summary>The column of a scheme in the tables: 0 touch, 1 keyboard and mouse, 2 gamepad.</summary>
    public static int Column(int scheme) => scheme switch
    {
        DesktopSettings.CONTROLS_KEYBOARD_MOUSE => 1,
        DesktopSettings.CONTROLS_GAMEPAD => 2,
        _ => 0,
    };

    /// <summary>The key of a screen text for the scheme: the touch key itself, or its scheme's variant where it has one.</summary>
    public static string TextKey(string touchKey, int scheme)
    {
        int column = Column(scheme);
        if (column == 0 || Array.IndexOf(SCHEME_TEXT_KEYS, touchKey) < 0)
        {
            return touchKey;
        }
        return touchKey + (column == 1 ? SUFFIX_KEYBOARD_MOUSE : SUFFIX_GAMEPAD);
    }

    /// <summary>The label key of a demonstration's gesture for the scheme ("" for none).</summary>
    public static string GestureKey(int gesture, int scheme) =>
        gesture >= 0 && gesture < GESTURE_COUNT ? GESTURE_KEYS[gesture][Column(scheme)] : "";

    /// <summary>Every key the screen may ask for, for the schemes other than touch (tests check both tables hold them).</summary>
    public static IEnumerable<string> DesktopKeys()
    {
        IEnumerable<string> texts = SCHEME_TEXT_KEYS.SelectMany(k => new[] { k + SUFFIX_KEYBOARD_MOUSE, k + SUFFIX_GAMEPAD });
        IEnumerable<string> gestures = GESTURE_KEYS.SelectMany(keys => keys.Skip(1)).Where(k => k.Length > 0);
        return texts.Concat(gestures).Distinct();
    }
}
