using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>Draws a sprite at its object's transform, tinted by its material colour.</summary>
public sealed class SpriteRenderer : Component
{
    public const int BLEND_ALPHA = 0;
    public const int BLEND_ADDITIVE = 1;

    public Sprite? Sprite;

    /// <summary>Material colour, RGBA 0..1; alpha fades the sprite.</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>Higher orders draw later (in front).</summary>
    public int SortingOrder;

    public int Blend = BLEND_ALPHA;

    public bool FlipX;

    public bool FlipY;

    /// <summary>Tint multiplied in by the animation state machine's effects (run-time only).</summary>
    [RuntimeField]
    public Vector4 EffectTint = Vector4.One;

    /// <summary>Scale multiplied in by the animation state machine's effects (run-time only).</summary>
    [RuntimeField]
    public Vector2 EffectScale = Vector2.One;

    /// <summary>
    /// How far the sprite is drawn toward plain white: 0 to 1 lightens it (a hit's flash), up to
    /// <see cref="MAX_FLASH"/> turns even a dark sprite white (a kill's flash). Run-time only.
    /// </summary>
    [RuntimeField]
    public float Flash;

    /// <summary>The strongest flash: its white drawn over the sprite this many times.</summary>
    public const float MAX_FLASH = 4f;

    /// <summary>A sprite the animation state machine shows instead of <see cref="Sprite"/> (run-time only).</summary>
    [RuntimeField]
    public Sprite? EffectSprite;

    /// <summary>The world-space box the sprite covers.</summary>
    public Rect2 Bounds
    {
        get
        {
            if (Sprite == null || mSceneObject == null)
            {
                Vector3 p = mSceneObject?.Transform.Position ?? Vector3.Zero;
                return new Rect2(p.X, p.X, p.Y, p.Y);
            }
            Transform t = Transform;
            Vector3 scale = t.LossyScale;
            // A mirrored object draws its sprite on the other side of the pivot.
            Vector2 signedSize = Sprite.Size * new Vector2(scale.X, scale.Y);
            Vector2 size = new(MathF.Abs(signedSize.X), MathF.Abs(signedSize.Y));
            Vector2 pivotOffset = (new Vector2(0.5f, 0.5f) - Sprite.Pivot) * signedSize;
            float r = t.Rotation * MathF.PI / 180f;
            float c = MathF.Abs(MathF.Cos(r));
            float s = MathF.Abs(MathF.Sin(r));
            float hw = (size.X * c + size.Y * s) * 0.5f;
            float hh = (size.X * s + size.Y * c) * 0.5f;
            Vector2 center = new Vector2(t.Position.X, t.Position.Y) + t.TransformDirection(pivotOffset);
            return new Rect2(center.X - hw, center.X + hw, center.Y - hh, center.Y + hh);
        }
    }

    /// <summary>Sets only the alpha of the material colour.</summary>
    public void SetAlpha(float alpha) => Color = new Vector4(Color.X, Color.Y, Color.Z, alpha);
}
