using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The hexagon boss's size follows its shadows: whole, with all of them, it is big; every split
/// leaves smaller pieces, the last ones still a little bigger than a plain hexagon.
/// </summary>
public sealed class HexaPieceSize : Component
{
    /// <summary>The scale of a piece without shadows, and what each shadow adds.</summary>
    public float mBaseScale = 0.72f;
    public float mScalePerShadow = 0.06f;

    private HexaBossHealth? mHealth;
    private int mShadows = -1;

    protected override void OnUpdate()
    {
        mHealth ??= GetComponent<HexaBossHealth>();
        if (mHealth == null || mHealth.NofShadows == mShadows)
        {
            return;
        }
        mShadows = mHealth.NofShadows;
        float s = mBaseScale + mScalePerShadow * mShadows;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
