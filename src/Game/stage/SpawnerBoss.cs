using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The boss at the end of a stage: the boss music, the blinking announcement, the big warning
/// sign and the boss's health bar; after its defeat the statistics and the recovery item that
/// leads to the next stage or, after the last stage, the ending.
/// </summary>
public partial class Spawner
{
    public const string BOSS_MUSIC_PATH = "Music/boss-we-are-all-under-the-stars";
    public const string KEY_BOSS_APPROACHING = "game_boss_approaching";

    /// <summary>Seconds of one blink of the boss announcement, and how many there are.</summary>
    public const float BOSS_BLINK_SECONDS = 0.75f;
    public const int BOSS_BLINK_COUNT = 6;

    /// <summary>Shows or hides the boss health bar (when the scene has one).</summary>
    public void SetBossBarsVisible(bool visible)
    {
        bossBars?.SetActive(visible);
    }

    /// <summary>The bar's foreground is scaled in x to the health left.</summary>
    public void OnBossHealthUpdated(int health, int maxHealth)
    {
        if (bossBars == null || !bossBars.ActiveSelf || bossHealthBarFg == null)
        {
            return;
        }
        float fraction = maxHealth != 0 ? Math.Max(health, 0) / (float)maxHealth : 0f;
        Transform t = bossHealthBarFg.Transform;
        Vector3 scale = t.LocalScale;
        t.LocalScale = new Vector3(fraction, scale.Y, scale.Z);
    }

    /// <summary>Brings the boss in: music change, announcement and warning sign at once.</summary>
    private void LoadBoss(int bossIndex)
    {
        SceneObject? template = bossIndex >= 0 && bossIndex < mBossArray.Count ? mBossArray[bossIndex] : null;
        var position = new Vector3(mXMax - (mXMax - mXMin) / 10f, mYMin + (mYMax - mYMin) * 0.5f, 0f);
        Events.Publish(GameEventCodes.EVENT_BOSS_STARTED, SceneObject, null, bossIndex);
        StartRoutine(TransitionToBossMusic());
        StartRoutine(WarnBossApproaching());
        if (template == null)
        {
            Log.Error("Could not load boss template: " + bossIndex);
            return;
        }
        StartRoutine(FromWarningToEnemy(template, position, GetBossWarningDuration(), true));
    }

    private IEnumerator<Wait> TransitionToBossMusic()
    {
        MusicPlayer.sInstance?.FadeOut(2f, 0f);
        yield return Wait.Seconds(2.5f);
        AudioClip? clip = Resources.Load<AudioClip>(BOSS_MUSIC_PATH);
        if (clip != null)
        {
            MusicPlayer.sInstance?.Play(clip);
            MusicPlayer.sInstance?.FadeIn(2f, 0.5f);
        }
        else
        {
            Log.Error("Could not load music file: " + BOSS_MUSIC_PATH);
        }
        yield return Wait.Frame;
    }

    private IEnumerator<Wait> WarnBossApproaching()
    {
        var centre = new Vector3(mXMin + (mXMax - mXMin) * 0.5f, mYMin + (mYMax - mYMin) * 0.5f, 0f);
        Vector3 screen = Camera.Main.WorldToScreenPoint(centre);
        if (mWaveTextContainer != null)
        {
            SetScreenPosition(mWaveTextContainer, new Vector2(screen.X, screen.Y));
        }
        if (mWaveText != null)
        {
            LocalizedText.Show(mWaveText, KEY_BOSS_APPROACHING);
        }
        mWaveTextContainer?.SetActive(true);
        for (int i = 0; i < BOSS_BLINK_COUNT; i++)
        {
            yield return Wait.For(Blink(mWaveText, BOSS_BLINK_SECONDS));
        }
        mWaveTextContainer?.SetActive(false);
    }

    /// <summary>
    /// Whether a destroyed object ends the boss fight: only a boss's own health can say so, so
    /// the death of a minion ends nothing.
    /// </summary>
    private static bool IsBossDefeated(SceneObject enemy)
    {
        BossHealth? boss = enemy.IsAlive() ? enemy.GetComponent<BossHealth>() : null;
        return boss != null && boss.IsBossDefeated();
    }

    /// <summary>
    /// After a defeated boss: the stage's statistics (unlock, best score, save), the next stage in
    /// the game state and, where the boss died, the recovery item that leads there.
    /// </summary>
    private IEnumerator<Wait> BossDefeat(Vector2 fullRecoveryItemPosition)
    {
        yield return Wait.Seconds(2f);
        int currentStage = CurrentStage;
        if (mStageStatsController.IsAlive())
        {
            HandleStageStats(currentStage);
        }
        Events.Publish(GameEventCodes.EVENT_STAGE_ENDED, SceneObject, null, currentStage);
        State?.OnNextStage();
        if (CurrentStage >= STAGES.Count)
        {
            Log.Info("All stages completed");
            StartRoutine(GameCompleted());
            yield break;
        }
        if (mFullRecoveryItem == null)
        {
            Log.Warning("No full recovery item to leave after the boss");
            yield break;
        }
        SceneObject item = Clone(mFullRecoveryItem, new Vector3(fullRecoveryItemPosition, 0f));
        FullRecoveryItem? recovery = item.GetComponent<FullRecoveryItem>();
        if (recovery != null)
        {
            recovery.SetSpawner(this);
        }
        else
        {
            Log.Warning("The full recovery item has no FullRecoveryItem: " + item.Name);
        }
    }
}
