using System.Globalization;
using PolygonSiege.Desktop;
using PolygonSiege.Engine;
using PolygonSiege.Game;
using PolygonSiege.Game.Content;

namespace PolygonSiege.App;

/// <summary>
/// Starts the game: in its window (the default) or headless. Options: --headless, --frames N,
/// --scene NAME, --screenshot FILE, --window WxH, --autoplay (the game plays itself), --seed N (a
/// repeatable run), --replay FILE (watch a recorded run), --verify-replay FILE (play it again
/// headless and check its score).
/// </summary>
public static class Program
{
    private const int HEADLESS_DEFAULT_FRAMES = 600;

    /// <summary>The exit code of a start that found the game already running on its data folder.</summary>
    public const int EXIT_ALREADY_RUNNING = 3;

    public const string ALREADY_RUNNING_MESSAGE = "Polygon Siege is already running (one game at a time on a data folder)";

    /// <summary>How long a second start waits for the running game to answer.</summary>
    private static readonly TimeSpan RAISE_ANSWER_LIMIT = TimeSpan.FromSeconds(2);

    /// <summary>Why no lock guards this run's data folder, said once the log is open; null when one does.</summary>
    private static string? sNoLockReason;

    public static int Main(string[] args)
    {
        StartupTrace.Mark("Main");
        var options = new DesktopOptions
        {
            Scene = MainMenuScene.NAME,
            Icon = AppIcon.Pixels,
            IconSize = AppIcon.SIZE,
            BackdropOrderFrom = BackgroundArt.ORDER_BACK,
            BackdropOrderTo = BackgroundArt.ORDER_FRONT,
            Phase = FramePhase.Current,
        };
        bool headless = false;
        string? replayPath = null;
        string? verifyPath = null;
        bool sizeGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                case "--autoplay":
                    // The demo at once: the game plays itself from the main menu.
                    AttractMode.sStartAtOnce = true;
                    options.Scene = MainMenuScene.NAME;
                    break;
                case "--seed" when i + 1 < args.Length:
                    if (!int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed) || seed < 0)
                    {
                        Console.Error.WriteLine("--seed needs a whole number from 0 up");
                        return 2;
                    }
                    AttractMode.sSeed = seed;
                    GameRandom.Seed(seed);
                    // The same frames as a headless run: the same play (as fast as they can be drawn).
                    options.FixedFrameTime = HeadlessHost.DEFAULT_FRAME_TIME;
                    options.LimitFrameRate = false;
                    options.VSync = false;
                    break;
                case "--frames" when i + 1 < args.Length:
                    if (!int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out options.Frames) || options.Frames < 0)
                    {
                        Console.Error.WriteLine("--frames needs a whole number of frames");
                        return 2;
                    }
                    break;
                case "--scene" when i + 1 < args.Length:
                    options.Scene = args[++i];
                    break;
                case "--window" when i + 1 < args.Length:
                    if (!TryParseSize(args[++i], out options.WindowWidth, out options.WindowHeight))
                    {
                        Console.Error.WriteLine("--window needs a size such as 1600x900");
                        return 2;
                    }
                    sizeGiven = true;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    options.ScreenshotPath = Path.GetFullPath(args[++i]);
                    break;
                case "--replay" when i + 1 < args.Length:
                    replayPath = args[++i];
                    break;
                case "--verify-replay" when i + 1 < args.Length:
                    verifyPath = args[++i];
                    break;
                default:
                    Console.Error.WriteLine("Unknown option: " + args[i]
                        + " (use --headless, --frames N, --scene NAME, --screenshot FILE, --window WxH, --autoplay, --seed N,"
                        + " --replay FILE, --verify-replay FILE)");
                    return 2;
            }
        }
        if (verifyPath != null)
        {
            return VerifyReplay(verifyPath);
        }
        if (replayPath != null)
        {
            if (!TryReadReplay(replayPath, out ReplayFile? replay))
            {
                return 1;
            }
            ReplayLauncher.sPending = replay;
            options.Scene = MainMenuScene.NAME;
        }
        bool scripted = headless || options.Frames >= 0 || options.ScreenshotPath != null;
        using InstanceLock? instance = TakeInstanceLock(scripted, out bool alreadyRunning);
        if (alreadyRunning)
        {
            return EXIT_ALREADY_RUNNING;
        }
        // A second start reaches this game through it, to bring its window forward. A window's
        // game listens once its first frame is shown (a second start waits for the answer
        // meanwhile): the pipe's libraries loading earlier only held the window up.
        InstanceSignal? signal = null;
        try
        {
            if (headless)
            {
                signal = ListenForSecondStart(instance);
                Prepare();
                return RunHeadless(options);
            }
            // Done on another thread while the window opens.
            options.Prepare = Prepare;
            if (!sizeGiven && options.ScreenshotPath == null)
            {
                // The window opens as it was closed; a size asked for, or a screenshot's, stands as given.
                options.SavedWindow = DesktopSettings.PeekWindow;
                options.ScaleToDisplay = true;
            }
            options.AfterFirstFrame = () => signal ??= ListenForSecondStart(instance);
            return DesktopHost.Run(options);
        }
        finally
        {
            signal?.Dispose();
            Log.CloseFile();
        }
    }

    private static InstanceSignal? ListenForSecondStart(InstanceLock? instance) =>
        instance != null ? InstanceSignal.StartListening(Storage.DataFolder) : null;

    /// <summary>The log opened with its first line, and the game's scenes and resources registered.</summary>
    private static void Prepare()
    {
        if (Storage.HasDataFolder)
        {
            // Without the folder's lock another copy of the game may be writing the log: add to it.
            Log.OpenFile(Path.Combine(Storage.DataFolder, Storage.LOG_FILE_NAME), append: sNoLockReason != null);
        }
        // The file and the terminal start with what was run where.
        Log.Info(AppVersion.StartLine());
        StartupTrace.Mark("log open");
        if (!Storage.HasDataFolder)
        {
            Log.Warning(Storage.NO_DATA_FOLDER_MESSAGE);
        }
        if (sNoLockReason != null)
        {
            Log.Warning("No lock on the data folder (" + sNoLockReason + "): a second copy of the game started meanwhile would not be stopped");
        }
        GameContent.Register();
        StartupTrace.Mark("content registered");
    }

    /// <summary>
    /// Takes the data folder's lock before anything touches the folder. When another copy of the
    /// game holds it, says so in one line (and, for a player who started the game from the
    /// desktop, in a dialog) and touches no file, not even the log.
    /// </summary>
    private static InstanceLock? TakeInstanceLock(bool scripted, out bool alreadyRunning)
    {
        alreadyRunning = false;
        if (!Storage.HasDataFolder)
        {
            return null;
        }
        switch (InstanceLock.TryAcquire(Storage.DataFolder, out InstanceLock? held, out string reason))
        {
            case InstanceLock.RESULT_ACQUIRED:
                return held;
            case InstanceLock.RESULT_HELD_ELSEWHERE:
                alreadyRunning = true;
                if (InstanceSignal.AskToRaise(Storage.DataFolder, RAISE_ANSWER_LIMIT))
                {
                    Console.Error.WriteLine(ALREADY_RUNNING_MESSAGE + ": its window is brought forward (" + Storage.DataFolder + ")");
                    return null;
                }
                Console.Error.WriteLine(ALREADY_RUNNING_MESSAGE + ": " + Storage.DataFolder);
                if (!scripted)
                {
                    DesktopHost.ShowAlreadyRunning(AppVersion.APP_NAME, ALREADY_RUNNING_MESSAGE + ".");
                }
                return null;
            default:
                sNoLockReason = reason;
                return null;
        }
    }

    /// <summary>Reads a replay named on the command line; a file that is none is refused in one line.</summary>
    private static bool TryReadReplay(string path, out ReplayFile? replay)
    {
        replay = null;
        try
        {
            replay = ReplayFile.Read(Path.GetFullPath(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException
            or ArgumentException)
        {
            Console.Error.WriteLine("Cannot play the replay " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Plays a replay again headless in a data folder of its own (the player's is not touched) and
    /// prints whether it comes to the score and steps of its file: exit 0 when it does, 1 otherwise.
    /// </summary>
    private static int VerifyReplay(string path)
    {
        if (!TryReadReplay(path, out ReplayFile? replay))
        {
            return 1;
        }
        string folder = Path.Combine(Path.GetTempPath(), "PolygonSiege-verify-" + Guid.NewGuid().ToString("N"));
        Storage.DataFolder = folder;
        Log.sEchoToConsole = false;
        try
        {
            Prepare();
            bool match = ReplayVerification.Run(replay!, MainMenuScene.NAME, out string line);
            Log.Info(line);
            Console.WriteLine(line);
            return match ? 0 : 1;
        }
        finally
        {
            Log.CloseFile();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Could not remove " + folder + ": " + e.Message);
            }
        }
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        string[] parts = text.Split('x');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
               && width >= 64 && height >= 36;
    }

    private static int RunHeadless(DesktopOptions options)
    {
        if (!Scenes.IsRegistered(options.Scene))
        {
            Log.Error("Scene not found: " + options.Scene);
            return 2;
        }
        var host = new HeadlessHost();
        host.Load(options.Scene);
        host.RunFrames(options.Frames < 0 ? HEADLESS_DEFAULT_FRAMES : options.Frames);
        Log.Info("Ran " + host.FramesRun + " frames");
        return 0;
    }
}
