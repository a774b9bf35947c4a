using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>How much touching its object hurts the Guy.</summary>
public class Damage : Component
{
    public int mDamageOnCollision = 10;

    protected Animator? mAnimator;

    protected override void OnStart()
    {
        mAnimator = GetComponent<Animator>();
    }

    public virtual int GetDamage() => mDamageOnCollision;
}
