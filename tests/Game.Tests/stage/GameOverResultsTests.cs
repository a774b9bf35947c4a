/*
 * Plays a run up to the Guy's death and checks what the game over screen says about it. Each test
 * loads a stage or survival, stores an earlier best and sets a score, then lets
 * DieAndSeeTheResults kill the Guy and wait for the scene change. The outcome is checked twice: as
 * numbers in RunResults.sLast and as the texts of the labels. Best and score must be in place
 * before the death, because the results compare them.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>The game over screen tells the run's results: a death in a stage, in survival, and a new best.</summary>
public sealed class GameOverResultsTests : SurvivalTest
{
    private GuyHealth TheGuy => Guy.GetComponent<GuyHealth>()!;

    /// <summary>
    /// Rows are found by object name: "results-score" reads the label of
    /// "stats-results-score-value".
    /// </summary>
    private static string Value(string row) => World.Find("stats-" + row + "-value")!.GetComponent<TextLabel>()!.Text;

    private static string Name(string row) => World.Find("stats-" + row + "-name")!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// First throws when the badge does not exist, so false means it is there but inactive.
    /// </summary>
    private static bool NewBestShown => World.LiveObjects.First(o => o.IsAlive() && o.Name == GameOverScene.NEW_BEST).ActiveSelf;

    private void DieAndSeeTheResults()
    {
        Kill(TheGuy);
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == GameOverScene.NAME, 5 * FRAMES_PER_SECOND));
        // A few frames for the new scene to set up its panel before it is read.
        mHost.RunFrames(3);
        Assert.True(World.Find(GameOverScene.RESULTS_PANEL)!.ActiveSelf);
    }

    [Fact]
    public void A_death_in_a_stage_shows_the_score_the_stage_and_wave_reached_and_the_stages_best()
    {
        LoadGame(stageIndex: 2, enemy: InertEnemy(), waveIndex: 3);
        GameState.sInstance!.UpdateBestScore(2, 15000);
        mHost.RunSeconds(2f);
        TheGuy.SetScore(4321);

        DieAndSeeTheResults();
        RunResults results = RunResults.sLast!;
        Assert.False(results.IsSurvival);
        // Stage and wave are counted from zero here but from one on the screen, so 2 and 3 read as
        // "Stage 3" and "4".
        Assert.Equal((4321, 2, 3, 15000, false), (results.mScore, results.mStage, results.mWave, results.mBest, results.mNewBest));
        Assert.Equal("004321", Value("results-score"));
        Assert.Equal("Reached", Name("results-reached"));
        Assert.Equal("Stage 3", Value("results-reached"));
        Assert.Equal("4", Value("results-wave"));
        Assert.Equal("15000", Value("results-best"));
        Assert.False(NewBestShown);
    }

    [Fact]
    public void A_death_at_the_boss_says_so()
    {
        LoadGame(stageIndex: 0, enemy: InertEnemy());
        mHost.RunSeconds(1f);
        GameState.sInstance!.OnFinalWaveBoss();
        DieAndSeeTheResults();
        Assert.Equal("Boss", Value("results-wave"));
        // No best was stored for this stage, so the row shows a dash.
        Assert.Equal("-", Value("results-best"));
    }

    [Theory]
    [InlineData(9000, 4000, false)]
    [InlineData(3000, 4000, true)]
    public void A_survival_death_shows_the_time_and_wave_and_a_new_best_when_the_run_beat_it(int bestBefore, int score, bool newBest)
    {
        Spawner spawner = LoadSurvival(0, InertTemplates());
        GameState.sInstance!.UpdateSurvivalBestScore(bestBefore);
        RunUntilGeneratorStarts(spawner);
        // Twelve generator steps of 5 seconds: the pace has quickened once (the second wave).
        Assert.True(mHost.RunUntil(() => spawner.SurvivalStep == 12, 70 * FRAMES_PER_SECOND));
        TheGuy.SetScore(score);
        // Read just before the death; the clock may run on slightly until the results are taken,
        // hence the 0.1 of tolerance.
        float seconds = spawner.mSurvivalElapsedTime;

        DieAndSeeTheResults();
        RunResults results = RunResults.sLast!;
        Assert.True(results.IsSurvival);
        Assert.Equal(2, results.mSurvivalWave);
        Assert.InRange(results.mSurvivalSeconds, seconds, seconds + 0.1f);
        Assert.Equal(newBest, results.mNewBest);
        // With 9000 before and 4000 now the old best stays; with 3000 before, 4000 replaces it.
        Assert.Equal(Math.Max(bestBefore, score), results.mBest);
        Assert.Equal("Time survived", Name("results-reached"));
        Assert.Equal(RunResults.FormatTime(seconds), Value("results-reached"));
        Assert.Equal("2", Value("results-wave"));
        Assert.Equal(newBest, NewBestShown);
    }

    /// <summary>
    /// Part seconds are cut off, not rounded (59.9 gives 0:59), seconds take two digits (125 is
    /// 2:05), and minutes run past 59 without hours.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.9f, "0:59")]
    [InlineData(125f, "2:05")]
    [InlineData(3600f, "60:00")]
    public void Survived_time_reads_as_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, RunResults.FormatTime(seconds));
}
