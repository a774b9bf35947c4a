using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game;

/// <summary>
/// What the play field does to answer the player, from the rules' events: the Guy hurt (a red
/// flash at the screen's edges and a short shake of the picture), an enemy hit (a white flash on
/// it), a kill (a frame of white on the enemy, a burst of shards in its colour, a shake as big as
/// the enemy and its points rising, then flying to the score), a boss's defeat (a white flash over
/// the field, a large burst and a long shake), an item picked up (a ring that swells from it) and a power shot (brighter, with
/// sparks, by its level). The player's settings switch the flashes and the shake off; the hit
/// pause of a kill is <see cref="HitPause"/>'s.
/// </summary>
public sealed class PlayFeedback : Component
{
    public const string LOG_HURT_FLASH = "Feedback: hurt flash";
    public const string LOG_SHAKE = "Feedback: camera shake";
    public const string LOG_HIT_FLASH = "Feedback: hit flash";
    public const string LOG_KILL_BURST = "Feedback: kill burst";
    public const string LOG_ITEM_PULSE = "Feedback: item pulse";
    public const string LOG_POWER_SHOT = "Feedback: power shot";
    public const string LOG_POINTS = "Feedback: points";
    public const string LOG_BOSS_BURST = "Feedback: boss burst";

    public static readonly Vector4 POINTS_COLOR = new(1f, 0.9f, 0.35f, 1f);

    /// <summary>Where a kill's points start beside the kill (world units): up and to the side, clear of its damage numbers.</summary>
    public static readonly Vector2 POINTS_OFFSET = new(0.75f, 0.3f);

    /// <summary>The red frame over the screen's edges.</summary>
    public UIImage? mEdgeFlash;

    /// <summary>A white veil over the whole field, lit when a boss is defeated.</summary>
    public UIImage? mBossFlash;

    public float mBossFlashSeconds = 0.35f;
    public float mBossFlashAlpha = 0.4f;

    public float mEdgeFlashSeconds = 0.4f;
    public float mEdgeFlashAlpha = 0.75f;
    public float mShakeSeconds = 0.28f;

    /// <summary>How far the picture moves at the shake's start, in world units.</summary>
    public float mShakeAmplitude = 0.18f;

    /// <summary>A kill's shake: its length, and its amplitude per world unit of the enemy's size (at most the cap).</summary>
    public float mKillShakeSeconds = 0.16f;
    public float mKillShakePerUnit = 0.09f;
    public float mKillShakeCap = 0.2f;

    /// <summary>A boss's defeat: a long, strong shake.</summary>
    public float mBossShakeSeconds = 0.7f;
    public float mBossShakeAmplitude = 0.32f;

    /// <summary>The score counter the points of a kill fly to (none: they only rise).</summary>
    public TextLabel? mScoreLabel;

    // The feedback's own random numbers: the game's sequence stays as the rules drew it.
    private readonly Random mRandom = new(7);
    private float mEdgeLeft;
    private float mBossFlashLeft;
    private float mShakeLeft;
    private float mShakeLength = 1f;
    private float mShakeNow;

    /// <summary>The player's screen shake switch (on when there are no settings).</summary>
    public static bool ShakeOn => DesktopSettings.Current.screenShake;

    /// <summary>The player's flashes switch (on when there are no settings).</summary>
    public static bool FlashesOn => DesktopSettings.Current.flashes;

    protected override void OnStart()
    {
        Subscribe(GameEventCodes.EVENT_GUY_HURT, OnGuyHurt);
        Subscribe(GameEventCodes.EVENT_HIT, OnHit);
        Subscribe(GameEventCodes.EVENT_ENEMY_KILLED, OnEnemyKilled);
        Subscribe(GameEventCodes.EVENT_BOSS_ENDED, OnBossEnded);
        Subscribe(GameEventCodes.EVENT_ITEM_COLLECTED, OnItemCollected);
        Subscribe(GameEventCodes.EVENT_SHOT_FIRED, OnShotFired);
        mEdgeFlash?.SetAlpha(0f);
        mBossFlash?.SetAlpha(0f);
    }

    /// <summary>Seconds left of the hurt flash (0 when none is showing).</summary>
    public float EdgeFlashLeft => mEdgeLeft;

