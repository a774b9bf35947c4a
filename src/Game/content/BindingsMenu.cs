using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The Controls page of the settings, over the settings rows (of the settings screen or of the
/// pause screen): a row per action, two slots of the keyboard and mouse, two of the gamepad,
/// the line that answers a change, Reset and Back.
/// </summary>
public static class BindingsMenu
{
    public const string CANVAS = "canvas-bindings";
    public const string RESET_BUTTON = "button-bindings-reset";
    public const string BACK_BUTTON = "button-bindings-back";
    public const string MESSAGE = "bindings-message";

    /// <summary>Over the pause screen, under the yes/no dialog.</summary>
    public const int ORDER = MenuWidgets.ORDER_DIALOG - 30;

    private const float FIRST_ROW_Y = 236f;
    private const float ROW_SPACING = 34f;
    private static readonly Vector2 SLOT_SIZE = new(168f, 30f);
    private static readonly float[] SLOT_X = { -110f, 70f, 280f, 460f };

    /// <summary>The name of a slot's button: "binding-" + scheme half + "-" + action + "-" + slot.</summary>
    public static string SlotName(int scheme, int action, int slot) =>
        "binding-" + (scheme == ActionMap.SCHEME_GAMEPAD ? "gamepad" : "keyboard") + "-" + InputAction.NAMES[action] + "-" + slot;

    /// <summary>Builds the page, shut, on a canvas of its own in <paramref name="scene"/>.</summary>
    public static BindingsPage Add(Scene scene, Button? opener)
    {
        SceneObject canvas = MainMenuScene.AddCanvas(scene, CANVAS, ORDER);
        SceneObject page = canvas.AddChild("bindings");
        page.Layer = Layers.UI;
        page.AddComponent<RectTransform>(r => r.Stretch());
        // Dims what lies under the page and keeps the pointer off it.
        page.AddComponent<UIImage>(i => i.Color = new Vector4(0.015f, 0.02f, 0.055f, 1f));

        MenuWidgets.AddTitle(page, "bindings_title", "Keys and buttons", 318f, 54f);
        MenuWidgets.AddText(page, "bindings-head-keyboard", "settings_controls_keyboard_mouse", "Keyboard and mouse",
            new Vector2((SLOT_X[0] + SLOT_X[1]) * 0.5f, FIRST_ROW_Y + 40f), new Vector2(360f, 34f), 24f, MenuWidgets.NEON_CYAN);
        MenuWidgets.AddText(page, "bindings-head-gamepad", "settings_controls_gamepad", "Gamepad",
            new Vector2((SLOT_X[2] + SLOT_X[3]) * 0.5f, FIRST_ROW_Y + 40f), new Vector2(360f, 34f), 24f, MenuWidgets.NEON_CYAN);

        // On the canvas, which stays active: the page under it is what opens and shuts.
        BindingsPage bindings = canvas.AddComponent<BindingsPage>();
        var slots = new Button?[ActionMap.SCHEME_COUNT * InputAction.REBINDABLE_COUNT * ActionMap.SLOTS];
        for (int action = 0; action < InputAction.REBINDABLE_COUNT; action++)
        {
            float y = FIRST_ROW_Y - action * ROW_SPACING;
            MenuWidgets.AddText(page, "bindings-action-" + InputAction.NAMES[action], BindingsPage.ActionKey(action),
                InputAction.NAMES[action], new Vector2(-380f, y), new Vector2(300f, 32f), 23f, MenuWidgets.TEXT_COLOR, TextLabel.ALIGN_RIGHT);
            for (int scheme = 0; scheme < ActionMap.SCHEME_COUNT; scheme++)
            {
                for (int slot = 0; slot < ActionMap.SLOTS; slot++)
                {
                    int index = BindingsPage.SlotIndex(scheme, action, slot);
                    Button button = MenuWidgets.AddNeonButton(page, SlotName(scheme, action, slot), null, "-",
                        new Vector2(SLOT_X[scheme * ActionMap.SLOTS + slot], y), SLOT_SIZE, MenuWidgets.STYLE_OPTION,
                        () => bindings.OnClickSlot(index), fontSize: 20f);
                    button.DefaultFocus = index == 0;
                    slots[index] = button;
                }
            }
        }
        TextLabel message = MenuWidgets.AddText(page, MESSAGE, null, "", new Vector2(0f, -254f), new Vector2(1180f, 34f), 24f,
            MenuWidgets.TITLE_COLOR);
        MenuWidgets.AddText(page, "bindings-hint", "bindings_hint", "", new Vector2(0f, -284f), new Vector2(1180f, 28f), 19f,
            MenuWidgets.TEXT_DIM);
        MenuWidgets.AddNeonButton(page, RESET_BUTTON, "bindings_reset", "Reset to defaults", new Vector2(-180f, -326f),
            new Vector2(320f, 54f), MenuWidgets.STYLE_DANGER, bindings.OnClickReset, fontSize: 28f);
        MenuWidgets.AddNeonButton(page, BACK_BUTTON, "menu_back", "Back", new Vector2(180f, -326f), new Vector2(320f, 54f),
            MenuWidgets.STYLE_NORMAL, bindings.OnClickClose, UiArt.ICON_BACK, fontSize: 28f);

        // A clear cover over the whole page while a control is awaited.
        SceneObject veil = page.AddChild("bindings-veil");
        veil.Layer = Layers.UI;
        veil.AddComponent<RectTransform>(r => r.Stretch());
        veil.AddComponent<UIImage>(i => i.Color = new Vector4(0f, 0f, 0f, 0f));
        veil.SetActive(false);

        bindings.mSlots = slots;
        bindings.mMessage = message;
        bindings.mPage = page;
        bindings.mVeil = veil;
        bindings.mOpener = opener;
        return bindings;
    }
}
