/*
 * Checks the game events the rules publish by attaching a logging component to a loaded play scene
 * and comparing what it wrote down with an expected order. Each test loads a scene, calls Listen,
 * drives health, shots, items or waves by hand, and reads the log back as "name:value" strings.
 * The log holds only what is published after Listen, so its place relative to the first frame
 * decides whether the opening stage and wave events are in it. Some tests compare the whole log,
 * where a stray event fails them; others pass codes to Entries and look only at those.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Tests.Bosses;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>Writes down every game event of the scene it lives in, as "code:value".</summary>
public sealed class EventLog : Component
{
    /// <summary>
    /// Kept in the order of publishing; tests also read it directly when they need an event's
    /// Source or Other, which the text entries leave out.
    /// </summary>
    public readonly List<GameEvent> mEvents = new();

    protected override void OnCreate() => Subscribe(Events.ANY_EVENT, (in GameEvent e) => mEvents.Add(e));

    /// <summary>
    /// With no codes every event is kept; otherwise only the listed ones, still in publishing
    /// order, whatever the order of the arguments.
    /// </summary>
    public List<string> Entries(params int[] codes) =>
        mEvents.Where(e => codes.Length == 0 || codes.Contains(e.Code)).Select(e => CodeName(e.Code) + ":" + e.Value).ToList();

    /// <summary>
    /// An event without a name here appears as its bare number, so it still shows up in a whole-log
    /// comparison instead of vanishing.
    /// </summary>
    private static string CodeName(int code) => code switch
    {
        GameEventCodes.EVENT_ENEMY_KILLED => "killed",
        GameEventCodes.EVENT_HIT => "hit",
        GameEventCodes.EVENT_SHOT_FIRED => "fired",
        GameEventCodes.EVENT_SHOT_SPENT => "spent",
        GameEventCodes.EVENT_ITEM_COLLECTED => "item",
        GameEventCodes.EVENT_STAGE_STARTED => "stage",
        GameEventCodes.EVENT_STAGE_ENDED => "stage-end",
        GameEventCodes.EVENT_WAVE_STARTED => "wave",
        GameEventCodes.EVENT_WAVE_ENDED => "wave-end",
        GameEventCodes.EVENT_BOSS_STARTED => "boss",
        GameEventCodes.EVENT_BOSS_ENDED => "boss-end",
        GameEventCodes.EVENT_BOSS_PHASE => "phase",
        GameEventCodes.EVENT_GUY_HURT => "hurt",
        GameEventCodes.EVENT_GUY_HEALED => "healed",
        GameEventCodes.EVENT_GAME_OVER => "game-over",
        GameEventCodes.EVENT_SURVIVAL_STARTED => "survival",
        GameEventCodes.EVENT_EXPLOSION => "explosion",
        _ => code.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}

/// <summary>The events the rules publish, as order logs of what a player meets in the play scene.</summary>
public sealed class GameEventTests : BossTest
{
    /// <summary>
    /// Call it after the scene is loaded, since the log lives in that scene's world.
    /// </summary>
    private EventLog Listen() => World.Spawn("event-log").AddComponent<EventLog>();

    [Fact]
    public void AWaveOfKillsIsLoggedOnceEachInOrderAndTheNextWaveFollows()
    {
        Spawner spawner = LoadGame(0, InertEnemy(health: 5, points: 10));
        // Listening before the first frame is what catches "stage:0" and "wave:0".
        EventLog log = Listen();
        int spawns = Spawner.STAGES[0].mWaveList[0].mEnemySpawnList.Count;

        int killed = 0;
        // The condition runs again and again as the frames pass and does the killing itself, so
        // enemies die as they spawn. The limit is 7200 frames, two minutes at 60 a second.
        Assert.True(mHost.RunUntil(() =>
        {
            // Enemies already at zero health are skipped, so none is hit or counted twice.
            foreach (Health enemy in LiveEnemies().Where(h => h.mHealth > 0))
            {
                enemy.TakeDamage(2, false);
                enemy.TakeDamage(9, true);
                killed++;
            }
            return GameState.sInstance!.GetCurrentWave() == 1;
        }, 60 * 120));
        mHost.Step();

        var expected = new List<string> { "stage:0", "wave:0" };
        // Each enemy has 5 health: the blow of 2 leaves 3, and the blow of 9 is logged as 3. The
        // kill is worth 10 points plus the bonus of 5, which makes 15.
        for (int i = 0; i < spawns; i++)
        {
            // The killing hit counts only the 3 health that was left; the bonus is the full 5.
            expected.AddRange(new[] { "hit:2", "hit:3", "killed:15" });
        }
        expected.AddRange(new[] { "wave-end:0", "wave:1" });
        Assert.Equal(spawns, killed);
        Assert.Equal(expected, log.Entries());
        GameEvent kill = log.mEvents.First(e => e.Code == GameEventCodes.EVENT_ENEMY_KILLED);
        Assert.Equal("test-enemy", kill.Source!.Name);
        Assert.NotNull(spawner);
    }

    [Fact]
    public void TheGuyHurtHealedAndKilledEndsInOneGameOver()
    {
        LoadGame(0);
        mHost.Step();
        // Listening only after a frame has run keeps the stage's opening events out, so the whole
        // log can be compared below.
        EventLog log = Listen();
        GuyHealth guy = Guy.GetComponent<GuyHealth>()!;
        guy.mScore = 1234;

        // From full health: 3 lost, 2 regained, then a heal of 5 finds only 1 missing and logs 1.
        // After 4 lost, the first HealFull logs 4 and the second, with nothing to restore, logs
        // nothing.
        guy.TakeDamage(3, false);
        guy.Heal(2);
        guy.Heal(5);
        guy.TakeDamage(4, false);
        guy.HealFull();
        guy.HealFull();
        // The blow exceeds his health by 5 but is logged as the health he had. The hit after it
        // lands on a dead Guy and must add neither a hurt nor a second game over.
        guy.TakeDamage(guy.mHealth + 5, false);
        guy.TakeDamage(1, false);
        mHost.Step();

        int full = guy.mMaxHealth;
        Assert.Equal(new[]
        {
            "hurt:3", "hit:3", "healed:2", "healed:1", "hurt:4", "hit:4", "healed:4",
            "hurt:" + full, "hit:" + full, "game-over:1234",
        }, log.Entries());
        Assert.Same(Guy, log.mEvents.Last().Source);
    }

    [Fact]
    public void AShotIsFiredOnceAndSpentOnceWithItsHits()
    {
        LoadGame(0, InertEnemy(health: 50));
        mHost.Step();
        // Without its routines the spawner brings no wave enemies that could get in the way of the
        // shot.
        Spawner.StopAllRoutines();
        EventLog log = Listen();
        GuyHandler guy = Guy.GetComponent<GuyHandler>()!;
        Guy.Transform.Position = new Vector3(0f, 0f, 0f);
        Health target = World.Clone(InertEnemy(health: 50), new Vector3(3f, 0f, 0f)).GetComponent<Health>()!;
        mHost.Step();

        // Aimed at the target's position, three units to the right of the Guy.
        guy.Shoot(3f, 0f, 0);
        Assert.True(mHost.RunUntil(() => log.mEvents.Any(e => e.Code == GameEventCodes.EVENT_SHOT_SPENT), 600));
        mHost.Step();

        // The value of the spent event agrees with the single hit asserted below.
        Assert.Equal(new[] { "fired:" + GuyHandler.BULLET_TYPE_FIREBALL, "spent:1" },
            log.Entries(GameEventCodes.EVENT_SHOT_FIRED, GameEventCodes.EVENT_SHOT_SPENT));
        GameEvent fired = log.mEvents.First(e => e.Code == GameEventCodes.EVENT_SHOT_FIRED);
        Assert.Same(Guy, fired.Source);
        Assert.NotNull(fired.Other);
        Assert.Single(log.Entries(GameEventCodes.EVENT_HIT));
        Assert.True(target.mHealth < 50);
    }

    [Theory]
    [InlineData(Spawner.INDEX_ITEM_HEALTH)]
    [InlineData(Spawner.INDEX_ITEM_ENERGY)]
    [InlineData(Spawner.INDEX_ITEM_WEAPON_SHURIKEN)]
    public void AnItemTouchedByTheGuyIsCollectedOnce(int itemIndex)
    {
        Spawner spawner = LoadGame(0);
        mHost.Step();
        spawner.StopAllRoutines();
        EventLog log = Listen();
        Vector3 at = Guy.Transform.Position;

        // Dropped right on the Guy, so the touch needs no movement; the 30 frames that follow
        // leave time for a wrong second pickup to be logged.
        spawner.DropItem(itemIndex, new Vector2(at.X, at.Y));
        mHost.RunFrames(30);

        Assert.Equal(new[] { "item:" + itemIndex }, log.Entries(GameEventCodes.EVENT_ITEM_COLLECTED));
        // Here the Guy is the event's Other, while for a fired shot he is its Source.
        Assert.Same(Guy, log.mEvents.Single(e => e.Code == GameEventCodes.EVENT_ITEM_COLLECTED).Other);
    }

    [Fact]
    public void TheTriangleBossTurnsAngryOnceAndItsDefeatEndsTheStage()
    {
        Spawner spawner = LoadQuietGame(2);
        EventLog log = Listen();
        BossHealth boss = BringBoss<BossHealth>(BOSS_TRI);

        // Brings the boss down to its last point of health, so the next blow crosses into the
        // angry phase.
        boss.TakeDamage(boss.mHealth - 1, false);
        boss.TakeDamage(1, false);
        mHost.Step();
        // Takes off whatever health the boss has after the phase change, however many blows that
        // needs.
        while (boss.mHealth > 0)
        {
            boss.TakeDamage(boss.mHealth, false);
        }
        Assert.True(mHost.RunUntil(() => log.mEvents.Any(e => e.Code == GameEventCodes.EVENT_STAGE_ENDED), 600));

        // The final 2 is the index of the stage loaded above. The kill is worth the boss's score
        // alone.
        Assert.Equal(new[] { "phase:1", "killed:" + boss.mScore, "boss-end:" + BOSS_TRI, "stage-end:2" },
            log.Entries(GameEventCodes.EVENT_BOSS_PHASE, GameEventCodes.EVENT_ENEMY_KILLED,
                GameEventCodes.EVENT_BOSS_ENDED, GameEventCodes.EVENT_STAGE_ENDED));
        Assert.Same(boss.SceneObject, log.mEvents.Single(e => e.Code == GameEventCodes.EVENT_BOSS_ENDED).Source);
        Assert.NotNull(spawner);
    }

    [Fact]
    public void TheLastWaveAnnouncesTheBoss()
    {
        int lastWave = Spawner.STAGES[0].mWaveList.Count - 1;
        // Starting at the last wave avoids playing the earlier ones; its index is the value
        // expected in both wave events.
        LoadGame(0, InertEnemy(), waveIndex: lastWave);
        EventLog log = Listen();

        Assert.True(mHost.RunUntil(() =>
        {
            foreach (Health enemy in LiveEnemies().Where(h => h.mHealth > 0))
            {
                Kill(enemy);
            }
            return log.mEvents.Any(e => e.Code == GameEventCodes.EVENT_BOSS_STARTED);
        }, 60 * 120));

        Assert.Equal(new[] { "wave:" + lastWave, "wave-end:" + lastWave, "boss:" + Spawner.STAGES[0].mBossIndex },
            log.Entries(GameEventCodes.EVENT_WAVE_STARTED, GameEventCodes.EVENT_WAVE_ENDED, GameEventCodes.EVENT_BOSS_STARTED));
    }

    [Fact]
    public void AMineSetOffExplodesOnceAndItsBlastSetsOffItsNeighbourOnce()
    {
        Spawner spawner = LoadGame(0);
        mHost.Step();
        spawner.StopAllRoutines();
        EventLog log = Listen();
        // The mines lie 0.4 apart, close enough for the first blast to reach the second.
        MineHealth first = World.Clone(Content.CombatTemplates.BuildMine(), new Vector3(-6f, 3f, 0f)).GetComponent<MineHealth>()!;
        MineHealth second = World.Clone(Content.CombatTemplates.BuildMine(), new Vector3(-5.6f, 3f, 0f)).GetComponent<MineHealth>()!;
        mHost.Step();

        first.TakeDamage(first.mHealth, false);
        // The first mine is already destroyed, so this damage must not cause another explosion.
        first.TakeDamage(5, false);
        mHost.RunFrames(10);

        Assert.True(second.IsDestroyed());
        Assert.Equal(new[] { "explosion:" + GameEventCodes.EXPLOSION_MINE, "explosion:" + GameEventCodes.EXPLOSION_MINE },
            log.Entries(GameEventCodes.EVENT_EXPLOSION));
        // The sources prove the order, and that the two explosions are not the same mine twice.
        Assert.Equal(new[] { first.SceneObject, second.SceneObject },
            log.mEvents.Where(e => e.Code == GameEventCodes.EVENT_EXPLOSION).Select(e => e.Source));
    }

    [Fact]
    public void ASurvivalRunAnnouncesItselfOnceAndNoStage()
    {
        mHost.Load(Content.GameScene.NAME);
        // Survival is chosen before any frame runs, so the scene starts in that mode.
        GameState.sInstance!.OnStartSurvival(2);
        EventLog log = Listen();
        mHost.RunFrames(5);

        // Stage starts are let through the filter too, so one published by mistake would break the
        // comparison.
        Assert.Equal(new[] { "survival:2" }, log.Entries(GameEventCodes.EVENT_SURVIVAL_STARTED, GameEventCodes.EVENT_STAGE_STARTED));
    }
}
