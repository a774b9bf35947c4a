using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>The game over screen's buttons: play again, or back to the main menu.</summary>
public class GameOverRetry : Component
{
    /// <summary>
    /// Plays again: a survival run as the last one left the game state, or the same stage
    /// from its first wave with the run's upgrades and shot counts reset.
    /// </summary>
    public void Retry()
    {
        GameState? state = GameState.sInstance;
        if (!state.IsAlive())
        {
            Log.Error("GameOverRetry: no GameState");
            Scenes.Load(GameMenu.SCENE_GAME);
            return;
        }
        if (state!.IsGameModeSurvival())
        {
            Log.Info("game over: retry survival");
        }
        else
        {
            // A death in the moments after the last boss fell leaves the stage one past the
            // last; playing again means the last stage.
            int s = Math.Clamp(state.GetCurrentStage(), 0, Spawner.STAGES.Count - 1);
            Log.Info("game over: retry stage " + (s + 1));
            state.OnStartStage(s);
        }
        Scenes.Load(GameMenu.SCENE_GAME);
    }

    public void LoadMainMenu() => StartRoutine(GameMenu.LoadMainMenuInBackground());
}
