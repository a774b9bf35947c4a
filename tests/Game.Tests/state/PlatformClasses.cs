// The save file's two classes as another build of the game declares them: no namespace, so that
// the platform's binary serializer writes the plain class names "GameData" and "GameSettings".
#pragma warning disable CA1050

[Serializable]
public class GameData
{
    public GameSettings? settings;
    public int[]? stageBestScores;
    public int survivalBestScore;
    public int maxUnlockedStage;
}

[Serializable]
public class GameSettings
{
    public int language = 1;
    public bool soundsOn = true;
    public bool musicOn = true;
    public bool displayDamageOn = true;
}

/// <summary>A serializable class that is not a save (the wrong object in a save file).</summary>
[Serializable]
public class NotGameData
{
    public int value = 7;
}
