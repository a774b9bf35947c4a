using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// The real desktop window under a display (run under xvfb-run -a -s "-screen 0 1600x900x24":
/// a screen larger than the window, so that another window can take the focus), with the game's
/// frame report on (POLYGON_SIEGE_FRAME_REPORT=1). Per phase (the scene, a stage, the pause
/// screen, with or without the focus): frame time mean, 99th percentile and longest, frames over
/// the 60 Hz budget, bytes the main thread allocated a frame, gen-2 collections and the process's
/// CPU share of one core beside a bare 60 Hz MonoGame window's measured in the same run; private
/// and resident memory at each stage's start. Runs: the bare window; the main menu at rest and
/// without the focus; the play scene, its pause screen, and the pause screen without the focus
/// (paced at 60 Hz, as a player has them); and the seeded demo from the menu through the stages
/// to a game over and back, at fixed 1/60 s steps as fast as the window draws them (every frame's
/// time is its own work: over 16.7 ms is a frame a player would see late). "--no-demo" leaves the
/// demo out; an argument names another build of the game to measure.
/// </summary>
public static class WindowBench
{
    private const int DEMO_SEED = 4;
    private const int DEMO_MAX_FRAMES = 90_000;
    private const double BUDGET_MS = 1000.0 / 60.0;

    private static readonly Regex sPhase = new(
        "^frame-report phase \"(?<name>[^\"]*)\" frames (?<frames>\\d+) drawn (?<drawn>\\d+) seconds (?<s>[\\d.]+) mean-ms (?<mean>[\\d.]+) "
        + "p99-ms (?<p99>[\\d.]+) max-ms (?<max>[\\d.]+) over-budget (?<over>\\d+) bytes-per-frame (?<bytes>[\\d.]+) gen2 (?<gen2>\\d+) "
        + "cpu-percent (?<cpu>[\\d.]+) settled-cpu-percent (?<settled>[\\d.]+|NaN)", RegexOptions.CultureInvariant);

    private static readonly Regex sStart = new(
        "^frame-report start \"(?<name>[^\"]*)\" private-mb (?<priv>[\\d.]+) resident-mb (?<rss>[\\d.]+) managed-mb (?<managed>[\\d.]+)",
        RegexOptions.CultureInvariant);

    private sealed record Phase(string Run, string Name, int Frames, int Drawn, double Seconds, double Mean, double P99, double Max, int Over,
        double Bytes, int Gen2, double Cpu, double SettledCpu);

    private static readonly Regex sLong = new(
        "^frame-report long \"(?<name>[^\"]*)\" frame (?<frame>\\d+) at (?<at>[\\d.]+) s ms (?<ms>[\\d.]+) bytes (?<bytes>\\d+) (?<drawn>\\w+)",
        RegexOptions.CultureInvariant);

    /// <summary>A long frame this close to its phase's start counts as the change's (a stage's start, a game over).</summary>
    private const double AT_CHANGE_SECONDS = 3.0;

    private sealed record PhaseStart(string Run, string Name, double Private, double Resident, double Managed);

    private sealed record LongFrame(string Name, int Frame, double At, double Ms, long Bytes);

    private sealed class GameRun
    {
        public readonly List<Phase> Phases = new();
        public readonly List<PhaseStart> Starts = new();
        public readonly List<LongFrame> Long = new();

        /// <summary>The process's memory by kind (<see cref="MemoryMap"/>, kB) read as each phase started, in order.</summary>
        public readonly List<(string Name, long[]? Map)> Maps = new();
    }

