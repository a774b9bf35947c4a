/*
 * Plays stage 1 from the main menu by tapping buttons on the screen, and checks the outcome
 * through the log, the score text and the game state. StartNewGame seeds nothing itself, so each
 * test calls GameRandom.Seed first, to start the random draws of its run from a known state. One
 * test then lets a ScriptedPlayer clear the five waves before the boss; the other leaves the Guy
 * idle until he dies, then follows the save, the game over screen and the retry.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

/// <summary>Whole runs of stage 1, started from the main menu with the pointer.</summary>
public sealed class PlayThroughTests : GameTest
{
    public PlayThroughTests()
    {
        GameContent.Register();
    }

    private SceneObject Guy => World.FindWithTag(Spawner.TAG_PLAYER)!;

    /// <summary>From the main menu, a tap on the new-game button.</summary>
    private Spawner StartNewGame()
    {
        mHost.Load(MainMenuScene.NAME);
        mHost.RunFrames(5);
        SceneObject button = World.Find(MainMenuScene.NEW_GAME_BUTTON)!;
        Assert.NotNull(button);
        Vector2 centre = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        mHost.Tap(centre);
        mHost.Step();
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        Spawner spawner = World.FindOfType<Spawner>()!;
        Assert.NotNull(spawner);
        return spawner;
    }

    /// <summary>
    /// Counts over the whole log, so the number is a running total; the wave loop subtracts the
    /// previous total to find the new destructions.
    /// </summary>
    private int Destructions => mLog.Count(l => l.Text.StartsWith("OnEnemyDestroyed() stage: ", StringComparison.Ordinal));

    [Theory]
    [InlineData(3)]
    [InlineData(12345)]
    public void FromTheMainMenuAScriptedPointerClearsTheFiveWavesOfStageOne(int seed)
    {
        GameRandom.Seed(seed);
        Spawner spawner = StartNewGame();
        GameState state = GameState.sInstance!;
        Assert.Equal(0, state.GetCurrentStage());

        var scores = new List<int>();
        var destroyedPerWave = new int[5];
        var player = new ScriptedPlayer(mHost);
        int lastDestructions = 0;
        // The cap is 54,000 frames, 15 minutes at 60 frames a second. A run that gets stuck leaves
        // the loop there and fails on the wave check below.
        while (state.GetCurrentWave() != GameState.FINAL_WAVE_BOSS && mHost.FramesRun < 60 * 60 * 15)
        {
            // Read before the player acts, so a destruction that also ends the wave is still
            // credited to that wave.
            int wave = state.GetCurrentWave();
            player.AimAndShoot();
            Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
            int d = Destructions;
            if (d > lastDestructions)
            {
                destroyedPerWave[wave] += d - lastDestructions;
                lastDestructions = d;
                scores.Add(int.Parse(spawner.mCurrentScore!.Text, System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        Assert.Equal(GameState.FINAL_WAVE_BOSS, state.GetCurrentWave());
        // The waves are indexed from 0, and 4 + 6 + 11 + 15 + 14 = 50. A pass of the loop adds one
        // score however many enemies fell in it, so 50 scores also mean that no two fell in the
        // same pass.
        Assert.Equal(new[] { 4, 6, 11, 15, 14 }, destroyedPerWave);
        Assert.Equal(50, scores.Count);
        for (int i = 1; i < scores.Count; i++)
        {
            Assert.True(scores[i] > scores[i - 1], "the score grows with every destruction");
        }
        Assert.Equal(Guy.GetComponent<Health>()!.GetScore(), scores[^1]);
        Assert.True(scores[^1] >= 50 * EnemyTemplates.HEXAGON_POINTS);
        for (int w = 1; w <= 5; w++)
        {
            Assert.True(Logged("Stage 1 - Wave " + w + " completed!"));
        }
        Assert.True(Guy.GetComponent<Health>()!.mHealth > 0);
        Assert.True(!Errors.Any(e => !e.Text.StartsWith("Could not load boss template", StringComparison.Ordinal)), string.Join("\n", Errors.Select(e => e.Text)) + " frames " + mHost.FramesRun + " health " + Guy.GetComponent<Health>()!.mHealth);
    }

    [Fact]
    public void AGuyWhoStandsStillDiesAndTheGameEndsOnTheGameOverScreenWithTheGameSaved()
    {
        GameRandom.Seed(7);
        StartNewGame();
        string save = Path.Combine(Storage.DataFolder, SaveFile.FILE_NAME);
        mHost.Step();
        // With any earlier save gone, the file found after the game over must have been written
        // since this point.
        File.Delete(save);
        Health health = Guy.GetComponent<Health>()!;

        Assert.True(mHost.RunUntil(() => health.mHealth <= 0, 60 * 60 * 20), "the hexagons never got the Guy");
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        Assert.False(File.Exists(save));

        // A second, the fade to black, then the game over screen.
        mHost.RunSeconds(2.4f);
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == GameOverScene.NAME, 30));
        Assert.True(File.Exists(save));

        // Retry plays the stage again from its first wave.
        mHost.RunFrames(3);
        mHost.Tap(World.Find(GameOverScene.RETRY_BUTTON)!.GetComponent<RectTransform>()!.GetScreenRect().Center);
        mHost.Step();
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        Assert.True(Logged("game over: retry stage 1"));
        Assert.Equal(0, GameState.sInstance!.GetCurrentWave());
        // Guy looks the player up again in the reloaded scene, while the local health still
        // belongs to the Guy who died.
        Assert.True(Guy.GetComponent<Health>()!.mHealth > 0);
    }
}
