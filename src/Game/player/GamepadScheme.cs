using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The gamepad on the play field: the movement stick walks (also any buttons bound to the four
/// movement directions), the aiming stick turns a reticle that sits a fixed distance from the
/// Guy and keeps its direction when the stick is let go, and fire, charge and fast mode are
/// the pad buttons bound to them.
/// </summary>
public sealed class GamepadScheme : TwinStickScheme
{
    /// <summary>How far from the Guy the reticle sits, in world units.</summary>
    public const float PAD_AIM_DISTANCE = 3f;

    public override int MapScheme => ActionMap.SCHEME_GAMEPAD;

    protected override float MoveDeadZone => Input.STICK_DEAD_ZONE;

    protected override Vector2 FindAim(ActionMap map, Vector2 guy, Vector2 cursor)
    {
        Vector2 stick = map.StickOf(MapScheme, InputAction.AIM);
        if (stick != Vector2.Zero)
        {
            mLastAimDirection = Vector2.Normalize(stick);
        }
        return guy + mLastAimDirection * PAD_AIM_DISTANCE;
    }

    protected override Vector2 Movement(ActionMap map)
    {
        int scheme = MapScheme;
        Vector2 stick = map.StickOf(scheme, InputAction.MOVE);
        if (stick != Vector2.Zero)
        {
            return stick;
        }
        float x = (map.IsHeld(scheme, InputAction.MOVE_RIGHT) ? 1f : 0f) - (map.IsHeld(scheme, InputAction.MOVE_LEFT) ? 1f : 0f);
        float y = (map.IsHeld(scheme, InputAction.MOVE_UP) ? 1f : 0f) - (map.IsHeld(scheme, InputAction.MOVE_DOWN) ? 1f : 0f);
        return new Vector2(x, y);
    }
}
