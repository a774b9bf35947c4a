using System.Diagnostics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// How hard the stages are: the scripted player at two skill levels (a newcomer who reacts late
/// and aims loosely, a practised player) plays every stage from its start over many seeds,
/// headless at fixed 1/60 s frames. A run ends with the stage won, the Guy's death or a time
/// limit. Prints per stage and skill the share of runs won, the deaths, and the median time
/// of a won stage.
/// </summary>
public static class BalanceBench
{
    /// <summary>
    /// Seconds of simulated play, not of real time: 15 minutes, about 54000 frames at 1/60 s.
    /// </summary>
    private const float MAX_STAGE_SECONDS = 60f * 15f;

    /// <summary>
    /// All stages and survival, or only those listed ("2,5,s": stages 2 and 5 and survival).
    /// <paramref name="copies"/>: "reused" as in the game (through the code generated at compile
    /// time), "new" with every copy made new, "emitted" reused through code emitted at run time,
    /// "reflected" through reflection (as where no code can be compiled); the seeded runs come out
    /// the same every way.
    /// </summary>
    public static int Run(int seeds, string? only = null, string copies = "reused")
    {
        World.sMakeEveryCopyNew = copies == "new";
        World.CopyWay = copies == "emitted" ? World.COPY_EMITTED : copies == "reflected" ? World.COPY_REFLECTED : World.COPY_GENERATED;
        string[] picked = only?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [];
        bool Picked(string name) => picked.Length == 0 || picked.Contains(name);
        string data = Setup();
        var clock = Stopwatch.StartNew();

        Console.WriteLine("Balance: " + seeds + " seeded runs per stage and skill, each from the stage's start (copies " + copies + ")");
        Console.WriteLine("stage | newcomer: won  deaths  median won | practised: won  deaths  median won");
        var habits = new List<string>();
        for (int stage = 0; stage < Spawner.STAGES.Count; stage++)
        {
            if (!Picked((stage + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)))
            {
                continue;
            }
            string line = "  " + (stage + 1) + "   |";
            string habit = "  " + (stage + 1) + "   |";
            foreach (int skill in new[] { AutoPlayer.SKILL_NEWCOMER, AutoPlayer.SKILL_PRACTISED })
            {
                int won = 0;
                int deaths = 0;
                int powerShots = 0;
                int weaponChanges = 0;
                var times = new List<float>();
                for (int seed = 1; seed <= seeds; seed++)
                {
                    int result = Play(stage, skill, seed, out float seconds);
                    powerShots += sLastRunPowerShots;
                    weaponChanges += sLastRunWeaponChanges;
                    if (result == RESULT_WON)
                    {
                        won++;
                        times.Add(seconds);
                    }
                    else if (result == RESULT_DIED)
                    {
                        deaths++;
                    }
                }
                times.Sort();
                string median = times.Count == 0 ? "   -  " : (times[times.Count / 2] / 60f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " min";
                line += "  " + (won * 100 / seeds).ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(3) + " %  "
                    + deaths.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(5) + "   " + median.PadLeft(8) + "   |";
                habit += PerRun(powerShots, seeds).PadLeft(12) + PerRun(weaponChanges, seeds).PadLeft(14) + "      |";
            }
            Console.WriteLine(line);
            habits.Add(habit);
        }
        Console.WriteLine("stage | newcomer: power shots  weapon changes | practised: power shots  weapon changes   (per run)");
        habits.ForEach(Console.WriteLine);
        if (!Picked("s"))
        {
            TearDown(data);
            return 0;
        }
        string survival = "survival, median seconds to the first death (limit " + MAX_SURVIVAL_SECONDS.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "):";
        foreach (int skill in new[] { AutoPlayer.SKILL_NEWCOMER, AutoPlayer.SKILL_PRACTISED })
        {
            var lived = new List<float>();
            for (int seed = 1; seed <= seeds; seed++)
            {
                lived.Add(SurvivalSeconds(skill, seed));
            }
            lived.Sort();
            survival += (skill == AutoPlayer.SKILL_NEWCOMER ? " newcomer " : ", practised ")
                + lived[lived.Count / 2].ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s (shortest "
                + lived[0].ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s)";
        }
        Console.WriteLine(survival);
        Console.WriteLine("(" + clock.Elapsed.TotalSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s)");
        TearDown(data);
        return 0;
    }

    /// <summary>
    /// The cast keeps the fraction: 7 over 2 runs is 3.5.
    /// </summary>
    private static string PerRun(int total, int runs) =>
        ((float)total / runs).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>When set, the health the Guy lost, by the kind of thing nearest him when he lost it.</summary>
    public static Dictionary<string, int>? sHurtCauses;

    /// <summary>
    /// Judges by position after the step, so it names what is closest, which need not be what did
    /// the harm. On equal distance the earlier find wins, and with nothing tagged in the world the
    /// answer is "?".
    /// </summary>
    private static string NearestCause(GuyHealth guy)
    {
        System.Numerics.Vector3 g = guy.Transform.Position;
        string best = "?";
        float bestDistance = float.MaxValue;
        foreach (string tag in new[] { Spawner.TAG_ENEMIES, Spawner.TAG_ENEMY_BULLETS, Spawner.TAG_EXPLOSIVES })
        {
            foreach (SceneObject o in World.FindAllWithTag(tag))
            {
                float d = System.Numerics.Vector3.Distance(o.Transform.Position with { Z = 0f }, g with { Z = 0f });
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = o.Name.Replace("(Clone)", "", StringComparison.Ordinal);
                }
            }
        }
        return best;
    }

