/*
 * Runs particle effects through simulated time and checks emission, lifetime, looping, motion and
 * fading by reading the particle count and single particles. A test builds its effect with Spawn
 * and then advances the host in frames, so rate-based counts are checked as ranges that leave room
 * for frame rounding. Some tests look beyond one effect: at the game's random numbers, at
 * repeatability after a reset, and at the particle arrays that ended effects hand on.
 */
using System.Numerics;

namespace PolygonSiege.Engine.Tests.Effects;

public sealed class ParticleEffectTests : EngineTest
{
    /// <summary>
    /// Passes the settings to AddComponent as a callback and places the effect at (2, 3), the point
    /// from which the motion test measures distances.
    /// </summary>
    private static ParticleEffect Spawn(Action<ParticleEffect> setup)
    {
        SceneObject obj = World.Spawn("effect", null, new Vector3(2f, 3f, 0f));
        return obj.AddComponent(setup);
    }

    [Fact]
    public void BurstEmitsAtStartAndTheParticlesDieAfterTheirLifetime()
    {
        ParticleEffect fx = Spawn(p =>
        {
            p.BurstCount = 12;
            p.RateOverTime = 0f;
            p.Duration = 0.2f;
            p.StartLifetime = 0.5f;
            // Each particle lives 0.5 * 1.2 = 0.6 s, so the burst is whole after 0.5 s and gone
            // after another 0.15 s.
            p.StartLifetimeMultiplier = 1.2f;
        });
        mHost.Step();
        Assert.Equal(12, fx.ParticleCount);
        Assert.True(fx.IsPlaying);

        mHost.RunSeconds(0.5f);
        // Emission ended with the duration at 0.2 s, while IsPlaying turns false only when the
        // last particle has died.
        Assert.False(fx.IsEmitting);
        Assert.Equal(12, fx.ParticleCount);
        mHost.RunSeconds(0.15f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void RateOverTimeEmitsUntilTheDurationEnds()
    {
        ParticleEffect fx = Spawn(p =>
        {
            p.RateOverTime = 30f;
            p.Duration = 1f;
            p.StartLifetime = 5f;
        });
        mHost.RunSeconds(0.5f);
        // 30 per second for 0.5 s makes 15, give or take one for frame rounding.
        Assert.InRange(fx.ParticleCount, 14, 16);
        mHost.RunSeconds(1f);
        // 1.5 s have passed, but emission stopped at 1 s, so there are 30 and not 45; the 5 s
        // lifetime means none has died yet.
        Assert.InRange(fx.ParticleCount, 29, 30);
        Assert.False(fx.IsEmitting);
    }

    [Fact]
    public void EmissionOffEmitsNothingNotEvenTheBurstUntilSwitchedOn()
    {
        ParticleEffect fx = Spawn(p =>
        {
            p.Loop = true;
            p.EmissionEnabled = false;
            p.BurstCount = 5;
            p.RateOverTime = 60f;
            p.StartLifetime = 10f;
        });
        mHost.RunSeconds(1f);
        Assert.Equal(0, fx.ParticleCount);
        // IsEmitting does not follow EmissionEnabled: it stays true while nothing comes out.
        Assert.True(fx.IsEmitting);

        fx.EmissionEnabled = true;
        mHost.RunSeconds(0.5f);
        // 60 * 0.5 = 30. The range has no room for the missed burst of 5, nor for the 60 particles
        // of the second spent switched off.
        Assert.InRange(fx.ParticleCount, 29, 31);
        fx.EmissionEnabled = false;
        int count = fx.ParticleCount;
        mHost.RunSeconds(0.5f);
        // Switching emission off leaves the living particles alone.
        Assert.Equal(count, fx.ParticleCount);
    }

    [Fact]
    public void LoopingRepeatsTheBurstEveryCycle()
    {
        ParticleEffect fx = Spawn(p =>
        {
            p.Loop = true;
            p.Duration = 0.5f;
            p.BurstCount = 4;
            p.RateOverTime = 0f;
            p.StartLifetime = 10f;
        });
        mHost.RunSeconds(1.2f);
        // Cycles start at 0, 0.5 and 1 s, so 1.2 s hold three bursts of 4.
        Assert.Equal(12, fx.ParticleCount);
        fx.Stop();
        mHost.RunSeconds(1f);
        // Stop ends the cycles but keeps what is alive; only StopAndClear removes the particles.
        Assert.Equal(12, fx.ParticleCount);
        fx.StopAndClear();
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void ParticlesStartAtTheObjectFlyOutGrowAndFade()
    {
        ParticleEffect fx = Spawn(p =>
        {
            p.BurstCount = 8;
            p.RateOverTime = 0f;
            p.StartSize = 0.2f;
            p.StartSizeMultiplier = 2f;
            p.EndSizeFactor = 0.5f;
            p.StartSpeed = 4f;
            p.SpeedRandomness = 0f;
            p.StartLifetime = 1f;
            p.StartColor = new Vector4(1f, 0.5f, 0f, 1f);
        });
        mHost.Step();
        Particle born = fx.GetParticle(0);
        // The full start size is 0.2 * 2 = 0.4, and a particle one step old may have lost a little
        // of it.
        Assert.InRange(born.Size, 0.39f, 0.4f);
        mHost.RunSeconds(0.5f);

        for (int i = 0; i < fx.ParticleCount; i++)
        {
            Particle p = fx.GetParticle(i);
            // About half of the 1 s life is over: 4 * 0.5 = 2 units travelled, alpha near 0.5, and
            // size near 0.3, midway between 0.4 and its end value 0.4 * 0.5 = 0.2.
            Assert.InRange(Vector2.Distance(p.Position, new Vector2(2f, 3f)), 2f, 2.1f);
            Assert.InRange(p.Color.W, 0.45f, 0.55f);
            Assert.Equal(0.5f, p.Color.Y);
            Assert.InRange(p.Size, 0.28f, 0.32f);
        }
        // Valid indices end at ParticleCount - 1, so the count itself is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => fx.GetParticle(fx.ParticleCount));
    }

    [Fact]
    public void ParticlesDoNotDrawFromTheGamesRandomNumbers()
    {
        ScriptedRandom script = GameRandom.Script(0.25, 0.75);
        Spawn(p => p.BurstCount = 50);
        mHost.RunFrames(5);
        // Had the effect drawn from the game's numbers, fewer than the two scripted values would
        // be left.
        Assert.Equal(2, script.Remaining);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        Vector2 Run()
        {
            // Brings both runs to the same starting state; without it the second could continue
            // from where the first left off.
            World.Reset();
            ParticleEffect fx = Spawn(p => p.BurstCount = 3);
            mHost.RunFrames(10);
            return fx.GetParticle(2).Position;
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Ended effects hand their particle arrays on to later ones: two effects alive together
    /// never share one, however many came and went before, and a growing effect keeps its particles.
    /// </summary>
    [Fact]
    public void EffectsAliveTogetherKeepTheirOwnParticlesAfterOthersEnded()
    {
        for (int i = 0; i < 6; i++)
        {
            // Bursts of 10, 17, 24, 31, 38 and 45 leave arrays for different needs behind.
            ParticleEffect gone = Spawn(p => p.BurstCount = 10 + 7 * i);
            mHost.Step();
            World.Destroy(gone.SceneObject);
            mHost.Step();
            Assert.Equal(0, gone.ParticleCount);
        }
        ParticleEffect left = Spawn(p =>
        {
            p.BurstCount = 20;
            p.RateOverTime = 60f;
            p.StartLifetime = 5f;
            // With no speed the particles stay where they were born, so their X tells which effect
            // they belong to.
            p.StartSpeed = 0f;
        });
        left.Transform.Position = new Vector3(-10f, 0f, 0f);
        ParticleEffect right = Spawn(p =>
        {
            p.BurstCount = 20;
            p.RateOverTime = 0f;
            p.StartLifetime = 5f;
            p.StartSpeed = 0f;
        });
        right.Transform.Position = new Vector3(10f, 0f, 0f);
        mHost.RunSeconds(0.5f);
        // 20 from the burst and 60 * 0.5 = 30 from the rate make about 50, so this effect grows
        // well past its burst while the other stays at 20.
        Assert.InRange(left.ParticleCount, 45, 52);
        Assert.Equal(20, right.ParticleCount);
        for (int i = 0; i < left.ParticleCount; i++)
        {
            Assert.Equal(-10f, left.GetParticle(i).Position.X, 3);
        }
        for (int i = 0; i < right.ParticleCount; i++)
        {
            Assert.Equal(10f, right.GetParticle(i).Position.X, 3);
        }
    }
}
