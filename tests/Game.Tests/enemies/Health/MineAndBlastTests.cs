/*
 * Covers objects that blow up or burst: mines that go off by time, shot, touch or another blast,
 * and enemy bullets that leave an impact effect. Objects are cloned from CombatTemplates and run
 * in the host, with results read from layers, live-object counts, sounds and log lines. A spent
 * object is first hidden, by a zero scale and the OBLIVION layer, and is destroyed later together
 * with its effect, so IsDestroyed on a mine can be true while IsAlive still is too.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

public sealed class MineAndBlastTests : CombatTest
{
    /// <summary>
    /// The mine comes back without a frame having run; callers step the host before relying on its
    /// start-up.
    /// </summary>
    private static MineHealth PlaceMine(float x, float y) =>
        World.Clone(CombatTemplates.BuildMine(), new Vector3(x, y, 1f)).GetComponent<MineHealth>()!;

    private static int LiveCount(string name) => World.LiveObjects.Count(o => o.Name == name);

    [Fact]
    public void A_mine_left_alone_explodes_after_10_seconds_and_goes_with_its_explosion()
    {
        MineHealth mine = PlaceMine(0f, 0f);
        // Stops just short of the 10 s fuse; the 0.2 s that follow carry it to 10.1 s.
        mHost.RunSeconds(9.9f);
        Assert.False(mine.IsDestroyed());
        Assert.Equal(Layers.ENEMIES, mine.SceneObject.Layer);

        mHost.RunSeconds(0.2f);
        Assert.True(mine.IsDestroyed());
        Assert.Equal(Layers.OBLIVION, mine.SceneObject.Layer);
        Assert.Equal(Vector3.Zero, mine.Transform.LocalScale);
        Assert.Equal(1, LiveCount("mine-explosion"));
        Assert.Equal(1, mAudio.Count(CombatSounds.SmallExplosion));
        // The blast's particles play 0.4 s with a start-lifetime multiplier of 0.5.
        Assert.True(Logged("particle system duration: 0.4"));
        Assert.True(Logged("Wait for a second: 0.9"));

        // The wait is 0.4 + 0.5 = 0.9 s, so another 0.95 s is enough for mine and explosion to go.
        mHost.RunSeconds(0.95f);
        Assert.False(mine.IsAlive());
        Assert.Equal(0, LiveCount("mine-explosion"));
        Assert.Equal(1, Count("Destroy explosion"));
    }

    [Fact]
    public void A_mine_keeps_its_configured_health_and_explodes_when_shot_without_scoring()
    {
        SceneObject template = CombatTemplates.BuildMine();
        // Set on the template before cloning, so the check after the first frame shows that
        // start-up does not overwrite it. Two hits then take it from 5 to 2 to -1.
        template.GetComponent<MineHealth>()!.mHealth = 5;
        MineHealth mine = World.Clone(template, Vector3.Zero).GetComponent<MineHealth>()!;
        GuyHandler guy = SpawnGuy(new Vector2(-9f, -5f));
        mine.SetInputHandler(SpawnInputHandler(guy.SceneObject));
        mHost.Step();
        Assert.Equal(5, mine.mHealth);

        // The bonus flag and the input handler are both given, so a score of 0 comes from the mine
        // itself and not from a missing link to the player.
        mine.TakeDamage(3, true);
        Assert.False(mine.IsDestroyed());
        mine.TakeDamage(3, true);

        Assert.True(mine.IsDestroyed());
        Assert.Equal(0, guy.GetComponent<Health>()!.GetScore());
        Assert.Empty(FloatingTexts());
    }

    [Fact]
    public void Touching_a_mine_hurts_and_blows_it_up_once()
    {
        MineHealth mine = PlaceMine(0f, 0f);
        mHost.Step();
        MineDamage damage = mine.GetComponent<MineDamage>()!;

        // Asking for the damage is what sets the mine off. A second call still returns 15 but must
        // not start a second explosion.
        Assert.Equal(15, damage.GetDamage());
        Assert.True(mine.IsDestroyed());
        Assert.Equal(15, damage.GetDamage());
        mHost.Step();
        Assert.Equal(1, LiveCount("mine-explosion"));
    }

    [Fact]
    public void A_blast_hurts_the_Guy_once_and_sets_off_the_mines_it_reaches_in_a_chain()
    {
        // Blasts reach 1.6, mines are 0.34 and the Guy 0.5 in radius.
        GuyHandler guy = SpawnGuy(new Vector2(-1.3f, 0f), 100);
        MineHealth near = PlaceMine(1.2f, 0f);
        MineHealth alsoNear = PlaceMine(0.6f, -1.2f);
        // A blast reaches a mine up to 1.6 + 0.34 = 1.94 away. This one is 3 from the first blast
        // but 1.8 from the mine at (1.2, 0); the far one is 4 from here, out of reach.
        MineHealth chained = PlaceMine(3f, 0f);
        MineHealth far = PlaceMine(7f, 0f);
        mHost.Step();

        World.Clone(CombatTemplates.BuildMineExplosion(), Vector3.Zero);
        mHost.Step();

        // The Guy is within 1.6 + 0.5 = 2.1 of the first blast alone, so he loses 20 just once.
        Assert.Equal(80, guy.GetComponent<Health>()!.mHealth);
        Assert.True(near.IsDestroyed());
        Assert.True(alsoNear.IsDestroyed());
        // Reached only by the blast of the first mine; the second mine is reached twice, blown once.
        Assert.True(chained.IsDestroyed());
        Assert.False(far.IsDestroyed());
        // Three mines blew up and one explosion was placed by hand. The placed one makes no sound,
        // hence three sounds.
        Assert.Equal(4, LiveCount("mine-explosion"));
        Assert.Equal(3, mAudio.Count(CombatSounds.SmallExplosion));
    }

    [Fact]
    public void A_shot_down_enemy_bullet_vanishes_at_once_and_goes_with_its_impact()
    {
        GuyHandler guy = SpawnGuy(new Vector2(-9f, -5f));
        SceneObject bullet = World.Clone(CombatTemplates.BuildEnemyBullet(), new Vector3(3f, 0f, 0f));
        bullet.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(-2f, 0f);
        bullet.GetComponent<Health>()!.SetInputHandler(SpawnInputHandler(guy.SceneObject));
        // Bullet and fireball fly head-on, closing the 3 units between them at 12 units a second,
        // well within the 30 frames allowed.
        FireFireball(Vector2.Zero, new Vector2(10f, 0f), 10);

        mHost.RunUntil(() => bullet.Layer == Layers.OBLIVION, 30);

        Assert.Equal(Vector3.Zero, bullet.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, bullet.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Equal(1, LiveCount("enemy-bullet-impact"));
        Assert.True(Logged("Wait for 0.55 seconds"));
        Assert.Equal(0, guy.GetComponent<Health>()!.GetScore());

        mHost.RunSeconds(0.6f);
        Assert.False(bullet.IsAlive());
        Assert.Equal(0, LiveCount("enemy-bullet-impact"));
        Assert.True(Logged("Destroy impact"));
    }

    [Fact]
    public void A_spent_enemy_bullet_impact_that_keeps_the_bullet_leaves_both_until_the_bullet_goes()
    {
        SceneObject bullet = World.Clone(CombatTemplates.BuildEnemyBullet(), new Vector3(3f, 0f, 0f));
        EnemyBulletHealth health = bullet.GetComponent<EnemyBulletHealth>()!;
        mHost.Step();

        health.OnBulletImpact(false);
        // Longer than the 0.55 s after which the impact of a shot-down bullet is cleared. With
        // false, the impact stays until its bullet is destroyed.
        mHost.RunSeconds(1f);
        Assert.True(bullet.IsAlive());
        Assert.Equal(1, LiveCount("enemy-bullet-impact"));

        World.Destroy(bullet);
        mHost.Step();
        Assert.Equal(0, LiveCount("enemy-bullet-impact"));
    }
}
