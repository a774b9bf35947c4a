using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>A sprite (or a plain rectangle when it has none) filling its rectangle on the UI.</summary>
public sealed class UIImage : UIGraphic
{
    public Sprite? Sprite;
    public Vector4 Color = Vector4.One;

    /// <summary>Whether the image takes pointer events (and blocks those behind it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Keep the sprite's aspect ratio inside the rectangle (centred) instead of stretching it.</summary>
    public bool PreserveAspect;

    public override Vector4 BaseColor => Color;

    public void SetAlpha(float alpha) => Color = new Vector4(Color.X, Color.Y, Color.Z, alpha);
}