    public static int Run(string[] args)
    {
        bool demoToo = !args.Contains("--no-demo");
        string[] rest = args.Where(a => a != "--no-demo").ToArray();
        string game = rest.Length > 0 ? Path.GetFullPath(rest[0]) : ChildProcess.GameDll;
        string data = ChildProcess.TempDataHome();
        Process? other = null;
        try
        {
            other = StartOtherWindow();
            Console.WriteLine("game: " + game);
            double bare = Bare();
            Console.WriteLine("bare 60 Hz MonoGame window: " + F(bare, "0.0") + " % of a core");
            // The first start writes the save and warms the disk cache.
            Game(game, "--frames 1", data, null);
            // The menu at rest for 12 s (the demo would start at 30), then 10 s without the focus.
            GameRun menu = Game(game, "--frames 3000", data,
                (phase, at) => phase == "gameMainMenuScene" && at >= 12.0 ? Unfocus : null,
                (phase, at, seen) => phase.EndsWith("(unfocused)", StringComparison.Ordinal) && at >= 10.0);
            // Play for 15 s after the intro, the pause screen for 12 s, then 10 s of it without the focus.
            GameRun play = Game(game, "--scene gameScene --frames 6000", data,
                (phase, at) => phase == "stage 1" && at >= 15.0 ? PressP : phase == "stage 1, paused" && at >= 12.0 ? Unfocus : null,
                (phase, at, seen) => phase.EndsWith("(unfocused)", StringComparison.Ordinal) && at >= 10.0);
            Console.WriteLine("demo (seed " + DEMO_SEED + ", fixed 1/60 s steps as fast as they are drawn)...");
            // Until it is back on the menu after its game over (or after the ending, should it clear every stage).
            GameRun demo = !demoToo ? new GameRun() : Game(game, "--autoplay --seed " + DEMO_SEED + " --frames " + DEMO_MAX_FRAMES, data, null,
                (phase, at, seen) => phase == "gameMainMenuScene" && seen.Any(p => p.StartsWith("stage ", StringComparison.Ordinal)));
            Print(bare, menu, play, demo);
            return 0;
        }
        finally
        {
            if (other != null && !other.HasExited)
            {
                other.Kill();
            }
            other?.Dispose();
            StartupBench.TryDelete(data);
        }
    }

    private static double Bare()
    {
        var lines = new List<string>();
        RunChild("dotnet", "\"" + ChildProcess.BareDll + "\" --hz60 --frames 900", null, lines, null, null, null);
        foreach (string line in lines)
        {
            if (line.StartsWith("cpu-percent ", StringComparison.Ordinal))
            {
                return double.Parse(line.Split(' ')[1], CultureInfo.InvariantCulture);
            }
        }
        return double.NaN;
    }

    /// <summary>
    /// Runs the game with the frame report on. <paramref name="act"/> is asked on every report
    /// line with the phase that runs and the seconds it has run; what it returns is done once per phase.
    /// </summary>
    private static GameRun Game(string game, string args, string data, Func<string, double, Action?>? act,
                                Func<string, double, HashSet<string>, bool>? stop = null)
    {
        var run = new GameRun();
        var lines = new List<string>();
        var env = new Dictionary<string, string> { ["POLYGON_SIEGE_FRAME_REPORT"] = "1", ["XDG_DATA_HOME"] = data };
        RunChild("dotnet", "\"" + game + "\" " + args, env, lines, act, stop, run.Maps);
        string title = args.Split(' ')[0];
        foreach (string line in lines)
        {
            Match m = sPhase.Match(line);
            if (m.Success)
            {
                run.Phases.Add(new Phase(args, m.Groups["name"].Value, I(m, "frames"), I(m, "drawn"), D(m, "s"), D(m, "mean"), D(m, "p99"),
                    D(m, "max"), I(m, "over"), D(m, "bytes"), I(m, "gen2"), D(m, "cpu"), D(m, "settled")));
                continue;
            }
            m = sStart.Match(line);
            if (m.Success)
            {
                run.Starts.Add(new PhaseStart(title, m.Groups["name"].Value, D(m, "priv"), D(m, "rss"), D(m, "managed")));
                continue;
            }
            m = sLong.Match(line);
            if (m.Success)
            {
                run.Long.Add(new LongFrame(m.Groups["name"].Value, I(m, "frame"), D(m, "at"), D(m, "ms"), long.Parse(m.Groups["bytes"].Value, CultureInfo.InvariantCulture)));
            }
        }
        return run;
    }

