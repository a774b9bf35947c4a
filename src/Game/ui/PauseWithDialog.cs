using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Pauses the game (time stands still, the audio is paused, the play field's touch input is off)
/// and asks a yes/no question. No resumes; what yes does is up to the derived screen action.
/// </summary>
public abstract class PauseWithDialog : Component
{
    /// <summary>Input handler to switch off while the dialog is open; may be absent.</summary>
    public ShooterInputHandler? mInputHandlerScript;

    /// <summary>Whether the game is paused by this dialog.</summary>
    private bool mPaused;

    /// <summary>
    /// Whether the input handler took the pointer when the game was paused: the stage intro,
    /// the ending and the Guy's death switch it off, and resuming must leave it so.
    /// </summary>
    private bool mInputWasEnabled = true;

    /// <summary>Whether this dialog holds the game paused now.</summary>
    protected bool IsPaused => mPaused;

    /// <summary>Key of the question the dialog asks.</summary>
    protected abstract string QuestionKey { get; }

    /// <summary>The yes answer.</summary>
    protected abstract Action YesAnswer { get; }

    /// <summary>The no answer; <see cref="Continue"/> for one that only resumes.</summary>
    protected abstract Action NoAnswer { get; }

    /// <summary>Switches the input off, stops time and asks.</summary>
    protected void PauseAndAsk()
    {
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
        panel.Choice(true, UiText.Get(QuestionKey), YesAnswer, NoAnswer, null);
    }

    /// <summary>
    /// A pause still held when the screen goes (the scene changed while the dialog was open,
    /// such as a back key in the frame before the main menu comes in) goes with it: the next
    /// scene must not start with time stopped and the audio paused.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (mPaused)
        {
            mPaused = false;
            AudioSystem.Paused = false;
            Time.TimeScale = 1f;
        }
    }

    /// <summary>Goes on with the game: the audio, the input as it was and time come back.</summary>
    protected void Continue()
    {
        Log.Info("Continue...");
        Resume();
    }

    private void Resume()
    {
        if (PauseScreen.IsHoldingPause)
        {
            // Asked over the pause screen: the answer goes back to it, still paused.
            mPaused = false;
            return;
        }
        AudioSystem.Paused = false;
        if (mInputHandlerScript.IsAlive())
        {
            mInputHandlerScript!.SetInputEnabled(mInputWasEnabled);
        }
        mPaused = false;
        Time.TimeScale = 1f;
    }
}
