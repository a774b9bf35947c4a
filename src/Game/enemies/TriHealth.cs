using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The triangle: calm until the first hit that would take it to its threshold or below. That hit
/// makes it angry instead of hurting it: its health becomes exactly the threshold, its looks
/// turn angry and it switches to its second movement. From then on it is hurt as usual.
/// </summary>
public class TriHealth : Health
{
    public const string PARAMETER_ANGRY = "angry";

    public int mHealthThresholdForChange = 15;

    private bool mChanged;

    /// <summary>Whether the triangle has turned angry.</summary>
    public bool IsAngry => mChanged;

    public override int TakeDamage(int value, bool addBonusIfKilled)
    {
        if (mHealth <= 0)
        {
            return mHealth;
        }
        if (!mChanged && mHealth - value <= mHealthThresholdForChange)
        {
            mHealth = mHealthThresholdForChange;
            TurnAngry(mAnimators, SceneObject);
            mChanged = true;
            return mHealth;
        }
        return base.TakeDamage(value, addBonusIfKilled);
    }

    /// <summary>The angry look on every reacting state machine and the second movement.</summary>
    internal static void TurnAngry(List<Animator> animators, SceneObject obj)
    {
        foreach (Animator animator in animators)
        {
            if (animator.IsAlive())
            {
                animator.SetBool(PARAMETER_ANGRY, true);
            }
        }
        DualMovement? movement = obj.GetComponent<DualMovement>();
        if (movement != null)
        {
            movement.SwitchMovement();
        }
    }
}
