using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Four bullets at a time, alternating strictly between the diagonals and the straight
/// directions after a random first choice; with a shot sound and maybe a line. Stops once the
/// enemy is dead.
/// </summary>
public class AlternateAllDirectionShots : EnemyShot
{
    public SceneObject? mBullet;

    public float mSecondsBetweenShots = 5f;

    public float mBulletSpeed = 5f;

    public AudioClip? mShotSound;

    private float mLowPitchRange = 0.5f;
    private float mHighPitchRange = 1.25f;

    protected Animator? mAnimator;

    private float mBulletDelta;

    /// <summary>Whether the next volley is diagonal.</summary>
    private bool mDiagonal;

    private Speech? mSpeech;

    /// <summary>Whether the next volley is diagonal.</summary>
    public bool IsNextVolleyDiagonal => mDiagonal;

    protected override void OnStart()
    {
        mAnimator = GetComponent<Animator>();
        mDiagonal = GameRandom.Range(0, 2) == 0;
        StartRoutine(AlternateShotRoutine());
        mBulletDelta = HalfRenderWidth();
        mSpeech = GetComponent<Speech>();
    }

    private IEnumerator<Wait> AlternateShotRoutine() =>
        VolleyCycle(() => mSecondsBetweenShots, () => mAnimator, () => mDiagonal = !mDiagonal);

    public override void Shoot()
    {
        // Rows 0-3 of the table are the diagonals, rows 4-7 the straight directions.
        AllDirectionShots.FireVolley(mBullet, Position2D(), mBulletDelta, mBulletSpeed, mDiagonal ? 0 : 4, 4);
        PlayShotSound(mShotSound, mLowPitchRange, mHighPitchRange);
        if (mSpeech.IsAlive())
        {
            mSpeech.Show(Speech.EVENT_ATTACK);
        }
    }
}
