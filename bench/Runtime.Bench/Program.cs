/*
 * Fills the static World with moving, spinning and routine-running objects, then steps them
 * through a HeadlessHost. An unmeasured run comes first, then a collection, then the timed run
 * whose totals are divided by its frame count.
 */
using System.Diagnostics;
using System.Numerics;
using PolygonSiege.Engine;

// The frame cost of the runtime: 500 objects with 3 components each and 2 live routines each.
// Prints microseconds per frame and bytes allocated per frame (steady state).

const int OBJECTS = 500;
const int WARMUP_FRAMES = 300;
const int MEASURED_FRAMES = 3000;

Log.sEchoToConsole = false;
World.Reset();
for (int i = 0; i < OBJECTS; i++)
{
    SceneObject obj = World.Spawn("bench-" + i);
    // Integer division lays the objects out in rows of 20: i = 45 lands at (5, 2).
    obj.Transform.LocalPosition = new Vector3(i % 20, i / 20, 0f);
    obj.AddComponent<Mover>();
    obj.AddComponent<Spinner>();
    Pulser pulser = obj.AddComponent<Pulser>();
    pulser.StartRoutine(pulser.Blink());
    pulser.StartRoutine(pulser.Tick());
}

var host = new HeadlessHost();
host.RunFrames(WARMUP_FRAMES);
// Garbage from spawning and warm-up is collected here, so that its cost doesn't fall inside the
// timed run.
GC.Collect();
GC.WaitForPendingFinalizers();
// This counter only grows, whatever is collected, and covers this thread alone; allocations on
// other threads don't show.
long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
var watch = Stopwatch.StartNew();
host.RunFrames(MEASURED_FRAMES);
watch.Stop();
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
double usPerFrame = watch.Elapsed.TotalMilliseconds * 1000.0 / MEASURED_FRAMES;
Console.WriteLine($"runtime: {OBJECTS} objects x 3 components x 2 routines: {usPerFrame:F1} us/frame, {bytes / (double)MEASURED_FRAMES:F1} bytes/frame, {Routines.Count} routines live");

internal sealed class Mover : Component
{
    public Vector3 velocity = new(0.5f, 0.25f, 0f);

    protected override void OnUpdate()
    {
        Transform.LocalPosition += velocity * Time.DeltaTime;
    }
}

internal sealed class Spinner : Component
{
    protected override void OnUpdate() => Transform.Rotate(90f * Time.DeltaTime);
}

internal sealed class Pulser : Component
{
    public int blinks;
    public int ticks;

    public IEnumerator<Wait> Blink()
    {
        while (true)
        {
            yield return Wait.Seconds(0.25f);
            blinks++;
        }
    }

    /// <summary>
    /// Resumes far more often than Blink, so it weighs on the per-frame cost of resuming a routine.
    /// </summary>
    public IEnumerator<Wait> Tick()
    {
        while (true)
        {
            yield return Wait.Frame;
            ticks++;
        }
    }
}
