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

    /// <summary>The bullet type of each weapon button, by button index.</summary>
    public static readonly int[] BUTTON_BULLET_TYPES =
    {
        GuyHandler.BULLET_TYPE_FIREBALL,
        GuyHandler.BULLET_TYPE_BOOMERANG,
        GuyHandler.BULLET_TYPE_SHURIKEN,
        GuyHandler.BULLET_TYPE_CONTROLLED,
        GuyHandler.BULLET_TYPE_DUMDUM,
    };

    /// <summary>The order in which the switch-weapon button steps through the weapons.</summary>
    public static readonly int[] SWITCH_ORDER =
    {
        GuyHandler.BULLET_TYPE_FIREBALL,
        GuyHandler.BULLET_TYPE_BOOMERANG,
        GuyHandler.BULLET_TYPE_CONTROLLED,
        GuyHandler.BULLET_TYPE_SHURIKEN,
        GuyHandler.BULLET_TYPE_DUMDUM,
    };

    /// <summary>The bullet type of a weapon button; <see cref="GuyHandler.BULLET_TYPE_NONE"/> for an unknown index.</summary>
    public static int BulletTypeOfButton(int buttonIndex) =>
        buttonIndex >= 0 && buttonIndex < BUTTON_BULLET_TYPES.Length ? BUTTON_BULLET_TYPES[buttonIndex] : GuyHandler.BULLET_TYPE_NONE;

    /// <summary>The localisation keys of a weapon's two qualities; two empty keys for anything that is not a weapon.</summary>
    public static (string First, string Second) QualityKeys(int bulletType) => bulletType switch
    {
        GuyHandler.BULLET_TYPE_FIREBALL => (KEY_BURST, KEY_UNLIMITED_REACH),
        GuyHandler.BULLET_TYPE_BOOMERANG => (KEY_THROUGH, KEY_BACK),
        GuyHandler.BULLET_TYPE_SHURIKEN => (KEY_THROUGH, KEY_UNLIMITED_REACH),
        GuyHandler.BULLET_TYPE_CONTROLLED => (KEY_CONTROLLED, KEY_UNLIMITED_REACH),
        GuyHandler.BULLET_TYPE_DUMDUM => (KEY_BURST, KEY_EXPLOSION),
        _ => ("", ""),
    };

    /// <summary>A weapon's base attack and its spread either way; (0, 0) for anything that is not a weapon.</summary>
    public static (int Base, int Spread) Attack(int bulletType) => bulletType switch
    {
        GuyHandler.BULLET_TYPE_FIREBALL => (GuyHandler.BULLET_ATTACK_FIREBALL_DEFAULT, GuyHandler.BULLET_ATTACK_DELTA_FIREBALL),
        GuyHandler.BULLET_TYPE_BOOMERANG => (GuyHandler.BULLET_ATTACK_BOOMERANG_DEFAULT, GuyHandler.BULLET_ATTACK_DELTA_BOOMERANG),
        GuyHandler.BULLET_TYPE_CONTROLLED => (GuyHandler.BULLET_ATTACK_CONTROLLED_DEFAULT, GuyHandler.BULLET_ATTACK_DELTA_CONTROLLED),
        GuyHandler.BULLET_TYPE_SHURIKEN => (GuyHandler.BULLET_ATTACK_SHURIKEN_DEFAULT, GuyHandler.BULLET_ATTACK_DELTA_SHURIKEN),
        GuyHandler.BULLET_TYPE_DUMDUM => (GuyHandler.BULLET_ATTACK_DUMDUM_DEFAULT, GuyHandler.BULLET_ATTACK_DELTA_DUMDUM),
        _ => (0, 0),
    };

    /// <summary>The lowest and highest damage of one normal shot of the weapon.</summary>
    public static (int Low, int High) DamageRange(int bulletType)
    {
        (int attack, int spread) = Attack(bulletType);
        return (attack - spread, attack + spread);
    }

    /// <summary>The weapon after <paramref name="bulletType"/> in the switch order; a type outside it stays.</summary>
    public static int NextInSwitchOrder(int bulletType)
    {
        int i = Array.IndexOf(SWITCH_ORDER, bulletType);
        return i < 0 ? bulletType : SWITCH_ORDER[(i + 1) % SWITCH_ORDER.Length];
    }
}
