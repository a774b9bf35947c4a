using System.Runtime.InteropServices;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>Finds the native libraries MonoGame brings (SDL, OpenAL) for calls of the game's own.</summary>
internal static class NativeLibraries
{
    /// <summary>
    /// The first of <paramref name="names"/> that loads: MonoGame's own copy from the runtimes
    /// folder or beside the game (the same path finds the copy it has loaded), else the system's; 0 when none.
    /// </summary>
    public static nint Load(params string[] names)
    {
        string rid = RuntimeInformation.RuntimeIdentifier;
        foreach (string name in names)
        {
            foreach (string dir in new[] { Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native"),
                         Path.Combine(AppContext.BaseDirectory, "runtimes", OperatingSystem.IsLinux() ? "linux-x64" : OperatingSystem.IsMacOS() ? "osx" : rid, "native"),
                         AppContext.BaseDirectory })
            {
                string path = Path.Combine(dir, name);
                if (File.Exists(path) && NativeLibrary.TryLoad(path, out nint handle))
                {
                    return handle;
                }
            }
            if (NativeLibrary.TryLoad(name, out nint system))
            {
                return system;
            }
        }
        return 0;
    }

    public static nint LoadSdl() => OperatingSystem.IsWindows() ? Load("SDL2.dll")
        : OperatingSystem.IsMacOS() ? Load("libSDL2-2.0.0.dylib", "libSDL2.dylib")
        : Load("libSDL2-2.0.so.0", "libSDL2.so");

    public static nint LoadOpenAl() => OperatingSystem.IsWindows() ? Load("soft_oal.dll", "openal.dll", "OpenAL32.dll")
        : OperatingSystem.IsMacOS() ? Load("libopenal.dylib", "libopenal.1.dylib")
        : Load("libopenal.so", "libopenal.so.1");
}
