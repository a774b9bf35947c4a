using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Items left by dying enemies: an item the player has no use for becomes health or energy, and
/// in survival mode drops thin out as the run goes on.
/// </summary>
public partial class Spawner
{
    /// <summary>Drops the item of an index at a world point (or another one, by the rules above).</summary>
    public void DropItem(int itemIndex, Vector2 position)
    {
        if (itemIndex < 0 || itemIndex >= mItemArray.Count)
        {
            Log.Warning("OnItemDrop() item index out of bounds: " + itemIndex + " / " + mItemArray.Count);
            return;
        }
        GameState? state = State;
        if (state != null && state.IsGameModeSurvival())
        {
            float skipChance = Math.Min(mSurvivalElapsedTime / 60f * 0.05f, 0.5f);
            if (GameRandom.Range(0f, 1f) <= skipChance)
            {
                Log.Info("Skipped item drop");
                return;
            }
        }
        if (state != null && IsUseless(state, itemIndex))
        {
            int r = GameRandom.Range(0, 2);
            Log.Info("Drop something else: " + itemIndex + " (" + r + ")");
            itemIndex = r;
        }
        SceneObject? template = mItemArray[itemIndex];
        if (template == null)
        {
            Log.Error("Could not load item template: " + itemIndex);
            return;
        }
        Clone(template, new Vector3(position.X, position.Y, 0f));
    }

    private static bool IsUseless(GameState state, int itemIndex)
    {
        int bullet = state.GetPlayerBulletType();
        return itemIndex switch
        {
            INDEX_ITEM_POWER => state.IsPlayerAtMaxPower(),
            INDEX_ITEM_SPEED => state.IsPlayerAtMaxSpeed(),
            INDEX_ITEM_WEAPON_FIREBALL => bullet == GuyHandler.BULLET_TYPE_FIREBALL,
            INDEX_ITEM_WEAPON_BOOMERANG => bullet == GuyHandler.BULLET_TYPE_BOOMERANG,
            INDEX_ITEM_WEAPON_CONTROLLED => bullet == GuyHandler.BULLET_TYPE_CONTROLLED,
            INDEX_ITEM_WEAPON_SHURIKEN => bullet == GuyHandler.BULLET_TYPE_SHURIKEN,
            INDEX_ITEM_WEAPON_DUMDUM => bullet == GuyHandler.BULLET_TYPE_DUMDUM,
            _ => false,
        };
    }
}
