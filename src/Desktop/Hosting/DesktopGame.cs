using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using PolygonSiege.Desktop.Hosting;
using PolygonSiege.Desktop.Rendering;
using PolygonSiege.Engine;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace PolygonSiege.Desktop;

/// <summary>
/// The MonoGame game: each frame turns the mouse, keys and gamepad into the engine's input, runs one
/// world frame with the real elapsed time, and draws the world and the UI letterboxed into the
/// window.
/// </summary>
internal sealed class DesktopGame : Game
{
    public const string WINDOW_TITLE = AppVersion.APP_NAME;
    private const double TARGET_FRAME_SECONDS = 1.0 / 60.0;
    private const int WHEEL_NOTCH = 120;
    private const int GLYPH_ROWS = 384;

    /// <summary>Sprites painted ahead that one frame uploads at most.</summary>
    private const int UPLOADS_PER_FRAME = 24;

    /// <summary>Sprites painted ahead during play that wait for their upload at most.</summary>
    private const int PAINTED_AHEAD = 2 * UPLOADS_PER_FRAME;

    private readonly DesktopOptions mOptions;
    private readonly StartupWork mStart;
    private readonly GraphicsDeviceManager mGraphics;
    private readonly Stopwatch mClock = Stopwatch.StartNew();
    private SpriteAtlas? mAtlas;
    private QuadBatch? mBatch;
    private TextRenderer? mText;
    private WorldRenderer? mWorld;
    private UIRenderer? mUI;
    private readonly List<Component> mDrawList = new();
    private MonoGameAudio? mAudio;
    private Task<byte[]>? mIcon;
    private readonly Queue<List<Sprite>> mPaintRequests = new();
    private PaintedAhead? mPainting;
    private double mLastFrameAt = -1.0;
    private int mFramesDrawn;

    // Bytes the main thread allocates in updates and in drawing, over the frames after the start's.
    private const int ALLOCATION_SKIP_FRAMES = 120;
    private long mUpdateBytes;
    private long mDrawBytes;
    private int mFramesWeighed;
    private int mGen2Before;
    private bool mWasActive;
    private MouseState mLastMouse;
    private KeyboardState mLastKeys;
    private readonly HashSet<Keys> mKeysHeld = new();
    private readonly HashSet<Keys> mKeysPressed = new();
    private readonly List<(Keys Key, bool Down)> mKeyEvents = new();
    private readonly List<Keys> mKeysLetGo = new();
    private readonly GamePadReader mPad = new();
    private bool mScreenshotAsked;
    private Point mWindowedSize;
    private Color[] mCapture = Array.Empty<Color>();
    private RenderTarget2D? mBackdrop;
    private Vector4 mBackdropUv;
    private double mBackdropPixels;
    private double mBackdropPixelsAll;
    private bool mBackdropKept;
    private readonly List<BackdropLook> mBackdropLooks = new();
    private NVector4 mBackdropCamera;
    private NVector4 mBackdropBackground;

    public DesktopGame(DesktopOptions options, StartupWork start)
    {
        mOptions = options;
        mStart = start;
        mGraphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Math.Max(64, options.WindowWidth),
            PreferredBackBufferHeight = Math.Max(36, options.WindowHeight),
            SynchronizeWithVerticalRetrace = options.VSync,
            PreferMultiSampling = false,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        mWindowedSize = new Point(mGraphics.PreferredBackBufferWidth, mGraphics.PreferredBackBufferHeight);
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = WINDOW_TITLE;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
    }

