/*
 * Checks when routines run, wait and end, by stepping the host frame by frame and reading what
 * they wrote to mSteps. Most routines come from Waits, which notes its start and then each
 * resumption with the frame number, so that "a:1@1" means the first wait of "a" ended in frame 1.
 * They belong to a RoutineHost, whose destruction or deactivation ends them. A separate group of
 * cases measures how Time.Hold stops or slows game time.
 */
namespace PolygonSiege.Engine.Tests.Core;

/// <summary>
/// Has no behaviour of its own; it gives the routines a component to belong to.
/// </summary>
public sealed class RoutineHost : Component
{
}

public sealed class RoutineTests : EngineTest
{
    private readonly RoutineHost mOwner;
    private readonly List<string> mSteps = new();

    public RoutineTests()
    {
        mOwner = World.Spawn("owner").AddComponent<RoutineHost>();
    }

    /// <summary>
    /// The same wait value is yielded again for each round. The first note is written before any
    /// wait, so it shows when the routine was started.
    /// </summary>
    private IEnumerator<Wait> Waits(string name, Wait wait, int times = 1)
    {
        mSteps.Add(name + ":0");
        for (int i = 1; i <= times; i++)
        {
            yield return wait;
            mSteps.Add(name + ":" + i + "@" + Time.FrameCount);
        }
    }

