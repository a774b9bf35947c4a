using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The stage and wave flow of the stage director: start-up, the stage load with its titles and
/// fades, the wave generator that keeps the number of enemies on screen within the stage's
/// limits, the count of destroyed enemies against the wave, the score, the stage transition and
/// game over.
/// </summary>
public partial class Spawner
{
    public const string SCENE_GAME_OVER = "gameOverScene";

    public const string KEY_STAGE = "game_stage";
    public const string KEY_WAVE = "game_wave";
    public const string KEY_STAGE_BEST_SCORE = "game_stage_best_score";

    /// <summary>Seconds of the stage title's fade-out and of the wave title's.</summary>
    public const float TITLE_FADE_SECONDS = 2f;

    /// <summary>Seconds the wave title flies from its edge to the centre, then holds there.</summary>
    public const float TITLE_FLIGHT_SECONDS = 1f;
    public const float TITLE_HOLD_SECONDS = 1f;

    /// <summary>Seconds between the player's death and the fade to black.</summary>
    public const float GAME_OVER_DELAY_SECONDS = 1f;

    /// <summary>The touch input of the same object; its mPlayer is the Guy.</summary>
    [RuntimeField]
    public ShooterInputHandler? mInputHandler;

    // Survival run state.
    [RuntimeField]
    public float[]? mSurvivalProbabilities;
    [RuntimeField]
    public float mSurvivalWaitBetweenSpawns;
    [RuntimeField]
    public float mSurvivalMaxSimultaneousEnemies;
    [RuntimeField]
    public float mSurvivalElapsedTime;

    /// <summary>Shows the player's score.</summary>
    public TextLabel? mCurrentScore;

    /// <summary>Shows the best score of the stage (hidden while there is none).</summary>
    public TextLabel? mBestScore;

    /// <summary>The warning sign shown where an enemy is about to enter.</summary>
    public SceneObject? mWarning;

    /// <summary>The item a defeated boss leaves behind.</summary>
    public SceneObject? mFullRecoveryItem;

    // Half the rendered width and height of the warning sign.
    [RuntimeField]
    public float mWarningWidth;
    [RuntimeField]
    public float mWarningHeight;

    /// <summary>The six enemy templates in enemy index order.</summary>
    public List<SceneObject?> mEnemyArray = new();

    /// <summary>The six boss templates in boss index order.</summary>
    public List<SceneObject?> mBossArray = new();

    /// <summary>The nine item templates in item index order.</summary>
    public List<SceneObject?> mItemArray = new();

    /// <summary>Container of the wave title (also the boss warning); carries a text label.</summary>
    public SceneObject? mWaveTextContainer;

    [RuntimeField]
    public TextLabel? mWaveText;

    /// <summary>Container of the stage title; carries a text label.</summary>
    public SceneObject? mStageTextContainer;

    [RuntimeField]
    public TextLabel? mStageText;

    // The visible area.
    [RuntimeField]
    public float mXMin;
    [RuntimeField]
    public float mXMax;
    [RuntimeField]
    public float mYMin;
    [RuntimeField]
    public float mYMax;

    private bool mActive;
    private int mEnemiesSpawned;
    private int mEnemiesDestroyed;
    private bool mNeedMoreEnemiesOnScreen;
    private bool mReachedMaxEnemiesOnScreen;

    /// <summary>The full-screen canvas of the black panel.</summary>
    public SceneObject? mCanvasFade;

    /// <summary>Seconds of each fade to and from black.</summary>
    public float mCanvasFadeDuration = 1.5f;

    [RuntimeField]
    public UIImage? mBlackPanelImage;

    /// <summary>The boss health bar group and its foreground.</summary>
    public SceneObject? bossBars;
    public SceneObject? bossHealthBarFg;

    /// <summary>The score display and the player's bars (hidden during the intro and the ending).</summary>
    public SceneObject? canvasScore;
    public SceneObject? canvasBars;

    // The intro's speed trail, the three characters and the credits of the ending.
    public SceneObject? guySpeedTrail;
    public SceneObject? watcherLeft;
    public SceneObject? watcherMiddle;
    public SceneObject? watcherRight;
    public SceneObject? endCredits;

    private float mEnemyZ = 1f;

