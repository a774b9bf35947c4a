using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// The play scene: the Guy, his HUD, the score, the stage and wave titles, the black fade panel
/// and the controller object that carries the touch input and the stage director.
/// </summary>
public static class GameScene
{
    public const string NAME = GameMenu.SCENE_GAME;

    public const string CONTROLLER_NAME = "GameController";

    public static readonly Vector4 SCORE_COLOR = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 BEST_SCORE_COLOR = new(0.75f, 0.82f, 0.95f, 1f);
    public static readonly Vector4 TITLE_COLOR = new(1f, 0.85f, 0.4f, 1f);
    public static readonly Vector4 BACKGROUND_COLOR = new(0.04f, 0.05f, 0.1f, 1f);

    /// <summary>The HUD's dark panel behind the bars, which fades while something passes under it.</summary>
    public const string HUD_PLATE = "hud-plate";
    public const string INTRO_SKIP_HINT = "intro-skip-hint";

    /// <summary>How much of a title shows while the fight passes under it (its place is fixed: the fight must show through).</summary>
    public const float TITLE_FADED_ALPHA = 0.4f;

    // Canvas orders: the HUD and score above the world, the titles above them, the fade on top.
    private const int ORDER_SCORE = 10;
    private const int ORDER_HURT_FLASH = 18;
    private const int ORDER_TITLES = 20;
    private const int ORDER_FADE = 100;

    public static void Register()
    {
        PlayerTemplates.Register();
        StageMusic.Register();
        IntroMusic.Register();
        Scenes.Register(NAME, Build);
    }

