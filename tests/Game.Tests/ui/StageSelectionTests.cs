/*
 * Opens the normal and the survival stage selection screens, clicks their buttons and checks the
 * list controller, the labels, the log and the game state that result. OpenWith puts progress and
 * scores into the shared GameState before a screen opens, and the small lookup helpers find the
 * screen's objects anew at each use, so they follow whichever scene is open. The preview tests
 * replace the layer specs of the first two stages in the static Spawner.STAGES, which outlives a
 * test. The original arrays are therefore kept in fields and put back by Dispose.
 */
using PolygonSiege.Engine;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>The stage lists: locked and unlocked stages, the choice, best scores, the preview and the start.</summary>
public sealed class StageSelectionTests : MenuTest
{
    private const string LAYER_A = "Prefabs/test-preview-a";
    private const string LAYER_B = "Prefabs/test-preview-b";
    private const string LAYER_C = "Prefabs/test-preview-c";
    private const string LAYER_MISSING = "Prefabs/test-preview-missing";

    /// <summary>
    /// Read when the test object is built, before a test body can replace the specs. xUnit builds a
    /// new object for each test case, so Dispose has the right arrays to restore each time.
    /// </summary>
    private readonly Spawner.LayerSpec[] mFirstLayers = Spawner.STAGES[0].mBackgroundLayerSpecs;
    private readonly Spawner.LayerSpec[] mSecondLayers = Spawner.STAGES[1].mBackgroundLayerSpecs;

    /// <summary>
    /// The specs go back before the base class tears down, whether the test passed or failed;
    /// otherwise later tests would preview the test layers.
    /// </summary>
    public override void Dispose()
    {
        Spawner.STAGES[0].mBackgroundLayerSpecs = mFirstLayers;
        Spawner.STAGES[1].mBackgroundLayerSpecs = mSecondLayers;
        base.Dispose();
    }

    private static StageSelectionListController List => World.FindOfType<StageSelectionListController>()!;

    /// <summary>
    /// The index is the zero-based stage index, so StageButton(2) is the button captioned with
    /// number 3.
    /// </summary>
    private static SceneObject StageButton(int index) => List.Buttons[index]!;

    private static Button ButtonOf(int index) => StageButton(index).GetComponent<Button>()!;

    /// <summary>
    /// The shadow component must exist on the button; the choice is read from whether it is
    /// enabled, not from whether it is there.
    /// </summary>
    private static bool Shadowed(int index) => StageButton(index).GetComponent<DropShadow>()!.Enabled;

    private static string BestScoreText => Named(StageSelectionScene.BEST_SCORE_VALUE).GetComponent<TextLabel>()!.Text;

    /// <summary>Opens a selection screen with the highest unlocked stage index and best scores set first.</summary>
    private void OpenWith(string scene, int maxUnlocked, int survivalBest = 0, params int[] bestScores)
    {
        // The main menu comes first so that a GameState instance exists to write to. The requested
        // screen opens last, because it has to find the unlocked stage and the scores already set.
        Open(MainMenuScene.NAME);
        GameState state = GameState.sInstance!;
        state.UpdateMaxUnlockedStage(maxUnlocked);
        state.UpdateSurvivalBestScore(survivalBest);
        // A score's position is its stage index: 1200, 0, 3400 gives stage 1 a best of 1200, stage
        // 2 none and stage 3 3400. With no scores passed the loop does nothing.
        for (int i = 0; i < bestScores.Length; i++)
        {
            state.UpdateBestScore(i, bestScores[i]);
        }
        Open(scene);
    }

    [Theory]
    [InlineData(GameMenu.SCENE_STAGE_SELECTION, "menu_stage")]
    [InlineData(GameMenu.SCENE_SURVIVAL_STAGE_SELECTION, "menu_scenario")]
    public void InANewGameOnlyTheFirstStageIsOpenAndItIsChosen(string scene, string word)
    {
        Open(scene);
        Assert.Equal(Spawner.STAGES.Count, List.Buttons.Count);
        Assert.Equal(0, List.ChosenStageIndex);
        // The chosen button is open yet not interactable, just like a locked one. Its single click
        // handler, its shadow and its name tell the two apart.
        Assert.False(ButtonOf(0).Interactable);
        Assert.True(Shadowed(0));
        Assert.Equal(1, ButtonOf(0).ClickHandlerCount);
        // Starts at 1 because stage 0 is the open one; the caption loop below covers the whole
        // list from 0.
        for (int i = 1; i < Spawner.STAGES.Count; i++)
        {
            Assert.Equal("stage-button-locked", StageButton(i).Name);
            Assert.False(ButtonOf(i).Interactable);
            Assert.Equal(0, ButtonOf(i).ClickHandlerCount);
        }
        for (int i = 0; i < Spawner.STAGES.Count; i++)
        {
            Assert.Equal(Text(word) + " " + (i + 1), StageButton(i).GetComponentInChildren<TextLabel>()!.Text);
            Assert.Same(Named("content").Transform, StageButton(i).Transform.Parent);
        }
        Assert.True(Logged("ChooseStage() stage 1, index = 0"));

        // A tap on a locked stage changes nothing.
        Click(StageButton(3));
        Assert.Equal(0, List.ChosenStageIndex);
        Assert.Equal(1f, Named(StageSelectionScene.LIST_NAME).GetComponent<ScrollView>()!.VerticalNormalizedPosition);
    }

