namespace PolygonSiege.Engine.Bench;

/// <summary>The benchmarks' command-line options.</summary>
public static class BenchOptions
{
    /// <summary>The positive whole number after <paramref name="name"/> (such as "--frames 5000"), else <paramref name="fallback"/>.</summary>
    public static int Count(string[] args, string name, int fallback)
    {
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == name && int.TryParse(args[i + 1], out int n) && n > 0)
            {
                return n;
            }
        }
        return fallback;
    }
}
