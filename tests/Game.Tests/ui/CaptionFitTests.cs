/*
 * Opens each menu screen, page and results screen in each language, lets it run for some frames,
 * then measures the texts on show. The theories differ only in how they reach a screen: directly,
 * through a pause and clicks, or with a prepared set of results. All of them end in
 * AssertTextsFit, which looks at whatever is active in the world at that moment, so the wanted
 * screen must be up before it is called. The language and the last results are static state, set
 * before the scene opens.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>
/// The menu screens' texts in both languages, measured with the window's own font: every line
/// fits its box, and no text runs into a button of its canvas it does not belong to or into
/// another text of its canvas. A longer Spanish text shows here, not as a caption running over
/// its button's icon or edge.
/// </summary>
public sealed class CaptionFitTests : MenuTest
{
    /// <summary>
    /// Values for Storage.SystemLanguage. A language added here reaches Screens and Pages, but the
    /// game over test lists its languages in its own rows.
    /// </summary>
    private static readonly string[] sLanguages = { "English", "Spanish" };

    public static TheoryData<string, string> Screens()
    {
        // One row for each pair: 2 languages by 8 scenes gives 16 cases.
        var data = new TheoryData<string, string>();
        foreach (string language in sLanguages)
        {
            foreach (string scene in new[]
                     {
                         MainMenuScene.NAME, GameMenu.SCENE_SETTINGS, GameMenu.SCENE_STAGE_SELECTION,
                         GameMenu.SCENE_SURVIVAL_STAGE_SELECTION, GameMenu.SCENE_HOW_TO_PLAY, GameMenu.SCENE_ABOUT,
                         GameOverScene.NAME, PracticeScene.NAME,
                     })
            {
                data.Add(language, scene);
            }
        }
        return data;
    }

    /// <summary>Pages opened over a screen: (the screen, whether the play is paused first, the buttons clicked in turn).</summary>
    public static TheoryData<string, string, bool, string[]> Pages()
    {
        var data = new TheoryData<string, string, bool, string[]>();
        foreach (string language in sLanguages)
        {
            data.Add(language, GameMenu.SCENE_SETTINGS, false, new[] { SettingsScene.BINDINGS_BUTTON });
            data.Add(language, GameMenu.SCENE_HOW_TO_PLAY, false, new[] { HowToPlayScene.CONTROLS_BUTTON_NAME });
            data.Add(language, MainMenuScene.NAME, false, new[] { MainMenuScene.QUIT_BUTTON });
            // With no buttons to click, the pause screen itself is what gets measured.
            data.Add(language, GameMenu.SCENE_GAME, true, Array.Empty<string>());
            data.Add(language, GameMenu.SCENE_GAME, true, new[] { PauseMenu.SETTINGS_BUTTON });
            data.Add(language, GameMenu.SCENE_GAME, true, new[] { PauseMenu.HOW_TO_PLAY_BUTTON });
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryLineOfAScreenFitsItsBoxAndNoTextRunsIntoAnotherButton(string language, string scene)
    {
        // Set before Open, so that the scene loads in this language.
        Storage.SystemLanguage = language;
        Open(scene);
        mHost.RunFrames(10);
        AssertTextsFit();
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void EveryLineOfAPageFitsItsBoxAndNoTextRunsIntoAnotherButton(string language, string scene, bool pause, string[] clicks)
    {
        Storage.SystemLanguage = language;
        Open(scene);
        mHost.RunFrames(10);
        if (pause)
        {
            // P is the pause key by default; the buttons clicked below for these rows are on the
            // pause screen, so it has to be up first.
            mHost.KeyTap(KeyCode.P);
            mHost.RunFrames(5);
        }
        foreach (string button in clicks)
        {
            // The order matters, as a click may open the page that holds the next button; the
            // frames after it let that page appear.
            Click(button);
            mHost.RunFrames(10);
        }
        AssertTextsFit();
    }

    [Theory]
    [InlineData("English", GameState.MODE_STAGES)]
    [InlineData("Spanish", GameState.MODE_STAGES)]
    [InlineData("English", GameState.MODE_SURVIVAL)]
    [InlineData("Spanish", GameState.MODE_SURVIVAL)]
    public void EveryLineOfTheGameOverResultsFitsItsBoxWithTheirLongestFigures(string language, int mode)
    {
        Storage.SystemLanguage = language;
        // Filled in before the scene opens, since the scene takes its figures from here. The
        // values are wide ones: 59 * 60 + 59 is 3599 seconds, one short of an hour, and the
        // accuracy has all its digits.
        RunResults.sLast = new RunResults
        {
            mMode = mode,
            mScore = 999999,
            mStage = 5,
            mWave = 5,
            mSeconds = 59 * 60 + 59,
            mKills = 9999,
            mAccuracy = "100.00%",
            mSurvivalWave = 99,
            mBest = 999999,
            mNewBest = true,
            mStageTotal = 999999,
            mRunTotal = 9999999,
            mRunStagesCleared = 6,
            mRunBest = 9999999,
        };
        try
        {
            Open(GameOverScene.NAME);
            mHost.RunFrames(10);
            // Guards against an empty pass: if the screen did not show these results, short or
            // missing figures would fit without proving anything.
            Assert.Contains(World.LiveObjects, o => o.IsAlive() && o.ActiveInHierarchy && o.GetComponent<TextLabel>()?.Text == "999999");
            AssertTextsFit();
        }
        finally
        {
            // The field is static, so it is cleared even when a check fails, or a later test would
            // find this run's results.
            RunResults.sLast = null;
        }
    }

    private static void AssertTextsFit()
    {
        // Faults are gathered and reported together at the end, so one run names all the texts
        // that need work.
        var faults = new List<string>();
        // Inactive objects are left out, so a closed page or hidden label cannot clash with what
        // is on show.
        List<SceneObject> shown = World.LiveObjects.Where(o => o.IsAlive() && o.ActiveInHierarchy).ToList();
        List<Button> buttons = shown.Select(o => o.GetComponent<Button>()).OfType<Button>().ToList();
        foreach (TextLabel label in shown.Select(o => o.GetComponent<TextLabel>()).OfType<TextLabel>())
        {
            if (string.IsNullOrWhiteSpace(label.Text) || label.Color.W <= 0f)
            {
                // Blank or fully transparent text cannot be seen, so it cannot overrun anything.
                continue;
            }
            float box = label.GetScreenRect().Width;
            float widest = TextBoxes.Widest(label);
            string what = label.SceneObject.Name + " \"" + label.Text + "\"";
            // The width test is for one-line boxes only, with 1 unit of slack for rounding: in a
            // box of 200, a line of 200.8 passes and one of 201.5 is a fault.
            if (TextBoxes.OneLineBox(label) && widest > box + 1f)
            {
                faults.Add(what + " is " + widest + " wide in a box of " + box);
            }
            Rect2 text = TextBoxes.Of(label);
            // The button this text is the caption of, which it may of course overlap. It is null
            // for a free-standing text, and then every button of the canvas is checked.
            Button? own = label.SceneObject.GetComponentInParent<Button>();
            Canvas? canvas = label.SceneObject.GetComponentInParent<Canvas>();
            // Only the same canvas counts, because a page on a canvas of its own may lie over the
            // buttons of the screen beneath.
            foreach (Button button in buttons.Where(b => b != own && b.SceneObject.GetComponentInParent<Canvas>() == canvas))
            {
                if (TextBoxes.Overlap(text, TextBoxes.Face(button.SceneObject)))
                {
                    faults.Add(what + " runs into the button " + button.SceneObject.Name);
                }
            }
        }
        // Nor do two texts of one canvas run into each other.
        List<TextLabel> texts = shown.Select(o => o.GetComponent<TextLabel>()).OfType<TextLabel>()
            .Where(l => !string.IsNullOrWhiteSpace(l.Text) && l.Color.W > 0f).ToList();
        for (int i = 0; i < texts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no text with itself: 4 texts make 6
            // pairs.
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (texts[i].SceneObject.GetComponentInParent<Canvas>() == texts[j].SceneObject.GetComponentInParent<Canvas>()
                    && TextBoxes.Overlap(TextBoxes.Of(texts[i]), TextBoxes.Of(texts[j])))
                {
                    faults.Add("\"" + texts[i].Text + "\" runs into \"" + texts[j].Text + "\"");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
