using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>Names the boss under its health bar, in the player's language.</summary>
public sealed class BossBarName : Component
{
    /// <summary>The key of a boss's name is this followed by its boss index (0 hexagon ... 5 the final boss).</summary>
    public const string KEY_PREFIX = "boss_name_";

    public TextLabel? mLabel;

    /// <summary>The bar is shown when the boss of the current stage arrives.</summary>
    protected override void OnEnabled()
    {
        GameState? state = GameState.sInstance;
        int stage = state?.GetCurrentStage() ?? -1;
        int boss = stage >= 0 && stage < Spawner.STAGES.Count ? Spawner.STAGES[stage].mBossIndex : -1;
        if (mLabel == null)
        {
            return;
        }
        if (boss >= 0)
        {
            LocalizedText.Show(mLabel, KEY_PREFIX + boss);
        }
        else
        {
            mLabel.Text = "";
        }
    }
}
