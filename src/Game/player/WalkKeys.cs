using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The four walking keys (D, A, W, S: right, left, up, down) and which of them a heading asks
/// to hold: each one whose side the heading leans past a dead zone, so a slanted heading holds
/// two. For whatever walks the Guy with the keys on a player's behalf.
/// </summary>
public static class WalkKeys
{
    public const int COUNT = 4;

    private static readonly int[] sKeys = { KeyCode.D, KeyCode.A, KeyCode.W, KeyCode.S };

    /// <summary>The key of a walking direction, 0 to <see cref="COUNT"/> - 1.</summary>
    public static int Key(int index) => sKeys[index];

    /// <summary>Whether a heading (y up) leans past the dead zone toward that direction.</summary>
    public static bool Wanted(int index, Vector2 heading, float deadZone) => index switch
    {
        0 => heading.X > deadZone,
        1 => heading.X < -deadZone,
        2 => heading.Y > deadZone,
        _ => heading.Y < -deadZone,
    };
}
