using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// The pointer (one finger, or the mouse's left button), the back key, the keyboard, the other
/// mouse buttons and the wheel, and one gamepad, as seen by the current frame. Screen positions
/// are in pixels of the virtual screen, from the bottom-left corner, y up. The backend or a test
/// script queues events; each frame sees those queued before it started, so a press and a
/// release that both came between two frames are both seen (pressed and released this frame).
/// </summary>
public static class Input
{
    /// <summary>What the player touched last: the mouse, the keyboard, a gamepad, a finger on a touch screen.</summary>
    public const int DEVICE_NONE = -1;
    public const int DEVICE_MOUSE = 0;
    public const int DEVICE_KEYBOARD = 1;
    public const int DEVICE_GAMEPAD = 2;
    public const int DEVICE_TOUCH = 3;

    /// <summary>Stick deflection below this counts as the stick at rest.</summary>
    public const float STICK_DEAD_ZONE = 0.25f;

    /// <summary>A trigger pulled beyond this counts as its button held.</summary>
    public const float TRIGGER_THRESHOLD = 0.5f;

    /// <summary>Key codes are below this.</summary>
    public const int KEY_COUNT = 256;

    private static readonly Queue<(int Kind, Vector2 Position)> sQueue = new();
    private static readonly ButtonSet sKeys = new(KEY_COUNT);
    private static readonly ButtonSet sMouseButtons = new(MouseButton.COUNT);
    private static readonly ButtonSet sPadButtons = new(PadButton.COUNT);
    internal const int EVENT_PRESS = 0;
    internal const int EVENT_RELEASE = 1;
    internal const int EVENT_MOVE = 2;
    internal const int EVENT_BACK = 3;
    internal const int EVENT_SCROLL = 4;
    internal const int EVENT_FOCUS_LOST = 5;
    internal const int EVENT_KEY_DOWN = 6;
    internal const int EVENT_KEY_UP = 7;
    internal const int EVENT_MOUSE_DOWN = 8;
    internal const int EVENT_MOUSE_UP = 9;
    internal const int EVENT_PAD_DOWN = 10;
    internal const int EVENT_PAD_UP = 11;
    internal const int EVENT_PAD_STICKS = 12;
    internal const int EVENT_PAD_TRIGGERS = 13;
    internal const int EVENT_PAD_CONNECTED = 14;
    internal const int EVENT_RELEASE_ALL = 15;

    // Marks a pointer event queued by a script playing the game (the demo), not by the player.
    internal const int SCRIPTED = 0x100;

    // Marks a pointer event of a finger on a touch screen.
    internal const int TOUCHED = 0x200;

    /// <summary>The pointer went down this frame.</summary>
    public static bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public static bool PointerReleased { get; private set; }

    /// <summary>The pointer is down now.</summary>
    public static bool PointerHeld { get; private set; }

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// The pointer has a position of its own: a press, a release or a move has come since the
    /// start (until then <see cref="PointerPosition"/> is only the origin).
    /// </summary>
    public static bool PointerKnown { get; private set; }

    /// <summary>The back key (a control bound to going back: Esc, Backspace, a gamepad's B; the phone's back button) was pressed this frame.</summary>
    public static bool BackPressed { get; private set; }

    /// <summary>The game's window lost the focus this frame (the player switched to another window).</summary>
    public static bool FocusLost { get; private set; }

    /// <summary>Mouse wheel movement this frame, in notches (positive: away from the user).</summary>
    public static float ScrollDelta { get; private set; }

    /// <summary>The device of the last press, key or stick movement; <see cref="DEVICE_NONE"/> before any.</summary>
    public static int LastDevice { get; private set; } = DEVICE_NONE;

    /// <summary>A key, mouse button or pad button was pressed, or a stick pushed, this frame (not mouse motion).</summary>
    public static bool AnyDeviceUsedThisFrame { get; private set; }

    /// <summary>
    /// The player did something this frame: any pointer, key, wheel or gamepad event, mouse
    /// motion included (events queued by a script do not count, nor a lost focus or a pad plugged in).
    /// </summary>
    public static bool PlayerActed { get; private set; }

    /// <summary>A script's pointer press: it drives the pointer like the player's, but is not the player acting.</summary>
    public static void QueueScriptedPress(Vector2 screen) => sQueue.Enqueue((EVENT_PRESS | SCRIPTED, screen));

