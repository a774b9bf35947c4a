using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Watching a recorded run: the run's own start is put into the game state for as long as it
/// plays, and everything the watcher had (progress, run, settings) comes back afterwards.
/// Nothing is saved meanwhile.
/// </summary>
public sealed partial class GameState
{
    // What the watcher had before the replay; null while none plays.
    private GameState? mBeforeReplay;
    private DesktopSettings? mDesktopSettingsBeforeReplay;
    private int mAutomaticSchemeBeforeReplay;
    private int mIntrosSeenBeforeReplay;

    /// <summary>True while a recorded run plays: nothing is saved and the state comes back as it was.</summary>
    public bool IsReplayRunning() => mBeforeReplay != null;

    /// <summary>The run and settings a play scene starts from now.</summary>
    public ReplayStart CaptureReplayStart() => new()
    {
        mMode = mGameMode,
        mStage = mCurrentStage,
        mWave = mCurrentWave,
        mDragSpeed = mPlayerDragSpeed,
        mFullSpeed = mPlayerFullSpeed,
        mPowerModifier = mPlayerPowerModifier,
        mBulletType = mPlayerBulletType,
        mSingleHitShots = mSingleHitShots,
        mMultiHitShots = mMultiHitShots,
        mMissedShots = mMissedShots,
        mStatsEnabled = mStatsEnabled,
        mAutomaticScheme = ControlScheme.AutomaticChoice,
        mIntrosSeen = IntroSkip.SeenMask,
        mLanguage = localizationManager.GetLoadedLanguage(),
        mSoundsOn = mSettings.soundsOn,
        mMusicOn = mSettings.musicOn,
        mDisplayDamageOn = mSettings.displayDamageOn,
        mDesktopSettings = desktopSettings.Encode(),
    };

    /// <summary>
    /// A replay begins: the watcher's state is kept aside (once) and the run's start put in. The
    /// watcher keeps the language, the sound and the screen's comfort settings (shake, flashes).
    /// </summary>
    public void OnStartReplay(ReplayStart start)
    {
        if (mBeforeReplay == null)
        {
            mBeforeReplay = (GameState)MemberwiseClone();
            mBeforeReplay.mStageBestScores = (int[])mStageBestScores.Clone();
            mBeforeReplay.mSettings = new GameSettings
            {
                language = mSettings.language,
                soundsOn = mSettings.soundsOn,
                musicOn = mSettings.musicOn,
                displayDamageOn = mSettings.displayDamageOn,
            };
            mDesktopSettingsBeforeReplay = desktopSettings;
            mAutomaticSchemeBeforeReplay = ControlScheme.AutomaticChoice;
            mIntrosSeenBeforeReplay = IntroSkip.SeenMask;
        }
        DesktopSettings watcher = mDesktopSettingsBeforeReplay!;
        DesktopSettings recorded;
        try
        {
            recorded = start.mDesktopSettings.Length > 0 ? DesktopSettings.Decode(start.mDesktopSettings) : watcher.Copy();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or ArgumentException)
        {
            Log.Warning("The replay's desktop settings cannot be read, the current ones are used: " + e.Message);
            recorded = watcher.Copy();
        }
        recorded.screenShake = watcher.screenShake;
        recorded.flashes = watcher.flashes;
        desktopSettings = recorded;
        ActionMap.Active = recorded.bindings;
        mSettings.displayDamageOn = start.mDisplayDamageOn;
        mGameMode = start.mMode;
        mCurrentStage = start.mStage;
        mCurrentWave = start.mWave;
        mPlayerDragSpeed = start.mDragSpeed;
        mPlayerFullSpeed = start.mFullSpeed;
        mPlayerPowerModifier = start.mPowerModifier;
        mPlayerBulletType = start.mBulletType;
        mSingleHitShots = start.mSingleHitShots;
        mMultiHitShots = start.mMultiHitShots;
        mMissedShots = start.mMissedShots;
        mStatsEnabled = start.mStatsEnabled;
        ControlScheme.RestoreAutomaticChoice(start.mAutomaticScheme);
        IntroSkip.SeenMask = start.mIntrosSeen;
    }

    /// <summary>The replay is over: everything is what it was before it.</summary>
    public void OnEndReplay()
    {
        GameState? before = mBeforeReplay;
        if (before == null)
        {
            return;
        }
        mBeforeReplay = null;
        mGameMode = before.mGameMode;
        mSettings.displayDamageOn = before.mSettings.displayDamageOn;
        mSettings.soundsOn = before.mSettings.soundsOn;
        mSettings.musicOn = before.mSettings.musicOn;
        mStageBestScores = before.mStageBestScores;
        mSurvivalBestScore = before.mSurvivalBestScore;
        mMaxUnlockedStage = before.mMaxUnlockedStage;
        mPlayerDragSpeed = before.mPlayerDragSpeed;
        mPlayerFullSpeed = before.mPlayerFullSpeed;
        mPlayerPowerModifier = before.mPlayerPowerModifier;
        mPlayerBulletType = before.mPlayerBulletType;
        mStatsEnabled = before.mStatsEnabled;
        mCurrentStage = before.mCurrentStage;
        mCurrentWave = before.mCurrentWave;
        mSingleHitShots = before.mSingleHitShots;
        mMultiHitShots = before.mMultiHitShots;
        mMissedShots = before.mMissedShots;
        desktopSettings = mDesktopSettingsBeforeReplay ?? desktopSettings;
        ActionMap.Active = desktopSettings.bindings;
        mDesktopSettingsBeforeReplay = null;
        ControlScheme.RestoreAutomaticChoice(mAutomaticSchemeBeforeReplay);
        IntroSkip.SeenMask = mIntrosSeenBeforeReplay;
    }
}
