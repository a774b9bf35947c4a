namespace PolygonSiege.Engine;

/// <summary>A vertical scroll view: its content child moves by drag and mouse wheel.</summary>
public sealed class ScrollView : Component
{
    /// <summary>The moving child (its rectangle taller than the view).</summary>
    public RectTransform? Content;

    /// <summary>Pixels per wheel notch.</summary>
    public float WheelStep = 60f;

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float NormalizedPosition;

    public void ScrollToTop() => NormalizedPosition = 0f;
}
