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
        switch (itemIndex)
        {
            case INDEX_ITEM_POWER:
                return state.IsPlayerAtMaxPower();
            case INDEX_ITEM_SPEED:
                return state.IsPlayerAtMaxSpeed();
            case >= INDEX_ITEM_WEAPON_FIREBALL and <= INDEX_ITEM_WEAPON_DUMDUM:
                // A weapon item is useless to the one who holds that weapon; the items past the
                // nine always drop as they are.
                WeaponDefinition? weapon = WeaponDefinitions.ForItem(itemIndex);
                return weapon != null && state.GetPlayerBulletType() == weapon.mBulletType;
            default:
                return false;
        }
    }
}
