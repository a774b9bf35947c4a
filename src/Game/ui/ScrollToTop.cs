using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Scrolls the scroll view on its object to the top when the screen opens.</summary>
public sealed class ScrollToTop : Component
{
    protected override void OnStart()
    {
        ScrollView? view = GetComponent<ScrollView>();
        view?.ScrollToTop();
    }
}
