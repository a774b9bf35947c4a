using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Single shots or bursts at the Guy: after every wait one bullet flies toward where he is at
/// that moment; after a full burst an extra pause may follow. The enemy stops shooting for good
/// once it is dead, has no health, or the Guy is gone.
/// </summary>
public class AimedShot : EnemyShot
{
    public SceneObject? mBullet;

    /// <summary>Wait before every shot, in seconds.</summary>
    public float mSecondsBetweenShots = 4f;

    /// <summary>World units per second.</summary>
    public float mBulletSpeed = 10f;

    /// <summary>Shots per burst.</summary>
    public int mBurst = 1;

    /// <summary>Extra wait after every burst; 0 or less means none.</summary>
    public float mWaitSecondsBetweenBursts;

    public AudioClip? mShotSound;

    private int mBulletsShotInBurst;
    private float mLowPitchRange = 0.5f;
    private float mHighPitchRange = 1.25f;

    protected Animator[] mAnimators = [];

    private static readonly List<Animator> sFound = new();
    protected SceneObject? mTarget;
    private Speech? mSpeech;

    protected override void OnStart()
    {
        mAnimators = GetComponentsInChildren(sFound).ToArray();
        sFound.Clear();
        StartRoutine(AimedShotRoutine());
        mTarget = FindPlayer();
        mSpeech = GetComponent<Speech>();
    }

    private IEnumerator<Wait> AimedShotRoutine()
    {
        yield return Wait.Seconds(mSecondsBetweenShots);
        if (!mTarget.IsAlive() || !HasHealthLeft())
        {
            yield break;
        }
        foreach (Animator animator in mAnimators)
        {
            if (animator.IsAlive())
            {
                animator.SetTrigger(TRIGGER_SHOOT);
            }
        }
        Shoot();
        mBulletsShotInBurst++;
        if (mBulletsShotInBurst >= mBurst)
        {
            mBulletsShotInBurst = 0;
            if (mWaitSecondsBetweenBursts > 0f)
            {
                yield return Wait.Seconds(mWaitSecondsBetweenBursts);
            }
        }
        StartRoutine(AimedShotRoutine());
    }

    /// <summary>One bullet from the enemy toward the Guy, with the shot sound and maybe a line; nothing without the Guy.</summary>
    public override void Shoot()
    {
        if (!mTarget.IsAlive())
        {
            return;
        }
        Vector2 start = Position2D();
        Vector3 p = mTarget.Transform.Position;
        FireBullet(mBullet, start, new Vector2(p.X, p.Y) - start, mBulletSpeed);
        PlayShotSound(mShotSound, mLowPitchRange, mHighPitchRange);
        if (mSpeech.IsAlive())
        {
            mSpeech.Show(Speech.EVENT_ATTACK);
        }
    }
}
