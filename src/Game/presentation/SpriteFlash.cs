using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A white flash over an object's sprites that fades in a moment: what a hit looks like.
/// Added to the hit object on its first hit; each hit lights it up again.
/// </summary>
public sealed class SpriteFlash : Component
{
    public const float DEFAULT_DURATION = 0.12f;

    public float mDuration = DEFAULT_DURATION;

    private float mLeft;
    private readonly List<SpriteRenderer> mRenderers = new();

    /// <summary>Lights the object's sprites up (found again each time: a boss may grow parts).</summary>
    public void Flash(float strength = 1f)
    {
        SceneObject.GetComponentsInChildren(mRenderers);
        mLeft = mDuration;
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
        Apply(Math.Max(0f, mLeft / mDuration));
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
