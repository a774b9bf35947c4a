using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The keyboard and mouse on the play field: the movement keys walk (WASD or the arrows as the
/// game comes), the mouse's cursor aims, fire, charge and fast mode are the keys or mouse
/// buttons bound to them.
/// </summary>
public sealed class KeyboardMouseScheme : TwinStickScheme
{
    private static readonly Func<int, bool> sNavigatesTheMenu = IsMenuControl;

    public override int MapScheme => ActionMap.SCHEME_KEYBOARD_MOUSE;

    public override bool HasAim => Input.PointerKnown;

    protected override Vector2 FindAim(ActionMap map, Vector2 guy, Vector2 cursor) => cursor;

    /// <summary>
    /// The movement keys as a direction; zero when none or opposite ones are held. While a button
    /// of the screen has the focus, a key that also moves the focus (the arrows) moves that instead.
    /// </summary>
    protected override Vector2 Movement(ActionMap map)
    {
        Func<int, bool>? skip = UIFocus.Focused != null ? sNavigatesTheMenu : null;
        int scheme = MapScheme;
        float x = (map.IsHeld(scheme, InputAction.MOVE_RIGHT, skip) ? 1f : 0f) - (map.IsHeld(scheme, InputAction.MOVE_LEFT, skip) ? 1f : 0f);
        float y = (map.IsHeld(scheme, InputAction.MOVE_UP, skip) ? 1f : 0f) - (map.IsHeld(scheme, InputAction.MOVE_DOWN, skip) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private static bool IsMenuControl(int control) =>
        ActionMap.Active.ActionOf(ActionMap.SCHEME_KEYBOARD_MOUSE, control, InputAction.CONTEXT_MENU) is >= InputAction.MENU_UP and <= InputAction.MENU_RIGHT;
}
