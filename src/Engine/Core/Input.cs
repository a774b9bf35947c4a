using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// The pointer (one finger, or the mouse's left button) and the back key, as seen by the
/// current frame. Screen positions are in pixels of the virtual screen, from the bottom-left
/// corner, y up. The backend or a test script queues events; each frame sees those queued
/// before it started.
/// </summary>
public static class Input
{
    private static readonly Queue<(int Kind, Vector2 Position)> sQueue = new();
    private const int EVENT_PRESS = 0;
    private const int EVENT_RELEASE = 1;
    private const int EVENT_MOVE = 2;
    private const int EVENT_BACK = 3;
    private const int EVENT_SCROLL = 4;
    private const int EVENT_FOCUS_LOST = 5;

    /// <summary>The pointer went down this frame.</summary>
    public static bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public static bool PointerReleased { get; private set; }

    /// <summary>The pointer is down now.</summary>
    public static bool PointerHeld { get; private set; }

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>The back key (Esc, Backspace, the phone's back button) was pressed this frame.</summary>
    public static bool BackPressed { get; private set; }

    /// <summary>The game's window lost the focus this frame (the player switched to another window).</summary>
    public static bool FocusLost { get; private set; }

    /// <summary>Mouse wheel movement this frame, in notches (positive: away from the user).</summary>
    public static float ScrollDelta { get; private set; }

    public static void QueuePress(Vector2 screen) => sQueue.Enqueue((EVENT_PRESS, screen));

    public static void QueueRelease(Vector2 screen) => sQueue.Enqueue((EVENT_RELEASE, screen));

    public static void QueueMove(Vector2 screen) => sQueue.Enqueue((EVENT_MOVE, screen));

    public static void QueueBack() => sQueue.Enqueue((EVENT_BACK, default));

    public static void QueueScroll(float notches) => sQueue.Enqueue((EVENT_SCROLL, new Vector2(notches, 0f)));

    public static void QueueFocusLost() => sQueue.Enqueue((EVENT_FOCUS_LOST, default));

    /// <summary>Applies the queued events to this frame's state. Hosts call it before each frame.</summary>
    public static void BeginFrame()
    {
        while (sQueue.Count > 0)
        {
            (int kind, Vector2 position) = sQueue.Dequeue();
            switch (kind)
            {
                case EVENT_PRESS:
                    PointerPosition = position;
                    if (!PointerHeld)
                    {
                        PointerPressed = true;
                        PointerHeld = true;
                    }
                    break;
                case EVENT_RELEASE:
                    PointerPosition = position;
                    if (PointerHeld)
                    {
                        PointerReleased = true;
                        PointerHeld = false;
                    }
                    break;
                case EVENT_MOVE:
                    PointerPosition = position;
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
            }
        }
    }

    internal static void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        BackPressed = false;
        FocusLost = false;
        ScrollDelta = 0f;
    }

    /// <summary>Drops all input, e.g. when the window loses focus.</summary>
    public static void ReleaseAll()
    {
        sQueue.Clear();
        if (PointerHeld)
        {
            PointerHeld = false;
            PointerReleased = true;
        }
    }

    internal static void Reset()
    {
        sQueue.Clear();
        PointerPressed = false;
        PointerReleased = false;
        PointerHeld = false;
        BackPressed = false;
        FocusLost = false;
        ScrollDelta = 0f;
        PointerPosition = Vector2.Zero;
    }
}

/// <summary>Size of the (virtual) screen in pixels.</summary>
public static class Screen
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;

    public static int Width { get; set; } = DEFAULT_WIDTH;

    public static int Height { get; set; } = DEFAULT_HEIGHT;
}
