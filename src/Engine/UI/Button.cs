namespace PolygonSiege.Engine;

/// <summary>A clickable UI element: click handlers, a clickable flag and a pressed look.</summary>
public sealed class Button : Component
{
    /// <summary>When false the button ignores the pointer and looks dimmed.</summary>
    public bool Interactable = true;

    private readonly List<Action> mHandlers = new();

    public void AddClickHandler(Action handler) => mHandlers.Add(handler);

    public void RemoveClickHandler(Action handler) => mHandlers.Remove(handler);

    public void RemoveAllClickHandlers() => mHandlers.Clear();

    public int ClickHandlerCount => mHandlers.Count;

    /// <summary>Runs the click handlers as if the button had been clicked.</summary>
    public void Click()
    {
        if (!Interactable)
        {
            return;
        }
        foreach (Action handler in mHandlers.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Error("Exception in a click handler of " + this + ": " + e);
            }
        }
    }
}
