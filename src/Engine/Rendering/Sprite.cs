using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// An image drawn in the world or on the UI. Sprites are procedural: <see cref="Paint"/> fills an
/// RGBA pixel buffer once (the backend packs it into an atlas). Size is in world units at scale 1.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int pixelWidth, int pixelHeight, float pixelsPerUnit, Action<Span<byte>, int, int>? paint)
    {
        Name = name;
        PixelWidth = Math.Max(1, pixelWidth);
        PixelHeight = Math.Max(1, pixelHeight);
        PixelsPerUnit = pixelsPerUnit <= 0f ? 100f : pixelsPerUnit;
        Paint = paint;
    }

    public string Name { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    public float PixelsPerUnit { get; }

    /// <summary>
    /// Fills a straight-alpha RGBA buffer of PixelWidth x PixelHeight, row 0 at the top (the
    /// arguments are the buffer, the width and the height); null draws plain white.
    /// </summary>
    public Action<Span<byte>, int, int>? Paint { get; }

    /// <summary>Where the pivot sits, 0..1 from the bottom left. Default: the centre.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>
    /// Pixels at the left, bottom, right and top edges that keep their size when the sprite is
    /// stretched over a UI rectangle (nine-slice); zero stretches the whole image.
    /// </summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    /// <summary>Index the backend gives it in its atlas; -1 until uploaded.</summary>
    internal int mAtlasSlot = -1;

    public override string ToString() => Name;
}
