using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The settings screen's "Controls" choice: one button that names the control scheme in use
/// and moves on to the next one when clicked (touch, keyboard and mouse, gamepad, automatic).
/// The choice goes to the desktop settings file at once.
/// </summary>
public sealed class ControlsSettingButton : Component
{
    public const string KEY_LABEL = "settings_controls";

    /// <summary>The caption's key for each scheme, by its code.</summary>
    public static readonly string[] SCHEME_KEYS =
    {
        "settings_controls_touch",
        "settings_controls_keyboard_mouse",
        "settings_controls_gamepad",
        "settings_controls_automatic",
    };

    public Button? button;

    /// <summary>The button's caption, re-keyed to the scheme chosen.</summary>
    public LocalizedText? caption;

    protected override void OnStart()
    {
        button?.AddClickHandler(OnClickControls);
        ShowScheme(DesktopSettings.Current.controlScheme);
    }

    /// <summary>Moves the choice on to the next scheme.</summary>
    public void OnClickControls()
    {
        DesktopSettings settings = DesktopSettings.Current;
        int next = settings.controlScheme >= DesktopSettings.CONTROLS_LAST ? DesktopSettings.CONTROLS_FIRST : settings.controlScheme + 1;
        settings.controlScheme = next;
        Log.Info("Controls: " + SchemeKey(next));
        settings.Save();
        ShowScheme(next);
    }

    public static string SchemeKey(int scheme) =>
        scheme >= 0 && scheme < SCHEME_KEYS.Length ? SCHEME_KEYS[scheme] : SCHEME_KEYS[DesktopSettings.CONTROLS_AUTOMATIC];

    private void ShowScheme(int scheme)
    {
        if (caption.IsAlive())
        {
            caption!.key = SchemeKey(scheme);
            caption.LoadText();
        }
    }
}
