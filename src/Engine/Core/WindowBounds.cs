namespace PolygonSiege.Engine;

/// <summary>A rectangle of the desktop in screen pixels: a window's inside (without its frame) or a screen's area.</summary>
public readonly record struct WindowBounds(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>The area this and <paramref name="other"/> share, in square pixels (0 when they do not meet).</summary>
    public long Overlap(WindowBounds other)
    {
        long w = Math.Min(Right, other.Right) - (long)Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - (long)Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
