using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// On the main menu: starts the replay the command line asked for (--replay FILE) as soon as
/// the game state and its texts are ready (or a texts' wait later, without them); leaving it
/// comes back to the menu.
/// </summary>
public sealed class ReplayLauncher : Component
{
    /// <summary>The replay to watch at the next main menu, or null.</summary>
    public static ReplayFile? sPending;

    private float mWaited;

    protected override void OnUpdate()
    {
        ReplayFile? file = sPending;
        GameState? state = GameState.sInstance;
        if (file == null || !state.IsAlive())
        {
            return;
        }
        mWaited += Time.UnscaledDeltaTime;
        if (state!.localizationManager.GetLoadedLanguage() == 0 && mWaited < LocalizedText.MAX_LANGUAGE_WAIT)
        {
            return;
        }
        sPending = null;
        ReplaySession.Watch(file, GameMenu.SCENE_MAIN_MENU);
    }
}
