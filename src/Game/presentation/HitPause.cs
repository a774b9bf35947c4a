using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The weight of a kill: game time held still for a moment when an enemy dies, and a boss's
/// defeat as a moment of its own (a longer stop, then the field in slow motion). It holds the
/// whole game's time at once (<see cref="Time.Hold"/>), beside the time scale that the pause
/// screen and the dialogs set, so every timing of the play runs as before in game time and a
/// pause in the middle of a hold neither ends nor lengthens it. The player's "Hit pause" switch
/// turns it off.
/// </summary>
public sealed class HitPause : Component
{
    public const string LOG_KILL = "Feedback: hit pause";
    public const string LOG_BOSS = "Feedback: boss slow motion";

    /// <summary>Real seconds the game stands still on a kill.</summary>
    public float mKillSeconds = 0.05f;

    /// <summary>Real seconds the game stands still when a boss is defeated, before the slow motion.</summary>
    public float mBossStopSeconds = 0.18f;

    /// <summary>Real seconds of slow motion after a boss's defeat, and how fast the game runs in it.</summary>
    public float mBossSlowSeconds = 1.2f;

    public float mBossSlowScale = 0.3f;

    private float mSlowPending;

    /// <summary>The player's hit pause switch (on when there are no settings).</summary>
    public static bool HitPauseOn => DesktopSettings.Current.hitPause;

    protected override void OnStart()
    {
        Subscribe(GameEventCodes.EVENT_ENEMY_KILLED, OnEnemyKilled);
        Subscribe(GameEventCodes.EVENT_BOSS_ENDED, OnBossEnded);
    }

    protected override void OnLateUpdate()
    {
        // The slow motion follows the boss's stop without a frame at full speed between them.
        if (mSlowPending > 0f && Time.HoldLeft <= 0f)
        {
            Time.Hold(mSlowPending, mBossSlowScale);
            mSlowPending = 0f;
        }
    }

    protected override void OnDestroyed()
    {
        // A hold never outlives the play field (the menus run at full speed).
        Time.EndHold();
        base.OnDestroyed();
    }

    private void OnEnemyKilled(in GameEvent e)
    {
        if (!HitPauseOn)
        {
            return;
        }
        Time.Hold(mKillSeconds, 0f);
        Log.Debug(LOG_KILL);
    }

    private void OnBossEnded(in GameEvent e)
    {
        if (!HitPauseOn)
        {
            return;
        }
        // The defeat's own stop, in place of the stop of the last kill in the same frame.
        Time.EndHold();
        Time.Hold(mBossStopSeconds, 0f);
        mSlowPending = mBossSlowSeconds;
        Log.Info(LOG_BOSS);
    }
}
