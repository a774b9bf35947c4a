namespace PolygonSiege.Game;

/// <summary>The contact damage of a mine: touching the Guy hurts him and blows the mine up.</summary>
public class MineDamage : Damage
{
    public MineDamage()
    {
        mDamageOnCollision = 10;
    }

    public override int GetDamage()
    {
        Health? health = GetComponent<Health>();
        if (health != null)
        {
            health.TakeDamage(health.mHealth, false);
        }
        return mDamageOnCollision;
    }
}
