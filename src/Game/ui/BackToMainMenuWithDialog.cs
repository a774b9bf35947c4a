using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The back key on a running screen: pauses the game (time stands still, the audio is paused,
/// the play field's touch input is off) and asks whether to go back to the main menu. Yes
/// leaves without saving; no resumes the game.
/// </summary>
public sealed class BackToMainMenuWithDialog : Component
{
    /// <summary>The play field's question.</summary>
    public const string KEY_BACK_TO_MAIN_MENU = "dialog_back_to_main_menu";

    /// <summary>The play field's input handler, off while the dialog is open; may be absent.</summary>
    public ShooterInputHandler? mInputHandlerScript;

    /// <summary>Key of the dialog's question.</summary>
    public string mMessageKey = "";

    /// <summary>Whether the game is paused by this dialog.</summary>
    private bool mPaused;

    /// <summary>
    /// Whether the input handler took the pointer when the game was paused: the stage intro,
    /// the ending and the Guy's death switch it off, and resuming must leave it so.
    /// </summary>
    private bool mInputWasEnabled = true;

    protected override void OnUpdate()
    {
        if (!Input.BackPressed)
        {
            return;
        }
        if (!mPaused)
        {
            mPaused = true;
            mInputWasEnabled = !mInputHandlerScript.IsAlive() || mInputHandlerScript!.IsInputEnabled;
        }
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
            // Nothing to ask with: the game must not stay paused.
            Resume();
            return;
        }
        panel.Choice(true, UiText.Get(mMessageKey), BackYes, BackNo, null);
    }

    private void BackYes()
    {
        Log.Info("Back!");
        AudioPlayer.sInstance?.Stop();
        MusicPlayer.sInstance?.Stop();
        AudioSystem.Paused = false;
        Time.TimeScale = 1f;
        StartRoutine(GameMenu.LoadMainMenuInBackground());
    }

    private void BackNo()
    {
        Log.Info("Continue...");
        Resume();
    }

    private void Resume()
    {
        AudioSystem.Paused = false;
        if (mInputHandlerScript.IsAlive())
        {
            mInputHandlerScript!.SetInputEnabled(mInputWasEnabled);
        }
        mPaused = false;
        Time.TimeScale = 1f;
    }
}
