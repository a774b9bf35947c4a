using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// A particle effect: bursts and a steady emission of small sprites that live for a while.
/// Values follow the familiar main module: duration, start lifetime, start size, emission.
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
    public float RateOverTime = 20f;
    public bool EmissionEnabled = true;
    public int BurstCount;
    public Vector4 StartColor = Vector4.One;
    public Sprite? Sprite;
    public bool Additive = true;
    public int SortingOrder = 10;

    private bool mPlaying;
    private float mElapsed;

    public bool IsPlaying => mPlaying;

    public float Elapsed => mElapsed;

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    public void Play()
    {
        mPlaying = true;
        mElapsed = 0f;
    }

    public void Stop() => mPlaying = false;

    protected internal override void OnUpdate()
    {
        if (!mPlaying)
        {
            return;
        }
        mElapsed += Time.DeltaTime;
        if (!Loop && mElapsed >= Duration)
        {
            mPlaying = false;
        }
    }
}
