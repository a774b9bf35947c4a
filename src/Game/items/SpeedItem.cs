using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>One speed upgrade for the run (drag speed +1 up to 15, full speed +2).</summary>
public class SpeedItem : Item
{
    public override int GetItemIndex() => Spawner.INDEX_ITEM_SPEED;

    protected override void OnStart() => StartFadeWithDelay(mFadeDelay, mFadeDuration);

    /// <summary>The upgrade comes first, so the message tells of the new level.</summary>
    public override void ItemAction(SceneObject target)
    {
        if (GameState.sInstance.IsAlive())
        {
            GameState.sInstance.SpeedUp();
        }
        base.ItemAction(target);
    }
}
