/*
 * Drives a simulated pointer over live buttons and images and checks what the UI reports: enter,
 * down, up and exit events, clicks, tints, draw scale and whether a press was consumed. Each test
 * builds its tree with the UITestKit builders, queues input on mHost and steps frames so that the
 * UI handles it. Results come back through the click counter, UIEvents and the static list of
 * PointerRecorder. That list outlives a test, so the constructor clears it.
 */
using System.Numerics;
using static PolygonSiege.Engine.Tests.UI.UITestKit;

namespace PolygonSiege.Engine.Tests.UI;

public sealed class PointerEventTests : EngineTest
{
    /// <summary>
    /// Centre of the test buttons. With the usual 100 x 60 size a button covers x 150..250 and y
    /// 170..230, so OFF lies well outside it.
    /// </summary>
    private static readonly Vector2 ON = new(200f, 200f);
    private static readonly Vector2 OFF = new(900f, 600f);
    private int mClicks;

    public PointerEventTests()
    {
        PointerRecorder.sEvents.Clear();
    }

    /// <summary>
    /// The recorder sits on the button's own object, so its lines carry the button's name, such as
    /// "button:down". Clicks are counted separately in mClicks, because the recorder has no click
    /// event.
    /// </summary>
    private Button MakeRecordedButton(string name = "button")
    {
        Canvas canvas = MakeCanvas();
        Button button = AddButton(canvas, name, ON, new Vector2(100f, 60f), () => mClicks++);
        button.SceneObject.AddComponent<PointerRecorder>();
        return button;
    }

    [Fact]
    public void TapOnAButtonEntersPressesReleasesAndClicksOnce()
    {
        MakeRecordedButton();
        // Starting off the button makes the enter event come from the tap itself.
        mHost.Move(OFF);
        mHost.Step();

        mHost.Tap(ON);

        Assert.Equal(1, mClicks);
        Assert.Equal(new[] { "button:enter", "button:down", "button:up" }, PointerRecorder.sEvents);
        mHost.Move(OFF);
        mHost.Step();
        Assert.Equal("button:exit", PointerRecorder.sEvents[^1]);
    }

    /// <summary>
    /// A click needs both the press and the release on the button. The first gesture starts on it
    /// and ends off it, the second the other way round, and the counter stays at 0 through both.
    /// </summary>
    [Fact]
    public void ReleaseOffTheButtonOrPressStartedElsewhereDoesNotClick()
    {
        MakeRecordedButton();

        mHost.Press(ON);
        mHost.Step();
        mHost.Move(OFF);
        mHost.Step();
        mHost.Release(OFF);
        mHost.Step();
        // The up event still reaches the button that took the press, although the pointer has left
        // it by then.
        Assert.Equal(new[] { "button:enter", "button:down", "button:exit", "button:up" }, PointerRecorder.sEvents);

        mHost.Press(OFF);
        mHost.Step();
        mHost.Move(ON);
        mHost.Step();
        mHost.Release(ON);
        mHost.Step();

        Assert.Equal(0, mClicks);
    }

    /// <summary>
    /// IsPressed follows the pointer during a hold: true on the button, false off it, true again on
    /// return. The press itself is kept all the while, so the release on the button clicks, and
    /// only one down event is recorded.
    /// </summary>
    [Fact]
    public void SlidingOffAndBackOnWhileHeldStillClicks()
    {
        Button button = MakeRecordedButton();
        mHost.Press(ON);
        mHost.Step();
        Assert.True(button.IsPressed);
        mHost.Move(OFF);
        mHost.Step();
        Assert.False(button.IsPressed);
        mHost.Move(ON);
        mHost.Step();
        Assert.True(button.IsPressed);
        mHost.Release(ON);
        mHost.Step();

        Assert.Equal(1, mClicks);
        Assert.False(button.IsPressed);
        Assert.Equal(new[] { "button:enter", "button:down", "button:exit", "button:enter", "button:up" }, PointerRecorder.sEvents);
    }

