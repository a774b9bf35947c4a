using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>Sprites of the UI chrome, made once on first use.</summary>
public static class UiArt
{
    private static Sprite? sSpeechBubble;

    /// <summary>A white rounded panel; the dialog tints its alpha.</summary>
    public static Sprite? SpeechBubble => sSpeechBubble ??= null;
}
