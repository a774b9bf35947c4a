using System.Globalization;
using PolygonSiege.Engine;
using PolygonSiege.Game;
using PolygonSiege.Game.Content;

namespace PolygonSiege.App;

public static class Program
{
    public static int Main(string[] args)
    {
        int frames = -1;
        string scene = DemoScene.NAME;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length:
                    if (!int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames < 0)
                    {
                        Console.Error.WriteLine("--frames needs a whole number of frames");
                        return 2;
                    }
                    break;
                case "--scene" when i + 1 < args.Length:
                    scene = args[++i];
                    break;
            }
        }
        Log.OpenFile(Path.Combine(Storage.DataFolder, "log.txt"));
        GameContent.Register();
        var host = new HeadlessHost();
        host.Load(scene);
        host.RunFrames(frames < 0 ? 600 : frames);
        Log.Info("Ran " + host.FramesRun + " frames");
        Log.CloseFile();
        return 0;
    }
}
