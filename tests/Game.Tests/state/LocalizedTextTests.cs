/*
 * Checks when a label receives the text of its key, and what happens when the table, the label or
 * the game state is absent. LoadLabelScene builds a scene around one object and keeps its label in
 * mLabel; the tests then advance mHost by frames or seconds and compare the label's text. Where
 * the table must come late, the English file is deleted before the scene loads, since the scene
 * creates a game state that would otherwise find it.
 */
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests;

/// <summary>The component that puts a key's text into its label.</summary>
public class LocalizedTextTests : StateTest
{
    private const string LABEL_SCENE = "localizedTextTest";

    private TextLabel mLabel = null!;

    private void LoadLabelScene(string key, bool withLabel = true)
    {
        Scenes.Register(LABEL_SCENE, s =>
        {
            GameState.CreateInScene(s);
            var obj = new SceneObject("Title");
            if (withLabel)
            {
                obj.AddComponent<TextLabel>(l => l.Text = "scene text");
            }
            obj.AddComponent<LocalizedText>(t => t.key = key);
            s.Add(obj);
        });
        mHost.Load(LABEL_SCENE);
        // With withLabel false this stores null in spite of the field's type, so such a test must
        // not touch mLabel.
        mLabel = World.Find("Title")?.GetComponent<TextLabel>()!;
    }

    [Fact]
    public void Shows_the_text_of_its_key_before_the_first_frame()
    {
        LoadLabelScene("hello");
        mHost.Step();

        Assert.Equal("Hello", mLabel.Text);
    }

    [Fact]
    public void A_key_missing_from_the_table_empties_the_label()
    {
        LoadLabelScene("no_such_key");
        mHost.Step();

        Assert.Equal("", mLabel.Text);
    }

    [Fact]
    public void Reloading_after_a_language_change_shows_the_new_text()
    {
        LoadLabelScene("hello");
        mHost.Step();
        GameState state = GameState.sInstance!;
        // No frame runs between this call and the assertion, so the table has to be loaded before
        // StartRoutine returns.
        state.StartRoutine(state.localizationManager.LoadLanguageText(LocalizationManager.LANGUAGE_SPANISH, () => { }));

        World.Find("Title")!.GetComponent<LocalizedText>()!.LoadText();

        Assert.Equal("Hola", mLabel.Text);
    }

    [Fact]
    public void A_label_shown_before_the_table_fills_in_when_it_arrives_within_the_wait()
    {
        File.Delete(Path.Combine(Storage.AssetFolder, LocalizationManager.FILE_ENGLISH));
        LoadLabelScene("hello");
        // Half a second lies inside the wait of about one second. The table then has until 0.62
        // seconds to show up in the label.
        mHost.RunSeconds(0.5f);
        Assert.Equal("scene text", mLabel.Text);

        WriteAsset(LocalizationManager.FILE_ENGLISH, ENGLISH_TABLE);
        GameState state = GameState.sInstance!;
        state.StartRoutine(state.localizationManager.LoadLanguageText(1, () => { }));
        mHost.RunSeconds(0.12f);

        Assert.Equal("Hello", mLabel.Text);
    }

    [Fact]
    public void A_label_gives_up_after_about_a_second_and_keeps_its_scene_text()
    {
        File.Delete(Path.Combine(Storage.AssetFolder, LocalizationManager.FILE_ENGLISH));
        LoadLabelScene("hello");
        // 1.3 seconds outlasts the wait, so the table written next must be ignored, even with
        // another 0.5 seconds to run.
        mHost.RunSeconds(1.3f);

        WriteAsset(LocalizationManager.FILE_ENGLISH, ENGLISH_TABLE);
        GameState state = GameState.sInstance!;
        state.StartRoutine(state.localizationManager.LoadLanguageText(1, () => { }));
        mHost.RunSeconds(0.5f);

        Assert.Equal("scene text", mLabel.Text);
    }

    [Fact]
    public void Without_a_label_or_a_game_state_it_logs_and_does_nothing()
    {
        LoadLabelScene("hello", withLabel: false);
        mHost.Step();
        Assert.True(LoggedStartingWith("LocalizedText hello: no text label"));

        // The first half leaves a scene and a static game state behind. Both must go, or the
        // orphan would find a state and miss the branch tested here.
        World.Reset();
        GameState.sInstance = null;
        World.Spawn("Orphan").AddComponent<LocalizedText>(t => t.key = "points");
        mHost.Step();
        Assert.True(Logged("LocalizedText points: there is no GameState"));
        Assert.DoesNotContain(Errors, e => !e.Text.StartsWith("Could not", StringComparison.Ordinal));
    }
}
