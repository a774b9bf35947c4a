namespace PolygonSiege.Engine;

/// <summary>The window as the settings file keeps it: its inside when last a window (if ever saved), full screen and maximized.</summary>
public readonly record struct SavedWindow(WindowBounds Bounds, bool HasBounds, bool FullScreen, bool Maximized = false);
