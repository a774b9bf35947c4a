using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// A henchman of the quad boss. Attached, it rides along with the boss and cannot die: a hit
/// that would kill it sets it free instead, at full health and moving on its own. Once free it
/// is an ordinary enemy.
/// </summary>
public class QuadBossHenchmanHealth : Health
{
    private bool mDetached;

    public bool IsDetached => mDetached;

    public override int TakeDamage(int value, bool addBonusIfKilled)
    {
        if (mHealth <= 0)
        {
            return mHealth;
        }
        if (mDetached)
        {
            return base.TakeDamage(value, addBonusIfKilled);
        }
        if (value < mHealth)
        {
            return base.TakeDamage(value, false);
        }
        return Detach();
    }

    /// <summary>Breaks free of the boss: full health, no parent, its first movement switched on.</summary>
    private int Detach()
    {
        mDetached = true;
        mHealth = mMaxHealth;
        Transform.SetParent(null, true);
        Movement? movement = GetComponent<Movement>();
        if (movement != null)
        {
            movement.Enabled = true;
        }
        Log.Info("Henchman detached: " + Name);
        return mHealth;
    }
}
