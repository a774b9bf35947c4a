namespace PolygonSiege.Game;

/// <summary>The player's settings, as kept in the save file.</summary>
[Serializable]
public class GameSettings
{
    /// <summary><see cref="LocalizationManager.LANGUAGE_ENGLISH"/> or <see cref="LocalizationManager.LANGUAGE_SPANISH"/>; 0 if saved before any table was loaded.</summary>
    public int language = LocalizationManager.LANGUAGE_ENGLISH;
    public bool soundsOn = true;
    public bool musicOn = true;
    public bool displayDamageOn = true;
}
