using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A locked stage's button says how to open it: while it has the focus (the mouse over it, the
/// keys or the pad on it), and for a few seconds after a press, its caption beside the lock reads
/// "Clear stage N to unlock" in the lock's lit colour, N being the stage before it.
/// </summary>
public sealed class LockedStageHint : Component, IPointerHandler
{
    public const string KEY_HINT = "menu_locked_hint";

    /// <summary>Stands for the stage's number in the hint's text.</summary>
    public const string NUMBER_MARK = "{0}";

    /// <summary>Seconds the hint stays after a press (the focus keeps it longer).</summary>
    public const float PRESS_SECONDS = 2.5f;

    public const float HINT_FONT_SIZE = 19f;

    /// <summary>The caption beside the lock.</summary>
    public TextLabel? mCaption;

    /// <summary>The number of the stage whose clearing opens this one.</summary>
    public int mStageToClear = 1;

    private Button? mButton;
    private float mPressLeft;
    private bool mShown;
    private string mText = "";
    private float mFontSize;
    private Vector4 mColor;
    private bool mWordWrap;

    /// <summary>The hint is shown (tests read it).</summary>
    public bool IsShown => mShown;

    /// <summary>The hint's text in the language in use.</summary>
    public static string HintText(int stageToClear)
    {
        string pattern = UiText.Get(KEY_HINT);
        if (!pattern.Contains(NUMBER_MARK, StringComparison.Ordinal))
        {
            pattern = "Clear stage " + NUMBER_MARK + " to unlock";
        }
        return pattern.Replace(NUMBER_MARK, stageToClear.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    protected override void OnStart()
    {
        mButton = GetComponent<Button>();
        mCaption ??= Transform.Find("caption")?.SceneObject.GetComponent<TextLabel>();
    }

    public void OnPointerDown() => mPressLeft = PRESS_SECONDS;

    public void OnPointerUp()
    {
    }

    public void OnPointerEnter()
    {
    }

    public void OnPointerExit()
    {
    }

    protected override void OnUpdate()
    {
        if (mPressLeft > 0f)
        {
            mPressLeft -= Time.UnscaledDeltaTime;
        }
        bool show = mPressLeft > 0f || (mButton != null && UIFocus.Focused == mButton);
        if (show != mShown)
        {
            Show(show);
        }
    }

    private void Show(bool show)
    {
        if (!mCaption.IsAlive())
        {
            return;
        }
        mShown = show;
        if (show)
        {
            // What the caption reads otherwise (the list writes it after the button is made).
            mText = mCaption!.Text;
            mFontSize = mCaption.FontSize;
            mColor = mCaption.Color;
            mWordWrap = mCaption.WordWrap;
            mCaption.Text = HintText(mStageToClear);
            mCaption.FontSize = HINT_FONT_SIZE;
            mCaption.Color = LockedButtonShake.LOCK_LIT;
            mCaption.WordWrap = true;
        }
        else
        {
            mCaption!.Text = mText;
            mCaption.FontSize = mFontSize;
            mCaption.Color = mColor;
            mCaption.WordWrap = mWordWrap;
        }
    }
}
