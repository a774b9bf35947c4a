using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Where finished runs go: the last one (in memory for its results screen, and "last.psreplay"),
/// the best run of each stage and of survival ("best-stage-N.psreplay", "best-survival.psreplay")
/// in the data folder's "replays" folder, and the run history beside the save. The files are
/// encoded and written on a worker thread, one after another, so a run's end costs the frame
/// nothing; a folder that is not the game's own (a link, a file) is not written into.
/// </summary>
public static class ReplayStore
{
    public const string FOLDER_NAME = "replays";
    public const string LAST_FILE = "last" + ReplayFile.FILE_EXTENSION;
    public const string BEST_SURVIVAL_FILE = "best-survival" + ReplayFile.FILE_EXTENSION;

    /// <summary>The clock of the history's dates (tests set their own).</summary>
    public static Func<DateTime> sClock = () => DateTime.UtcNow;

    private static readonly object sLock = new();
    private static Task sWriting = Task.CompletedTask;
    private static List<RunHistoryEntry>? sHistory;
    private static bool sHistoryWritable = true;
    private static readonly Dictionary<string, int> sBestScores = new();

    static ReplayStore()
    {
        World.sOnReset += Reset;
    }

    /// <summary>The last run that ended, for its results screen; null before any.</summary>
    public static ReplayFile? LastRun { get; private set; }

    public static string BestFileName(int mode, int stage) =>
        mode == GameState.MODE_SURVIVAL ? BEST_SURVIVAL_FILE : "best-stage-" + (stage + 1) + ReplayFile.FILE_EXTENSION;

    /// <summary>The replays folder; null without a data folder.</summary>
    public static string? Folder => Storage.HasDataFolder ? Path.Combine(Storage.DataFolder, FOLDER_NAME) : null;

    public static string? PathOf(string fileName) => Folder is { } folder ? Path.Combine(folder, fileName) : null;

    /// <summary>The run history, oldest first (read from its file the first time).</summary>
    public static IReadOnlyList<RunHistoryEntry> History
    {
        get
        {
            if (sHistory == null)
            {
                sHistory = RunHistory.Load(out sHistoryWritable);
            }
            return sHistory;
        }
    }

    /// <summary>Keeps a finished run: the last run, the history, and the best of its stage or mode when it is.</summary>
    public static void Keep(ReplayFile file, RunHistoryEntry entry)
    {
        LastRun = file;
        _ = History;
        sHistory!.Add(entry);
        if (sHistory.Count > RunHistory.MAX_RUNS)
        {
            sHistory.RemoveRange(0, sHistory.Count - RunHistory.MAX_RUNS);
        }
        string? bestName = IsNewBest(file) ? BestFileName(file.mMode, file.mStage) : null;
        if (bestName != null)
        {
            sBestScores[bestName] = file.mScore;
            Log.Info("Best run kept: " + ReplaySession.Describe(file));
        }
        if (!Storage.HasDataFolder)
        {
            return;
        }
        byte[] history = RunHistory.Encode(sHistory);
        bool historyWritable = sHistoryWritable;
        string? historyPath = RunHistory.FilePath;
        string? folder = Folder;
        lock (sLock)
        {
            sWriting = sWriting.ContinueWith(_ => WriteAll(file, bestName, folder, history, historyWritable ? historyPath : null),
                CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every file asked for is written (the game's end, the tests).</summary>
    public static void Flush()
    {
        Task writing;
        lock (sLock)
        {
            writing = sWriting;
        }
        writing.Wait();
    }

    /// <summary>
    /// A stage run that was won and holds the stage's best score, or a survival run that holds
    /// the survival best, beating the replay kept for it so far (an equal score keeps the older).
    /// </summary>
    private static bool IsNewBest(ReplayFile file)
    {
        GameState? state = GameState.sInstance;
        if (!state.IsAlive())
        {
            return false;
        }
        int best;
        if (file.IsSurvival)
        {
            best = state!.GetSurvivalBestScore();
        }
        else
        {
            if (file.mEnd != ReplayFile.END_CLEARED || file.mStage < 0 || file.mStage >= Spawner.STAGES.Count)
            {
                return false;
            }
            best = state!.GetBestScore(file.mStage);
        }
        return file.mScore > 0 && file.mScore >= best && file.mScore > KeptBestScore(BestFileName(file.mMode, file.mStage));
    }

    private static int KeptBestScore(string fileName)
    {
        if (!sBestScores.TryGetValue(fileName, out int score))
        {
            score = ReadQuietly(fileName)?.mScore ?? -1;
            sBestScores[fileName] = score;
        }
        return score;
    }

    /// <summary>The best run kept for a stage (or survival), or null, with a log line when its file cannot be read.</summary>
    public static ReplayFile? ReadBest(int mode, int stage) => ReadQuietly(BestFileName(mode, stage), logMissing: false, logBad: true);

    private static ReplayFile? ReadQuietly(string fileName, bool logMissing = false, bool logBad = false)
    {
        string? path = PathOf(fileName);
        if (path == null)
        {
            return null;
        }
        Flush();
        if (!SafeFile.AnythingAt(path))
        {
            if (logMissing)
            {
                Log.Info("No replay at " + path);
            }
            return null;
        }
        try
        {
            return ReplayFile.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException
            or ArgumentException)
        {
            if (logBad)
            {
                Log.Warning("Could not read the replay " + path + ": " + e.Message);
            }
            return null;
        }
    }

    private static void WriteAll(ReplayFile file, string? bestName, string? folder, byte[] history, string? historyPath)
    {
        try
        {
            if (folder != null && FolderIsOurs(folder))
            {
                byte[] bytes = file.Encode();
                Write(Path.Combine(folder, LAST_FILE), bytes);
                if (bestName != null)
                {
                    Write(Path.Combine(folder, bestName), bytes);
                }
            }
            if (historyPath != null)
            {
                Write(historyPath, history);
            }
        }
        catch (Exception e)
        {
            Log.Error("Could not keep the run: " + e.Message);
        }
    }

    private static void Write(string path, byte[] bytes)
    {
        try
        {
            SafeFile.WriteAtomically(path, s => s.Write(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error("Error trying to save " + path + ": " + e.Message);
        }
    }

    /// <summary>The folder is made if missing; one that is a link or no folder at all is left alone.</summary>
    private static bool FolderIsOurs(string folder)
    {
        if (SafeFile.AnythingAt(folder))
        {
            if (new DirectoryInfo(folder).LinkTarget != null || !Directory.Exists(folder))
            {
                Log.Warning("Replays not kept: " + folder + " is not a folder of the game's own");
                return false;
            }
            return true;
        }
        SafeFile.CreateFolder(folder);
        return true;
    }

    private static void Reset()
    {
        Flush();
        LastRun = null;
        sHistory = null;
        sHistoryWritable = true;
        sBestScores.Clear();
    }
}
