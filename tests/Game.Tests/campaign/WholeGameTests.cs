using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// The longest journey, in a test assembly of its own so that it runs beside the others: the
/// whole game played through from the main menu.
/// </summary>
public sealed class WholeGameTests : JourneyTest
{
    /// <summary>
    /// The whole game from the new-game button: each stage's waves and boss, its statistics
    /// saved, its recovery item collected and the next stage's intro and first wave, then the
    /// last boss, the ending and the main menu.
    /// </summary>
    [Fact]
    public void TheWholeGameFromTheNewGameButtonThroughTheSixStagesAndTheEnding()
    {
        GameRandom.Seed(21);
        mHost.Load(MainMenuScene.NAME);
        mHost.RunFrames(5);
        TapButton(MainMenuScene.NEW_GAME_BUTTON);
        GameState state = GameState.sInstance!;
        Spawner spawner = Spawner;
        MakeGuyTough();
        int count = Spawner.STAGES.Count;
        for (int stage = 0; stage < count; stage++)
        {
            Assert.Equal(stage, state.GetCurrentStage());
            Assert.True(PlayUntil(() => state.GetCurrentWave() == GameState.FINAL_WAVE_BOSS, 60 * 60 * 30), "the waves of stage " + (stage + 1) + " never ended");
            Assert.True(mHost.RunUntil(BossAlive, 60 * 10), "no boss in stage " + (stage + 1));
            Assert.True(PlayUntil(() => !BossAlive(), 60 * 60 * 20), "the boss of stage " + (stage + 1) + " was never beaten");
            Assert.True(mHost.RunUntil(() => state.GetMaxUnlockedStage() == stage + 1, 60 * 5), "stage " + (stage + 2) + " never unlocked");
            GameData saved = SaveFile.Read(SaveFile.FilePath);
            Assert.Equal(stage + 1, saved.maxUnlockedStage);
            Assert.True(saved.stageBestScores![stage] > 0, "no best score of stage " + (stage + 1));
            if (stage == count - 1)
            {
                break;
            }
            Assert.True(mHost.RunUntil(() => RecoveryItem() != null, 60 * 5), "no recovery item in stage " + (stage + 1));
            Vector3 item = RecoveryItem()!.Transform.Position;
            WalkGuyTo(new Vector2(item.X, item.Y));
            Assert.True(mHost.RunUntil(() => RecoveryItem() == null, 60), "the item of stage " + (stage + 1) + " was never collected");
            Assert.True(mHost.RunUntil(() => spawner.IsIntroPlaying, 60 * 5), "no intro of stage " + (stage + 2));
            Assert.True(mHost.RunUntil(() => state.GetCurrentWave() == 0 && spawner.EnemiesSpawned > 0, 60 * 30), "no first wave of stage " + (stage + 2));
        }
        Assert.True(mHost.RunUntil(() => spawner.IsEndingPlaying, 60 * 5), "no ending");
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == MainMenuScene.NAME, 60 * 200), "never back at the main menu");
        Assert.Equal(count, GameState.sInstance!.GetMaxUnlockedStage());
        AssertNoErrors(MISSING_BOSS_MUSIC);
    }
}