    [Fact]
    public void RunsAtOnceToTheFirstWait()
    {
        // StartRoutine itself runs the code up to the first yield: "a:0" is there before any step.
        mOwner.StartRoutine(Waits("a", Wait.Frame));
        Assert.Equal(new[] { "a:0" }, mSteps);
        mHost.Step();
        Assert.Equal(new[] { "a:0", "a:1@1" }, mSteps);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0f, 1)]
    public void GameSecondsWaitTakesWholeFrames(float seconds, int frames)
    {
        Routine r = mOwner.StartRoutine(Waits("s", Wait.Seconds(seconds)));
        // Stops one frame short to show that the wait does not end early. For 0 seconds this runs
        // no frame at all, so even an empty wait lasts until the next step.
        mHost.RunFrames(frames - 1);
        Assert.False(r.IsDone);
        mHost.Step();
        Assert.True(r.IsDone);
    }

    [Fact]
    public void TimeScaleZeroHoldsGameWaitsButNotRealWaits()
    {
        Time.TimeScale = 0f;
        Routine game = mOwner.StartRoutine(Waits("g", Wait.Seconds(0.1f)));
        Routine real = mOwner.StartRoutine(Waits("r", Wait.RealSeconds(0.1f)));
        // 20 frames are well over the 0.1 seconds, which take 6 frames. None of them counts for
        // the game wait, so it needs its full 6 frames after the time scale is back.
        mHost.RunFrames(20);
        Assert.False(game.IsDone);
        Assert.True(real.IsDone);
        Time.TimeScale = 1f;
        mHost.RunFrames(6);
        Assert.True(game.IsDone);
    }

    /// <summary>
    /// Each expected number is one running frame: 0 is stopped, 25 a quarter speed, 100 full speed.
    /// Where a stop and a slow motion meet, the stop wins in either order, and the slow motion does
    /// not carry on after it.
    /// </summary>
    public static TheoryData<string, (float Seconds, float Scale)[], int, int[]> Holds => new()
    {
        // what, the holds asked for in one frame, a pause in frames after 2 held frames, game time per running frame (in hundredths of a frame)
        { "a stop of 3 frames", [(3f / 60f, 0f)], 0, [0, 0, 0, 100, 100] },
        { "a slow motion", [(4f / 60f, 0.25f)], 0, [25, 25, 25, 25, 100] },
        { "a longer stop lengthens a stop", [(2f / 60f, 0f), (4f / 60f, 0f)], 0, [0, 0, 0, 0, 100] },
        { "a stop is not weakened by a slow motion", [(3f / 60f, 0f), (6f / 60f, 0.5f)], 0, [0, 0, 0, 100, 100] },
        { "a stop overrides a slow motion", [(6f / 60f, 0.5f), (2f / 60f, 0f)], 0, [0, 0, 100, 100] },
        { "a pause neither ends nor lengthens a stop", [(4f / 60f, 0f)], 30, [0, 0, 0, 0, 100] },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void AHoldStopsOrSlowsGameTimeForItsRunningFramesBesideTheTimeScale(string what, (float Seconds, float Scale)[] holds,
        int pauseFrames, int[] expected)
    {
        foreach ((float seconds, float scale) in holds)
        {
            Time.Hold(seconds, scale);
        }
        var run = new List<int>();
        for (int i = 0; run.Count < expected.Length; i++)
        {
            // By now two frames have been measured. The paused frames are not added to the list,
            // so a 4-frame stop must still show two more zeros after 30 frames of pause.
            if (i == 2 && pauseFrames > 0)
            {
                // The pause screen's time scale: frames go by, the hold waits.
                Time.TimeScale = 0f;
                mHost.RunFrames(pauseFrames);
                Time.TimeScale = 1f;
            }
            float before = Time.GameTime;
            mHost.Step();
            // A full frame is 1/60 second, and 1/60 times 6000 is 100. Rounding hides the small
            // errors of subtracting floats.
            run.Add((int)MathF.Round((Time.GameTime - before) * 6000f));
        }
        Assert.True(expected.SequenceEqual(run), what + ": " + string.Join(" ", run));
        // Once a hold has run out it must leave no rest behind and no scale that would slow later
        // frames.
        Assert.Equal(0f, Time.HoldLeft);
        Assert.Equal(1f, Time.HoldScale);
    }

    [Fact]
    public void ResumesInStartOrder()
    {
        mOwner.StartRoutine(Waits("first", Wait.Frame));
        mOwner.StartRoutine(Waits("second", Wait.Frame));
        mHost.Step();
        Assert.Equal(new[] { "first:0", "second:0", "first:1@1", "second:1@1" }, mSteps);
    }

    /// <summary>
    /// Waits first for a routine that takes frames, then for one that ends without waiting, since
    /// the two bring the outer one back at different times.
    /// </summary>
    private IEnumerator<Wait> Outer()
    {
        mSteps.Add("outer:start");
        yield return Wait.For(Waits("inner", Wait.Frame, 2));
        mSteps.Add("outer:after@" + Time.FrameCount);
        yield return Wait.For(Immediate());
        mSteps.Add("outer:end@" + Time.FrameCount);
    }

    private IEnumerator<Wait> Immediate()
    {
        mSteps.Add("immediate");
        yield break;
    }

    [Fact]
    public void NestedRoutinesRunToTheirEnd()
    {
        Routine r = mOwner.StartRoutine(Outer());
        mHost.RunFrames(4);
        Assert.True(r.IsDone);
        // The inner routine ends in frame 2 and the outer one goes on in frame 3. Immediate costs
        // no frame: its note and the outer end both fall in frame 3.
        Assert.Equal(
            new[] { "outer:start", "inner:0", "inner:1@1", "inner:2@2", "outer:after@3", "immediate", "outer:end@3" },
            mSteps);
    }

    [Fact]
    public void StopOneAndStopAll()
    {
        Routine a = mOwner.StartRoutine(Waits("a", Wait.Frame, 5));
        Routine b = mOwner.StartRoutine(Waits("b", Wait.Frame, 5));
        mHost.Step();
        mOwner.StopRoutine(a);
        mHost.Step();
        Assert.True(a.IsDone);
        Assert.Contains("b:2@2", mSteps);
        Assert.DoesNotContain("a:2@2", mSteps);
        // No step follows: the routine has to count as done as soon as the call returns.
        mOwner.StopAllRoutines();
        Assert.True(b.IsDone);
    }

    [Fact]
    public void OwnerDestroyedOrDeactivatedMidWaitEndsTheRoutine()
    {
        Routine a = mOwner.StartRoutine(Waits("a", Wait.Seconds(1f)));
        RoutineHost other = World.Spawn("other").AddComponent<RoutineHost>();
        Routine b = other.StartRoutine(Waits("b", Wait.Seconds(1f)));
        RoutineHost alone = World.Spawn("alone").AddComponent<RoutineHost>();
        Routine c = alone.StartRoutine(Waits("c", Wait.Seconds(1f)));
        mHost.Step();
        // Three ways to lose the owner: its whole object is destroyed, its object is deactivated,
        // or the component alone is destroyed while its object lives on. Deactivation ends the
        // routine at once, which is why b is checked before the next frame.
        World.Destroy(mOwner.SceneObject);
        other.SceneObject.SetActive(false);
        World.Destroy(alone);
        Assert.True(b.IsDone);
        // The waits take 60 frames, so a routine that had survived would have written its second
        // note by now.
        mHost.RunFrames(70);
        Assert.True(a.IsDone);
        Assert.True(c.IsDone);
        Assert.True(alone.SceneObject.IsLive);
        Assert.DoesNotContain(mSteps, s => s.StartsWith("c:1", StringComparison.Ordinal));
        Assert.DoesNotContain(mSteps, s => s.StartsWith("a:1", StringComparison.Ordinal));
        Assert.DoesNotContain(mSteps, s => s.StartsWith("b:1", StringComparison.Ordinal));
    }

    private IEnumerator<Wait> Failing()
    {
        yield return Wait.Frame;
        throw new InvalidOperationException("routine failed");
    }

    [Fact]
    public void FailingRoutineEndsAloneAndIsLogged()
    {
        // Started before the good one, so its exception comes first in frame 1 and would cut off
        // the other if it were not caught for each routine.
        Routine bad = mOwner.StartRoutine(Failing());
        Routine good = mOwner.StartRoutine(Waits("good", Wait.Frame, 3));
        mHost.RunFrames(3);
        Assert.True(bad.IsDone);
        Assert.True(good.IsDone);
        Assert.Contains("good:3@3", mSteps);
        Assert.Contains(mLog, l => l.Level == LogLevel.ERROR && l.Text.Contains("routine failed"));
    }

    [Fact]
    public void WaitForAnotherRoutineAndUntil()
    {
        Routine slow = mOwner.StartRoutine(Waits("slow", Wait.Frame, 3));
        bool flag = false;
        // A local function, so that its condition can read flag, which the test changes later.
        IEnumerator<Wait> Waiter()
        {
            yield return Wait.For(slow);
            mSteps.Add("after-slow@" + Time.FrameCount);
            yield return Wait.Until(() => flag);
            mSteps.Add("after-flag@" + Time.FrameCount);
        }
        mOwner.StartRoutine(Waiter());
        mHost.RunFrames(5);
        Assert.Contains(mSteps, s => s.StartsWith("after-slow@", StringComparison.Ordinal));
        Assert.DoesNotContain(mSteps, s => s.StartsWith("after-flag", StringComparison.Ordinal));
        // Five frames have passed with the condition false. Once set, the flag is noticed in the
        // very next frame, the sixth.
        flag = true;
        mHost.Step();
        Assert.Contains("after-flag@6", mSteps);
    }
}
