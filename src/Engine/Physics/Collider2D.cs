namespace PolygonSiege.Engine;

/// <summary>Base of every 2D collider shape.</summary>
public abstract class Collider2D : Component
{
}
