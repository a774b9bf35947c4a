/*
 * Heals through the collector's Health component, and begins its fade countdown on start.
 */
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Heals whoever collects it by <see cref="mHealingAmount"/>.</summary>
public class HealthItem : Item
{
    public int mHealingAmount = 20;

    public override int GetItemIndex() => Spawner.INDEX_ITEM_HEALTH;

    /// <summary>
    /// With the default times the fade begins after 7 seconds and runs for at most 3; collecting
    /// the item stops it.
    /// </summary>
    protected override void OnStart() => StartFadeWithDelay(mFadeDelay, mFadeDuration);

    public override void ItemAction(SceneObject target)
    {
        base.ItemAction(target);
        Health? health = target.GetComponent<Health>();
        if (health != null)
        {
            int left = health.Heal(mHealingAmount);
            if (Log.IsDebugOn)
            {
                Log.Debug("life left: " + left);
            }
        }
    }
}
