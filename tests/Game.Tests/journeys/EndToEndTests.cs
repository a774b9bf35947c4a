/*
 * Plays long runs through the real scenes: a stage to the next one, the last boss to the credits,
 * survival with a retry, a language change over a restart, and the pause dialog in three
 * situations. Journeys start at the main menu and go on by tapping buttons, or through EnterStage,
 * which sets stage and wave in GameState and loads the play scene. RunUntil lets frames pass,
 * PlayUntil has the scripted player act, and both take a frame limit so that a stuck game fails
 * instead of hanging. GameState and the save carry over between scenes, so the order of steps
 * matters.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// Whole journeys through the game as a player meets them: started from the screens with the
/// pointer, played with the scripted player, and watched for error lines on the way.
/// </summary>
public sealed class EndToEndTests : JourneyTest
{
    [Fact]
    public void StageOneFromTheNewGameButtonThroughTheBossToTheSecondStagesFirstWave()
    {
        // A fixed seed gives the same random draws on each run, so the fight doesn't pass or fail
        // by luck.
        GameRandom.Seed(3);
        mHost.Load(MainMenuScene.NAME);
        mHost.RunFrames(5);
        TapButton(MainMenuScene.NEW_GAME_BUTTON);
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        GameState state = GameState.sInstance!;
        Spawner spawner = Spawner;
        MakeGuyTough();
        Assert.Equal(0, state.GetCurrentStage());
        Assert.Equal(0, state.GetMaxUnlockedStage());

        // The five waves.
        Assert.True(PlayUntil(() => state.GetCurrentWave() == GameState.FINAL_WAVE_BOSS, 60 * 60 * 15), "the waves never ended");
        // Stages and waves are counted from 0 in GameState but from 1 in the log, so stage 0 logs
        // as Stage 1 and its waves as 1 to 5.
        for (int w = 1; w <= 5; w++)
        {
            Assert.True(Logged("Stage 1 - Wave " + w + " completed!"));
        }

        // The announcement, then the hexagon boss.
        mHost.Step();
        Assert.True(spawner.mWaveTextContainer!.ActiveSelf);
        Assert.Equal(Text(Spawner.KEY_BOSS_APPROACHING), spawner.mWaveText!.Text);
        // The limit is 60 * 10 = 600 frames, ten seconds at 60 frames a second; the other limits
        // are written in the same way.
        Assert.True(mHost.RunUntil(BossAlive, 60 * 10), "the boss never came");
        Assert.IsType<HexaBossHealth>(World.FindAllOfType<BossHealth>().First(b => b.mHealth > 0));
        Assert.True(spawner.bossBars!.ActiveSelf);

        // The fight, its end, the statistics and the recovery item.
        Assert.True(PlayUntil(() => !BossAlive(), 60 * 60 * 10), "the boss was never beaten");
        Assert.False(spawner.bossBars.ActiveSelf);
        Assert.True(mHost.RunUntil(() => RecoveryItem() != null, 60 * 5), "no recovery item");
        Assert.True(spawner.mStageStatsController!.SceneObject.ActiveSelf);
        // The run already stands at stage index 1 when the recovery item lies on the field;
        // collecting it starts that stage but doesn't advance the number again.
        Assert.Equal(1, state.GetCurrentStage());
        Assert.Equal(1, state.GetMaxUnlockedStage());
        int score = Guy.GetComponent<Health>()!.GetScore();
        Assert.True(score > 0);
        Assert.True(state.GetBestScore(0) >= score);
        GameData saved = SaveFile.Read(SaveFile.FilePath);
        Assert.Equal(1, saved.maxUnlockedStage);
        Assert.Equal(state.GetBestScore(0), saved.stageBestScores![0]);

        // The Guy walks onto the item: the next stage, with its intro and its first wave.
        Vector3 item = RecoveryItem()!.Transform.Position;
        WalkGuyTo(new Vector2(item.X, item.Y));
        Assert.True(mHost.RunUntil(() => RecoveryItem() == null, 60), "the item was never collected");
        Assert.True(mHost.RunUntil(() => spawner.IsIntroPlaying, 60 * 5), "no intro of stage 2");
        Assert.True(mHost.RunUntil(() => spawner.EnemiesSpawned > 0, 60 * 30), "no first wave of stage 2");
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        Assert.Equal(1, state.GetCurrentStage());
        Assert.Equal(0, state.GetCurrentWave());
        Assert.False(spawner.mStageStatsController.SceneObject.ActiveSelf);
        // MISSING_BOSS_MUSIC is passed where a boss was fought; the journeys without such a fight
        // pass nothing.
        AssertNoErrors(MISSING_BOSS_MUSIC);
    }

    /// <summary>From the main menu into the play scene at a stage and wave, as the stage selection does.</summary>
    private Spawner EnterStage(int stageIndex, int waveIndex)
    {
        // The main menu comes first, because GameState.sInstance is read right after it and must
        // exist by then.
        mHost.Load(MainMenuScene.NAME);
        mHost.RunFrames(5);
        GameState state = GameState.sInstance!;
        state.OnStartStage(stageIndex);
        // Each call moves the run on by one wave: a wave index of 4 takes four calls and gives the
        // fifth wave.
        for (int i = 0; i < waveIndex; i++)
        {
            state.OnNextWave();
        }
        Scenes.Load(GameScene.NAME);
        // The requested scene is checked after a step, which gives the load a frame to take
        // effect.
        mHost.Step();
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        // The scene's first frame: its objects have started.
        mHost.Step();
        MakeGuyTough();
        return Spawner;
    }

    /// <summary>Kills every enemy the director has brought in, until the condition holds.</summary>
    private bool KillEnemiesUntil(Func<bool> condition, int maxFrames)
    {
        // The limit counts from the frames run so far, so it holds for this call alone however
        // long the test has been going.
        long end = mHost.FramesRun + maxFrames;
        while (!condition() && mHost.FramesRun < end)
        {
            // Picks enemies that are alive and have a spawner set, and leaves bosses alone. ToList
            // finishes the query before the first hit, so a kill that changes the world can't
            // disturb the loop.
            foreach (Health enemy in World.FindAllWithTag(Spawner.TAG_ENEMIES)
                .Select(o => o.GetComponent<Health>())
                .Where(h => h != null && h.mHealth > 0 && h.mSpawner != null && h is not BossHealth)
                .Cast<Health>()
                .ToList())
            {
                enemy.TakeDamage(enemy.mHealth, false);
            }
            mHost.Step();
        }
        // Asked once more, so a condition that came true in the very last frame still counts as
        // success.
        return condition();
    }

    [Fact]
    public void TheLastBossFallsAndTheEndingPlaysThroughTheCreditsBackToTheMainMenu()
    {
        GameRandom.Seed(5);
        int last = Spawner.STAGES.Count - 1;
        // Wave index 4 is the last wave before the boss, so just one wave has to be cleared to
        // reach him.
        Spawner spawner = EnterStage(last, 4);
        GameState state = GameState.sInstance!;
        Assert.True(KillEnemiesUntil(() => state.GetCurrentWave() == GameState.FINAL_WAVE_BOSS, 60 * 60 * 5), "the last wave never ended");
        Assert.True(mHost.RunUntil(BossAlive, 60 * 10), "the last boss never came");
        Assert.IsType<DarkGuyHealth>(World.FindAllOfType<BossHealth>().First(b => b.mHealth > 0));

        Assert.True(PlayUntil(() => !BossAlive(), 60 * 60 * 10), "the last boss was never beaten");
        Assert.True(mHost.RunUntil(() => spawner.IsEndingPlaying, 60 * 5), "no ending");
        Assert.True(Logged("All stages completed"));
        // After the last stage there is no next one to walk on to, so no recovery item may appear.
        Assert.Null(RecoveryItem());
        // The highest unlocked stage ends one past the last valid index: with three stages the
        // indices would run from 0 to 2 and this would be 3.
        Assert.Equal(Spawner.STAGES.Count, state.GetMaxUnlockedStage());
        GameData saved = SaveFile.Read(SaveFile.FilePath);
        Assert.Equal(Spawner.STAGES.Count, saved.maxUnlockedStage);
        Assert.True(saved.stageBestScores![last] > 0);

        // The Watchers, the parade, the credits, then the main menu.
        Assert.True(mHost.RunUntil(() => spawner.endCredits!.ActiveSelf, 60 * 90), "no credits");
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == MainMenuScene.NAME, 60 * 120), "never back at the main menu");
        mHost.RunFrames(10);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(World.Find(MainMenuScene.NEW_GAME_BUTTON));
        Assert.Equal(Spawner.STAGES.Count, GameState.sInstance!.GetMaxUnlockedStage());
        AssertNoErrors(MISSING_BOSS_MUSIC);

        // And a new game starts from the first stage.
        TapButton(MainMenuScene.NEW_GAME_BUTTON);
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        Assert.Equal(0, GameState.sInstance.GetCurrentStage());
        // The Spawner property is read anew in each check, since the new game loads another play
        // scene than the one the local variable came from.
        Assert.True(mHost.RunUntil(() => Spawner.EnemiesSpawned > 0, 60 * 30), "no first wave");
        AssertNoErrors(MISSING_BOSS_MUSIC);
    }

    [Fact]
    public void SurvivalFromItsPlayButtonADeathARetryAndBackToTheMainMenu()
    {
        GameRandom.Seed(11);
        mHost.Load(MainMenuScene.NAME);
        mHost.RunFrames(5);
        TapButton(MainMenuScene.SURVIVAL_BUTTON);
        Assert.Equal(StageSelectionScene.SURVIVAL_NAME, Scenes.ActiveScene.Name);
        mHost.RunFrames(5);
        TapButton(StageSelectionScene.PLAY_BUTTON);
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        GameState state = GameState.sInstance!;
        Assert.True(state.IsGameModeSurvival());

        // Some play, then the Guy stands still until the shapes get him.
        Assert.True(PlayUntil(() => Guy.GetComponent<Health>()!.GetScore() > 0, 60 * 60 * 3), "nothing destroyed");
        // Held in a local, because the game over screen replaces the play scene before the score
        // is compared.
        Health health = Guy.GetComponent<Health>()!;
        // RunUntil gives no input, so the Guy isn't steered or made to shoot, and the enemies
        // decide when he dies.
        Assert.True(mHost.RunUntil(() => health.mHealth <= 0, 60 * 60 * 20), "the shapes never got the Guy");
        int score = health.GetScore();
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == GameOverScene.NAME, 60 * 10), "no game over screen");
        Assert.Equal(score, state.GetSurvivalBestScore());
        Assert.Equal(score, SaveFile.Read(SaveFile.FilePath).survivalBestScore);

        // Retry: survival again, from the start.
        mHost.RunFrames(5);
        TapButton(GameOverScene.RETRY_BUTTON);
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        Assert.True(Logged("game over: retry survival"));
        Assert.True(state.IsGameModeSurvival());
        // The Guy is looked up again, because the retry loads the play scene anew; the health
        // object held above belongs to the Guy who died.
        Assert.True(Guy.GetComponent<Health>()!.mHealth > 0);
        Assert.Equal(0, Guy.GetComponent<Health>()!.GetScore());
        Assert.True(mHost.RunUntil(() => Spawner.EnemiesSpawned > 0, 60 * 30), "no shapes in the retried run");

        // A second death, and the game over screen's way back to the main menu.
        Health again = Guy.GetComponent<Health>()!;
        Assert.True(mHost.RunUntil(() => again.mHealth <= 0, 60 * 60 * 20), "the shapes never got the Guy again");
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == GameOverScene.NAME, 60 * 10), "no second game over screen");
        mHost.RunFrames(5);
        TapButton(GameOverScene.MAIN_MENU_BUTTON);
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == MainMenuScene.NAME, 60), "never back at the main menu");
        mHost.RunFrames(5);
        // The second run was not played but waited out, so the first run's score must still be the
        // best.
        Assert.Equal(score, GameState.sInstance!.GetSurvivalBestScore());
        AssertNoErrors();
    }

    private void PressBack()
    {
        mHost.Back();
        mHost.Step();
    }

    [Fact]
    public void ThePauseDialogOnThePlayFieldResumesOnNoAndLeavesForTheMainMenuOnYes()
    {
        GameRandom.Seed(13);
        mHost.Load(MainMenuScene.NAME);
        mHost.RunFrames(5);
        string save = SaveFile.FilePath;
        Assert.True(File.Exists(save), "the first start writes the save");
        // Kept byte for byte, so that leaving the run later can be shown to have changed nothing
        // in the save.
        byte[] before = File.ReadAllBytes(save);
        TapButton(MainMenuScene.NEW_GAME_BUTTON);
        Spawner spawner = Spawner;
        // Enemies must be on the field before the pause, or the check for frozen positions could
        // compare two empty lists.
        Assert.True(mHost.RunUntil(() => spawner.EnemiesSpawned > 0, 60 * 30), "no first wave");
        mHost.RunSeconds(1f);
        ShooterInputHandler input = spawner.mInputHandler!;

        PressBack();
        ModalPanel panel = ModalPanel.GetInstance()!;
        Assert.True(panel.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioSystem.Paused);
        Assert.False(input.IsInputEnabled);
        Assert.Equal(Text(BackToMainMenuWithDialog.KEY_BACK_TO_MAIN_MENU), panel.mQuestionText!.Text);
        // ToArray takes the positions now; a lazy query would read them again after the thirty
        // frames and match itself.
        Vector3[] frozen = World.FindAllWithTag(Spawner.TAG_ENEMIES).Select(e => e.Transform.Position).ToArray();
        mHost.RunFrames(30);
        Assert.Equal(frozen, World.FindAllWithTag(Spawner.TAG_ENEMIES).Select(e => e.Transform.Position).ToArray());

        TapButton(MenuWidgets.DIALOG_NO_BUTTON);
        Assert.True(Logged("Continue..."));
        Assert.False(panel.IsOpen);
        // Closing with No gives back all that the dialog took: the clock, the sound and the input.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);
        Assert.True(input.IsInputEnabled);
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        // The tap on "No" fired nothing on the field.
        Assert.Empty(World.FindAllWithTag(Spawner.TAG_BULLETS));
        mHost.RunSeconds(1f);

        PressBack();
        Assert.True(panel.IsOpen);
        TapButton(MenuWidgets.DIALOG_YES_BUTTON);
        Assert.True(Logged("Back!"));
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == MainMenuScene.NAME, 60), "never back at the main menu");
        mHost.RunFrames(5);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSystem.Paused);
        // The save is the one written before the run, whole.
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.Equal(0, SaveFile.Read(save).maxUnlockedStage);
        // And the menu works: a new game starts.
        TapButton(MainMenuScene.NEW_GAME_BUTTON);
        Assert.Equal(GameScene.NAME, Scenes.ActiveScene.Name);
        AssertNoErrors();
    }

    [Fact]
    public void SpanishChosenInTheSettingsTitlesThePlayFieldAndComesBackFromTheSaveAfterARestart()
    {
        mHost.Load(MainMenuScene.NAME);
        mHost.RunFrames(5);
        Assert.Equal(LocalizationManager.LANGUAGE_ENGLISH, GameState.sInstance!.localizationManager.GetLoadedLanguage());
        TapButton(MainMenuScene.SETTINGS_BUTTON);
        Assert.Equal(SettingsScene.NAME, Scenes.ActiveScene.Name);
        mHost.RunFrames(5);
        TapButton(SettingsScene.SPANISH_BUTTON);
        Assert.True(mHost.RunUntil(() => GameState.sInstance.localizationManager.GetLoadedLanguage() == LocalizationManager.LANGUAGE_SPANISH, 120),
            "Spanish never loaded");
        mHost.RunFrames(2);
        TapButton(SettingsScene.BACK_BUTTON);
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == MainMenuScene.NAME, 60), "never back at the main menu");
        mHost.RunFrames(5);

        // The main menu speaks Spanish, and so does the play field.
        TextLabel newGame = World.Find(MainMenuScene.NEW_GAME_BUTTON)!.GetComponentInChildren<TextLabel>(true)!;
        Assert.Equal(Text("menu_new_game"), newGame.Text);
        TapButton(MainMenuScene.NEW_GAME_BUTTON);
        Spawner spawner = Spawner;
        Assert.True(mHost.RunUntil(() => spawner.mStageTextContainer!.ActiveSelf, 60 * 15), "no stage title");
        // A literal is compared here, not a looked-up text, so the check can't pass by reading the
        // same wrong string on both sides.
        Assert.Equal("Fase   1", spawner.mStageText!.Text);
        Assert.True(mHost.RunUntil(() => spawner.mWaveTextContainer!.ActiveSelf, 60 * 15), "no wave title");
        Assert.Equal("Oleada   1", spawner.mWaveText!.Text);
        AssertNoErrors();

        // A restart of the app: the language comes back from the save.
        World.Reset();
        // Clearing the world and the static GameState leaves the save as the place the choice must
        // come from. The system language is set to English so that Spanish can't come back by
        // default.
        GameState.sInstance = null;
        Storage.SystemLanguage = "English";
        mHost.Load(MainMenuScene.NAME);
        // The loaded language is 0 until strings have arrived, so the wait ends with any language
        // and the check for Spanish comes after it.
        Assert.True(mHost.RunUntil(() => GameState.sInstance!.localizationManager.GetLoadedLanguage() != 0, 120), "no strings after the restart");
        mHost.RunFrames(15);
        Assert.Equal(LocalizationManager.LANGUAGE_SPANISH, GameState.sInstance!.localizationManager.GetLoadedLanguage());
        newGame = World.Find(MainMenuScene.NEW_GAME_BUTTON)!.GetComponentInChildren<TextLabel>(true)!;
        Assert.Equal(Text("menu_new_game"), newGame.Text);
        // The comparison above would also pass if label and lookup were both English; this rules
        // that out.
        Assert.NotEqual("New Game", newGame.Text);
        TapButton(MainMenuScene.NEW_GAME_BUTTON);
        Assert.True(mHost.RunUntil(() => Spawner.mStageTextContainer!.ActiveSelf, 60 * 15), "no stage title after the restart");
        Assert.Equal("Fase   1", Spawner.mStageText!.Text);
        AssertNoErrors();
    }

    [Fact]
    public void ThePauseDialogDuringTheStageIntroLeavesTheInputOffUntilTheIntroEnds()
    {
        mHost.Load(MainMenuScene.NAME);
        mHost.RunFrames(5);
        TapButton(MainMenuScene.NEW_GAME_BUTTON);
        Spawner spawner = Spawner;
        ShooterInputHandler input = spawner.mInputHandler!;
        Assert.True(mHost.RunUntil(() => spawner.IsIntroPlaying, 60), "no intro");
        mHost.RunSeconds(0.5f);
        // The intro has already switched the input off before the dialog opens, and that is the
        // state the dialog must put back.
        Assert.False(input.IsInputEnabled);

        PressBack();
        mHost.RunFrames(10);
        TapButton(MenuWidgets.DIALOG_NO_BUTTON);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(spawner.IsIntroPlaying);
        // No must restore the input as it was, not simply switch it on: it was off for the intro,
        // so it stays off.
        Assert.False(input.IsInputEnabled, "the intro's Guy answers the pointer after the pause");
        mHost.TapWorld(new Vector2(5f, 3f));
        mHost.Step();
        Assert.Empty(World.FindAllWithTag(Spawner.TAG_BULLETS));

        Assert.True(mHost.RunUntil(() => !spawner.IsIntroPlaying, 60 * 15), "the intro never ended");
        // The end of the intro, not the dialog, gives the input back.
        Assert.True(input.IsInputEnabled);
        AssertNoErrors();
    }

    [Fact]
    public void ThePauseDialogDuringTheEndingLeavesTheGuyOutOfThePlayersHands()
    {
        Spawner spawner = EnterStage(Spawner.STAGES.Count - 1, 4);
        // Stops the spawner's running routines and hides the fade and titles, so that the ending
        // can be started directly without playing the wave and the boss first.
        spawner.StopAllRoutines();
        spawner.mCanvasFade!.SetActive(false);
        spawner.mStageTextContainer!.SetActive(false);
        spawner.mWaveTextContainer!.SetActive(false);
        ShooterInputHandler input = spawner.mInputHandler!;
        spawner.PlayEnding();
        // The Watchers talk once the Guy has been led to the centre.
        Assert.True(mHost.RunUntil(() => CharacterDialogController.sInstance!.OpenDialogs.Count > 0, 60 * 20), "the Watchers never talked");
        Assert.False(input.IsInputEnabled);

        PressBack();
        TapButton(MenuWidgets.DIALOG_NO_BUTTON);
        Assert.Equal(1f, Time.TimeScale);
        // Taken after the dialog closes, so that a later difference in position must come from
        // what follows: the tap and the drag.
        Vector3 guy = Guy.Transform.Position;
        mHost.TapWorld(new Vector2(6f, 3f));
        mHost.RunFrames(3);
        Assert.Empty(World.FindAllWithTag(Spawner.TAG_BULLETS));
        // The press lands on the Guy himself, which makes this a drag of him and not a tap on the
        // field. It goes right in 30 steps of 0.1, 3 units in all, and none of it may move him.
        mHost.PressWorld(new Vector2(guy.X, guy.Y));
        mHost.Step();
        for (int i = 1; i <= 30; i++)
        {
            mHost.MoveWorld(new Vector2(guy.X + i * 0.1f, guy.Y));
            mHost.Step();
        }
        mHost.ReleaseWorld(new Vector2(guy.X + 3f, guy.Y));
        mHost.Step();
        Assert.Equal(guy, Guy.Transform.Position);
        Assert.False(input.IsInputEnabled);
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene.Name == MainMenuScene.NAME, 60 * 120), "never back at the main menu");
        AssertNoErrors();
    }
}
