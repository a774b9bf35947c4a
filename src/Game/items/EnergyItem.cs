/*
 * Restores energy through the collector's Power component, while the base Item handles contact,
 * sound and removal.
 */
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Gives whoever collects it <see cref="mEnergyAmount"/> energy back.</summary>
public class EnergyItem : Item
{
    public int mEnergyAmount = 20;

    public override int GetItemIndex() => Spawner.INDEX_ITEM_ENERGY;

    protected override void OnStart() => StartFadeWithDelay(mFadeDelay, mFadeDuration);

    public override void ItemAction(SceneObject target)
    {
        // The base call passes the item index to the collector's GuyHandler, which happens even if
        // there is no Power to refill.
        base.ItemAction(target);
        Power? power = target.GetComponent<Power>();
        if (power != null)
        {
            int left = power.Recover(mEnergyAmount);
            if (Log.IsDebugOn)
            {
                Log.Debug("power left: " + left);
            }
        }
    }
}
