/*
 * Turns RGBA bytes into a complete PNG in memory, then hands it to an atomic file write. Encode
 * copies the pixels into rows, compresses them as one zlib stream and puts signature, header, data
 * and end chunk in that order. WriteChunk frames each chunk with its length and a CRC, whose
 * lookup table is built on first use and kept for later calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace PolygonSiege.Desktop.Hosting;

/// <summary>Writes 8-bit RGB(A) pixels (row 0 at the top) as a PNG file.</summary>
public static class PngFile
{
    private static readonly byte[] SIGNATURE = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static uint[]? sCrcTable;

    /// <summary>Saves RGBA pixels; the alpha is dropped when <paramref name="keepAlpha"/> is false.</summary>
    public static void Write(string path, ReadOnlySpan<byte> rgba, int width, int height, bool keepAlpha = false)
    {
        byte[] data = Encode(rgba, width, height, keepAlpha);
        // As the save is written: a failed write never leaves half a picture, and a link standing
        // at the temporary name is never followed.
        Engine.SafeFile.WriteAtomically(path, stream => stream.Write(data));
    }

    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, bool keepAlpha)
    {
        int channels = keepAlpha ? 4 : 3;
        // One more byte a row holds its filter type: 2 x 2 pixels without alpha take (2 * 3 + 1) *
        // 2 = 14 bytes.
        var raw = new byte[(width * channels + 1) * height];
        int o = 0;
        for (int y = 0; y < height; y++)
        {
            raw[o++] = 0; // no filter
            // The source has 4 bytes a pixel even when alpha is dropped; a span shorter than width
            // * height * 4 throws in the loop below.
            int row = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                int i = row + x * 4;
                raw[o++] = rgba[i];
                raw[o++] = rgba[i + 1];
                raw[o++] = rgba[i + 2];
                if (keepAlpha)
                {
                    raw[o++] = rgba[i + 3];
                }
            }
        }
        using var packed = new MemoryStream();
        // Disposed before packed is read, since that writes the end of the compressed data and its
        // checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw, 0, raw.Length);
        }
        using var png = new MemoryStream();
        png.Write(SIGNATURE);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;                          // bits per channel
        header[9] = (byte)(keepAlpha ? 6 : 2);  // RGBA or RGB
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", packed.ToArray());
        WriteChunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers type and data but not the length; the running value passes from one call
        // to the next and is inverted only at the end.
        uint crc = Crc(typeBytes, 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static uint Crc(byte[] bytes, uint crc)
    {
        uint[] table = sCrcTable ??= MakeTable();
        foreach (byte b in bytes)
        {
            crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // One bit a step, lowest first: 128 shifts down to 1 in seven steps and the eighth
                // makes it 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
