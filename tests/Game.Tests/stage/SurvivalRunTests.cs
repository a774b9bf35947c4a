/*
 * Plays survival runs from their start through the Guy's death to game over and retry, and checks
 * what a run takes from the game state and what it leaves there. GameState.sInstance outlives
 * scene changes and carries the mode, stage, wave, upgrades, shot counts and best score. The
 * Spawner and the Guy belong to one play scene, so the tests fetch them again after a retry. The
 * save file is written on the way to game over, not at the moment of death.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>A survival run from its start to game over and retry: the stage it borrows, the score, the best score.</summary>
public sealed class SurvivalRunTests : SurvivalTest
{
    /// <summary>
    /// Looked up at each use, because a retry brings a new play scene with a new Guy.
    /// </summary>
    private Health GuyHealth => Guy.GetComponent<Health>()!;

    private static string SavePath => Path.Combine(Storage.DataFolder, SaveFile.FILE_NAME);

    [Theory]
    [InlineData(0, null)]
    [InlineData(4200, "Best: 4200")]
    public void StartedFromTheGameStateTheRunPlaysOnTheChosenStageWithoutTitles(int best, string? bestShown)
    {
        // Any earlier scene brings the game state along; the survival selection prepares it.
        mHost.Load(GameOverScene.NAME);
        mHost.RunFrames(2);
        GameState state = GameState.sInstance!;
        // This stage start and the two calls after it leave the wave counter at 2, a value the
        // survival run must not touch: the checks below still expect 2 after two generator steps.
        state.OnStartStage(0);
        state.OnNextWave();
        state.OnNextWave();
        state.UpdateSurvivalBestScore(best);
        state.OnStartSurvival(3);
        Scenes.Load(GameScene.NAME);
        // The load takes effect during this step; the second step gives the new scene another
        // frame before its texts and music are read.
        mHost.Step();
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        mHost.Step();

        Spawner spawner = Spawner;
        Assert.Same(state, GameState.sInstance);
        Assert.True(state.IsGameModeSurvival());
        Assert.Equal(3, state.GetCurrentStage());
        Assert.Equal(2, state.GetCurrentWave());
        Assert.Equal(Spawner.STAGES[3].mMusicFilePath, MusicPlayer.sInstance!.CurrentClip?.Name);
        Assert.Equal("000000", spawner.mCurrentScore!.Text);
        Assert.Equal(bestShown != null, spawner.mBestScore!.Enabled);
        if (bestShown != null)
        {
            Assert.Equal(bestShown, spawner.mBestScore.Text);
        }

        // A fade-in, then the generator: no stage or wave title at any time.
        Assert.True(spawner.mCanvasFade!.ActiveSelf);
        bool titleSeen = false;
        // Steps fall due at about 1.5 + 5 = 6.5 and 11.5 seconds, so 12 seconds hold two. The flag
        // is gathered on each frame, because a title could come and go before a single check at
        // the end.
        for (int i = 0; i < 12 * FRAMES_PER_SECOND; i++)
        {
            mHost.Step();
            titleSeen |= spawner.mStageTextContainer!.ActiveSelf || spawner.mWaveTextContainer!.ActiveSelf;
        }
        Assert.False(titleSeen);
        Assert.False(spawner.mCanvasFade.ActiveSelf);
        Assert.Equal(2, spawner.SurvivalStep);
        Assert.Equal(2, state.GetCurrentWave());
        Assert.Equal(3, state.GetCurrentStage());
    }

    [Fact]
    public void DestroyedEnemiesOnlyAddToTheScore()
    {
        Spawner spawner = FastSurvival();
        RunToStep(spawner, 10);
        mHost.RunSeconds(2.1f);
        List<Health> enemies = LiveEnemies();
        // The generator keeps stepping during the 2.1 seconds, so the limit goes on to 6. The
        // enemies of steps 20 and 30 came 10 and 20 frames after the fourth, though, and are still
        // behind their warnings, which leaves four live ones.
        Assert.Equal(4, enemies.Count);
        GameState state = GameState.sInstance!;

        // Four destructions would complete stage 1's first wave; in survival they only score.
        int points = 0;
        foreach (Health enemy in enemies)
        {
            points += enemy.mScore;
            Kill(enemy);
            Assert.Equal(Spawner.FormatScore(points), spawner.mCurrentScore!.Text);
        }
        Assert.Equal(40, points);
        Assert.Equal(points, GuyHealth.GetScore());
        Assert.Equal(4, spawner.EnemiesDestroyed);
        Assert.Equal(0, state.GetCurrentWave());
        Assert.False(LoggedStartingWith("OnEnemyDestroyed() stage: "));
        Assert.False(LoggedStartingWith("Stage 1 - Wave"));

        // The generator fills the room again.
        mHost.Step();
        Assert.True(spawner.EnemiesSpawned > 4);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The death keeps the greater of the two scores: 500 against 700 gives 700, 900 against 700
    /// stays 900. It does so at once, before another frame runs.
    /// </summary>
    [Theory]
    [InlineData(500, 700, 700)]
    [InlineData(900, 700, 900)]
    [InlineData(0, 0, 0)]
    public void TheGuysDeathKeepsTheBetterSurvivalScoreAndGameOverSavesIt(int best, int score, int expectedBest)
    {
        Spawner spawner = LoadSurvival(1, InertTemplates());
        GameState state = GameState.sInstance!;
        state.UpdateSurvivalBestScore(best);
        // Past the 1.5-second fade but well before the first step at about 6.5 seconds, so no
        // enemy is there to affect the score.
        mHost.RunSeconds(3f);
        GuyHealth.SetScore(score);
        // With any earlier file gone, finding one later proves that it was written after the
        // death.
        File.Delete(SavePath);

        Kill(GuyHealth);
        Assert.Equal(expectedBest, state.GetSurvivalBestScore());
        Assert.Equal(Layers.NameToLayer("Oblivion"), Guy.Layer);

        // A second, the fade to black, the save and the game over screen.
        mHost.RunSeconds(2.4f);
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        Assert.False(File.Exists(SavePath));
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == GameOverScene.NAME, 30));
        Assert.Equal(expectedBest, SaveFile.Read(SavePath).survivalBestScore);
        // A survival score must not count as the stage's own best score.
        Assert.Equal(0, state.GetBestScore(1));
        Assert.False(spawner.IsAlive());
    }

    [Fact]
    public void RetryAfterGameOverStartsAFreshRunThatKeepsTheLastRunsUpgradesAndCounts()
    {
        LoadSurvival(2, InertTemplates());
        mHost.RunSeconds(8f);
        GameState state = GameState.sInstance!;
        state.PowerUp();
        state.SpeedUp();
        state.SetPlayerBulletType(GuyHandler.BULLET_TYPE_BOOMERANG);
        // An argument of 0 counts as a missed shot and 1 as a single-hit shot, so each statistic
        // below is expected to be 1.
        state.OnBulletDestroyed(0);
        state.OnBulletDestroyed(1);
        GuyHealth.SetScore(300);
        Kill(GuyHealth);
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == GameOverScene.NAME, 4 * FRAMES_PER_SECOND));

        mHost.RunFrames(3);
        mHost.Tap(World.Find(GameOverScene.RETRY_BUTTON)!.GetComponent<RectTransform>()!.GetScreenRect().Center);
        mHost.Step();
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        Assert.True(Logged("game over: retry survival"));

        // The game state is as the last run left it.
        Assert.True(state.IsGameModeSurvival());
        Assert.Equal(2, state.GetCurrentStage());
        Assert.Equal(1.1f, state.GetPlayerPowerModifier(), 1e-5f);
        Assert.Equal(11f, state.GetPlayerDragSpeed());
        Assert.Equal(GuyHandler.BULLET_TYPE_BOOMERANG, state.GetPlayerBulletType());
        StatsData stats = state.GetStatsData();
        Assert.Equal(1, stats.GetMissedShots());
        Assert.Equal(1, stats.GetSingleHitShots());

        // The run itself starts afresh: a new Guy at full health and no score, the new best shown,
        // the stage's music, and the generator from its first step.
        Spawner spawner = Spawner;
        // The new scene comes with its own templates, so the inert ones have to be put in again
        // before the generator starts.
        spawner.mEnemyArray = InertTemplates();
        Assert.Equal(GuyHealth.mMaxHealth, GuyHealth.mHealth);
        Assert.Equal(0, GuyHealth.GetScore());
        Assert.Equal("000000", spawner.mCurrentScore!.Text);
        Assert.True(spawner.mBestScore!.Enabled);
        Assert.Equal("Best: 300", spawner.mBestScore.Text);
        Assert.Equal(Spawner.STAGES[2].mMusicFilePath, MusicPlayer.sInstance!.CurrentClip?.Name);
        RunUntilGeneratorStarts(spawner);
        Assert.Equal(0, spawner.EnemiesSpawned);
        Assert.Equal(3f, spawner.mSurvivalMaxSimultaneousEnemies);
        Assert.Equal(5f, spawner.mSurvivalWaitBetweenSpawns);
        Assert.Equal(spawner.SURVIVAL_START_PROBABILITIES, spawner.mSurvivalProbabilities);
        Assert.True(mHost.RunUntil(() => spawner.SurvivalStep == 1, 5 * FRAMES_PER_SECOND + 2));
        Assert.Equal(2, spawner.EnemiesSpawned);
    }

    [Fact]
    public void TheRunsClockGoesOnlyInSurvivalMode()
    {
        Spawner spawner = LoadSurvival(0, InertTemplates());
        mHost.RunSeconds(10f);
        // The clock runs through the fade-in too, since ten seconds after the load it reads ten;
        // 0.05 allows for three frames.
        Assert.Equal(10f, spawner.mSurvivalElapsedTime, 0.05f);

        Spawner stage = LoadGame(0, InertEnemy());
        mHost.RunSeconds(2f);
        Assert.Equal(0f, stage.mSurvivalElapsedTime);
        // The chances stay null outside survival, and RunUntilGeneratorStarts relies on that null
        // to tell when the generator has begun.
        Assert.Null(stage.mSurvivalProbabilities);
    }

    [Fact]
    public void AStageIndexOutsideTheCatalogueIsLoggedAndTheRunUsesStageOne()
    {
        Spawner spawner = LoadSurvival(9, InertTemplates());
        mHost.Step();
        Assert.True(Logged("LoadSurvival(): no stage 9, using stage 1"));
        // The log counts the fallback from one, the array from zero: index 9 is refused and
        // STAGES[0] is used as stage 1.
        Assert.Equal(Spawner.STAGES[0].mMusicFilePath, MusicPlayer.sInstance!.CurrentClip?.Name);
        RunUntilGeneratorStarts(spawner);
        mHost.RunSeconds(5.1f);
        Assert.Equal(1, spawner.SurvivalStep);
        Assert.Equal(2, spawner.EnemiesSpawned);
    }
}
