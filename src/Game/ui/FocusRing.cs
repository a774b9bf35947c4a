using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A lit frame around the button that has the focus (the keys', the gamepad's or the mouse's),
/// drawn over everything so it shows on dialogs and the pause screen too.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>Pixels the frame stands out around the button's rectangle.</summary>
    public const float PADDING = 0f;

    private RectTransform? mRect;
    private UIImage? mImage;

    /// <summary>The button the frame is around, or null (tests read it).</summary>
    public Button? Around { get; private set; }

    protected override void OnStart()
    {
        mRect = GetComponent<RectTransform>();
        mImage = GetComponent<UIImage>();
        Place();
    }

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        if (mRect == null || mImage == null)
        {
            return;
        }
        Button? focused = UIFocus.Focused;
        RectTransform? target = focused?.SceneObject.GetComponent<RectTransform>();
        Around = target == null ? null : focused;
        mImage.Enabled = target != null;
        if (target == null)
        {
            return;
        }
        Rect2 r = target.GetDrawRect();
        mRect.AnchoredPosition = r.Center;
        mRect.SizeDelta = new Vector2(r.Width + 2f * PADDING, r.Height + 2f * PADDING);
    }
}
