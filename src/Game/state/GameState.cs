using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// The state that lives for the whole run of the app: mode, stage and wave, the run's
/// upgrades and weapon, the stage's shot statistics, the saved progress and settings, and the
/// string tables. The first instance survives every scene load and is <see cref="sInstance"/>;
/// any later one (brought by a reloaded scene) removes its own object.
/// </summary>
public sealed partial class GameState : Component
{
    public const int MODE_STAGES = 1;
    public const int MODE_SURVIVAL = 2;
    public const int FINAL_WAVE_BOSS = -1;

    public const int DEFAULT_SPEED_DRAG = 10;
    public const int DEFAULT_SPEED_FULL = 20;
    public const int INCREMENT_SPEED_DRAG = 1;
    public const int INCREMENT_SPEED_FULL = 2;
    public const int MAX_SPEED_DRAG = 15;
    public const int DEFAULT_POWER_MODIFIER = 100;
    public const int INCREMENT_POWER_MODIFIER = 10;
    public const int MAX_POWER_MODIFIER = 150;

    /// <summary>The single instance; null until the first <see cref="GameState"/> is created.</summary>
    public static GameState? sInstance;

    private int mGameMode = MODE_STAGES;
    private GameSettings mSettings = new();
    private int[] mStageBestScores = Array.Empty<int>();
    private int mSurvivalBestScore;
    private int mMaxUnlockedStage;
    private int mPlayerDragSpeed = DEFAULT_SPEED_DRAG;
    private int mPlayerFullSpeed = DEFAULT_SPEED_FULL;
    private int mPlayerPowerModifier = DEFAULT_POWER_MODIFIER;
    private int mPlayerBulletType;
    private bool mStatsEnabled;
    private int mCurrentStage;
    private int mCurrentWave;
    private int mSingleHitShots;
    private int mMultiHitShots;
    private int mMissedShots;

    /// <summary>Set when an unreadable save could not be copied aside: it stays on disk untouched until a copy can be made.</summary>
    private bool mSavingBlocked;

    /// <summary>Set once the unreadable file found at the save's place is copied aside, until a save replaces it.</summary>
    private bool mUnreadableKept;

    /// <summary>Why the last save failed (<see cref="SaveProblems"/>).</summary>
    private int mSaveProblem = SaveProblems.NONE;

    /// <summary>Where an unreadable save was copied, until the main menu has told the player.</summary>
    private string? mDamagedCopyNotice;

    public LocalizationManager localizationManager = new();

    /// <summary>The desktop-only settings, kept in a file of their own beside the save (<see cref="DesktopSettings"/>).</summary>
    public DesktopSettings desktopSettings = new();

    /// <summary>Adds a "GameState" object to a scene under construction (for the app's first scene).</summary>
    public static SceneObject CreateInScene(Scene scene)
    {
        var obj = new SceneObject("GameState");
        obj.AddComponent<GameState>();
        scene.Add(obj);
        return obj;
    }

    /// <summary>The number of stages in the catalogue, which sizes the best-score table.</summary>
    private static int NumberOfStages() => Spawner.STAGES.Count;

    /// <summary>Keeps the automatic control choice up with the device used last, on every screen.</summary>
    protected override void OnUpdate()
    {
        if (sInstance == this)
        {
            ControlScheme.Refresh();
        }
    }

    protected override void OnCreate()
    {
        if (!Singletons.Claim(this, ref sInstance))
        {
            return;
        }
        Storage.Closing += SaveOnClosing;

        mSettings = new GameSettings
        {
            language = LocalizationManager.LANGUAGE_ENGLISH,
            soundsOn = true,
            musicOn = true,
            displayDamageOn = true,
        };
        mStatsEnabled = false;
        mStageBestScores = new int[NumberOfStages()];
        mSurvivalBestScore = 0;
        mMaxUnlockedStage = 0;
        SetGameMode(MODE_STAGES);
        mSingleHitShots = 0;
        mMultiHitShots = 0;
        mMissedShots = 0;
        mCurrentStage = 0;
        mCurrentWave = 0;
        localizationManager = new LocalizationManager();
        desktopSettings = DesktopSettings.Load();
        ActionMap.Active = desktopSettings.bindings;

        bool loaded;
        try
        {
            loaded = Load();
        }
        catch (Exception e)
        {
            Log.Error("Error trying to load: " + e.Message);
            // The fresh file may take the old one's place only once the player's bytes are safe.
            SetAsideUnreadable(SaveFile.FilePath);
            loaded = false;
        }

        if (loaded)
        {
            StartRoutine(localizationManager.LoadLanguageText(mSettings.language, OnSettingsLanguageLoaded));
        }
        else
        {
            StartRoutine(localizationManager.LoadSystemLanguageText(OnSystemLanguageLoaded));
        }
    }

