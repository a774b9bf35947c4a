/*
 * Checks what follows a boss's defeat in the real play scene by looking just before and just after
 * the two second mark. PlayedStage loads a stage and feeds it a fixed score and fixed bullet
 * results; a test then calls StartBossDefeat on the spawner it gets back and runs 1.9 seconds to
 * see the state before the closing, or 2.1 to see it after. Results are read from the panel, the
 * shared GameState, the save file on disk and the recovery item. The totals 7811 and 7884 rest on
 * PlayedStage's numbers, so a change there moves them too.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>
/// The end of a won stage: two seconds after the boss's defeat the statistics are closed and
/// shown, the next stage is unlocked, the best score kept and the game saved; then the full
/// recovery item waits where the boss died, and picking it up loads the next stage.
/// </summary>
public class StatsStageEndTests : StageTest
{
    /// <summary>
    /// The recovery item is expected at this point with z 0, and tests move the Guy onto it to
    /// collect it.
    /// </summary>
    private static readonly Vector2 BOSS_POSITION = new(6f, 2f);

    /// <summary>
    /// Read through the static instance at each use, so it is usable only after LoadGame has loaded
    /// the scene.
    /// </summary>
    private GameState State => GameState.sInstance!;

    private static string SavePath => Path.Combine(Storage.DataFolder, SaveFile.FILE_NAME);

    /// <summary>The stage begun, the Guy at 8 of 10 health with 5000 points, 10 missed, 40 single and 5 multiple hits.</summary>
    private Spawner PlayedStage(int stageIndex = 0)
    {
        Spawner spawner = LoadGame(stageIndex);
        // One frame lets the Guy's start-up run first; start-up sets the health, so an 8 written
        // before it would be lost.
        mHost.Step();
        Health health = Guy.GetComponent<Health>()!;
        health.mHealth = 8;
        health.SetScore(5000);
        // The argument is the number of enemies the bullet hit: 0 is a miss, 1 a single hit, 2 or
        // more a multiple hit. The last loop passes 2 to 6, so the five multiple hits differ in
        // size but count as five hits.
        for (int i = 0; i < 10; i++)
        {
            State.OnBulletDestroyed(0);
        }
        for (int i = 0; i < 40; i++)
        {
            State.OnBulletDestroyed(1);
        }
        for (int i = 0; i < 5; i++)
        {
            State.OnBulletDestroyed(2 + i);
        }
        return spawner;
    }

    /// <summary>
    /// Null when no live item carries the component, which is how the tests see that nothing was
    /// placed.
    /// </summary>
    private static SceneObject? RecoveryItem() =>
        World.FindAllWithTag(Spawner.TAG_ITEMS).FirstOrDefault(o => o.IsAlive() && o.GetComponent<FullRecoveryItem>() != null);

    /// <summary>
    /// Two bullets fired at 1.9 seconds are still in the air when the statistics close, and both
    /// count as misses: 10 + 2 = 12 missed and 45 / 57 = 78.95 %. The bonus is one percent for each
    /// full ten percent of accuracy, so 7 % of 7300 is 511 and the total 7811.
    /// </summary>
    [Fact]
    public void The_bullets_still_flying_count_as_shots_of_the_stage_and_later_shots_do_not()
    {
        Spawner spawner = PlayedStage();
        spawner.StartBossDefeat(BOSS_POSITION);
        mHost.RunSeconds(1.9f);
        GuyHandler guy = Guy.GetComponent<GuyHandler>()!;
        guy.Shoot(9f, 5f, 0);
        guy.Shoot(-9f, 5f, 0);
        Assert.Equal(2, World.FindAllOfType<BulletHit>().Count);
        mHost.RunSeconds(0.2f);

        // 45 hits of 57 shots: 78.95 %, 7 % of 7300.
        StageStatsController panel = spawner.mStageStatsController!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal("12", panel.mMissedShotsValueText!.Text);
        Assert.Equal("78.95%", panel.mAccuracyPercentageValueText!.Text);
        Assert.Equal("7811", panel.mTotalPointsValueText!.Text);

        // This shot comes after the closing. Two seconds later its bullet is gone, yet the missed
        // count and the best score must still be the closed ones.
        guy.Shoot(9f, -5f, 0);
        mHost.RunSeconds(2f);
        Assert.Empty(World.FindAllOfType<BulletHit>());
        Assert.Equal("12", panel.mMissedShotsValueText!.Text);
        Assert.Equal(7811, State.GetBestScore(0));
    }

    [Fact]
    public void A_won_stage_unlocks_the_next_keeps_its_total_as_the_best_score_and_saves()
    {
        Spawner spawner = PlayedStage();
        // With any earlier save gone, the file read below can only have been written by the
        // stage's end.
        File.Delete(SavePath);
        spawner.StartBossDefeat(BOSS_POSITION);
        mHost.RunSeconds(1.9f);
        Assert.False(spawner.mStageStatsController!.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, State.GetMaxUnlockedStage());
        mHost.RunSeconds(0.2f);

        // 45 hits of 55 shots: 8 % of 7300.
        Assert.Equal(1, State.GetMaxUnlockedStage());
        Assert.Equal(7884, State.GetBestScore(0));
        GameData saved = SaveFile.Read(SavePath);
        Assert.Equal(1, saved.maxUnlockedStage);
        Assert.Equal(7884, saved.stageBestScores![0]);
        // The bonuses go into the panel's total and the best score; the Guy's own score stays at
        // 5000.
        Assert.Equal(5000, Guy.GetComponent<Health>()!.GetScore());

        // The game state has moved on; the recovery item waits where the boss died.
        Assert.Equal(1, State.GetCurrentStage());
        Assert.Equal(0, State.GetCurrentWave());
        SceneObject item = RecoveryItem()!;
        Assert.NotNull(item);
        Assert.Equal(new Vector3(BOSS_POSITION, 0f), item.Transform.Position);
    }

    [Fact]
    public void The_best_score_and_the_unlocked_stage_only_grow()
    {
        Spawner spawner = PlayedStage();
        // Both values are set above what this stage can give (7884 points, stage 1 unlocked), so a
        // plain overwrite at the end would show. The panel still reports the run's own total.
        State.UpdateBestScore(0, 99999);
        State.UpdateMaxUnlockedStage(3);
        spawner.StartBossDefeat(BOSS_POSITION);
        mHost.RunSeconds(2.1f);
        Assert.Equal("7884", spawner.mStageStatsController!.mTotalPointsValueText!.Text);
        Assert.Equal(99999, State.GetBestScore(0));
        Assert.Equal(3, State.GetMaxUnlockedStage());
        Assert.Equal(99999, SaveFile.Read(SavePath).stageBestScores![0]);
    }

    [Fact]
    public void Without_a_statistics_panel_nothing_is_unlocked_or_saved_but_the_item_still_leads_on()
    {
        Spawner spawner = PlayedStage();
        // Scoring, unlocking and saving hang on the panel, while the move to the next stage and
        // the item do not; the assertions below separate the two.
        spawner.mStageStatsController = null;
        File.Delete(SavePath);
        spawner.StartBossDefeat(BOSS_POSITION);
        mHost.RunSeconds(2.1f);
        Assert.Equal(0, State.GetMaxUnlockedStage());
        Assert.Equal(0, State.GetBestScore(0));
        Assert.False(File.Exists(SavePath));
        Assert.Equal(1, State.GetCurrentStage());
        Assert.NotNull(RecoveryItem());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void The_panel_asks_for_the_recovery_item_only_when_a_stage_follows(int stageIndex, bool hintShown)
    {
        Spawner spawner = PlayedStage(stageIndex);
        spawner.StartBossDefeat(BOSS_POSITION);
        mHost.RunSeconds(2.1f);
        // The search goes by name over the live objects and finds the hint even while it is
        // inactive, so a hidden hint fails neither the search nor Single; only its active state
        // differs between the cases.
        SceneObject hint = World.LiveObjects.Single(o => o.IsAlive() && o.Name == StageStatsPanel.HINT_NAME);
        Assert.True(spawner.mStageStatsController!.SceneObject.ActiveInHierarchy);
        Assert.Equal(hintShown, hint.ActiveInHierarchy);
        Assert.Equal(hintShown, RecoveryItem() != null);
    }

    [Fact]
    public void After_the_last_stage_there_is_no_recovery_item()
    {
        // Taken from the stage list, so the test keeps aiming at the last stage if stages are
        // added. The panel and best score work as usual; only the item is left out.
        Spawner spawner = PlayedStage(Spawner.STAGES.Count - 1);
        spawner.StartBossDefeat(BOSS_POSITION);
        mHost.RunSeconds(2.1f);
        Assert.True(spawner.mStageStatsController!.SceneObject.ActiveInHierarchy);
        Assert.Equal(7884, State.GetBestScore(Spawner.STAGES.Count - 1));
        Assert.Null(RecoveryItem());
        Assert.True(Logged("All stages completed"));
    }

    [Fact]
    public void Picking_up_the_recovery_item_heals_the_Guy_and_loads_the_next_stage_which_hides_the_panel()
    {
        Spawner spawner = PlayedStage();
        spawner.StartBossDefeat(BOSS_POSITION);
        mHost.RunSeconds(2.1f);
        SceneObject item = RecoveryItem()!;
        // Lowered so that the refill to the maximum can be seen, as the health of 8 shows the
        // healing to 10.
        Guy.GetComponent<Power>()!.mPower = 30;

        // Standing on the item for one frame collects it. The panel is still up then, because the
        // stage load hides it only later.
        Guy.Transform.Position = item.Transform.Position;
        mHost.Step();
        Assert.Equal(10, Guy.GetComponent<Health>()!.mHealth);
        Assert.Equal(Guy.GetComponent<Power>()!.mMaxPower, Guy.GetComponent<Power>()!.mPower);
        Assert.True(spawner.mStageStatsController!.SceneObject.ActiveInHierarchy);

        // The fade to black, then stage 2 from its first wave.
        mHost.RunSeconds(1.8f);
        Assert.False(spawner.mStageStatsController.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, State.GetCurrentStage());
        Assert.Equal(0, Guy.GetComponent<Health>()!.GetScore());
        Assert.EndsWith("   2", spawner.mStageTextContainer!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_recovery_item_that_no_director_placed_loads_nothing()
    {
        // Running to the first spawn puts the stage titles behind, so a title or fade seen active
        // at the end could only come from the item. The state is moved on by hand, as a won stage
        // would do, but the cloned item has no director to tell.
        Spawner spawner = LoadGame();
        Assert.True(RunUntilFirstSpawn(spawner));
        State.OnNextStage();
        SceneObject item = World.Clone(Resources.Load<SceneObject>(ItemTemplates.PATH_ITEM_FULL_RECOVERY)!, new Vector3(BOSS_POSITION, 0f));
        Guy.Transform.Position = item.Transform.Position;
        mHost.Step();
        Assert.True(item.GetComponent<Item>()!.IsCollected);
        mHost.RunSeconds(2f);
        Assert.False(spawner.mCanvasFade!.ActiveSelf);
        Assert.False(spawner.mStageTextContainer!.ActiveSelf);
    }
}
