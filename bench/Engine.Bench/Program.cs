/*
 * Looks the first argument up, case-sensitively, in a table of entry points and returns the chosen
 * benchmark's result as the exit code.
 */
namespace PolygonSiege.Engine.Bench;

/// <summary>Runs one engine benchmark by name: <c>dotnet run -c Release -- physics</c>.</summary>
public static class Program
{
    private static readonly (string Name, Func<string[], int> Run)[] sBenchmarks =
    {
        ("physics", PhysicsBench.Run),
        ("events", EventsBench.Run),
        ("focus", FocusBench.Run),
        ("actions", ActionsBench.Run),
    };

    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        foreach ((string benchName, Func<string[], int> run) in sBenchmarks)
        {
            if (benchName == name)
            {
                // The name is cut off: "focus --frames 500" hands FocusBench.Run only "--frames"
                // and "500".
                return run(args[1..]);
            }
        }
        Console.WriteLine("Usage: PolygonSiege.Engine.Bench <benchmark> [options]");
        Console.WriteLine("Benchmarks: " + string.Join(", ", sBenchmarks.Select(b => b.Name)));
        // Giving no name just lists the benchmarks and succeeds; an unknown name exits with 1.
        return name.Length == 0 ? 0 : 1;
    }
}
