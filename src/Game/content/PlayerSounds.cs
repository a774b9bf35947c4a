using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>The Guy's sounds, made in code as short 16-bit PCM clips.</summary>
public static class PlayerSounds
{
    public const int SAMPLE_RATE = 22050;

    private static readonly Dictionary<string, AudioClip> sCache = new();

    /// <summary>A short falling buzz when the Guy is hurt.</summary>
    public static AudioClip Hurt() => Cached("guy-hurt", 0.25f, (t, d) =>
        Square(Sweep(t, 440f, 160f, d)) * Fade(t, d) * 0.5f);

    /// <summary>A soft pulsing hum that loops while fast mode is on.</summary>
    public static AudioClip FastModeLoop() => Cached("guy-fast-mode", 0.5f, (t, _) =>
        (Sine(t * 110f) * 0.6f + Sine(t * 220f) * 0.25f) * (0.7f + 0.3f * Sine(t * 4f)) * 0.35f);

    /// <summary>A shimmering tone that loops while a power shot is charged.</summary>
    public static AudioClip ChargingLoop() => Cached("guy-charging", 0.5f, (t, _) =>
        (Sine(t * 660f) * 0.5f + Sine(t * 668f) * 0.5f) * (0.6f + 0.4f * Sine(t * 8f)) * 0.3f);

    /// <summary>The sound of a shot: a quick chirp, lower and longer for a power shot.</summary>
    public static AudioClip Shot(int bulletType, bool power)
    {
        float basePitch = bulletType switch
        {
            GuyHandler.BULLET_TYPE_BOOMERANG => 520f,
            GuyHandler.BULLET_TYPE_CONTROLLED => 700f,
            GuyHandler.BULLET_TYPE_SHURIKEN => 1100f,
            _ => 880f,
        };
        float duration = power ? 0.3f : 0.12f;
        float from = power ? basePitch * 0.5f : basePitch;
        float to = power ? basePitch * 1.5f : basePitch * 0.6f;
        return Cached("guy-shot-" + bulletType + (power ? "-power" : ""), duration, (t, d) =>
            (Square(Sweep(t, from, to, d)) * 0.4f + Sine(Sweep(t, from, to, d)) * 0.6f) * Fade(t, d) * 0.45f);
    }

    private static AudioClip Cached(string name, float seconds, Func<float, float, float> wave)
    {
        if (sCache.TryGetValue(name, out AudioClip? clip))
        {
            return clip;
        }
        int n = (int)(seconds * SAMPLE_RATE);
        var samples = new short[n];
        for (int i = 0; i < n; i++)
        {
            float v = Math.Clamp(wave(i / (float)SAMPLE_RATE, seconds), -1f, 1f);
            samples[i] = (short)(v * short.MaxValue);
        }
        clip = new AudioClip(name, samples, SAMPLE_RATE, 1);
        sCache[name] = clip;
        return clip;
    }

    /// <summary>The phase (in turns) of a tone gliding from one frequency to another over a duration.</summary>
    private static float Sweep(float t, float from, float to, float duration) =>
        t * (from + (to - from) * 0.5f * t / duration);

    private static float Sine(float turns) => MathF.Sin(turns * 2f * MathF.PI);

    private static float Square(float turns) => turns - MathF.Floor(turns) < 0.5f ? 1f : -1f;

    /// <summary>A quick attack and a linear fade to silence.</summary>
    private static float Fade(float t, float duration) => Math.Min(1f, t * 200f) * Math.Max(0f, 1f - t / duration);
}
