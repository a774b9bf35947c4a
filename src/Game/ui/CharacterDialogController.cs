/*
 * Shows speech panels for scene objects and keeps them in place. ShowCharacterDialog clones the
 * canvas, switches on one of its four panels by where the anchor stands in the camera's visible
 * area, and records the result in a list. OnUpdate then walks that list each frame: it moves and
 * fades the panels of living anchors through UpdateDialog, and destroys the canvas of a dialog
 * that has run out or lost its anchor. An anchor has at most one open dialog at a time.
 */
using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Dialog panels beside a speaking object, on the side that faces the middle of the screen,
/// following it and fading with it, closing after a time or when the object is gone.
/// </summary>
public sealed class CharacterDialogController : Component
{
    /// <summary>
    /// The panel is looked up by these names, so they must match the canvas's children. Each names
    /// the part of the view the anchor is in: PanelBottomLeft serves an anchor at the lower left
    /// and is offset up and to the right of it.
    /// </summary>
    public const string TOP_LEFT_PANEL = "PanelTopLeft";
    public const string TOP_RIGHT_PANEL = "PanelTopRight";
    public const string BOTTOM_LEFT_PANEL = "PanelBottomLeft";
    public const string BOTTOM_RIGHT_PANEL = "PanelBottomRight";
    public const float DEFAULT_DIALOG_DURATION = 3.0f;

    public static CharacterDialogController? sInstance;

    /// <summary>A canvas holding the four inactive panels, each with an image and a text label.</summary>
    public SceneObject? characterDialogCanvas;

    private readonly List<AnchoredDialog> mAnchoredDialogs = new();

    /// <summary>One open dialog.</summary>
    public sealed class AnchoredDialog
    {
        public SceneObject anchor;
        /// <summary>
        /// World units from the anchor's position, fixed on opening: an anchor that later crosses
        /// the middle keeps its panel on the same side.
        /// </summary>
        public float deltaX;
        public float deltaY;
        public SceneObject dialogCanvas;
        public SceneObject dialogPanel;
        public float startTime;
        public float duration;

        public AnchoredDialog(SceneObject anchor, float deltaX, float deltaY, SceneObject dialogCanvas, SceneObject dialogPanel, float startTime, float duration)
        {
            this.anchor = anchor;
            this.deltaX = deltaX;
            this.deltaY = deltaY;
            this.dialogCanvas = dialogCanvas;
            this.dialogPanel = dialogPanel;
            this.startTime = startTime;
            this.duration = duration;
        }
    }

    public IReadOnlyList<AnchoredDialog> OpenDialogs => mAnchoredDialogs;

    protected override void OnCreate() => Singletons.Claim(this, ref sInstance);

    public void ShowCharacterDialog(SceneObject anchor, string text) => ShowCharacterDialog(anchor, text, DEFAULT_DIALOG_DURATION);

    public void ShowCharacterDialog(SceneObject anchor, string text, float duration)
    {
        // An open dialog wins: a second call for the same anchor drops its text and duration and
        // does not restart the time.
        foreach (AnchoredDialog open in mAnchoredDialogs)
        {
            if (open.anchor == anchor)
            {
                return;
            }
        }
        if (characterDialogCanvas == null || !anchor.IsAlive())
        {
            return;
        }
        SceneObject canvas = World.Clone(characterDialogCanvas, Vector3.Zero);
        Vector3 p = anchor.Transform.Position;
        if (Log.IsDebugOn)
        {
            Log.Debug("anchor position: " + Number(p.X) + "," + Number(p.Y) + "," + Number(p.Z));
        }
        Rect2 area = Camera.VisibleArea();
        Vector2 size = AnchorSize(anchor);
        // Compares the distances to opposite edges; a tie counts as left or bottom. With a view
        // from -8 to 8 and the anchor at x = -5, 3 <= 13 gives left, and a width of 2 gives deltaX
        // = +1, towards the middle.
        bool left = MathF.Abs(p.X - area.MinX) <= MathF.Abs(area.MaxX - p.X);
        bool bottom = MathF.Abs(p.Y - area.MinY) <= MathF.Abs(area.MaxY - p.Y);
        float deltaX = left ? 0.5f * size.X : -0.5f * size.X;
        float deltaY = bottom ? 0.5f * size.Y : -0.5f * size.Y;
        string panelName = bottom
            ? (left ? BOTTOM_LEFT_PANEL : BOTTOM_RIGHT_PANEL)
            : (left ? TOP_LEFT_PANEL : TOP_RIGHT_PANEL);
        Transform? panelTransform = canvas.Transform.Find(panelName);
        if (panelTransform == null)
        {
            return;
        }
        SceneObject panel = panelTransform.SceneObject;
        panel.SetActive(true);
        var dialog = new AnchoredDialog(anchor, deltaX, deltaY, canvas, panel, Time.GameTime, duration);
        mAnchoredDialogs.Add(dialog);
        // Places the panel now, without waiting for the next OnUpdate.
        UpdateDialog(dialog);
        TextLabel? label = panel.GetComponentInChildren<TextLabel>();
        if (label != null)
        {
            label.Text = text;
        }
    }

    /// <summary>The size of the anchor's collider bounds (its sprite's when it has no collider).</summary>
    private static Vector2 AnchorSize(SceneObject anchor)
    {
        Collider2D? collider = anchor.GetComponent<Collider2D>();
        if (collider != null)
        {
            return ColliderSize(collider);
        }
        // With neither collider nor sprite the size is zero, so both offsets are zero and the
        // panel is placed at the anchor's own position.
        SpriteRenderer? renderer = anchor.GetComponent<SpriteRenderer>();
        return renderer != null ? new Vector2(renderer.Bounds.Width, renderer.Bounds.Height) : Vector2.Zero;
    }

    private static Vector2 ColliderSize(Collider2D collider) => collider.Bounds.Size;

    /// <summary>A number for the log, with a decimal point whatever the system's language.</summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static void UpdateDialog(AnchoredDialog dialog)
    {
        Vector3 p = dialog.anchor.Transform.Position;
        Vector3 screen = Camera.Main.WorldToScreenPoint(new Vector3(p.X + dialog.deltaX, p.Y + dialog.deltaY, 0f));
        RectTransform? rect = dialog.dialogPanel.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchoredPosition = new Vector2(screen.X, screen.Y);
        }
        UIImage? image = dialog.dialogPanel.GetComponentInChildren<UIImage>();
        if (image != null)
        {
            // Only the sprite's alpha is taken over; the image's colour is set to white, and an
            // anchor without a sprite gives an opaque panel.
            SpriteRenderer? renderer = dialog.anchor.GetComponent<SpriteRenderer>();
            float alpha = renderer != null ? renderer.Color.W : 1f;
            image.Color = new Vector4(1f, 1f, 1f, alpha);
        }
    }

    protected override void OnUpdate()
    {
        float now = Time.GameTime;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = mAnchoredDialogs.Count - 1; i >= 0; i--)
        {
            AnchoredDialog dialog = mAnchoredDialogs[i];
            // The anchor is checked first because UpdateDialog reads its transform. The comparison
            // is strict: a 3 second dialog opened at 10 is still open at exactly 13.
            if (!dialog.anchor.IsAlive() || dialog.duration < now - dialog.startTime)
            {
                if (dialog.dialogCanvas.IsAlive())
                {
                    World.Destroy(dialog.dialogCanvas);
                }
                mAnchoredDialogs.RemoveAt(i);
                continue;
            }
            UpdateDialog(dialog);
        }
    }
}
