/*
 * Exercises Health through damage, healing, scoring, item drops and the fade after death. A test
 * spawns an enemy, calls its Health directly, then usually steps the host before reading what
 * takes frames to appear, such as floating numbers, score and sprite colours. Kills reach the
 * player's score through the input handler built in the constructor, so a test that expects points
 * must first pass it to the enemy with SetInputHandler. Drop rolls are either given straight to
 * ChooseDropIndex or scripted through GameRandom, whose values are used up in call order.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests;

public sealed class HealthTests : CombatTest
{
    private readonly GuyHandler mGuy;
    private readonly ShooterInputHandler mInput;

    /// <summary>
    /// xUnit builds a new instance for each test, so score and health start afresh. The Guy stands
    /// in the lower left, away from the enemies placed around (2, 0).
    /// </summary>
    public HealthTests()
    {
        mGuy = SpawnGuy(new Vector2(-9f, -5f));
        mInput = SpawnInputHandler(mGuy.SceneObject);
    }

    private Health PlayerHealth => mGuy.GetComponent<Health>()!;

    /// <summary>An enemy that has had its first frame, so that its start-up is behind it.</summary>
    private Health StartedEnemy(int health, bool withBody = true, int score = 0)
    {
        Health enemy = SpawnEnemy(new Vector2(2f, 0f), health, score: score);
        if (!withBody)
        {
            // Removed before the first frame, so the enemy starts without a body. Such an enemy
            // has no fly-off on death, and its drop and fade begin in the frame of the kill.
            World.DestroyImmediately(enemy.GetComponent<Rigidbody2D>());
        }
        mHost.Step();
        return enemy;
    }

    [Fact]
    public void A_lethal_hit_shows_no_more_than_the_health_left_and_kills_once()
    {
        Health enemy = StartedEnemy(10, score: 50);
        enemy.SetInputHandler(mInput);
        enemy.TakeDamage(7, false);
        mHost.Step();

        // Health goes 10 - 7 = 3, then 3 - 5 = -2. The number shown for this hit is 3, the health
        // that was left, not the 5 dealt. The next call still logs but returns -2 unchanged, shows
        // no number and scores nothing.
        int left = enemy.TakeDamage(5, false);
        int again = enemy.TakeDamage(5, false);
        mHost.Step();

        Assert.Equal(-2, left);
        Assert.Equal(-2, again);
        Assert.Equal(-2, enemy.mHealth);
        Assert.True(Logged("TakeDamage: 3 - 5"));
        Assert.True(Logged("TakeDamage: -2 - 5"));
        Assert.Equal(["7", "3"], FloatingTexts());
        // One death, one score.
        Assert.Equal(50, PlayerHealth.GetScore());
    }

    [Fact]
    public void Only_enemies_show_damage_numbers()
    {
        Health enemy = StartedEnemy(10);
        SceneObject other = World.Spawn("enemy-bullet");
        // The tag marks this as an enemy bullet: it has Health like an enemy, yet its damage must
        // stay without a number.
        other.Tag = Spawner.TAG_ENEMY_BULLETS;
        Health bulletHealth = other.AddComponent<Health>();
        mHost.Step();

        bulletHealth.TakeDamage(4, false);
        PlayerHealth.TakeDamage(4, false);
        mHost.Step();
        Assert.Empty(FloatingTexts());

        enemy.TakeDamage(4, false);
        mHost.Step();
        Assert.Equal(["4"], FloatingTexts());
    }

    [Fact]
    public void A_hit_that_does_not_kill_fires_the_impact_triggers_and_may_speak()
    {
        Health enemy = SpawnEnemy(new Vector2(2f, 0f), 10);
        Animator reacting = enemy.SceneObject.AddComponent<Animator>(a => a
            .Declare(Health.PARAMETER_NON_LETHAL_IMPACT, AnimatorParameter.TYPE_TRIGGER)
            .Declare(Health.PARAMETER_LIFE_EMPTY, AnimatorParameter.TYPE_BOOL));
        SceneObject eye = enemy.SceneObject.AddChild("eye");
        Animator eyeAnimator = eye.AddComponent<Animator>(a => a.Declare(Health.PARAMETER_NON_LETHAL_IMPACT, AnimatorParameter.TYPE_TRIGGER));
        // The mouth declares the life-empty flag but not the impact trigger. The kill below must
        // leave its flag false, while the enemy's own animator, which declares both, has it set.
        Animator unrelated = enemy.SceneObject.AddChild("mouth").AddComponent<Animator>(a => a.Declare(Health.PARAMETER_LIFE_EMPTY, AnimatorParameter.TYPE_BOOL));
        RecordingSpeech speech = enemy.SceneObject.AddComponent<RecordingSpeech>();
        mHost.Step();

        // A hit of 0 is enough: it does not kill, so it counts as an impact although health stays
        // at 10.
        enemy.TakeDamage(0, false);

        Assert.True(reacting.IsTriggerSet(Health.PARAMETER_NON_LETHAL_IMPACT));
        Assert.True(eyeAnimator.IsTriggerSet(Health.PARAMETER_NON_LETHAL_IMPACT));
        Assert.Equal([Speech.EVENT_HIT], speech.mShown);

        // A destroyed state machine is skipped; the kill speaks no more and empties the life.
        World.DestroyImmediately(eye);
        enemy.TakeDamage(10, false);
        Assert.True(reacting.GetBool(Health.PARAMETER_LIFE_EMPTY));
        Assert.False(unrelated.GetBool(Health.PARAMETER_LIFE_EMPTY));
        Assert.Single(speech.mShown);
    }

    [Fact]
    public void Healing_is_capped_at_the_maximum()
    {
        Health enemy = StartedEnemy(10);
        enemy.mHealth = 8;
        // 8 + 5 would be 13, so the result is cut to the maximum of 10. The log holds the values
        // before the cut.
        Assert.Equal(10, enemy.Heal(5));
        Assert.True(Logged("Heal: 8 + 5"));

        enemy.mHealth = 3;
        Assert.Equal(10, enemy.HealFull());
        Assert.True(Logged("HealFull: 3 -> 10"));
    }

    [Fact]
    public void A_kill_with_bonus_adds_points_and_full_health_to_the_players_score()
    {
        Health enemy = StartedEnemy(20, score: 50);
        enemy.SetInputHandler(mInput);
        PlayerHealth.SetScore(1000);

        enemy.TakeDamage(30, true);
        mHost.Step();

        // 1000 + 50 for the kill + 20 for the bonus. The bonus is the enemy's full health, not the
        // 30 damage dealt, so overkill earns nothing extra.
        Assert.Equal(1070, PlayerHealth.GetScore());
        Assert.Contains(FloatingTexts(), t => t.StartsWith("+20 ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kill_without_an_input_handler_scores_nothing_but_still_stops_fades_and_rolls()
    {
        Health enemy = SpawnEnemy(new Vector2(2f, 0f), 10, score: 50);
        RecordingMovement movement = enemy.SceneObject.AddComponent<RecordingMovement>();
        RecordingMovement childMovement = enemy.SceneObject.AddChild("part").AddComponent<RecordingMovement>();
        // A chance of 100 makes every roll choose an item. With no Spawner in the world the drop
        // cannot happen, and the single warning below proves that the roll was made, and made
        // once.
        enemy.itemHealthDropChance = 100;
        mHost.Step();

        enemy.TakeDamage(10, true);
        mHost.RunFrames(2);

        Assert.Equal(0, PlayerHealth.GetScore());
        Assert.Equal(1, movement.mStops);
        // Death stops the movement on the enemy's own object but leaves those on its children
        // alone.
        Assert.Equal(0, childMovement.mStops);
        Assert.Equal(1, mLog.Count(l => l.Level == LogLevel.WARNING && l.Text == "No Spawner found!"));
        Assert.DoesNotContain(FloatingTexts(), t => t.StartsWith('+'));
        mHost.RunSeconds(1.1f);
        Assert.False(enemy.IsAlive());
    }

    [Theory]
    // Health 10 and energy 10, all others 0: rolls 0-9 health, 10-19 energy, 20-99 nothing.
    [InlineData(0, Spawner.INDEX_ITEM_HEALTH)]
    [InlineData(9, Spawner.INDEX_ITEM_HEALTH)]
    [InlineData(10, Spawner.INDEX_ITEM_ENERGY)]
    [InlineData(19, Spawner.INDEX_ITEM_ENERGY)]
    [InlineData(20, -1)]
    [InlineData(99, -1)]
    public void The_drop_chances_are_slices_of_one_roll(int roll, int index)
    {
        Health enemy = SpawnEnemy(Vector2.Zero, 10);
        enemy.itemHealthDropChance = 10;
        enemy.itemEnergyDropChance = 10;

        Assert.Equal(index, enemy.ChooseDropIndex(roll));
    }

    [Fact]
    public void Chances_beyond_100_cost_the_later_items_their_excess()
    {
        Health enemy = SpawnEnemy(Vector2.Zero, 10);
        // The slices add up to 140 but a roll ends at 99. Speed takes 0-69 and the later dumdum
        // slice starts at 70, so it keeps 30 of its 70 chances.
        enemy.itemSpeedDropChance = 70;
        enemy.itemWeaponDumdumDropChance = 70;

        Assert.Equal(Spawner.INDEX_ITEM_SPEED, enemy.ChooseDropIndex(69));
        Assert.Equal(Spawner.INDEX_ITEM_WEAPON_DUMDUM, enemy.ChooseDropIndex(99));
    }

    [Fact]
    public void Without_a_body_the_item_drops_in_the_frame_of_death_with_one_a_frame_later_after_the_jump()
    {
        Health still = StartedEnemy(10, withBody: false);
        Health jumper = StartedEnemy(10);
        jumper.Transform.Position = new Vector3(5f, 0f, 0f);
        // The fly-off: gravity 2 x 1.0, sign +1 (a 0 of [0, 2)), x force 2, y force 6; then the roll.
        GameRandom.Script(10, 1.0, 0, 2.0, 6.0, 10);

        // This enemy must die first: its roll takes the leading 10 of the script. Swapping the two
        // kills would feed that 10 to the jumper's fly-off and shift all later values.
        still.TakeDamage(10, false);
        Assert.Equal(Layers.OBLIVION, still.SceneObject.Layer);

        jumper.TakeDamage(10, false);
        Rigidbody2D body = jumper.GetComponent<Rigidbody2D>()!;
        // The layer stands in for the moment of the drop. The jumper is still on ENEMIES after the
        // hit, whereas the enemy without a body had already changed to OBLIVION.
        Assert.Equal(Layers.ENEMIES, jumper.SceneObject.Layer);
        Assert.Equal(Rigidbody2D.BODY_TYPE_DYNAMIC, body.BodyType);
        Assert.Equal(2f, body.GravityScale, 4);
        Assert.Equal(new Vector2(2f, 6f), body.Velocity);

        mHost.Step();
        Assert.Equal(Layers.OBLIVION, jumper.SceneObject.Layer);
        // Both coordinates have moved from (5, 0), so the layer changed only after the body had
        // flown for a frame.
        Assert.True(jumper.Transform.Position.Y > 0.05f);
        Assert.True(jumper.Transform.Position.X > 5f);
    }

    [Fact]
    public void A_dead_object_fades_its_sprites_to_white_and_is_destroyed_at_alpha_005()
    {
        Health enemy = SpawnEnemy(new Vector2(2f, 0f), 10);
        enemy.GetComponent<SpriteRenderer>()!.Color = new Vector4(1f, 0.2f, 0.2f, 1f);
        SpriteRenderer child = enemy.SceneObject.AddChild("eye").AddChild("pupil").AddComponent<SpriteRenderer>();
        // Blue and two levels down, so the white expected below shows that the fade reaches nested
        // sprites and gives them the same alpha as the enemy's own.
        child.Color = new Vector4(0f, 0f, 1f, 1f);
        World.DestroyImmediately(enemy.GetComponent<Rigidbody2D>());
        mHost.Step();

        enemy.TakeDamage(10, false);
        mHost.RunSeconds(0.5f);
        SpriteRenderer own = enemy.GetComponent<SpriteRenderer>()!;
        Assert.InRange(own.Color.W, 0.45f, 0.55f);
        Assert.Equal(new Vector4(1f, 1f, 1f, own.Color.W), child.Color);
        Assert.Equal(1f, own.Color.Y);

        // 1 - t reaches 0.05 at t = 0.95 s.
        mHost.RunSeconds(0.43f);
        // 0.5 + 0.43 = 0.93 s gives alpha 0.07, still above the limit. The next 0.04 s bring it to
        // 0.97 s and past 0.05.
        Assert.True(enemy.IsAlive());
        mHost.RunSeconds(0.04f);
        Assert.False(enemy.IsAlive());
    }

    [Fact]
    public void The_fade_waits_its_delay_first()
    {
        Health enemy = StartedEnemy(10, withBody: false);
        enemy.mFadeDelay = 1f;

        enemy.TakeDamage(10, false);
        mHost.RunSeconds(0.9f);
        Assert.Equal(1f, enemy.GetComponent<SpriteRenderer>()!.Color.W);

        // In all 2.0 s have then passed, more than the 1 s delay plus the 0.95 s of fading.
        mHost.RunSeconds(1.1f);
        Assert.False(enemy.IsAlive());
    }

    [Fact]
    public void Score_helpers()
    {
        Health health = PlayerHealth;
        health.SetScore(10);
        Assert.Equal(35, health.AddToScore(25));
        Assert.Equal(35, health.GetScore());
    }
}
