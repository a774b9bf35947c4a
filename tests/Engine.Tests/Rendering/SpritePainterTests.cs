/*
 * Checks the sprite painter by drawing small sprites and reading their pixels, and checks the
 * signed distances and gradients behind it directly. A painter is given a size in units and a
 * pixel density, collects fills, outlines or glows, and Build returns a Sprite whose Paint
 * callback fills a buffer. Pixels runs that callback, and AlphaSum and Alpha read the result.
 * Shape coordinates have their origin at the sprite's centre with y up, while buffer rows run from
 * the top down.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Rendering;

public class SpritePainterTests
{
    private static readonly Vector4 RED = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The buffer holds four bytes per pixel, red, green, blue and alpha, row after row. The sprite
    /// must have a Paint callback.
    /// </summary>
    private static byte[] Pixels(Sprite sprite)
    {
        var buffer = new byte[sprite.PixelWidth * sprite.PixelHeight * 4];
        sprite.Paint!(buffer, sprite.PixelWidth, sprite.PixelHeight);
        return buffer;
    }

    /// <summary>
    /// Adds up alpha as a fraction of full cover, so the sum is the drawn area in pixels and a
    /// half-covered edge pixel counts as 0.5. This holds for opaque colours only.
    /// </summary>
    private static float AlphaSum(byte[] rgba)
    {
        float sum = 0f;
        for (int i = 3; i < rgba.Length; i += 4)
        {
            sum += rgba[i] / 255f;
        }
        return sum;
    }

    private static byte Alpha(byte[] rgba, int width, int x, int y) => rgba[(y * width + x) * 4 + 3];

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void RegularPolygonCoversItsArea(int sides)
    {
        // 100 px per unit, radius 0.4 units: area in pixels is n/2 r^2 sin(2pi/n).
        Sprite sprite = new SpritePainter("p", 1f, 1f, 100f).Fill(SpriteShape.RegularPolygon(sides, 0.4f), RED).Build();
        // For four sides this is 2 * 1600 * sin(90 degrees) = 3200 pixels.
        float expected = sides / 2f * 40f * 40f * MathF.Sin(2f * MathF.PI / sides);
        Assert.InRange(AlphaSum(Pixels(sprite)), expected * 0.99f, expected * 1.01f);
    }

    [Fact]
    public void CircleAreaAndColour()
    {
        Sprite sprite = SpritePainter.Disc("c", 0.3f, new Vector4(0.2f, 0.4f, 0.6f, 1f), 100f);
        byte[] px = Pixels(sprite);
        float expected = MathF.PI * 30f * 30f;
        Assert.InRange(AlphaSum(px), expected * 0.99f, expected * 1.01f);
        // A radius of 0.3 units at 100 pixels per unit makes the picture 60 pixels wide, and this
        // is the byte index of pixel (30, 30). Its colour is 0.2, 0.4 and 0.6 times 255.
        int centre = (30 * 60 + 30) * 4;
        Assert.Equal(new byte[] { 51, 102, 153, 255 }, px[centre..(centre + 4)]);
        Assert.Equal(0, Alpha(px, 60, 0, 0));
    }

    [Fact]
    public void EdgesAreAntiAliasedAndHalfCoveredOnTheLine()
    {
        // A rectangle whose left edge runs through the centres of column 10; to its left all clear.
        Sprite sprite = new SpritePainter("r", 40f, 20f, 1f).Fill(SpriteShape.Rect(19f, 30f).Offset(new Vector2(0f, 0f)), RED).Build();
        byte[] px = Pixels(sprite);
        // Shape spans x in [-9.5, 9.5] around the centre 20: pixel centres 10.5 .. 29.5.
        Assert.Equal(0, Alpha(px, 40, 9, 10));
        // The edge at 20 - 9.5 = 10.5 cuts this pixel in half, so its alpha is near 127.
        Assert.InRange(Alpha(px, 40, 10, 10), 120, 135);
        Assert.Equal(255, Alpha(px, 40, 11, 10));
        Assert.Equal(255, Alpha(px, 40, 28, 10));
        Assert.InRange(Alpha(px, 40, 29, 10), 120, 135);
        Assert.Equal(0, Alpha(px, 40, 30, 10));
    }

    [Fact]
    public void RowZeroIsTheTop()
    {
        // A disc in the upper half only.
        Sprite sprite = new SpritePainter("t", 20f, 20f, 1f).Fill(SpriteShape.Circle(new Vector2(0f, 5f), 3f), RED).Build();
        byte[] px = Pixels(sprite);
        // The disc's centre, 5 above the middle, falls at 5 rows from the top, and its radius of 3
        // covers rows 2 to 7.
        Assert.Equal(255, Alpha(px, 20, 10, 4));
        Assert.Equal(0, Alpha(px, 20, 10, 15));
    }

    [Fact]
    public void OutlineIsARingInsideTheEdge()
    {
        SpriteShape circle = SpriteShape.Circle(40f);
        Sprite sprite = new SpritePainter("o", 100f, 100f, 1f).Outline(circle, 4f, RED).Build();
        byte[] px = Pixels(sprite);
        Assert.Equal(0, Alpha(px, 100, 50, 50));        // hollow middle
        Assert.Equal(255, Alpha(px, 100, 50 + 38, 50)); // inside the band [36, 40]
        Assert.Equal(0, Alpha(px, 100, 50 + 42, 50));   // outside the shape
        float expected = MathF.PI * (40f * 40f - 36f * 36f);
        Assert.InRange(AlphaSum(px), expected * 0.97f, expected * 1.03f);
    }

    [Fact]
    public void LayersCompositeOverEachOther()
    {
        // Half-transparent blue over opaque red: straight colour is the mix, alpha stays opaque.
        Sprite sprite = new SpritePainter("l", 10f, 10f, 1f)
            .Fill(SpriteShape.Rect(20f, 20f), RED)
            .Fill(SpriteShape.Rect(20f, 20f), new Vector4(0f, 0f, 1f, 0.5f))
            .Build();
        byte[] px = Pixels(sprite);
        // Half of the red stays under the half-transparent blue: 255 * 0.5 is about 127.
        Assert.InRange(px[0], 126, 129);
        Assert.Equal(0, px[1]);
        Assert.InRange(px[2], 126, 129);
        Assert.Equal(255, px[3]);
    }

    [Fact]
    public void TranslucentLayerKeepsItsStraightColour()
    {
        Sprite sprite = new SpritePainter("a", 4f, 4f, 1f).Fill(SpriteShape.Rect(10f, 10f), new Vector4(0.2f, 0.6f, 1f, 0.25f)).Build();
        byte[] px = Pixels(sprite);
        // The colour bytes are not multiplied by alpha: 0.2 * 255 = 51 is stored in full, and 0.25
        // * 255 rounds to 64.
        Assert.Equal(new byte[] { 51, 153, 255, 64 }, px[0..4]);
    }

    [Fact]
    public void GlowFadesOutsideTheShape()
    {
        Sprite sprite = new SpritePainter("g", 100f, 20f, 1f).Glow(SpriteShape.Circle(5f), 30f, Vector4.One).Build();
        byte[] px = Pixels(sprite);
        byte inside = Alpha(px, 100, 50, 10);
        // The glow ends 30 pixels outside the circle of radius 5, so 35 from the centre. The
        // samples lie about 10, 30 and 40 pixels out: bright, faint and clear.
        byte near = Alpha(px, 100, 60, 10);
        byte far = Alpha(px, 100, 80, 10);
        byte beyond = Alpha(px, 100, 90, 10);
        Assert.Equal(255, inside);
        Assert.True(near > far && far > 0, near + " > " + far + " > 0");
        Assert.Equal(0, beyond);
    }

    [Fact]
    public void GradientsRunAlongTheirAxis()
    {
        var gradient = SpriteGradient.Linear(new Vector2(-5f, 0f), new Vector2(5f, 0f), RED, new Vector4(0f, 0f, 1f, 1f));
        Sprite sprite = new SpritePainter("grad", 10f, 2f, 1f).Fill(SpriteShape.Rect(20f, 20f), gradient).Build();
        byte[] px = Pixels(sprite);
        Assert.True(px[0] > 220 && px[2] < 35);               // left: red
        Assert.True(px[9 * 4] < 35 && px[9 * 4 + 2] > 220);   // right: blue

        var radial = SpriteGradient.Radial(Vector2.Zero, 10f, Vector4.One, new Vector4(0f, 0f, 0f, 1f)).Stop(0.5f, RED);
        // The stop at 0.5 lies at half the radius of 10, so the colour at distance 5 is exactly
        // red. Beyond the radius, as at 30, the last colour holds.
        Assert.Equal(RED, radial.Evaluate(new Vector2(5f, 0f)));
        Assert.Equal(Vector4.One, radial.Evaluate(Vector2.Zero));
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), radial.Evaluate(new Vector2(0f, 30f)));
    }

    [Theory]
    [InlineData(0f, 0f, -14.1421f)] // centre of a diamond of radius 20: minus the apothem
    [InlineData(30f, 0f, 10f)]     // outside along the corner direction
    public void PolygonDistanceIsSigned(float x, float y, float expected)
    {
        // With rotation 0 a corner lies on the x axis at 20, which makes (30, 0) exactly 10 away.
        // The apothem is 20 * cos(45 degrees) = 14.142.
        SpriteShape diamond = SpriteShape.RegularPolygon(4, 20f, 0f);
        Assert.Equal(expected, diamond.Distance(new Vector2(x, y)), 3);
    }

    [Fact]
    public void ConcaveStarAndCombinedShapes()
    {
        SpriteShape star = SpriteShape.Star(5, 20f, 8f);
        Assert.True(star.Distance(Vector2.Zero) < 0f);
        // Between two tips, beyond the notch: outside.
        float between = 90f + 36f;
        Vector2 notch = new Vector2(MathF.Cos(between * MathF.PI / 180f), MathF.Sin(between * MathF.PI / 180f)) * 14f;
        Assert.True(star.Distance(notch) > 0f);

        SpriteShape ring = SpriteShape.Circle(10f).Subtract(SpriteShape.Circle(6f));
        Assert.True(ring.Distance(Vector2.Zero) > 0f);
        Assert.True(ring.Distance(new Vector2(8f, 0f)) < 0f);
        // Cutting radius 6 out of radius 10 leaves the same band as a ring of middle radius 8 and
        // width 4, so both give -2 here.
        Assert.Equal(ring.Distance(new Vector2(8f, 0f)), SpriteShape.Ring(8f, 4f).Distance(new Vector2(8f, 0f)), 4);
    }

    [Fact]
    public void RoundedCornersStayOnTheCircle()
    {
        SpriteShape sharp = SpriteShape.RegularPolygon(6, 20f, 0f);
        // The corner radius of 4 rounds the corner without pulling it in: the rounding circle's
        // centre is at 16, so it still touches 20.
        SpriteShape round = SpriteShape.RegularPolygon(6, 20f, 0f, 4f);
        Vector2 corner = new(20f, 0f);
        Assert.Equal(0f, sharp.Distance(corner), 3);
        Assert.Equal(0f, round.Distance(corner), 3);
        // Nothing pokes out of the circle, and the edges sit where a corner radius puts them.
        for (int degrees = 0; degrees < 360; degrees += 5)
        {
            float a = degrees * MathF.PI / 180f;
            Assert.True(round.Distance(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 20.05f) > 0f);
        }
        // The edges move outwards instead: 16 * cos(30 degrees) + 4 is 17.86, where the sharp
        // hexagon has 17.32.
        float apothem = 16f * MathF.Cos(MathF.PI / 6f) + 4f;
        Assert.Equal(0f, round.Distance(new Vector2(0f, apothem)), 3);
    }

    [Fact]
    public void PainterSizesAndPivotCarryOver()
    {
        // Pixel sizes are units times density: 1.5 * 128 = 192 and 0.5 * 128 = 64. No layer is
        // needed to build a sprite.
        Sprite sprite = new SpritePainter("s", 1.5f, 0.5f, 128f).WithPivot(new Vector2(0.5f, 0f)).Build();
        Assert.Equal(192, sprite.PixelWidth);
        Assert.Equal(64, sprite.PixelHeight);
        Assert.Equal(new Vector2(1.5f, 0.5f), sprite.Size);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);

        Sprite panel = SpritePainter.Panel("panel", 64, 32, 10f, 2f);
        Assert.Equal(new Vector4(13f), panel.Border);
        Assert.Equal(0, Pixels(panel)[3]);                    // the rounded corner is clear
        // Pixel (32, 16) is the middle of the panel and must be opaque.
        Assert.Equal(255, Pixels(panel)[(16 * 64 + 32) * 4 + 3]);
    }

    [Fact]
    public void ArcAndSegmentHaveRoundEnds()
    {
        // The angles are in degrees, counterclockwise from the x axis, so 200 to 340 passes
        // through 270, the bottom.
        SpriteShape smile = SpriteShape.Arc(Vector2.Zero, 10f, 2f, 200f, 340f);
        Assert.True(smile.Distance(new Vector2(0f, -10f)) < 0f);   // bottom of the smile
        Assert.True(smile.Distance(new Vector2(0f, 10f)) > 0f);    // the open top
        SpriteShape line = SpriteShape.Segment(new Vector2(-5f, 0f), new Vector2(5f, 0f), 2f);
        // A width of 2 puts the edge 1 away from the line, hence -1 on it. The point at x = 7 is 2
        // past the end, less 1 for the round cap.
        Assert.Equal(-1f, line.Distance(Vector2.Zero), 4);
        Assert.Equal(1f, line.Distance(new Vector2(7f, 0f)), 4);
    }
}
