using PolygonSiege.Engine;

namespace PolygonSiege.Game.Bench;

/// <summary>
/// The temporary data folder a headless benchmark plays in: the game's log goes to a file in
/// it (as in the game), its content is registered, and all of it is deleted at the end.
/// </summary>
public static class BenchDataFolder
{
    /// <summary>Makes the folder, points the game at it and opens its log; the folder's path.</summary>
    public static string Open()
    {
        string data = ChildProcess.TempDataHome();
        Storage.DataFolder = Path.Combine(data, "PolygonSiege");
        Storage.SystemLanguage = "English";
        Log.sEchoToConsole = false;
        Log.OpenFile(Path.Combine(Storage.DataFolder, Storage.LOG_FILE_NAME));
        GameContent.Register();
        return data;
    }

    /// <summary>Closes the log and deletes the folder.</summary>
    public static void Close(string data)
    {
        AudioSystem.Backend = null;
        Log.CloseFile();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
