using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The how-to-play screen: a live play field in the middle with the Guy, his HUD and his touch
/// input; the four explanation buttons and the explanation panel on the left; the weapon
/// buttons with the chosen weapon's qualities on the right; and a pointing hand that plays the
/// demonstrations. The field is centred on the screen, so the messages the demonstrations show
/// in its quarters stay on screen. The back key and the back button return to the main menu.
/// </summary>
public static class HowToPlayScene
{
    /// <summary>
    /// HowToPlayPlaceholderScene uses the same name and steps aside when it is already taken.
    /// </summary>
    public const string NAME = GameMenu.SCENE_HOW_TO_PLAY;

    // Names of the objects that tests and tools look up.
    public const string CONTROLLER_NAME = "HowToPlayController";
    public const string CANVAS_NAME = "canvas-how-to-play";
    public const string FIELD_CANVAS_NAME = "canvas-field";
    public const string FIELD_NAME = "demo-field";
    public const string HAND_NAME = "hand";
    public const string PANEL_NAME = "explanation-panel";
    public const string DEMO_BUTTON_NAME = "button-explanation-demo";
    public const string CLOSE_BUTTON_NAME = "button-explanation-close";
    public const string SWITCH_BUTTON_NAME = "button-switch-weapon";
    public const string BACK_BUTTON_NAME = "button-back";
    public const string CONTROLS_BUTTON_NAME = "button-controls";
    public const string CONTROLS_PAGE_NAME = "controls-page";
    public const string CONTROLS_CLOSE_BUTTON_NAME = "button-controls-close";
    public const string DEMO_NOTICE_NAME = "demo-in-progress";
    /// <summary>
    /// The order matters: AddExplanations pairs these by index with its captions and handlers.
    /// </summary>
    public static readonly string[] EXPLANATION_BUTTON_NAMES =
        { "button-shoot", "button-move", "button-power-shot", "button-fast-move" };
    /// <summary>The weapon buttons' object names, by button index.</summary>
    public static string[] WeaponButtonNames() =>
        WeaponDefinitions.InOrder(d => d.mHowToPlayButton).Select(d => "weapon-" + d.mName).ToArray();

    /// <summary>The demo field on the screen, in pixels (left, bottom, right, top): centred across.</summary>
    public static readonly Vector4 FIELD_PIXELS = new(264f, 16f, 1016f, 640f);

    /// <summary>
    /// Each column is 236 wide and stands 14 from the screen's edge: the left one spans 14 to 250,
    /// the right one 1030 to 1266. With the field from 264 to 1016, that leaves a gap of 14 on both
    /// sides. The figures assume a screen 1280 wide, so a change to the field or a column has to be
    /// carried through to the others.
    /// </summary>
    private const float COLUMN_WIDTH = 236f;
    private const float LEFT_COLUMN_X = 14f + COLUMN_WIDTH * 0.5f;
    private const float RIGHT_COLUMN_X = 1280f - 14f - COLUMN_WIDTH * 0.5f;
    private const float HAND_SCALE = 1.5f;
    private const int ORDER_FIELD = MenuWidgets.ORDER_SCREEN;
    /// <summary>
    /// Five above the field's canvas, so the buttons and texts draw over the field's frame.
    /// </summary>
    private const int ORDER_SCREEN = MenuWidgets.ORDER_SCREEN + 5;
    private const int HAND_SORTING_ORDER = RenderOrder.OVERLAY_SORTING_ORDER + 200;
    private const int BACKDROP_SORTING_ORDER = -1000;

    /// <summary>
    /// Has to run before HowToPlayPlaceholderScene.Register, which takes the name if it is still
    /// free. GameScene.Register also calls PlayerTemplates.Register, so that call must bear
    /// repeating when both scenes are registered.
    /// </summary>
    public static void Register()
    {
        PlayerTemplates.Register();
        Scenes.Register(NAME, Build);
    }

