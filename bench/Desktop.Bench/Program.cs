/*
 * Compares the frame times of three loops: a plain MonoGame one, the showcase scene in the engine,
 * and the engine drawing the showcase's shapes alone. The same Main serves as parent and child.
 * Without arguments it starts itself again through RunPhase, once per loop and round, and prints
 * medians and ratios; with --phase it runs one loop and writes a MEAN line, which RunPhase parses
 * from the child's output. ShapeSet.FromScene takes the shapes from a headless run of the scene,
 * so that the bare loop and ShapesScene draw the same sprites.
 */
using System.Diagnostics;
using System.Globalization;
using PolygonSiege.Engine;
using PolygonSiege.Game;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Desktop.Bench;

/// <summary>
/// Frame time of the showcase scene (300 sprites, 40 text labels, 2 particle effects) in the
/// game's window, against a bare MonoGame loop drawing the same 300 shapes with SpriteBatch.
/// Both run with vertical retrace and the frame cap off, alternately, each in a child process. Run it on
/// a display or under xvfb-run -a -s "-screen 0 1280x720x24".
/// </summary>
public static class Program
{
    /// <summary>
    /// Mean drops this many frames from the front of a run, so that start-up and JIT work don't
    /// count.
    /// </summary>
    private const int WARMUP_FRAMES = 90;
    private const int MEASURED_FRAMES = 900;
    private const int ROUNDS = 5;

    public static int Main(string[] args)
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 1;
        }
        Log.sConsoleLevel = LogLevel.WARNING;
        GameContent.Register();
        if (args.Length == 2 && args[0] == "--phase")
        {
            // One loop in this process (a MonoGame game runs once per process).
            double mean = args[1] switch
            {
                "bare" => RunBare(ShapeSet.FromScene(ShowcaseScene.NAME)),
                "shapes" => RunEngine(ShapesScene.Register(ShapeSet.FromScene(ShowcaseScene.NAME))),
                _ => RunEngine(ShowcaseScene.NAME),
            };
            // RunPhase looks for this prefix. The "R" format and the invariant culture let the
            // number be parsed back exactly, whatever the machine's locale.
            Console.WriteLine("MEAN " + mean.ToString("R", CultureInfo.InvariantCulture));
            return 0;
        }
        // The parent needs the set only for the counts in the heading; a child that uses shapes
        // loads its own.
        ShapeSet shapes = ShapeSet.FromScene(ShowcaseScene.NAME);
        Console.WriteLine("Scene " + ShowcaseScene.NAME + ": " + shapes.Count + " sprites, " + shapes.Labels + " text labels, "
                          + shapes.ParticleEffects + " particle effects; " + MEASURED_FRAMES + " frames measured per run after "
                          + WARMUP_FRAMES + " of warm-up");

        var engine = new List<double>();
        var bare = new List<double>();
        var same = new List<double>();
        for (int round = 0; round < ROUNDS; round++)
        {
            // The loops take turns within a round, so a slow spell of the machine is spread over
            // them rather than falling on one.
            bare.Add(RunPhase("bare"));
            engine.Add(RunPhase("engine"));
            same.Add(RunPhase("shapes"));
            Console.WriteLine("round " + (round + 1) + ": bare " + Ms(bare[^1]) + ", showcase " + Ms(engine[^1])
                              + ", engine with the shapes only " + Ms(same[^1]));
        }
        // Medians: a virtual screen on a shared machine has the odd slow run.
        double e = Median(engine);
        double b = Median(bare);
        double o = Median(same);
        Console.WriteLine();
        Console.WriteLine("| loop | frame time (median of " + ROUNDS + " runs' means) |");
        Console.WriteLine("| --- | --- |");
        Console.WriteLine("| bare MonoGame, the same 300 shapes | " + Ms(b) + " |");
        Console.WriteLine("| showcase scene (300 sprites, 40 labels, 2 particle effects) | " + Ms(e) + " |");
        Console.WriteLine("| the engine drawing only the same 300 shapes | " + Ms(o) + " |");
        Console.WriteLine("ratio showcase / bare: " + (e / b).ToString("0.00", CultureInfo.InvariantCulture));
        Console.WriteLine("ratio engine (same shapes) / bare: " + (o / b).ToString("0.00", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>Runs one loop in a child process of this program and reads its mean frame time.</summary>
    private static double RunPhase(string phase)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        string? entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        // When started as "dotnet program.dll" the process path is the dotnet host, which needs
        // the assembly as its first argument; the program's own executable takes the options
        // directly.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet" && entry != null)
        {
            start.ArgumentList.Add(entry);
        }
        start.ArgumentList.Add("--phase");
        start.ArgumentList.Add(phase);
        using Process child = Process.Start(start)!;
        // Read to the end before waiting: a child that fills the pipe would block, and WaitForExit
        // would never return.
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (string line in output.Split('\n'))
        {
            if (line.StartsWith("MEAN ", StringComparison.Ordinal))
            {
                // Skips the five characters of "MEAN "; Trim removes the carriage return that
                // Split leaves on Windows.
                return double.Parse(line.AsSpan(5).Trim(), CultureInfo.InvariantCulture);
            }
        }
        throw new InvalidOperationException("The " + phase + " run failed (exit code " + child.ExitCode + "): " + output);
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy, leaving the caller's list in the order of the rounds. Five values give
        // index 2, the middle one; four would give the mean of indexes 1 and 2.
        var sorted = values.OrderBy(v => v).ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) * 0.5;
    }

    private static string Ms(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture) + " ms";

    private static double RunEngine(string scene)
    {
        var times = new List<double>();
        var options = new DesktopOptions
        {
            Scene = scene,
            Frames = WARMUP_FRAMES + MEASURED_FRAMES,
            VSync = false,
            LimitFrameRate = false,
            FrameTimes = times,
        };
        // The host is given the times list, and Mean reads it after the window closes. A failure
        // code throws, so the child prints no MEAN line and the parent's run fails too.
        int code = DesktopHost.Run(options);
        if (code != 0)
        {
            throw new InvalidOperationException("The game window failed with code " + code);
        }
        return Mean(times);
    }

    private static double RunBare(ShapeSet shapes)
    {
        var times = new List<double>();
        using (var game = new BareLoop(shapes, WARMUP_FRAMES + MEASURED_FRAMES, times))
        {
            game.Run();
        }
        return Mean(times);
    }

    /// <summary>The mean of the measured frames (the warm-up left out).</summary>
    private static double Mean(List<double> frameTimes)
    {
        // Keeps at least one time when a run was shorter than the warm-up: 50 times skip 49. An
        // empty list makes Average throw.
        int skip = Math.Min(WARMUP_FRAMES, frameTimes.Count - 1);
        return frameTimes.Skip(skip).Average();
    }
}

