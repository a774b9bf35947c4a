using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Handlers of the main menu's buttons, and the way back to the main menu for other screens.
/// So far the menu has only its new-game button.
/// </summary>
public class GameMenu : Component
{
    public const string SCENE_MAIN_MENU = "gameMainMenuScene";
    public const string SCENE_GAME = "gameScene";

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
        Scenes.Load(SCENE_GAME);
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
