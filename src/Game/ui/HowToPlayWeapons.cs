namespace PolygonSiege.Game;

/// <summary>
/// What the how-to-play screen says about each weapon: the bullet type behind each weapon
/// button, the two qualities shown beside the buttons and the damage range that the shooting
/// demonstration announces.
/// </summary>
public static class HowToPlayWeapons
{
    public const int WEAPON_BUTTON_COUNT = 5;

    public const string KEY_BURST = "how_to_shoot_burst";
    public const string KEY_UNLIMITED_REACH = "how_to_shoot_unlimited_reach";
    public const string KEY_THROUGH = "how_to_shoot_through";
    public const string KEY_BACK = "how_to_shoot_back";
    public const string KEY_CONTROLLED = "how_to_shoot_controlled";
    public const string KEY_EXPLOSION = "how_to_shoot_explosion";

    /// <summary>The bullet type of each weapon button, by button index (the weapons' how-to-play places).</summary>
    public static int[] ButtonBulletTypes() =>
        WeaponDefinitions.InOrder(d => d.mHowToPlayButton).Select(d => d.mBulletType).ToArray();

    /// <summary>The order in which the switch-weapon button steps through the weapons.</summary>
    public static int[] SwitchOrder() =>
        WeaponDefinitions.InOrder(d => d.mSwitchOrder).Select(d => d.mBulletType).ToArray();

    /// <summary>The localisation keys of a weapon's two qualities; two empty keys for anything that is not a weapon.</summary>
    public static (string First, string Second) QualityKeys(int bulletType)
    {
        WeaponDefinition? weapon = WeaponDefinitions.Get(bulletType);
        return weapon != null ? (weapon.mFirstQualityKey, weapon.mSecondQualityKey) : ("", "");
    }

    /// <summary>A weapon's base attack and its spread either way; (0, 0) for anything that is not a weapon.</summary>
    public static (int Base, int Spread) Attack(int bulletType)
    {
        WeaponDefinition? weapon = WeaponDefinitions.Get(bulletType);
        return weapon != null ? (weapon.mAttack, weapon.mAttackSpread) : (0, 0);
    }

    /// <summary>The lowest and highest damage of one normal shot of the weapon.</summary>
    public static (int Low, int High) DamageRange(int bulletType)
    {
        (int attack, int spread) = Attack(bulletType);
        return (attack - spread, attack + spread);
    }

    /// <summary>The weapon after <paramref name="bulletType"/> in the switch order; a type outside it stays.</summary>
    public static int NextInSwitchOrder(int bulletType)
    {
        int[] order = SwitchOrder();
        int i = Array.IndexOf(order, bulletType);
        return i < 0 ? bulletType : order[(i + 1) % order.Length];
    }
}
