/*
 * Plays the bosses' health rules through on the real play scene, with the director's waves
 * stopped. A test loads a quiet stage, brings in a boss template, hits it through TakeDamage and
 * reads the result from its health, the boss bar, the open dialogs, the player's score and the
 * objects left in the world. BringBoss runs one frame, so a change that start-up must see goes
 * into its set-up callback. Dialogs are closed before a new line is expected, and time is run on
 * where a hexagon piece must first outlast its short invulnerability.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Bosses;

/// <summary>The bosses' health rules with the game's own boss templates.</summary>
public sealed class BossHealthTests : BossTest
{
    [Fact]
    public void ABossShowsTheBarAtFullHealthSaysItsIntroAndKeepsTheBarUpToDate()
    {
        Spawner spawner = LoadQuietGame(3);
        Assert.False(BarsShown);
        PentaBossHealth boss = BringBoss<PentaBossHealth>(BOSS_PENTA);

        Assert.True(BarsShown);
        Assert.Equal(1f, BarScale);
        Assert.Equal(PentaBossHealth.INTRO_SECONDS, DialogSeconds(boss.SceneObject));
        Assert.Equal(Localized(SpeechConstants.BOSS_INTRO_PENTA), DialogText(boss.SceneObject));

        // A quarter of the health goes, so the bar's scale falls from 1 to 0.75; the comparison to
        // three decimals leaves room for the integer division.
        boss.TakeDamage(EnemyTemplates.PENTA_BOSS_HEALTH / 4, false);
        Assert.Equal(0.75f, BarScale, 3);
        Assert.False(boss.IsBossDefeated());
        Assert.Same(spawner, boss.mSpawner);
    }

    [Fact]
    public void TheTriangleBossTurnsAngryAtItsThresholdWithItsLineAndTheBarThere()
    {
        LoadQuietGame(2);
        TriBossHealth boss = BringBoss<TriBossHealth>(BOSS_TRI);
        Animator looks = boss.GetComponent<Animator>()!;
        DualMovement dual = boss.GetComponent<DualMovement>()!;
        const int full = EnemyTemplates.TRI_BOSS_HEALTH;
        const int threshold = EnemyTemplates.TRI_BOSS_THRESHOLD;
        Assert.Equal(full, boss.mHealth);
        // The intro line is still open here and would keep the angry line from showing, so it is
        // closed before the hit.
        CloseDialogs();

        // A hit that goes below the threshold stops there.
        Assert.Equal(threshold, boss.TakeDamage(full - threshold / 2, false));
        Assert.True(boss.IsAngry);
        Assert.True(looks.GetBool(TriHealth.PARAMETER_ANGRY));
        Assert.True(dual.mSwitched);
        Assert.Equal((float)threshold / full, BarScale, 3);
        Assert.Equal(TriBossHealth.ANGRY_SECONDS, DialogSeconds(boss.SceneObject));
        Assert.Equal(Localized(SpeechConstants.BOSS_INTRO_TRI_ANGRY), DialogText(boss.SceneObject));

        // Angry, it is hurt as usual; the anger does not come twice.
        Assert.Equal(threshold - 60, boss.TakeDamage(60, false));
        Assert.Equal((float)(threshold - 60) / full, BarScale, 3);
        Assert.True(dual.mSwitched);
    }

    /// <summary>
    /// The expected gain is the boss's own points, plus its maximum health where the bonus applies,
    /// plus what a companion pays when it dies along with the boss. Only the octagon has such a
    /// companion.
    /// </summary>
    [Theory]
    [InlineData(BOSS_TRI, false, 0)]
    [InlineData(BOSS_QUAD, false, 0)]
    [InlineData(BOSS_PENTA, false, 0)]
    [InlineData(BOSS_DARK_GUY, false, 0)]
    [InlineData(BOSS_OCTA, true, EnemyTemplates.HEPTA_BOSS_POINTS)]
    [InlineData(BOSS_HEXA, true, 0)]
    public void OnlyTheHexagonPiecesAndTheOctagonBossEarnTheKillBonus(int bossIndex, bool bonus, int companionPoints)
    {
        LoadQuietGame(bossIndex);
        BossHealth boss = BringBoss<BossHealth>(bossIndex);
        // The quad boss's death starts a clean-up that kills a henchman within the same TakeDamage
        // call. Its points would be mixed into the measured gain, so the henchmen are removed
        // beforehand.
        foreach (QuadBossHenchmanHealth henchman in boss.GetComponentsInChildren<QuadBossHenchmanHealth>())
        {
            World.DestroyImmediately(henchman.SceneObject);
        }
        if (boss is HexaBossHealth)
        {
            // A piece without shadows takes damage; the first piece's bar record stays as it is.
            foreach (SceneObject shadow in HexaBossHealth.ActiveDescendants(boss.SceneObject))
            {
                shadow.SetActive(false);
            }
            // The shadows are counted at start-up, so this second boss has them switched off in
            // the set-up callback, before its first frame. It then counts none, and a hit hurts it
            // instead of splitting it.
            boss = BringBoss<HexaBossHealth>(BOSS_HEXA, h =>
            {
                foreach (SceneObject shadow in HexaBossHealth.ActiveDescendants(h.SceneObject))
                {
                    shadow.SetActive(false);
                }
            });
            // Longer than the tenth of a second in which a new piece ignores hits; without the
            // wait the killing blow below would do nothing.
            mHost.RunSeconds(0.2f);
        }
        // A hit that would cross the triangle boss's threshold stops there, so one blow cannot
        // kill it from full health. This first hit uses up that stop, and the blow below can then
        // go through to zero.
        if (boss is TriBossHealth)
        {
            boss.TakeDamage(boss.mHealth - 10, false);
        }
        int before = PlayerScore;
        int max = boss.mMaxHealth;
        int points = boss.mScore;

        // Five more than the health left: the bonus has to equal the maximum health, not the
        // damage dealt. The true flag matters too, since a kill with false pays the points alone,
        // as the hexagon split test shows.
        boss.TakeDamage(boss.mHealth + 5, true);

        Assert.True(boss.mHealth <= 0);
        // The octagon's heptagon dies with it and adds its own points.
        Assert.Equal(points + (bonus ? max : 0) + companionPoints, PlayerScore - before);
    }

    [Fact]
    public void ADeadBossIgnoresHitsAndReportsNothing()
    {
        LoadQuietGame(5);
        DarkGuyHealth boss = BringBoss<DarkGuyHealth>(BOSS_DARK_GUY);
        boss.TakeDamage(boss.mHealth, false);
        int score = PlayerScore;
        // Marks the end of the log, so that the search below skips the lines written by the
        // killing hit itself.
        int lines = mLog.Count;
        // The bar is shown again and set to 50 of 100 by hand. A report from the dead boss would
        // move it away from 0.5.
        Spawner.SetBossBarsVisible(true);
        Spawner.OnBossHealthUpdated(50, 100);

        Assert.Equal(0, boss.TakeDamage(10, true));

        Assert.Equal(score, PlayerScore);
        Assert.Equal(0.5f, BarScale);
        Assert.DoesNotContain(mLog.Skip(lines), l => l.Text.StartsWith("TakeDamage", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFinalBossEntersItsLowHealthStateOnceBelowAQuarter()
    {
        LoadQuietGame(5);
        // With a maximum of 100 the quarter lies at 25. The first hit leaves 30, just above it,
        // and the next leaves 24, just below. Both values are set before start-up.
        DarkGuyHealth boss = BringBoss<DarkGuyHealth>(BOSS_DARK_GUY, h =>
        {
            h.mMaxHealth = 100;
            h.mHealth = 100;
        });
        SwiftMovement swift = boss.GetComponent<SwiftMovement>()!;
        float pause = swift.stationayDuration;
        boss.TakeDamage(70, false);
        CloseDialogs();
        Assert.False(boss.IsLowHealth);

        boss.TakeDamage(6, false); // 30 -> 24
        Assert.True(boss.IsLowHealth);
        Assert.Equal(DarkGuyHealth.ANGRY_SECONDS, DialogSeconds(boss.SceneObject));
        Assert.Equal(Localized(SpeechConstants.BOSS_INTRO_DARK_GUY_ANGRY), DialogText(boss.SceneObject));
        Assert.Equal(pause * 0.75f, swift.stationayDuration, 4);
        Assert.True(boss.GetComponent<Animator>()!.GetBool(TriHealth.PARAMETER_ANGRY));

        // With the angry line closed, a dialog found after the next hit could only be a new one.
        // The pause is checked again for the same reason: entering the state twice would shorten
        // it to 0.5625 of its first length.
        CloseDialogs();
        boss.TakeDamage(4, false);
        Assert.Null(DialogSeconds(boss.SceneObject));
        Assert.Equal(pause * 0.75f, swift.stationayDuration, 4);
    }

    [Fact]
    public void AFinalBossWithoutHopsStillTurnsLowOnHealthButSaysNothing()
    {
        LoadQuietGame(5);
        // The hopping component is removed before the first frame, so start-up already finds the
        // boss without it.
        DarkGuyHealth boss = BringBoss<DarkGuyHealth>(BOSS_DARK_GUY, h => World.DestroyImmediately(h.GetComponent<SwiftMovement>()));
        CloseDialogs();
        boss.TakeDamage(boss.mMaxHealth - 1, false);
        Assert.True(boss.IsLowHealth);
        Assert.Null(DialogSeconds(boss.SceneObject));
    }

    [Fact]
    public void AtItsDeathABossClearsTheFieldOneObjectPerFrameAndLeavesLaterOnesAlone()
    {
        LoadQuietGame(3);
        PentaBossHealth boss = BringBoss<PentaBossHealth>(BOSS_PENTA);
        Health minion = Bring<Health>(Spawner.mEnemyArray[2]!, new Vector2(-6f, 3f));
        SceneObject bullet = World.Clone(CombatTemplates.BuildEnemyBullet(), new Vector3(-6f, -3f, 0f));
        SceneObject mine = World.Clone(CombatTemplates.BuildMine(), new Vector3(-3f, -3f, 0f));
        mHost.Step();
        int score = PlayerScore;

        // Unknown to the director, whose own clearing of the field would get in the way here.
        boss.SetSpawner(null);
        boss.TakeDamage(boss.mHealth, true);
        // Made after the killing blow but before the next frame. It has to survive, which shows
        // that the objects to clear are picked at the moment of death and not looked up again
        // while clearing.
        SceneObject later = World.Clone(CombatTemplates.BuildEnemyBullet(), new Vector3(-7f, -4f, 0f));
        int cleared = 0;
        for (int frame = 0; frame < 10; frame++)
        {
            // Counts what is gone before and after one frame, and the difference may be at most
            // one. The count before the first frame need not be zero, because the clean-up can
            // take its first object within the killing call.
            int before = new[] { minion.mHealth <= 0, !bullet.IsAlive(), !mine.IsAlive() }.Count(b => b);
            mHost.Step();
            int after = new[] { minion.mHealth <= 0, !bullet.IsAlive(), !mine.IsAlive() }.Count(b => b);
            Assert.True(after - before <= 1, "more than one object cleared in a frame");
            cleared = after;
        }

        Assert.Equal(3, cleared);
        // The minion pays its points when the clean-up kills it, but no bonus is added for it or
        // for the pentagon boss, although the killing blow was given with true.
        Assert.Equal(score + boss.mScore + minion.mScore, PlayerScore);
        Assert.True(later.IsAlive());
        Assert.True(boss.IsBossDefeated());
    }

    [Fact]
    public void HenchmenBreakFreeInsteadOfDyingAndDieOnlyOnceFree()
    {
        LoadQuietGame(1);
        QuadBossHealth boss = BringBoss<QuadBossHealth>(BOSS_QUAD);
        List<QuadBossHenchmanHealth> henchmen = boss.GetComponentsInChildren<QuadBossHenchmanHealth>();
        Assert.Equal(EnemyTemplates.QUAD_BOSS_HENCHMEN, henchmen.Count);
        // Bring hands the director to the boss's own health only, so this shows that the boss
        // passes it on to its henchmen.
        Assert.All(henchmen, h => Assert.Same(Spawner, h.mSpawner));
        QuadBossHenchmanHealth first = henchmen[0];
        QuadBossHenchmanHealth second = henchmen[1];
        const int full = EnemyTemplates.HENCHMAN_HEALTH;
        Assert.Equal(full, first.mHealth);

        // Damage short of lethal counts as usual on a henchman still attached: one point is left
        // and it stays with the boss.
        Assert.Equal(1, second.TakeDamage(full - 1, true));
        Assert.False(second.IsDetached);

        Vector3 at = first.Transform.Position;
        // The lethal blow is turned into a release: the returned health is full again, the parent
        // is gone, the place in the world is unchanged and the henchman's own movement is switched
        // on.
        Assert.Equal(full, first.TakeDamage(full, true));
        Assert.True(first.IsDetached);
        Assert.Null(first.Transform.Parent);
        Assert.Equal(at, first.Transform.Position);
        Assert.True(first.GetComponent<Movement>()!.Enabled);
        Assert.False(second.GetComponent<Movement>()!.Enabled);

        // Free, it is an ordinary enemy: points and the kill bonus.
        int score = PlayerScore;
        mHost.Step();
        // The hit is five above full health, yet the bonus is the full health, so overkill earns
        // nothing extra.
        first.TakeDamage(full + 5, true);
        Assert.Equal(score + EnemyTemplates.HENCHMAN_POINTS + EnemyTemplates.HENCHMAN_HEALTH, PlayerScore);
    }

    [Fact]
    public void TheQuadBossDeathFreesItsHenchmenAndItsCleanUpKillsThem()
    {
        LoadQuietGame(1);
        QuadBossHealth boss = BringBoss<QuadBossHealth>(BOSS_QUAD);
        List<QuadBossHenchmanHealth> henchmen = boss.GetComponentsInChildren<QuadBossHenchmanHealth>();

        // This one call does two things in order: it frees the henchmen, then lets the clean-up
        // strike the first of them. Were they still attached, that strike would release them
        // instead of killing them.
        boss.TakeDamage(boss.mHealth, true);
        Assert.All(henchmen, h => Assert.True(h.IsDetached));
        Assert.All(henchmen, h => Assert.Null(h.Transform.Parent));
        // The clean-up has taken the first already; the others wait their frame at full health.
        Assert.Equal(henchmen.Count - 1, henchmen.Count(h => h.mHealth == EnemyTemplates.HENCHMAN_HEALTH));
        Assert.True(boss.IsBossDefeated());

        // The clean-up takes one object per frame, so one frame per henchman is enough, with two
        // to spare.
        mHost.RunFrames(henchmen.Count + 2);
        Assert.All(henchmen, h => Assert.True(h.mHealth <= 0));
        Assert.Empty(LivingEnemies());
    }

    [Fact]
    public void TheHexagonBossSplitsIntoPiecesThatShareOneBar()
    {
        LoadQuietGame(0);
        HexaBossHealth first = BringBoss<HexaBossHealth>(BOSS_HEXA, h =>
        {
            h.mMaxHealth = 30;
            // Three shadows of the seven.
            List<SceneObject> shadows = HexaBossHealth.ActiveDescendants(h.SceneObject);
            // Done before start-up, so the boss counts only three shadows. The shared bar then
            // holds 30 for the boss itself and 30 for each shadow, 120 in all.
            for (int i = 3; i < shadows.Count; i++)
            {
                shadows[i].SetActive(false);
            }
        });
        Assert.Equal(3, first.NofShadows);
        Assert.Equal(120, first.GetMaxHealth());
        Assert.Equal(120, first.GetHealth());
        Assert.Equal(1f, BarScale);
        Assert.Equal(HexaBossHealth.INTRO_SECONDS, DialogSeconds(first.SceneObject));

        // Within a tenth of a second of its start-up a piece takes no hits.
        Assert.True(first.IsInvulnerable);
        Assert.Equal(30, first.TakeDamage(10, false));
        mHost.RunSeconds(0.12f);
        Assert.False(first.IsInvulnerable);

        CloseDialogs();
        // Past its invulnerability, a piece that has shadows splits instead of losing health, so
        // 30 is returned again. One shadow becomes the second piece and the other two are shared
        // out, one to each: 2 pieces x 2 x 30 is still 120.
        Assert.Equal(30, first.TakeDamage(10, false));
        mHost.Step();
        Assert.False(first.IsAlive());
        List<HexaBossHealth> pieces = World.FindAllOfType<HexaBossHealth>();
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(1, p.NofShadows));
        Assert.All(pieces, p => Assert.Same(pieces[0].SharedHealth, p.SharedHealth));
        Assert.All(pieces, p => Assert.Same(Spawner, p.mSpawner));
        Assert.All(pieces, p => Assert.Null(DialogSeconds(p.SceneObject)));
        Assert.Equal(120, pieces[0].GetHealth());
        Assert.Equal(1f, BarScale);
        // Splitting pays no points; the score moves only when a shadowless piece dies.
        Assert.Equal(0, PlayerScore);

        // Hit twice right after their start-up, the new pieces ignore both hits.
        foreach (HexaBossHealth p in pieces)
        {
            p.TakeDamage(10, false);
            p.TakeDamage(10, false);
        }
        Assert.Equal(2, World.FindAllOfType<HexaBossHealth>().Count);

        mHost.RunSeconds(0.12f);
        foreach (HexaBossHealth p in pieces)
        {
            p.TakeDamage(10, false);
        }
        // The four new pieces have an invulnerability of their own, which has to run out before
        // the damage below can count.
        mHost.RunSeconds(0.12f);
        pieces = World.FindAllOfType<HexaBossHealth>();
        Assert.Equal(4, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(0, p.NofShadows));
        Assert.All(pieces, p => Assert.Equal(30, p.mHealth));

        // Shadowless pieces are hurt: at most their own health off the bar per hit.
        Assert.True(pieces[0].TakeDamage(50, false) <= 0);
        // The hit of 50 takes off only the 30 this piece had: 120 - 30 = 90, or 0.75 of the bar.
        Assert.Equal(90, pieces[0].GetHealth());
        Assert.Equal(0.75f, BarScale, 3);
        Assert.False(pieces[0].IsBossDefeated());

        pieces[1].TakeDamage(10, false);
        Assert.Equal(80, pieces[1].GetHealth());
        // This piece has 20 left, so the hit of 30 brings the bar from 80 to 60. The third piece
        // then takes it to 30 and the last one to 0, and only then does a piece report the boss as
        // defeated.
        pieces[1].TakeDamage(30, false);
        pieces[2].TakeDamage(30, false);
        Assert.False(pieces[2].IsBossDefeated());
        pieces[3].TakeDamage(30, false);
        Assert.True(pieces[3].IsBossDefeated());
        Assert.Equal(0, pieces[3].GetHealth());
        Assert.False(BarsShown);
        Assert.Equal(4 * EnemyTemplates.HEXA_BOSS_POINTS, PlayerScore);
    }

    [Fact]
    public void TheSevenShadowsOfTheHexagonBossMakeEightPiecesAndEightTimesTheHealth()
    {
        LoadQuietGame(0);
        HexaBossHealth first = BringBoss<HexaBossHealth>(BOSS_HEXA);
        Assert.Equal(EnemyTemplates.HEXA_BOSS_SHADOWS, first.NofShadows);
        Assert.Equal(8 * EnemyTemplates.HEXA_BOSS_HEALTH, first.GetMaxHealth());
        // Each round doubles the pieces and shares out the remaining shadows: 1 piece with 7, 2
        // with 3, 4 with 1, 8 with 0. A single point of damage is enough, since a hit on a piece
        // with shadows only splits it.
        for (int round = 0; round < 3; round++)
        {
            mHost.RunSeconds(0.12f);
            foreach (HexaBossHealth piece in World.FindAllOfType<HexaBossHealth>())
            {
                piece.TakeDamage(1, false);
            }
            mHost.Step();
        }
        List<HexaBossHealth> pieces = World.FindAllOfType<HexaBossHealth>();
        Assert.Equal(8, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(0, p.NofShadows));
        // The first piece was destroyed at the first split, but its health reads the record shared
        // by all the pieces, so it still gives the full total.
        Assert.Equal(8 * EnemyTemplates.HEXA_BOSS_HEALTH, first.GetHealth());
    }

    [Theory]
    // At 30 frames a second two physics steps share a frame: the new pieces meet the shuriken
    // in the second one, before their first frame.
    [InlineData(60)]
    [InlineData(30)]
    public void AShurikenThroughTheHexagonBossSplitsItWithoutHurtingThePiecesItLeaves(int framesPerSecond)
    {
        LoadQuietGame(0);
        mHost.FrameTime = 1f / framesPerSecond;
        HexaBossHealth first = BringBoss<HexaBossHealth>(BOSS_HEXA);
        first.GetComponent<Movement>()!.Enabled = false;
        // Lets the boss's own invulnerability pass, so that the first touch of the shuriken counts
        // and causes the split.
        mHost.RunSeconds(0.3f);

        // A shuriken resting on the boss: it hits what it meets and flies on.
        SceneObject shuriken = World.Clone(Guy.GetComponent<GuyHandler>()!.mBulletShuriken!, first.Transform.Position);
        shuriken.GetComponent<ShurikenBulletMovement>()!.Enabled = false;
        BulletHit hit = shuriken.GetComponent<BulletHit>()!;
        hit.SetDefaults();
        hit.SetBulletType(GuyHandler.BULLET_TYPE_SHURIKEN);
        hit.SetAttackValue(10);
        mHost.RunFrames(3);

        List<HexaBossHealth> pieces = World.FindAllOfType<HexaBossHealth>();
        // The seven shadows leave three on each new piece, so a hit that counted on either one
        // would split it again and give more than two.
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(EnemyTemplates.HEXA_BOSS_HEALTH, p.mHealth));
        Assert.Equal(8 * EnemyTemplates.HEXA_BOSS_HEALTH, pieces[0].GetHealth());
    }

    [Fact]
    public void AHexagonPieceIgnoresHitsBeforeItsFirstFrame()
    {
        LoadQuietGame(0);
        // Bring is used instead of BringBoss because it runs no frame: the piece is hit before its
        // start-up, when its shadows are not yet counted. It must neither split nor lose health,
        // and the bar must still start full afterwards.
        HexaBossHealth boss = Bring<HexaBossHealth>(Spawner.mBossArray[BOSS_HEXA]!, BOSS_PLACE);
        Assert.Equal(EnemyTemplates.HEXA_BOSS_HEALTH, boss.TakeDamage(10, false));
        Assert.Single(World.FindAllOfType<HexaBossHealth>());
        mHost.Step();
        Assert.Equal(8 * EnemyTemplates.HEXA_BOSS_HEALTH, boss.GetHealth());
    }

    [Fact]
    public void TheOctagonBossBringsTheHeptagonWhoCannotBeHurtAndDiesWithIt()
    {
        LoadQuietGame(4);
        OctaBossHealth octa = BringBoss<OctaBossHealth>(BOSS_OCTA);
        HeptaBossHealth hepta = octa.HeptaBossHealth!;
        Assert.NotNull(hepta);
        Assert.Same(Spawner, hepta.mSpawner);
        Assert.Same(Spawner.mInputHandler, hepta.mInputHandler);
        mHost.Step();
        HeptaBossMovement charge = hepta.GetComponent<HeptaBossMovement>()!;
        Assert.Equal(HeptaBossHealth.INTRO_SECONDS, DialogSeconds(hepta.SceneObject));
        CloseDialogs();

        // Hit, the heptagon takes nothing, says so and charges; the bullet is used up.
        Assert.Equal(1, hepta.TakeDamage(500, true));
        Assert.Equal(10, hepta.mHealth);
        Assert.Equal(HeptaBossHealth.INVULNERABLE_SECONDS, DialogSeconds(hepta.SceneObject));
        Assert.Equal(Localized(SpeechConstants.BOSS_INTRO_HEPTA_INVULNERABLE), DialogText(hepta.SceneObject));
        Assert.True(charge.AttackInProgress);
        // Lets the charge run out, so that the one seen after the hit on the octagon must be a new
        // one.
        mHost.RunSeconds(2.5f);
        Assert.False(charge.AttackInProgress);

        // Every hit on the octagon that does not kill it makes the heptagon charge.
        octa.TakeDamage(10, false);
        Assert.True(charge.AttackInProgress);

        int score = PlayerScore;
        octa.TakeDamage(octa.mHealth, true);
        Assert.True(octa.IsBossDefeated());
        // The octagon had already lost 10 before this blow, yet the bonus is its full health. The
        // heptagon's points come with the octagon's death while its own health stays at 10; it
        // leaves the world a little later.
        Assert.Equal(score + EnemyTemplates.OCTA_BOSS_POINTS + EnemyTemplates.OCTA_BOSS_HEALTH + EnemyTemplates.HEPTA_BOSS_POINTS,
            PlayerScore);
        Assert.Equal(10, hepta.mHealth);
        Assert.True(charge.IsStopped);
        mHost.RunGameSeconds(2f);
        Assert.False(hepta.IsAlive());
    }
}
