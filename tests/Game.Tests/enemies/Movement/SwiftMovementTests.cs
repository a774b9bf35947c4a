/*
 * Drives a SwiftMovement through its cycle of hop, stop and pause, and checks where it goes, how
 * long it rests and when it shoots. MakeSwift supplies the player that the movement needs before
 * it hops. GameRandom.Script fixes the draws of a hop in the order k, cell choice, x offset, y
 * offset, while the long run uses a seed. Hops are observed through the log: a hop writes one line
 * with " -> ", which HopLines collects. With 1/16 s frames, one second of pause is 16 frames.
 */
using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Movements;

/// <summary>
/// Hops over the 3 x 3 grid. With the default collider the play field is x -9.5..9.5 and
/// y -5.125..5.125: cells 19/3 wide and 10.25/3 high, centred on -19/3, 0, 19/3 and
/// -10.25/3, 0, 10.25/3.
/// </summary>
public sealed class SwiftMovementTests : SpecialMovementTest
{
    /// <summary>
    /// Cell borders lie half a cell from the middle: x = ±19/6, about 3.17, and y = ±10.25/6, about
    /// 1.71.
    /// </summary>
    private const float CELL_W = 19f / 3f;
    private const float CELL_H = 10.25f / 3f;

    /// <summary>
    /// Counts the calls instead of firing, so the tests can tell when and how often the movement
    /// shoots. It is found as an EnemyShot on the same object.
    /// </summary>
    private sealed class CountingShot : EnemyShot
    {
        public int mShots;

        public override void Shoot() => mShots++;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in the expected log text. A culture with decimal
    /// commas would break the match and the splitting at commas.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    private SwiftMovement MakeSwift(Vector2 start, float speed = 8f, float pause = 1f, bool shoot = false)
    {
        // The player has to exist before the first step, as the movement does not hop without one.
        MakePlayer(new Vector2(0f, -5f));
        return MakeMover<SwiftMovement>(start, s =>
        {
            s.mSpeed = speed;
            s.stationayDuration = pause;
            s.shootWhileStationary = shoot;
        });
    }

