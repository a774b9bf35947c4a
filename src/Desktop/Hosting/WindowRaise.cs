using System.Runtime.InteropServices;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop;

/// <summary>
/// Brings the window forward (out of the task bar if it was minimised) when the game was started a
/// second time: through the SDL library MonoGame has loaded. Window managers that refuse to let a
/// window take the focus by itself may only mark it as wanting attention.
/// </summary>
internal static unsafe class WindowRaise
{
    private const uint SDL_WINDOW_MINIMIZED = 0x40;

    public static void Raise(nint window)
    {
        if (window == 0)
        {
            return;
        }
        try
        {
            nint sdl = MouseButtonEvents.LoadSdl();
            if (sdl == 0
                || !NativeLibrary.TryGetExport(sdl, "SDL_RaiseWindow", out nint raise)
                || !NativeLibrary.TryGetExport(sdl, "SDL_GetWindowFlags", out nint flags)
                || !NativeLibrary.TryGetExport(sdl, "SDL_RestoreWindow", out nint restore))
            {
                return;
            }
            if ((((delegate* unmanaged[Cdecl]<nint, uint>)flags)(window) & SDL_WINDOW_MINIMIZED) != 0)
            {
                ((delegate* unmanaged[Cdecl]<nint, void>)restore)(window);
            }
            ((delegate* unmanaged[Cdecl]<nint, void>)raise)(window);
            Log.Info("The game was started again: its window is brought forward");
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            Log.Warning("Could not bring the window forward: " + e.Message);
        }
    }
}