    // ----- what the tests and the HUD read ---------------------------------------------

    public bool IsActive => mActive;

    public int EnemiesSpawned => mEnemiesSpawned;

    public int EnemiesDestroyed => mEnemiesDestroyed;

    /// <summary>Enemies counted as on screen: spawned minus destroyed.</summary>
    public int EnemiesOnScreen => mEnemiesSpawned - mEnemiesDestroyed;

    public bool NeedMoreEnemiesOnScreen => mNeedMoreEnemiesOnScreen;

    public bool ReachedMaxEnemiesOnScreen => mReachedMaxEnemiesOnScreen;

    private static GameState? State => GameState.sInstance.IsAlive() ? GameState.sInstance : null;

    private bool IsSurvival => State?.IsGameModeSurvival() ?? false;

    private int CurrentStage => State?.GetCurrentStage() ?? 0;

    private int CurrentWave => State?.GetCurrentWave() ?? 0;

    private static string Localized(string key) =>
        State?.localizationManager.GetLocalizedValue(key) ?? "";

    // ----- start-up ------------------------------------------------------------------

    protected override void OnStart()
    {
        mInputHandler = GetComponent<ShooterInputHandler>();
        if (mInputHandler == null)
        {
            Log.Error("Spawner: no ShooterInputHandler on " + Name);
        }
        FindBackgroundController();
        mBlackPanelImage = mCanvasFade?.GetComponentInChildren<UIImage>(true);

        mEnemiesSpawned = 0;
        mEnemiesDestroyed = 0;
        mActive = true;
        mNeedMoreEnemiesOnScreen = false;

        Rect2 visible = Camera.VisibleArea();
        (mXMin, mXMax, mYMin, mYMax) = visible;

        SpriteRenderer? warningRenderer = mWarning?.GetComponentInChildren<SpriteRenderer>(true);
        if (warningRenderer != null)
        {
            Rect2 bounds = warningRenderer.Bounds;
            mWarningWidth = 0.5f * bounds.Width;
            mWarningHeight = 0.5f * bounds.Height;
        }
        else
        {
            Log.Error("Spawner: the warning sign has no renderer");
        }

        mWaveText = mWaveTextContainer?.GetComponentInChildren<TextLabel>(true);
        mWaveTextContainer?.SetActive(false);
        mStageText = mStageTextContainer?.GetComponentInChildren<TextLabel>(true);
        mStageTextContainer?.SetActive(false);

        if (State == null)
        {
            Log.Error("Spawner: no GameState, playing stage 1 from its first wave");
        }
        if (IsSurvival)
        {
            LoadSurvival();
        }
        else
        {
            LoadStageWave(CurrentStage, CurrentWave);
        }
    }

    protected override void OnUpdate()
    {
        if (IsSurvival)
        {
            mSurvivalElapsedTime += Time.DeltaTime;
        }
    }

    // ----- stage and wave loads -----------------------------------------------------------

    private void LoadStageWave(int stageIndex, int waveIndex)
    {
        ResetEnemyZ();
        SetBossBarsVisible(false);
        mEnemiesSpawned = 0;
        mEnemiesDestroyed = 0;
        mNeedMoreEnemiesOnScreen = false;
        StartRoutine(StageLoad(stageIndex, waveIndex));
    }

    /// <summary>
    /// Has the music a wave leads to synthesized in the background, well before it plays: at the
    /// first wave the intro's and the stage's, in the last the boss's and what follows the boss
    /// (the next stage's, or the ending's). What nothing plays and the wave does not lead to (an
    /// earlier stage's, the intro's, the stage's once the boss comes) gives its memory back.
    /// </summary>
    private static void PrepareStageMusic(int stageIndex, int waveIndex)
    {
        Stage stage = STAGES[stageIndex];
        bool lastWave = waveIndex == stage.mWaveList.Count - 1;
        string? next = stageIndex + 1 < STAGES.Count ? STAGES[stageIndex + 1].mMusicFilePath : ENDING_MUSIC_PATH;
        MusicPlayer.PrepareAhead(waveIndex == 0 ? INTRO_MUSIC_PATH : null,
            waveIndex == 0 || !lastWave ? stage.mMusicFilePath : null, // the last wave plays it already
            lastWave ? BOSS_MUSIC_PATH : null, lastWave ? next : null);
    }

