namespace PolygonSiege.Game;

/// <summary>Hands the Guy the dumdum bullet.</summary>
public class WeaponDumdumItem : WeaponItem
{
    public override int GetItemIndex() => Spawner.INDEX_ITEM_WEAPON_DUMDUM;

    public override int GetBulletType() => GuyHandler.BULLET_TYPE_DUMDUM;
}
