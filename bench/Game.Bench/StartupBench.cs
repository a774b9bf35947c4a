namespace PolygonSiege.Game.Bench;

/// <summary>
/// Process start to the first whole menu frame, the game against a bare MonoGame window that
/// clears and exits after its first Draw, alternately in one run (the machine is shared and
/// noisy, so only the ratio of the medians means much). Also from start to exit: the game
/// writes its save on the way out.
/// </summary>
public static class StartupBench
{
    /// <summary><paramref name="gameDll"/>: another build of the game to measure (a published one, say); the built one by default.</summary>
    public static int Run(int runs, string? gameDll = null)
    {
        string game = gameDll != null ? Path.GetFullPath(gameDll) : ChildProcess.GameDll;
        string bare = ChildProcess.BareDll;
        string data = ChildProcess.TempDataHome();
        // One of each first: the disk cache, and the game's first start (which writes its save).
        ChildProcess.Run(bare, "", "first frame", data);
        ChildProcess.Run(game, "--frames 1", "Ran 1 frames", data);

        var bareFirst = new List<double>();
        var bareExit = new List<double>();
        var gameFirst = new List<double>();
        var gameExit = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            ChildRun b = ChildProcess.Run(bare, "", "first frame", data);
            ChildRun g = ChildProcess.Run(game, "--frames 1", "Ran 1 frames", data);
            if (g.ExitCode != 0)
            {
                Console.Error.WriteLine("the game exited with code " + g.ExitCode);
                return 1;
            }
            bareFirst.Add(b.MarkerMs);
            bareExit.Add(b.ExitMs);
            gameFirst.Add(g.MarkerMs);
            gameExit.Add(g.ExitMs);
            Console.WriteLine("run " + (i + 1) + ": bare window first frame " + ChildProcess.F(b.MarkerMs) + " ms, exit "
                              + ChildProcess.F(b.ExitMs) + " ms; game first menu frame " + ChildProcess.F(g.MarkerMs)
                              + " ms, exit " + ChildProcess.F(g.ExitMs) + " ms");
        }
        double bf = ChildProcess.Median(bareFirst);
        double gf = ChildProcess.Median(gameFirst);
        double be = ChildProcess.Median(bareExit);
        double ge = ChildProcess.Median(gameExit);
        Console.WriteLine();
        Console.WriteLine("median of " + runs + ": process start to first frame: game " + ChildProcess.F(gf) + " ms, bare window "
                          + ChildProcess.F(bf) + " ms, ratio " + ChildProcess.F(gf / bf, "0.00") + "x");
        Console.WriteLine("median of " + runs + ": process start to exit after the first frame: game " + ChildProcess.F(ge)
                          + " ms, bare window " + ChildProcess.F(be) + " ms, ratio " + ChildProcess.F(ge / be, "0.00") + "x");
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        return 0;
    }
}
