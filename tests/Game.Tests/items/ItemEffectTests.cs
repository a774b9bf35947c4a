/*
 * Loads a small field, puts the Guy or the run's state at a chosen starting value, has the Guy
 * step onto an item and compares the result. Health and energy live on the Guy's own components,
 * while attack, speed and the held weapon are read from the shared GameState. Starting values must
 * be set after Load, because the Guy's start-up there fills his health and energy. Collect moves
 * the Guy onto the item and runs one frame, so assertions right after it see the finished effect.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Items;

/// <summary>What each item does to the Guy or to the run when he collects it.</summary>
public class ItemEffectTests : ItemTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(10)]
    public void A_health_item_always_fills_the_default_health_of_ten(int health)
    {
        Load();
        GuyHealth.mHealth = health;
        Collect(Drop(ItemTemplates.PATH_ITEM_HEALTH));
        Assert.Equal(10, GuyHealth.mHealth);
        Assert.True(Logged("life left: 10"));
    }

    /// <summary>
    /// The gain stops at the maximum: 95 + 20 would be 115 and ends at 100, while 50 and 0 get the
    /// whole twenty.
    /// </summary>
    [Theory]
    [InlineData(95, 100)]
    [InlineData(50, 70)]
    [InlineData(0, 20)]
    public void An_energy_item_gives_twenty_energy_up_to_the_maximum(int before, int after)
    {
        Load();
        GuyPower.mPower = before;
        Collect(Drop(ItemTemplates.PATH_ITEM_ENERGY));
        Assert.Equal(after, GuyPower.mPower);
        Assert.True(Logged("power left: " + after));
    }

    /// <summary>
    /// With four upgrades the attack stands at 140, so the item brings it to 150 and shows the
    /// maximum message. At five it is already there: the value stays and the same message is still
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(0, 110, "item_collect_power")]
    [InlineData(4, 150, "item_collect_power_max")]
    [InlineData(5, 150, "item_collect_power_max")]
    public void A_power_item_raises_the_attack_by_ten_percent_up_to_150_and_tells_of_the_new_level(int upgrades,
        int percent, string key)
    {
        Load();
        for (int i = 0; i < upgrades; i++)
        {
            State.PowerUp();
        }
        Collect(Drop(ItemTemplates.PATH_ITEM_POWER));
        Assert.Equal(percent / 100f, State.GetPlayerPowerModifier(), 3);
        Assert.True(MessageShown(key));
    }

    /// <summary>
    /// The full speed is twice the drag speed at each checked level. Four earlier upgrades and the
    /// item reach the cap of 15 and 30, and a sixth upgrade changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 11, 22, "item_collect_speed")]
    [InlineData(4, 15, 30, "item_collect_speed_max")]
    [InlineData(5, 15, 30, "item_collect_speed_max")]
    public void A_speed_item_raises_both_speeds_up_to_the_drag_speed_cap_and_tells_of_the_new_level(int upgrades,
        int drag, int full, string key)
    {
        Load();
        for (int i = 0; i < upgrades; i++)
        {
            State.SpeedUp();
        }
        Collect(Drop(ItemTemplates.PATH_ITEM_SPEED));
        Assert.Equal(drag, State.GetPlayerDragSpeed());
        Assert.Equal(full, State.GetPlayerFullSpeed());
        Assert.True(MessageShown(key));
    }

    [Fact]
    public void Health_energy_and_weapon_items_show_no_message()
    {
        Load();
        int labels = World.FindAllOfType<TextLabel>().Count;
        Collect(Drop(ItemTemplates.PATH_ITEM_HEALTH));
        // Each item lies at its own spot, so one step collects just that item.
        Collect(Drop(ItemTemplates.PATH_ITEM_ENERGY, -4f));
        Collect(Drop(ItemTemplates.PATH_ITEM_WEAPON_DUMDUM, 0f, -3f));
        Assert.Equal(labels, World.FindAllOfType<TextLabel>().Count);
    }

    /// <summary>
    /// The columns are the item, the weapon GameState must hold, the weapon held before, and the
    /// type the Guy's handler must report. The second and last agree except for the controlled
    /// weapon, where the handler says CONTROLLED_OFF because no such bullet is in flight.
    /// </summary>
    [Theory]
    [InlineData(ItemTemplates.PATH_ITEM_WEAPON_FIREBALL, GuyHandler.BULLET_TYPE_FIREBALL, GuyHandler.BULLET_TYPE_DUMDUM, GuyHandler.BULLET_TYPE_FIREBALL)]
    [InlineData(ItemTemplates.PATH_ITEM_WEAPON_BOOMERANG, GuyHandler.BULLET_TYPE_BOOMERANG, GuyHandler.BULLET_TYPE_FIREBALL, GuyHandler.BULLET_TYPE_BOOMERANG)]
    [InlineData(ItemTemplates.PATH_ITEM_WEAPON_CONTROLLED, GuyHandler.BULLET_TYPE_CONTROLLED, GuyHandler.BULLET_TYPE_FIREBALL, GuyHandler.BULLET_TYPE_CONTROLLED_OFF)]
    [InlineData(ItemTemplates.PATH_ITEM_WEAPON_SHURIKEN, GuyHandler.BULLET_TYPE_SHURIKEN, GuyHandler.BULLET_TYPE_FIREBALL, GuyHandler.BULLET_TYPE_SHURIKEN)]
    [InlineData(ItemTemplates.PATH_ITEM_WEAPON_DUMDUM, GuyHandler.BULLET_TYPE_DUMDUM, GuyHandler.BULLET_TYPE_SHURIKEN, GuyHandler.BULLET_TYPE_DUMDUM)]
    public void A_weapon_item_makes_its_weapon_the_Guys(string path, int weapon, int before, int touchWouldFire)
    {
        Load();
        State.SetPlayerBulletType(before);
        Collect(Drop(path));
        Assert.Equal(weapon, State.GetPlayerBulletType());
        Assert.Equal(touchWouldFire, mGuy.GetComponent<GuyHandler>()!.GetCurrentBulletType());
    }

    [Fact]
    public void A_weapon_collected_while_a_boomerang_flies_is_held_at_once_and_fired_once_the_boomerang_is_back()
    {
        Load();
        GuyHandler guy = mGuy.GetComponent<GuyHandler>()!;
        State.SetPlayerBulletType(GuyHandler.BULLET_TYPE_BOOMERANG);
        guy.Shoot(6f, 0f, 0);
        mHost.Step();
        Assert.Equal(GuyHandler.BULLET_TYPE_NONE, guy.GetCurrentBulletType());

        // The Guy walks onto a shuriken below him; the boomerang comes back to him there.
        Collect(Drop(ItemTemplates.PATH_ITEM_WEAPON_SHURIKEN, 0f, -1.5f));
        // The two records part here: the run holds the shuriken at once, but the handler stays at
        // NONE until the boomerang returns.
        Assert.Equal(GuyHandler.BULLET_TYPE_SHURIKEN, State.GetPlayerBulletType());
        Assert.Equal(GuyHandler.BULLET_TYPE_NONE, guy.GetCurrentBulletType());

        // The flight back may take up to 600 frames; after that the handler must take its type
        // from the run's new weapon, not from the boomerang.
        Assert.True(mHost.RunUntil(() => guy.GetCurrentBulletType() != GuyHandler.BULLET_TYPE_NONE, 600));
        Assert.Equal(GuyHandler.BULLET_TYPE_SHURIKEN, guy.GetCurrentBulletType());
        guy.Shoot(6f, -1.5f, 0);
        Assert.Contains(World.FindAllWithTag(Spawner.TAG_BULLETS), b => b.Name.StartsWith("bullet-shuriken", StringComparison.Ordinal));
    }

    [Fact]
    public void The_full_recovery_fills_health_and_energy()
    {
        Load();
        GuyHealth.mHealth = 2;
        GuyPower.mPower = 5;
        Collect(Drop(ItemTemplates.PATH_ITEM_FULL_RECOVERY));
        Assert.Equal(10, GuyHealth.mHealth);
        Assert.Equal(100, GuyPower.mPower);
        Assert.True(Logged("life left: 10"));
        Assert.True(Logged("power left: 100"));
    }

    [Fact]
    public void Only_the_Guy_collects_an_item_enemies_and_bullets_pass_over_it()
    {
        Load();
        SceneObject item = Drop(ItemTemplates.PATH_ITEM_POWER, 3f, 0f);
        // Three bodies are laid right on the item, one for each tag, so that a pick-up by any of
        // them would show in the attack value and in IsCollected.
        foreach (string tag in new[] { Spawner.TAG_ENEMIES, Spawner.TAG_BULLETS, Spawner.TAG_ENEMY_BULLETS })
        {
            SceneObject other = World.Spawn("passer-" + tag, null, new Vector3(3f, 0f, 0f));
            other.Tag = tag;
            other.Layer = tag == Spawner.TAG_ENEMIES ? Layers.ENEMIES : Layers.DEFAULT;
            other.AddComponent<CircleCollider2D>(c =>
            {
                c.Radius = 0.4f;
                c.IsTrigger = true;
            });
        }
        mHost.RunFrames(3);
        Assert.True(item.IsAlive());
        Assert.False(item.GetComponent<Item>()!.IsCollected);
        Assert.Equal(1f, State.GetPlayerPowerModifier());

        // The same item is then taken by the Guy, which proves that it could be collected all
        // along.
        Collect(item);
        Assert.True(item.GetComponent<Item>()!.IsCollected);
        Assert.Equal(1.1f, State.GetPlayerPowerModifier(), 3);
    }

    [Fact]
    public void A_collector_without_health_energy_or_handler_just_takes_the_item_away()
    {
        Load();
        // With the Guy switched off, the stranger bears the player tag and layer but has no
        // health, energy or handler for the items to change.
        mGuy.SetActive(false);
        SceneObject stranger = World.Spawn("stranger", null, new Vector3(-3f, 1f, 0f));
        stranger.Tag = Spawner.TAG_PLAYER;
        stranger.Layer = Layers.PLAYER;
        stranger.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 0.3f;
            c.IsTrigger = true;
        });
        // All three share the stranger's position, so a pair of frames collects them together.
        SceneObject health = Drop(ItemTemplates.PATH_ITEM_HEALTH, -3f, 1f);
        SceneObject energy = Drop(ItemTemplates.PATH_ITEM_ENERGY, -3f, 1f);
        SceneObject recovery = Drop(ItemTemplates.PATH_ITEM_FULL_RECOVERY, -3f, 1f);
        mHost.RunFrames(2);
        Assert.All(new[] { health, energy, recovery }, i => Assert.True(i.GetComponent<Item>()!.IsCollected));
        Assert.False(LoggedStartingWith("life left"));
        Assert.False(LoggedStartingWith("power left"));
        Assert.Empty(Errors);
    }
}
