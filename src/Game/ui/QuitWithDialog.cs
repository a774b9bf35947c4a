using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The back key or an exit button: pauses and asks whether to quit the app. Yes saves the game
/// and quits; no resumes.
/// </summary>
public sealed class QuitWithDialog : PauseWithDialog
{
    public const string KEY_QUIT_GAME = "dialog_quit_game";

    protected override string QuestionKey => KEY_QUIT_GAME;

    protected override void OnUpdate()
    {
        if (Input.BackPressed)
        {
            OnQuitAttempted();
        }
    }

    public void OnQuitAttempted()
    {
        PauseAndAsk();
    }

    protected override void OnYes()
    {
        Log.Info("Quit!");
        GameState.sInstance?.Save();
        Storage.Quit();
        AudioPlayer.sInstance?.Stop();
        MusicPlayer.sInstance?.Stop();
        AudioSystem.Paused = false;
    }
}
