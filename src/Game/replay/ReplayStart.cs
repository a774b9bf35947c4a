namespace PolygonSiege.Game;

/// <summary>
/// What a play scene starts from beyond the seed and the input: the game state's run (mode,
/// stage, wave, upgrades, weapon, shot counters; a survival retry keeps those of the run before)
/// and the settings, the desktop ones among them (the control scheme decides what the input does).
/// </summary>
public sealed class ReplayStart
{
    public int mMode = GameState.MODE_STAGES;
    public int mStage;
    public int mWave;
    public int mDragSpeed = GameState.DEFAULT_SPEED_DRAG;
    public int mFullSpeed = GameState.DEFAULT_SPEED_FULL;
    public int mPowerModifier = GameState.DEFAULT_POWER_MODIFIER;
    public int mBulletType;
    public int mSingleHitShots;
    public int mMultiHitShots;
    public int mMissedShots;
    public bool mStatsEnabled;

    /// <summary>The scheme the automatic control choice stood at (one of the CONTROLS_ codes).</summary>
    public int mAutomaticScheme = DesktopSettings.CONTROLS_TOUCH;

    /// <summary>The stages whose intro had been seen (one bit each): a seen intro ends at a press.</summary>
    public int mIntrosSeen;

    public int mLanguage = LocalizationManager.LANGUAGE_ENGLISH;
    public bool mSoundsOn = true;
    public bool mMusicOn = true;
    public bool mDisplayDamageOn = true;

    /// <summary>The desktop settings as their own file holds them.</summary>
    public byte[] mDesktopSettings = Array.Empty<byte>();

    internal void Write(BinaryWriter w)
    {
        w.Write(mMode);
        w.Write(mStage);
        w.Write(mWave);
        w.Write(mDragSpeed);
        w.Write(mFullSpeed);
        w.Write(mPowerModifier);
        w.Write(mBulletType);
        w.Write(mSingleHitShots);
        w.Write(mMultiHitShots);
        w.Write(mMissedShots);
        w.Write(mStatsEnabled);
        w.Write(mAutomaticScheme);
        w.Write(mIntrosSeen);
        w.Write(mLanguage);
        w.Write(mSoundsOn);
        w.Write(mMusicOn);
        w.Write(mDisplayDamageOn);
        w.Write(mDesktopSettings.Length);
        w.Write(mDesktopSettings);
    }

    internal static ReplayStart Read(BinaryReader r, int maxSettingsBytes)
    {
        var s = new ReplayStart
        {
            mMode = r.ReadInt32(),
            mStage = r.ReadInt32(),
            mWave = r.ReadInt32(),
            mDragSpeed = r.ReadInt32(),
            mFullSpeed = r.ReadInt32(),
            mPowerModifier = r.ReadInt32(),
            mBulletType = r.ReadInt32(),
            mSingleHitShots = r.ReadInt32(),
            mMultiHitShots = r.ReadInt32(),
            mMissedShots = r.ReadInt32(),
            mStatsEnabled = r.ReadBoolean(),
            mAutomaticScheme = r.ReadInt32(),
            mIntrosSeen = r.ReadInt32(),
            mLanguage = r.ReadInt32(),
            mSoundsOn = r.ReadBoolean(),
            mMusicOn = r.ReadBoolean(),
            mDisplayDamageOn = r.ReadBoolean(),
        };
        int length = r.ReadInt32();
        if (length < 0 || length > maxSettingsBytes)
        {
            throw new InvalidDataException("the replay's settings are damaged");
        }
        s.mDesktopSettings = r.ReadBytes(length);
        if (s.mDesktopSettings.Length < length)
        {
            throw new EndOfStreamException();
        }
        s.Check();
        return s;
    }

    /// <summary>Values no run starts from are refused: the game state never holds them.</summary>
    private void Check()
    {
        bool fine = mMode is GameState.MODE_STAGES or GameState.MODE_SURVIVAL
                    && mWave >= GameState.FINAL_WAVE_BOSS && mWave < 64
                    && mDragSpeed is >= GameState.DEFAULT_SPEED_DRAG and <= GameState.MAX_SPEED_DRAG
                    && mFullSpeed >= GameState.DEFAULT_SPEED_FULL && mFullSpeed <= 1000
                    && mPowerModifier is >= GameState.DEFAULT_POWER_MODIFIER and <= GameState.MAX_POWER_MODIFIER
                    && mBulletType is >= GuyHandler.BULLET_TYPE_FIREBALL and <= 64
                    && mSingleHitShots >= 0 && mMultiHitShots >= 0 && mMissedShots >= 0
                    && mAutomaticScheme is >= DesktopSettings.CONTROLS_FIRST and <= DesktopSettings.CONTROLS_LAST
                    && mLanguage is >= 0 and <= LocalizationManager.LANGUAGE_SPANISH;
        if (!fine)
        {
            throw new InvalidDataException("the replay's starting state is out of range");
        }
    }
}
