using System.Runtime.InteropServices;
using System.Text;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop;

/// <summary>
/// Shows why the game could not start in a small system dialog, through SDL: on Windows and
/// macOS the game is started from the desktop, where no terminal shows the log's error line.
/// </summary>
internal static unsafe class FailureBox
{
    /// <summary>The dialog's kind, as SDL names them: an error, or a plain piece of information.</summary>
    public const uint KIND_ERROR = 0x10;
    public const uint KIND_INFORMATION = 0x40;

    /// <summary>Shows the message and waits for the player to close it; false where it could not be shown.</summary>
    public static bool Show(string title, string message, uint kind = KIND_ERROR)
    {
        try
        {
            nint sdl = MouseButtonEvents.LoadSdl();
            if (sdl == 0 || !NativeLibrary.TryGetExport(sdl, "SDL_ShowSimpleMessageBox", out nint export))
            {
                Log.Warning("Could not show the error dialog: no SDL library");
                return false;
            }
            var show = (delegate* unmanaged[Cdecl]<uint, byte*, byte*, nint, int>)export;
            byte[] titleBytes = Encoding.UTF8.GetBytes(title + "\0");
            byte[] messageBytes = Encoding.UTF8.GetBytes(message + "\0");
            fixed (byte* t = titleBytes)
            fixed (byte* m = messageBytes)
            {
                if (show(kind, t, m, 0) == 0)
                {
                    return true;
                }
            }
            string why = NativeLibrary.TryGetExport(sdl, "SDL_GetError", out nint getError)
                ? Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<nint>)getError)()) ?? ""
                : "";
            Log.Warning("Could not show the error dialog: " + why);
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            Log.Warning("Could not show the error dialog: " + e.Message);
            return false;
        }
    }
}
