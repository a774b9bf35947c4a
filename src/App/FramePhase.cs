using PolygonSiege.Engine;
using PolygonSiege.Game;

namespace PolygonSiege.App;

/// <summary>
/// What part of the game a frame belongs to, for the window's frame report: the scene, and in the
/// play scene the stage and whether the pause screen holds it. The names are made once each.
/// </summary>
internal static class FramePhase
{
    private static readonly Dictionary<(string Scene, int Stage, bool Paused), string> sNames = new();

    public static string Current()
    {
        string scene = Scenes.ActiveScene?.Name ?? "";
        bool play = scene == GameMenu.SCENE_GAME;
        // Stages counted from 1, as the player reads them.
        int stage = play ? (GameState.sInstance?.GetCurrentStage() ?? 0) + 1 : 0;
        bool paused = play && PauseScreen.IsHoldingPause;
        if (!sNames.TryGetValue((scene, stage, paused), out string? name))
        {
            // Past the last stage: the ending and its credits.
            string part = stage > Spawner.STAGES.Count ? "ending" : "stage " + stage;
            name = play ? part + (paused ? ", paused" : "") : scene;
            sNames[(scene, stage, paused)] = name;
        }
        return name;
    }
}
