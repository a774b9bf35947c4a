using System.Diagnostics;
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// The play scene headless with the real content, fixed 1/60 s frames, a seeded random and an
/// autopilot that shoots the nearest enemy, after a few seconds of the main menu (as a player
/// comes to a stage): (1) the start of stage 6, intro included (at real time), for its
/// longest frame (its music is synthesized somewhere in there); (2) stage 6's fifth wave, the
/// busiest, played twice: a first play (templates cloned for the first time, code not yet
/// compiled) and a steady one. Per frame: update and physics time, bytes allocated on the main
/// thread, and the gen-2 collections during the wave.
/// </summary>
public static class PlayBench
{
    private const int STAGE = 5;
    private const int BUSIEST_WAVE = 4;
    private const float STAGE_START_SECONDS = 20f;
    private const int MAX_WAVE_FRAMES = 60 * 120;
    private const float MENU_SECONDS = 3f;

    public static int Run()
    {
        string data = BenchDataFolder.Open();
        using var largeObjects = new LargeObjectWatch();
        sLargeObjects = largeObjects;
        World.sPhaseEnded = OnPhaseEnded;
        var output = new SimulatedOutput();
        AudioSystem.Backend = output;
        GameRandom.Seed(3);

        Console.WriteLine("main menu, as a player comes to a stage (" + MENU_SECONDS + " s at real time):");
        Menu();
        Console.WriteLine("stage " + (STAGE + 1) + " start, intro included (" + STAGE_START_SECONDS + " s of play):");
        Report(Play(wave: 0, seconds: STAGE_START_SECONDS), "  ");
        Console.WriteLine("stage " + (STAGE + 1) + ", wave " + (BUSIEST_WAVE + 1) + ", first play:");
        Report(Play(BUSIEST_WAVE, 0f), "  ");
        Console.WriteLine("stage " + (STAGE + 1) + ", wave " + (BUSIEST_WAVE + 1) + ", steady (played again):");
        Report(Play(BUSIEST_WAVE, 0f), "  ");
        World.sPhaseEnded = null;
        BenchDataFolder.Close(data);
        return 0;
    }

    private static LargeObjectWatch? sLargeObjects;

    /// <summary>The large-object heap's figures of a pass, from the marks at its start.</summary>
    private static (long Bytes, int Gen2) LargeSince(long bytes, int gen2)
    {
        LargeObjectWatch.Settle();
        return sLargeObjects == null ? (0, 0) : (sLargeObjects.LargeBytes - bytes, sLargeObjects.LargeGen2 - gen2);
    }

    private static string LargeLine((long Bytes, int Gen2) large) =>
        "large-object heap: " + ChildProcess.F(large.Bytes / 1024.0, "0") + " KB allocated by all threads, " + large.Gen2 + " gen-2 for its budget";

    private sealed class Frames
    {
        public readonly List<double> Micros = new();
        public readonly List<long> Bytes = new();
        public int Gen2;

        /// <summary>Of <see cref="Gen2"/>, those that fell in the stage's intro.</summary>
        public int IntroGen2;

        public int IntroFrames;

        /// <summary>Bytes allocated in each step of the frame (World.PHASE_...), over the frames after the first.</summary>
        public readonly long[] PhaseBytes = new long[World.PHASE_COUNT];

        /// <summary>The time every thread stood still for the collector during the pass.</summary>
        public TimeSpan Pauses;

        /// <summary>Bytes every thread allocated on the large-object heap during the pass, and the gen-2s its budget brought.</summary>
        public long LargeBytes;
        public int LargeGen2;
        public int MaxOnScreen;
        public int Spawned;
        public int Destroyed;
    }

