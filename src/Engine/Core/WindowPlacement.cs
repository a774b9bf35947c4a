namespace PolygonSiege.Engine;

/// <summary>
/// Where a window opens again: the place and size it was closed at, as long as the screen it was
/// on is still there; otherwise (a second monitor unplugged, a smaller display) centred on the
/// first screen. A size never exceeds the screen it opens on.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The height of the strip along a window's top that must lie on a screen (where it is grabbed and moved).</summary>
    public const int GRAB_STRIP_HEIGHT = 40;

    /// <summary>How much of that strip, in pixels across, must lie on the screen.</summary>
    public const int GRAB_STRIP_MIN_WIDTH = 100;

    /// <summary>
    /// The bounds to open at. <paramref name="screens"/> are the usable areas of the screens there
    /// are now, the first one the main screen (none: the saved bounds as they are, for want of
    /// better). <paramref name="hasPosition"/> false (never saved) centres the window.
    /// </summary>
    public static WindowBounds Place(WindowBounds saved, bool hasPosition, IReadOnlyList<WindowBounds> screens,
        int minWidth, int minHeight)
    {
        int width = Math.Max(minWidth, saved.Width);
        int height = Math.Max(minHeight, saved.Height);
        if (screens.Count == 0)
        {
            return saved with { Width = width, Height = height };
        }
        int on = hasPosition ? ScreenHolding(new WindowBounds(saved.X, saved.Y, width, height), screens) : -1;
        WindowBounds screen = screens[on >= 0 ? on : 0];
        width = Math.Clamp(width, Math.Min(minWidth, screen.Width), Math.Max(screen.Width, 1));
        height = Math.Clamp(height, Math.Min(minHeight, screen.Height), Math.Max(screen.Height, 1));
        if (on < 0)
        {
            return new WindowBounds(screen.X + (screen.Width - width) / 2, screen.Y + (screen.Height - height) / 2, width, height);
        }
        // On the screen it was on; moved in only as far as a size made to fit needs.
        int x = Math.Clamp(saved.X, screen.X - (width - GRAB_STRIP_MIN_WIDTH), screen.Right - GRAB_STRIP_MIN_WIDTH);
        int y = Math.Clamp(saved.Y, screen.Y, screen.Bottom - GRAB_STRIP_HEIGHT);
        if (saved.Width > width || saved.Height > height)
        {
            x = Math.Clamp(x, screen.X, screen.Right - width);
            y = Math.Clamp(y, screen.Y, screen.Bottom - height);
        }
        return new WindowBounds(x, y, width, height);
    }

    /// <summary>The screen the window's top strip lies on most (enough of it to grab), or -1.</summary>
    public static int ScreenHolding(WindowBounds window, IReadOnlyList<WindowBounds> screens)
    {
        var strip = new WindowBounds(window.X, window.Y, window.Width, Math.Min(GRAB_STRIP_HEIGHT, window.Height));
        long needed = (long)Math.Min(GRAB_STRIP_MIN_WIDTH, window.Width) * strip.Height;
        int best = -1;
        long bestOverlap = 0;
        for (int i = 0; i < screens.Count; i++)
        {
            long overlap = strip.Overlap(screens[i]);
            if (overlap >= needed && overlap > bestOverlap)
            {
                best = i;
                bestOverlap = overlap;
            }
        }
        return best;
    }
}
