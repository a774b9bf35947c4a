namespace PolygonSiege.Engine;

/// <summary>Pointer events a UI element's components receive.</summary>
public interface IPointerHandler
{
    void OnPointerDown();

    void OnPointerUp();

    void OnPointerEnter();

    void OnPointerExit();
}
