/*
 * Supplies the bullet type that the inherited ItemAction sets on GameState after the base action.
 */
namespace PolygonSiege.Game;

/// <summary>Hands the Guy the boomerang.</summary>
public class WeaponBoomerangItem : WeaponItem
{
    public override int GetItemIndex() => Spawner.INDEX_ITEM_WEAPON_BOOMERANG;

    public override int GetBulletType() => GuyHandler.BULLET_TYPE_BOOMERANG;
}
