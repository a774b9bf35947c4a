using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>A weapon lying on the field: collecting it makes it the Guy's weapon at once.</summary>
public abstract class WeaponItem : Item
{
    /// <summary>The bullet type the item hands over.</summary>
    public abstract int GetBulletType();

    protected override void OnStart() => StartFadeWithDelay(mFadeDelay, mFadeDuration);

    public override void ItemAction(SceneObject target)
    {
        base.ItemAction(target);
        if (GameState.sInstance.IsAlive())
        {
            GameState.sInstance.SetPlayerBulletType(GetBulletType());
        }
    }
}
