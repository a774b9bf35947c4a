namespace PolygonSiege.Game.Bench;

/// <summary>
/// Loudness of a mono signal as broadcast meters measure it (ITU-R BS.1770, EBU R128): the
/// signal through the K-weighting filter (a high shelf of about +4 dB above 1.5 kHz and a high
/// pass at 38 Hz), its power in 400 ms blocks every 100 ms, the blocks under -70 LUFS and then
/// those 10 LU under the mean of the rest left out, the mean of what remains in LUFS. True peak:
/// the highest magnitude of the signal oversampled four times (a windowed-sinc interpolator), in
/// dB of full scale. The signal is one channel, or (<c>channels</c>) each of that many equal
/// channels of weight 1, as the two channels of a stereo output playing only centred sources.
/// </summary>
public static class LoudnessMeter
{
    /// <summary>What a silent or empty signal measures.</summary>
    public const double SILENCE_LUFS = -70.0;

    private const double BLOCK_SECONDS = 0.4;
    private const int BLOCK_STEPS = 4;
    private const double ABSOLUTE_GATE_LUFS = -70.0;
    private const double RELATIVE_GATE_LU = -10.0;
    private const int OVERSAMPLE = 4;
    private const int TAPS_PER_PHASE = 16;

    /// <summary>Integrated (gated) loudness in LUFS; <see cref="SILENCE_LUFS"/> when nothing passes the gates.</summary>
    public static double Integrated(ReadOnlySpan<float> signal, int sampleRate, int channels = 1)
    {
        List<double> blocks = BlockPowers(signal, sampleRate, channels);
        double sum = 0;
        int count = 0;
        foreach (double p in blocks)
        {
            if (Lufs(p) > ABSOLUTE_GATE_LUFS)
            {
                sum += p;
                count++;
            }
        }
        if (count == 0)
        {
            return SILENCE_LUFS;
        }
        double gate = Lufs(sum / count) + RELATIVE_GATE_LU;
        sum = 0;
        count = 0;
        foreach (double p in blocks)
        {
            double l = Lufs(p);
            if (l > ABSOLUTE_GATE_LUFS && l > gate)
            {
                sum += p;
                count++;
            }
        }
        return count == 0 ? SILENCE_LUFS : Math.Max(SILENCE_LUFS, Lufs(sum / count));
    }

    /// <summary>
    /// The loudness of the loudest 400 ms block (momentary loudness at its highest). A clip
    /// shorter than a block is measured as one block of it followed by silence.
    /// </summary>
    public static double MomentaryMax(ReadOnlySpan<float> signal, int sampleRate)
    {
        double max = 0;
        foreach (double p in BlockPowers(signal, sampleRate, 1))
        {
            max = Math.Max(max, p);
        }
        return max > 0 ? Math.Max(SILENCE_LUFS, Lufs(max)) : SILENCE_LUFS;
    }

