/*
 * Checks a vertical scroll view: its range, wheel, dragging, clipped taps, a stacked list and
 * scrolling after the key focus. Build has to run first in each test, as it fills the view and
 * content fields the others read, and it steps one frame so that the view has aligned its content.
 * After that the tests send input through mHost, step, and compare ContentTop with the view's top
 * at y 510. Scrolling down by n pixels raises the content's top to 510 + n.
 */
using System.Numerics;
using static PolygonSiege.Engine.Tests.UI.UITestKit;

namespace PolygonSiege.Engine.Tests.UI;

public sealed class ScrollViewTests : EngineTest
{
    // The view: 400 x 300 px centred on the screen (y 210..510); the list below it: 900 px tall.
    private static readonly Vector2 VIEW_CENTER = new(640f, 360f);
    private const float VIEW_TOP = 510f;
    private ScrollView mView = null!;
    private RectTransform mContent = null!;
    private readonly List<int> mClicked = new();

    /// <summary>
    /// Makes a view with content pinned to its top edge and, if asked, a column of 100 px buttons
    /// whose clicks add their index to mClicked. The content is given to the view through the
    /// configure callback.
    /// </summary>
    private void Build(float contentHeight = 900f, int buttons = 0)
    {
        Canvas canvas = MakeCanvas();
        RectTransform viewRect = AddRect(canvas, "view", VIEW_CENTER, new Vector2(400f, 300f));
        viewRect.SceneObject.AddComponent<UIImage>();
        mContent = viewRect.SceneObject.AddChild("content").AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(1f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            // An offset the view has to replace: after the step the content's top is expected at
            // 510, not 123 px lower.
            r.AnchoredPosition = new Vector2(0f, -123f);
            r.SizeDelta = new Vector2(0f, contentHeight);
        });
        for (int i = 0; i < buttons; i++)
        {
            // A copy for each turn. The lambda would otherwise share the loop variable and report
            // its final value.
            int index = i;
            Button b = AddButton(mContent, "item" + i, Vector2.Zero, new Vector2(300f, 100f), () => mClicked.Add(index));
            RectTransform rt = b.SceneObject.GetComponent<RectTransform>()!;
            // AddButton anchors to the bottom left, so the anchors move to the top centre to make
            // positions count down from the content's top.
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
            // Centres lie 110 px apart, which leaves gaps of 10 px. Item 0 covers 0..100 px below
            // the top and item 7 covers 770..870.
            rt.AnchoredPosition = new Vector2(0f, -50f - 110f * i);
        }
        mView = viewRect.SceneObject.AddComponent<ScrollView>(v => v.Content = mContent);
        mHost.Step();
    }

    private float ContentTop => mContent.GetScreenRect().MaxY;

    [Fact]
    public void TheContentStartsAlignedToTheTopOfTheView()
    {
        Build();
        Assert.Equal(0f, mView.NormalizedPosition);
        // The two positions run in opposite directions: one is 0 at the top, the other 1.
        Assert.Equal(1f, mView.VerticalNormalizedPosition);
        Assert.Equal(VIEW_TOP, ContentTop, 3);
        // The range is the content height minus the view height, 900 - 300.
        Assert.Equal(600f, mView.ScrollRange, 3);
    }

    /// <summary>
    /// One notch is 60 px and negative notches scroll down, so -3 gives 180. At the top, 2 cannot
    /// go above 0, and -20 would be 1200 but stops at the range of 600.
    /// </summary>
    [Theory]
    [InlineData(-1f, 60f)]
    [InlineData(-3f, 180f)]
    [InlineData(2f, 0f)]
    [InlineData(-20f, 600f)]
    public void TheWheelScrollsTheViewUnderThePointerWithinItsRange(float notches, float expectedOffset)
    {
        Build();
        mHost.Move(VIEW_CENTER);
        mHost.Scroll(notches);
        mHost.Step();

        Assert.Equal(VIEW_TOP + expectedOffset, ContentTop, 3);
        Assert.Equal(expectedOffset / 600f, mView.NormalizedPosition, 4);
    }

    [Fact]
    public void TheWheelOutsideTheViewDoesNothing()
    {
        Build();
        mHost.Move(new Vector2(50f, 50f));
        mHost.Scroll(-2f);
        mHost.Step();
        Assert.Equal(0f, mView.NormalizedPosition);
    }

    [Fact]
    public void DraggingMovesTheContentWithThePointerAndClampsAtTheEnds()
    {
        Build();
        mHost.Press(VIEW_CENTER);
        mHost.Step();
        mHost.Move(VIEW_CENTER + new Vector2(0f, 40f));
        mHost.Step();
        Assert.True(mView.IsDragging);
        // The content has moved by the full 40 px, so none of the way travelled before the drag
        // began is lost.
        Assert.Equal(VIEW_TOP + 40f, ContentTop, 3);
        mHost.Move(VIEW_CENTER + new Vector2(0f, 150f));
        mHost.Step();
        Assert.Equal(VIEW_TOP + 150f, ContentTop, 3);
        // Far more than the 600 px range, so the position stops at 1.
        mHost.Move(VIEW_CENTER + new Vector2(0f, 2000f));
        mHost.Step();
        Assert.Equal(1f, mView.NormalizedPosition);
        mHost.Release(VIEW_CENTER + new Vector2(0f, 2000f));
        mHost.Step();
        Assert.False(mView.IsDragging);

        mHost.Press(VIEW_CENTER);
        mHost.Step();
        mHost.Move(VIEW_CENTER - new Vector2(0f, 5000f));
        mHost.Step();
        Assert.Equal(0f, mView.NormalizedPosition);
        Assert.Equal(VIEW_TOP, ContentTop, 3);
    }

    [Fact]
    public void ATapOnAListButtonClicksButADragThatStartsOnItDoesNot()
    {
        Build(buttons: 6);
        // Centre of item 0 while the list is at the top, at y 460.
        Vector2 first = new(640f, VIEW_TOP - 50f);

        mHost.Tap(first);
        Assert.Equal(new[] { 0 }, mClicked);

        mHost.Press(first);
        mHost.Step();
        mHost.Move(first + new Vector2(0f, 60f));
        mHost.Step();
        mHost.Release(first + new Vector2(0f, 60f));
        mHost.Step();
        Assert.Equal(new[] { 0 }, mClicked);
        // The drag scrolled the list by the 60 px the pointer moved, and item 0 now covers y
        // 470..570, of which only the part up to 510 is in view.
        Assert.Equal(60f / 600f, mView.NormalizedPosition, 4);

        // The first button is now partly above the view; its clipped part takes no taps.
        mHost.Tap(new Vector2(640f, VIEW_TOP + 5f));
        Assert.Equal(new[] { 0 }, mClicked);
        mHost.Tap(new Vector2(640f, VIEW_TOP - 5f));
        Assert.Equal(new[] { 0, 0 }, mClicked);
    }

    [Fact]
    public void ScrollToTopPutsTheContentBackAtOnce()
    {
        Build();
        mView.NormalizedPosition = 0.75f;
        mHost.Step();
        Assert.Equal(VIEW_TOP + 450f, ContentTop, 3);

        // No step follows, so the content must move within the call itself.
        mView.ScrollToTop();

        Assert.Equal(1f, mView.VerticalNormalizedPosition);
        Assert.Equal(VIEW_TOP, ContentTop, 3);
    }

    [Fact]
    public void ContentShorterThanTheViewStaysAtTheTop()
    {
        Build(contentHeight: 200f);
        mHost.Move(VIEW_CENTER);
        mHost.Scroll(-3f);
        mHost.Step();
        // The height difference would be -100, but the range does not go below 0, and the wheel
        // has nothing to scroll.
        Assert.Equal(0f, mView.ScrollRange);
        Assert.Equal(VIEW_TOP, ContentTop, 3);
    }

    /// <summary>
    /// The layout group sets the positions of the children and the height of the content, replacing
    /// the 10 px given here. The inactive child takes neither space nor spacing: three buttons, two
    /// gaps and both paddings make 330 px, which leaves 30 px to scroll.
    /// </summary>
    [Fact]
    public void AVerticalListStacksItsActiveChildrenAndFitsItsHeight()
    {
        Build(contentHeight: 10f, buttons: 4);
        mContent.SceneObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 10f;
            g.PaddingTop = 5f;
            g.PaddingBottom = 5f;
        });
        mContent.Transform.GetChild(1).SceneObject.SetActive(false);
        mHost.Step();

        Assert.Equal(5f + 3 * 100f + 2 * 10f + 5f, mContent.SizeDelta.Y, 3);
        float top = ContentTop;
        Rect2 first = mContent.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        // Child 2 is second in the stack because child 1 is inactive, so it sits one button and
        // one gap, 110 px, below the first.
        Rect2 third = mContent.Transform.GetChild(2).SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(top - 5f, first.MaxY, 3);
        Assert.Equal(top - 5f - 110f, third.MaxY, 3);
        Assert.Equal(30f, mView.ScrollRange, 3);
    }

    [Fact]
    public void TheKeysFocusGoingDownTheListScrollsTheFocusedButtonIntoTheViewAndBackUp()
    {
        Build(contentHeight: 900f, buttons: 8);
        // With nothing focused yet, the first key press goes to the first button.
        mHost.KeyTap(KeyCode.DOWN);
        Assert.Equal("item0", UIFocus.Focused?.SceneObject.Name);
        for (int i = 1; i < 8; i++)
        {
            mHost.KeyTap(KeyCode.DOWN);
            Assert.Equal("item" + i, UIFocus.Focused?.SceneObject.Name);
            // The extra frame gives the view time to scroll to the new focus before the rectangle
            // is read.
            mHost.Step();
            Rect2 item = UIFocus.Focused!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(item.MinY >= VIEW_TOP - 300f - 0.01f && item.MaxY <= VIEW_TOP + 0.01f, "item " + i + " in view");
        }
        // Item 7 ends 870 px down, so showing all of it needs an offset of at least 570 of 600,
        // which is 0.95.
        Assert.True(mView.NormalizedPosition > 0.9f);
        // This press goes from item 7 to item 6, and the six in the loop lead on to item 0.
        mHost.KeyTap(KeyCode.UP);
        for (int i = 0; i < 6; i++)
        {
            mHost.KeyTap(KeyCode.UP);
        }
        mHost.Step();
        Assert.Equal("item0", UIFocus.Focused?.SceneObject.Name);
        Assert.Equal(VIEW_TOP, ContentTop, 3);
    }
}
