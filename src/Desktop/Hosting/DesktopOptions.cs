using PolygonSiege.Engine;

namespace PolygonSiege.Desktop;

/// <summary>How the desktop window runs: the start scene, how long, and what to save.</summary>
public sealed class DesktopOptions
{
    public const int DEFAULT_SCREENSHOT_FRAMES = 60;

    public const int MIN_WINDOW_WIDTH = 64;

    public const int MIN_WINDOW_HEIGHT = 36;

    /// <summary>
    /// Work the start needs before the first scene but no window for (opening the log, registering
    /// the scenes): run on another thread while the window opens.
    /// </summary>
    public Action? Prepare;

    /// <summary>
    /// Work left until the first frame is shown (a second start's way in), run on the window's
    /// thread then; it should hand anything slow to another thread.
    /// </summary>
    public Action? AfterFirstFrame;

    /// <summary>The scene loaded at start.</summary>
    public string Scene = "demoScene";

    /// <summary>Frames to run before closing; negative runs until the window is closed.</summary>
    public int Frames = -1;

    /// <summary>When set, the last frame is saved here as a PNG and the window closes.</summary>
    public string? ScreenshotPath;

    public int WindowWidth = 1280;

    public int WindowHeight = 720;

    /// <summary>
    /// The window as it was closed last time, read when the window is made (it then opens so);
    /// none opens <see cref="WindowWidth"/> by <see cref="WindowHeight"/>, centred.
    /// </summary>
    public Func<SavedWindow>? SavedWindow;

    /// <summary>A first window's size is multiplied by the display's scale (Windows), so it looks as large at 150 % as at 100 %.</summary>
    public bool ScaleToDisplay;

    /// <summary>Wait for the display's vertical retrace before showing a frame.</summary>
    public bool VSync = true;

    /// <summary>Hold the frame rate at 60 even where the display does not (a virtual screen).</summary>
    public bool LimitFrameRate = true;

    /// <summary>When set, the real time of every frame (milliseconds) is added to it (benchmarks).</summary>
    public List<double>? FrameTimes;

    /// <summary>The window's icon: straight-alpha RGBA pixels, <see cref="IconSize"/> square, top row first; none when null.</summary>
    public Func<byte[]>? Icon;

    public int IconSize = 64;

    /// <summary>
    /// World sprites with a sorting order from <see cref="BackdropOrderFrom"/> to
    /// <see cref="BackdropOrderTo"/> that lie at the very back of the frame (a stage's background
    /// layers: soft, low-resolution art that fills the screen several times over) are drawn into a
    /// smaller picture first, <see cref="BackdropResolution"/> of the window's on each side, and
    /// that picture once over the window; the picture is drawn again only on frames where one of
    /// them has changed. An empty range (the default) draws everything directly.
    /// </summary>
    public int BackdropOrderFrom = 1;

    public int BackdropOrderTo;

    public float BackdropResolution = 0.5f;

    /// <summary>
    /// When above 0, every shown frame runs exactly one step whatever the clock says (the steps
    /// are always the fixed 1/60 s), so a seeded run with --frames ends on the same step however
    /// slowly the window draws.
    /// </summary>
    public float FixedFrameTime;

    /// <summary>The part of the game the current frame belongs to, for the frame report (benchmarks); none when null.</summary>
    public Func<string>? Phase;

    /// <summary>The frames the host runs when only a screenshot was asked for.</summary>
    public int FramesToRun => Frames >= 0 ? Math.Max(1, Frames) : ScreenshotPath != null ? DEFAULT_SCREENSHOT_FRAMES : -1;
}
