using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// When a stage's intro may be cut short: once the player has seen it since the game was
/// opened (a retry, a second go at the stage), a press of any key, mouse button or gamepad
/// button during it ends it at once. The first showing of each stage plays in full. Keys that
/// mean something of their own (back, pause, the window's F11 and F12) and the gamepad's Start
/// and B do not cut it, nor a press while the game is paused, one that pressed a button or one a
/// script made.
/// </summary>
public static class IntroSkip
{
    /// <summary>The prompt shown while an intro may be cut short (the gamepad's words in the second).</summary>
    public const string KEY_HINT = "intro_skip_hint";
    public const string KEY_HINT_PAD = "intro_skip_hint_pad";

    /// <summary>Keys that never cut an intro short.</summary>
    public static readonly int[] OWN_KEYS = { KeyCode.ESCAPE, KeyCode.BACKSPACE, KeyCode.P, KeyCode.F11, KeyCode.F12 };

    /// <summary>Gamepad buttons that never cut an intro short: pause and back.</summary>
    public static readonly int[] OWN_PAD_BUTTONS = { PadButton.START, PadButton.B, PadButton.BACK };

    private static readonly HashSet<int> sSeen = new();

    static IntroSkip()
    {
        // A fresh world (each test's) is a game just opened.
        World.sOnReset += sSeen.Clear;
    }

    /// <summary>
    /// The stages whose intro was seen, one bit per stage index (a recorded run starts its
    /// playback from the same, so that its presses cut the same intros short).
    /// </summary>
    public static int SeenMask
    {
        get
        {
            int mask = 0;
            foreach (int stage in sSeen)
            {
                if (stage is >= 0 and < 31)
                {
                    mask |= 1 << stage;
                }
            }
            return mask;
        }
        set
        {
            sSeen.Clear();
            for (int stage = 0; stage < 31; stage++)
            {
                if ((value & (1 << stage)) != 0)
                {
                    sSeen.Add(stage);
                }
            }
        }
    }

    /// <summary>
    /// The intro of the stage begins: answers whether it may be cut short (it was seen before),
    /// and notes it as seen.
    /// </summary>
    public static bool BeginIntro(int stageIndex) => !sSeen.Add(stageIndex);

    /// <summary>The player pressed something this frame that cuts a skippable intro short.</summary>
    public static bool PressedThisFrame()
    {
        // A press that a button took (Resume on the pause screen) is the button's.
        if (!Input.PlayerActed || Time.TimeScale == 0f || PauseScreen.IsHoldingPause
            || UIFocus.PressedThisFrame || UIEvents.PointerConsumedThisFrame)
        {
            return false;
        }
        if (Input.PointerPressed || Input.IsMouseButtonPressed(MouseButton.RIGHT) || Input.IsMouseButtonPressed(MouseButton.MIDDLE))
        {
            return true;
        }
        return (Input.AnyKeyPressed && AnyPressed(KEY_CODES, OWN_KEYS, Input.IsKeyPressed))
               || AnyPressed(PadButton.COUNT, OWN_PAD_BUTTONS, Input.IsPadButtonPressed);
    }

    /// <summary>The key codes there are (a byte's worth).</summary>
    private const int KEY_CODES = 256;

    private static bool AnyPressed(int count, int[] ignored, Func<int, bool> pressed)
    {
        for (int i = 0; i < count; i++)
        {
            if (pressed(i) && Array.IndexOf(ignored, i) < 0)
            {
                return true;
            }
        }
        return false;
    }
}