    public static void QueueScriptedRelease(Vector2 screen) => sQueue.Enqueue((EVENT_RELEASE | SCRIPTED, screen));

    public static void QueueScriptedMove(Vector2 screen) => sQueue.Enqueue((EVENT_MOVE | SCRIPTED, screen));

    /// <summary>A finger on a touch screen went down: the pointer's press, from the touch device.</summary>
    public static void QueueTouchPress(Vector2 screen) => sQueue.Enqueue((EVENT_PRESS | TOUCHED, screen));

    public static void QueueTouchRelease(Vector2 screen) => sQueue.Enqueue((EVENT_RELEASE | TOUCHED, screen));

    /// <summary>The pointer is down by a script's press.</summary>
    private static bool sPointerHeldByScript;

    /// <summary>
    /// A script that plays no more (its scene is gone) lets go of the pointer: its queued events
    /// are dropped and a pointer it holds down is up again, without a release that whatever comes
    /// next would take for the player's. The player's own events are kept.
    /// </summary>
    public static void DropScriptedPointer()
    {
        int count = sQueue.Count;
        for (int i = 0; i < count; i++)
        {
            (int Kind, Vector2 Position) e = sQueue.Dequeue();
            if ((e.Kind & SCRIPTED) == 0)
            {
                sQueue.Enqueue(e);
            }
        }
        if (PointerHeld && sPointerHeldByScript)
        {
            PointerHeld = false;
        }
        sPointerHeldByScript = false;
    }

    // ----- keys (the KeyCode codes) -------------------------------------------------------

    public static bool IsKeyHeld(int key) => sKeys.Held(key);

    /// <summary>The key went down this frame (it may be up again already).</summary>
    public static bool IsKeyPressed(int key) => sKeys.Pressed(key);

    /// <summary>The key went up this frame.</summary>
    public static bool IsKeyReleased(int key) => sKeys.Released(key);

    /// <summary>Any key went down this frame.</summary>
    public static bool AnyKeyPressed => sKeys.AnyPressed;

    public static void QueueKeyDown(int key) => sQueue.Enqueue((EVENT_KEY_DOWN, new Vector2(key, 0f)));

    public static void QueueKeyUp(int key) => sQueue.Enqueue((EVENT_KEY_UP, new Vector2(key, 0f)));

    // ----- the mouse buttons other than the pointer's (the MouseButton codes) -------------

    public static bool IsMouseButtonHeld(int button) => button == MouseButton.LEFT ? PointerHeld : sMouseButtons.Held(button);

    public static bool IsMouseButtonPressed(int button) => button == MouseButton.LEFT ? PointerPressed : sMouseButtons.Pressed(button);

    public static bool IsMouseButtonReleased(int button) => button == MouseButton.LEFT ? PointerReleased : sMouseButtons.Released(button);

    /// <summary>A mouse button went down at a screen point; the left one is the pointer.</summary>
    public static void QueueMouseButtonDown(int button, Vector2 screen)
    {
        if (button == MouseButton.LEFT)
        {
            QueuePress(screen);
            return;
        }
        QueueMove(screen);
        sQueue.Enqueue((EVENT_MOUSE_DOWN, new Vector2(button, 0f)));
    }

    public static void QueueMouseButtonUp(int button, Vector2 screen)
    {
        if (button == MouseButton.LEFT)
        {
            QueueRelease(screen);
            return;
        }
        QueueMove(screen);
        sQueue.Enqueue((EVENT_MOUSE_UP, new Vector2(button, 0f)));
    }

    // ----- the gamepad (the first one connected) -----------------------------------------

    public static bool PadConnected { get; private set; }

    /// <summary>The left stick, each axis from -1 to 1, y up.</summary>
    public static Vector2 PadLeftStick { get; private set; }

    /// <summary>The right stick, each axis from -1 to 1, y up.</summary>
    public static Vector2 PadRightStick { get; private set; }

    public static float PadLeftTrigger { get; private set; }

    public static float PadRightTrigger { get; private set; }

    public static bool IsPadButtonHeld(int button) => sPadButtons.Held(button);

    /// <summary>The pad button went down this frame (it may be up again already).</summary>
    public static bool IsPadButtonPressed(int button) => sPadButtons.Pressed(button);

