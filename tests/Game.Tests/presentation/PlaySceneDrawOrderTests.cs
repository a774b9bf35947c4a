/*
 * Checks what covers what in the play scene, by position in the draw order and by overlap on the
 * screen. The order tests bring the wanted objects into one frame, have RenderOrder fill mOrder,
 * and compare the first and last index of each group: a later index is drawn on top. The other
 * tests compare screen rectangles, and watch how HudFade pieces dim while something lies under
 * them and recover once it has gone.
 */
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;
using PolygonSiege.Game.Tests.Stages;

namespace PolygonSiege.Game.Tests.Presentation;

/// <summary>
/// What the player sees on top of what, in the play scene as drawn: the frame's whole draw order
/// (world and UI together) at moments of a real stage.
/// </summary>
public sealed class PlaySceneDrawOrderTests : StageTest
{
    /// <summary>
    /// Filled by RenderOrder.FrameDrawOrder after a step; the index helpers read it, so they answer
    /// for the frame last collected.
    /// </summary>
    private readonly List<Component> mOrder = new();

    /// <summary>
    /// Gives -1 when nothing matches. A check such as "first of A &gt; last of B" would then pass
    /// with no B drawn, so a caller must make sure that B was there.
    /// </summary>
    private int LastIndexOf(Func<Component, bool> match)
    {
        int last = -1;
        for (int i = 0; i < mOrder.Count; i++)
        {
            if (match(mOrder[i]))
            {
                last = i;
            }
        }
        return last;
    }

    /// <summary>
    /// Fails the test when nothing matches, unlike LastIndexOf, so its result can be compared
    /// without a further check.
    /// </summary>
    private int FirstIndexOf(Func<Component, bool> match)
    {
        int index = mOrder.FindIndex(c => match(c));
        Assert.True(index >= 0, "nothing drawn matched");
        return index;
    }

