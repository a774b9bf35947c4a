using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>A line or block of text on the UI (or in the world under a world-space canvas).</summary>
public sealed class TextLabel : Component
{
    public const int ALIGN_LEFT = 0;
    public const int ALIGN_CENTER = 1;
    public const int ALIGN_RIGHT = 2;

    public string Text = "";
    public float FontSize = 36f;
    public Vector4 Color = Vector4.One;
    public int Alignment = ALIGN_CENTER;

    public void SetAlpha(float alpha) => Color = new Vector4(Color.X, Color.Y, Color.Z, alpha);
}
