/*
 * Builds a scene object tree once, when the play scene is set up, and leaves its behaviour to the
 * components it attaches. Add is the entry point: it creates the PauseScreen on the controller
 * first, because the buttons bind to that component's handlers, then builds three sibling pages
 * under one root and hands them back to the component. The root and the pages each have their own
 * active flag, and all of them start off. AddControlsHelp depends on nothing else built here
 * except the page it is given, so another screen can call it alone. The same input handler is
 * passed to the pause screen, its quit dialog and the corner prompt.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The play field's pause screen (its five buttons, the settings page, the controls page) and
/// the corner prompt that says how to pause; the controls page serves the how-to-play screen too.
/// </summary>
public static class PauseMenu
{
    public const string CANVAS = "canvas-pause";
    public const string ROOT = "pause";
    public const string MENU_PAGE = "pause-menu";
    public const string SETTINGS_PAGE = "pause-settings";
    public const string HELP_PAGE = "pause-controls";
    public const string RESUME_BUTTON = "button-resume";
    public const string SETTINGS_BUTTON = "button-pause-settings";
    public const string HOW_TO_PLAY_BUTTON = "button-pause-how-to-play";
    public const string MAIN_MENU_BUTTON = "button-pause-main-menu";
    public const string QUIT_BUTTON = "button-pause-quit";
    /// <summary>
    /// The settings page and the controls page each get a back button with this name, so a search
    /// by name has to start from the page wanted.
    /// </summary>
    public const string PAGE_BACK_BUTTON = "button-pause-back";
    public const string PROMPT = "pause-prompt";

    /// <summary>Over the HUD and the titles, under the yes/no dialog.</summary>
    public const int ORDER_PAUSE = MenuWidgets.ORDER_DIALOG - 50;

    /// <summary>Lines of the controls page.</summary>
    public const int HELP_LINES = 8;

    private static readonly Vector2 CENTER = new(0.5f, 0.5f);
    private static readonly Vector2 MENU_BUTTON_SIZE = new(420f, 66f);

    /// <summary>
    /// Adds the pause screen to the play scene's controller: its own quit dialog (not on the back
    /// key, which keeps asking to leave the game) and the screen itself, shut.
    /// </summary>
    public static PauseScreen Add(Scene scene, SceneObject controller, ShooterInputHandler input, BackToMainMenuWithDialog back)
    {
        // This alters the dialog the caller passed in, so calling Add has an effect beyond the
        // objects it creates.
        back.mAskOnFocusLoss = false;
        QuitWithDialog quit = controller.AddComponent<QuitWithDialog>(q =>
        {
            q.mInputHandlerScript = input;
            q.mOnBackKey = false;
        });

        SceneObject canvas = MainMenuScene.AddCanvas(scene, CANVAS, ORDER_PAUSE);
        // The root is a child of the canvas, and PauseScreen lives on the controller, so switching
        // the root off hides the veil and pages without switching off the component that has to
        // show them again.
        SceneObject root = canvas.AddChild(ROOT);
        root.Layer = Layers.UI;
        root.AddComponent<RectTransform>(r => r.Stretch());
        // A dim veil that keeps the pointer off the play field.
        root.AddComponent<UIImage>(i => i.Color = new Vector4(0.01f, 0.015f, 0.05f, 0.9f));

        // Must come before the buttons, which take their click handlers from this instance. Its
        // page and button fields are filled in further down, so code that runs during AddComponent
        // can't rely on them.
        PauseScreen pause = controller.AddComponent<PauseScreen>(p =>
        {
            p.mInputHandlerScript = input;
            p.mBackDialog = back;
            p.mQuitDialog = quit;
            p.mPanel = root;
        });

        SceneObject menu = Page(root, MENU_PAGE);
        MenuWidgets.AddTitle(menu, "pause_title", "Paused", 230f, 80f);
        MenuWidgets.AddSaveNotice(menu, MenuWidgets.SAVE_NOTICE, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(980f, 30f));
        (string Name, string Key, string Text, int Icon, int Style, Action OnClick)[] buttons =
        {
            (RESUME_BUTTON, "pause_resume", "Resume", UiArt.ICON_PLAY, MenuWidgets.STYLE_PRIMARY, pause.OnClickResume),
            (SETTINGS_BUTTON, "menu_settings", "Settings", UiArt.ICON_SETTINGS, MenuWidgets.STYLE_NORMAL, pause.OnClickSettings),
            (HOW_TO_PLAY_BUTTON, "menu_how_to_play", "How to Play", UiArt.ICON_HOW_TO_PLAY, MenuWidgets.STYLE_NORMAL, pause.OnClickHowToPlay),
            (MAIN_MENU_BUTTON, "menu_main_menu", "Main Menu", UiArt.ICON_BACK, MenuWidgets.STYLE_NORMAL, pause.OnClickMainMenu),
            (QUIT_BUTTON, "menu_quit", "Quit", UiArt.ICON_QUIT, MenuWidgets.STYLE_DANGER, pause.OnClickQuit),
        };
        // Array order is screen order: the y offsets run 110, 26, -58, -142, -226. The step of 84
        // against a button height of 66 leaves a gap of 18, so a taller button or an extra entry
        // means reworking these numbers.
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            Button button = MenuWidgets.AddNeonButton(menu, b.Name, b.Key, b.Text, new Vector2(0f, 110f - i * 84f), MENU_BUTTON_SIZE,
                b.Style, b.OnClick, b.Icon);
            // PauseScreen keeps references to just the two buttons that open a page; they are
            // picked by name, so reordering the array doesn't break this.
            if (b.Name == SETTINGS_BUTTON)
            {
                pause.mSettingsButton = button;
            }
            else if (b.Name == HOW_TO_PLAY_BUTTON)
            {
                pause.mHelpButton = button;
            }
        }

        SceneObject settings = Page(root, SETTINGS_PAGE);
        MenuWidgets.AddTitle(settings, "settings_title", "Settings", 290f, 72f);
        SettingsScene.AddSettingsRows(scene, settings, settings);
        AddPageBack(settings, pause);

        SceneObject help = Page(root, HELP_PAGE);
        AddControlsHelp(help);
        AddPageBack(help, pause);

        pause.mMenuPage = menu;
        pause.mSettingsPage = settings;
        pause.mHelpPage = help;
        root.SetActive(false);

        // The prompt gets a canvas of its own, outside the pause root, so hiding the root leaves
        // it alone.
        AddPrompt(scene, input);
        return pause;
    }

    /// <summary>The page of desktop controls for the scheme in use, filling <paramref name="page"/>.</summary>
    public static ControlsHelp AddControlsHelp(SceneObject page)
    {
        MenuWidgets.AddTitle(page, ControlsHelp.KEY_TITLE, "Controls", 290f, 64f);
        // The scheme name and the rows start empty and without a text key; ControlsHelp receives
        // the labels to fill.
        TextLabel scheme = MenuWidgets.AddText(page, "controls-scheme", null, "", new Vector2(0f, 222f), new Vector2(900f, 44f),
            30f, MenuWidgets.NEON_CYAN);
        // Parallel arrays: index i in both is the same row, so they must stay the same length and
        // be filled together.
        var controls = new TextLabel?[HELP_LINES];
        var actions = new TextLabel?[HELP_LINES];
        for (int i = 0; i < HELP_LINES; i++)
        {
            // Rows step down by 56 from 160, so the eighth sits at 160 - 7 * 56 = -232, above the
            // back button at -322. Raising HELP_LINES by two would put a row at -344, over that
            // button.
            float y = 160f - i * 56f;
            // Taking positions as box centres, the key column spans -520 to -80 and the action
            // column -60 to 580. Right and left alignment make the two texts meet at that 20-unit
            // gap.
            controls[i] = MenuWidgets.AddText(page, "controls-key-" + i, null, "", new Vector2(-300f, y), new Vector2(440f, 50f),
                28f, MenuWidgets.TITLE_COLOR, TextLabel.ALIGN_RIGHT);
            actions[i] = MenuWidgets.AddText(page, "controls-action-" + i, null, "", new Vector2(260f, y), new Vector2(640f, 50f),
                28f, MenuWidgets.TEXT_COLOR, TextLabel.ALIGN_LEFT);
        }
        return page.AddComponent<ControlsHelp>(h =>
        {
            h.mControls = controls;
            h.mActions = actions;
            h.mSchemeName = scheme;
        });
    }

    private static SceneObject Page(SceneObject root, string name)
    {
        SceneObject page = root.AddChild(name);
        page.Layer = Layers.UI;
        page.AddComponent<RectTransform>(r => r.Stretch());
        // Pages start off separately from the root, so turning on the root alone shows the veil
        // with no page; one page has to be turned on as well.
        page.SetActive(false);
        return page;
    }

    private static void AddPageBack(SceneObject page, PauseScreen pause) =>
        MenuWidgets.AddNeonButton(page, PAGE_BACK_BUTTON, "menu_back", "Back", new Vector2(0f, -322f), new Vector2(320f, 64f),
            MenuWidgets.STYLE_NORMAL, pause.OnClickBackToPauseMenu, UiArt.ICON_BACK);

    /// <summary>"P  Pause" (or the gamepad's Start) in the bottom-right corner of the play field.</summary>
    private static void AddPrompt(Scene scene, ShooterInputHandler input)
    {
        SceneObject canvas = MainMenuScene.AddCanvas(scene, "canvas-pause-prompt", RenderOrder.OVERLAY_CANVAS_ORDER);
        TextLabel label = MenuWidgets.AddText(canvas, PROMPT, null, "P   Pause", Vector2.Zero, new Vector2(260f, 36f), 22f,
            MenuWidgets.TEXT_DIM, TextLabel.ALIGN_RIGHT);
        // The label must already carry a RectTransform; without one the next line would throw.
        RectTransform rect = label.SceneObject.GetComponent<RectTransform>()!;
        // Both anchors go to the bottom-right corner, so the prompt follows that corner at any
        // canvas size. The zero position given to AddText is only a placeholder, replaced by the
        // offset below. With a centred pivot, the 260-wide box ends 20 units from the right edge
        // (-150 + 130).
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.AnchoredPosition = new Vector2(-150f, 26f);
        label.SceneObject.AddComponent<DropShadow>(d => d.Outline = true);
        label.SceneObject.AddComponent<HudFade>(f => f.mText = label);
        label.SceneObject.AddComponent<PausePrompt>(p =>
        {
            p.mLabel = label;
            p.mInputHandler = input;
        });
    }
}
