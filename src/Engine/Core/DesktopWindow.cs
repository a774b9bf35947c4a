namespace PolygonSiege.Engine;

/// <summary>
/// Between the game and the window it runs in: the window host reports where the window is, how
/// large and whether it fills the screen; the game asks for full screen on or off (the settings'
/// row) and keeps the last report in its settings file. Headless there is no window: nothing is
/// reported and a request only waits.
/// </summary>
public static class DesktopWindow
{
    private static int sFullScreenRequest = NO_REQUEST;

    private const int NO_REQUEST = -1;

    /// <summary>True once a window host has reported its window.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>The window fills its screen.</summary>
    public static bool IsFullScreen { get; private set; }

    /// <summary>The window is maximized (its bounds as a window stay those it had before).</summary>
    public static bool IsMaximized { get; private set; }

    /// <summary>The window's inside when it last was a window of its own size (also while it fills the screen or is maximized).</summary>
    public static WindowBounds WindowedBounds { get; private set; }

    /// <summary>Asks the window to fill its screen or to be a window again, from the next frame on.</summary>
    public static void RequestFullScreen(bool on) => sFullScreenRequest = on ? 1 : 0;

    /// <summary>The host's side: the last request since the previous call, if any.</summary>
    public static bool TakeFullScreenRequest(out bool on)
    {
        int request = sFullScreenRequest;
        sFullScreenRequest = NO_REQUEST;
        on = request == 1;
        return request != NO_REQUEST;
    }

    /// <summary>The host's side: the window as it is now.</summary>
    public static void Report(bool fullScreen, WindowBounds windowed, bool maximized = false)
    {
        IsOpen = true;
        IsFullScreen = fullScreen;
        IsMaximized = maximized;
        WindowedBounds = windowed;
    }

    /// <summary>No window and no request (tests).</summary>
    public static void Reset()
    {
        IsOpen = false;
        IsFullScreen = false;
        IsMaximized = false;
        WindowedBounds = default;
        sFullScreenRequest = NO_REQUEST;
    }
}
