namespace PolygonSiege.Engine.Tests.Rendering;

public class RenderOrderTests
{
    [Fact]
    public void SortsByOrderThenFartherZThenSequence()
    {
        // (order, z, sequence) listed in the order they must be drawn.
        (int Order, float Z, int Seq)[] expected =
        {
            (-40000, 0f, 9),     // clamped, still the lowest order
            (-3, 5f, 0),
            (0, 100f, 7),
            (0, 2.5f, 3),
            (0, 0f, 1),
            (0, -0f, 2),         // negative zero sorts as zero
            (0, -1f, 0),
            (0, -1f, 4),
            (0, float.NegativeInfinity, 0),
            (1, 1e6f, 0),
            (20, -5f, 70000),    // sequence clamped
        };
        var shuffled = expected.Reverse().ToArray();
        long[] keys = shuffled.Select(e => RenderOrder.SortKey(e.Order, e.Z, e.Seq)).ToArray();
        Array.Sort(keys, shuffled);
        Assert.Equal(expected, shuffled);
    }
}
