using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// Tells when the window's picture may have been lost (uncovered, shown again, restored, resized)
/// so that a picture that is not redrawn for lack of change is drawn again then. It watches SDL's
/// window events through the SDL library MonoGame has loaded; without it every such frame is
/// simply not known, and the picture waits for its next change.
/// </summary>
internal static unsafe class WindowExposure
{
    private const uint SDL_WINDOWEVENT = 0x200;
    private const byte SDL_WINDOWEVENT_SHOWN = 1;
    private const byte SDL_WINDOWEVENT_EXPOSED = 3;
    private const byte SDL_WINDOWEVENT_SIZE_CHANGED = 6;
    private const byte SDL_WINDOWEVENT_RESTORED = 9;
    private const byte SDL_WINDOWEVENT_FOCUS_GAINED = 12;

    private static readonly SdlEventWatch sWatch = new(&OnEvent);
    private static int sExposed;

    /// <summary>Starts watching (where SDL cannot be reached, such frames are simply not known).</summary>
    public static void Start() => sWatch.Start("Window events unavailable: ");

    public static void Stop() => sWatch.Stop();

    /// <summary>True once after the window's picture may have been lost.</summary>
    public static bool TakeExposed() => Interlocked.Exchange(ref sExposed, 0) != 0;

    // SDL_WindowEvent: type, timestamp, windowID (4 bytes each), then the event (1 byte).
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(nint userData, nint sdlEvent)
    {
        if (*(uint*)sdlEvent == SDL_WINDOWEVENT
            && ((byte*)sdlEvent)[12] is SDL_WINDOWEVENT_SHOWN or SDL_WINDOWEVENT_EXPOSED or SDL_WINDOWEVENT_SIZE_CHANGED
                or SDL_WINDOWEVENT_RESTORED or SDL_WINDOWEVENT_FOCUS_GAINED)
        {
            Interlocked.Exchange(ref sExposed, 1);
        }
        return 1;
    }
}
