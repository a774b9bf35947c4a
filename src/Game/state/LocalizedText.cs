using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Fills the text label on its object with the text of <see cref="key"/> in the current
/// language. A label shown before the first table has loaded waits up to a second for it and
/// otherwise keeps the text the scene gave it.
/// </summary>
public sealed class LocalizedText : Component
{
    public const float MAX_LANGUAGE_WAIT = 1f;

    public string key = "";

    protected override void OnStart()
    {
        LoadText();
    }

    /// <summary>Shows the text of <see cref="key"/>; called again by the settings screen after a language change.</summary>
    public void LoadText()
    {
        GameState? state = GameState.sInstance;
        if (!state.IsAlive())
        {
            Log.Warning("LocalizedText " + key + ": there is no GameState");
            return;
        }
        LocalizationManager manager = state.localizationManager;
        if (manager.GetLoadedLanguage() > 0)
        {
            TextLabel? label = GetComponent<TextLabel>();
            if (label == null)
            {
                Log.Warning("LocalizedText " + key + ": no text label on " + Name);
                return;
            }
            label.Text = manager.GetLocalizedValue(key);
        }
        else
        {
            StartRoutine(manager.WaitUntilLanguageLoaded(MAX_LANGUAGE_WAIT, OnLanguageLoaded));
        }
    }

    private void OnLanguageLoaded(bool loaded)
    {
        if (loaded)
        {
            LoadText();
        }
    }
}
