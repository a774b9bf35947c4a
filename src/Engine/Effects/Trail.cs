using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>A ribbon left behind a moving object, narrowing from its start width to its end width.</summary>
public sealed class Trail : Component
{
    public float StartWidth = 0.3f;
    public float EndWidth;
    public float Time = 0.3f;
    public Vector4 StartColor = Vector4.One;
    public Vector4 EndColor = new(1f, 1f, 1f, 0f);
    public bool Emitting = true;
    public int SortingOrder;

    /// <summary>Forgets the points laid so far.</summary>
    public void Clear()
    {
    }
}
