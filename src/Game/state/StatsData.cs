namespace PolygonSiege.Game;

/// <summary>A snapshot of the shot statistics of one stage, for the statistics panel.</summary>
public sealed class StatsData
{
    private readonly int mMissedShots;
    private readonly int mSingleHitShots;
    private readonly int mMultiHitShots;

    public StatsData(int missedShots, int singleHitShots, int multiHitShots)
    {
        mMissedShots = missedShots;
        mSingleHitShots = singleHitShots;
        mMultiHitShots = multiHitShots;
    }

    public int GetMissedShots() => mMissedShots;

    public int GetSingleHitShots() => mSingleHitShots;

    public int GetMultiHitShots() => mMultiHitShots;
}
