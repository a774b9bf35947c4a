using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Sizes a speech-bubble panel to its text (one line up to <see cref="mMaxTextWidth"/>, wrapped
/// beyond) and keeps its tail, in the panel's pivot corner, pointing at the speaker. The dialog
/// fades the first image of the panel, the tail; the bubble follows its alpha.
/// </summary>
public sealed class SpeechBubbleFit : Component
{
    public RectTransform? mPanel;
    public UIImage? mTail;
    public UIImage? mBubble;
    public TextLabel? mText;
    public float mMaxTextWidth = 300f;
    public Vector2 mPadding = new(14f, 9f);

    /// <summary>Room in the pivot corner for the tail, in pixels.</summary>
    public float mTailSize = 14f;

    private string? mFittedText;

    protected override void OnLateUpdate()
    {
        if (mPanel == null || mText == null)
        {
            return;
        }
        if (mBubble != null && mTail != null)
        {
            mBubble.SetAlpha(mTail.Color.W);
        }
        if (ReferenceEquals(mText.Text, mFittedText))
        {
            return;
        }
        mFittedText = mText.Text;
        Vector2 text = TextSize(mFittedText ?? "", mText.FontSize, mMaxTextWidth);
        mPanel.SizeDelta = new Vector2(text.X + 2f * mPadding.X + mTailSize, text.Y + 2f * mPadding.Y + mTailSize);
    }

    /// <summary>The size of a text wrapped at a width: its widest line and its lines' height.</summary>
    public static Vector2 TextSize(string text, float fontSize, float maxWidth)
    {
        Vector2 line = TextLabel.sMeasureLine(text, fontSize);
        if (line.X <= maxWidth)
        {
            return line;
        }
        // Wrapped lines do not fill the width exactly: allow a little more than the plain ratio.
        int lines = (int)MathF.Ceiling(line.X * 1.12f / maxWidth);
        return new Vector2(maxWidth, lines * line.Y);
    }
}
