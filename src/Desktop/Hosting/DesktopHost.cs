using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using PolygonSiege.Desktop.Hosting;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop;

/// <summary>Opens the game's window and runs the world in it until it closes.</summary>
public static class DesktopHost
{
    public const string NO_DISPLAY_MESSAGE = "No display found: set DISPLAY (or WAYLAND_DISPLAY) to a running display, or run the game under xvfb-run";

    /// <summary>Runs the window; returns the process exit code (0 on a clean close).</summary>
    public static int Run(DesktopOptions options)
    {
        // The log, the content, the first scene and the sound device are made ready on other
        // threads meanwhile: opening the window is most of the start.
        StartupWork work = StartupWork.Begin(options, checkDisplay: options.ScreenshotPath == null);
        if (!work.DisplayAnswers)
        {
            // Without a display that answers SDL would quietly draw off screen: nobody would see the game.
            work.Finish();
            Log.Error(NO_DISPLAY_MESSAGE);
            return 1;
        }
        DesktopGame? game = null;
        try
        {
            game = new DesktopGame(options, work);
            // SDL is connected to the display now.
            work.ReleaseDisplayCheck();
            StartupTrace.Mark("window made");
            // The log is open from here on.
            work.WaitForPreparation();
            if (options.ScreenshotPath == null && DrawsOffScreen())
            {
                // The display let the check through but not the window (refused access, say).
                work.Finish();
                Log.Error(NO_DISPLAY_MESSAGE);
                return 1;
            }
            if (!Scenes.IsRegistered(options.Scene))
            {
                work.Finish();
                Log.Error("Scene not found: " + options.Scene);
                return 2;
            }
            game.Run();
            return game.ExitCode;
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            work.Finish();
            return Fail(options, "No usable graphics device: " + OneLine(e.Message));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            work.Finish();
            return Fail(options, "The game window failed: " + e.GetType().Name + ": " + OneLine(e.Message));
        }
        finally
        {
            game?.Dispose();
            work.Finish();
        }
    }

    /// <summary>
    /// One error line and exit code 1. On Windows and macOS, where a player starts the game from
    /// the desktop and sees no terminal, the line also shows in a dialog (not in scripted runs).
    /// </summary>
    private static int Fail(DesktopOptions options, string message)
    {
        Log.Error(message);
        if (Platform.Host.Os != OsKind.LINUX && options.Frames < 0 && options.ScreenshotPath == null)
        {
            string log = Storage.HasDataFolder ? "\n\nThe log: " + Path.Combine(Storage.DataFolder, Storage.LOG_FILE_NAME) : "";
            FailureBox.Show(AppVersion.APP_NAME, message + log);
        }
        return 1;
    }

    /// <summary>
    /// Tells a player who started the game a second time that it runs already: a dialog where
    /// one can be shown (nothing else is opened and no file is touched).
    /// </summary>
    public static void ShowAlreadyRunning(string title, string message)
    {
        if (Platform.Host.Os is OsKind.WINDOWS or OsKind.MACOS || HasDisplay())
        {
            FailureBox.Show(title, message, FailureBox.KIND_INFORMATION);
        }
    }

    /// <summary>Whether a window would be seen: always on Windows and macOS, elsewhere when the X11 or Wayland display answers.</summary>
    public static bool HasDisplay() => DisplayProbe.DisplayAnswers(Platform.Host);

    /// <summary>
    /// Whether SDL, finding no display it can use, fell back to drawing off screen (unless the
    /// user chose such a driver in SDL_VIDEODRIVER).
    /// </summary>
    private static unsafe bool DrawsOffScreen()
    {
        nint sdl = MouseButtonEvents.LoadSdl();
        if (sdl == 0 || !NativeLibrary.TryGetExport(sdl, "SDL_GetCurrentVideoDriver", out nint export))
        {
            return false;
        }
        string? driver = Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<nint>)export)());
        return driver is "offscreen" or "dummy"
               && !string.Equals(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"), driver, StringComparison.OrdinalIgnoreCase);
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
