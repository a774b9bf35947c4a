using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Whenever it is shown, its object moves to the last place among its siblings and draws over them.</summary>
public sealed class BringToFront : Component
{
    protected override void OnEnabled() => Transform.SetAsLastSibling();
}
