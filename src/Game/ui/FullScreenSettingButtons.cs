using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The settings' Fullscreen row: asks the window to fill the screen or to be a window again, and
/// follows the window when F11 switches it while the row is shown. The choice is kept in the
/// desktop settings (saved with the rest); without a window (headless) only the setting changes.
/// </summary>
public sealed class FullScreenSettingButtons : Component
{
    public const string KEY_LABEL = "settings_fullscreen";

    public Button? onButton;
    public Button? offButton;

    private bool mWindowWasFullScreen;

    protected override void OnStart()
    {
        mWindowWasFullScreen = DesktopWindow.IsFullScreen;
        ShowChoice(DesktopWindow.IsOpen ? DesktopWindow.IsFullScreen : DesktopSettings.Current.fullScreen);
    }

    protected override void OnUpdate()
    {
        // F11 (or the window itself) changed it meanwhile.
        if (DesktopWindow.IsFullScreen != mWindowWasFullScreen)
        {
            mWindowWasFullScreen = DesktopWindow.IsFullScreen;
            ShowChoice(mWindowWasFullScreen);
        }
    }

    public void OnClickFullScreenOn() => Set(true);

    public void OnClickFullScreenOff() => Set(false);

    private void Set(bool on)
    {
        if (GameState.sInstance?.desktopSettings is DesktopSettings settings)
        {
            settings.fullScreen = on;
        }
        // A recorded run's press is not the watcher's: the window stays as it is.
        if (!ReplaySession.IsWatching)
        {
            DesktopWindow.RequestFullScreen(on);
        }
        ShowChoice(on);
    }

    private void ShowChoice(bool on) => SettingsButtonActions.ShowChoice(onButton, offButton, on);
}
