using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game;

/// <summary>
/// Runs a replay being watched: the speed (1×, 2×, 4×; the earlier stages of the same play
/// before the run pass at a fast-forward), the pause, the end and the way back, and the bar that
/// shows them. It hears only the watcher's input: the mouse on the bar's buttons, the arrows or
/// the D-pad to move between them and Enter or A to press, Space, P or Start to pause, 1, 2, 4 or
/// X to change the speed, Esc, Backspace or B to leave; switching to another window pauses.
/// </summary>
public sealed class ReplayDirector : Component
{
    public const int BUTTON_PAUSE = 0;
    public const int BUTTON_SPEED = 1;
    public const int BUTTON_LEAVE = 2;

    public static readonly float[] SPEEDS = { 1f, 2f, 4f };

    /// <summary>Steps a shown frame runs while the earlier stages before the run pass by.</summary>
    public const float FAST_FORWARD_RATE = 24f;

    /// <summary>Steps the play goes on after the run's end, so that its end is seen, before it holds.</summary>
    public const int STEPS_AFTER_END = 90;

    public const string KEY_REPLAY = "replay_title";
    public const string KEY_PAUSE = "replay_pause";
    public const string KEY_RESUME = "replay_resume";
    public const string KEY_LEAVE = "replay_leave";
    public const string KEY_AGAIN = "replay_again";
    public const string KEY_OVER = "replay_over";
    public const string KEY_PAUSED = "replay_paused";
    public const string KEY_SKIPPING = "replay_skipping";
    public const string KEY_HINT = "replay_hint";
    public const string KEY_HINT_PAD = "replay_hint_pad";

    public ReplayFile? mFile;
    public TextLabel? mTitle;
    public TextLabel? mClock;
    public TextLabel? mHint;
    public TextLabel? mBanner;
    public BarButton[] mButtons = Array.Empty<BarButton>();

    private InputPlayback? mPlayback;
    private int mFocus = -1;
    private bool mPaused;
    private int mSpeed;
    private bool mOver;
    private bool mPadPrompts;
    private bool mRestarting;

    public bool IsPaused => mPaused;

    /// <summary>The speed in use: 1, 2 or 4.</summary>
    public float Speed => SPEEDS[mSpeed];

    /// <summary>The replay has come to its end and holds there.</summary>
    public bool IsOver => mOver;

    protected override void OnStart()
    {
        mPlayback = Input.sPlayback;
        if (mPlayback != null)
        {
            mPlayback.LiveHandler = OnWatcherInput;
        }
        Refresh();
    }

    protected override void OnDestroyed()
    {
        if (mPlayback != null && mPlayback.LiveHandler == OnWatcherInput)
        {
            mPlayback.LiveHandler = null;
        }
        base.OnDestroyed();
    }

    protected override void OnLateUpdate()
    {
        // The replay's own aim may hide the system's cursor; the watcher needs it for the bar.
        Screen.SystemCursorHidden = false;
    }

