using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// Builds procedural sprites from layers of shapes: fills (flat or gradient), outlines and
/// soft glows, painted bottom layer first. Shapes are in world units around the sprite's
/// centre; edges are anti-aliased from the shapes' signed distances (about one pixel wide).
/// <code>
/// Sprite hex = new SpritePainter("hexagon", 1.4f, 1.4f)
///     .Glow(SpriteShape.RegularPolygon(6, 0.5f), 0.2f, cyan)
///     .Fill(SpriteShape.RegularPolygon(6, 0.5f), dark)
///     .Outline(SpriteShape.RegularPolygon(6, 0.5f), 0.06f, cyan)
///     .Build();
/// </code>
/// </summary>
public sealed class SpritePainter
{
    public const float DEFAULT_PIXELS_PER_UNIT = 128f;

    private const int LAYER_FILL = 0;
    private const int LAYER_GLOW = 1;

    private readonly string mName;
    private readonly int mPixelWidth;
    private readonly int mPixelHeight;
    private readonly float mPixelsPerUnit;
    private readonly List<Layer> mLayers = new();
    private Vector2 mPivot = new(0.5f, 0.5f);

    /// <summary>A canvas of the given size in world units (its pixel size rounds up).</summary>
    public SpritePainter(string name, float width, float height, float pixelsPerUnit = DEFAULT_PIXELS_PER_UNIT)
    {
        mName = name;
        mPixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : DEFAULT_PIXELS_PER_UNIT;
        mPixelWidth = Math.Clamp((int)MathF.Ceiling(width * mPixelsPerUnit - 1e-3f), 1, 4096);
        mPixelHeight = Math.Clamp((int)MathF.Ceiling(height * mPixelsPerUnit - 1e-3f), 1, 4096);
    }

    public int PixelWidth => mPixelWidth;

    public int PixelHeight => mPixelHeight;

    /// <summary>Where the sprite's pivot sits (0..1 from the bottom left); the shapes stay centred.</summary>
    public SpritePainter WithPivot(Vector2 pivot)
    {
        mPivot = pivot;
        return this;
    }

    /// <summary>The shape filled with a flat colour.</summary>
    public SpritePainter Fill(SpriteShape shape, Vector4 color)
    {
        mLayers.Add(new Layer(LAYER_FILL, shape, color, null, 0f));
        return this;
    }

    /// <summary>The shape filled with a gradient.</summary>
    public SpritePainter Fill(SpriteShape shape, SpriteGradient gradient)
    {
        mLayers.Add(new Layer(LAYER_FILL, shape, Vector4.One, gradient, 0f));
        return this;
    }

    /// <summary>A line of the given thickness along the inside of the shape's edge.</summary>
    public SpritePainter Outline(SpriteShape shape, float thickness, Vector4 color)
    {
        mLayers.Add(new Layer(LAYER_FILL, shape.Edge(thickness), color, null, 0f));
        return this;
    }

    /// <summary>A soft light around the shape fading to nothing over <paramref name="radius"/> (full inside).</summary>
    public SpritePainter Glow(SpriteShape shape, float radius, Vector4 color)
    {
        mLayers.Add(new Layer(LAYER_GLOW, shape, color, null, Math.Max(1e-4f, radius)));
        return this;
    }

    /// <summary>The finished sprite; it paints its pixels when the renderer first needs them.</summary>
    public Sprite Build()
    {
        Layer[] layers = mLayers.ToArray();
        float ppu = mPixelsPerUnit;
        return new Sprite(mName, mPixelWidth, mPixelHeight, ppu, (rgba, w, h) => Paint(layers, ppu, rgba, w, h))
        {
            Pivot = mPivot,
        };
    }

