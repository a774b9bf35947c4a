using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The sounds of the enemies' shots, synthesized once on first use: a short falling blip for an
/// aimed shot, a rounder double pop for the all-round volleys and a low thump for heavy
/// bullets. The shots play them at a random pitch, so the same clip never sounds quite the same.
/// </summary>
public static class EnemyShotSounds
{
    public const string AIMED_SHOT = "square f=900>300 dur=0.08 r=0.05 vol=0.5 duty=0.35; noise f=5000 dur=0.03 r=0.03 vol=0.15 lp=3000";
    public const string VOLLEY_SHOT = "triangle f=520>180 dur=0.1 r=0.06 vol=0.6; triangle f=700>240 dur=0.08 r=0.05 vol=0.35 delay=0.05";
    public const string HEAVY_SHOT = "sine f=220>60 dur=0.18 r=0.12 vol=0.7; noise f=1500 dur=0.08 r=0.08 vol=0.3 lp=800";

    /// <summary>A single shot at the Guy.</summary>
    public static AudioClip AimedShot => Get("enemy-aimed-shot", AIMED_SHOT);

    /// <summary>Four or eight bullets at once.</summary>
    public static AudioClip VolleyShot => Get("enemy-volley-shot", VOLLEY_SHOT);

    /// <summary>A big, slow bullet.</summary>
    public static AudioClip HeavyShot => Get("enemy-heavy-shot", HEAVY_SHOT);

    private static AudioClip Get(string name, string sound) =>
        ContentStore.Get(nameof(EnemyShotSounds), name, sound, static (n, text) => SoundLevels.RenderEffect(n, SynthSound.Parse(text)));
}
