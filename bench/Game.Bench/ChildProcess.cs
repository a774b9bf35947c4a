using System.Diagnostics;
using System.Globalization;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// What one run of a child process took: to its marker line, to its exit, and its peak memory;
/// with a memory map asked for, the map read when the process was largest (in kB by kind, see <see cref="MemoryMap"/>).
/// </summary>
public readonly record struct ChildRun(double MarkerMs, double ExitMs, double PeakRssMb, int ExitCode, long[]? Map = null);

/// <summary>
/// Runs the game or the bare window as a child process ("dotnet app.dll args"), timing from the
/// start to a marker line on its stderr and to its exit, and sampling its resident memory.
/// </summary>
public static class ChildProcess
{
    /// <summary>The built game and bare window, found beside this repository's bench folder.</summary>
    public static string GameDll => Built("src/App", "PolygonSiege.dll");

    public static string BareDll => Built("bench/BareWindow", "PolygonSiege.BareWindow.dll");

    /// <summary>The repository this benchmark was built in.</summary>
    public static string RepositoryRoot
    {
        get
        {
            string dir = AppContext.BaseDirectory;
            while (!File.Exists(Path.Combine(dir, "PolygonSiege.slnx")))
            {
                dir = Path.GetDirectoryName(dir.TrimEnd(Path.DirectorySeparatorChar))
                      ?? throw new InvalidOperationException("run from inside the repository");
            }
            return dir;
        }
    }

    private static string Built(string project, string dll)
    {
        string dir = RepositoryRoot;
        // Same configuration and framework as this benchmark: .../bin/<config>/<tfm>/
        string tfm = Path.GetFileName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string config = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar))!);
        string path = Path.Combine(dir, project, "bin", config, tfm, dll);
        return File.Exists(path) ? path : throw new FileNotFoundException("not built: " + path);
    }

    /// <summary>
    /// Runs <paramref name="program"/>: an assembly through "dotnet", anything else (a published
    /// build's executable) as it is. <paramref name="environment"/>: variables set for the child;
    /// <paramref name="mapEvery"/>: milliseconds between readings of its memory map, 0 for none.
    /// <paramref name="trace"/>, when given, gets every line of its output with the milliseconds from
    /// the start at which it arrived, and the start-up trace is switched on for the run.
    /// </summary>
    public static ChildRun Run(string program, string args, string marker, string dataHome,
                               IReadOnlyDictionary<string, string>? environment = null, int mapEvery = 0,
                               List<(double Ms, string Line)>? trace = null)
    {
        bool assembly = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(assembly ? "dotnet" : program, assembly ? "\"" + program + "\" " + args : args)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.Environment["XDG_DATA_HOME"] = dataHome;
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }
        if (trace != null)
        {
            info.Environment["POLYGON_SIEGE_STARTUP_TRACE"] = "1";
        }
        var clock = Stopwatch.StartNew();
        double markerMs = double.NaN;
        using var process = new Process { StartInfo = info };
        void OnLine(object sender, DataReceivedEventArgs e)
        {
            if (e.Data == null)
            {
                return;
            }
            double ms = clock.Elapsed.TotalMilliseconds;
            if (trace != null)
            {
                lock (trace)
                {
                    trace.Add((ms, e.Data));
                }
            }
            if (double.IsNaN(markerMs) && e.Data.Contains(marker, StringComparison.Ordinal))
            {
                markerMs = ms;
            }
        }
        process.ErrorDataReceived += OnLine;
        process.OutputDataReceived += OnLine;
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        double peak = 0;
        string status = "/proc/" + process.Id + "/status";
        long[]? map = null;
        double nextMap = 0;
        while (!process.HasExited)
        {
            peak = Math.Max(peak, ReadPeakRssMb(status));
            if (mapEvery > 0 && clock.Elapsed.TotalMilliseconds >= nextMap)
            {
                long[]? now = MemoryMap.Read(process.Id);
                if (now != null && (map == null || MemoryMap.Total(now) > MemoryMap.Total(map)))
                {
                    map = now;
                }
                nextMap = clock.Elapsed.TotalMilliseconds + mapEvery;
            }
            Thread.Sleep(2);
        }
        double exitMs = clock.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        return new ChildRun(markerMs, exitMs, peak, process.ExitCode, map);
    }

    /// <summary>VmHWM, the peak resident set, in MB; 0 once the process is gone.</summary>
    private static double ReadPeakRssMb(string status)
    {
        try
        {
            foreach (string line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    string kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                    return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }

    public static double Median(List<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToList();
        if (sorted.Count == 0)
        {
            return double.NaN;
        }
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }

    public static string F(double value, string format = "0") => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>A data folder of the benchmark's own, so no run touches the player's save.</summary>
    public static string TempDataHome()
    {
        string path = Path.Combine(Path.GetTempPath(), "polygon-siege-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(path);
        return path;
    }
}
