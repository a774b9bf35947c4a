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
        string data = Point();
        Log.OpenFile(Path.Combine(Storage.DataFolder, Storage.LOG_FILE_NAME));
        GameContent.Register();
        return data;
    }

    /// <summary>Closes the log and deletes the folder.</summary>
    public static void Close(string data)
    {
        AudioSystem.Backend = null;
        Log.CloseFile();
        Delete(data);
    }

    /// <summary>
    /// Makes the folder and points the game at it, in English, with the log kept off the console
    /// (and no log file): the folder's path. The content is the caller's to register.
    /// </summary>
    public static string Point()
    {
        string data = ChildProcess.TempDataHome();
        Storage.DataFolder = Path.Combine(data, "PolygonSiege");
        Storage.SystemLanguage = "English";
        Log.sEchoToConsole = false;
        return data;
    }

    /// <summary>Deletes the folder and all in it, leaving it be where it cannot.</summary>
    public static void Delete(string data)
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
