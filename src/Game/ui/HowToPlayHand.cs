using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The demonstrations' pointer looks like the control scheme in use: a hand for touch, the
/// mouse's arrow for the keyboard and mouse, the reticle for the gamepad. It gives the pointer's
/// animation the scheme's two pictures (hovering, pressing) and follows a change of scheme.
/// </summary>
public sealed class HowToPlayHand : Component
{
    public Animator? mAnimator;

    /// <summary>The hovering and pressing pictures, by the column of <see cref="HowToPlayScheme.Column"/>.</summary>
    public Sprite?[] mHover = Array.Empty<Sprite?>();
    public Sprite?[] mPress = Array.Empty<Sprite?>();

    private int mShown = -1;

    /// <summary>The scheme column whose pictures are on (tests read it).</summary>
    public int ShownColumn => mShown;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        int column = HowToPlayScheme.Column(ControlScheme.Active);
        if (column == mShown || !mAnimator.IsAlive())
        {
            return;
        }
        mShown = column;
        foreach (AnimatorEffect effect in mAnimator!.Effects)
        {
            if (effect.Kind != AnimatorEffect.KIND_SPRITE_SWAP)
            {
                continue;
            }
            Sprite?[] pictures = effect.Parameter == HowToPlayButtonActions.ACTION_TOUCH ? mPress : mHover;
            if (column < pictures.Length)
            {
                effect.Sprite = pictures[column];
            }
        }
    }
}