    // Painting runs at start-up, before the runtime would have optimised the loop on its own.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Paint(Layer[] layers, float ppu, Span<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4)
        {
            throw new ArgumentException("Pixel buffer too small", nameof(rgba));
        }
        // Composite in premultiplied floats, then hand out straight alpha. One row at a time,
        // every layer over it in order: each pixel sees the same steps as painting the whole
        // sprite layer by layer, and the buffer is a row long rather than the size of the sprite
        // (sprites are painted many at once on worker threads).
        float unitsPerPixel = 1f / ppu;
        float halfW = width * 0.5f;
        float halfH = height * 0.5f;
        var spans = new (int X0, int X1, int Y0, int Y1)[layers.Length];
        for (int l = 0; l < layers.Length; l++)
        {
            Layer layer = layers[l];
            float reach = layer.Kind == LAYER_GLOW ? layer.Radius : 0f;
            Rect2 e = SpriteShape.Grown(layer.Shape.Extent, reach + 2f * unitsPerPixel);
            spans[l] = (Math.Max(0, (int)MathF.Floor(e.MinX * ppu + halfW)), Math.Min(width - 1, (int)MathF.Ceiling(e.MaxX * ppu + halfW)),
                        Math.Max(0, (int)MathF.Floor(halfH - e.MaxY * ppu)), Math.Min(height - 1, (int)MathF.Ceiling(halfH - e.MinY * ppu)));
        }
        int rowSize = width * 4;
        float[] acc = System.Buffers.ArrayPool<float>.Shared.Rent(rowSize);
        for (int y = 0; y < height; y++)
        {
            Array.Clear(acc, 0, rowSize);
            float py = (halfH - (y + 0.5f)) * unitsPerPixel;
            for (int l = 0; l < layers.Length; l++)
            {
                (int x0, int x1, int y0, int y1) = spans[l];
                if (y < y0 || y > y1)
                {
                    continue;
                }
                Layer layer = layers[l];
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2((x + 0.5f - halfW) * unitsPerPixel, py);
                    float d = layer.Shape.Distance(p);
                    float alpha = layer.Kind == LAYER_GLOW ? GlowFalloff(d, layer.Radius, ppu) : Coverage(d * ppu);
                    if (alpha <= 0f)
                    {
                        continue;
                    }
                    Vector4 c = layer.Gradient?.Evaluate(p) ?? layer.Color;
                    float a = Math.Clamp(c.W * alpha, 0f, 1f);
                    if (a <= 0f)
                    {
                        continue;
                    }
                    int i = x * 4;
                    float keep = 1f - a;
                    acc[i] = c.X * a + acc[i] * keep;
                    acc[i + 1] = c.Y * a + acc[i + 1] * keep;
                    acc[i + 2] = c.Z * a + acc[i + 2] * keep;
                    acc[i + 3] = a + acc[i + 3] * keep;
                }
            }
            Span<byte> row = rgba.Slice(y * rowSize, rowSize);
            for (int i = 0; i < rowSize; i += 4)
            {
                float a = acc[i + 3];
                if (a <= 0f)
                {
                    row[i] = row[i + 1] = row[i + 2] = row[i + 3] = 0;
                    continue;
                }
                row[i] = ToByte(acc[i] / a);
                row[i + 1] = ToByte(acc[i + 1] / a);
                row[i + 2] = ToByte(acc[i + 2] / a);
                row[i + 3] = ToByte(a);
            }
        }
        System.Buffers.ArrayPool<float>.Shared.Return(acc);
    }

    /// <summary>How much of a pixel a shape covers, from the signed distance of its centre in pixels.</summary>
    public static float Coverage(float distancePixels) => Math.Clamp(0.5f - distancePixels, 0f, 1f);

    /// <summary>A glow: full inside the shape, then a smooth fall to zero at the radius.</summary>
    public static float GlowFalloff(float distance, float radius, float ppu)
    {
        if (distance <= 0f)
        {
            // Meets the tail's start at the edge, so that no dark ring shows there.
            return Math.Max(Coverage(distance * ppu), 0.85f);
        }
        float t = distance / radius;
        if (t >= 1f)
        {
            return 0f;
        }
        float k = 1f - t;
        // Soft near the shape, long faint tail: the look of light bleeding into the dark.
        return k * k * k * Math.Max(Coverage(distance * ppu), 0.85f);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private sealed record Layer(int Kind, SpriteShape Shape, Vector4 Color, SpriteGradient? Gradient, float Radius);

    // ----- ready-made sprites -------------------------------------------------------------

    /// <summary>
    /// A neon regular polygon: a glow, a dark body with a light gradient, and a bright rim.
    /// Its canvas leaves room for the glow around the <paramref name="radius"/>.
    /// </summary>
    public static Sprite NeonPolygon(string name, int sides, float radius, Vector4 color, float rotationDegrees = 90f,
        float pixelsPerUnit = DEFAULT_PIXELS_PER_UNIT)
    {
        float glow = radius * 0.45f;
        float size = 2f * (radius + glow);
        float corner = radius * 0.08f;
        SpriteShape body = SpriteShape.RegularPolygon(sides, radius, rotationDegrees, corner);
        Vector4 dark = new(color.X * 0.18f, color.Y * 0.18f, color.Z * 0.18f, 0.92f);
        Vector4 mid = new(color.X * 0.45f, color.Y * 0.45f, color.Z * 0.45f, 0.95f);
        return new SpritePainter(name, size, size, pixelsPerUnit)
            .Glow(body, glow, new Vector4(color.X, color.Y, color.Z, 0.55f))
            .Fill(body, SpriteGradient.Radial(new Vector2(0f, radius * 0.35f), radius * 1.3f, mid, dark))
            .Outline(body, Math.Max(radius * 0.1f, 2f / pixelsPerUnit), color)
            .Outline(body.Grow(-radius * 0.22f), Math.Max(radius * 0.03f, 1f / pixelsPerUnit), new Vector4(color.X, color.Y, color.Z, 0.45f))
            .Build();
    }

    /// <summary>A filled circle of a flat colour.</summary>
    public static Sprite Disc(string name, float radius, Vector4 color, float pixelsPerUnit = DEFAULT_PIXELS_PER_UNIT)
    {
        return new SpritePainter(name, 2f * radius, 2f * radius, pixelsPerUnit).Fill(SpriteShape.Circle(radius), color).Build();
    }

    /// <summary>A round spot of light, bright in the middle and fading out: the default particle.</summary>
    public static Sprite SoftDot(string name, int pixelSize = 64)
    {
        float ppu = pixelSize;
        SpriteShape dot = SpriteShape.Circle(0.08f);
        return new SpritePainter(name, 1f, 1f, ppu).Glow(dot, 0.42f, Vector4.One).Build();
    }

    /// <summary>A white rounded rectangle of the given size in pixels (panels and buttons, tinted by colour).</summary>
    public static Sprite Panel(string name, int pixelWidth, int pixelHeight, float cornerPixels, float outlinePixels = 0f,
        Vector4? outlineColor = null)
    {
        var painter = new SpritePainter(name, pixelWidth, pixelHeight, 1f);
        SpriteShape box = SpriteShape.RoundedRect(pixelWidth - 1f, pixelHeight - 1f, cornerPixels);
        painter.Fill(box, Vector4.One);
        if (outlinePixels > 0f)
        {
            painter.Outline(box, outlinePixels, outlineColor ?? Vector4.One);
        }
        Sprite plain = painter.Build();
        float border = MathF.Ceiling(cornerPixels + outlinePixels) + 1f;
        return new Sprite(name, plain.PixelWidth, plain.PixelHeight, 1f, plain.Paint)
        {
            Border = new Vector4(border),
        };
    }
}
