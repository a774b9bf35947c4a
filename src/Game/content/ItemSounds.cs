using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The pick-up sounds of the items, synthesized once on first use: a warm two-note chime for
/// health, a rising zap for energy, quick arpeggios for the upgrades, a metallic clack with a
/// ring for a new weapon and a long bright fanfare for the full recovery.
/// </summary>
public static class ItemSounds
{
    public const string HEALTH =
        "triangle f=523 dur=0.07 r=0.1 vol=0.45; triangle f=784 dur=0.12 r=0.2 vol=0.45 delay=0.07";

    public const string ENERGY =
        "square f=300>1200 dur=0.14 r=0.06 vol=0.3 duty=0.3 lp=4000; sine f=1200 dur=0.06 r=0.12 vol=0.3 delay=0.12";

    public const string POWER =
        "square f=392 dur=0.05 r=0.03 vol=0.28 duty=0.25 lp=5000; square f=523 dur=0.05 r=0.03 vol=0.28 duty=0.25 lp=5000 delay=0.06; "
        + "square f=784 dur=0.1 r=0.15 vol=0.3 duty=0.25 lp=5000 delay=0.12";

    public const string SPEED =
        "saw f=440>880 dur=0.1 r=0.05 vol=0.25 lp=3500; saw f=660>1320 dur=0.1 r=0.12 vol=0.25 lp=3500 delay=0.09";

    public const string WEAPON =
        "noise f=7000 dur=0.02 r=0.04 vol=0.35 hp=1500; square f=220 dur=0.03 r=0.05 vol=0.3 lp=2000; "
        + "triangle f=1046 dur=0.08 r=0.25 vol=0.35 vib=7:0.3 delay=0.05";

    public const string FULL_RECOVERY =
        "triangle f=523 dur=0.09 r=0.06 vol=0.4; triangle f=659 dur=0.09 r=0.06 vol=0.4 delay=0.1; "
        + "triangle f=784 dur=0.09 r=0.06 vol=0.4 delay=0.2; triangle f=1046 dur=0.3 r=0.4 vol=0.45 vib=6:0.2 delay=0.3; "
        + "sine f=523 dur=0.5 r=0.4 vol=0.25 delay=0.3";

    public static AudioClip Health() => Cached("item-health", HEALTH);

    public static AudioClip Energy() => Cached("item-energy", ENERGY);

    public static AudioClip PowerUp() => Cached("item-power", POWER);

    public static AudioClip SpeedUp() => Cached("item-speed", SPEED);

    public static AudioClip Weapon() => Cached("item-weapon", WEAPON);

    public static AudioClip FullRecovery() => Cached("item-full-recovery", FULL_RECOVERY);

    /// <summary>The pick-up sound of an item index (the five weapons share one).</summary>
    public static AudioClip ForIndex(int itemIndex) => itemIndex switch
    {
        Spawner.INDEX_ITEM_HEALTH => Health(),
        Spawner.INDEX_ITEM_ENERGY => Energy(),
        Spawner.INDEX_ITEM_POWER => PowerUp(),
        Spawner.INDEX_ITEM_SPEED => SpeedUp(),
        _ => Weapon(),
    };

    private static AudioClip Cached(string name, string text) =>
        ContentStore.Get(nameof(ItemSounds), name, text, static (n, t) => SoundLevels.RenderEffect(n, SynthSound.Parse(t)));
}
