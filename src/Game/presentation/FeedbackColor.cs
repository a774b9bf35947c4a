using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>The colour an object's hit and death effects take (an enemy's body colour).</summary>
public sealed class FeedbackColor : Component
{
    public Vector4 mColor = Vector4.One;
}
