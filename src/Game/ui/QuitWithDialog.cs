using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The back key or an exit button: pauses and asks whether to quit the app. Yes saves the game
/// and quits; no resumes.
/// </summary>
public sealed class QuitWithDialog : Component
{
    public const string KEY_QUIT_GAME = "dialog_quit_game";

    /// <summary>Input handler to switch off while the dialog is open; may be absent.</summary>
    public ShooterInputHandler? mInputHandlerScript;

    protected override void OnUpdate()
    {
        if (Input.BackPressed)
        {
            OnQuitAttempted();
        }
    }

    public void OnQuitAttempted()
    {
        if (mInputHandlerScript.IsAlive())
        {
            mInputHandlerScript!.SetInputEnabled(false);
        }
        Time.TimeScale = 0f;
        OpenDialog();
    }

    public void OpenDialog()
    {
        AudioSystem.Paused = true;
        ModalPanel? panel = ModalPanel.GetInstance();
        if (panel == null)
        {
            // Nothing to ask with: the app goes on rather than stay paused.
            Resume();
            return;
        }
        panel.Choice(true, UiText.Get(KEY_QUIT_GAME), QuitYes, QuitNo, null);
    }

    private void QuitYes()
    {
        Log.Info("Quit!");
        GameState.sInstance?.Save();
        Storage.Quit();
        AudioPlayer.sInstance?.Stop();
        MusicPlayer.sInstance?.Stop();
        AudioSystem.Paused = false;
    }

    private void QuitNo()
    {
        Log.Info("Continue...");
        Resume();
    }

    private void Resume()
    {
        AudioSystem.Paused = false;
        if (mInputHandlerScript.IsAlive())
        {
            mInputHandlerScript!.SetInputEnabled(true);
        }
        Time.TimeScale = 1f;
    }
}
