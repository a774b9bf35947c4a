using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// Building blocks of the menu screens, in one look: a deep blue backdrop with a few faint
/// polygons, a glowing title, rounded neon buttons with an icon, and the yes/no dialog. Every
/// text is a localised label; the texts given here only show if the string table is missing.
/// </summary>
public static class MenuWidgets
{
    public const int STYLE_NORMAL = 0;
    public const int STYLE_PRIMARY = 1;
    public const int STYLE_DANGER = 2;
    public const int STYLE_LOCKED = 3;
    public const int STYLE_OPTION = 4;

    public const int ORDER_BACKDROP = -50;
    public const int ORDER_SCREEN = 0;
    public const int ORDER_DIALOG = 500;

    public const string DIALOG_CANVAS = "canvas-dialog";
    public const string DIALOG_YES_BUTTON = "button-yes";
    public const string DIALOG_NO_BUTTON = "button-no";
    public const string DIALOG_CANCEL_BUTTON = "button-cancel";

    public static readonly Vector4 NEON_CYAN = new(0.3f, 0.85f, 1f, 1f);
    public static readonly Vector4 NEON_GOLD = new(1f, 0.78f, 0.3f, 1f);
    public static readonly Vector4 NEON_PINK = new(1f, 0.36f, 0.62f, 1f);
    public static readonly Vector4 NEON_VIOLET = new(0.68f, 0.5f, 1f, 1f);
    public static readonly Vector4 NEON_GREY = new(0.45f, 0.5f, 0.62f, 1f);

    public static readonly Vector4 TITLE_COLOR = new(1f, 0.84f, 0.42f, 1f);
    public static readonly Vector4 TITLE_GLOW = new(1f, 0.3f, 0.6f, 0.55f);
    public static readonly Vector4 TEXT_COLOR = new(0.93f, 0.96f, 1f, 1f);
    public static readonly Vector4 TEXT_DIM = new(0.62f, 0.7f, 0.84f, 1f);
    public static readonly Vector4 CAMERA_COLOR = new(0.02f, 0.025f, 0.06f, 1f);

    private static readonly Vector2 CENTER = new(0.5f, 0.5f);

    /// <summary>The neon colour of a button style.</summary>
    public static Vector4 StyleColor(int style) => style switch
    {
        STYLE_PRIMARY => NEON_GOLD,
        STYLE_DANGER => NEON_PINK,
        STYLE_LOCKED => NEON_GREY,
        STYLE_OPTION => NEON_VIOLET,
        _ => NEON_CYAN,
    };

    /// <summary>
    /// The common start of a menu screen: the camera, the shared objects, the menu theme, the
    /// backdrop and the screen's own canvas, which it returns.
    /// </summary>
    public static SceneObject BeginScreen(Scene scene, string canvasName, int decorSeed)
    {
        SceneObject camera = MainMenuScene.AddCamera(scene);
        camera.GetComponent<Camera>()!.BackgroundColor = CAMERA_COLOR;
        CommonObjects.Add(scene);
        AddMenuMusic(scene);
        AddBackdrop(scene, decorSeed);
        SceneObject canvas = MainMenuScene.AddCanvas(scene, canvasName, ORDER_SCREEN);
        // Along the top edge, over any screen: saving is off.
        AddSaveNotice(canvas, SAVE_NOTICE, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(980f, 30f));
        return canvas;
    }

    /// <summary>The menu theme, which carries on from one menu screen to the next.</summary>
    public static void AddMenuMusic(Scene scene) =>
        scene.Add("BackgroundMusic").AddComponent<BackgroundMusicController>(b => b.musicPath = StageMusic.MENU_MUSIC_PATH);

