using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop;

/// <summary>
/// Mouse button presses and releases as SDL reports them, so that a click shorter than a frame
/// (a quick tap on a touchpad) is not lost between two looks at the mouse. It watches SDL's
/// event queue through the SDL library MonoGame has loaded; where that is not possible the
/// host falls back to comparing the mouse state frame by frame.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const uint SDL_MOUSEBUTTONDOWN = 0x401;
    private const uint SDL_MOUSEBUTTONUP = 0x402;
    private const byte SDL_BUTTON_LEFT = 1;
    private const byte SDL_BUTTON_MIDDLE = 2;
    private const byte SDL_BUTTON_RIGHT = 3;

    /// <summary>The mouse id SDL gives the clicks it makes from a finger on a touch screen.</summary>
    private const uint SDL_TOUCH_MOUSEID = 0xFFFFFFFF;

    private static readonly object sLock = new();
    private static readonly Queue<(int Button, bool Down, int X, int Y, bool Touch)> sEvents = new();
    private static readonly SdlEventWatch sWatch = new(&OnEvent);

    public static bool IsWatching => sWatch.IsWatching;

    /// <summary>Starts watching; false (and the polling fallback) when SDL can't be reached.</summary>
    public static bool Start() => sWatch.Start("Mouse button events unavailable, polling the mouse instead: ");

    public static void Stop()
    {
        if (!sWatch.IsWatching)
        {
            return;
        }
        sWatch.Stop();
        lock (sLock)
        {
            sEvents.Clear();
        }
    }

    /// <summary>Takes the next button event since the last call: the engine's button code, window pixels, and whether a finger made it.</summary>
    public static bool TryTake(out int button, out bool down, out int x, out int y, out bool touch)
    {
        lock (sLock)
        {
            if (sEvents.Count > 0)
            {
                (button, down, x, y, touch) = sEvents.Dequeue();
                return true;
            }
        }
        button = 0;
        down = false;
        touch = false;
        x = y = 0;
        return false;
    }

    public static void Clear()
    {
        lock (sLock)
        {
            sEvents.Clear();
        }
    }

    internal static nint LoadSdl() => Hosting.NativeLibraries.LoadSdl();

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state,
    // clicks, padding (1 byte each), x, y (4 bytes each).
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(nint userData, nint sdlEvent)
    {
        uint type = *(uint*)sdlEvent;
        if (type is SDL_MOUSEBUTTONDOWN or SDL_MOUSEBUTTONUP)
        {
            byte* e = (byte*)sdlEvent;
            int button = e[16] switch
            {
                SDL_BUTTON_LEFT => MouseButton.LEFT,
                SDL_BUTTON_RIGHT => MouseButton.RIGHT,
                SDL_BUTTON_MIDDLE => MouseButton.MIDDLE,
                _ => -1,
            };
            if (button >= 0)
            {
                bool touch = *(uint*)(e + 12) == SDL_TOUCH_MOUSEID;
                int x = *(int*)(e + 20);
                int y = *(int*)(e + 24);
                lock (sLock)
                {
                    if (sEvents.Count < 256)
                    {
                        sEvents.Enqueue((button, type == SDL_MOUSEBUTTONDOWN, x, y, touch));
                    }
                }
            }
        }
        return 1;
    }
}
