using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>The HUD icon of a weapon beyond the game's five.</summary>
public sealed class WeaponImage
{
    public int mBulletType;
    public Sprite? mSprite;
}
