namespace PolygonSiege.Game;

/// <summary>
/// How fast a held shoot button (the mouse's left button, the gamepad's right trigger) fires
/// again, by the weapon held. The boomerang and the shuriken wait for their bullet anyway; a
/// controlled bullet in flight is steered again at this pace instead.
/// </summary>
public static class WeaponPace
{
    public const float FIREBALL_REPEAT = 0.25f;
    public const float BOOMERANG_REPEAT = 0.3f;
    public const float SHURIKEN_REPEAT = 0.3f;
    public const float DUMDUM_REPEAT = 0.45f;
    public const float CONTROLLED_REPEAT = 0.35f;

    /// <summary>Seconds between two shots of a held button for the answer of the Guy's <c>GetCurrentBulletType</c>.</summary>
    public static float RepeatInterval(int bulletType) => bulletType switch
    {
        GuyHandler.BULLET_TYPE_FIREBALL => FIREBALL_REPEAT,
        GuyHandler.BULLET_TYPE_BOOMERANG => BOOMERANG_REPEAT,
        GuyHandler.BULLET_TYPE_SHURIKEN => SHURIKEN_REPEAT,
        GuyHandler.BULLET_TYPE_DUMDUM => DUMDUM_REPEAT,
        GuyHandler.BULLET_TYPE_CONTROLLED_ON => ShooterInputHandler.STEER_INTERVAL,
        GuyHandler.BULLET_TYPE_CONTROLLED or GuyHandler.BULLET_TYPE_CONTROLLED_OFF => CONTROLLED_REPEAT,
        _ => FIREBALL_REPEAT,
    };
}
