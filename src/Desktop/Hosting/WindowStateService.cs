using Microsoft.Xna.Framework;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>
/// The window's place, size and full screen kept between runs: it opens where and as large as it
/// was closed (on a screen that is still there, else centred on the main one, never larger than
/// its screen), maximized or full screen if it was; a first start opens the nominal size at the display's
/// scale. Each change, and the window's last state as it closes, is reported to
/// <see cref="DesktopWindow"/>, from where the game's settings file keeps it; a full screen
/// request from the game's settings is carried out here.
/// </summary>
internal sealed class WindowStateService
{
    /// <summary>A first window takes at most this share of its screen's usable area on each side.</summary>
    private const float FIRST_WINDOW_SHARE = 0.9f;

    private readonly Game mGame;
    private readonly GraphicsDeviceManager mGraphics;
    private readonly WindowService mWindow;
    private readonly int mMinWidth;
    private readonly int mMinHeight;
    private Point? mOpenAt;
    private bool mOpenFullScreen;
    private bool mOpenMaximized;
    private WindowBounds mWindowed;
    private bool mToggling;
    private int mFramesToSettle = SETTLE_FRAMES;

    /// <summary>
    /// Frames after which a window that is not where it was put is put there again: the window
    /// manager frames a new window only once it shows, and until then the frame's size is not
    /// known to be taken off (the window would open a title bar's height too low each run).
    /// </summary>
    private const int SETTLE_FRAMES = 5;

    public WindowStateService(Game game, GraphicsDeviceManager graphics, WindowService window, DesktopOptions options)
    {
        mGame = game;
        mGraphics = graphics;
        mWindow = window;
        mMinWidth = DesktopOptions.MIN_WINDOW_WIDTH;
        mMinHeight = DesktopOptions.MIN_WINDOW_HEIGHT;
        List<WindowBounds> screens = ScreenList.UsableAreas();
        SavedWindow saved = options.SavedWindow?.Invoke() ?? default;
        WindowBounds bounds;
        if (saved.HasBounds)
        {
            bounds = WindowPlacement.Place(saved.Bounds, hasPosition: true, screens, mMinWidth, mMinHeight);
            mOpenAt = new Point(bounds.X, bounds.Y);
            if (bounds != saved.Bounds)
            {
                Log.Info("Window placed at " + Describe(bounds) + " instead of " + Describe(saved.Bounds)
                         + " (the screen it was on is gone or smaller)");
            }
        }
        else
        {
            bounds = FirstWindow(options, screens);
        }
        mOpenFullScreen = saved.FullScreen;
        mOpenMaximized = saved.Maximized && saved.HasBounds;
        mWindowed = bounds;
        mGraphics.PreferredBackBufferWidth = bounds.Width;
        mGraphics.PreferredBackBufferHeight = bounds.Height;
    }

    /// <summary>The nominal size at the main display's scale, made to fit the main screen; centred.</summary>
    private WindowBounds FirstWindow(DesktopOptions options, List<WindowBounds> screens)
    {
        float scale = options.ScaleToDisplay ? ScreenList.MainScale() : 1f;
        int width = (int)MathF.Round(options.WindowWidth * scale);
        int height = (int)MathF.Round(options.WindowHeight * scale);
        if (screens.Count > 0 && options.ScaleToDisplay)
        {
            WindowBounds main = screens[0];
            float fit = MathF.Min(1f, MathF.Min(main.Width * FIRST_WINDOW_SHARE / width, main.Height * FIRST_WINDOW_SHARE / height));
            width = (int)(width * fit);
            height = (int)(height * fit);
        }
        var size = new WindowBounds(0, 0, Math.Max(mMinWidth, width), Math.Max(mMinHeight, height));
        if (scale != 1f)
        {
            Log.Info("Display scale " + scale.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)
                     + ": the window opens at " + size.Width + "x" + size.Height);
        }
        return WindowPlacement.Place(size, hasPosition: false, screens, mMinWidth, mMinHeight);
    }

    /// <summary>Once the window exists: moved to its place, full screen if it was closed so, and reported.</summary>
    public void Open()
    {
        if (mOpenAt is Point at)
        {
            mGame.Window.Position = at;
        }
        if (mOpenFullScreen && !mGraphics.IsFullScreen)
        {
            ToggleFullScreen();
            return;
        }
        Report();
    }

    /// <summary>Each frame: the window put where it was asked to open, once its frame is known.</summary>
    public void Settle()
    {
        if (mFramesToSettle <= 0 || --mFramesToSettle > 0 || mOpenAt is not Point at)
        {
            return;
        }
        if (!mGraphics.IsFullScreen && mGame.Window.Position != at)
        {
            mGame.Window.Position = at;
        }
        if (mOpenMaximized && !mGraphics.IsFullScreen)
        {
            // Maximized over the bounds it comes back to.
            mOpenMaximized = false;
            SdlWindowState.Maximize(mGame.Window.Handle);
        }
        Report();
    }

    /// <summary>Carries out a full screen request of the game's settings, if one came.</summary>
    public void TakeRequest()
    {
        if (DesktopWindow.TakeFullScreenRequest(out bool on) && on != mGraphics.IsFullScreen)
        {
            ToggleFullScreen();
        }
    }

    /// <summary>Full screen on or off (F11, the settings' row); the window's bounds are kept for its return.</summary>
    public void ToggleFullScreen()
    {
        bool leaving = mGraphics.IsFullScreen;
        if (!leaving && !SdlWindowState.IsMaximized(mGame.Window.Handle))
        {
            mWindowed = CurrentWindowed();
        }
        // The new back buffer's report waits until the window is back where it was.
        mToggling = true;
        mWindow.ToggleFullScreen();
        mToggling = false;
        if (leaving)
        {
            // Back where it was as a window, once the window manager has framed it again.
            mOpenAt = new Point(mWindowed.X, mWindowed.Y);
            mFramesToSettle = SETTLE_FRAMES;
            DesktopWindow.Report(false, mWindowed);
            return;
        }
        Report();
    }

    /// <summary>Tells <see cref="DesktopWindow"/> how the window is now (at every change and as it closes).</summary>
    public void Report()
    {
        if (mToggling)
        {
            return;
        }
        bool maximized = !mGraphics.IsFullScreen && SdlWindowState.IsMaximized(mGame.Window.Handle);
        if (!mGraphics.IsFullScreen && !maximized)
        {
            mWindowed = CurrentWindowed();
        }
        DesktopWindow.Report(mGraphics.IsFullScreen, mWindowed, maximized);
    }

    private WindowBounds CurrentWindowed()
    {
        Rectangle client = mGame.Window.ClientBounds;
        return client.Width > 0 && client.Height > 0 ? new WindowBounds(client.X, client.Y, client.Width, client.Height) : mWindowed;
    }

    private static string Describe(WindowBounds b) => b.Width + "x" + b.Height + " at " + b.X + "," + b.Y;
}
