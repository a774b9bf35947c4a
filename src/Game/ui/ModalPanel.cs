using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The scene's yes/no/cancel dialog. <see cref="Choice"/> opens it with a question and binds the
/// given answers; a click on an answer runs its callback and then closes the dialog. Screens
/// find it through <see cref="GetInstance"/>.
/// </summary>
public sealed class ModalPanel : Component
{
    /// <summary>The cached instance of the scene.</summary>
    public static ModalPanel? sModalPanel;

    public TextLabel? mQuestionText;

    /// <summary>Shown beside the question on request.</summary>
    public UIImage? mIconImage;

    public Button? mYesButton;
    public Button? mNoButton;
    public Button? mCancelButton;

    /// <summary>Each button sits in a container of its own, which is shown and hidden instead of the button.</summary>
    public bool mButtonInContainer;

    /// <summary>The dialog's root, active while the dialog is open.</summary>
    public SceneObject? mModalPanelObject;

    /// <summary>
    /// Distance between the centres of neighbouring answers, which are lined up around the
    /// middle; 0 leaves the answers where the scene put them.
    /// </summary>
    public float mAnswerSpacing;

    /// <summary>The scene's active dialog (cached), or null with an error line when it has none.</summary>
    public static ModalPanel? GetInstance()
    {
        if (!sModalPanel.IsAlive())
        {
            sModalPanel = World.FindOfType<ModalPanel>();
            if (!sModalPanel.IsAlive())
            {
                sModalPanel = null;
                Log.Error("There needs to be one active ModalPanel component in the scene.");
            }
        }
        return sModalPanel;
    }

    public bool IsOpen => mModalPanelObject.IsAlive() && mModalPanelObject!.ActiveSelf;

    /// <summary>Opens the dialog with a question; each answer given is shown and bound, the others hidden.</summary>
    public void Choice(bool showIcon, string? question, Action? yesEvent, Action? noEvent, Action? cancelEvent)
    {
        if (mModalPanelObject.IsAlive())
        {
            mModalPanelObject!.SetActive(true);
        }
        Bind(mYesButton, yesEvent);
        Bind(mNoButton, noEvent);
        Bind(mCancelButton, cancelEvent);
        if (mQuestionText.IsAlive())
        {
            mQuestionText!.Text = question ?? "";
        }
        if (mIconImage.IsAlive())
        {
            mIconImage!.SceneObject.SetActive(showIcon);
        }
        Show(mYesButton, yesEvent != null);
        Show(mNoButton, noEvent != null);
        Show(mCancelButton, cancelEvent != null);
        ArrangeAnswers();
    }

    public void ClosePanel()
    {
        if (mModalPanelObject.IsAlive())
        {
            mModalPanelObject!.SetActive(false);
        }
    }

    private void Bind(Button? button, Action? callback)
    {
        if (!button.IsAlive())
        {
            return;
        }
        button!.RemoveAllClickHandlers();
        if (callback != null)
        {
            button.AddClickHandler(callback);
            button.AddClickHandler(ClosePanel);
        }
    }

    private SceneObject? Holder(Button? button)
    {
        if (!button.IsAlive())
        {
            return null;
        }
        return mButtonInContainer ? button!.Transform.Parent?.SceneObject : button!.SceneObject;
    }

    private void Show(Button? button, bool visible) => Holder(button)?.SetActive(visible);

    /// <summary>Lines up the shown answers, evenly spaced around the middle.</summary>
    private void ArrangeAnswers()
    {
        if (mAnswerSpacing <= 0f)
        {
            return;
        }
        var shown = new List<RectTransform>(3);
        foreach (Button? button in new[] { mYesButton, mNoButton, mCancelButton })
        {
            SceneObject? holder = Holder(button);
            RectTransform? rect = holder?.GetComponent<RectTransform>();
            if (holder != null && holder.ActiveSelf && rect != null)
            {
                shown.Add(rect);
            }
        }
        for (int i = 0; i < shown.Count; i++)
        {
            float x = (i - (shown.Count - 1) * 0.5f) * mAnswerSpacing;
            shown[i].AnchoredPosition = new Vector2(x, shown[i].AnchoredPosition.Y);
        }
    }
}
