/*
 * Scales its object up from a fraction of its starting size while fading its sprite, both driven
 * by elapsed time over the duration; the object stays in place afterwards.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>The flash of a blast or an impact: it grows to its full size and fades out once.</summary>
public class FlashFade : Component
{
    public float duration = 0.35f;
    public float startScale = 0.5f;

    private SpriteRenderer? mRenderer;
    private Vector3 mFullScale;
    private float mElapsed;

    protected override void OnStart()
    {
        mRenderer = GetComponent<SpriteRenderer>();
        mFullScale = Transform.LocalScale;
        Apply(0f);
    }

    protected override void OnUpdate()
    {
        mElapsed += Time.DeltaTime;
        Apply(duration > 0f ? Math.Clamp(mElapsed / duration, 0f, 1f) : 1f);
    }

    private void Apply(float t)
    {
        // The square root makes the growth quick at first while the squared fade starts slowly:
        // with startScale 0.5, t = 0.25 gives 0.75 of full size and alpha 0.9375.
        float k = startScale + (1f - startScale) * MathF.Sqrt(t);
        Transform.LocalScale = new Vector3(mFullScale.X * k, mFullScale.Y * k, mFullScale.Z);
        if (mRenderer != null)
        {
            mRenderer.SetAlpha(1f - t * t);
        }
    }
}
