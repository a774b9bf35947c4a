/*
 * Checks the timing, speed and aim of the heptagon's charge cycle, and of the boss that charges
 * when OnAttack is called. The host runs 16 frames per second of game time, so the tests count
 * frames to land just before and just on a change of phase. MakeHepta and MakeBoss build the
 * mover, StartCharge and Charging let one theory drive both kinds, and scripted random numbers fix
 * the roaming direction. Roaming runs at speed 3 and charging at 8, so the velocity's length shows
 * whether an aimed charge is on. The audio backend is static state, set for each test and cleared
 * in Dispose.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Movements;

/// <summary>
/// The heptagon's cycle of roaming, preparing and charging, and the heptagon boss's charges on
/// request. A static body keeps the velocity it is given but stays where it is put.
/// </summary>
public sealed class HeptaMovementTests : SpecialMovementTest
{
    /// <summary>
    /// Records one-shot sounds and ignores the rest, so a charge sound started through an
    /// AudioSource would leave mPlayed empty and fail the sound test.
    /// </summary>
    private sealed class OneShotAudio : IAudioBackend
    {
        public readonly List<(AudioClip clip, float volume, float pitch)> mPlayed = new();

        public void PlaySource(AudioSource source)
        {
        }

        public void PauseSource(AudioSource source)
        {
        }

        public void ResumeSource(AudioSource source)
        {
        }

        public void StopSource(AudioSource source)
        {
        }

        public void UpdateSource(AudioSource source)
        {
        }

        public void PlayOneShot(AudioClip clip, float volume, float pitch) => mPlayed.Add((clip, volume, pitch));

        public void SetPaused(bool paused)
        {
        }
    }

    private readonly OneShotAudio mAudio = new();

    public HeptaMovementTests()
    {
        // xUnit builds a new instance for each test, so mPlayed starts empty, but the backend is
        // static and has to be set again each time.
        AudioSystem.Backend = mAudio;
    }

    public override void Dispose()
    {
        // Cleared so that later tests don't play into this test's recorder.
        AudioSystem.Backend = null;
        base.Dispose();
    }

    /// <summary>
    /// Called only by the sound test; the others run without an AudioPlayer made here, which the
    /// charge has to bear.
    /// </summary>
    private static void MakeAudioPlayer()
    {
        World.Spawn("GameState").AddComponent<GameState>();
        SceneObject audio = World.Spawn("AudioPlayer");
        audio.AddComponent<AudioSource>();
        audio.AddComponent<AudioPlayer>();
    }

    // Pause 1 s, preparation 0.5 s, charge 1 s: 16, 8 and 16 frames.
    private static HeptaMovement MakeHepta(Vector2 start, int bodyType = Rigidbody2D.BODY_TYPE_STATIC) =>
        MakeMover<HeptaMovement>(start, h =>
        {
            // With these three values the first charge starts in frame 25 (1 + 16 + 8) and ends in
            // frame 41. The frame counts in the tests below rest on them.
            h.mTimeBetweenAttacks = 1f;
            h.mPrepareAttackDuration = 0.5f;
            h.mAttackDuration = 1f;
        }, bodyType);

    private static HeptaBossMovement MakeBoss(Vector2 start, int bodyType = Rigidbody2D.BODY_TYPE_STATIC) =>
        MakeMover<HeptaBossMovement>(start, h => h.mAttackDuration = 1f, bodyType);

    [Fact]
    public void TheHeptagonRoamsPreparesChargesAtThePlayerAndRoamsOn()
    {
        // The player is 5 away from the origin, so the charge's unit direction is (0.6, 0.8) and
        // its velocity (4.8, 6.4).
        MakePlayer(new Vector2(3f, 4f));
        GameRandom.Script(-0.6, 0.6);
        HeptaMovement m = MakeHepta(Vector2.Zero);
        Animator animator = AddAnimator(m);
        RecordingSpeech speech = m.SceneObject.AddComponent<RecordingSpeech>();

        mHost.Step(); // the start: the first cycle's first frame
        // The loop has no extra step between its rounds: the frame that ends a charge also starts
        // the next pause, and a frame lost there would fail the second round.
        for (int cycle = 0; cycle < 2; cycle++)
        {
            mHost.RunFrames(15);
            Assert.False(animator.GetBool(HeptaMovement.PARAMETER_PREPARING_ATTACK));
            Assert.Equal(3f, Velocity(m).Length(), 4);

            mHost.Step(); // 1 s: preparing
            Assert.True(animator.GetBool(HeptaMovement.PARAMETER_PREPARING_ATTACK));
            Assert.False(animator.GetBool(HeptaMovement.PARAMETER_ATTACKING));
            Assert.Equal(3f, Velocity(m).Length(), 4);
            mHost.RunFrames(7);
            Assert.False(m.AttackInProgress);

            mHost.Step(); // 0.5 s later: the charge
            Assert.False(animator.GetBool(HeptaMovement.PARAMETER_PREPARING_ATTACK));
            Assert.True(animator.GetBool(HeptaMovement.PARAMETER_ATTACKING));
            Assert.True(m.AttackInProgress);
            AssertNear(new Vector2(0.6f, 0.8f) * 8f, Velocity(m));
            // One attack line per charge, so a line shown while preparing would already make the
            // list too long here.
            Assert.Equal(Enumerable.Repeat(Speech.EVENT_ATTACK, cycle + 1), speech.mShown);

            mHost.RunFrames(15);
            Assert.True(m.AttackInProgress);
            mHost.Step(); // 1 s later: roaming on in the charge's direction; the next cycle's first frame
            Assert.False(animator.GetBool(HeptaMovement.PARAMETER_ATTACKING));
            Assert.False(m.AttackInProgress);
            AssertNear(new Vector2(0.6f, 0.8f) * 3f, Velocity(m));
        }
    }

    [Fact]
    public void TheCycleRunsOnGameTime()
    {
        MakePlayer(new Vector2(3f, 4f));
        HeptaMovement m = MakeHepta(Vector2.Zero);
        Animator animator = AddAnimator(m);
        mHost.Step();
        Time.TimeScale = 0f;
        // 64 frames are four times the 1 s pause, yet none of them count; the 16 frames after the
        // time scale is restored complete it.
        mHost.RunFrames(64);
        Assert.False(animator.GetBool(HeptaMovement.PARAMETER_PREPARING_ATTACK));
        Time.TimeScale = 1f;
        mHost.RunFrames(16);
        Assert.True(animator.GetBool(HeptaMovement.PARAMETER_PREPARING_ATTACK));
    }

    [Fact]
    public void TheChargePlaysTheAttackSoundAtARandomPitchAndVolume()
    {
        MakeAudioPlayer();
        MakePlayer(new Vector2(3f, 4f));
        var clip = new AudioClip("charge", new short[100], 8000, 1);
        // Direction, then pitch and volume at the charge.
        GameRandom.Script(0.5, 0.5, 1.1, 0.7);
        HeptaMovement m = MakeHepta(Vector2.Zero);
        m.mAttackSound = clip;
        // Frame 24 is the last of the preparation, so the sound has to come with the charge and
        // not with the warning before it.
        mHost.RunFrames(24);
        Assert.Empty(mAudio.mPlayed);
        mHost.Step();
        Assert.True(m.AttackInProgress);
        (AudioClip played, float volume, float pitch) = Assert.Single(mAudio.mPlayed);
        Assert.Same(clip, played);
        Assert.Equal(1.1f, pitch, 5);
        Assert.Equal(0.7f, volume, 5);
    }

    [Fact]
    public void WithoutSoundSpeechOrAnimatorTheChargeStillRuns()
    {
        MakePlayer(new Vector2(3f, 4f));
        HeptaMovement m = MakeHepta(Vector2.Zero);
        mHost.RunFrames(25);
        Assert.True(m.AttackInProgress);
        AssertNear(new Vector2(0.6f, 0.8f) * 8f, Velocity(m));
        Assert.Empty(mAudio.mPlayed);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The phases still run by the clock, but with nothing to aim at the velocity isn't set anew:
    /// it stays at 135 degrees and at roaming speed instead of rising to 8.
    /// </summary>
    [Fact]
    public void WithoutAPlayerTheChargeKeepsTheRoamingVelocity()
    {
        GameRandom.Script(-0.6, 0.6);
        HeptaMovement m = MakeHepta(Vector2.Zero);
        Animator animator = AddAnimator(m);
        mHost.RunFrames(25);
        Assert.True(Logged("Player? "));
        Assert.True(animator.GetBool(HeptaMovement.PARAMETER_ATTACKING));
        AssertNear(Dir(135f), Velocity(m));
        mHost.RunFrames(16);
        Assert.False(m.AttackInProgress);
        AssertNear(Dir(135f), Velocity(m));
    }

    [Fact]
    public void RoamingItBouncesOffTheBounds()
    {
        // This start direction is 45 degrees, so at the bottom edge y already points inward. A
        // rebound flips the sign of each clamped axis whichever way it points, hence -135 degrees.
        GameRandom.Script(0.6, 0.6);
        HeptaMovement m = MakeHepta(Vector2.Zero);
        mHost.Step();
        Place(m, X_EDGE, -Y_EDGE);
        mHost.Step();
        Assert.Equal(new Vector2(X_BOUND, -Y_BOUND), Pos(m));
        AssertNear(Dir(-135f), Velocity(m));
    }

    /// <summary>Runs the heptagon up to its first charge, or asks the boss for one.</summary>
    private void StartCharge(Component m)
    {
        // The boss needs one step so that its start-up has run before the request; the heptagon
        // gets to its charge by itself in frame 25. The player has to exist before this call,
        // because the charge is aimed as it starts.
        if (m is HeptaBossMovement boss)
        {
            mHost.Step();
            boss.OnAttack();
        }
        else
        {
            mHost.RunFrames(25);
        }
    }

    /// <summary>
    /// Takes one of the two charging movements; another component would fail the cast with an
    /// InvalidCastException.
    /// </summary>
    private static bool Charging(Component m) =>
        m is HeptaBossMovement boss ? boss.AttackInProgress : ((HeptaMovement)m).AttackInProgress;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChargingOutsideTheBoundsItIsAimedAtThePlayerAgainNotClamped(bool boss)
    {
        SceneObject player = MakePlayer(new Vector2(0f, 2f));
        Component m = boss ? MakeBoss(new Vector2(0f, -2f)) : MakeHepta(new Vector2(0f, -2f));
        StartCharge(m);
        Assert.True(Charging(m));
        AssertNear(new Vector2(0f, 8f), Velocity(m));

        // Inside: the charge goes on straight even though the player moves.
        player.Transform.Position = new Vector3(5f, 2f, 0f);
        mHost.Step();
        AssertNear(new Vector2(0f, 8f), Velocity(m));

        // Outside: not clamped, turned toward the player at the charge's speed.
        Place(m, 5f, Y_EDGE);
        // The player now stands at (5, 2), straight below the mover, so the new aim is (0, -8).
        mHost.Step();
        Assert.Equal(new Vector2(5f, Y_EDGE), Pos(m));
        AssertNear(new Vector2(0f, -8f), Velocity(m));
    }

    [Fact]
    public void AChargeThatPassesThePlayerAndLeavesTheFieldTurnsBackUntilItEnds()
    {
        MakePlayer(new Vector2(4f, 0f));
        HeptaMovement m = MakeMover<HeptaMovement>(Vector2.Zero, h =>
        {
            h.mTimeBetweenAttacks = 0.5f;
            h.mPrepareAttackDuration = 0.5f;
            // 5 s at speed 8 cover 40 units: about 10 to get out on the right and 20 back across
            // the field and out on the left, with time to spare.
            h.mAttackDuration = 5f;
        }, Rigidbody2D.BODY_TYPE_KINEMATIC);
        Assert.True(mHost.RunUntil(() => m.AttackInProgress, 40));
        // Straight at the player along the x axis: through it at 4 and out at 10.
        Place(m, 0f, 0f);
        // Roaming has moved this kinematic body off the origin, so the aim taken when the charge
        // began doesn't fit the new place.
        m.SetDirectionToTarget(m.mAttackSpeed);
        float maxX = float.MinValue;
        float minX = float.MaxValue;
        bool turnedBack = false;
        while (true)
        {
            mHost.Step();
            // Checked before the speed, because the frame that ends the charge has already set it
            // back to 3.
            if (!m.AttackInProgress)
            {
                break;
            }
            Assert.Equal(8f, Velocity(m).Length(), 4);
            maxX = MathF.Max(maxX, Pos(m).X);
            minX = MathF.Min(minX, Pos(m).X);
            // Stays true once set, since the direction turns to the right again after leaving on
            // the left.
            turnedBack |= Velocity(m).X < 0f;
        }
        Assert.True(turnedBack);
        Assert.True(maxX > X_BOUND, "not clamped at the bound: " + maxX);
        Assert.True(minX < -X_BOUND, "crossed the field back past the player: " + minX);
        Assert.Equal(3f, Velocity(m).Length(), 4);
    }

    [Fact]
    public void StopEndsTheCycleForGood()
    {
        MakePlayer(new Vector2(3f, 4f));
        HeptaMovement m = MakeHepta(Vector2.Zero);
        Animator animator = AddAnimator(m);
        // The preparation lasts from frame 17 to 24, so Stop has to cancel a charge that is
        // already due.
        mHost.RunFrames(20); // preparing
        m.Stop();
        Assert.Equal(Vector2.Zero, Velocity(m));
        // Long enough for four whole cycles of 2.5 s.
        mHost.RunSeconds(10f);
        Assert.False(m.AttackInProgress);
        Assert.False(animator.GetBool(HeptaMovement.PARAMETER_ATTACKING));
        Assert.Equal(Vector2.Zero, Velocity(m));
        Place(m, X_EDGE + 1f, 0f);
        mHost.Step();
        Assert.Equal(X_EDGE + 1f, Pos(m).X);
    }

    [Fact]
    public void TheBossChargesOnRequestAndRoamsOnInTheChargesDirection()
    {
        MakePlayer(new Vector2(-3f, 4f));
        GameRandom.Script(0.6, 0.6);
        HeptaBossMovement m = MakeBoss(Vector2.Zero);
        Animator animator = AddAnimator(m);
        // 5 s, twice the length of the heptagon's whole cycle.
        mHost.RunFrames(80);
        Assert.False(m.AttackInProgress); // no charge of its own
        AssertNear(Dir(45f), Velocity(m));

        // The request takes effect at once: flag, animator and velocity are checked with no step
        // in between.
        m.OnAttack();
        Assert.True(m.AttackInProgress);
        Assert.True(animator.GetBool(HeptaMovement.PARAMETER_ATTACKING));
        AssertNear(new Vector2(-0.6f, 0.8f) * 8f, Velocity(m));
        mHost.RunFrames(16);
        Assert.False(m.AttackInProgress);
        Assert.False(animator.GetBool(HeptaMovement.PARAMETER_ATTACKING));
        AssertNear(new Vector2(-0.6f, 0.8f) * 3f, Velocity(m));

        m.OnAttack(); // a new request after the charge: a new charge
        Assert.True(m.AttackInProgress);
    }

    [Fact]
    public void ARequestDuringAChargeNeitherRestartsNorLengthensIt()
    {
        SceneObject player = MakePlayer(new Vector2(0f, 4f));
        HeptaBossMovement m = MakeBoss(Vector2.Zero);
        mHost.Step();
        m.OnAttack();
        mHost.RunFrames(8);
        player.Transform.Position = new Vector3(4f, 0f, 0f);
        m.OnAttack();
        m.OnAttack();
        AssertNear(new Vector2(0f, 8f), Velocity(m)); // not aimed again
        // 8 + 7 + 1 frames make up the 16 of one charge counted from the first request; a
        // restarted charge would still be running after them.
        mHost.RunFrames(7);
        Assert.True(m.AttackInProgress);
        mHost.Step(); // 1 s after the first request
        Assert.False(m.AttackInProgress);
        AssertNear(new Vector2(0f, 3f), Velocity(m));
    }

    [Fact]
    public void AStoppedBossNeitherEndsItsChargeNorStartsANewOne()
    {
        MakePlayer(new Vector2(0f, 4f));
        HeptaBossMovement m = MakeBoss(Vector2.Zero);
        mHost.Step();
        m.OnAttack();
        mHost.Step();
        m.Stop();
        // These frames outlast the 15 left of the charge. Ending it in the usual way would set the
        // roaming velocity and get the stopped boss moving again.
        mHost.RunFrames(30);
        Assert.Equal(Vector2.Zero, Velocity(m));

        // A dying boss hit again (the octagon is still fighting) stays where it is.
        m.OnAttack();
        mHost.RunFrames(30);
        Assert.Equal(Vector2.Zero, Velocity(m));
    }
}
