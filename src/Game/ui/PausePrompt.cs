using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The corner of the play field that says how to pause: "P" on the keyboard, "Start" once a
/// gamepad plays. Hidden while the game is paused, the play field takes no input or the demo plays;
/// once shown it fades away after a few seconds of play, and shows again after the next pause.
/// </summary>
public sealed class PausePrompt : Component
{
    public const string KEY_KEYBOARD = "controls_glyph_key_p";
    public const string KEY_GAMEPAD = "controls_glyph_start";
    public const string KEY_PAUSE = "pause_hint";

    public TextLabel? mLabel;
    public ShooterInputHandler? mInputHandler;

    /// <summary>Real seconds of play the hint stays, and how long it takes to fade then.</summary>
    public float mVisibleSeconds = 6f;
    public float mFadeSeconds = 1.5f;

    private bool mPad;
    private int mPauseControl = -1;
    private float mShownSeconds;
    private float mAlpha = -1f;
    private int mLanguage = -1;

    /// <summary>The prompt shows the gamepad's button (tests read it).</summary>
    public bool ShowsPad => mPad;

    /// <summary>How much of the hint shows: 1 until it has been shown a few seconds, then down to 0.</summary>
    public float Visibility => Math.Clamp(1f - (mShownSeconds - mVisibleSeconds) / Math.Max(1e-3f, mFadeSeconds), 0f, 1f);

    protected override void OnStart() => Refresh(force: true);

    protected override void OnUpdate() => Refresh(force: false);

    private void Refresh(bool force)
    {
        if (!mLabel.IsAlive())
        {
            return;
        }
        bool pad = ControlScheme.UsesPadPrompts;
        int language = GameState.sInstance.IsAlive() ? GameState.sInstance!.localizationManager.GetLoadedLanguage() : 0;
        // The key or button bound to pausing; the usual glyph while it is the one the game comes with.
        int scheme = pad ? ActionMap.SCHEME_GAMEPAD : ActionMap.SCHEME_KEYBOARD_MOUSE;
        int control = ActionMap.Active.Get(scheme, InputAction.PAUSE, 0);
        if (force || pad != mPad || language != mLanguage || control != mPauseControl)
        {
            mPad = pad;
            mLanguage = language;
            mPauseControl = control;
            string name = ActionMap.Active.IsDefault(scheme, InputAction.PAUSE) ? UiText.Get(pad ? KEY_GAMEPAD : KEY_KEYBOARD) : ControlNames.Name(control);
            mLabel!.Text = name + "   " + UiText.Get(KEY_PAUSE);
        }
        // The demo says how to get back to the menu instead: any key ends it, P too.
        bool demo = GameState.sInstance.IsAlive() && GameState.sInstance!.IsDemoRunning();
        bool shown = Time.TimeScale > 0f && !demo && (!mInputHandler.IsAlive() || mInputHandler!.IsInputEnabled);
        if (mLabel.Enabled != shown)
        {
            mLabel.Enabled = shown;
        }
        if (mAlpha < 0f)
        {
            mAlpha = mLabel.Color.W;
        }
        mShownSeconds = shown ? mShownSeconds + Time.UnscaledDeltaTime : 0f;
        mLabel.SetAlpha(mAlpha * Visibility);
    }
}
