/*
 * Checks what enemies say when hit or attacking, how often they say it and what is logged when
 * they stay silent. A Speech keeps a list of string ids for each event, lengthened with null
 * entries that act as silences; Show draws one entry, translates it and opens a bubble through the
 * CharacterDialogController. Tests spawn a speaker, run a frame so that OnStart fills the lists,
 * then cause events and read the bubbles with OpenTexts. An object with an open bubble does not
 * speak again, so repeated draws need CloseDialogs in between.
 */
using System.Numerics;
using System.Reflection;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests;

/// <summary>A speech with lines of its own, padded one in <see cref="oneOutOf"/>, for the tests.</summary>
public sealed class ScriptedLinesSpeech : Speech
{
    /// <summary>
    /// Both fields must be set before the first frame, because OnStart reads them once to build the
    /// list.
    /// </summary>
    public List<string> lines = new();
    public int oneOutOf = 1;

    protected override void OnStart()
    {
        // Padding adds nulls to the list it is given, so it works on a copy and leaves the
        // configured lines as they were.
        var list = new List<string?>(lines);
        ProbabilityAdjustOneOutOfX(list, oneOutOf);
        // Only the attack event gets an entry here; the base OnStart is not called.
        mSpeechDictionary[EVENT_ATTACK] = list;
    }
}

public sealed class SpeechTests : ShotsTest
{
    /// <summary>
    /// Start of the log line written once for each bubble shown, which gives a second count to
    /// compare with the texts read.
    /// </summary>
    private const string ANCHOR_LINE = "anchor position: ";

