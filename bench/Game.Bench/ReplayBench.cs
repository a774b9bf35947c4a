using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// What recording costs and what a replay weighs: stage 1 played headless by a simple scripted
/// player (a shot at the nearest enemy every 0.3 s) from one seed twice, once recorded and once
/// not, with the bytes the main thread allocates per frame and the update time per frame of
/// each; the frame the run ends in (the replay taken and handed to the writer); then a run
/// recorded as the game records it, its file's size, how long it takes to encode and read, and
/// how fast a verification plays it back.
/// </summary>
public static class ReplayBench
{
    private const int MAX_FRAMES = 60 * 60 * 8;
    private const int SKIP_FRAMES = 120;
    private const int SEED = 5;

    public static int Run()
    {
        string data = BenchDataFolder.Point();
        GameContent.Register();

        // A first play warms the code up; then the same play recorded, and not, up to the frame before its end.
        Play(record: true, seed: SEED, MAX_FRAMES, out _, out _, out _, out int frames);
        Play(record: true, seed: SEED, frames, out double bytesOn, out double msOn, out double endMs, out int framesOn);
        Play(record: false, seed: SEED, framesOn - 1, out double bytesOff, out double msOff, out _, out _);
        Console.WriteLine("stage 1, " + framesOn + " frames from one seed (the same play twice), per frame after the first " + SKIP_FRAMES + ":");
        Console.WriteLine("  not recorded: " + F(bytesOff, "0.0") + " B allocated, " + F(msOff, "0.000") + " ms update");
        Console.WriteLine("  recorded:     " + F(bytesOn, "0.0") + " B allocated, " + F(msOn, "0.000") + " ms update");
        Console.WriteLine("  the frame the run ended in: " + F(endMs, "0.000") + " ms (the replay taken, the files handed to the writer)");

        ReplayFile file = Play(record: true, seed: -1, MAX_FRAMES, out _, out _, out _, out _)!;
        ReplayStore.Flush();
        byte[] bytes = file.Encode();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 20; i++)
        {
            file.Encode();
        }
        double encodeMs = clock.Elapsed.TotalMilliseconds / 20;
        clock.Restart();
        for (int i = 0; i < 20; i++)
        {
            ReplayFile.Decode(bytes);
        }
        double decodeMs = clock.Elapsed.TotalMilliseconds / 20;
        Console.WriteLine("a run as the game records it: " + ReplaySession.Describe(file) + ", " + file.mEvents.Count + " input events");
        Console.WriteLine("  file: " + bytes.Length + " B (" + F(bytes.Length / (file.mStepCount / 60.0), "0") + " B per second of play); encode "
                          + F(encodeMs, "0.00") + " ms (on the writer's thread), read " + F(decodeMs, "0.00") + " ms");
        World.Reset();
        GameState.sInstance = null;
        clock.Restart();
        bool match = ReplayVerification.Run(file, MainMenuScene.NAME, out string line);
        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine("  verification: " + line);
        Console.WriteLine("  " + F(seconds, "0.00") + " s, " + F(file.mStepCount / seconds, "0") + " steps per second ("
                          + F(file.mStepCount / 60.0 / seconds, "0") + " times real time)");
        BenchDataFolder.Delete(data);
        return match ? 0 : 1;
    }

    /// <summary>Stage 1 to its end (or the frames' end). A seed of 0 or more replaces the recording's own after the scene is built.</summary>
    private static ReplayFile? Play(bool record, int seed, int maxFrames, out double bytesPerFrame, out double msPerFrame, out double endMs, out int frames)
    {
        World.Reset();
        GameState.sInstance = null;
        var host = new HeadlessHost();
        host.Load(MainMenuScene.NAME);
        host.RunFrames(5);
        GameState.sInstance!.OnStartStage(0);
        Scenes.Load(GameScene.NAME);
        host.Step();
        if (seed >= 0)
        {
            GameRandom.Seed(seed);
            World.RestartClocks();
        }
        if (!record)
        {
            Input.sRecorder = null;
        }
        long bytes = 0;
        double ms = 0;
        endMs = 0;
        frames = 0;
        float sinceShot = 0f;
        Vector2? release = null;
        var clock = new Stopwatch();
        while (frames < maxFrames && ReplayStore.LastRun == null && Scenes.ActiveScene.Name == GameScene.NAME)
        {
            if (release is Vector2 at)
            {
                host.ReleaseWorld(at);
                release = null;
            }
            else if ((sinceShot += host.FrameTime) > 0.3f && Aim() is Vector2 aim)
            {
                host.PressWorld(aim);
                release = aim;
                sinceShot = 0f;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            double took = clock.Elapsed.TotalMilliseconds;
            frames++;
            if (ReplayStore.LastRun != null)
            {
                endMs = took;
            }
            else if (frames > SKIP_FRAMES)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                ms += took;
            }
        }
        int counted = Math.Max(1, frames - SKIP_FRAMES);
        bytesPerFrame = bytes / (double)counted;
        msPerFrame = ms / counted;
        return ReplayStore.LastRun;
    }

    /// <summary>Where the nearest enemy will be when a fireball gets there, unless it is on top of the Guy.</summary>
    private static Vector2? Aim()
    {
        SceneObject? guy = World.FindWithTag(Spawner.TAG_PLAYER);
        if (guy == null)
        {
            return null;
        }
        Vector2 g = new(guy.Transform.Position.X, guy.Transform.Position.Y);
        SceneObject? target = AutoPlayer.BossTarget() ?? AutoPlayer.NearestTarget(g);
        if (target == null)
        {
            return null;
        }
        Vector2 p = new(target.Transform.Position.X, target.Transform.Position.Y);
        Vector2 v = target.GetComponent<Rigidbody2D>()?.Velocity ?? Vector2.Zero;
        Vector2 aim = p + v * (Vector2.Distance(p, g) / GuyHandler.BULLET_SPEED_FIREBALL_DEFAULT + 0.03f);
        return Vector2.Distance(aim, g) > PlayerArt.HALO_DIAMETER * 0.5f + 0.3f ? aim : null;
    }

    private static string F(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
