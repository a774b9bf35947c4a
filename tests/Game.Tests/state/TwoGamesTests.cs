using System.Diagnostics;
using PolygonSiege.Engine;
using PolygonSiege.Tests;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// The real game started twice on one data folder: the second start finds the first running,
/// says so and exits without touching a file (the first's log goes on whole); once the first
/// is gone, even killed, the game starts again on the progress it left.
/// </summary>
public class TwoGamesTests : StateTest
{
    private const int EXIT_ALREADY_RUNNING = 3;
    private static readonly TimeSpan START_LIMIT = TimeSpan.FromSeconds(90);

    private readonly List<Process> mStarted = new();

    public override void Dispose()
    {
        foreach (Process p in mStarted)
        {
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
            }
            p.Dispose();
        }
        base.Dispose();
    }

    [UnixFact]
    public void A_second_start_leaves_every_file_as_it_was_and_the_first_s_progress_intact()
    {
        string home = Path.Combine(mTempFolder, "home");
        string folder = Path.Combine(home, "xdg", Storage.APP_FOLDER_NAME);
        if (OperatingSystem.IsMacOS())
        {
            folder = Path.Combine(home, "Library", "Application Support", Storage.APP_FOLDER_NAME);
        }
        Directory.CreateDirectory(folder);
        byte[] progress = SaveFile.Encode(MakeData(scores: new[] { 9999, 800, 700, 600, 500, 0 }, maxStage: 5, survival: 1234));
        File.WriteAllBytes(Path.Combine(folder, SaveFile.FILE_NAME), progress);

        Process first = StartGame(home, "--headless", "--frames", "100000000");
        string log = Path.Combine(folder, Storage.LOG_FILE_NAME);
        Assert.True(SpinWait.SpinUntil(() => LogHolds(log, "OnSettingsLanguageLoaded() 1"), START_LIMIT),
            "the first game did not start: " + (first.HasExited ? first.StandardError.ReadToEnd() : "still starting"));
        Dictionary<string, string> before = Snapshot(folder);
        byte[] logBefore = ReadShared(log);

        Process second = StartGame(home, "--headless", "--frames", "10");
        Assert.True(second.WaitForExit(START_LIMIT), "the second start did not end");

        Assert.Equal(EXIT_ALREADY_RUNNING, second.ExitCode);
        Assert.Contains("already running", second.StandardError.ReadToEnd(), StringComparison.Ordinal);
        Assert.False(first.HasExited);
        Assert.Equal(before, Snapshot(folder));
        byte[] logAfter = ReadShared(log);
        Assert.True(logAfter.AsSpan().StartsWith(logBefore), "the first game's log was cut");

        // Killed, as by a crash: the system lets the lock go with the process.
        first.Kill(entireProcessTree: true);
        first.WaitForExit();
        Process third = StartGame(home, "--headless", "--frames", "10");
        Assert.True(third.WaitForExit(START_LIMIT), "the start after the first did not end");

        Assert.Equal(0, third.ExitCode);
        GameData saved = SaveFile.Read(Path.Combine(folder, SaveFile.FILE_NAME));
        Assert.Equal(new[] { 9999, 800, 700, 600, 500, 0 }, saved.stageBestScores);
        Assert.Equal(5, saved.maxUnlockedStage);
        Assert.Equal(1234, saved.survivalBestScore);
    }

    /// <summary>Starts the game built beside these tests, with its data folder under <paramref name="home"/>.</summary>
    private Process StartGame(string home, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(GameAssembly());
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        info.Environment["HOME"] = home;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "xdg");
        info.Environment["LANG"] = "en_US.UTF-8";
        Process process = Process.Start(info)!;
        mStarted.Add(process);
        process.StandardOutput.ReadToEndAsync();
        return process;
    }

    /// <summary>The game's own build, of the configuration these tests were built in.</summary>
    private static string GameAssembly()
    {
        string testBin = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        string framework = Path.GetFileName(testBin);
        string configuration = Path.GetFileName(Path.GetDirectoryName(testBin)!);
        string? root = testBin;
        while (root != null && !File.Exists(Path.Combine(root, "PolygonSiege.slnx")))
        {
            root = Path.GetDirectoryName(root);
        }
        Assert.True(root != null, "no repository above " + testBin);
        string game = Path.Combine(root!, "src", "App", "bin", configuration, framework, "PolygonSiege.dll");
        Assert.True(File.Exists(game), "the game is not built: " + game);
        return game;
    }

    /// <summary>Every file of the folder but the log, with its time and length, and its bytes but the lock's (held, it cannot be read).</summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder)
            .Where(f => Path.GetFileName(f) != Storage.LOG_FILE_NAME)
            .ToDictionary(f => Path.GetFileName(f), f => File.GetLastWriteTimeUtc(f).Ticks + " " + new FileInfo(f).Length + " "
                + (Path.GetFileName(f) == InstanceLock.FILE_NAME ? "" : Convert.ToHexString(File.ReadAllBytes(f))));

    private static bool LogHolds(string log, string line) =>
        File.Exists(log) && System.Text.Encoding.UTF8.GetString(ReadShared(log)).Contains(line, StringComparison.Ordinal);

    private static byte[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
