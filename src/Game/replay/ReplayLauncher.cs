using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// On the main menu: starts the replay the command line asked for (--replay FILE) as soon as
/// the game state and its texts are ready; leaving it comes back to the menu.
/// </summary>
public sealed class ReplayLauncher : Component
{
    /// <summary>The replay to watch at the next main menu, or null.</summary>
    public static ReplayFile? sPending;

    protected override void OnUpdate()
    {
        ReplayFile? file = sPending;
        GameState? state = GameState.sInstance;
        if (file == null || !state.IsAlive() || state!.localizationManager.GetLoadedLanguage() == 0)
        {
            return;
        }
        sPending = null;
        ReplaySession.Watch(file, GameMenu.SCENE_MAIN_MENU);
    }
}