    /// <summary>
    /// Has the renderer paint, on its worker threads while the intro plays, the sprites the stage
    /// can show: its background layers, its enemies and its boss with their bullets and impacts,
    /// the items, the Guy's own and the feedback effects', so that none is painted on a frame of play.
    /// </summary>
    private void PrepareStageArt(Stage stage)
    {
        if (!SpritePreload.IsWanted)
        {
            return;
        }
        // Only what this stage brings: every template of every stage would fill the atlas for nothing.
        var roots = new List<SceneObject?> { mInputHandler?.mPlayer, Resources.Load<SceneObject>(INTRO_BACKGROUND_PATH), mWarning, mFullRecoveryItem };
        foreach (LayerSpec layer in stage.mBackgroundLayerSpecs)
        {
            roots.Add(Resources.Load<SceneObject>(layer.mLayerPrefab));
        }
        foreach (Wave wave in stage.mWaveList)
        {
            foreach (EnemySpawn spawn in wave.mEnemySpawnList)
            {
                roots.Add(spawn.enemyIndex >= 0 && spawn.enemyIndex < mEnemyArray.Count ? mEnemyArray[spawn.enemyIndex] : null);
            }
        }
        roots.Add(stage.mBossIndex >= 0 && stage.mBossIndex < mBossArray.Count ? mBossArray[stage.mBossIndex] : null);
        roots.AddRange(mItemArray);
        roots.AddRange(FeedbackEffects.Templates());
        // What the last stage brought and this one does not show is let go.
        SpritePreload.RequestStage(roots);
        SpritePreload.Request(Content.UiArt.SpeechSprites());
    }

    private IEnumerator<Wait> StageLoad(int stageIndex, int waveIndex)
    {
        if (stageIndex < 0 || stageIndex >= STAGES.Count
            || waveIndex < 0 || waveIndex >= STAGES[stageIndex].mWaveList.Count)
        {
            Log.Error("StageLoad(): no stage " + stageIndex + " wave " + waveIndex);
            yield break;
        }
        Stage stage = STAGES[stageIndex];
        Wave wave = stage.mWaveList[waveIndex];
        PrepareStageMusic(stageIndex, waveIndex);
        PrepareStageArt(stage);

        if (waveIndex == 0)
        {
            State?.OnStartStage(stageIndex);
            Events.Publish(GameEventCodes.EVENT_STAGE_STARTED, SceneObject, null, stageIndex);
            ShowStageStats(false);
            yield return Wait.For(LoadStageIntro(stageIndex));

            SceneObject? player = mInputHandler?.mPlayer;
            if (player.IsAlive())
            {
                Vector3 p = player!.Transform.Position;
                player.Transform.Position = new Vector3(0f, 0f, p.Z);
            }
            LoadBackground(stage);
            LoadMusic(stage);

            player?.GetComponent<Health>()?.SetScore(0);
            ShowScore(0);
            UpdateBestScore(State?.GetBestScore(stageIndex) ?? 0);

            if (mStageTextContainer != null)
            {
                mStageTextContainer.SetActive(true);
            }
            if (mStageText != null)
            {
                mStageText.SetAlpha(1f);
                LocalizedText.Show(mStageText, KEY_STAGE, "   " + (stageIndex + 1));
            }
            yield return Wait.For(FadeFromBlack());
            yield return Wait.For(FadeText(mStageText, TITLE_FADE_SECONDS));
            mStageTextContainer?.SetActive(false);
        }

        Events.Publish(GameEventCodes.EVENT_WAVE_STARTED, SceneObject, null, waveIndex);
        // The wave title flies in from an edge to the centre of the screen.
        Vector3 target = new(mXMin + (mXMax - mXMin) * 0.5f, mYMin + (mYMax - mYMin) * 0.5f, 0f);
        Vector3 start = target;
        int side = WaveTitleSide(waveIndex);
        float textDirection = side == _LEFT || side == _BOTTOM ? 1f : -1f;
        switch (side)
        {
            case _LEFT:
                start.X = mXMin;
                break;
            case _BOTTOM:
                start.Y = mYMin;
                break;
            case _TOP:
                start.Y = mYMax;
                break;
            default:
                start.X = mXMax;
                break;
        }
        Camera cam = Camera.Main;
        Vector3 startScreen = cam.WorldToScreenPoint(start);
        Vector3 targetScreen = cam.WorldToScreenPoint(target);
        float totalTextXDisplacement = MathF.Abs(targetScreen.X - startScreen.X);
        float totalTextYDisplacement = MathF.Abs(targetScreen.Y - startScreen.Y);
        if (mWaveTextContainer != null)
        {
            SetScreenPosition(mWaveTextContainer, new Vector2(startScreen.X, startScreen.Y));
            mWaveTextContainer.SetActive(true);
        }
        if (mWaveText != null)
        {
            mWaveText.SetAlpha(1f);
            LocalizedText.Show(mWaveText, KEY_WAVE, "   " + (waveIndex + 1));
        }
        float t = 0f;
        do
        {
            if (mWaveTextContainer != null)
            {
                float dt = Time.DeltaTime;
                MoveScreenPosition(mWaveTextContainer,
                    new Vector2(dt * totalTextXDisplacement * textDirection, dt * totalTextYDisplacement * textDirection));
            }
            yield return Wait.Frame;
            t += Time.DeltaTime / TITLE_FLIGHT_SECONDS;
        }
        while (t < 1f);
        yield return Wait.Seconds(TITLE_HOLD_SECONDS);
        yield return Wait.For(FadeText(mWaveText, TITLE_FADE_SECONDS));
        mWaveTextContainer?.SetActive(false);

        StartRoutine(EnemyGenerator(wave, 0));
    }

