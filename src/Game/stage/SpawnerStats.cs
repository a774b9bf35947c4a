using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The end of a stage's fight: the shot statistics are closed (bullets still flying count now),
/// the statistics panel totals the score with its bonuses, the next stage is unlocked, the total
/// becomes the stage's best score if it beats it and the game is saved.
/// </summary>
public partial class Spawner
{
    /// <summary>The end-of-stage statistics panel of the scene (may be missing).</summary>
    public StageStatsController? mStageStatsController;

    private void HandleStageStats(int stageIndex)
    {
        GameState? state = State;
        if (state == null)
        {
            Log.Error("HandleStageStats(): no game state");
            return;
        }

        foreach (BulletHit bullet in World.FindAllOfType<BulletHit>(includeInactive: true))
        {
            state.OnBulletDestroyed(bullet.GetNumberOfHits());
        }
        state.OnStageFinished();
        StatsData stats = state.GetStatsData();

        int basePoints = 0;
        int healthPercentage = 0;
        SceneObject? player = mInputHandler.IsAlive() ? mInputHandler!.mPlayer : null;
        Health? health = player.IsAlive() ? player!.GetComponent<Health>() : null;
        if (health != null)
        {
            basePoints = health.GetScore();
            healthPercentage = HealthPercentage(health.mHealth, health.mMaxHealth);
        }
        else
        {
            Log.Warning("HandleStageStats(): no player health, no score or health bonus");
        }

        int total = basePoints;
        if (mStageStatsController.IsAlive())
        {
            total = mStageStatsController!.SetStats(basePoints, stats, healthPercentage);
            mStageStatsController.ShowStats(true);
        }
        else
        {
            Log.Warning("HandleStageStats(): no statistics panel, the total is the score");
        }
        state.UpdateMaxUnlockedStage(stageIndex + 1);
        if (stageIndex >= 0 && stageIndex < STAGES.Count)
        {
            state.UpdateBestScore(stageIndex, total);
        }
        state.Save();
    }

    /// <summary>Health as a whole percentage of the maximum, truncated; 0 for no health (or no maximum).</summary>
    public static int HealthPercentage(int health, int maxHealth)
    {
        if (maxHealth <= 0 || health <= 0)
        {
            return 0;
        }
        return (int)(health * 100f / maxHealth);
    }

    /// <summary>Runs the end of a boss fight from its defeat on (tests and tools).</summary>
    internal Routine StartBossDefeat(System.Numerics.Vector2 fullRecoveryItemPosition) =>
        StartRoutine(BossDefeat(fullRecoveryItemPosition));
}
