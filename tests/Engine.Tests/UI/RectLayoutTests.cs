/*
 * Checks how RectTransform turns anchors, pivot, offset, size and scale into rectangles, in pixels
 * with y pointing up on a 1280 x 720 screen. Each test builds a small tree and reads the
 * rectangles straight back without stepping a frame, so layout has to be worked out when it is
 * asked for. The later tests cover the root canvas, a rectangle with no canvas, conversion between
 * local and screen points, and clipping by a scroll view.
 */
using System.Numerics;
using static PolygonSiege.Engine.Tests.UI.UITestKit;

namespace PolygonSiege.Engine.Tests.UI;

public sealed class RectLayoutTests : EngineTest
{
    /// <summary>
    /// Compares the four edges to three decimals, since scaling and anchor fractions leave small
    /// float errors.
    /// </summary>
    private static void AssertRect(Rect2 actual, float minX, float maxX, float minY, float maxY)
    {
        Assert.Equal(minX, actual.MinX, 3);
        Assert.Equal(maxX, actual.MaxX, 3);
        Assert.Equal(minY, actual.MinY, 3);
        Assert.Equal(maxY, actual.MaxY, 3);
    }

    /// <summary>
    /// The size is the span between the anchors plus sizeDelta, and the pivot point lies at the
    /// same fraction of that span plus anchoredPosition. In the first row the anchors meet at (640,
    /// 360), so the pivot is at (650, 380) and a 200 x 100 size gives 550..750 and 330..430. In the
    /// last row the anchors span 320..960, and the offset of 30 shifts that to 350..990.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rectangle on the 1280x720 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 200f, 100f, 550f, 750f, 330f, 430f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 5f, 5f, 100f, 50f, 5f, 105f, 5f, 55f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -20f, -20f, 400f, 300f, 860f, 1260f, 400f, 700f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 1270f, 10f, 710f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 1280f, 640f, 720f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 30f, 0f, 0f, 0f, 350f, 990f, 0f, 360f)]
    public void AnchorsPivotAndSizePlaceTheRectangleOnTheCanvas(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float minX, float maxX, float minY, float maxY)
    {
        Canvas canvas = MakeCanvas();
        RectTransform rt = canvas.SceneObject.AddChild("element").AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(aMinX, aMinY);
            r.AnchorMax = new Vector2(aMaxX, aMaxY);
            r.Pivot = new Vector2(pivotX, pivotY);
            r.AnchoredPosition = new Vector2(posX, posY);
            r.SizeDelta = new Vector2(sizeX, sizeY);
        });

        AssertRect(rt.GetScreenRect(), minX, maxX, minY, maxY);
    }

    [Fact]
    public void ChildLaysOutInsideItsParentsRectangle()
    {
        Canvas canvas = MakeCanvas();
        RectTransform panel = canvas.SceneObject.AddChild("panel").AddComponent<RectTransform>(r =>
        {
            // Anchors and pivot all at the top right corner: the panel's corner lands at (1260,
            // 700), so it covers 860..1260 by 400..700.
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.One;
            r.AnchoredPosition = new Vector2(-20f, -20f);
            r.SizeDelta = new Vector2(400f, 300f);
        });
        // A bar along the bottom of the panel, 10 px in from each side, 50 px high.
        RectTransform bar = panel.SceneObject.AddChild("bar").AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1f, 0f);
            r.Pivot = new Vector2(0.5f, 0f);
            // With anchors spanning the full width, a negative x is an inset: 400 - 20 = 380 px,
            // centred in the panel, gives 870..1250.
            r.SizeDelta = new Vector2(-20f, 50f);
        });
        // A plain object between the panel and an image fills the panel's rectangle.
        SceneObject group = panel.SceneObject.AddChild("group");
        UIImage fill = group.AddChild("fill").AddComponent<UIImage>();

        AssertRect(bar.GetScreenRect(), 870f, 1250f, 400f, 450f);
        AssertRect(fill.GetScreenRect(), 860f, 1260f, 400f, 700f);
        // Local coordinates are measured from the element's own pivot, here the middle of its
        // bottom edge, hence -190..190 and 0..50.
        Rect2 local = bar.GetLocalRect();
        AssertRect(local, -190f, 190f, 0f, 50f);
    }

    [Fact]
    public void LocalScaleScalesTheElementAndItsChildrenAroundThePivot()
    {
        Canvas canvas = MakeCanvas();
        RectTransform parent = AddRect(canvas, "parent", new Vector2(640f, 360f), new Vector2(100f, 100f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The position is given in the parent's unscaled pixels, where its centre is (50, 50).
        RectTransform child = AddRect(parent, "child", new Vector2(75f, 50f), new Vector2(10f, 10f));

        AssertRect(parent.GetScreenRect(), 540f, 740f, 260f, 460f);
        // 25 px right of the parent's centre, doubled: 50 px; its 10 px size doubled too.
        AssertRect(child.GetScreenRect(), 680f, 700f, 350f, 370f);

        // A health bar scaled in x around its left-edge pivot keeps its left edge.
        RectTransform bar = AddRect(canvas, "bar", new Vector2(100f, 700f), new Vector2(200f, 20f));
        // AddRect had centred the bar on x 100. With the pivot on the left edge that same point
        // becomes the left edge, so the unscaled bar runs 100..300 and a quarter of it 100..150.
        bar.Pivot = new Vector2(0f, 0.5f);
        bar.Transform.LocalScale = new Vector3(0.25f, 1f, 1f);
        AssertRect(bar.GetScreenRect(), 100f, 150f, 690f, 710f);
    }

    /// <summary>
    /// A root canvas takes the whole screen and ignores its own position and scale for layout, so
    /// the icon stays centred on (100, 100). A child's Transform does count: its local position is
    /// added to where the anchors place it.
    /// </summary>
    [Fact]
    public void RootCanvasFillsTheScreenWhateverItsTransformAndTransformOffsetsChildren()
    {
        Canvas canvas = MakeCanvas();
        canvas.Transform.LocalPosition = new Vector3(3f, 2f, 0f);
        canvas.Transform.LocalScale = new Vector3(1f / 64f, 1f / 64f, 1f);
        RectTransform own = canvas.SceneObject.AddComponent<RectTransform>();
        RectTransform icon = AddRect(canvas, "icon", new Vector2(100f, 100f), new Vector2(20f, 20f));

        AssertRect(own.GetScreenRect(), 0f, 1280f, 0f, 720f);
        AssertRect(icon.GetScreenRect(), 90f, 110f, 90f, 110f);

        // Moving the icon's world position by a quarter unit under a 1/64 canvas moves it 16 px.
        Vector3 home = icon.Transform.Position;
        // The setter takes world units. Under a parent scale of 1/64 they become 0.25 x 64 = 16
        // local units, one pixel each.
        icon.Transform.Position = home + new Vector3(0.25f, 0f, 0f);
        AssertRect(icon.GetScreenRect(), 106f, 126f, 90f, 110f);
    }

    [Fact]
    public void RectangleWithoutCanvasOrParentIsRelativeToTheScreen()
    {
        SceneObject loose = World.Spawn("loose");
        RectTransform rt = loose.AddComponent<RectTransform>(r => r.Stretch(20f));
        AssertRect(rt.GetScreenRect(), 20f, 1260f, 20f, 700f);

        // The array is filled by the call. Index 0 is the bottom left corner and index 2 the top
        // right.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(new Vector3(20f, 20f, 0f), corners[0]);
        Assert.Equal(new Vector3(1260f, 700f, 0f), corners[2]);
        // The local origin is the pivot at the screen's centre: 640 - 620 = 20 and 360 - 340 = 20.
        // The next line checks the way back.
        Assert.Equal(new Vector2(20f, 20f), rt.LocalToScreen(new Vector2(-620f, -340f)));
        Assert.Equal(new Vector2(-620f, -340f), rt.ScreenToLocal(new Vector2(20f, 20f)));
    }

    [Fact]
    public void DropShadowShowsOnlyWhileEnabledAndScrollContentIsClippedToItsView()
    {
        Canvas canvas = MakeCanvas();
        RectTransform view = AddRect(canvas, "view", new Vector2(640f, 360f), new Vector2(400f, 300f));
        UIImage back = view.SceneObject.AddComponent<UIImage>();
        RectTransform content = AddRect(view, "content", new Vector2(200f, 150f), new Vector2(400f, 900f));
        view.SceneObject.AddComponent<ScrollView>(v => v.Content = content);
        TextLabel label = content.SceneObject.AddChild("label").AddComponent<TextLabel>();
        DropShadow shadow = label.SceneObject.AddComponent<DropShadow>();

        Assert.Same(shadow, label.Shadow);
        shadow.Enabled = false;
        Assert.Null(label.Shadow);
        shadow.Enabled = true;
        Assert.Same(shadow, label.Shadow);

        // The view's own image is not clipped by its scroll view; only what lies under it is.
        Assert.False(back.TryGetClipRect(out _));
        Assert.True(label.TryGetClipRect(out Rect2 clip));
        // The clip is the view's rectangle, 640 ± 200 by 360 ± 150, and does not depend on the 900
        // px height of the content.
        AssertRect(clip, 440f, 840f, 210f, 510f);
    }
}
