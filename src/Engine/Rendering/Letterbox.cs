using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// Fits the virtual screen (Screen.Width x Screen.Height, origin bottom left, y up) into the
/// window, centred, with bars where the window's shape differs.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float vw = Math.Max(1, Screen.Width);
        float vh = Math.Max(1, Screen.Height);
        int ww = Math.Max(1, windowWidth);
        int wh = Math.Max(1, windowHeight);
        float scale = Math.Min(ww / vw, wh / vh);
        // Whole pixels for the bars keep the picture's edges sharp.
        float offsetX = MathF.Floor((ww - vw * scale) * 0.5f);
        float offsetY = MathF.Floor((wh - vh * scale) * 0.5f);
        return new Letterbox(scale, offsetX, offsetY, ww, wh);
    }

    /// <summary>Width of the virtual screen in window pixels.</summary>
    public float Width => Screen.Width * Scale;

    public float Height => Screen.Height * Scale;

    /// <summary>Virtual screen pixels (y up) to window pixels (y down).</summary>
    public Vector2 ToWindow(Vector2 virtualPoint) =>
        new(OffsetX + virtualPoint.X * Scale, OffsetY + (Screen.Height - virtualPoint.Y) * Scale);

    /// <summary>Window pixels (y down) to virtual screen pixels (y up); points in the bars fall outside the screen.</summary>
    public Vector2 ToVirtual(Vector2 windowPoint) =>
        new((windowPoint.X - OffsetX) / Scale, Screen.Height - (windowPoint.Y - OffsetY) / Scale);
}
