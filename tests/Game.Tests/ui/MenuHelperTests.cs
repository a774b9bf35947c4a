/*
 * Checks two small menu helpers: the icon that slides while a button is held, and the component
 * that puts an element in front of its siblings when it is shown. Both are tried in scenes built
 * on the spot instead of in real menus. For the icon, OpenButton builds the button and fills the
 * shared fields, the test then stores the icon's resting place in mHome, and Offset measures from
 * there while the pointer is pressed, moved and released.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>The sliding icon of the menu buttons and bringing an element to the front.</summary>
public sealed class MenuHelperTests : MenuTest
{
    private const string SCENE = "buttonAnimationTest";

    private ButtonStateAnimation mAnimation = null!;
    private SceneObject mIcon = null!;
    private Vector2 mButtonCentre;
    /// <summary>
    /// Set by each slide test after OpenButton and before the press; taken any later, it would
    /// already include part of the slide.
    /// </summary>
    private Vector3 mHome;
    private int mClicks;

    private void OpenButton(bool towardsRight = true)
    {
        LoadScene(SCENE, scene =>
        {
            MainMenuScene.AddCamera(scene);
            CommonObjects.Add(scene);
            SceneObject canvas = MainMenuScene.AddCanvas(scene, "canvas", 0);
            Button button = MenuWidgets.AddNeonButton(canvas, "button", null, "Press", new Vector2(0f, 0f),
                new Vector2(300f, 80f), MenuWidgets.STYLE_NORMAL, () => mClicks++, UiArt.ICON_PLAY);
            mAnimation = button.GetComponent<ButtonStateAnimation>()!;
            // Set while the scene is being built, so the direction is in place before the first
            // frame runs.
            mAnimation.animateTowardsRight = towardsRight;
            mIcon = mAnimation.icon!;
        });
        mHost.Step();
        mButtonCentre = Centre(Named("button"));
    }

    /// <summary>How far the icon is from where it started, in canvas pixels.</summary>
    private float Offset => mIcon.Transform.Position.X - mHome.X;

    /// <summary>
    /// The slide distance is given in world units and the icon moves in canvas pixels. A quarter of
    /// a unit at 64 pixels to the unit gives 16.
    /// </summary>
    private static float FullSlide => ButtonStateAnimation.DELTA_X * ButtonStateAnimation.CanvasPixelsPerWorldUnit();

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void HoldingTheButtonSlidesTheIconAndReleasingSnapsItBack(bool towardsRight, float sign)
    {
        OpenButton(towardsRight);
        mHome = mIcon.Transform.Position;
        Rect2 before = mIcon.GetComponent<RectTransform>()!.GetScreenRect();

        mHost.Press(mButtonCentre);
        mHost.Step();
        Assert.True(Logged("OnPointerDown"));
        mHost.RunSeconds(ButtonStateAnimation.ANIMATION_DURATION * 0.5f);
        // Multiplying by the sign lets one range serve both directions: an offset of -8 with sign
        // -1 becomes 8. The range excludes both ends, so an icon that jumps or does not move
        // fails.
        Assert.InRange(Offset * sign, 0.1f * FullSlide, 0.9f * FullSlide);
        // One and a half durations have now passed, so the slide has ended and must hold at its
        // full distance.
        mHost.RunSeconds(ButtonStateAnimation.ANIMATION_DURATION);
        Assert.Equal(sign * FullSlide, Offset, 3);
        // A quarter of a world unit on the screen: sixteen pixels at 1280x720.
        Assert.Equal(16f, FullSlide, 3);
        Rect2 slid = mIcon.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(before.MinX + sign * FullSlide, slid.MinX, 2);

        mHost.Release(mButtonCentre);
        mHost.Step();
        Assert.True(Logged("OnPointerUp"));
        // Only one frame has run since the release, so the icon has to jump home and not slide
        // back.
        Assert.Equal(0f, Offset);
        Assert.Equal(0f, mIcon.Transform.Position.Z);
        Assert.Equal(1, mClicks);
    }

    [Fact]
    public void SlidingOffSnapsBackAndSlidingBackOnReplaysTheSlideFromHome()
    {
        OpenButton();
        mHome = mIcon.Transform.Position;
        mHost.Press(mButtonCentre);
        mHost.RunSeconds(0.2f);
        Assert.Equal(FullSlide, Offset, 3);

        // The pointer leaves while still pressed; no release is sent in this test.
        mHost.Move(new Vector2(40f, 40f));
        mHost.Step();
        Assert.True(Logged("OnPointerExit"));
        Assert.Equal(0f, Offset);
        mHost.RunSeconds(0.2f);
        Assert.Equal(0f, Offset);

        mHost.Move(mButtonCentre);
        mHost.Step();
        Assert.True(Logged("OnPointerEnter"));
        // One frame after coming back the icon is still in the first half of its way, which shows
        // that the slide starts again from home and does not jump to its end.
        Assert.InRange(Offset, 0f, 0.5f * FullSlide);
        mHost.RunSeconds(0.2f);
        Assert.Equal(FullSlide, Offset, 3);
    }

    [Fact]
    public void APointerThatEntersWithoutAPressDoesNothing()
    {
        OpenButton();
        mHome = mIcon.Transform.Position;
        // Starts well away from the button, so that the next move really enters it.
        mHost.Move(new Vector2(40f, 40f));
        mHost.Step();
        mHost.Move(mButtonCentre);
        mHost.RunSeconds(0.3f);
        // Proves that the enter event arrived, so the zero offset is not just the result of a
        // missed event.
        Assert.True(Logged("OnPointerEnter"));
        Assert.Equal(0f, Offset);
    }

    [Fact]
    public void ReleasingDuringTheSlideStopsItAtHome()
    {
        OpenButton();
        mHome = mIcon.Transform.Position;
        mHost.Press(mButtonCentre);
        mHost.RunFrames(2);
        // Makes sure that the slide is under way, as otherwise the release would have nothing to
        // stop.
        Assert.True(Offset > 0f);
        mHost.Release(mButtonCentre);
        mHost.Step();
        Assert.Equal(0f, Offset);
        mHost.RunSeconds(0.3f);
        Assert.Equal(0f, Offset);
    }

    [Fact]
    public void AnElementThatIsShownMovesInFrontOfItsSiblings()
    {
        SceneObject? parent = null;
        LoadScene("bringToFrontTest", scene =>
        {
            parent = scene.Add("parent");
            SceneObject popup = parent.AddChild("popup");
            popup.AddComponent<BringToFront>();
            parent.AddChild("second");
            parent.AddChild("third");
            // Hidden from the start, so that the later SetActive(true) is the moment it is shown.
            // The order is popup, second, third.
            popup.SetActive(false);
        });
        mHost.Step();
        Transform t = parent!.Transform;
        Assert.Equal("popup", t.GetChild(0).SceneObject.Name);

        Named("popup").SetActive(true);
        Assert.Equal("popup", t.GetChild(2).SceneObject.Name);

        // Hidden and shown again after another sibling came to the end: in front again.
        Named("popup").SetActive(false);
        // Moves "second" to the end, which gives third, popup, second. Showing the popup again
        // must turn this into third, second, popup.
        t.GetChild(0).SetAsLastSibling();
        Named("popup").SetActive(true);
        Assert.Equal("popup", t.GetChild(2).SceneObject.Name);
    }
}
