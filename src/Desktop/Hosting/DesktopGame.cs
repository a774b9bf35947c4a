using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PolygonSiege.Desktop.Hosting;
using PolygonSiege.Desktop.Rendering;
using PolygonSiege.Engine;
using NVector4 = System.Numerics.Vector4;

namespace PolygonSiege.Desktop;

/// <summary>
/// The MonoGame game: each frame turns the mouse, keys and gamepad into the engine's input, runs
/// the world's fixed steps the real elapsed time holds (<see cref="FixedStepper"/>: the same
/// frames as headless, at any display rate), and draws the world and the UI letterboxed into the
/// window. The window, the input, the sound hand-off, the sprites painted ahead, the background's
/// picture, screenshots and the run's figures are services of their own (in Hosting).
/// </summary>
internal sealed class DesktopGame : Game
{
    public const string WINDOW_TITLE = AppVersion.APP_NAME;
    private const int GLYPH_ROWS = 384;

    /// <summary>Real seconds a shown frame may spend catching up (a replay's fast-forward, a hitch) beyond its first step.</summary>
    private const double STEP_BUDGET_SECONDS = 0.012;

    private readonly DesktopOptions mOptions;
    private readonly StartupWork mStart;
    private readonly GraphicsDeviceManager mGraphics;
    private readonly WindowService mWindow;
    private readonly WindowStateService mWindowState;
    private readonly DesktopInput mInput;
    private readonly AudioHandoff mAudio;
    private readonly FramePacer mPacer;
    private readonly FixedStepper mSteps = new() { BudgetSeconds = STEP_BUDGET_SECONDS };
    private readonly FrameStatistics mStats = new();
    private readonly FrameReport? mReport;
    private SpriteAtlas? mAtlas;
    private QuadBatch? mBatch;
    private TextRenderer? mText;
    private WorldRenderer? mWorld;
    private UIRenderer? mUI;
    private BackdropLayer? mBackdrop;
    private PaintAheadQueue? mPaintAhead;
    private ScreenshotService? mScreenshots;
    private readonly List<Component> mDrawList = new();
    private readonly RedrawCheck mRedraw = new();

    /// <summary>Every frame is drawn, and one the check would have left undrawn that looks otherwise is logged (POLYGON_SIEGE_REDRAW_VERIFY=1).</summary>
    private readonly bool mVerifyRedraw = Environment.GetEnvironmentVariable("POLYGON_SIEGE_REDRAW_VERIFY") == "1";
    private bool mWouldSkip;
    private Letterbox mDrawnBox;
    private int mLastChecksum;

    public DesktopGame(DesktopOptions options, StartupWork start)
    {
        mOptions = options;
        mStart = start;
        mGraphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Math.Max(DesktopOptions.MIN_WINDOW_WIDTH, options.WindowWidth),
            PreferredBackBufferHeight = Math.Max(DesktopOptions.MIN_WINDOW_HEIGHT, options.WindowHeight),
            SynchronizeWithVerticalRetrace = options.VSync,
            PreferMultiSampling = false,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        mWindow = new WindowService(this, mGraphics, WINDOW_TITLE);
        mWindow.BackBufferChanged += OnBackBufferChanged;
        mWindowState = new WindowStateService(this, mGraphics, mWindow, options);
        mWindow.BackBufferChanged += mWindowState.Report;
        mInput = new DesktopInput(Window);
        mAudio = new AudioHandoff(start);
        mPacer = new FramePacer(options);
        mSteps.AfterInput = mRedraw.NoteInput;
        mReport = FrameReport.FromEnvironment(options.Phase);
    }

