namespace PolygonSiege.Game.Bench;

/// <summary>
/// Peak resident memory of the game's window process, on the main menu and in the first stage,
/// against the bare MonoGame window running as many frames, alternately in one run.
/// </summary>
public static class MemoryBench
{
    private const int FRAMES = 600;
    private const int RUNS = 3;

    /// <summary><paramref name="gameDll"/>: another build of the game to measure; the built one by default.</summary>
    public static int Run(string? gameDll = null)
    {
        string game = gameDll != null ? Path.GetFullPath(gameDll) : ChildProcess.GameDll;
        string bare = ChildProcess.BareDll;
        string data = ChildProcess.TempDataHome();
        ChildProcess.Run(game, "--frames 1", "Ran 1 frames", data);
        var bareMb = new List<double>();
        var menuMb = new List<double>();
        var stageMb = new List<double>();
        for (int i = 0; i < RUNS; i++)
        {
            bareMb.Add(ChildProcess.Run(bare, "--frames " + FRAMES, "first frame", data).PeakRssMb);
            menuMb.Add(ChildProcess.Run(game, "--frames " + FRAMES, "Ran ", data).PeakRssMb);
            stageMb.Add(ChildProcess.Run(game, "--scene gameScene --frames " + FRAMES, "Ran ", data).PeakRssMb);
            Console.WriteLine("run " + (i + 1) + ": peak RSS bare window " + ChildProcess.F(bareMb[^1]) + " MB, game menu "
                              + ChildProcess.F(menuMb[^1]) + " MB, game stage 1 " + ChildProcess.F(stageMb[^1]) + " MB");
        }
        double b = ChildProcess.Median(bareMb);
        double m = ChildProcess.Median(menuMb);
        double s = ChildProcess.Median(stageMb);
        Console.WriteLine();
        Console.WriteLine("median peak RSS over " + FRAMES + " frames: bare window " + ChildProcess.F(b) + " MB; game on the menu "
                          + ChildProcess.F(m) + " MB (" + ChildProcess.F(m / b, "0.00") + "x); game in stage 1 "
                          + ChildProcess.F(s) + " MB (" + ChildProcess.F(s / b, "0.00") + "x)");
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
