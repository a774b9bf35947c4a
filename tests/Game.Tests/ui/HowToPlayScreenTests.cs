/*
 * Exercises the how-to-play screen: choosing a weapon, reading an explanation, running its
 * demonstration and leaving. The base constructor loads the scene and runs one frame, so a test
 * starts with the fireball chosen and no demonstration running. StartDemo clicks an explanation
 * button and then the demo button; RunDemoToEnd steps the host frame by frame, fills the recorder
 * lists that later assertions read, and fails if the demonstration outlasts its limit. The second
 * class loads the screen itself, because its own string table has to be written first.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>
/// Two values are kept apart in these tests: the weapon the Guy fires, held by GameState, and the
/// choice, held by the screen. A weapon button changes both, the switch button only the first, and
/// the end of a demonstration sets the first back to the second.
/// </summary>
public sealed class HowToPlayScreenTests : HowToPlayTest
{
    private static string WeaponText => Actions.mWeaponText!.Text;

    /// <summary>
    /// Element i tells whether weapon button i can be clicked. The chosen weapon is the one false
    /// entry, so the boomerang gives true, false, true, true, true; during a demonstration all five
    /// are false.
    /// </summary>
    private static bool[] WeaponButtonsClickable() =>
        Enumerable.Range(0, HowToPlayWeapons.WEAPON_BUTTON_COUNT).Select(i => WeaponButton(i).Interactable).ToArray();

    [Fact]
    public void Opens_on_the_fireball_with_its_qualities_and_nothing_else_shown()
    {
        Assert.Equal(HowToPlayScene.NAME, Scenes.ActiveScene!.Name);
        Assert.Equal(GuyHandler.BULLET_TYPE_FIREBALL, State.GetPlayerBulletType());
        Assert.Equal(new[] { false, true, true, true, true }, WeaponButtonsClickable());
        Assert.Equal("Rapid fire, unlimited range", WeaponText);
        Assert.Equal("Damage: 8-12", Actions.mWeaponDamageText!.Text);
        Assert.False(Find(HowToPlayScene.PANEL_NAME).ActiveSelf);
        Assert.False(Find(HowToPlayScene.DEMO_NOTICE_NAME).ActiveSelf);
        // The hand counts as hidden only when neither flag is set; the recorder in the base class
        // uses the same rule.
        Assert.False(Hand.GetBool(HowToPlayButtonActions.ACTION_HOVER) || Hand.GetBool(HowToPlayButtonActions.ACTION_TOUCH));
        Assert.Empty(Targets());
        // The joined error texts become the failure message, so a failing run tells what was
        // logged.
        Assert.False(Errors.Any(), string.Join("\n", Errors.Select(e => e.Text)));
    }

    /// <summary>
    /// One click has to change the Guy's bullet type, the screen's choice, both labels and the set
    /// of clickable buttons together. For index 2 that means the shuriken, 12-18 damage and the
    /// buttons true, true, false, true, true.
    /// </summary>
    [Theory]
    [InlineData(1, GuyHandler.BULLET_TYPE_BOOMERANG, "Pierces enemies, comes back to you", "Damage: 7-13")]
    [InlineData(2, GuyHandler.BULLET_TYPE_SHURIKEN, "Pierces enemies, unlimited range", "Damage: 12-18")]
    [InlineData(3, GuyHandler.BULLET_TYPE_CONTROLLED, "Follows your finger, unlimited range", "Damage: 16-24")]
    [InlineData(4, GuyHandler.BULLET_TYPE_DUMDUM, "Rapid fire, explodes on impact", "Damage: 12-18")]
    [InlineData(0, GuyHandler.BULLET_TYPE_FIREBALL, "Rapid fire, unlimited range", "Damage: 8-12")]
    public void A_weapon_button_moves_the_choice_and_shows_the_weapons_qualities(int index, int bulletType, string qualities,
        string damage)
    {
        // Start from another weapon, so the fireball's button can be clicked too.
        WeaponButton(index == 4 ? 3 : 4).Click();
        // For index 4 the test starts from 3: had it started from 4, that button would already be
        // the chosen one and this click would do nothing.
        WeaponButton(index).Click();

        Assert.Equal(bulletType, State.GetPlayerBulletType());
        Assert.Equal(index, Actions.SelectedWeaponIndex);
        Assert.Equal(bulletType, Actions.SelectedWeaponType);
        Assert.Equal(qualities, WeaponText);
        Assert.Equal(damage, Actions.mWeaponDamageText!.Text);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i != index).ToArray(), WeaponButtonsClickable());
    }

    [Fact]
    public void The_chosen_weapons_button_cannot_be_clicked()
    {
        WeaponButton(2).Click();
        // Set past the screen, which still has the shuriken as its choice. If the next click ran
        // its handler, the shuriken would be written back over this value.
        State.SetPlayerBulletType(GuyHandler.BULLET_TYPE_DUMDUM);
        WeaponButton(2).Click();
        // The click did not run its handler: the weapon set behind its back stays.
        Assert.Equal(GuyHandler.BULLET_TYPE_DUMDUM, State.GetPlayerBulletType());
    }

    /// <summary>
    /// StartDemo finds the button of an action by subtracting one from the action, so the button
    /// order in these rows must stay in step with the order of the action constants.
    /// </summary>
    [Theory]
    [InlineData(0, "SHOOT", "Tap anywhere on the field", HowToPlayButtonActions.TUTORIAL_SHOOT)]
    [InlineData(1, "MOVE", "Touch your character or the halo", HowToPlayButtonActions.TUTORIAL_MOVE)]
    [InlineData(2, "POWER SHOT", "Touch away from your character and hold", HowToPlayButtonActions.TUTORIAL_POWER_SHOT)]
    [InlineData(3, "FAST MOVE", "Tap your character to switch fast mode on", HowToPlayButtonActions.TUTORIAL_CHARGE_MODE)]
    public void An_explanation_button_opens_the_panel_with_its_text(int button, string logLine, string textStart, int action)
    {
        ButtonOf(HowToPlayScene.EXPLANATION_BUTTON_NAMES[button]).Click();

        Assert.True(Logged(logLine));
        Assert.True(Find(HowToPlayScene.PANEL_NAME).ActiveSelf);
        Assert.StartsWith(textStart, Actions.mExplanationText!.Text);
        Assert.Equal(action, Actions.ChosenTutorialAction);

        ButtonOf(HowToPlayScene.CLOSE_BUTTON_NAME).Click();
        Assert.True(Logged("EXPLANATION CLOSE"));
        Assert.False(Find(HowToPlayScene.PANEL_NAME).ActiveSelf);
        // Closing hides the panel but does not clear the chosen action.
        Assert.Equal(action, Actions.ChosenTutorialAction);
    }

    [Fact]
    public void The_demo_button_before_any_explanation_reports_the_error_and_starts_nothing()
    {
        // Calls the handler directly, with no explanation chosen. The chosen action is then still
        // 0, which is the number at the end of the expected error.
        Actions.OnClickExplanationDemo();
        mHost.RunFrames(5);

        Assert.True(Logged("EXPLANATION DEMO"));
        // Single also fails on a second error, so the handler has to report exactly once.
        Assert.Equal("OnClickExplanationDemo() Unknown: 0", Assert.Single(Errors).Text);
        Assert.False(DemoRunning);
        Assert.False(Find(HowToPlayScene.DEMO_NOTICE_NAME).ActiveSelf);
        Assert.True(ButtonOf(HowToPlayScene.DEMO_BUTTON_NAME).Interactable);
        Assert.Empty(Targets());
    }

    /// <summary>
    /// The rows form a cycle: fireball, boomerang, controlled, shuriken, dumdum and back to
    /// fireball. This is not the order of the weapon buttons, where the shuriken stands before the
    /// controlled shot. The switched-off controlled type lies outside the cycle and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(GuyHandler.BULLET_TYPE_FIREBALL, GuyHandler.BULLET_TYPE_BOOMERANG)]
    [InlineData(GuyHandler.BULLET_TYPE_BOOMERANG, GuyHandler.BULLET_TYPE_CONTROLLED)]
    [InlineData(GuyHandler.BULLET_TYPE_CONTROLLED, GuyHandler.BULLET_TYPE_SHURIKEN)]
    [InlineData(GuyHandler.BULLET_TYPE_SHURIKEN, GuyHandler.BULLET_TYPE_DUMDUM)]
    [InlineData(GuyHandler.BULLET_TYPE_DUMDUM, GuyHandler.BULLET_TYPE_FIREBALL)]
    [InlineData(GuyHandler.BULLET_TYPE_CONTROLLED_OFF, GuyHandler.BULLET_TYPE_CONTROLLED_OFF)]
    public void Switching_the_weapon_steps_the_guys_weapon_and_leaves_the_choice(int current, int next)
    {
        State.SetPlayerBulletType(current);
        ButtonOf(HowToPlayScene.SWITCH_BUTTON_NAME).Click();

        Assert.True(Logged("SWITCH WEAPON"));
        Assert.Equal(next, State.GetPlayerBulletType());
        // Neither the direct write to the state nor the switch touches the choice, so it is still
        // the fireball the screen opened with.
        Assert.Equal(0, Actions.SelectedWeaponIndex);
        Assert.Equal("Rapid fire, unlimited range", WeaponText);
        Assert.False(WeaponButton(0).Interactable);
    }

    [Fact]
    public void Demo_mode_locks_the_demo_close_and_weapon_buttons_and_blinks_the_notice()
    {
        // A choice other than the opening one makes the last check stricter: unlocking must leave
        // button 1 disabled, not button 0, and must not simply enable all five.
        WeaponButton(1).Click();
        StartDemo(HowToPlayButtonActions.TUTORIAL_MOVE);
        mHost.Step();

        Assert.False(ButtonOf(HowToPlayScene.DEMO_BUTTON_NAME).Interactable);
        Assert.False(ButtonOf(HowToPlayScene.CLOSE_BUTTON_NAME).Interactable);
        Assert.All(WeaponButtonsClickable(), Assert.False);
        Assert.True(Find(HowToPlayScene.DEMO_NOTICE_NAME).ActiveSelf);
        Assert.True(Actions.IsBlinking);
        // Another explanation can be read meanwhile, but no second demonstration starts.
        Assert.All(HowToPlayScene.EXPLANATION_BUTTON_NAMES, n => Assert.True(ButtonOf(n).Interactable));
        ButtonOf(HowToPlayScene.EXPLANATION_BUTTON_NAMES[0]).Click();
        // The locked button swallows this click, so the log count stays at the one entry that
        // StartDemo made, although the panel already shows the shooting text.
        ButtonOf(HowToPlayScene.DEMO_BUTTON_NAME).Click();
        Assert.StartsWith("Tap anywhere", Actions.mExplanationText!.Text);
        Assert.Equal(1, CountLogged("EXPLANATION DEMO"));

        RunDemoToEnd();
        Assert.True(ButtonOf(HowToPlayScene.DEMO_BUTTON_NAME).Interactable);
        Assert.True(ButtonOf(HowToPlayScene.CLOSE_BUTTON_NAME).Interactable);
        Assert.Equal(new[] { true, false, true, true, true }, WeaponButtonsClickable());
        Assert.False(Find(HowToPlayScene.DEMO_NOTICE_NAME).ActiveSelf);
        Assert.False(Actions.IsBlinking);
        Assert.Empty(Targets());
    }

    [Fact]
    public void The_notice_fades_out_and_in_every_three_quarters_of_a_second_keeping_its_colour()
    {
        TextLabel notice = Actions.mDemoInProgressText!;
        var rgb = new System.Numerics.Vector3(notice.Color.X, notice.Color.Y, notice.Color.Z);
        StartDemo(HowToPlayButtonActions.TUTORIAL_MOVE);
        // The first entry is taken before any step, so alphas[i] is the alpha after i frames. At
        // 60 frames a second, entry 45 is the 0.75 s mark.
        var alphas = new List<float> { notice.Color.W };
        for (int i = 0; i < 90; i++)
        {
            mHost.Step();
            alphas.Add(notice.Color.W);
        }
        Assert.Equal(1f, alphas[0]);
        Assert.InRange(alphas[22], 0f, 0.1f);  // about 0.375 s: faded out
        Assert.InRange(alphas[45], 0.9f, 1f);  // 0.75 s: back in
        Assert.InRange(alphas[67], 0f, 0.1f);  // and again
        // Pairs entries 0 to 20 with entries 1 to 21, so each alpha must be no higher than the one
        // before it: the notice fades evenly down with no jump back up.
        Assert.True(alphas.Take(22).Zip(alphas.Skip(1).Take(21)).All(p => p.Second <= p.First));
        Assert.Equal(rgb, new System.Numerics.Vector3(notice.Color.X, notice.Color.Y, notice.Color.Z));
    }

    [Fact]
    public void Two_demonstrations_in_a_row_leave_one_blink_which_starts_with_the_second()
    {
        StartDemo(HowToPlayButtonActions.TUTORIAL_MOVE);
        RunDemoToEnd();
        TextLabel notice = Actions.mDemoInProgressText!;
        // The alpha may have stopped anywhere in its cycle. That it is the same twenty frames
        // later shows that nothing drives the notice between demonstrations.
        float frozen = notice.Color.W;
        mHost.RunFrames(20);
        Assert.Equal(frozen, notice.Color.W);

        StartDemo(HowToPlayButtonActions.TUTORIAL_MOVE);
        Assert.True(Actions.IsBlinking);
        Assert.Equal(1f, notice.Color.W);
        // 22 frames reach the faded-out point and the next 23 complete the 45-frame cycle. A blink
        // left over from the first demonstration would write its own phase into the same label and
        // upset these values.
        mHost.RunFrames(22);
        Assert.InRange(notice.Color.W, 0f, 0.1f);
        mHost.RunFrames(23);
        Assert.InRange(notice.Color.W, 0.9f, 1f);
    }

    [Fact]
    public void A_weapon_switched_for_a_demonstration_is_used_by_it_and_the_chosen_one_comes_back_after()
    {
        DropShadow fireballMark = Find(HowToPlayScene.WeaponButtonNames()[0]).GetComponent<DropShadow>()!;
        DropShadow boomerangMark = Find(HowToPlayScene.WeaponButtonNames()[1]).GetComponent<DropShadow>()!;
        Assert.True(fireballMark.Enabled);
        // Moves the Guy from fireball to boomerang while the screen's choice stays on the
        // fireball; the rest of the test depends on that difference.
        ButtonOf(HowToPlayScene.SWITCH_BUTTON_NAME).Click();
        Assert.Equal(GuyHandler.BULLET_TYPE_BOOMERANG, State.GetPlayerBulletType());
        mHost.Step();
        // The mark follows the weapon the Guy fires.
        Assert.False(fireballMark.Enabled);
        Assert.True(boomerangMark.Enabled);
        StartDemo(HowToPlayButtonActions.TUTORIAL_SHOOT);
        RunDemoToEnd();

        // 7-13 is the boomerang's damage. The fireball's 8-12 here would mean that the
        // demonstration had read the choice instead of the weapon in use.
        Assert.Contains("Damage: 7-13", TutorialTexts());
        // Needed before the next line, because Assert.All passes on an empty list.
        Assert.NotEmpty(mShots);
        Assert.All(mShots, name => Assert.Contains("boomerang", name));
        Assert.Equal(GuyHandler.BULLET_TYPE_FIREBALL, State.GetPlayerBulletType());
        Assert.Equal("Rapid fire, unlimited range", WeaponText);
        mHost.Step();
        Assert.True(fireballMark.Enabled);
        Assert.False(boomerangMark.Enabled);
    }

    [Fact]
    public void Switching_during_a_demonstration_is_undone_when_it_ends()
    {
        WeaponButton(3).Click();
        StartDemo(HowToPlayButtonActions.TUTORIAL_MOVE);
        // From the controlled shot the switch cycle leads to the shuriken. The end of the
        // demonstration then restores the choice, not the weapon that was last switched to.
        ButtonOf(HowToPlayScene.SWITCH_BUTTON_NAME).Click();
        Assert.Equal(GuyHandler.BULLET_TYPE_SHURIKEN, State.GetPlayerBulletType());
        RunDemoToEnd();
        Assert.Equal(GuyHandler.BULLET_TYPE_CONTROLLED, State.GetPlayerBulletType());
    }

    [Fact]
    public void The_back_key_returns_to_the_main_menu()
    {
        mHost.Back();
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene?.Name == MainMenuScene.NAME, 30));
    }

    [Fact]
    public void The_back_key_during_a_demonstration_leaves_it_with_the_screen()
    {
        StartDemo(HowToPlayButtonActions.TUTORIAL_SHOOT);
        mHost.RunFrames(30);
        mHost.Back();
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene?.Name == MainMenuScene.NAME, 30));
        // Keeps running on the main menu, so that anything left of the demonstration would have
        // time to place targets or log an error.
        mHost.RunFrames(120);
        Assert.Empty(Targets());
        Assert.Null(World.FindOfType<HowToPlayButtonActions>());
        Assert.False(Errors.Any(), string.Join("\n", Errors.Select(e => e.Text)));
    }

    [Fact]
    public void The_back_button_returns_to_the_main_menu()
    {
        ButtonOf(HowToPlayScene.BACK_BUTTON_NAME).Click();
        Assert.True(mHost.RunUntil(() => Scenes.ActiveScene?.Name == MainMenuScene.NAME, 30));
    }
}

public sealed class HowToPlayMissingTextTests : HowToPlayTest
{
    /// <summary>
    /// The base is told not to load, because the strings file must be written before the screen is
    /// built from it.
    /// </summary>
    public HowToPlayMissingTextTests()
        : base(load: false)
    {
        UseTempAssets();
        WriteAsset("en_strings.json", """
            {"items": [
                {"key": "how_to_shoot_unlimited_reach", "value": "unlimited range"},
                {"key": "how_to_action_tap", "value": "Tap"}
            ]}
            """);
        LoadScreen();
    }

    [Fact]
    public void Missing_keys_give_empty_texts_and_the_demonstration_still_runs()
    {
        // The text is two strings joined by a comma. The key of the first is missing and gives an
        // empty string, so the separator is left at the front.
        Assert.Equal(", unlimited range", Actions.mWeaponText!.Text);
        StartDemo(HowToPlayButtonActions.TUTORIAL_SHOOT);
        Assert.Equal("", Actions.mExplanationText!.Text);
        RunDemoToEnd();

        // The label in front of the colon is missing as well, while the damage range is not taken
        // from the strings file and still appears.
        Assert.Equal(": 8-12", TutorialTexts()[0]);
        Assert.Contains("Tap", TutorialTexts());
        Assert.All(Targets(), t => Assert.False(TutorialTargets.IsStanding(t)));
        Assert.False(Errors.Any(), string.Join("\n", Errors.Select(e => e.Text)));
    }
}
