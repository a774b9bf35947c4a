using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A mine's rim that pulses, brightening and swelling a little and back, so that a mine reads as
/// a danger from across the field. Timed by game time: a paused or held game holds it too.
/// </summary>
public sealed class MinePulse : Component
{
    public SpriteRenderer? mRim;

    /// <summary>Seconds of one pulse; the rim's alpha and scale at its dimmest and brightest.</summary>
    public float mPeriod = 0.7f;

    public float mMinAlpha = 0.35f;
    public float mMaxAlpha = 1f;
    public float mMaxScale = 1.12f;

    private float mPhase;

    protected override void OnUpdate()
    {
        if (!mRim.IsAlive())
        {
            return;
        }
        mPhase = (mPhase + Time.DeltaTime / Math.Max(0.05f, mPeriod)) % 1f;
        float k = 0.5f - 0.5f * MathF.Cos(mPhase * 2f * MathF.PI);
        mRim!.Color = mRim.Color with { W = mMinAlpha + (mMaxAlpha - mMinAlpha) * k };
        float scale = 1f + (mMaxScale - 1f) * k;
        mRim.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
