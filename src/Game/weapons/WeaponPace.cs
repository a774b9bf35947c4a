namespace PolygonSiege.Game;

/// <summary>
/// How fast a held shoot button (the mouse's left button, the gamepad's right trigger) fires
/// again: the weapon's own pace from its definition. The boomerang and the shuriken wait for
/// their bullet anyway; a controlled bullet in flight is steered again instead, at its own pace.
/// </summary>
public static class WeaponPace
{
    /// <summary>The pace of a weapon whose definition gives none.</summary>
    public const float DEFAULT_REPEAT = 0.25f;

    /// <summary>Seconds between two shots of a held button for the answer of the Guy's <c>GetCurrentBulletType</c>.</summary>
    public static float RepeatInterval(int bulletType)
    {
        if (bulletType == GuyHandler.BULLET_TYPE_CONTROLLED_ON)
        {
            return TwinStickScheme.STEER_INTERVAL;
        }
        if (bulletType == GuyHandler.BULLET_TYPE_CONTROLLED_OFF)
        {
            bulletType = GuyHandler.BULLET_TYPE_CONTROLLED;
        }
        return WeaponDefinitions.Get(bulletType)?.mRepeatInterval ?? DEFAULT_REPEAT;
    }
}