    private List<string> HopLines() =>
        mLog.Select(l => l.Text).Where(t => t.Contains(" -> ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void AHopFliesStraightToItsDestinationAndStopsThere()
    {
        // From the middle cell: change the column (k = 0) to the right one, offsets +0.5 and +1.
        GameRandom.Script(0, 1, 0.5, 1.0);
        SwiftMovement m = MakeSwift(Vector2.Zero);
        mHost.Step();
        Assert.True(Logged("Player? Guy"));
        Vector2 destination = new(CELL_W + 0.5f, 1f);
        Assert.True(Logged("0,0 -> " + F(destination.X) + "," + F(1f)), string.Join("|", HopLines()));
        Assert.Equal((2, 1), (m.XSector, m.YSector));
        AssertNear(Vector2.Normalize(destination) * 8f, Velocity(m));

        // The way is about 6.9 units at 0.5 a frame, so some 14 frames; 40 is only a limit for a
        // hop that fails to end.
        Assert.True(mHost.RunUntil(() => Velocity(m) == Vector2.Zero, 40));
        Vector2 p = Pos(m);
        Assert.True(p.X >= destination.X || p.Y >= destination.Y, "reached a coordinate: " + p);
        // The flight ends after a frame that reaches a coordinate of the destination, without a
        // snap onto it, so the body may be off by up to one frame's travel, 8 / 16 = 0.5.
        Assert.True(Vector2.Distance(p, destination) <= 0.5f + 1e-4f, "within a frame of it: " + p);
    }

    [Fact]
    public void ThePauseIsHalvedAroundOneShotInGameTime()
    {
        GameRandom.Script(0, 1, 0.5, 1.0);
        SwiftMovement m = MakeSwift(Vector2.Zero, pause: 2f, shoot: true);
        CountingShot shot = m.SceneObject.AddComponent<CountingShot>();
        mHost.Step();
        Assert.True(mHost.RunUntil(() => Velocity(m) == Vector2.Zero, 40));
        Vector2 where = Pos(m);

        // Game time: a paused game holds the pause.
        Time.TimeScale = 0f;
        // 40 frames are 2.5 s of real time, longer than the whole pause of 2 s, so a pause timed
        // in real time would have shot and hopped by now.
        mHost.RunFrames(40);
        Assert.Equal(0, shot.mShots);
        Time.TimeScale = 1f;

        mHost.RunFrames(15);
        Assert.Equal(0, shot.mShots);
        mHost.Step(); // 1 s: half the pause
        Assert.Equal(1, shot.mShots);
        Assert.Single(HopLines());
        // The second half of the pause is another 16 frames: after 15 the body still rests, and
        // the step below starts the hop without a second shot.
        mHost.RunFrames(15);
        Assert.Equal(Vector2.Zero, Velocity(m));
        Assert.Equal(where, Pos(m));
        mHost.Step(); // the whole pause: the next hop
        Assert.Equal(2, HopLines().Count);
        Assert.NotEqual(Vector2.Zero, Velocity(m));
        Assert.Equal(1, shot.mShots);
    }

    [Fact]
    public void WithoutShootingWhileStationaryItDoesNotShoot()
    {
        SwiftMovement m = MakeSwift(Vector2.Zero, speed: 12f, pause: 0.25f);
        CountingShot shot = m.SceneObject.AddComponent<CountingShot>();
        mHost.RunSeconds(10f);
        // More than three hops mean that several pauses have passed, so the shot count of zero
        // below is not just a lack of opportunity.
        Assert.True(HopLines().Count > 3);
        Assert.Equal(0, shot.mShots);
    }

    [Fact]
    public void ShootingWithoutAShotComponentJustPauses()
    {
        SwiftMovement m = MakeSwift(Vector2.Zero, speed: 12f, pause: 0.25f, shoot: true);
        mHost.RunSeconds(10f);
        Assert.True(HopLines().Count > 3);
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryHopGoesToANeighbouringCellNearItsCentre()
    {
        GameRandom.Seed(11);
        SwiftMovement m = MakeSwift(new Vector2(-8f, 4f), speed: 12f, pause: 0.125f);
        mHost.Step();
        Assert.Single(HopLines());
        // The start (-8, 4) lies in the left column and the top row. Cells are numbered 0 to 2
        // from the left and from the bottom.
        var cells = new List<(int x, int y)> { (0, 2) };
        var destinations = new List<Vector2>();
        int seen = 0;
        // The frame limit ends the loop if the hops cease; the count after the loop then fails
        // instead of the test hanging.
        for (int frame = 0; frame < 20000 && cells.Count < 300; frame++)
        {
            List<string> lines = HopLines();
            if (lines.Count > seen)
            {
                seen = lines.Count;
                // The sectors change to the destination cell when a hop sets off, so they can be
                // read together with its new log line. The pause between hops keeps two lines from
                // appearing in one frame.
                cells.Add((m.XSector, m.YSector));
                string[] to = lines[^1].Split(" -> ")[1].Split(',');
                destinations.Add(new Vector2(float.Parse(to[0], CultureInfo.InvariantCulture),
                    float.Parse(to[1], CultureInfo.InvariantCulture)));
            }
            mHost.Step();
        }
        Assert.Equal(300, cells.Count);

        for (int i = 1; i < cells.Count; i++)
        {
            (int x0, int y0) = cells[i - 1];
            (int x1, int y1) = cells[i];
            Assert.True((x0, y0) != (x1, y1), "stayed in its cell at hop " + i);
            // A coordinate that changes goes between the middle and an outer cell, never across.
            Assert.True(x0 == x1 || (x0 == 1) != (x1 == 1), "column " + x0 + " to " + x1);
            Assert.True(y0 == y1 || (y0 == 1) != (y1 == 1), "row " + y0 + " to " + y1);

            // The list of cells begins with the start cell and the list of destinations does not,
            // hence the index one lower. Cell 2 has its centre at (2 - 1) * 19/3, and the offset
            // allowed around it is 0.3 of a cell, 1.9 in x.
            Vector2 d = destinations[i - 1];
            Assert.InRange(d.X - (x1 - 1) * CELL_W, -0.3f * CELL_W - 1e-4f, 0.3f * CELL_W + 1e-4f);
            Assert.InRange(d.Y - (y1 - 1) * CELL_H, -0.3f * CELL_H - 1e-4f, 0.3f * CELL_H + 1e-4f);
        }
        // All three kinds of move come up: column only, row only, both.
        var kinds = Enumerable.Range(1, cells.Count - 1)
            .Select(i => (cells[i].x != cells[i - 1].x ? 1 : 0) + (cells[i].y != cells[i - 1].y ? 2 : 0))
            .ToHashSet();
        // A column change counts 1 and a row change 2, so both together make 3. A 0 would be a hop
        // within its cell, which the loop above rules out.
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, kinds);
    }

    /// <summary>
    /// The x values 3.1 and 3.2 straddle the column border at about 3.17, and a y of ±1.8 lies just
    /// past the row border at about 1.71.
    /// </summary>
    [Theory]
    [InlineData(-7f, 0f, 0)]
    [InlineData(-3.1f, 0f, 1)]
    [InlineData(3.1f, 0f, 1)]
    [InlineData(3.2f, 0f, 2)]
    [InlineData(0f, 1.8f, 1)]
    [InlineData(0f, -1.8f, 1)]
    public void TheStartCellComesFromThePosition(float x, float y, int column)
    {
        // k = 1: only the row changes, so the column stays the start column.
        GameRandom.Script(1, 0, 0.0, 0.0);
        SwiftMovement m = MakeSwift(new Vector2(x, y));
        mHost.Step();
        Assert.Equal(column, m.XSector);
        // From the middle row the scripted choice 0 leads to row 0. From an outer row the middle
        // is the only neighbour, so row 1 is expected whatever the choice.
        int startRow = MathF.Abs(y) > CELL_H / 2f ? (y > 0f ? 2 : 0) : 1;
        Assert.Equal(startRow == 1 ? 0 : 1, m.YSector);
    }

    [Fact]
    public void StartingOnTheDestinationsCoordinateStopsAtOnceAndPauses()
    {
        // k = 1 from the middle row to the top one, x offset 0: the destination's x is the start's.
        GameRandom.Script(1, 1, 0.0, 0.0);
        SwiftMovement m = MakeSwift(Vector2.Zero, pause: 1f);
        // A hop ends when either coordinate is reached. Here x is 0 at both ends, so the flight is
        // over before the body moves, though the destination is 3.4 units higher.
        mHost.Step();
        Assert.True(Logged("0,0 -> 0," + F(CELL_H)));
        Assert.Equal(Vector2.Zero, Velocity(m));
        Assert.Equal(Vector2.Zero, Pos(m));
        // The pause began in the step that logged the hop, so 15 frames are one short of its 16.
        mHost.RunFrames(15);
        Assert.Single(HopLines());
        mHost.Step();
        Assert.Equal(2, HopLines().Count);
    }

    [Fact]
    public void LowHealthShortensThePausesAndSpeedsUpTheHopsFromTheNextOnAndCompounds()
    {
        GameRandom.Script(0, 1, 0.5, 1.0);
        SwiftMovement m = MakeSwift(Vector2.Zero, speed: 4f, pause: 2f);
        mHost.Step();
        // A call multiplies the pause by 0.75 and the speed by 1.5: 2 to 1.5 and 4 to 6, then in
        // the second call 1.125 and 9.
        m.OnLowHealth();
        Assert.Equal(1.5f, m.stationayDuration);
        Assert.Equal(6f, m.mSpeed);
        AssertNear(Vector2.Normalize(new Vector2(CELL_W + 0.5f, 1f)) * 4f, Velocity(m)); // this hop as it was

        Assert.True(mHost.RunUntil(() => Velocity(m) == Vector2.Zero, 80));
        int frames = 0;
        // Counts the frames from the stop to the next launch. The limit of 80 keeps a missing hop
        // from looping forever.
        while (Velocity(m) == Vector2.Zero && frames < 80)
        {
            mHost.Step();
            frames++;
        }
        Assert.Equal(24, frames); // 1.5 s
        Assert.Equal(6f, Velocity(m).Length(), 4);

        m.OnLowHealth();
        Assert.Equal(1.125f, m.stationayDuration);
        Assert.Equal(9f, m.mSpeed);
    }

    [Fact]
    public void WithoutAPlayerItNeverMoves()
    {
        SwiftMovement m = MakeMover<SwiftMovement>(new Vector2(2f, 1f));
        mHost.RunSeconds(5f);
        Assert.True(Logged("Player? "));
        Assert.Empty(HopLines());
        Assert.Equal(new Vector2(2f, 1f), Pos(m));
        Assert.Equal(Vector2.Zero, Velocity(m));
    }

    /// <summary>
    /// The hop takes about 14 frames and the pause 16 more, so frame 3 falls in the flight and
    /// frame 20 in the rest.
    /// </summary>
    [Theory]
    [InlineData(3)]   // during the hop
    [InlineData(20)]  // during the pause
    public void StopEndsTheHopsForGood(int framesBeforeStop)
    {
        GameRandom.Script(0, 1, 0.5, 1.0);
        SwiftMovement m = MakeSwift(Vector2.Zero, speed: 8f, pause: 1f);
        mHost.RunFrames(framesBeforeStop);
        m.Stop();
        Vector2 where = Pos(m);
        mHost.RunSeconds(5f);
        Assert.Equal(where, Pos(m));
        Assert.Equal(Vector2.Zero, Velocity(m));
        Assert.Single(HopLines());
    }
}
