using System.Buffers.Binary;

namespace PolygonSiege.Engine;

/// <summary>
/// A look at a TrueType or OpenType font file before the glyph rasterizer gets it. The
/// rasterizer trusts every offset it finds, so a cut or damaged file makes it read outside the
/// data and take the process down; here every table the rasterizer reads is checked to lie
/// inside the file, and inside its table every offset it follows.
/// </summary>
public static class FontFile
{
    /// <summary>Larger files are not fonts the game ships.</summary>
    public const int MAX_FONT_BYTES = 32 << 20;

    private const uint SFNT_TRUETYPE = 0x00010000;
    private const uint SFNT_APPLE = 0x74727565; // "true"
    private const uint SFNT_OPENTYPE_CFF = 0x4F54544F; // "OTTO"
    private const int HEADER_BYTES = 12;
    private const int TABLE_RECORD_BYTES = 16;

    /// <summary>The tables every font needs; the outlines come from "glyf" with "loca", or from "CFF ".</summary>
    public static readonly string[] REQUIRED_TABLES = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>What is wrong with the font in <paramref name="data"/>, or null if it can be handed on.</summary>
    public static string? FindProblem(ReadOnlySpan<byte> data)
    {
        if (data.Length < HEADER_BYTES)
        {
            return data.Length == 0 ? "the file is empty" : "the file is too short for a font (" + data.Length + " bytes)";
        }
        uint version = U32(data, 0);
        if (version != SFNT_TRUETYPE && version != SFNT_APPLE && version != SFNT_OPENTYPE_CFF)
        {
            return "not a TrueType or OpenType font (it starts with 0x" + version.ToString("X8", System.Globalization.CultureInfo.InvariantCulture) + ")";
        }
        int count = U16(data, 4);
        long directoryEnd = HEADER_BYTES + (long)count * TABLE_RECORD_BYTES;
        if (count == 0 || directoryEnd > data.Length)
        {
            return "the table directory (" + count + " tables) does not fit in the file of " + data.Length + " bytes";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = HEADER_BYTES + i * TABLE_RECORD_BYTES;
            string tag = System.Text.Encoding.ASCII.GetString(data.Slice(record, 4));
            uint offset = U32(data, record + 8);
            uint length = U32(data, record + 12);
            if ((long)offset + length > data.Length)
            {
                return "table '" + tag + "' (" + length + " bytes at " + offset + ") runs past the end of the file of " + data.Length + " bytes";
            }
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (string tag in REQUIRED_TABLES)
        {
            if (!tables.ContainsKey(tag))
            {
                return "table '" + tag + "' is missing";
            }
        }
        bool hasGlyf = tables.ContainsKey("glyf") && tables.ContainsKey("loca");
        if (!hasGlyf && !tables.ContainsKey("CFF "))
        {
            return "there are no glyph outlines (no 'glyf' and 'loca', no 'CFF ')";
        }

        ReadOnlySpan<byte> head = Table(data, tables["head"]);
        ReadOnlySpan<byte> maxp = Table(data, tables["maxp"]);
        ReadOnlySpan<byte> hhea = Table(data, tables["hhea"]);
        if (head.Length < 54 || maxp.Length < 6 || hhea.Length < 36)
        {
            return "table 'head', 'maxp' or 'hhea' is too short";
        }
        int glyphs = U16(maxp, 4);
        int metrics = U16(hhea, 34);
        if (glyphs == 0 || metrics == 0 || metrics > glyphs)
        {
            return "the font claims " + glyphs + " glyphs and " + metrics + " horizontal metrics";
        }
        if (tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics))
        {
            return "table 'hmtx' is too short for " + glyphs + " glyphs";
        }
        if (hasGlyf)
        {
            string? problem = CheckLocations(Table(data, tables["loca"]), tables["glyf"].Length, glyphs, U16(head, 50));
            if (problem != null)
            {
                return problem;
            }
        }
        return CheckCharacterMap(Table(data, tables["cmap"]));
    }

    /// <summary>Every glyph's start and end, as the location table gives them, lie inside the outlines.</summary>
    private static string? CheckLocations(ReadOnlySpan<byte> loca, int glyfLength, int glyphs, int format)
    {
        if (format > 1)
        {
            return "table 'head' names an unknown location format " + format;
        }
        int entryBytes = format == 0 ? 2 : 4;
        if (loca.Length < (long)(glyphs + 1) * entryBytes)
        {
            return "table 'loca' is too short for " + glyphs + " glyphs";
        }
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            long at = format == 0 ? U16(loca, g * 2) * 2L : U32(loca, g * 4);
            if (at < previous || at > glyfLength)
            {
                return "glyph " + g + " lies outside table 'glyf'";
            }
            previous = at;
        }
        return null;
    }

    /// <summary>The character map has a Unicode subtable, and every subtable lies inside the map.</summary>
    private static string? CheckCharacterMap(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
        {
            return "table 'cmap' is too short";
        }
        int count = U16(cmap, 2);
        if (4L + count * 8L > cmap.Length)
        {
            return "table 'cmap' is too short for its " + count + " subtables";
        }
        bool unicode = false;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + i * 8;
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            long offset = U32(cmap, record + 4);
            if (offset + 4 > cmap.Length)
            {
                return "a subtable of table 'cmap' lies outside it";
            }
            int format = U16(cmap, (int)offset);
            // Older formats give a 16-bit length after the format, format 14 a 32-bit one, the
            // others a 32-bit length after a reserved field.
            long length = format switch
            {
                0 or 2 or 4 or 6 => U16(cmap, (int)offset + 2),
                14 => offset + 6 <= cmap.Length ? U32(cmap, (int)offset + 2) : long.MaxValue,
                _ => offset + 8 <= cmap.Length ? U32(cmap, (int)offset + 4) : long.MaxValue,
            };
            if (offset + length > cmap.Length)
            {
                return "a subtable of table 'cmap' runs past its end";
            }
            unicode |= platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
        }
        return unicode ? null : "table 'cmap' has no Unicode subtable";
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, (int Offset, int Length) table) =>
        data.Slice(table.Offset, table.Length);

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
