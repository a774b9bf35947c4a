using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The settings screen's screen shake and flashes rows: each switches a piece of the play
/// feedback on or off in the desktop settings (saved with the rest when leaving the screen).
/// </summary>
public sealed class FeedbackSettingsButtons : Component
{
    public const string KEY_SHAKE = "settings_screen_shake";
    public const string KEY_FLASHES = "settings_flashes";

    public Button? shakeOnButton;
    public Button? shakeOffButton;
    public Button? flashesOnButton;
    public Button? flashesOffButton;

    protected override void OnStart() => ShowChoices();

    public void OnClickShakeOn() => Set(shake: true, flashes: null);

    public void OnClickShakeOff() => Set(shake: false, flashes: null);

    public void OnClickFlashesOn() => Set(shake: null, flashes: true);

    public void OnClickFlashesOff() => Set(shake: null, flashes: false);

    private void Set(bool? shake, bool? flashes)
    {
        DesktopSettings? settings = GameState.sInstance?.desktopSettings;
        if (settings == null)
        {
            return;
        }
        settings.screenShake = shake ?? settings.screenShake;
        settings.flashes = flashes ?? settings.flashes;
        ShowChoices();
    }

    private void ShowChoices()
    {
        DesktopSettings settings = DesktopSettings.Current;
        SettingsButtonActions.ShowChoice(shakeOnButton, shakeOffButton, settings.screenShake);
        SettingsButtonActions.ShowChoice(flashesOnButton, flashesOffButton, settings.flashes);
    }
}