    public static bool IsPadButtonReleased(int button) => sPadButtons.Released(button);

    public static void QueuePadButtonDown(int button) => sQueue.Enqueue((EVENT_PAD_DOWN, new Vector2(button, 0f)));

    public static void QueuePadButtonUp(int button) => sQueue.Enqueue((EVENT_PAD_UP, new Vector2(button, 0f)));

    /// <summary>The sticks' positions from now on.</summary>
    public static void QueuePadSticks(Vector2 left, Vector2 right)
    {
        sQueue.Enqueue((EVENT_PAD_STICKS, left));
        sQueue.Enqueue((EVENT_PAD_STICKS, right));
    }

    /// <summary>The triggers' pull from now on (0 to 1); past the threshold they also act as the two trigger buttons.</summary>
    public static void QueuePadTriggers(float left, float right) => sQueue.Enqueue((EVENT_PAD_TRIGGERS, new Vector2(left, right)));

    /// <summary>A gamepad came or went.</summary>
    public static void QueuePadConnected(bool connected) => sQueue.Enqueue((EVENT_PAD_CONNECTED, new Vector2(connected ? 1f : 0f, 0f)));

    // ----- the pointer --------------------------------------------------------------------

    public static void QueuePress(Vector2 screen) => sQueue.Enqueue((EVENT_PRESS, screen));

    public static void QueueRelease(Vector2 screen) => sQueue.Enqueue((EVENT_RELEASE, screen));

    public static void QueueMove(Vector2 screen) => sQueue.Enqueue((EVENT_MOVE, screen));

    public static void QueueBack() => sQueue.Enqueue((EVENT_BACK, default));

    public static void QueueScroll(float notches) => sQueue.Enqueue((EVENT_SCROLL, new Vector2(notches, 0f)));

    public static void QueueFocusLost() => sQueue.Enqueue((EVENT_FOCUS_LOST, default));

    /// <summary>
    /// Applies the queued events to this frame's state. Hosts call it before each frame. While a
    /// recording is being played back (<see cref="sPlayback"/>) the queued events are the
    /// watcher's: they go to the playback and the recorded events of this step are applied
    /// instead. While <see cref="sRecorder"/> is set, every event applied is written down.
    /// </summary>
    public static void BeginFrame()
    {
        bool secondStick = false;
        InputPlayback? playback = sPlayback;
        if (playback != null)
        {
            TakeLiveEvents(playback);
            int from = playback.BeginStep(out int to);
            for (int i = from; i < to; i++)
            {
                Apply(playback.KindAt(i), playback.ValueAt(i), ref secondStick);
            }
        }
        else
        {
            InputRecorder? recorder = sRecorder;
            recorder?.BeginStep();
            while (sQueue.Count > 0)
            {
                (int kind, Vector2 position) = sQueue.Dequeue();
                recorder?.Add(kind, position);
                Apply(kind, position, ref secondStick);
            }
        }
        // The keys and buttons bound to going back (Esc, Backspace and the pad's B as the game comes).
        if (ActionMap.Active.IsPressedInAny(InputAction.BACK))
        {
            BackPressed = true;
        }
    }

    /// <summary>
    /// Hands the events queued since the last frame to the playback being watched, without running
    /// a frame (hosts call it once per shown frame, so that a paused playback still hears its bar).
    /// Nothing happens when no playback runs.
    /// </summary>
    public static void BeginShownFrame()
    {
        if (sPlayback != null)
        {
            TakeLiveEvents(sPlayback);
        }
    }

    private static void TakeLiveEvents(InputPlayback playback)
    {
        while (sQueue.Count > 0)
        {
            (int kind, Vector2 position) = sQueue.Dequeue();
            if ((kind & SCRIPTED) == 0)
            {
                playback.AddLive(new InputEvent(kind, position));
            }
        }
        playback.LiveTaken();
    }

