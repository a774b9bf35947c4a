using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The two stage selection screens: the stage mode's ("gameStageSelectionScene") and the
/// survival mode's ("gameSurvivalStageSelectionScene"), where the chosen stage lends the run its
/// background and music. A scrolling list of the stages on the left, the chosen stage's
/// background and best score on the right, back and play below.
/// </summary>
public static class StageSelectionScene
{
    public const string NAME = GameMenu.SCENE_STAGE_SELECTION;
    public const string SURVIVAL_NAME = GameMenu.SCENE_SURVIVAL_STAGE_SELECTION;

    public const string LIST_NAME = "stage-list";
    public const string PLAY_BUTTON = "button-play";
    public const string BACK_BUTTON = "button-back";
    public const string BEST_SCORE_VALUE = "best-score-value";
    public const string WATCH_BEST_BUTTON = "button-watch-best";

    /// <summary>How far the watch button stands inside the preview's lower right corner.</summary>
    private const float WATCH_BEST_INSET = 14f;
    public const string PREVIEW_NAME = "stage-preview";

    /// <summary>Visible size of a stage button.</summary>
    public static readonly Vector2 STAGE_BUTTON_SIZE = new(340f, 58f);

    private static readonly Vector2 CENTER = new(0.5f, 0.5f);

    public static void Register()
    {
        Scenes.Register(NAME, scene => Build(scene, survival: false));
        Scenes.Register(SURVIVAL_NAME, scene => Build(scene, survival: true));
    }

    private static void Build(Scene scene, bool survival)
    {
        SceneObject canvas = MenuWidgets.BeginScreen(scene, "canvas-stage-selection", survival ? 3 : 2);

        SceneObject controller = scene.Add("StageSelectionController");
        GameMenu menu = controller.AddComponent<GameMenu>();
        controller.AddComponent<BackToMainMenuDirect>();

        MenuWidgets.AddTitle(canvas, survival ? "menu_survival_selection_title" : "menu_stage_selection_title",
            survival ? "Choose a scenario" : "Choose a stage", 300f, 60f);

        // The list: a scroll view whose content stacks the stage buttons.
        SceneObject list = MenuWidgets.AddRect(canvas, LIST_NAME, new Vector2(-370f, 10f), new Vector2(420f, 500f));
        SceneObject content = list.AddChild("content");
        content.Layer = Layers.UI;
        RectTransform contentRect = content.AddComponent<RectTransform>(r =>
        {
            r.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 500f));
            r.Pivot = new Vector2(0.5f, 1f);
        });
        content.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.Spacing = -6f;
            v.PaddingTop = 4f;
            v.PaddingBottom = 4f;
        });
        list.AddComponent<ScrollView>(s => s.Content = contentRect);

        // The preview: the chosen stage's layers inside a neon frame.
        var previewSize = new Vector2(640f, 360f);
        var previewAt = new Vector2(215f, 55f);
        SceneObject preview = MenuWidgets.AddRect(canvas, PREVIEW_NAME, previewAt, previewSize);
        preview.AddComponent<UIImage>(i =>
        {
            i.Color = new Vector4(0.015f, 0.02f, 0.045f, 1f);
            i.RaycastTarget = false;
        });
        SceneObject layers = preview.AddChild("layers");
        layers.Layer = Layers.UI;
        layers.AddComponent<RectTransform>(r => r.Stretch(3f));
        layers.AddComponent<RectMask>();
        SceneObject frame = preview.AddChild("frame");
        frame.Layer = Layers.UI;
        frame.AddComponent<RectTransform>(r => r.Stretch(-10f));
        frame.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiArt.NeonFrame(MenuWidgets.NEON_CYAN);
            i.RaycastTarget = false;
        });

        var layerTemplate = new SceneObject("preview-layer") { Layer = Layers.UI };
        layerTemplate.AddComponent<RectTransform>(r => r.Stretch());
        layerTemplate.AddComponent<UIImage>(i => i.RaycastTarget = false);
        layerTemplate.SetActive(false);

        MenuWidgets.AddText(canvas, "best-score-label", "menu_best_score", "Best score", new Vector2(215f, -168f),
            new Vector2(640f, 40f), 28f, MenuWidgets.TEXT_DIM);
        TextLabel best = MenuWidgets.AddText(canvas, BEST_SCORE_VALUE, null, "", new Vector2(215f, -212f),
            new Vector2(640f, 52f), 42f, MenuWidgets.TITLE_COLOR);

        int listStyle = survival ? MenuWidgets.STYLE_OPTION : MenuWidgets.STYLE_NORMAL;
        SceneObject stageButton = MenuWidgets.BuildNeonButton("stage-button", null, "", STAGE_BUTTON_SIZE, listStyle);
        // The chosen stage cannot be clicked, but it is the one lit up, not dimmed.
        stageButton.GetComponent<Button>()!.DisabledTint = Vector4.One;
        MenuWidgets.AddChoiceShadow(stageButton, MenuWidgets.STYLE_PRIMARY, enabled: false);
        SceneObject lockedButton = MenuWidgets.BuildNeonButton("stage-button-locked", null, "", STAGE_BUTTON_SIZE,
            MenuWidgets.STYLE_LOCKED, UiArt.ICON_LOCK, animateIcon: false);
        lockedButton.AddComponent<LockedButtonShake>();
        lockedButton.AddComponent<LockedStageHint>();

        StageSelectionListController controllerList = list.AddComponent<StageSelectionListController>(c =>
        {
            c.mStageSelectionContainerPanel = content;
            c.mStageSelectionButtonPrefab = stageButton;
            c.mStageLockedButtonPrefab = lockedButton;
            c.mStageBackgroundContainer = layers;
            c.mStageBackgroundLayer = layerTemplate;
            c.mBestScoreValue = best;
            c.mIsSurvivalStageSelection = survival;
        });

        // The best run kept for the chosen stage (or for survival), watched again; leaving it comes back here.
        // It sits in the preview's lower right corner, clear of the best score's line however long that is.
        var watchSize = new Vector2(320f, 52f);
        Vector2 watchAt = previewAt + (previewSize - watchSize) * 0.5f * new Vector2(1f, -1f)
            + new Vector2(-WATCH_BEST_INSET, WATCH_BEST_INSET);
        Button watchBest = MenuWidgets.AddNeonButton(canvas, WATCH_BEST_BUTTON, WatchReplayButton.KEY_WATCH_BEST, "Watch best run",
            watchAt, watchSize, MenuWidgets.STYLE_NORMAL, null, UiArt.ICON_PLAY, 24f);
        watchBest.SceneObject.AddComponent<WatchReplayButton>(w =>
        {
            w.mSource = WatchReplayButton.SOURCE_BEST_RUN;
            w.mStageList = controllerList;
            w.mReturnScene = survival ? SURVIVAL_NAME : NAME;
        });

        MenuWidgets.AddNeonButton(canvas, BACK_BUTTON, "menu_back", "Back", new Vector2(-370f, -295f),
            new Vector2(300f, 64f), MenuWidgets.STYLE_NORMAL, menu.LoadMainMenu, UiArt.ICON_BACK);
        MenuWidgets.AddNeonButton(canvas, PLAY_BUTTON, "menu_play", "Play", new Vector2(215f, -290f),
            new Vector2(380f, 78f), MenuWidgets.STYLE_PRIMARY, controllerList.PlayChosenStage, UiArt.ICON_PLAY, 40f);
    }
}