    /// <summary>
    /// The large default health lets a speaker take hundreds of hits of 1 without dying. Unlike
    /// Enemy it has no attack, so it speaks only when a test makes it.
    /// </summary>
    private static SceneObject Speaker(Vector2 at, Action<SceneObject> addSpeech, int health = 1_000_000)
    {
        SceneObject enemy = World.Spawn("speaker", null, new Vector3(at, 0f));
        enemy.Tag = Spawner.TAG_ENEMIES;
        enemy.Layer = Layers.ENEMIES;
        enemy.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite("square", 100, 100, 100f, null));
        enemy.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        addSpeech(enemy);
        enemy.AddComponent<Health>(h =>
        {
            h.mMaxHealth = health;
            h.mHealth = health;
        });
        return enemy;
    }

    /// <summary>
    /// Returns the speech after its first frame, when OnStart has run and its lists can be drawn
    /// from.
    /// </summary>
    private T Started<T>(Vector2 at) where T : Speech, new()
    {
        SceneObject speaker = Speaker(at, e => e.AddComponent<T>());
        mHost.Step();
        return speaker.GetComponent<T>()!;
    }

    /// <summary>One frame of four seconds of game time: every open bubble closes.</summary>
    private void CloseDialogs()
    {
        // Game time per frame is frame time multiplied by time scale, so the maximum frame time
        // with a scale of 4 divided by that maximum gives exactly 4 seconds in one step. Elsewhere
        // 3.1 seconds are enough to close a bubble.
        float frameTime = mHost.FrameTime;
        mHost.FrameTime = Time.MAX_FRAME_TIME;
        Time.TimeScale = 4f / Time.MAX_FRAME_TIME;
        mHost.Step();
        // Time scale and frame time are shared by the whole run, so both go back before the check;
        // otherwise later steps would also jump.
        Time.TimeScale = 1f;
        mHost.FrameTime = frameTime;
        // A bubble left open would swallow the next line and lower the counts in the loops that
        // call this.
        Assert.Empty(OpenTexts());
    }

    /// <summary>
    /// Needs a living controller, as it reads through the static instance.
    /// </summary>
    private static List<string> OpenTexts() =>
        CharacterDialogController.sInstance!.OpenDialogs
            .Select(d => d.dialogPanel.GetComponentInChildren<TextLabel>()!.Text)
            .ToList();

    /// <summary>
    /// Each row holds the shape, its hit lines with their x, then its attack lines with their x. An
    /// empty attack list still means the shape has an entry for that event, which is not the same
    /// as having none.
    /// </summary>
    public static TheoryData<Type, string[], int, string[], int> Lines => new()
    {
        { typeof(TriangleSpeech), ["speech_ouch", "speech_ow", "speech_dont_make_me_angry"], 4, ["speech_a_little_present", "speech_who_wants_this", "speech_a_bonus"], 4 },
        { typeof(QuadSpeech), ["speech_is_that_all_you_have", "speech_i_am_coming_for_you", "speech_no_happy_ending_for_you"], 4, [], 1 },
        { typeof(PentaSpeech), ["speech_no_pain", "speech_you_can_run", "speech_i_got_my_eye_on_you"], 4, ["speech_in_then_crosshair", "speech_eat_that", "speech_this_one_has_your_name"], 4 },
        { typeof(HexaSpeech), ["speech_worst_day_ever", "speech_why_me", "speech_that_hurts"], 4, [], 1 },
        { typeof(HeptaSpeech), ["speech_i_will_get_you", "speech_tis_but_a_scratch", "speech_you_dont_know_pain"], 4, ["speech_ha_ha_ha", "speech_my_turn", "speech_here_i_come"], 3 },
        { typeof(OctaSpeech), ["speech_wait_for_my_turn", "speech_just_you_wait", "speech_you_will_pay"], 4, ["speech_fire", "speech_shots_fired", "speech_dodge_this"], 4 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_shape_has_its_lines_padded_to_one_in_x(Type shape, string[] hits, int hitOneIn, string[] attacks, int attackOneIn)
    {
        SceneObject speaker = World.Spawn("speaker");
        // The shape is known only as a Type at run time, so the generic AddComponent is closed
        // over it by reflection. Type.EmptyTypes picks the overload without parameters.
        var speech = (Speech)typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent), Type.EmptyTypes)!
            .MakeGenericMethod(shape).Invoke(speaker, null)!;
        mHost.Step();

        AssertPadded(speech.GetSpeechList(Speech.EVENT_HIT)!, hits, hitOneIn);
        AssertPadded(speech.GetSpeechList(Speech.EVENT_ATTACK)!, attacks, attackOneIn);
        // Every line is in both string tables.
        Assert.All(hits.Concat(attacks), id => Assert.Contains(id, StringTableTests.RequiredKeys));
    }

    private static void AssertPadded(IReadOnlyList<string?> list, string[] lines, int oneIn)
    {
        // The lines come first and in the given order, followed only by nulls. Three lines at one
        // in four make 12 entries, 9 of them silent; no lines at one in one make 0.
        Assert.Equal(lines, list.Take(lines.Length));
        Assert.Equal(lines.Length * oneIn, list.Count);
        Assert.All(list.Skip(lines.Length), e => Assert.Null(e));
    }

    [Fact]
    public void Every_speech_id_is_a_key_the_string_tables_must_hold()
    {
        // Takes the public static fields of SpeechConstants by reflection, so a new id is checked
        // without touching this test. The cast requires each of them to be a string.
        string[] ids = typeof(SpeechConstants).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (string)f.GetValue(null)!).ToArray();

        // Fails when an id is added or removed, and also when two constants share one value, so
        // the number has to change together with the constants.
        Assert.Equal(40, ids.Distinct().Count());
        Assert.All(ids, id => Assert.Contains(id, StringTableTests.RequiredKeys));
    }

    [Fact]
    public void A_triangle_hit_400_times_says_a_line_about_one_time_in_four_and_each_line_as_often()
    {
        SceneObject triangle = Speaker(new Vector2(-3f, 1f), e => e.AddComponent<TriangleSpeech>());
        mHost.Step();
        Health health = triangle.GetComponent<Health>()!;
        var said = new List<string>();
        // Each round reads the bubble and closes it before the next hit, so that the 400 draws do
        // not hide one another.
        for (int i = 0; i < 400; i++)
        {
            health.TakeDamage(1, false);
            said.AddRange(OpenTexts());
            CloseDialogs();
        }

        // One in four of 400 is 100. The margin of 25 is nearly three standard deviations, which
        // are about 8.7 here.
        Assert.InRange(said.Count, 75, 125);
        Assert.Equal(said.Count, mLog.Count(l => l.Text.StartsWith(ANCHOR_LINE, StringComparison.Ordinal)));
        foreach (string line in new[] { "Ouch!", "Ow!", "Don't make me angry!" })
        {
            // With 100 lines said, each should come up about 33 times, and anything from 18 to 48
            // passes.
            Assert.InRange(said.Count(s => s == line), said.Count / 3 - 15, said.Count / 3 + 15);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_heptagon_that_charges_says_one_of_its_attack_lines_about_one_time_in_three()
    {
        SceneObject heptagon = Speaker(new Vector2(3f, 1f), e => e.AddComponent<HeptaSpeech>());
        mHost.Step();
        Speech speech = heptagon.GetComponent<Speech>()!;
        var said = new List<string>();
        for (int i = 0; i < 300; i++)
        {
            speech.Show(Speech.EVENT_ATTACK);
            said.AddRange(OpenTexts());
            CloseDialogs();
        }

        // One in three of 300 is again 100, so the same margin fits.
        Assert.InRange(said.Count, 75, 125);
        // Sorted by text to make the comparison independent of the order in which the lines were
        // drawn; all three must have appeared.
        Assert.Equal(["Ha ha ha!", "Here I come!", "My turn!"], said.Distinct().Order());
    }

    [Theory]
    // Entries 0 to 2 are the lines, 3 to 11 the silences.
    [InlineData(0, "Ouch!")]
    [InlineData(2, "Don't make me angry!")]
    [InlineData(3, null)]
    [InlineData(11, null)]
    public void Show_draws_one_entry_and_a_silent_one_shows_nothing(int draw, string? text)
    {
        var speech = Started<TriangleSpeech>(new Vector2(-3f, 1f));
        // Taken after the start-up, which writes padding lines of its own, so that a silent draw
        // can be shown to log nothing.
        int logLines = mLog.Count;
        GameRandom.Script(draw);
        speech.Show(Speech.EVENT_HIT);

        Assert.Equal(text == null ? [] : [text], OpenTexts());
        if (text == null)
        {
            Assert.Equal(logLines, mLog.Count);
        }
    }

    [Fact]
    public void An_object_never_has_two_bubbles_at_once()
    {
        ScriptedLinesSpeech speech = Speaker(new Vector2(2f, -1f), e => e.AddComponent<ScriptedLinesSpeech>(s =>
            s.lines = ["speech_fire", "speech_dodge_this"])).GetComponent<ScriptedLinesSpeech>()!;
        SceneObject other = Speaker(new Vector2(-2f, 1f), e => e.AddComponent<ScriptedLinesSpeech>(s => s.lines = ["speech_ow"]));
        mHost.Step();

        // The value 1 is ready for the second call: were that call not held back by the open
        // bubble, "Dodge this!" would appear in the list.
        GameRandom.Script(0, 1);
        speech.Show(Speech.EVENT_ATTACK);
        speech.Show(Speech.EVENT_ATTACK);
        // The limit holds for each object by itself, so another speaker can talk at the same time.
        other.GetComponent<Speech>()!.Show(Speech.EVENT_ATTACK);
        Assert.Equal(["Fire!", "Ow!"], OpenTexts());

        // Once its bubble has run out, the same object may speak again.
        mHost.RunSeconds(3.1f);
        Assert.Empty(OpenTexts());
        GameRandom.Script(1);
        speech.Show(Speech.EVENT_ATTACK);
        Assert.Equal(["Dodge this!"], OpenTexts());
    }

    [Fact]
    public void A_line_is_translated_when_it_is_said()
    {
        ScriptedLinesSpeech speech = Speaker(new Vector2(2f, -1f), e => e.AddComponent<ScriptedLinesSpeech>(s =>
            s.lines = ["speech_fire"])).GetComponent<ScriptedLinesSpeech>()!;
        mHost.Step();
        speech.Show(Speech.EVENT_ATTACK);
        // Lets the English bubble close first, since it would block the second Show.
        mHost.RunSeconds(3.1f);

        bool loaded = false;
        // Loading runs as a routine over several frames, so the test steps the game until the
        // callback reports the end.
        State.StartRoutine(State.localizationManager.LoadLanguageText(LocalizationManager.LANGUAGE_SPANISH, () => loaded = true));
        mHost.RunUntil(() => loaded, 60);
        // The speech was not restarted, so the Spanish text shows that its list holds ids and that
        // the lookup happens when Show is called.
        speech.Show(Speech.EVENT_ATTACK);

        Assert.Equal(["¡Fuego!"], OpenTexts());
    }

    [Fact]
    public void One_out_of_one_or_less_leaves_the_lines_as_they_are_and_every_call_speaks()
    {
        ScriptedLinesSpeech speech = Speaker(new Vector2(2f, -1f), e => e.AddComponent<ScriptedLinesSpeech>(s =>
        {
            s.lines = ["speech_fire", "speech_shots_fired"];
            s.oneOutOf = 1;
        })).GetComponent<ScriptedLinesSpeech>()!;
        mHost.Step();
        int said = 0;
        for (int i = 0; i < 20; i++)
        {
            speech.Show(Speech.EVENT_ATTACK);
            said += OpenTexts().Count;
            CloseDialogs();
        }

        // Two lines in, two entries out: no silence was added, which is why each of the 20 calls
        // must speak.
        Assert.Equal(2, speech.GetSpeechList(Speech.EVENT_ATTACK)!.Count);
        Assert.Equal(20, said);
        Assert.True(Logged("SpeechProbabilityAdjustXOutOfTen() Ignored: 1"));
    }

    [Fact]
    public void Padding_is_logged_with_the_count_the_x_and_the_entries_added()
    {
        Started<HeptaSpeech>(Vector2.Zero);

        // The numbers are the line count, x and the silences added: 3 lines at one in 4 need 12 -
        // 3 = 9, and at one in 3 they need 9 - 3 = 6.
        Assert.True(Logged("SpeechProbabilityAdjustXOutOfTen() 3 | 4: 9"));
        Assert.True(Logged("SpeechProbabilityAdjustXOutOfTen() 3 | 3: 6"));
    }

    [Fact]
    public void A_quad_that_shoots_logs_empty_speech_on_every_shot_and_never_speaks()
    {
        SceneObject quad = Enemy(new Vector2(3f, 2f), e =>
        {
            e.AddComponent<QuadSpeech>();
            e.AddComponent<AimedShot>(s =>
            {
                s.mBullet = TestBullet();
                s.mSecondsBetweenShots = 1f;
            });
        });
        // The first of these frames also starts the enemy, and the shots follow at about 1, 2 and
        // 3 seconds.
        mHost.RunSeconds(3.1f);

        Assert.Equal(3, Bullets().Count);
        // The quad has an attack entry, but it is empty, so each shot logs the empty line and, as
        // checked next, not the one for a missing event.
        Assert.Equal(3, Count("GetSpeechString() Empty speech for event 2"));
        Assert.False(Logged("GetSpeechString() Event not found: 2"));
        Assert.Empty(OpenTexts());
        Assert.True(quad.IsAlive());
    }

    [Fact]
    public void An_event_without_an_entry_writes_both_lines_also_before_the_start_up()
    {
        SceneObject early = Speaker(new Vector2(1f, 1f), e => e.AddComponent<TriangleSpeech>());
        // No frame has run yet, so the triangle's hit lines are not in its dictionary and the
        // event counts as missing. Show must come before Started below, whose frame would fill
        // them in.
        early.GetComponent<Speech>()!.Show(Speech.EVENT_HIT);
        var plain = Started<EnemySpeech>(Vector2.Zero);
        plain.Show(Speech.EVENT_ATTACK);
        Started<Speech>(Vector2.One).Show(7);

        // Each of the three speakers is asked for a different event, 1, 2 and 7, so each count
        // belongs to one of them alone.
        Assert.Equal(1, Count("GetSpeechString() Event not found: 1"));
        Assert.Equal(1, Count("GetSpeechString() Empty speech for event 1"));
        // The plain enemy speech has no entries at all.
        Assert.Equal(1, Count("GetSpeechString() Event not found: 2"));
        Assert.Equal(1, Count("GetSpeechString() Empty speech for event 2"));
        Assert.Equal(1, Count("GetSpeechString() Event not found: 7"));
        Assert.Equal(1, Count("GetSpeechString() Empty speech for event 7"));
        Assert.Empty(OpenTexts());
    }

    [Fact]
    public void A_line_missing_from_the_string_table_is_an_error_and_shows_nothing()
    {
        ScriptedLinesSpeech speech = Speaker(Vector2.Zero, e => e.AddComponent<ScriptedLinesSpeech>(s =>
            s.lines = ["speech_no_such_line"])).GetComponent<ScriptedLinesSpeech>()!;
        mHost.Step();
        speech.Show(Speech.EVENT_ATTACK);

        // Exactly one error, and it names the id, so a missing translation can be traced to its
        // key.
        LogLine error = Assert.Single(Errors);
        Assert.Equal("GetSpeechString() Could not find speech string for id speech_no_such_line", error.Text);
        Assert.Empty(OpenTexts());
    }

    [Fact]
    public void A_speech_without_a_dialog_controller_is_logged_and_skipped()
    {
        World.Destroy(CharacterDialogController.sInstance!.SceneObject);
        // The frame lets the removal finish before the speaker is spawned and asked to talk.
        mHost.Step();
        ScriptedLinesSpeech speech = Speaker(Vector2.Zero, e => e.AddComponent<ScriptedLinesSpeech>(s =>
            s.lines = ["speech_fire"])).GetComponent<ScriptedLinesSpeech>()!;
        mHost.Step();
        speech.Show(Speech.EVENT_ATTACK);

        // The log shows the id rather than a text. OpenTexts cannot be used here, because it reads
        // the controller that was just destroyed.
        Assert.True(Logged("No CharacterDialogController to show: speech_fire"));
    }
}