/// <summary>A scene of just the showcase's 300 sprites, turning like the bare loop's: the engine's own overhead.</summary>
public static class ShapesScene
{
    public const string NAME = "benchShapesScene";

    /// <summary>
    /// Returns the scene's name so that the call can stand as RunEngine's argument. The builder
    /// holds on to the shapes until the scene is built.
    /// </summary>
    public static string Register(ShapeSet shapes)
    {
        Scenes.Register(NAME, scene =>
        {
            SceneObject camera = scene.Add("Main Camera");
            camera.Tag = Camera.MAIN_CAMERA_TAG;
            camera.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();
            foreach (var item in shapes.Items)
            {
                SceneObject obj = scene.Add("shape");
                obj.Transform.LocalPosition = new System.Numerics.Vector3(item.Position, 0f);
                obj.Transform.LocalScale = new System.Numerics.Vector3(item.Scale, 1f);
                obj.Transform.LocalRotation = item.Rotation;
                obj.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = item.Sprite;
                    r.Color = item.Color;
                });
                obj.AddComponent<ShowcaseSpin>(s => s.degreesPerSecond = 30f);
            }
        });
        return NAME;
    }
}

/// <summary>The showcase's sprites as the bare loop draws them: sprite, place, size, turn.</summary>
public sealed class ShapeSet
{
    public readonly List<(Sprite Sprite, System.Numerics.Vector2 Position, System.Numerics.Vector2 Scale, float Rotation, System.Numerics.Vector4 Color)> Items = new();

    public int Count => Items.Count;

    public int Labels { get; private set; }

    public int ParticleEffects { get; private set; }

    /// <summary>Loads the scene headless for a frame and notes every sprite it draws.</summary>
    public static ShapeSet FromScene(string scene)
    {
        var set = new ShapeSet();
        var host = new HeadlessHost();
        host.Load(scene);
        host.RunFrames(1);
        foreach (SpriteRenderer r in World.FindAllOfType<SpriteRenderer>())
        {
            if (r.Sprite == null)
            {
                continue;
            }
            // World position and scale, with z dropped, so that children of moved or scaled
            // parents land where the scene showed them.
            System.Numerics.Vector3 p = r.Transform.Position;
            System.Numerics.Vector3 s = r.Transform.LossyScale;
            set.Items.Add((r.Sprite, new System.Numerics.Vector2(p.X, p.Y), new System.Numerics.Vector2(s.X, s.Y), r.Transform.Rotation, r.Color));
        }
        set.Labels = World.FindAllOfType<TextLabel>().Count;
        set.ParticleEffects = World.FindAllOfType<ParticleEffect>().Count;
        // The sprites and copied values in the set are used after this; the world is cleared so
        // that the scene loaded next starts from nothing.
        World.Reset();
        return set;
    }
}
