using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A particle effect: bursts and a steady emission of small sprites that fly off in random
/// directions, live for a while and fade. Values follow the familiar main module: duration
/// (one cycle), loop, start lifetime and size (each times its multiplier, taken when a
/// particle is born), start speed, rate over time while emission is on, and a burst at the
/// start of every cycle. After the last cycle the live particles finish their lives;
/// <see cref="IsPlaying"/> stays true until the last one is gone. Runs on game time.
/// </summary>
public sealed class ParticleEffect : Component
{
    public float Duration = 1f;
    public bool Loop;
    public bool PlayOnStart = true;
    public float StartLifetime = 0.5f;
    public float StartLifetimeMultiplier = 1f;
    public float StartSize = 0.2f;
    public float StartSizeMultiplier = 1f;
    public float StartSpeed = 2f;

    /// <summary>Each particle's speed is drawn from [StartSpeed × (1 - this), StartSpeed].</summary>
    public float SpeedRandomness = 0.5f;

    public float RateOverTime = 20f;
    public bool EmissionEnabled = true;

    /// <summary>Particles emitted at once at the start of every cycle (while emission is on).</summary>
    public int BurstCount;

    public Vector4 StartColor = Vector4.One;

    /// <summary>Colour at the end of a life; null fades the start colour to transparent.</summary>
    public Vector4? EndColor;

    /// <summary>Size at the end of a life, as a factor of the start size.</summary>
    public float EndSizeFactor = 1f;

    /// <summary>Spread of the directions around the object's up axis, in degrees (360: all round).</summary>
    public float SpreadAngle = 360f;

    /// <summary>World units per second squared, downward.</summary>
    public float Gravity;

    /// <summary>Degrees per second each particle turns (a random sign per particle).</summary>
    public float RotationSpeed;

    /// <summary>Particles stay where they were born when the object moves (false: they move with it).</summary>
    public bool WorldSpace = true;

    public int MaxParticles = 200;
    public Sprite? Sprite;
    public bool Additive = true;
    public int SortingOrder = 10;

    /// <summary>
    /// Where the effects draw their random numbers. Kept apart from <see cref="GameRandom"/> so
    /// that visual effects never shift the game's own draws (or a test's script of them).
    /// </summary>
    public static IRandomSource sRandom = new SeededRandom(PARTICLE_SEED);

    private const int PARTICLE_SEED = 7919;

