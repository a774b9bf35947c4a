/*
 * Checks the English and Spanish string tables as they stand in the repository and as the build
 * copies them beside the program. SourcePath finds the committed file, ReadItems parses it and
 * asserts its JSON shape, and ReadTable turns the items into a lookup by key. The tests then
 * compare the two languages with each other and with the list of required keys, and check the
 * wording and spacing that code relies on when it joins numbers or names to a text. The tests
 * share only constants and read-only tables and read the files afresh, so they can run in any
 * order.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace PolygonSiege.Game.Tests;

public class StringTableTests
{
    /// <summary>
    /// The same two names are looked up under the source asset folder and under the output's assets
    /// folder, so both places must use them.
    /// </summary>
    public const string ENGLISH_FILE = "en_strings.json";
    public const string SPANISH_FILE = "es_strings.json";

    /// <summary>
    /// Keys the game looks up. Code that asks the string tables for a new key adds it here, so a
    /// table without it fails the build.
    /// </summary>
    public static readonly string[] RequiredKeys =
    [
        // Upgrade messages of the character.
        "item_collect_power", "item_collect_power_max", "item_collect_speed", "item_collect_speed_max",
        // Stage and wave titles, best score, boss warning.
        "game_stage", "game_wave", "game_stage_best_score", "game_boss_approaching",
        // Stage intros and the ending conversation.
        "intro_stage_1", "intro_stage_2", "intro_stage_3", "intro_stage_4", "intro_stage_5", "intro_stage_6",
        "ending_left_1", "ending_left_2", "ending_left_3",
        "ending_middle_1", "ending_middle_2", "ending_middle_3",
        "ending_right_1", "ending_right_2", "ending_right_3",
        // Credits of the ending.
        "credits_title", "credits_design_heading", "credits_design", "credits_music_heading", "credits_music",
        "credits_font_heading", "credits_font", "credits_font_license", "credits_engine_heading", "credits_engine",
        "credits_thanks",
        // Stage selection, quit dialog, bonus points.
        "menu_scenario", "menu_stage", "menu_best_score_none",
        "dialog_quit_game",
        "points",
        // How-to-play screen and its demonstrations.
        "how_to_action_tap", "how_to_action_tap_and_hold", "how_to_action_drag", "how_to_action_release",
        "how_to_explanation_shoot", "how_to_explanation_move", "how_to_explanation_power_shot",
        "how_to_explanation_charge_mode", "how_to_power_shot_damage", "how_to_selected_weapon_damage",
        "how_to_fast_move", "how_to_fast_energy_recharge", "how_to_shoot_burst", "how_to_shoot_unlimited_reach",
        "how_to_shoot_through", "how_to_shoot_back", "how_to_shoot_controlled", "how_to_shoot_explosion",
        // Enemy speech bubbles.
        "speech_ouch", "speech_ow", "speech_dont_make_me_angry", "speech_is_that_all_you_have",
        "speech_i_am_coming_for_you", "speech_no_happy_ending_for_you", "speech_no_pain", "speech_you_can_run",
        "speech_i_got_my_eye_on_you", "speech_worst_day_ever", "speech_why_me", "speech_that_hurts",
        "speech_i_will_get_you", "speech_tis_but_a_scratch", "speech_you_dont_know_pain", "speech_wait_for_my_turn",
        "speech_just_you_wait", "speech_you_will_pay", "speech_ha_ha_ha", "speech_my_turn", "speech_here_i_come",
        "speech_a_little_present", "speech_who_wants_this", "speech_a_bonus", "speech_dodge_this", "speech_eat_that",
        "speech_this_one_has_your_name", "speech_fire", "speech_shots_fired", "speech_in_then_crosshair",
        // Boss dialog lines.
        "speech_boss_intro_hexa", "speech_boss_intro_quad", "speech_boss_intro_tri", "speech_boss_intro_tri_angry",
        "speech_boss_intro_penta", "speech_boss_intro_hepta", "speech_boss_intro_hepta_invulnerable",
        "speech_boss_intro_octa", "speech_boss_intro_dark_guy", "speech_boss_intro_dark_guy_angry",
        // Labels of the screens.
        "menu_game_title", "menu_new_game", "menu_stage_select", "menu_survival", "menu_settings", "menu_about", "menu_how_to_play",
        "menu_quit", "menu_back", "menu_play", "menu_retry", "menu_main_menu", "menu_game_over",
        "menu_tap_to_continue", "menu_stage_selection_title", "menu_survival_selection_title", "menu_best_score",
        "dialog_back_to_main_menu", "dialog_yes", "dialog_no", "dialog_cancel",
        "settings_title", "settings_language", "settings_english", "settings_spanish", "settings_music",
        "settings_sound", "settings_damage_numbers", "settings_on", "settings_off",
        "about_title", "about_description", "about_credits_design", "about_credits_team", "about_credits_engine",
        "about_thanks",
        "game_score",
        "stats_title", "stats_score", "stats_health", "stats_health_bonus", "stats_missed_shots",
        "stats_single_hit_shots", "stats_multi_hit_shots", "stats_accuracy", "stats_accuracy_bonus", "stats_total",
        "stats_collect_to_continue",
        "how_to_title", "how_to_button_shoot", "how_to_button_move", "how_to_button_power_shot",
        "how_to_button_fast_move", "how_to_button_demo", "how_to_button_close", "how_to_button_switch_weapon",
        "how_to_weapons", "how_to_weapon_fireball", "how_to_weapon_boomerang", "how_to_weapon_shuriken",
        "how_to_weapon_controlled", "how_to_weapon_dumdum", "how_to_demo_in_progress",
        // How to play in the words of the keyboard and mouse and of the gamepad.
        .. HowToPlayScheme.DesktopKeys(),
        // The results screens and the stage selection's locked stages.
        "results_reached", "results_time", "results_time_played", "results_boss", "results_kills", "results_best",
        "results_new_best", "results_run_total", "results_stages_cleared", "results_best_run", "results_new_best_run",
        "stats_boss_defeated", "menu_locked_hint", "intro_skip_hint", "intro_skip_hint_pad",
    ];

    /// <summary>
    /// Each theory fed by this runs once per table, so a failure names the language at fault.
    /// </summary>
    public static readonly TheoryData<string> Files = new() { ENGLISH_FILE, SPANISH_FILE };

    /// <summary>The committed table (the repository's asset folder).</summary>
    private static string SourcePath(string fileName)
    {
        // The search starts at the test's output folder and climbs one parent at a time until it
        // meets the folder holding the solution file, so it does not depend on the working
        // directory or on the depth of the build output.
        DirectoryInfo? dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PolygonSiege.slnx")))
        {
            dir = dir.Parent;
        }
        // Parent is null above the drive's root, so a search that finds nothing ends here with a
        // readable message instead of a null reference on the next line.
        Assert.True(dir != null, "repository root not found above " + AppContext.BaseDirectory);
        return Path.Combine(dir.FullName, "src", "Game", "assets", fileName);
    }

    /// <summary>Reads a table the way the phone does: the first three bytes are skipped unconditionally.</summary>
    private static List<(string Key, string Value)> ReadItems(string fileName)
    {
        // The skip is blind: a file saved without the mark would lose its first three characters,
        // such as the opening brace, and fail to parse. A file shorter than three bytes gives a
        // negative count, which GetString refuses with an exception.
        byte[] bytes = File.ReadAllBytes(SourcePath(fileName));
        // The second argument makes the decoder throw on invalid UTF-8; without it a badly encoded
        // letter would turn into a replacement character and pass unnoticed.
        string text = new UTF8Encoding(false, true).GetString(bytes, 3, bytes.Length - 3);
        using JsonDocument doc = JsonDocument.Parse(text);
        JsonElement root = doc.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        // The root must hold this one property and no other, so a misspelt or additional top-level
        // name fails here.
        Assert.Equal(["items"], root.EnumerateObject().Select(p => p.Name));
        var items = new List<(string, string)>();
        foreach (JsonElement item in root.GetProperty("items").EnumerateArray())
        {
            // Sorting the names lets an item list its value before its key, while a missing,
            // additional or repeated property still changes the sequence and fails.
            Assert.Equal(["key", "value"], item.EnumerateObject().Select(p => p.Name).Order());
            Assert.Equal(JsonValueKind.String, item.GetProperty("key").ValueKind);
            Assert.Equal(JsonValueKind.String, item.GetProperty("value").ValueKind);
            // GetString gives strings of their own, so the list stays usable after the document is
            // disposed on return. The kind checks above rule out a null.
            items.Add((item.GetProperty("key").GetString()!, item.GetProperty("value").GetString()!));
        }
        return items;
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so every test that reads a table this way also fails
    /// on a duplicate, though without the full list of repeats.
    /// </summary>
    private static Dictionary<string, string> ReadTable(string fileName) =>
        ReadItems(fileName).ToDictionary(i => i.Key, i => i.Value);

    [Theory]
    [MemberData(nameof(Files))]
    public void FileStartsWithByteOrderMarkAndHoldsUniqueWellFormedItems(string fileName)
    {
        // The raw bytes are checked here because ReadItems skips the first three without looking
        // at them. The length test comes first, so a short file fails the assertion rather than
        // the indexing.
        byte[] bytes = File.ReadAllBytes(SourcePath(fileName));
        Assert.True(bytes.Length > 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF,
            fileName + " does not start with the UTF-8 byte order mark");

        // The list is used instead of the dictionary so that repeated keys survive long enough to
        // be reported together.
        List<(string Key, string Value)> items = ReadItems(fileName);
        Assert.NotEmpty(items);
        string[] repeated = items.GroupBy(i => i.Key).Where(g => g.Count() > 1).Select(g => g.Key).ToArray();
        Assert.True(repeated.Length == 0, "repeated keys: " + string.Join(", ", repeated));
        Assert.All(items, i =>
        {
            // Keys are lower-case words and digits joined by single underscores, starting with a
            // letter: "intro_stage_1" passes, while "Intro_stage", "intro__stage" and "1_stage" do
            // not.
            Assert.Matches(new Regex("^[a-z][a-z0-9]*(_[a-z0-9]+)*$"), i.Key);
            Assert.False(string.IsNullOrWhiteSpace(i.Value), i.Key + " has no text");
            // Only leading white space is barred, because a text may need a trailing space, as
            // "game_stage_best_score" does.
            Assert.Equal(i.Value.TrimStart(), i.Value);
        });
    }

    [Fact]
    public void BothLanguagesHaveTheSameKeys()
    {
        // Sets ignore the order of the items, so the two files may list their keys differently. On
        // failure the message gives the difference in both directions.
        var english = ReadTable(ENGLISH_FILE).Keys.ToHashSet();
        var spanish = ReadTable(SPANISH_FILE).Keys.ToHashSet();
        Assert.True(english.SetEquals(spanish),
            "only English: " + string.Join(", ", english.Except(spanish))
            + "; only Spanish: " + string.Join(", ", spanish.Except(english)));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void HoldsEveryKeyTheGameAsksFor(string fileName)
    {
        Dictionary<string, string> table = ReadTable(fileName);
        // Keys in the table that the list lacks are not reported, so this check runs one way only.
        string[] missing = RequiredKeys.Where(k => !table.ContainsKey(k)).ToArray();
        Assert.True(missing.Length == 0, fileName + " lacks: " + string.Join(", ", missing));
        // Guards the list itself: a key written twice, or one that HowToPlayScheme.DesktopKeys()
        // also supplies, makes the distinct count smaller than the length.
        Assert.Equal(RequiredKeys.Length, RequiredKeys.Distinct().Count());
    }

    [Fact]
    public void SpanishTextsAreWrittenInSpanish()
    {
        Dictionary<string, string> spanish = ReadTable(SPANISH_FILE);
        // The letters are sought in all the texts joined together, so each must occur somewhere in
        // the table, not in every text. A table whose accents were stripped fails here. Case
        // counts: "Á" does not stand in for "á".
        string all = string.Concat(spanish.Values);
        foreach (char c in "áéíóúñ¿¡")
        {
            Assert.Contains(c, all);
        }
        Assert.Equal("Sí", spanish["dialog_yes"]);
        Assert.Equal("¿Seguro que quieres salir del juego?", spanish["dialog_quit_game"]);
        // Every question and exclamation is opened as well as closed.
        Assert.All(spanish, p =>
        {
            // Only the counts are compared, not the positions: "¿Sí? ¿No?" has two of each and
            // passes, while "Sí?" has none against one and fails.
            Assert.True(p.Value.Count(c => c == '¿') == p.Value.Count(c => c == '?'), p.Key + ": " + p.Value);
            Assert.True(p.Value.Count(c => c == '¡') == p.Value.Count(c => c == '!'), p.Key + ": " + p.Value);
        });
        // An inverted exclamation mark in the English table suggests a Spanish text put in the
        // wrong file.
        Assert.All(ReadTable(ENGLISH_FILE), p => Assert.DoesNotContain('¡', p.Value));
    }

    /// <summary>
    /// Ties the texts to the way code joins them: a stray or missing space, or a lost mark, would
    /// show on screen without failing any of the structural checks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void TextsThatCodeExtendsLeaveRoomForTheNumber(string fileName)
    {
        Dictionary<string, string> table = ReadTable(fileName);
        // The best score follows this text with no separator of its own.
        Assert.EndsWith(" ", table["game_stage_best_score"]);
        // Titles, labels and the bonus message add their own spacing around the number.
        foreach (string key in new[] { "game_stage", "game_wave", "menu_stage", "menu_scenario", "points",
            "how_to_selected_weapon_damage" })
        {
            // Equal to its trimmed form means no space at either end; one left here would double
            // the spacing that the code adds.
            Assert.Equal(table[key].Trim(), table[key]);
        }
        // The stage's number and the boss's name go where the text marks them.
        Assert.Contains(LockedStageHint.NUMBER_MARK, table[LockedStageHint.KEY_HINT], StringComparison.Ordinal);
        // The marks and keys come from the classes that own them, so renaming one there without
        // updating the tables fails this test.
        Assert.Contains(StageClearResults.NAME_MARK, table[StageClearResults.KEY_BOSS_DEFEATED], StringComparison.Ordinal);
    }

    [Fact]
    public void BuildPutsTheTablesInTheAssetFolderNextToTheProgram()
    {
        foreach (string fileName in new[] { ENGLISH_FILE, SPANISH_FILE })
        {
            // This is the copy in the build's output, beside the running test assembly, rather
            // than the committed one that SourcePath finds.
            string shipped = Path.Combine(AppContext.BaseDirectory, "assets", fileName);
            Assert.True(File.Exists(shipped), shipped + " is missing");
            // Comparing bytes rather than parsed items also catches a stale copy and a changed
            // encoding or lost byte order mark.
            Assert.Equal(File.ReadAllBytes(SourcePath(fileName)), File.ReadAllBytes(shipped));
        }
    }
}
