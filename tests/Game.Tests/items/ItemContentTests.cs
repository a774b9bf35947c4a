/*
 * Checks the item content without running a play scene: each template's components and kind, the
 * ten pictures, the pick-up sounds and the hexagon's drop chances. The constructor registers the
 * game content first, because the template theory loads its objects by path from Resources. The
 * other tests call the art, sound and enemy builders directly and inspect what they return. The
 * tests clone nothing and run no frames, so they say nothing of how an item behaves once dropped.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Items;

/// <summary>The item templates, their pictures and sounds, and the hexagon's drop chances.</summary>
public class ItemContentTests : GameTest
{
    public ItemContentTests()
    {
        GameContent.Register();
    }

    /// <summary>
    /// Each row pairs a resource path with the index its item must report and its exact class. The
    /// full recovery carries -1 because it has no place in the nine-entry drop list.
    /// </summary>
    public static TheoryData<string, int, Type> Templates => new()
    {
        { ItemTemplates.PATH_ITEM_HEALTH, Spawner.INDEX_ITEM_HEALTH, typeof(HealthItem) },
        { ItemTemplates.PATH_ITEM_ENERGY, Spawner.INDEX_ITEM_ENERGY, typeof(EnergyItem) },
        { ItemTemplates.PATH_ITEM_POWER, Spawner.INDEX_ITEM_POWER, typeof(PowerItem) },
        { ItemTemplates.PATH_ITEM_SPEED, Spawner.INDEX_ITEM_SPEED, typeof(SpeedItem) },
        { ItemTemplates.PATH_ITEM_WEAPON_FIREBALL, Spawner.INDEX_ITEM_WEAPON_FIREBALL, typeof(WeaponFireballItem) },
        { ItemTemplates.PATH_ITEM_WEAPON_BOOMERANG, Spawner.INDEX_ITEM_WEAPON_BOOMERANG, typeof(WeaponBoomerangItem) },
        { ItemTemplates.PATH_ITEM_WEAPON_CONTROLLED, Spawner.INDEX_ITEM_WEAPON_CONTROLLED, typeof(WeaponControlledItem) },
        { ItemTemplates.PATH_ITEM_WEAPON_SHURIKEN, Spawner.INDEX_ITEM_WEAPON_SHURIKEN, typeof(WeaponShurikenItem) },
        { ItemTemplates.PATH_ITEM_WEAPON_DUMDUM, Spawner.INDEX_ITEM_WEAPON_DUMDUM, typeof(WeaponDumdumItem) },
        { ItemTemplates.PATH_ITEM_FULL_RECOVERY, -1, typeof(FullRecoveryItem) },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_item_template_is_a_collectable_token_with_its_kind_sound_and_effects(string path, int index, Type kind)
    {
        SceneObject item = Resources.Load<SceneObject>(path)!;
        Assert.NotNull(item);
        Assert.Equal(Spawner.TAG_ITEMS, item.Tag);
        Assert.True(item.GetComponent<CircleCollider2D>()!.IsTrigger);
        Assert.NotNull(item.GetComponent<Rigidbody2D>());
        Assert.Equal(Vector4.One, item.GetComponent<SpriteRenderer>()!.Color);

        Item component = item.GetComponent<Item>()!;
        Assert.IsType(kind, component);
        Assert.Equal(index, component.GetItemIndex());
        Assert.Equal(Spawner.TAG_PLAYER, component.mPlayerTag);
        Assert.NotNull(component.mItemCollectedSound);
        Assert.True(component.mItemCollectedSound!.Length > 0.1f);
        Assert.NotEmpty(component.mItemCollectedList);
        Assert.All(component.mItemCollectedList, e => Assert.NotNull(e!.GetComponent<ParticleEffect>()));
    }

    [Fact]
    public void Every_item_picture_is_painted_and_the_ten_are_told_apart()
    {
        // Indices 0 to 8 give nine pictures, and the full recovery, which has no index of its own,
        // makes the tenth.
        var sprites = Enumerable.Range(0, 9).Select(i => ItemArt.ForIndex(i)!).Append(ItemArt.FullRecovery()).ToList();
        var looks = new HashSet<string>();
        foreach (Sprite sprite in sprites)
        {
            var pixels = new byte[sprite.PixelWidth * sprite.PixelHeight * 4];
            sprite.Paint!(pixels, sprite.PixelWidth, sprite.PixelHeight);
            int opaque = 0;
            // Four bytes make a pixel and the fourth is read as its opacity, so the loop starts at
            // 3 and steps by 4.
            for (int i = 3; i < pixels.Length; i += 4)
            {
                opaque += pixels[i] > 200 ? 1 : 0;
            }
            // More than a fifth of the pixels must be nearly opaque: a 64 by 64 picture has 16384
            // bytes, 4096 pixels, so at least 820 must count.
            Assert.True(opaque > pixels.Length / 4 / 5, sprite.Name + " is mostly empty");
            // The hash goes in as text because a set compares byte arrays by reference and would
            // count equal pictures as different.
            looks.Add(Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(pixels)));
        }
        Assert.Equal(10, looks.Count);
        Assert.Null(ItemArt.ForIndex(9));
    }

    [Fact]
    public void The_pick_up_sounds_parse_without_a_word_left_over()
    {
        foreach (string text in new[] { ItemSounds.HEALTH, ItemSounds.ENERGY, ItemSounds.POWER, ItemSounds.SPEED, ItemSounds.WEAPON, ItemSounds.FULL_RECOVERY })
        {
            AudioClip clip = SynthSound.Parse(text).Render("check");
            // A single sample beyond 1000 in either direction is enough to show that the clip
            // isn't silent.
            Assert.Contains(clip.Samples.ToArray(), s => Math.Abs((int)s) > 1000);
        }
        Assert.DoesNotContain(mLog, l => l.Text.StartsWith("Synth: ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void The_hexagon_leaves_an_item_now_and_then_and_can_leave_every_kind()
    {
        Health health = EnemyTemplates.BuildHexagon().GetComponent<Health>()!;
        int[] chances =
        [
            health.itemHealthDropChance, health.itemEnergyDropChance, health.itemPowerDropChance, health.itemSpeedDropChance,
            health.itemWeaponFireballDropChance, health.itemWeaponBoomerangDropChance, health.itemWeaponControlledDropChance,
            health.itemWeaponShurikenDropChance, health.itemWeaponDumdumDropChance,
        ];
        Assert.All(chances, c => Assert.True(c > 0));
        Assert.InRange(chances.Sum(), 10, 40);
        // Integer division rounds the half down, yet the test still demands a true majority: of
        // 25, the half is 12 and at least 13 is needed.
        Assert.True(health.itemHealthDropChance + health.itemEnergyDropChance > chances.Sum() / 2);
    }
}
