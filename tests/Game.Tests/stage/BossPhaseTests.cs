/*
 * Drives the stage director through its boss phase with real boss templates and checks what it
 * leaves behind: the health bar, the stage counter, the recovery item or the ending. The fight
 * tests start from PlayToTheBoss, which clears the last normal wave and waits until the boss
 * stands in the field. From there they either deal damage directly, to test exact timings, or let
 * ShootAtTheBoss play the fight through input. Bar and item are read after the blow that ends a
 * fight, the item only about two seconds of game time later.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Game.Tests.Bosses;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>The boss phase of the stage director with the game's bosses: the bar, the end of the fight, the recovery item.</summary>
public sealed class BossPhaseTests : BossTest
{
    /// <summary>
    /// The bar's X scale is health divided by maximum, so 30 of 120 gives 0.25. Negative health
    /// must give 0, since a negative scale would mirror the bar. Y and Z keep their values.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 1f)]
    [InlineData(30, 120, 0.25f)]
    [InlineData(0, 100, 0f)]
    [InlineData(-5, 100, 0f)]
    public void TheBarShowsTheShareOfHealthLeft(int health, int max, float scale)
    {
        Spawner spawner = LoadQuietGame(0);
        spawner.SetBossBarsVisible(true);
        Vector3 before = spawner.bossHealthBarFg!.Transform.LocalScale;

        spawner.OnBossHealthUpdated(health, max);

        Vector3 after = spawner.bossHealthBarFg.Transform.LocalScale;
        Assert.Equal(scale, after.X, 4);
        Assert.Equal(before.Y, after.Y);
        Assert.Equal(before.Z, after.Z);
    }

    /// <summary>
    /// Both halves rest on the 0.5 set by 50 of 100: an update that got through would leave 0.1.
    /// The second half also requires both calls to accept a null bossBars without throwing.
    /// </summary>
    [Fact]
    public void AHiddenBarOrAMissingOneIsLeftAlone()
    {
        Spawner spawner = LoadQuietGame(0);
        spawner.SetBossBarsVisible(true);
        spawner.OnBossHealthUpdated(50, 100);
        spawner.SetBossBarsVisible(false);
        spawner.OnBossHealthUpdated(10, 100);
        Assert.Equal(0.5f, BarScale);

        spawner.bossBars = null;
        spawner.SetBossBarsVisible(true);
        spawner.OnBossHealthUpdated(10, 100);
        Assert.Equal(0.5f, BarScale);
    }

    /// <summary>Stage <paramref name="stageIndex"/> at its last wave with inert enemies, played to the boss's arrival.</summary>
    private Spawner PlayToTheBoss(int stageIndex)
    {
        Spawner spawner = LoadGame(stageIndex, InertEnemy(), waveIndex: 4);
        GameState state = GameState.sInstance!;
        // The Guy stands still; here he only watches.
        Health guy = Guy.GetComponent<Health>()!;
        guy.mMaxHealth = guy.mHealth = 1_000_000;
        // The frame cap keeps a stuck wave from running on; the wave is then still 4 and the
        // assert after the loop fails.
        while (state.GetCurrentWave() == 4 && mHost.FramesRun < 30000)
        {
            foreach (Health enemy in StartedEnemies())
            {
                Kill(enemy);
            }
        }
        Assert.Equal(GameState.FINAL_WAVE_BOSS, state.GetCurrentWave());
        Assert.False(BarsShown);
        // Callers look up the boss as soon as this returns, so the wait has to cover its whole
        // arrival.
        mHost.RunSeconds(5.1f);
        return spawner;
    }

    /// <summary>
    /// Dead bosses can still be found in the world, hence the health test; null means that none is
    /// alive.
    /// </summary>
    private static BossHealth? TheBoss() => World.FindAllOfType<BossHealth>().FirstOrDefault(b => b.mHealth > 0);

    private static SceneObject? RecoveryItem() =>
        World.FindAllWithTag(Spawner.TAG_ITEMS).FirstOrDefault(o => o.IsAlive() && o.GetComponent<FullRecoveryItem>() != null);

    [Fact]
    public void TheQuadBossArrivesWithItsBarAndItsDefeatLeavesTheRecoveryItemWhereItDied()
    {
        Spawner spawner = PlayToTheBoss(1);
        QuadBossHealth boss = Assert.IsType<QuadBossHealth>(TheBoss());
        Assert.True(BarsShown);
        Assert.Equal(1f, BarScale);
        Assert.Same(spawner, boss.mSpawner);

        // A freed and killed henchman ends nothing.
        QuadBossHenchmanHealth henchman = boss.GetComponentsInChildren<QuadBossHenchmanHealth>()[0];
        henchman.TakeDamage(henchman.mHealth, false);
        mHost.Step();
        // The amount is read afresh, so this blow takes whatever health the first one left the
        // henchman with.
        henchman.TakeDamage(henchman.mHealth, false);
        Assert.True(henchman.mHealth <= 0);
        // Longer than the two seconds between a boss's death and its item, so a fight wrongly
        // ended by the henchman would show here.
        mHost.RunSeconds(2.5f);
        Assert.Null(RecoveryItem());
        Assert.True(BarsShown);

        boss.TakeDamage(100, false);
        Assert.Equal((EnemyTemplates.QUAD_BOSS_HEALTH - 100f) / EnemyTemplates.QUAD_BOSS_HEALTH, BarScale, 3);
        SceneObject bullet = World.Clone(CombatTemplates.BuildEnemyBullet(), new Vector3(-8f, 4f, 0f));
        // Taken before the fatal blow, because the item is compared with this place about two
        // seconds later.
        Vector3 diedAt = boss.Transform.Position;
        boss.TakeDamage(boss.mHealth, false);
        // No frame has run since the blow: the bars must go within the TakeDamage call itself,
        // while the bullet is given one step to vanish.
        Assert.False(BarsShown);
        mHost.Step();
        Assert.False(bullet.IsAlive());

        // 1.9 and then 0.2 seconds bracket the two-second delay: nothing may have changed before
        // it, and item and next stage must both be there after it.
        mHost.RunGameSeconds(1.9f);
        Assert.Null(RecoveryItem());
        Assert.Equal(1, GameState.sInstance!.GetCurrentStage());
        mHost.RunGameSeconds(0.2f);
        SceneObject item = RecoveryItem()!;
        Assert.NotNull(item);
        Assert.Equal(new Vector3(diedAt.X, diedAt.Y, 0f), item.Transform.Position);
        Assert.Equal(2, GameState.sInstance.GetCurrentStage());
        Assert.Equal(0, GameState.sInstance.GetCurrentWave());
    }

    [Fact]
    public void TheHexagonBossFightIsWonWhenItsLastPieceDies()
    {
        PlayToTheBoss(0);
        Assert.IsType<HexaBossHealth>(TheBoss());
        int kills = 0;
        while (World.FindAllOfType<HexaBossHealth>().Any(h => h.mHealth > 0) && mHost.FramesRun < 40000)
        {
            mHost.RunSeconds(0.12f);
            // Health is tested as the loop reaches each piece, so one that died earlier in the
            // same pass is skipped. The outer loop repeats until no piece is alive.
            foreach (HexaBossHealth piece in World.FindAllOfType<HexaBossHealth>().Where(h => h.mHealth > 0))
            {
                // Read before the blow, so only pieces that meet it without shadows are counted,
                // eight in all.
                if (piece.NofShadows == 0)
                {
                    kills++;
                }
                piece.TakeDamage(piece.mHealth, false);
                // Only the blow that leaves no living piece may hide the bars.
                if (World.FindAllOfType<HexaBossHealth>().Any(h => h.mHealth > 0))
                {
                    Assert.True(BarsShown, "the fight ended early");
                }
            }
        }
        Assert.Equal(8, kills);
        Assert.False(BarsShown);
        mHost.RunGameSeconds(2.1f);
        Assert.NotNull(RecoveryItem());
        Assert.Equal(1, GameState.sInstance!.GetCurrentStage());
    }

    [Fact]
    public void TheDarkGuysDefeatStartsTheEndingInsteadOfLeavingAnItem()
    {
        Spawner spawner = PlayToTheBoss(Spawner.STAGES.Count - 1);
        DarkGuyHealth boss = Assert.IsType<DarkGuyHealth>(TheBoss());
        Assert.True(BarsShown);
        boss.TakeDamage(boss.mHealth, false);
        Assert.False(BarsShown);
        Assert.False(spawner.IsEndingPlaying);
        mHost.RunGameSeconds(2.1f);
        Assert.True(spawner.IsEndingPlaying);
        Assert.True(Logged("Game completed"));
        Assert.Null(RecoveryItem());
        // The stage counter still advances, to one past the last valid index.
        Assert.Equal(Spawner.STAGES.Count, GameState.sInstance!.GetCurrentStage());
    }

    /// <summary>
    /// The scripted player against each boss of the game, aiming at the boss itself while it
    /// lives (the heptagon that comes with the octagon cannot be hurt) and at the nearest enemy
    /// otherwise: the fight is won, then the recovery item waits or the ending plays. The player
    /// never moves, so past the hexagon he needs more than the Guy's ten health.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 200)]
    [InlineData(2, 200)]
    [InlineData(3, 200)]
    [InlineData(4, 200)]
    [InlineData(5, 200)]
    public void TheScriptedPlayerBeatsTheBoss(int stageIndex, int guyHealth)
    {
        // A fixed seed makes the fight repeatable, so a failure can be replayed.
        GameRandom.Seed(5);
        Spawner spawner = PlayToTheBoss(stageIndex);
        Health guy = Guy.GetComponent<Health>()!;
        // Replaces the million health PlayToTheBoss gave him, so that he can lose.
        guy.mMaxHealth = guy.mHealth = guyHealth;
        float sinceShot = 0f;
        int start = mHost.FramesRun;
        // The limit is 14400 frames, four minutes at 60 a second, counted from the boss's arrival.
        // The asserts below tell a dead Guy from a fight that never ended.
        while (RecoveryItem() == null && !spawner.IsEndingPlaying && guy.mHealth > 0 && mHost.FramesRun - start < 60 * 60 * 4)
        {
            ShootAtTheBoss(ref sinceShot);
        }
        float seconds = (mHost.FramesRun - start) / 60f;
        Assert.True(guy.mHealth > 0, "the Guy died after " + seconds + " s");
        Assert.True(RecoveryItem() != null || spawner.IsEndingPlaying, "no end after " + seconds + " s");
        Assert.Equal(stageIndex + 1, GameState.sInstance!.GetCurrentStage());
    }

    /// <summary>One or two frames: a fireball at where the boss (or else the nearest enemy) will be.</summary>
    private void ShootAtTheBoss(ref float sinceShot)
    {
        Vector3 g3 = Guy.Transform.Position;
        var g = new Vector2(g3.X, g3.Y);
        Rect2 field = Camera.VisibleArea().Inset(0.3f, 0.3f);
        // A boss counts only while its centre is at least 0.3 inside the view and it is off the
        // OBLIVION layer; otherwise the nearest target is shot at.
        BossHealth? boss = World.FindAllOfType<BossHealth>().FirstOrDefault(b => b.mHealth > 0 && b.SceneObject.Layer != Layers.OBLIVION
            && field.Contains(new Vector2(b.Transform.Position.X, b.Transform.Position.Y)));
        SceneObject? target = boss?.SceneObject ?? ScriptedPlayer.NearestTarget(g);
        Power power = Guy.GetComponent<Power>()!;
        sinceShot += mHost.FrameTime;
        if (target == null || power.mPower < GuyHandler.BULLET_COST_FIREBALL_DEFAULT || sinceShot < ScriptedPlayer.SHOT_INTERVAL)
        {
            mHost.Step();
            return;
        }
        Vector2 p = new(target.Transform.Position.X, target.Transform.Position.Y);
        Vector2 v = target.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
        // Leads the target by the bullet's flight time plus the two frames of press and release.
        // With a bullet speed of 10, a target 5 away moving at 2 would be led by 2 * (0.5 +
        // 0.033), about 1.07.
        Vector2 aim = p + v * (Vector2.Distance(p, g) / GuyHandler.BULLET_SPEED_FIREBALL_DEFAULT + 2f * mHost.FrameTime);
        // Too close to the Guy's halo no press is made. sinceShot is not reset, so the next call
        // tries again at once.
        if (Vector2.Distance(aim, g) < PlayerArt.HALO_DIAMETER * 0.5f + 0.3f)
        {
            mHost.Step();
            return;
        }
        sinceShot = 0f;
        // Press and release each get their own frame, at the same point, so that the game sees a
        // click and not a drag.
        mHost.PressWorld(aim);
        mHost.Step();
        mHost.ReleaseWorld(aim);
        mHost.Step();
    }
}
