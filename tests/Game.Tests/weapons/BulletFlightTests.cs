/*
 * Runs bullets and effects in the headless host and checks how they move and when they go: where a
 * boomerang turns, when a bullet counts as off screen, how fast things spin, how long an effect
 * lasts. A test places objects in the world, advances frames through mHost, then reads positions,
 * rotations, liveness or the log. The boomerang tests share FireBoomerang, which also blocks the
 * Guy's shooting, so that the lifted block can prove the return. Spin is measured as the
 * difference between two frames, not as an absolute angle.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

public sealed class BulletFlightTests : CombatTest
{
    /// <summary>
    /// Fires from the Guy's own position and adds what Fire leaves out: the object to return to,
    /// the speed (the length of the velocity, so 20 for (20, 0)) and the sound of the turn. No
    /// frame runs in here, so the set-up is complete before the caller's first step.
    /// </summary>
    private BoomerangBulletMovement FireBoomerang(GuyHandler guy, Vector2 velocity)
    {
        Vector3 p = guy.Transform.Position;
        BulletHit hit = Fire(CombatTemplates.BuildBoomerangBullet(), new Vector2(p.X, p.Y), velocity,
            GuyHandler.BULLET_TYPE_BOOMERANG, 10);
        BoomerangBulletMovement flight = hit.GetComponent<BoomerangBulletMovement>()!;
        flight.SetGuyObject(guy.SceneObject);
        flight.SetBulletSpeed(velocity.Length());
        flight.SetWayBackShotSound(CombatSounds.BoomerangWayBack, 0.5f);
        // Set by hand, because the Guy fires no real shot here. Without it, a later check that
        // IsPreventShooting is false would prove nothing.
        guy.SetPreventShooting(true);
        return flight;
    }

    [Fact]
    public void A_boomerang_turns_back_after_half_the_longer_side_and_returns_to_the_Guy()
    {
        GuyHandler guy = SpawnGuy(new Vector2(-9f, 0f));
        BoomerangBulletMovement boomerang = FireBoomerang(guy, new Vector2(20f, 0f));
        // NaN means "not turned yet", so only the first frame of the way back is recorded.
        float turnedAt = float.NaN;

        // The condition also serves as a probe that runs while the host advances. A frame moves
        // the boomerang 20 / 60 = 0.33 units, so the first position past the limit at x = 1 is
        // still below 1.5.
        bool back = mHost.RunUntil(() =>
        {
            if (boomerang.IsAlive() && boomerang.IsGoingBack() && float.IsNaN(turnedAt))
            {
                turnedAt = boomerang.Transform.Position.X;
            }
            return !boomerang.IsAlive();
        }, 300);

        Assert.True(back);
        // More than 10 units out from x = -9, well inside the screen.
        Assert.InRange(turnedAt, 1f, 1.5f);
        Assert.Equal(1, mAudio.Count(CombatSounds.BoomerangWayBack));
        Assert.False(guy.IsPreventShooting);
    }

    [Fact]
    public void A_boomerang_fired_near_the_edge_turns_back_at_the_edge()
    {
        GuyHandler guy = SpawnGuy(new Vector2(8f, 0f));
        BoomerangBulletMovement boomerang = FireBoomerang(guy, new Vector2(20f, 0f));

        // From x = 8 the edge at x = 10 is only 2 units away, about 6 frames, so the 10-unit
        // flight limit cannot cause this turn.
        mHost.RunUntil(() => boomerang.IsGoingBack(), 60);

        Assert.True(boomerang.IsGoingBack());
        Assert.InRange(boomerang.Transform.Position.X, 10f, 10.5f);
    }

    [Fact]
    public void A_boomerang_that_misses_the_moving_Guy_keeps_following_him()
    {
        GuyHandler guy = SpawnGuy(new Vector2(0f, 0f));
        BoomerangBulletMovement boomerang = FireBoomerang(guy, new Vector2(0f, 20f));
        mHost.RunUntil(() => boomerang.IsGoingBack(), 60);

        // The Guy steps aside twice while it comes back.
        guy.Transform.Position = new Vector3(-6f, -3f, 0f);
        mHost.RunFrames(10);
        // The Guy jumps instead of walking, so a way back that was fixed at the turn would miss
        // him.
        guy.Transform.Position = new Vector3(6f, -4f, 0f);
        bool caught = mHost.RunUntil(() => !boomerang.IsAlive(), 300);

        Assert.True(caught);
        Assert.False(guy.IsPreventShooting);
    }

    [Fact]
    public void The_boomerang_spins_one_way_out_and_the_other_way_back()
    {
        GuyHandler guy = SpawnGuy(new Vector2(-9f, 0f));
        BoomerangBulletMovement boomerang = FireBoomerang(guy, new Vector2(20f, 0f));
        // The spin is read from the first child, not from the bullet's own transform.
        Transform visual = boomerang.Transform.GetChild(0);
        mHost.Step();
        float before = visual.Rotation;
        mHost.RunFrames(6);

        // 720 degrees a second: 6 frames are 72 degrees.
        Assert.Equal(72f, visual.Rotation - before, 2);

        mHost.RunUntil(() => boomerang.IsGoingBack(), 60);
        // One step past the turn keeps the frame in which the direction changes out of the
        // measurement.
        mHost.Step();
        before = visual.Rotation;
        mHost.RunFrames(6);
        Assert.Equal(-72f, visual.Rotation - before, 2);
    }

    [Theory]
    // template, side (0 right, 1 top): the bullet is gone only once it is wholly off screen.
    [InlineData("shuriken", 0)]
    [InlineData("shuriken", 1)]
    [InlineData("fireball", 0)]
    [InlineData("controlled", 1)]
    public void A_bullet_leaves_only_when_its_centre_is_half_its_collider_beyond_the_edge(string kind, int side)
    {
        GuyHandler guy = SpawnGuy(new Vector2(0f, 0f));
        guy.SetPreventShooting(true);
        SceneObject template = kind switch
        {
            "shuriken" => CombatTemplates.BuildShurikenBullet(),
            "fireball" => CombatTemplates.BuildFireballBullet(),
            _ => CombatTemplates.BuildControlledBullet(),
        };
        // A collider 1 unit wide: radius 0.5 at scale 1.
        template.Transform.LocalScale = Vector3.One;
        template.GetComponent<CircleCollider2D>()!.Radius = 0.5f;
        // Half the camera's view plus the radius: 10 + 0.5 to the right, 5.625 + 0.5 at the top.
        // There the circle just touches the edge from outside.
        Vector3 edge = side == 0 ? new Vector3(10.5f, 0f, 0f) : new Vector3(0f, 5.625f + 0.5f, 0f);
        Vector3 outward = side == 0 ? Vector3.UnitX : Vector3.UnitY;
        // Placed by hand and given no velocity, so 0.01 units to either side of the limit decide
        // the outcome.
        SceneObject bullet = World.Clone(template, edge - 0.01f * outward);
        // Only the shuriken has this component; for the other kinds the call is skipped.
        bullet.GetComponent<ShurikenBulletMovement>()?.SetGuyObject(guy.SceneObject);
        bullet.GetComponent<BulletHit>()!.SetDefaults();

        mHost.Step();
        Assert.True(bullet.IsAlive());

        bullet.Transform.Position = edge + 0.01f * outward;
        mHost.Step();
        Assert.False(bullet.IsAlive());
        if (kind == "shuriken")
        {
            // Gone, it lets the Guy shoot again.
            Assert.False(guy.IsPreventShooting);
        }
    }

    [Fact]
    public void A_dumdum_that_leaves_the_screen_first_is_gone_without_exploding()
    {
        BulletHit bullet = Fire(CombatTemplates.BuildDumdumBullet(), new Vector2(8f, 0f), new Vector2(20f, 0f),
            GuyHandler.BULLET_TYPE_DUMDUM, 15);

        mHost.RunUntil(() => !bullet.IsAlive(), 60);

        Assert.False(bullet.IsAlive());
        // Inactive objects count here too, so the explosion child that the bullet carries must
        // have gone with it.
        Assert.DoesNotContain(World.LiveObjects, o => o.Name == BulletHit.DUMDUM_EXPLOSION_NAME);
        Assert.False(Logged("Destroy bullet"));
    }

    [Fact]
    public void BulletRotation_turns_a_full_turn_every_rotation_duration()
    {
        SceneObject spinner = World.Spawn("spinner");
        spinner.AddComponent<BulletRotation>(r => r.rotationDuration = 0.5f);
        mHost.Step();
        float before = spinner.Transform.Rotation;

        // 15 frames are 0.25 seconds, half the rotation duration, hence half a turn.
        mHost.RunFrames(15);

        // 720 degrees a second.
        Assert.Equal(180f, spinner.Transform.Rotation - before, 2);
    }

    [Fact]
    public void An_effect_is_removed_after_its_duration_and_start_lifetime_multiplier()
    {
        SceneObject effect = World.Spawn("impact");
        effect.AddComponent<ParticleEffect>(p =>
        {
            p.Duration = 1f;
            p.StartLifetimeMultiplier = 0.5f;
        });
        effect.AddComponent<ParticleSystemDelayedDestroy>();

        // The expected life is 1 + 0.5 = 1.5 seconds; the checks at 1.45 and 1.55 seconds enclose
        // it.
        mHost.RunSeconds(1.45f);
        Assert.True(effect.IsAlive());
        mHost.RunSeconds(0.1f);

        Assert.False(effect.IsAlive());
        Assert.True(Logged("particle system duration: 1"));
        Assert.True(Logged("Wait for 1.5 seconds"));
    }
}
