using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The settings screen: four pairs of option buttons (language, music, sound effects, damage
/// numbers), of which the button of the current value looks selected. Clicks change the
/// settings held by the game state (saved at its next save); a language click loads that
/// string table and re-texts every localised label of the screen.
/// </summary>
public sealed class SettingsButtonActions : Component
{
    /// <summary>Alpha of the caption of an option that is not selected.</summary>
    public const float UNSELECTED_TEXT_ALPHA = 0.5f;

    public Button? englishButton;
    public Button? spanishButton;
    public Button? musicOnButton;
    public Button? musicOffButton;
    public Button? soundsOnButton;
    public Button? soundsOffButton;
    public Button? displayDamageOnButton;
    public Button? displayDamageOffButton;

    protected override void OnStart()
    {
        GameState? state = GameState.sInstance;
        if (!state.IsAlive())
        {
            Log.Error("SettingsButtonActions: no GameState");
            return;
        }
        bool spanish = state!.localizationManager.GetLoadedLanguage() == LocalizationManager.LANGUAGE_SPANISH;
        ShowPair(spanish ? spanishButton : englishButton, spanish ? englishButton : spanishButton);
        ShowChoice(musicOnButton, musicOffButton, state.IsMusicOn());
        ShowChoice(soundsOnButton, soundsOffButton, state.IsSoundOn());
        ShowChoice(displayDamageOnButton, displayDamageOffButton, state.IsDisplayDamageOn());
    }

    public void OnClickLanguageEnglish()
    {
        ShowPair(englishButton, spanishButton);
        LoadLanguage(LocalizationManager.LANGUAGE_ENGLISH);
    }

    public void OnClickLanguageSpanish()
    {
        ShowPair(spanishButton, englishButton);
        LoadLanguage(LocalizationManager.LANGUAGE_SPANISH);
    }

    public void OnClickMusicOn()
    {
        ShowPair(musicOnButton, musicOffButton);
        GameState.sInstance?.UpdateMusicEnabled(true);
    }

    public void OnClickMusicOff()
    {
        ShowPair(musicOffButton, musicOnButton);
        GameState.sInstance?.UpdateMusicEnabled(false);
    }

    public void OnClickSoundsOn()
    {
        ShowPair(soundsOnButton, soundsOffButton);
        GameState.sInstance?.UpdateSoundsEnabled(true);
    }

    public void OnClickSoundsOff()
    {
        ShowPair(soundsOffButton, soundsOnButton);
        GameState.sInstance?.UpdateSoundsEnabled(false);
    }

    public void OnClickDisplayDamageOn()
    {
        ShowPair(displayDamageOnButton, displayDamageOffButton);
        GameState.sInstance?.UpdateDisplayDamageEnabled(true);
    }

    public void OnClickDisplayDamageOff()
    {
        ShowPair(displayDamageOffButton, displayDamageOnButton);
        GameState.sInstance?.UpdateDisplayDamageEnabled(false);
    }

    private void LoadLanguage(int language)
    {
        GameState? state = GameState.sInstance;
        if (state.IsAlive())
        {
            StartRoutine(state!.localizationManager.LoadLanguageText(language, OnLanguageUpdated));
        }
    }

    /// <summary>
    /// Every label of the scene with a localised text on itself or a parent takes the new language,
    /// the hidden ones too (the pause screen's other pages, its buttons behind this page).
    /// </summary>
    private void OnLanguageUpdated()
    {
        foreach (TextLabel label in World.FindAllOfType<TextLabel>(includeInactive: true))
        {
            LocalizedText? text = label.SceneObject.GetComponentInParent<LocalizedText>();
            text?.LoadText();
        }
    }

    /// <summary>Gives the pair of buttons of an on/off row the look of the choice made.</summary>
    public static void ShowChoice(Button? onButton, Button? offButton, bool on)
    {
        if (on)
        {
            ShowPair(onButton, offButton);
        }
        else
        {
            ShowPair(offButton, onButton);
        }
    }

    private static void ShowPair(Button? selected, Button? unselected)
    {
        SetLook(selected, true);
        SetLook(unselected, false);
    }

    /// <summary>Selected: the drop shadow on and the caption opaque; otherwise no shadow and a half-transparent caption.</summary>
    private static void SetLook(Button? button, bool selected)
    {
        if (!button.IsAlive())
        {
            return;
        }
        DropShadow? shadow = button!.SceneObject.GetComponentInChildren<DropShadow>(includeInactive: true);
        if (shadow != null)
        {
            shadow.Enabled = selected;
        }
        TextLabel? label = button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        label?.SetAlpha(selected ? 1f : UNSELECTED_TEXT_ALPHA);
    }

    /// <summary>Whether a button has the selected look (tests and tools read it).</summary>
    public static bool LooksSelected(Button? button)
    {
        if (!button.IsAlive())
        {
            return false;
        }
        DropShadow? shadow = button!.SceneObject.GetComponentInChildren<DropShadow>(includeInactive: true);
        TextLabel? label = button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        return shadow != null && shadow.Enabled && label != null && label.Color.W >= 1f;
    }
}