    private static void RunChild(string file, string args, Dictionary<string, string>? env, List<string> lines,
                                 Func<string, double, Action?>? act, Func<string, double, HashSet<string>, bool>? stop,
                                 List<(string Name, long[]? Map)>? maps)
    {
        var info = new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach ((string name, string value) in env ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }
        using var process = new Process { StartInfo = info };
        string phase = "";
        var phaseClock = Stopwatch.StartNew();
        var acted = new HashSet<string>();
        var seen = new HashSet<string>();
        bool stopAtStart = false;
        void OnLine(object sender, DataReceivedEventArgs e)
        {
            if (e.Data == null)
            {
                return;
            }
            lock (lines)
            {
                lines.Add(e.Data);
                Match m = sStart.Match(e.Data);
                if (m.Success)
                {
                    phase = m.Groups["name"].Value;
                    phaseClock.Restart();
                    // Every phase seen, however short (an unpaced game over lasts a few milliseconds),
                    // and a stop that a phase's start asks for is not missed between two looks.
                    seen.Add(phase);
                    stopAtStart |= stop != null && stop(phase, 0.0, seen);
                    maps?.Add((phase, MemoryMap.Read(((Process)sender).Id)));
                }
            }
        }
        process.ErrorDataReceived += OnLine;
        process.OutputDataReceived += OnLine;
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        while (!process.WaitForExit(100))
        {
            string now;
            double at;
            lock (lines)
            {
                now = phase;
                at = phaseClock.Elapsed.TotalSeconds;
            }
            bool stopping;
            lock (lines)
            {
                stopping = stopAtStart || (stop != null && stop(now, at, seen));
            }
            if (stopping)
            {
                // What was to be measured is done: ended as a system ends a program (its report's last line comes first).
                using (Process? term = Process.Start(new ProcessStartInfo("kill", "-TERM " + process.Id) { UseShellExecute = false }))
                {
                    term?.WaitForExit(5000);
                }
                process.WaitForExit(10000);
                if (!process.HasExited)
                {
                    process.Kill();
                }
                break;
            }
            Action? action = act?.Invoke(now, at);
            if (action != null && acted.Add(now))
            {
                action();
            }
        }
        process.WaitForExit();
    }

    /// <summary>P to the window with the focus (the game's, under the pointer).</summary>
    private static void PressP() => Xdotool("key p");

    private static void Unfocus() => Xdotool("search --name \"^xmessage$\" windowfocus");

