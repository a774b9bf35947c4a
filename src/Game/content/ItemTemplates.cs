using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The item templates: the nine droppable items in the stage director's item index order and
/// the full recovery that a defeated boss leaves. Each is a token on the "Items" tag with a
/// trigger circle and a still body, its item component, its pick-up sound and two effects
/// played where it is collected: a burst of sparkles and a flash in the item's colour.
/// </summary>
public static class ItemTemplates
{
    public const string PATH_ITEM_HEALTH = "Prefabs/item-health";
    public const string PATH_ITEM_ENERGY = "Prefabs/item-energy";
    public const string PATH_ITEM_POWER = "Prefabs/item-power";
    public const string PATH_ITEM_SPEED = "Prefabs/item-speed";
    public const string PATH_ITEM_WEAPON_FIREBALL = "Prefabs/item-weapon-fireball";
    public const string PATH_ITEM_WEAPON_BOOMERANG = "Prefabs/item-weapon-boomerang";
    public const string PATH_ITEM_WEAPON_CONTROLLED = "Prefabs/item-weapon-controlled";
    public const string PATH_ITEM_WEAPON_SHURIKEN = "Prefabs/item-weapon-shuriken";
    public const string PATH_ITEM_WEAPON_DUMDUM = "Prefabs/item-weapon-dumdum";
    public const string PATH_ITEM_FULL_RECOVERY = "Prefabs/item-full-recovery";

    /// <summary>The droppable items' paths in item index order (health 0 to dumdum 8).</summary>
    public static readonly string[] ITEM_PATHS =
    [
        PATH_ITEM_HEALTH, PATH_ITEM_ENERGY, PATH_ITEM_POWER, PATH_ITEM_SPEED,
        PATH_ITEM_WEAPON_FIREBALL, PATH_ITEM_WEAPON_BOOMERANG, PATH_ITEM_WEAPON_CONTROLLED,
        PATH_ITEM_WEAPON_SHURIKEN, PATH_ITEM_WEAPON_DUMDUM,
    ];

    /// <summary>Collider radius of a droppable item and of the full recovery, in world units.</summary>
    public const float ITEM_COLLIDER_RADIUS = 0.36f;
    public const float RECOVERY_COLLIDER_RADIUS = 0.5f;

    /// <summary>Sorting order of the items: above the enemies, below the Guy.</summary>
    public const int ORDER_ITEM = 16;

    /// <summary>Sorting order of the pick-up effects: above the Guy.</summary>
    public const int ORDER_EFFECT = 35;

    public static void Register()
    {
        Resources.RegisterFactory(PATH_ITEM_HEALTH, () => Build<HealthItem>(Spawner.INDEX_ITEM_HEALTH));
        Resources.RegisterFactory(PATH_ITEM_ENERGY, () => Build<EnergyItem>(Spawner.INDEX_ITEM_ENERGY));
        Resources.RegisterFactory(PATH_ITEM_POWER, () => Build<PowerItem>(Spawner.INDEX_ITEM_POWER));
        Resources.RegisterFactory(PATH_ITEM_SPEED, () => Build<SpeedItem>(Spawner.INDEX_ITEM_SPEED));
        foreach (WeaponDefinition weapon in WeaponDefinitions.All)
        {
            if (weapon.mItemPath != "" && weapon.mItemIndex >= 0)
            {
                WeaponDefinition w = weapon;
                Resources.RegisterFactory(w.mItemPath, () => w.mBuildItem?.Invoke() ?? BuildWeaponItem(w));
            }
        }
        Resources.RegisterFactory(PATH_ITEM_FULL_RECOVERY, BuildFullRecoveryItem);
    }

    /// <summary>
    /// The item templates from the resource store, in item index order: the nine, then the items
    /// of any further weapons at their indexes. A missing one is null.
    /// </summary>
    public static List<SceneObject?> LoadItemArray()
    {
        var paths = new List<string?>(ITEM_PATHS);
        foreach (WeaponDefinition weapon in WeaponDefinitions.All)
        {
            if (weapon.mItemIndex >= ITEM_PATHS.Length && weapon.mItemPath != "")
            {
                while (paths.Count <= weapon.mItemIndex)
                {
                    paths.Add(null);
                }
                paths[weapon.mItemIndex] = weapon.mItemPath;
            }
        }
        var items = new List<SceneObject?>();
        foreach (string? path in paths)
        {
            SceneObject? item = path != null ? Resources.Load<SceneObject>(path) : null;
            if (item == null && path != null)
            {
                Log.Error("Could not load prefab: " + path);
            }
            items.Add(item);
        }
        return items;
    }