    [Fact]
    public void ButtonThatIsNotClickableTakesThePressButDoesNotClick()
    {
        Button button = MakeRecordedButton();
        button.Interactable = false;

        mHost.Press(ON);
        mHost.Step();
        Assert.False(button.IsPressed);
        // The disabled button still takes the press, so code that checks for consumed input does
        // not act on it as well.
        Assert.True(UIEvents.PointerConsumedThisFrame);
        mHost.Release(ON);
        mHost.Step();
        // A direct call obeys Interactable just as the pointer does, so the count below stays at
        // 0.
        button.Click();

        Assert.Equal(0, mClicks);
        Assert.Contains("button:down", PointerRecorder.sEvents);
        Assert.Equal(button.DisabledTint, button.SceneObject.GetComponent<UIImage>()!.StateTint);

        button.Interactable = true;
        mHost.Tap(ON);
        Assert.Equal(1, mClicks);
        // The pointer is still over it: the hover look.
        Assert.Equal(button.FocusedTint, button.SceneObject.GetComponent<UIImage>()!.StateTint);
    }

    /// <summary>
    /// Traces three taps. The first runs a, once and c, and once removes itself without making c
    /// miss its turn. The second runs only c, as a was removed in between. The third runs nothing,
    /// which gives a, once, c, c.
    /// </summary>
    [Fact]
    public void RemovedHandlersDoNotRunAndAHandlerMayRemoveItselfDuringTheClick()
    {
        Canvas canvas = MakeCanvas();
        Button button = AddButton(canvas, "button", ON, new Vector2(100f, 60f));
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        // Declared before it is assigned because the lambda refers to itself in order to be
        // removed.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            button.RemoveClickHandler(once!);
        };
        button.AddClickHandler(a);
        button.AddClickHandler(once);
        button.AddClickHandler(() => calls.Add("c"));

        mHost.Tap(ON);
        button.RemoveClickHandler(a);
        mHost.Tap(ON);
        button.RemoveAllClickHandlers();
        mHost.Tap(ON);

