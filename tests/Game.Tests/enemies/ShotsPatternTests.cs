/*
 * Checks when and where enemy attack components fire, how fast the bullets fly and which sounds,
 * speech and animation triggers go with them. A test arms an enemy, lets one frame start it, then
 * either lets game time run so the attack follows its own rhythm or calls Shoot directly to get
 * one volley. The cloned bullets carry a ShotRecord with birth time, start point and template
 * kind, and the assertions read those records. Patterns that depend on chance are fixed with
 * GameRandom.Script before the draw is made. The base class puts the Guy at (0, -4), from which
 * the expected aim directions are worked out.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

public sealed class ShotsPatternTests : ShotsTest
{
    /// <summary>Spawns the enemy, runs its first frame and returns the game time of its start-up.</summary>
    private float Start(SceneObject enemy)
    {
        // The caller has already spawned the enemy; this frame starts its components, so the time
        // returned below is the zero point for the shot times that VolleyTimes measures.
        mHost.Step();
        Assert.True(enemy.IsAlive());
        return Time.GameTime;
    }

    /// <summary>
    /// Allows two frames of 1/60 s either way, about 0.033 s, because shots fall on frame
    /// boundaries: an expected 4 s accepts roughly 3.967 to 4.033.
    /// </summary>
    private static void AssertTimes(float[] expected, List<float> actual)
    {
        // The counts are compared first, so a missing or surplus shot fails here and the loop can
        // index both lists.
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.InRange(actual[i], expected[i] - 2f * FRAME, expected[i] + 2f * FRAME);
        }
    }

    // ----- aimed shots -------------------------------------------------------------------------

    [Theory]
    // The defaults: one shot every 4 seconds.
    [InlineData(1, 4f, 0f, 13f, new[] { 4f, 8f, 12f })]
    // Bursts of three with a pause after each burst.
    [InlineData(3, 0.3f, 2f, 6.5f, new[] { 0.3f, 0.6f, 0.9f, 3.2f, 3.5f, 3.8f, 6.1f, 6.4f })]
    // Bursts without a pause run together.
    [InlineData(3, 0.5f, 0f, 3.2f, new[] { 0.5f, 1f, 1.5f, 2f, 2.5f, 3f })]
    public void Aimed_shots_keep_their_rhythm_of_waits_and_bursts(int burst, float between, float pause, float run, float[] expected)
    {
        SceneObject enemy = Enemy(new Vector2(3f, 2f), e => e.AddComponent<AimedShot>(s =>
        {
            s.mBullet = TestBullet();
            s.mBurst = burst;
            // A value of 4 leaves the component's own interval untouched, so the first data row
            // tests that default. Burst and pause are assigned in every row.
            if (between != 4f)
            {
                s.mSecondsBetweenShots = between;
            }
            s.mWaitSecondsBetweenBursts = pause;
        }));
        float start = Start(enemy);
        // Each run ends after the last expected shot and before the next one. With bursts of 3,
        // 0.3 s between shots and a 2 s pause, the second burst opens at 0.9 + 2 + 0.3 = 3.2 s and
        // the third at 6.1 s; its last shot would come at 6.7 s, after the run of 6.5 s.
        mHost.RunSeconds(run);

        AssertTimes(expected, VolleyTimes(start));
        // No speed is set above, so 10 is the component's own value.
        Assert.All(Bullets(), b => Assert.Equal(10f, b.Velocity.Length(), 3));
        // The shoot trigger goes to every state machine of the enemy, its children's too.
        Assert.Equal(expected.Length, ShootTriggers(enemy, child: false));
        Assert.Equal(expected.Length, ShootTriggers(enemy, child: true));
    }

    [Fact]
    public void An_aimed_shot_flies_from_the_enemy_to_where_the_Guy_is_at_that_moment()
    {
        SceneObject enemy = Enemy(new Vector2(3f, 2f), e => e.AddComponent<AimedShot>(s =>
        {
            s.mBullet = TestBullet();
            s.mSecondsBetweenShots = 1f;
            s.mBulletSpeed = 6f;
        }));
        Start(enemy);
        // The first shot leaves at about 1 s, so stopping at 1.05 s places the Guy's move between
        // the two shots; the second comes at about 2 s, within the next run.
        mHost.RunSeconds(1.05f);
        // The new place is level with the enemy at y = 2, so the second aim must be straight left.
        Guy.Transform.Position = new Vector3(-5f, 2f, 0f);
        mHost.RunSeconds(1f);

        List<ShotRecord> bullets = Bullets();
        Assert.Equal(2, bullets.Count);
        Assert.Equal(new Vector2(3f, 2f), bullets[0].mStart);
        // From (3, 2) to the Guy at (0, -4) is (-3, -6); scaled to speed 6 that gives a velocity
        // of about (-2.683, -5.367).
        AssertDirection(new Vector2(0f, -4f) - new Vector2(3f, 2f), bullets[0].Velocity, 6f);
        AssertDirection(new Vector2(-1f, 0f), bullets[1].Velocity, 6f);
        Assert.True(Logged("Player? Guy"));
    }

    public static TheoryData<string> Endings => new() { "killed", "no health", "Guy gone" };

    /// <summary>
    /// The "no health" case needs no branch in the switch, since the enemy is built without a
    /// Health from the start.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void Aimed_shots_end_for_good_once_the_enemy_is_dead_or_the_Guy_is_gone(string ending)
    {
        SceneObject enemy = Enemy(new Vector2(3f, 2f), e => e.AddComponent<AimedShot>(s =>
        {
            s.mBullet = TestBullet();
            s.mSecondsBetweenShots = 1f;
        }), withHealth: ending != "no health");
        Start(enemy);
        // Halfway between the shot at 1 s and the one due at 2 s.
        mHost.RunSeconds(1.5f);
        int before = Bullets().Count;
        switch (ending)
        {
            case "killed":
                // Dies in the middle of a wait: the shot at the end of it is not fired.
                enemy.GetComponent<Health>()!.mHealth = 0;
                break;
            case "Guy gone":
                World.Destroy(Guy);
                break;
        }
        // Carries the clock to 2.5 s, past the moment of the second shot, while the cause of the
        // ending still holds.
        mHost.RunSeconds(1f);
        // The cause is now undone, by giving health back or spawning a new Guy. If the attack were
        // only suspended, it would resume during the next three seconds and the final count would
        // rise.
        if (ending == "killed")
        {
            enemy.GetComponent<Health>()!.mHealth = 10;
        }
        else if (ending == "Guy gone")
        {
            SpawnGuy(Vector2.Zero);
        }
        mHost.RunSeconds(3f);

        // Without a Health the enemy never fires, not even the shot at 1 s; in the other two cases
        // that one shot was fired before the ending.
        Assert.Equal(ending == "no health" ? 0 : 1, before);
        Assert.Equal(before, Bullets().Count);
    }

    [Fact]
    public void Shot_sounds_play_at_a_pitch_in_the_range_and_each_shot_may_speak()
    {
        AudioClip clip = EnemyShotSounds.AimedShot;
        SceneObject enemy = Enemy(new Vector2(3f, 2f), e =>
        {
            e.AddComponent<RecordingSpeech>();
            e.AddComponent<AimedShot>(s =>
            {
                s.mBullet = TestBullet();
                s.mShotSound = clip;
            });
        });
        Start(enemy);
        var shot = enemy.GetComponent<AimedShot>()!;
        // Calling Shoot in a loop lets no game time pass, so the enemy's own rhythm adds nothing
        // and the count is exactly 300. That many draws also make the spread checks below
        // dependable: with even draws, missing the lowest fifteenth of the pitch range 300 times
        // running has odds of about one in a billion.
        for (int i = 0; i < 300; i++)
        {
            shot.Shoot();
        }

        Assert.Equal(300, mPitches.mOneShots.Count);
        Assert.All(mPitches.mOneShots, s => Assert.Same(clip, s.Clip));
        float[] pitches = mPitches.mOneShots.Select(s => s.Pitch).ToArray();
        float[] volumes = mPitches.mOneShots.Select(s => s.Volume).ToArray();
        Assert.All(pitches, p => Assert.InRange(p, 0.5f, 1.25f));
        Assert.All(volumes, v => Assert.InRange(v, 0.5f, 1f));
        // Drawn over the whole range, not stuck at one value.
        Assert.True(pitches.Min() < 0.55f && pitches.Max() > 1.2f);
        Assert.True(volumes.Min() < 0.55f && volumes.Max() > 0.95f);
        // RecordingSpeech notes the events it is asked to show, so this proves one attack event
        // per shot and no other kind.
        Assert.Equal(Enumerable.Repeat(Speech.EVENT_ATTACK, 300), enemy.GetComponent<RecordingSpeech>()!.mShown);
    }

    [Fact]
    public void A_shot_without_sound_or_speech_only_fires()
    {
        // Neither a sound nor a speech component is given, and the checks below expect their
        // absence to raise no error.
        SceneObject enemy = Enemy(new Vector2(3f, 2f), e => e.AddComponent<AimedShot>(s => s.mBullet = TestBullet()));
        Start(enemy);
        enemy.GetComponent<AimedShot>()!.Shoot();

        Assert.Single(Bullets());
        Assert.Empty(mPitches.mOneShots);
        Assert.Empty(Errors);
    }

    // ----- eight and four directions -----------------------------------------------------------

    private static readonly Vector2[] DIAGONALS = [new(-1f, -1f), new(-1f, 1f), new(1f, -1f), new(1f, 1f)];
    /// <summary>
    /// The order inside both arrays matters, because AssertVolley pairs bullet i with direction i.
    /// The diagonals are deliberately not unit vectors: multiplied by the half width they reach the
    /// corner of the square, while AssertDirection normalises them before applying the speed.
    /// </summary>
    private static readonly Vector2[] STRAIGHTS = [new(-1f, 0f), new(0f, -1f), new(1f, 0f), new(0f, 1f)];

    /// <summary>Checks a volley: bullets start one half width out along their direction's axes and fly along it.</summary>
    private static void AssertVolley(List<ShotRecord> volley, Vector2 centre, float half, Vector2[] directions, float speed)
    {
        Assert.Equal(directions.Length, volley.Count);
        for (int i = 0; i < directions.Length; i++)
        {
            // With centre (-2, 1) and half width 1, direction (-1, -1) must start at (-3, 0),
            // while the velocity at speed 5 is about (-3.536, -3.536).
            Vector2 offset = volley[i].mStart - centre;
            Assert.Equal(directions[i].X * half, offset.X, 4);
            Assert.Equal(directions[i].Y * half, offset.Y, 4);
            AssertDirection(directions[i], volley[i].Velocity, speed);
        }
    }

    [Fact]
    public void Eight_bullets_start_at_the_edge_of_a_two_unit_enemy_and_fly_at_one_speed()
    {
        var centre = new Vector2(-2f, 1f);
        // Two units wide means a half width of 1, which is the distance along each axis expected
        // below.
        SceneObject enemy = Enemy(centre, e => e.AddComponent<AllDirectionShots>(s => s.mBullet = TestBullet()), width: 2f);
        float start = Start(enemy);
        mHost.RunSeconds(10.1f);

        // VolleyTimes drops repeated birth times, so eight bullets count as one entry only if they
        // were cloned at the same game time.
        AssertTimes([5f, 10f], VolleyTimes(start));
        List<ShotRecord> bullets = Bullets();
        AssertVolley(bullets.Take(8).ToList(), centre, 1f, [.. DIAGONALS, .. STRAIGHTS], 5f);
        // One trigger for each of the two volleys, not one for each bullet.
        Assert.Equal(2, ShootTriggers(enemy, child: false));
        // The eight-way volley is silent.
        Assert.Empty(mPitches.mOneShots);
    }

    [Fact]
    public void Volleys_stop_once_the_enemy_is_dead()
    {
        SceneObject eight = Enemy(new Vector2(-4f, 0f), e => e.AddComponent<AllDirectionShots>(s =>
        {
            // The two enemies shoot in the same world, so the template kinds are what keeps their
            // bullets apart in the counts.
            s.mBullet = TestBullet("eight");
            s.mSecondsBetweenShots = 1f;
        }));
        SceneObject four = Enemy(new Vector2(4f, 0f), e => e.AddComponent<AlternateAllDirectionShots>(s =>
        {
            s.mBullet = TestBullet("four");
            s.mSecondsBetweenShots = 1f;
        }));
        // The frame run here starts both enemies, as the second was spawned before it.
        Start(eight);
        mHost.RunSeconds(1.5f);
        // Ten damage equals the default health of a test enemy. It lands at 1.5 s, after the
        // volley at 1 s and before the one at 2 s, so one volley of each kind remains.
        eight.GetComponent<Health>()!.TakeDamage(10, false);
        four.GetComponent<Health>()!.TakeDamage(10, false);
        mHost.RunSeconds(3f);

        Assert.Equal(8, Bullets().Count(b => b.kind == "eight"));
        Assert.Equal(4, Bullets().Count(b => b.kind == "four"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Four_way_volleys_alternate_strictly_after_a_random_first_choice(int draw, bool diagonalFirst)
    {
        var centre = new Vector2(1f, 0f);
        // Scripted before the enemy exists, so the value is in place whenever the attack makes its
        // first choice. Only one value is given for three volleys, since the later ones must
        // follow from the first.
        GameRandom.Script(draw);
        SceneObject enemy = Enemy(centre, e =>
        {
            e.AddComponent<RecordingSpeech>();
            e.AddComponent<AlternateAllDirectionShots>(s =>
            {
                s.mBullet = TestBullet();
                s.mShotSound = EnemyShotSounds.VolleyShot;
                s.mSecondsBetweenShots = 1f;
                s.mBulletSpeed = 3f;
            });
        }, width: 1f);
        float start = Start(enemy);
        mHost.RunSeconds(3.1f);

        AssertTimes([1f, 2f, 3f], VolleyTimes(start));
        List<ShotRecord> bullets = Bullets();
        Vector2[] first = diagonalFirst ? DIAGONALS : STRAIGHTS;
        Vector2[] second = diagonalFirst ? STRAIGHTS : DIAGONALS;
        // Each volley has four bullets, so the list sorted by birth time splits at 0, 4 and 8.
        // Half of width 1 is 0.5: the first diagonal bullet starts at (0.5, -0.5) from centre (1,
        // 0).
        AssertVolley(bullets.GetRange(0, 4), centre, 0.5f, first, 3f);
        AssertVolley(bullets.GetRange(4, 4), centre, 0.5f, second, 3f);
        // The third volley must match the first again, which tells real alternation from a single
        // change.
        AssertVolley(bullets.GetRange(8, 4), centre, 0.5f, first, 3f);
        // One sound, one speech and one trigger per volley.
        Assert.Equal(3, mPitches.mOneShots.Count);
        Assert.All(mPitches.mOneShots, s => Assert.InRange(s.Pitch, 0.5f, 1.25f));
        Assert.Equal([Speech.EVENT_ATTACK, Speech.EVENT_ATTACK, Speech.EVENT_ATTACK], enemy.GetComponent<RecordingSpeech>()!.mShown);
        Assert.Equal(3, ShootTriggers(enemy, child: false));
        // Unlike the aimed shot, this volley leaves the child's state machine alone.
        Assert.Equal(0, ShootTriggers(enemy, child: true));
    }

    [Fact]
    public void An_enemy_without_a_sprite_fires_its_volley_from_its_centre()
    {
        SceneObject enemy = Enemy(new Vector2(0f, 2f), e => e.AddComponent<AllDirectionShots>(s => s.mBullet = TestBullet()));
        // Removed at once and before the first frame, so the attack starts with no sprite to take
        // a width from; the half width then counts as zero.
        World.DestroyImmediately(enemy.GetComponent<SpriteRenderer>());
        Start(enemy);
        enemy.GetComponent<AllDirectionShots>()!.Shoot();

        Assert.All(Bullets(), b => Assert.Equal(new Vector2(0f, 2f), b.mStart));
    }

    // ----- the final boss ----------------------------------------------------------------------

    private SceneObject DarkGuy(Vector2 at) => Enemy(at, e => e.AddComponent<DarkGuyShot>(s =>
    {
        // Each template gets its own kind, which lets a test read from a bullet which one the boss
        // picked.
        s.bullet = TestBullet("bullet");
        s.bigBullet = TestBullet("big");
        s.shurikenBullet = TestBullet("shuriken");
    }), width: 1.5f);

    [Theory]
    [InlineData(DarkGuyShot.SHOT_SHURIKEN, "shuriken", 15f)]
    [InlineData(DarkGuyShot.SHOT_BIG, "big", 2f)]
    public void The_final_boss_fires_one_shuriken_or_one_big_bullet_at_the_Guy(int pattern, string kind, float speed)
    {
        SceneObject boss = DarkGuy(new Vector2(4f, 0f));
        Start(boss);
        // Scripted after the start-up frame and right before Shoot, so nothing in that frame can
        // use up the value that selects the pattern.
        GameRandom.Script(pattern);
        boss.GetComponent<DarkGuyShot>()!.Shoot();
        // Leaves time for any delayed bullets to appear, so Assert.Single also rules out a
        // sequence.
        mHost.RunSeconds(1f);

        ShotRecord shot = Assert.Single(Bullets());
        Assert.Equal(kind, shot.kind);
        Assert.Equal(new Vector2(4f, 0f), shot.mStart);
        // The offset from (4, 0) to the Guy at (0, -4) is an exact diagonal: speed 15 gives about
        // -10.607 on each axis, speed 2 about -1.414.
        AssertDirection(new Vector2(-4f, -4f), shot.Velocity, speed);
        Assert.Empty(mPitches.mOneShots);
        Assert.Equal(0, ShootTriggers(boss, child: false));
    }

    [Fact]
    public void The_spread_flies_along_the_aim_line_and_turned_to_either_side()
    {
        SceneObject boss = DarkGuy(new Vector2(0f, 2f));
        Start(boss);
        GameRandom.Script(DarkGuyShot.SHOT_SPREAD);
        boss.GetComponent<DarkGuyShot>()!.Shoot();

        List<ShotRecord> shots = Bullets();
        Assert.Equal(3, shots.Count);
        Assert.All(shots, s => Assert.Equal("bullet", s.kind));
        // The Guy is straight below: the middle bullet flies down, then counter-clockwise
        // (down and right), then clockwise (down and left).
        AssertDirection(new Vector2(0f, -1f), shots[0].Velocity, 10f);
        // A turn of 45 degrees from straight down. The speed stays 10, so each axis gets about
        // 7.071 rather than 10.
        AssertDirection(new Vector2(1f, -1f), shots[1].Velocity, 10f);
        AssertDirection(new Vector2(-1f, -1f), shots[2].Velocity, 10f);
    }

    [Fact]
    public void A_sequence_keeps_its_first_start_point_and_aim_while_the_boss_and_the_Guy_move()
    {
        SceneObject boss = DarkGuy(new Vector2(4f, 0f));
        float start = Start(boss);
        GameRandom.Script(DarkGuyShot.SHOT_SEQUENCE);
        boss.GetComponent<DarkGuyShot>()!.Shoot();
        // Both moves happen after Shoot but before the bullets due at 0.2 s and 0.4 s. Were start
        // and aim read anew, those would leave from (-6, 3) along (11, 2) instead of from (4, 0)
        // along (-4, -4).
        boss.Transform.Position = new Vector3(-6f, 3f, 0f);
        Guy.Transform.Position = new Vector3(5f, 5f, 0f);
        mHost.RunSeconds(1f);

        List<ShotRecord> shots = Bullets();
        // Shoot was called without a frame in between, so the first bullet is born at the start
        // time itself.
        AssertTimes([0f, 0.2f, 0.4f], shots.Select(s => s.mBornAt - start).ToList());
        Assert.All(shots, s =>
        {
            Assert.Equal(new Vector2(4f, 0f), s.mStart);
            AssertDirection(new Vector2(-4f, -4f), s.Velocity, 10f);
        });
    }

    [Fact]
    public void The_final_boss_has_no_rhythm_of_its_own()
    {
        SceneObject boss = DarkGuy(new Vector2(4f, 0f));
        Start(boss);
        // Long enough to show the default rhythms of the other attacks, which fire every 4 or 5
        // seconds; the boss shoots only when Shoot is called.
        mHost.RunSeconds(10f);

        Assert.Empty(Bullets());
    }

    [Fact]
    public void A_missing_bullet_template_is_logged_and_skipped()
    {
        SceneObject enemy = Enemy(new Vector2(3f, 2f), e => e.AddComponent<AimedShot>(s => s.mShotSound = EnemyShotSounds.HeavyShot));
        Start(enemy);
        enemy.GetComponent<AimedShot>()!.Shoot();

        Assert.True(Logged("No bullet template to shoot"));
        // Only the bullet is skipped: the shot sound still plays.
        Assert.Single(mPitches.mOneShots);
    }
}
