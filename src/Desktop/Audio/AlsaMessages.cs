using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PolygonSiege.Desktop;

/// <summary>
/// Keeps the ALSA library's own error lines ("ALSA lib ... cannot find card '0'", eight of them
/// on a machine without a sound card) out of the player's terminal. OpenAL opens the device
/// through ALSA, which prints every failed step to stderr unless it is given an error handler;
/// the game says what matters in its own one warning line.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string LIBRARY = "libasound.so.2";

    private static bool sSilenced;

    /// <summary>Installs a handler that drops ALSA's messages; nothing happens where ALSA is not there.</summary>
    public static void Silence()
    {
        if (sSilenced || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
        {
            return;
        }
        sSilenced = true;
        // The library stays loaded: OpenAL loads the same one, and the handler must outlive it.
        if (!NativeLibrary.TryLoad(LIBRARY, out nint library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler))
        {
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
    }

    // ALSA's handler also takes a format's arguments after these; they are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
