namespace PolygonSiege.Game;

/// <summary>Everything the save file holds: the settings and the player's progress.</summary>
[Serializable]
public class GameData
{
    public GameSettings? settings;
    public int[]? stageBestScores;
    public int survivalBestScore;
    public int maxUnlockedStage;
}
