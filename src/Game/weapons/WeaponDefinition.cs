using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Everything about one weapon, keyed by its bullet type: the Guy fires it from here (speed,
/// cost, attack and spread, how the bullet is launched, how far a power shot charges), and the
/// HUD, the how-to-play screen, the practice row, the drops, the scripted player, the art and the
/// sounds read it too. The game's five weapons take their numbers from the GuyHandler constants.
/// </summary>
public sealed class WeaponDefinition
{
    /// <summary>The highest level the touch input charges a power shot to.</summary>
    public const int MAX_POWER_LEVEL = 3;

    /// <summary>The bullet type (GuyHandler.BULLET_TYPE_...) that keys the weapon.</summary>
    public int mBulletType;

    /// <summary>Lower-case name used in object names ("fireball").</summary>
    public string mName = "";

    /// <summary>Shown when the string tables lack the name.</summary>
    public string mFallbackName = "";

    /// <summary>String table keys of the weapon's name and of its two qualities.</summary>
    public string mNameKey = "";
    public string mFirstQualityKey = "";
    public string mSecondQualityKey = "";

    /// <summary>Bullet speed (world units per second), energy per normal shot, base attack and its spread either way.</summary>
    public float mSpeed = GuyHandler.BULLET_SPEED_FIREBALL_DEFAULT;
    public int mCost;
    public int mAttack;
    public int mAttackSpread;

    /// <summary>The bullet is turned to face where it flies (false for the spinning boomerang and shuriken).</summary>
    public bool mTurnsToTarget = true;

    /// <summary>No other shot leaves while this weapon's bullet is out (the boomerang, the shuriken).</summary>
    public bool mHoldsFireWhileOut;

    /// <summary>The highest power level a charged shot of this weapon reaches (a charge held longer fires at this level).</summary>
    public int mMaxPowerLevel = MAX_POWER_LEVEL;

    /// <summary>Seconds between two shots while a shoot button is held (the mouse's left button, a gamepad's trigger).</summary>
    public float mRepeatInterval = WeaponPace.DEFAULT_REPEAT;

    /// <summary>The colour of the weapon's icon and captions.</summary>
    public Vector4 mHudColor = Vector4.One;

    /// <summary>Resource paths of the bullet and of the item that hands the weapon over.</summary>
    public string mBulletPath = "";
    public string mItemPath = "";

    /// <summary>The item index of the weapon's item; -1 when nothing drops it.</summary>
    public int mItemIndex = -1;

    /// <summary>Place among the how-to-play weapon buttons, in the switch order and on the practice row; -1 for none.</summary>
    public int mHowToPlayButton = -1;
    public int mSwitchOrder = -1;
    public int mPracticeOrder = -1;

    /// <summary>
    /// The art and sounds: the HUD icon, the item's token, the bullet template, the item template,
    /// the sounds of a normal and of a power shot (the Guy is armed with the bullet and the two
    /// sounds when his template is built).
    /// </summary>
    public Func<Sprite>? mIcon;
    public Func<Sprite?>? mItemSprite;
    public Func<SceneObject>? mBuildBullet;
    public Func<SceneObject>? mBuildItem;
    public Func<AudioClip?>? mShotSound;
    public Func<AudioClip?>? mPowerShotSound;

    public (int Low, int High) DamageRange => (mAttack - mAttackSpread, mAttack + mAttackSpread);
}

/// <summary>
/// The table of weapon definitions, by bullet type. It starts with the game's own weapons
/// (content/WeaponCatalogue.cs); tools and tests may add more with <see cref="Register"/>.
/// </summary>
public static class WeaponDefinitions
{
    private static readonly DefinitionTable<WeaponDefinition> sTable = new(Content.WeaponCatalogue.GameWeapons, d => d.mBulletType);

    /// <summary>Every definition, by bullet type.</summary>
    public static IReadOnlyList<WeaponDefinition> All => sTable.All;

    /// <summary>The definition of a bullet type, or null.</summary>
    public static WeaponDefinition? Get(int bulletType) => sTable.Get(bulletType);

    /// <summary>The weapon whose item has this index, or null.</summary>
    public static WeaponDefinition? ForItem(int itemIndex) => itemIndex < 0 ? null : sTable.Find(d => d.mItemIndex == itemIndex);

    /// <summary>The definitions with a place in an ordering (how-to-play, switch, practice), in that order.</summary>
    public static List<WeaponDefinition> InOrder(Func<WeaponDefinition, int> place) =>
        sTable.All.Where(d => place(d) >= 0).OrderBy(place).ToList();

    /// <summary>Adds a definition, or replaces the one of the same bullet type.</summary>
    public static void Register(WeaponDefinition definition) => sTable.Register(definition);

    /// <summary>Back to the game's own weapons only.</summary>
    public static void Reset() => sTable.Reset();
}
