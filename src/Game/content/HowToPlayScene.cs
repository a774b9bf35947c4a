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
    public const string NAME = "gameHowToPLayScene";

    // Names of the objects that tests and tools look up.
    public const string CONTROLLER_NAME = "HowToPlayController";
    public const string FIELD_NAME = "demo-field";
    public const string HAND_NAME = "hand";
    public const string PANEL_NAME = "explanation-panel";
    public const string DEMO_BUTTON_NAME = "button-explanation-demo";
    public const string CLOSE_BUTTON_NAME = "button-explanation-close";
    public const string SWITCH_BUTTON_NAME = "button-switch-weapon";
    public const string BACK_BUTTON_NAME = "button-back";
    public const string DEMO_NOTICE_NAME = "demo-in-progress";
    public static readonly string[] EXPLANATION_BUTTON_NAMES =
        { "button-shoot", "button-move", "button-power-shot", "button-fast-move" };
    public static readonly string[] WEAPON_BUTTON_NAMES =
        { "weapon-fireball", "weapon-boomerang", "weapon-shuriken", "weapon-controlled", "weapon-dumdum" };

    /// <summary>The demo field on the screen, in pixels (left, bottom, right, top).</summary>
    public static readonly Vector4 FIELD_PIXELS = new(264f, 16f, 1016f, 644f);

    public static readonly Vector4 TITLE_COLOR = new(1f, 0.8f, 0.35f, 1f);
    public static readonly Vector4 BUTTON_COLOR = new(0.16f, 0.2f, 0.32f, 0.95f);
    public static readonly Vector4 ACCENT_BUTTON_COLOR = new(0.2f, 0.42f, 0.62f, 0.95f);
    public static readonly Vector4 PANEL_COLOR = new(0.09f, 0.11f, 0.19f, 0.94f);
    public static readonly Vector4 TEXT_COLOR = new(0.92f, 0.96f, 1f, 1f);
    public static readonly Vector4 SOFT_TEXT_COLOR = new(0.72f, 0.8f, 0.92f, 1f);
    public static readonly Vector4 NOTICE_COLOR = new(1f, 0.85f, 0.35f, 1f);
    public static readonly Vector4 BACKGROUND_COLOR = new(0.04f, 0.05f, 0.1f, 1f);

    private const float COLUMN_WIDTH = 236f;
    private const float LEFT_COLUMN_X = 14f + COLUMN_WIDTH * 0.5f;
    private const float RIGHT_COLUMN_X = 1280f - 14f - COLUMN_WIDTH * 0.5f;
    private const float HAND_SCALE = 1.5f;
    private const int ORDER_SCREEN = 5;
    private const int ORDER_FIELD = 0;
    private const int HAND_SORTING_ORDER = 200;

    private static Sprite? sButtonSprite;
    private static Sprite? sPanelSprite;

    private static Sprite ButtonSprite => sButtonSprite ??= SpritePainter.Panel("how-to-button", 64, 64, 14f);

    private static Sprite PanelSprite => sPanelSprite ??= SpritePainter.Panel("how-to-panel", 64, 64, 18f, 2f,
        new Vector4(0.5f, 0.75f, 1f, 0.6f));

    public static void Register()
    {
        PlayerTemplates.Register();
        Scenes.Register(NAME, Build);
    }

    private static void Build(Scene scene)
    {
        SceneObject camera = MainMenuScene.AddCamera(scene);
        camera.GetComponent<Camera>()!.BackgroundColor = BACKGROUND_COLOR;
        CommonObjects.Add(scene);

        // The field: its frame is the input's boundary box and the demonstrations' area.
        SceneObject fieldCanvas = MainMenuScene.AddCanvas(scene, "canvas-field", ORDER_FIELD);
        SceneObject field = PixelRect(fieldCanvas, FIELD_NAME, FIELD_PIXELS);
        field.AddComponent<UIImage>(i =>
        {
            i.Sprite = HowToPlayArt.FieldFrame;
            i.Color = HowToPlayArt.FIELD_FRAME_COLOR;
            i.RaycastTarget = false;
        });

        SceneObject guy = PlayerTemplates.BuildGuy();
        Vector2 fieldMin = ScreenToWorld(new Vector2(FIELD_PIXELS.X, FIELD_PIXELS.Y));
        Vector2 fieldMax = ScreenToWorld(new Vector2(FIELD_PIXELS.Z, FIELD_PIXELS.W));
        var area = new TutorialArea(fieldMin.X, fieldMax.X, fieldMin.Y, fieldMax.Y);
        // The Guy starts in the middle of the field's bottom-left quarter.
        guy.Transform.LocalPosition = new Vector3(area.CenterX - area.Width * 0.25f, area.CenterY - area.Height * 0.25f, 0f);
        scene.Add(guy);
        scene.Add(PlayerTemplates.BuildHud(guy));

        SceneObject hand = BuildHand(out Animator handAnimator);
        scene.Add(hand);

        SceneObject controller = scene.Add(CONTROLLER_NAME);
        ShooterInputHandler input = PlayerTemplates.AddInputHandler(controller, guy, field);
        GameMenu menu = controller.AddComponent<GameMenu>();
        controller.AddComponent<BackToMainMenuDirect>();
        HowToPlayButtonActions actions = controller.AddComponent<HowToPlayButtonActions>(a =>
        {
            a.mInputHandler = input;
            a.mGuy = guy;
            a.mBoundaryBox = field;
            a.mHand = hand;
            a.mHandAnimator = handAnimator;
            a.mDummyPrefab = LoadPracticeTarget();
        });

        SceneObject canvas = MainMenuScene.AddCanvas(scene, "canvas-how-to-play", ORDER_SCREEN);
        AddTopBar(canvas, menu);
        AddExplanations(canvas, actions);
        AddWeapons(canvas, actions);

        SceneObject notice = Rect(canvas, DEMO_NOTICE_NAME, new Vector2(FieldCenterX, FIELD_PIXELS.W - 26f), new Vector2(600f, 40f));
        actions.mDemoInProgress = notice;
        actions.mDemoInProgressText = Label(notice, "text", "how_to_demo_in_progress", "Demo in progress...", 26f, NOTICE_COLOR);
        notice.SetActive(false);
    }

    private static float FieldCenterX => (FIELD_PIXELS.X + FIELD_PIXELS.Z) * 0.5f;

    // ----- the parts of the screen -------------------------------------------------------

    private static void AddTopBar(SceneObject canvas, GameMenu menu)
    {
        SceneObject title = Rect(canvas, "title", new Vector2(FieldCenterX, 684f), new Vector2(600f, 56f));
        Label(title, "text", "how_to_title", "How to Play", 44f, TITLE_COLOR).SceneObject.AddComponent<DropShadow>();
        AddButton(canvas, BACK_BUTTON_NAME, "menu_back", "Back", new Vector2(RIGHT_COLUMN_X, 682f),
            new Vector2(COLUMN_WIDTH, 52f), 26f, BUTTON_COLOR, menu.LoadMainMenu);
    }

    private static void AddExplanations(SceneObject canvas, HowToPlayButtonActions actions)
    {
        string[] keys = { "how_to_button_shoot", "how_to_button_move", "how_to_button_power_shot", "how_to_button_fast_move" };
        string[] fallbacks = { "Shoot", "Move", "Power Shot", "Fast Mode" };
        Action[] handlers = { actions.OnClickShoot, actions.OnClickMove, actions.OnClickPowerShot, actions.OnClickFastMove };
        for (int i = 0; i < keys.Length; i++)
        {
            AddButton(canvas, EXPLANATION_BUTTON_NAMES[i], keys[i], fallbacks[i], new Vector2(LEFT_COLUMN_X, 606f - i * 62f),
                new Vector2(COLUMN_WIDTH, 54f), 26f, BUTTON_COLOR, handlers[i]);
        }

        SceneObject panel = Rect(canvas, PANEL_NAME, new Vector2(LEFT_COLUMN_X, 199f), new Vector2(COLUMN_WIDTH, 366f));
        panel.AddComponent<UIImage>(i =>
        {
            i.Sprite = PanelSprite;
            i.Color = PANEL_COLOR;
        });
        SceneObject textBox = panel.AddChild("explanation");
        textBox.Layer = Layers.UI;
        textBox.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 52f), new Vector2(-28f, -132f)));
        actions.mExplanationText = textBox.AddComponent<TextLabel>(t =>
        {
            t.FontSize = 19f;
            t.Color = TEXT_COLOR;
            t.Alignment = TextLabel.ALIGN_LEFT;
            t.VerticalAlignment = TextLabel.VERTICAL_ALIGN_TOP;
        });
        actions.mExplanationDemoButton = AddButton(panel, DEMO_BUTTON_NAME, "how_to_button_demo", "Show me",
            new Vector2(0f, -100f), new Vector2(COLUMN_WIDTH - 28f, 48f), 24f, ACCENT_BUTTON_COLOR, actions.OnClickExplanationDemo).SceneObject;
        actions.mExplanationCloseButton = AddButton(panel, CLOSE_BUTTON_NAME, "how_to_button_close", "Close",
            new Vector2(0f, -152f), new Vector2(COLUMN_WIDTH - 28f, 42f), 22f, BUTTON_COLOR, actions.OnClickExplanationClose).SceneObject;
        actions.mExplanationPanel = panel;
        panel.SetActive(false);
    }

    private static void AddWeapons(SceneObject canvas, HowToPlayButtonActions actions)
    {
        SceneObject caption = Rect(canvas, "weapons-caption", new Vector2(RIGHT_COLUMN_X, 624f), new Vector2(COLUMN_WIDTH, 34f));
        Label(caption, "text", "how_to_weapons", "Weapons", 26f, TITLE_COLOR);

        string[] keys = { "how_to_weapon_fireball", "how_to_weapon_boomerang", "how_to_weapon_shuriken", "how_to_weapon_controlled", "how_to_weapon_dumdum" };
        string[] fallbacks = { "Fireball", "Boomerang", "Shuriken", "Guided shot", "Dumdum" };
        Action[] handlers =
        {
            actions.OnClickWeaponFireball, actions.OnClickWeaponBoomerang, actions.OnClickWeaponShuriken,
            actions.OnClickWeaponControlled, actions.OnClickWeaponDumdum,
        };
        for (int i = 0; i < HowToPlayWeapons.WEAPON_BUTTON_COUNT; i++)
        {
            int bulletType = HowToPlayWeapons.BUTTON_BULLET_TYPES[i];
            Button button = AddButton(canvas, WEAPON_BUTTON_NAMES[i], keys[i], fallbacks[i], new Vector2(RIGHT_COLUMN_X, 574f - i * 60f),
                new Vector2(COLUMN_WIDTH, 52f), 22f, BUTTON_COLOR, handlers[i]);
            SceneObject label = button.SceneObject.Transform.Find("caption")!.SceneObject;
            label.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, new Vector2(22f, 0f), new Vector2(-60f, 0f));
            label.GetComponent<TextLabel>()!.Color = PlayerArt.WeaponColor(bulletType);

            SceneObject icon = button.SceneObject.AddChild("icon");
            icon.Layer = Layers.UI;
            icon.AddComponent<RectTransform>(r =>
                r.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(40f, 40f)));
            icon.AddComponent<UIImage>(img =>
            {
                img.Sprite = PlayerArt.WeaponIcon(bulletType);
                img.RaycastTarget = false;
            });
            SceneObject mark = button.SceneObject.AddChild("highlight");
            mark.Layer = Layers.UI;
            mark.AddComponent<RectTransform>(r => r.Stretch(-3f));
            mark.AddComponent<UIImage>(img =>
            {
                img.Sprite = HowToPlayArt.FieldFrame;
                img.Color = PlayerArt.WeaponColor(bulletType);
                img.RaycastTarget = false;
            });
            mark.SetActive(false);
            button.SceneObject.AddComponent<HowToPlayWeaponHighlight>(h =>
            {
                h.mBulletType = bulletType;
                h.mHighlight = mark;
            });
            actions.mWeaponButtons.Add(button.SceneObject);
        }

        SceneObject text = Rect(canvas, "weapon-text", new Vector2(RIGHT_COLUMN_X, 258f), new Vector2(COLUMN_WIDTH, 64f));
        actions.mWeaponText = Label(text, "text", null, "", 20f, TEXT_COLOR);
        SceneObject damage = Rect(canvas, "weapon-damage", new Vector2(RIGHT_COLUMN_X, 212f), new Vector2(COLUMN_WIDTH, 30f));
        actions.mWeaponDamageText = Label(damage, "text", null, "", 20f, SOFT_TEXT_COLOR);
        AddButton(canvas, SWITCH_BUTTON_NAME, "how_to_button_switch_weapon", "Switch weapon", new Vector2(RIGHT_COLUMN_X, 156f),
            new Vector2(COLUMN_WIDTH, 48f), 22f, BUTTON_COLOR, actions.OnClickSwitchWeapon);
    }

    /// <summary>
    /// The pointing hand: no picture of its own, so it is hidden until its animation shows the
    /// hovering hand ("hover") or the pressing one ("touch").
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
        return hand;
    }

    private static SceneObject? LoadPracticeTarget()
    {
        SceneObject? target = Resources.Load<SceneObject>(CombatTemplates.PATH_PRACTICE_TARGET);
        if (target == null)
        {
            Log.Warning("Could not load prefab: " + CombatTemplates.PATH_PRACTICE_TARGET);
        }
        return target;
    }

    // ----- building blocks -----------------------------------------------------------------

    /// <summary>A world point under a screen pixel, for the scene's camera (centred on the origin).</summary>
    private static Vector2 ScreenToWorld(Vector2 pixel)
    {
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
            r.Set(Vector2.Zero, Vector2.Zero, new Vector2(edges.X, edges.Y), new Vector2(edges.Z - edges.X, edges.W - edges.Y));
            r.Pivot = Vector2.Zero;
        });
        return obj;
    }

    /// <summary>A rectangle centred at a point: screen pixels on a full-screen parent, else from the parent's centre.</summary>
    private static SceneObject Rect(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        bool screen = parent.GetComponent<Canvas>() != null;
        SceneObject obj = parent.AddChild(name);
        obj.Layer = Layers.UI;
        Vector2 anchor = screen ? Vector2.Zero : new Vector2(0.5f, 0.5f);
        obj.AddComponent<RectTransform>(r => r.Set(anchor, anchor, center, size));
        return obj;
    }

    /// <summary>A text label filling its parent; localized when a key is given.</summary>
    private static TextLabel Label(SceneObject parent, string name, string? key, string fallback, float fontSize, Vector4 color)
    {
        SceneObject obj = parent.AddChild(name);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>(r => r.Stretch());
        TextLabel label = obj.AddComponent<TextLabel>(t =>
        {
            t.Text = fallback;
            t.FontSize = fontSize;
            t.Color = color;
        });
        if (key != null)
        {
            obj.AddComponent<LocalizedText>(l => l.key = key);
        }
        return label;
    }

    private static Button AddButton(SceneObject parent, string name, string key, string fallback, Vector2 center, Vector2 size,
        float fontSize, Vector4 color, Action onClick)
    {
        SceneObject obj = Rect(parent, name, center, size);
        obj.AddComponent<UIImage>(i =>
        {
            i.Sprite = ButtonSprite;
            i.Color = color;
        });
        Button button = obj.AddComponent<Button>();
        button.AddClickHandler(onClick);
        Label(obj, "caption", key, fallback, fontSize, TEXT_COLOR);
        return button;
    }
}
