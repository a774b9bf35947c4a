using System.Runtime.InteropServices;
using PolygonSiege.Desktop.Hosting;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop;

/// <summary>
/// What was tried when no sound device opened, said in one line: OpenAL's own message points at
/// console output the game keeps quiet, so the line names the outputs OpenAL looks through on
/// this system, the devices it listed and the driver choice the environment made.
/// </summary>
internal static unsafe class SoundDeviceReport
{
    private const int ALC_DEVICE_SPECIFIER = 0x1005;
    private const int ALC_ALL_DEVICES_SPECIFIER = 0x1013;

    /// <summary>The outputs OpenAL Soft goes through, in its order, on each system.</summary>
    public static string Outputs(int os) => os switch
    {
        OsKind.WINDOWS => "WASAPI, DirectSound and WinMM",
        OsKind.MACOS => "Core Audio",
        _ => "PipeWire, PulseAudio, ALSA and JACK",
    };

    /// <summary>"tried OpenAL's default output (through ...; devices listed: none)" and the environment's driver choice.</summary>
    public static string Describe(Exception e)
    {
        string line = "tried OpenAL's default output (through " + Outputs(Platform.Host.Os) + "; devices listed: " + ListDevices() + ")";
        string? drivers = Environment.GetEnvironmentVariable("ALSOFT_DRIVERS");
        if (!string.IsNullOrWhiteSpace(drivers))
        {
            line += ", ALSOFT_DRIVERS=" + drivers.Trim();
        }
        string? config = Environment.GetEnvironmentVariable("ALSOFT_CONF");
        if (!string.IsNullOrWhiteSpace(config))
        {
            line += ", ALSOFT_CONF=" + config.Trim();
        }
        if (e is not Microsoft.Xna.Framework.Audio.NoAudioHardwareException)
        {
            line += "; " + e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" ").Trim();
        }
        return line;
    }

    /// <summary>The device names OpenAL lists, quoted and joined; "none" when it lists none or cannot be asked.</summary>
    private static string ListDevices()
    {
        try
        {
            nint openAl = NativeLibraries.LoadOpenAl();
            if (openAl == 0 || !NativeLibrary.TryGetExport(openAl, "alcGetString", out nint getString)
                || !NativeLibrary.TryGetExport(openAl, "alcIsExtensionPresent", out nint isExtensionPresent))
            {
                return "none (OpenAL not found)";
            }
            var get = (delegate* unmanaged[Cdecl]<nint, int, byte*>)getString;
            var has = (delegate* unmanaged[Cdecl]<nint, byte*, byte>)isExtensionPresent;
            byte* list;
            fixed (byte* all = "ALC_ENUMERATE_ALL_EXT\0"u8)
            {
                list = get(0, has(0, all) != 0 ? ALC_ALL_DEVICES_SPECIFIER : ALC_DEVICE_SPECIFIER);
            }
            var names = new List<string>();
            // A list of names, each ended by a zero byte, the list by a second one.
            while (list != null && *list != 0 && names.Count < 8)
            {
                string name = Marshal.PtrToStringUTF8((nint)list) ?? "";
                names.Add("\"" + name + "\"");
                list += System.Text.Encoding.UTF8.GetByteCount(name) + 1;
            }
            return names.Count == 0 ? "none" : string.Join(", ", names);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "none (OpenAL not found)";
        }
    }
}
