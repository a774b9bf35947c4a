/*
 * Tests the texts shown over the play field: the short and long messages of
 * TemporaryMessageController, and the dialogs that CharacterDialogController ties to an object.
 * xUnit builds a new instance for every test case, so the constructor loads a new scene each time,
 * and the tests then reach both controllers through their static sInstance. A test shows
 * something, moves the game on through mHost, and reads the live TextLabel or the open dialog
 * back. Labels and LabelsOf pick messages by the name of their root object, so renaming those
 * roots breaks the tests. The waits are built round a fade of one second that begins after any
 * delay.
 */
using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

public sealed class MessageTests : GameTest
{
    public MessageTests()
    {
        LoadScene("messageTest", CommonObjects.Add);
        // One frame runs before the test body, so a test starts from a scene that has already been
        // stepped once.
        mHost.Step();
    }

    /// <summary>
    /// Finds short messages by the name of the topmost object above the label, since the label
    /// itself may sit deeper in the message. A message that has ended must drop out of this list,
    /// which is how the tests see that it is gone.
    /// </summary>
    private static List<TextLabel> Labels() =>
        World.FindAllOfType<TextLabel>().Where(l => l.SceneObject.Transform.Root.SceneObject.Name == "short-text").ToList();

    /// <summary>
    /// The size factor is the base-10 logarithm of the damage, held between 0.85 and 2. Log10(7) is
    /// about 0.845 and is raised to 0.85, log10(50) = 1.69897 passes unchanged, and log10(1000) = 3
    /// is cut to 2. The comparison is to four decimals.
    /// </summary>
    [Theory]
    [InlineData(1, 0.85f)]
    [InlineData(7, 0.85f)]
    [InlineData(10, 1f)]
    [InlineData(50, 1.69897f)]
    [InlineData(1000, 2f)]
    public void DamageNumbersScaleWithTheirLogarithm(int damage, float size)
    {
        Assert.Equal(size, TemporaryMessageController.DamageSize(damage), 4);
    }

