/*
 * Keeps the weapon icon in step with the player by polling: each update compares the weapon
 * GameState reports with the last one stored, and picks a new sprite only when they differ.
 */
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>The icon of the weapon held, beside the energy bar.</summary>
public class WeaponBarIcon : Component
{
    public UIImage? mWeaponBarIcon;
    public Sprite? mWeaponFireballImage;
    public Sprite? mWeaponBoomerangImage;
    public Sprite? mWeaponControlledImage;
    public Sprite? mWeaponShurikenImage;
    public Sprite? mWeaponDumdumImage;

    private int mBulletType;

    /// <summary>The weapon shown.</summary>
    public int BulletType => mBulletType;

    protected override void OnStart()
    {
        mBulletType = CurrentWeapon();
        UpdateWeaponIcon();
    }

    protected override void OnUpdate()
    {
        int weapon = CurrentWeapon();
        if (weapon != mBulletType)
        {
            // Stored before the call because UpdateWeaponIcon picks the sprite from this field.
            mBulletType = weapon;
            UpdateWeaponIcon();
        }
    }

    private void UpdateWeaponIcon()
    {
        if (mWeaponBarIcon == null)
        {
            return;
        }
        Sprite? sprite = mBulletType switch
        {
            GuyHandler.BULLET_TYPE_FIREBALL => mWeaponFireballImage,
            GuyHandler.BULLET_TYPE_BOOMERANG => mWeaponBoomerangImage,
            GuyHandler.BULLET_TYPE_CONTROLLED => mWeaponControlledImage,
            GuyHandler.BULLET_TYPE_SHURIKEN => mWeaponShurikenImage,
            GuyHandler.BULLET_TYPE_DUMDUM => mWeaponDumdumImage,
            // A weapon of ours beyond the five shows the icon of its definition.
            _ => WeaponDefinitions.Get(mBulletType)?.mIcon?.Invoke(),
        };
        // Without a sprite for the weapon the previous icon stays up, and since mBulletType
        // already holds the new weapon, OnUpdate does not try again until the weapon changes.
        if (sprite != null)
        {
            mWeaponBarIcon.Sprite = sprite;
        }
    }

    /// <summary>
    /// Falls back to the fireball while there is no live GameState to ask.
    /// </summary>
    private static int CurrentWeapon()
    {
        GameState? state = GameState.sInstance;
        return state.IsAlive() ? state.GetPlayerBulletType() : GuyHandler.BULLET_TYPE_FIREBALL;
    }
}