    private static void Build(Scene scene)
    {
        // Before anything here can draw a random number: the recording's seed, or the replay's.
        ReplaySession.OnPlaySceneBuilding();
        SceneObject camera = MainMenuScene.AddCamera(scene);
        camera.GetComponent<Camera>()!.BackgroundColor = BACKGROUND_COLOR;
        CommonObjects.Add(scene);

        SceneObject guy = PlayerTemplates.BuildGuy();
        PlayerTemplates.SetPlayEnergy(guy);
        scene.Add(guy);

        SceneObject hud = PlayerTemplates.BuildHud(guy);
        scene.Add(hud);
        // The HUD's panel, the score and the titles fade while the fight passes under them.
        hud.AddComponent<HudFade>(f => f.mArea = hud.Transform.Find(HUD_PLATE)?.SceneObject.GetComponent<RectTransform>());
        SceneObject bossBars = BossBarHud.Build(out SceneObject bossHealthBarFg);
        scene.Add(bossBars);

        SceneObject scoreCanvas = MainMenuScene.AddCanvas(scene, "canvas-score", ORDER_SCORE);
        TextLabel score = TopRightLabel(scoreCanvas, "score", "000000", new Vector2(-24f, -16f), 40f, SCORE_COLOR);
        TextLabel best = TopRightLabel(scoreCanvas, "best-score", "", new Vector2(-24f, -62f), 24f, BEST_SCORE_COLOR);
        // A dark edge: the score reads over bright shapes passing beneath it.
        score.SceneObject.AddComponent<DropShadow>(d =>
        {
            d.Distance = new Vector2(2f, -2f);
            d.EffectColor = new Vector4(0f, 0f, 0f, 0.8f);
            d.Outline = true;
        });
        best.SceneObject.AddComponent<DropShadow>(d => d.EffectColor = new Vector4(0f, 0f, 0f, 0.8f));
        score.SceneObject.AddComponent<HudFade>(f => f.mText = score);
        best.SceneObject.AddComponent<HudFade>(f => f.mText = best);

        SceneObject titles = MainMenuScene.AddCanvas(scene, "canvas-titles", ORDER_TITLES);
        SceneObject stageTitle = TitleContainer(titles, "stage-title", new Vector2(900f, 120f), 72f);
        SceneObject waveTitle = TitleContainer(titles, "wave-title", new Vector2(700f, 100f), 60f);
        foreach (SceneObject title in new[] { stageTitle, waveTitle })
        {
            TextLabel text = title.GetComponent<TextLabel>()!;
            title.AddComponent<HudFade>(f =>
            {
                f.mText = text;
                f.mFadedAlpha = TITLE_FADED_ALPHA;
                f.mGuyToo = false;
            });
        }

        StageStatsController stats = StageStatsPanel.Build(scene);

        // "Demo" at the top while the game plays itself, with the way back.
        TextLabel demo = MainMenuScene.AddLabel(titles, "demo-label", "Demo", Vector2.Zero, new Vector2(700f, 90f), 44f,
            TITLE_COLOR, "demo_label");
        RectTransform demoRect = demo.SceneObject.GetComponent<RectTransform>()!;
        demoRect.AnchorMin = demoRect.AnchorMax = new Vector2(0.5f, 1f);
        demoRect.AnchoredPosition = new Vector2(0f, DemoLabelPlacement.TOP_Y);
        demo.SceneObject.AddComponent<DropShadow>(d => d.Outline = true);
        demo.SceneObject.AddComponent<DemoLabelPlacement>(p => p.mBossBars = bossBars);
        TextLabel demoHint = MainMenuScene.AddLabel(demo.SceneObject, "demo-hint", "Click or press a key to play",
            new Vector2(0f, -46f), new Vector2(700f, 40f), 22f, BEST_SCORE_COLOR, "demo_hint");
        demoHint.SceneObject.AddComponent<DropShadow>(d => d.Outline = true);
        demoHint.SceneObject.AddComponent<PadPromptText>(p =>
        {
            p.mKeyboardKey = "demo_hint";
            p.mPadKey = "demo_hint_pad";
        });
        demo.SceneObject.SetActive(false);

        // An intro seen before says it can be cut short.
        TextLabel skipHint = MainMenuScene.AddLabel(titles, INTRO_SKIP_HINT, "Press any key or click to skip", Vector2.Zero,
            new Vector2(900f, 40f), 22f, BEST_SCORE_COLOR, IntroSkip.KEY_HINT);
        RectTransform skipRect = skipHint.SceneObject.GetComponent<RectTransform>()!;
        skipRect.AnchorMin = skipRect.AnchorMax = new Vector2(0.5f, 0f);
        skipRect.AnchoredPosition = new Vector2(0f, 44f);
        skipHint.SceneObject.AddComponent<DropShadow>(d => d.Outline = true);
        skipHint.SceneObject.AddComponent<PadPromptText>(p =>
        {
            p.mKeyboardKey = IntroSkip.KEY_HINT;
            p.mPadKey = IntroSkip.KEY_HINT_PAD;
        });
        skipHint.SceneObject.SetActive(false);

        // The hurt flash: red at the screen's edges, over the field and the HUD, under the titles.
        SceneObject flashCanvas = MainMenuScene.AddCanvas(scene, "canvas-hurt-flash", ORDER_HURT_FLASH);
        SceneObject flash = flashCanvas.AddChild("hurt-flash");
        flash.Layer = Layers.UI;
        flash.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        UIImage edgeFlash = flash.AddComponent<UIImage>(i =>
        {
            i.Sprite = UiArt.EdgeFlash;
            i.Color = new Vector4(1f, 1f, 1f, 0f);
            i.RaycastTarget = false;
        });

        // A boss's defeat lights the whole field white for a moment, under the titles.
        SceneObject bossFlashObject = flashCanvas.AddChild("boss-flash");
        bossFlashObject.Layer = Layers.UI;
        bossFlashObject.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        UIImage bossFlash = bossFlashObject.AddComponent<UIImage>(i =>
        {
            i.Color = new Vector4(1f, 1f, 1f, 0f);
            i.RaycastTarget = false;
        });

        SceneObject fade = MainMenuScene.AddCanvas(scene, "canvas-fade", ORDER_FADE);
        SceneObject panel = fade.AddChild("black-panel");
        panel.Layer = Layers.UI;
        panel.AddComponent<RectTransform>(r => r.Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero));
        panel.AddComponent<UIImage>(i =>
        {
            i.Color = new Vector4(0f, 0f, 0f, 1f);
            i.RaycastTarget = false;
        });

