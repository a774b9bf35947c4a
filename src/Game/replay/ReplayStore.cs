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
    // Touched on the writer's thread only (and by a reset, once the writer is done).
    private static readonly Dictionary<string, int> sBestScores = new();

    static ReplayStore()
    {
        World.sOnReset += Reset;
        // The writer's thread would not outlive the game: what it has to write goes to the disk first.
        Storage.Closing += Flush;
    }

    /// <summary>The last run that ended, for its results screen; null before any.</summary>
    public static ReplayFile? LastRun { get; private set; }

    public static string BestFileName(int mode, int stage) =>
        mode == GameState.MODE_SURVIVAL ? BEST_SURVIVAL_FILE : "best-stage-" + (stage + 1) + ReplayFile.FILE_EXTENSION;

    /// <summary>The replays folder; null without a data folder.</summary>
    public static string? Folder => SideFile.PathOf(FOLDER_NAME);

    public static string? PathOf(string fileName) => Folder is { } folder ? Path.Combine(folder, fileName) : null;

    /// <summary>The run history, oldest first (read from its file the first time), once every run handed in is in it.</summary>
    public static IReadOnlyList<RunHistoryEntry> History
    {
        get
        {
            Flush();
            lock (sLock)
            {
                return LoadedHistory().ToArray();
            }
        }
    }

    private static List<RunHistoryEntry> LoadedHistory() => sHistory ??= RunHistory.Load(out sHistoryWritable);

    /// <summary>
    /// Keeps a finished run: at once as the last run; then, on the writer's thread, in the history,
    /// as "last.psreplay" and, when it is the best of its stage or mode, as that one's replay.
    /// </summary>
    public static void Keep(ReplayFile file, RunHistoryEntry entry)
    {
        LastRun = file;
        int best = GameBest(file);
        bool hasFolder = Storage.HasDataFolder;
        string? historyPath = RunHistory.FilePath;
        string? folder = Folder;
        lock (sLock)
        {
            sWriting = sWriting.ContinueWith(_ => KeepOnWriter(file, entry, best, hasFolder, folder, historyPath),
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

    /// <summary>The game state's best for the run's stage or mode, or -1 when the run cannot be a best (a lost stage).</summary>
    private static int GameBest(ReplayFile file)
    {
        GameState? state = GameState.sInstance;
        if (!state.IsAlive())
        {
            return -1;
        }
        if (file.IsSurvival)
        {
            return state!.GetSurvivalBestScore();
        }
        return file.mEnd == ReplayFile.END_CLEARED && file.mStage >= 0 && file.mStage < Spawner.STAGES.Count ? state!.GetBestScore(file.mStage) : -1;
    }

    private static void KeepOnWriter(ReplayFile file, RunHistoryEntry entry, int gameBest, bool hasFolder, string? folder, string? historyPath)
    {
        try
        {
            byte[]? history = null;
            bool writable;
            lock (sLock)
            {
                List<RunHistoryEntry> runs = LoadedHistory();
                runs.Add(entry);
                if (runs.Count > RunHistory.MAX_RUNS)
                {
                    runs.RemoveRange(0, runs.Count - RunHistory.MAX_RUNS);
                }
                writable = sHistoryWritable;
                if (hasFolder && writable)
                {
                    history = RunHistory.Encode(runs);
                }
            }
            // A stage won with the stage's best score, or a survival run with the survival best,
            // beating the replay kept for it so far (an equal score keeps the older).
            string bestName = BestFileName(file.mMode, file.mStage);
            bool isBest = gameBest >= 0 && file.mScore > 0 && file.mScore >= gameBest && file.mScore > KeptBestScore(bestName);
            if (isBest)
            {
                sBestScores[bestName] = file.mScore;
                Log.Info("Best run kept: " + ReplaySession.Describe(file));
            }
            if (!hasFolder)
            {
                return;
            }
            if (folder != null && FolderIsOurs(folder))
            {
                byte[] bytes = file.Encode();
                SideFile.Write(Path.Combine(folder, LAST_FILE), bytes);
                if (isBest)
                {
                    SideFile.Write(Path.Combine(folder, bestName), bytes);
                }
            }
            if (history != null && historyPath != null)
            {
                SideFile.Write(historyPath, history);
            }
        }
        catch (Exception e)
        {
            Log.Error("Could not keep the run: " + e.Message);
        }
    }

    private static int KeptBestScore(string fileName)
    {
        if (!sBestScores.TryGetValue(fileName, out int score))
        {
            score = ReadQuietly(fileName, flush: false)?.mScore ?? -1;
            sBestScores[fileName] = score;
        }
        return score;
    }

    /// <summary>The best run kept for a stage (or survival), or null, with a log line when its file cannot be read.</summary>
    public static ReplayFile? ReadBest(int mode, int stage) => ReadQuietly(BestFileName(mode, stage), flush: true, logBad: true);

    private static ReplayFile? ReadQuietly(string fileName, bool flush, bool logBad = false)
    {
        string? path = PathOf(fileName);
        if (path == null)
        {
            return null;
        }
        if (flush)
        {
            Flush();
        }
        if (!SafeFile.AnythingAt(path))
        {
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
