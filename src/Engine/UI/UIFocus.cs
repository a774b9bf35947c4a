using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// One focused button for the keys and the gamepad, shared with the mouse: the pointer moving
/// onto a button focuses it, the menu directions (the arrows, the D-pad as the game comes) or the
/// left stick move the focus to the nearest button that way, and confirm (Enter or the pad's A)
/// presses it as a click would (the pointer
/// handlers see a down and an up; a clickable button then clicks). Only the buttons of the
/// topmost canvas that has any take part, so an open dialog keeps the focus to itself. The
/// focused button looks lit (<see cref="Button.FocusedTint"/>, <see cref="Button.FocusedScale"/>).
/// </summary>
public static class UIFocus
{
    public const int DIRECTION_UP = 0;
    public const int DIRECTION_DOWN = 1;
    public const int DIRECTION_LEFT = 2;
    public const int DIRECTION_RIGHT = 3;

    /// <summary>The left stick pushed past this moves the focus once, until it comes back.</summary>
    public const float STICK_PUSH = 0.6f;

    /// <summary>How much a button off to the side counts against it, against the distance ahead.</summary>
    private const float SIDEWAYS_WEIGHT = 2.5f;

    /// <summary>Pixels two buttons must overlap across the way to be in line.</summary>
    private const float IN_LINE_MARGIN = 4f;

    private static readonly List<Button> sCandidates = new();
    private static readonly Comparison<Button> sReadingOrder = ReadingOrder;
    private static readonly List<Button> sLastCandidates = new();
    private static Button? sFocused;
    private static Vector2 sLastPointer = new(float.NaN, float.NaN);
    private static bool sStickPushed;
    private static bool sFocusedByPointer;

    static UIFocus()
    {
        World.sOnReset += Reset;
    }

    /// <summary>
    /// The left stick moves the focus too; a play field that the stick steers switches this off
    /// while it takes the input (the D-pad still moves the focus).
    /// </summary>
    public static bool LeftStickNavigates { get; set; } = true;

    /// <summary>
    /// The keys and the pad leave the focus alone (a page waiting for the key to bind to an action
    /// takes them); the mouse still moves it.
    /// </summary>
    public static bool KeysSuspended { get; set; }

    /// <summary>Enter or the pad's A pressed the focused button this frame: that press is the button's, not the play field's.</summary>
    public static bool PressedThisFrame { get; private set; }

    /// <summary>The focused button, or null.</summary>
    public static Button? Focused => sFocused.IsAlive() ? sFocused : null;

    /// <summary>The buttons the focus can move between this frame, top to bottom then left to right.</summary>
    public static IReadOnlyList<Button> Candidates => sCandidates;

    /// <summary>Gives the focus to a button (null: none).</summary>
    public static void Focus(Button? button)
    {
        if (sFocused == button)
        {
            return;
        }
        Button? old = sFocused;
        sFocused = button;
        if (old.IsAlive())
        {
            old!.mFocused = false;
            old.ApplyLook();
        }
        if (button.IsAlive())
        {
            button!.mFocused = true;
            button.ApplyLook();
            ScrollIntoView(button);
        }
    }

    /// <summary>Moves the focus as a key would (tests and tools).</summary>
    public static void Move(int direction)
    {
        CollectCandidates();
        MoveFocus(direction);
    }

    /// <summary>Runs the focus for this frame; the UI event system calls it after the pointer's events.</summary>
    internal static void Process(SceneObject? hovered)
    {
        PressedThisFrame = false;
        CollectCandidates();
        bool setChanged = !SameAsLast();
        if (sFocused != null && (!sFocused.IsAlive() || !sCandidates.Contains(sFocused)))
        {
            Focus(null);
        }
        if (setChanged && sFocused == null && sCandidates.Count > 0
            && Input.LastDevice is Input.DEVICE_KEYBOARD or Input.DEVICE_GAMEPAD)
        {
            // A dialog or page that opens for a player on the keys comes with its focus.
            Focus(DefaultCandidate());
        }

        // The mouse: the button it moves onto takes the focus; moving off it takes the focus away,
        // unless the keys have moved it since.
        Vector2 pointer = Input.PointerPosition;
        bool pointerMoved = pointer != sLastPointer && !float.IsNaN(sLastPointer.X);
        sLastPointer = pointer;
        if (pointerMoved || Input.PointerPressed)
        {
            Button? under = hovered == null ? null : UILayout.FindComponent<Button>(hovered);
            if (under != null && sCandidates.Contains(under))
            {
                Focus(under);
                sFocusedByPointer = true;
            }
            else if (sFocusedByPointer)
            {
                Focus(null);
                sFocusedByPointer = false;
            }
        }

        int direction = KeysSuspended ? -1 : PressedDirection();
        if (direction >= 0 && sCandidates.Count > 0)
        {
            MoveFocus(direction);
            sFocusedByPointer = false;
        }

        if (!KeysSuspended && ActionMap.Active.IsPressedInAny(InputAction.CONFIRM) && Focused is Button focused)
        {
            PressedThisFrame = true;
            Press(focused);
        }
        sLastCandidates.Clear();
        sLastCandidates.AddRange(sCandidates);
    }

