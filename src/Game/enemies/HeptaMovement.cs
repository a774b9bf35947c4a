using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The heptagon: bounces like a linear movement and, every few seconds, prepares and then charges
/// at the player at its attack speed. While charging it is not clamped at the bounds: each frame
/// its centre is outside it is turned toward the player again. After the charge it roams on in
/// the charge's direction at its own speed.
/// </summary>
public class HeptaMovement : LinearMovement
{
    public const string PARAMETER_PREPARING_ATTACK = "preparingAttack";
    public const string PARAMETER_ATTACKING = "attacking";

    /// <summary>Speed of the charge.</summary>
    public float mAttackSpeed = 8f;

    /// <summary>Seconds of game time of the preparation before a charge.</summary>
    public float mPrepareAttackDuration = 2f;

    /// <summary>Seconds of game time of the charge.</summary>
    public float mAttackDuration = 3f;

    /// <summary>Seconds of game time between the end of a charge and the next preparation.</summary>
    public float mTimeBetweenAttacks = 3f;

    /// <summary>Played when the charge starts; none plays nothing.</summary>
    public AudioClip? mAttackSound;

    private SceneObject? mTarget;
    private bool mAttackInProgress;
    private readonly float mLowPitchRange = 0.5f;
    private readonly float mHighPitchRange = 1.25f;
    private Speech? mSpeech;
    private Animator? mAnimator;

    /// <summary>Whether a charge is running.</summary>
    public bool AttackInProgress => mAttackInProgress;

    protected override void OnStart()
    {
        base.OnStart();
        mTarget = FindPlayer();
        mAnimator = GetComponent<Animator>();
        mSpeech = GetComponent<Speech>();
        StartRoutine(Attack());
    }

    /// <summary>
    /// Roaming, the rebound of a linear movement. Charging, no clamp: outside the bounds it is
    /// aimed at the player again (and true is returned).
    /// </summary>
    public override bool HandleRebound()
    {
        if (!mAttackInProgress)
        {
            return base.HandleRebound();
        }
        if (IsOutsideBounds())
        {
            SetDirectionToTarget(mAttackSpeed);
            return true;
        }
        return false;
    }

    /// <summary>Aims the velocity at the player at <paramref name="speed"/>; without a player nothing changes.</summary>
    public void SetDirectionToTarget(float speed)
    {
        if (!mTarget.IsAlive())
        {
            return;
        }
        Vector3 target = mTarget.Transform.Position;
        Vector3 self = Transform.Position;
        Velocity = Normalised(new Vector2(target.X - self.X, target.Y - self.Y)) * speed;
    }

    /// <summary>Stops for good, the attack cycle with it.</summary>
    public override void Stop()
    {
        base.Stop();
        StopAllRoutines();
    }

    /// <summary>One cycle: a pause, the preparation, the charge; then the next cycle.</summary>
    private IEnumerator<Wait> Attack()
    {
        yield return Wait.Seconds(mTimeBetweenAttacks);

        mAnimator?.SetBool(PARAMETER_PREPARING_ATTACK, true);
        yield return Wait.Seconds(mPrepareAttackDuration);

        mAnimator?.SetBool(PARAMETER_PREPARING_ATTACK, false);
        mAnimator?.SetBool(PARAMETER_ATTACKING, true);
        mAttackInProgress = true;
        SetDirectionToTarget(mAttackSpeed);
        PlayAttackSound();
        if (mSpeech.IsAlive())
        {
            mSpeech.Show(Speech.EVENT_ATTACK);
        }
        yield return Wait.Seconds(mAttackDuration);

        if (mStop)
        {
            yield break;
        }
        mAnimator?.SetBool(PARAMETER_ATTACKING, false);
        mAttackInProgress = false;
        Velocity = Normalised(Velocity) * mSpeed;
        StartRoutine(Attack());
    }

    private void PlayAttackSound()
    {
        if (mAttackSound == null)
        {
            return;
        }
        float pitch = GameRandom.Range(mLowPitchRange, mHighPitchRange);
        float volume = GameRandom.Range(0.5f, 1f);
        AudioPlayer.sInstance?.PlayClip(mAttackSound, pitch, volume);
    }
}
