using System.Runtime.InteropServices;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop;

/// <summary>Gives the window its icon through the SDL library MonoGame has loaded.</summary>
internal static unsafe class WindowIcon
{
    // Byte order R, G, B, A in memory, read as a little-endian 32-bit pixel.
    private const uint R_MASK = 0x000000FF;
    private const uint G_MASK = 0x0000FF00;
    private const uint B_MASK = 0x00FF0000;
    private const uint A_MASK = 0xFF000000;

    /// <summary>Sets the icon from straight-alpha RGBA pixels (top row first); false where SDL can't be reached.</summary>
    public static bool Set(nint window, byte[] rgba, int size)
    {
        if (window == 0 || size <= 0 || rgba.Length < size * size * 4)
        {
            return false;
        }
        try
        {
            nint sdl = MouseButtonEvents.LoadSdl();
            if (sdl == 0
                || !NativeLibrary.TryGetExport(sdl, "SDL_CreateRGBSurfaceFrom", out nint create)
                || !NativeLibrary.TryGetExport(sdl, "SDL_SetWindowIcon", out nint setIcon)
                || !NativeLibrary.TryGetExport(sdl, "SDL_FreeSurface", out nint free))
            {
                return false;
            }
            var createSurface = (delegate* unmanaged[Cdecl]<void*, int, int, int, int, uint, uint, uint, uint, nint>)create;
            var setWindowIcon = (delegate* unmanaged[Cdecl]<nint, nint, void>)setIcon;
            var freeSurface = (delegate* unmanaged[Cdecl]<nint, void>)free;
            fixed (byte* pixels = rgba)
            {
                nint surface = createSurface(pixels, size, size, 32, size * 4, R_MASK, G_MASK, B_MASK, A_MASK);
                if (surface == 0)
                {
                    return false;
                }
                // SDL copies the pixels into the window's icon here.
                setWindowIcon(window, surface);
                freeSurface(surface);
            }
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            Log.Warning("No window icon: " + e.Message);
            return false;
        }
    }
}