        Assert.Equal(new[] { "a", "once", "c", "c" }, calls);
        Assert.Equal(0, button.ClickHandlerCount);
    }

    /// <summary>
    /// The throwing handler is added first, so the count of 1 shows that the exception did not end
    /// the loop over the handlers.
    /// </summary>
    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillRun()
    {
        Canvas canvas = MakeCanvas();
        Button button = AddButton(canvas, "button", ON, new Vector2(100f, 60f), () => throw new InvalidOperationException("boom"));
        button.AddClickHandler(() => mClicks++);

        mHost.Tap(ON);

        Assert.Equal(1, mClicks);
        Assert.True(LoggedStartingWith("Exception in a click handler of Button on button"));
    }

    [Fact]
    public void TopmostElementGetsThePointerBySortingOrderThenSiblingOrder()
    {
        var clicks = new List<string>();
        // The canvas with the higher order is made first, so creation order alone would put it
        // underneath.
        Canvas high = MakeCanvas("high", sortingOrder: 5);
        Canvas low = MakeCanvas("low", sortingOrder: 0);
        AddButton(low, "lowFirst", ON, new Vector2(100f, 100f), () => clicks.Add("lowFirst"));
        AddButton(low, "lowSecond", ON, new Vector2(100f, 100f), () => clicks.Add("lowSecond"));
        Button top = AddButton(high, "high", ON, new Vector2(100f, 100f), () => clicks.Add("high"));

        mHost.Tap(ON);
        top.SceneObject.SetActive(false);
        mHost.Tap(ON);
        // At -1 this canvas falls below the other one at 0, so the third tap goes to lowSecond
        // even though the high button is active again.
        high.SortingOrder = -1;
        top.SceneObject.SetActive(true);
        mHost.Tap(ON);

        Assert.Equal(new[] { "high", "lowSecond", "lowSecond" }, clicks);

        var order = new List<Component>();
        // The list runs from back to front: the last entry is the one the pointer meets first.
        UIEvents.UIDrawOrder(order);
        Assert.Equal(new[] { "high", "lowFirst", "lowSecond" }, order.Select(c => c.Name));
    }

    [Fact]
    public void ImagesBlockUnlessTheyAreNotRaycastTargetsAndEventsReachTheButtonAboveAHitIcon()
    {
        Canvas canvas = MakeCanvas();
        Button button = AddButton(canvas, "button", ON, new Vector2(100f, 100f), () => mClicks++);
        // The icon sits on the button and is hit first; its events go to the button.
        RectTransform icon = AddRect(button, "icon", new Vector2(50f, 50f), new Vector2(30f, 30f));
        icon.SceneObject.AddComponent<UIImage>();
        // A decoration over everything that takes no pointer events.
        RectTransform glow = AddRect(canvas, "glow", ON, new Vector2(300f, 300f));
        UIImage glowImage = glow.SceneObject.AddComponent<UIImage>(i => i.RaycastTarget = false);

        mHost.Tap(ON);
        Assert.Equal(1, mClicks);
        Assert.Equal(button.SceneObject, UIEvents.HoveredObject);

        // As a raycast target the glow covers the button and is not its child, so the tap stops
        // there and the count stays at 1.
        glowImage.RaycastTarget = true;
        mHost.Tap(ON);
        Assert.Equal(1, mClicks);
        Assert.True(UIEvents.IsPointerOverUI);
    }

    /// <summary>
    /// The consumed flag belongs to the gesture, not to the pointer's place: a press on the UI
    /// keeps its release consumed even when that happens off the UI. The move frame has neither
    /// press nor release, so the probe stores nothing for it.
    /// </summary>
    [Fact]
    public void PressOnTheUIIsConsumedUntilItsReleaseWhilePressesElsewhereAreNot()
    {
        MakeRecordedButton();
        var seen = new List<(bool Pressed, bool Released, bool Consumed)>();
        World.Spawn("watcher").AddComponent<FrameProbe>(p => p.onUpdate = () =>
        {
            if (Input.PointerPressed || Input.PointerReleased)
            {
                seen.Add((Input.PointerPressed, Input.PointerReleased, UIEvents.PointerConsumedThisFrame));
            }
        });

        mHost.Press(ON);
        mHost.Step();
        mHost.Move(OFF);
        mHost.Step();
        Assert.False(UIEvents.IsPointerOverUI);
        mHost.Release(OFF);
        mHost.Step();
        mHost.Tap(OFF);

        // The last entry has press and release both true because Tap delivers the two within one
        // frame.
        Assert.Equal(new[] { (true, false, true), (false, true, true), (true, true, false) }, seen);
    }

    [Fact]
    public void HeldButtonDarkensItsImageAndShrinksWhenDrawn()
    {
        Button button = MakeRecordedButton();
        UIImage image = button.SceneObject.GetComponent<UIImage>()!;
        RectTransform icon = AddRect(button, "icon", new Vector2(50f, 30f), new Vector2(20f, 20f));
        Rect2 before = image.GetDrawRect();

        mHost.Press(ON);
        mHost.Step();

        Assert.Equal(button.PressedTint, image.StateTint);
        Assert.Equal(before.Width * button.PressedScale, image.GetDrawRect().Width, 3);
        // Only the drawn rectangle shrinks. The layout rectangle keeps its size while the button
        // is held.
        Assert.Equal(before, image.GetScreenRect());
        // The scale carries over to children: the 20 px icon is drawn at 20 times PressedScale.
        Assert.Equal(20f * button.PressedScale, icon.GetDrawRect().Width, 3);

        mHost.Release(ON);
        mHost.Step();
        // Let go with the pointer still over it: the hover look; off it, the normal look.
        Assert.Equal(button.FocusedTint, image.StateTint);
        Assert.Equal(before.Width * button.FocusedScale, image.GetDrawRect().Width, 3);
        mHost.Move(new Vector2(-500f, -500f));
        mHost.Step();
        Assert.Equal(Vector4.One, image.StateTint);
        Assert.Equal(before, image.GetDrawRect());
    }

    [Fact]
    public void DestroyingThePressedButtonInItsOwnHandlerIsSafe()
    {
        Canvas canvas = MakeCanvas();
        // Set to null first so that the lambda can capture the variable. It holds the real button
        // by the time a tap runs the handler.
        Button button = null!;
        button = AddButton(canvas, "button", ON, new Vector2(100f, 100f), () =>
        {
            mClicks++;
            World.Destroy(button.SceneObject);
        });

        mHost.Tap(ON);
        // The second tap finds nothing at that spot, so the count stays at 1.
        mHost.Tap(ON);

        Assert.Equal(1, mClicks);
        Assert.False(UIEvents.IsPointerOverUI);
    }
}

/// <summary>Runs a callback in every frame's update.</summary>
public sealed class FrameProbe : Component
{
    /// <summary>
    /// Set through the configure callback of AddComponent. While it is null, updates do nothing.
    /// </summary>
    public Action? onUpdate;

    protected internal override void OnUpdate() => onUpdate?.Invoke();
}
