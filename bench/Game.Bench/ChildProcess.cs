using System.Diagnostics;
using System.Globalization;

namespace PolygonSiege.Game.Bench;

/// <summary>What one run of a child process took: to its marker line, to its exit, and its peak memory.</summary>
public readonly record struct ChildRun(double MarkerMs, double ExitMs, double PeakRssMb, int ExitCode);

/// <summary>
/// Runs the game or the bare window as a child process ("dotnet app.dll args"), timing from the
/// start to a marker line on its stderr and to its exit, and sampling its resident memory.
/// </summary>
public static class ChildProcess
{
    /// <summary>The built game and bare window, found beside this repository's bench folder.</summary>
    public static string GameDll => Built("src/App", "PolygonSiege.dll");

    public static string BareDll => Built("bench/BareWindow", "PolygonSiege.BareWindow.dll");

    private static string Built(string project, string dll)
    {
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "PolygonSiege.slnx")))
        {
            dir = Path.GetDirectoryName(dir.TrimEnd(Path.DirectorySeparatorChar))
                  ?? throw new InvalidOperationException("run from inside the repository");
        }
        // Same configuration and framework as this benchmark: .../bin/<config>/<tfm>/
        string tfm = Path.GetFileName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string config = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar))!);
        string path = Path.Combine(dir, project, "bin", config, tfm, dll);
        return File.Exists(path) ? path : throw new FileNotFoundException("not built: " + path);
    }

    public static ChildRun Run(string dll, string args, string marker, string dataHome)
    {
        var info = new ProcessStartInfo("dotnet", "\"" + dll + "\" " + args)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.Environment["XDG_DATA_HOME"] = dataHome;
        var clock = Stopwatch.StartNew();
        double markerMs = double.NaN;
        using var process = new Process { StartInfo = info };
        void OnLine(object sender, DataReceivedEventArgs e)
        {
            if (e.Data != null && double.IsNaN(markerMs) && e.Data.Contains(marker, StringComparison.Ordinal))
            {
                markerMs = clock.Elapsed.TotalMilliseconds;
            }
        }
        process.ErrorDataReceived += OnLine;
        process.OutputDataReceived += OnLine;
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        double peak = 0;
        string status = "/proc/" + process.Id + "/status";
        while (!process.HasExited)
        {
            peak = Math.Max(peak, ReadPeakRssMb(status));
            Thread.Sleep(2);
        }
        double exitMs = clock.Elapsed.TotalMilliseconds;
        process.WaitForExit();
        return new ChildRun(markerMs, exitMs, peak, process.ExitCode);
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
