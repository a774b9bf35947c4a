/*
 * Checks what the play field shows and logs when the Guy is hurt, an enemy is hit or killed, a
 * boss ends or a shot is charged. A test loads a game, sets the switches it needs on the shared
 * desktopSettings once the game is loaded, causes its event and then steps mHost, because the
 * checks read what a frame has made of that event. Results come from three places: the order of
 * lines in mLog, the live objects of World, and game time measured against frames counted at 60 a
 * second.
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
        SceneObject enemy = InertEnemy(health, points);
        // The tests of hits and kills read the white flash from this renderer's Flash, so an enemy
        // made for them must carry one.
        enemy.AddComponent<SpriteRenderer>(r => r.Sprite = SpritePainter.SoftDot("test-enemy-dot"));
        return enemy;
    }

    private Health FirstEnemy()
    {
        // Gives the spawner up to 1200 frames, 20 seconds at 60 a second, and fails here when no
        // enemy has come by then.
        Assert.True(mHost.RunUntil(() => LiveEnemies().Count > 0, 60 * 20));
        return StartedEnemies().First();
    }

    /// <summary>
    /// Keeps the lines with either prefix, in the order they were logged. The test's own marker
    /// "Hurt comes" passes by the second prefix; a feedback text with neither prefix would drop out
    /// and be missing from the comparison.
    /// </summary>
    private List<string> FeedbackLog() =>
        mLog.Select(l => l.Text).Where(t => t.StartsWith("Feedback: ", StringComparison.Ordinal) || t.StartsWith("Hurt ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Covers the four combinations of the two switches, so that turning one off is seen to leave
    /// the other effect alone.
    /// </summary>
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
        // Taken before the hurt, while nothing shakes, to be compared with the same point during
        // the shake.
        Vector3 touchBefore = Camera.Main.WorldToScreenPoint(new Vector3(1f, 1f, 0f));

        // The marker puts the hurt into the log's order: a flash or shake logged before it would
        // come first in the list and fail the comparison.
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
        // Compares order as well as presence: the marker, then the flash, then the shake. Other
        // feedback lines are filtered out and may come in between.
        Assert.Equal(expected, FeedbackLog().Where(t => t is "Hurt comes" or PlayFeedback.LOG_HURT_FLASH or PlayFeedback.LOG_SHAKE));
        Assert.Equal(flashes, Feedback.EdgeFlashLeft > 0f);
        Assert.Equal(flashes, Feedback.mEdgeFlash!.Color.W > 0f);
        // The camera's offset is read one step later than the flash.
        mHost.Step();
        Assert.Equal(shake, Camera.Main.RenderOffset != Vector2.Zero);
        // The picture shakes; the touches land where they did.
        Assert.Equal(touchBefore, Camera.Main.WorldToScreenPoint(new Vector3(1f, 1f, 0f)));

        // Both effects must be over 0.6 seconds later, with the offset back at exactly zero and
        // the edge fully transparent.
        mHost.RunSeconds(0.6f);
        Assert.Equal(Vector2.Zero, Camera.Main.RenderOffset);
        Assert.Equal(0f, Feedback.mEdgeFlash!.Color.W);
    }

    [Fact]
    public void A_hit_flashes_the_enemy_white_and_a_kill_bursts_and_shows_its_points_where_it_died()
    {
        // With 30 health the enemy outlives the first hit of 5, so the flash of a hit is seen
        // apart from a kill; its 70 points are the "+70" looked for below.
        Spawner spawner = LoadGame(0, SeenEnemy(30, 70));
        Health enemy = FirstEnemy();
        SpriteRenderer body = enemy.GetComponent<SpriteRenderer>()!;

        enemy.TakeDamage(5, false);
        mHost.Step();
        Assert.True(body.Flash > 0.5f);
        mHost.RunSeconds(0.3f);
        Assert.Equal(0f, body.Flash);

        // Read with no step between it and the kill, so the enemy cannot have moved on from the
        // place where it dies.
        Vector3 where = enemy.Transform.Position;
        enemy.TakeDamage(enemy.mHealth, false);
        mHost.Step();
        SceneObject burst = World.LiveObjects.First(o => o.IsAlive() && o.Name.StartsWith("feedback-burst", StringComparison.Ordinal));
        // Only X and Y are compared, which leaves the burst free to lie at another depth.
        Assert.Equal(new Vector2(where.X, where.Y), new Vector2(burst.Transform.Position.X, burst.Transform.Position.Y));
        Assert.Contains(World.FindAllOfType<TextLabel>(), l => l.Text == "+70");
        Assert.NotNull(spawner);
    }

    /// <summary>
    /// The order here is the order in which a kill must log its feedback; the test below drops the
    /// lines that a switch turns off and compares the rest in sequence.
    /// </summary>
    private static readonly string[] KILL_FEEDBACK =
    {
        HitPause.LOG_KILL, PlayFeedback.LOG_KILL_BURST, PlayFeedback.LOG_SHAKE, PlayFeedback.LOG_POINTS,
    };

    /// <summary>
    /// All switches on, each one off alone, then all off.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_kill_holds_the_game_flashes_bursts_shakes_and_sends_its_points_as_the_switches_allow(bool hitPause, bool flashes, bool shake)
    {
        LoadGame(0, SeenEnemy(30, 70));
        DesktopSettings settings = GameState.sInstance!.desktopSettings;
        (settings.hitPause, settings.flashes, settings.screenShake) = (hitPause, flashes, shake);
        Health enemy = FirstEnemy();
        SpriteRenderer body = enemy.GetComponent<SpriteRenderer>()!;
        mHost.RunSeconds(0.3f);

        Log.Info("Kill comes");
        enemy.TakeDamage(enemy.mHealth, false);
        mHost.Step();
        var expected = new List<string> { "Kill comes" };
        // The hold's line stays only with hitPause and the shake's only with shake, while the
        // burst and the points stay in each case. With hitPause off and the rest on, this leaves
        // burst, shake, points. The flashes switch removes no line; it is checked on the sprite
        // instead.
        expected.AddRange(KILL_FEEDBACK.Where(l => l == HitPause.LOG_KILL ? hitPause : l != PlayFeedback.LOG_SHAKE || shake));
        // Skipping to the marker drops whatever the game logged while it was starting and running
        // up to the kill.
        Assert.Equal(expected, mLog.Select(l => l.Text).SkipWhile(t => t != "Kill comes").Where(t => t == "Kill comes" || KILL_FEEDBACK.Contains(t)));
        Assert.Equal(flashes ? SpriteRenderer.MAX_FLASH : 0f, body.Flash);

        // The hold: game time stands still for the next frames (about 50 ms), then runs on.
        float before = Time.GameTime;
        // Three frames are 50 ms at 60 a second. With the hold on, game time must not have moved
        // at all, hence the exact comparison of floats.
        mHost.RunFrames(3);
        Assert.Equal(hitPause, Time.GameTime == before);
        // The flash fades in game time: under the hold it is still at its maximum, and without the
        // hold three frames have already lowered it.
        Assert.Equal(flashes && hitPause, body.Flash == SpriteRenderer.MAX_FLASH);
        // Five frames after the step of the kill the hold has run out, game time moves again and
        // the flash is gone in each case.
        mHost.RunFrames(2);
        Assert.True(Time.GameTime > before);
        Assert.Equal(0f, body.Flash);
        Assert.Equal(0f, Time.HoldLeft);
    }

    [Fact]
    public void A_kills_points_rise_then_fly_into_the_score_counter()
    {
        LoadGame(0, SeenEnemy(30, 70));
        Health enemy = FirstEnemy();
        enemy.TakeDamage(enemy.mHealth, false);
        mHost.Step();
        // Single also demands that the kill made one "+70" label and no second one.
        TextLabel points = World.FindAllOfType<TextLabel>().Single(l => l.Text == "+70");
        Rect2 score = World.Find("score")!.GetComponent<TextLabel>()!.GetScreenRect();
        float startDistance = Vector2.Distance(points.GetScreenRect().Center, score.Center);
        // The wait is in game seconds because a hold can keep game time still after a kill. At
        // nine tenths of the flight the label must still live, with less than 30% of its first
        // distance to go.
        mHost.RunGameSeconds(PointsFlight.RISE_SECONDS + PointsFlight.FLIGHT_SECONDS * 0.9f);
        Assert.True(points.IsAlive() && points.Text == "+70");
        Assert.True(Vector2.Distance(points.GetScreenRect().Center, score.Center) < startDistance * 0.3f, "the points near the counter");
        // Brings the flight to 0.9 + 0.2 = 1.1 of its length, past the end, by when the label must
        // be gone.
        mHost.RunGameSeconds(PointsFlight.FLIGHT_SECONDS * 0.2f);
        Assert.DoesNotContain(World.FindAllOfType<TextLabel>(), l => l.Text == "+70");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_bosss_defeat_stops_the_game_then_slows_it_flashes_white_and_bursts_large(bool hitPause, bool flashes)
    {
        LoadGame(0, SeenEnemy(30, 70));
        GameState.sInstance!.desktopSettings.hitPause = hitPause;
        GameState.sInstance!.desktopSettings.flashes = flashes;
        Health enemy = FirstEnemy();
        HitPause pause = World.FindOfType<HitPause>()!;
        // The event is published by hand with an ordinary enemy as its subject, so the boss
        // feedback is tested without playing through to a boss fight.
        Events.Publish(GameEventCodes.EVENT_BOSS_ENDED, enemy.SceneObject, null, 0, Vector2.Zero);
        mHost.Step();
        Assert.Equal(hitPause, Logged(HitPause.LOG_BOSS));
        Assert.True(Logged(PlayFeedback.LOG_BOSS_BURST));
        // Several effects may carry the burst's name; the one with the highest BurstCount is taken
        // and must throw at least 100 pieces.
        ParticleEffect shards = World.FindAllOfType<ParticleEffect>().Where(p => p.SceneObject.Name.StartsWith("feedback-burst", StringComparison.Ordinal))
            .OrderByDescending(p => p.BurstCount).First();
        Assert.True(shards.BurstCount >= 100);
        Assert.Equal(flashes, Feedback.BossFlashLeft > 0f);
        Assert.Equal(flashes, Feedback.mBossFlash!.Color.W > 0f);

        // Still for the stop, slow for the slow motion, then at full speed.
        var gameTimePerFrame = new List<float>();
        // Each entry is the game time of one frame as a share of a sixtieth of a second: 0 while
        // stopped, 1 at full speed, and the slow scale in between.
        for (int i = 0; i < 120; i++)
        {
            float before = Time.GameTime;
            mHost.Step();
            gameTimePerFrame.Add((Time.GameTime - before) * 60f);
        }
        int stopFrames = (int)MathF.Round(pause.mBossStopSeconds * 60f);
        int slowFrames = (int)MathF.Round(pause.mBossSlowSeconds * 60f);
        // Zeros for the stop, the slow scale for the slow motion, then ones cut off at 120 frames.
        // A stop of 0.5 seconds, for example, would give 30 zeros. Without the hit pause each
        // frame must run at full speed.
        float[] expected = hitPause
            ? Enumerable.Repeat(0f, stopFrames).Concat(Enumerable.Repeat(pause.mBossSlowScale, slowFrames)).Concat(Enumerable.Repeat(1f, 120)).Take(120).ToArray()
            : Enumerable.Repeat(1f, 120).ToArray();
        // One frame of the slow motion may fall on either side of its start.
        int differing = expected.Zip(gameTimePerFrame, (a, b) => MathF.Abs(a - b) > 0.01f).Count(d => d);
        // Counts the frames more than 0.01 off and allows two of the 120, so a shift of one frame
        // at each change of speed still passes.
        Assert.True(differing <= 2, "game time per frame: " + string.Join(" ", gameTimePerFrame.Select(v => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(0f, Feedback.mBossFlash!.Color.W);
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

    /// <summary>
    /// Counts the beads by their renderers' Enabled, since an unlit bead stays in the hierarchy.
    /// </summary>
    private int LitBeads() =>
        Guy.GetComponentsInChildren<SpriteRenderer>().Count(r => r.Enabled && r.SceneObject.Name.StartsWith("bead-", StringComparison.Ordinal));

    [Fact]
    public void Holding_a_shot_fills_the_ring_of_beads_around_the_guy_and_the_power_shot_flies_bright()
    {
        LoadGame(0, InertEnemy());
        GameState.sInstance!.desktopSettings.controlScheme = DesktopSettings.CONTROLS_TOUCH;
        mHost.RunSeconds(1f);
        ChargeRing ring = Guy.GetComponentInChildren<ChargeRing>()!;
        var aim = new Vector2(Guy.Transform.Position.X + 3f, Guy.Transform.Position.Y);
        Assert.Equal(0f, ring.Fill);

        // The press is held through the checks that follow. At 0.3 seconds the ring must still be
        // empty, at 1.5 seconds about half full, and at 3 seconds exactly full; a change to the
        // charging times moves these limits.
        mHost.PressWorld(aim);
        mHost.RunSeconds(0.3f);
        Assert.Equal(0f, ring.Fill);
        Assert.Equal(0, LitBeads());
        mHost.RunSeconds(1.2f);
        float halfway = ring.Fill;
        Assert.InRange(halfway, 0.3f, 0.7f);
        Assert.InRange(LitBeads(), 4, 12);
        mHost.RunSeconds(1.5f);
        Assert.Equal(1f, ring.Fill);

        // Letting go fires the shot and empties the ring within two frames. Single below then
        // requires that this shot is the only bullet about.
        mHost.ReleaseWorld(aim);
        mHost.RunFrames(2);
        Assert.Equal(0f, ring.Fill);
        // The power shot flies brighter, throwing sparks.
        BulletHit shot = World.FindAllOfType<BulletHit>().Single();
        Assert.True(shot.GetPower() > 0);
        Assert.Contains(shot.GetComponentsInChildren<SpriteRenderer>(), r => r.Flash > 0f);
        Assert.Contains(shot.GetComponentsInChildren<ParticleEffect>(), p => p.SceneObject.Name.StartsWith("feedback-power-sparks", StringComparison.Ordinal));
    }
}
