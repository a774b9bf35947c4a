using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The corner of the play field that says how to pause: "P" on the keyboard, "Start" once a
/// gamepad plays. Hidden while the game is paused, the play field takes no input or the demo plays.
/// </summary>
public sealed class PausePrompt : Component
{
    public const string KEY_KEYBOARD = "controls_glyph_key_p";
    public const string KEY_GAMEPAD = "controls_glyph_start";
    public const string KEY_PAUSE = "pause_hint";

    public TextLabel? mLabel;
    public ShooterInputHandler? mInputHandler;

    private bool mPad;
    private int mLanguage = -1;

    /// <summary>The prompt shows the gamepad's button (tests read it).</summary>
    public bool ShowsPad => mPad;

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
        if (force || pad != mPad || language != mLanguage)
        {
            mPad = pad;
            mLanguage = language;
            mLabel!.Text = UiText.Get(pad ? KEY_GAMEPAD : KEY_KEYBOARD) + "   " + UiText.Get(KEY_PAUSE);
        }
        // The demo says how to get back to the menu instead: any key ends it, P too.
        bool demo = GameState.sInstance.IsAlive() && GameState.sInstance!.IsDemoRunning();
        bool shown = Time.TimeScale > 0f && !demo && (!mInputHandler.IsAlive() || mInputHandler!.IsInputEnabled);
        if (mLabel.Enabled != shown)
        {
            mLabel.Enabled = shown;
        }
    }
}
