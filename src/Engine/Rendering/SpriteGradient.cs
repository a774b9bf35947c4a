using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A colour ramp laid over a sprite: linear between two points or radial around a centre, in
/// world units with the sprite's centre at the origin. Extra stops can sit in between.
/// </summary>
public sealed class SpriteGradient
{
    public const int KIND_LINEAR = 0;
    public const int KIND_RADIAL = 1;

    private readonly int mKind;
    private readonly Vector2 mFrom;
    private readonly Vector2 mTo;
    private readonly float mRadius;
    private readonly List<(float T, Vector4 Color)> mStops = new();

    private SpriteGradient(int kind, Vector2 from, Vector2 to, float radius, Vector4 start, Vector4 end)
    {
        mKind = kind;
        mFrom = from;
        mTo = to;
        mRadius = Math.Max(1e-5f, radius);
        mStops.Add((0f, start));
        mStops.Add((1f, end));
    }

    public int Kind => mKind;

    /// <summary>From <paramref name="startColor"/> at <paramref name="from"/> to <paramref name="endColor"/> at <paramref name="to"/>.</summary>
    public static SpriteGradient Linear(Vector2 from, Vector2 to, Vector4 startColor, Vector4 endColor)
    {
        return new SpriteGradient(KIND_LINEAR, from, to, 1f, startColor, endColor);
    }

    /// <summary>Top to bottom over a height centred on the origin.</summary>
    public static SpriteGradient Vertical(float height, Vector4 topColor, Vector4 bottomColor)
    {
        return Linear(new Vector2(0f, height * 0.5f), new Vector2(0f, -height * 0.5f), topColor, bottomColor);
    }

    /// <summary>From <paramref name="innerColor"/> at the centre to <paramref name="outerColor"/> at the radius.</summary>
    public static SpriteGradient Radial(Vector2 center, float radius, Vector4 innerColor, Vector4 outerColor)
    {
        return new SpriteGradient(KIND_RADIAL, center, center, radius, innerColor, outerColor);
    }

    /// <summary>Adds a colour stop at t (0..1 along the ramp).</summary>
    public SpriteGradient Stop(float t, Vector4 color)
    {
        t = Math.Clamp(t, 0f, 1f);
        int at = mStops.FindIndex(s => s.T > t);
        mStops.Insert(at < 0 ? mStops.Count : at, (t, color));
        return this;
    }

    /// <summary>The straight (not premultiplied) colour at a point.</summary>
    public Vector4 Evaluate(Vector2 p)
    {
        float t;
        if (mKind == KIND_RADIAL)
        {
            t = Vector2.Distance(p, mFrom) / mRadius;
        }
        else
        {
            Vector2 axis = mTo - mFrom;
            float len2 = Vector2.Dot(axis, axis);
            t = len2 > 0f ? Vector2.Dot(p - mFrom, axis) / len2 : 0f;
        }
        return ColorAt(Math.Clamp(t, 0f, 1f));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private Vector4 ColorAt(float t)
    {
        for (int i = 1; i < mStops.Count; i++)
        {
            (float t1, Vector4 c1) = mStops[i];
            if (t <= t1)
            {
                (float t0, Vector4 c0) = mStops[i - 1];
                float span = t1 - t0;
                return span <= 0f ? c1 : Vector4.Lerp(c0, c1, (t - t0) / span);
            }
        }
        return mStops[^1].Color;
    }
}
