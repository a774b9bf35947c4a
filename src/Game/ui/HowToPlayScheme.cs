namespace PolygonSiege.Game;

/// <summary>
/// The how-to-play screen's words for the control scheme in use. The touch scheme keeps the
/// screen's own texts (tap, tap and hold, drag, release); the keyboard and mouse and the gamepad
/// have texts of their own: the explanations and a few info lines under the same key with
/// "_kbm" or "_pad" after it, and the demonstrations' labels by what each gesture does. Their
/// texts name the controls through marks ("{move}", "{fire}", "{charge}", "{fast}") that take
/// the names the controls page gives them: the usual ones, or those the player has bound.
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

    /// <summary>The marks of the controls in the texts, and the line of the controls page that names each.</summary>
    public static readonly (string Mark, int Line)[] CONTROL_MARKS =
    {
        ("{move}", 0), ("{fire}", 2), ("{charge}", 3), ("{fast}", 4),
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

    public const string KEY_HOLD = "how_to_action_hold";
    public const string KEY_LET_GO = "how_to_action_let_go";
    public const string KEY_LET_GO_OF = "how_to_action_let_go_of";

    /// <summary>
    /// The label of each gesture (by its code) for touch, and for the keyboard and mouse and the
    /// gamepad: a key whose text "{0}" in it takes the name of the gesture's control (a mark of
    /// <see cref="CONTROL_MARKS"/>); no key, the control's name alone; neither, no label.
    /// </summary>
    public static readonly (string Touch, string Key, string Control, string PadKey, string PadControl)[] GESTURES =
    {
        (HowToPlayButtonActions.KEY_ACTION_TAP, "", "{fire}", "", "{fire}"),
        (HowToPlayButtonActions.KEY_ACTION_TAP_AND_HOLD, KEY_HOLD, "{charge}", KEY_HOLD, "{charge}"),
        (HowToPlayButtonActions.KEY_ACTION_RELEASE, KEY_LET_GO, "", KEY_LET_GO, ""),
        (HowToPlayButtonActions.KEY_ACTION_TAP_AND_HOLD, KEY_HOLD, "{move}", "", "{move}"),
        (HowToPlayButtonActions.KEY_ACTION_DRAG, "", "", "", ""),
        (HowToPlayButtonActions.KEY_ACTION_RELEASE, KEY_LET_GO, "", KEY_LET_GO, ""),
        (HowToPlayButtonActions.KEY_ACTION_TAP, KEY_HOLD, "{fast}", KEY_HOLD, "{fast}"),
        (HowToPlayButtonActions.KEY_ACTION_TAP, "", "{move}", "", "{move}"),
        (HowToPlayButtonActions.KEY_ACTION_TAP, KEY_LET_GO_OF, "{fast}", KEY_LET_GO_OF, "{fast}"),
    };

    /// <summary>A scheme's place in per-scheme lists: 0 touch, 1 keyboard and mouse, 2 gamepad.</summary>
    public static int Column(int scheme) => scheme switch
    {
        DesktopSettings.CONTROLS_KEYBOARD_MOUSE => 1,
        DesktopSettings.CONTROLS_GAMEPAD => 2,
        _ => 0,
    };

    private static bool IsTouch(int scheme) => Column(scheme) == 0;

    /// <summary>The key of a screen text for the scheme: the touch key itself, or its scheme's variant where it has one.</summary>
    public static string TextKey(string touchKey, int scheme)
    {
        if (IsTouch(scheme) || Array.IndexOf(SCHEME_TEXT_KEYS, touchKey) < 0)
        {
            return touchKey;
        }
        return touchKey + (scheme == DesktopSettings.CONTROLS_KEYBOARD_MOUSE ? SUFFIX_KEYBOARD_MOUSE : SUFFIX_GAMEPAD);
    }

    /// <summary>A screen text for the scheme in the language in use, its controls named.</summary>
    public static string Text(string touchKey, int scheme) => NameControls(UiText.Get(TextKey(touchKey, scheme)), scheme);

    /// <summary>The label of a demonstration's gesture for the scheme; null where it has none.</summary>
    public static string? GestureLabel(int gesture, int scheme)
    {
        if (gesture < 0 || gesture >= GESTURE_COUNT)
        {
            return null;
        }
        var g = GESTURES[gesture];
        if (IsTouch(scheme))
        {
            return UiText.Get(g.Touch);
        }
        bool pad = scheme == DesktopSettings.CONTROLS_GAMEPAD;
        string key = pad ? g.PadKey : g.Key;
        string control = NameControls(pad ? g.PadControl : g.Control, scheme);
        if (key.Length == 0)
        {
            return control.Length > 0 ? control : null;
        }
        return UiText.Get(key).Replace("{0}", control, StringComparison.Ordinal);
    }

    /// <summary>The text with each control's mark replaced by that control's name on the controls page.</summary>
    public static string NameControls(string text, int scheme)
    {
        if (text.IndexOf('{', StringComparison.Ordinal) < 0)
        {
            return text;
        }
        (string Control, string Action)[] lines = ControlsHelp.LinesOf(scheme);
        foreach ((string mark, int line) in CONTROL_MARKS)
        {
            if (line < lines.Length && text.Contains(mark, StringComparison.Ordinal))
            {
                text = text.Replace(mark, ControlsHelp.ControlText(scheme, line, lines[line].Control), StringComparison.Ordinal);
            }
        }
        return text;
    }

    /// <summary>Every key the screen may ask for, for the schemes other than touch (tests check both tables hold them).</summary>
    public static IEnumerable<string> DesktopKeys()
    {
        IEnumerable<string> texts = SCHEME_TEXT_KEYS.SelectMany(k => new[] { k + SUFFIX_KEYBOARD_MOUSE, k + SUFFIX_GAMEPAD });
        IEnumerable<string> gestures = GESTURES.SelectMany(g => new[] { g.Key, g.PadKey }).Where(k => k.Length > 0);
        return texts.Concat(gestures).Distinct();
    }
}
