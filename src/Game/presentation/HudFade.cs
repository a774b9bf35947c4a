using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A piece of the screen's furniture (the HUD's panel, the score, a title, the pause hint) that
/// fades to about a third while an enemy, a warning sign, a mine, an enemy bullet or the Guy (not
/// for a title) is under it, and comes back when the field there is clear: the fight stays in sight. It fades
/// every graphic of its object and the object's children, beside their own colours, over a few
/// frames of real time, so it fades while the game is held too.
/// </summary>
public sealed class HudFade : Component
{
    /// <summary>The rectangle watched; none: the text of <see cref="mText"/>.</summary>
    public RectTransform? mArea;

    /// <summary>The label whose text (not its whole box) is watched when there is no area.</summary>
    public TextLabel? mText;

    public float mFadedAlpha = 0.33f;

    /// <summary>Real seconds from fully shown to faded, and back.</summary>
    public float mFadeSeconds = 0.15f;

    /// <summary>Pixels around the area that count as under it.</summary>
    public float mMargin = 6f;

    /// <summary>The Guy under it fades it too (not for a title, which is shown where he starts).</summary>
    public bool mGuyToo = true;

    private readonly List<UIGraphic> mGraphics = new();
    private float mAlpha = 1f;

    /// <summary>How much of the furniture is showing, 1 to <see cref="mFadedAlpha"/>.</summary>
    public float Alpha => mAlpha;

    /// <summary>Something of the fight was under it this frame.</summary>
    public bool Covered { get; private set; }

    protected override void OnStart() => SceneObject.GetComponentsInChildren(mGraphics, includeInactive: true);

    protected override void OnLateUpdate()
    {
        Covered = IsCovered();
        float target = Covered ? mFadedAlpha : 1f;
        float step = Time.UnscaledDeltaTime * (1f - mFadedAlpha) / Math.Max(1e-3f, mFadeSeconds);
        mAlpha = mAlpha < target ? Math.Min(target, mAlpha + step) : Math.Max(target, mAlpha - step);
        foreach (UIGraphic g in mGraphics)
        {
            if (g.IsAlive())
            {
                g.Fade = mAlpha;
            }
        }
    }

    private bool IsCovered()
    {
        if (mArea.IsAlive() && mArea!.SceneObject.ActiveInHierarchy)
        {
            return FieldTraffic.Covers(mArea.GetScreenRect().Widen(mMargin, mMargin), mGuyToo);
        }
        if (mText.IsAlive() && mText!.IsActiveAndEnabled && mText.Text.Length > 0)
        {
            return FieldTraffic.Covers(MessagePlacement.TextRect(mText).Widen(mMargin, mMargin), mGuyToo);
        }
        return false;
    }
}
