/*
 * Records a stretch of input with InputRecorder, replays it through InputPlayback and compares
 * what a Watcher component noted in each frame of both runs. The static Input.sRecorder and
 * Input.sPlayback are set only around their own run. The order matters: the starting state is
 * captured before recording and restored before playback, since the recording holds just the
 * changes made after it. A separate test feeds frame times to FixedStepper and counts the steps it
 * runs.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests;

/// <summary>
/// Input recorded as each step applies it and played back step for step, the watcher's own input
/// kept apart; the fixed steps a host runs against its clock.
/// </summary>
public sealed class InputTapeTests : EngineTest
{
    /// <summary>What each frame saw: the pointer held and where, and the key W.</summary>
    private readonly List<string> mSeen = new();

    private sealed class Watcher : Component
    {
        public List<string>? mInto;

        protected internal override void OnUpdate() =>
            mInto!.Add(Input.PointerHeld + " " + Input.PointerPosition + " " + Input.IsKeyHeld(KeyCode.W) + " " + Input.IsKeyPressed(KeyCode.W));
    }

    private void Watch()
    {
        Scenes.Register("tapeScene", s => s.Add("watcher").AddComponent<Watcher>(w => w.mInto = mSeen));
        mHost.Load("tapeScene");
    }

    [Fact]
    public void A_played_back_recording_is_seen_as_it_was_and_the_watcher_s_input_goes_to_the_playback_alone()
    {
        Watch();
        // W goes down before the recorder is attached, so its press is not on the tape and only
        // the captured state can bring it back.
        mHost.KeyDown(KeyCode.W);
        mHost.Step();
        InputSnapshot start = Input.Capture();
        var recorder = new InputRecorder(16);
        Input.sRecorder = recorder;
        var script = new Action[]
        {
            () => mHost.Press(new Vector2(10f, 20f)),
            () => { },
            () => { mHost.Move(new Vector2(30f, 40f)); mHost.KeyUp(KeyCode.W); },
            () => Input.ReleaseAll(),
            () => mHost.KeyTap(KeyCode.W),
        };
        foreach (Action step in script)
        {
            step();
            mHost.Step();
        }
        // Grown past its first size without losing a thing.
        for (int i = 0; i < 40; i++)
        {
            mHost.Move(new Vector2(i, i));
            mHost.Step();
        }
        Input.sRecorder = null;
        // Leaves out the first entry, which comes from the step made before recording began.
        List<string> recorded = mSeen.GetRange(1, mSeen.Count - 1);
        InputEventList events = recorder.Take(recorder.StepCount);

        mSeen.Clear();
        // Puts input into a different state and drops that frame, so that the replay can match
        // only if Restore brings the captured state back.
        Input.ReleaseAll();
        mHost.Step();
        mSeen.Clear();
        Input.Restore(start);
        var playback = new InputPlayback(events);
        var heard = new List<InputEvent>();
        playback.LiveHandler = live => heard.AddRange(live);
        Input.sPlayback = playback;
        for (int i = 0; i < recorded.Count; i++)
        {
            // Live input arrives in the middle of the playback. If it reached the game, the
            // pointer position in mSeen would differ from the recording.
            if (i == 2)
            {
                mHost.KeyDown(KeyCode.ESCAPE);
                mHost.Press(new Vector2(500f, 500f));
            }
            mHost.Step();
        }
        Input.sPlayback = null;

        Assert.Equal(recorded, mSeen);
        Assert.Contains(heard, e => e.IsKeyDown(KeyCode.ESCAPE));
        Assert.Contains(heard, e => e.IsPointerPress && e.Value == new Vector2(500f, 500f));
        // One step was run per recorded entry, so the tape must end exactly here.
        Assert.True(playback.Finished);
    }

    /// <summary>
    /// A step lasts about 16.7 ms. Frames of 8 ms add up to 8, 16 and 24, so the third one runs a
    /// step and the rest carries over. A time close to a step, such as 16.2, counts as a whole one.
    /// The 250 ms frame would hold fifteen steps but is held to six, and the surplus is dropped, as
    /// the next frame runs just one. The rate multiplies the time, so 0 stands still and 4 gives
    /// four steps a frame.
    /// </summary>
    [Theory]
    // frame times in ms, the playback rate, the steps each frame runs
    [InlineData("16.2 16.7 17.1 16.9", 1f, "1 1 1 1")]
    [InlineData("8 8 8 8", 1f, "0 0 1 0")]
    [InlineData("33.4 250 16.7", 1f, "2 6 1")]
    [InlineData("16.7 16.7", 0f, "0 0")]
    [InlineData("16.7 16.7", 4f, "4 4")]
    public void A_host_runs_the_fixed_steps_its_clock_holds(string frameTimes, float rate, string expected)
    {
        Watch();
        var stepper = new FixedStepper();
        Time.PlaybackRate = rate;
        int framesBefore = Time.FrameCount;
        // Join draws the results one by one, so Advance is called once per frame time and in
        // order, with milliseconds turned into seconds.
        string steps = string.Join(" ", frameTimes.Split(' ').Select(ms =>
            stepper.Advance(double.Parse(ms, System.Globalization.CultureInfo.InvariantCulture) / 1000.0)));
        Assert.Equal(expected, steps);
        // Both counters must agree, so each fixed step advances the game by exactly one frame.
        Assert.Equal(Time.FrameCount - framesBefore, (int)stepper.StepsRun);
    }
}
