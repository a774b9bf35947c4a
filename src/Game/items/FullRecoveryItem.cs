using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The item a defeated boss leaves: full health and full energy, and then the stage director
/// that placed it loads the next stage. It never fades; it waits until it is collected.
/// </summary>
public class FullRecoveryItem : Item
{
    private Spawner? mSpawner;

    /// <summary>The stage director that placed the item and loads the next stage.</summary>
    public void SetSpawner(Spawner spawner) => mSpawner = spawner;

    public override void ItemAction(SceneObject target)
    {
        base.ItemAction(target);
        Health? health = target.GetComponent<Health>();
        if (health != null)
        {
            int left = health.HealFull();
            if (Log.IsDebugOn)
            {
                Log.Debug("life left: " + left);
            }
        }
        Power? power = target.GetComponent<Power>();
        if (power != null)
        {
            int left = power.RecoverFull();
            if (Log.IsDebugOn)
            {
                Log.Debug("power left: " + left);
            }
        }
        if (mSpawner.IsAlive())
        {
            mSpawner!.LoadNewStage();
        }
    }
}
