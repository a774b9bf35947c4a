using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using PolygonSiege.Engine;
using NVector2 = System.Numerics.Vector2;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// Turns the window's mouse, keys and gamepad into the engine's input once a frame; while the
/// window has no focus nothing reaches the game. A mouse button or key let go within the frame
/// it went down is reported let go on the next frame (<see cref="ReleaseHolder"/>), so a click
/// shorter than a frame reaches the game as a press and then a release; a click the system
/// made from a finger on a touch screen comes as the touch device's. F11 and F12 are the window's own keys: they
/// are reported through <see cref="FullScreenAsked"/> and <see cref="ScreenshotAsked"/>.
/// </summary>
internal sealed class DesktopInput
{
    private const int WHEEL_NOTCH = 120;

    private bool mWasActive;
    private MouseState mLastMouse;
    private KeyboardState mLastKeys;
    private readonly HashSet<Keys> mKeysHeld = new();
    private readonly HashSet<Keys> mKeysPressed = new();
    private readonly List<(Keys Key, bool Down)> mKeyEvents = new();
    private readonly List<Keys> mKeysLetGo = new();
    private readonly GamePadReader mPad = new();
    private readonly ReleaseHolder mHolder = new();

    public DesktopInput(GameWindow window)
    {
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
    }

    /// <summary>F11 went down in the last frame read.</summary>
    public bool FullScreenAsked { get; private set; }

    /// <summary>F12 went down in the last frame read.</summary>
    public bool ScreenshotAsked { get; private set; }

    /// <summary>Starts watching the mouse buttons and takes the devices' state as it is now.</summary>
    public void Start()
    {
        MouseButtonEvents.Start();
        GamePadReader.LoadExtraMappings();
    }

    /// <summary>Takes the state the first frame compares with.</summary>
    public void TakeInitialState()
    {
        mLastMouse = Mouse.GetState();
        mLastKeys = Keyboard.GetState();
    }

    public static void Stop() => MouseButtonEvents.Stop();

    /// <summary>Queues what the devices did since the last frame, the pointer mapped through <paramref name="box"/>.</summary>
    public void Read(bool active, Letterbox box)
    {
        FullScreenAsked = false;
        ScreenshotAsked = false;
        MouseState mouse = Mouse.GetState();
        KeyboardState keys = Keyboard.GetState();
        if (!active)
        {
            if (mWasActive)
            {
                // Focus lost: let go of everything; nothing reaches the game until it is back.
                Input.ReleaseAll();
                Input.QueueFocusLost();
                MouseButtonEvents.Clear();
                mHolder.Clear();
                mKeysHeld.Clear();
            }
            mKeysPressed.Clear();
            mKeyEvents.Clear();
        }
        else if (mWasActive)
        {
            mHolder.BeginFrame();
            QueuePointer(mouse, box);
            QueueKeys(keys);
            mPad.Read();
        }
        else
        {
            // The click that brought the focus back is the window's, not the game's.
            MouseButtonEvents.Clear();
            mKeysPressed.Clear();
            mKeyEvents.Clear();
        }
        mWasActive = active;
        mLastMouse = mouse;
        mLastKeys = keys;
    }

    private void QueuePointer(MouseState mouse, Letterbox box)
    {
        NVector2 position = box.ToVirtual(new NVector2(mouse.X, mouse.Y));
        if (mouse.X != mLastMouse.X || mouse.Y != mLastMouse.Y)
        {
            Input.QueueMove(position);
        }
        if (MouseButtonEvents.IsWatching)
        {
            // Every press and release in order, even both within one frame.
            while (MouseButtonEvents.TryTake(out int button, out bool pressed, out int x, out int y, out bool touch))
            {
                NVector2 at = box.ToVirtual(new NVector2(x, y));
                if (pressed)
                {
                    mHolder.MouseDown(button, at, touch);
                }
                else
                {
                    mHolder.MouseUp(button, at, touch);
                }
            }
        }
        else
        {
            PollButton(MouseButton.LEFT, mouse.LeftButton, mLastMouse.LeftButton, position);
            PollButton(MouseButton.RIGHT, mouse.RightButton, mLastMouse.RightButton, position);
            PollButton(MouseButton.MIDDLE, mouse.MiddleButton, mLastMouse.MiddleButton, position);
        }
        int wheel = mouse.ScrollWheelValue - mLastMouse.ScrollWheelValue;
        if (wheel != 0)
        {
            Input.QueueScroll(wheel / (float)WHEEL_NOTCH);
        }
    }

    private void PollButton(int button, ButtonState now, ButtonState before, NVector2 position)
    {
        if (now == ButtonState.Pressed && before != ButtonState.Pressed)
        {
            mHolder.MouseDown(button, position);
        }
        else if (now != ButtonState.Pressed && before == ButtonState.Pressed)
        {
            mHolder.MouseUp(button, position);
        }
    }

    /// <summary>
    /// Every key that went down or up since the last frame, in order; F11 and F12 are the window's own.
    /// </summary>
    private void QueueKeys(KeyboardState keys)
    {
        foreach ((Keys key, bool down) in mKeyEvents)
        {
            if (down)
            {
                mHolder.KeyDown((int)key);
            }
            else
            {
                mHolder.KeyUp((int)key);
            }
        }
        mKeyEvents.Clear();
        // A key let go without its key-up event (another window had the keyboard then).
        foreach (Keys key in mKeysHeld)
        {
            if (!keys.IsKeyDown(key))
            {
                mKeysLetGo.Add(key);
            }
        }
        foreach (Keys key in mKeysLetGo)
        {
            mKeysHeld.Remove(key);
            mHolder.KeyUp((int)key);
        }
        mKeysLetGo.Clear();
        FullScreenAsked = Pressed(keys, Keys.F11);
        ScreenshotAsked = Pressed(keys, Keys.F12);
        mKeysPressed.Clear();
    }

    /// <summary>
    /// Down now and not a frame ago, or pressed and let go again between two frames (the window's
    /// key events catch a tap shorter than a frame that the keyboard state misses).
    /// </summary>
    private bool Pressed(KeyboardState keys, Keys key)
        => mKeysPressed.Contains(key) || (keys.IsKeyDown(key) && !mLastKeys.IsKeyDown(key));

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        // Held keys repeat their key-down event: only the first one is a press.
        if (mKeysHeld.Add(e.Key))
        {
            mKeysPressed.Add(e.Key);
            mKeyEvents.Add((e.Key, true));
        }
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (mKeysHeld.Remove(e.Key))
        {
            mKeyEvents.Add((e.Key, false));
        }
    }
}
