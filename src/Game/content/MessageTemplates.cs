using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>The text elements of floating messages and the speech-bubble canvas.</summary>
public static class MessageTemplates
{
    public const float SHORT_FONT_SIZE = 34f;
    public const float LONG_FONT_SIZE = 40f;

    /// <summary>
    /// Width of a short message: longer texts wrap. Narrow enough that a tutorial info centred in
    /// a quarter of the how-to-play field stays inside the field.
    /// </summary>
    public const float SHORT_TEXT_WIDTH = 360f;

    public const float SPEECH_FONT_SIZE = 22f;
    public const float SPEECH_TAIL_SIZE = 16f;
    private static readonly Vector2 SPEECH_PADDING = new(14f, 8f);

    /// <summary>A screen-space label whose anchors the message controller moves.</summary>
    public static SceneObject BuildShortText()
    {
        var root = new SceneObject("short-text") { Layer = Layers.UI, ReuseCopies = true };
        root.AddComponent<Canvas>(c => c.SortingOrder = 20);
        SceneObject label = root.AddChild("label");
        label.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(SHORT_TEXT_WIDTH, 80f));
        label.AddComponent<TextLabel>(t =>
        {
            t.FontSize = SHORT_FONT_SIZE;
            t.Alignment = TextLabel.ALIGN_CENTER;
        });
        // A dark outline: red damage numbers stay readable over red and orange shapes and any background.
        label.AddComponent<DropShadow>(d =>
        {
            d.EffectColor = new Vector4(0f, 0f, 0f, 0.9f);
            d.Distance = new Vector2(2.5f, -2.5f);
            d.Outline = true;
        });
        return root;
    }

    /// <summary>A wide label a little above the middle of the screen.</summary>
    public static SceneObject BuildLongText()
    {
        var root = new SceneObject("long-text") { Layer = Layers.UI };
        root.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        root.AddComponent<Canvas>(c => c.SortingOrder = 20);
        SceneObject label = root.AddChild("label");
        label.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0.5f, 0.62f);
            r.AnchorMax = new Vector2(0.5f, 0.62f);
            r.SizeDelta = new Vector2(1100f, 220f);
        });
        label.AddComponent<TextLabel>(t =>
        {
            t.FontSize = LONG_FONT_SIZE;
            t.Alignment = TextLabel.ALIGN_CENTER;
        });
        label.AddComponent<DropShadow>();
        return root;
    }

    /// <summary>A canvas with the four inactive speech-bubble panels, one per corner side.</summary>
    public static SceneObject BuildDialogCanvas()
    {
        var root = new SceneObject("character-dialog-canvas") { Layer = Layers.UI, ReuseCopies = true };
        root.AddComponent<Canvas>(c => c.SortingOrder = 15);
        AddPanel(root, CharacterDialogController.BOTTOM_LEFT_PANEL, new Vector2(0f, 0f));
        AddPanel(root, CharacterDialogController.TOP_LEFT_PANEL, new Vector2(0f, 1f));
        AddPanel(root, CharacterDialogController.BOTTOM_RIGHT_PANEL, new Vector2(1f, 0f));
        AddPanel(root, CharacterDialogController.TOP_RIGHT_PANEL, new Vector2(1f, 1f));
        return root;
    }

    private static void AddPanel(SceneObject canvas, string name, Vector2 pivot)
    {
        SceneObject panel = canvas.AddChild(name);
        RectTransform panelRect = panel.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.Pivot = pivot;
            r.SizeDelta = new Vector2(200f, 60f);
        });
        // The panel's corner at its pivot is the speaker's side: the tail fills it, the bubble and
        // its text keep clear of it.
        var toSpeaker = new Vector2(pivot.X < 0.5f ? -1f : 1f, pivot.Y < 0.5f ? -1f : 1f);
        SceneObject tail = panel.AddChild("tail");
        tail.AddComponent<RectTransform>(r =>
        {
            r.Set(pivot, pivot, Vector2.Zero, new Vector2(SPEECH_TAIL_SIZE * 2f, SPEECH_TAIL_SIZE * 2f));
            r.Pivot = pivot;
        });
        UIImage tailImage = tail.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiArt.SpeechTail(pivot);
            i.RaycastTarget = false;
        });
        Vector2 away = -toSpeaker * (SPEECH_TAIL_SIZE * 0.5f);
        SceneObject bubble = panel.AddChild("bubble");
        bubble.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.One, away, new Vector2(-SPEECH_TAIL_SIZE, -SPEECH_TAIL_SIZE)));
        UIImage bubbleImage = bubble.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiArt.SpeechBubble;
            i.RaycastTarget = false;
        });
        SceneObject text = panel.AddChild("text");
        text.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.One, away,
            new Vector2(-SPEECH_TAIL_SIZE - 2f * SPEECH_PADDING.X, -SPEECH_TAIL_SIZE - 2f * SPEECH_PADDING.Y)));
        TextLabel label = text.AddComponent<TextLabel>(t =>
        {
            t.FontSize = SPEECH_FONT_SIZE;
            t.Color = new Vector4(0.08f, 0.08f, 0.14f, 1f);
            t.Alignment = TextLabel.ALIGN_CENTER;
        });
        panel.AddComponent<SpeechBubbleFit>(f =>
        {
            f.mPanel = panelRect;
            f.mTail = tailImage;
            f.mBubble = bubbleImage;
            f.mText = label;
            f.mPadding = SPEECH_PADDING;
            f.mTailSize = SPEECH_TAIL_SIZE;
        });
        panel.SetActive(false);
    }
}
