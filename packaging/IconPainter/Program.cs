using System.Buffers.Binary;
using System.Text;
using PolygonSiege.Desktop.Hosting;
using PolygonSiege.Game.Content;

namespace PolygonSiege.Packaging;

/// <summary>
/// Paints the game's icon (the Guy's face, as the window shows it) for the downloads:
/// icons/NxN.png at the desktop sizes, PolygonSiege.icns for the macOS bundle (16 to 1024 px)
/// and PolygonSiege.ico for the Windows exe (16 to 256 px).
/// Usage: IconPainter OUTPUT_FOLDER
/// </summary>
public static class Program
{
    /// <summary>The PNG entries of an .icns file, by pixel size.</summary>
    private static readonly (string Type, int Size)[] ICNS_ENTRIES =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
    };

    /// <summary>The sizes of the Windows icon: Explorer's views, the task bar, shortcuts at every scale.</summary>
    private static readonly int[] ICO_SIZES = { 16, 20, 24, 32, 40, 48, 64, 96, 128, 256 };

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
        Write(Path.Combine(output, "PolygonSiege.ico"), Ico(ICO_SIZES.Select(size => (size, Png(size)))));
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

    /// <summary>
    /// A Windows icon file: a header, one 16-byte entry per size (a size of 256 is written as 0),
    /// then each image as PNG data, which Windows reads at every size.
    /// </summary>
    private static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        (int Size, byte[] Png)[] list = images.ToArray();
        using var stream = new MemoryStream();
        var header = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)list.Length);
        stream.Write(header);
        int offset = header.Length + 16 * list.Length;
        var entry = new byte[16];
        foreach ((int size, byte[] png) in list)
        {
            Array.Clear(entry);
            entry[0] = entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            stream.Write(entry);
            offset += png.Length;
        }
        foreach ((_, byte[] png) in list)
        {
            stream.Write(png);
        }
        return stream.ToArray();
    }

    private static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
