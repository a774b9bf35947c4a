using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Where the Guy's short texts (the upgrade messages of collected items) go. The on-screen
/// message controller plugs itself in through <see cref="sShortMessageDisplay"/>; until one does,
/// the text only reaches the log.
/// </summary>
public static class PlayerMessages
{
    /// <summary>Shows a short floating text: text, world position, colour (RGBA), x and y drift, fade delay.</summary>
    public static Action<string, Vector2, Vector4, float, float, float>? sShortMessageDisplay;

    /// <summary>Opaque white, no sideways drift, rising by 0.1, fading at once.</summary>
    public static void ShowShortMessage(string text, Vector2 position)
    {
        if (sShortMessageDisplay != null)
        {
            sShortMessageDisplay(text, position, Vector4.One, 0f, 0.1f, 0f);
            return;
        }
        Log.Info("Message: " + text);
    }
}