    private static void Build(Scene scene)
    {
        SceneObject camera = MainMenuScene.AddCamera(scene);
        camera.GetComponent<Camera>()!.BackgroundColor = MenuWidgets.CAMERA_COLOR;
        CommonObjects.Add(scene);
        scene.Add(BuildBackdrop());

        // The field: its frame is the input's boundary box and the demonstrations' area.
        SceneObject fieldCanvas = MainMenuScene.AddCanvas(scene, FIELD_CANVAS_NAME, ORDER_FIELD);
        // One object serves three users: the frame hangs from it, the input handler takes it as
        // its boundary, and the button actions get it as mBoundaryBox. Moving or resizing it
        // therefore changes more than the picture.
        SceneObject field = PixelRect(fieldCanvas, FIELD_NAME, FIELD_PIXELS);
        SceneObject frame = field.AddChild("frame");
        frame.Layer = Layers.UI;
        frame.AddComponent<RectTransform>(r => r.Stretch(-10f));
        frame.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiArt.NeonFrame(MenuWidgets.NEON_CYAN);
            i.Color = new Vector4(1f, 1f, 1f, 0.55f);
            i.RaycastTarget = false;
        });

        SceneObject guy = PlayerTemplates.BuildGuy();
        // The field is defined in pixels but the Guy lives in world units, so two opposite corners
        // are converted before his start is worked out.
        Vector2 fieldMin = ScreenToWorld(new Vector2(FIELD_PIXELS.X, FIELD_PIXELS.Y));
        Vector2 fieldMax = ScreenToWorld(new Vector2(FIELD_PIXELS.Z, FIELD_PIXELS.W));
        var area = new TutorialArea(fieldMin.X, fieldMax.X, fieldMin.Y, fieldMax.Y);
        // The Guy starts in the middle of the field's bottom-left quarter.
        guy.Transform.LocalPosition = new Vector3(area.CenterX - area.Width * 0.25f, area.CenterY - area.Height * 0.25f, 0f);
        scene.Add(guy);
        scene.Add(PlayerTemplates.BuildHud(guy));

        // The hand's animator comes back separately because the button actions drive it through
        // its two bool parameters.
        SceneObject hand = BuildHand(out Animator handAnimator);
        scene.Add(hand);

        SceneObject controller = scene.Add(CONTROLLER_NAME);
        ShooterInputHandler input = PlayerTemplates.AddInputHandler(controller, guy, field);
        GameMenu menu = controller.AddComponent<GameMenu>();
        controller.AddComponent<BackToMainMenuDirect>();
        // Gets the world objects here; its panels, labels and weapon buttons are filled in further
        // down, so its handlers must not be run before Build is done. mDummyPrefab stays null if
        // the practice target cannot be loaded.
        HowToPlayButtonActions actions = controller.AddComponent<HowToPlayButtonActions>(a =>
        {
            a.mInputHandler = input;
            a.mGuy = guy;
            a.mBoundaryBox = field;
            a.mHand = hand;
            a.mHandAnimator = handAnimator;
            a.mDummyPrefab = LoadPracticeTarget();
        });

        SceneObject canvas = MainMenuScene.AddCanvas(scene, CANVAS_NAME, ORDER_SCREEN);
        AddTopBar(canvas, menu);
        AddExplanations(canvas, actions);
        AddWeapons(canvas, actions);

        // Centred 26 below the field's top edge: with the top at 640 and a height of 40, the
        // notice spans 594 to 634 and stays inside the field.
        actions.mDemoInProgressText = MenuWidgets.AddText(canvas, DEMO_NOTICE_NAME, "how_to_demo_in_progress", "Demo in progress...",
            At(FieldCenterX, FIELD_PIXELS.W - 26f), new Vector2(600f, 40f), 26f, MenuWidgets.NEON_GOLD);
        // The same object as the text above, kept as a second reference for showing and hiding the
        // notice.
        actions.mDemoInProgress = actions.mDemoInProgressText.SceneObject;
        actions.mDemoInProgress.SetActive(false);

        AddControlsPage(scene, canvas, controller, input);
    }

    /// <summary>The desktop controls of the scheme in use, on a page over the screen, behind a button under the weapons.</summary>
    private static void AddControlsPage(Scene scene, SceneObject canvas, SceneObject controller, ShooterInputHandler input)
    {
        SceneObject pageCanvas = MainMenuScene.AddCanvas(scene, "canvas-controls", PauseMenu.ORDER_PAUSE);
        SceneObject page = pageCanvas.AddChild(CONTROLS_PAGE_NAME);
        page.Layer = Layers.UI;
        page.AddComponent<RectTransform>(r => r.Stretch());
        page.AddComponent<UIImage>(i => i.Color = new Vector4(0.01f, 0.015f, 0.05f, 0.97f));
        PauseMenu.AddControlsHelp(page);
        // Sits on the controller and not on the page, so hiding the page does not switch off the
        // component that has to open it again. It must exist before the two buttons, which take
        // their handlers from it.
        ControlsPageToggle toggle = controller.AddComponent<ControlsPageToggle>(t =>
        {
            t.mPage = page;
            t.mInputHandler = input;
        });
        // The closing button belongs to the page and disappears with it, while the opening button
        // below belongs to the screen's own canvas and stays available.
        MenuWidgets.AddNeonButton(page, CONTROLS_CLOSE_BUTTON_NAME, "menu_back", "Back", new Vector2(0f, -322f),
            new Vector2(320f, 64f), MenuWidgets.STYLE_NORMAL, toggle.OnClickClose, UiArt.ICON_BACK);
        MenuWidgets.AddNeonButton(canvas, CONTROLS_BUTTON_NAME, ControlsHelp.KEY_TITLE, "Controls", At(RIGHT_COLUMN_X, 86f),
            new Vector2(COLUMN_WIDTH, 48f), MenuWidgets.STYLE_NORMAL, toggle.OnClickOpen, UiArt.ICON_SETTINGS, 21f);
        page.SetActive(false);
    }

    private static float FieldCenterX => (FIELD_PIXELS.X + FIELD_PIXELS.Z) * 0.5f;

    // ----- the parts of the screen -------------------------------------------------------

    private static void AddTopBar(SceneObject canvas, GameMenu menu)
    {
        // AddTitle takes just a height from the screen's centre, so this repeats the vertical half
        // of At. At 680 the title lines up with the back button.
        MenuWidgets.AddTitle(canvas, "how_to_title", "How to Play", 680f - Screen.Height * 0.5f, 46f);
        MenuWidgets.AddNeonButton(canvas, BACK_BUTTON_NAME, "menu_back", "Back", At(RIGHT_COLUMN_X, 680f),
            new Vector2(COLUMN_WIDTH, 52f), MenuWidgets.STYLE_NORMAL, menu.LoadMainMenu, UiArt.ICON_BACK, 26f);
    }

    private static void AddExplanations(SceneObject canvas, HowToPlayButtonActions actions)
    {
        // Three parallel arrays, matched by index with EXPLANATION_BUTTON_NAMES. A new explanation
        // needs an entry in all four, or the loop runs past the end of the shorter one or attaches
        // the wrong handler.
        string[] keys = { "how_to_button_shoot", "how_to_button_move", "how_to_button_power_shot", "how_to_button_fast_move" };
        string[] fallbacks = { "Shoot", "Move", "Power Shot", "Fast Mode" };
        Action[] handlers = { actions.OnClickShoot, actions.OnClickMove, actions.OnClickPowerShot, actions.OnClickFastMove };
        for (int i = 0; i < keys.Length; i++)
        {
            // Steps down by 62 for buttons 50 high, which leaves 12 between them: the centres fall
            // at 606, 544, 482 and 420.
            MenuWidgets.AddNeonButton(canvas, EXPLANATION_BUTTON_NAMES[i], keys[i], fallbacks[i], At(LEFT_COLUMN_X, 606f - i * 62f),
                new Vector2(COLUMN_WIDTH, 50f), MenuWidgets.STYLE_NORMAL, handlers[i], UiArt.ICON_NONE, 25f);
        }

        // The panel's picture has a margin around its border, so the rectangle grows by m on both
        // sides while the visible panel keeps 236 by 364. Sizes inside the panel subtract 2 * m
        // again.
        float m = UiArt.PANEL_MARGIN;
        SceneObject panel = MenuWidgets.AddRect(canvas, PANEL_NAME, At(LEFT_COLUMN_X, 196f),
            new Vector2(COLUMN_WIDTH + 2f * m, 364f + 2f * m));
        panel.AddComponent<UIImage>(i => i.Sprite = UiArt.NeonPanel(MenuWidgets.NEON_CYAN));
        SceneObject textBox = panel.AddChild("explanation");
        textBox.Layer = Layers.UI;
        // The anchors span the whole panel, so the last vector is added to the panel's size. The
        // text area becomes 236 - 24 = 212 wide and 364 - 120 = 244 high, and the shift of 48
        // upwards leaves the bottom to the two buttons.
        textBox.AddComponent<RectTransform>(r =>
            r.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 48f), new Vector2(-2f * m - 24f, -2f * m - 120f)));
        actions.mExplanationText = textBox.AddComponent<TextLabel>(t =>
        {
            t.FontSize = 19f;
            t.Color = MenuWidgets.TEXT_COLOR;
            t.Alignment = TextLabel.ALIGN_LEFT;
            t.VerticalAlignment = TextLabel.VERTICAL_ALIGN_TOP;
        });
        var buttonSize = new Vector2(COLUMN_WIDTH - 24f, 46f);
        // The actions keep the button's scene object, not the Button, so they can show or hide it
        // as a whole.
        actions.mExplanationDemoButton = MenuWidgets.AddNeonButton(panel, DEMO_BUTTON_NAME, "how_to_button_demo", "Show me",
            new Vector2(0f, -96f), buttonSize, MenuWidgets.STYLE_PRIMARY, actions.OnClickExplanationDemo, UiArt.ICON_PLAY, 22f).SceneObject;
        actions.mExplanationCloseButton = MenuWidgets.AddNeonButton(panel, CLOSE_BUTTON_NAME, "how_to_button_close", "Close",
            new Vector2(0f, -150f), buttonSize, MenuWidgets.STYLE_NORMAL, actions.OnClickExplanationClose, UiArt.ICON_NONE, 22f).SceneObject;
        actions.mExplanationPanel = panel;
        // Hidden once its contents are in place; the actions hold the reference needed to open it.
        panel.SetActive(false);
    }

    private static void AddWeapons(SceneObject canvas, HowToPlayButtonActions actions)
    {
        MenuWidgets.AddText(canvas, "weapons-caption", "how_to_weapons", "Weapons", At(RIGHT_COLUMN_X, 616f),
            new Vector2(COLUMN_WIDTH, 34f), 26f, MenuWidgets.TITLE_COLOR);

        // Uses the same ordering as WeaponButtonNames, so the names returned there match the
        // buttons made here by index. The handlers are listed by hand and must follow the order of
        // mHowToPlayButton, or a button would show one weapon and select another.
        List<WeaponDefinition> weapons = WeaponDefinitions.InOrder(d => d.mHowToPlayButton);
        Action[] handlers =
        {
            actions.OnClickWeaponFireball, actions.OnClickWeaponBoomerang, actions.OnClickWeaponShuriken,
            actions.OnClickWeaponControlled, actions.OnClickWeaponDumdum,
        };
        float m = UiArt.GLOW_MARGIN;
        // Stops at the shorter list: a sixth weapon gets no button until a handler is added for
        // it, and with fewer weapons the spare handlers go unused.
        for (int i = 0; i < Math.Min(weapons.Count, handlers.Length); i++)
        {
            WeaponDefinition weapon = weapons[i];
            int bulletType = weapon.mBulletType;
            Button button = MenuWidgets.AddNeonButton(canvas, "weapon-" + weapon.mName, weapon.mNameKey, weapon.mFallbackName,
                At(RIGHT_COLUMN_X, 566f - i * 60f), new Vector2(COLUMN_WIDTH, 48f), MenuWidgets.STYLE_NORMAL, handlers[i],
                UiArt.ICON_NONE, 22f);
            SceneObject obj = button.SceneObject;
            // The weapon's own icon at the left, the caption in the weapon's colour beside it.
            SceneObject icon = obj.AddChild("icon");
            icon.Layer = Layers.UI;
            // Anchored to the middle of the button's left edge. Past the glow margin m, the centre
            // is 30 in and the icon is 38 wide, so it covers 11 to 49 from the visible border.
            icon.AddComponent<RectTransform>(r =>
                r.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(m + 30f, 0f), new Vector2(38f, 38f)));
            icon.AddComponent<UIImage>(img =>
            {
                // A weapon without an icon function gets a null sprite instead of an exception.
                img.Sprite = weapon.mIcon?.Invoke();
                img.RaycastTarget = false;
                img.PreserveAspect = true;
            });
            // Reuses the caption AddNeonButton made, so that child must keep the name "caption".
            // Stretched over the button and narrowed by 68, it is 236 - 68 = 168 wide; the shift
            // of 26 puts its left edge 60 from the visible border, clear of the icon, and its
            // right edge 8 inside.
            SceneObject caption = obj.Transform.Find("caption")!.SceneObject;
            // From just right of the icon to just inside the border: room for the longest weapon name.
            caption.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, new Vector2(26f, 0f), new Vector2(-2f * m - 68f, -2f * m));
            caption.GetComponent<TextLabel>()!.Color = PlayerArt.WeaponColor(bulletType);
            // The highlight component receives this shadow together with the bullet type, which
            // ties the mark to one weapon.
            DropShadow mark = MenuWidgets.AddChoiceShadow(obj, MenuWidgets.STYLE_PRIMARY, false);
            obj.AddComponent<HowToPlayWeaponHighlight>(h =>
            {
                h.mBulletType = bulletType;
                h.mMark = mark;
            });
            // Added in loop order, so an index in this list is also the weapon's index in the
            // ordering above.
            actions.mWeaponButtons.Add(obj);
        }

        // No translation key and no text: both labels start empty and are left to the actions,
        // since their content depends on the chosen weapon.
        actions.mWeaponText = MenuWidgets.AddText(canvas, "weapon-text", null, "", At(RIGHT_COLUMN_X, 254f),
            new Vector2(COLUMN_WIDTH, 60f), 20f, MenuWidgets.TEXT_COLOR);
        actions.mWeaponDamageText = MenuWidgets.AddText(canvas, "weapon-damage", null, "", At(RIGHT_COLUMN_X, 208f),
            new Vector2(COLUMN_WIDTH, 30f), 20f, MenuWidgets.TEXT_DIM);
        MenuWidgets.AddNeonButton(canvas, SWITCH_BUTTON_NAME, "how_to_button_switch_weapon", "Switch weapon", At(RIGHT_COLUMN_X, 150f),
            new Vector2(COLUMN_WIDTH, 48f), MenuWidgets.STYLE_OPTION, actions.OnClickSwitchWeapon, UiArt.ICON_RETRY, 21f);
    }

    /// <summary>
    /// The pointing hand: no picture of its own, so it is hidden until its animation shows the
    /// hovering hand ("hover") or the pressing one ("touch"); with the keyboard and mouse or a
    /// gamepad in use it is the mouse's arrow or the reticle.
    /// </summary>
    public static SceneObject BuildHand(out Animator animator)
    {
        var hand = new SceneObject(HAND_NAME);
        hand.Transform.LocalScale = new Vector3(HAND_SCALE, HAND_SCALE, 1f);
        hand.AddComponent<SpriteRenderer>(r => r.SortingOrder = HAND_SORTING_ORDER);
        animator = hand.AddComponent<Animator>();
        animator.Declare(HowToPlayButtonActions.ACTION_HOVER, AnimatorParameter.TYPE_BOOL)
            .Declare(HowToPlayButtonActions.ACTION_TOUCH, AnimatorParameter.TYPE_BOOL)
            .AddEffect(AnimatorEffect.SpriteSwap(HowToPlayArt.HandHover).WhenBool(HowToPlayButtonActions.ACTION_HOVER))
            .AddEffect(AnimatorEffect.SpriteSwap(HowToPlayArt.HandTouch).WhenBool(HowToPlayButtonActions.ACTION_TOUCH))
            .AddEffect(AnimatorEffect.Tween(new Vector2(0.92f, 0.92f), Vector4.One, 0.08f).WhenBool(HowToPlayButtonActions.ACTION_TOUCH));
        // The pointer of the scheme in use: hand, mouse arrow or reticle.
        Animator handAnimator = animator;
        hand.AddComponent<HowToPlayHand>(h =>
        {
            h.mAnimator = handAnimator;
            int[] schemes = { DesktopSettings.CONTROLS_TOUCH, DesktopSettings.CONTROLS_KEYBOARD_MOUSE, DesktopSettings.CONTROLS_GAMEPAD };
            h.mHover = schemes.Select(s => (Sprite?)HowToPlayArt.PointerPictures(s).Hover).ToArray();
            h.mPress = schemes.Select(s => (Sprite?)HowToPlayArt.PointerPictures(s).Press).ToArray();
        });
        return hand;
    }

    /// <summary>The menus' backdrop, as a picture behind the world so the field stays live over it.</summary>
    private static SceneObject BuildBackdrop()
    {
        var backdrop = new SceneObject("backdrop");
        Sprite sprite = UiArt.Backdrop;
        // The camera's full view in world units: twice the half height, and a width that follows
        // from the screen's proportions. Dividing by the sprite's own size below gives the scale
        // that fills this view exactly, stretching the picture if its proportions differ.
        float height = 2f * Camera.DEFAULT_HALF_HEIGHT;
        float width = height * Screen.Width / Screen.Height;
        backdrop.Transform.LocalScale = new Vector3(width / sprite.Size.X, height / sprite.Size.Y, 1f);
        backdrop.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = BACKDROP_SORTING_ORDER;
        });
        return backdrop;
    }

    private static SceneObject? LoadPracticeTarget()
    {
        SceneObject? target = Resources.Load<SceneObject>(CombatTemplates.PATH_PRACTICE_TARGET);
        // A missing target is logged but does not stop the scene from being built; null goes on to
        // the caller.
        if (target == null)
        {
            Log.Warning("Could not load prefab: " + CombatTemplates.PATH_PRACTICE_TARGET);
        }
        return target;
    }

    // ----- building blocks -----------------------------------------------------------------

    /// <summary>A screen pixel as a position from the screen's centre (where the menu widgets place things).</summary>
    private static Vector2 At(float x, float y) => new(x - Screen.Width * 0.5f, y - Screen.Height * 0.5f);

    /// <summary>A world point under a screen pixel, for the scene's camera (centred on the origin).</summary>
    private static Vector2 ScreenToWorld(Vector2 pixel)
    {
        // The view is twice DEFAULT_HALF_HEIGHT high and spread over Screen.Height pixels. A pixel
        // on the top edge thus maps to +DEFAULT_HALF_HEIGHT, one on the bottom edge to the
        // negative of it, and the screen's centre to 0. This holds while the camera keeps its
        // default size and stays at the origin.
        float unitsPerPixel = 2f * Camera.DEFAULT_HALF_HEIGHT / Screen.Height;
        return new Vector2((pixel.X - Screen.Width * 0.5f) * unitsPerPixel, (pixel.Y - Screen.Height * 0.5f) * unitsPerPixel);
    }

    /// <summary>A rectangle given by its edges in screen pixels, inside a full-screen parent.</summary>
    private static SceneObject PixelRect(SceneObject parent, string name, Vector4 edges)
    {
        SceneObject obj = parent.AddChild(name);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>(r =>
        {
            // Both anchors and the pivot are the bottom left corner, so the position is simply the
            // left and bottom edge. FIELD_PIXELS gives position (264, 16) and size 752 by 624.
            // With another pivot the same numbers would shift the rectangle away from its edges.
            r.Set(Vector2.Zero, Vector2.Zero, new Vector2(edges.X, edges.Y), new Vector2(edges.Z - edges.X, edges.W - edges.Y));
            r.Pivot = Vector2.Zero;
        });
        return obj;
    }
}
