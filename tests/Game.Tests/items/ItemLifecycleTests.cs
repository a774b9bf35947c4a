/*
 * Follows an item on the small test field to its end, by collection or by fading. Collection hides
 * it at once, plays one sound and starts its effects, and the item object stays until the longest
 * effect is over. An item left alone waits seven seconds, fades and is removed, except for the
 * full recovery. The timed tests run the clock to just before and just after a deadline, so that
 * both the waiting and the removal are seen.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Items;

/// <summary>How an item vanishes: collected (effects, sound, delayed removal) or faded away.</summary>
public class ItemLifecycleTests : ItemTest
{
    private static float Alpha(SceneObject item) => item.GetComponent<SpriteRenderer>()!.Color.W;

    /// <summary>
    /// Effects are found by name: each begins with the item's name and a hyphen. The hyphen keeps
    /// an object named just like the item out of the list.
    /// </summary>
    private static List<SceneObject> Effects(string itemName) =>
        World.LiveObjects.Where(o => o.IsAlive() && o.Name.StartsWith(itemName + "-", StringComparison.Ordinal)).ToList();

    [Fact]
    public void A_collected_item_vanishes_at_once_plays_its_sound_and_effects_and_is_removed_once_they_have_played()
    {
        Load();
        SceneObject item = Drop(ItemTemplates.PATH_ITEM_HEALTH, 2f, -1f);
        mHost.Step();
        Collect(item);

        // The item object outlives its pick-up, so until its removal it is put out of play by
        // layer, zero scale and zero velocity.
        Assert.Equal(Layers.NameToLayer("Oblivion"), item.Layer);
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, item.GetComponent<Rigidbody2D>()!.Velocity);
        var sound = Assert.Single(mAudio.mOneShots);
        Assert.Same(item.GetComponent<Item>()!.mItemCollectedSound, sound.Clip);
        Assert.Equal(1f, sound.Volume);
        Assert.Equal(1f, sound.Pitch);

        // Sparkles (0.25 s + 0.5) and a flash (0.1 s + 0.35): the longer one sets the delay.
        List<SceneObject> effects = Effects("item-health");
        Assert.Equal(2, effects.Count);
        Assert.All(effects, e => Assert.Equal(new Vector3(2f, -1f, 0f), e.Transform.Position));
        Assert.True(Logged("max delay: 0.75"));
        Assert.True(Logged("Wait for 0.75 seconds"));

        mHost.RunSeconds(0.7f);
        Assert.True(item.IsAlive());
        Assert.All(effects, e => Assert.True(e.IsAlive()));
        // The two runs make 0.8 s, just past the 0.75 s delay; at 0.7 s the item and its effects
        // still had to be alive.
        mHost.RunSeconds(0.1f);
        Assert.True(Gone(item));
        Assert.All(effects, e => Assert.True(Gone(e)));
        Assert.True(Logged("Destroy item"));
    }

    [Fact]
    public void A_collected_item_takes_no_second_contact()
    {
        Load();
        SceneObject item = Drop(ItemTemplates.PATH_ITEM_POWER, 1f, 1f);
        Collect(item);
        // Stepping off and back on makes a new contact; a second pick-up would raise the attack to
        // 1.2 and record a second sound.
        mGuy.Transform.Position = new Vector3(-3f, 0f, 0f);
        mHost.Step();
        mGuy.Transform.Position = new Vector3(1f, 1f, 0f);
        mHost.Step();
        Assert.Equal(1.1f, State.GetPlayerPowerModifier(), 3);
        Assert.Single(mAudio.mOneShots);
    }

    [Fact]
    public void An_item_without_effects_is_removed_right_after_its_collection()
    {
        Load();
        SceneObject item = Drop(ItemTemplates.PATH_ITEM_ENERGY);
        item.GetComponent<Item>()!.mItemCollectedList.Clear();
        Collect(item);
        Assert.True(Logged("max delay: 0"));
        mHost.Step();
        Assert.True(Gone(item));
    }

    [Fact]
    public void An_uncollected_item_waits_seven_seconds_then_fades_out_and_is_gone_after_about_nine_point_eight_five()
    {
        Load();
        SceneObject item = Drop(ItemTemplates.PATH_ITEM_SPEED);
        mHost.RunSeconds(6.95f);
        Assert.Equal(1f, Alpha(item));

        mHost.RunSeconds(1.55f); // 8.5 s: half way through the fade
        // Taking the fade as even, alpha falls by a third each second from 7 s on, which leaves
        // 0.5 at 8.5 s. Removal at about 9.85 s then comes with roughly 0.05 left, not at zero.
        Assert.InRange(Alpha(item), 0.45f, 0.55f);
        Vector4 color = item.GetComponent<SpriteRenderer>()!.Color;
        Assert.Equal(new Vector3(1f, 1f, 1f), new Vector3(color.X, color.Y, color.Z));

        mHost.RunSeconds(1.25f); // 9.75 s
        Assert.True(item.IsAlive());
        mHost.RunSeconds(0.2f); // 9.95 s
        Assert.True(Gone(item));
    }

    [Theory]
    [InlineData(ItemTemplates.PATH_ITEM_HEALTH)]
    [InlineData(ItemTemplates.PATH_ITEM_POWER)]
    [InlineData(ItemTemplates.PATH_ITEM_WEAPON_BOOMERANG)]
    public void Every_droppable_item_fades(string path)
    {
        Load();
        SceneObject item = Drop(path);
        mHost.RunSeconds(10f);
        Assert.True(Gone(item));
    }

    [Fact]
    public void An_item_collected_while_fading_stops_fading_and_leaves_with_its_effects()
    {
        Load();
        SceneObject item = Drop(ItemTemplates.PATH_ITEM_HEALTH);
        mHost.RunSeconds(9.5f);
        // Kept to show later that the collection froze the fade at this value.
        float alpha = Alpha(item);
        Assert.InRange(alpha, 0.06f, 0.3f);
        Collect(item);
        List<SceneObject> effects = Effects("item-health");
        Assert.Equal(2, effects.Count);

        // The fade would have ended it within 0.35 s; the effects play their 0.75 s.
        mHost.RunSeconds(0.6f);
        // After 0.6 s the fade would have ended, so an item still alive proves that the fade no
        // longer removes it.
        Assert.True(item.IsAlive());
        Assert.Equal(alpha, Alpha(item));
        mHost.RunSeconds(0.25f);
        Assert.True(Gone(item));
        Assert.All(effects, e => Assert.True(Gone(e)));
    }

    [Fact]
    public void Effects_go_with_a_collected_item_whatever_removes_it()
    {
        Load();
        SceneObject item = Drop(ItemTemplates.PATH_ITEM_WEAPON_SHURIKEN);
        Collect(item);
        List<SceneObject> effects = Effects("item-weapon-shuriken");
        Assert.Equal(2, effects.Count);
        // The item is destroyed well before its delay has run out, so the effects can't depend on
        // the timed removal to be cleaned up.
        World.Destroy(item);
        mHost.Step();
        Assert.All(effects, e => Assert.True(Gone(e)));
    }

    [Fact]
    public void The_full_recovery_never_fades()
    {
        Load();
        SceneObject item = Drop(ItemTemplates.PATH_ITEM_FULL_RECOVERY);
        // Thirty seconds is about three times the life of an item that fades.
        mHost.RunSeconds(30f);
        Assert.True(item.IsAlive());
        Assert.Equal(1f, Alpha(item));
    }
}
