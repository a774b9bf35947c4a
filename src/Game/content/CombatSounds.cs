using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The sounds of the fight, synthesized once on first use: each weapon's shot and power shot,
/// hits and power hits, explosions and the boomerang's way back. Short mono clips from the
/// engine's synthesizer: swept tones over filtered noise. A spinning weapon's whirr is two
/// tones a few hertz apart, whose beat pulses like something turning through the air.
/// </summary>
public static class CombatSounds
{
    public const int SAMPLE_RATE = 22050;

    /// <summary>Every clip's voices in the synthesizer's text form, by clip name.</summary>
    internal static readonly IReadOnlyDictionary<string, string> DEFINITIONS = new Dictionary<string, string>
    {
        // Shots: a falling swoosh for the fireball, a bright chirp for the controlled orb, a whirr
        // for the boomerang and the shuriken; the power shots are longer, lower and louder.
        ["fireball-shot"] =
            "triangle f=900>260 dur=0.12 a=0.004 d=0.1 s=0.3 r=0.04 vol=0.5;"
            + " noise f=9000 dur=0.12 a=0.004 d=0.1 s=0.25 r=0.04 vol=0.3 lp=3000>700",
        ["fireball-power-shot"] =
            "triangle f=700>120 dur=0.24 a=0.006 d=0.2 s=0.3 r=0.06 vol=0.45;"
            + " noise f=8000 dur=0.24 a=0.01 d=0.2 s=0.25 r=0.06 vol=0.3 lp=2000>400",
        ["controlled-shot"] =
            "sine f=600>1500 dur=0.1 a=0.004 d=0.08 s=0.4 r=0.04 vol=0.5;"
            + " sine f=1200>3000 dur=0.08 a=0.004 d=0.06 s=0.2 r=0.03 vol=0.12",
        ["controlled-power-shot"] =
            "sine f=400>1300 dur=0.2 a=0.006 d=0.16 s=0.4 r=0.06 vol=0.5;"
            + " sine f=800>2600 dur=0.2 a=0.006 d=0.16 s=0.3 r=0.06 vol=0.2 vib=18:0.3",
        ["boomerang-shot"] =
            "triangle f=330>260 dur=0.16 a=0.01 d=0.1 s=0.5 r=0.06 vol=0.3;"
            + " triangle f=348>274 dur=0.16 a=0.01 d=0.1 s=0.5 r=0.06 vol=0.3",
        ["boomerang-power-shot"] =
            "triangle f=240>170 dur=0.26 a=0.012 d=0.16 s=0.55 r=0.08 vol=0.35;"
            + " triangle f=254>180 dur=0.26 a=0.012 d=0.16 s=0.55 r=0.08 vol=0.35",
        ["shuriken-shot"] =
            "sine f=1500>1100 dur=0.12 a=0.003 d=0.1 s=0.3 r=0.04 vol=0.2;"
            + " sine f=1530>1122 dur=0.12 a=0.003 d=0.1 s=0.3 r=0.04 vol=0.2;"
            + " noise f=11000 dur=0.08 a=0.002 d=0.06 s=0.2 r=0.04 vol=0.3 hp=2500",
        ["shuriken-power-shot"] =
            "sine f=1200>850 dur=0.2 a=0.004 d=0.15 s=0.35 r=0.06 vol=0.25;"
            + " sine f=1226>868 dur=0.2 a=0.004 d=0.15 s=0.35 r=0.06 vol=0.25;"
            + " noise f=11000 dur=0.15 a=0.003 d=0.1 s=0.25 r=0.05 vol=0.35 hp=2000",
        // Hits and explosions.
        ["hit"] =
            "square f=420>180 dur=0.05 a=0.002 d=0.04 s=0.3 r=0.03 vol=0.4 lp=2500;"
            + " noise f=8000 dur=0.03 a=0.001 d=0.02 s=0.3 r=0.02 vol=0.35 lp=3000",
        ["power-hit"] =
            "square f=300>70 dur=0.12 a=0.003 d=0.1 s=0.3 r=0.04 vol=0.35 lp=1800;"
            + " noise f=6000 dur=0.08 a=0.002 d=0.06 s=0.3 r=0.04 vol=0.315 lp=2000>500",
        ["shuriken-hit"] =
            "triangle f=2200>1400 dur=0.05 a=0.001 d=0.04 s=0.2 r=0.02 vol=0.35;"
            + " noise f=11000 dur=0.03 a=0.001 d=0.025 s=0.2 r=0.02 vol=0.3 hp=3000",
        ["explosion"] =
            "noise f=5000 dur=0.5 a=0.005 d=0.4 s=0.2 r=0.2 vol=0.48 lp=1800>150;"
            + " sine f=120>40 dur=0.4 a=0.005 d=0.3 s=0.3 r=0.1 vol=0.3",
        ["small-explosion"] =
            "noise f=6000 dur=0.28 a=0.004 d=0.22 s=0.2 r=0.12 vol=0.49 lp=2500>250;"
            + " sine f=160>60 dur=0.22 a=0.004 d=0.18 s=0.3 r=0.08 vol=0.315",
        ["boomerang-way-back"] =
            "triangle f=210>340 dur=0.14 a=0.12 d=0.02 s=1 r=0.14 vol=0.28;"
            + " triangle f=226>364 dur=0.14 a=0.12 d=0.02 s=1 r=0.14 vol=0.28",
    };

    public static AudioClip FireballShot => Get("fireball-shot");

    public static AudioClip FireballPowerShot => Get("fireball-power-shot");

    public static AudioClip ControlledShot => Get("controlled-shot");

    public static AudioClip ControlledPowerShot => Get("controlled-power-shot");

    public static AudioClip BoomerangShot => Get("boomerang-shot");

    public static AudioClip BoomerangPowerShot => Get("boomerang-power-shot");

    public static AudioClip ShurikenShot => Get("shuriken-shot");

    public static AudioClip ShurikenPowerShot => Get("shuriken-power-shot");

    public static AudioClip Hit => Get("hit");

    public static AudioClip PowerHit => Get("power-hit");

    public static AudioClip ShurikenHit => Get("shuriken-hit");

    public static AudioClip Explosion => Get("explosion");

    public static AudioClip SmallExplosion => Get("small-explosion");

    /// <summary>The boomerang turning round: a whirr that swells, rises and fades.</summary>
    public static AudioClip BoomerangWayBack => Get("boomerang-way-back");

    private static AudioClip Get(string name) =>
        ContentStore.Get(nameof(CombatSounds), name, 0, static (n, _) =>
        {
            SynthSound sound = SynthSound.Parse(DEFINITIONS[n]);
            sound.SampleRate = SAMPLE_RATE;
            return SoundLevels.RenderEffect(n, sound);
        });
}