        SceneObject controller = scene.Add(CONTROLLER_NAME);
        controller.AddComponent<BackgroundController>();
        ShooterInputHandler input = PlayerTemplates.AddInputHandler(controller, guy);

        // The back key pauses the game and asks whether to leave it for the main menu.
        MenuWidgets.AddModalPanel(scene);
        BackToMainMenuWithDialog back = controller.AddComponent<BackToMainMenuWithDialog>(b =>
        {
            b.mInputHandlerScript = input;
            b.mMessageKey = BackToMainMenuWithDialog.KEY_BACK_TO_MAIN_MENU;
        });
        // P, Start or another window taking the focus pause the game on a screen of their own.
        PauseMenu.Add(scene, controller, input, back);
        Spawner spawner = controller.AddComponent<Spawner>(s =>
        {
            s.mCurrentScore = score;
            s.mBestScore = best;
            s.mWarning = EnemyTemplates.BuildWarning();
            s.mEnemyArray = EnemyTemplates.BuildEnemyArray();
            s.mItemArray = ItemTemplates.LoadItemArray();
            s.mFullRecoveryItem = ItemTemplates.LoadFullRecoveryItem();
            s.mStageStatsController = stats;
            s.mBossArray = EnemyTemplates.BuildBossArray();
            s.bossBars = bossBars;
            s.bossHealthBarFg = bossHealthBarFg;
            s.mWaveTextContainer = waveTitle;
            s.mStageTextContainer = stageTitle;
            s.mCanvasFade = fade;
            s.canvasScore = scoreCanvas;
            s.introSkipHint = skipHint.SceneObject;
            s.canvasBars = hud;
            s.guySpeedTrail = EndingTemplates.BuildSpeedTrail();
            s.watcherLeft = EndingTemplates.BuildWatcherLeft();
            s.watcherMiddle = EndingTemplates.BuildWatcherMiddle();
            s.watcherRight = EndingTemplates.BuildWatcherRight();
            s.endCredits = scene.Add(EndingTemplates.BuildCredits());
        });
        controller.AddComponent<DemoDirector>(d => d.mDemoLabel = demo.SceneObject);
        controller.AddComponent<RunRecorder>(r =>
        {
            r.mSpawner = spawner;
            r.mStageClearResults = stats.GetComponent<StageClearResults>();
        });
        controller.AddComponent<HitPause>();
        controller.AddComponent<PlayFeedback>(f =>
        {
            f.mEdgeFlash = edgeFlash;
            f.mBossFlash = bossFlash;
            f.mScoreLabel = score;
        });
        ReplaySession.AddToPlayScene(scene, controller, spawner, stats);
        GuyHealth? health = guy.GetComponent<GuyHealth>();
        if (health != null)
        {
            health.mSpawner = spawner;
        }
    }

    private static TextLabel TopRightLabel(SceneObject canvas, string name, string text, Vector2 position, float size,
        Vector4 color)
    {
        SceneObject obj = canvas.AddChild(name);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>(r =>
        {
            r.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), position, new Vector2(420f, size * 1.25f));
            r.Pivot = new Vector2(1f, 1f);
        });
        return obj.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = color;
            t.Alignment = TextLabel.ALIGN_RIGHT;
        });
    }

    /// <summary>A title container in the middle of the screen with its label; hidden until used.</summary>
    private static SceneObject TitleContainer(SceneObject canvas, string name, Vector2 size, float fontSize)
    {
        SceneObject container = canvas.AddChild(name);
        container.Layer = Layers.UI;
        container.AddComponent<RectTransform>(r => r.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size));
        container.AddComponent<TextLabel>(t =>
        {
            t.FontSize = fontSize;
            t.Color = TITLE_COLOR;
            // "Wave   3": the title's three spaces read as one word gap.
            t.CollapseSpaces = true;
        });
        // A dark edge: the title reads over the Guy, who starts right where it stands.
        container.AddComponent<DropShadow>(d =>
        {
            d.Distance = new Vector2(2.5f, -2.5f);
            d.EffectColor = new Vector4(0f, 0f, 0f, 0.75f);
            d.Outline = true;
        });
        return container;
    }
}
