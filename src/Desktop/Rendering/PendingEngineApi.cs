using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Desktop.Rendering;

/// <summary>A particle as the renderer sees it (world position, size, rotation in degrees, colour).</summary>
public struct Particle
{
    public Vector2 Position;
    public float Size;
    public float Rotation;
    public Vector4 Color;
}

/// <summary>Stand-ins for engine members that are on their way; they go once the engine has them.</summary>
internal static class PendingEngineApi
{
    extension(Trail trail)
    {
        public int PointCount => 0;

        public Vector3 GetPoint(int index) => trail.Transform.Position;
    }

    extension(ParticleEffect effect)
    {
        public int ParticleCount => 0;

        public Particle GetParticle(int index) => default;
    }

    extension(RectTransform rect)
    {
        /// <summary>The rectangle in virtual screen pixels, from the anchors up to the canvas.</summary>
        public Rect2 GetScreenRect()
        {
            Transform? parentTransform = rect.Transform.Parent;
            RectTransform? parent = parentTransform?.SceneObject.GetComponent<RectTransform>();
            Rect2 p = parent != null && rect.SceneObject.GetComponent<Canvas>() == null
                ? parent.GetScreenRect()
                : new Rect2(0f, Screen.Width, 0f, Screen.Height);
            var parentMin = new Vector2(p.MinX, p.MinY);
            var parentSize = new Vector2(p.Width, p.Height);
            Vector2 anchorMin = parentMin + rect.AnchorMin * parentSize;
            Vector2 anchorMax = parentMin + rect.AnchorMax * parentSize;
            Vector2 size = anchorMax - anchorMin + rect.SizeDelta;
            Vector2 pivotAt = Vector2.Lerp(anchorMin, anchorMax, rect.Pivot) + rect.AnchoredPosition;
            Vector2 min = pivotAt - size * rect.Pivot;
            return new Rect2(min.X, min.X + size.X, min.Y, min.Y + size.Y);
        }
    }
}
