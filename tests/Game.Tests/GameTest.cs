using PolygonSiege.Engine;
using PolygonSiege.Tests;

namespace PolygonSiege.Game.Tests;

/// <summary>
/// The base of every game test: a fresh world and game state, a captured log, a quiet console, a
/// seeded random, the system language English, and a temporary folder of the test's own that
/// the data folder points into (deleted afterwards), so no test reads or writes the save of the
/// person running the tests; a test that points the data folder at the real one fails. The
/// asset folder is the real one next to the test binaries unless a test calls
/// <see cref="UseTempAssets"/>. Fixtures for parts of the game (the fight, the Guy, the stage
/// director, menus) derive from it.
/// </summary>
public abstract class GameTest : SealedTest
{
    protected GameTest()
    {
        GameState.sInstance = null;
        Storage.SystemLanguage = "English";
    }

    public override void Dispose()
    {
        GameState.sInstance = null;
        WeaponDefinitions.Reset();
        EnemyDefinitions.Reset();
        base.Dispose();
    }

    /// <summary>Points the asset folder at an empty folder of this test and returns it.</summary>
    protected string UseTempAssets()
    {
        string folder = Path.Combine(mTempFolder, "assets");
        Directory.CreateDirectory(folder);
        Storage.AssetFolder = folder;
        return folder;
    }

    /// <summary>Writes a file into the asset folder (UTF-8 with a byte order mark, as the tables are).</summary>
    protected void WriteAsset(string fileName, string text, bool byteOrderMark = true)
    {
        File.WriteAllText(Path.Combine(Storage.AssetFolder, fileName), text, new System.Text.UTF8Encoding(byteOrderMark));
    }

    /// <summary>Registers a one-off scene built by <paramref name="build"/> and loads it.</summary>
    protected void LoadScene(string name, Action<Scene> build)
    {
        Scenes.Register(name, build);
        mHost.Load(name);
    }

    /// <summary>Loads the string table of a language (as the settings' language buttons do) and waits for it.</summary>
    protected void UseLanguage(int language)
    {
        LocalizationManager texts = GameState.sInstance!.localizationManager;
        GameState.sInstance.StartRoutine(texts.LoadLanguageText(language, () => { }));
        Assert.True(mHost.RunUntil(() => texts.GetLoadedLanguage() == language, 30));
    }

    protected int CountLogged(string text) => mLog.Count(l => l.Text == text);

    protected IEnumerable<LogLine> Errors => mLog.Where(l => l.Level == LogLevel.ERROR);
}
