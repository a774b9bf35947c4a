/*
 * Checks what a bullet does to the things it touches and what is left of it afterwards: damage,
 * remaining power, dumdum explosions, shot statistics, score, size and sounds. The constructor
 * builds a Guy and an input handler for each test, and Enemy ties every target to that handler,
 * which leads from a kill to the Guy's score. A test fires with Fire or FireFireball, lets the
 * host run long enough for the contact, then compares health, layers, log lines and the counters
 * in State. Frame counts matter: at 60 frames a second a bullet of speed 10 covers 1 unit in 6
 * frames.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

public sealed class BulletHitTests : CombatTest
{
    private readonly GuyHandler mGuy;
    private readonly ShooterInputHandler mInput;

    public BulletHitTests()
    {
        // The Guy stands out of the way; he only keeps the score.
        mGuy = SpawnGuy(new Vector2(-9f, -5f));
        // Needs the Guy's object, so it comes after him, and it must exist before the first call
        // of Enemy, which hands it on.
        mInput = SpawnInputHandler(mGuy.SceneObject);
        State.OnStartStage(0);
    }

    /// <summary>
    /// The same field has two uses: on an enemy it holds the points the enemy is worth, on the Guy
    /// the points he has collected.
    /// </summary>
    private int PlayerScore => mGuy.GetComponent<Health>()!.mScore;

    /// <summary>
    /// Enemies stand on the line y = 0, where most shots fly; tests that need another height move
    /// them afterwards. The score defaults to 0, so that any points the player gets are the kill
    /// bonus alone.
    /// </summary>
    private Health Enemy(float x, int health, int score = 0)
    {
        Health enemy = SpawnEnemy(new Vector2(x, 0f), health, score: score);
        enemy.SetInputHandler(mInput);
        return enemy;
    }

    /// <summary>
    /// Damage is the attack at power 0 and attack × (1 + 2^power) above that, so attack 10 deals
    /// 10, 30 and 50 in these rows. Health may drop below zero, and the amount below zero is the
    /// leftover. A leftover of 5 is too little for the bullet to fly on, one of 20 is enough. The
    /// second row shows that a kill at power 0 earns no bonus.
    /// </summary>
    [Theory]
    // power, enemy health, health left, bullet flies on, player's score (the kill bonus is the enemy's full health)
    [InlineData(0, 25, 15, false, 0)]
    [InlineData(0, 10, 0, false, 0)]
    [InlineData(1, 25, -5, false, 25)]
    [InlineData(2, 30, -20, true, 30)]
    public void A_fireball_of_attack_10_is_used_up_or_passes_through_by_its_leftover(int power, int health, int left, bool fliesOn, int score)
    {
        Health enemy = Enemy(2f, health);
        BulletHit bullet = FireFireball(Vector2.Zero, new Vector2(10f, 0f), 10, power);

        // 20 frames carry the bullet 3.3 units, past the enemy at x = 2 but not off the screen, so
        // a bullet that is gone was stopped by the hit.
        mHost.RunFrames(20);

        Assert.Equal(left, enemy.mHealth);
        Assert.True(Logged("life left: " + left));
        Assert.Equal(score, PlayerScore);
        Assert.Equal(fliesOn, bullet.IsAlive());
        if (fliesOn)
        {
            // Attack 10 at power 2 kills 30 health with 20 to spare: (20 - 10) / 10 = 1, log2 1 = 0.
            Assert.Equal(0, bullet.GetPower());
            Assert.Equal(CombatTemplates.BULLET_SCALE, bullet.Transform.LocalScale.X, 4);
            Assert.True(Logged("leftover: 20, power: 0"));
        }
        else
        {
            Assert.True(Logged("Destroy bullet"));
            // A shot is counted when its bullet is gone, so the counter can be checked in this
            // branch only.
            Assert.Equal(1, State.GetStatsData().GetSingleHitShots());
        }
    }

    [Fact]
    public void A_power_3_bullet_passes_through_enemies_losing_power_until_one_stops_it()
    {
        Health[] enemies = [Enemy(1.5f, 20, 50), Enemy(3f, 20, 50), Enemy(4.5f, 20, 50), Enemy(6f, 20, 50)];
        BulletHit bullet = FireFireball(Vector2.Zero, new Vector2(15f, 0f), 10, power: 3);

        // 40 frames at speed 15 are 10 units, enough to reach the last enemy at x = 6.
        mHost.RunFrames(40);

        // 90 kills with 70 to spare (power 2), 50 with 30 (power 1), 30 with 10 (power 0), 10 stops.
        Assert.True(Logged("leftover: 70, power: 2.5849626"));
        // The logged power is log2((leftover - attack) / attack), and its fraction is dropped for
        // the next hit: 70 gives log2 6 = 2.58, so power 2, and 30 gives log2 2 = 1. A leftover of
        // 10 gives log2 0, minus infinity, which ends up as power 0: the fourth enemy loses just
        // 10.
        Assert.True(Logged("leftover: 30, power: 1"));
        Assert.True(Logged("leftover: 10, power: -Infinity"));
        Assert.Equal([-70, -30, -10, 10], enemies.Select(e => e.mHealth));
        Assert.False(bullet.IsAlive());
        // Three powered kills: each worth its points and its full health as a bonus.
        Assert.Equal(3 * (50 + 20), PlayerScore);
        Assert.True(Logged("bullet destroyed, enemy hits: 4, non-enemy hits: 0"));
        Assert.Equal(1, State.GetStatsData().GetMultiHitShots());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_used_up_bullet_hurts_no_second_enemy_it_touches_in_the_same_frame(int power)
    {
        // Two enemies side by side are touched in the same step; the first one stops the bullet.
        Health[] pair = [Enemy(2f, 100), Enemy(2f, 100)];
        // The small shift keeps the two from standing in exactly the same place, while the bullet
        // still touches both at once.
        pair[1].Transform.Position = new Vector3(2f, -0.1f, 0f);
        BulletHit bullet = FireFireball(Vector2.Zero, new Vector2(10f, 0f), 10, power);

        mHost.RunFrames(30);

        // Attack 10 deals 10 at power 0 and 10 × (1 + 2) = 30 at power 1.
        int damage = power == 0 ? 10 : 30;
        // Sorted, because either of the two may be touched first; the test only demands that
        // exactly one is hurt.
        Assert.Equal([100 - damage, 100], pair.Select(e => e.mHealth).OrderBy(h => h));
        Assert.False(bullet.IsAlive());
        Assert.Equal(1, Count("life left: " + (100 - damage)));
        Assert.True(Logged("bullet destroyed, enemy hits: 1, non-enemy hits: 0"));
        Assert.Equal((1, 0), (State.GetStatsData().GetSingleHitShots(), State.GetStatsData().GetMultiHitShots()));
    }

    [Fact]
    public void A_dying_enemy_absorbs_nothing()
    {
        Health dying = Enemy(2f, 10);
        Health next = Enemy(4f, 25);
        mHost.Step();
        // Killed directly and not by a bullet, so the shot below meets an enemy that is already
        // dying.
        dying.TakeDamage(10, false);
        mHost.Step();
        Assert.Equal(Layers.OBLIVION, dying.SceneObject.Layer);

        FireFireball(Vector2.Zero, new Vector2(10f, 0f), 10);
        mHost.RunFrames(40);

        // The dying enemy stays at 0 instead of falling to -10, and the next one loses the full
        // 10, so the bullet flew through without spending anything.
        Assert.Equal(0, dying.mHealth);
        Assert.Equal(15, next.mHealth);
    }

    [Theory]
    [InlineData(GuyHandler.BULLET_TYPE_BOOMERANG)]
    [InlineData(GuyHandler.BULLET_TYPE_SHURIKEN)]
    public void Boomerang_and_shuriken_pass_through_everything_with_their_power(int bulletType)
    {
        // 100 health would stop a fireball that deals 30. The weak enemy behind can only be hurt
        // if the bullet passes this one.
        Health strong = Enemy(2f, 100);
        Health weak = Enemy(4f, 5);
        SceneObject template = bulletType == GuyHandler.BULLET_TYPE_SHURIKEN
            ? CombatTemplates.BuildShurikenBullet()
            : CombatTemplates.BuildBoomerangBullet();
        BulletHit bullet = Fire(template, Vector2.Zero, new Vector2(10f, 0f), bulletType, 10, power: 1);

        // 40 frames are 6.7 units: past both enemies, but short of the screen edge and of the 10
        // units after which a boomerang turns. The bullet must therefore still be alive.
        mHost.RunFrames(40);

        Assert.Equal(100 - 30, strong.mHealth);
        Assert.Equal(5 - 30, weak.mHealth);
        Assert.True(bullet.IsAlive());
        Assert.Equal(1, bullet.GetPower());
        Assert.Equal(2, bullet.GetNumberOfHits());
    }

    [Fact]
    public void Shots_are_counted_once_per_bullet_as_missed_single_or_multi_hit()
    {
        // Missed: flies off the screen.
        FireFireball(new Vector2(0f, 3f), new Vector2(30f, 0f), 10);
        // An enemy bullet and a mine in the way count as one single hit however many.
        SceneObject enemyBullet = World.Clone(CombatTemplates.BuildEnemyBullet(), new Vector3(2f, 0f, 0f));
        SceneObject mine = World.Clone(CombatTemplates.BuildMine(), new Vector3(4f, 0f, 0f));
        // The three shots fly at heights 3, 0 and -3, so none meets another's targets. Attack 100
        // at power 3 deals 900, which takes this one through the enemy bullet and on to the mine.
        FireFireball(Vector2.Zero, new Vector2(10f, 0f), 100, power: 3);
        // Two enemies at once for a power shot.
        Enemy(2f, 10).Transform.Position = new Vector3(2f, -3f, 0f);
        Enemy(4f, 10).Transform.Position = new Vector3(4f, -3f, 0f);
        // The first enemy takes 50 and leaves 40 over: log2((40 - 10) / 10) = 1.58, so the bullet
        // flies on at power 1 and reaches the second enemy as well.
        FireFireball(new Vector2(0f, -3f), new Vector2(10f, 0f), 10, power: 2);

        // Long enough for the bullets to leave the screen, since a shot is counted only once its
        // bullet is gone.
        mHost.RunSeconds(3f);

        Assert.Equal(Layers.OBLIVION, enemyBullet.Layer);
        Assert.Equal(Layers.OBLIVION, mine.Layer);
        Assert.Equal(3, CountStartingWith("bullet destroyed, "));
        Assert.True(Logged("bullet destroyed, enemy hits: 0, non-enemy hits: 0"));
        Assert.True(Logged("bullet destroyed, enemy hits: 0, non-enemy hits: 2"));
        Assert.True(Logged("bullet destroyed, enemy hits: 2, non-enemy hits: 0"));
        StatsData stats = State.GetStatsData();
        Assert.Equal((1, 1, 1), (stats.GetMissedShots(), stats.GetSingleHitShots(), stats.GetMultiHitShots()));
    }

    [Fact]
    public void A_dumdum_that_touches_an_enemy_explodes_and_hurts_everything_alive_in_its_reach()
    {
        Health first = Enemy(2f, 10);
        Health inReach = Enemy(3f, 100);
        Health dying = Enemy(2.5f, 5);
        Health outOfReach = Enemy(6f, 100);
        SceneObject mine = World.Clone(CombatTemplates.BuildMine(), new Vector3(2f, 1f, 0f));
        SceneObject enemyBullet = World.Clone(CombatTemplates.BuildEnemyBullet(), new Vector3(2f, -1f, 0f));
        // One step before the damage and the shot, so that the dying enemy is on its way out
        // before the bullet arrives.
        mHost.Step();
        dying.TakeDamage(5, false);
        // Attack 15 at power 1 deals 45 to everything inside the explosion's circle of 1.5.
        BulletHit bullet = Fire(CombatTemplates.BuildDumdumBullet(), Vector2.Zero, new Vector2(10f, 0f),
            GuyHandler.BULLET_TYPE_DUMDUM, 15, power: 1);

        mHost.RunFrames(30);

        Assert.False(bullet.IsAlive());
        // Same order as the array: the two living enemies in reach lose 45 each, the dying one
        // stays at 0 and the one at x = 6 is untouched.
        Assert.Equal([10 - 45, 100 - 45, 0, 100], new[] { first, inReach, dying, outOfReach }.Select(e => e.mHealth));
        Assert.Equal(Layers.OBLIVION, mine.Layer);
        Assert.Equal(Layers.OBLIVION, enemyBullet.Layer);
        // The circle finds the dying enemy too, but skips it; the Guy's trigger is not looked for.
        Assert.True(Logged("OnBulletExplosion() 5, 2, 1, 1"));
        Assert.True(Logged("enemy's life left: 55"));
        Assert.True(Logged("bullet destroyed, enemy hits: 2, non-enemy hits: 2"));
        Assert.Single(World.LiveObjects, o => o.Name == "bullet-impact-dumdum");
        // The bullet template carries an inactive child of this name, so only an active one counts
        // as an explosion that went off.
        Assert.Single(World.LiveObjects, o => o.Name == BulletHit.DUMDUM_EXPLOSION_NAME && o.ActiveInHierarchy);
        // The first powered kill earns the bonus; the mine and the enemy bullet never do.
        Assert.Equal(10, PlayerScore);
    }

    [Fact]
    public void A_dumdum_that_hits_nothing_explodes_after_half_the_longer_side_and_counts_as_missed()
    {
        BulletHit bullet = Fire(CombatTemplates.BuildDumdumBullet(), new Vector2(-8f, 0f), new Vector2(20f, 0f),
            GuyHandler.BULLET_TYPE_DUMDUM, 15);
        mHost.RunUntil(() => !bullet.IsAlive(), 120);

        // Half of the 20-unit width: it explodes once it has flown more than 10 units.
        SceneObject explosion = World.LiveObjects.Single(o => o.Name == BulletHit.DUMDUM_EXPLOSION_NAME && o.ActiveInHierarchy);
        // The flight starts at x = -8, so the limit is at x = 2. The bullet moves 0.33 units a
        // frame, which puts the first position beyond it below 2.4.
        Assert.InRange(explosion.Transform.Position.X, 2f, 2.4f);
        Assert.Equal(1, Count("Destroy bullet"));
        // An explosion that finds nothing writes no line of zeros.
        Assert.False(Logged("OnBulletExplosion() 0, 0, 0, 0"));
        Assert.True(Logged("bullet destroyed, enemy hits: 0, non-enemy hits: 0"));
        Assert.Equal(1, State.GetStatsData().GetMissedShots());
    }

    [Fact]
    public void A_dumdum_told_to_explode_twice_in_one_frame_explodes_once()
    {
        // A hit and the end of its flight can both blow it up before it is gone at the frame's end.
        Health enemy = Enemy(1f, 100);
        // Without a velocity the bullet rests at the centre. The enemy's near side is at x = 0.5,
        // clear of the bullet but within the explosion's reach of 1.5.
        BulletHit bullet = Fire(CombatTemplates.BuildDumdumBullet(), Vector2.Zero, Vector2.Zero,
            GuyHandler.BULLET_TYPE_DUMDUM, 15);
        mHost.Step();

        bullet.Explode();
        bullet.Explode();
        mHost.Step();

        // Attack 15 at power 0 takes 15 once; a second explosion would leave 70.
        Assert.Equal(85, enemy.mHealth);
        Assert.Equal(1, Count("OnBulletExplosion() 1, 1, 0, 0"));
        Assert.Single(World.LiveObjects, o => o.Name == BulletHit.DUMDUM_EXPLOSION_NAME && o.ActiveInHierarchy);
        Assert.Equal(1, Count("bullet destroyed, enemy hits: 1, non-enemy hits: 0"));
    }

    [Fact]
    public void A_dumdum_touching_two_enemies_at_once_sounds_twice_but_explodes_once()
    {
        Health[] pair = [Enemy(2f, 100), Enemy(2f, 100)];
        pair[1].Transform.Position = new Vector3(2f, -0.1f, 0f);
        Fire(CombatTemplates.BuildDumdumBullet(), Vector2.Zero, new Vector2(10f, 0f), GuyHandler.BULLET_TYPE_DUMDUM, 15);

        mHost.RunFrames(30);

        // The second contact comes after the explosion: its hit sound plays, nothing more happens.
        Assert.Equal([85, 85], pair.Select(e => e.mHealth));
        Assert.Equal(2, mAudio.Count(CombatSounds.Hit));
        Assert.Equal(1, mAudio.Count(CombatSounds.Explosion));
        Assert.Equal(1, CountStartingWith("OnBulletExplosion() "));
        Assert.Single(World.LiveObjects, o => o.Name == "bullet-impact-dumdum");
        // Both hits come from the single explosion; the second contact adds none to the count.
        Assert.True(Logged("bullet destroyed, enemy hits: 2, non-enemy hits: 0"));
    }

    [Fact]
    public void Only_a_dumdum_can_explode()
    {
        BulletHit bullet = FireFireball(Vector2.Zero, Vector2.Zero, 10);

        bullet.Explode();
        // Gives a wrongly started removal time to take effect before the bullet is checked.
        mHost.Step();

        Assert.Contains(mLog, l => l.Level == LogLevel.ERROR && l.Text == "Only a DumDum bullet can explode: 0");
        Assert.True(bullet.IsAlive());
        Assert.Equal(Layers.DEFAULT, bullet.SceneObject.Layer);
    }

    [Fact]
    public void Power_grows_the_bullet_and_its_trails_by_half_their_size_per_level()
    {
        BulletHit bullet = FireFireball(Vector2.Zero, Vector2.Zero, 10, power: 3);
        Trail trail = bullet.GetComponent<Trail>()!;

        // The scale is 1 + power / 2 times the template's own: 2.5 at power 3. The trail, 0.3 wide
        // at power 0, grows by the same factor.
        Assert.Equal(2.5f * CombatTemplates.BULLET_SCALE, bullet.Transform.LocalScale.X, 4);
        Assert.Equal(2.5f * CombatTemplates.BULLET_SCALE, bullet.Transform.LocalScale.Y, 4);
        Assert.Equal(2.5f * 0.3f, trail.StartWidth, 4);

        // Lowering the power shrinks the bullet again. The result is 1.5 times the original size,
        // not 1.5 times the present one, so repeated calls do not add up.
        bullet.SetPower(1);
        Assert.Equal(1.5f * CombatTemplates.BULLET_SCALE, bullet.Transform.LocalScale.X, 4);
        Assert.Equal(1.5f * 0.3f, trail.StartWidth, 4);
    }

    [Fact]
    public void A_bullet_nobody_set_up_starts_at_power_0()
    {
        // Cloned directly, because Fire would call SetDefaults and SetPower and hide the starting
        // value.
        SceneObject bullet = World.Clone(CombatTemplates.BuildFireballBullet(), Vector3.Zero);
        mHost.Step();

        Assert.Equal(0, bullet.GetComponent<BulletHit>()!.GetPower());
        Assert.Equal(CombatTemplates.BULLET_SCALE, bullet.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Hits_play_the_hit_or_power_hit_sound()
    {
        Enemy(2f, 100);
        Enemy(2f, 100).Transform.Position = new Vector3(2f, 3f, 0f);
        BulletHit normal = FireFireball(Vector2.Zero, new Vector2(10f, 0f), 10);
        FireFireball(new Vector2(0f, 3f), new Vector2(10f, 0f), 10, power: 1);

        mHost.RunFrames(20);

        // Exactly one of each: the powered hit plays its own sound in place of the normal one, not
        // on top of it.
        Assert.Equal(1, mAudio.Count(CombatSounds.Hit));
        Assert.Equal(1, mAudio.Count(CombatSounds.PowerHit));
        Assert.False(normal.IsAlive());
    }
}