    /// <summary>The main menu for a few seconds at real time: what a process has made by the time a player starts a stage.</summary>
    private static void Menu()
    {
        World.Reset();
        GameState.sInstance = null;
        var host = new HeadlessHost();
        host.Load(MainMenuScene.NAME);
        int gen2 = GC.CollectionCount(2);
        TimeSpan pauses = GC.GetTotalPauseDuration();
        long largeBytes = sLargeObjects?.LargeBytes ?? 0;
        int largeGen2 = sLargeObjects?.LargeGen2 ?? 0;
        for (int f = 0; f < (int)(MENU_SECONDS * 60f); f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            WaitForFrameEnd(t0);
        }
        Console.WriteLine("  gen-2 collections: " + (GC.CollectionCount(2) - gen2) + "; collector pauses "
                          + ChildProcess.F((GC.GetTotalPauseDuration() - pauses).TotalMilliseconds, "0.0") + " ms in all; "
                          + LargeLine(LargeSince(largeBytes, largeGen2)));
    }

    /// <summary>Plays a wave to its end (or for <paramref name="seconds"/> when set) and measures every frame.</summary>
    private static Frames Play(int wave, float seconds)
    {
        World.Reset();
        GameState.sInstance = null;
        var host = new HeadlessHost();
        host.Load(GameScene.NAME);
        GameState state = GameState.sInstance!;
        state.OnStartStage(STAGE);
        for (int i = 0; i < wave; i++)
        {
            state.OnNextWave();
        }
        var pilot = new Autopilot(host);
        var frames = new Frames();
        Spawner? director = World.FindOfType<Spawner>();
        int gen2 = GC.CollectionCount(2);
        TimeSpan pauses = GC.GetTotalPauseDuration();
        long largeBytes = sLargeObjects?.LargeBytes ?? 0;
        int largeGen2 = sLargeObjects?.LargeGen2 ?? 0;
        int maxFrames = seconds > 0f ? (int)(seconds * 60f) : MAX_WAVE_FRAMES;
        bool started = false;
        for (int f = 0; f < maxFrames; f++)
        {
            if (seconds <= 0f && started && state.GetCurrentWave() != wave)
            {
                break;
            }
            pilot.Aim();
            bool intro = director.IsAlive() && director.IsIntroPlaying;
            int gen2Before = GC.CollectionCount(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            sPhaseMark = bytes;
            sPhaseBytes = f > 0 ? frames.PhaseBytes : null;
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            // Read before the lists below grow: their own arrays are the benchmark's, not the frame's.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            sPhaseBytes = null;
            frames.Micros.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
            frames.Bytes.Add(allocated);
            if (intro)
            {
                // The intro takes its real time, as in the game: the stage's music is made on other
                // threads meanwhile, and what that does to the heap falls where it would in play.
                frames.IntroFrames++;
                WaitForFrameEnd(t0);
                frames.IntroGen2 += GC.CollectionCount(2) - gen2Before;
            }
            pilot.Release();
            started = true;
            KeepGuyAlive();
            frames.MaxOnScreen = Math.Max(frames.MaxOnScreen, World.FindAllWithTag(Spawner.TAG_ENEMIES).Count);
        }
        frames.Gen2 = GC.CollectionCount(2) - gen2;
        frames.Pauses = GC.GetTotalPauseDuration() - pauses;
        (frames.LargeBytes, frames.LargeGen2) = LargeSince(largeBytes, largeGen2);
        Spawner? spawner = World.FindOfType<Spawner>();
        frames.Spawned = spawner?.EnemiesSpawned ?? 0;
        frames.Destroyed = spawner?.EnemiesDestroyed ?? 0;
        return frames;
    }

    // Where the steps of the frame being measured add their bytes (null between frames).
    private static long[]? sPhaseBytes;
    private static long sPhaseMark;

    private static void OnPhaseEnded(int phase)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (sPhaseBytes != null)
        {
            sPhaseBytes[phase] += now - sPhaseMark;
        }
        sPhaseMark = now;
    }

    private static void WaitForFrameEnd(long frameStart)
    {
        long due = frameStart + Stopwatch.Frequency / 60;
        while (Stopwatch.GetTimestamp() < due)
        {
            Thread.Sleep(1);
        }
    }

    /// <summary>The benchmark measures the wave, not the autopilot's dodging.</summary>
    private static void KeepGuyAlive()
    {
        Health? guy = World.FindWithTag(Spawner.TAG_PLAYER)?.GetComponent<Health>();
        if (guy != null && guy.mHealth < guy.mMaxHealth)
        {
            guy.mHealth = guy.mMaxHealth;
        }
    }

