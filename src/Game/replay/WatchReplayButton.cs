using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A button that starts a replay: on a results screen the run that just ended, on a stage
/// selection the best run kept for the chosen stage (or for survival). Without a replay to show
/// it cannot be pressed. While a replay is being watched it does nothing (the run's own screen
/// plays on under the replay, with its buttons as they were).
/// </summary>
public sealed class WatchReplayButton : Component
{
    /// <summary>The last run that ended, and how: <see cref="ReplayFile.END_CLEARED"/> or <see cref="ReplayFile.END_GAME_OVER"/>.</summary>
    public const int SOURCE_LAST_RUN = 0;

    /// <summary>The best run kept for the stage chosen in <see cref="mStageList"/>.</summary>
    public const int SOURCE_BEST_RUN = 1;

    public const string KEY_WATCH_REPLAY = "replay_watch";
    public const string KEY_WATCH_BEST = "replay_watch_best";
    public const string KEY_WATCH_REPLAY_KEYS = "replay_watch_keys";
    public const string KEY_WATCH_REPLAY_PAD = "replay_watch_pad";

    public int mSource = SOURCE_LAST_RUN;

    /// <summary>For the last run: the end it must have had (on the game over screen, a game over).</summary>
    public int mEnd = ReplayFile.END_GAME_OVER;

    /// <summary>For the best run: the stage selection's list.</summary>
    public StageSelectionListController? mStageList;

    /// <summary>Where leaving the replay goes.</summary>
    public string mReturnScene = GameMenu.SCENE_MAIN_MENU;

    /// <summary>
    /// Instead of a button, a prompt that takes no touches (on the play field): R, the pad's Y or
    /// a click on it presses it.
    /// </summary>
    public Content.BarButton? mPrompt;

    private Button? mButton;
    private int mShownStage = int.MinValue;
    private bool mHasBest;

    protected override void OnStart()
    {
        mButton = GetComponent<Button>();
        mButton?.AddClickHandler(OnClick);
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (mPrompt != null)
        {
            bool clicked = Input.PointerPressed && mPrompt.ScreenBox.Contains(Input.PointerPosition);
            if (clicked || Input.IsKeyPressed(KeyCode.R) || Input.IsPadButtonPressed(PadButton.Y))
            {
                OnClick();
            }
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (mButton == null)
        {
            return;
        }
        bool available;
        if (mSource == SOURCE_BEST_RUN)
        {
            int stage = ChosenStage();
            if (stage != mShownStage)
            {
                mShownStage = stage;
                string? path = ReplayStore.PathOf(ReplayStore.BestFileName(Mode, stage));
                mHasBest = path != null && SafeFile.AnythingAt(path);
            }
            available = mHasBest;
        }
        else
        {
            available = LastRun() != null;
        }
        if (mButton.Interactable != available)
        {
            mButton.Interactable = available;
        }
    }

    private int Mode => mStageList.IsAlive() && mStageList!.mIsSurvivalStageSelection ? GameState.MODE_SURVIVAL : GameState.MODE_STAGES;

    private int ChosenStage() => Mode == GameState.MODE_SURVIVAL ? 0 : mStageList.IsAlive() ? mStageList!.ChosenStageIndex : 0;

    private ReplayFile? LastRun()
    {
        ReplayFile? last = ReplayStore.LastRun;
        return last != null && last.mEnd == mEnd ? last : null;
    }

    private void OnClick()
    {
        if (ReplaySession.IsWatching)
        {
            return;
        }
        ReplayFile? file = mSource == SOURCE_BEST_RUN ? ReplayStore.ReadBest(Mode, ChosenStage()) : LastRun();
        if (file == null)
        {
            Log.Info("No replay to watch");
            mShownStage = int.MinValue;
            return;
        }
        ReplaySession.Watch(file, mReturnScene);
    }
}
