using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The back key on a running screen: pauses the game and asks whether to go back to the main
/// menu. Yes leaves without saving; no resumes the game.
/// </summary>
public sealed class BackToMainMenuWithDialog : PauseWithDialog
{
    /// <summary>The play field's question.</summary>
    public const string KEY_BACK_TO_MAIN_MENU = "dialog_back_to_main_menu";

    /// <summary>Key of the dialog's question.</summary>
    public string mMessageKey = "";

    /// <summary>Switching to another window asks too; off where a pause screen takes that over.</summary>
    public bool mAskOnFocusLoss = true;

    protected override string QuestionKey => mMessageKey;

    protected override void OnUpdate()
    {
        if (BindingsPage.HoldsKeys)
        {
            // The page of keys and buttons over the pause screen's settings has the back key.
            return;
        }
        // Switching to another window pauses the play the way the back key does.
        if (Input.BackPressed && !IsPaused)
        {
            // On a page of the pause screen the back key steps back to its buttons first.
            PauseScreen? pause = GetComponent<PauseScreen>();
            if (pause != null && pause.IsOnSubPage)
            {
                pause.OnClickBackToPauseMenu();
                return;
            }
        }
        if (Input.BackPressed || (mAskOnFocusLoss && Input.FocusLost && !IsPaused))
        {
            PauseAndAsk();
        }
    }

    protected override Action YesAnswer => BackYes;

    protected override Action NoAnswer => BackNo;

    /// <summary>Leaves for the main menu, without saving.</summary>
    private void BackYes()
    {
        Log.Info("Back!");
        AudioPlayer.sInstance?.Stop();
        MusicPlayer.sInstance?.Stop();
        AudioSystem.Paused = false;
        Time.TimeScale = 1f;
        StartRoutine(GameMenu.LoadMainMenuInBackground());
    }

    private void BackNo() => Continue();
}
