using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>A line or block of text on the UI, inside its rectangle (wrapped at its width).</summary>
public sealed class TextLabel : UIGraphic
{
    public const int ALIGN_LEFT = 0;
    public const int ALIGN_CENTER = 1;
    public const int ALIGN_RIGHT = 2;

    public const int VERTICAL_ALIGN_TOP = 0;
    public const int VERTICAL_ALIGN_MIDDLE = 1;
    public const int VERTICAL_ALIGN_BOTTOM = 2;

    public string Text = "";
    public float FontSize = 36f;
    public Vector4 Color = Vector4.One;
    public int Alignment = ALIGN_CENTER;
    public int VerticalAlignment = VERTICAL_ALIGN_MIDDLE;

    /// <summary>Break lines that are wider than the rectangle.</summary>
    public bool WordWrap = true;

    /// <summary>Draws a run of spaces as one space (the text itself keeps them).</summary>
    public bool CollapseSpaces;

    /// <summary>
    /// Measures a single line of text at a font size, in virtual pixels (width, line height). The
    /// window sets it to its font's measure; without one an estimate of half an em per character.
    /// </summary>
    public static Func<string, float, Vector2> sMeasureLine = EstimateLine;

    public static Vector2 EstimateLine(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize * 1.15f);

    public override Vector4 BaseColor => Color;

    public void SetAlpha(float alpha) => Color = new Vector4(Color.X, Color.Y, Color.Z, alpha);
}
