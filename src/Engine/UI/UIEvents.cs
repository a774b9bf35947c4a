using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// The UI event system, run by the world once per frame after the first-frame callbacks. It
/// lays out lists and scroll views, finds the UI element under the pointer and delivers
/// pointer down, up, enter and exit to the <see cref="IPointerHandler"/> components of that
/// element, clicks buttons, scrolls scroll views by drag and wheel, and tells the game whether
/// the pointer belongs to the UI this frame.
///
/// Hit tests take images with <see cref="UIImage.RaycastTarget"/> and buttons, topmost first in
/// draw order: canvases by sorting order (then the order they went live), inside a canvas depth
/// first in sibling order, a later element above an earlier one. The events of a hit element go
/// to the nearest object at or above it that has a button or a pointer handler.
/// </summary>
public static class UIEvents
{
    private static readonly List<Canvas> sCanvases = new();
    private static readonly List<Canvas> sSortedCanvases = new();
    private static readonly List<ScrollView> sScrollViews = new();
    private static readonly List<VerticalLayoutGroup> sLayoutGroups = new();
    private static readonly List<SceneObject> sHitCandidates = new();
    private static readonly List<IPointerHandler> sHandlerScratch = new();
    private static int sRegistrations;

    private static SceneObject? sHovered;
    private static SceneObject? sPressed;
    private static ScrollView? sDragCandidate;
    private static ScrollView? sDragging;
    private static Vector2 sPressPosition;
    private static Vector2 sLastPointer;
    private static bool sOwnedByUI;
    private static bool sReleaseOwned;

    private const int EVENT_DOWN = 0;
    private const int EVENT_UP = 1;
    private const int EVENT_ENTER = 2;
    private const int EVENT_EXIT = 3;

    static UIEvents()
    {
        World.sOnReset += Reset;
    }

    /// <summary>The pointer is over a UI element that takes pointer events.</summary>
    public static bool IsPointerOverUI { get; private set; }

    /// <summary>
    /// This frame's press or release belongs to the UI (the press began on a UI element): game
    /// touch input should ignore it.
    /// </summary>
    public static bool PointerConsumedThisFrame { get; private set; }

    /// <summary>The current touch began on a UI element; true until the frame after its release.</summary>
    public static bool PointerOwnedByUI => sOwnedByUI || sReleaseOwned;

    /// <summary>The element under the pointer that gets its events (null: none).</summary>
    public static SceneObject? HoveredObject => sHovered;

    /// <summary>The element the pointer went down on, while it is held (null: none).</summary>
    public static SceneObject? PressedObject => sPressed;

    /// <summary>The scroll view being dragged, or null.</summary>
    public static ScrollView? DraggedScrollView => sDragging;

    // ----- registration ---------------------------------------------------------------

    internal static void Register(Canvas canvas)
    {
        if (!sCanvases.Contains(canvas))
        {
            canvas.mRegistration = ++sRegistrations;
            sCanvases.Add(canvas);
        }
    }

    internal static void Unregister(Canvas canvas) => sCanvases.Remove(canvas);

    internal static void Register(ScrollView view)
    {
        if (!sScrollViews.Contains(view))
        {
            sScrollViews.Add(view);
        }
    }

    internal static void Unregister(ScrollView view)
    {
        sScrollViews.Remove(view);
        if (sDragging == view)
        {
            sDragging = null;
        }
        if (sDragCandidate == view)
        {
            sDragCandidate = null;
        }
    }

    internal static void Register(VerticalLayoutGroup group)
    {
        if (!sLayoutGroups.Contains(group))
        {
            sLayoutGroups.Add(group);
        }
    }

    internal static void Unregister(VerticalLayoutGroup group) => sLayoutGroups.Remove(group);

    // ----- the frame --------------------------------------------------------------------

