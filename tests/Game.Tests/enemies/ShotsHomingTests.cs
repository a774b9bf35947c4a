/*
 * Tests homing bullets, the switches that disable the Guy's input, and the eye that follows him.
 * Homing is checked twice: as plain arithmetic through PlayerTargetedBullet.Corrected, and in
 * flight with bullets cloned by FireHoming and watched over time. Corrections run on real time
 * while the flight follows game time, which the paused test relies on. The eye tests move the Guy
 * around an enemy built by EyeOn and run frames before they read the eye's position.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

public sealed class ShotsHomingTests : ShotsTest
{
    /// <summary>
    /// Arguments are the velocity, the offset to the Guy and the expected direction. An axis is
    /// nudged by 1 toward him if the offset there exceeds 1: (4, 0) with offset (-3, 2) gives (3,
    /// 1). In the last case (-1, 0) + (1, 0) would be zero, which has no direction to scale.
    /// </summary>
    [Theory]
    // Above-left by more than a unit on both axes: one nudge on each.
    [InlineData(4f, 0f, -3f, 2f, 3f, 1f)]
    // Only the far axis is nudged.
    [InlineData(4f, 0f, 0.5f, 3f, 4f, 1f)]
    [InlineData(0f, -2f, 5f, -0.9f, 1f, -2f)]
    // A nudge that would cancel the velocity out leaves it as it was.
    [InlineData(-1f, 0f, 3f, 0f, -1f, 0f)]
    public void A_course_correction_nudges_toward_the_Guy_and_keeps_the_speed(float vx, float vy, float dx, float dy, float ex, float ey)
    {
        var velocity = new Vector2(vx, vy);
        Vector2 corrected = PlayerTargetedBullet.Corrected(velocity, dx, dy);

        // The expected vector gives only the direction; the length has to be the speed before the
        // correction.
        AssertDirection(new Vector2(ex, ey), corrected, velocity.Length());
    }

    /// <summary>
    /// Clones the homing template at the given place and returns the body, through which the tests
    /// read the velocity and reach the transform.
    /// </summary>
    private static Rigidbody2D FireHoming(Vector2 from, Vector2 velocity)
    {
        SceneObject bullet = World.Clone(CombatTemplates.BuildHomingEnemyBullet(), new Vector3(from, 0f));
        Rigidbody2D body = bullet.GetComponent<Rigidbody2D>()!;
        body.Velocity = velocity;
        return body;
    }

    [Fact]
    public void A_homing_bullet_corrects_its_course_every_fifth_of_a_second_of_real_time()
    {
        Guy.Transform.Position = new Vector3(-3f, 3f, 0f);
        Rigidbody2D body = FireHoming(Vector2.Zero, new Vector2(4f, 0f));
        float fired = Time.RealTime;
        var changes = new List<float>();
        Vector2 last = body.Velocity;
        Vector2 first = Vector2.Zero;
        // The condition doubles as a per-frame observer: it notes the time whenever the velocity
        // differs from the last one seen, and ends the run after 1.05 s.
        mHost.RunUntil(() =>
        {
            if (body.Velocity != last)
            {
                if (changes.Count == 0)
                {
                    first = body.Velocity;
                }
                changes.Add(Time.RealTime);
                last = body.Velocity;
            }
            return Time.RealTime - fired > 1.05f;
        }, 200);

        // The first correction: (4 - 1, 0 + 1) at speed 4.
        AssertDirection(new Vector2(3f, 1f), first, 4f);
        // Corrections fall due at 0.2, 0.4 and so on up to 1.0 s, which makes five. One waits for
        // a frame to come round, and that delay adds up, so the fifth may slip past the end.
        Assert.InRange(changes.Count, 4, 5);
        for (int i = 1; i < changes.Count; i++)
        {
            Assert.InRange(changes[i] - changes[i - 1], 0.2f, 0.2f + 2f * FRAME);
        }
        Assert.Equal(4f, body.Velocity.Length(), 3);
    }

    [Fact]
    public void A_homing_bullet_fired_away_from_the_Guy_turns_back_toward_him_even_while_the_game_is_paused()
    {
        // The bullet starts eight units to the right of the Guy and flies further right, so it has
        // to turn round completely.
        Guy.Transform.Position = new Vector3(-6f, 3f, 0f);
        Rigidbody2D body = FireHoming(new Vector2(2f, 0f), new Vector2(5f, 0f));
        mHost.RunSeconds(1.2f);
        Vector3 paused = body.Transform.Position;
        Vector2 before = body.Velocity;
        Time.TimeScale = 0f;
        try
        {
            // Real time runs on with the game stopped: the bullet stands but keeps turning.
            mHost.RunSeconds(1.5f);
        }
        finally
        {
            // The time scale is static and would stay at zero for later code if the run threw,
            // hence the finally.
            Time.TimeScale = 1f;
        }

        // It has climbed to the Guy's height and now heads back left, toward him, at its speed.
        Assert.True(before.X > 0f && before.Y > 4f);
        // While the position is frozen the offset to the Guy stays the same, so the corrections
        // keep pushing x to the left and rescaling to speed 5.
        Assert.Equal(paused, body.Transform.Position);
        Assert.True(body.Velocity.X < -3f, "x velocity " + body.Velocity.X);
        Assert.Equal(5f, body.Velocity.Length(), 3);
    }

    [Fact]
    public void A_homing_bullet_flies_straight_near_the_Guy_or_without_him()
    {
        Guy.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        // At a speed of 0.01 the bullet hardly moves in half a second, so the Guy stays within one
        // unit on both axes and no nudge applies.
        Rigidbody2D near = FireHoming(Vector2.Zero, new Vector2(0f, 0.01f));
        mHost.RunSeconds(0.5f);
        Assert.Equal(new Vector2(0f, 0.01f), near.Velocity);

        World.Destroy(Guy);
        // The step lets the destruction take effect before the next bullet looks for the player.
        mHost.Step();
        Rigidbody2D alone = FireHoming(Vector2.Zero, new Vector2(3f, 0f));
        mHost.RunSeconds(1f);
        Assert.Equal(new Vector2(3f, 0f), alone.Velocity);
        Assert.True(Logged("Player? "));
    }

    [Fact]
    public void Only_the_homing_template_steers_and_both_enemy_bullets_are_gone_once_off_screen()
    {
        Assert.NotNull(CombatTemplates.BuildHomingEnemyBullet().GetComponent<PlayerTargetedBullet>());
        Assert.Null(CombatTemplates.BuildEnemyBullet().GetComponent<PlayerTargetedBullet>());

        // Without the Guy the homing bullet flies straight, so its way out of the screen can be
        // calculated.
        World.Destroy(Guy);
        mHost.Step();
        SceneObject plain = World.Clone(CombatTemplates.BuildEnemyBullet(), new Vector3(9f, 0f, 0f));
        plain.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(6f, 0f);
        Rigidbody2D homing = FireHoming(new Vector2(0f, 5f), new Vector2(0f, 6f));
        // After about 0.1 s the bullets are near x = 9.6 and y = 5.6, still inside the edges at 10
        // and 5.625. After about 0.3 s they would be at 10.8 and 6.8.
        mHost.RunSeconds(0.1f);
        Assert.True(plain.IsAlive() && homing.IsAlive());
        mHost.RunSeconds(0.2f);

        Assert.False(plain.IsAlive());
        Assert.False(homing.IsAlive());
    }

    // ----- switches of the Guy's input ---------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Moving_and_shooting_can_be_switched_off_where_the_touch_input_is(bool withInput)
    {
        SceneObject controller = World.Spawn("GameController");
        ShooterInputHandler? input = withInput ? controller.AddComponent<ShooterInputHandler>(i => i.mPlayer = Guy) : null;
        // The two switches act by the first step. They look for the input handler, turn its flags
        // off and log that, or log that they could not if there is none.
        controller.AddComponent<DisableMoving>();
        controller.AddComponent<DisableShooting>();
        mHost.Step();

        if (input != null)
        {
            Assert.False(input.IsMovingEnabled);
            Assert.False(input.IsShootingEnabled);
        }
        // Both messages are checked in both cases, so the success and the failure text can't
        // appear together.
        Assert.Equal(withInput, Logged("Disable moving"));
        Assert.Equal(withInput, Logged("Disable shooting"));
        Assert.Equal(!withInput, Logged("Could not disable moving"));
        Assert.Equal(!withInput, Logged("Could not disable shooting"));
    }

    // ----- the eye -----------------------------------------------------------------------------

    private static Transform EyeOn(Vector2 body, float z = -0.1f)
    {
        SceneObject enemy = World.Spawn("enemy", null, new Vector3(body, 0f));
        SceneObject eye = enemy.AddChild("eye");
        eye.Transform.LocalPosition = new Vector3(0f, 0f, z);
        eye.AddComponent<EyeFollowGuy>();
        return eye.Transform;
    }

    /// <summary>
    /// Arguments are the Guy's offset from the body and the expected shift of the eye. The shift
    /// has a fixed size of 0.03 in x or 0.02 in y, whatever the distance, and is zero for offsets
    /// such as 1.9 and 0.9.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0f, 0.03f, 0f)]
    [InlineData(-2.5f, 1.5f, -0.03f, 0.02f)]
    [InlineData(0f, -1.5f, 0f, -0.02f)]
    [InlineData(1.9f, 0.9f, 0f, 0f)]
    public void The_eye_shifts_toward_the_Guy_by_zone(float dx, float dy, float ex, float ey)
    {
        Transform eye = EyeOn(new Vector2(2f, 1f));
        Guy.Transform.Position = new Vector3(2f + dx, 1f + dy, 0f);
        mHost.RunFrames(2);

        Assert.Equal(2f + ex, eye.Position.X, 4);
        Assert.Equal(1f + ey, eye.Position.Y, 4);
        // The eye keeps its own depth; only x and y follow the Guy.
        Assert.Equal(-0.1f, eye.Position.Z, 4);
    }

    [Fact]
    public void The_eye_moves_only_when_the_Guy_changes_zone()
    {
        Transform eye = EyeOn(Vector2.Zero);
        Guy.Transform.Position = new Vector3(1.5f, 0f, 0f);
        mHost.RunFrames(2);
        Assert.Equal(0f, eye.Position.X, 4);

        // 1.5 was still in the middle zone; 2.5 is in the right one, so the eye is moved once.
        Guy.Transform.Position = new Vector3(2.5f, 0f, 0f);
        mHost.RunFrames(2);
        Assert.Equal(0.03f, eye.Position.X, 4);

        // Nudged by something else while the Guy stays in his zone: the eye is left alone.
        eye.LocalPosition = new Vector3(0.2f, 0f, -0.1f);
        Guy.Transform.Position = new Vector3(4f, 0.5f, 0f);
        mHost.RunFrames(2);
        Assert.Equal(0.2f, eye.Position.X, 4);

        Guy.Transform.Position = new Vector3(0f, 0f, 0f);
        mHost.RunFrames(2);
        // The eye is set to the place for its zone, not shifted from where it stands: a relative
        // step back of 0.03 would have left it at 0.17.
        Assert.Equal(0f, eye.Position.X, 4);
    }
}