    private static bool Under(Component c, string objectName)
    {
        // Starts at the component's own object and climbs to the root, so a component on the named
        // object itself counts as under it.
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.Name == objectName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// UI graphics are left out, so that interface parts hanging under the Guy's object do not
    /// count as his body.
    /// </summary>
    private bool IsGuy(Component c) => !(c is UIGraphic) && Under(c, Guy.Name);

    private static bool IsHud(Component c) => c is UIGraphic && (Under(c, "hud") || Under(c, "canvas-score"));

    [Fact]
    public void Titles_warnings_and_dialogs_are_drawn_over_the_guy_the_enemies_and_the_hud()
    {
        LoadGame();
        // The wave title is shown and flying; the first warning signs come after it.
        Assert.True(mHost.RunUntil(() => Spawner.mWaveTextContainer!.ActiveSelf, 3000));
        Assert.True(mHost.RunUntil(() => World.FindAllOfType<WarningSign>().Count > 0, 6000));
        // An enemy on the field, and a speech bubble beside the Guy.
        Assert.True(mHost.RunUntil(() => World.FindAllWithTag(Spawner.TAG_ENEMIES).Any(e => e.GetComponent<WarningSign>() == null), 600));
        // The bubble is opened and the title switched on again by hand, because the title may have
        // gone during the waits; title, sign, enemy and bubble must all be in the one frame
        // collected below.
        CharacterDialogController.sInstance!.ShowCharacterDialog(Guy, "Hello");
        Spawner.mWaveTextContainer!.SetActive(true);
        mHost.Step();
        RenderOrder.FrameDrawOrder(mOrder);

        int guyFirst = FirstIndexOf(IsGuy);
        int guyLast = LastIndexOf(IsGuy);
        int hudLast = LastIndexOf(IsHud);
        int enemyLast = LastIndexOf(c => c is SpriteRenderer && c.SceneObject.CompareTag(Spawner.TAG_ENEMIES));
        int warningFirst = FirstIndexOf(c => c is SpriteRenderer && c.GetComponent<WarningSign>() != null);
        int titleFirst = FirstIndexOf(c => c is TextLabel && Under(c, "wave-title"));
        int dialogFirst = FirstIndexOf(c => c is UIGraphic && (Under(c, CharacterDialogController.BOTTOM_LEFT_PANEL)
            || Under(c, CharacterDialogController.TOP_LEFT_PANEL) || Under(c, CharacterDialogController.BOTTOM_RIGHT_PANEL)
            || Under(c, CharacterDialogController.TOP_RIGHT_PANEL)));

        // Guards the two last indexes that could be -1 unnoticed. guyLast needs no guard, as
        // FirstIndexOf has already proved that the Guy is drawn.
        Assert.True(hudLast >= 0 && enemyLast >= 0);
        Assert.True(enemyLast < hudLast, "enemies pass under the HUD");
        Assert.True(warningFirst > hudLast, "a warning sign shows over the HUD bars and the score");
        Assert.True(guyFirst > enemyLast, "the Guy is drawn over the enemies");
        // To be on top of a group, the title's first part must come after the group's last. If the
        // HUD ended at index 30, a title starting at 31 would pass and one starting at 29 would
        // fail.
        Assert.True(titleFirst > guyLast && titleFirst > hudLast && titleFirst > warningFirst, "the title is over the Guy, the HUD and the signs");
        Assert.True(dialogFirst > guyLast && dialogFirst > hudLast, "a speech bubble is over the Guy and the HUD");
    }

    [Fact]
    public void The_guy_and_the_recovery_item_are_drawn_over_the_stage_statistics_panel()
    {
        LoadGame();
        mHost.Step();
        Spawner spawner = Spawner;
        spawner.mStageStatsController!.ShowStats(true);
        // The item is cloned from the spawner's template and later matched by identity, so another
        // sprite on the field cannot stand in for it.
        SceneObject item = World.Clone(spawner.mFullRecoveryItem!, new Vector3(2f, 1f, 0f));
        mHost.Step();
        RenderOrder.FrameDrawOrder(mOrder);

        int panelLast = LastIndexOf(c => c is UIGraphic && Under(c, StageStatsPanel.CANVAS_NAME));
        // With no panel drawn, panelLast would be -1 and both checks below would pass without
        // meaning.
        Assert.True(panelLast >= 0);
        Assert.True(FirstIndexOf(IsGuy) > panelLast);
        Assert.True(FirstIndexOf(c => c is SpriteRenderer && c.SceneObject == item) > panelLast);
    }

    [Fact]
    public void The_demo_label_and_its_hint_keep_clear_of_the_boss_bar_and_the_boss_name()
    {
        LoadGame();
        mHost.Step();
        // As the demo shows it.
        World.FindOfType<DemoLabelPlacement>(includeInactive: true)!.SceneObject.SetActive(true);
        SceneObject bars = Spawner.bossBars!;
        // First without the boss bars, when bossParts is empty and only the place on screen is
        // checked, then with them. The step after the switch lets the layout follow before the
        // rectangles are read.
        foreach (bool boss in new[] { false, true })
        {
            bars.SetActive(boss);
            mHost.Step();
            Rect2[] demo = { ScreenRect("demo-label"), ScreenRect("demo-hint") };
            Rect2[] bossParts = boss ? new[] { ScreenRect("boss-health-bar"), ScreenRect(BossBarHud.NAME_LABEL) } : Array.Empty<Rect2>();
            foreach (Rect2 a in demo)
            {
                // Only the centre has to be on the screen.
                Assert.True(new Rect2(0f, Screen.Width, 0f, Screen.Height).Contains(a.Center), "the demo label is on screen");
                foreach (Rect2 b in bossParts)
                {
                    // Two rectangles overlap when their ranges cross on both axes. The comparisons
                    // are strict, so edges that just touch are allowed: 0 to 100 beside 100 to 200
                    // is no overlap.
                    bool overlap = a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY;
                    Assert.False(overlap, "the demo label covers the boss bar or its name");
                }
            }
        }
    }

    /// <summary>The pieces of the screen's furniture that fade while the fight passes under them, by the object carrying the fade.</summary>
    private static readonly string[] FADING = { "hud", "score", "best-score", PauseMenu.PROMPT, "wave-title" };

    /// <summary>
    /// Puts a copy of the named thing on the field at depth 0. The Guy is not made here, since the
    /// test moves the one already in play; an unknown name throws.
    /// </summary>
    private static SceneObject Passing(string what, Vector2 at) => what switch
    {
        "enemy" => World.Clone(InertEnemy(), new Vector3(at, 0f)),
        "mine" => World.Clone(CombatTemplates.BuildMine(), new Vector3(at, 0f)),
        "enemy bullet" => World.Clone(CombatTemplates.BuildEnemyBullet(), new Vector3(at, 0f)),
        "warning sign" => World.Clone(EnemyTemplates.BuildWarning(), new Vector3(at, 0f)),
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// The last row is the exception: the wave title stays at full strength over the Guy, though it
    /// fades for an enemy.
    /// </summary>
    [Theory]
    [InlineData("enemy", "hud", true)]
    [InlineData("mine", "hud", true)]
    [InlineData("enemy bullet", "score", true)]
    [InlineData("warning sign", "hud", true)]
    [InlineData("guy", "hud", true)]
    [InlineData("guy", PauseMenu.PROMPT, true)]
    [InlineData("enemy", "wave-title", true)]
    [InlineData("guy", "wave-title", false)]
    public void The_hud_the_score_the_hint_and_the_titles_fade_while_the_fight_passes_under_them(string what, string under, bool fades)
    {
        LoadGame(0, InertEnemy());
        mHost.Step();
        SceneObject title = Spawner.mWaveTextContainer!;
        title.SetActive(true);
        title.GetComponent<TextLabel>()!.Text = "Wave   1";
        mHost.Step();
        HudFade piece = FadeOf(under);
        // A piece with an area of its own is measured by that, any other by the rectangle of its
        // text. The centre is then turned into a world position, so that what passes lies right
        // under the piece.
        Rect2 area = piece.mArea != null ? piece.mArea.GetScreenRect() : MessagePlacement.TextRect(piece.mText!);
        Vector3 world = Camera.Main.ScreenToWorldPoint(new Vector3(area.Center, 0f));
        Vector3 guyWasAt = Guy.Transform.Position;
        SceneObject? passing = what == "guy" ? null : Passing(what, new Vector2(world.X, world.Y));
        if (passing == null)
        {
            // Only X and Y change; the Guy keeps his own depth.
            Guy.Transform.Position = world with { Z = guyWasAt.Z };
        }
        mHost.RunFrames(15);

        foreach (string name in FADING)
        {
            HudFade fade = FadeOf(name);
            // Just the piece that was passed under may dim. The others must stay at 1, which shows
            // that one fade does not spread to its neighbours.
            float expected = name == under && fades ? fade.mFadedAlpha : 1f;
            Assert.True(MathF.Abs(expected - fade.Alpha) < 0.01f, name + " shows " + fade.Alpha);
            // Every graphic of the piece is drawn at its fade, its shadow too.
            Assert.All(fade.SceneObject.GetComponentsInChildren<UIGraphic>(), g => Assert.Equal(fade.Alpha, g.Fade));
        }

        // Clears the spot by removing the copy or putting the Guy back; 15 frames later each piece
        // must be at full strength again.
        if (passing != null)
        {
            World.Destroy(passing);
        }
        else
        {
            Guy.Transform.Position = guyWasAt;
        }
        mHost.RunFrames(15);
        Assert.All(FADING, name => Assert.Equal(1f, FadeOf(name).Alpha));
    }

    /// <summary>
    /// Finds pieces whose object is switched off too, and throws unless exactly one has the name.
    /// </summary>
    private static HudFade FadeOf(string name) => World.FindAllOfType<HudFade>(includeInactive: true).Single(f => f.SceneObject.Name == name);

    private static Rect2 ScreenRect(string name) => World.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
}
