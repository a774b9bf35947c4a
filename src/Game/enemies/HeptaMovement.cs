using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The heptagon: bounces like a linear movement and, every few seconds, prepares and then charges
/// at the player at its attack speed.
/// </summary>
public class HeptaMovement : HeptaChargeMovement
{
    public const string PARAMETER_PREPARING_ATTACK = "preparingAttack";
    public const string PARAMETER_ATTACKING = "attacking";

    /// <summary>Seconds of game time of the preparation before a charge.</summary>
    public float mPrepareAttackDuration = 2f;

    /// <summary>Seconds of game time between the end of a charge and the next preparation.</summary>
    public float mTimeBetweenAttacks = 3f;

    /// <summary>Played when the charge starts; none plays nothing.</summary>
    public AudioClip? mAttackSound;

    private readonly float mLowPitchRange = 0.5f;
    private readonly float mHighPitchRange = 1.25f;
    private Speech? mSpeech;

    protected override void OnStart()
    {
        base.OnStart();
        if (mStop)
        {
            return;
        }
        mSpeech = GetComponent<Speech>();
        StartRoutine(Attack());
    }

    /// <summary>One cycle: a pause, the preparation, the charge; then the next cycle.</summary>
    private IEnumerator<Wait> Attack()
    {
        yield return Wait.Seconds(mTimeBetweenAttacks);

        ShapeAnimator?.SetBool(PARAMETER_PREPARING_ATTACK, true);
        yield return Wait.Seconds(mPrepareAttackDuration);

        ShapeAnimator?.SetBool(PARAMETER_PREPARING_ATTACK, false);
        BeginCharge();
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
        EndCharge();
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
