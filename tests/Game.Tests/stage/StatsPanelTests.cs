/*
 * Feeds chosen points, shot counts and health percentages to the statistics panel of the loaded
 * play scene and checks both the returned total and the label texts. The sum runs in a fixed
 * order: base points, health bonus and hit bonuses form a subtotal, and the accuracy bonus is a
 * percentage of that subtotal. The last tests cover the panel's visibility and its indifference to
 * touches.
 */
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests.Stages;

/// <summary>The statistics panel's sums: the health, shot and accuracy bonuses and the stage total.</summary>
public class StatsPanelTests : StageTest
{
    private StageStatsController Panel()
    {
        Spawner spawner = LoadGame();
        mHost.Step();
        return spawner.mStageStatsController!;
    }

    /// <summary>
    /// The order here must match the expected array in the worked example, since the two are
    /// compared element by element.
    /// </summary>
    private static string[] Labels(StageStatsController s) =>
    [
        s.mBasePointsValueText!.Text, s.mHealthPercentageValueText!.Text, s.mHealthScoreModifierText!.Text,
        s.mMissedShotsValueText!.Text, s.mSingleHitShotsValueText!.Text, s.mSingleHitShotsScoreModifierText!.Text,
        s.mMultiHitShotsValueText!.Text, s.mMultiHitShotsScoreModifierText!.Text,
        s.mAccuracyPercentageValueText!.Text, s.mAccuracyScoreModifierText!.Text, s.mTotalPointsValueText!.Text,
    ];

    [Fact]
    public void The_worked_example_adds_up_to_7884()
    {
        StageStatsController panel = Panel();
        // 80 % health gives 800, 40 single hits give 1000 and 5 multiple hits give 500, so the
        // subtotal is 7300. Accuracy is 45 of 55 shots, 81.82 %, which earns 8 %: 584 more, 7884
        // in all.
        int total = panel.SetStats(5000, new StatsData(10, 40, 5), 80);
        Assert.Equal(7884, total);
        Assert.Equal(
            new[] { "5000", "80%", "+800", "10", "40", "+1000", "5", "+500", "81.82%", "+8% (584)", "7884" },
            Labels(panel));
    }

    [Theory]
    [InlineData(100, 1000)]
    [InlineData(0, 0)]
    [InlineData(55, 550)]
    [InlineData(1, 10)]
    public void The_health_bonus_is_ten_points_a_percent(int health, int bonus)
    {
        StageStatsController panel = Panel();
        // No base points and no shots, so the total is the health bonus alone.
        int total = panel.SetStats(0, new StatsData(0, 0, 0), health);
        Assert.Equal("+" + bonus, panel.mHealthScoreModifierText!.Text);
        Assert.Equal(bonus, total);
    }

    /// <summary>
    /// The tenth is cut down, not rounded: 99.99 % earns 9 and 85.00 % earns 8.
    /// </summary>
    [Theory]
    [InlineData(1, 9999, 0, "99.99%", 9)]
    [InlineData(0, 20, 0, "100.00%", 10)]
    [InlineData(3, 10, 7, "85.00%", 8)]
    [InlineData(9, 1, 0, "10.00%", 1)]
    [InlineData(10, 0, 0, "0.00%", 0)]
    public void The_accuracy_bonus_is_a_tenth_of_the_accuracy_in_whole_percent_of_the_subtotal(int missed, int single,
        int multi, string accuracy, int percent)
    {
        StageStatsController panel = Panel();
        int subtotal = 10000 + single * 25 + multi * 100;
        int total = panel.SetStats(10000, new StatsData(missed, single, multi), 0);
        // Integer division drops the fraction. In the first row the subtotal is 259975, and 9 % of
        // it is 23397.75, so the bonus is 23397.
        int bonus = subtotal * percent / 100;
        Assert.Equal(accuracy, panel.mAccuracyPercentageValueText!.Text);
        Assert.Equal("+" + percent + "% (" + bonus + ")", panel.mAccuracyScoreModifierText!.Text);
        Assert.Equal(subtotal + bonus, total);
    }

    [Fact]
    public void Without_a_single_shot_there_is_no_accuracy_and_no_accuracy_bonus()
    {
        StageStatsController panel = Panel();
        // Zero shots would make the accuracy 0 / 0, so the panel shows a fixed text and adds only
        // the 500 for health.
        int total = panel.SetStats(1234, new StatsData(0, 0, 0), 50);
        Assert.Equal(StageStatsController.NO_ACCURACY_TEXT, panel.mAccuracyPercentageValueText!.Text);
        Assert.Equal("+0% (0)", panel.mAccuracyScoreModifierText!.Text);
        Assert.Equal(1234 + 500, total);
        Assert.DoesNotContain(mLog, l => l.Text.Contains("NaN", StringComparison.Ordinal));
    }

    [Fact]
    public void ShowStats_shows_and_hides_the_panel()
    {
        StageStatsController panel = Panel();
        Assert.False(panel.SceneObject.ActiveInHierarchy);
        panel.ShowStats(true);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        panel.ShowStats(false);
        Assert.False(panel.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_panel_takes_no_touches_so_the_Guy_can_be_steered_through_it()
    {
        StageStatsController panel = Panel();
        Assert.All(panel.GetComponentsInChildren<UIImage>(true), i => Assert.False(i.RaycastTarget));
        Assert.Empty(panel.GetComponentsInChildren<Button>(true));
    }
}
