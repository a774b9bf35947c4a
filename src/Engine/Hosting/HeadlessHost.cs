using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// Runs the world without a window, GPU or audio: a fixed frame time, a scripted pointer,
/// back key, keys and gamepad, as fast as the CPU allows. Every game test drives the game through one of these.
/// </summary>
public sealed class HeadlessHost
{
    public const float DEFAULT_FRAME_TIME = 1f / 60f;

    public HeadlessHost(float frameTime = DEFAULT_FRAME_TIME)
    {
        FrameTime = frameTime;
        WorldThread.Claim();
    }

    public float FrameTime { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>
    /// When set, each frame asks it whether the frame would be drawn, as the window does
    /// (<see cref="LastFrameDrawn"/>); the frames run the same either way.
    /// </summary>
    public RedrawCheck? Redraw { get; set; }

    /// <summary>Whether <see cref="Redraw"/> let the last frame through to be drawn.</summary>
    public bool LastFrameDrawn { get; private set; }

    private readonly List<Component> mDrawList = new();

    /// <summary>Loads a registered scene at once.</summary>
    public HeadlessHost Load(string sceneName)
    {
        Scenes.LoadImmediately(sceneName);
        return this;
    }

    private float mRateCarry;

    /// <summary>
    /// Runs one shown frame: one world frame, or as many as <see cref="Time.PlaybackRate"/> asks
    /// (none while it is 0, two at 2).
    /// </summary>
    public void Step()
    {
        Input.BeginShownFrame();
        float rate = Time.PlaybackRate;
        if (rate == 1f)
        {
            RunWorldFrame();
            return;
        }
        mRateCarry += float.IsFinite(rate) ? Math.Clamp(rate, 0f, 1000f) : 1f;
        while (mRateCarry >= 1f)
        {
            mRateCarry -= 1f;
            RunWorldFrame();
        }
    }

    private void RunWorldFrame()
    {
        Input.BeginFrame();
        Redraw?.NoteInput();
        World.Frame(FrameTime);
        FramesRun++;
        if (Redraw != null)
        {
            RenderOrder.FrameDrawOrder(mDrawList);
            LastFrameDrawn = Redraw.ShouldDraw(mDrawList);
            mDrawList.Clear();
        }
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Storage.QuitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Runs for the given seconds of frame time (rounded up to whole frames).</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>
    /// Runs for the given seconds of game time (rounded up to whole frames of it): a held or
    /// slowed moment (<see cref="Time.Hold"/>) runs more frames. Stops after
    /// <paramref name="maxFrames"/> frames when game time does not advance (a paused game).
    /// </summary>
    public void RunGameSeconds(float seconds, int maxFrames = 100_000)
    {
        double target = MathF.Ceiling(seconds / FrameTime - 1e-4f) * (double)FrameTime - FrameTime * 1e-3;
        double run = 0.0;
        for (int i = 0; i < maxFrames && run < target && !Storage.QuitRequested; i++)
        {
            Step();
            run += Time.DeltaTime;
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            if (Storage.QuitRequested)
            {
                return false;
            }
            Step();
        }
        return condition();
    }

    // ----- the scripted pointer, in screen pixels (bottom left origin) ------------------

    public void Press(Vector2 screen) => Input.QueuePress(screen);

    public void Release(Vector2 screen) => Input.QueueRelease(screen);

    public void Move(Vector2 screen) => Input.QueueMove(screen);

    public void Back() => Input.QueueBack();

    /// <summary>The window loses the focus before the next frame.</summary>
    public void LoseFocus() => Input.QueueFocusLost();

    public void Scroll(float notches) => Input.QueueScroll(notches);

    /// <summary>Press and release in one frame.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
        Step();
    }

    // ----- scripted keys, mouse buttons and gamepad -------------------------------------

    public void KeyDown(int key) => Input.QueueKeyDown(key);

    public void KeyUp(int key) => Input.QueueKeyUp(key);

    /// <summary>A key pressed and let go within one frame.</summary>
    public void KeyTap(int key)
    {
        KeyDown(key);
        KeyUp(key);
        Step();
    }

    public void MouseDown(int button, Vector2 screen) => Input.QueueMouseButtonDown(button, screen);

    public void MouseUp(int button, Vector2 screen) => Input.QueueMouseButtonUp(button, screen);

    /// <summary>A gamepad plugged in (true) or pulled out (false) before the next frame.</summary>
    public void PadConnect(bool connected = true) => Input.QueuePadConnected(connected);

    public void PadDown(int button) => Input.QueuePadButtonDown(button);

    public void PadUp(int button) => Input.QueuePadButtonUp(button);

    /// <summary>A pad button pressed and let go within one frame.</summary>
    public void PadTap(int button)
    {
        PadDown(button);
        PadUp(button);
        Step();
    }

    public void PadSticks(Vector2 left, Vector2 right) => Input.QueuePadSticks(left, right);

    /// <summary>A finger on a touch screen going down or up (the pointer, from the touch device).</summary>
    public void TouchPress(Vector2 screen) => Input.QueueTouchPress(screen);

    public void TouchRelease(Vector2 screen) => Input.QueueTouchRelease(screen);

    // ----- actions, through the bindings in use (a scripted player plays as a desktop player) ----

    /// <summary>Holds down the first button the active bindings give the action in a scheme; false when it has none.</summary>
    public bool ActionDown(int scheme, int action) => QueueAction(scheme, action, down: true);

    public bool ActionUp(int scheme, int action) => QueueAction(scheme, action, down: false);

    private static bool QueueAction(int scheme, int action, bool down)
    {
        for (int slot = 0; slot < ActionMap.SLOTS; slot++)
        {
            if (InputControl.Queue(ActionMap.Active.Get(scheme, action, slot), down, Input.PointerPosition))
            {
                return true;
            }
        }
        return false;
    }

    public void PadTriggers(float left, float right) => Input.QueuePadTriggers(left, right);

    // ----- the same in world units, through the main camera ---------------------------

    public static Vector2 WorldToScreen(Vector2 world)
    {
        Vector3 s = Camera.Main.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    public void PressWorld(Vector2 world) => Press(WorldToScreen(world));

    public void ReleaseWorld(Vector2 world) => Release(WorldToScreen(world));

    public void MoveWorld(Vector2 world) => Move(WorldToScreen(world));

    public void TapWorld(Vector2 world) => Tap(WorldToScreen(world));
}
