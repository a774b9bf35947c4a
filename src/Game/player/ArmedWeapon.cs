using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>What the Guy fires a weapon beyond the game's five with: its bullet template and its two shot sounds.</summary>
public sealed class ArmedWeapon
{
    public int mBulletType;
    public SceneObject? mBullet;
    public AudioClip? mShotSound;
    public AudioClip? mPowerShotSound;
}
