namespace PolygonSiege.Engine;

/// <summary>
/// The root of a UI tree, drawn over the world in screen space: the virtual 1280x720 screen,
/// origin bottom left, in pixels. A root canvas fills the screen whatever its transform says.
/// Canvases draw (and take the pointer) in <see cref="SortingOrder"/>, then in the order they
/// went live; inside a canvas, depth first in sibling order, later on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases with higher orders draw later (on top) and get the pointer first.</summary>
    public int SortingOrder;

    internal int mRegistration;

    protected internal override void OnEnabled() => UIEvents.Register(this);

    protected internal override void OnDisabled() => UIEvents.Unregister(this);
}
