namespace PolygonSiege.Engine;

/// <summary>
/// Pointer events a UI element's components receive from the event system (<see cref="UIEvents"/>).
/// Enter and exit follow the pointer over the element; down comes when the pointer goes down on
/// it, up when that press ends (wherever the pointer is then, or when a scroll view takes the
/// press for a drag). Only enabled components on active objects are called.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown();

    void OnPointerUp();

    void OnPointerEnter();

    void OnPointerExit();
}
