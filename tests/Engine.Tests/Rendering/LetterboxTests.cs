using System.Numerics;

namespace PolygonSiege.Engine.Tests.Rendering;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]      // the virtual size itself
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]   // the same shape, larger
    [InlineData(1000, 700, 0.78125f, 0f, 68f)] // taller: bars above and below
    [InlineData(2000, 720, 1f, 360f, 0f)]    // wider: bars left and right
    public void FitsTheVirtualScreenCentred(int width, int height, float scale, float offsetX, float offsetY)
    {
        Letterbox box = Letterbox.Fit(width, height);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX);
        Assert.Equal(offsetY, box.OffsetY);
    }

    [Fact]
    public void WindowPixelsMapToTheVirtualScreenWithYUp()
    {
        Letterbox box = Letterbox.Fit(1000, 700);
        // The window's top-left corner of the picture is the virtual screen's top left.
        Assert.Equal(new Vector2(0f, 720f), box.ToVirtual(new Vector2(0f, 68f)));
        Vector2 bottomRight = box.ToVirtual(new Vector2(1000f, 68f + 562.5f));
        Assert.Equal(1280f, bottomRight.X, 3);
        Assert.Equal(0f, bottomRight.Y, 3);
        // A point in the bar above the picture lies above the screen.
        Assert.True(box.ToVirtual(new Vector2(500f, 10f)).Y > 720f);
        var p = new Vector2(321.5f, 97.25f);
        Vector2 back = box.ToVirtual(box.ToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
    }
}
