namespace PolygonSiege.Engine;

/// <summary>A source of random draws. The game uses one for everything.</summary>
public interface IRandomSource
{
    /// <summary>Uniform integer in [min, max); min when max &lt;= min.</summary>
    int Range(int min, int max);

    /// <summary>Uniform float in [min, max].</summary>
    float Range(float min, float max);
}

/// <summary>Draws from System.Random with a seed.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random mRandom;

    public SeededRandom(int seed)
    {
        mRandom = new Random(seed);
    }

    public SeededRandom()
    {
        mRandom = new Random();
    }

    public int Range(int min, int max) => max <= min ? min : mRandom.Next(min, max);

    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }
        // NextDouble is [0,1); stretch a hair so that max itself can come out.
        double t = mRandom.NextDouble() * (1.0 + 1e-7);
        return (float)Math.Min(max, min + (max - min) * t);
    }
}

/// <summary>
/// Answers draws from a script, one value per draw, in order, and falls back to a seeded
/// source once the script runs out. A scripted value outside the asked range is clamped.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<double> mScript = new();
    private readonly SeededRandom mFallback;

    public ScriptedRandom(IEnumerable<double> script, int fallbackSeed = 1)
    {
        foreach (double v in script)
        {
            mScript.Enqueue(v);
        }
        mFallback = new SeededRandom(fallbackSeed);
    }

    public int Remaining => mScript.Count;

    public void Enqueue(params double[] values)
    {
        foreach (double v in values)
        {
            mScript.Enqueue(v);
        }
    }

    public int Range(int min, int max)
    {
        if (mScript.Count == 0)
        {
            return mFallback.Range(min, max);
        }
        int v = (int)mScript.Dequeue();
        if (max <= min)
        {
            return min;
        }
        return Math.Clamp(v, min, max - 1);
    }

    public float Range(float min, float max)
    {
        if (mScript.Count == 0)
        {
            return mFallback.Range(min, max);
        }
        float v = (float)mScript.Dequeue();
        return max <= min ? min : Math.Clamp(v, min, max);
    }
}

/// <summary>The one random source of the game.</summary>
public static class GameRandom
{
    public static IRandomSource sSource = new SeededRandom();

    public static int Range(int min, int max) => sSource.Range(min, max);

    public static float Range(float min, float max) => sSource.Range(min, max);

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => sSource.Range(0f, 1f);

    public static void Seed(int seed) => sSource = new SeededRandom(seed);

    public static ScriptedRandom Script(params double[] values)
    {
        var s = new ScriptedRandom(values);
        sSource = s;
        return s;
    }
}
