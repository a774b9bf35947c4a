using System.Diagnostics;
using System.Globalization;

namespace PolygonSiege.Engine;

/// <summary>
/// Where the start-up time goes: with POLYGON_SIEGE_STARTUP_TRACE=1 each <see cref="Mark"/> writes
/// "startup TOTAL ms (+STEP) label" to stderr, TOTAL counted from the process's start, with the
/// methods compiled so far. Without the variable a mark costs one test of a flag.
/// </summary>
public static class StartupTrace
{
    public static readonly bool sOn = Environment.GetEnvironmentVariable("POLYGON_SIEGE_STARTUP_TRACE") == "1";

    private static double sLastMs;
    private static DateTime sProcessStart;

    public static void Mark(string label)
    {
        if (sOn)
        {
            Write(label);
        }
    }

    private static void Write(string label)
    {
        if (sProcessStart == default)
        {
            sProcessStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        }
        double ms = (DateTime.UtcNow - sProcessStart).TotalMilliseconds;
        Console.Error.WriteLine("startup " + ms.ToString("0.0", CultureInfo.InvariantCulture).PadLeft(7) + " ms (+"
                                + (ms - sLastMs).ToString("0.0", CultureInfo.InvariantCulture) + ") " + label + " ["
                                + System.Runtime.JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture)
                                + " methods compiled, thread " + Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture)
                                + ", collections " + GC.CollectionCount(0).ToString(CultureInfo.InvariantCulture) + "/"
                                + GC.CollectionCount(1).ToString(CultureInfo.InvariantCulture) + "/"
                                + GC.CollectionCount(2).ToString(CultureInfo.InvariantCulture) + "]");
        sLastMs = ms;
    }
}
