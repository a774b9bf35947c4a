using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// Process start to the first whole menu frame, the game against a bare MonoGame window that
/// clears and exits after its first Draw, alternately in one run (the machine is shared and
/// noisy, so only the ratio of the medians means much). Both are measured as built here (Release,
/// precompiled) and as published the way the downloads are (self-contained, trimmed, ReadyToRun),
/// each against the bare window built the same way. The bare window also runs with "--draw" (one
/// textured quad through a BasicEffect, as the game draws): what the GL driver takes for a first
/// real draw, which the game cannot avoid. Then all run with the start-up trace on, and the
/// medians of its steps show where the game's time goes beyond the bare window's: the steps up to
/// LoadContent are the runtime, SDL and the GL device in both; the rest is the game's.
/// </summary>
public static class StartupBench
{
    /// <summary>The steps both programs mark, in order.</summary>
    private static readonly string[] sCommonSteps = { "Main", "window made", "Initialize", "LoadContent", "first frame presented" };

    public static int Run(int runs, bool publish)
    {
        string data = ChildProcess.TempDataHome();
        string? published = null;
        try
        {
            int status = Compare("as built (Release)", ChildProcess.GameDll, ChildProcess.BareDll, runs, data);
            if (status == 0 && publish)
            {
                published = Path.Combine(Path.GetTempPath(), "polygon-siege-bench-published-" + Environment.ProcessId);
                (string game, string bare)? programs = Publish(published);
                if (programs == null)
                {
                    return 1;
                }
                status = Compare("published (self-contained, trimmed, ReadyToRun)", programs.Value.game, programs.Value.bare, runs, data);
            }
            return status;
        }
        finally
        {
            TryDelete(data);
            if (published != null)
            {
                TryDelete(published);
            }
        }
    }

