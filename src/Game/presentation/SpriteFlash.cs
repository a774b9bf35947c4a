using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A white flash over an object's sprites that fades in a moment: what a hit looks like.
/// Added to the hit object on its first hit; each hit lights it up again.
/// </summary>
public sealed class SpriteFlash : Component
{
    public const float DEFAULT_DURATION = 0.12f;

    /// <summary>A kill's flash: white for one frame of game time (held white through a hit pause).</summary>
    public const float KILL_DURATION = 1f / 60f;

    public float mDuration = DEFAULT_DURATION;

    private float mLeft;
    private float mLength = DEFAULT_DURATION;
    private float mStrength = 1f;
    private readonly List<SpriteRenderer> mRenderers = new();

    /// <summary>Lights the object's sprites up (found again each time: a boss may grow parts).</summary>
    public void Flash(float strength = 1f) => Flash(strength, mDuration);

    /// <summary>Lights the object's sprites up for <paramref name="seconds"/> of game time.</summary>
    public void Flash(float strength, float seconds)
    {
        SceneObject.GetComponentsInChildren(mRenderers);
        mLength = Math.Max(1e-4f, seconds);
        mLeft = mLength;
        mStrength = strength;
        Apply(strength);
    }

    public bool IsFlashing => mLeft > 0f;

    protected override void OnUpdate()
    {
        if (mLeft <= 0f)
        {
            return;
        }
        mLeft -= Time.DeltaTime;
        Apply(mStrength * Math.Max(0f, mLeft / mLength));
    }

    private void Apply(float amount)
    {
        foreach (SpriteRenderer r in mRenderers)
        {
            if (r.IsAlive())
            {
                r.Flash = amount;
            }
        }
    }
}