    /// <summary>
    /// Follows one number through its whole life: checked at once, half a second in, and after 1.1
    /// seconds, when the one-second fade must be over.
    /// </summary>
    [Fact]
    public void DamageNumberSinksFadesAndGoes()
    {
        // 1000 is past the upper limit of the size factor, which is why the font size below is
        // exactly twice the short one.
        TemporaryMessageController.sInstance!.DisplayDamage(new Vector2(0f, 0f), 1000);
        TextLabel label = Assert.Single(Labels());
        Assert.Equal("1000", label.Text);
        Assert.Equal(MessageTemplates.SHORT_FONT_SIZE * 2f, label.FontSize);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), label.Color);
        RectTransform rect = label.GetComponent<RectTransform>()!;
        // The world's origin lies in the middle of the view, so the anchor starts at 0.5 on both
        // axes. Y gets a small range below 0.5 because the number sinks.
        Assert.Equal(0.5f, rect.AnchorMin.X);
        Assert.InRange(rect.AnchorMin.Y, 0.49f, 0.5f);
        mHost.RunSeconds(0.5f);
        Assert.True(rect.AnchorMin.Y < 0.5f);
        // Half of the one-second fade has passed, so alpha should be near 0.5; the range leaves
        // room for whole frames.
        Assert.InRange(label.Color.W, 0.4f, 0.6f);
        mHost.RunSeconds(0.6f);
        Assert.Empty(Labels());
        Assert.True(LoggedStartingWith("DisplayTemporaryMessage: 0,0"));
    }

    /// <summary>
    /// The comparisons are strict, so two rectangles that merely share an edge do not count as
    /// overlapping. Stacked numbers may therefore touch.
    /// </summary>
    private static bool Overlap(Rect2 a, Rect2 b) => a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY;

    /// <summary>
    /// Four hits on one point come a few frames apart, so that all four numbers are alive together
    /// and have to make room for each other.
    /// </summary>
    [Fact]
    public void DamageNumbersOfOnePlaceStackUpwardInsteadOfCoveringEachOther()
    {
        var at = new Vector2(1f, 0.5f);
        // The values must differ from one another, because the labels are put back into hit order
        // below by looking their text up in this array.
        int[] hits = { 5, 10, 12, 90 };
        foreach (int damage in hits)
        {
            TemporaryMessageController.sInstance!.DisplayDamage(at, damage);
            mHost.RunFrames(4);
        }
        // Sorted by hit, so that a lower index means an older number; the order in which the world
        // lists its labels is not relied on.
        List<TextLabel> labels = Labels().OrderBy(l => Array.IndexOf(hits, int.Parse(l.Text, CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(hits.Length, labels.Count);
        Vector3 viewport = Camera.Main.WorldToViewportPoint(new Vector3(at, 0f));
        for (int i = 0; i < labels.Count; i++)
        {
            // Drawn half as large again as the font size the size factor gives, on the hit's own point.
            Assert.Equal(TemporaryMessageController.DAMAGE_DRAW_SCALE, labels[i].GetDrawScale().X, 3);
            // The stacking must not touch the horizontal anchor: every number stays above the
            // hit's own X.
            Assert.Equal(viewport.X, labels[i].GetComponent<RectTransform>()!.AnchorMin.X, 4);
            Rect2 text = MessagePlacement.TextRect(labels[i]);
            for (int j = 0; j < i; j++)
            {
                Rect2 older = MessagePlacement.TextRect(labels[j]);
                Assert.False(Overlap(text, older), labels[i].Text + " covers " + labels[j].Text + ": " + text + " " + older + " " + labels[i].GetComponent<RectTransform>()!.AnchoredPosition + " " + labels[j].GetComponent<RectTransform>()!.AnchoredPosition);
                // Not overlapping would also hold for a number placed below, so this checks the
                // direction: a newer number's lower edge is at or above the older one's upper
                // edge, with half a unit of slack.
                Assert.True(text.MinY >= older.MaxY - 0.5f, labels[i].Text + " is above " + labels[j].Text);
            }
        }
        // A number somewhere else starts on its own point.
        TemporaryMessageController.sInstance!.DisplayDamage(new Vector2(-6f, -3f), 7);
        TextLabel alone = Labels().Single(l => l.Text == "7");
        // The shift that stacks a number is kept in AnchoredPosition, apart from the anchors that
        // hold the hit's point. Zero here means that the earlier stack had no effect on this
        // place.
        Assert.Equal(Vector2.Zero, alone.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    /// <summary>
    /// World positions close to the borders of the view, where a text centred on its point would
    /// stick out: along the top, at the sides and in corners. The first value picks the display
    /// method in the switch below.
    /// </summary>
    public static TheoryData<string, float, float> EdgePlaces => new()
    {
        { "damage", 0f, 5.6f },
        { "damage", -9.95f, -5.6f },
        { "bonus", 9.9f, 5.5f },
        { "bonus", 0f, 5.62f },
        { "info", -9.9f, 2f },
        { "info", 9.9f, -5.6f },
    };

    /// <summary>
    /// The text is checked again and again as it drifts and fades, not just when it appears, since
    /// a drift could carry it over the edge later.
    /// </summary>
    [Theory]
    [MemberData(nameof(EdgePlaces))]
    public void AShortMessageAtTheWindowsEdgeIsDrawnWholeInsideIt(string kind, float x, float y)
    {
        var at = new Vector2(x, y);
        TemporaryMessageController messages = TemporaryMessageController.sInstance!;
        switch (kind)
        {
            case "damage":
                messages.DisplayDamage(at, 1000);
                break;
            case "bonus":
                messages.DisplayBonusPoints(at, 250);
                break;
            default:
                messages.DisplayTutorialInfo(at, "Tap anywhere to shoot", big: true);
                break;
        }
        TextLabel label = Assert.Single(Labels());
        Vector3 viewport = Camera.Main.WorldToViewportPoint(new Vector3(at, 0f));
        var window = new Rect2(0f, Screen.Width, 0f, Screen.Height);
        // Checks at frames 0, 5, 10 and so on up to 45, and stops early once the label is gone, so
        // that a message that has ended is not measured.
        for (int frame = 0; frame < 50 && label.IsAlive() && Labels().Count == 1; frame += 5)
        {
            Rect2 text = MessagePlacement.TextRect(label);
            Assert.True(text.MinX >= window.MinX && text.MaxX <= window.MaxX && text.MinY >= window.MinY && text.MaxY <= window.MaxY,
                kind + " drawn at " + text + " in frame " + frame);
            mHost.RunFrames(5);
        }
        // The message keeps its point (its anchors); only its offset from them moved it in.
        if (kind == "info")
        {
            Assert.Equal(viewport.X, label.GetComponent<RectTransform>()!.AnchorMin.X, 4);
        }
    }

    /// <summary>
    /// Labels are reused, so a fade still running for a message that was removed early could act on
    /// the message that took over its label. The test puts a second message into the same label
    /// halfway through the first one's fade.
    /// </summary>
    [Fact]
    public void AMessageTakenAwayEarlyLeavesTheNextOneInItsReusedTextAlone()
    {
        TemporaryMessageController.sInstance!.DisplayDamage(Vector2.Zero, 10);
        TextLabel first = Assert.Single(Labels());
        mHost.RunSeconds(0.5f);
        World.Destroy(first.SceneObject.Transform.Root.SceneObject);
        // A frame passes between the removal and the next message, so that the first message is
        // out of the way when the second asks for its text.
        mHost.Step();
        TemporaryMessageController.sInstance.DisplayDamage(Vector2.Zero, 20);
        TextLabel second = Assert.Single(Labels());
        // The rest of the test proves something only if the label really is the same object, so
        // the reuse itself is asserted.
        Assert.Same(first, second);

        // The first message's fade would have ended now; the second one's has only just begun.
        mHost.RunSeconds(0.6f);
        Assert.Same(second, Assert.Single(Labels()));
        Assert.Equal("20", second.Text);
        // This is 0.6 seconds into the second fade, so alpha should be near 0.4. A leftover fade
        // of the first message, 1.1 seconds old by now, would have removed or dimmed it.
        Assert.InRange(second.Color.W, 0.3f, 0.5f);
        mHost.RunSeconds(0.5f);
        Assert.Empty(Labels());
    }

    /// <summary>
    /// The setting silences damage numbers alone. Bonus points go through the same controller and
    /// must still appear, so the switch must not sit in code that both share.
    /// </summary>
    [Fact]
    public void DamageDisplayOffShowsNoDamageButBonusPointsStill()
    {
        GameState.sInstance!.UpdateDisplayDamageEnabled(false);
        TemporaryMessageController.sInstance!.DisplayDamage(Vector2.Zero, 10);
        Assert.Empty(Labels());
        TemporaryMessageController.sInstance.DisplayBonusPoints(Vector2.Zero, 250);
        TextLabel label = Assert.Single(Labels());
        // Only the number is compared, because the words after it come from elsewhere.
        Assert.StartsWith("+250 ", label.Text);
    }

    /// <summary>
    /// A tutorial info waits three seconds before it fades. At 2.9 seconds it is still fully
    /// opaque, and at 4.1 it has gone, one second of fade after the delay.
    /// </summary>
    [Fact]
    public void FadeDelayKeepsTheMessageWholeFirst()
    {
        TemporaryMessageController.sInstance!.DisplayTutorialInfo(Vector2.Zero, "hint", big: true);
        TextLabel label = Assert.Single(Labels());
        Assert.Equal((float)Math.Round(MessageTemplates.SHORT_FONT_SIZE * 1.5f), label.FontSize);
        mHost.RunSeconds(2.9f);
        Assert.Equal(1f, label.Color.W);
        mHost.RunSeconds(1.2f);
        Assert.Empty(Labels());
    }

    /// <summary>
    /// Builds an object for a dialog to hang on. The sprite gives it an alpha that the dialog can
    /// follow, and the collider's radius of 0.5 equals the offset that
    /// DialogSitsOnTheSideFacingTheMiddle expects on both axes.
    /// </summary>
    private static SceneObject Speaker(Vector2 at)
    {
        SceneObject obj = World.Spawn("speaker", null, new Vector3(at, 0f));
        obj.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite("square", 300, 300, 100f, null));
        obj.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        return obj;
    }

    private static List<TextLabel> LabelsOf(string root) =>
        World.FindAllOfType<TextLabel>().Where(l => l.SceneObject.Transform.Root.SceneObject.Name == root).ToList();

    /// <summary>
    /// Each kind of message: short or long, its colour, its size factor, its drift over the
    /// second of its fade (short messages only; a long one keeps the anchors of its template)
    /// and how long it stays whole first.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1f, 1f, 1f, 1f, 0f, 0.1f, 0f)]
    [InlineData(1, true, 1f, 1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(2, true, 0.75f, 0.75f, 0.75f, 1f, 0f, 0f, 3f)]
    [InlineData(3, true, 0.75f, 0.75f, 0.75f, 1.5f, 0f, 0f, 3f)]
    [InlineData(4, true, 0f, 1f, 0.5f, 1f, 0.05f, 0.2f, 0.5f)]
    [InlineData(5, false, 1f, 1f, 1f, 1.5f, 0f, 0f, 5f)]
    [InlineData(6, false, 1f, 0.5f, 0f, 1.25f, 0f, 0f, 1f)]
    public void EachKindOfMessageHasItsColourSizeDriftAndDelay(int kind, bool shortMessage, float r, float g, float b,
        float size, float driftX, float driftY, float fadeDelay)
    {
        // The kinds 0 to 3 and 5 bring their own colour, size, drift and delay, so for them the
        // row holds only expected values. Kind 4 is handed its colour, drift and delay, and kind 6
        // its colour, size and delay.
        TemporaryMessageController messages = TemporaryMessageController.sInstance!;
        var at = new Vector2(-2f, 1f);
        var color = new Vector4(r, g, b, 1f);
        switch (kind)
        {
            case 0: messages.DisplayBonusPoints(at, 250); break;
            case 1: messages.DisplayTutorialAction(at, "tap"); break;
            case 2: messages.DisplayTutorialInfo(at, "info", false); break;
            case 3: messages.DisplayTutorialInfo(at, "info", true); break;
            case 4: messages.DisplayTemporaryShortMessage(at, "speed", color, driftX, driftY, fadeDelay); break;
            case 5: messages.DisplayStageIntro("intro"); break;
            default: messages.DisplayTemporaryLongMessage(at, "long", color, size, fadeDelay); break;
        }
        TextLabel label = Assert.Single(LabelsOf(shortMessage ? "short-text" : "long-text"));
        Assert.Equal(color, label.Color);
        float baseSize = shortMessage ? MessageTemplates.SHORT_FONT_SIZE : MessageTemplates.LONG_FONT_SIZE;
        // Font sizes are rounded to whole numbers after scaling, so the expectation has to round
        // in the same way.
        Assert.Equal((float)Math.Round(baseSize * size), label.FontSize);
        Vector3 clone = label.SceneObject.Transform.Root.Position;
        // The stage intro takes no position, so it must stay where its template puts it; the
        // others stand at the given point.
        Vector3 expectedAt = kind == 5 ? MessageTemplates.BuildLongText().Transform.Position : new Vector3(at, 0f);
        Assert.Equal(expectedAt, clone);

        RectTransform rect = label.GetComponent<RectTransform>()!;
        Vector2 start = rect.AnchorMin;
        Vector3 viewport = Camera.Main.WorldToViewportPoint(new Vector3(at, 0f));
        Vector2 expectedStart = shortMessage ? new Vector2(viewport.X, viewport.Y) : new Vector2(0.5f, 0.62f);
        Assert.InRange(Vector2.Distance(expectedStart, start), 0f, 0.01f);
        if (fadeDelay > 0f)
        {
            // Stops 0.1 seconds before the delay ends, to show that the message has not started to
            // fade early.
            mHost.RunSeconds(fadeDelay - 0.1f);
            Assert.Equal(1f, label.Color.W);
        }
        // Both branches end half a second into the fade: the first 0.1 seconds after a delay
        // finish the delay, and a message without one starts to fade at once.
        mHost.RunSeconds(fadeDelay > 0f ? 0.6f : 0.5f);
        Assert.InRange(label.Color.W, 0.4f, 0.6f);
        Assert.Equal(new Vector3(r, g, b), new Vector3(label.Color.X, label.Color.Y, label.Color.Z));
        Vector2 moved = rect.AnchorMin - start;
        // Halfway through the fade about half of the drift should be done: a drift of 0.2 must
        // have moved between 0.08 and 0.121. The bounds assume a drift of zero or more; a negative
        // one would swap them and no value could pass.
        Assert.InRange(moved.X, driftX * 0.4f, driftX * 0.6f + 0.001f);
        Assert.InRange(moved.Y, driftY * 0.4f, driftY * 0.6f + 0.001f);
        // Both anchors must move together, as a gap between them would stretch the text's
        // rectangle instead of moving it.
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
        mHost.RunSeconds(0.6f);
        Assert.Empty(LabelsOf(shortMessage ? "short-text" : "long-text"));
    }

    /// <summary>A Spanish system writes 1,5 for one and a half; the log lines keep the point.</summary>
    [Fact]
    public void LogLinesWriteTheirNumbersAlikeWhateverTheSystemsLanguage()
    {
        // The culture is restored in the finally block, so that a failing call does not leave the
        // Spanish format behind for code that runs afterwards.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("es-ES");
        try
        {
            TemporaryMessageController.sInstance!.DisplayTutorialAction(new Vector2(1.5f, -2.25f), "tap");
            CharacterDialogController.sInstance!.ShowCharacterDialog(Speaker(new Vector2(-3.5f, 1.25f)), "hello");
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        // With the system's format this would read 1,5,-2,25, where the decimal commas cannot be
        // told from the one between the coordinates.
        Assert.True(Logged("DisplayTemporaryMessage: 1.5,-2.25"));
        Assert.True(Logged("anchor position: -3.5,1.25,0"));
    }

    /// <summary>
    /// The panel is named after the quarter of the field in which the speaker stands, and zero
    /// counts as left and as bottom, as the first row shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, CharacterDialogController.BOTTOM_LEFT_PANEL)]
    [InlineData(-5f, 3f, CharacterDialogController.TOP_LEFT_PANEL)]
    [InlineData(6f, -2f, CharacterDialogController.BOTTOM_RIGHT_PANEL)]
    [InlineData(6f, 2f, CharacterDialogController.TOP_RIGHT_PANEL)]
    public void DialogSitsOnTheSideFacingTheMiddle(float x, float y, string panel)
    {
        SceneObject speaker = Speaker(new Vector2(x, y));
        CharacterDialogController.sInstance!.ShowCharacterDialog(speaker, "hello");
        CharacterDialogController.AnchoredDialog dialog = Assert.Single(CharacterDialogController.sInstance.OpenDialogs);
        Assert.Equal(panel, dialog.dialogPanel.Name);
        Assert.Equal(0.5f, MathF.Abs(dialog.deltaX), 4);
        Assert.Equal(0.5f, MathF.Abs(dialog.deltaY), 4);
        // A speaker on the left or in the middle gets its dialog to the right, and one on the
        // right gets it to the left, so the bubble leans towards the centre.
        Assert.Equal(x < 0f || x == 0f, dialog.deltaX > 0f);
        Assert.True(dialog.dialogPanel.ActiveSelf);
        Assert.Equal("hello", dialog.dialogPanel.GetComponentInChildren<TextLabel>()!.Text);
    }

    [Fact]
    public void OneDialogPerObjectFollowsFadesAndCloses()
    {
        SceneObject speaker = Speaker(new Vector2(-3f, -1f));
        CharacterDialogController controller = CharacterDialogController.sInstance!;
        controller.ShowCharacterDialog(speaker, "first", 2f);
        // A second dialog for an object that already has one is dropped: the list keeps one entry,
        // and the first text stays.
        controller.ShowCharacterDialog(speaker, "second");
        CharacterDialogController.AnchoredDialog dialog = Assert.Single(controller.OpenDialogs);
        Assert.Equal("first", dialog.dialogPanel.GetComponentInChildren<TextLabel>()!.Text);

        speaker.GetComponent<SpriteRenderer>()!.SetAlpha(0.25f);
        speaker.Transform.Position = new Vector3(-2f, -1f, 0f);
        mHost.Step();
        Assert.Equal(0.25f, dialog.dialogPanel.GetComponentInChildren<UIImage>()!.Color.W);
        // The dialog's place is worked out again from the speaker's new position plus the fixed
        // offset, in screen coordinates.
        Vector3 screen = Camera.Main.WorldToScreenPoint(new Vector3(-2f + dialog.deltaX, -1f + dialog.deltaY, 0f));
        Assert.Equal(new Vector2(screen.X, screen.Y), dialog.dialogPanel.GetComponent<RectTransform>()!.AnchoredPosition);

        // The first dialog was given two seconds, so it must be closed by now.
        mHost.RunSeconds(2.1f);
        Assert.Empty(controller.OpenDialogs);
        Assert.False(dialog.dialogCanvas.IsAlive() && dialog.dialogCanvas.ActiveInHierarchy, "a closed dialog is still on screen");

        controller.ShowCharacterDialog(speaker, "again");
        // A dialog must not outlive the object it hangs on, even though its own time has not been
        // used up.
        World.Destroy(speaker);
        mHost.RunFrames(2);
        Assert.Empty(controller.OpenDialogs);
    }

    /// <summary>
    /// A closed dialog's canvas serves the next one: only the new side's panel shows, with the new
    /// text, sized to it; the panel of the earlier dialog stays hidden.
    /// </summary>
    [Fact]
    public void LaterDialogShowsOnlyItsOwnPanelSizedToItsText()
    {
        CharacterDialogController controller = CharacterDialogController.sInstance!;
        SceneObject first = Speaker(new Vector2(-3f, -1f));
        controller.ShowCharacterDialog(first, "hi", 1f);
        CharacterDialogController.AnchoredDialog shown = Assert.Single(controller.OpenDialogs);
        // The panel's size is read after a frame here and for both later dialogs, so that the
        // sizes compared were taken at the same stage.
        mHost.Step();
        Vector2 shortSize = shown.dialogPanel.GetComponent<RectTransform>()!.SizeDelta;
        mHost.RunSeconds(1.2f);
        Assert.Empty(controller.OpenDialogs);

        SceneObject second = Speaker(new Vector2(6f, 2f));
        controller.ShowCharacterDialog(second, "a much longer line than the first");
        CharacterDialogController.AnchoredDialog again = Assert.Single(controller.OpenDialogs);
        mHost.Step();
        Assert.True(again.dialogCanvas.ActiveInHierarchy);
        Assert.Equal(CharacterDialogController.TOP_RIGHT_PANEL, again.dialogPanel.Name);
        // Gathers the names of all active children of the canvas, so that a panel left switched on
        // by the earlier dialog would show up as an extra entry.
        string[] shownPanels = Enumerable.Range(0, again.dialogCanvas.Transform.ChildCount)
            .Select(again.dialogCanvas.Transform.GetChild).Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name).ToArray();
        Assert.Equal(new[] { CharacterDialogController.TOP_RIGHT_PANEL }, shownPanels);
        Assert.Equal("a much longer line than the first", again.dialogPanel.GetComponentInChildren<TextLabel>()!.Text);
        Vector2 longSize = again.dialogPanel.GetComponent<RectTransform>()!.SizeDelta;
        Assert.True(longSize.X > shortSize.X, "the bubble kept the size of the earlier, shorter text");

        // The first speaker talks again on its side, with its short text's size.
        controller.ShowCharacterDialog(first, "hi");
        mHost.Step();
        CharacterDialogController.AnchoredDialog third = controller.OpenDialogs.Single(d => d.anchor == first);
        // The second dialog is still open and keeps its canvas, so the third must get another one.
        Assert.NotSame(again.dialogCanvas, third.dialogCanvas);
        Assert.Equal(CharacterDialogController.BOTTOM_LEFT_PANEL, third.dialogPanel.Name);
        Assert.Equal(shortSize, third.dialogPanel.GetComponent<RectTransform>()!.SizeDelta);
        // Two dialogs are open, so exactly two canvases may be visible. Names are matched by their
        // beginning, which lets a canvas carry a suffix.
        Assert.Equal(2, World.FindAllOfType<Canvas>().Count(c => c.SceneObject.Name.StartsWith("character-dialog-canvas", StringComparison.Ordinal) && c.SceneObject.ActiveInHierarchy));
    }
}
