using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The final boss's hops: the play field is a 3 x 3 grid of cells, and the boss hops to a random
/// point near the centre of a neighbouring cell, pauses (shooting once halfway through the pause
/// if it is told to) and hops again. Without a player it never moves. At low health it hops
/// faster and pauses less.
/// </summary>
public class SwiftMovement : Movement
{
    /// <summary>Seconds of game time of the pause between two hops.</summary>
    public float stationayDuration = 1f;

    /// <summary>Shoot once in the middle of each pause.</summary>
    public bool shootWhileStationary;

    // Share of a cell's size by which a destination may lie off the cell's centre, either way.
    private const float DESTINATION_SPREAD = 0.3f;

    private SceneObject? mTarget;
    private int mXSector;
    private int mYSector;
    private float mSectorWidth;
    private float mSectorHeight;
    private float mXCenter;
    private float mYCenter;
    private EnemyShot? mEnemyShot;

    /// <summary>The current cell of the grid: column.</summary>
    public int XSector => mXSector;

    /// <summary>The current cell of the grid: row.</summary>
    public int YSector => mYSector;

    protected override void OnStart()
    {
        base.OnStart();
        if (mStop)
        {
            return;
        }
        mEnemyShot = GetComponent<EnemyShot>();
        mTarget = FindPlayer();
        if (mTarget == null)
        {
            return;
        }
        mSectorWidth = (mXMax - mXMin) / 3f;
        mSectorHeight = (mYMax - mYMin) / 3f;
        mXCenter = mXMin + (mXMax - mXMin) / 2f;
        mYCenter = mYMin + (mYMax - mYMin) / 2f;
        Vector3 p = Transform.Position;
        mXSector = SectorOf(p.X, mXCenter, mSectorWidth);
        mYSector = SectorOf(p.Y, mYCenter, mSectorHeight);
        StartRoutine(MoveTowardsDestination(NewDestination()));
    }

    /// <summary>The final boss is hurt badly: shorter pauses and faster hops from the next ones on.</summary>
    public void OnLowHealth()
    {
        stationayDuration *= 0.75f;
        mSpeed *= 1.5f;
    }

    private static int SectorOf(float coordinate, float center, float sectorSize)
    {
        if (coordinate < center - sectorSize / 2f)
        {
            return 0;
        }
        if (coordinate > center + sectorSize / 2f)
        {
            return 2;
        }
        return 1;
    }

    /// <summary>
    /// Moves to a neighbouring cell (its column, its row, or both) and picks a point near that
    /// cell's centre.
    /// </summary>
    private Vector2 NewDestination()
    {
        int k = GameRandom.Range(0, 3);
        if (k == 0 || k == 2)
        {
            mXSector = NeighbourSector(mXSector);
        }
        if (k == 1 || k == 2)
        {
            mYSector = NeighbourSector(mYSector);
        }
        float x = mXCenter + (mXSector - 1) * mSectorWidth
            + GameRandom.Range(-DESTINATION_SPREAD * mSectorWidth, DESTINATION_SPREAD * mSectorWidth);
        float y = mYCenter + (mYSector - 1) * mSectorHeight
            + GameRandom.Range(-DESTINATION_SPREAD * mSectorHeight, DESTINATION_SPREAD * mSectorHeight);
        return new Vector2(x, y);
    }

    // From an outer cell to the middle; from the middle to either outer cell.
    private static int NeighbourSector(int sector) => sector == 1 ? GameRandom.Range(0, 2) * 2 : 1;

    /// <summary>One hop to the destination and the pause after it; then the next hop starts.</summary>
    private IEnumerator<Wait> MoveTowardsDestination(Vector2 destination)
    {
        if (mStop)
        {
            yield break;
        }
        Vector2 start = Position2D;
        float senseX = start.X > destination.X ? -1f : 1f;
        float senseY = start.Y > destination.Y ? -1f : 1f;
        Log.Info(Format(start.X) + "," + Format(start.Y) + " -> " + Format(destination.X) + "," + Format(destination.Y));
        Velocity = Normalised(destination - start) * mSpeed;

        // Flies until either coordinate reaches or passes the destination's.
        while (!mStop)
        {
            Vector2 p = Position2D;
            if (!(p.X * senseX < destination.X * senseX && p.Y * senseY < destination.Y * senseY))
            {
                break;
            }
            yield return Wait.Frame;
        }

        if (mStop)
        {
            yield break;
        }
        Velocity = Vector2.Zero;
        yield return Wait.Seconds(stationayDuration * 0.5f);

        if (mStop)
        {
            yield break;
        }
        if (shootWhileStationary && mEnemyShot.IsAlive())
        {
            mEnemyShot.Shoot();
        }
        yield return Wait.Seconds(stationayDuration * 0.5f);

        if (mStop)
        {
            yield break;
        }
        StartRoutine(MoveTowardsDestination(NewDestination()));
    }

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