    /// <summary>
    /// The edge the wave title enters from: left for every fourth wave, bottom for the other
    /// multiples of three, top for odd waves and right for the rest (left, top, right, bottom,
    /// left for the five waves of a stage).
    /// </summary>
    public static int WaveTitleSide(int waveIndex)
    {
        if (waveIndex % 4 == 0)
        {
            return _LEFT;
        }
        if (waveIndex % 3 == 0)
        {
            return _BOTTOM;
        }
        return waveIndex % 2 != 0 ? _TOP : _RIGHT;
    }

    /// <summary>Fades a text from alpha 1 to 0 over the given seconds, one step per frame.</summary>
    private static IEnumerator<Wait> FadeText(TextLabel? text, float seconds)
    {
        float t = 0f;
        while (true)
        {
            text?.SetAlpha(1f - t);
            yield return Wait.Frame;
            t += Time.DeltaTime / seconds;
            if (t > 1f)
            {
                yield break;
            }
        }
    }

    // ----- the wave generator ------------------------------------------------------------------

    /// <summary>
    /// One spawn of a wave, then the next: waits the spawn's delay (counted from the previous
    /// spawn) and for the number on screen to drop below the maximum, unless fewer than the
    /// minimum are on screen, which brings the spawn forward at once.
    /// </summary>
    private IEnumerator<Wait> EnemyGenerator(Wave wave, int spawnIndex)
    {
        if (!mActive || spawnIndex >= wave.mEnemySpawnList.Count)
        {
            yield break;
        }
        EnemySpawn spawn = wave.mEnemySpawnList[spawnIndex];
        float waited = 0f;
        while (waited < spawn.delay || mReachedMaxEnemiesOnScreen)
        {
            if (mNeedMoreEnemiesOnScreen)
            {
                mNeedMoreEnemiesOnScreen = false;
                break;
            }
            waited += Time.DeltaTime;
            yield return Wait.Frame;
        }
        GetNextEnemy(spawn.enemyIndex, spawn.enemyPosition);
        // Runs at once up to its first wait: spawns with delay 0 follow in this same frame.
        StartRoutine(EnemyGenerator(wave, spawnIndex + 1));
    }

    /// <summary>Runs a wave's generator on its own, without titles (tests and tools).</summary>
    internal void StartWave(Wave wave) => StartRoutine(EnemyGenerator(wave, 0));

    private void IncreaseEnemiesSpawned()
    {
        mEnemiesSpawned++;
        OnEnemiesOnScreenUpdated();
    }

    private void IncreaseEnemiesDestroyed()
    {
        mEnemiesDestroyed++;
        OnEnemiesOnScreenUpdated();
    }

