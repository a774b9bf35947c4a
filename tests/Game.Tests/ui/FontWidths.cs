using System.Buffers.Binary;

namespace PolygonSiege.Game.Tests.UI;

/// <summary>
/// How wide the window's font draws a line: each character's advance read from the font file's
/// own tables (the Unicode character map of format 4, the horizontal metrics), at the size the
/// window's text renderer gives a font size (the pixel height from the ascender to the
/// descender), kerning left out. Close to a pixel of the drawn width for the menus' captions.
/// </summary>
internal sealed class FontWidths
{
    private readonly ushort[] mAdvances;
    private readonly float mUnitsPerPixelHeight;
    private readonly ushort[] mEnds;
    private readonly ushort[] mStarts;
    private readonly short[] mDeltas;
    private readonly int mRangeOffsetsAt;
    private readonly byte[] mData;

    public FontWidths(string path)
    {
        mData = File.ReadAllBytes(path);
        int hhea = Table("hhea");
        int hmtx = Table("hmtx");
        mUnitsPerPixelHeight = (short)U16(hhea + 4) - (short)U16(hhea + 6);
        int metrics = U16(hhea + 34);
        mAdvances = new ushort[metrics];
        for (int i = 0; i < metrics; i++)
        {
            mAdvances[i] = U16(hmtx + 4 * i);
        }
        int map = CharacterMap();
        int segments = U16(map + 6) / 2;
        mEnds = new ushort[segments];
        mStarts = new ushort[segments];
        mDeltas = new short[segments];
        for (int i = 0; i < segments; i++)
        {
            mEnds[i] = U16(map + 14 + 2 * i);
            mStarts[i] = U16(map + 16 + 2 * (segments + i));
            mDeltas[i] = (short)U16(map + 16 + 2 * (2 * segments + i));
        }
        mRangeOffsetsAt = map + 16 + 6 * segments;
    }

    /// <summary>The width of one line of text at a font size, in the same pixels as the font size.</summary>
    public float Measure(string text, float fontSize)
    {
        long units = 0;
        foreach (char c in text)
        {
            units += mAdvances[Math.Min(Glyph(c), mAdvances.Length - 1)];
        }
        return units * fontSize / mUnitsPerPixelHeight;
    }

    private int Glyph(char c)
    {
        for (int i = 0; i < mEnds.Length; i++)
        {
            if (mEnds[i] < c)
            {
                continue;
            }
            if (mStarts[i] > c)
            {
                return 0;
            }
            int rangeOffset = U16(mRangeOffsetsAt + 2 * i);
            if (rangeOffset == 0)
            {
                return (c + mDeltas[i]) & 0xFFFF;
            }
            int glyph = U16(mRangeOffsetsAt + 2 * i + rangeOffset + 2 * (c - mStarts[i]));
            return glyph == 0 ? 0 : (glyph + mDeltas[i]) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>The Unicode (platform 3, encoding 1, or platform 0) map of format 4.</summary>
    private int CharacterMap()
    {
        int cmap = Table("cmap");
        for (int i = 0; i < U16(cmap + 2); i++)
        {
            int platform = U16(cmap + 4 + 8 * i);
            int encoding = U16(cmap + 6 + 8 * i);
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(mData.AsSpan(cmap + 8 + 8 * i));
            if (U16(at) == 4 && (platform == 0 || (platform == 3 && encoding == 1)))
            {
                return at;
            }
        }
        throw new InvalidDataException("the font has no Unicode character map of format 4");
    }

    private int Table(string tag)
    {
        for (int i = 0; i < U16(4); i++)
        {
            int entry = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(mData, entry, 4) == tag)
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(mData.AsSpan(entry + 8));
            }
        }
        throw new InvalidDataException("the font has no " + tag + " table");
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(mData.AsSpan(at));
}
