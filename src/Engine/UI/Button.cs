using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A clickable UI element: click handlers, a clickable flag and a pressed look. A click is a
/// pointer press and release both on the button while it is clickable. While it is held down
/// its target graphic darkens and the button shrinks a little; a button that is not clickable
/// looks dimmed. The button needs a rectangle (its own RectTransform or its parent's).
/// </summary>
public sealed class Button : Component
{
    /// <summary>When false the button ignores the pointer and looks dimmed.</summary>
    public bool Interactable = true;

    /// <summary>The graphic that shows the state; null takes the image on the button or the first below it.</summary>
    public UIGraphic? TargetGraphic;

    public Vector4 NormalTint = Vector4.One;
    public Vector4 PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public Vector4 DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale of the button (and what it holds) while held down.</summary>
    public float PressedScale = 0.95f;

    /// <summary>Tint and scale of the button that has the focus (the mouse over it, or the keys on it).</summary>
    public Vector4 FocusedTint = new(1.3f, 1.3f, 1.3f, 1f);
    public float FocusedScale = 1.06f;

    /// <summary>Whether the keys' focus can land on the button.</summary>
    public bool Focusable = true;

    /// <summary>Where the keys' focus lands first among its screen's buttons (the safe answer of a question).</summary>
    public bool DefaultFocus;

    private readonly List<Action> mHandlers = new();
    private readonly List<Action> mHandlerSnapshot = new();
    private UIGraphic? mTintedGraphic;
    internal bool mHeld;
    internal bool mHovered;
    internal bool mFocused;

    /// <summary>Has the focus of the keys and the mouse.</summary>
    public bool IsFocused => mFocused && IsActiveAndEnabled;

    public void AddClickHandler(Action handler) => mHandlers.Add(handler);

    public void RemoveClickHandler(Action handler) => mHandlers.Remove(handler);

    public void RemoveAllClickHandlers() => mHandlers.Clear();

    public int ClickHandlerCount => mHandlers.Count;

    /// <summary>Held down by the pointer, with the pointer still over it.</summary>
    public bool IsPressed => mHeld && mHovered && Interactable && IsActiveAndEnabled;

    /// <summary>Runs the click handlers as if the button had been clicked.</summary>
    public void Click()
    {
        if (!Interactable)
        {
            return;
        }
        // A handler may add or remove handlers: the ones registered at the click all run once.
        mHandlerSnapshot.Clear();
        mHandlerSnapshot.AddRange(mHandlers);
        foreach (Action handler in mHandlerSnapshot)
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
        mHandlerSnapshot.Clear();
    }

    protected internal override void OnLateUpdate() => ApplyLook();

    protected internal override void OnDisabled()
    {
        if (mFocused)
        {
            UIFocus.Focus(null);
        }
        mHeld = false;
        mHovered = false;
        ApplyLook();
    }

    /// <summary>Puts the state's tint on the target graphic and the pressed scale on the rectangle.</summary>
    internal void ApplyLook()
    {
        UIGraphic? target = ResolveTarget();
        if (mTintedGraphic != null && mTintedGraphic != target)
        {
            mTintedGraphic.StateTint = Vector4.One;
        }
        mTintedGraphic = target;
        bool live = IsActiveAndEnabled;
        if (target != null)
        {
            target.StateTint = !live ? Vector4.One : !Interactable ? DisabledTint : IsPressed ? PressedTint
                : mFocused ? FocusedTint : NormalTint;
        }
        RectTransform? rt = mSceneObject == null ? null : UILayout.FindRectTransform(mSceneObject);
        if (rt != null)
        {
            float s = !live ? 1f : IsPressed ? PressedScale : mFocused ? FocusedScale : 1f;
            rt.mVisualScale = new Vector2(s, s);
        }
    }

    private UIGraphic? ResolveTarget()
    {
        if (TargetGraphic.IsAlive())
        {
            return TargetGraphic;
        }
        if (mSceneObject == null)
        {
            return null;
        }
        return UILayout.FindComponent<UIImage>(mSceneObject)
               ?? (UIGraphic?)mSceneObject.GetComponentInChildren<UIImage>(includeInactive: true);
    }
}