    /// <summary>Presses a button as the pointer would: down and up on it, and a click if it is clickable.</summary>
    public static void Press(Button button)
    {
        if (!button.IsAlive() || button.SceneObject == null)
        {
            return;
        }
        UIEvents.SendPress(button.SceneObject);
        if (button.IsActiveAndEnabled && button.Interactable)
        {
            button.Click();
        }
    }

    /// <summary>An arrow or D-pad direction held this long starts repeating, once every <see cref="REPEAT_EVERY"/>.</summary>
    public const float REPEAT_DELAY = 0.45f;
    public const float REPEAT_EVERY = 0.12f;

    private static int sHeldDirection = -1;
    private static float sRepeatAt;

    /// <summary>A direction pressed this frame, or one held long enough to repeat; -1 for none.</summary>
    private static int PressedDirection()
    {
        int pressed = EdgeDirection();
        if (pressed >= 0)
        {
            sHeldDirection = pressed;
            sRepeatAt = Time.RealTime + REPEAT_DELAY;
            return pressed;
        }
        if (sHeldDirection < 0 || !Held(sHeldDirection))
        {
            sHeldDirection = -1;
            return -1;
        }
        if (Time.RealTime < sRepeatAt)
        {
            return -1;
        }
        sRepeatAt = Time.RealTime + REPEAT_EVERY;
        return sHeldDirection;
    }

    private static bool Held(int direction) => ActionMap.Active.IsHeldInAny(MENU_ACTIONS[direction]);

    /// <summary>The menu action of each DIRECTION_ code.</summary>
    private static readonly int[] MENU_ACTIONS = { InputAction.MENU_UP, InputAction.MENU_DOWN, InputAction.MENU_LEFT, InputAction.MENU_RIGHT };