    internal struct Live
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
    }

    private Live[] mParticles = Array.Empty<Live>();
    private int mCount;
    private bool mEmitting;
    private float mElapsed;
    private float mEmitDebt;
    private bool mPlayedOnce;

    static ParticleEffect()
    {
        World.sOnReset += () => sRandom = new SeededRandom(PARTICLE_SEED);
    }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => mEmitting || mCount > 0;

    /// <summary>Inside a cycle (bursts and emission can happen).</summary>
    public bool IsEmitting => mEmitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Elapsed => mElapsed;

    public int ParticleCount => mCount;

    /// <summary>Particle <paramref name="i"/> (0 to ParticleCount - 1) as it should be drawn now.</summary>
    public Particle GetParticle(int i)
    {
        if ((uint)i >= (uint)mCount)
        {
            throw new ArgumentOutOfRangeException(nameof(i));
        }
        ref Live p = ref mParticles[i];
        float t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        Vector4 end = EndColor ?? new Vector4(StartColor.X, StartColor.Y, StartColor.Z, 0f);
        Vector2 position = p.Position;
        if (!WorldSpace && mSceneObject != null)
        {
            Vector3 origin = Transform.Position;
            position += new Vector2(origin.X, origin.Y);
        }
        return new Particle
        {
            Position = position,
            Size = p.Size * (1f + (EndSizeFactor - 1f) * t),
            Rotation = p.Rotation,
            Color = Vector4.Lerp(StartColor, end, t),
        };
    }

    /// <summary>
    /// Particles live in arrays shared between effects: an effect that ends gives its array back
    /// for the next one (a burst of impacts would otherwise make new ones all the time).
    /// </summary>
    private void Grow(int size)
    {
        Live[] bigger = System.Buffers.ArrayPool<Live>.Shared.Rent(size);
        Array.Copy(mParticles, bigger, mCount);
        GiveBackParticles();
        mParticles = bigger;
    }

    private void GiveBackParticles()
    {
        if (mParticles.Length > 0)
        {
            System.Buffers.ArrayPool<Live>.Shared.Return(mParticles);
            mParticles = Array.Empty<Live>();
        }
    }

    protected internal override void OnDestroyed()
    {
        mCount = 0;
        GiveBackParticles();
        base.OnDestroyed();
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart && !mPlayedOnce)
        {
            Play();
        }
    }

    /// <summary>Starts a fresh cycle (with its burst); particles already alive go on.</summary>
    public void Play()
    {
        mPlayedOnce = true;
        mEmitting = true;
        mElapsed = 0f;
        mEmitDebt = 0f;
        Burst();
    }

    /// <summary>Stops emitting; the particles alive finish their lives.</summary>
    public void Stop() => mEmitting = false;

    /// <summary>Stops emitting and removes every particle at once.</summary>
    public void StopAndClear()
    {
        mEmitting = false;
        mCount = 0;
    }

    public void Clear() => mCount = 0;

    /// <summary>Emits particles at once, whatever the emission flag says.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        // Age and move the particles alive; the dead are swapped out.
        for (int i = mCount - 1; i >= 0; i--)
        {
            ref Live p = ref mParticles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                mParticles[i] = mParticles[mCount - 1];
                mCount--;
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }

        if (!mEmitting)
        {
            return;
        }
        float duration = MathF.Max(Duration, 1e-3f);
        float remaining = dt;
        while (remaining > 0f && mEmitting)
        {
            float step = MathF.Min(remaining, duration - mElapsed);
            if (step < 0f)
            {
                step = 0f;
            }
            if (EmissionEnabled && RateOverTime > 0f)
            {
                mEmitDebt += RateOverTime * step;
                while (mEmitDebt >= 1f)
                {
                    mEmitDebt -= 1f;
                    Spawn();
                }
            }
            mElapsed += step;
            remaining -= step;
            if (mElapsed >= duration - 1e-6f)
            {
                if (Loop)
                {
                    mElapsed = 0f;
                    Burst();
                }
                else
                {
                    mEmitting = false;
                }
            }
        }
    }

    private void Burst()
    {
        if (EmissionEnabled)
        {
            Emit(BurstCount);
        }
    }

    private void Spawn()
    {
        int max = Math.Max(0, MaxParticles);
        if (mCount >= max)
        {
            return;
        }
        if (mParticles.Length <= mCount)
        {
            Grow(Math.Min(max, Math.Max(16, mParticles.Length * 2)));
        }
        float baseAngle = mSceneObject == null ? 90f : Transform.Rotation + 90f;
        float spread = Math.Clamp(SpreadAngle, 0f, 360f);
        float angle = (baseAngle + sRandom.Range(-spread * 0.5f, spread * 0.5f)) * MathF.PI / 180f;
        float speed = StartSpeed * (1f - Math.Clamp(SpeedRandomness, 0f, 1f) * sRandom.Range(0f, 1f));
        Vector2 origin = Vector2.Zero;
        if (WorldSpace && mSceneObject != null)
        {
            Vector3 p = Transform.Position;
            origin = new Vector2(p.X, p.Y);
        }
        mParticles[mCount++] = new Live
        {
            Position = origin,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Age = 0f,
            Lifetime = MathF.Max(0f, StartLifetime * StartLifetimeMultiplier),
            Size = StartSize * StartSizeMultiplier,
            Rotation = sRandom.Range(0f, 360f),
            Spin = RotationSpeed * (sRandom.Range(0, 2) == 0 ? -1f : 1f),
        };
    }
}
