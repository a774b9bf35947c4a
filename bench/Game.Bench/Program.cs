namespace PolygonSiege.Game.Bench;

/// <summary>
/// The game's own benchmarks. "startup": process start to the first menu frame, against a bare
/// MonoGame window in the same run. "memory": the window process's memory against the bare
/// window's. "play": the busiest stage frame, headless: time, bytes allocated, the longest frame.
/// "balance": the stages' clear rates and deaths for a newcomer and a practised scripted player.
/// "fire": how long held fire lasts from a full bar, and the practised player's time against
/// stage 1's boss with held fireball fire. "loudness": every track's and effect's loudness and
/// true peak, and a seeded minute of the demo's mix, music and effects alone and together.
/// "replay": what recording costs a frame, a replay's size and how fast a verification plays one back.
/// The first two open windows: run them on a display or under xvfb-run.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        return mode switch
        {
            "startup" => StartupBench.Run(args.Length > 1 && args[1] != "--no-publish" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 9,
                publish: !args.Contains("--no-publish")),
            "memory" => MemoryBench.Run(args[1..]),
            "window" => WindowBench.Run(args[1..]),
            "play" => PlayBench.Run(),
            "replay" => ReplayBench.Run(),
            "balance-detail" => BalanceBench.Detail(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) - 1,
                int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 5),
            "fire" => FireBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5),
            "loudness" => LoudnessBench.Run(args[1..]),
            "balance" => BalanceBench.Run(args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal)
                    ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20,
                args.Length > 2 && !args[2].StartsWith("--", StringComparison.Ordinal) ? args[2] : null, CopiesOption(args)),
            _ => Usage(),
        };
    }

    /// <summary>"--copies new" makes every copy new; "emitted" and "reflected" reuse them without the generated code.</summary>
    private static string CopiesOption(string[] args)
    {
        int at = Array.IndexOf(args, "--copies");
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : "reused";
    }

    private static int Usage()
    {
        Console.Error.WriteLine("use: startup [runs] [--no-publish] | memory [game] [--no-publish] [--bare PATH] [--runs N] [--env NAME=VALUE] | play | replay | balance [seeds] [stages, e.g. 2,5,s] [--copies reused|new|emitted|reflected] | fire [seeds] | loudness [seed] [minutes] [--wav DIR]");
        return 2;
    }
}
