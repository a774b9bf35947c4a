using System.Globalization;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// What a key, mouse button or pad control is called on screen: letters, digits and the usual
/// key names as the keyboard prints them, the words (Space, Left click, D-pad up ...) from the
/// string tables.
/// </summary>
public static class ControlNames
{
    /// <summary>Keys named from the string tables, by code.</summary>
    private static readonly (int Key, string TextKey)[] WORD_KEYS =
    {
        (KeyCode.SPACE, "bindings_key_space"),
        (KeyCode.ENTER, "bindings_key_enter"),
        (KeyCode.BACKSPACE, "bindings_key_backspace"),
        (KeyCode.TAB, "bindings_key_tab"),
        (KeyCode.LEFT_SHIFT, "bindings_key_left_shift"),
        (KeyCode.RIGHT_SHIFT, "bindings_key_right_shift"),
        (KeyCode.UP, "bindings_key_up"),
        (KeyCode.DOWN, "bindings_key_down"),
        (KeyCode.LEFT, "bindings_key_left"),
        (KeyCode.RIGHT, "bindings_key_right"),
        (162, "bindings_key_left_ctrl"),
        (163, "bindings_key_right_ctrl"),
        (164, "bindings_key_left_alt"),
        (165, "bindings_key_right_alt"),
    };

    /// <summary>Keys with a name of their own in every language.</summary>
    private static readonly (int Key, string Name)[] NAMED_KEYS =
    {
        (KeyCode.ESCAPE, "Esc"), (20, "Caps Lock"), (33, "Page Up"), (34, "Page Down"), (35, "End"), (36, "Home"),
        (45, "Insert"), (46, "Delete"), (186, ";"), (187, "="), (188, ","), (189, "-"), (190, "."), (191, "/"),
        (192, "`"), (219, "["), (220, "\\"), (221, "]"), (222, "'"), (106, "Num *"), (107, "Num +"), (109, "Num -"),
        (110, "Num ."), (111, "Num /"),
    };

    private static readonly string[] MOUSE_KEYS = { "bindings_mouse_left", "bindings_mouse_right", "bindings_mouse_middle" };

    /// <summary>Pad buttons by their PadButton code: the common layout's names, the D-pad's words from the tables.</summary>
    private static readonly string[] PAD_NAMES =
    {
        "A", "B", "X", "Y", "Start", "Back", "LB", "RB", "", "", "", "", "LT", "RT", "L3", "R3",
    };

    private static readonly string[] DPAD_KEYS = { "bindings_dpad_up", "bindings_dpad_down", "bindings_dpad_left", "bindings_dpad_right" };

    /// <summary>The control's name on screen; a dash for none.</summary>
    public static string Name(int control)
    {
        int code = InputControl.Code(control);
        switch (InputControl.IsValid(control) ? InputControl.Kind(control) : InputControl.KIND_NONE)
        {
            case InputControl.KIND_KEY:
                return KeyName(code);
            case InputControl.KIND_MOUSE:
                return Word(MOUSE_KEYS[code]);
            case InputControl.KIND_PAD:
                return code is >= PadButton.DPAD_UP and <= PadButton.DPAD_RIGHT ? Word(DPAD_KEYS[code - PadButton.DPAD_UP]) : PAD_NAMES[code];
            case InputControl.KIND_STICK:
                return Word(code == InputControl.STICK_LEFT ? "bindings_stick_left" : "bindings_stick_right");
            case InputControl.KIND_CURSOR:
                return Word("bindings_cursor");
            default:
                return "-";
        }
    }

    private static string KeyName(int code)
    {
        foreach ((int key, string textKey) in WORD_KEYS)
        {
            if (key == code)
            {
                return Word(textKey);
            }
        }
        foreach ((int key, string name) in NAMED_KEYS)
        {
            if (key == code)
            {
                return name;
            }
        }
        if (code is >= 'A' and <= 'Z' or >= '0' and <= '9')
        {
            return ((char)code).ToString();
        }
        if (code is >= 96 and <= 105)
        {
            return "Num " + (code - 96).ToString(CultureInfo.InvariantCulture);
        }
        if (code is >= 112 and <= 135)
        {
            return "F" + (code - 111).ToString(CultureInfo.InvariantCulture);
        }
        return Word("bindings_key_code").Replace("{0}", code.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>A word from the string table; the key itself when the table lacks it.</summary>
    private static string Word(string key)
    {
        string text = UiText.Get(key);
        return text.Length > 0 ? text : key;
    }
}
