using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// Damaged saves measured against the platform's own serializer. Mutants of a save that
/// serializer wrote are read by the game's reader here and by the serializer in a child process
/// (some mutants crash it: its process is started again), and every mutant the serializer reads
/// into a whole save is counted by what the game made of it: read alike, read otherwise, or
/// refused, by the reason. "dotnet run -c Release --project bench/SaveFuzz [mutants] [seed]".
/// </summary>
public static partial class Program
{
    private const string CHILD = "--reference";

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == CHILD)
        {
            return ReferenceChild();
        }
        int count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20000;
        int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 646;
        Engine.Log.sEchoToConsole = false;

        byte[] sound = PlatformFormatter.Serialize(PlatformFormatter.Make(2, false, true, false,
            new[] { 100, 200, 300, 400, 500, 600 }, 700, 3));
        var random = new Random(seed);
        var reference = new Reference();
        var outcomes = new SortedDictionary<string, (int Count, string Example)>(StringComparer.Ordinal);
        int referenceReads = 0;
        int referenceCrashes = 0;
        for (int i = 0; i < count; i++)
        {
            byte[] bytes = SaveMutants.Mutate(sound, random);
            if (i % 500 == 0)
            {
                Console.Error.WriteLine("... " + i);
            }
            string? answer = reference.Read(bytes);
            if (answer == null)
            {
                referenceCrashes++;
                continue;
            }
            if (!answer.StartsWith("save ", StringComparison.Ordinal))
            {
                continue;
            }
            referenceReads++;
            string outcome;
            try
            {
                GameData game = SaveFile.Decode(bytes);
                outcome = Describe(game) == answer ? "read alike" : "read otherwise";
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                outcome = "refused: " + Normalized(e.GetType().Name + ": " + e.Message);
            }
            (int n, string example) = outcomes.GetValueOrDefault(outcome, (0, Convert.ToHexString(bytes)));
            outcomes[outcome] = (n + 1, example);
        }
        reference.Dispose();

        Console.WriteLine("mutants: " + count + " (seed " + seed + "), read by the platform's serializer as a save: "
            + referenceReads + ", crashing or hanging its process: " + referenceCrashes);
        Console.WriteLine();
        Console.WriteLine("| the game | files |");
        Console.WriteLine("|---|---|");
        foreach ((string outcome, (int n, _)) in outcomes.OrderByDescending(o => o.Value.Count))
        {
            Console.WriteLine("| " + outcome + " | " + n + " |");
        }
        Console.WriteLine();
        foreach ((string outcome, (_, string example)) in outcomes)
        {
            if (outcome != "read alike")
            {
                Console.WriteLine(outcome + "\n  e.g. " + example);
            }
        }
        return 0;
    }

    /// <summary>A save's values in one line, as the child reports them.</summary>
    private static string Describe(GameData d) =>
        "save " + d.settings!.language + " " + d.settings.soundsOn + " " + d.settings.musicOn + " " + d.settings.displayDamageOn
        + " " + string.Join(",", d.stageBestScores!) + " " + d.survivalBestScore + " " + d.maxUnlockedStage;

    /// <summary>A refusal's words with the numbers and names that change from file to file taken out.</summary>
    private static string Normalized(string reason)
    {
        reason = Members().Replace(reason, "[...]");
        reason = Numbers().Replace(reason, "N");
        return reason.Length > 110 ? reason[..110] + "..." : reason;
    }

    [GeneratedRegex(@"\[[^\]]*\]")]
    private static partial Regex Members();

    [GeneratedRegex(@"`?-?\d+`?")]
    private static partial Regex Numbers();

    /// <summary>The child: a hex line in, "save ..." or what it made of the file out, until the input ends.</summary>
    private static int ReferenceChild()
    {
        string? line;
        while ((line = Console.ReadLine()) != null)
        {
            string answer;
            try
            {
                object read = PlatformFormatter.Deserialize(Convert.FromHexString(line));
                answer = read is global::GameData { settings: not null, stageBestScores: not null } d
                    ? "save " + d.settings.language + " " + d.settings.soundsOn + " " + d.settings.musicOn + " " + d.settings.displayDamageOn
                      + " " + string.Join(",", d.stageBestScores) + " " + d.survivalBestScore + " " + d.maxUnlockedStage
                    : "other";
            }
            catch (Exception e)
            {
                answer = "refused " + e.GetType().Name;
            }
            Console.WriteLine(answer);
        }
        return 0;
    }

    /// <summary>The serializer's child process, started again whenever a file brought it down.</summary>
    private sealed class Reference : IDisposable
    {
        private Process? mChild;

        /// <summary>A file the serializer has not answered within this is taken to hang it.</summary>
        private static readonly TimeSpan ANSWER_LIMIT = TimeSpan.FromSeconds(1);

        /// <summary>What the serializer made of the file; null if it brought the process down or hung it.</summary>
        public string? Read(byte[] bytes)
        {
            mChild ??= Start();
            try
            {
                mChild.StandardInput.WriteLine(Convert.ToHexString(bytes));
                mChild.StandardInput.Flush();
                Task<string?> answer = mChild.StandardOutput.ReadLineAsync();
                if (answer.Wait(ANSWER_LIMIT) && answer.Result != null)
                {
                    return answer.Result;
                }
            }
            catch (IOException)
            {
            }
            if (!mChild.HasExited)
            {
                mChild.Kill();
            }
            mChild.WaitForExit();
            mChild.Dispose();
            mChild = null;
            return null;
        }

        private static Process Start()
        {
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("exec");
            info.ArgumentList.Add(typeof(Program).Assembly.Location);
            info.ArgumentList.Add(CHILD);
            Process child = Process.Start(info)!;
            child.StandardError.ReadToEndAsync();
            return child;
        }

        public void Dispose()
        {
            if (mChild != null)
            {
                mChild.StandardInput.Close();
                mChild.WaitForExit();
                mChild.Dispose();
            }
        }
    }
}