    private void OnEnemiesOnScreenUpdated()
    {
        int n = mEnemiesSpawned - mEnemiesDestroyed;
        if (Log.IsDebugOn)
        {
            Log.Debug("enemies on sccreen: " + n);
        }
        if (IsSurvival || CurrentWave == GameState.FINAL_WAVE_BOSS)
        {
            return;
        }
        int stageIndex = CurrentStage;
        if (stageIndex < 0 || stageIndex >= STAGES.Count)
        {
            return;
        }
        Stage stage = STAGES[stageIndex];
        mReachedMaxEnemiesOnScreen = n >= stage.mMaxEnemiesOnScreen;
        if (n < stage.mMinEnemiesOnScreen)
        {
            mNeedMoreEnemiesOnScreen = true;
        }
        else if (n > stage.mMaxEnemiesOnScreen)
        {
            Log.Error("Too many enemies on screen, this should not happen!");
        }
    }

    // ----- destroyed enemies and the score ----------------------------------------------

    /// <summary>
    /// An enemy handed this director has died: counts it, shows the player's new score and,
    /// when the count reaches the wave's spawn count, starts the next wave or the boss.
    /// </summary>
    public void OnEnemyDestroyed(SceneObject enemy, int points, int score)
    {
        IncreaseEnemiesDestroyed();
        if (Log.IsDebugOn)
        {
            Log.Debug("OnEnemyDestroyed() " + mEnemiesDestroyed);
        }
        ShowScore(score);
        if (IsSurvival)
        {
            return;
        }
        int stageIndex = CurrentStage;
        int waveIndex = CurrentWave;
        if (Log.IsDebugOn)
        {
            Log.Debug("OnEnemyDestroyed() stage: " + stageIndex + ", wave: " + waveIndex);
        }
        if (stageIndex < 0 || stageIndex >= STAGES.Count)
        {
            return;
        }
        Stage stage = STAGES[stageIndex];
        if (waveIndex != GameState.FINAL_WAVE_BOSS && waveIndex >= 0 && waveIndex < stage.mWaveList.Count
            && mEnemiesDestroyed == stage.mWaveList[waveIndex].mEnemySpawnList.Count)
        {
            Log.Info("Stage " + (stageIndex + 1) + " - Wave " + (waveIndex + 1) + " completed!");
            Events.Publish(GameEventCodes.EVENT_WAVE_ENDED, SceneObject, null, waveIndex);
            State?.OnNextWave();
            if (stage.mWaveList.Count == CurrentWave)
            {
                State?.OnFinalWaveBoss();
                LoadBoss(stage.mBossIndex);
            }
            else
            {
                LoadStageWave(CurrentStage, CurrentWave);
            }
        }
        else if (waveIndex == GameState.FINAL_WAVE_BOSS && IsBossDefeated(enemy))
        {
            ClearStage();
            SetBossBarsVisible(false);
            MusicPlayer.sInstance?.FadeOut(1f, 0f);
            Vector3 p = enemy.IsAlive() ? enemy.Transform.Position : Vector3.Zero;
            Events.Publish(GameEventCodes.EVENT_BOSS_ENDED, enemy, null, stage.mBossIndex, new Vector2(p.X, p.Y));
            StartRoutine(BossDefeat(new Vector2(p.X, p.Y)));
        }
    }

    /// <summary>The score as shown: at least six digits with leading zeros.</summary>
    public static string FormatScore(int score) => score.ToString("D6", CultureInfo.InvariantCulture);

    private void ShowScore(int score)
    {
        if (mCurrentScore != null)
        {
            mCurrentScore.Text = FormatScore(score);
        }
    }