    [Fact]
    public void ClickingAnotherOpenStageMovesTheChoiceAndTheShadow()
    {
        // The argument is the highest open index, not a count: 2 opens indexes 0, 1 and 2, and 3
        // is the first locked one.
        OpenWith(GameMenu.SCENE_STAGE_SELECTION, 2);
        Assert.True(ButtonOf(1).Interactable);
        Assert.True(ButtonOf(2).Interactable);
        Assert.Equal("stage-button-locked", StageButton(3).Name);

        Click(StageButton(2));
        Assert.True(Logged("ChooseStage() stage 3, index = 2"));
        Assert.Equal(2, List.ChosenStageIndex);
        Assert.False(ButtonOf(2).Interactable);
        Assert.True(Shadowed(2));
        // The earlier choice must become clickable again and lose its shadow, or the player could
        // not go back to it.
        Assert.True(ButtonOf(0).Interactable);
        Assert.False(Shadowed(0));
        Assert.False(Shadowed(1));

        // The chosen one cannot be clicked again.
        Click(StageButton(2));
        // The count still being 1 proves the handler did not run a second time; checking the
        // chosen index alone could not show that.
        Assert.Equal(1, CountLogged("ChooseStage() stage 3, index = 2"));

        Click(StageButton(1));
        Assert.Equal(1, List.ChosenStageIndex);
        Assert.True(ButtonOf(2).Interactable);
        Assert.False(Shadowed(2));
        // Locked buttons are not interactable either, so the name filter leaves them out. What
        // remains must be exactly one button, the chosen one.
        Assert.Single(List.Buttons, b => !b!.GetComponent<Button>()!.Interactable && b.Name == "stage-button");
    }

    [Fact]
    public void TheStageScreenShowsTheChosenStagesOwnBestAndNoneForZero()
    {
        // 999 is the survival best. It differs from the stage scores, so showing it here by
        // mistake would fail the checks.
        OpenWith(GameMenu.SCENE_STAGE_SELECTION, 2, 999, 1200, 0, 3400);
        Assert.Equal("1200", BestScoreText);
        Click(StageButton(1));
        Assert.Equal(Text("menu_best_score_none"), BestScoreText);
        // Guards the check before it: if the localized text were empty, an empty label would pass
        // as the "none" wording.
        Assert.NotEqual("", BestScoreText);
        Click(StageButton(2));
        Assert.Equal("3400", BestScoreText);
    }

    [Fact]
    public void TheSurvivalScreenShowsTheSurvivalBestForEveryStage()
    {
        // The stage scores differ from 5150 and from each other, so a label that followed the
        // chosen stage would be noticed.
        OpenWith(GameMenu.SCENE_SURVIVAL_STAGE_SELECTION, 2, 5150, 1200, 0, 3400);
        Assert.Equal("5150", BestScoreText);
        Click(StageButton(1));
        Assert.Equal("5150", BestScoreText);
        Click(StageButton(2));
        Assert.Equal("5150", BestScoreText);
    }

    [Fact]
    public void PlayRightAwayStartsTheFirstStage()
    {
        Open(GameMenu.SCENE_STAGE_SELECTION);
        GameState state = GameState.sInstance!;
        // Leaves survival mode, stage index 4 and a changed speed behind on purpose. Play has to
        // replace them all: normal mode, stage 0 and the default drag speed.
        state.OnStartSurvival(4);
        state.SpeedUp();
        Click(StageSelectionScene.PLAY_BUTTON);
        Assert.True(Logged("PlayChosenStage() 1"));
        Assert.Equal(GameMenu.SCENE_GAME, ActiveScene);
        Assert.False(state.IsGameModeSurvival());
        Assert.Equal(0, state.GetCurrentStage());
        Assert.Equal(GameState.DEFAULT_SPEED_DRAG, state.GetPlayerDragSpeed());
    }

