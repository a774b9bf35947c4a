using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>
/// The results screens tell the run: a death in a stage, a won stage's panel, the run's total
/// over two stages of one sitting (kept as a desktop record beside the save), a survival death,
/// and a new best wherever one is set.
/// </summary>
public sealed class GameOverResultsTests : SurvivalTest
{
    private static readonly Vector2 BOSS_POSITION = new(6f, 2f);

    private GuyHealth TheGuy => Guy.GetComponent<GuyHealth>()!;

    private static GameState State => GameState.sInstance!;

    private static string RecordsPath => Path.Combine(Storage.DataFolder, DesktopRecords.FILE_NAME);

    private static TextLabel Label(string name) => World.LiveObjects.First(o => o.IsAlive() && o.Name == name).GetComponent<TextLabel>()!;

    private static string Value(string row) => Label("stats-" + row + "-value").Text;

    /// <summary>The game over screen's figures as "name=value", left column first, empty rows left out.</summary>
    private static List<string> ShownRows()
    {
        var rows = new List<string>();
        for (int i = 0; i < 2 * GameOverScene.ROWS_PER_COLUMN; i++)
        {
            string name = Label("stats-results-row-" + i + "-name").Text;
            string value = Value("results-row-" + i);
            if (name.Length > 0 || value.Length > 0)
            {
                rows.Add(name + "=" + value);
            }
        }
        return rows;
    }

    private static bool Shown(string name) => World.LiveObjects.First(o => o.IsAlive() && o.Name == name).ActiveInHierarchy;

    private static string BadgeText => Label("results-new-best-text").Text;

