/*
 * Supplies a spawner index and the bullet type AutoPlayer prefers to boomerang and controlled.
 */
namespace PolygonSiege.Game;

/// <summary>Hands the Guy the fireball.</summary>
public class WeaponFireballItem : WeaponItem
{
    public override int GetItemIndex() => Spawner.INDEX_ITEM_WEAPON_FIREBALL;

    public override int GetBulletType() => GuyHandler.BULLET_TYPE_FIREBALL;
}
