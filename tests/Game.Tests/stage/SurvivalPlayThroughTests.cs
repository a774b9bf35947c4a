using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>Whole survival runs with the game's own hexagons, started from the main menu's game state.</summary>
public sealed class SurvivalPlayThroughTests : GameTest
{
    /// <summary>Seconds the scripted player fights before he lays down his arms.</summary>
    private const float FIGHT_SECONDS = 150f;

    public SurvivalPlayThroughTests()
    {
        GameContent.Register();
    }

    private static SceneObject Guy => World.FindWithTag(Spawner.TAG_PLAYER)!;

    private static Health GuyHealth => Guy.GetComponent<Health>()!;

    /// <summary>The app's first scene, then what the survival selection does for a chosen stage.</summary>
    private Spawner StartSurvival(int stageIndex)
    {
        mHost.Load(MainMenuScene.NAME);
        mHost.RunFrames(5);
        GameState.sInstance!.OnStartSurvival(stageIndex);
        Scenes.Load(GameScene.NAME);
        mHost.Step();
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        Spawner spawner = World.FindOfType<Spawner>()!;
        Assert.NotNull(spawner);
        // Hexagons only: the shapes that shoot, lay mines and charge would beat a Guy who never moves.
        SceneObject? hexagon = spawner.mEnemyArray[2];
        for (int i = 0; i < spawner.mEnemyArray.Count; i++)
        {
            spawner.mEnemyArray[i] = i == 2 ? hexagon : null;
        }
        return spawner;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12345)]
    public void AScriptedPointerSurvivesAWhileScoresAndItsDeathBecomesTheBestToBeat(int seed)
    {
        GameRandom.Seed(seed);
        Spawner spawner = StartSurvival(0);
        GameState state = GameState.sInstance!;
        Assert.Equal("000000", spawner.mCurrentScore!.Text);

        // Fight: every destruction adds a hexagon's points to the score on show.
        var scores = new List<int>();
        var player = new ScriptedPlayer(mHost);
        int destroyed = 0;
        int fightFrames = (int)(FIGHT_SECONDS * 60f);
        while (mHost.FramesRun < fightFrames && GuyHealth.mHealth > 0)
        {
            player.AimAndShoot();
            Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
            if (spawner.EnemiesDestroyed > destroyed)
            {
                destroyed = spawner.EnemiesDestroyed;
                scores.Add(int.Parse(spawner.mCurrentScore.Text, System.Globalization.CultureInfo.InvariantCulture));
            }
            Assert.True(spawner.EnemiesOnScreen <= 6);
        }
        Assert.True(GuyHealth.mHealth > 0, "the Guy died after " + mHost.FramesRun / 60f + " seconds");
        Assert.True(destroyed >= 15, "only " + destroyed + " enemies destroyed");
        Assert.Equal(destroyed, scores.Count);
        for (int i = 1; i < scores.Count; i++)
        {
            Assert.True(scores[i] > scores[i - 1], "the score grows with every destruction");
        }
        int score = GuyHealth.GetScore();
        Assert.Equal(destroyed * EnemyTemplates.HEXAGON_POINTS, score);
        Assert.Equal(score, scores[^1]);
        Assert.InRange(spawner.SurvivalStep, 27, 30);
        Assert.True(spawner.mSurvivalMaxSimultaneousEnemies >= 5f);
        Assert.Equal(0, state.GetSurvivalBestScore());
        Assert.All(Errors, e => Assert.StartsWith("Could not load enemy template: ", e.Text));

        // Lay down arms: the hexagons get the Guy, his score becomes the best, the game ends saved.
        Assert.True(mHost.RunUntil(() => GuyHealth.mHealth <= 0, 60 * 60 * 20), "the hexagons never got the Guy");
        Assert.Equal(score, state.GetSurvivalBestScore());
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == GameOverScene.NAME, 4 * 60));
        Assert.Equal(score, SaveFile.Read(Path.Combine(Storage.DataFolder, SaveFile.FILE_NAME)).survivalBestScore);

        // Retry: a new survival run on the same stage, with that score as the best to beat.
        mHost.RunFrames(3);
        mHost.Tap(World.Find(GameOverScene.RETRY_BUTTON)!.GetComponent<RectTransform>()!.GetScreenRect().Center);
        mHost.Step();
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        Assert.True(Logged("game over: retry survival"));
        spawner = World.FindOfType<Spawner>()!;
        Assert.Equal("Best: " + score, spawner.mBestScore!.Text);
        Assert.Equal(0, GuyHealth.GetScore());
        Assert.True(mHost.RunUntil(() => spawner.SurvivalStep == 1, 60 * 7));
        Assert.True(GuyHealth.mHealth > 0);
    }
}
