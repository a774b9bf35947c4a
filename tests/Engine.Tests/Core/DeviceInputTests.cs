/*
 * Simulated key, mouse and gamepad events go in through mHost, and the tests check what Input
 * reports for them frame by frame. Watch loads a scene with one Watcher, whose OnUpdate calls a
 * read delegate and appends the answer to mSeen. Loading runs no update, so after Watch each
 * single mHost.Step adds one row, and row order is frame order. Watch therefore comes first, then
 * the device events, then the Step that makes them visible.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests;

/// <summary>Keys, mouse buttons and the gamepad as each frame sees them.</summary>
public sealed class DeviceInputTests : EngineTest
{
    /// <summary>What one frame saw of a button: pressed, held, released.</summary>
    private readonly List<(bool Pressed, bool Held, bool Released)> mSeen = new();

    /// <summary>
    /// Runs the test's delegate from inside a frame, because pressed and released flags last for
    /// one frame and have to be read there. Both fields must be set before the first OnUpdate,
    /// which the configure callback in Watch does.
    /// </summary>
    private sealed class Watcher : Component
    {
        public Func<(bool, bool, bool)>? mRead;
        public List<(bool Pressed, bool Held, bool Released)>? mInto;

        protected internal override void OnUpdate() => mInto!.Add(mRead!());
    }

    /// <summary>
    /// The delegate is called once per frame, so it may also gather state of its own; such tests
    /// return default and leave mSeen unchecked.
    /// </summary>
    private void Watch(Func<(bool, bool, bool)> read)
    {
        Scenes.Register("inputScene", s => s.Add("watcher").AddComponent<Watcher>(w =>
        {
            w.mRead = read;
            w.mInto = mSeen;
        }));
        mHost.Load("inputScene");
    }

    public static TheoryData<string> Kinds => new() { "key", "mouse", "pad" };

    /// <summary>
    /// The tuple order matches mSeen: pressed, held, released. Any kind other than "key" or "mouse"
    /// reads the pad, and Down and Up fall through the same way, so a new kind needs a case in all
    /// three.
    /// </summary>
    private (bool, bool, bool) Read(string kind) => kind switch
    {
        "key" => (Input.IsKeyPressed(KeyCode.SPACE), Input.IsKeyHeld(KeyCode.SPACE), Input.IsKeyReleased(KeyCode.SPACE)),
        "mouse" => (Input.IsMouseButtonPressed(MouseButton.RIGHT), Input.IsMouseButtonHeld(MouseButton.RIGHT),
            Input.IsMouseButtonReleased(MouseButton.RIGHT)),
        _ => (Input.IsPadButtonPressed(PadButton.A), Input.IsPadButtonHeld(PadButton.A), Input.IsPadButtonReleased(PadButton.A)),
    };

    /// <summary>
    /// Has to press the same button that Read asks about, or the rows stay all false.
    /// </summary>
    private void Down(string kind)
    {
        switch (kind)
        {
            case "key":
                mHost.KeyDown(KeyCode.SPACE);
                break;
            case "mouse":
                mHost.MouseDown(MouseButton.RIGHT, new Vector2(10f, 10f));
                break;
            default:
                mHost.PadDown(PadButton.A);
                break;
        }
    }

    private void Up(string kind)
    {
        switch (kind)
        {
            case "key":
                mHost.KeyUp(KeyCode.SPACE);
                break;
            case "mouse":
                mHost.MouseUp(MouseButton.RIGHT, new Vector2(10f, 10f));
                break;
            default:
                mHost.PadUp(PadButton.A);
                break;
        }
    }

    /// <summary>
    /// Six steps give six rows. Rows one to four are press, hold, release and rest; in the fifth,
    /// Down and Up both came before the step, so it reads pressed and released but not held, and
    /// the sixth is clear again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void APressHoldAndReleaseAreSeenInTheirFramesAndAPressAndReleaseBetweenTwoFramesAreBothSeen(string kind)
    {
        Watch(() => Read(kind));
        Down(kind);
        mHost.Step();
        mHost.Step();
        Up(kind);
        mHost.Step();
        mHost.Step();
        // Down and up again before the next frame: a tap shorter than a frame is not lost.
        Down(kind);
        Up(kind);
        mHost.Step();
        mHost.Step();

        Assert.Equal(new[]
        {
            (true, true, false), (false, true, false), (false, false, true), (false, false, false),
            (true, false, true), (false, false, false),
        }, mSeen);
    }

    [Fact]
    public void ARepeatedKeyDownWhileHeldIsNoNewPress()
    {
        Watch(() => Read("key"));
        mHost.KeyDown(KeyCode.SPACE);
        mHost.Step();
        // No KeyUp came in between, so this is what a keyboard's auto-repeat looks like: the
        // second row stays held with pressed false.
        mHost.KeyDown(KeyCode.SPACE);
        mHost.Step();
        Assert.Equal(new[] { (true, true, false), (false, true, false) }, mSeen);
    }

    /// <summary>
    /// In each row -1 marks the device that is not used; the sign of key decides which one is
    /// tapped.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.ESCAPE, -1)]
    [InlineData(KeyCode.BACKSPACE, -1)]
    [InlineData(-1, PadButton.B)]
    public void EscapeBackspaceAndThePadsBAreTheBackKey(int key, int pad)
    {
        bool back = false;
        Watch(() =>
        {
            // Gathered with |= because the press shows in one frame, and a later frame of the same
            // tap would otherwise overwrite it with false. The taps below run frames themselves,
            // so no Step follows.
            back |= Input.BackPressed;
            return default;
        });
        if (key >= 0)
        {
            mHost.KeyTap(key);
        }
        else
        {
            mHost.PadTap(pad);
        }
        Assert.True(back);
    }

    [Fact]
    public void TheTriggersActAsButtonsPastTheirThresholdAndTheSticksAreKeptWithinOne()
    {
        var seen = new List<(bool, bool, float, Vector2)>();
        Watch(() =>
        {
            seen.Add((Input.IsPadButtonPressed(PadButton.RIGHT_TRIGGER), Input.IsPadButtonHeld(PadButton.RIGHT_TRIGGER),
                Input.PadRightTrigger, Input.PadLeftStick));
            return default;
        });
        mHost.PadConnect();
        mHost.PadTriggers(0f, 0.3f);
        // This vector has length 5, so it is scaled down to (0.6, 0.8): the direction is kept and
        // the length becomes 1.
        mHost.PadSticks(new Vector2(3f, 4f), Vector2.Zero);
        mHost.Step();
        // 0.3 was not enough for a press, 0.9 is. The next step gets no new trigger value and
        // still reads held, but no longer pressed.
        mHost.PadTriggers(0f, 0.9f);
        // One NaN coordinate zeroes the whole stick, including the valid 1 in Y.
        mHost.PadSticks(new Vector2(float.NaN, 1f), Vector2.Zero);
        mHost.Step();
        mHost.Step();

        Assert.Equal((false, false, 0.3f, new Vector2(0.6f, 0.8f)), seen[0]);
        Assert.Equal((true, true, 0.9f, Vector2.Zero), seen[1]);
        Assert.Equal((false, true, 0.9f, Vector2.Zero), seen[2]);
        Assert.True(Input.PadConnected);
    }

    [Fact]
    public void ThePadPulledOutOrTheFocusLostLetsGoOfEverythingHeld()
    {
        Watch(() => Read("pad"));
        mHost.PadConnect();
        mHost.PadDown(PadButton.A);
        mHost.PadSticks(new Vector2(1f, 0f), Vector2.Zero);
        mHost.Step();
        // No PadUp is sent: disconnecting alone must produce the release in row 1 and centre the
        // stick.
        mHost.PadConnect(false);
        mHost.Step();
        Assert.Equal((false, false, true), mSeen[1]);
        Assert.Equal(Vector2.Zero, Input.PadLeftStick);

        mHost.KeyDown(KeyCode.W);
        mHost.Step();
        Input.ReleaseAll();
        mHost.Step();
        Assert.False(Input.IsKeyHeld(KeyCode.W));
    }

    [Fact]
    public void TheLastDeviceIsTheOneOfTheLastPressOrStickPush()
    {
        Watch(() => default);
        Assert.Equal(Input.DEVICE_NONE, Input.LastDevice);
        mHost.KeyTap(KeyCode.W);
        Assert.Equal(Input.DEVICE_KEYBOARD, Input.LastDevice);
        // The stick counts as a use of the pad only when pushed far enough: 0.1 leaves the
        // keyboard as last device, 0.8 two lines on switches to the pad.
        mHost.PadSticks(new Vector2(0.1f, 0f), Vector2.Zero); // inside the dead zone: not a use
        mHost.Step();
        Assert.Equal(Input.DEVICE_KEYBOARD, Input.LastDevice);
        mHost.PadSticks(new Vector2(0.8f, 0f), Vector2.Zero);
        mHost.Step();
        Assert.Equal(Input.DEVICE_GAMEPAD, Input.LastDevice);
        mHost.Tap(new Vector2(5f, 5f));
        Assert.Equal(Input.DEVICE_MOUSE, Input.LastDevice);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AScriptThatLetsGoDropsOnlyItsOwnPointerAndEvents(bool scripted)
    {
        Watch(() => (Input.PointerPressed, Input.PointerHeld, Input.PointerReleased));
        var at = new Vector2(100f, 100f);
        if (scripted)
        {
            Input.QueueScriptedPress(at);
        }
        else
        {
            mHost.Press(at);
        }
        mHost.Step();
        Input.QueueScriptedRelease(at);
        // Queued next to the script's release, so the drop has to take out one event and keep the
        // other.
        mHost.Move(at + Vector2.One);

        Input.DropScriptedPointer();
        mHost.Step();

        // The script's press is let go without a release; the player's stays down, and the
        // player's own move still comes.
        Assert.Equal((false, !scripted, false), mSeen[^1]);
        Assert.Equal(at + Vector2.One, Input.PointerPosition);
    }
}