    private static void Apply(int kind, Vector2 position, ref bool secondStick)
    {
        bool scripted = (kind & SCRIPTED) != 0;
        bool touched = (kind & TOUCHED) != 0;
        kind &= ~(SCRIPTED | TOUCHED);
        if (!scripted && kind is not (EVENT_FOCUS_LOST or EVENT_PAD_CONNECTED or EVENT_PAD_STICKS or EVENT_PAD_TRIGGERS
                or EVENT_RELEASE_ALL))
        {
            PlayerActed = true;
        }
        switch (kind)
        {
            case EVENT_PRESS:
                if (!scripted)
                {
                    Used(touched ? DEVICE_TOUCH : DEVICE_MOUSE);
                }
                PointerPosition = position;
                PointerKnown = true;
                if (!PointerHeld)
                {
                    PointerPressed = true;
                    PointerHeld = true;
                    sPointerHeldByScript = scripted;
                }
                break;
            case EVENT_RELEASE:
                PointerPosition = position;
                PointerKnown = true;
                if (PointerHeld)
                {
                    PointerReleased = true;
                    PointerHeld = false;
                    sPointerHeldByScript = false;
                }
                break;
            case EVENT_MOVE:
                PointerPosition = position;
                PointerKnown = true;
                break;
            case EVENT_BACK:
                BackPressed = true;
                break;
            case EVENT_SCROLL:
                ScrollDelta += position.X;
                break;
            case EVENT_FOCUS_LOST:
                FocusLost = true;
                break;
            case EVENT_KEY_DOWN:
                if (sKeys.Down((int)position.X))
                {
                    Used(DEVICE_KEYBOARD);
                }
                break;
            case EVENT_KEY_UP:
                sKeys.Up((int)position.X);
                break;
            case EVENT_MOUSE_DOWN:
                if (sMouseButtons.Down((int)position.X))
                {
                    Used(DEVICE_MOUSE);
                }
                break;
            case EVENT_MOUSE_UP:
                sMouseButtons.Up((int)position.X);
                break;
            case EVENT_PAD_DOWN:
                if (sPadButtons.Down((int)position.X))
                {
                    Used(DEVICE_GAMEPAD);
                }
                break;
            case EVENT_PAD_UP:
                sPadButtons.Up((int)position.X);
                break;
            case EVENT_PAD_STICKS:
                Vector2 stick = ClampStick(position);
                if (stick.Length() >= STICK_DEAD_ZONE)
                {
                    Used(DEVICE_GAMEPAD);
                    PlayerActed = true;
                }
                if (secondStick)
                {
                    PadRightStick = stick;
                }
                else
                {
                    PadLeftStick = stick;
                }
                secondStick = !secondStick;
                break;
            case EVENT_PAD_TRIGGERS:
                PadLeftTrigger = Math.Clamp(position.X, 0f, 1f);
                PadRightTrigger = Math.Clamp(position.Y, 0f, 1f);
                TriggerButton(PadButton.LEFT_TRIGGER, PadLeftTrigger);
                TriggerButton(PadButton.RIGHT_TRIGGER, PadRightTrigger);
                break;
            case EVENT_PAD_CONNECTED:
                PadConnected = position.X > 0f;
                if (!PadConnected)
                {
                    PadLeftStick = Vector2.Zero;
                    PadRightStick = Vector2.Zero;
                    PadLeftTrigger = 0f;
                    PadRightTrigger = 0f;
                    sPadButtons.ReleaseAll();
                }
                break;
            case EVENT_RELEASE_ALL:
                LetGoOfEverything();
                break;
        }
    }

    private static void Used(int device)
    {
        LastDevice = device;
        AnyDeviceUsedThisFrame = true;
    }

    private static void TriggerButton(int button, float pull)
    {
        if (pull >= TRIGGER_THRESHOLD)
        {
            if (sPadButtons.Down(button))
            {
                Used(DEVICE_GAMEPAD);
                PlayerActed = true;
            }
        }
        else
        {
            sPadButtons.Up(button);
        }
    }

    /// <summary>A stick's reading with nothing longer than 1 and no NaN from a broken driver.</summary>
    private static Vector2 ClampStick(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            return Vector2.Zero;
        }
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    internal static void EndFrame()
    {
        sKeys.EndFrame();
        sMouseButtons.EndFrame();
        sPadButtons.EndFrame();
        AnyDeviceUsedThisFrame = false;
        PlayerActed = false;
        PointerPressed = false;
        PointerReleased = false;
        BackPressed = false;
        FocusLost = false;
        ScrollDelta = 0f;
    }

