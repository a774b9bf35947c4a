using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Handlers of the main menu's buttons, and the way back to the main menu for the buttons of
/// other screens.
/// </summary>
public class GameMenu : Component
{
    public const string SCENE_MAIN_MENU = "gameMainMenuScene";
    public const string SCENE_GAME = "gameScene";
    public const string SCENE_STAGE_SELECTION = "gameStageSelectionScene";
    public const string SCENE_SURVIVAL_STAGE_SELECTION = "gameSurvivalStageSelectionScene";
    public const string SCENE_SETTINGS = "gameSettingsScene";
    public const string SCENE_ABOUT = "gameAboutScene";
    public const string SCENE_HOW_TO_PLAY = "gameHowToPLayScene";
    public const string SCENE_GAME_OVER = Spawner.SCENE_GAME_OVER;

    /// <summary>The main menu's quit dialog.</summary>
    public QuitWithDialog? quitWithDialog;

    /// <summary>Stage mode from the first stage's first wave.</summary>
    public void OnClickNewGame()
    {
        GameState? state = GameState.sInstance;
        if (state.IsAlive())
        {
            state!.OnStartGame();
        }
        else
        {
            Log.Error("GameMenu: no GameState");
        }
        StageRun.Begin(0);
        Scenes.Load(SCENE_GAME);
    }

    public void OnClickSurvival() => Scenes.Load(SCENE_SURVIVAL_STAGE_SELECTION);

    public void OnClickStageSelect() => Scenes.Load(SCENE_STAGE_SELECTION);

    public void OnClickSettings() => Scenes.Load(SCENE_SETTINGS);

    public void OnClickAbout() => Scenes.Load(SCENE_ABOUT);

    public void OnClickHowToPlay() => Scenes.Load(SCENE_HOW_TO_PLAY);

    public void OnClickExitGame()
    {
        if (quitWithDialog.IsAlive())
        {
            quitWithDialog!.OnQuitAttempted();
        }
        else
        {
            Log.Error("GameMenu: no quit dialog");
        }
    }

    /// <summary>Back to the main menu, loaded in the background.</summary>
    public void LoadMainMenu() => StartRoutine(LoadMainMenuInBackground());

    /// <summary>Saves the game, then goes back to the main menu.</summary>
    public void SaveStateAndLoadMainMenu()
    {
        GameState.sInstance?.Save();
        LoadMainMenu();
    }

    /// <summary>Loads the main menu in the background and waits, a frame at a time, until it is in.</summary>
    public static IEnumerator<Wait> LoadMainMenuInBackground()
    {
        SceneLoad load = Scenes.LoadInBackground(SCENE_MAIN_MENU);
        while (!load.IsDone)
        {
            yield return Wait.Frame;
        }
    }
}
