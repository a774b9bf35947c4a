namespace PolygonSiege.Game;

/// <summary>The item of a weapon of ours that has no item class of its own: its definition sets both indexes.</summary>
public class DefinedWeaponItem : WeaponItem
{
    public int mItemIndex = -1;
    public int mBulletType = GuyHandler.BULLET_TYPE_FIREBALL;

    public override int GetItemIndex() => mItemIndex;

    public override int GetBulletType() => mBulletType;
}