    /// <summary>
    /// Drops all input, e.g. when the window loses focus: what was queued is forgotten and, from
    /// the next frame on, nothing is held (what was held is seen released in that frame).
    /// </summary>
    public static void ReleaseAll()
    {
        sQueue.Clear();
        sQueue.Enqueue((EVENT_RELEASE_ALL, default));
    }

    private static void LetGoOfEverything()
    {
        sPointerHeldByScript = false;
        if (PointerHeld)
        {
            PointerHeld = false;
            PointerReleased = true;
        }
        sKeys.ReleaseAll();
        sMouseButtons.ReleaseAll();
        sPadButtons.ReleaseAll();
        PadLeftStick = Vector2.Zero;
        PadRightStick = Vector2.Zero;
        PadLeftTrigger = 0f;
        PadRightTrigger = 0f;
    }

    // ----- recording and playing back ------------------------------------------------------

    /// <summary>When set, every event a frame applies is written into it (a run being recorded).</summary>
    public static InputRecorder? sRecorder;

    /// <summary>When set, frames apply its recorded events and the queued ones go to it as the watcher's.</summary>
    public static InputPlayback? sPlayback;

    /// <summary>What is held and where the pointer is, for a recording to start from.</summary>
    public static InputSnapshot Capture() => new()
    {
        PointerPosition = PointerPosition,
        PointerKnown = PointerKnown,
        PointerHeld = PointerHeld && !sPointerHeldByScript,
        LastDevice = LastDevice,
        PadConnected = PadConnected,
        PadLeftStick = PadLeftStick,
        PadRightStick = PadRightStick,
        PadLeftTrigger = PadLeftTrigger,
        PadRightTrigger = PadRightTrigger,
        HeldKeys = sKeys.HeldList(),
        HeldMouseButtons = sMouseButtons.HeldList(),
        HeldPadButtons = sPadButtons.HeldList(),
    };

    /// <summary>
    /// Puts the input as it was captured: held, not pressed this frame; anything queued is dropped.
    /// Codes out of range in the snapshot are ignored.
    /// </summary>
    public static void Restore(InputSnapshot snapshot)
    {
        sQueue.Clear();
        sPointerHeldByScript = false;
        PointerPressed = false;
        PointerReleased = false;
        BackPressed = false;
        FocusLost = false;
        ScrollDelta = 0f;
        PointerPosition = snapshot.PointerPosition;
        PointerKnown = snapshot.PointerKnown;
        PointerHeld = snapshot.PointerHeld;
        LastDevice = snapshot.LastDevice is >= DEVICE_NONE and <= DEVICE_TOUCH ? snapshot.LastDevice : DEVICE_NONE;
        PadConnected = snapshot.PadConnected;
        PadLeftStick = ClampStick(snapshot.PadLeftStick);
        PadRightStick = ClampStick(snapshot.PadRightStick);
        PadLeftTrigger = float.IsFinite(snapshot.PadLeftTrigger) ? Math.Clamp(snapshot.PadLeftTrigger, 0f, 1f) : 0f;
        PadRightTrigger = float.IsFinite(snapshot.PadRightTrigger) ? Math.Clamp(snapshot.PadRightTrigger, 0f, 1f) : 0f;
        sKeys.SetHeld(snapshot.HeldKeys);
        sMouseButtons.SetHeld(snapshot.HeldMouseButtons);
        sPadButtons.SetHeld(snapshot.HeldPadButtons);
        AnyDeviceUsedThisFrame = false;
        PlayerActed = false;
    }

    internal static void Reset()
    {
        sQueue.Clear();
        sRecorder = null;
        sPlayback = null;
        sPointerHeldByScript = false;
        PointerPressed = false;
        PointerReleased = false;
        PointerHeld = false;
        BackPressed = false;
        FocusLost = false;
        ScrollDelta = 0f;
        PointerPosition = Vector2.Zero;
        PointerKnown = false;
        sKeys.Reset();
        sMouseButtons.Reset();
        sPadButtons.Reset();
        PadConnected = false;
        PadLeftStick = Vector2.Zero;
        PadRightStick = Vector2.Zero;
        PadLeftTrigger = 0f;
        PadRightTrigger = 0f;
        LastDevice = DEVICE_NONE;
        AnyDeviceUsedThisFrame = false;
        PlayerActed = false;
    }

