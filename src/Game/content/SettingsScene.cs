using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The settings screen: language, music, sound effects and damage numbers, each a pair of
/// option buttons. The back button saves the settings on the way to the main menu; the back
/// key leaves without saving (the changes stay in memory until the next save).
/// </summary>
public static class SettingsScene
{
    public const string NAME = GameMenu.SCENE_SETTINGS;

    public const string ENGLISH_BUTTON = "button-english";
    public const string SPANISH_BUTTON = "button-spanish";
    public const string MUSIC_ON_BUTTON = "button-music-on";
    public const string MUSIC_OFF_BUTTON = "button-music-off";
    public const string SOUNDS_ON_BUTTON = "button-sounds-on";
    public const string SOUNDS_OFF_BUTTON = "button-sounds-off";
    public const string DAMAGE_ON_BUTTON = "button-damage-on";
    public const string DAMAGE_OFF_BUTTON = "button-damage-off";
    public const string CONTROLS_BUTTON = "button-controls";
    public const string BINDINGS_BUTTON = "button-bindings";
    public const string BACK_BUTTON = "button-back";

    /// <summary>Rows from the top: language, music, sounds, damage numbers, controls, the play feedback's switches, the window.</summary>
    public const int ROW_LANGUAGE = 0;
    public const int ROW_MUSIC = 1;
    public const int ROW_SOUNDS = 2;
    public const int ROW_DAMAGE = 3;
    public const int ROW_CONTROLS = 4;
    public const int ROW_SHAKE = 5;
    public const int ROW_FLASHES = 6;
    public const int ROW_HIT_PAUSE = 7;
    public const int ROW_FULLSCREEN = 8;

    /// <summary>The rows the screen has: they share the height between the title and the back button.</summary>
    public const int ROW_COUNT = 9;

    public const string SHAKE_ON_BUTTON = "button-shake-on";
    public const string SHAKE_OFF_BUTTON = "button-shake-off";
    public const string FLASHES_ON_BUTTON = "button-flashes-on";
    public const string FLASHES_OFF_BUTTON = "button-flashes-off";
    public const string HIT_PAUSE_ON_BUTTON = "button-hit-pause-on";
    public const string HIT_PAUSE_OFF_BUTTON = "button-hit-pause-off";
    public const string FULLSCREEN_ON_BUTTON = "button-fullscreen-on";
    public const string FULLSCREEN_OFF_BUTTON = "button-fullscreen-off";

    // The rows fill the room from under the title down to over the back button, at most 76 apart.
    private const float FIRST_ROW_Y = 222f;
    private const float LAST_ROW_Y_LOWEST = -258f;
    private const float ROW_SPACING = (FIRST_ROW_Y - LAST_ROW_Y_LOWEST) / (ROW_COUNT - 1) < 76f
        ? (FIRST_ROW_Y - LAST_ROW_Y_LOWEST) / (ROW_COUNT - 1)
        : 76f;
    private const float OPTION_HEIGHT = ROW_SPACING - 10f < 58f ? ROW_SPACING - 10f : 58f;

    private static readonly Vector2 OPTION_SIZE = new(250f, OPTION_HEIGHT);
    private static readonly Vector2 WIDE_OPTION_SIZE = new(540f, OPTION_HEIGHT);
    private const float ROW_LABEL_X = -330f;
    private const float FIRST_OPTION_X = 110f;
    private const float SECOND_OPTION_X = 400f;

    public static void Register() => Scenes.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        SceneObject canvas = MenuWidgets.BeginScreen(scene, "canvas-settings", 4);

        SceneObject controller = scene.Add("SettingsController");
        GameMenu menu = controller.AddComponent<GameMenu>();
        controller.AddComponent<BackToMainMenuDirect>();

        MenuWidgets.AddTitle(canvas, "settings_title", "Settings", 290f, 72f);
        AddSettingsRows(scene, canvas, controller);

