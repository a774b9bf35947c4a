using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The energy bar: the back bar shows all the energy, the front bar what is not set aside for a
/// power shot, and a warning blinks while there is not enough for a shot of the current weapon.
/// </summary>
public class PowerBar : Component
{
    /// <summary>Seconds the warning stays hidden between blinks.</summary>
    public const float BLINK_FREQUENCY = 0.2f;

    /// <summary>Seconds the warning is shown per blink.</summary>
    public const float BLINK_DURATION = 0.1f;

    /// <summary>The back bar, scaled to the whole energy.</summary>
    public SceneObject? mTrImage;

    /// <summary>The front bar, scaled to the energy not set aside.</summary>
    public SceneObject? mFgImage;

    /// <summary>Shown while the energy is too low for a shot.</summary>
    public SceneObject? mTooLowImage;

    /// <summary>The Guy, whose energy is shown.</summary>
    public SceneObject? mTarget;

    private Power? mTargetPowerComponent;
    private int mLastPowerValue = -1;
    private int mLastReservedPowerValue = -1;
    private Transform? mFgRectTransform;
    private Transform? mTrRectTransform;
    private bool mPowerLow;

    /// <summary>Whether the energy is below what a shot of the current weapon needs.</summary>
    public bool IsPowerLow => mPowerLow;

    protected override void OnStart()
    {
        mTargetPowerComponent = mTarget?.GetComponent<Power>();
        if (mTargetPowerComponent == null)
        {
            Log.Warning("PowerBar: no Power component on the target");
        }
        mFgRectTransform = mFgImage?.Transform;
        mTrRectTransform = mTrImage?.Transform;
        mLastPowerValue = -1;
        mLastReservedPowerValue = -1;
        StartRoutine(BlinkPowerBarIfPowerLow());
    }

    protected override void OnUpdate()
    {
        Power? power = mTargetPowerComponent;
        if (!power.IsAlive())
        {
            return;
        }
        if (mLastPowerValue != -1 && mLastReservedPowerValue != -1
            && power.mPower == mLastPowerValue && power.mReservedPower == mLastReservedPowerValue)
        {
            mPowerLow = mLastPowerValue < GetMinPowerRequiredForAShot();
            return;
        }
        mLastPowerValue = power.mPower;
        mLastReservedPowerValue = power.mReservedPower;
        float max = Math.Max(1, power.mMaxPower);
        SetScaleX(mTrRectTransform, power.mPower / max);
        SetScaleX(mFgRectTransform, power.mReservedPower > 0 ? (power.mPower - power.mReservedPower) / max : power.mPower / max);
        mPowerLow = power.mPower < GetMinPowerRequiredForAShot();
    }

    private static void SetScaleX(Transform? t, float x)
    {
        if (t != null)
        {
            Vector3 s = t.LocalScale;
            t.LocalScale = new Vector3(x, s.Y, s.Z);
        }
    }

    private IEnumerator<Wait> BlinkPowerBarIfPowerLow()
    {
        bool shown = false;
        while (true)
        {
            if (mPowerLow && !shown)
            {
                mTooLowImage?.SetActive(true);
                shown = true;
                yield return Wait.Seconds(BLINK_DURATION);
            }
            else
            {
                mTooLowImage?.SetActive(false);
                shown = false;
                yield return Wait.Seconds(BLINK_FREQUENCY);
            }
        }
    }

    /// <summary>The least energy a shot of the weapon held needs (its normal cost).</summary>
    private static float GetMinPowerRequiredForAShot()
    {
        GameState? state = GameState.sInstance;
        return MinPowerForWeapon(state.IsAlive() ? state.GetPlayerBulletType() : GuyHandler.BULLET_TYPE_FIREBALL);
    }

    /// <summary>A weapon's cost per normal shot; 0 for anything that is not a weapon (the controlled bullet's on and off states too).</summary>
    public static int MinPowerForWeapon(int bulletType) => WeaponDefinitions.Get(bulletType)?.mCost ?? 0;
}
