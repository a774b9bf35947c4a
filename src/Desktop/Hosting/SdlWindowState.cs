/*
 * Looks up SDL's window functions by name on each call and invokes them through unmanaged function
 * pointers on the caller's window handle.
 */
using System.Runtime.InteropServices;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>What MonoGame does not tell of its SDL window: whether it is maximized, and maximizing it.</summary>
internal static unsafe class SdlWindowState
{
    private const uint SDL_WINDOW_MAXIMIZED = 0x80;

    public static bool IsMaximized(nint window)
    {
        nint sdl = NativeLibraries.LoadSdl();
        // A zero handle, no library or no export reads as not maximized.
        return window != 0 && sdl != 0 && NativeLibrary.TryGetExport(sdl, "SDL_GetWindowFlags", out nint flags)
               && (((delegate* unmanaged[Cdecl]<nint, uint>)flags)(window) & SDL_WINDOW_MAXIMIZED) != 0;
    }

    public static void Maximize(nint window)
    {
        nint sdl = NativeLibraries.LoadSdl();
        // Without a window, the library or the export this does nothing, and the caller is not
        // told.
        if (window != 0 && sdl != 0 && NativeLibrary.TryGetExport(sdl, "SDL_MaximizeWindow", out nint maximize))
        {
            ((delegate* unmanaged[Cdecl]<nint, void>)maximize)(window);
        }
    }
}
