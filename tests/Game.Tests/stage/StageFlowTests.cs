using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>The stage load, the titles, the score, wave completion and the fades, in the real play scene.</summary>
public sealed class StageFlowTests : StageTest
{
    private const float FRAME = 1f / 60f;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 4)]
    [InlineData(7, 2)]
    [InlineData(9, 4)]
    [InlineData(10, 3)]
    // Sides: 1 left, 2 top, 3 right, 4 bottom.
    public void WaveTitlesEnterFromTheirSide(int waveIndex, int side)
    {
        Assert.Equal(side, Spawner.WaveTitleSide(waveIndex));
    }

    [Theory]
    [InlineData(0, "000000")]
    [InlineData(1234, "001234")]
    [InlineData(999999, "999999")]
    [InlineData(1234567, "1234567")]
    public void TheScoreShowsAtLeastSixDigits(int score, string shown)
    {
        Assert.Equal(shown, Spawner.FormatScore(score));
    }

    [Fact]
    public void TheStageBeginsWithAFadeInTheTitlesAndThenTheFirstWave()
    {
        Spawner spawner = LoadGame(0, InertEnemy());
        Guy.Transform.Position = new Vector3(3f, 2f, 0f);
        mHost.Step();
        Assert.Equal(new Vector2(0f, 0f), new Vector2(Guy.Transform.Position.X, Guy.Transform.Position.Y));
        Assert.Equal("000000", spawner.mCurrentScore!.Text);
        Assert.True(spawner.mStageTextContainer!.ActiveSelf);
        Assert.Equal("Stage   1", spawner.mStageText!.Text);
        Assert.False(spawner.mWaveTextContainer!.ActiveSelf);

        // The fade from black lasts 1.5 seconds.
        UIImage panel = spawner.mBlackPanelImage!;
        mHost.RunSeconds(0.75f - FRAME);
        Assert.InRange(panel.Color.W, 0.45f, 0.55f);
        mHost.RunSeconds(0.7f);
        Assert.True(spawner.mCanvasFade!.ActiveSelf);
        mHost.RunSeconds(0.1f);
        Assert.False(spawner.mCanvasFade.ActiveSelf);

        // The stage title fades out over two seconds, then the wave title flies in from the left.
        Assert.InRange(spawner.mStageText.Color.W, 0.9f, 1f);
        mHost.RunSeconds(1f);
        Assert.InRange(spawner.mStageText.Color.W, 0.4f, 0.6f);
        mHost.RunUntil(() => spawner.mWaveTextContainer.ActiveSelf, 200);
        Assert.False(spawner.mStageTextContainer.ActiveSelf);
        Assert.Equal("Wave   1", spawner.mWaveText!.Text);
        Vector2 start = spawner.WaveTitleScreenPosition;
        Assert.InRange(start.X, 0f, 30f);
        Assert.Equal(360f, start.Y, 2);
        mHost.RunSeconds(1f);
        Vector2 centre = spawner.WaveTitleScreenPosition;
        Assert.InRange(centre.X, 620f, 660f);
        Assert.Equal(360f, centre.Y, 2);

        // Held a second, faded over two, then the first spawn of the wave.
        Assert.Equal(0, spawner.EnemiesSpawned);
        mHost.RunSeconds(2.9f);
        Assert.Equal(0, spawner.EnemiesSpawned);
        Assert.True(RunUntilFirstSpawn(spawner, 12));
        Assert.False(spawner.mWaveTextContainer.ActiveSelf);
    }

    // A later wave's title starts at once on its edge (screen pixels, origin bottom left) and
    // flies toward the middle of the screen for about a second.
    [Theory]
    [InlineData(1, 640f, 720f)]
    [InlineData(2, 1280f, 360f)]
    [InlineData(3, 640f, 0f)]
    [InlineData(4, 0f, 360f)]
    public void ALaterWaveTitleFliesFromItsEdgeToTheMiddle(int waveIndex, float startX, float startY)
    {
        Spawner spawner = LoadGame(0, InertEnemy(), waveIndex);
        mHost.Step();
        Assert.True(spawner.mWaveTextContainer!.ActiveSelf);
        Assert.Equal("Wave   " + (waveIndex + 1), spawner.mWaveText!.Text);
        Vector2 start = spawner.WaveTitleScreenPosition;
        Assert.True(Vector2.Distance(new Vector2(startX, startY), start) < 25f, "title starts at " + start);

        mHost.RunSeconds(0.5f);
        Vector2 halfway = spawner.WaveTitleScreenPosition;
        Vector2 expectedHalfway = (new Vector2(startX, startY) + new Vector2(640f, 360f)) * 0.5f;
        Assert.True(Vector2.Distance(expectedHalfway, halfway) < 25f, "title halfway at " + halfway);

        mHost.RunSeconds(0.55f);
        Vector2 centre = spawner.WaveTitleScreenPosition;
        Assert.True(Vector2.Distance(new Vector2(640f, 360f), centre) < 25f, "title ends at " + centre);
        mHost.RunSeconds(0.5f);
        Assert.Equal(centre, spawner.WaveTitleScreenPosition);
    }

    [Fact]
    public void ABestScoreOfZeroHidesItsLabel()
    {
        Spawner spawner = LoadGame(0, InertEnemy());
        mHost.Step();
        Assert.False(spawner.mBestScore!.Enabled);
    }

    [Fact]
    public void ABestScoreIsShownAfterItsLabel()
    {
        Spawner spawner = LoadGame(1, InertEnemy());
        GameState.sInstance!.UpdateBestScore(1, 4321);
        mHost.Step();
        Assert.True(spawner.mBestScore!.Enabled);
        Assert.Equal("Best: 4321", spawner.mBestScore.Text);
        Assert.Equal("Stage   2", spawner.mStageText!.Text);
    }

    [Fact]
    public void ADestroyedEnemyShowsThePlayersNewScore()
    {
        Spawner spawner = LoadGame(0, InertEnemy(points: 10));
        Assert.True(RunUntilFirstSpawn(spawner));
        mHost.RunSeconds(2.1f);
        Kill(LiveEnemies()[0]);
        Assert.Equal("000010", spawner.mCurrentScore!.Text);
        Assert.Equal(10, Guy.GetComponent<Health>()!.GetScore());
        Assert.True(Logged("OnEnemyDestroyed() 1"));
        Assert.True(Logged("OnEnemyDestroyed() stage: 0, wave: 0"));
    }

    [Fact]
    public void AWaveCompletesAtItsSpawnCountEvenWithEnemiesThatWereNeverSpawned()
    {
        // Stage 1 wave 1: four spawns at 0, 2, 4 and 6 seconds, each on the field 2 s later.
        SceneObject template = InertEnemy();
        Spawner spawner = LoadGame(0, template);
        GameState state = GameState.sInstance!;
        Assert.True(RunUntilFirstSpawn(spawner));

        // Two enemies dropped by others: handed the director, never counted as spawned.
        var dropped = new List<Health>();
        for (int i = 0; i < 2; i++)
        {
            Health health = World.Clone(template, new Vector3(i, 3f, 0f)).GetComponent<Health>()!;
            health.SetInputHandler(spawner.mInputHandler);
            health.SetSpawner(spawner);
            dropped.Add(health);
        }
        mHost.RunSeconds(4.1f);
        Assert.Equal(3, spawner.EnemiesSpawned);
        List<Health> spawned = LiveEnemies().Where(h => !dropped.Contains(h)).ToList();
        Assert.Equal(new[] { 1f, 3f }, spawned.Select(h => h.Transform.Position.Z).OrderBy(z => z));

        // Four destructions complete the wave of four, though only two of its enemies died.
        foreach (Health h in dropped.Concat(spawned))
        {
            Kill(h);
        }
        Assert.Equal(1, state.GetCurrentWave());
        Assert.True(Logged("Stage 1 - Wave 1 completed!"));
        Assert.Equal(0, spawner.EnemiesDestroyed);
        Assert.Equal(0, spawner.EnemiesSpawned);

        // Nothing stops the old generator: its last spawn comes at 6 s, during wave 2's title,
        // and counts into wave 2 with the first depth of the new wave.
        mHost.RunSeconds(1.8f);
        Assert.Equal(0, spawner.EnemiesSpawned);
        mHost.RunSeconds(0.2f);
        Assert.Equal(1, spawner.EnemiesSpawned);
        Assert.True(spawner.mWaveTextContainer!.ActiveSelf);
        Assert.Equal("Wave   2", spawner.mWaveText!.Text);
        mHost.RunSeconds(2.05f);
        Assert.Equal(new[] { 1f, 5f }, LiveEnemies().Select(h => h.Transform.Position.Z).OrderBy(z => z));
    }

    [Fact]
    public void AfterTheLastWaveComesTheBossBehindABigWarningSign()
    {
        // Straight to wave 5 of stage 1 (14 spawns); the hexagon boss is a stand-in here.
        Spawner spawner = LoadGame(0, InertEnemy(), waveIndex: 4);
        SceneObject boss = InertEnemy(health: 50, points: 500);
        boss.Name = "test-boss";
        spawner.mBossArray = new List<SceneObject?> { boss };
        GameState state = GameState.sInstance!;
        int kills = 0;
        while (state.GetCurrentWave() == 4 && mHost.FramesRun < 20000)
        {
            foreach (Health enemy in StartedEnemies())
            {
                Kill(enemy);
                kills++;
            }
        }
        Assert.Equal(14, kills);
        Assert.Equal(GameState.FINAL_WAVE_BOSS, state.GetCurrentWave());
        Assert.True(Logged("Stage 1 - Wave 5 completed!"));

        // The announcement blinks six times while a sign three times the size stands where the
        // boss will be: a tenth of the width in from the right edge, at mid height.
        SceneObject sign = Assert.Single(Warnings());
        Assert.Equal(new Vector3(3f, 3f, 3f), sign.Transform.LocalScale);
        Assert.Equal(new Vector3(8f, 0f, 0f), Pos(sign));
        Assert.Equal(14, spawner.EnemiesSpawned);
        mHost.Step();
        Assert.True(spawner.mWaveTextContainer!.ActiveSelf);
        Assert.Equal("Boss approaching!", spawner.mWaveText!.Text);
        mHost.RunSeconds(4.4f);
        Assert.True(spawner.mWaveTextContainer.ActiveSelf);
        mHost.RunSeconds(0.4f);
        Assert.False(spawner.mWaveTextContainer.ActiveSelf);
        Assert.Single(Warnings());
        Assert.Null(World.Find("test-boss"));

        mHost.RunSeconds(0.25f);
        Assert.Empty(Warnings());
        SceneObject created = World.Find("test-boss")!;
        Assert.Equal(new Vector3(8f, 0f, 0f), Pos(created));
        Assert.Same(spawner, created.GetComponent<Health>()!.mSpawner);
        Assert.Equal(14, spawner.EnemiesSpawned); // the boss is not counted
    }

    [Fact]
    public void LoadNewStageFadesToBlackAndStartsTheCurrentStage()
    {
        Spawner spawner = LoadGame(0, InertEnemy());
        mHost.RunSeconds(1f);
        spawner.StopAllRoutines();
        spawner.mStageTextContainer!.SetActive(false);
        GameState.sInstance!.OnNextStage();
        spawner.LoadNewStage();
        mHost.RunSeconds(1.4f);
        Assert.True(spawner.mCanvasFade!.ActiveSelf);
        Assert.InRange(spawner.mBlackPanelImage!.Color.W, 0.85f, 1f);
        Assert.False(spawner.mStageTextContainer.ActiveSelf);
        mHost.RunSeconds(0.2f);
        Assert.True(spawner.mStageTextContainer.ActiveSelf);
        Assert.Equal("Stage   2", spawner.mStageText!.Text);
        Assert.Equal(1, GameState.sInstance.GetCurrentStage());
    }
}
