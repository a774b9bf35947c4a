/*
 * Sends device events through a ReleaseHolder into Input and checks what a component sees frame by
 * frame. A Watcher adds one line of flags to mSeen per update, with a group each for the pointer,
 * the space key, the right mouse button and pad button A. Frame keeps the order the holder needs:
 * BeginFrame hands on what waited, then the new events arrive, then the host steps. The tests
 * compare the lines gathered since the constructor cleared the list.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests;

/// <summary>The desktop's way into the input: a release within its press's frame waits for the next frame.</summary>
public sealed class ReleaseHolderTests : EngineTest
{
    private readonly List<string> mSeen = new();
    private readonly ReleaseHolder mHolder = new();

    private sealed class Watcher : Component
    {
        public List<string>? mInto;

        protected internal override void OnUpdate() => mInto!.Add(Seen());

        /// <summary>Pressed (P), held (H) and released (R) this frame of the pointer, a key, the right mouse button and a pad button.</summary>
        private static string Seen() => string.Join(" ",
            Flags(Input.PointerPressed, Input.PointerHeld, Input.PointerReleased),
            Flags(Input.IsKeyPressed(KeyCode.SPACE), Input.IsKeyHeld(KeyCode.SPACE), Input.IsKeyReleased(KeyCode.SPACE)),
            Flags(Input.IsMouseButtonPressed(MouseButton.RIGHT), Input.IsMouseButtonHeld(MouseButton.RIGHT), Input.IsMouseButtonReleased(MouseButton.RIGHT)),
            Flags(Input.IsPadButtonPressed(PadButton.A), Input.IsPadButtonHeld(PadButton.A), Input.IsPadButtonReleased(PadButton.A)));

        /// <summary>
        /// The additions bind tighter than the pattern, so the whole joined text is tested: pressed
        /// and held give "PH", and three false flags give an empty text, shown as "-".
        /// </summary>
        private static string Flags(bool pressed, bool held, bool released) =>
            (pressed ? "P" : "") + (held ? "H" : "") + (released ? "R" : "") is { Length: > 0 } s ? s : "-";
    }

    public ReleaseHolderTests()
    {
        // The callback hands over mSeen before the first update needs it. What the loading step
        // wrote is cleared, so a test's first Frame is the first entry.
        Scenes.Register("holderScene", s => s.Add("watcher").AddComponent<Watcher>(w => w.mInto = mSeen));
        mHost.Load("holderScene");
        mHost.Step();
        mSeen.Clear();
    }

    /// <summary>One frame of the desktop: the held releases first, then this frame's device events.</summary>
    private void Frame(params Action[] events)
    {
        mHolder.BeginFrame();
        foreach (Action e in events)
        {
            e();
        }
        mHost.Step();
    }

    private static readonly Vector2 AT = new(40f, 30f);

    private Action[] Down() =>
    [
        () => mHolder.MouseDown(MouseButton.LEFT, AT), () => mHolder.KeyDown(KeyCode.SPACE),
        () => mHolder.MouseDown(MouseButton.RIGHT, AT), () => mHolder.PadDown(PadButton.A),
    ];

    private Action[] Up() =>
    [
        () => mHolder.MouseUp(MouseButton.LEFT, AT), () => mHolder.KeyUp(KeyCode.SPACE),
        () => mHolder.MouseUp(MouseButton.RIGHT, AT), () => mHolder.PadUp(PadButton.A),
    ];

    [Fact]
    public void AReleaseInItsPressesFrameComesOnTheNextFrameAndALaterOneAtOnce()
    {
        Frame([.. Down(), .. Up()]);
        Frame();
        Frame(Down());
        Frame();
        Frame(Up());
        Assert.Equal(new[]
        {
            "PH PH PH PH", "R R R R", "PH PH PH PH", "H H H H", "R R R R",
        }, mSeen);
        Assert.Equal(0, mHolder.HeldCount);
    }

    [Fact]
    public void DownUpAndDownAgainWithinOneFrameIsOnePressGoingOn()
    {
        // The second down takes back the waiting release: frame two shows H without R, and the up
        // in frame three passes at once.
        Frame([.. Down(), .. Up(), .. Down()]);
        Frame();
        Frame(Up());
        Assert.Equal(new[] { "PH PH PH PH", "H H H H", "R R R R" }, mSeen);
    }

    [Fact]
    public void ATouchScreensTapIsTheTouchDevicesAndItsReleaseWaitsAsWell()
    {
        Frame(() => mHolder.MouseDown(MouseButton.LEFT, AT, touch: true), () => mHolder.MouseUp(MouseButton.LEFT, AT, touch: true));
        Assert.Equal(Input.DEVICE_TOUCH, Input.LastDevice);
        Frame();
        Assert.Equal(new[] { "PH - - -", "R - - -" }, mSeen);
        Assert.Equal(AT, Input.PointerPosition);
    }

    [Fact]
    public void WhatIsHeldBackIsForgottenWhenEverythingIsLetGo()
    {
        // Input and the holder keep separate state: without Clear, the four waiting releases would
        // still be handed on by the next BeginFrame.
        Frame([.. Down(), .. Up()]);
        Input.ReleaseAll();
        mHolder.Clear();
        Frame();
        Frame();
        Assert.Equal("- - - -", mSeen[^1]);
    }
}
