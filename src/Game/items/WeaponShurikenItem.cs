/*
 * Supplies a spawner index and a bullet type that AutoPlayer ranks just below dumdum.
 */
namespace PolygonSiege.Game;

/// <summary>Hands the Guy the shuriken.</summary>
public class WeaponShurikenItem : WeaponItem
{
    public override int GetItemIndex() => Spawner.INDEX_ITEM_WEAPON_SHURIKEN;

    public override int GetBulletType() => GuyHandler.BULLET_TYPE_SHURIKEN;
}
