using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// A short looping track for each stage, synthesised on first use: a bass line, an arpeggio
/// and a beat over four chords, each stage in its own key, tempo and pattern. Every note fades
/// in and out within its own step, so the loop joins without a click.
/// </summary>
public static class StageMusic
{
    public const int SAMPLE_RATE = 22050;

    /// <summary>Steps (eighth notes) per chord, and chords per loop.</summary>
    private const int STEPS_PER_CHORD = 8;
    private const int CHORDS = 4;

    private sealed record Style(int RootMidi, float Bpm, int[] Progression, int[] Arpeggio, float LeadDuty, bool Minor);

    // One style per stage, in stage order.
    private static readonly Style[] STYLES =
    {
        new(57, 126f, new[] { 0, 5, 3, 7 }, new[] { 0, 2, 1, 2, 0, 2, 1, 3 }, 0.5f, true),
        new(60, 140f, new[] { 0, 7, 9, 5 }, new[] { 0, 1, 2, 3, 2, 1, 0, 1 }, 0.25f, false),
        new(55, 150f, new[] { 0, 3, 5, 3 }, new[] { 0, 0, 2, 1, 3, 1, 2, 1 }, 0.125f, true),
        new(62, 118f, new[] { 0, 8, 5, 7 }, new[] { 0, 2, 3, 1, 0, 3, 2, 1 }, 0.5f, true),
        new(58, 160f, new[] { 0, 5, 7, 5 }, new[] { 0, 1, 2, 1, 3, 2, 1, 2 }, 0.25f, false),
        new(53, 110f, new[] { 0, 1, 5, 3 }, new[] { 0, 3, 2, 0, 1, 3, 2, 1 }, 0.125f, true),
    };

    /// <summary>Registers a track under each stage's music path.</summary>
    public static void Register()
    {
        for (int i = 0; i < Spawner.STAGES.Count; i++)
        {
            int stage = i;
            string path = Spawner.STAGES[i].mMusicFilePath;
            Resources.RegisterFactory(path, () => Make(path, STYLES[stage % STYLES.Length]));
        }
    }

    /// <summary>The track of a stage index (0-based).</summary>
    public static AudioClip Build(int stageIndex)
    {
        int i = Math.Clamp(stageIndex, 0, Spawner.STAGES.Count - 1);
        return Make(Spawner.STAGES[i].mMusicFilePath, STYLES[i % STYLES.Length]);
    }

    private static AudioClip Make(string name, Style style)
    {
        int stepSamples = (int)(SAMPLE_RATE * 60f / style.Bpm / 2f);
        int steps = STEPS_PER_CHORD * CHORDS;
        var samples = new short[stepSamples * steps];
        int[] third = style.Minor ? new[] { 0, 3, 7, 12 } : new[] { 0, 4, 7, 12 };
        var noise = new Random(name.Length * 7919 + style.RootMidi);
        for (int step = 0; step < steps; step++)
        {
            int chord = style.Progression[step / STEPS_PER_CHORD];
            int inChord = step % STEPS_PER_CHORD;
            float bass = Frequency(style.RootMidi - 24 + chord);
            float lead = Frequency(style.RootMidi + chord + third[style.Arpeggio[inChord] % third.Length]);
            bool kick = inChord % 4 == 0;
            bool hat = inChord % 2 == 1;
            int offset = step * stepSamples;
            for (int n = 0; n < stepSamples; n++)
            {
                float t = n / (float)SAMPLE_RATE;
                float u = n / (float)stepSamples;
                float envelope = Envelope(u);
                float v = 0f;
                v += 0.28f * Triangle(bass * t) * envelope;
                v += 0.14f * Square(lead * t, style.LeadDuty) * Envelope(Math.Min(1f, u * 1.6f));
                if (kick)
                {
                    float k = MathF.Exp(-t * 28f);
                    v += 0.4f * MathF.Sin(2f * MathF.PI * (60f * t + 90f * (1f - k) / 28f)) * k * Envelope(u);
                }
                if (hat)
                {
                    v += 0.05f * ((float)noise.NextDouble() * 2f - 1f) * MathF.Exp(-t * 90f) * Envelope(u);
                }
                samples[offset + n] = (short)Math.Clamp((int)(v * 30000f), short.MinValue, short.MaxValue);
            }
        }
        return new AudioClip(name, samples, SAMPLE_RATE, 1);
    }

    private static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Quick rise and gentle fall inside one step: 0 at both ends.</summary>
    private static float Envelope(float u)
    {
        if (u <= 0f || u >= 1f)
        {
            return 0f;
        }
        float attack = Math.Min(1f, u / 0.02f);
        float release = Math.Min(1f, (1f - u) / 0.15f);
        return attack * release * (1f - 0.4f * u);
    }

    private static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    private static float Square(float phase, float duty)
    {
        float p = phase - MathF.Floor(phase);
        return p < duty ? 1f : -1f;
    }
}
