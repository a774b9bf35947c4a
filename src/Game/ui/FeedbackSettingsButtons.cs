/*
 * Turns three pairs of on/off buttons into settings changes. Each click handler passes its one
 * value to Set, which writes it into the game state's desktop settings and then calls ShowChoices
 * to refresh the pairs; OnStart calls the same method for the first display.
 */
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The settings screen's screen shake, flashes and hit pause rows: each switches a piece of the
/// play feedback on or off in the desktop settings (saved with the rest when leaving the screen).
/// </summary>
public sealed class FeedbackSettingsButtons : Component
{
    public const string KEY_SHAKE = "settings_screen_shake";
    public const string KEY_FLASHES = "settings_flashes";
    public const string KEY_HIT_PAUSE = "settings_hit_pause";

    public Button? shakeOnButton;
    public Button? shakeOffButton;
    public Button? flashesOnButton;
    public Button? flashesOffButton;
    public Button? hitPauseOnButton;
    public Button? hitPauseOffButton;

    protected override void OnStart() => ShowChoices();

    public void OnClickShakeOn() => Set(shake: true);

    public void OnClickShakeOff() => Set(shake: false);

    public void OnClickFlashesOn() => Set(flashes: true);

    public void OnClickFlashesOff() => Set(flashes: false);

    public void OnClickHitPauseOn() => Set(hitPause: true);

    public void OnClickHitPauseOff() => Set(hitPause: false);

    /// <summary>
    /// Null means "leave as it is", which is why the parameters are nullable: Set(flashes: false)
    /// stores false for flashes, while shake and hitPause stay null and keep their stored values
    /// through the ?? below.
    /// </summary>
    private void Set(bool? shake = null, bool? flashes = null, bool? hitPause = null)
    {
        DesktopSettings? settings = GameState.sInstance?.desktopSettings;
        // Without a game state or its settings the click ends here, with nothing written and the
        // buttons not refreshed.
        if (settings == null)
        {
            return;
        }
        settings.screenShake = shake ?? settings.screenShake;
        settings.flashes = flashes ?? settings.flashes;
        settings.hitPause = hitPause ?? settings.hitPause;
        ShowChoices();
    }

    /// <summary>
    /// Takes the states from DesktopSettings.Current, not from the click, so Set must call it after
    /// its writes.
    /// </summary>
    private void ShowChoices()
    {
        DesktopSettings settings = DesktopSettings.Current;
        SettingsButtonActions.ShowChoice(shakeOnButton, shakeOffButton, settings.screenShake);
        SettingsButtonActions.ShowChoice(flashesOnButton, flashesOffButton, settings.flashes);
        SettingsButtonActions.ShowChoice(hitPauseOnButton, hitPauseOffButton, settings.hitPause);
    }
}