    /// <summary>A full-screen backdrop canvas with a few faint polygons, placed by the seed.</summary>
    public static SceneObject AddBackdrop(Scene scene, int decorSeed)
    {
        SceneObject canvas = MainMenuScene.AddCanvas(scene, "canvas-backdrop", ORDER_BACKDROP);
        SceneObject back = canvas.AddChild("backdrop");
        back.Layer = Layers.UI;
        back.AddComponent<RectTransform>(r => r.Stretch());
        back.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiArt.Backdrop;
            i.RaycastTarget = false;
        });
        // Shapes of the enemy army drifting at the screen's edges; a fixed hash keeps each screen's own.
        Vector4[] colors = [NEON_CYAN, NEON_PINK, NEON_GOLD, NEON_VIOLET];
        int[] sides = [3, 4, 5, 6, 7, 8];
        Vector2[] spots =
        [
            new(-560f, 250f), new(-590f, -40f), new(-470f, -270f), new(560f, 260f), new(600f, 10f), new(480f, -265f),
        ];
        for (int i = 0; i < spots.Length; i++)
        {
            int h = Hash(decorSeed * 7 + i);
            int n = sides[h % sides.Length];
            Vector4 c = colors[(h / 7) % colors.Length];
            float size = 70f + (h / 29) % 90;
            float rotation = (h / 3) % 60;
            Vector2 at = spots[i] + new Vector2((h / 11) % 50 - 25, (h / 13) % 50 - 25);
            SceneObject decor = canvas.AddChild("decor-" + i);
            decor.Layer = Layers.UI;
            decor.AddComponent<RectTransform>(r => r.Set(CENTER, CENTER, at, new Vector2(size, size)));
            decor.AddComponent<UIImage>(img =>
            {
                img.Sprite = UiArt.DecorPolygon(n, c, rotation);
                img.Color = new Vector4(1f, 1f, 1f, 0.22f);
                img.RaycastTarget = false;
            });
        }
        return canvas;
    }

    private static int Hash(int x)
    {
        unchecked
        {
            uint v = (uint)x * 2654435761u;
            v ^= v >> 13;
            v *= 0x5bd1e995u;
            v ^= v >> 15;
            return (int)(v & 0x7fffffff);
        }
    }

    /// <summary>The screen's title, centred at a height, with a pink glow behind it.</summary>
    public static TextLabel AddTitle(SceneObject canvas, string key, string fallback, float y, float fontSize = 64f)
    {
        TextLabel title = MainMenuScene.AddLabel(canvas, "title", fallback, new Vector2(0f, y),
            new Vector2(1100f, fontSize * 1.5f), fontSize, TITLE_COLOR, key);
        title.SceneObject.AddComponent<DropShadow>(s =>
        {
            s.EffectColor = TITLE_GLOW;
            s.Distance = new Vector2(3f, -4f);
        });
        return title;
    }

    /// <summary>A localised label with a chosen alignment in a rectangle centred at a point.</summary>
    public static TextLabel AddText(SceneObject parent, string name, string? key, string fallback, Vector2 position,
        Vector2 size, float fontSize, Vector4 color, int alignment = TextLabel.ALIGN_CENTER)
    {
        TextLabel label = MainMenuScene.AddLabel(parent, name, fallback, position, size, fontSize, color, key);
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// A rounded neon button centred at a point; <paramref name="size"/> is the visible box (the
    /// rectangle is larger by the glow). An icon sits at the left and slides right while the
    /// button is held.
    /// </summary>
    public static Button AddNeonButton(SceneObject parent, string name, string? key, string fallback, Vector2 position,
        Vector2 size, int style, Action? onClick, int icon = UiArt.ICON_NONE, float fontSize = 34f)
    {
        SceneObject obj = BuildNeonButton(name, key, fallback, size, style, icon, fontSize);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.GetComponent<RectTransform>()!.AnchoredPosition = position;
        Button button = obj.GetComponent<Button>()!;
        if (onClick != null)
        {
            button.AddClickHandler(onClick);
        }
        return button;
    }

    /// <summary>A detached neon button (a template, or a button to place): root with image and button, icon, caption.</summary>
    public static SceneObject BuildNeonButton(string name, string? key, string fallback, Vector2 size, int style,
        int icon = UiArt.ICON_NONE, float fontSize = 34f, bool animateIcon = true)
    {
        Vector4 neon = StyleColor(style);
        float m = UiArt.GLOW_MARGIN;
        var obj = new SceneObject(name) { Layer = Layers.UI };
        obj.AddComponent<RectTransform>(r => r.Set(CENTER, CENTER, Vector2.Zero, size + new Vector2(2f * m, 2f * m)));
        // A white button tinted: a drop shadow under it then takes its own colour, not the tint's.
        obj.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiArt.NeonButton(Vector4.One);
            i.Color = neon;
        });
        obj.AddComponent<Button>();

        float left = m + 18f;
        if (icon != UiArt.ICON_NONE)
        {
            float iconSize = Math.Min(46f, size.Y - 18f);
            SceneObject iconObj = obj.AddChild("icon");
            iconObj.Layer = Layers.UI;
            iconObj.AddComponent<RectTransform>(r =>
                r.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(m + 16f + iconSize * 0.5f, 0f),
                    new Vector2(iconSize, iconSize)));
            iconObj.AddComponent<UIImage>(i =>
            {
                i.Sprite = UiArt.Icon(icon, neon);
                i.RaycastTarget = false;
                i.PreserveAspect = true;
            });
            if (animateIcon)
            {
                obj.AddComponent<ButtonStateAnimation>(a =>
                {
                    a.icon = iconObj;
                    a.animateTowardsRight = icon != UiArt.ICON_BACK;
                });
            }
            left = m + 24f + iconSize;
        }
        float right = m + 18f;
        SceneObject caption = obj.AddChild("caption");
        caption.Layer = Layers.UI;
        caption.AddComponent<RectTransform>(r =>
            r.Set(Vector2.Zero, Vector2.One, new Vector2((left - right) * 0.5f, 0f), new Vector2(-(left + right), -2f * m)));
        caption.AddComponent<TextLabel>(t =>
        {
            t.Text = fallback;
            t.FontSize = fontSize;
            t.Color = style == STYLE_LOCKED ? TEXT_DIM : TEXT_COLOR;
            t.WordWrap = false;
        });
        if (key != null)
        {
            caption.AddComponent<LocalizedText>(l => l.key = key);
        }
        return obj;
    }

    /// <summary>The shadow that marks a chosen option: a lit copy of the button behind it, raising it off the screen.</summary>
    public static DropShadow AddChoiceShadow(SceneObject button, int style, bool enabled)
    {
        Vector4 neon = StyleColor(style);
        return button.AddComponent<DropShadow>(s =>
        {
            s.EffectColor = new Vector4(neon.X, neon.Y, neon.Z, 1f);
            s.Distance = new Vector2(0f, -9f);
            s.Enabled = enabled;
        });
    }

    /// <summary>
    /// The yes/no/cancel dialog on a canvas of its own over everything else: a dim veil that
    /// takes the pointer, a neon panel with a warning icon, the question and the answers.
    /// </summary>
    public static ModalPanel AddModalPanel(Scene scene)
    {
        SceneObject canvas = MainMenuScene.AddCanvas(scene, DIALOG_CANVAS, ORDER_DIALOG);
        SceneObject dialog = canvas.AddChild("dialog");
        dialog.Layer = Layers.UI;
        dialog.AddComponent<RectTransform>(r => r.Stretch());
        dialog.AddComponent<UIImage>(i => i.Color = new Vector4(0f, 0f, 0.02f, 0.72f));
        dialog.AddComponent<BringToFront>();

        float pm = UiArt.PANEL_MARGIN;
        SceneObject box = dialog.AddChild("panel");
        box.Layer = Layers.UI;
        box.AddComponent<RectTransform>(r => r.Set(CENTER, CENTER, Vector2.Zero, new Vector2(780f + 2f * pm, 360f + 2f * pm)));
        box.AddComponent<UIImage>(i => i.Sprite = UiArt.NeonPanel(NEON_PINK));

        SceneObject icon = box.AddChild("icon");
        icon.Layer = Layers.UI;
        icon.AddComponent<RectTransform>(r => r.Set(CENTER, CENTER, new Vector2(-290f, 60f), new Vector2(110f, 110f)));
        UIImage iconImage = icon.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiArt.Icon(UiArt.ICON_WARNING, NEON_GOLD);
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

        SceneObject question = box.AddChild("question");
        question.Layer = Layers.UI;
        question.AddComponent<RectTransform>(r => r.Set(CENTER, CENTER, new Vector2(60f, 60f), new Vector2(560f, 190f)));
        TextLabel questionText = question.AddComponent<TextLabel>(t =>
        {
            t.FontSize = 32f;
            t.Color = TEXT_COLOR;
            t.Alignment = TextLabel.ALIGN_CENTER;
        });

        var answerSize = new Vector2(210f, 64f);
        Button yes = AddNeonButton(box, DIALOG_YES_BUTTON, "dialog_yes", "Yes", new Vector2(-250f, -110f), answerSize,
            STYLE_DANGER, null);
        Button no = AddNeonButton(box, DIALOG_NO_BUTTON, "dialog_no", "No", new Vector2(0f, -110f), answerSize,
            STYLE_NORMAL, null);
        // The keys land on no first: a second press of Enter must not leave the game or quit.
        no.DefaultFocus = true;
        Button cancel = AddNeonButton(box, DIALOG_CANCEL_BUTTON, "dialog_cancel", "Cancel", new Vector2(250f, -110f),
            answerSize, STYLE_LOCKED, null);

        ModalPanel panel = canvas.AddComponent<ModalPanel>(p =>
        {
            p.mQuestionText = questionText;
            p.mIconImage = iconImage;
            p.mYesButton = yes;
            p.mNoButton = no;
            p.mCancelButton = cancel;
            p.mModalPanelObject = dialog;
            p.mAnswerSpacing = 250f;
        });
        dialog.SetActive(false);
        return panel;
    }

    public const string SAVE_NOTICE = "save-notice";
    public const string DAMAGED_COPY_NOTE = "damaged-copy-note";
    public static readonly Vector4 NOTICE_TEXT_COLOR = new(1f, 0.86f, 0.55f, 1f);
    public static readonly Vector4 NOTICE_PLATE_COLOR = new(0.2f, 0.06f, 0.1f, 0.88f);

    /// <summary>
    /// A <see cref="SaveNotice"/> on a small plate at <paramref name="position"/> from the
    /// <paramref name="anchor"/> point of <paramref name="parent"/> (a screen's canvas, a panel);
    /// hidden until there is something to say.
    /// </summary>
    public static SaveNotice AddSaveNotice(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        bool damagedCopyNote = false)
    {
        SceneObject holder = parent.AddChild(name);
        holder.Layer = Layers.UI;
        holder.AddComponent<RectTransform>(r => r.Stretch());
        SceneObject plate = holder.AddChild(name + "-plate");
        plate.Layer = Layers.UI;
        plate.AddComponent<RectTransform>(r => r.Set(anchor, anchor, position, size));
        plate.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiArt.NoticePlate;
            i.Color = NOTICE_PLATE_COLOR;
            i.RaycastTarget = false;
        });
        SceneObject text = plate.AddChild(name + "-text");
        text.Layer = Layers.UI;
        text.AddComponent<RectTransform>(r => r.Stretch(4f));
        TextLabel label = text.AddComponent<TextLabel>(t =>
        {
            t.FontSize = 18f;
            t.Color = NOTICE_TEXT_COLOR;
            t.WordWrap = true;
        });
        SaveNotice notice = holder.AddComponent<SaveNotice>(n =>
        {
            n.plate = plate;
            n.label = label;
            n.damagedCopyNote = damagedCopyNote;
        });
        plate.SetActive(false);
        return notice;
    }

    /// <summary>A plain rectangle child centred at a point (a container or a frame).</summary>
    public static SceneObject AddRect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        SceneObject obj = parent.AddChild(name);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>(r => r.Set(CENTER, CENTER, position, size));
        return obj;
    }
}
