namespace PolygonSiege.Game;

/// <summary>Hands the Guy the controlled bullet.</summary>
public class WeaponControlledItem : WeaponItem
{
    public override int GetItemIndex() => Spawner.INDEX_ITEM_WEAPON_CONTROLLED;

    public override int GetBulletType() => GuyHandler.BULLET_TYPE_CONTROLLED;
}
