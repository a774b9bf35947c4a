using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The enemy templates of the play scene, in the director's enemy index order, and the warning
/// sign. Only the hexagon of stage 1 is in the game so far; the other shapes come with their own
/// health rules and attacks.
/// </summary>
public static class EnemyTemplates
{
    public const string LAYER_ENEMIES = "Enemies";

    // The hexagon: two fireball hits, slow, bouncing; it hurts only by touch.
    public const int HEXAGON_HEALTH = 15;
    public const int HEXAGON_POINTS = 100;
    public const float HEXAGON_SPEED = 2.2f;
    public const int HEXAGON_CONTACT_DAMAGE = 2;
    public const float HEXAGON_COLLIDER_RADIUS = 0.42f;

    /// <summary>Sorting order of the enemies' sprites (above the background, below the Guy).</summary>
    public const int ORDER_ENEMY = 15;

    /// <summary>The six enemy templates by enemy index (quad, triangle, hexagon, pentagon, heptagon, octagon); absent ones are null.</summary>
    public static List<SceneObject?> BuildEnemyArray() => new() { null, null, BuildHexagon(), null, null, null };

    /// <summary>The hexagon: a bouncing line at a gentle speed, worth 100 points.</summary>
    public static SceneObject BuildHexagon()
    {
        var hexagon = new SceneObject("hexagon")
        {
            Tag = Spawner.TAG_ENEMIES,
            Layer = Layers.NameToLayer(LAYER_ENEMIES),
        };
        hexagon.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = EnemyArt.Hexagon();
            r.SortingOrder = ORDER_ENEMY;
        });
        hexagon.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = Rigidbody2D.BODY_TYPE_KINEMATIC;
            b.GravityScale = 0f;
        });
        hexagon.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = HEXAGON_COLLIDER_RADIUS;
            c.IsTrigger = true;
        });
        hexagon.AddComponent<Health>(h =>
        {
            h.mMaxHealth = HEXAGON_HEALTH;
            h.mHealth = HEXAGON_HEALTH;
            h.mScore = HEXAGON_POINTS;
            // One hexagon in five leaves something: mostly health and energy.
            h.itemHealthDropChance = 5;
            h.itemEnergyDropChance = 6;
            h.itemPowerDropChance = 2;
            h.itemSpeedDropChance = 2;
            h.itemWeaponFireballDropChance = 1;
            h.itemWeaponBoomerangDropChance = 1;
            h.itemWeaponControlledDropChance = 1;
            h.itemWeaponShurikenDropChance = 1;
            h.itemWeaponDumdumDropChance = 1;
        });
        hexagon.AddComponent<Damage>(d => d.mDamageOnCollision = HEXAGON_CONTACT_DAMAGE);
        hexagon.AddComponent<LinearMovement>(m => m.mSpeed = HEXAGON_SPEED);
        return hexagon;
    }

    /// <summary>The warning sign shown where an enemy is about to enter; it pulses while it stands.</summary>
    public static SceneObject BuildWarning()
    {
        var warning = new SceneObject("warning");
        warning.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = EnemyArt.Warning();
            r.SortingOrder = ORDER_ENEMY + 1;
        });
        warning.AddComponent<WarningSign>();
        return warning;
    }
}