    [Fact]
    public void PlayOnTheSurvivalScreenStartsSurvivalWithTheChosenStage()
    {
        OpenWith(GameMenu.SCENE_SURVIVAL_STAGE_SELECTION, 5);
        GameState state = GameState.sInstance!;
        state.SpeedUp();
        // Index 4 is the fifth stage: the log counts from 1 and prints 5, while GetCurrentStage
        // returns 4.
        Click(StageButton(4));
        Click(StageSelectionScene.PLAY_BUTTON);
        Assert.True(Logged("PlayChosenStage() 5"));
        Assert.Equal(GameMenu.SCENE_GAME, ActiveScene);
        Assert.True(state.IsGameModeSurvival());
        Assert.Equal(4, state.GetCurrentStage());
        Assert.Equal(GameState.DEFAULT_SPEED_DRAG, state.GetPlayerDragSpeed());
    }

    private static SceneObject LayerTemplate(string name, Sprite sprite)
    {
        // The template draws with a SpriteRenderer, as a layer in the fight does; the preview is
        // expected to show the same Sprite object through a UIImage.
        var template = new SceneObject(name);
        template.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
        return template;
    }

    [Fact]
    public void ThePreviewShowsTheLayersThatLoadFirstInFrontAndNothingOfTheStageBefore()
    {
        // The sprites have no paint function. They serve only as identities, compared by reference
        // below.
        var a = new Sprite("a", 4, 4, 1f, null);
        var b = new Sprite("b", 4, 4, 1f, null);
        var c = new Sprite("c", 4, 4, 1f, null);
        Resources.Register(LAYER_A, LayerTemplate("a", a));
        Resources.Register(LAYER_B, LayerTemplate("b", b));
        Resources.Register(LAYER_C, LayerTemplate("c", c));
        // The unregistered layer stands between two good ones, so the test also shows that a
        // failed load does not stop the layers after it.
        Spawner.STAGES[0].mBackgroundLayerSpecs =
            [new Spawner.LayerSpec(LAYER_A, 0f, 0f), new Spawner.LayerSpec(LAYER_MISSING, 0f, 0f), new Spawner.LayerSpec(LAYER_B, 0f, 0f)];
        Spawner.STAGES[1].mBackgroundLayerSpecs = [new Spawner.LayerSpec(LAYER_C, 0f, 0f)];

        OpenWith(GameMenu.SCENE_STAGE_SELECTION, 1);
        Transform layers = Named("layers").Transform;
        Assert.Equal(2, layers.ChildCount);
        // Cloned from the last layer to the first: the first layer is the last child, drawn in front.
        Assert.Same(b, layers.GetChild(0).SceneObject.GetComponent<UIImage>()!.Sprite);
        Assert.Same(a, layers.GetChild(1).SceneObject.GetComponent<UIImage>()!.Sprite);
        Assert.All(Enumerable.Range(0, 2), i => Assert.True(layers.GetChild(i).SceneObject.ActiveSelf));
        Assert.Equal(1, CountLogged("Could not load prefab: " + LAYER_MISSING));

        Click(StageButton(1));
        // The step lets the destroyed layers of the stage before leave the scene before the images
        // are counted.
        mHost.Step();
        UIImage only = Assert.Single(layers.SceneObject.GetComponentsInChildren<UIImage>());
        Assert.Same(c, only.Sprite);

        Click(StageButton(0));
        mHost.Step();
        Assert.Equal(2, layers.ChildCount);
        // Returning to the first stage builds its preview again, so the missing layer is reported
        // a second time.
        Assert.Equal(2, CountLogged("Could not load prefab: " + LAYER_MISSING));
    }