    /// <summary>The full recovery template from the resource store (null, logged, when missing).</summary>
    public static SceneObject? LoadFullRecoveryItem()
    {
        SceneObject? item = Resources.Load<SceneObject>(PATH_ITEM_FULL_RECOVERY);
        if (item == null)
        {
            Log.Error("Could not load prefab: " + PATH_ITEM_FULL_RECOVERY);
        }
        return item;
    }

    /// <summary>A droppable item of a kind, with the look and sound of its item index.</summary>
    public static SceneObject Build<T>(int itemIndex) where T : Item, new() =>
        Build<T>(ITEM_PATHS[itemIndex], ItemArt.ForIndex(itemIndex), itemIndex, null);

    /// <summary>The item of a weapon of ours that has no item class of its own.</summary>
    public static SceneObject BuildWeaponItem(WeaponDefinition weapon) =>
        Build<DefinedWeaponItem>(weapon.mItemPath, weapon.mItemSprite?.Invoke(), weapon.mItemIndex, i =>
        {
            i.mItemIndex = weapon.mItemIndex;
            i.mBulletType = weapon.mBulletType;
        });

    private static SceneObject Build<T>(string path, Sprite? sprite, int itemIndex, Action<T>? setUp) where T : Item, new()
    {
        string name = path.StartsWith("Prefabs/", StringComparison.Ordinal) ? path["Prefabs/".Length..] : path;
        SceneObject item = NewItem(name, sprite ?? ItemArt.Sparkle(), ITEM_COLLIDER_RADIUS);
        Vector4 color = ItemArt.ColorForIndex(itemIndex);
        item.AddComponent<T>(i =>
        {
            i.mItemCollectedList = CollectedEffects(name, color, 18);
            i.mItemCollectedSound = ItemSounds.ForIndex(itemIndex);
            setUp?.Invoke(i);
        });
        return item;
    }

    /// <summary>The full recovery: a big golden token that waits until the Guy picks it up.</summary>
    public static SceneObject BuildFullRecoveryItem()
    {
        const string name = "item-full-recovery";
        SceneObject item = NewItem(name, ItemArt.FullRecovery(), RECOVERY_COLLIDER_RADIUS);
        // Drawn over the statistics panel that comes up with it: the player sees where to walk.
        item.GetComponent<SpriteRenderer>()!.SortingOrder = RenderOrder.OVERLAY_SORTING_ORDER + ORDER_ITEM;
        item.AddComponent<FullRecoveryItem>(i =>
        {
            i.mItemCollectedList = CollectedEffects(name, ItemArt.RECOVERY_COLOR, 32);
            i.mItemCollectedSound = ItemSounds.FullRecovery();
        });
        return item;
    }

    private static SceneObject NewItem(string name, Sprite sprite, float radius)
    {
        var item = new SceneObject(name) { Tag = Spawner.TAG_ITEMS };
        item.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = ORDER_ITEM;
        });
        item.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = Rigidbody2D.BODY_TYPE_KINEMATIC;
            b.GravityScale = 0f;
        });
        item.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
        });
        return item;
    }

    /// <summary>The two pick-up effects: sparkles flying out and a flash that swells and fades.</summary>
    private static List<SceneObject?> CollectedEffects(string name, Vector4 color, int sparkles)
    {
        var burst = new SceneObject(name + "-sparkles");
        burst.AddComponent<ParticleEffect>(p =>
        {
            p.Duration = 0.25f;
            p.StartLifetime = 1f;
            p.StartLifetimeMultiplier = 0.5f;
            p.StartSize = 0.18f;
            p.EndSizeFactor = 0.3f;
            p.StartSpeed = 3.2f;
            p.RateOverTime = 0f;
            p.BurstCount = sparkles;
            p.StartColor = color;
            p.EndColor = color with { W = 0f };
            p.Sprite = ItemArt.Sparkle();
            p.SortingOrder = ORDER_EFFECT;
        });
        var flash = new SceneObject(name + "-flash");
        flash.AddComponent<ParticleEffect>(p =>
        {
            p.Duration = 0.1f;
            p.StartLifetime = 1f;
            p.StartLifetimeMultiplier = 0.35f;
            p.StartSize = 1.1f;
            p.EndSizeFactor = 2.2f;
            p.StartSpeed = 0f;
            p.SpeedRandomness = 0f;
            p.RateOverTime = 0f;
            p.BurstCount = 1;
            p.StartColor = Vector4.Lerp(color, Vector4.One, 0.5f) with { W = 0.8f };
            p.EndColor = color with { W = 0f };
            p.Sprite = ItemArt.Sparkle();
            p.SortingOrder = ORDER_EFFECT;
        });
        return new List<SceneObject?> { burst, flash };
    }
}
