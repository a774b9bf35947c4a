using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>One power upgrade for the run (+10 % attack, up to 150 %).</summary>
public class PowerItem : Item
{
    public override int GetItemIndex() => Spawner.INDEX_ITEM_POWER;

    protected override void OnStart() => StartFadeWithDelay(mFadeDelay, mFadeDuration);

    /// <summary>The upgrade comes first, so the message tells of the new level.</summary>
    public override void ItemAction(SceneObject target)
    {
        if (GameState.sInstance.IsAlive())
        {
            GameState.sInstance.PowerUp();
        }
        base.ItemAction(target);
    }
}
