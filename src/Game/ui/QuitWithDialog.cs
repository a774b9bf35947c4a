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

    /// <summary>The back key asks to quit; off where the back key means something else (the play field).</summary>
    public bool mOnBackKey = true;

    protected override void OnUpdate()
    {
        if (mOnBackKey && Input.BackPressed && !BindingsPage.HoldsKeys)
        {
            OnQuitAttempted();
        }
    }

    public void OnQuitAttempted()
    {
        PauseAndAsk();
    }

    protected override Action YesAnswer => QuitYes;

    protected override Action NoAnswer => QuitNo;

    /// <summary>Saves and quits the app.</summary>
    private void QuitYes()
    {
        if (ReplaySession.IsWatching)
        {
            // A recorded run's quit leaves the replay, not the game.
            Log.Info("Quit in a replay: the replay ends");
            ReplaySession.Leave();
            return;
        }
        Log.Info("Quit!");
        GameState.sInstance?.Save();
        Storage.Quit();
        AudioPlayer.sInstance?.Stop();
        MusicPlayer.sInstance?.Stop();
        AudioSystem.Paused = false;
    }

    private void QuitNo() => Continue();
}