    /// <summary>Runs the event system for this frame's pointer. The world calls it once per frame.</summary>
    public static void Process()
    {
        PointerConsumedThisFrame = false;
        sReleaseOwned = false;
        Layout();
        if (sSortedCanvases.Count == 0 && sPressed == null && sHovered == null && sDragging == null)
        {
            // No UI on screen: nothing to hit, nothing owns the pointer.
            IsPointerOverUI = false;
            sOwnedByUI = false;
            sDragCandidate = null;
            UIFocus.Process(null);
            return;
        }

        Vector2 pointer = Input.PointerPosition;
        SceneObject? hit = Raycast(pointer);
        IsPointerOverUI = hit != null;
        SceneObject? target = hit == null ? null : HandlerObject(hit);

        // The wheel scrolls the scroll view under the pointer.
        if (Input.ScrollDelta != 0f && hit != null)
        {
            ScrollView? wheelView = ScrollViewAbove(hit);
            wheelView?.ScrollByPixels(-Input.ScrollDelta * wheelView.WheelStep);
        }

        if (Input.PointerPressed)
        {
            sOwnedByUI = hit != null;
            PointerConsumedThisFrame = sOwnedByUI;
            sPressPosition = pointer;
            sLastPointer = pointer;
            sDragCandidate = hit == null ? null : ScrollViewAbove(hit);
            sDragging = null;
            UpdateHover(target);
            sPressed = target;
            if (target != null)
            {
                SetButtonHeld(target, true);
                Send(target, EVENT_DOWN);
            }
        }
        else
        {
            UpdateHover(target);
        }

        // A press that travels far enough in a scroll view becomes a drag of its content.
        if (Input.PointerHeld || Input.PointerReleased)
        {
            if (sDragging == null && sDragCandidate.IsAlive() && sDragCandidate.IsActiveAndEnabled
                && MathF.Abs(pointer.Y - sPressPosition.Y) >= sDragCandidate.DragThreshold)
            {
                sDragging = sDragCandidate;
                sLastPointer = sPressPosition;
                CancelPress();
            }
            if (sDragging.IsAlive())
            {
                sDragging.ScrollByPixels(pointer.Y - sLastPointer.Y);
            }
            sLastPointer = pointer;
        }

        if (Input.PointerReleased)
        {
            PointerConsumedThisFrame = sOwnedByUI;
            sReleaseOwned = sOwnedByUI;
            sOwnedByUI = false;
            SceneObject? pressed = sPressed;
            sPressed = null;
            sDragging = null;
            sDragCandidate = null;
            if (pressed.IsAlive())
            {
                SetButtonHeld(pressed, false);
                Send(pressed, EVENT_UP);
                if (pressed == target && pressed.IsLive && pressed.ActiveInHierarchy)
                {
                    Button? button = UILayout.FindComponent<Button>(pressed);
                    if (button != null && button.IsActiveAndEnabled && button.Interactable)
                    {
                        button.Click();
                    }
                }
            }
        }
        else if (!Input.PointerHeld && sPressed != null)
        {
            // The pointer was released without a release event (focus lost, input dropped).
            CancelPress();
            sOwnedByUI = false;
        }

        RefreshButtonHover();
        UIFocus.Process(target);
    }

    /// <summary>The canvases in draw order, back to front (as laid out this frame).</summary>
    internal static IReadOnlyList<Canvas> SortedCanvases => sSortedCanvases;

    /// <summary>A pointer down and up on an element, as a press with the keys makes them (no click).</summary>
    internal static void SendPress(SceneObject obj)
    {
        Send(obj, EVENT_DOWN);
        Send(obj, EVENT_UP);
    }

    /// <summary>Forgets the press: the pressed element gets its pointer up, but no click follows.</summary>
    private static void CancelPress()
    {
        SceneObject? pressed = sPressed;
        sPressed = null;
        if (pressed.IsAlive())
        {
            SetButtonHeld(pressed, false);
            Send(pressed, EVENT_UP);
        }
    }

    private static void UpdateHover(SceneObject? target)
    {
        if (sHovered == target)
        {
            return;
        }
        SceneObject? old = sHovered;
        sHovered = target;
        if (old.IsAlive() && old.ActiveInHierarchy)
        {
            Send(old, EVENT_EXIT);
        }
        if (target != null)
        {
            Send(target, EVENT_ENTER);
        }
    }

