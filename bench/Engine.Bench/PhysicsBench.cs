/*
 * Times Physics2D.Step on a field of moving bodies and counts contacts and allocated bytes.
 * BuildField fills the world from a fixed seed and collects the moving bodies in a list; Run then
 * calls Step and KeepOnField in turn, first to warm up and then measured. KeepOnField has to
 * follow every step, or the bodies would drift off and the field would empty. Only Step lies
 * between the two time stamps, while the byte count spans the whole measured loop.
 */
using System.Diagnostics;
using System.Numerics;

namespace PolygonSiege.Engine.Bench;

/// <summary>
/// A busy play field: 100 enemies (boxes, circles, hexagons) drifting and bouncing at 3
/// units/s, 200 small bullets crossing it at 30 units/s and wrapping round, the player's
/// trigger in the middle. Times the physics step alone and counts the bytes it allocates.
/// Options: <c>--steps N</c> (measured steps, default 20000).
/// </summary>
public static class PhysicsBench
{
    private const int ENEMIES = 100;
    private const int BULLETS = 200;
    private const float HALF_WIDTH = 10f;
    private const float HALF_HEIGHT = 5.625f;
    private const float DT = 1f / 60f;

    public static int Run(string[] args)
    {
        int steps = BenchOptions.Count(args, "--steps", 20000);
        Log.sEchoToConsole = false;
        World.Reset();
        // A fixed seed gives the same start on each run, provided the order of the random draws in
        // BuildField stays the same.
        var random = new Random(7);
        var bodies = new List<Rigidbody2D>();
        BuildField(random, bodies);

        // Warm up (and let the JIT settle), then measure.
        for (int i = 0; i < 3000; i++)
        {
            Physics2D.Step(DT);
            KeepOnField(bodies);
        }
        // Allocated before the first byte reading, so the array isn't counted.
        var times = new double[steps];
        long contacts = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Physics2D.Step(DT);
            long t1 = Stopwatch.GetTimestamp();
            times[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            contacts += Physics2D.ContactCount;
            KeepOnField(bodies);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        // Sorting turns positions into percentiles: of 20000 steps, index 10000 is the median and
        // 19800 the 99th percentile. The step count is at least 1, so the array isn't empty.
        Array.Sort(times);
        double mean = times.Average();
        Console.WriteLine("physics: " + Physics2D.BodyCount + " bodies (" + BULLETS + " bullets at 30 units/s), "
                          + Physics2D.ColliderCount + " colliders, " + steps + " steps");
        Console.WriteLine($"  step mean {mean:F1} us, median {times[steps / 2]:F1} us, p99 {times[(int)(steps * 0.99)]:F1} us, max {times[^1]:F1} us");
        Console.WriteLine($"  contacts per step {(double)contacts / steps:F1}, bytes per step {(double)allocated / steps:F2}, gen0 collections {gcs}");
        World.Reset();
        return 0;
    }

    private static void BuildField(Random random, List<Rigidbody2D> bodies)
    {
        // The player gets no rigid body and isn't in the list, so KeepOnField leaves it at its
        // place.
        SceneObject player = World.Spawn("player");
        player.Layer = Layers.PLAYER;
        player.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 0.5f;
            c.IsTrigger = true;
        });
        player.AddComponent<ContactCounter>();

        var hexagon = new Vector2[6];
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            // Corners 60 degrees apart on a circle of radius 0.45; i = 1 gives about (0.225,
            // 0.390). The one array is handed to every hexagon's collider, so don't change it
            // afterwards.
            hexagon[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.45f;
        }
        for (int i = 0; i < ENEMIES; i++)
        {
            SceneObject enemy = World.Spawn("enemy" + i, null, RandomPoint(random));
            enemy.Layer = Layers.ENEMIES;
            enemy.Tag = "Enemies";
            // 100 enemies split into 34 boxes, 33 circles and 33 hexagons.
            switch (i % 3)
            {
                case 0:
                    enemy.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.8f, 0.8f));
                    break;
                case 1:
                    enemy.AddComponent<CircleCollider2D>(c => c.Radius = 0.4f);
                    break;
                default:
                    enemy.AddComponent<PolygonCollider2D>(c => c.Points = hexagon);
                    break;
            }
            enemy.AddComponent<ContactCounter>();
            // Without gravity the enemies keep drifting instead of falling.
            Rigidbody2D body = enemy.AddComponent<Rigidbody2D>(b => b.GravityScale = 0f);
            body.Velocity = RandomDirection(random) * 3f;
            bodies.Add(body);
        }
        for (int i = 0; i < BULLETS; i++)
        {
            SceneObject bullet = World.Spawn("bullet" + i, null, RandomPoint(random));
            bullet.Tag = "Bullets";
            bullet.AddComponent<CircleCollider2D>(c =>
            {
                c.Radius = 0.1f;
                c.IsTrigger = true;
            });
            bullet.AddComponent<ContactCounter>();
            // Kinematic is also how KeepOnField tells bullets from enemies. At 30 units/s a bullet
            // moves 0.5 units a step, more than its diameter of 0.2.
            Rigidbody2D body = bullet.AddComponent<Rigidbody2D>(b => b.BodyType = Rigidbody2D.BODY_TYPE_KINEMATIC);
            body.Velocity = RandomDirection(random) * 30f;
            bodies.Add(body);
        }
    }

    /// <summary>Enemies bounce off the field's edges, bullets wrap round (as the game's own code would).</summary>
    private static void KeepOnField(List<Rigidbody2D> bodies)
    {
        foreach (Rigidbody2D body in bodies)
        {
            Transform t = body.Transform;
            Vector3 p = t.LocalPosition;
            Vector2 v = body.Velocity;
            if (body.IsKinematic)
            {
                if (p.X < -HALF_WIDTH || p.X > HALF_WIDTH)
                {
                    // A bullet past one edge is put on the opposite one: x = 10.3 becomes -10.
                    p.X = -MathF.Sign(p.X) * HALF_WIDTH;
                }
                if (p.Y < -HALF_HEIGHT || p.Y > HALF_HEIGHT)
                {
                    p.Y = -MathF.Sign(p.Y) * HALF_HEIGHT;
                }
            }
            else
            {
                // Turns back only an enemy still heading outwards. One that is outside but already
                // on its way in would otherwise flip every step and stay stuck at the edge.
                if ((p.X < -HALF_WIDTH && v.X < 0f) || (p.X > HALF_WIDTH && v.X > 0f))
                {
                    v.X = -v.X;
                }
                if ((p.Y < -HALF_HEIGHT && v.Y < 0f) || (p.Y > HALF_HEIGHT && v.Y > 0f))
                {
                    v.Y = -v.Y;
                }
                body.Velocity = v;
            }
            t.LocalPosition = p;
        }
    }

    /// <summary>
    /// Draws x, then y, each from minus the half size to just under plus the half size.
    /// </summary>
    private static Vector3 RandomPoint(Random random) =>
        new((random.NextSingle() * 2f - 1f) * HALF_WIDTH, (random.NextSingle() * 2f - 1f) * HALF_HEIGHT, 0f);

    private static Vector2 RandomDirection(Random random)
    {
        // An angle gives a vector of length 1, so the caller's factor is the speed.
        float a = random.NextSingle() * MathF.PI * 2f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>Receives the contact callbacks, so that delivering them is part of the cost.</summary>
    private sealed class ContactCounter : Component
    {
        public int mCount;

        protected internal override void OnContactBegin(Collider2D other) => mCount++;

        protected internal override void OnContactStay(Collider2D other) => mCount++;

        protected internal override void OnContactEnd(Collider2D other) => mCount++;
    }
}
