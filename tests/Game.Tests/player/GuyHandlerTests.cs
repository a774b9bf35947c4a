/*
 * Checks the player's shooting, energy, steering, hits, animations and item messages against a
 * small running scene. A test calls Load, which builds the scene and runs one frame, then sets
 * weapon and energy by hand, calls the handler directly and reads the outcome from the bullet, the
 * energy, the health or the animators. Frames are stepped where the behaviour depends on time or
 * on a per-frame check, such as regeneration or the end of a block. Energy starts at 100 and
 * health at 10, and the expected numbers build on that. The weapon lives in the game state, so
 * SetWeapon has to come after Load.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Player;

public class GuyHandlerTests : PlayerTest
{
    /// <summary>
    /// The price is read off as the drop from 100. A fireball leaves 90, and its power shot, fired
    /// from a refilled 100, leaves 80. No frame runs between a shot and its check, so regeneration
    /// can't blur the difference.
    /// </summary>
    [Theory]
    [InlineData(GuyHandler.BULLET_TYPE_FIREBALL, 10)]
    [InlineData(GuyHandler.BULLET_TYPE_BOOMERANG, 20)]
    [InlineData(GuyHandler.BULLET_TYPE_CONTROLLED, 15)]
    [InlineData(GuyHandler.BULLET_TYPE_SHURIKEN, 20)]
    [InlineData(GuyHandler.BULLET_TYPE_DUMDUM, 15)]
    public void Each_weapon_costs_its_price_and_a_power_shot_twice_that(int weapon, int cost)
    {
        Load();
        SetWeapon(weapon);
        mGuyHandler.Shoot(5f, 0f, 0);
        Assert.Equal(100 - cost, mPower.mPower);
        Assert.Equal(0, mGuyHandler.LastBullet!.GetComponent<BulletHit>()!.GetPower());

        mPower.mPower = 100;
        // A boomerang or shuriken still in flight blocks the next shot. Lifting the block by hand
        // lets those two weapons go through the same steps as the others.
        mGuyHandler.SetPreventShooting(false);
        mGuyHandler.Shoot(5f, 0f, 1);
        Assert.Equal(100 - 2 * cost, mPower.mPower);
        Assert.Equal(1, mGuyHandler.LastBullet!.GetComponent<BulletHit>()!.GetPower());
        Assert.Equal(cost, PowerBar.MinPowerForWeapon(weapon));
    }

    /// <summary>
    /// Fires normal, power and normal again through one reused bullet. What the first shot looked
    /// like is recorded as the reference, because a power shot alters the same object that the
    /// third shot gets back.
    /// </summary>
    [Theory]
    [InlineData(GuyHandler.BULLET_TYPE_FIREBALL)]
    [InlineData(GuyHandler.BULLET_TYPE_BOOMERANG)]
    [InlineData(GuyHandler.BULLET_TYPE_CONTROLLED)]
    [InlineData(GuyHandler.BULLET_TYPE_SHURIKEN)]
    [InlineData(GuyHandler.BULLET_TYPE_DUMDUM)]
    public void A_spent_bullet_serves_the_next_shot_as_a_new_one(int weapon)
    {
        Load();
        SetWeapon(weapon);
        // The game's own bullets, which reuse their copies.
        mGuyHandler.mBulletFireball = Content.CombatTemplates.BuildFireballBullet();
        mGuyHandler.mBulletBoomerang = Content.CombatTemplates.BuildBoomerangBullet();
        mGuyHandler.mBulletControlled = Content.CombatTemplates.BuildControlledBullet();
        mGuyHandler.mBulletShuriken = Content.CombatTemplates.BuildShurikenBullet();
        mGuyHandler.mBulletDumdum = Content.CombatTemplates.BuildDumdumBullet();
        mGuyHandler.Shoot(5f, 0f, 0);
        SceneObject normal = mGuyHandler.LastBullet!;
        // Copied before the bullet is destroyed, as the power shot later rescales this very object
        // and the old values could not be read from it any more.
        Vector3 normalScale = normal.Transform.LocalScale;
        int normalLayer = normal.Layer;
        string normalChildren = Children(normal);
        World.Destroy(normal);
        // Destruction takes effect at the end of a frame, so without this step the bullet would
        // not yet be free for the next shot.
        mHost.Step();

        // A power shot on the same instance: bigger, and its power kept on it.
        mPower.mPower = 100;
        mGuyHandler.Shoot(5f, 0f, 1);
        SceneObject power = mGuyHandler.LastBullet!;
        // Without proof that the instance is the same one, the checks for leftovers would pass
        // trivially on a brand new bullet.
        Assert.Same(normal, power);
        Assert.Equal(1, power.GetComponent<BulletHit>()!.GetPower());
        Assert.True(power.Transform.LocalScale.X > normalScale.X);
        World.Destroy(power);
        mHost.Step();

        // And a normal shot again: nothing of the power shot is left on it.
        mPower.mPower = 100;
        mGuyHandler.Shoot(5f, 0f, 0);
        SceneObject again = mGuyHandler.LastBullet!;
        Assert.Same(power, again);
        Assert.Equal(0, again.GetComponent<BulletHit>()!.GetPower());
        Assert.Equal(normalScale, again.Transform.LocalScale);
        Assert.Equal(normalLayer, again.Layer);
        Assert.Equal(normalChildren, Children(again));
        // The object has been destroyed twice by now, yet the handler's held reference must count
        // it as alive in its new use.
        Assert.True(mGuyHandler.LastBulletHeld.IsAlive);
    }

    /// <summary>
    /// Joins the names of the direct children in order, so a child left over, lost or moved changes
    /// the string. Deeper levels are not looked at, and an object without children gives an empty
    /// string.
    /// </summary>
    private static string Children(SceneObject obj) =>
        string.Join(",", Enumerable.Range(0, obj.Transform.ChildCount).Select(i => obj.Transform.GetChild(i).SceneObject.Name));

    /// <summary>
    /// The Guy stands at (1, 1) and aims at (1, 4), which is straight up: the whole speed must land
    /// in Y and none in X. A direction measured from the origin instead of from the Guy would give
    /// an X part and fail. Boomerang and shuriken keep rotation 0, the others turn to the 90
    /// degrees of their course.
    /// </summary>
    [Theory]
    [InlineData(GuyHandler.BULLET_TYPE_FIREBALL, 30f, true)]
    [InlineData(GuyHandler.BULLET_TYPE_BOOMERANG, 20f, false)]
    [InlineData(GuyHandler.BULLET_TYPE_CONTROLLED, 10f, true)]
    [InlineData(GuyHandler.BULLET_TYPE_SHURIKEN, 25f, false)]
    [InlineData(GuyHandler.BULLET_TYPE_DUMDUM, 20f, true)]
    public void A_bullet_flies_from_the_guy_toward_the_target_at_its_weapons_speed(int weapon, float speed, bool turned)
    {
        // Has to be set before Load, which places the Guy there while building the scene.
        mGuyStart = new Vector3(1f, 1f, 0f);
        Load();
        SetWeapon(weapon);
        mGuyHandler.Shoot(1f, 4f, 0);
        SceneObject bullet = mGuyHandler.LastBullet!;
        Assert.Equal(new Vector3(1f, 1f, 0f), bullet.Transform.Position);
        Vector2 v = bullet.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(0f, v.X, 4);
        Assert.Equal(speed, v.Y, 4);
        Assert.Equal(turned ? 90f : 0f, bullet.Transform.Rotation, 3);
    }

    /// <summary>
    /// The scripted draws -2 to 2 turn the fireball's base of 10 into 8 to 12. At 150 percent that
    /// gives 12, 13.5, 15, 16.5 and 18, and the two halves go to the even neighbours 14 and 16.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 8, 9, 10, 11, 12 })]
    [InlineData(150, new[] { 12, 14, 15, 16, 18 })]
    public void A_fireballs_attack_spreads_by_two_and_is_scaled_by_the_power_modifier(int modifier, int[] expected)
    {
        Load();
        // Each PowerUp adds 10 to the modifier, so 100 needs no call and 150 needs five.
        for (int m = 100; m < modifier; m += 10)
        {
            State.PowerUp();
        }
        var seen = new List<int>();
        for (int r = -2; r <= 2; r++)
        {
            GameRandom.Script(r);
            mPower.mPower = 100;
            mGuyHandler.Shoot(5f, 0f, 0);
            seen.Add(mGuyHandler.LastAttackValue);
        }
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// The spread is added before the modifier is applied: (10 + 3) * 1.5 is 19.5, while scaling
    /// first would give 18. The 16.5 case also depends on float arithmetic: 1.1f lies slightly
    /// above 1.1, and multiplied in double precision the result would be just over 16.5 and round
    /// to 17.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 1.0f, 10)]
    [InlineData(10, 3, 1.5f, 20)]   // 19.5 to the even 20
    [InlineData(15, 0, 1.1f, 16)]   // 16.5 to the even 16
    [InlineData(20, 4, 1.3f, 31)]   // 31.2
    public void Attack_values_round_halves_to_the_even_integer(int baseAttack, int spread, float modifier, int expected)
    {
        Assert.Equal(expected, GuyHandler.AttackValue(baseAttack, spread, modifier));
    }

    /// <summary>
    /// Uses real draws instead of scripted ones. Comparing whole sets checks both directions: a
    /// value outside 16 to 24 fails, and so does one that never turns up. With nine possible
    /// values, 200 evenly spread draws make a miss extremely unlikely.
    /// </summary>
    [Fact]
    public void Every_random_spread_value_is_drawn_and_none_beyond()
    {
        Load();
        SetWeapon(GuyHandler.BULLET_TYPE_CONTROLLED);
        // 200 shots would drain the energy after a few, and refused shots would add no new attack
        // values.
        mPower.mInfinitePower = true;
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            mGuyHandler.Shoot(5f, 0f, 0);
            seen.Add(mGuyHandler.LastAttackValue);
        }
        Assert.Equal(new HashSet<int> { 16, 17, 18, 19, 20, 21, 22, 23, 24 }, seen);
    }

    /// <summary>
    /// Energy can change between reserving and firing, so a successful reservation does not
    /// guarantee the shot. Here 20 covers the fireball's doubled cost exactly, then 19 falls one
    /// short.
    /// </summary>
    [Fact]
    public void A_power_shot_the_energy_cannot_pay_fires_nothing_and_releases_the_reservation()
    {
        Load();
        // Makes the fireball the weapon fired last, whose cost the reservation below is based on.
        mGuyHandler.Shoot(5f, 0f, 0);
        mPower.mPower = 20;
        Assert.True(mGuyHandler.ReservePowerToShoot(1));
        Assert.Equal(20, mPower.mReservedPower);
        mPower.mPower = 19;
        mGuyHandler.Shoot(5f, 0f, 1);
        // The one bullet is that of the first, normal shot; the refused one must not spawn
        // anything.
        Assert.Single(Bullets());
        Assert.Equal(19, mPower.mPower);
        Assert.Equal(0, mPower.mReservedPower);
        Assert.Contains(mLog, l => l.Text == "UsePower: 19 - 20? False");
    }

    /// <summary>
    /// The dumdum costs 15, so a power shot needs 30: 29 is refused and reserves nothing, 30 is
    /// just enough. Asking for power 0 succeeds and drops the reservation.
    /// </summary>
    [Fact]
    public void Reserving_asks_for_twice_the_cost_of_the_weapon_fired_last()
    {
        Load();
        SetWeapon(GuyHandler.BULLET_TYPE_DUMDUM);
        mGuyHandler.Shoot(5f, 0f, 0);
        SetWeapon(GuyHandler.BULLET_TYPE_FIREBALL); // not fired yet: the dumdum's cost still counts
        mPower.mPower = 29;
        Assert.False(mGuyHandler.ReservePowerToShoot(1));
        Assert.Equal(0, mPower.mReservedPower);
        mPower.mPower = 30;
        Assert.True(mGuyHandler.ReservePowerToShoot(1));
        Assert.Equal(30, mPower.mReservedPower);
        Assert.True(mGuyHandler.ReservePowerToShoot(0));
        Assert.Equal(0, mPower.mReservedPower);

        // Starting to charge keeps the reserved amount, while ending the charge gives it back even
        // though no shot was fired.
        Assert.True(mGuyHandler.ReservePowerToShoot(1));
        mGuyHandler.SetPreparingPowerShot(true);
        Assert.Equal(30, mPower.mReservedPower);
        mGuyHandler.SetPreparingPowerShot(false);
        Assert.Equal(0, mPower.mReservedPower);
    }

    /// <summary>
    /// While such a bullet is out, GetCurrentBulletType answers NONE instead of the chosen weapon.
    /// The ten frames show that the block does not simply run out with time.
    /// </summary>
    [Theory]
    [InlineData(GuyHandler.BULLET_TYPE_BOOMERANG)]
    [InlineData(GuyHandler.BULLET_TYPE_SHURIKEN)]
    public void A_boomerang_or_shuriken_out_blocks_every_shot_until_it_is_gone(int weapon)
    {
        Load();
        SetWeapon(weapon);
        mGuyHandler.Shoot(5f, 0f, 0);
        SceneObject bullet = mGuyHandler.LastBullet!;
        Assert.Equal(GuyHandler.BULLET_TYPE_NONE, mGuyHandler.GetCurrentBulletType());
        mHost.RunFrames(10);
        Assert.Equal(GuyHandler.BULLET_TYPE_NONE, mGuyHandler.GetCurrentBulletType());

        World.Destroy(bullet);
        mHost.Step(); // destroyed at the end of this frame
        mHost.Step(); // noticed in the next
        Assert.Equal(weapon, mGuyHandler.GetCurrentBulletType());
    }

    /// <summary>
    /// The bullet still exists here, so the layer alone must end the block. One step is enough
    /// because the handler sees the change in its next frame, with no destruction to wait for.
    /// </summary>
    [Fact]
    public void A_blocking_bullet_moved_to_oblivion_no_longer_blocks()
    {
        Load();
        SetWeapon(GuyHandler.BULLET_TYPE_SHURIKEN);
        mGuyHandler.Shoot(5f, 0f, 0);
        mGuyHandler.LastBullet!.Layer = Layers.OBLIVION;
        mHost.Step();
        Assert.Equal(GuyHandler.BULLET_TYPE_SHURIKEN, mGuyHandler.GetCurrentBulletType());
    }

    /// <summary>
    /// The stored weapon stays CONTROLLED, but the handler answers with one of two finer values
    /// depending on whether a bullet can be steered.
    /// </summary>
    [Fact]
    public void The_controlled_weapon_answers_on_while_its_bullet_flies_and_off_otherwise()
    {
        Load();
        SetWeapon(GuyHandler.BULLET_TYPE_CONTROLLED);
        Assert.Equal(GuyHandler.BULLET_TYPE_CONTROLLED_OFF, mGuyHandler.GetCurrentBulletType());
        mGuyHandler.Shoot(5f, 0f, 0);
        Assert.Equal(GuyHandler.BULLET_TYPE_CONTROLLED_ON, mGuyHandler.GetCurrentBulletType());

        // Switching away from the controlled weapon clears the flag for good.
        SetWeapon(GuyHandler.BULLET_TYPE_FIREBALL);
        // The handler needs a frame with the other weapon chosen to notice the switch. The
        // controlled bullet is not destroyed, so the OFF answer afterwards comes from the cleared
        // flag and not from a missing bullet.
        mHost.Step();
        SetWeapon(GuyHandler.BULLET_TYPE_CONTROLLED);
        Assert.Equal(GuyHandler.BULLET_TYPE_CONTROLLED_OFF, mGuyHandler.GetCurrentBulletType());
    }

    /// <summary>
    /// The quarter is cut down to a whole number: 15 / 4 gives 3 for a normal shot and 30 / 4 gives
    /// 7 for a power shot.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 7)]
    public void Steering_the_controlled_bullet_costs_a_quarter_of_its_shot(int power, int cost)
    {
        Load();
        SetWeapon(GuyHandler.BULLET_TYPE_CONTROLLED);
        mGuyHandler.Shoot(5f, 0f, power);
        mPower.mPower = 50;
        // No frame has run since the shot, so the bullet is still at the origin and a target at
        // (0, -5) means straight down at full speed. Its rotation stays at the 0 degrees of the
        // shot to the right.
        mGuyHandler.UpdateControlledBulletDirection(new Vector3(0f, -5f, 0f));
        Assert.Equal(50 - cost, mPower.mPower);
        Vector2 v = mGuyHandler.LastBullet!.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(0f, v.X, 4);
        Assert.Equal(-GuyHandler.BULLET_SPEED_CONTROLLED_DEFAULT, v.Y, 4);
        Assert.Equal(0f, mGuyHandler.LastBullet.Transform.Rotation, 3);
    }

    [Fact]
    public void Steering_without_the_energy_leaves_the_course_unchanged()
    {
        Load();
        SetWeapon(GuyHandler.BULLET_TYPE_CONTROLLED);
        mGuyHandler.Shoot(5f, 0f, 0);
        // One below the 3 that steering a normal shot costs. Neither energy nor velocity may
        // change, so there is no partial payment.
        mPower.mPower = 2;
        mGuyHandler.UpdateControlledBulletDirection(new Vector3(0f, -5f, 0f));
        Assert.Equal(2, mPower.mPower);
        Assert.Equal(new Vector2(GuyHandler.BULLET_SPEED_CONTROLLED_DEFAULT, 0f), mGuyHandler.LastBullet!.GetComponent<Rigidbody2D>()!.Velocity);
    }

    /// <summary>
    /// The periods give 1 / 0.125 = 8 and 1 / 0.05 = 20 units a second. One unit either way is
    /// allowed because the measured second need not start on a period's edge.
    /// </summary>
    [Theory]
    [InlineData(false, 8)]  // one unit per 0.125 s
    [InlineData(true, 20)]  // one unit per 0.05 s
    public void Energy_regenerates_a_unit_per_period(bool fast, int perSecond)
    {
        Load();
        mPower.mPower = 50;
        if (fast)
        {
            Tap(0f, 0f);
        }
        // Read after the tap, which runs two frames of its own that could already add energy.
        int start = mPower.mPower;
        mHost.RunSeconds(1f);
        Assert.InRange(mPower.mPower - start, perSecond - 1, perSecond + 1);

        mPower.mPower = mPower.mMaxPower;
        mHost.RunSeconds(0.5f);
        Assert.Equal(mPower.mMaxPower, mPower.mPower);
    }

    /// <summary>
    /// Half a second after charging ends is worth about four units at the normal rate, enough to
    /// show that regeneration resumes.
    /// </summary>
    [Fact]
    public void Energy_does_not_regenerate_while_a_power_shot_is_charged()
    {
        Load();
        mPower.mPower = 50;
        mGuyHandler.SetPreparingPowerShot(true);
        mHost.RunSeconds(1f);
        Assert.Equal(50, mPower.mPower);
        mGuyHandler.SetPreparingPowerShot(false);
        mHost.RunSeconds(0.5f);
        Assert.True(mPower.mPower > 50);
    }

    /// <summary>
    /// Calls the collision handler directly with an enemy that has no collider, so physics can't
    /// add a second hit. Invulnerability works by switching off collisions between the player and
    /// enemy layers. The checks at 1.9 and 2.1 seconds enclose its end.
    /// </summary>
    [Fact]
    public void A_hit_hurts_flashes_and_makes_the_guy_invulnerable_for_two_seconds()
    {
        Load();
        SceneObject enemy = World.Spawn("enemy");
        enemy.Tag = "Enemies";
        enemy.AddComponent<Damage>(d => d.mDamageOnCollision = 5);
        mGuyHandler.HandleCollision(enemy);
        Assert.Equal(5, mHealth.mHealth);
        Animator animator = mGuy.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("hit"));
        Assert.True(mGuyHandler.mMouthAnimator!.GetBool("hit"));
        Assert.False(Physics2D.GetLayerCollision(Layers.PLAYER, Layers.ENEMIES));
        Assert.Equal(1, mGuyHandler.mMouthAnimator.GetInteger("healthiness"));

        mHost.RunSeconds(1.9f);
        Assert.True(animator.GetBool("hit"));
        mHost.RunSeconds(0.2f);
        Assert.False(animator.GetBool("hit"));
        Assert.False(mGuyHandler.mMouthAnimator.GetBool("hit"));
        Assert.True(Physics2D.GetLayerCollision(Layers.PLAYER, Layers.ENEMIES));
    }

    [Fact]
    public void The_invulnerability_counts_game_time_so_a_slowed_game_makes_it_last_longer()
    {
        Load();
        SceneObject enemy = World.Spawn("enemy");
        enemy.Tag = "Enemies";
        enemy.AddComponent<Damage>(d => d.mDamageOnCollision = 1);
        Animator animator = mGuy.GetComponent<Animator>()!;
        Time.TimeScale = 0.5f;
        try
        {
            mGuyHandler.HandleCollision(enemy);
            // 3.8 s of real time are 1.9 s of game time.
            mHost.RunSeconds(3.8f);
            Assert.True(animator.GetBool("hit"));
            Assert.False(Physics2D.GetLayerCollision(Layers.PLAYER, Layers.ENEMIES));
            // Brings the total to 4.2 real seconds, which is 2.1 seconds of game time and just
            // past the end.
            mHost.RunSeconds(0.4f);
            Assert.False(animator.GetBool("hit"));
        }
        finally
        {
            // The time scale is static, so a failed assertion must not leave it at half speed for
            // the tests that follow.
            Time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// The toucher overlaps the Guy from the first frame and never moves. The first hit takes
    /// health to 9, the second follows once the two seconds are over, and the third about two
    /// seconds after that. The check at 4.0 seconds in total sits close to the third hit, so
    /// altering one run length shifts the later checks too.
    /// </summary>
    [Theory]
    [InlineData("Enemies", "Enemies")]     // contact switched off and on again with the layers
    [InlineData("Explosives", "Default")]  // contact that simply goes on
    public void An_ongoing_contact_hurts_once_per_invulnerability_period(string tag, string layer)
    {
        Load();
        SceneObject enemy = World.Spawn("toucher", null, new Vector3(0.3f, 0f, 0f));
        enemy.Tag = tag;
        enemy.Layer = Layers.NameToLayer(layer);
        enemy.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);
        enemy.AddComponent<Damage>(d => d.mDamageOnCollision = 1);
        mHost.Step();
        Assert.Equal(9, mHealth.mHealth);
        mHost.RunSeconds(1.9f);
        Assert.Equal(9, mHealth.mHealth);
        mHost.RunSeconds(0.2f);
        Assert.Equal(8, mHealth.mHealth);
        mHost.RunSeconds(1.9f);
        Assert.Equal(8, mHealth.mHealth);
        mHost.RunSeconds(0.2f);
        Assert.Equal(7, mHealth.mHealth);
    }

    /// <summary>
    /// The item overlaps the Guy and even carries a Damage component, so it is the tag that keeps
    /// him from being hurt.
    /// </summary>
    [Fact]
    public void Contacts_with_other_tags_do_not_hurt()
    {
        Load();
        SceneObject item = World.Spawn("item", null, new Vector3(0.3f, 0f, 0f));
        item.Tag = "Items";
        item.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);
        item.AddComponent<Damage>();
        mHost.RunFrames(5);
        Assert.Equal(10, mHealth.mHealth);
        Assert.False(mGuy.GetComponent<Animator>()!.GetBool("hit"));
    }

    /// <summary>
    /// The rock has no Damage component: health stays at 10, yet the hit flag is set as for a real
    /// hit.
    /// </summary>
    [Fact]
    public void A_touch_without_damage_still_flashes_and_shields_the_guy()
    {
        Load();
        SceneObject rock = World.Spawn("rock");
        rock.Tag = "Enemies";
        mGuyHandler.HandleCollision(rock);
        Assert.Equal(10, mHealth.mHealth);
        Assert.True(mGuy.GetComponent<Animator>()!.GetBool("hit"));
    }

    [Fact]
    public void An_enemy_bullet_that_hits_the_guy_is_spent()
    {
        Load();
        SceneObject shot = World.Spawn("enemy-bullet");
        shot.Tag = "EnemyBullets";
        shot.AddComponent<Damage>(d => d.mDamageOnCollision = 2);
        shot.AddComponent<EnemyBulletHealth>();
        mGuyHandler.HandleCollision(shot);
        Assert.Equal(8, mHealth.mHealth);
        Assert.Equal(Layers.OBLIVION, shot.Layer);
    }

    /// <summary>
    /// Damage of 10 equals the full health. The hit flag stays off, and mouth and eyes go to their
    /// death values, 3 and 2.
    /// </summary>
    [Fact]
    public void A_lethal_hit_leaves_the_guy_without_invulnerability()
    {
        Load();
        SceneObject enemy = World.Spawn("enemy");
        enemy.Tag = "Enemies";
        enemy.AddComponent<Damage>(d => d.mDamageOnCollision = 10);
        mGuyHandler.HandleCollision(enemy);
        Assert.Equal(0, mHealth.mHealth);
        Assert.False(mGuy.GetComponent<Animator>()!.GetBool("hit"));
        Assert.Equal(3, mGuyHandler.mMouthAnimator!.GetInteger("healthiness"));
        Assert.Equal(2, mGuyHandler.mEyesAnimator!.GetInteger("mode"));
    }

    /// <summary>
    /// Four upgrades stand at 140 and five at the cap of 150, where the key changes to its max
    /// form. Other items give null even at the cap. The method is static and reads the shared game
    /// state, so Load must come first.
    /// </summary>
    [Theory]
    [InlineData(2, 4, "item_collect_power")]
    [InlineData(2, 5, "item_collect_power_max")]
    [InlineData(3, 4, "item_collect_speed")]
    [InlineData(3, 5, "item_collect_speed_max")]
    [InlineData(0, 5, null)]
    [InlineData(8, 5, null)]
    public void Only_power_and_speed_items_show_a_message_and_name_the_cap(int item, int upgrades, string? key)
    {
        Load();
        for (int i = 0; i < upgrades; i++)
        {
            State.PowerUp();
            State.SpeedUp();
        }
        Assert.Equal(key, GuyHandler.GetItemMessageKey(item));
    }

    [Fact]
    public void A_power_item_that_reaches_the_cap_shows_the_capped_text_over_the_guy()
    {
        Load();
        for (int i = 0; i < 4; i++)
        {
            State.PowerUp();
        }
        // The upgrade has to precede the message, because the text is chosen from the level
        // already reached.
        State.PowerUp(); // the item's own effect: 140 to 150
        mGuyHandler.OnItemCollected(Spawner.INDEX_ITEM_POWER);
        string text = State.localizationManager.GetLocalizedValue("item_collect_power_max");
        Assert.Contains(World.FindAllOfType<TextLabel>(), l => l.Text == text);

        // A health item has no message key, so the number of labels must stay as it was.
        int labels = World.FindAllOfType<TextLabel>().Count;
        mGuyHandler.OnItemCollected(Spawner.INDEX_ITEM_HEALTH);
        Assert.Equal(labels, World.FindAllOfType<TextLabel>().Count);
    }

    /// <summary>
    /// The flag can be cleared in two ways, by a direct call to AnimatorEndShoot and by the running
    /// animation itself, and both are tried.
    /// </summary>
    [Fact]
    public void Shooting_sets_the_shoot_animation_until_it_ends()
    {
        Load();
        Animator animator = mGuy.GetComponent<Animator>()!;
        mGuyHandler.Shoot(5f, 0f, 0);
        Assert.True(animator.GetBool("shoot"));
        mGuyHandler.AnimatorEndShoot();
        Assert.False(animator.GetBool("shoot"));
        mGuyHandler.Shoot(5f, 0f, 0);
        mHost.RunSeconds(0.3f); // the Guy's look ends the shooting animation
        Assert.False(animator.GetBool("shoot"));
    }
}