    /// <summary>Where the Guy's health goes, for one stage and skill.</summary>
    public static int Detail(int stage, int skill, int seeds)
    {
        string data = Setup();
        // A dictionary here switches on the recording in Play; it is set back to null at the end
        // so that later runs skip it.
        sHurtCauses = new Dictionary<string, int>();
        int won = 0;
        for (int seed = 1; seed <= seeds; seed++)
        {
            int r = Play(stage, skill, seed, out float seconds);
            won += r == RESULT_WON ? 1 : 0;
            // The state still stands after Play, which clears the world only at its start. After a
            // win the stage shown is the one the game moved on to.
            Console.WriteLine("seed " + seed + ": " + (r == RESULT_WON ? "won" : r == RESULT_DIED ? "died" : "timed out") + " after "
                + seconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s, stage " + (GameState.sInstance!.GetCurrentStage() + 1)
                + " wave " + (GameState.sInstance.GetCurrentWave() + 1));
        }
        foreach (KeyValuePair<string, int> kv in sHurtCauses.OrderByDescending(kv => kv.Value))
        {
            Console.WriteLine("  " + kv.Key + ": " + kv.Value);
        }
        sHurtCauses = null;
        TearDown(data);
        return 0;
    }

    /// <summary>A temporary data folder, the content, a quiet log and a stand-in sound output.</summary>
    internal static string Setup()
    {
        string data = BenchDataFolder.Point();
        GameContent.Register();
        AudioSystem.Backend = new SimulatedOutput();
        return data;
    }

    internal static void TearDown(string data)
    {
        AudioSystem.Backend = null;
        BenchDataFolder.Delete(data);
    }

    /// <summary>What the scripted player did in the last run: power shots fired, weapons taken up.</summary>
    private static int sLastRunPowerShots;
    private static int sLastRunWeaponChanges;

    public const int RESULT_WON = 0;
    public const int RESULT_DIED = 1;
    public const int RESULT_TIMED_OUT = 2;

    /// <summary>
    /// The scripted player as a desktop player plays: the left button held on the target, the
    /// keys to walk, through the keyboard-and-mouse scheme.
    /// </summary>
    private static AutoPlayer StartPlayer(int skill, int seed)
    {
        DesktopSettings.Current.controlScheme = DesktopSettings.CONTROLS_KEYBOARD_MOUSE;
        AutoPlayer player = World.Find(GameScene.CONTROLLER_NAME)!.AddComponent<AutoPlayer>();
        player.SetSkill(skill);
        player.SetSeed(seed);
        player.mHoldsFire = true;
        return player;
    }

    /// <summary>Survival from its start: the seconds until the Guy's first death (the limit when he lives on).</summary>
    public static float SurvivalSeconds(int skill, int seed)
    {
        World.Reset();
        GameState.sInstance = null;
        GameRandom.Seed(seed * 7919 + 99);
        var host = new HeadlessHost();
        host.Load(GameScene.NAME);
        GameState.sInstance!.OnStartSurvival(0);
        StartPlayer(skill, seed);
        int frames = 0;
        int maxFrames = (int)(MAX_SURVIVAL_SECONDS / host.FrameTime);
        while (frames < maxFrames && Scenes.ActiveScene.Name == GameScene.NAME)
        {
            host.Step();
            frames++;
        }
        return frames * host.FrameTime;
    }

    private const float MAX_SURVIVAL_SECONDS = 60f * 10f;

    /// <summary>One run of a stage from its start; the seconds of play it took.</summary>
    public static int Play(int stageIndex, int skill, int seed, out float seconds)
    {
        World.Reset();
        GameState.sInstance = null;
        GameRandom.Seed(seed * 7919 + stageIndex);
        var host = new HeadlessHost();
        host.Load(GameScene.NAME);
        GameState state = GameState.sInstance!;
        state.OnStartStage(stageIndex);
        AutoPlayer player = StartPlayer(skill, seed);
        int frames = 0;
        int maxFrames = (int)(MAX_STAGE_SECONDS / host.FrameTime);
        int result = RESULT_TIMED_OUT;
        GuyHealth guy = World.FindWithTag(Spawner.TAG_PLAYER)!.GetComponent<GuyHealth>()!;
        int lastHealth = guy.mHealth;
        int weapon = state.GetPlayerBulletType();
        sLastRunWeaponChanges = 0;
        while (frames < maxFrames)
        {
            host.Step();
            frames++;
            if (state.GetPlayerBulletType() != weapon)
            {
                weapon = state.GetPlayerBulletType();
                sLastRunWeaponChanges++;
            }
            sLastRunPowerShots = player.IsAlive() ? player.PowerShotsFired : sLastRunPowerShots;
            if (sHurtCauses != null && guy.IsAlive() && guy.mHealth < lastHealth)
            {
                string cause = NearestCause(guy);
                sHurtCauses[cause] = sHurtCauses.GetValueOrDefault(cause) + (lastHealth - guy.mHealth);
            }
            lastHealth = guy.IsAlive() ? guy.mHealth : lastHealth;
            if (Scenes.ActiveScene.Name != GameScene.NAME)
            {
                result = RESULT_DIED;
                break;
            }
            if (state.GetCurrentStage() != stageIndex)
            {
                result = RESULT_WON;
                break;
            }
        }
        seconds = frames * host.FrameTime;
        return result;
    }
}
