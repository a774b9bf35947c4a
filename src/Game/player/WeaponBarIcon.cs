/*
 * Keeps a HUD image in step with the player's weapon by comparing the current bullet type with the
 * last one seen on each update, and touches the image only when they differ. Both lifecycle
 * methods store the type in mBulletType, then UpdateWeaponIcon finds its sprite through ImageOf.
 * SetWeaponImage fills the storage that ImageOf reads, so the two switches must name the same
 * bullet types.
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

    /// <summary>The icons of the weapons beyond the game's five, by bullet type.</summary>
    public List<WeaponImage> mOtherWeaponImages = new();

    private int mBulletType;

    /// <summary>The weapon shown.</summary>
    public int BulletType => mBulletType;

    protected override void OnStart()
    {
        // Draws without comparing, because mBulletType begins at 0 and a first weapon with that
        // code would look unchanged to OnUpdate.
        mBulletType = CurrentWeapon();
        UpdateWeaponIcon();
    }

    protected override void OnUpdate()
    {
        int weapon = CurrentWeapon();
        if (weapon != mBulletType)
        {
            // Stored before the refresh, which reads the field.
            mBulletType = weapon;
            UpdateWeaponIcon();
        }
    }

    /// <summary>Sets the icon shown for a weapon: the game's five in their named fields, any other in <see cref="mOtherWeaponImages"/>.</summary>
    public void SetWeaponImage(int bulletType, Sprite? sprite)
    {
        // Only stores the sprite: one set for the weapon already showing appears when that weapon
        // is next switched to.
        switch (bulletType)
        {
            case GuyHandler.BULLET_TYPE_FIREBALL:
                mWeaponFireballImage = sprite;
                break;
            case GuyHandler.BULLET_TYPE_BOOMERANG:
                mWeaponBoomerangImage = sprite;
                break;
            case GuyHandler.BULLET_TYPE_CONTROLLED:
                mWeaponControlledImage = sprite;
                break;
            case GuyHandler.BULLET_TYPE_SHURIKEN:
                mWeaponShurikenImage = sprite;
                break;
            case GuyHandler.BULLET_TYPE_DUMDUM:
                mWeaponDumdumImage = sprite;
                break;
            default:
                // Earlier entries go first, since ImageOf returns the first match and would keep
                // finding the old sprite.
                mOtherWeaponImages.RemoveAll(i => i.mBulletType == bulletType);
                mOtherWeaponImages.Add(new WeaponImage { mBulletType = bulletType, mSprite = sprite });
                break;
        }
    }

    /// <summary>The icon set for a weapon, or null (the shown icon then stays).</summary>
    public Sprite? ImageOf(int bulletType)
    {
        switch (bulletType)
        {
            case GuyHandler.BULLET_TYPE_FIREBALL:
                return mWeaponFireballImage;
            case GuyHandler.BULLET_TYPE_BOOMERANG:
                return mWeaponBoomerangImage;
            case GuyHandler.BULLET_TYPE_CONTROLLED:
                return mWeaponControlledImage;
            case GuyHandler.BULLET_TYPE_SHURIKEN:
                return mWeaponShurikenImage;
            case GuyHandler.BULLET_TYPE_DUMDUM:
                return mWeaponDumdumImage;
        }
        foreach (WeaponImage image in mOtherWeaponImages)
        {
            if (image.mBulletType == bulletType)
            {
                return image.mSprite;
            }
        }
        return null;
    }

    private void UpdateWeaponIcon()
    {
        Sprite? sprite = ImageOf(mBulletType);
        // Without a sprite the image keeps the previous weapon's icon, while BulletType already
        // reports the new one.
        if (mWeaponBarIcon != null && sprite != null)
        {
            mWeaponBarIcon.Sprite = sprite;
        }
    }

    private static int CurrentWeapon()
    {
        GameState? state = GameState.sInstance;
        // With no live game state the fireball counts as held, so the icon still has a type to
        // look up.
        return state.IsAlive() ? state.GetPlayerBulletType() : GuyHandler.BULLET_TYPE_FIREBALL;
    }
}
