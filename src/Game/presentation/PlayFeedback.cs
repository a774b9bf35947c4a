using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game;

/// <summary>
/// What the play field does to answer the player, from the rules' events: the Guy hurt (a red
/// flash at the screen's edges and a short shake of the picture), an enemy hit (a white flash on
/// it), a kill (a burst in the enemy's colour and its points rising where it died), an item
/// picked up (a ring that swells from it) and a power shot (brighter, with sparks, by its level).
/// The player's settings switch the flashes and the shake off.
/// </summary>
public sealed class PlayFeedback : Component
{
    public const string LOG_HURT_FLASH = "Feedback: hurt flash";
    public const string LOG_SHAKE = "Feedback: camera shake";
    public const string LOG_HIT_FLASH = "Feedback: hit flash";
    public const string LOG_KILL_BURST = "Feedback: kill burst";
    public const string LOG_ITEM_PULSE = "Feedback: item pulse";
    public const string LOG_POWER_SHOT = "Feedback: power shot";

    public static readonly Vector4 POINTS_COLOR = new(1f, 0.9f, 0.35f, 1f);

    /// <summary>The red frame over the screen's edges.</summary>
    public UIImage? mEdgeFlash;

    public float mEdgeFlashSeconds = 0.4f;
    public float mEdgeFlashAlpha = 0.75f;
    public float mShakeSeconds = 0.28f;

    /// <summary>How far the picture moves at the shake's start, in world units.</summary>
    public float mShakeAmplitude = 0.18f;

    // The feedback's own random numbers: the game's sequence stays as the rules drew it.
    private readonly Random mRandom = new(7);
    private float mEdgeLeft;
    private float mShakeLeft;

    /// <summary>The player's screen shake switch (on when there are no settings).</summary>
    public static bool ShakeOn => DesktopSettings.Current.screenShake;

    /// <summary>The player's flashes switch (on when there are no settings).</summary>
    public static bool FlashesOn => DesktopSettings.Current.flashes;

    protected override void OnStart()
    {
        Subscribe(GameEventCodes.EVENT_GUY_HURT, OnGuyHurt);
        Subscribe(GameEventCodes.EVENT_HIT, OnHit);
        Subscribe(GameEventCodes.EVENT_ENEMY_KILLED, OnEnemyKilled);
        Subscribe(GameEventCodes.EVENT_ITEM_COLLECTED, OnItemCollected);
        Subscribe(GameEventCodes.EVENT_SHOT_FIRED, OnShotFired);
        if (mEdgeFlash != null)
        {
            mEdgeFlash.SetAlpha(0f);
        }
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
        if (mEdgeLeft > 0f)
        {
            mEdgeLeft = Math.Max(0f, mEdgeLeft - dt);
            mEdgeFlash?.SetAlpha(mEdgeFlashAlpha * mEdgeLeft / mEdgeFlashSeconds);
        }
        if (mShakeLeft > 0f)
        {
            mShakeLeft = Math.Max(0f, mShakeLeft - dt);
            float k = mShakeAmplitude * Math.Min(1f, mShakeLeft / mShakeSeconds);
            float angle = (float)(mRandom.NextDouble() * Math.PI * 2.0);
            Camera.Main.RenderOffset = mShakeLeft > 0f ? new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * k : Vector2.Zero;
        }
    }

    protected override void OnDestroyed()
    {
        Camera.Main.RenderOffset = Vector2.Zero;
        base.OnDestroyed();
    }

    /// <summary>A shake of the picture for <paramref name="seconds"/>, if the player allows shakes.</summary>
    public void Jolt(float seconds)
    {
        if (ShakeOn)
        {
            mShakeLeft = Math.Max(mShakeLeft, seconds);
            Log.Info(LOG_SHAKE);
        }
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

    private static void OnEnemyKilled(in GameEvent e)
    {
        SceneObject? enemy = e.Source;
        Vector4 color = enemy.IsAlive() ? enemy!.GetComponent<FeedbackColor>()?.mColor ?? Vector4.One : Vector4.One;
        FeedbackEffects.Burst(e.Position, color, enemy.IsAlive() && enemy!.GetComponent<BossHealth>() != null);
        Log.Debug(LOG_KILL_BURST);
        // The points earned, rising where they were earned; a kill with a bonus has its own message there.
        int plain = enemy.IsAlive() ? enemy!.GetComponent<Health>()?.mScore ?? 0 : 0;
        if (e.Value > 0 && e.Value <= plain && TemporaryMessageController.sInstance.IsAlive())
        {
            TemporaryMessageController.sInstance!.DisplayTemporaryShortMessage(e.Position + new Vector2(0f, 0.35f),
                "+" + e.Value, POINTS_COLOR, 0f, 0.08f, 0.25f);
        }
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
