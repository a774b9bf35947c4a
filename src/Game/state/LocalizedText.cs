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

    /// <summary>Shown after the key's text, as it stands (a number, a score): "Wave" and "   3".</summary>
    public string suffix = "";

    /// <summary>
    /// Puts the text of <paramref name="key"/> (and <paramref name="suffix"/> after it) into a
    /// label shown while the game runs, so that a language chosen later re-texts it like the
    /// labels the scenes are built with.
    /// </summary>
    public static void Show(TextLabel label, string key, string suffix = "")
    {
        LocalizedText text = label.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>();
        text.key = key;
        text.suffix = suffix;
        text.LoadText();
    }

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
            label.Text = manager.GetLocalizedValue(key) + suffix;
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