    /// <summary>0 after a clean run; 1 when a screenshot that was asked for could not be saved.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        StartupTrace.Mark("Initialize");
        base.Initialize();
    }

    protected override void LoadContent()
    {
        StartupTrace.Mark("LoadContent");
        // The icon is painted on a worker thread and set on the first frame it is ready.
        Func<byte[]>? icon = mOptions.Icon;
        mIcon = icon != null ? Task.Run(icon) : null;
        mAtlas = new SpriteAtlas(GraphicsDevice, GLYPH_ROWS);
        mBatch = new QuadBatch(GraphicsDevice);
        StartupTrace.Mark("atlas and batch");
        mText = new TextRenderer();
        mText.Load(Path.Combine(Storage.AssetFolder, TextRenderer.FONT_FILE), mAtlas.FirstPage, mAtlas.SpriteArea);
        StartupTrace.Mark("font loaded");
        mWorld = new WorldRenderer(mAtlas);
        mUI = new UIRenderer(mAtlas, mText);
        // Built on another thread while the window opened (see DesktopHost).
        PaintedAhead? preload = mStart.WaitForScene();
        StartupTrace.Mark("scene ready");
        Log.Info("Window open: " + GraphicsDevice.PresentationParameters.BackBufferWidth + "x"
                 + GraphicsDevice.PresentationParameters.BackBufferHeight + ", " + GraphicsDevice.Adapter.Description);
        MouseButtonEvents.Start();
        GamePadReader.LoadExtraMappings();
        StartupTrace.Mark("mouse and pad");
        if (preload != null)
        {
            mAtlas.FinishPreload(preload);
        }
        StartupTrace.Mark("sprites uploaded");
        SpritePreload.sPainter = mPaintRequests.Enqueue;
        // The window has just been resized from the platform's default size; the GL drawable
        // takes the new size at its first swap. One swap of a cleared picture here means the
        // first real frame fills the whole window instead of the old default's corner.
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Present();
        mLastMouse = Mouse.GetState();
        mLastKeys = Keyboard.GetState();
        StartupTrace.Mark("first clear presented");
    }

    /// <summary>Sets the window's icon once it is painted.</summary>
    private void SetIconWhenPainted()
    {
        if (mIcon == null || !mIcon.IsCompleted)
        {
            return;
        }
        Task<byte[]> icon = mIcon;
        mIcon = null;
        if (icon.IsCompletedSuccessfully)
        {
            WindowIcon.Set(Window.Handle, icon.Result, mOptions.IconSize);
        }
        else
        {
            Log.Warning("Could not paint the window icon: " + icon.Exception?.GetBaseException().Message);
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The close button leaves like the quit action: what the game keeps goes to the disk first.
        Storage.NotifyClosing();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        SpritePreload.sPainter = null;
        MouseButtonEvents.Stop();
        StopAudio();
        mText?.Dispose();
        mBatch?.Dispose();
        mBackdrop?.Dispose();
        mAtlas?.Dispose();
    }

    /// <summary>
    /// The sound output starts a few frames after the window's first (silent without a sound
    /// device) and stops with the window. What already plays by then (the menu's music) starts
    /// on it.
    /// </summary>
    private void StartAudioWhenOpen()
    {
        if (!mStart.TryTakeAudio(out MonoGameAudio? audio))
        {
            return;
        }
        StartupTrace.Mark("audio ready");
        mAudio = audio;
        AudioSystem.Backend = audio;
        if (audio == null)
        {
            return;
        }
        if (AudioSystem.Paused)
        {
            audio.SetPaused(true);
        }
        foreach (AudioSource source in World.FindAllOfType<AudioSource>())
        {
            if (source.IsPlaying || source.IsPaused)
            {
                audio.PlaySource(source);
                if (source.IsPaused)
                {
                    audio.PauseSource(source);
                }
            }
        }
    }

    private void StopAudio()
    {
        if (ReferenceEquals(AudioSystem.Backend, mAudio))
        {
            AudioSystem.Backend = null;
        }
        mAudio?.Dispose();
        mAudio = null;
    }

    protected override void Update(GameTime gameTime)
    {
        if (mFramesDrawn == 0)
        {
            StartupTrace.Mark("Update");
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double elapsed = WaitForFrame();
        SetIconWhenPainted();
        StartAudioWhenOpen();
        ReadInput();
        Input.BeginFrame();
        World.Frame(mOptions.FixedFrameTime > 0f ? mOptions.FixedFrameTime : (float)elapsed);
        IsMouseVisible = !Screen.SystemCursorHidden;
        if (Storage.QuitRequested)
        {
            Exit();
        }
        base.Update(gameTime);
        if (mFramesDrawn >= ALLOCATION_SKIP_FRAMES)
        {
            mUpdateBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }

    /// <summary>Holds the pace at 60 frames a second and returns the real seconds since the last frame.</summary>
    private double WaitForFrame()
    {
        double now = mClock.Elapsed.TotalSeconds;
        if (mLastFrameAt < 0.0)
        {
            mLastFrameAt = now - TARGET_FRAME_SECONDS;
        }
        // Nothing holds the first frame back: the window shows the menu as soon as it can.
        if (mOptions.LimitFrameRate && mFramesDrawn > 0)
        {
            double due = mLastFrameAt + TARGET_FRAME_SECONDS;
            // Vertical retrace usually does the waiting; this only steps in where it does not.
            if (due - now > 0.001)
            {
                int sleepMs = (int)((due - now) * 1000.0) - 1;
                if (sleepMs > 0)
                {
                    Thread.Sleep(sleepMs);
                }
                while (mClock.Elapsed.TotalSeconds < due)
                {
                    Thread.SpinWait(64);
                }
                now = mClock.Elapsed.TotalSeconds;
            }
        }
        double elapsed = now - mLastFrameAt;
        mLastFrameAt = now;
        mOptions.FrameTimes?.Add(elapsed * 1000.0);
        return elapsed;
    }

    // ----- input ------------------------------------------------------------------------

    private void ReadInput()
    {
        MouseState mouse = Mouse.GetState();
        KeyboardState keys = Keyboard.GetState();
        bool active = IsActive;
        if (!active)
        {
            if (mWasActive)
            {
                // Focus lost: let go of everything; nothing reaches the game until it is back.
                Input.ReleaseAll();
                Input.QueueFocusLost();
                MouseButtonEvents.Clear();
                mKeysHeld.Clear();
            }
            mKeysPressed.Clear();
            mKeyEvents.Clear();
        }
        else if (mWasActive)
        {
            QueuePointer(mouse);
            QueueKeys(keys);
            mPad.Read();
        }
        else
        {
            // The click that brought the focus back is the window's, not the game's.
            MouseButtonEvents.Clear();
            mKeysPressed.Clear();
            mKeyEvents.Clear();
        }
        mWasActive = active;
        mLastMouse = mouse;
        mLastKeys = keys;
    }

    private void QueuePointer(MouseState mouse)
    {
        Letterbox box = CurrentLetterbox();
        NVector2 position = box.ToVirtual(new NVector2(mouse.X, mouse.Y));
        if (mouse.X != mLastMouse.X || mouse.Y != mLastMouse.Y)
        {
            Input.QueueMove(position);
        }
        if (MouseButtonEvents.IsWatching)
        {
            // Every press and release in order, even both within one frame.
            while (MouseButtonEvents.TryTake(out int button, out bool pressed, out int x, out int y))
            {
                NVector2 at = box.ToVirtual(new NVector2(x, y));
                if (pressed)
                {
                    Input.QueueMouseButtonDown(button, at);
                }
                else
                {
                    Input.QueueMouseButtonUp(button, at);
                }
            }
        }
        else
        {
            PollButton(MouseButton.LEFT, mouse.LeftButton, mLastMouse.LeftButton, position);
            PollButton(MouseButton.RIGHT, mouse.RightButton, mLastMouse.RightButton, position);
            PollButton(MouseButton.MIDDLE, mouse.MiddleButton, mLastMouse.MiddleButton, position);
        }
        int wheel = mouse.ScrollWheelValue - mLastMouse.ScrollWheelValue;
        if (wheel != 0)
        {
            Input.QueueScroll(wheel / (float)WHEEL_NOTCH);
        }
    }

    private static void PollButton(int button, ButtonState now, ButtonState before, NVector2 position)
    {
        if (now == ButtonState.Pressed && before != ButtonState.Pressed)
        {
            Input.QueueMouseButtonDown(button, position);
        }
        else if (now != ButtonState.Pressed && before == ButtonState.Pressed)
        {
            Input.QueueMouseButtonUp(button, position);
        }
    }

    /// <summary>
    /// Every key that went down or up since the last frame, in order (Esc and Backspace are the
    /// back key); F11 and F12 are the window's own.
    /// </summary>
    private void QueueKeys(KeyboardState keys)
    {
        foreach ((Keys key, bool down) in mKeyEvents)
        {
            if (down)
            {
                Input.QueueKeyDown((int)key);
            }
            else
            {
                Input.QueueKeyUp((int)key);
            }
        }
        mKeyEvents.Clear();
        // A key let go without its key-up event (another window had the keyboard then).
        foreach (Keys key in mKeysHeld)
        {
            if (!keys.IsKeyDown(key))
            {
                mKeysLetGo.Add(key);
            }
        }
        foreach (Keys key in mKeysLetGo)
        {
            mKeysHeld.Remove(key);
            Input.QueueKeyUp((int)key);
        }
        mKeysLetGo.Clear();
        if (Pressed(keys, Keys.F11))
        {
            ToggleFullScreen();
        }
        if (Pressed(keys, Keys.F12))
        {
            mScreenshotAsked = true;
        }
        mKeysPressed.Clear();
    }

    /// <summary>
    /// Down now and not a frame ago, or pressed and let go again between two frames (the window's
    /// key events catch a tap shorter than a frame that the keyboard state misses).
    /// </summary>
    private bool Pressed(KeyboardState keys, Keys key)
        => mKeysPressed.Contains(key) || (keys.IsKeyDown(key) && !mLastKeys.IsKeyDown(key));

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        // Held keys repeat their key-down event: only the first one is a press.
        if (mKeysHeld.Add(e.Key))
        {
            mKeysPressed.Add(e.Key);
            mKeyEvents.Add((e.Key, true));
        }
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (mKeysHeld.Remove(e.Key))
        {
            mKeyEvents.Add((e.Key, false));
        }
    }

    // ----- the window ---------------------------------------------------------------------

    private void ToggleFullScreen()
    {
        if (mGraphics.IsFullScreen)
        {
            mGraphics.IsFullScreen = false;
            mGraphics.PreferredBackBufferWidth = mWindowedSize.X;
            mGraphics.PreferredBackBufferHeight = mWindowedSize.Y;
        }
        else
        {
            mWindowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            DisplayMode mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            mGraphics.PreferredBackBufferWidth = mode.Width;
            mGraphics.PreferredBackBufferHeight = mode.Height;
            mGraphics.IsFullScreen = true;
        }
        mGraphics.ApplyChanges();
        // A new back buffer: the background's picture is drawn again rather than trusted.
        mBackdropLooks.Clear();
        Log.Info("Full screen: " + mGraphics.IsFullScreen);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        Rectangle bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || mGraphics.IsFullScreen)
        {
            return;
        }
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != bounds.Width || pp.BackBufferHeight != bounds.Height)
        {
            mGraphics.PreferredBackBufferWidth = bounds.Width;
            mGraphics.PreferredBackBufferHeight = bounds.Height;
            mGraphics.ApplyChanges();
            mBackdropLooks.Clear();
        }
    }

    private Letterbox CurrentLetterbox()
    {
        PresentationParameters pp = GraphicsDevice.PresentationParameters;
        return Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    // ----- drawing ------------------------------------------------------------------------

    /// <summary>Starts painting the sprites the game asked for ahead and uploads those already painted, a few a frame.</summary>
    private void PaintAhead()
    {
        if (mPainting != null && mAtlas!.UploadPainted(mPainting, UPLOADS_PER_FRAME))
        {
            mPainting = null;
        }
        if (mPainting == null && mPaintRequests.Count > 0)
        {
            // Painted a little ahead of the uploads only: a stage's sprites do not all wait in memory at once.
            mPainting = mAtlas!.BeginPreload(mPaintRequests.Dequeue(), PAINTED_AHEAD);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (mFramesDrawn == 0)
        {
            StartupTrace.Mark("Draw");
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        PaintAhead();
        Letterbox box = CurrentLetterbox();
        QuadBatch batch = mBatch!;
        RenderOrder.FrameDrawOrder(mDrawList);
        // The background first, into its own smaller picture, before the window's picture starts.
        int backdropCount = BackdropRun(mDrawList);
        mBackdropPixels = 0;
        mBackdropPixelsAll = 0;
        if (backdropCount > 0)
        {
            DrawBackdrop(batch, box, backdropCount);
        }
        else
        {
            mBackdropLooks.Clear();
            mBackdropKept = false;
        }
        GraphicsDevice.Viewport = new Viewport(0, 0, box.WindowWidth, box.WindowHeight);
        // The camera's background fills the picture; bars (if any) are painted black at the end.
        NVector4 bg = Camera.Main.BackgroundColor;
        GraphicsDevice.Clear(new Color(bg.X, bg.Y, bg.Z, 1f));
        batch.Begin();
        if (backdropCount > 0)
        {
            batch.SetBlend(BlendState.Opaque);
            batch.Rect(mBackdrop!, box.OffsetX, box.OffsetY, box.OffsetX + box.Width, box.OffsetY + box.Height, mBackdropUv, Color.White);
        }
        AtlasEntry white = mAtlas!.White;
        Vector4 whiteUv = white.Uv;
        DrawFrame(batch, box, backdropCount);
        DrawBars(batch, box, white.Texture, whiteUv);
        batch.End();
        if (mFramesDrawn >= ALLOCATION_SKIP_FRAMES)
        {
            mDrawBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (mFramesWeighed == 0)
            {
                mGen2Before = GC.CollectionCount(2);
            }
            mFramesWeighed++;
        }
        mFramesDrawn++;
        if (mFramesDrawn == 1)
        {
            StartupTrace.Mark("first frame drawn");
        }

        if (mScreenshotAsked)
        {
            mScreenshotAsked = false;
            string name = "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
            if (Storage.HasDataFolder)
            {
                SaveScreenshot(Path.Combine(Storage.DataFolder, name));
            }
            else
            {
                Log.Warning("No data folder to save the screenshot in");
            }
        }
        int frames = mOptions.FramesToRun;
        if (frames > 0 && mFramesDrawn >= frames)
        {
            if (mOptions.ScreenshotPath != null && !SaveScreenshot(mOptions.ScreenshotPath))
            {
                ExitCode = 1;
            }
            Log.Info("Ran " + mFramesDrawn + " frames");
            double window = (double)box.WindowWidth * box.WindowHeight;
            // Pixels drawn into the background's smaller picture count one for one with the window's.
            Log.Info("The last frame covered " + ((batch.PixelsCoveredInWindow + mBackdropPixels) / window).ToString("0.00", CultureInfo.InvariantCulture)
                     + " times the window's pixels (" + ((batch.PixelsCovered + mBackdropPixelsAll) / window).ToString("0.00", CultureInfo.InvariantCulture)
                     + " counting what lies outside it; " + (mBackdropPixels / window).ToString("0.00", CultureInfo.InvariantCulture)
                     + " of it in the background's " + (mBackdrop?.Width ?? 0) + "x" + (mBackdrop?.Height ?? 0) + " picture"
                     + (mBackdropKept ? ", kept from an earlier frame" : "") + ")");
            if (mFramesWeighed > 0)
            {
                Log.Info("Allocated per frame on the main thread after the first " + ALLOCATION_SKIP_FRAMES + " frames: "
                         + (mUpdateBytes / (double)mFramesWeighed).ToString("0", CultureInfo.InvariantCulture) + " B updating, "
                         + (mDrawBytes / (double)mFramesWeighed).ToString("0", CultureInfo.InvariantCulture) + " B drawing; "
                         + (GC.CollectionCount(2) - mGen2Before) + " gen-2 collections since");
            }
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (mFramesDrawn == 1)
        {
            StartupTrace.Mark("first frame presented");
            mStart.BeginAudio();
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

    /// <summary>
    /// How many of the frame's first draws are background sprites (a sorting order in the
    /// options' backdrop range): they can go into the smaller picture, since nothing else lies
    /// between them. Whatever comes after the first other draw stays in the window's picture,
    /// in its order.
    /// </summary>
    private int BackdropRun(List<Component> list)
    {
        int from = mOptions.BackdropOrderFrom;
        int to = mOptions.BackdropOrderTo;
        if (from > to || mOptions.BackdropResolution <= 0f || mOptions.BackdropResolution >= 1f)
        {
            return 0;
        }
        int n = 0;
        while (n < list.Count && list[n] is SpriteRenderer sr && sr.SortingOrder >= from && sr.SortingOrder <= to)
        {
            n++;
        }
        return n;
    }

    /// <summary>
    /// Draws the frame's first <paramref name="count"/> sprites (the background) over the camera's
    /// background colour into the background's picture, sized to the options' share of the
    /// letterboxed picture; the window's picture then shows it stretched over its whole area.
    /// </summary>
    private void DrawBackdrop(QuadBatch batch, Letterbox box, int count)
    {
        float share = mOptions.BackdropResolution;
        int width = Math.Max(1, (int)MathF.Ceiling(box.Width * share));
        float scale = width / (float)Math.Max(1, Screen.Width);
        float usedHeight = Screen.Height * scale;
        int height = Math.Max(1, (int)MathF.Ceiling(usedHeight));
        bool resized = mBackdrop == null || mBackdrop.Width != width || mBackdrop.Height != height;
        if (resized)
        {
            mBackdrop?.Dispose();
            mBackdrop = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
        }
        mBackdropUv = new Vector4(0f, 0f, 1f, usedHeight / height);
        // The layers only move when the Guy has moved a little way: the picture is drawn again
        // only when something in it is not where, or as, it was.
        if (!NoteBackdrop(count) && !resized)
        {
            mBackdropKept = true;
            return;
        }
        mBackdropKept = false;
        GraphicsDevice.SetRenderTarget(mBackdrop);
        NVector4 bg = Camera.Main.BackgroundColor;
        GraphicsDevice.Clear(new Color(bg.X, bg.Y, bg.Z, 1f));
        WorldRenderer world = mWorld!;
        world.Begin(new Letterbox(scale, 0f, 0f, width, height));
        batch.Begin();
        for (int i = 0; i < count; i++)
        {
            world.DrawOne(batch, mDrawList[i]);
        }
        batch.End();
        mBackdropPixels = batch.PixelsCoveredInWindow;
        mBackdropPixelsAll = batch.PixelsCovered;
        GraphicsDevice.SetRenderTarget(null);
    }

    /// <summary>Everything about a background sprite that its pixels depend on.</summary>
    private readonly record struct BackdropLook(SpriteRenderer Renderer, Sprite Sprite, NVector3 Position, NVector3 Scale,
        float Rotation, NVector4 Color, NVector4 Tint, NVector2 EffectScale, float Flash, bool FlipX, bool FlipY, int Blend);

    /// <summary>
    /// Takes down how the frame's first <paramref name="count"/> sprites and the camera look;
    /// true when anything differs from the last frame's (so the picture must be drawn again).
    /// </summary>
    private bool NoteBackdrop(int count)
    {
        Camera cam = Camera.Main;
        var camera = new NVector4(cam.Position.X + cam.RenderOffset.X, cam.Position.Y + cam.RenderOffset.Y, cam.OrthographicSize, 0f);
        bool changed = camera != mBackdropCamera || cam.BackgroundColor != mBackdropBackground || count != mBackdropLooks.Count;
        mBackdropCamera = camera;
        mBackdropBackground = cam.BackgroundColor;
        for (int i = 0; i < count; i++)
        {
            var sr = (SpriteRenderer)mDrawList[i];
            Engine.Transform t = sr.Transform;
            var look = new BackdropLook(sr, (sr.EffectSprite ?? sr.Sprite)!, t.Position, t.LossyScale, t.Rotation, sr.Color,
                sr.EffectTint, sr.EffectScale, sr.Flash, sr.FlipX, sr.FlipY, sr.Blend);
            if (i < mBackdropLooks.Count)
            {
                changed |= !look.Equals(mBackdropLooks[i]);
                mBackdropLooks[i] = look;
            }
            else
            {
                mBackdropLooks.Add(look);
            }
        }
        if (mBackdropLooks.Count > count)
        {
            mBackdropLooks.RemoveRange(count, mBackdropLooks.Count - count);
        }
        return changed;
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

    /// <summary>Saves what was just drawn; a failure is logged and reported.</summary>
    private bool SaveScreenshot(string path)
    {
        try
        {
            PresentationParameters pp = GraphicsDevice.PresentationParameters;
            int w = pp.BackBufferWidth;
            int h = pp.BackBufferHeight;
            if (mCapture.Length != w * h)
            {
                mCapture = new Color[w * h];
            }
            GraphicsDevice.GetBackBufferData(mCapture);
            PngFile.Write(path, MemoryMarshal.AsBytes(mCapture.AsSpan()), w, h);
            Log.Info("Screenshot saved: " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException
                                     or NotSupportedException)
        {
            Log.Error("Could not save screenshot: " + path + " (" + e.Message + ")");
            return false;
        }
    }
}