        MenuWidgets.AddNeonButton(canvas, BACK_BUTTON, "menu_back", "Back", new Vector2(0f, -322f), new Vector2(320f, 64f),
            MenuWidgets.STYLE_NORMAL, menu.SaveStateAndLoadMainMenu, UiArt.ICON_BACK);
    }

    /// <summary>
    /// The settings' rows, their handlers on <paramref name="owner"/>: the settings screen's and
    /// the pause screen's settings page are the same rows, so a row added here shows on both.
    /// </summary>
    public static SettingsButtonActions AddSettingsRows(Scene scene, SceneObject canvas, SceneObject owner)
    {
        SettingsButtonActions actions = owner.AddComponent<SettingsButtonActions>();
        (actions.englishButton, actions.spanishButton) = AddRow(canvas, "language", "settings_language", "Language", RowY(ROW_LANGUAGE),
            ENGLISH_BUTTON, "settings_english", "English", actions.OnClickLanguageEnglish,
            SPANISH_BUTTON, "settings_spanish", "Español", actions.OnClickLanguageSpanish);
        (actions.musicOnButton, actions.musicOffButton) = AddRow(canvas, "music", "settings_music", "Music", RowY(ROW_MUSIC),
            MUSIC_ON_BUTTON, "settings_on", "On", actions.OnClickMusicOn,
            MUSIC_OFF_BUTTON, "settings_off", "Off", actions.OnClickMusicOff);
        (actions.soundsOnButton, actions.soundsOffButton) = AddRow(canvas, "sounds", "settings_sound", "Sound effects", RowY(ROW_SOUNDS),
            SOUNDS_ON_BUTTON, "settings_on", "On", actions.OnClickSoundsOn,
            SOUNDS_OFF_BUTTON, "settings_off", "Off", actions.OnClickSoundsOff);
        (actions.displayDamageOnButton, actions.displayDamageOffButton) = AddRow(canvas, "damage", "settings_damage_numbers",
            "Damage numbers", RowY(ROW_DAMAGE),
            DAMAGE_ON_BUTTON, "settings_on", "On", actions.OnClickDisplayDamageOn,
            DAMAGE_OFF_BUTTON, "settings_off", "Off", actions.OnClickDisplayDamageOff);

        AddControlsRow(scene, canvas, owner, RowY(ROW_CONTROLS));

        FeedbackSettingsButtons feedback = owner.AddComponent<FeedbackSettingsButtons>();
        (feedback.shakeOnButton, feedback.shakeOffButton) = AddRow(canvas, "shake", FeedbackSettingsButtons.KEY_SHAKE, "Screen shake",
            RowY(ROW_SHAKE), SHAKE_ON_BUTTON, "settings_on", "On", feedback.OnClickShakeOn,
            SHAKE_OFF_BUTTON, "settings_off", "Off", feedback.OnClickShakeOff);
        (feedback.flashesOnButton, feedback.flashesOffButton) = AddRow(canvas, "flashes", FeedbackSettingsButtons.KEY_FLASHES, "Flashes",
            RowY(ROW_FLASHES), FLASHES_ON_BUTTON, "settings_on", "On", feedback.OnClickFlashesOn,
            FLASHES_OFF_BUTTON, "settings_off", "Off", feedback.OnClickFlashesOff);
        (feedback.hitPauseOnButton, feedback.hitPauseOffButton) = AddRow(canvas, "hit-pause", FeedbackSettingsButtons.KEY_HIT_PAUSE,
            "Hit pause", RowY(ROW_HIT_PAUSE), HIT_PAUSE_ON_BUTTON, "settings_on", "On", feedback.OnClickHitPauseOn,
            HIT_PAUSE_OFF_BUTTON, "settings_off", "Off", feedback.OnClickHitPauseOff);

        FullScreenSettingButtons fullScreen = owner.AddComponent<FullScreenSettingButtons>();
        (fullScreen.onButton, fullScreen.offButton) = AddRow(canvas, "fullscreen", FullScreenSettingButtons.KEY_LABEL, "Fullscreen",
            RowY(ROW_FULLSCREEN), FULLSCREEN_ON_BUTTON, "settings_on", "On", fullScreen.OnClickFullScreenOn,
            FULLSCREEN_OFF_BUTTON, "settings_off", "Off", fullScreen.OnClickFullScreenOff);
        return actions;
    }

    /// <summary>The height of a row's centre, counted from the top row.</summary>
    public static float RowY(int row) => FIRST_ROW_Y - row * ROW_SPACING;

    /// <summary>The row's name on the left, as every row has it.</summary>
    private static void AddRowLabel(SceneObject canvas, string name, string labelKey, string labelText, float y) =>
        MenuWidgets.AddText(canvas, "label-" + name, labelKey, labelText, new Vector2(ROW_LABEL_X, y),
            new Vector2(440f, 60f), 34f, MenuWidgets.TEXT_COLOR, TextLabel.ALIGN_RIGHT);

    /// <summary>
    /// How the game is controlled: a button naming the scheme, which moves on to the next when
    /// clicked, and one that opens the page of keys and buttons.
    /// </summary>
    private static void AddControlsRow(Scene scene, SceneObject canvas, SceneObject controller, float y)
    {
        AddRowLabel(canvas, "controls", ControlsSettingButton.KEY_LABEL, "Controls", y);
        float right = SECOND_OPTION_X + OPTION_SIZE.X * 0.5f;
        float left = FIRST_OPTION_X - OPTION_SIZE.X * 0.5f;
        float keysWidth = 170f;
        float schemeWidth = right - left - keysWidth - 20f;
        Button button = MenuWidgets.AddNeonButton(canvas, CONTROLS_BUTTON, ControlsSettingButton.SCHEME_KEYS[DesktopSettings.CONTROLS_AUTOMATIC],
            "Automatic", new Vector2(left + schemeWidth * 0.5f, y), new Vector2(schemeWidth, OPTION_SIZE.Y), MenuWidgets.STYLE_OPTION, null);
        LocalizedText? caption = button.SceneObject.GetComponentInChildren<LocalizedText>(includeInactive: true);
        controller.AddComponent<ControlsSettingButton>(c =>
        {
            c.button = button;
            c.caption = caption;
        });
        Button keys = MenuWidgets.AddNeonButton(canvas, BINDINGS_BUTTON, "bindings_open", "Keys...",
            new Vector2(right - keysWidth * 0.5f, y), new Vector2(keysWidth, OPTION_SIZE.Y), MenuWidgets.STYLE_OPTION, null);
        BindingsPage page = BindingsMenu.Add(scene, keys);
        keys.AddClickHandler(page.OnClickOpen);
    }

    /// <summary>A row: its name on the left, two option buttons on the right.</summary>
    private static (Button, Button) AddRow(SceneObject canvas, string name, string labelKey, string labelText, float y,
        string firstName, string firstKey, string firstText, Action onFirst,
        string secondName, string secondKey, string secondText, Action onSecond)
    {
        AddRowLabel(canvas, name, labelKey, labelText, y);
        Button first = AddOption(canvas, firstName, firstKey, firstText, new Vector2(FIRST_OPTION_X, y), onFirst);
        Button second = AddOption(canvas, secondName, secondKey, secondText, new Vector2(SECOND_OPTION_X, y), onSecond);
        return (first, second);
    }

    private static Button AddOption(SceneObject canvas, string name, string key, string text, Vector2 position, Action onClick)
    {
        Button button = MenuWidgets.AddNeonButton(canvas, name, key, text, position, OPTION_SIZE, MenuWidgets.STYLE_OPTION,
            onClick);
        MenuWidgets.AddChoiceShadow(button.SceneObject, MenuWidgets.STYLE_PRIMARY, enabled: false);
        return button;
    }
}
