using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A localised prompt that names the keyboard and mouse, or the gamepad's buttons once a pad
/// plays: it switches the key of the <see cref="LocalizedText"/> beside it and re-texts it.
/// </summary>
public sealed class PadPromptText : Component
{
    public string mKeyboardKey = "";
    public string mPadKey = "";

    private LocalizedText? mText;
    private int mShown = -1;

    /// <summary>The prompt names the gamepad (tests read it).</summary>
    public bool ShowsPad => mShown == 1;

    protected override void OnStart()
    {
        mText = GetComponent<LocalizedText>();
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (mText == null)
        {
            return;
        }
        int pad = ControlScheme.UsesPadPrompts ? 1 : 0;
        if (pad == mShown)
        {
            return;
        }
        mShown = pad;
        mText.key = pad == 1 ? mPadKey : mKeyboardKey;
        mText.LoadText();
    }
}