    /// <summary>Held, pressed-this-frame and released-this-frame flags of a set of buttons.</summary>
    private sealed class ButtonSet
    {
        private readonly bool[] mHeld;
        private readonly bool[] mPressed;
        private readonly bool[] mReleased;
        private bool mAnyPressed;

        public ButtonSet(int count)
        {
            mHeld = new bool[count];
            mPressed = new bool[count];
            mReleased = new bool[count];
        }

        public bool AnyPressed => mAnyPressed;

        private bool Valid(int i) => i >= 0 && i < mHeld.Length;

        public bool Held(int i) => Valid(i) && mHeld[i];

        public bool Pressed(int i) => Valid(i) && mPressed[i];

        public bool Released(int i) => Valid(i) && mReleased[i];

        /// <summary>True when this is a new press (not a repeat of a held button).</summary>
        public bool Down(int i)
        {
            if (!Valid(i) || mHeld[i])
            {
                return false;
            }
            mHeld[i] = true;
            mPressed[i] = true;
            mAnyPressed = true;
            return true;
        }

        public void Up(int i)
        {
            if (Valid(i) && mHeld[i])
            {
                mHeld[i] = false;
                mReleased[i] = true;
            }
        }

        public void ReleaseAll()
        {
            for (int i = 0; i < mHeld.Length; i++)
            {
                Up(i);
            }
        }

        public int[] HeldList()
        {
            var held = new List<int>();
            for (int i = 0; i < mHeld.Length; i++)
            {
                if (mHeld[i])
                {
                    held.Add(i);
                }
            }
            return held.ToArray();
        }

        public void SetHeld(int[]? held)
        {
            Reset();
            foreach (int i in held ?? Array.Empty<int>())
            {
                if (Valid(i))
                {
                    mHeld[i] = true;
                }
            }
        }

        public void EndFrame()
        {
            Array.Clear(mPressed);
            Array.Clear(mReleased);
            mAnyPressed = false;
        }

        public void Reset()
        {
            Array.Clear(mHeld);
            EndFrame();
        }
    }
}

/// <summary>Key codes of the engine's keyboard input (the values of the common desktop virtual keys).</summary>
public static class KeyCode
{
    public const int BACKSPACE = 8;
    public const int TAB = 9;
    public const int ENTER = 13;
    public const int ESCAPE = 27;
    public const int SPACE = 32;
    public const int LEFT = 37;
    public const int UP = 38;
    public const int RIGHT = 39;
    public const int DOWN = 40;
    public const int DIGIT_1 = 49;
    public const int DIGIT_2 = 50;
    public const int DIGIT_4 = 52;
    public const int A = 65;
    public const int D = 68;
    public const int P = 80;
    public const int R = 82;
    public const int S = 83;
    public const int W = 87;
    public const int F11 = 122;
    public const int F12 = 123;
    public const int LEFT_SHIFT = 160;
    public const int RIGHT_SHIFT = 161;
}

/// <summary>Mouse buttons: the left one is the pointer.</summary>
public static class MouseButton
{
    public const int LEFT = 0;
    public const int RIGHT = 1;
    public const int MIDDLE = 2;
    public const int COUNT = 3;
}

/// <summary>Gamepad buttons, named as on the common layout (A at the bottom of the four face buttons).</summary>
public static class PadButton
{
    public const int A = 0;
    public const int B = 1;
    public const int X = 2;
    public const int Y = 3;
    public const int START = 4;
    public const int BACK = 5;
    public const int LEFT_SHOULDER = 6;
    public const int RIGHT_SHOULDER = 7;
    public const int DPAD_UP = 8;
    public const int DPAD_DOWN = 9;
    public const int DPAD_LEFT = 10;
    public const int DPAD_RIGHT = 11;
    public const int LEFT_TRIGGER = 12;
    public const int RIGHT_TRIGGER = 13;
    public const int LEFT_STICK = 14;
    public const int RIGHT_STICK = 15;
    public const int COUNT = 16;
}

/// <summary>Size of the (virtual) screen in pixels.</summary>
public static class Screen
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    public static int Width { get; set; } = DEFAULT_WIDTH;

    public static int Height { get; set; } = DEFAULT_HEIGHT;

    /// <summary>The system's mouse cursor is hidden (the game draws its own crosshair).</summary>
    public static bool SystemCursorHidden { get; set; }
}
