using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The page of desktop controls: one line per action, the control on the left and what it does
/// on the right, for the control scheme in use (it follows a change of scheme while shown).
/// </summary>
public sealed class ControlsHelp : Component
{
    public const string KEY_TITLE = "controls_title";

    /// <summary>(control key, action key) lines of the touch scheme (the mouse as the finger).</summary>
    public static readonly (string Control, string Action)[] TOUCH_LINES =
    {
        ("controls_glyph_drag_guy", "controls_move"),
        ("controls_glyph_click_away", "controls_shoot_release"),
        ("controls_glyph_hold_away", "controls_charge"),
        ("controls_glyph_click_guy", "controls_fast"),
        ("controls_glyph_click_controlled", "controls_steer"),
        ("controls_glyph_key_p", "controls_pause"),
        ("controls_glyph_key_esc", "controls_back"),
    };

    public static readonly (string Control, string Action)[] KEYBOARD_MOUSE_LINES =
    {
        ("controls_glyph_wasd", "controls_move"),
        ("controls_glyph_mouse", "controls_aim"),
        ("controls_glyph_left_click", "controls_shoot_hold"),
        ("controls_glyph_right_space", "controls_charge_hold"),
        ("controls_glyph_shift", "controls_fast_hold"),
        ("controls_glyph_left_click", "controls_steer_cursor"),
        ("controls_glyph_key_p", "controls_pause"),
        ("controls_glyph_menu_keys", "controls_menus"),
    };

    public static readonly (string Control, string Action)[] GAMEPAD_LINES =
    {
        ("controls_glyph_left_stick", "controls_move"),
        ("controls_glyph_right_stick", "controls_aim"),
        ("controls_glyph_rt", "controls_shoot_hold"),
        ("controls_glyph_lt_a", "controls_charge_hold"),
        ("controls_glyph_lb", "controls_fast_hold"),
        ("controls_glyph_rt", "controls_steer_reticle"),
        ("controls_glyph_start", "controls_pause"),
        ("controls_glyph_menu_pad", "controls_menus"),
    };

    /// <summary>Lines naming the four movement actions.</summary>
    public const int BOUND_MOVE = -2;

    /// <summary>The word for the four arrow keys, where the moving keys are named one by one.</summary>
    public const string KEY_ARROWS = "controls_glyph_arrows";

    /// <summary>The moving actions in the order their keys are named (up, left, down, right, as W A S D).</summary>
    private static readonly int[] MOVES = { InputAction.MOVE_UP, InputAction.MOVE_LEFT, InputAction.MOVE_DOWN, InputAction.MOVE_RIGHT };

    private static readonly int[] ARROW_KEYS =
    {
        InputControl.Key(KeyCode.UP), InputControl.Key(KeyCode.LEFT), InputControl.Key(KeyCode.DOWN), InputControl.Key(KeyCode.RIGHT),
    };

    /// <summary>
    /// The action each line of the keyboard-and-mouse and gamepad lists names (-1: the mouse or a
    /// stick, which keep their line): a line whose action has other controls than the game comes
    /// with names those.
    /// </summary>
    private static readonly int[] KEYBOARD_MOUSE_BOUND =
    {
        BOUND_MOVE, -1, InputAction.FIRE, InputAction.CHARGE, InputAction.FAST_MODE, InputAction.FIRE, InputAction.PAUSE, -1,
    };

    private static readonly int[] GAMEPAD_BOUND =
    {
        -1, -1, InputAction.FIRE, InputAction.CHARGE, InputAction.FAST_MODE, InputAction.FIRE, InputAction.PAUSE, -1,
    };

    /// <summary>The labels of the lines, as many as the longest list.</summary>
    public TextLabel?[] mControls = Array.Empty<TextLabel?>();
    public TextLabel?[] mActions = Array.Empty<TextLabel?>();

    /// <summary>Names the scheme shown.</summary>
    public TextLabel? mSchemeName;

    private int mShown = -1;
    private int mLanguage = -1;

    /// <summary>The scheme whose lines are shown (tests read it).</summary>
    public int ShownScheme => mShown;

    public static (string Control, string Action)[] LinesOf(int scheme) => scheme switch
    {
        DesktopSettings.CONTROLS_KEYBOARD_MOUSE => KEYBOARD_MOUSE_LINES,
        DesktopSettings.CONTROLS_GAMEPAD => GAMEPAD_LINES,
        _ => TOUCH_LINES,
    };

    protected override void OnEnabled() => Refresh(force: true);

    protected override void OnUpdate() => Refresh(force: false);

    private void Refresh(bool force)
    {
        int scheme = ControlScheme.Active;
        int language = GameState.sInstance.IsAlive() ? GameState.sInstance!.localizationManager.GetLoadedLanguage() : 0;
        if (!force && scheme == mShown && language == mLanguage)
        {
            return;
        }
        mShown = scheme;
        mLanguage = language;
        (string Control, string Action)[] lines = LinesOf(scheme);
        for (int i = 0; i < mControls.Length; i++)
        {
            SetText(mControls[i], i < lines.Length ? ControlText(scheme, i, lines[i].Control) : "");
            SetText(i < mActions.Length ? mActions[i] : null, i < lines.Length ? UiText.Get(lines[i].Action) : "");
        }
        SetText(mSchemeName, UiText.Get(ControlsSettingButton.SchemeKey(scheme)));
    }

    /// <summary>A line's controls: its glyph while its action has the controls it comes with, else the names of those it has.</summary>
    public static string ControlText(int scheme, int line, string glyphKey)
    {
        int[]? bound = scheme switch
        {
            DesktopSettings.CONTROLS_KEYBOARD_MOUSE => KEYBOARD_MOUSE_BOUND,
            DesktopSettings.CONTROLS_GAMEPAD => GAMEPAD_BOUND,
            _ => null,
        };
        int action = bound != null && line < bound.Length ? bound[line] : -1;
        int mapScheme = scheme == DesktopSettings.CONTROLS_GAMEPAD ? ActionMap.SCHEME_GAMEPAD : ActionMap.SCHEME_KEYBOARD_MOUSE;
        ActionMap map = ActionMap.Active;
        if (action == BOUND_MOVE)
        {
            if (MOVES.All(a => map.IsDefault(mapScheme, a)))
            {
                return UiText.Get(glyphKey);
            }
            // The four keys of each slot that has any; a slot on the arrow keys is named by one word.
            var slots = new List<string>();
            for (int slot = 0; slot < ActionMap.SLOTS; slot++)
            {
                int[] controls = MOVES.Select(a => map.Get(mapScheme, a, slot)).ToArray();
                if (controls.All(c => c == InputControl.NONE))
                {
                    continue;
                }
                slots.Add(controls.SequenceEqual(ARROW_KEYS) ? UiText.Get(KEY_ARROWS) : string.Join(" ", controls.Select(ControlNames.Name)));
            }
            return string.Join(" / ", slots);
        }
        if (action < 0 || map.IsDefault(mapScheme, action))
        {
            return UiText.Get(glyphKey);
        }
        var names = new List<string>();
        for (int slot = 0; slot < ActionMap.SLOTS; slot++)
        {
            int control = map.Get(mapScheme, action, slot);
            if (control != InputControl.NONE)
            {
                names.Add(ControlNames.Name(control));
            }
        }
        return string.Join(" / ", names);
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label.IsAlive())
        {
            label!.Text = text;
        }
    }
}
