using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The Guy's energy as a thin arc where the player looks: around the Guy, and around the
/// crosshair or the reticle (shown only while that marker is). The arc is a row of segments
/// (the sprites under it, in order from its start) that empties from its end as energy is spent;
/// the part set aside for a power shot shows in its own colour, the arc turns red when a shot of
/// the weapon held can no longer be paid, and it flashes when a shot is refused for want of
/// energy (red without white blinks when the player has switched flashes off). The Guy's arc
/// also answers that refusal with a dry click.
/// </summary>
public sealed class EnergyArc : Component
{
    /// <summary>The Guy whose energy is shown.</summary>
    public SceneObject? mTarget;

    /// <summary>The aim marker this arc rings; null for the Guy's own arc.</summary>
    public AimMarker? mMarker;

    /// <summary>Played when a shot cannot be paid (set on one arc only).</summary>
    public AudioClip? mDryClickSound;
    public float mDryClickVolume = 0.8f;

    /// <summary>Seconds the arc flashes after a refused shot, and the length of one blink within it.</summary>
    public float mFlashSeconds = 0.3f;
    public float mBlinkSeconds = 0.075f;

    public Vector4 mColor = Content.PlayerArt.ENERGY_BAR_COLOR;
    public Vector4 mReservedColor = Content.PlayerArt.ENERGY_RESERVED_COLOR;
    public Vector4 mLowColor = Content.PlayerArt.LOW_ENERGY_COLOR;
    public Vector4 mFlashColor = new(1f, 0.92f, 0.85f, 1f);

    /// <summary>How the spent part of the arc shows (its outline stays visible).</summary>
    public Vector4 mEmptyColor = new(0.55f, 0.65f, 0.8f, 0.18f);

    /// <summary>A full bar's arc is quieter than one that is being spent.</summary>
    public float mFullAlpha = 0.35f;

    private readonly List<SpriteRenderer> mSegments = new();
    private Power? mPower;
    private float mFlashUntil = -1f;

    /// <summary>The share of the arc that is lit, 0 to 1.</summary>
    public float Fill { get; private set; }

    /// <summary>Whether the arc shows this frame.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Whether it is flashing for a refused shot.</summary>
    public bool IsFlashing => Time.RealTime < mFlashUntil;

    /// <summary>Whether the energy left pays no shot of the weapon held.</summary>
    public bool IsLow { get; private set; }

    protected override void OnStart()
    {
        mSegments.AddRange(SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true));
        mPower = mTarget?.GetComponent<Power>();
        if (mPower == null)
        {
            Log.Warning("EnergyArc: no Power component on the target");
        }
        Subscribe(GameEventCodes.EVENT_SHOT_UNPAID, OnShotUnpaid);
        Draw();
    }

    protected override void OnLateUpdate() => Draw();

    private void OnShotUnpaid(in GameEvent e)
    {
        if (mTarget == null || e.Source != mTarget)
        {
            return;
        }
        mFlashUntil = Time.RealTime + mFlashSeconds;
        if (mDryClickSound != null)
        {
            AudioPlayer.sInstance?.PlayClip(mDryClickSound, mDryClickVolume);
        }
    }

    private void Draw()
    {
        Power? power = mPower;
        IsShown = power.IsAlive() && power!.SceneObject.ActiveInHierarchy && (mMarker == null || mMarker.IsShown);
        if (!IsShown)
        {
            foreach (SpriteRenderer segment in mSegments)
            {
                segment.Enabled = false;
            }
            return;
        }
        float max = Math.Max(1, power!.mMaxPower);
        Fill = Math.Clamp(power.mPower / max, 0f, 1f);
        float spendable = power.mReservedPower > 0 ? Math.Clamp((power.mPower - power.mReservedPower) / max, 0f, 1f) : Fill;
        IsLow = power.mPower < PowerBar.MinPowerForWeapon(HeldWeapon());
        float alpha = power.mPower >= power.mMaxPower && !IsLow ? mFullAlpha : 1f;
        bool flashing = IsFlashing;
        // With the player's "flashes" switch off the refusal shows as a steady red, without blinks.
        bool blinkOn = flashing && DesktopSettings.Current.flashes && (int)((mFlashUntil - Time.RealTime) / mBlinkSeconds) % 2 == 0;
        Vector4 litColor = IsLow ? mLowColor : mColor;
        int n = mSegments.Count;
        for (int i = 0; i < n; i++)
        {
            float from = (float)i / n;
            float lit = Math.Clamp((Fill - from) * n, 0f, 1f);
            Vector4 color;
            if (blinkOn)
            {
                color = mFlashColor;
            }
            else if (flashing)
            {
                // Between the blinks the whole arc is red: a shot was refused.
                color = mLowColor with { W = lit > 0f ? 1f : 0.7f };
            }
            else if (lit <= 0f)
            {
                // Spent: a faint outline, reddish while no shot can be paid.
                color = IsLow ? mLowColor with { W = mEmptyColor.W * 1.6f } : mEmptyColor;
            }
            else
            {
                Vector4 c = from >= spendable ? mReservedColor : litColor;
                // The last lit segment fades in with the energy toward its end.
                float a = mEmptyColor.W + (1f - mEmptyColor.W) * lit;
                color = c with { W = c.W * a * alpha };
            }
            SpriteRenderer segment = mSegments[i];
            segment.Enabled = true;
            segment.Color = color;
        }
    }

    private static int HeldWeapon()
    {
        GameState? state = GameState.sInstance;
        return state.IsAlive() ? state.GetPlayerBulletType() : GuyHandler.BULLET_TYPE_FIREBALL;
    }
}
