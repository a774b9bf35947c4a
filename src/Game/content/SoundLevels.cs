using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// Where the sound effects sit beside the music. Every effect is synthesized at
/// <see cref="EFFECTS"/> of its own definition's level, so that in play the effects as a whole
/// stay a few loudness units above the music (which is levelled in its scores) and the whole
/// mix near -24 LUFS with room above its peaks; the volumes the game plays them at are left as
/// they are. <c>bench/Game.Bench -- loudness</c> measures the result.
/// </summary>
public static class SoundLevels
{
    /// <summary>The effects' gain (a factor on their samples).</summary>
    public const float EFFECTS = 0.75f;

    /// <summary>A sound effect rendered at the effects' level.</summary>
    public static AudioClip RenderEffect(string name, SynthSound sound)
    {
        sound.Volume *= EFFECTS;
        return sound.Render(name);
    }
}