    // ----- settings -------------------------------------------------------------------------

    public bool IsSoundOn() => mSettings.soundsOn;

    public bool IsMusicOn() => mSettings.musicOn;

    public bool IsDisplayDamageOn() => mSettings.displayDamageOn;

    public void UpdateSoundsEnabled(bool soundsOn) => mSettings.soundsOn = soundsOn;

    public void UpdateMusicEnabled(bool musicOn) => mSettings.musicOn = musicOn;

    public void UpdateDisplayDamageEnabled(bool displayDamageOn) => mSettings.displayDamageOn = displayDamageOn;

    // ----- mode, stage and wave ---------------------------------------------------------------

    public bool IsGameModeSurvival() => mGameMode == MODE_SURVIVAL;

    public int GetCurrentStage() => mCurrentStage;

    public int GetCurrentWave() => mCurrentWave;

    /// <summary>A new game from the main menu: stage 1, wave 1, stage mode.</summary>
    public void OnStartGame()
    {
        mCurrentStage = 0;
        mCurrentWave = 0;
        SetGameMode(MODE_STAGES);
    }

    /// <summary>A stage begins: statistics on and cleared, upgrades and weapon back to their defaults.</summary>
    public void OnStartStage(int stage)
    {
        mStatsEnabled = true;
        SetGameMode(MODE_STAGES);
        mCurrentStage = stage;
        mCurrentWave = 0;
        ResetShotCounters();
        ResetUpgrades();
    }

    public void OnNextWave() => mCurrentWave++;

    public void OnFinalWaveBoss() => mCurrentWave = FINAL_WAVE_BOSS;

    /// <summary>After a boss is defeated: the next stage starts afresh.</summary>
    public void OnNextStage() => OnStartStage(mCurrentStage + 1);

    /// <summary>Stops counting shots; the counters keep their values for the statistics panel.</summary>
    public void OnStageFinished() => mStatsEnabled = false;

    /// <summary>A survival run begins; the current wave is left as it was.</summary>
    public void OnStartSurvival(int stage)
    {
        mCurrentStage = stage;
        mStatsEnabled = true;
        SetGameMode(MODE_SURVIVAL);
        ResetShotCounters();
        ResetUpgrades();
    }

    private void SetGameMode(int mode) => mGameMode = mode;

    private void ResetShotCounters()
    {
        mSingleHitShots = 0;
        mMultiHitShots = 0;
        mMissedShots = 0;
    }

    private void ResetUpgrades()
    {
        mPlayerDragSpeed = DEFAULT_SPEED_DRAG;
        mPlayerFullSpeed = DEFAULT_SPEED_FULL;
        mPlayerPowerModifier = DEFAULT_POWER_MODIFIER;
        mPlayerBulletType = 0; // the fireball
    }

    // ----- progress -----------------------------------------------------------------------------

    public int GetBestScore(int stageIndex) => mStageBestScores[stageIndex];

    /// <summary>Stores <paramref name="score"/> if it beats the stage's best; true if it did.</summary>
    public bool UpdateBestScore(int stageIndex, int score)
    {
        if (mStageBestScores[stageIndex] >= score)
        {
            return false;
        }
        Log.Info("Best score for stage " + (stageIndex + 1) + " is now " + score);
        mStageBestScores[stageIndex] = score;
        return true;
    }

    public int GetSurvivalBestScore() => mSurvivalBestScore;

    public bool UpdateSurvivalBestScore(int score)
    {
        if (score > mSurvivalBestScore)
        {
            mSurvivalBestScore = score;
            return true;
        }
        return false;
    }

    public int GetMaxUnlockedStage() => mMaxUnlockedStage;

    // ----- the demo ------------------------------------------------------------------------------