    private void UpdateBestScore(int bestScore)
    {
        if (mBestScore == null)
        {
            return;
        }
        if (bestScore <= 0)
        {
            mBestScore.Enabled = false;
            return;
        }
        mBestScore.Enabled = true;
        LocalizedText.Show(mBestScore, KEY_STAGE_BEST_SCORE, bestScore.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Removes every enemy bullet and explosive from the field.</summary>
    private void ClearStage()
    {
        foreach (SceneObject o in World.FindAllWithTag(TAG_ENEMY_BULLETS))
        {
            Destroy(o);
        }
        foreach (SceneObject o in World.FindAllWithTag(TAG_EXPLOSIVES))
        {
            Destroy(o);
        }
    }

    // ----- moving on and game over -----------------------------------------------------

    /// <summary>Fades to black and loads the stage and wave now current in the game state.</summary>
    public void LoadNewStage() => StartRoutine(StageTransition());

    private IEnumerator<Wait> StageTransition()
    {
        yield return Wait.For(FadeToBlack());
        LoadStageWave(CurrentStage, CurrentWave);
    }

    /// <summary>The player has died: the music fades, the screen goes black, the game is saved.</summary>
    public void GameOver()
    {
        SceneObject? player = mInputHandler?.mPlayer;
        int score = player.IsAlive() ? player.GetComponent<Health>()?.GetScore() ?? 0 : 0;
        Events.Publish(GameEventCodes.EVENT_GAME_OVER, player.IsAlive() ? player : null, null, score);
        MusicPlayer.sInstance?.FadeOut(1f, 0f);
        StartRoutine(GameOverTransition());
    }

    private IEnumerator<Wait> GameOverTransition()
    {
        yield return Wait.Seconds(GAME_OVER_DELAY_SECONDS);
        yield return Wait.For(FadeToBlack());
        State?.Save();
        Scenes.Load(SCENE_GAME_OVER);
    }

    // ----- fades and the blink ------------------------------------------------------------------

    private IEnumerator<Wait> FadeToBlack()
    {
        mCanvasFade?.SetActive(true);
        mBlackPanelImage?.SetAlpha(0f);
        float d = mCanvasFadeDuration;
        float p = 0f;
        while (p <= d)
        {
            mBlackPanelImage?.SetAlpha(d > 0f ? Math.Clamp(p / d, 0f, 1f) : 1f);
            yield return Wait.Frame;
            p += Time.DeltaTime;
        }
        // The last step falls short of the full duration unless the frames divide it evenly:
        // the screen ends wholly black, whatever the frame time.
        mBlackPanelImage?.SetAlpha(1f);
    }

    private IEnumerator<Wait> FadeFromBlack()
    {
        mCanvasFade?.SetActive(true);
        mBlackPanelImage?.SetAlpha(1f);
        float d = mCanvasFadeDuration;
        float p = 0f;
        while (p <= d)
        {
            mBlackPanelImage?.SetAlpha(d > 0f ? 1f - Math.Clamp(p / d, 0f, 1f) : 0f);
            yield return Wait.Frame;
            p += Time.DeltaTime;
        }
        mCanvasFade?.SetActive(false);
    }

    /// <summary>The text fades out and in again; one blink lasts <paramref name="duration"/> seconds.</summary>
    private static IEnumerator<Wait> Blink(TextLabel? text, float duration)
    {
        text?.SetAlpha(1f);
        float fadeTime = duration * 0.5f;
        float t = 0f;
        do
        {
            text?.SetAlpha(1f - t);
            yield return Wait.Frame;
            t += Time.DeltaTime / fadeTime;
        }
        while (t <= 1f);
        text?.SetAlpha(0f);
        t = 0f;
        do
        {
            text?.SetAlpha(t);
            yield return Wait.Frame;
            t += Time.DeltaTime / fadeTime;
        }
        while (t <= 1f);
        text?.SetAlpha(1f);
    }

    // ----- UI placement -----------------------------------------------------------------------

    /// <summary>Puts a UI element's centre at a screen point (pixels from the bottom left).</summary>
    private static void SetScreenPosition(SceneObject element, Vector2 screen)
    {
        RectTransform? rect = element.GetComponent<RectTransform>();
        if (rect == null)
        {
            element.Transform.Position = new Vector3(screen, element.Transform.Position.Z);
            return;
        }
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = screen;
    }

    private static void MoveScreenPosition(SceneObject element, Vector2 delta)
    {
        RectTransform? rect = element.GetComponent<RectTransform>();
        if (rect == null)
        {
            element.Transform.Position += new Vector3(delta, 0f);
            return;
        }
        rect.AnchoredPosition += delta;
    }

    /// <summary>The wave title's position on screen (tests read it).</summary>
    public Vector2 WaveTitleScreenPosition =>
        mWaveTextContainer?.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
}