    private static void SetButtonHeld(SceneObject obj, bool held)
    {
        Button? button = UILayout.FindComponent<Button>(obj);
        if (button != null)
        {
            button.mHeld = held && button.IsActiveAndEnabled && button.Interactable;
            button.mHovered = held;
            button.ApplyLook();
        }
    }

    private static void RefreshButtonHover()
    {
        if (!sPressed.IsAlive())
        {
            sPressed = null;
            return;
        }
        Button? button = UILayout.FindComponent<Button>(sPressed);
        if (button != null)
        {
            bool hovered = sHovered == sPressed;
            if (button.mHovered != hovered)
            {
                button.mHovered = hovered;
                button.ApplyLook();
            }
        }
    }

    private static void Send(SceneObject obj, int kind)
    {
        sHandlerScratch.Clear();
        List<Component> components = obj.mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerHandler handler && components[i].IsActiveAndEnabled)
            {
                sHandlerScratch.Add(handler);
            }
        }
        int count = sHandlerScratch.Count;
        for (int i = 0; i < count && i < sHandlerScratch.Count; i++)
        {
            IPointerHandler handler = sHandlerScratch[i];
            if (handler is Component c && !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case EVENT_DOWN:
                        handler.OnPointerDown();
                        break;
                    case EVENT_UP:
                        handler.OnPointerUp();
                        break;
                    case EVENT_ENTER:
                        handler.OnPointerEnter();
                        break;
                    default:
                        handler.OnPointerExit();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error("Exception in " + EventName(kind) + " of " + handler + ": " + e);
            }
        }
        sHandlerScratch.Clear();
    }

    private static string EventName(int kind) => kind switch
    {
        EVENT_DOWN => "OnPointerDown",
        EVENT_UP => "OnPointerUp",
        EVENT_ENTER => "OnPointerEnter",
        _ => "OnPointerExit",
    };

    /// <summary>The nearest object at or above the hit that has a button or a pointer handler; else the hit.</summary>
    private static SceneObject HandlerObject(SceneObject hit)
    {
        for (Transform? t = hit.Transform; t != null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            List<Component> components = o.mComponents;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if ((c is Button || c is IPointerHandler) && c.IsActiveAndEnabled)
                {
                    return o;
                }
            }
            if (UILayout.FindCanvas(o) != null)
            {
                // Events do not bubble out of a canvas.
                break;
            }
        }
        return hit;
    }

    private static ScrollView? ScrollViewAbove(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            ScrollView? view = UILayout.FindComponent<ScrollView>(t.SceneObject);
            if (view != null && view.IsActiveAndEnabled)
            {
                return view;
            }
        }
        return null;
    }

    private static bool InsideCanvas(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            if (UILayout.FindCanvas(t.SceneObject) is { } c && c.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    // ----- layout and order -------------------------------------------------------------

    /// <summary>Arranges the lists and scroll views and sorts the canvases. Drawing calls it too.</summary>
    public static void Layout()
    {
        for (int i = sLayoutGroups.Count - 1; i >= 0; i--)
        {
            if (!sLayoutGroups[i].IsAlive() || !sLayoutGroups[i].IsActiveAndEnabled)
            {
                sLayoutGroups.RemoveAt(i);
            }
        }
        for (int i = 0; i < sLayoutGroups.Count; i++)
        {
            sLayoutGroups[i].Arrange();
        }
        for (int i = sScrollViews.Count - 1; i >= 0; i--)
        {
            if (!sScrollViews[i].IsAlive() || !sScrollViews[i].IsActiveAndEnabled)
            {
                sScrollViews.RemoveAt(i);
            }
        }
        for (int i = 0; i < sScrollViews.Count; i++)
        {
            sScrollViews[i].Apply();
        }
        SortCanvases();
    }

    private static void SortCanvases()
    {
        sSortedCanvases.Clear();
        for (int i = sCanvases.Count - 1; i >= 0; i--)
        {
            Canvas c = sCanvases[i];
            if (!c.IsAlive() || !c.IsActiveAndEnabled)
            {
                sCanvases.RemoveAt(i);
            }
        }
        for (int i = 0; i < sCanvases.Count; i++)
        {
            Canvas c = sCanvases[i];
            Transform? parent = c.Transform.Parent;
            if (parent != null && InsideCanvas(parent.SceneObject))
            {
                // A canvas inside another one is part of that one's tree.
                continue;
            }
            // Insertion keeps canvases of the same order in the order they went live.
            int at = sSortedCanvases.Count;
            while (at > 0 && Precedes(c, sSortedCanvases[at - 1]))
            {
                at--;
            }
            sSortedCanvases.Insert(at, c);
        }
    }

    private static bool Precedes(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.mRegistration < b.mRegistration);

    /// <summary>
    /// Fills <paramref name="into"/> with the images and text labels to draw, back to front, in the
    /// order the pointer is tested against (the list is cleared first). Lays the UI out first.
    /// </summary>
    public static void UIDrawOrder(List<Component> into)
    {
        into.Clear();
        Layout();
        AppendDrawOrder(into, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Appends the images and labels of the canvases whose sorting order lies in
    /// [<paramref name="minOrder"/>, <paramref name="maxOrder"/>), back to front. The UI must be laid
    /// out this frame already (<see cref="Layout"/>).
    /// </summary>
    public static void AppendDrawOrder(List<Component> into, int minOrder, int maxOrder)
    {
        for (int i = 0; i < sSortedCanvases.Count; i++)
        {
            Canvas canvas = sSortedCanvases[i];
            if (canvas.SortingOrder >= minOrder && canvas.SortingOrder < maxOrder)
            {
                CollectGraphics(canvas.SceneObject, into);
            }
        }
    }

    private static void CollectGraphics(SceneObject obj, List<Component> into)
    {
        if (obj.mDestroyed || !obj.mActiveInHierarchy)
        {
            return;
        }
        List<Component> components = obj.mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIGraphic g && g.mEnabledState && !g.mDestroyed)
            {
                into.Add(g);
            }
        }
        List<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectGraphics(children[i].SceneObject, into);
        }
    }

    private static void CollectHitCandidates(SceneObject obj)
    {
        if (obj.mDestroyed || !obj.mActiveInHierarchy)
        {
            return;
        }
        List<Component> components = obj.mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.mEnabledState || c.mDestroyed)
            {
                continue;
            }
            if (c is Button || (c is UIImage image && image.RaycastTarget))
            {
                sHitCandidates.Add(obj);
                break;
            }
        }
        List<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectHitCandidates(children[i].SceneObject);
        }
    }

    /// <summary>The topmost UI element that takes pointer events at a screen point, or null.</summary>
    public static SceneObject? Raycast(Vector2 screen)
    {
        sHitCandidates.Clear();
        for (int i = 0; i < sSortedCanvases.Count; i++)
        {
            Canvas c = sSortedCanvases[i];
            if (c.IsAlive() && c.IsActiveAndEnabled)
            {
                CollectHitCandidates(c.SceneObject);
            }
        }
        SceneObject? found = null;
        for (int i = sHitCandidates.Count - 1; i >= 0; i--)
        {
            SceneObject obj = sHitCandidates[i];
            if (!UILayout.FrameOf(obj, visual: false).ScreenRect.Contains(screen))
            {
                continue;
            }
            if (UILayout.TryGetClipRect(obj, out Rect2 clip) && !clip.Contains(screen))
            {
                continue;
            }
            found = obj;
            break;
        }
        sHitCandidates.Clear();
        return found;
    }

    private static void Reset()
    {
        sCanvases.Clear();
        sSortedCanvases.Clear();
        sScrollViews.Clear();
        sLayoutGroups.Clear();
        sHitCandidates.Clear();
        sHovered = null;
        sPressed = null;
        sDragCandidate = null;
        sDragging = null;
        sOwnedByUI = false;
        sReleaseOwned = false;
        IsPointerOverUI = false;
        PointerConsumedThisFrame = false;
    }
}
