using System.Buffers.Binary;
using System.Text;
using PolygonSiege.Desktop.Hosting;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Packaging;

/// <summary>
/// Paints the game's icon (the Guy's face, as the window shows it) for the downloads:
/// icons/NxN.png at the desktop sizes, and PolygonSiege.icns for the macOS bundle.
/// Usage: IconPainter OUTPUT_FOLDER
/// </summary>
public static class Program
{
    /// <summary>The PNG entries of an .icns file, by pixel size.</summary>
    private static readonly (string Type, int Size)[] ICNS_ENTRIES =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
    };

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: IconPainter OUTPUT_FOLDER");
            return 2;
        }
        string output = Path.GetFullPath(args[0]);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out byte[]? png)
            ? png
            : pngs[size] = PngFile.Encode(AppIcon.Pixels(size), size, size, keepAlpha: true);

        foreach (int size in AppIcon.DESKTOP_SIZES)
        {
            Write(Path.Combine(output, "icons", size + "x" + size + ".png"), Png(size));
        }
        Write(Path.Combine(output, "PolygonSiege.icns"), Icns(ICNS_ENTRIES.Select(e => (e.Type, Png(e.Size)))));
        Console.WriteLine("Icons painted into " + output);
        return 0;
    }

    /// <summary>An Apple icon file: "icns", its length, then each entry's type, length and PNG data.</summary>
    private static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        using var stream = new MemoryStream();
        stream.Write(new byte[8]);
        var header = new byte[8];
        foreach ((string type, byte[] png) in entries)
        {
            Encoding.ASCII.GetBytes(type, header);
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), png.Length + 8);
            stream.Write(header);
            stream.Write(png);
        }
        byte[] bytes = stream.ToArray();
        Encoding.ASCII.GetBytes("icns", bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }

    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
