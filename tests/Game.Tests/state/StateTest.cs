using PolygonSiege.Engine;

namespace PolygonSiege.Game.Tests;

/// <summary>Helpers for the game state tests: the one-object scene, string tables and save files.</summary>
public abstract class StateTest : GameTest
{
    protected const string SCENE = "stateTest";

    protected const string ENGLISH_TABLE =
        "{\"items\":[{\"key\":\"hello\",\"value\":\"Hello\"},{\"key\":\"points\",\"value\":\"points\"}]}";

    protected const string SPANISH_TABLE =
        "{\"items\":[{\"key\":\"hello\",\"value\":\"Hola\"},{\"key\":\"points\",\"value\":\"puntos\"},{\"key\":\"extra\",\"value\":\"más\"}]}";

    protected StateTest()
    {
        UseTempAssets();
        WriteAsset(LocalizationManager.FILE_ENGLISH, ENGLISH_TABLE);
        WriteAsset(LocalizationManager.FILE_SPANISH, SPANISH_TABLE);
        Scenes.Register(SCENE, s => GameState.CreateInScene(s));
    }

    protected static string SavePath => Path.Combine(Storage.DataFolder, SaveFile.FILE_NAME);

    /// <summary>Loads the one-object scene and lets the language load finish.</summary>
    protected GameState StartGameState(int frames = 3)
    {
        mHost.Load(SCENE);
        mHost.RunFrames(frames);
        Assert.NotNull(GameState.sInstance);
        return GameState.sInstance!;
    }

    /// <summary>Plays a fresh start of the app: a new world that keeps only the files.</summary>
    protected GameState Restart()
    {
        World.Reset();
        GameState.sInstance = null;
        mLog.Clear();
        return StartGameState();
    }

    protected static void WriteSave(byte[] bytes)
    {
        Directory.CreateDirectory(Storage.DataFolder);
        File.WriteAllBytes(SavePath, bytes);
    }

    protected static GameData ReadSave() => SaveFile.Read(SavePath);

    protected static GameData MakeData(int language = 1, int[]? scores = null, int survival = 0, int maxStage = 0,
        bool sounds = true, bool music = true, bool damage = true) => new()
    {
        settings = new GameSettings { language = language, soundsOn = sounds, musicOn = music, displayDamageOn = damage },
        stageBestScores = scores ?? new int[6],
        survivalBestScore = survival,
        maxUnlockedStage = maxStage,
    };

    /// <summary>The state holds the defaults of a first start: settings on, no progress.</summary>
    protected static void AssertDefaults(GameState state)
    {
        Assert.True(state.IsSoundOn() && state.IsMusicOn() && state.IsDisplayDamageOn());
        Assert.Equal(new int[6], Enumerable.Range(0, 6).Select(state.GetBestScore));
        Assert.Equal(0, state.GetSurvivalBestScore());
        Assert.Equal(0, state.GetMaxUnlockedStage());
    }
}
