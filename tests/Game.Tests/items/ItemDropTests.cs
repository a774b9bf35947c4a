/*
 * Drives the stage director's DropItem in a loaded play scene and checks which item appears,
 * where, and whether a random number was used. A test calls StartGame, scripts the next draw where
 * one matters, drops an item and reads the world through Items and DroppedIndex. The cases cover
 * useless items swapped for health or energy, survival drops skipped by chance, and an enemy's
 * death that leads to a drop. GameState and GameRandom are shared static state, so the script
 * comes after the scene's first frame, which could otherwise use it up.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Game.Tests.Stages;

namespace PolygonSiege.Game.Tests.Items;

/// <summary>The stage director's item drop: which item comes of a drawn index, and where.</summary>
public class ItemDropTests : StageTest
{
    private static List<SceneObject> Items() => World.FindAllWithTag(Spawner.TAG_ITEMS).Where(o => o.IsAlive()).ToList();

    /// <summary>A drop point clear of the Guy (who would pick the item up).</summary>
    private static readonly Vector2 Away = new(5f, 3f);

    /// <summary>The play scene after its first frame (the stage has begun: the run's upgrades are fresh).</summary>
    private Spawner StartGame()
    {
        Spawner spawner = LoadGame();
        mHost.Step();
        return spawner;
    }

    /// <summary>
    /// Assert.Single fails on no item as well as on two, so a returned index also proves that
    /// exactly one item lies on the field.
    /// </summary>
    private static int DroppedIndex() => Assert.Single(Items()).GetComponent<Item>()!.GetItemIndex();

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(100)]
    public void An_index_outside_the_item_list_drops_nothing(int index)
    {
        Spawner spawner = StartGame();
        spawner.DropItem(index, Away);
        Assert.Empty(Items());
        Assert.Contains(mLog, l => l.Level == LogLevel.WARNING && l.Text == "OnItemDrop() item index out of bounds: " + index + " / 9");
    }

    [Theory]
    [InlineData(Spawner.INDEX_ITEM_HEALTH)]
    [InlineData(Spawner.INDEX_ITEM_ENERGY)]
    [InlineData(Spawner.INDEX_ITEM_POWER)]
    [InlineData(Spawner.INDEX_ITEM_SPEED)]
    [InlineData(Spawner.INDEX_ITEM_WEAPON_FIREBALL)]
    [InlineData(Spawner.INDEX_ITEM_WEAPON_BOOMERANG)]
    [InlineData(Spawner.INDEX_ITEM_WEAPON_CONTROLLED)]
    [InlineData(Spawner.INDEX_ITEM_WEAPON_SHURIKEN)]
    [InlineData(Spawner.INDEX_ITEM_WEAPON_DUMDUM)]
    public void A_useful_item_drops_as_drawn_at_the_point_on_depth_zero_without_a_draw(int index)
    {
        Spawner spawner = StartGame();
        // The Guy must hold another weapon than the one dropped, or the drop would be replaced:
        // the dumdum case gives him the fireball, the others the dumdum.
        GameState.sInstance!.SetPlayerBulletType(index == Spawner.INDEX_ITEM_WEAPON_DUMDUM
            ? GuyHandler.BULLET_TYPE_FIREBALL
            : GuyHandler.BULLET_TYPE_DUMDUM);
        ScriptedRandom random = GameRandom.Script(0.0);
        spawner.DropItem(index, new Vector2(1.5f, -2f));
        Assert.Equal(index, DroppedIndex());
        SceneObject item = Items()[0];
        Assert.Equal(new Vector3(1.5f, -2f, 0f), item.Transform.Position);
        Assert.Equal(0f, item.Transform.Rotation);
        // The scripted number is still unused: a useful item outside survival needs no draw.
        Assert.Equal(1, random.Remaining);
    }

    /// <summary>
    /// A held weapon of -1 leaves the Guy's weapon alone, for the items that are useless because of
    /// upgrades. The draw picks the substitute: 0 gives health and 1 gives energy, which are also
    /// those items' indices.
    /// </summary>
    [Theory]
    [InlineData(Spawner.INDEX_ITEM_POWER, -1, 0)]
    [InlineData(Spawner.INDEX_ITEM_POWER, -1, 1)]
    [InlineData(Spawner.INDEX_ITEM_SPEED, -1, 0)]
    [InlineData(Spawner.INDEX_ITEM_SPEED, -1, 1)]
    [InlineData(Spawner.INDEX_ITEM_WEAPON_FIREBALL, GuyHandler.BULLET_TYPE_FIREBALL, 0)]
    [InlineData(Spawner.INDEX_ITEM_WEAPON_BOOMERANG, GuyHandler.BULLET_TYPE_BOOMERANG, 1)]
    [InlineData(Spawner.INDEX_ITEM_WEAPON_CONTROLLED, GuyHandler.BULLET_TYPE_CONTROLLED, 0)]
    [InlineData(Spawner.INDEX_ITEM_WEAPON_SHURIKEN, GuyHandler.BULLET_TYPE_SHURIKEN, 1)]
    [InlineData(Spawner.INDEX_ITEM_WEAPON_DUMDUM, GuyHandler.BULLET_TYPE_DUMDUM, 0)]
    public void An_item_of_no_use_becomes_health_or_energy(int index, int weaponHeld, int draw)
    {
        Spawner spawner = StartGame();
        GameState state = GameState.sInstance!;
        // Five upgrades bring attack and speed to their caps, which is what makes a power or speed
        // item useless.
        for (int i = 0; i < 5; i++)
        {
            state.PowerUp();
            state.SpeedUp();
        }
        if (weaponHeld >= 0)
        {
            state.SetPlayerBulletType(weaponHeld);
        }
        GameRandom.Script(draw);
        spawner.DropItem(index, Away);
        Assert.Equal(draw, DroppedIndex());
        Assert.True(Logged("Drop something else: " + index + " (" + draw + ")"));
    }

    [Fact]
    public void With_the_boomerang_held_a_fireball_item_drops_and_a_boomerang_item_does_not()
    {
        Spawner spawner = StartGame();
        GameState.sInstance!.SetPlayerBulletType(GuyHandler.BULLET_TYPE_BOOMERANG);
        ScriptedRandom random = GameRandom.Script(1);
        spawner.DropItem(Spawner.INDEX_ITEM_WEAPON_FIREBALL, Away);
        Assert.Equal(Spawner.INDEX_ITEM_WEAPON_FIREBALL, DroppedIndex());
        Assert.Equal(1, random.Remaining);
        // The first item has to go before the second drop, because DroppedIndex accepts just one.
        World.Destroy(Items()[0]);
        mHost.Step();

        GameRandom.Script(1);
        spawner.DropItem(Spawner.INDEX_ITEM_WEAPON_BOOMERANG, Away);
        Assert.Equal(Spawner.INDEX_ITEM_ENERGY, DroppedIndex());
    }

    [Fact]
    public void The_controlled_bullet_in_flight_still_counts_as_holding_it()
    {
        Spawner spawner = StartGame();
        GameState.sInstance!.SetPlayerBulletType(GuyHandler.BULLET_TYPE_CONTROLLED);
        // Shooting changes the handler's bullet type to CONTROLLED_ON, so a drop that compared
        // just that value with CONTROLLED would miss that the weapon is held.
        Guy.GetComponent<GuyHandler>()!.Shoot(6f, 0f, 0);
        Assert.Equal(GuyHandler.BULLET_TYPE_CONTROLLED_ON, Guy.GetComponent<GuyHandler>()!.GetCurrentBulletType());
        GameRandom.Script(0);
        spawner.DropItem(Spawner.INDEX_ITEM_WEAPON_CONTROLLED, Away);
        Assert.Equal(Spawner.INDEX_ITEM_HEALTH, DroppedIndex());
    }

    /// <summary>
    /// The chance to skip is 0.05 per minute, counted in parts of a minute: 30 s gives 0.025, so a
    /// draw of 0.02 skips. At 240 s it is 0.2, between the draws 0.19 and 0.21. At 1800 s it would
    /// be 1.5 but stays at 0.5, and a draw equal to 0.5 still skips.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.02f, true)]
    [InlineData(240f, 0.19f, true)]
    [InlineData(240f, 0.21f, false)]
    [InlineData(600f, 0.49f, true)]
    [InlineData(600f, 0.51f, false)]
    [InlineData(1800f, 0.5f, true)]
    [InlineData(1800f, 0.51f, false)]
    public void Survival_drops_thin_out_by_five_percent_a_minute_up_to_half(float elapsed, float draw, bool skipped)
    {
        Spawner spawner = StartGame();
        GameState.sInstance!.OnStartSurvival(0);
        spawner.mSurvivalElapsedTime = elapsed;
        GameRandom.Script(draw);
        spawner.DropItem(Spawner.INDEX_ITEM_HEALTH, Away);
        Assert.Equal(skipped, Items().Count == 0);
        Assert.Equal(skipped, Logged("Skipped item drop"));
    }

    [Fact]
    public void Stage_drops_are_never_skipped()
    {
        Spawner spawner = StartGame();
        // This elapsed time and a draw of 0.0 would lead to a skip in survival; here the mode
        // alone keeps the item, and the draw stays unused.
        spawner.mSurvivalElapsedTime = 1800f;
        ScriptedRandom random = GameRandom.Script(0.0);
        spawner.DropItem(Spawner.INDEX_ITEM_HEALTH, Away);
        Assert.Single(Items());
        Assert.Equal(1, random.Remaining);
    }

    /// <summary>
    /// The chances add up with health first: with 30 for health and 70 for the shuriken, 29 is the
    /// last roll for health and 30 the first for the shuriken.
    /// </summary>
    [Theory]
    [InlineData(29, Spawner.INDEX_ITEM_HEALTH)]
    [InlineData(30, Spawner.INDEX_ITEM_WEAPON_SHURIKEN)]
    public void A_dying_enemy_leaves_the_item_its_roll_draws_where_it_died(int roll, int expected)
    {
        Spawner spawner = StartGame();
        SceneObject template = InertEnemy();
        Health chances = template.GetComponent<Health>()!;
        chances.itemHealthDropChance = 30;
        chances.itemWeaponShurikenDropChance = 70;
        // The enemy dies at depth 3, yet the item must lie at depth 0.
        SceneObject enemy = World.Clone(template, new Vector3(2f, 1.5f, 3f));
        Health health = enemy.GetComponent<Health>()!;
        health.SetInputHandler(spawner.GetComponent<ShooterInputHandler>());
        health.SetSpawner(spawner);
        mHost.Step();

        // Scripted after the enemy's first frame, so that the roll is the number its death draws.
        GameRandom.Script(roll);
        Kill(health);
        mHost.Step();
        Assert.Equal(expected, DroppedIndex());
        Assert.Equal(new Vector3(2f, 1.5f, 0f), Items()[0].Transform.Position);
    }

    [Fact]
    public void The_play_scene_hands_the_director_the_nine_items_in_index_order_and_the_full_recovery()
    {
        Spawner spawner = StartGame();
        Assert.Equal(9, spawner.mItemArray.Count);
        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(i, spawner.mItemArray[i]!.GetComponent<Item>()!.GetItemIndex());
        }
        Assert.NotNull(spawner.mFullRecoveryItem!.GetComponent<FullRecoveryItem>());
        Assert.Equal(-1, spawner.mFullRecoveryItem.GetComponent<Item>()!.GetItemIndex());
        Assert.NotNull(spawner.mStageStatsController);
        Assert.False(spawner.mStageStatsController!.SceneObject.ActiveSelf);
    }
}
