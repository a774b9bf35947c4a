using System.Runtime.InteropServices;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// On Linux, large blocks of the C heap (a software GL driver keeps textures there: an atlas page
/// is 0.25-4 MB) are mapped on their own and given back to the system the moment they are freed,
/// so that what a stage lets go leaves the process. Without this the C library raises its bar for
/// such blocks after the first ones are freed, and later ones come from the heap, which keeps them.
/// </summary>
internal static partial class NativeHeap
{
    private const int MMAP_THRESHOLD_OPTION = -3;

    /// <summary>Blocks from this size up are mapped on their own.</summary>
    private const int LARGE_BLOCK_BYTES = 256 * 1024;

    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = MallOpt(MMAP_THRESHOLD_OPTION, LARGE_BLOCK_BYTES);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own ways.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