    /// <summary>0 after a clean run; 1 when a screenshot that was asked for could not be saved.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        StartupTrace.Mark("Initialize");
        base.Initialize();
        mWindowState.Open();
    }

    protected override void LoadContent()
    {
        StartupTrace.Mark("LoadContent");
        mAtlas = new SpriteAtlas(GraphicsDevice, GLYPH_ROWS);
        mBatch = new QuadBatch(GraphicsDevice) { SumDrawing = mVerifyRedraw };
        StartupTrace.Mark("atlas and batch");
        mText = new TextRenderer();
        mText.Load(Path.Combine(Storage.AssetFolder, TextRenderer.FONT_FILE), mAtlas.FirstPage, mAtlas.SpriteArea);
        StartupTrace.Mark("font loaded");
        mWorld = new WorldRenderer(mAtlas);
        mUI = new UIRenderer(mAtlas, mText);
        mBackdrop = new BackdropLayer(mOptions, GraphicsDevice, mWorld);
        mScreenshots = new ScreenshotService(GraphicsDevice);
        mPaintAhead = new PaintAheadQueue(mAtlas);
        // Built on another thread while the window opened (see DesktopHost).
        PaintedAhead? preload = mStart.WaitForScene();
        WorldThread.Claim();
        StartupTrace.Mark("scene ready");
        // The icon is painted on a worker thread once the first scene is built (its sprites are
        // the Guy's) and set on the first frame it is ready.
        mWindow.PaintIcon(mOptions.Icon, mOptions.IconSize);
        Log.Info("Window open: " + GraphicsDevice.PresentationParameters.BackBufferWidth + "x"
                 + GraphicsDevice.PresentationParameters.BackBufferHeight + ", " + GraphicsDevice.Adapter.Description);
        mInput.Start();
        WindowExposure.Start();
        StartupTrace.Mark("mouse and pad");
        if (preload != null)
        {
            mAtlas.FinishPreload(preload);
        }
        StartupTrace.Mark("sprites uploaded");
        mPaintAhead.Attach();
        // The window has just been resized from the platform's default size; the GL drawable
        // takes the new size at its first swap. One swap of a cleared picture here means the
        // first real frame fills the whole window instead of the old default's corner.
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
        mInput.TakeInitialState();
        StartupTrace.Mark("first clear presented");
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The close button leaves like the quit action: what the game keeps goes to the disk first,
        // the window's last place and size with it.
        mWindowState.Report();
        Storage.NotifyClosing();
        mReport?.Finish();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        PaintAheadQueue.Detach();
        DesktopInput.Stop();
        WindowExposure.Stop();
        mReport?.Finish();
        mAudio.Stop();
        mText?.Dispose();
        mBatch?.Dispose();
        mBackdrop?.Dispose();
        mAtlas?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        if (mStats.FramesRun == 0)
        {
            StartupTrace.Mark("Update");
        }
        mStats.BeginPart();
        double elapsed = mPacer.WaitForFrame(mStats.FramesRun == 0, IsActive);
        mReport?.BeginFrame();
        mWindow.SetIconWhenPainted();
        if (InstanceSignal.TakeRaiseRequest())
        {
            WindowRaise.Raise(Window.Handle);
        }
        mAudio.StartWhenOpen();
        mInput.Read(IsActive, mWindow.CurrentLetterbox());
        if (mInput.FullScreenAsked)
        {
            mWindowState.ToggleFullScreen();
        }
        mWindowState.TakeRequest();
        mWindowState.Settle();
        if (mInput.ScreenshotAsked)
        {
            mScreenshots!.Ask();
        }
        // A seeded run takes exactly one step per shown frame, however long it took to show.
        mSteps.Advance(mOptions.FixedFrameTime > 0f ? mSteps.StepTime : elapsed);
        IsMouseVisible = !Screen.SystemCursorHidden;
        if (Storage.QuitRequested)
        {
            Exit();
        }
        base.Update(gameTime);
        mStats.EndUpdate();
        DecideDrawing();
    }

    /// <summary>
    /// The frame is drawn only when its picture would differ from the one on screen (or the
    /// picture may have been lost, or the run ends on it); otherwise the last picture stays.
    /// The world has run its frame either way.
    /// </summary>
    private void DecideDrawing()
    {
        mStats.BeginPart();
        // Uploads go on while the picture stays: what is painted ahead is ready when it is drawn.
        mPaintAhead!.Step();
        RenderOrder.FrameDrawOrder(mDrawList);
        int frames = mOptions.FramesToRun;
        Letterbox box = mWindow.CurrentLetterbox();
        // The first frame, and the last of a run of a set number of frames (this one is the next counted).
        bool force = mStats.FramesRun == 0 || WindowExposure.TakeExposed() || mScreenshots!.IsAsked || box != mDrawnBox
                     || (frames > 0 && mStats.FramesRun + 1 >= frames);
        mDrawnBox = box;
        bool draw = mRedraw.ShouldDraw(mDrawList, force);
        if (mVerifyRedraw)
        {
            mWouldSkip = !draw;
            draw = true;
        }
        if (!draw)
        {
            mDrawList.Clear();
            mStats.EndDraw(drawn: false);
            mReport?.EndFrame(drawn: false, IsActive);
            SuppressDraw();
        }
    }

    private void VerifySkip(QuadBatch batch)
    {
        int sum = batch.TakeChecksum();
        if (mWouldSkip && sum != mLastChecksum)
        {
            Log.Warning("Frame " + (mStats.FramesRun + 1) + " would have been left undrawn, but its picture changed");
        }
        mLastChecksum = sum;
    }

    private void OnBackBufferChanged()
    {
        mBackdrop?.Invalidate();
        mRedraw.Invalidate();
    }

    protected override void Draw(GameTime gameTime)
    {
        if (mStats.FramesDrawn == 0)
        {
            StartupTrace.Mark("Draw");
        }
        Letterbox box = mWindow.CurrentLetterbox();
        QuadBatch batch = mBatch!;
        BackdropLayer backdrop = mBackdrop!;
        // The background first, into its own smaller picture, before the window's picture starts.
        int backdropCount = backdrop.CountRun(mDrawList);
        backdrop.Prepare(batch, box, mDrawList, backdropCount);
        GraphicsDevice.Viewport = new Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        // The camera's background fills the picture; bars (if any) are painted black at the end.
        NVector4 bg = Camera.Main.BackgroundColor;
        GraphicsDevice.Clear(new Color(bg.X, bg.Y, bg.Z, 1f));
        batch.Begin();
        if (backdropCount > 0)
        {
            backdrop.Show(batch, box);
        }
        AtlasEntry white = mAtlas!.White;
        Vector4 whiteUv = white.Uv;
        DrawFrame(batch, box, backdropCount);
        DrawBars(batch, box, white.Texture, whiteUv);
        batch.End();
        if (mVerifyRedraw)
        {
            VerifySkip(batch);
        }
        mStats.EndDraw(drawn: true);
        if (mStats.FramesDrawn == 1)
        {
            StartupTrace.Mark("first frame drawn");
        }
        mScreenshots!.SaveIfAsked();
        int frames = mOptions.FramesToRun;
        if (frames > 0 && mStats.FramesRun >= frames)
        {
            EndRun(batch, box);
        }
        base.Draw(gameTime);
    }

    /// <summary>The last frame of a run of a set number of frames: its screenshot, its figures, and exit.</summary>
    private void EndRun(QuadBatch batch, Letterbox box)
    {
        if (mOptions.ScreenshotPath != null && !mScreenshots!.Save(mOptions.ScreenshotPath))
        {
            ExitCode = 1;
        }
        mStats.LogFramesRun();
        if (mVerifyRedraw)
        {
            Log.Info("The redraw check would have left " + mRedraw.FramesSkipped + " of them undrawn");
        }
        BackdropLayer backdrop = mBackdrop!;
        double window = (double)box.WindowWidth * box.WindowHeight;
        // Pixels drawn into the background's smaller picture count one for one with the window's.
        Log.Info("The last frame covered " + ((batch.PixelsCoveredInWindow + backdrop.PixelsCovered) / window).ToString("0.00", CultureInfo.InvariantCulture)
                 + " times the window's pixels (" + ((batch.PixelsCovered + backdrop.PixelsCoveredAll) / window).ToString("0.00", CultureInfo.InvariantCulture)
                 + " counting what lies outside it; " + (backdrop.PixelsCovered / window).ToString("0.00", CultureInfo.InvariantCulture)
                 + " " + backdrop.Describe() + ")");
        mStats.LogAllocations();
        Exit();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        mReport?.EndFrame(drawn: true, IsActive);
        if (mStats.FramesDrawn == 1)
        {
            StartupTrace.Mark("first frame presented");
            mStart.BeginAudio();
            // From now on a second start of the game can bring this window forward.
            InstanceSignal.sHasWindow = true;
            mOptions.AfterFirstFrame?.Invoke();
        }
    }

    /// <summary>
    /// The world and the UI in the frame's order (already in <see cref="mDrawList"/>) from
    /// <paramref name="first"/> on, the HUD between the world and its overlay.
    /// </summary>
    private void DrawFrame(QuadBatch batch, Letterbox box, int first)
    {
        WorldRenderer world = mWorld!;
        UIRenderer ui = mUI!;
        world.Begin(box);
        ui.Begin(box);
        List<Component> list = mDrawList;
        for (int i = first; i < list.Count; i++)
        {
            if (list[i] is UIGraphic graphic)
            {
                ui.DrawOne(batch, graphic);
            }
            else
            {
                batch.SetClip(null);
                world.DrawOne(batch, list[i]);
            }
        }
        batch.SetClip(null);
        list.Clear();
    }

    /// <summary>Black bars where the window is wider or taller than the picture (covering anything drawn past its edge).</summary>
    private static void DrawBars(QuadBatch batch, Letterbox box, Texture2D white, Vector4 uv)
    {
        float right = box.OffsetX + box.Width;
        float bottom = box.OffsetY + box.Height;
        if (box.OffsetX > 0f || right < box.WindowWidth)
        {
            batch.Rect(white, 0f, 0f, box.OffsetX, box.WindowHeight, uv, Color.Black);
            batch.Rect(white, right, 0f, box.WindowWidth, box.WindowHeight, uv, Color.Black);
        }
        if (box.OffsetY > 0f || bottom < box.WindowHeight)
        {
            batch.Rect(white, 0f, 0f, box.WindowWidth, box.OffsetY, uv, Color.Black);
            batch.Rect(white, 0f, bottom, box.WindowWidth, box.WindowHeight, uv, Color.Black);
        }
    }
}