    // The progress as it was when the demo began; null while no demo runs.
    private int[]? mDemoBestScores;
    private int mDemoSurvivalBestScore;
    private int mDemoMaxUnlockedStage;

    /// <summary>True while the game plays itself: nothing is saved and the progress comes back as it was.</summary>
    public bool IsDemoRunning() => mDemoBestScores != null;

    /// <summary>The game begins to play itself, in a survival run or from stage 1.</summary>
    public void OnStartDemo(bool survival)
    {
        if (mDemoBestScores == null)
        {
            mDemoBestScores = (int[])mStageBestScores.Clone();
            mDemoSurvivalBestScore = mSurvivalBestScore;
            mDemoMaxUnlockedStage = mMaxUnlockedStage;
        }
        Log.Info("Demo started: " + (survival ? "survival" : "stage 1"));
        if (survival)
        {
            OnStartSurvival(0);
        }
        else
        {
            OnStartGame();
            OnStartStage(0);
        }
    }

    /// <summary>The demo is over: best scores and unlocks are what they were before it.</summary>
    public void OnEndDemo()
    {
        if (mDemoBestScores == null)
        {
            return;
        }
        mStageBestScores = mDemoBestScores;
        mSurvivalBestScore = mDemoSurvivalBestScore;
        mMaxUnlockedStage = mDemoMaxUnlockedStage;
        mDemoBestScores = null;
        OnStartGame();
        Log.Info("Demo ended");
    }

    /// <summary>Raises the highest unlocked stage; never lowers it.</summary>
    public void UpdateMaxUnlockedStage(int stageIndex)
    {
        if (stageIndex > mMaxUnlockedStage)
        {
            mMaxUnlockedStage = stageIndex;
        }
    }

    // ----- shot statistics -------------------------------------------------------------------------

    /// <summary>Counts one destroyed player bullet by its number of hits, while statistics are on.</summary>
    public void OnBulletDestroyed(int nofHits)
    {
        if (!mStatsEnabled)
        {
            return;
        }
        if (nofHits == 1)
        {
            mSingleHitShots++;
        }
        else if (nofHits == 0)
        {
            mMissedShots++;
        }
        else
        {
            mMultiHitShots++;
        }
    }

    public StatsData GetStatsData() => new(mMissedShots, mSingleHitShots, mMultiHitShots);

    // ----- upgrades and weapon -------------------------------------------------------------------

    public float GetPlayerDragSpeed() => mPlayerDragSpeed;

    public float GetPlayerFullSpeed() => mPlayerFullSpeed;

    public float GetPlayerPowerModifier() => mPlayerPowerModifier / 100f;

    public int GetPlayerBulletType() => mPlayerBulletType;

    public void SetPlayerBulletType(int bulletType) => mPlayerBulletType = bulletType;

    /// <summary>One speed upgrade: drag speed +1 up to 15, full speed +2 along with it.</summary>
    public void SpeedUp()
    {
        string head;
        if (mPlayerDragSpeed == MAX_SPEED_DRAG)
        {
            head = "MAX SPEED already! ";
        }
        else
        {
            mPlayerDragSpeed = Math.Min(mPlayerDragSpeed + INCREMENT_SPEED_DRAG, MAX_SPEED_DRAG);
            mPlayerFullSpeed += INCREMENT_SPEED_FULL;
            head = "SPEED UP! ";
        }
        Log.Info(head + mPlayerDragSpeed + " & " + mPlayerFullSpeed);
    }

    public bool IsPlayerAtMaxSpeed() => mPlayerDragSpeed == MAX_SPEED_DRAG;

    /// <summary>One power upgrade: +10 % up to 150 %.</summary>
    public void PowerUp()
    {
        if (mPlayerPowerModifier == MAX_POWER_MODIFIER)
        {
            Log.Info("MAX POWER ALREADY! " + MAX_POWER_MODIFIER);
            return;
        }
        mPlayerPowerModifier = Math.Min(mPlayerPowerModifier + INCREMENT_POWER_MODIFIER, MAX_POWER_MODIFIER);
        Log.Info("POWER UP! " + mPlayerPowerModifier);
    }

    public bool IsPlayerAtMaxPower() => mPlayerPowerModifier == MAX_POWER_MODIFIER;

