/*
 * Each test loads a stage with an inert enemy, triggers one event by calling TakeDamage or moving
 * the simulated pointer, steps the host and reads what appeared: colours, camera offset, sprites,
 * labels, log lines. The settings live on GameState.sInstance, so the tests change them after
 * LoadGame and before the event. Effects are read once just after the event and, where they must
 * fade, again later for an exact zero, so the number of steps between actions and checks is part
 * of what is tested.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Tests.Stages;

namespace PolygonSiege.Game.Tests.Presentation;

/// <summary>The play field answers the rules' events: the Guy hurt, an enemy hit and killed, and the player's switches.</summary>
public sealed class PlayFeedbackTests : StageTest
{
    private PlayFeedback Feedback => World.FindOfType<PlayFeedback>()!;

    /// <summary>An inert enemy with a sprite to flash.</summary>
    private static SceneObject SeenEnemy(int health, int points = 10)
    {
        // The renderer added here is where the tests read Flash. The points come back in the label
        // shown at death, so 70 must give "+70".
        SceneObject enemy = InertEnemy(health, points);
        enemy.AddComponent<SpriteRenderer>(r => r.Sprite = SpritePainter.SoftDot("test-enemy-dot"));
        return enemy;
    }

    private Health FirstEnemy()
    {
        // Waits at most 60 * 20 = 1200 frames for a wave to bring an enemy. A timeout fails here,
        // not in First() on an empty list.
        Assert.True(mHost.RunUntil(() => LiveEnemies().Count > 0, 60 * 20));
        return StartedEnemies().First();
    }

    private List<string> FeedbackLog() =>
        mLog.Select(l => l.Text).Where(t => t.StartsWith("Feedback: ", StringComparison.Ordinal) || t.StartsWith("Hurt ", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_guy_hurt_starts_the_red_flash_and_the_shake_that_the_settings_allow(bool flashes, bool shake)
    {
        LoadGame(0, InertEnemy());
        mHost.RunSeconds(1f);
        DesktopSettings settings = GameState.sInstance!.desktopSettings;
        settings.flashes = flashes;
        settings.screenShake = shake;
        // Taken before the shake, to show afterwards that the same world point still maps to the
        // same screen point.
        Vector3 touchBefore = Camera.Main.WorldToScreenPoint(new Vector3(1f, 1f, 0f));

        // This marker goes into the log before the blow and heads the expected list, so a flash or
        // shake logged too early would break the equality.
        Log.Info("Hurt comes");
        Guy.GetComponent<GuyHealth>()!.TakeDamage(10, false);
        mHost.Step();

        var expected = new List<string> { "Hurt comes" };
        if (flashes)
        {
            expected.Add(PlayFeedback.LOG_HURT_FLASH);
        }
        if (shake)
        {
            expected.Add(PlayFeedback.LOG_SHAKE);
        }
        // Other "Feedback: " and "Hurt " lines are dropped. What is left must match in order, the
        // flash before the shake.
        Assert.Equal(expected, FeedbackLog().Where(t => t is "Hurt comes" or PlayFeedback.LOG_HURT_FLASH or PlayFeedback.LOG_SHAKE));
        Assert.Equal(flashes, Feedback.EdgeFlashLeft > 0f);
        Assert.Equal(flashes, Feedback.mEdgeFlash!.Color.W > 0f);
        // The edge flash is checked after one step, the camera offset only after this second one.
        mHost.Step();
        Assert.Equal(shake, Camera.Main.RenderOffset != Vector2.Zero);
        // The picture shakes; the touches land where they did.
        Assert.Equal(touchBefore, Camera.Main.WorldToScreenPoint(new Vector3(1f, 1f, 0f)));

        // After 0.6 s more both effects must have ended completely: the comparisons with zero have
        // no tolerance.
        mHost.RunSeconds(0.6f);
        Assert.Equal(Vector2.Zero, Camera.Main.RenderOffset);
        Assert.Equal(0f, Feedback.mEdgeFlash!.Color.W);
    }

    [Fact]
    public void A_hit_flashes_the_enemy_white_and_a_kill_bursts_and_shows_its_points_where_it_died()
    {
        Spawner spawner = LoadGame(0, SeenEnemy(30, 70));
        Health enemy = FirstEnemy();
        SpriteRenderer body = enemy.GetComponent<SpriteRenderer>()!;

        // Five of 30 health leaves the enemy alive, so the same sprite can be watched while its
        // flash fades to zero.
        enemy.TakeDamage(5, false);
        mHost.Step();
        Assert.True(body.Flash > 0.5f);
        mHost.RunSeconds(0.3f);
        Assert.Equal(0f, body.Flash);

        // Read before the killing blow, because the burst is compared with this place. Only X and
        // Y count; depth may differ.
        Vector3 where = enemy.Transform.Position;
        enemy.TakeDamage(enemy.mHealth, false);
        mHost.Step();
        SceneObject burst = World.LiveObjects.First(o => o.IsAlive() && o.Name.StartsWith("feedback-burst", StringComparison.Ordinal));
        Assert.Equal(new Vector2(where.X, where.Y), new Vector2(burst.Transform.Position.X, burst.Transform.Position.Y));
        Assert.Contains(World.FindAllOfType<TextLabel>(), l => l.Text == "+70");
        Assert.NotNull(spawner);
    }

    [Fact]
    public void With_flashes_off_a_hit_leaves_the_enemy_as_it_is()
    {
        LoadGame(0, SeenEnemy(30));
        GameState.sInstance!.desktopSettings.flashes = false;
        Health enemy = FirstEnemy();
        enemy.TakeDamage(5, false);
        mHost.Step();
        Assert.Equal(0f, enemy.GetComponent<SpriteRenderer>()!.Flash);
    }

    private int LitBeads() =>
        Guy.GetComponentsInChildren<SpriteRenderer>().Count(r => r.Enabled && r.SceneObject.Name.StartsWith("bead-", StringComparison.Ordinal));

    [Fact]
    public void Holding_a_shot_fills_the_ring_of_beads_around_the_guy_and_the_power_shot_flies_bright()
    {
        LoadGame(0, InertEnemy());
        mHost.RunSeconds(1f);
        ChargeRing ring = Guy.GetComponentInChildren<ChargeRing>()!;
        var aim = new Vector2(Guy.Transform.Position.X + 3f, Guy.Transform.Position.Y);
        Assert.Equal(0f, ring.Fill);

        mHost.PressWorld(aim);
        // The pointer stays down through three checks: nothing shown at 0.3 s, about half full at
        // 1.5 s, exactly full at 3.0 s.
        mHost.RunSeconds(0.3f);
        Assert.Equal(0f, ring.Fill);
        Assert.Equal(0, LitBeads());
        mHost.RunSeconds(1.2f);
        float halfway = ring.Fill;
        Assert.InRange(halfway, 0.3f, 0.7f);
        Assert.InRange(LitBeads(), 4, 12);
        mHost.RunSeconds(1.5f);
        Assert.Equal(1f, ring.Fill);

        mHost.ReleaseWorld(aim);
        // Two frames after the release the ring must be empty and the bullet flying. Single()
        // below also fails if the long press left more than one bullet.
        mHost.RunFrames(2);
        Assert.Equal(0f, ring.Fill);
        // The power shot flies brighter, throwing sparks.
        BulletHit shot = World.FindAllOfType<BulletHit>().Single();
        Assert.True(shot.GetPower() > 0);
        Assert.Contains(shot.GetComponentsInChildren<SpriteRenderer>(), r => r.Flash > 0f);
        Assert.Contains(shot.GetComponentsInChildren<ParticleEffect>(), p => p.SceneObject.Name.StartsWith("feedback-power-sparks", StringComparison.Ordinal));
    }
}
