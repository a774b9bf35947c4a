using System.Numerics;

namespace PolygonSiege.Engine.Tests.UI;

/// <summary>Records the pointer events of its element as "name:event" lines.</summary>
public sealed class PointerRecorder : Component, IPointerHandler
{
    public static readonly List<string> sEvents = new();

    public void OnPointerDown() => sEvents.Add(Name + ":down");

    public void OnPointerUp() => sEvents.Add(Name + ":up");

    public void OnPointerEnter() => sEvents.Add(Name + ":enter");

    public void OnPointerExit() => sEvents.Add(Name + ":exit");
}

/// <summary>Small builders for live UI trees.</summary>
public static class UITestKit
{
    public static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        SceneObject obj = World.Spawn(name);
        return obj.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    /// <summary>A child with a rectangle centred on a point of the parent (bottom-left anchors).</summary>
    public static RectTransform AddRect(Component parent, string name, Vector2 center, Vector2 size)
    {
        SceneObject child = parent.SceneObject.AddChild(name);
        return child.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.AnchoredPosition = center;
            r.SizeDelta = size;
        });
    }

    /// <summary>A button with an image and a click counter.</summary>
    public static Button AddButton(Component parent, string name, Vector2 center, Vector2 size, Action? onClick = null)
    {
        RectTransform rt = AddRect(parent, name, center, size);
        rt.SceneObject.AddComponent<UIImage>();
        Button button = rt.SceneObject.AddComponent<Button>();
        if (onClick != null)
        {
            button.AddClickHandler(onClick);
        }
        return button;
    }
}