    private static int Compare(string title, string game, string bare, int runs, string data)
    {
        Console.WriteLine("== " + title);
        // One of each first: the disk cache, and the game's first start (which writes its save).
        ChildProcess.Run(bare, "", "first frame", data);
        ChildProcess.Run(game, "--frames 1", "Ran 1 frames", data);

        var bareFirst = new List<double>();
        var bareExit = new List<double>();
        var drawFirst = new List<double>();
        var gameFirst = new List<double>();
        var gameExit = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            ChildRun b = ChildProcess.Run(bare, "", "first frame", data);
            ChildRun d = ChildProcess.Run(bare, "--draw", "first frame", data);
            ChildRun g = ChildProcess.Run(game, "--frames 1", "Ran 1 frames", data);
            if (g.ExitCode != 0)
            {
                Console.Error.WriteLine("the game exited with code " + g.ExitCode);
                return 1;
            }
            bareFirst.Add(b.MarkerMs);
            bareExit.Add(b.ExitMs);
            drawFirst.Add(d.MarkerMs);
            gameFirst.Add(g.MarkerMs);
            gameExit.Add(g.ExitMs);
            Console.WriteLine("run " + (i + 1) + ": bare window first frame " + ChildProcess.F(b.MarkerMs) + " ms, exit "
                              + ChildProcess.F(b.ExitMs) + " ms; drawing a quad " + ChildProcess.F(d.MarkerMs) + " ms; game first menu frame "
                              + ChildProcess.F(g.MarkerMs) + " ms, exit " + ChildProcess.F(g.ExitMs) + " ms");
        }
        double bf = ChildProcess.Median(bareFirst);
        double df = ChildProcess.Median(drawFirst);
        double gf = ChildProcess.Median(gameFirst);
        double be = ChildProcess.Median(bareExit);
        double ge = ChildProcess.Median(gameExit);
        Console.WriteLine("median of " + runs + ": process start to first frame: game " + ChildProcess.F(gf) + " ms, bare window "
                          + ChildProcess.F(bf) + " ms, ratio " + ChildProcess.F(gf / bf, "0.00") + "x");
        Console.WriteLine("median of " + runs + ": the bare window drawing one textured quad: " + ChildProcess.F(df) + " ms ("
                          + ChildProcess.F(df / bf, "0.00") + "x the bare window; the game " + ChildProcess.F(gf / df, "0.00") + "x that)");
        Console.WriteLine("median of " + runs + ": process start to exit after the first frame: game " + ChildProcess.F(ge)
                          + " ms, bare window " + ChildProcess.F(be) + " ms, ratio " + ChildProcess.F(ge / be, "0.00") + "x");
        Breakdown(game, bare, runs, data);
        Console.WriteLine();
        return 0;
    }

    /// <summary>The medians of the traced steps, milliseconds from the process's start, side by side.</summary>
    private static void Breakdown(string game, string bare, int runs, string data)
    {
        var gameSteps = new Dictionary<string, List<double>>();
        var bareSteps = new Dictionary<string, List<double>>();
        var drawSteps = new Dictionary<string, List<double>>();
        var gameOrder = new List<string>();
        for (int i = 0; i < runs; i++)
        {
            var trace = new List<(double Ms, string Line)>();
            ChildProcess.Run(bare, "", "first frame", data, trace: trace);
            Collect(trace, bareSteps, null);
            trace = new List<(double Ms, string Line)>();
            ChildProcess.Run(bare, "--draw", "first frame", data, trace: trace);
            Collect(trace, drawSteps, null);
            trace = new List<(double Ms, string Line)>();
            ChildProcess.Run(game, "--frames 1", "Ran 1 frames", data, trace: trace);
            Collect(trace, gameSteps, gameOrder);
        }
        Console.WriteLine("where the time goes (POLYGON_SIEGE_STARTUP_TRACE=1, median of " + runs + ", ms from the process's start):");
        Console.WriteLine("  step                      bare  +quad   game  game-bare");
        double lastGap = 0;
        foreach (string step in sCommonSteps)
        {
            double b = StepMedian(bareSteps, step);
            double d = StepMedian(drawSteps, step);
            double g = StepMedian(gameSteps, step);
            double gap = g - b;
            Console.WriteLine("  " + step.PadRight(22) + ChildProcess.F(b).PadLeft(7) + ChildProcess.F(d).PadLeft(7) + ChildProcess.F(g).PadLeft(7)
                              + ChildProcess.F(gap, "+0;-0;0").PadLeft(8) + "  (" + ChildProcess.F(gap - lastGap, "+0;-0;0") + " in this step)");
            lastGap = gap;
        }
        double bareLoad = Span(bareSteps, "LoadContent", "first frame presented");
        double drawLoad = Span(drawSteps, "LoadContent", "first frame presented");
        double gameLoad = Span(gameSteps, "LoadContent", "first frame presented");
        Console.WriteLine("  up to LoadContent (runtime, SDL, window, GL device; the game's own start on other threads meanwhile): game "
                          + ChildProcess.F(StepMedian(gameSteps, "LoadContent")) + " ms, bare " + ChildProcess.F(StepMedian(bareSteps, "LoadContent")) + " ms");
        Console.WriteLine("  LoadContent to the first frame shown: game " + ChildProcess.F(gameLoad) + " ms, bare " + ChildProcess.F(bareLoad)
                          + " ms, bare drawing one textured quad " + ChildProcess.F(drawLoad) + " ms (the GL driver's first real draw)");
        Console.WriteLine("  the game's steps (median ms from the start):");
        foreach (string step in gameOrder)
        {
            Console.WriteLine("    " + ChildProcess.F(StepMedian(gameSteps, step)).PadLeft(5) + "  " + step);
        }
    }

    /// <summary>
    /// The trace's steps ("startup 12.3 ms (+4.5) label [...]") with the time each line arrived: one
    /// clock, the benchmark's, from the process's start. A step marked again is counted again ("Update 2").
    /// </summary>
    private static void Collect(List<(double Ms, string Line)> trace, Dictionary<string, List<double>> steps, List<string>? order)
    {
        var seen = new Dictionary<string, int>();
        foreach ((double ms, string line) in trace)
        {
            int open = line.IndexOf(") ", StringComparison.Ordinal);
            int close = line.LastIndexOf(" [", StringComparison.Ordinal);
            if (!line.StartsWith("startup ", StringComparison.Ordinal) || open < 0 || close <= open)
            {
                continue;
            }
            string label = line.Substring(open + 2, close - open - 2);
            int times = seen.GetValueOrDefault(label) + 1;
            seen[label] = times;
            if (times > 1)
            {
                label += " " + times;
            }
            if (!steps.TryGetValue(label, out List<double>? list))
            {
                steps[label] = list = new List<double>();
                order?.Add(label);
            }
            list.Add(ms);
        }
    }

    private static double Span(Dictionary<string, List<double>> steps, string from, string to) =>
        StepMedian(steps, to) - StepMedian(steps, from);

    private static double StepMedian(Dictionary<string, List<double>> steps, string step) =>
        steps.TryGetValue(step, out List<double>? times) ? ChildProcess.Median(times) : double.NaN;

    /// <summary>The game and the bare window published the way packaging/publish.sh makes the downloads.</summary>
    internal static (string game, string bare)? Publish(string folder)
    {
        string rid = (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux") + "-"
                     + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        string exe = OperatingSystem.IsWindows() ? ".exe" : "";
        string root = ChildProcess.RepositoryRoot;
        Console.WriteLine("== publishing the game and the bare window for " + rid + " (self-contained, trimmed, ReadyToRun)");
        foreach ((string project, string name) in new[] { ("src/App/App.csproj", "game"), ("bench/BareWindow/BareWindow.csproj", "bare") })
        {
            // Precompiled copies from a publish with other trimming would be taken as they are (see publish.sh).
            string r2r = Path.Combine(root, Path.GetDirectoryName(project)!, "obj", "Release");
            foreach (string stale in Directory.Exists(r2r) ? Directory.GetDirectories(r2r, "R2R", SearchOption.AllDirectories) : Array.Empty<string>())
            {
                if (stale.Contains(Path.DirectorySeparatorChar + rid + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                {
                    Directory.Delete(stale, recursive: true);
                }
            }
            var info = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (string arg in new[]
                     {
                         "publish", Path.Combine(root, project), "-c", "Release", "-r", rid, "--self-contained", "-nologo", "-v:q",
                         "-p:PublishTrimmed=true", "-p:PublishReadyToRun=true", "-o", Path.Combine(folder, name),
                     })
            {
                info.ArgumentList.Add(arg);
            }
            using Process publish = Process.Start(info)!;
            string output = publish.StandardOutput.ReadToEnd() + publish.StandardError.ReadToEnd();
            publish.WaitForExit();
            if (publish.ExitCode != 0)
            {
                Console.Error.WriteLine("could not publish " + project + ":\n" + output);
                return null;
            }
        }
        return (Path.Combine(folder, "game", "PolygonSiege" + exe), Path.Combine(folder, "bare", "PolygonSiege.BareWindow" + exe));
    }

    internal static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
