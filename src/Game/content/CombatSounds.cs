using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The sounds of the fight, synthesized once on first use: each weapon's shot and power shot,
/// hits and power hits, explosions and the boomerang's way back. Short mono clips built from
/// swept tones and filtered noise with simple envelopes.
/// </summary>
public static class CombatSounds
{
    public const int SAMPLE_RATE = 22050;

    private static readonly Dictionary<string, AudioClip> sClips = new();

    // Shots: a falling swoosh for the fireball, a bright chirp for the controlled orb, a whirr
    // for the boomerang and the shuriken; the power shots are longer, lower and louder.
    public static AudioClip FireballShot => Get("fireball-shot", () => Mix(Sweep(0.16f, 900f, 260f, 0.5f), Noise(0.16f, 0.25f, 0.35f)));

    public static AudioClip FireballPowerShot => Get("fireball-power-shot", () => Mix(Sweep(0.3f, 700f, 120f, 0.6f), Noise(0.3f, 0.35f, 0.2f)));

    public static AudioClip ControlledShot => Get("controlled-shot", () => Sweep(0.14f, 600f, 1500f, 0.45f));

    public static AudioClip ControlledPowerShot => Get("controlled-power-shot", () => Mix(Sweep(0.26f, 400f, 1300f, 0.5f), Sweep(0.26f, 800f, 2600f, 0.2f)));

    public static AudioClip BoomerangShot => Get("boomerang-shot", () => Whirr(0.22f, 320f, 18f, 0.45f));

    public static AudioClip BoomerangPowerShot => Get("boomerang-power-shot", () => Whirr(0.34f, 220f, 14f, 0.55f));

    public static AudioClip ShurikenShot => Get("shuriken-shot", () => Mix(Whirr(0.16f, 1400f, 30f, 0.3f), Noise(0.12f, 0.3f, 0.7f)));

    public static AudioClip ShurikenPowerShot => Get("shuriken-power-shot", () => Mix(Whirr(0.26f, 1100f, 26f, 0.35f), Noise(0.2f, 0.35f, 0.6f)));

    // Hits and explosions.
    public static AudioClip Hit => Get("hit", () => Mix(Sweep(0.08f, 420f, 180f, 0.55f), Noise(0.05f, 0.4f, 0.5f)));

    public static AudioClip PowerHit => Get("power-hit", () => Mix(Sweep(0.16f, 300f, 70f, 0.65f), Noise(0.12f, 0.5f, 0.3f)));

    public static AudioClip ShurikenHit => Get("shuriken-hit", () => Mix(Sweep(0.07f, 2200f, 1400f, 0.3f), Noise(0.05f, 0.35f, 0.8f)));

    public static AudioClip Explosion => Get("explosion", () => Mix(Noise(0.7f, 0.8f, 0.08f), Sweep(0.5f, 120f, 40f, 0.5f)));

    public static AudioClip SmallExplosion => Get("small-explosion", () => Mix(Noise(0.4f, 0.7f, 0.12f), Sweep(0.3f, 160f, 60f, 0.45f)));

    public static AudioClip BoomerangWayBack => Get("boomerang-way-back", () => Whirr(0.28f, 260f, 16f, 0.4f, rising: true));

    private static AudioClip Get(string name, Func<float[]> make)
    {
        if (!sClips.TryGetValue(name, out AudioClip? clip))
        {
            clip = new AudioClip(name, ToPcm(make()), SAMPLE_RATE, 1);
            sClips[name] = clip;
        }
        return clip;
    }

    /// <summary>A tone gliding from one frequency to another, with a quick attack and a decay.</summary>
    internal static float[] Sweep(float seconds, float fromHz, float toHz, float volume)
    {
        int n = (int)(seconds * SAMPLE_RATE);
        var samples = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float hz = fromHz * MathF.Pow(toHz / fromHz, t);
            phase += 2 * Math.PI * hz / SAMPLE_RATE;
            // A little of the third harmonic gives the tone some edge.
            float tone = (float)(Math.Sin(phase) + 0.3 * Math.Sin(3 * phase));
            samples[i] = tone * Envelope(t) * volume * 0.8f;
        }
        return samples;
    }

    /// <summary>Noise through a one-pole low-pass; a small brightness is a deep rumble.</summary>
    internal static float[] Noise(float seconds, float volume, float brightness)
    {
        int n = (int)(seconds * SAMPLE_RATE);
        var samples = new float[n];
        var random = new Random(n);
        float low = 0f;
        float k = Math.Clamp(brightness, 0.01f, 1f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            low += k * (white - low);
            samples[i] = low * Envelope(t) * volume * (1.2f - 0.2f * k);
        }
        return samples;
    }

    /// <summary>A tone that pulses in loudness, like something spinning through the air.</summary>
    internal static float[] Whirr(float seconds, float hz, float spinsPerSecond, float volume, bool rising = false)
    {
        int n = (int)(seconds * SAMPLE_RATE);
        var samples = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float f = rising ? hz * (0.8f + 0.5f * t) : hz * (1.1f - 0.3f * t);
            phase += 2 * Math.PI * f / SAMPLE_RATE;
            float pulse = 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * spinsPerSecond * i / SAMPLE_RATE);
            float envelope = rising ? MathF.Sin(MathF.PI * t) : Envelope(t);
            samples[i] = (float)Math.Sin(phase) * pulse * envelope * volume;
        }
        return samples;
    }

    private static float Envelope(float t)
    {
        const float ATTACK = 0.04f;
        if (t < ATTACK)
        {
            return t / ATTACK;
        }
        float d = 1f - (t - ATTACK) / (1f - ATTACK);
        return d * d;
    }

    private static float[] Mix(float[] a, float[] b)
    {
        var mixed = new float[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < mixed.Length; i++)
        {
            mixed[i] = (i < a.Length ? a[i] : 0f) + (i < b.Length ? b[i] : 0f);
        }
        return mixed;
    }

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        }
        return pcm;
    }
}