    // ----- persistence -------------------------------------------------------------------------------

    /// <summary>
    /// Writes the settings (with the loaded language) and the progress to the save file. Just
    /// before the file is replaced it is read again, and each best score and the unlocked stage
    /// it holds that are larger than this game's are kept (here too): progress only grows, even
    /// with another writer. A save kept elsewhere through a link is written there. A save that
    /// fails is logged and shown on the menus (<see cref="GetSaveProblem"/>); the previous file
    /// stays as it was, and the next save moment tries again. The desktop settings are written
    /// beside it.
    /// </summary>
    public void Save()
    {
        if (IsDemoRunning() || IsReplayRunning())
        {
            // The demo's and a watched replay's scores and unlocks are not the player's.
            return;
        }
        mSettings.language = localizationManager.GetLoadedLanguage();
        if (!Storage.HasDataFolder)
        {
            return;
        }
        string path = SaveFile.FilePath;
        if (mSavingBlocked && !SetAsideUnreadable(path))
        {
            Log.Warning("Not saved: the unreadable save file is left as it was found");
            return;
        }
        try
        {
            string target = SafeFile.WriteTarget(path);
            if (!TakeLargerProgressFrom(target))
            {
                return;
            }
            SaveFile.Write(target, new GameData
            {
                settings = mSettings,
                stageBestScores = mStageBestScores,
                survivalBestScore = mSurvivalBestScore,
                maxUnlockedStage = mMaxUnlockedStage,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
            or ArgumentException or InvalidDataException or System.Security.SecurityException)
        {
            Log.Error("Error trying to save " + path + ": " + e.Message);
            mSaveProblem = SaveProblems.Of(e);
            return;
        }
        if (mSaveProblem != SaveProblems.NONE)
        {
            Log.Info("Saving works again: " + path);
        }
        mSaveProblem = SaveProblems.NONE;
        mUnreadableKept = false;
        // Same folder: once the save went in, the desktop settings can follow.
        desktopSettings.Save();
    }

    /// <summary>Why the last save did not reach the disk (a <see cref="SaveProblems"/> code); <see cref="SaveProblems.NONE"/> when it did.</summary>
    public int GetSaveProblem() => mSaveProblem;

    /// <summary>
    /// Where the copy of a save that could not be read was kept, to be told on the main menu
    /// once: the first call after the copy was made answers it, every later one null.
    /// </summary>
    public string? TakeDamagedCopyNotice()
    {
        string? copy = mDamagedCopyNotice;
        mDamagedCopyNotice = null;
        return copy;
    }

    /// <summary>
    /// Copies an unreadable save aside so that a fresh one may take its place; true once that
    /// is done, or when nothing needs it any more (the file is gone, or reads again). False keeps
    /// saving off, with the notice.
    /// </summary>
    private bool SetAsideUnreadable(string path)
    {
        if (!SafeFile.AnythingAt(path) || ReadsAgain(path))
        {
            mSavingBlocked = false;
            return true;
        }
        if (mUnreadableKept)
        {
            return true; // copied already: the fresh save may take its place
        }
        if (SaveFile.KeepDamagedCopy(path, out string? copy))
        {
            mSavingBlocked = false;
            mUnreadableKept = true;
            mDamagedCopyNotice = copy;
            return true;
        }
        mSavingBlocked = true;
        mSaveProblem = SaveProblems.UNREADABLE_KEPT;
        return false;
    }

    /// <summary>Whether the save at <paramref name="path"/> reads now (the player put a sound one back).</summary>
    private static bool ReadsAgain(string path)
    {
        try
        {
            SaveFile.Read(path);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Unreadable in any way the decoder can say.
            return false;
        }
    }

    /// <summary>
    /// Raises this game's progress to what the save file at <paramref name="target"/> holds where
    /// that is larger. False when the file cannot be read and could not be copied aside either:
    /// it must then not be replaced.
    /// </summary>
    private bool TakeLargerProgressFrom(string target)
    {
        if (!SafeFile.AnythingAt(target))
        {
            return true;
        }
        GameData onDisk;
        try
        {
            onDisk = SaveFile.Read(target);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Unreadable in any way the decoder can say.
            if (mUnreadableKept)
            {
                return true; // the file met at the start, copied aside already
            }
            Log.Warning("The save file could not be read again before saving: " + e.Message);
            return SetAsideUnreadable(target);
        }
        string before = ProgressText();
        TakeProgress(onDisk, keepLarger: true);
        string after = ProgressText();
        if (after != before)
        {
            Log.Info("The save file held larger progress, which is kept: " + after);
        }
        return true;
    }

    /// <summary>The progress in one line: best scores, survival best, unlocked stage.</summary>
    private string ProgressText() =>
        "best scores " + string.Join(" ", mStageBestScores) + ", survival " + mSurvivalBestScore + ", unlocked stage " + mMaxUnlockedStage;

    protected override void OnDestroyed()
    {
        Storage.Closing -= SaveOnClosing;
        base.OnDestroyed();
    }

    /// <summary>
    /// Closing the window saves as quitting does (which has saved already), once the language
    /// is known: a save before that would store no language and bring the next start up in English.
    /// </summary>
    private void SaveOnClosing()
    {
        if (sInstance != this)
        {
            return;
        }
        // Closed while a replay plays: what the player had before it is what is saved.
        OnEndReplay();
        if (!Storage.QuitRequested && localizationManager.GetLoadedLanguage() != 0)
        {
            Save();
        }
        else
        {
            // The window's last place and size, which the save before quitting could not know yet.
            desktopSettings.Save();
        }
    }

    /// <summary>
    /// Reads the save file; false if there is none. Throws if what stands there is not a regular
    /// file holding a sound save. Values out of their range are brought into it, each with a warning.
    /// </summary>
    private bool Load()
    {
        if (!Storage.HasDataFolder)
        {
            return false;
        }
        string path = SaveFile.FilePath;
        if (!SafeFile.AnythingAt(path))
        {
            return false;
        }
        GameData data = SaveFile.Read(path);
        mSettings = data.settings!;
        mSettings.language = InRange("language", mSettings.language, 0, LocalizationManager.LANGUAGE_SPANISH,
            LocalizationManager.LANGUAGE_ENGLISH);
        TakeProgress(data, keepLarger: false);
        return true;
    }

    /// <summary>
    /// Takes the progress of a read save, each value brought into its range; with
    /// <paramref name="keepLarger"/> only where it is larger than this game's.
    /// </summary>
    private void TakeProgress(GameData data, bool keepLarger)
    {
        int[] loaded = data.stageBestScores!;
        for (int i = 0; i < loaded.Length && i < mStageBestScores.Length; i++)
        {
            int score = InRange("stageBestScores[" + i + "]", loaded[i], 0, int.MaxValue, 0);
            mStageBestScores[i] = keepLarger ? Math.Max(mStageBestScores[i], score) : score;
        }
        int survival = InRange("survivalBestScore", data.survivalBestScore, 0, int.MaxValue, 0);
        mSurvivalBestScore = keepLarger ? Math.Max(mSurvivalBestScore, survival) : survival;
        // Finishing the last stage unlocks one past it, so the number of stages is a stored value too.
        int maxStage = data.maxUnlockedStage;
        maxStage = InRange("maxUnlockedStage", maxStage, 0, NumberOfStages(), Math.Clamp(maxStage, 0, NumberOfStages()));
        mMaxUnlockedStage = keepLarger ? Math.Max(mMaxUnlockedStage, maxStage) : maxStage;
    }

    /// <summary>A loaded value, or <paramref name="replacement"/> with a warning if it lies outside [min, max].</summary>
    private static int InRange(string name, int value, int min, int max, int replacement)
    {
        if (value >= min && value <= max)
        {
            return value;
        }
        Log.Warning("The saved " + name + " " + value + " is out of range; " + replacement + " is used");
        return replacement;
    }

    // ----- language callbacks ---------------------------------------------------------------------------

    public void OnSettingsLanguageLoaded()
    {
        Log.Info("OnSettingsLanguageLoaded() " + localizationManager.GetLoadedLanguage());
    }

    public void OnSystemLanguageLoaded()
    {
        Log.Info("OnSystemLanguageLoaded() " + localizationManager.GetLoadedLanguage());
        mSettings.language = localizationManager.GetLoadedLanguage();
        Save();
    }
}
