/*
 * Shows the boss bar by hand, without playing up to a boss, and reads the name label and the
 * screen rectangles after one more step. A last check reads the two language files directly and
 * looks for the name keys of bosses 0 to 5.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>The boss bar: where it sits, and the name of the stage's boss under it.</summary>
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
    public void The_crown_and_the_framed_bar_sit_as_one_group_in_the_middle_of_the_top_with_the_name_under_them()
    {
        Spawner spawner = LoadGame(0, InertEnemy());
        mHost.RunFrames(3);
        spawner.SetBossBarsVisible(true);
        mHost.Step();
        Rect2 crown = ScreenRect("boss-crown");
        Rect2 frame = ScreenRect("boss-health-bar-frame");
        // The outer edges of crown and frame together give the middle of the group. On a screen
        // 1280 wide, a crown from 500 to 540 and a frame from 545 to 780 centre on 640, which
        // passes.
        float left = MathF.Min(crown.MinX, frame.MinX);
        float right = MathF.Max(crown.MaxX, frame.MaxX);
        Assert.Equal(Screen.Width * 0.5f, (left + right) * 0.5f, 0.5f);
        Assert.True(crown.MaxX <= frame.MinX + 1f, "the crown stands left of the bar");
        Assert.True(left > ScreenRect("hud-plate").MaxX + 8f, "the crown keeps clear of the HUD");
        // Screen Y grows upwards: the frame's lower edge must lie above 80% of the height.
        Assert.True(frame.MaxY <= Screen.Height && frame.MinY > Screen.Height * 0.8f, "the bar is at the top");
        Assert.Equal(Screen.Width * 0.5f, ScreenRect(BossBarHud.NAME_LABEL).Center.X, 0.5f);
    }

    private static Rect2 ScreenRect(string name) => World.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();

    [Fact]
    public void Every_boss_has_a_name_in_both_languages()
    {
        foreach (string file in new[] { "en_strings.json", "es_strings.json" })
        {
            string text = File.ReadAllText(Path.Combine(Storage.AssetFolder, file));
            for (int boss = 0; boss < 6; boss++)
            {
                // The quotes on both sides make the whole key match, so a longer key that merely
                // starts alike does not count. Only the key's presence is checked, not its text.
                Assert.Contains("\"" + BossBarName.KEY_PREFIX + boss + "\"", text, StringComparison.Ordinal);
            }
        }
    }
}