    private static int EdgeDirection()
    {
        for (int direction = DIRECTION_UP; direction <= DIRECTION_RIGHT; direction++)
        {
            if (ActionMap.Active.IsPressedInAny(MENU_ACTIONS[direction]))
            {
                return direction;
            }
        }
        if (Input.IsKeyPressed(KeyCode.TAB))
        {
            return Input.IsKeyHeld(KeyCode.LEFT_SHIFT) || Input.IsKeyHeld(KeyCode.RIGHT_SHIFT) ? DIRECTION_UP : DIRECTION_DOWN;
        }
        Vector2 stick = LeftStickNavigates ? Input.PadLeftStick : Vector2.Zero;
        float push = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (push < STICK_PUSH * 0.5f)
        {
            sStickPushed = false;
            return -1;
        }
        if (sStickPushed || push < STICK_PUSH)
        {
            return -1;
        }
        sStickPushed = true;
        if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X))
        {
            return stick.Y > 0f ? DIRECTION_UP : DIRECTION_DOWN;
        }
        return stick.X > 0f ? DIRECTION_RIGHT : DIRECTION_LEFT;
    }

    private static void MoveFocus(int direction)
    {
        Button? from = Focused;
        if (from == null || !sCandidates.Contains(from))
        {
            // The first key press shows where the focus is.
            if (sCandidates.Count > 0)
            {
                Focus(DefaultCandidate());
            }
            return;
        }
        Button? next = Neighbour(from, direction);
        if (next != null)
        {
            Focus(next);
        }
    }

    /// <summary>
    /// The button the focus goes to from <paramref name="from"/> that way, or null: buttons in line
    /// with it (overlapping it across the way) first, the nearest of them; else the nearest that
    /// way, counting what lies off to the side against it. Left and right go off the row only to a
    /// button whose own row is not the next one up or down: that one is reached through that row
    /// (from a centred Back button under a grid of rows, Right goes nowhere rather than up a row).
    /// </summary>
    private static Button? Neighbour(Button from, int direction)
    {
        Vector2 at = Centre(from);
        Vector2 ahead = direction switch
        {
            DIRECTION_UP => Vector2.UnitY,
            DIRECTION_DOWN => -Vector2.UnitY,
            DIRECTION_LEFT => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        Rect2 fromRect = RectOf(from);
        bool horizontal = direction is DIRECTION_LEFT or DIRECTION_RIGHT;
        Button? best = null;
        bool bestInLine = false;
        float bestScore = float.MaxValue;
        foreach (Button b in sCandidates)
        {
            if (b == from)
            {
                continue;
            }
            Vector2 delta = Centre(b) - at;
            float forward = Vector2.Dot(delta, ahead);
            if (forward < 1f)
            {
                continue;
            }
            float sideways = MathF.Abs(delta.X * ahead.Y - delta.Y * ahead.X);
            Rect2 r = RectOf(b);
            bool inLine = horizontal
                ? SideBySide(r, fromRect)
                : r.MinX < fromRect.MaxX - IN_LINE_MARGIN && r.MaxX > fromRect.MinX + IN_LINE_MARGIN;
            float score = inLine ? forward + sideways * 0.01f : forward + sideways * SIDEWAYS_WEIGHT;
            if ((inLine && !bestInLine) || (inLine == bestInLine && score < bestScore))
            {
                best = b;
                bestInLine = inLine;
                bestScore = score;
            }
        }
        if (best != null && horizontal && !bestInLine)
        {
            Rect2 bestRect = RectOf(best);
            Button? across = Neighbour(from, bestRect.Center.Y > at.Y ? DIRECTION_UP : DIRECTION_DOWN);
            if (across != null && SideBySide(RectOf(across), bestRect))
            {
                return null;
            }
        }
        return best;
    }

    /// <summary>
    /// Two buttons in one row share most of their height: rows that only touch (a wide button's
    /// frame reaching into the row below) are not one row.
    /// </summary>
    private static bool SideBySide(Rect2 a, Rect2 b) =>
        MathF.Min(a.MaxY, b.MaxY) - MathF.Max(a.MinY, b.MinY) > 0.5f * MathF.Min(a.Height, b.Height);

    /// <summary>The button marked to take the focus first, else the first in reading order.</summary>
    private static Button DefaultCandidate()
    {
        foreach (Button b in sCandidates)
        {
            if (b.DefaultFocus)
            {
                return b;
            }
        }
        return sCandidates[0];
    }

    private static Rect2 RectOf(Button b) => b.SceneObject == null ? default : UILayout.FrameOf(b.SceneObject, visual: false).ScreenRect;

    private static Vector2 Centre(Button b) => b.SceneObject == null ? Vector2.Zero : UILayout.FrameOf(b.SceneObject, visual: false).ScreenRect.Center;

    /// <summary>The live buttons of the topmost canvas that has any, in reading order.</summary>
    private static void CollectCandidates()
    {
        sCandidates.Clear();
        IReadOnlyList<Canvas> canvases = UIEvents.SortedCanvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas c = canvases[i];
            if (!c.IsAlive() || !c.IsActiveAndEnabled)
            {
                continue;
            }
            CollectButtons(c.SceneObject);
            // Canvases of the same order are one layer.
            if (sCandidates.Count > 0 && (i == 0 || canvases[i - 1].SortingOrder != c.SortingOrder))
            {
                break;
            }
        }
        sCandidates.Sort(sReadingOrder);
    }

    private static int ReadingOrder(Button a, Button b)
    {
        Vector2 pa = Centre(a);
        Vector2 pb = Centre(b);
        if (MathF.Abs(pa.Y - pb.Y) > 4f)
        {
            return pb.Y.CompareTo(pa.Y);
        }
        return pa.X.CompareTo(pb.X);
    }

    private static void CollectButtons(SceneObject obj)
    {
        if (obj.mDestroyed || !obj.mActiveInHierarchy)
        {
            return;
        }
        List<Component> components = obj.mComponents;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Button b && b.mEnabledState && !b.mDestroyed && b.Focusable)
            {
                sCandidates.Add(b);
                break;
            }
        }
        List<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectButtons(children[i].SceneObject);
        }
    }

    private static bool SameAsLast()
    {
        if (sLastCandidates.Count != sCandidates.Count)
        {
            return false;
        }
        for (int i = 0; i < sCandidates.Count; i++)
        {
            if (sLastCandidates[i] != sCandidates[i])
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A focused button inside a scroll view is scrolled into sight.</summary>
    private static void ScrollIntoView(Button button)
    {
        if (button.SceneObject == null)
        {
            return;
        }
        for (Transform? t = button.Transform.Parent; t != null; t = t.Parent)
        {
            ScrollView? view = UILayout.FindComponent<ScrollView>(t.SceneObject);
            if (view == null || !view.IsActiveAndEnabled)
            {
                continue;
            }
            Rect2 viewRect = view.ViewportRect();
            Rect2 r = UILayout.FrameOf(button.SceneObject, visual: false).ScreenRect;
            if (r.MaxY > viewRect.MaxY)
            {
                view.ScrollByPixels(-(r.MaxY - viewRect.MaxY));
            }
            else if (r.MinY < viewRect.MinY)
            {
                view.ScrollByPixels(viewRect.MinY - r.MinY);
            }
            return;
        }
    }

    private static void Reset()
    {
        sCandidates.Clear();
        sLastCandidates.Clear();
        sFocused = null;
        sLastPointer = new Vector2(float.NaN, float.NaN);
        sStickPushed = false;
        sFocusedByPointer = false;
        LeftStickNavigates = true;
        KeysSuspended = false;
        sHeldDirection = -1;
        PressedThisFrame = false;
    }
}
