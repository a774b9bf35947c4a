/*
 * Plays the how-to-play demonstrations from start to end and checks what the scripted hand, the
 * Guy, the targets and the messages did. A test picks a weapon if needed, works out the expected
 * points from the Guy's starting position, starts a demonstration and runs frames while presses,
 * releases, shots and fallen targets are recorded in the lists it reads afterwards. The expected
 * points must be taken before the start, since some demonstrations move the Guy. Tests that need
 * values from the middle of a run sample them in the callback given to RunRecording, and
 * AssertEndedCleanly checks the state that demonstrations leave behind.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

public sealed class TutorialDemonstrationTests : HowToPlayTest
{
    /// <summary>
    /// The default tolerance in world units; checks on the hand's own points pass a tighter one.
    /// </summary>
    private const float NEAR = 0.05f;

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = NEAR) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);

    private static TutorialArea Area => Actions.Area;

    [Fact]
    public void The_demo_area_is_the_field_box_in_world_units_and_the_guy_starts_in_its_bottom_left_quarter()
    {
        Rect2 box = UIRects.WorldRect(Find(HowToPlayScene.FIELD_NAME).GetComponent<RectTransform>()!);
        Assert.Equal(box.MinX, Area.XMin, 4);
        Assert.Equal(box.MaxX, Area.XMax, 4);
        Assert.Equal(box.MinY, Area.YMin, 4);
        Assert.Equal(box.MaxY, Area.YMax, 4);
        // The centre of the bottom left quarter lies a quarter of the width and of the height away
        // from the area's centre.
        AssertNear(new Vector2(Area.CenterX - Area.Width / 4f, Area.CenterY - Area.Height / 4f), GuyPosition, 1e-3f);
    }

    [Theory]
    [InlineData(0, GuyHandler.BULLET_TYPE_FIREBALL, "Damage: 8-12")]
    [InlineData(1, GuyHandler.BULLET_TYPE_BOOMERANG, "Damage: 7-13")]
    [InlineData(2, GuyHandler.BULLET_TYPE_SHURIKEN, "Damage: 12-18")]
    [InlineData(3, GuyHandler.BULLET_TYPE_CONTROLLED, "Damage: 16-24")]
    [InlineData(4, GuyHandler.BULLET_TYPE_DUMDUM, "Damage: 12-18")]
    public void The_shooting_demonstration_shows_the_damage_and_goes_on_until_its_three_targets_are_down(int button,
        int bulletType, string damage)
    {
        // The weapon is picked before the start, because the demonstration uses the one chosen at
        // that time. The button order is not that of the damage table: button 2 is the shuriken
        // and button 3 the controlled weapon.
        WeaponButton(button).Click();
        Vector2 player = GuyPosition;
        Vector2 first = Area.OppositeQuadrant(player);
        StartDemo(HowToPlayButtonActions.TUTORIAL_SHOOT);

        // Three targets on the line from the Guy: near, on the aimed point, far.
        List<SceneObject> targets = Targets();
        Assert.Equal(3, targets.Count);
        // A negative distance stops short of the aimed point, so the near target stands 1.5 units
        // closer to the Guy than the middle one.
        Vector2 near = TutorialArea.PointInLine(player, first, -1.5f);
        AssertNear(near, Pos(targets[0]));
        AssertNear(first, Pos(targets[1]));
        AssertNear(TutorialArea.PointInLine(player, first, 1.5f), Pos(targets[2]));
        Assert.True(InputHandler.IsTutorialMode);
        Assert.Equal(100, GuyPower.mPower);

        RunDemoToEnd();

        // The damage text has to be the first tutorial message, enlarged by half and placed in the
        // quarter beside the Guy, away from the line of targets.
        Message info = TutorialMessages().First();
        Assert.Equal(damage, info.Text);
        Assert.Equal(MessageTemplates.SHORT_FONT_SIZE * 1.5f, info.FontSize);
        AssertNear(Area.HorizontalMirror(player), info.World);
        Assert.All(targets, t => Assert.False(TutorialTargets.IsStanding(t)));
        Assert.NotEmpty(mShots);
        Assert.All(mShots, name => Assert.Contains(BulletName(bulletType), name));
        Assert.NotEmpty(mPresses);
        Assert.Equal(mPresses.Count, TutorialTexts().Count(t => t == "Tap"));
        // The controlled weapon is left out because its passes press two different places, which
        // the test of its steering covers.
        if (bulletType != GuyHandler.BULLET_TYPE_CONTROLLED)
        {
            // One tap a pass, on the near target's place.
            Assert.All(mPresses, p => AssertNear(near, p.At));
        }
        AssertEndedCleanly(bulletType);
    }

    [Theory]
    [InlineData(HowToPlayButtonActions.TUTORIAL_SHOOT)]
    [InlineData(HowToPlayButtonActions.TUTORIAL_POWER_SHOT)]
    [InlineData(HowToPlayButtonActions.TUTORIAL_CHARGE_MODE)]
    public void The_big_info_messages_wrap_inside_the_demo_field_whichever_quarter_they_are_in(int explanation)
    {
        // The field is measured in screen coordinates, the same space as the label rectangles
        // compared with it below.
        Rect2 field = Find(HowToPlayScene.FIELD_NAME).GetComponent<RectTransform>()!.GetScreenRect();
        // The generation is part of the key, so a label object that shows up again with a new
        // generation is checked once more.
        var seen = new HashSet<(TextLabel, int)>();
        StartDemo(explanation);
        // The callback ends the run by returning true. At 60 frames a second the limit of 90 * 60
        // frames is 90 seconds, and reaching it fails the test instead of hanging.
        Assert.True(RunRecording(() =>
        {
            foreach (TextLabel label in World.FindAllOfType<TextLabel>())
            {
                // The grey, enlarged tutorial infos; damage numbers are red.
                bool bigInfo = label.SceneObject.Transform.Root.SceneObject.Name == "short-text"
                    && label.FontSize > MessageTemplates.SHORT_FONT_SIZE && label.Color.X < 1f;
                // The order matters: seen.Add runs only for big infos, so other labels never enter
                // the set and cannot satisfy the final check that it is not empty.
                if (!bigInfo || !seen.Add((label, label.Generation)))
                {
                    continue;
                }
                // Lines break at the label's width, so a label inside the field keeps its text off the side columns.
                Rect2 rect = label.GetScreenRect();
                Assert.True(rect.MinX >= field.MinX && rect.MaxX <= field.MaxX,
                    "\"" + label.Text + "\" spans x " + rect.MinX + ".." + rect.MaxX + ", the field " + field.MinX + ".." + field.MaxX);
            }
            return !DemoRunning;
        }, 90 * 60), "the demonstration did not end");
        // Without this the test would pass if no label matched the filter and nothing had been
        // measured.
        Assert.NotEmpty(seen);
    }

    [Fact]
    public void The_near_target_falls_first_then_the_middle_then_the_far_one()
    {
        StartDemo(HowToPlayButtonActions.TUTORIAL_SHOOT);
        List<SceneObject> targets = Targets();
        RunDemoToEnd();
        // The comparison includes the order, and the list runs from near to far, so a target
        // falling out of turn fails here.
        Assert.Equal(targets, mFallen);
        // Each tap is held a quarter of a second: well short of a power shot.
        Assert.All(mPresses.Zip(mReleases), p => Assert.InRange(p.Second.Frame - p.First.Frame, 14, 16));
    }

    [Fact]
    public void A_target_that_is_dying_no_longer_counts_and_the_next_standing_one_is_aimed_at()
    {
        // The controlled weapon presses twice in a pass, first beside the Guy to fire and then on
        // a target, so the second press shows which target was picked.
        WeaponButton(3).Click();
        Vector2 player = GuyPosition;
        StartDemo(HowToPlayButtonActions.TUTORIAL_SHOOT);
        List<SceneObject> targets = Targets();
        // The near target goes to "Oblivion" before the first pass has aimed.
        targets[0].Layer = Layers.OBLIVION;

        // The result is not checked here: if the second press does not come within 600 frames,
        // reading mPresses[1] below throws.
        RunRecording(() => mPresses.Count >= 2, 600);
        AssertNear(Area.VerticalMirror(player), mPresses[0].At);
        AssertNear(Pos(targets[1]), mPresses[1].At);
    }

    [Fact]
    public void With_the_controlled_weapon_each_pass_fires_sideways_and_steers_onto_the_target_next_at_its_start()
    {
        WeaponButton(3).Click();
        Vector2 player = GuyPosition;
        StartDemo(HowToPlayButtonActions.TUTORIAL_SHOOT);
        List<SceneObject> targets = Targets();
        // The target that is next when the hand comes out at the start of each pass.
        var nextAtPassStart = new List<Vector2>();
        int shown = 0;
        Assert.True(RunRecording(() =>
        {
            // A longer list of shows means that the hand has just come out, so the target is noted
            // once a pass, before the shot can bring it down.
            if (mShows.Count > shown)
            {
                shown = mShows.Count;
                nextAtPassStart.Add(Pos(targets.First(TutorialTargets.IsStanding)));
            }
            return !DemoRunning;
        }, 90 * 60));

        // Presses come in pairs: index 2 * pass is the sideways shot and 2 * pass + 1 the steering
        // touch, so an odd count would mean a pass was cut short.
        Assert.Equal(0, mPresses.Count % 2);
        for (int pass = 0; pass < mPresses.Count / 2; pass++)
        {
            AssertNear(Area.VerticalMirror(player), mPresses[2 * pass].At);
            AssertNear(nextAtPassStart[pass], mPresses[2 * pass + 1].At);
        }
        // The hand hides between the passes and comes out again for each.
        Assert.Equal(mPresses.Count / 2, mShows.Count);
        Assert.All(targets, t => Assert.False(TutorialTargets.IsStanding(t)));
        Assert.Equal(targets, mFallen);
        AssertEndedCleanly(GuyHandler.BULLET_TYPE_CONTROLLED);
    }

    [Fact]
    public void The_power_shot_demonstration_holds_for_the_level_one_duration_and_fires_power_shots()
    {
        Vector2 player = GuyPosition;
        // The touch goes to the near target's place, 1.5 units before the centre of the opposite
        // quarter.
        Vector2 touch = TutorialArea.PointInLine(player, Area.OppositeQuadrant(player), -1.5f);
        StartDemo(HowToPlayButtonActions.TUTORIAL_POWER_SHOT);
        List<SceneObject> targets = Targets();
        Assert.Equal(3, targets.Count);
        var powers = new List<int>();
        Held<SceneObject> lastBullet = default;
        Assert.True(RunRecording(() =>
        {
            SceneObject? bullet = Guy.GetComponent<GuyHandler>()!.LastBullet;
            // LastBullet keeps returning the same bullet over many frames, so the power is noted
            // only when a different one appears, giving one entry a bullet.
            if (bullet != null && !lastBullet.Is(bullet))
            {
                lastBullet = bullet;
                powers.Add(bullet.GetComponent<BulletHit>()!.GetPower());
            }
            return !DemoRunning;
        }, 90 * 60));

        // Ties the frame counts below to the game's own setting: a hold of 1 second is 60 frames,
        // with one frame allowed on either side.
        Assert.Equal(1f, InputHandler.GetPowerShotTouchDownDuration(1));
        Assert.NotEmpty(mPresses);
        Assert.All(mPresses.Zip(mReleases), p =>
        {
            AssertNear(touch, p.First.At);
            Assert.InRange(p.Second.Frame - p.First.Frame, 59, 61);
        });
        Assert.NotEmpty(powers);
        Assert.All(powers, p => Assert.Equal(1, p));
        List<string> texts = TutorialTexts();
        Assert.Equal("Power shot: triple damage!", texts[0]);
        Assert.Equal(mPresses.Count, texts.Count(t => t == "Tap and hold"));
        Assert.Equal(mPresses.Count, texts.Count(t => t == "Release"));
        Assert.Equal(targets, mFallen);
        AssertEndedCleanly(GuyHandler.BULLET_TYPE_FIREBALL);
    }

    [Fact]
    public void The_controlled_power_shot_is_charged_sideways_and_steered_onto_the_next_target()
    {
        WeaponButton(3).Click();
        Vector2 player = GuyPosition;
        StartDemo(HowToPlayButtonActions.TUTORIAL_POWER_SHOT);
        List<SceneObject> targets = Targets();
        // Stops in the middle of the demonstration, right after the steering press, so that the
        // bullet just fired is still the Guy's last one.
        RunRecording(() => mPresses.Count >= 2, 600);

        AssertNear(Area.VerticalMirror(player), mPresses[0].At);
        // The charge belongs to the first, sideways press; the steering press that follows is not
        // held to this duration.
        Assert.InRange(mReleases[0].Frame - mPresses[0].Frame, 59, 61);
        AssertNear(Pos(targets[0]), mPresses[1].At);
        Assert.Equal(1, Guy.GetComponent<GuyHandler>()!.LastBullet!.GetComponent<BulletHit>()!.GetPower());
        RunDemoToEnd();
        Assert.All(targets, t => Assert.False(TutorialTargets.IsStanding(t)));
    }

    [Fact]
    public void The_move_demonstration_drags_the_guy_to_the_opposite_quarter()
    {
        Vector2 start = GuyPosition;
        Vector2 end = Area.OppositeQuadrant(start);
        StartDemo(HowToPlayButtonActions.TUTORIAL_MOVE);
        Assert.True(Hand.GetBool(HowToPlayButtonActions.ACTION_HOVER));
        AssertNear(start, HandPosition, 1e-4f);

        // The outcome is left to the next line: if dragging has not begun within 200 frames, the
        // state differs from 4 and the assertion there fails.
        RunRecording(() => InputHandler.TouchDownState == 4, 200);
        Assert.Equal(4, InputHandler.TouchDownState); // dragging
        RunDemoToEnd();

        // One press and one release for the whole demonstration prove that the hand stayed down
        // during the drag.
        Touch press = Assert.Single(mPresses);
        Touch release = Assert.Single(mReleases);
        AssertNear(start, press.At, 1e-4f);
        AssertNear(end, release.At, 1e-4f);
        // The Guy gets the wider default tolerance, while the hand's release point must match to
        // 1e-4.
        AssertNear(end, GuyPosition);
        Assert.Equal(new[] { "Tap and hold", "Drag", "Release" }, TutorialTexts());
        Assert.Empty(Targets());
        AssertEndedCleanly(GuyHandler.BULLET_TYPE_FIREBALL);
        // The drag must not count as a shot, so no bullet may exist at the end.
        Assert.Null(Guy.GetComponent<GuyHandler>()!.LastBullet);
    }

    [Fact]
    public void The_fast_move_demonstration_empties_the_energy_and_runs_round_to_the_guys_own_quarter()
    {
        Vector2 start = GuyPosition;
        Vector2 q1 = Area.OppositeQuadrant(start);
        Vector2 q2 = Area.VerticalMirror(q1);
        Vector2 q3 = Area.HorizontalMirror(q2);
        StartDemo(HowToPlayButtonActions.TUTORIAL_CHARGE_MODE);
        // Energy is emptied at the start so that the recharging can be measured from zero.
        Assert.Equal(0, GuyPower.mPower);

        var fastAtPress = new List<bool>();
        var guyAtPress = new List<Vector2>();
        int seen = 0;
        int energyAtFirstMove = -1;
        Assert.True(RunRecording(() =>
        {
            // Runs each frame and samples only when a new press has been recorded, so both lists
            // hold one entry a press as long as no two presses fall into one frame.
            if (mPresses.Count > seen)
            {
                seen = mPresses.Count;
                fastAtPress.Add(InputHandler.IsFastMode);
                guyAtPress.Add(GuyPosition);
                if (seen == 2)
                {
                    // The second press is the first move. Up to then 1.5 / 0.125 = 12 units come
                    // from normal and 2.75 / 0.05 = 55 from fast regeneration, 67 in all, which
                    // the range below allows to miss by 3.
                    energyAtFirstMove = GuyPower.mPower;
                }
            }
            return !DemoRunning;
        }, 60 * 60));

        // Five presses: one on the Guy himself, three that send him round, and a last one at q3,
        // where he already stands.
        Assert.Equal(new[] { start, q1, q2, q3, q3 }.Length, mPresses.Count);
        Vector2[] expected = { start, q1, q2, q3, q3 };
        for (int i = 0; i < expected.Length; i++)
        {
            AssertNear(expected[i], mPresses[i].At, 1e-3f);
        }
        // Fast mode on from the first tap; the Guy has reached each point before the next one.
        Assert.Equal(new[] { false, true, true, true, true }, fastAtPress);
        // Press i + 1 must find the Guy at the point of press i, so guyAtPress[2] is compared with
        // q1, the target of press 1.
        AssertNear(q1, guyAtPress[2]);
        AssertNear(q2, guyAtPress[3]);
        AssertNear(q3, guyAtPress[4]);
        AssertNear(q3, GuyPosition);
        // From empty: 1.5 s of normal regeneration (a unit each 0.125 s), then 2.75 s of fast
        // regeneration (a unit each 0.05 s) before the first move.
        Assert.InRange(energyAtFirstMove, 64, 70);

        List<string> texts = TutorialTexts();
        Assert.Equal(1, texts.Count(t => t == "Tap anywhere to run there at full speed"));
        Assert.Equal(1, texts.Count(t => t == "Fast mode: energy recharges faster"));
        int fastMove = texts.IndexOf("Tap anywhere to run there at full speed");
        Assert.Equal(new[] { "Tap", "Fast mode: energy recharges faster", "Tap" }, texts.Take(3));
        // Three texts come before the running hint, which therefore has to follow the second tap
        // directly.
        Assert.Equal(3, fastMove);
        Assert.Equal(5, texts.Count(t => t == "Tap"));
        Assert.False(InputHandler.IsFastMode);
        Assert.Null(Guy.GetComponent<GuyHandler>()!.LastBullet);
        AssertEndedCleanly(GuyHandler.BULLET_TYPE_FIREBALL);
    }

    [Fact]
    public void After_a_demonstration_the_real_pointer_drives_the_guy_again()
    {
        StartDemo(HowToPlayButtonActions.TUTORIAL_MOVE);
        RunDemoToEnd();
        // Worked out after the demonstration, because the Guy now stands in another quarter than
        // at the start.
        Vector2 target = Area.OppositeQuadrant(GuyPosition);
        mHost.PressWorld(target);
        mHost.Step();
        mHost.ReleaseWorld(target);
        mHost.Step();
        // The move demonstration fires nothing, so a bullet can only come from this tap with the
        // real pointer.
        Assert.NotNull(Guy.GetComponent<GuyHandler>()!.LastBullet);
    }

    /// <summary>
    /// Shared check for the end of a demonstration: hand at rest, tutorial input off, notice
    /// hidden, demo button usable again, the weapon back to the one chosen before, and no errors
    /// logged. Tests call it only after the run has ended, since several of these values differ
    /// while it is going.
    /// </summary>
    private void AssertEndedCleanly(int chosenWeapon)
    {
        Assert.False(Hand.GetBool(HowToPlayButtonActions.ACTION_HOVER));
        Assert.False(Hand.GetBool(HowToPlayButtonActions.ACTION_TOUCH));
        Assert.False(InputHandler.IsTutorialMode);
        Assert.False(Find(HowToPlayScene.DEMO_NOTICE_NAME).ActiveSelf);
        Assert.True(ButtonOf(HowToPlayScene.DEMO_BUTTON_NAME).Interactable);
        Assert.Equal(chosenWeapon, State.GetPlayerBulletType());
        // The joined error texts become the failure message, so a failing run names what was
        // logged.
        Assert.False(Errors.Any(), string.Join("\n", Errors.Select(e => e.Text)));
    }

    /// <summary>
    /// Drops the depth, so that positions compare with the flat points of TutorialArea.
    /// </summary>
    private static Vector2 Pos(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);

    /// <summary>
    /// Gives the part of a shot's name that identifies its weapon. Types not listed fall through to
    /// fireball, so a new weapon needs its own line here or its shots are checked against the wrong
    /// name.
    /// </summary>
    private static string BulletName(int bulletType) => bulletType switch
    {
        GuyHandler.BULLET_TYPE_BOOMERANG => "boomerang",
        GuyHandler.BULLET_TYPE_CONTROLLED => "controlled",
        GuyHandler.BULLET_TYPE_SHURIKEN => "shuriken",
        GuyHandler.BULLET_TYPE_DUMDUM => "dumdum",
        _ => "fireball",
    };
}
