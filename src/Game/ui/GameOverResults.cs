using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The game over screen's results: the run's score, the stage and wave reached (in survival the
/// time survived and the wave), the best for that stage or mode, and a pulsing "new best" when
/// the run set one. Filled from <see cref="RunResults.sLast"/> once the texts are known.
/// </summary>
public sealed class GameOverResults : Component
{
    public TextLabel? mScoreValue;
    public TextLabel? mReachedName;
    public TextLabel? mReachedValue;
    public TextLabel? mSecondName;
    public TextLabel? mSecondValue;
    public TextLabel? mBestValue;
    public SceneObject? mNewBest;
    public SceneObject? mPanel;

    private float mPulse;
    private int mFilledLanguage;

    protected override void OnStart()
    {
        RunResults? results = RunResults.sLast;
        mPanel?.SetActive(results != null);
        mNewBest?.SetActive(results is { mNewBest: true });
        if (results != null)
        {
            Fill(results);
        }
    }

    protected override void OnUpdate()
    {
        RunResults? results = RunResults.sLast;
        int language = GameState.sInstance?.localizationManager.GetLoadedLanguage() ?? 0;
        if (results != null && language != mFilledLanguage)
        {
            Fill(results);
        }
        if (mNewBest == null || !mNewBest.ActiveSelf)
        {
            return;
        }
        // The "new best" beats like a heart: a quick swell, then a rest.
        mPulse += Time.UnscaledDeltaTime;
        float phase = mPulse % 1.1f;
        float swell = phase < 0.35f ? MathF.Sin(phase / 0.35f * MathF.PI) : 0f;
        float s = 1f + 0.14f * swell;
        mNewBest.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Writes the labels in the current language (again when the string table comes in later).</summary>
    public void Fill(RunResults results)
    {
        LocalizationManager? texts = GameState.sInstance?.localizationManager;
        mFilledLanguage = texts?.GetLoadedLanguage() ?? 0;
        string T(string key, string fallback)
        {
            string text = texts?.GetLocalizedValue(key) ?? "";
            return text.Length > 0 ? text : fallback;
        }
        Set(mScoreValue, Score(results.mScore));
        Set(mBestValue, results.mBest > 0 ? results.mBest.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-");
        if (results.IsSurvival)
        {
            Set(mReachedName, T(KEY_TIME, "Time survived"));
            Set(mReachedValue, RunResults.FormatTime(results.mSurvivalSeconds));
            Set(mSecondName, T("game_wave", "Wave"));
            Set(mSecondValue, results.mSurvivalWave.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            Set(mReachedName, T(KEY_REACHED, "Reached"));
            Set(mReachedValue, T("game_stage", "Stage") + " " + (results.mStage + 1));
            Set(mSecondName, T("game_wave", "Wave"));
            Set(mSecondValue, results.mWave == GameState.FINAL_WAVE_BOSS
                ? T(KEY_BOSS, "Boss")
                : (results.mWave + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public const string KEY_REACHED = "results_reached";
    public const string KEY_TIME = "results_time";
    public const string KEY_BOSS = "results_boss";

    /// <summary>The score as the play field shows it: at least six digits.</summary>
    public static string Score(int score) => score.ToString("D6", System.Globalization.CultureInfo.InvariantCulture);

    private static void Set(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
