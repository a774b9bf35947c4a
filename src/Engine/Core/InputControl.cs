using System.Globalization;
using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// One control of a device as a single integer: its kind (a key, a mouse button, a pad button,
/// a stick, the mouse's cursor) and its code within the kind (a <see cref="KeyCode"/>, a
/// <see cref="MouseButton"/>, a <see cref="PadButton"/>, STICK_LEFT or STICK_RIGHT). Each is
/// read from <see cref="Input"/> alone, so whatever replays the engine's input replays them.
/// </summary>
public static class InputControl
{
    public const int NONE = 0;

    public const int KIND_NONE = 0;
    public const int KIND_KEY = 1;
    public const int KIND_MOUSE = 2;
    public const int KIND_PAD = 3;
    public const int KIND_STICK = 4;
    public const int KIND_CURSOR = 5;

    public const int STICK_LEFT = 0;
    public const int STICK_RIGHT = 1;

    /// <summary>Codes of a kind are below this.</summary>
    private const int KIND_SPAN = 1024;

    private static readonly string[] KIND_TOKENS = { "", "key", "mouse", "pad", "stick", "cursor" };

    public static int Key(int keyCode) => Make(KIND_KEY, keyCode);

    public static int Mouse(int button) => Make(KIND_MOUSE, button);

    public static int Pad(int button) => Make(KIND_PAD, button);

    public static int Stick(int stick) => Make(KIND_STICK, stick);

    public static readonly int CURSOR = Make(KIND_CURSOR, 0);

    public static int Kind(int control) => control / KIND_SPAN;

    public static int Code(int control) => control % KIND_SPAN;

    /// <summary>A control the engine's input can report.</summary>
    public static bool IsValid(int control)
    {
        int code = Code(control);
        return Kind(control) switch
        {
            KIND_KEY => code > 0 && code < Input.KEY_COUNT,
            KIND_MOUSE => code >= 0 && code < MouseButton.COUNT,
            KIND_PAD => code >= 0 && code < PadButton.COUNT,
            KIND_STICK => code is STICK_LEFT or STICK_RIGHT,
            KIND_CURSOR => code == 0,
            _ => false,
        };
    }

    /// <summary>A button (key, mouse or pad button), as opposed to a stick or the cursor.</summary>
    public static bool IsButton(int control) => IsValid(control) && Kind(control) is KIND_KEY or KIND_MOUSE or KIND_PAD;

    public static bool IsHeld(int control)
    {
        int code = Code(control);
        return Kind(control) switch
        {
            KIND_KEY => Input.IsKeyHeld(code),
            KIND_MOUSE => Input.IsMouseButtonHeld(code),
            KIND_PAD => Input.IsPadButtonHeld(code),
            KIND_STICK => Vector(control).Length() >= Input.STICK_DEAD_ZONE,
            _ => false,
        };
    }

    public static bool IsPressed(int control)
    {
        int code = Code(control);
        return Kind(control) switch
        {
            KIND_KEY => Input.IsKeyPressed(code),
            KIND_MOUSE => Input.IsMouseButtonPressed(code),
            KIND_PAD => Input.IsPadButtonPressed(code),
            _ => false,
        };
    }

    public static bool IsReleased(int control)
    {
        int code = Code(control);
        return Kind(control) switch
        {
            KIND_KEY => Input.IsKeyReleased(code),
            KIND_MOUSE => Input.IsMouseButtonReleased(code),
            KIND_PAD => Input.IsPadButtonReleased(code),
            _ => false,
        };
    }

    /// <summary>A stick's deflection (y up); zero for any other control.</summary>
    public static Vector2 Vector(int control)
    {
        if (Kind(control) != KIND_STICK)
        {
            return Vector2.Zero;
        }
        return Code(control) == STICK_LEFT ? Input.PadLeftStick : Input.PadRightStick;
    }

    /// <summary>
    /// Queues a button going down or up for the next frame (a key, a mouse button at a screen
    /// point, a pad button; <paramref name="touch"/>: the left button is a finger's); false for
    /// anything that is not a button.
    /// </summary>
    public static bool Queue(int control, bool down, Vector2 screen, bool touch = false)
    {
        int code = Code(control);
        switch (IsButton(control) ? Kind(control) : KIND_NONE)
        {
            case KIND_KEY:
                if (down)
                {
                    Input.QueueKeyDown(code);
                }
                else
                {
                    Input.QueueKeyUp(code);
                }
                return true;
            case KIND_MOUSE when touch && code == MouseButton.LEFT:
                if (down)
                {
                    Input.QueueTouchPress(screen);
                }
                else
                {
                    Input.QueueTouchRelease(screen);
                }
                return true;
            case KIND_MOUSE:
                if (down)
                {
                    Input.QueueMouseButtonDown(code, screen);
                }
                else
                {
                    Input.QueueMouseButtonUp(code, screen);
                }
                return true;
            case KIND_PAD:
                if (down)
                {
                    Input.QueuePadButtonDown(code);
                }
                else
                {
                    Input.QueuePadButtonUp(code);
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>How the settings file writes a control: "key:87", "mouse:1", "pad:13", "stick:0", "cursor:0".</summary>
    public static string Token(int control) =>
        IsValid(control) ? KIND_TOKENS[Kind(control)] + ":" + Code(control).ToString(CultureInfo.InvariantCulture) : "";

    /// <summary>The control a token names; <see cref="NONE"/> for anything else.</summary>
    public static int Parse(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 16)
        {
            return NONE;
        }
        int colon = token.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0)
        {
            return NONE;
        }
        int kind = Array.IndexOf(KIND_TOKENS, token[..colon]);
        if (kind <= KIND_NONE
            || !int.TryParse(token.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int code)
            || code >= KIND_SPAN)
        {
            return NONE;
        }
        int control = Make(kind, code);
        return IsValid(control) ? control : NONE;
    }

    private static int Make(int kind, int code) => kind * KIND_SPAN + code;
}
