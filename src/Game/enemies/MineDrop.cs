/*
 * Runs a coroutine that waits, announces a drop, waits again and clones the mine at the enemy's
 * position. Start-up looks up the state machine and speech once and starts the first cycle; each
 * completed cycle starts the next. Both waits are followed by an anger check that can end the
 * chain.
 */
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Makes its enemy lay a mine at regular intervals, announced by the "drop" bool of its state
/// machine; with a drop sound and maybe a line. Once the enemy is angry it lays no more.
/// </summary>
public class MineDrop : Component
{
    public float mSecondsBetweenMines = 3f;
    /// <summary>
    /// Added to the first wait, not part of it: with 3 and 2 seconds, a mine comes every 5.
    /// </summary>
    public float mSecondsToDropMine = 2f;
    public SceneObject? mMine;
    public AudioClip? mDropSound;

    protected Animator? mAnimator;

    private readonly float mLowPitchRange = 0.5f;
    private readonly float mHighPitchRange = 1.25f;
    private Speech? mSpeech;

    protected override void OnStart()
    {
        mAnimator = GetComponent<Animator>();
        if (mAnimator == null)
        {
            Log.Error("MineDrop without a state machine on " + Name);
        }
        mSpeech = GetComponent<Speech>();
        StartRoutine(MineDropRoutine());
    }

    /// <summary>
    /// False without a live state machine, so anger then cannot stop the laying.
    /// </summary>
    private bool IsAngry() => mAnimator.IsAlive() && mAnimator.GetBool(TriHealth.PARAMETER_ANGRY);

    private IEnumerator<Wait> MineDropRoutine()
    {
        yield return Wait.Seconds(mSecondsBetweenMines);
        if (IsAngry())
        {
            yield break;
        }
        mAnimator?.SetBool(EnemyDrop.PARAMETER_DROP, true);
        yield return Wait.Seconds(mSecondsToDropMine);
        // Checked again because anger may have begun during the announcement.
        if (IsAngry())
        {
            yield break;
        }
        if (mMine != null)
        {
            SceneObject mine = Clone(mMine, Transform.Position);
            System.Numerics.Vector3 p = mine.Transform.Position;
            // One unit farther back in z, so the mine lies behind the enemy.
            mine.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, p.Z + 1f);
        }
        else
        {
            Log.Warning("No mine to drop on " + Name);
        }
        mAnimator?.SetBool(EnemyDrop.PARAMETER_DROP, false);
        if (mDropSound != null && AudioPlayer.sInstance.IsAlive())
        {
            AudioPlayer.sInstance.PlayClip(mDropSound, GameRandom.Range(mLowPitchRange, mHighPitchRange), GameRandom.Range(0.5f, 1f));
        }
        if (mSpeech.IsAlive())
        {
            mSpeech.Show(Speech.EVENT_ATTACK);
        }
        // The early exits skip this restart, which makes them final.
        StartRoutine(MineDropRoutine());
    }
}
