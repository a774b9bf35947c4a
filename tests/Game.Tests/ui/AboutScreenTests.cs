/*
 * Reads the version from the build properties file, found by climbing from the output folder, and
 * expects it in both the about screen's label and the start line.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>The about screen names the version the build was given, in one place for the whole game.</summary>
public sealed class AboutScreenTests : MenuTest
{
    [Fact]
    public void TheAboutScreenShowsTheVersionSetInTheBuildProperties()
    {
        string? folder = AppContext.BaseDirectory;
        while (folder != null && !File.Exists(Path.Combine(folder, "Directory.Build.props")))
        {
            folder = Path.GetDirectoryName(folder);
        }
        Assert.NotNull(folder);
        // Single throws unless the file has exactly one Version element.
        string version = XDocument.Load(Path.Combine(folder!, "Directory.Build.props")).Descendants("Version").Single().Value;
        // Open at the end, so "1.2.3-beta" passes but "1.2" fails.
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+"), version);

        Open(GameMenu.SCENE_ABOUT);
        Assert.Equal("v" + version, Named(AboutScene.VERSION_NAME).GetComponent<TextLabel>()!.Text);
        Assert.StartsWith(AppVersion.APP_NAME + " " + version + " on ", AppVersion.StartLine(), StringComparison.Ordinal);
    }
}
