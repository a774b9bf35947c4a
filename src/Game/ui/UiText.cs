using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Texts of the loaded string table for the screens' code.</summary>
public static class UiText
{
    /// <summary>The text of <paramref name="key"/>, or empty when there is no table, no game state or no such key.</summary>
    public static string Get(string? key)
    {
        GameState? state = GameState.sInstance;
        if (string.IsNullOrEmpty(key) || !state.IsAlive())
        {
            return "";
        }
        return state!.localizationManager.GetLocalizedValue(key!) ?? "";
    }
}