    /// <summary>The watcher's input since the last frame (maybe none), on every shown frame and every step.</summary>
    private void OnWatcherInput(IReadOnlyList<InputEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            Handle(events[i]);
        }
        Refresh();
    }

    private void Handle(InputEvent e)
    {
        if (e.IsPointerPosition)
        {
            mPadPrompts = false;
            int over = ButtonAt(e.Value);
            if (over >= 0)
            {
                mFocus = over;
            }
            if (e.IsPointerPress && over >= 0)
            {
                Press(over);
            }
            return;
        }
        if (e.IsFocusLost)
        {
            mPaused = true;
            return;
        }
        if (e.IsBack || e.IsKeyDown(KeyCode.ESCAPE) || e.IsKeyDown(KeyCode.BACKSPACE) || e.IsPadDown(PadButton.B))
        {
            mPadPrompts = e.IsPadDown(PadButton.B);
            Press(BUTTON_LEAVE);
            return;
        }
        if (e.IsKeyDown(KeyCode.SPACE) || e.IsKeyDown(KeyCode.P) || e.IsPadDown(PadButton.START))
        {
            mPadPrompts = e.IsPadDown(PadButton.START);
            Press(BUTTON_PAUSE);
        }
        else if (e.IsKeyDown(KeyCode.ENTER) || e.IsPadDown(PadButton.A))
        {
            mPadPrompts = e.IsPadDown(PadButton.A);
            Press(mFocus >= 0 ? mFocus : BUTTON_PAUSE);
        }
        else if (e.IsKeyDown(KeyCode.LEFT) || e.IsPadDown(PadButton.DPAD_LEFT))
        {
            mPadPrompts = e.IsPadDown(PadButton.DPAD_LEFT);
            mFocus = mFocus <= 0 ? 0 : mFocus - 1;
        }
        else if (e.IsKeyDown(KeyCode.RIGHT) || e.IsKeyDown(KeyCode.TAB) || e.IsPadDown(PadButton.DPAD_RIGHT))
        {
            mPadPrompts = e.IsPadDown(PadButton.DPAD_RIGHT);
            mFocus = mFocus < 0 ? 0 : Math.Min(mButtons.Length - 1, mFocus + 1);
        }
        else if (e.IsPadDown(PadButton.X) || e.IsPadDown(PadButton.RIGHT_SHOULDER))
        {
            mPadPrompts = true;
            Press(BUTTON_SPEED);
        }
        else if (e.IsKeyDown(KeyCode.DIGIT_1))
        {
            SetSpeed(0);
        }
        else if (e.IsKeyDown(KeyCode.DIGIT_2))
        {
            SetSpeed(1);
        }
        else if (e.IsKeyDown(KeyCode.DIGIT_4))
        {
            SetSpeed(2);
        }
    }

    private int ButtonAt(Vector2 screen)
    {
        for (int i = 0; i < mButtons.Length; i++)
        {
            if (mButtons[i].mRect.IsAlive() && mButtons[i].ScreenBox.Contains(screen))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>What a button does: pause or go on (at the end: watch again), the next speed, leave.</summary>
    public void Press(int button)
    {
        switch (button)
        {
            case BUTTON_PAUSE:
                if (mOver)
                {
                    mRestarting = mFile != null && ReplaySession.Watch(mFile, "");
                }
                else
                {
                    mPaused = !mPaused;
                }
                break;
            case BUTTON_SPEED:
                SetSpeed((mSpeed + 1) % SPEEDS.Length);
                break;
            case BUTTON_LEAVE:
                ReplaySession.Leave();
                break;
        }
    }

    private void SetSpeed(int index) => mSpeed = Math.Clamp(index, 0, SPEEDS.Length - 1);

    /// <summary>The rate the host runs the play at, the bar's texts and looks.</summary>
    private void Refresh()
    {
        ReplayFile? file = mFile;
        InputPlayback? playback = mPlayback;
        if (file == null || playback == null)
        {
            return;
        }
        int played = playback.StepCount;
        bool skipping = played < file.mStartStep;
        if (!mOver && played >= file.mStepCount + STEPS_AFTER_END)
        {
            mOver = true;
            Log.Info("Replay over at step " + played);
        }
        if (ReplaySession.IsLeaving || mRestarting)
        {
            // A frame must run for the scene to go.
            Time.PlaybackRate = 1f;
        }
        else
        {
            Time.PlaybackRate = mOver || mPaused ? 0f : skipping ? FAST_FORWARD_RATE : SPEEDS[mSpeed];
        }

        Set(mTitle, UiText.Get(KEY_REPLAY) + ": " + RunName(file));
        Set(mClock, skipping
            ? UiText.Get(KEY_SKIPPING) + " " + (file.mStage + 1)
            : RunResults.FormatTime((Math.Min(played, file.mStepCount) - file.mStartStep) * HeadlessHost.DEFAULT_FRAME_TIME) + " / " + RunResults.FormatTime(file.Seconds)
              + "   " + UiText.Get("game_score") + " " + file.mScore.ToString(CultureInfo.InvariantCulture));
        if (mButtons.Length == 3)
        {
            Set(mButtons[BUTTON_PAUSE].mCaption, UiText.Get(mOver ? KEY_AGAIN : mPaused ? KEY_RESUME : KEY_PAUSE));
            Set(mButtons[BUTTON_SPEED].mCaption, SPEEDS[mSpeed].ToString(CultureInfo.InvariantCulture) + "×");
            Set(mButtons[BUTTON_LEAVE].mCaption, UiText.Get(KEY_LEAVE));
        }
        for (int i = 0; i < mButtons.Length; i++)
        {
            UIImage? image = mButtons[i].mImage;
            if (image.IsAlive())
            {
                bool lit = i == mFocus;
                image!.Color = lit ? Vector4.Lerp(mButtons[i].mColor, Vector4.One, 0.45f) : mButtons[i].mColor;
                image.SceneObject.Transform.LocalScale = lit ? new Vector3(1.06f, 1.06f, 1f) : Vector3.One;
            }
        }
        Set(mHint, UiText.Get(mPadPrompts ? KEY_HINT_PAD : KEY_HINT));
        if (mBanner.IsAlive())
        {
            bool show = mOver || mPaused;
            if (mBanner!.SceneObject.ActiveSelf != show)
            {
                mBanner.SceneObject.SetActive(show);
            }
            Set(mBanner, UiText.Get(mOver ? KEY_OVER : KEY_PAUSED));
        }
    }

    /// <summary>"Stage 3" or "Survival".</summary>
    public static string RunName(ReplayFile file) =>
        file.IsSurvival ? UiText.Get("menu_survival") : UiText.Get("game_stage") + " " + (file.mStage + 1);

    private static void Set(TextLabel? label, string text)
    {
        if (label != null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
