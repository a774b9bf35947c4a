using System.Globalization;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// Peak resident memory of the game's window process, on the main menu and in the first stage,
/// against the bare MonoGame window running as many frames, alternately in one run, and against
/// the bare window drawing one textured quad (what the GL driver takes once anything is drawn:
/// under llvmpipe, a good part of the difference); then what
/// holds it, kind by kind (<see cref="MemoryMap"/>), each column the median of the runs. The game
/// runs without a sound device (as under Xvfb here) and with one: OpenAL's null output, which
/// plays everything a real device would into nothing.
/// It measures the Release build as it is here, then both published the way the downloads are
/// ("--no-publish" skips that). Options: a game build to measure instead (an assembly or a
/// published executable), "--bare PATH" for another build of the bare window, "--runs N",
/// "--env NAME=VALUE" for the game's runs.
/// </summary>
public static class MemoryBench
{
    private const int FRAMES = 600;
    private const int DEFAULT_RUNS = 3;

    /// <summary>Milliseconds between readings of the memory map (each takes a few).</summary>
    private const int MAP_EVERY_MS = 150;

    private static readonly string[] COLUMNS =
    {
        "bare window", "bare window drawing a quad", "menu, no sound device", "menu, sound", "stage 1, no sound device", "stage 1, sound",
    };

    public static int Run(string[] args)
    {
        string? game = null;
        string? bare = null;
        int runs = DEFAULT_RUNS;
        bool publish = true;
        var extra = new Dictionary<string, string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--bare" && i + 1 < args.Length)
            {
                bare = Path.GetFullPath(args[++i]);
            }
            else if (args[i] == "--runs" && i + 1 < args.Length)
            {
                runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--env" && i + 1 < args.Length && args[i + 1].Contains('=', StringComparison.Ordinal))
            {
                string[] pair = args[++i].Split('=', 2);
                extra[pair[0]] = pair[1];
            }
            else if (args[i] == "--no-publish")
            {
                publish = false;
            }
            else
            {
                game = Path.GetFullPath(args[i]);
            }
        }
        string data = ChildProcess.TempDataHome();
        string? published = null;
        try
        {
            if (game != null)
            {
                // Another build, as asked: that one alone.
                Measure("given build", game, bare ?? ChildProcess.BareDll, runs, extra, data);
                return 0;
            }
            Measure("as built (Release)", ChildProcess.GameDll, bare ?? ChildProcess.BareDll, runs, extra, data);
            if (publish)
            {
                published = Path.Combine(Path.GetTempPath(), "polygon-siege-bench-published-" + Environment.ProcessId);
                (string game, string bare)? programs = StartupBench.Publish(published);
                if (programs == null)
                {
                    return 1;
                }
                Console.WriteLine();
                Measure("published (self-contained, trimmed, ReadyToRun)", programs.Value.game, programs.Value.bare, runs, extra, data);
            }
            return 0;
        }
        finally
        {
            StartupBench.TryDelete(data);
            if (published != null)
            {
                StartupBench.TryDelete(published);
            }
        }
    }

