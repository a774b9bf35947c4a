using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The Guy's energy: its maximum, what is left and what a power shot being charged has set
/// aside. Shots pay from it; the energy and full-recovery items refill it.
/// </summary>
public class Power : Component
{
    /// <summary>The most energy the Guy can hold.</summary>
    public int mMaxPower = 100;

    /// <summary>Energy left, 0 to <see cref="mMaxPower"/>; filled at start.</summary>
    public int mPower = 100;

    /// <summary>Energy set aside for the power shot being charged (shown and compared only).</summary>
    public int mReservedPower;

    /// <summary>When set, every shot is paid without spending anything.</summary>
    public bool mInfinitePower;

    protected override void OnStart()
    {
        mPower = mMaxPower;
    }

    public int Recover(int value)
    {
        if (Log.IsDebugOn)
        {
            Log.Debug("Energy: " + mPower + " + " + value);
        }
        mPower = Math.Min(mPower + value, mMaxPower);
        return mPower;
    }

    public virtual int RecoverFull()
    {
        Log.Info("RecoverFull: " + mPower + " -> " + mMaxPower);
        mPower = mMaxPower;
        return mPower;
    }

    /// <summary>Pays a cost if there is enough energy; the reservation does not count here.</summary>
    public virtual bool UsePower(int value)
    {
        if (mInfinitePower)
        {
            return true;
        }
        bool enough = mPower >= value;
        if (Log.IsDebugOn)
        {
            Log.Debug("UsePower: " + mPower + " - " + value + "? " + enough);
        }
        if (!enough)
        {
            return false;
        }
        mPower -= value;
        return true;
    }
}
