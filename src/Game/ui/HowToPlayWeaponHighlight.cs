using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Marks a weapon button of the how-to-play screen while its weapon is the one the Guy fires,
/// so a weapon switched for a demonstration shows as well as the chosen one.
/// </summary>
public sealed class HowToPlayWeaponHighlight : Component
{
    /// <summary>The weapon of the button.</summary>
    public int mBulletType;

    /// <summary>The mark (a lit shadow under the button), on while the Guy fires this weapon.</summary>
    public DropShadow? mMark;

    protected override void OnUpdate()
    {
        if (!mMark.IsAlive())
        {
            return;
        }
        GameState? state = GameState.sInstance;
        mMark!.Enabled = state.IsAlive() && state!.GetPlayerBulletType() == mBulletType;
    }
}
