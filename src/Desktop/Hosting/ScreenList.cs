using System.Runtime.InteropServices;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>The screens SDL sees (their usable areas, without task bars and docks) and their scale.</summary>
internal static unsafe class ScreenList
{
    /// <summary>The pixels per inch Windows means by 100 % scale.</summary>
    private const float WINDOWS_BASE_DPI = 96f;

    /// <summary>Usable areas of the screens there are, the main one first; empty when SDL cannot tell.</summary>
    public static List<WindowBounds> UsableAreas()
    {
        var screens = new List<WindowBounds>();
        nint sdl = NativeLibraries.LoadSdl();
        if (sdl == 0 || !NativeLibrary.TryGetExport(sdl, "SDL_GetNumVideoDisplays", out nint count)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetDisplayUsableBounds", out nint usable))
        {
            return screens;
        }
        int n = ((delegate* unmanaged[Cdecl]<int>)count)();
        var bounds = (delegate* unmanaged[Cdecl]<int, int*, int>)usable;
        int* rect = stackalloc int[4];
        for (int i = 0; i < n && i < 16; i++)
        {
            if (bounds(i, rect) == 0 && rect[2] > 0 && rect[3] > 0)
            {
                screens.Add(new WindowBounds(rect[0], rect[1], rect[2], rect[3]));
            }
        }
        return screens;
    }

    /// <summary>
    /// How many window pixels a pixel of the game's nominal window size takes on the main screen:
    /// the display's scale on Windows, where the game is DPI aware and its window is sized in
    /// physical pixels; 1 elsewhere (macOS and the Linux desktops size windows in points themselves).
    /// </summary>
    public static float MainScale()
    {
        if (!OperatingSystem.IsWindows())
        {
            return 1f;
        }
        nint sdl = NativeLibraries.LoadSdl();
        if (sdl == 0 || !NativeLibrary.TryGetExport(sdl, "SDL_GetDisplayDPI", out nint dpi))
        {
            return 1f;
        }
        float diagonal, horizontal, vertical;
        if (((delegate* unmanaged[Cdecl]<int, float*, float*, float*, int>)dpi)(0, &diagonal, &horizontal, &vertical) != 0
            || !(horizontal > 0f))
        {
            return 1f;
        }
        return Math.Clamp(horizontal / WINDOWS_BASE_DPI, 1f, 4f);
    }
}
