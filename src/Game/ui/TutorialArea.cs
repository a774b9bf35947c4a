using System.Numerics;

namespace PolygonSiege.Game;

/// <summary>
/// The rectangle in which the how-to-play demonstrations take place, in world units, and the
/// points they aim at: the centres of its four quadrants and points on a line. A point on a
/// centre line counts as left of it (or below it) for the opposite quadrant and the vertical
/// mirror, and as right of it (or above it) for the horizontal mirror.
/// </summary>
public readonly struct TutorialArea
{
    public readonly float XMin;
    public readonly float XMax;
    public readonly float YMin;
    public readonly float YMax;

    public TutorialArea(float xMin, float xMax, float yMin, float yMax)
    {
        XMin = xMin;
        XMax = xMax;
        YMin = yMin;
        YMax = yMax;
    }

    public float Width => XMax - XMin;

    public float Height => YMax - YMin;

    public float CenterX => (XMin + XMax) * 0.5f;

    public float CenterY => (YMin + YMax) * 0.5f;

    private float QuarterWidth => Width * 0.25f;

    private float QuarterHeight => Height * 0.25f;

    /// <summary>The centre of the quadrant diagonally across from the point's.</summary>
    public Vector2 OppositeQuadrant(Vector2 p) => new(
        p.X <= CenterX ? CenterX + QuarterWidth : CenterX - QuarterWidth,
        p.Y <= CenterY ? CenterY + QuarterHeight : CenterY - QuarterHeight);

    /// <summary>The centre of the quadrant in the point's column and the other row.</summary>
    public Vector2 VerticalMirror(Vector2 p) => new(
        p.X <= CenterX ? CenterX - QuarterWidth : CenterX + QuarterWidth,
        p.Y <= CenterY ? CenterY + QuarterHeight : CenterY - QuarterHeight);

    /// <summary>The centre of the quadrant in the other column and the point's row.</summary>
    public Vector2 HorizontalMirror(Vector2 p) => new(
        p.X >= CenterX ? CenterX - QuarterWidth : CenterX + QuarterWidth,
        p.Y >= CenterY ? CenterY + QuarterHeight : CenterY - QuarterHeight);

    /// <summary>
    /// The point on the line from <paramref name="a"/> through <paramref name="b"/> that lies
    /// <paramref name="distance"/> beyond <paramref name="b"/> (before it when negative). When
    /// the two points meet there is no line, and the answer is <paramref name="b"/>.
    /// </summary>
    public static Vector2 PointInLine(Vector2 a, Vector2 b, float distance)
    {
        Vector2 d = b - a;
        float length = d.Length();
        if (length <= 0f)
        {
            return b;
        }
        return a + (length + distance) * (d / length);
    }
}
