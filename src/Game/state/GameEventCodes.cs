namespace PolygonSiege.Game;

/// <summary>
/// The codes of the game events the rules publish on the scene's channel (see <c>Events</c> in
/// the engine), and what each one's fields carry. Listen with
/// <c>Subscribe(GameEventCodes.EVENT_..., handler)</c> from a component; every event is
/// delivered once, in publish order, in the frame's events step.
/// </summary>
public static class GameEventCodes
{
    /// <summary>An enemy or boss died. Source: the dead object; Value: the points it added to the player's score (bonus included, 0 outside a stage); Position: where it died.</summary>
    public const int EVENT_ENEMY_KILLED = 1;

    /// <summary>Anything with a health was hurt (the killing hit too). Source: the hurt object; Value: the health it lost (never more than it had); Position: where it was.</summary>
    public const int EVENT_HIT = 2;

    /// <summary>The Guy fired. Source: the Guy; Other: the bullet; Value: the weapon's bullet type; Position: where the bullet starts.</summary>
    public const int EVENT_SHOT_FIRED = 3;

    /// <summary>A bullet of the Guy is gone. Source: the bullet; Value: the hits the shot statistics count for it; Position: where it ended.</summary>
    public const int EVENT_SHOT_SPENT = 4;

    /// <summary>An item was picked up. Source: the item; Other: who collected it; Value: the item index (-1 for the full recovery); Position: where it lay.</summary>
    public const int EVENT_ITEM_COLLECTED = 5;

    /// <summary>A stage begins (its intro starts). Value: the stage index.</summary>
    public const int EVENT_STAGE_STARTED = 6;

    /// <summary>A stage is won (its statistics are shown). Value: the stage index.</summary>
    public const int EVENT_STAGE_ENDED = 7;

    /// <summary>A wave begins (its title flies in). Value: the wave index.</summary>
    public const int EVENT_WAVE_STARTED = 8;

    /// <summary>Every enemy of a wave is destroyed. Value: the wave index.</summary>
    public const int EVENT_WAVE_ENDED = 9;

    /// <summary>The boss is announced. Value: the boss index.</summary>
    public const int EVENT_BOSS_STARTED = 10;

    /// <summary>The boss fight is won. Source: the object whose death ended it; Value: the boss index; Position: where it died.</summary>
    public const int EVENT_BOSS_ENDED = 11;

    /// <summary>A boss changed how it fights (angry, split). Source: the boss; Value: the phase it entered (1 when it turns angry; for the splitting hexagon, the shadows the piece had before the split); Position: where it is.</summary>
    public const int EVENT_BOSS_PHASE = 12;

    /// <summary>The Guy lost health. Source: the Guy; Value: the health lost; Position: where he is.</summary>
    public const int EVENT_GUY_HURT = 13;

    /// <summary>The Guy gained health. Source: the Guy; Value: the health gained; Position: where he is.</summary>
    public const int EVENT_GUY_HEALED = 14;

    /// <summary>The Guy died and the game is over. Source: the Guy when known; Value: his score.</summary>
    public const int EVENT_GAME_OVER = 15;

    /// <summary>A survival run begins. Value: the stage index whose background it uses.</summary>
    public const int EVENT_SURVIVAL_STARTED = 16;

    /// <summary>Something blew up. Source: the dumdum bullet or the mine; Value: <see cref="EXPLOSION_DUMDUM"/> or <see cref="EXPLOSION_MINE"/>; Position: the centre of the blast.</summary>
    public const int EVENT_EXPLOSION = 17;

    /// <summary>A shot or a steering of the controlled bullet was asked for without the energy to pay it (nothing left). Source: the Guy; Value: the energy it would have cost; Position: the Guy's position.</summary>
    public const int EVENT_SHOT_UNPAID = 18;

    public const int EXPLOSION_DUMDUM = 0;
    public const int EXPLOSION_MINE = 1;
}
