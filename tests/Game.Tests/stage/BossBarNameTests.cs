using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>The boss bar names the boss of the stage being played.</summary>
public sealed class BossBarNameTests : StageTest
{
    [Theory]
    [InlineData(0, "Hexa, the Many")]
    [InlineData(1, "Quadrus the Stout")]
    [InlineData(4, "Octavius and his Heptagon")]
    [InlineData(5, "The Dark Guy")]
    public void The_bar_shows_the_name_of_the_stages_boss(int stageIndex, string name)
    {
        Spawner spawner = LoadGame(stageIndex, InertEnemy());
        mHost.RunFrames(3);
        spawner.SetBossBarsVisible(true);
        mHost.Step();
        Assert.Equal(name, World.Find(BossBarHud.NAME_LABEL)!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Every_boss_has_a_name_in_both_languages()
    {
        foreach (string file in new[] { "en_strings.json", "es_strings.json" })
        {
            string text = File.ReadAllText(Path.Combine(Storage.AssetFolder, file));
            for (int boss = 0; boss < 6; boss++)
            {
                Assert.Contains("\"" + BossBarName.KEY_PREFIX + boss + "\"", text, StringComparison.Ordinal);
            }
        }
    }
}
