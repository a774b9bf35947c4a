/*
 * Feeds WindowPlacement.Place a saved rectangle and a list of screens, and compares the rectangle
 * it returns. The table covers windows that are kept, moved, shrunk or enlarged, and the last test
 * covers a window with no saved position. In the expected results the first screen listed acts as
 * the main one, on which a window is centred when its own place is gone.
 */
namespace PolygonSiege.Engine.Tests.Core;

/// <summary>Where a window kept from the last run opens among the screens there are now.</summary>
public sealed class WindowPlacementTests : EngineTest
{
    private static readonly WindowBounds MAIN = new(0, 0, 1920, 1040);
    /// <summary>
    /// Begins at x 1920, exactly where MAIN ends, so a window can span both.
    /// </summary>
    private static readonly WindowBounds RIGHT = new(1920, 0, 2560, 1400);
    private static readonly WindowBounds LEFT = new(-1280, 200, 1280, 984);
    private static readonly WindowBounds SMALL = new(0, 0, 1280, 760);

    /// <summary>
    /// Each row holds the reason, the saved window, the screens and the expected window. Centring a
    /// 1000 by 600 window on MAIN gives (1920 - 1000) / 2 = 460 and (1040 - 600) / 2 = 220. The
    /// window at x 1700 keeps 220 px on the screen and stays, while the one at 1870 keeps 50 and is
    /// centred.
    /// </summary>
    public static TheoryData<string, WindowBounds, WindowBounds[], WindowBounds> Cases => new()
    {
        { "on the main screen", new(210, 130, 1000, 600), new[] { MAIN }, new(210, 130, 1000, 600) },
        { "on the second screen, still there", new(2100, 140, 1000, 600), new[] { MAIN, RIGHT }, new(2100, 140, 1000, 600) },
        { "on the second screen, unplugged: centred on the main one", new(2100, 140, 1000, 600), new[] { MAIN }, new(460, 220, 1000, 600) },
        { "on a screen left of the main one", new(-1100, 300, 800, 450), new[] { MAIN, LEFT }, new(-1100, 300, 800, 450) },
        { "across two screens: the one holding most of its top", new(1500, 100, 1000, 600), new[] { MAIN, RIGHT }, new(1500, 100, 1000, 600) },
        { "half off the screen's right edge, grabbable", new(1700, 100, 1000, 600), new[] { MAIN }, new(1700, 100, 1000, 600) },
        { "all but 50 px off the right edge: centred", new(1870, 100, 1000, 600), new[] { MAIN }, new(460, 220, 1000, 600) },
        { "its top above the screen: brought down to it", new(300, -20, 1000, 600), new[] { MAIN }, new(300, 0, 1000, 600) },
        { "larger than the smaller screen now: fitted into it", new(100, 50, 1600, 900), new[] { SMALL }, new(0, 0, 1280, 760) },
        { "smaller than the game's smallest: made that size", new(100, 100, 10, 10), new[] { MAIN }, new(100, 100, 64, 36) },
        { "no screen known: as kept", new(5000, 5000, 1000, 600), Array.Empty<WindowBounds>(), new(5000, 5000, 1000, 600) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AKeptWindowOpensWhereItWasWhileItsScreenIsThere(string why, WindowBounds saved, WindowBounds[] screens, WindowBounds expected)
    {
        // Compared inside Assert.True so that a failing row reports its reason.
        Assert.True(expected == WindowPlacement.Place(saved, hasPosition: true, screens, 64, 36), why);
    }

    [Fact]
    public void AFirstWindowIsCentredOnTheMainScreen()
    {
        // Without a saved position the 0, 0 is ignored: (1920 - 1280) / 2 = 320 and (1040 - 720) /
        // 2 = 160.
        Assert.Equal(new WindowBounds(320, 160, 1280, 720),
            WindowPlacement.Place(new WindowBounds(0, 0, 1280, 720), hasPosition: false, new[] { MAIN, LEFT }, 64, 36));
    }
}