    private static void Report(Frames frames, string indent)
    {
        // The first frame loads the scene; what a player feels is every frame after it.
        List<double> play = frames.Micros.Skip(1).ToList();
        List<long> bytes = frames.Bytes.Skip(1).ToList();
        var sorted = play.OrderBy(x => x).ToList();
        double p99 = sorted[(int)Math.Min(sorted.Count - 1, Math.Ceiling(sorted.Count * 0.99) - 1)];
        Console.WriteLine(indent + frames.Micros.Count + " frames, " + frames.Destroyed + " of " + frames.Spawned + " enemies spawned destroyed, up to " + frames.MaxOnScreen + " at once; first frame "
                          + ChildProcess.F(frames.Micros[0] / 1000.0, "0.0") + " ms (scene load)");
        Console.WriteLine(indent + "update+physics per frame: mean " + ChildProcess.F(play.Average(), "0.0") + " us, p99 "
                          + ChildProcess.F(p99, "0.0") + " us, max " + ChildProcess.F(sorted[^1], "0.0") + " us (longest frame "
                          + ChildProcess.F(sorted[^1] / 1000.0, "0.00") + " ms)");
        Console.WriteLine(indent + "allocated per frame: mean " + ChildProcess.F(bytes.Average(), "0") + " B, max "
                          + bytes.Max() + " B; gen-2 collections: " + frames.Gen2
                          + (frames.IntroFrames > 0 ? " (" + frames.IntroGen2 + " in the intro's " + frames.IntroFrames + " frames, run at real time, "
                                                      + (frames.Gen2 - frames.IntroGen2) + " in play)" : "")
                          + "; collector pauses " + ChildProcess.F(frames.Pauses.TotalMilliseconds, "0.0") + " ms in all");
        Console.WriteLine(indent + LargeLine((frames.LargeBytes, frames.LargeGen2)));
        string[] steps = ["first frames of new components", "UI events", "physics and contacts", "updates", "routines", "late updates", "events, destruction, scene loads"];
        Console.WriteLine(indent + "allocated per frame by step: " + string.Join(", ", steps.Select((name, i) =>
            name + " " + ChildProcess.F(frames.PhaseBytes[i] / (double)Math.Max(1, bytes.Count), "0.0") + " B")));
    }

    /// <summary>Shoots a fireball at the nearest enemy inside the screen every 0.3 s, as a player tapping would.</summary>
    private sealed class Autopilot
    {
        private readonly HeadlessHost mHost;
        private float mSinceShot;
        private Vector2? mPressed;

        public Autopilot(HeadlessHost host)
        {
            mHost = host;
        }

        public void Aim()
        {
            mSinceShot += mHost.FrameTime;
            SceneObject? guy = World.FindWithTag(Spawner.TAG_PLAYER);
            if (guy == null || mSinceShot < 0.3f)
            {
                return;
            }
            Vector2 g = new(guy.Transform.Position.X, guy.Transform.Position.Y);
            Rect2 field = Camera.VisibleArea().Inset(0.3f, 0.3f);
            SceneObject? best = null;
            float bestDistance = float.MaxValue;
            foreach (SceneObject enemy in World.FindAllWithTag(Spawner.TAG_ENEMIES))
            {
                Vector2 p = new(enemy.Transform.Position.X, enemy.Transform.Position.Y);
                float d = Vector2.Distance(p, g);
                if (field.Contains(p) && d < bestDistance && d > PlayerArt.HALO_DIAMETER * 0.5f + 0.3f)
                {
                    bestDistance = d;
                    best = enemy;
                }
            }
            if (best == null)
            {
                return;
            }
            mSinceShot = 0f;
            var at = new Vector2(best.Transform.Position.X, best.Transform.Position.Y);
            mHost.PressWorld(at);
            mPressed = at;
        }

        public void Release()
        {
            if (mPressed is Vector2 at)
            {
                mHost.ReleaseWorld(at);
                mPressed = null;
            }
        }
    }
}