    /// <summary>The true peak in dBTP (dB of full scale, between the samples too); -inf for silence.</summary>
    public static double TruePeak(ReadOnlySpan<float> signal)
    {
        float[][] phases = Interpolator();
        double peak = 0;
        int half = TAPS_PER_PHASE / 2;
        for (int i = 0; i < signal.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(signal[i]));
            for (int ph = 1; ph < OVERSAMPLE; ph++)
            {
                float[] taps = phases[ph];
                double v = 0;
                for (int k = 0; k < TAPS_PER_PHASE; k++)
                {
                    int at = i - half + 1 + k;
                    if (at >= 0 && at < signal.Length)
                    {
                        v += taps[k] * signal[at];
                    }
                }
                peak = Math.Max(peak, Math.Abs(v));
            }
        }
        return peak > 0 ? 20 * Math.Log10(peak) : double.NegativeInfinity;
    }

    /// <summary>Samples at or beyond full scale (a 16-bit sample at its limit, a float at 1 or more).</summary>
    public static int Clipped(ReadOnlySpan<float> signal)
    {
        int clipped = 0;
        foreach (float v in signal)
        {
            if (Math.Abs(v) >= 32767f / 32768f)
            {
                clipped++;
            }
        }
        return clipped;
    }

    private static double Lufs(double power) => -0.691 + 10 * Math.Log10(power);

    /// <summary>Mean square of the K-weighted signal over each 400 ms block, one every 100 ms.</summary>
    private static List<double> BlockPowers(ReadOnlySpan<float> signal, int sampleRate, int channels)
    {
        int step = (int)Math.Round(BLOCK_SECONDS / BLOCK_STEPS * sampleRate);
        int length = Math.Max(signal.Length, step * BLOCK_STEPS);
        // Squares of the weighted signal summed per 100 ms step; a block is four steps.
        var steps = new List<double>(length / step + 1);
        var weighting = new KWeighting(sampleRate);
        double acc = 0;
        int inStep = 0;
        for (int i = 0; i < length; i++)
        {
            double y = weighting.Next(i < signal.Length ? signal[i] : 0f);
            acc += y * y;
            if (++inStep == step)
            {
                steps.Add(acc);
                acc = 0;
                inStep = 0;
            }
        }
        var blocks = new List<double>(Math.Max(0, steps.Count - BLOCK_STEPS + 1));
        for (int s = 0; s + BLOCK_STEPS <= steps.Count; s++)
        {
            double sum = 0;
            for (int k = 0; k < BLOCK_STEPS; k++)
            {
                sum += steps[s + k];
            }
            blocks.Add(sum * Math.Max(1, channels) / (step * BLOCK_STEPS));
        }
        return blocks;
    }

    /// <summary>The K-weighting filter: two biquads made for the sample rate from their analogue prototypes.</summary>
    private sealed class KWeighting
    {
        private readonly double mB0, mB1, mB2, mA1, mA2;
        private readonly double mHpA1, mHpA2;
        private double mX1, mX2, mY1, mY2;
        private double mHx1, mHx2, mHy1, mHy2;

        public KWeighting(int sampleRate)
        {
            // Stage one: the head's shelf.
            double f0 = 1681.974450955533;
            double gainDb = 3.999843853973347;
            double q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / sampleRate);
            double vh = Math.Pow(10, gainDb / 20);
            double vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            mB0 = (vh + vb * k / q + k * k) / a0;
            mB1 = 2 * (k * k - vh) / a0;
            mB2 = (vh - vb * k / q + k * k) / a0;
            mA1 = 2 * (k * k - 1) / a0;
            mA2 = (1 - k / q + k * k) / a0;
            // Stage two: the low cut.
            f0 = 38.13547087602444;
            q = 0.5003270373238773;
            k = Math.Tan(Math.PI * f0 / sampleRate);
            a0 = 1 + k / q + k * k;
            mHpA1 = 2 * (k * k - 1) / a0;
            mHpA2 = (1 - k / q + k * k) / a0;
        }

        public double Next(double x)
        {
            double y = mB0 * x + mB1 * mX1 + mB2 * mX2 - mA1 * mY1 - mA2 * mY2;
            mX2 = mX1;
            mX1 = x;
            mY2 = mY1;
            mY1 = y;
            double z = y - 2 * mHx1 + mHx2 - mHpA1 * mHy1 - mHpA2 * mHy2;
            mHx2 = mHx1;
            mHx1 = y;
            mHy2 = mHy1;
            mHy1 = z;
            return z;
        }
    }

    private static float[][]? sInterpolator;

    /// <summary>Taps of each of the four phases of a Kaiser-windowed sinc interpolator.</summary>
    private static float[][] Interpolator()
    {
        if (sInterpolator != null)
        {
            return sInterpolator;
        }
        var phases = new float[OVERSAMPLE][];
        int half = TAPS_PER_PHASE / 2;
        for (int ph = 0; ph < OVERSAMPLE; ph++)
        {
            phases[ph] = new float[TAPS_PER_PHASE];
            double frac = ph / (double)OVERSAMPLE;
            for (int k = 0; k < TAPS_PER_PHASE; k++)
            {
                // Tap k weighs input sample (i - half + 1 + k), at distance d from the point i + frac.
                double d = (k - half + 1) - frac;
                double sinc = Math.Abs(d) < 1e-12 ? 1 : Math.Sin(Math.PI * d) / (Math.PI * d);
                double w = d / half;
                double window = Math.Abs(w) >= 1 ? 0 : Bessel0(8.0 * Math.Sqrt(1 - w * w)) / Bessel0(8.0);
                phases[ph][k] = (float)(sinc * window);
            }
        }
        sInterpolator = phases;
        return phases;
    }

    private static double Bessel0(double x)
    {
        double sum = 1, term = 1;
        for (int n = 1; n < 30; n++)
        {
            term *= x / (2 * n);
            sum += term * term;
        }
        return sum;
    }
}
