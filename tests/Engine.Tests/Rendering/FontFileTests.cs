/*
 * Runs FontFile.FindProblem on the shipped font and on copies spoiled in memory, where null means
 * the font is accepted and a string gives the reason it is not. Cuts are slices of sFont, and
 * damage is written into clones, because the static array is shared by all the tests. To damage
 * one particular value, the helpers at the end look up a table in the font's own directory and
 * give its record or its data offset.
 */
using System.Buffers.Binary;

namespace PolygonSiege.Engine.Tests.Rendering;

/// <summary>
/// The look at a font file before the rasterizer gets it: the shipped font passes, and every cut
/// or damaged copy is turned away with a reason instead of reaching native code.
/// </summary>
public sealed class FontFileTests
{
    private static readonly byte[] sFont = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Rendering", "Files", "Comfortaa-Bold.ttf"));

    [Fact]
    public void The_shipped_font_passes()
    {
        Assert.Null(FontFile.FindProblem(sFont));
    }

    [Theory]
    [InlineData(0, "the file is empty")]
    [InlineData(11, "the file is too short for a font (11 bytes)")]
    [InlineData(100, "the table directory")]
    [InlineData(5_000, "runs past the end of the file of 5000 bytes")]
    [InlineData(20_000, "runs past the end of the file of 20000 bytes")]
    [InlineData(60_000, "runs past the end of the file of 60000 bytes")]
    [InlineData(-1, "runs past the end of the file")] // one byte short
    public void A_truncated_font_is_turned_away_with_the_reason(int length, string reason)
    {
        // A negative length counts from the end, so -1 drops just the last byte.
        byte[] cut = sFont[..(length < 0 ? sFont.Length + length : length)];

        string? problem = FontFile.FindProblem(cut);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first string picks a case in the switch below and must match its label exactly. An
    /// unmatched name would leave the font intact, and the test would fail on the null result.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "not a font", "not a TrueType or OpenType font" },
        { "no cmap", "table 'cmap' is missing" },
        { "no outlines", "there are no glyph outlines" },
        { "glyph count raised", "table 'hmtx' is too short" },
        { "location past the outlines", "lies outside table 'glyf'" },
        { "character map offset out", "a subtable of table 'cmap' lies outside it" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_turned_away_with_the_reason(string damage, string reason)
    {
        byte[] bytes = (byte[])sFont.Clone();
        switch (damage)
        {
            case "not a font":
                "<html>"u8.CopyTo(bytes);
                break;
            case "no cmap":
                // Only the tag changes. The record keeps its offset and length, so the table is
                // missing by name while the directory stays well formed.
                RenameTable(bytes, "cmap", "xmap");
                break;
            case "no outlines":
                RenameTable(bytes, "glyf", "xlyf");
                break;
            case "glyph count raised":
                // The glyph count follows the 4-byte version in 'maxp'. With 60000 glyphs claimed,
                // 'hmtx' no longer holds enough metrics.
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(TableOffset(bytes, "maxp") + 4), 60000);
                break;
            case "location past the outlines":
                int loca = TableOffset(bytes, "loca");
                // The field at 50 in 'head' tells whether 'loca' holds 32-bit or 16-bit entries.
                // Either way the second entry is overwritten, at byte 4 or byte 2.
                bool longFormat = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(TableOffset(bytes, "head") + 50)) == 1;
                if (longFormat)
                {
                    BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(loca + 4), uint.MaxValue);
                }
                else
                {
                    BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(loca + 2), ushort.MaxValue);
                }
                break;
            case "character map offset out":
                // The first subtable offset sits after the 4-byte 'cmap' header and two 16-bit
                // ids, at byte 8. The value is so near the 32-bit limit that adding the table's
                // start to it in 32 bits would wrap around.
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(TableOffset(bytes, "cmap") + 8), uint.MaxValue - 8);
                break;
        }

        string? problem = FontFile.FindProblem(bytes);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void No_cut_or_scrambled_font_makes_the_check_itself_fail()
    {
        // The fixed seed makes a failing run repeatable.
        var random = new Random(11);
        for (int length = 0; length < sFont.Length; length += 97)
        {
            Assert.NotNull(FontFile.FindProblem(sFont.AsSpan(0, length)));
        }
        for (int i = 0; i < 2000; i++)
        {
            byte[] bytes = (byte[])sFont.Clone();
            // Damage the directory and table headers, where every offset the check follows lives.
            for (int k = 0; k < 4; k++)
            {
                bytes[random.Next(Math.Min(bytes.Length, 4096))] = (byte)random.Next(256);
            }
            // The result is ignored because a random byte may leave the font acceptable. The test
            // fails only if the check throws.
            FontFile.FindProblem(bytes);
        }
    }

    /// <summary>
    /// Finds a table's directory record by its tag. The count is at byte 4 and the 16-byte records
    /// start at 12, so the third one is at 44. A missing tag throws, which stops a test from
    /// damaging the wrong bytes.
    /// </summary>
    private static int TableRecord(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return record;
            }
        }
        throw new InvalidOperationException("no table " + tag);
    }

    /// <summary>
    /// A record holds tag, checksum, offset and length of 4 bytes each, so the offset is at +8 and
    /// counts from the start of the file.
    /// </summary>
    private static int TableOffset(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(TableRecord(font, tag) + 8));

    /// <summary>
    /// The new tag must have four characters, since a longer one would overwrite the checksum
    /// behind it.
    /// </summary>
    private static void RenameTable(byte[] font, string tag, string newTag) =>
        System.Text.Encoding.ASCII.GetBytes(newTag).CopyTo(font, TableRecord(font, tag));
}