    private void DieAndSeeTheResults()
    {
        Kill(TheGuy);
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == GameOverScene.NAME, 5 * FRAMES_PER_SECOND));
        // A few frames for the new scene to set up its panel before it is read.
        mHost.RunFrames(3);
        Assert.True(World.Find(GameOverScene.RESULTS_PANEL)!.ActiveSelf);
    }

    /// <summary>Plays the stage that has begun for a while: kills, shots that hit and missed, a score.</summary>
    private void Play(float seconds, int kills, int hits, int misses, int score)
    {
        mHost.RunSeconds(seconds);
        Assert.True(mHost.RunUntil(() => LiveEnemies().Count >= kills, 60 * FRAMES_PER_SECOND));
        foreach (Health enemy in StartedEnemies().Take(kills))
        {
            Kill(enemy);
        }
        for (int i = 0; i < hits + misses; i++)
        {
            State.OnBulletDestroyed(i < hits ? 1 : 0);
        }
        mHost.Step();
        TheGuy.SetScore(score);
    }

    /// <summary>Wins the stage being played: the boss's fall, the statistics two seconds later.</summary>
    private StageClearResults ClearStage(Spawner spawner)
    {
        spawner.StartBossDefeat(BOSS_POSITION);
        mHost.RunSeconds(2.1f);
        StageClearResults panel = spawner.mStageStatsController!.GetComponent<StageClearResults>()!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        return panel;
    }

    [Fact]
    public void A_death_in_a_stage_shows_how_far_how_long_the_kills_the_accuracy_the_best_and_the_run()
    {
        LoadGame(stageIndex: 2, enemy: InertEnemy());
        State.UpdateBestScore(2, 15000);
        Play(seconds: 20f, kills: 3, hits: 3, misses: 1, score: 4321);
        float seconds = World.FindOfType<RunRecorder>()!.Seconds;
        State.OnNextWave();

        DieAndSeeTheResults();
        RunResults results = RunResults.sLast!;
        Assert.False(results.IsSurvival);
        Assert.Equal((4321, 2, 1, 3, 15000, false), (results.mScore, results.mStage, results.mWave, results.mKills, results.mBest, results.mNewBest));
        Assert.InRange(results.mSeconds, seconds, seconds + 1.1f);
        Assert.InRange(results.mSeconds, 20f, 70f);
        Assert.Equal("004321", Value("results-score"));
        Assert.Equal("15000", Value("results-best"));
        Assert.Equal(new[]
        {
            "Reached=Stage 3", "Wave=2", "Time played=" + RunResults.FormatTime(results.mSeconds), "Enemies destroyed=3",
            "Accuracy=75.00%", "Run total=4321", "Stages cleared=0", "Best run=4321",
        }, ShownRows());
        // The first run of this data folder is its best run: a record of its own beside the save.
        Assert.True(Shown(GameOverScene.NEW_BEST));
        Assert.Equal("New best run!", BadgeText);
        DesktopRecords saved = DesktopRecords.Decode(File.ReadAllBytes(RecordsPath));
        Assert.Equal((4321, 0, 3), (saved.bestRunTotal, saved.bestRunStagesCleared, saved.bestRunFirstStage));
    }

    [Fact]
    public void A_death_at_the_boss_says_so_and_a_lower_run_is_no_new_best()
    {
        Directory.CreateDirectory(Storage.DataFolder);
        File.WriteAllText(RecordsPath, "{\"bestRunTotal\": 9000, \"bestRunStagesCleared\": 2, \"bestRunFirstStage\": 1, \"history\": [1, 2]}");
        LoadGame(stageIndex: 0, enemy: InertEnemy());
        mHost.RunSeconds(1f);
        TheGuy.SetScore(800);
        State.OnFinalWaveBoss();
        DieAndSeeTheResults();
        List<string> rows = ShownRows();
        Assert.Contains("Wave=Boss", rows);
        Assert.Contains("Accuracy=-", rows);
        Assert.Contains("Best run=9000", rows);
        Assert.Equal("-", Value("results-best"));
        Assert.False(Shown(GameOverScene.NEW_BEST));
        // What this version does not know of the records is kept.
        Assert.Contains("\"history\"", File.ReadAllText(RecordsPath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_won_stage_shows_its_time_kills_boss_best_and_run_with_the_bests_it_set()
    {
        Spawner spawner = LoadGame(stageIndex: 0, enemy: InertEnemy());
        State.UpdateBestScore(0, 3000);
        Play(seconds: 12f, kills: 2, hits: 40, misses: 10, score: 5000);
        StageClearResults panel = ClearStage(spawner);

        RunResults results = panel.Results!;
        int total = spawner.mStageStatsController!.LastTotal;
        Assert.True(total > 5000);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), spawner.mStageStatsController.mTotalPointsValueText!.Text);
        Assert.True(results.mCleared);
        Assert.Equal((2, total, total, true, total, 1, true), (results.mKills, results.mBest, results.mRunTotal, results.mNewBest,
            results.mRunBest, results.mRunStagesCleared, results.mNewRunBest));
        Assert.InRange(results.mSeconds, 12f, 60f);
        Assert.Equal("Boss defeated: Hexa, the Many", panel.mBoss!.Text);
        Assert.Equal(RunResults.FormatTime(results.mSeconds), panel.mTime!.Text);
        Assert.Equal("2", panel.mKills!.Text);
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.mRunTotal!.Text);
        Assert.True(panel.mNewBest!.ActiveSelf && panel.mNewBestRun!.ActiveSelf);

        // The clock stopped with the boss: the panel waits as long as the player likes.
        float seconds = results.mSeconds;
        mHost.RunSeconds(3f);
        Assert.Equal(seconds, World.FindOfType<RunRecorder>()!.Seconds);
    }

    [Fact]
    public void The_run_total_adds_the_stages_of_one_sitting_and_a_retry_goes_on_with_it()
    {
        Spawner spawner = LoadGame(stageIndex: 0, enemy: InertEnemy());
        Play(seconds: 2f, kills: 1, hits: 4, misses: 0, score: 2000);
        int first = ClearStage(spawner).Results!.mStageTotal;

        // The recovery item leads on to the next stage: its score joins the run.
        spawner.LoadNewStage();
        Assert.True(mHost.RunUntil(() => spawner.mStageTextContainer!.ActiveSelf, 10 * FRAMES_PER_SECOND));
        Assert.Equal(1, State.GetCurrentStage());
        TheGuy.SetScore(700);
        DieAndSeeTheResults();
        RunResults results = RunResults.sLast!;
        Assert.Equal((first + 700, 1, first + 700, true), (results.mRunTotal, results.mRunStagesCleared, results.mRunBest, results.mNewRunBest));
        Assert.Contains("Run total=" + (first + 700), ShownRows());
        Assert.Equal(first + 700, DesktopRecords.Decode(File.ReadAllBytes(RecordsPath)).bestRunTotal);

        // Retry: the same stage again, the stage cleared before still in the run.
        World.FindOfType<GameOverRetry>()!.Retry();
        mHost.RunFrames(3);
        TheGuy.SetScore(100);
        DieAndSeeTheResults();
        Assert.Equal((first + 100, 1, first + 700, false), (RunResults.sLast!.mRunTotal, RunResults.sLast.mRunStagesCleared,
            RunResults.sLast.mRunBest, RunResults.sLast.mNewRunBest));

        // A start from the menus begins a run of its own.
        StageRun.Begin(1);
        World.FindOfType<GameOverRetry>()!.Retry();
        mHost.RunFrames(3);
        TheGuy.SetScore(100);
        DieAndSeeTheResults();
        Assert.Equal((100, 0), (RunResults.sLast!.mRunTotal, RunResults.sLast.mRunStagesCleared));
    }

    [Theory]
    [InlineData(9000, 4000, false)]
    [InlineData(3000, 4000, true)]
    public void A_survival_death_shows_the_time_wave_kills_and_best_and_a_new_best_when_the_run_beat_it(int bestBefore, int score, bool newBest)
    {
        Spawner spawner = LoadSurvival(0, InertTemplates());
        State.UpdateSurvivalBestScore(bestBefore);
        RunUntilGeneratorStarts(spawner);
        // Twelve generator steps of 5 seconds: the pace has quickened once (the second wave).
        Assert.True(mHost.RunUntil(() => spawner.SurvivalStep == 12, 70 * FRAMES_PER_SECOND));
        foreach (Health enemy in StartedEnemies().Take(4))
        {
            Kill(enemy);
        }
        TheGuy.SetScore(score);
        float seconds = spawner.mSurvivalElapsedTime;

        DieAndSeeTheResults();
        RunResults results = RunResults.sLast!;
        Assert.True(results.IsSurvival);
        Assert.Equal((2, 4, newBest, Math.Max(bestBefore, score)), (results.mSurvivalWave, results.mKills, results.mNewBest, results.mBest));
        Assert.InRange(results.mSeconds, seconds, seconds + 0.1f);
        Assert.Equal(new[] { "Time survived=" + RunResults.FormatTime(seconds), "Wave=2", "Enemies destroyed=4" }, ShownRows());
        Assert.Equal(Math.Max(bestBefore, score).ToString(System.Globalization.CultureInfo.InvariantCulture), Value("results-best"));
        Assert.Equal(newBest, Shown(GameOverScene.NEW_BEST));
        Assert.Equal("New best!", BadgeText);
        // Survival's best lives in the save; the records file is the stage mode's.
        Assert.False(File.Exists(RecordsPath));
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