    /// <summary>Seconds left of the shake (0 when the picture stands still).</summary>
    public float ShakeLeft => mShakeLeft;

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Time.TimeScale == 0f)
        {
            // A paused field holds still.
            return;
        }
        Fade(ref mEdgeLeft, mEdgeFlash, mEdgeFlashAlpha, mEdgeFlashSeconds, dt);
        Fade(ref mBossFlashLeft, mBossFlash, mBossFlashAlpha, mBossFlashSeconds, dt);
        if (mShakeLeft > 0f)
        {
            mShakeLeft = Math.Max(0f, mShakeLeft - dt);
            float k = mShakeNow * Math.Min(1f, mShakeLeft / mShakeLength);
            float angle = (float)(mRandom.NextDouble() * Math.PI * 2.0);
            Camera.Main.RenderOffset = mShakeLeft > 0f ? new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * k : Vector2.Zero;
        }
    }

    /// <summary>A flash's image fading out over its seconds, in real time (a held game's flash fades too).</summary>
    private static void Fade(ref float left, UIImage? image, float alpha, float seconds, float dt)
    {
        if (left > 0f)
        {
            left = Math.Max(0f, left - dt);
            image?.SetAlpha(alpha * left / seconds);
        }
    }

    /// <summary>Seconds left of the boss's white flash (0 when none is showing).</summary>
    public float BossFlashLeft => mBossFlashLeft;

    protected override void OnDestroyed()
    {
        Camera.Main.RenderOffset = Vector2.Zero;
        base.OnDestroyed();
    }

    /// <summary>A shake of the picture for <paramref name="seconds"/>, if the player allows shakes.</summary>
    public void Jolt(float seconds) => Jolt(seconds, mShakeAmplitude);

    /// <summary>
    /// A shake of <paramref name="amplitude"/> world units for <paramref name="seconds"/>, if the
    /// player allows shakes; a stronger or longer shake running goes on as it is.
    /// </summary>
    public void Jolt(float seconds, float amplitude)
    {
        if (Shake(seconds, amplitude))
        {
            Log.Info(LOG_SHAKE);
        }
    }

    private bool Shake(float seconds, float amplitude)
    {
        if (!ShakeOn || !(seconds > 0f) || !(amplitude > 0f))
        {
            return false;
        }
        float runningNow = mShakeLeft > 0f ? mShakeNow * Math.Min(1f, mShakeLeft / mShakeLength) : 0f;
        if (amplitude >= runningNow || seconds > mShakeLeft)
        {
            mShakeNow = Math.Max(amplitude, runningNow);
            mShakeLength = Math.Max(seconds, mShakeLeft);
            mShakeLeft = mShakeLength;
        }
        return true;
    }

    private void OnGuyHurt(in GameEvent e)
    {
        if (FlashesOn && mEdgeFlash != null)
        {
            mEdgeLeft = mEdgeFlashSeconds;
            mEdgeFlash.SetAlpha(mEdgeFlashAlpha);
            Log.Info(LOG_HURT_FLASH);
        }
        Jolt(mShakeSeconds);
    }

    private static void OnHit(in GameEvent e)
    {
        SceneObject? hurt = e.Source;
        if (!hurt.IsAlive() || hurt!.CompareTag(Spawner.TAG_PLAYER) || !FlashesOn || e.Value <= 0)
        {
            return;
        }
        (hurt.GetComponent<SpriteFlash>() ?? hurt.AddComponent<SpriteFlash>()).Flash();
        Log.Debug(LOG_HIT_FLASH);
    }

    private void OnEnemyKilled(in GameEvent e)
    {
        SceneObject? enemy = e.Source.IsAlive() ? e.Source : null;
        bool boss = enemy?.GetComponent<BossHealth>() != null;
        if (FlashesOn && enemy != null)
        {
            // One frame of white on the dying shape, held through the hit pause.
            (enemy.GetComponent<SpriteFlash>() ?? enemy.AddComponent<SpriteFlash>()).Flash(SpriteRenderer.MAX_FLASH, SpriteFlash.KILL_DURATION);
        }
        Vector4 color = enemy?.GetComponent<FeedbackColor>()?.mColor ?? Vector4.One;
        FeedbackEffects.Burst(e.Position, color, boss ? FeedbackEffects.BURST_BOSS_PIECE : FeedbackEffects.BURST_KILL);
        Log.Debug(LOG_KILL_BURST);
        if (Shake(mKillShakeSeconds, Math.Min(mKillShakeCap, mKillShakePerUnit * SizeOf(enemy))))
        {
            // Every kill shakes: a debug line, not one in the log at each kill.
            Log.Debug(LOG_SHAKE);
        }
        // The points earned, rising where they were earned and flying to the score; a kill's bonus
        // has its own message there.
        int plain = enemy?.GetComponent<Health>()?.mScore ?? 0;
        if (e.Value > 0 && plain > 0)
        {
            PointsFlight.Start(this, e.Position + POINTS_OFFSET, "+" + Math.Min(plain, e.Value), POINTS_COLOR, mScoreLabel);
            Log.Debug(LOG_POINTS);
        }
    }

    private void OnBossEnded(in GameEvent e)
    {
        SceneObject? boss = e.Source.IsAlive() ? e.Source : null;
        Vector4 color = boss?.GetComponent<FeedbackColor>()?.mColor ?? Vector4.One;
        FeedbackEffects.Burst(e.Position, color, FeedbackEffects.BURST_BOSS_DEFEAT);
        Log.Info(LOG_BOSS_BURST);
        if (FlashesOn && mBossFlash != null)
        {
            mBossFlashLeft = mBossFlashSeconds;
            mBossFlash.SetAlpha(mBossFlashAlpha);
        }
        Jolt(mBossShakeSeconds, mBossShakeAmplitude);
    }

    /// <summary>The enemy's size in world units: the larger side of its collider's box (1 without one).</summary>
    private static float SizeOf(SceneObject? enemy)
    {
        Collider2D? collider = enemy?.GetComponent<Collider2D>();
        if (collider == null)
        {
            return 1f;
        }
        Vector2 size = collider.Bounds.Size;
        return Math.Max(size.X, size.Y);
    }

    private static void OnItemCollected(in GameEvent e)
    {
        SceneObject? item = e.Source;
        Vector4 color = item.IsAlive() ? item!.GetComponent<SpriteRenderer>()?.Color ?? Vector4.One : Vector4.One;
        FeedbackEffects.Pulse(e.Position, color);
        Log.Debug(LOG_ITEM_PULSE);
    }

    private static void OnShotFired(in GameEvent e)
    {
        SceneObject? bullet = e.Other;
        BulletHit? hit = bullet.IsAlive() ? bullet!.GetComponent<BulletHit>() : null;
        if (hit == null || hit.GetPower() <= 0)
        {
            return;
        }
        FeedbackEffects.PowerShot(bullet!, hit.GetPower());
        Log.Debug(LOG_POWER_SHOT);
    }
}
