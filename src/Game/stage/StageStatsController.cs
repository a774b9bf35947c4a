using System.Globalization;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The statistics panel shown when a stage is won: the score, the health left and the shots'
/// accuracy, each with its bonus, and the stage total they make.
/// </summary>
public class StageStatsController : Component
{
    /// <summary>Points for ending the stage at 100 % health.</summary>
    private const int MAX_HEALTH_BONUS = 1000;

    /// <summary>Points per bullet that hit exactly one target.</summary>
    private const int SINGLE_HIT_SHOT_BONUS = 25;

    /// <summary>Points per bullet that hit more than one target.</summary>
    private const int MULTI_HIT_SHOT_BONUS = 100;

    /// <summary>Percent added to the subtotal at 100 % accuracy.</summary>
    private const int MAX_ACCURACY_PERCENTAGE_BONUS = 10;

    /// <summary>Shown for the accuracy when no shot was counted.</summary>
    public const string NO_ACCURACY_TEXT = "-";

    public TextLabel? mHealthPercentageValueText;
    public TextLabel? mMissedShotsValueText;
    public TextLabel? mSingleHitShotsValueText;
    public TextLabel? mMultiHitShotsValueText;
    public TextLabel? mAccuracyPercentageValueText;
    public TextLabel? mBasePointsValueText;
    public TextLabel? mHealthScoreModifierText;
    public TextLabel? mSingleHitShotsScoreModifierText;
    public TextLabel? mMultiHitShotsScoreModifierText;
    public TextLabel? mAccuracyScoreModifierText;
    public TextLabel? mTotalPointsValueText;

    /// <summary>The shot statistics the panel showed last.</summary>
    public StatsData LastStats { get; private set; } = new(0, 0, 0);

    /// <summary>Fills the labels with the stage's figures and bonuses; returns the stage total.</summary>
    public int SetStats(int basePoints, StatsData statsData, int healthPercentage)
    {
        int missed = statsData.GetMissedShots();
        int single = statsData.GetSingleHitShots();
        int multi = statsData.GetMultiHitShots();

        SetText(mBasePointsValueText, Format("{0}", basePoints));
        SetText(mHealthPercentageValueText, Format("{0}%", healthPercentage));

        int healthBonus = healthPercentage * MAX_HEALTH_BONUS / 100;
        SetText(mHealthScoreModifierText, Format("+{0}", healthBonus));

        SetText(mMissedShotsValueText, missed.ToString(CultureInfo.InvariantCulture));
        SetText(mSingleHitShotsValueText, single.ToString(CultureInfo.InvariantCulture));
        int singleBonus = single * SINGLE_HIT_SHOT_BONUS;
        SetText(mSingleHitShotsScoreModifierText, Format("+{0}", singleBonus));

        SetText(mMultiHitShotsValueText, multi.ToString(CultureInfo.InvariantCulture));
        int multiBonus = multi * MULTI_HIT_SHOT_BONUS;
        SetText(mMultiHitShotsScoreModifierText, Format("+{0}", multiBonus));

        // No shot at all: the accuracy has no value and brings no bonus.
        float accuracy = Accuracy(statsData);
        int accuracyPercent = 0;
        SetText(mAccuracyPercentageValueText, AccuracyText(statsData));
        if (accuracy >= 0f)
        {
            accuracyPercent = (int)(accuracy * MAX_ACCURACY_PERCENTAGE_BONUS / 100f);
        }

        int subtotal = basePoints + healthBonus + singleBonus + multiBonus;
        int accuracyBonus = (int)((long)subtotal * accuracyPercent / 100);
        SetText(mAccuracyScoreModifierText, Format("+{0}% ({1})", accuracyPercent, accuracyBonus));

        int total = subtotal + accuracyBonus;
        LastTotal = total;
        SetText(mTotalPointsValueText, Format("{0}", total));
        LastStats = statsData;
        Log.Info("Stage stats: " + basePoints + " + " + healthBonus + " + " + singleBonus + " + " + multiBonus
            + " + " + accuracyBonus + " = " + total);
        return total;
    }

    /// <summary>The total the last <see cref="SetStats"/> returned.</summary>
    public int LastTotal { get; private set; }

    /// <summary>The share of the counted shots that hit, in percent; -1 when no shot was counted.</summary>
    public static float Accuracy(StatsData stats)
    {
        int hits = stats.GetSingleHitShots() + stats.GetMultiHitShots();
        int shots = hits + stats.GetMissedShots();
        return shots > 0 ? hits * 100f / shots : -1f;
    }

    /// <summary>The accuracy as the panel shows it ("81.82%"), or "-" when no shot was counted.</summary>
    public static string AccuracyText(StatsData stats)
    {
        float accuracy = Accuracy(stats);
        return accuracy >= 0f ? Format("{0:0.00}%", accuracy) : NO_ACCURACY_TEXT;
    }

    /// <summary>Shows or hides the panel.</summary>
    public void ShowStats(bool show) => SceneObject.SetActive(show);

    private static string Format(string pattern, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, pattern, values);

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