    private static void Measure(string title, string game, string bare, int runs, Dictionary<string, string> extra, string data)
    {
        var silent = new Dictionary<string, string>(extra);
        // OpenAL Soft's output that needs no device: the game plays its music and sounds into nothing.
        var sound = new Dictionary<string, string>(extra) { ["ALSOFT_DRIVERS"] = "null" };
        Console.WriteLine("== " + title);
        ChildProcess.Run(game, "--frames 1", "Ran 1 frames", data, silent);
        Console.WriteLine("game: " + game);
        Console.WriteLine("bare window: " + bare);
        if (extra.Count > 0)
        {
            Console.WriteLine("game environment: " + string.Join(" ", extra.Select(p => p.Key + "=" + p.Value)));
        }
        var peaks = new List<double>[COLUMNS.Length];
        var maps = new List<long[]>[COLUMNS.Length];
        for (int c = 0; c < COLUMNS.Length; c++)
        {
            peaks[c] = new List<double>();
            maps[c] = new List<long[]>();
        }
        for (int i = 0; i < runs; i++)
        {
            ChildRun[] round =
            {
                ChildProcess.Run(bare, "--frames " + FRAMES, "first frame", data, null, MAP_EVERY_MS),
                ChildProcess.Run(bare, "--draw --frames " + FRAMES, "first frame", data, null, MAP_EVERY_MS),
                ChildProcess.Run(game, "--frames " + FRAMES, "Ran ", data, silent, MAP_EVERY_MS),
                ChildProcess.Run(game, "--frames " + FRAMES, "Ran ", data, sound, MAP_EVERY_MS),
                ChildProcess.Run(game, "--scene gameScene --frames " + FRAMES, "Ran ", data, silent, MAP_EVERY_MS),
                ChildProcess.Run(game, "--scene gameScene --frames " + FRAMES, "Ran ", data, sound, MAP_EVERY_MS),
            };
            for (int c = 0; c < COLUMNS.Length; c++)
            {
                peaks[c].Add(round[c].PeakRssMb);
                if (round[c].Map != null)
                {
                    maps[c].Add(round[c].Map!);
                }
            }
            Console.WriteLine("run " + (i + 1) + ": peak RSS MB: " + string.Join(", ",
                COLUMNS.Select((name, c) => name + " " + ChildProcess.F(round[c].PeakRssMb))));
        }
        double[] medians = peaks.Select(ChildProcess.Median).ToArray();
        Console.WriteLine();
        Console.WriteLine("median peak RSS over " + FRAMES + " frames (" + runs + " runs): bare window " + ChildProcess.F(medians[0]) + " MB");
        Console.WriteLine("  bare window drawing one textured quad: " + ChildProcess.F(medians[1]) + " MB ("
                          + ChildProcess.F(medians[1] / medians[0], "0.00") + "x): the GL driver's own cost of drawing anything");
        for (int c = 2; c < COLUMNS.Length; c++)
        {
            Console.WriteLine("  game, " + COLUMNS[c] + ": " + ChildProcess.F(medians[c]) + " MB (" + ChildProcess.F(medians[c] / medians[0], "0.00")
                              + "x; " + ChildProcess.F(medians[c] / medians[1], "0.00") + "x the drawing bare window)");
        }
        PrintBreakdown(maps);
    }

    /// <summary>MB by kind, the median of the runs for each, read when each process was largest.</summary>
    private static void PrintBreakdown(List<long[]>[] maps)
    {
        if (maps.Any(m => m.Count == 0))
        {
            Console.WriteLine("(no memory map: /proc/PID/smaps could not be read)");
            return;
        }
        Console.WriteLine();
        Console.WriteLine("resident MB by kind (from /proc/PID/smaps at the largest reading; median of the runs):");
        const int NAME_WIDTH = 64;
        Console.WriteLine("".PadRight(NAME_WIDTH) + string.Concat(new[] { "bare", "bare+draw", "menu", "menu+snd", "stage", "stage+snd", "menu-draw" }.Select(h => h.PadLeft(12))));
        for (int kind = 0; kind <= MemoryMap.COUNT; kind++)
        {
            string name = kind < MemoryMap.COUNT ? MemoryMap.NAMES[kind] : "all (the resident set)";
            var row = new double[maps.Length];
            for (int c = 0; c < maps.Length; c++)
            {
                row[c] = ChildProcess.Median(maps[c].Select(m => (kind < MemoryMap.COUNT ? m[kind] : MemoryMap.Total(m)) / 1024.0).ToList());
            }
            Console.WriteLine(name.PadRight(NAME_WIDTH) + string.Concat(row.Select(v => ChildProcess.F(v, "0.0").PadLeft(12)))
                              + ChildProcess.F(row[2] - row[1], "+0.0;-0.0;0.0").PadLeft(12));
        }
    }
}