    [Fact]
    public void ThePreviewFramesWhatThePlayerSeesWithTheLayersShapesInPlaceAndClippedToTheFrame()
    {
        // A layer twice the play field's size with one shape 5 units right of its centre.
        var haze = new Sprite("haze", 80, 45, 2f, null);
        // 4 pixels at 2 pixels a unit make 2 units, a tenth of the field's width.
        var shape = new Sprite("shape", 4, 4, 2f, null);
        SceneObject template = LayerTemplate("layer", haze);
        template.AddChild("piece", new System.Numerics.Vector3(5f, 0f, 0f)).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = shape;
            // Four different channel values, so a channel that was swapped or dropped on the way
            // to the image would show.
            r.Color = new System.Numerics.Vector4(1f, 0.5f, 0.25f, 0.75f);
        });
        Resources.Register(LAYER_A, template);
        Spawner.STAGES[0].mBackgroundLayerSpecs = [new Spawner.LayerSpec(LAYER_A, 0f, 0f)];

        OpenWith(GameMenu.SCENE_STAGE_SELECTION, 0);
        mHost.Step();
        SceneObject frame = Named("layers");
        Rect2 box = frame.GetComponent<RectTransform>()!.GetScreenRect();
        List<UIImage> images = frame.GetComponentsInChildren<UIImage>();
        UIImage layer = images.Single(i => i.Sprite == haze);
        UIImage piece = images.Single(i => i.Sprite == shape);
        Assert.Equal(new System.Numerics.Vector4(1f, 0.5f, 0.25f, 0.75f), piece.Color);

        // The field (20 units wide) fills the frame; the layer reaches half a frame past each side
        // (give or take the pixel the layers are offset by).
        Rect2 layerRect = layer.GetDrawRect();
        Assert.Equal(box.Width * 2f, layerRect.Width, 3f);
        Assert.Equal(box.Height * 2f, layerRect.Height, 3f);
        Rect2 pieceRect = piece.GetDrawRect();
        // The field's centre is the frame's centre, so 5 of 20 units to the right puts the shape's
        // middle at 0.5 + 0.25 = 0.75 of the frame's width. The last argument is a tolerance of 3
        // pixels.
        Assert.Equal(box.MinX + box.Width * (0.5f + 5f / 20f), (pieceRect.MinX + pieceRect.MaxX) * 0.5f, 3f);
        Assert.Equal(box.Width * 2f / 20f, pieceRect.Width, 3f);
        Assert.True(layer.TryGetClipRect(out Rect2 clip));
        // The draw rectangle is twice the frame, but the clip rectangle is the frame itself, so
        // what lies past the edge is cut off.
        Assert.Equal(box, clip);
        Assert.True(piece.TryGetClipRect(out Rect2 pieceClip));
        Assert.Equal(box, pieceClip);
    }

    [Theory]
    [InlineData(GameMenu.SCENE_STAGE_SELECTION, LocalizationManager.LANGUAGE_ENGLISH, 0)]
    [InlineData(GameMenu.SCENE_STAGE_SELECTION, LocalizationManager.LANGUAGE_SPANISH, 0)]
    [InlineData(GameMenu.SCENE_STAGE_SELECTION, LocalizationManager.LANGUAGE_SPANISH, 123456)]
    [InlineData(GameMenu.SCENE_SURVIVAL_STAGE_SELECTION, LocalizationManager.LANGUAGE_ENGLISH, 450)]
    [InlineData(GameMenu.SCENE_SURVIVAL_STAGE_SELECTION, LocalizationManager.LANGUAGE_SPANISH, 0)]
    public void TheWatchBestButtonKeepsClearOfTheBestScoreAndHoldsItsCaptionInEitherLanguage(string scene, int language, int best)
    {
        Open(MainMenuScene.NAME);
        // The language is set before OpenWith opens the tested screen, so that its captions are
        // made in that language.
        UseLanguage(language);
        bool survival = scene == GameMenu.SCENE_SURVIVAL_STAGE_SELECTION;
        // The score goes only into the store this screen reads: the survival best, or the best of
        // stage 0. The other one stays at zero.
        OpenWith(scene, 0, survival ? best : 0, survival ? [] : [best]);

        TextLabel score = Named(StageSelectionScene.BEST_SCORE_VALUE).GetComponent<TextLabel>()!;
        Assert.Equal(best > 0 ? best.ToString(System.Globalization.CultureInfo.InvariantCulture) : Text(StageSelectionListController.KEY_BEST_SCORE_NONE),
            score.Text);
        SceneObject watch = Named(StageSelectionScene.WATCH_BEST_BUTTON);
        TextLabel caption = watch.GetComponentInChildren<TextLabel>()!;
        Assert.Equal(Text(WatchReplayButton.KEY_WATCH_BEST), caption.Text);

        // Compares what is seen: the button without its glow and the text at its drawn width. The
        // full boxes could overlap without anything being covered.
        Rect2 button = TextBoxes.Face(watch);
        Rect2 scoreText = TextBoxes.Of(score);
        Assert.False(TextBoxes.Overlap(button, scoreText), "the button " + button + " covers the best score " + scoreText);
        Rect2 captionRect = caption.GetScreenRect();
        // Measures the longest line unwrapped, so a caption that fits only by wrapping fails.
        Assert.True(TextBoxes.Widest(caption) <= captionRect.Width,
            "\"" + caption.Text + "\" is wider than its " + captionRect.Width + " px");
        Assert.True(button.MaxX <= Named("layers").GetComponent<RectTransform>()!.GetScreenRect().MaxX);
    }
}
