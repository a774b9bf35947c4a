using System.Runtime.InteropServices;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop;

/// <summary>A watch on SDL's event queue through the SDL library MonoGame has loaded.</summary>
internal sealed unsafe class SdlEventWatch
{
    private readonly delegate* unmanaged[Cdecl]<nint, nint, int> mCallback;
    private delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void> mRemove;

    public SdlEventWatch(delegate* unmanaged[Cdecl]<nint, nint, int> callback)
    {
        mCallback = callback;
    }

    public bool IsWatching { get; private set; }

    /// <summary>
    /// Starts watching; false where SDL cannot be reached (a failure to load it is logged as
    /// <paramref name="unavailable"/> followed by the reason).
    /// </summary>
    public bool Start(string unavailable)
    {
        if (IsWatching)
        {
            return true;
        }
        try
        {
            nint sdl = MouseButtonEvents.LoadSdl();
            if (sdl == 0
                || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out nint add)
                || !NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out nint del))
            {
                return false;
            }
            mRemove = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)del;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)add)(mCallback, 0);
            IsWatching = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            Log.Warning(unavailable + e.Message);
            return false;
        }
    }

    public void Stop()
    {
        if (IsWatching)
        {
            mRemove(mCallback, 0);
            IsWatching = false;
        }
    }
}