    private static void Xdotool(string args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool", args) { UseShellExecute = false, RedirectStandardError = true });
            p?.WaitForExit(5000);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.WriteLine("(xdotool not found: " + e.Message + "; the focus and key steps are left out)");
        }
    }

    /// <summary>A small window beside the game's that takes the focus from it (xmessage).</summary>
    private static Process? StartOtherWindow()
    {
        try
        {
            return Process.Start(new ProcessStartInfo("xmessage", "-geometry 120x40+1340+820 other window")
                { UseShellExecute = false, RedirectStandardError = true });
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.WriteLine("(xmessage not found: " + e.Message + "; the unfocused rows are left out)");
            return null;
        }
    }

    private static void Print(double bare, GameRun menu, GameRun play, GameRun demo)
    {
        Console.WriteLine();
        Console.WriteLine("| run | phase | frames | drawn | mean ms | p99 ms | max ms | > 16.7 ms | B/frame | gen-2 | CPU % (settled) | vs bare |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach ((string title, GameRun run) in new[] { ("menu", menu), ("play", play), ("demo", demo) })
        {
            foreach (Phase p in run.Phases)
            {
                double cpu = double.IsNaN(p.SettledCpu) ? p.Cpu : p.SettledCpu;
                Console.WriteLine("| " + title + " | " + p.Name + " | " + p.Frames + " | " + p.Drawn + " | " + F(p.Mean, "0.00") + " | " + F(p.P99, "0.00")
                                  + " | " + F(p.Max, "0.0") + " | " + p.Over + " | " + F(p.Bytes, "0") + " | " + p.Gen2 + " | " + F(p.Cpu, "0.0")
                                  + " (" + F(p.SettledCpu, "0.0") + ") | " + (title == "demo" ? "(unpaced)" : F(cpu / bare, "0.00") + "x") + " |");
            }
        }
        Console.WriteLine();
        Console.WriteLine("| demo phase start | private MB | resident MB | managed MB |");
        Console.WriteLine("|---|---|---|---|");
        foreach (PhaseStart s in demo.Starts)
        {
            Console.WriteLine("| " + s.Name + " | " + F(s.Private, "0.0") + " | " + F(s.Resident, "0.0") + " | " + F(s.Managed, "0.0") + " |");
        }

        PrintKinds(demo);
        Console.WriteLine();
        Console.WriteLine("aims:");
        Phase? rest = menu.Phases.FirstOrDefault(p => p.Name == "gameMainMenuScene");
        Phase? unfocused = menu.Phases.FirstOrDefault(p => p.Name.EndsWith("(unfocused)", StringComparison.Ordinal));
        Phase? paused = play.Phases.FirstOrDefault(p => p.Name.EndsWith(", paused", StringComparison.Ordinal));
        Phase? pausedUnfocused = play.Phases.FirstOrDefault(p => p.Name.EndsWith(", paused (unfocused)", StringComparison.Ordinal));
        Aim("CPU, menu at rest vs bare 60 Hz window", rest, bare, 1.2);
        Aim("CPU, pause screen vs bare", paused, bare, 1.2);
        Aim("CPU, unfocused menu vs bare", unfocused, bare, 0.3);
        Aim("CPU, unfocused pause screen vs bare", pausedUnfocused, bare, 0.3);
        // The demo's first phase holds the window's first frame, which the count leaves out anyway.
        int over = demo.Phases.Sum(p => p.Over);
        var atChange = demo.Long.Where(f => f.At < AT_CHANGE_SECONDS).ToList();
        Console.WriteLine("  frames over 16.7 ms, menu to the game over (or the ending) and back (unpaced demo): " + over + " (aim 0; by phase: "
                          + string.Join(", ", demo.Phases.Where(p => p.Over > 0).Select(p => p.Name + " " + p.Over)) + ")");
        Console.WriteLine("    of them in the first " + F(AT_CHANGE_SECONDS, "0") + " s of a phase (a scene or stage change): " + atChange.Count
                          + (atChange.Count > 0 ? ": " + string.Join(", ", atChange.Take(12).Select(f => f.Name + " frame " + f.Frame + " " + F(f.Ms, "0.0") + " ms, "
                              + F(f.Bytes / 1024.0, "0") + " KB")) : ""));
        PhaseStart? first = demo.Starts.FirstOrDefault(s => s.Name == "stage 1");
        // The furthest stage the demo reached.
        PhaseStart? last = demo.Starts.Where(s => s.Name.StartsWith("stage ", StringComparison.Ordinal) && !s.Name.Contains(',', StringComparison.Ordinal))
            .MaxBy(s => int.TryParse(s.Name["stage ".Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0);
        if (first != null && last != null)
        {
            Console.WriteLine("  private memory at " + last.Name + "'s start vs stage 1's: " + F(last.Private - first.Private, "+0.0;-0.0") + " MB (aim <= +4)");
        }
        var stages = demo.Phases.Where(p => p.Name.StartsWith("stage ", StringComparison.Ordinal)).ToList();
        if (stages.Count > 0)
        {
            double bytes = stages.Sum(p => p.Bytes * p.Frames) / stages.Sum(p => p.Frames);
            Console.WriteLine("  bytes a frame in the stages (update + draw, main thread): " + F(bytes, "0") + " (aim <= 96)");
        }
        Console.WriteLine("  (start to the first menu frame: see the startup command)");
    }

    /// <summary>Resident MB by kind at each stage's start of the demo: what grows from one stage to the next.</summary>
    private static void PrintKinds(GameRun demo)
    {
        var stages = demo.Maps.Where(m => m.Map != null && m.Name.StartsWith("stage ", StringComparison.Ordinal) && !m.Name.Contains(',', StringComparison.Ordinal)).ToList();
        if (stages.Count < 2)
        {
            return;
        }
        Console.WriteLine();
        Console.WriteLine("| resident MB at the start of | " + string.Join(" | ", stages.Select(s => s.Name)) + " |");
        Console.WriteLine("|---|" + string.Concat(stages.Select(_ => "---|")));
        for (int kind = 0; kind < MemoryMap.COUNT; kind++)
        {
            Console.WriteLine("| " + MemoryMap.NAMES[kind] + " | " + string.Join(" | ", stages.Select(s => F(s.Map![kind] / 1024.0, "0.0"))) + " |");
        }
    }

    private static void Aim(string what, Phase? phase, double bare, double aim)
    {
        if (phase == null)
        {
            Console.WriteLine("  " + what + ": not measured");
            return;
        }
        double cpu = double.IsNaN(phase.SettledCpu) ? phase.Cpu : phase.SettledCpu;
        Console.WriteLine("  " + what + ": " + F(cpu, "0.0") + " % / " + F(bare, "0.0") + " % = " + F(cpu / bare, "0.00") + "x (aim <= " + F(aim, "0.0") + "x)");
    }

    private static int I(Match m, string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static double D(Match m, string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    private static string F(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
