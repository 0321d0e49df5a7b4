/*
 * Loads a font file, finds its cmap table in the constructor and keeps the offsets of the Windows
 * Unicode subtables. HasGlyph then searches these for a code point, and glyph 0 means the
 * character is missing. Numbers in the file are big-endian, so all multi-byte reads go through U16
 * and U32.
 */
using System.Buffers.Binary;

namespace Wingfire.Ui.Tests;

/// <summary>
/// Reads which characters a TrueType font maps to a glyph, from its Windows Unicode cmap
/// subtables (format 4 for the basic plane, format 12 for all planes).
/// </summary>
internal sealed class TrueTypeCmap
{
    private readonly byte[] font;
    private readonly List<int> subtables = new();

    public TrueTypeCmap(string file)
    {
        font = File.ReadAllBytes(file);
        int tables = U16(4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int entry = 12 + 16 * i;
            if (font[entry] == 'c' && font[entry + 1] == 'm' && font[entry + 2] == 'a' && font[entry + 3] == 'p')
                cmap = (int)U32(entry + 8);
        }
        if (cmap < 0)
            throw new InvalidDataException(file + " has no cmap table");
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            // Platform 3 is Windows; encoding 1 covers the basic plane and 10 all of Unicode.
            if (U16(record) == 3 && U16(record + 2) is 1 or 10)
                subtables.Add(cmap + (int)U32(record + 4));
        }
    }

    public bool HasGlyph(int codePoint) => subtables.Any(table => Glyph(table, codePoint) != 0);

    private int Glyph(int table, int c)
    {
        switch (U16(table))
        {
            // A code point above 0xFFFF fails this guard and falls to the default, which reports
            // no glyph.
            case 4 when c <= 0xFFFF:
                int segments = U16(table + 6) / 2;
                // Four parallel arrays follow each other; the extra 2 skips a padding word after
                // the end codes.
                int ends = table + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
                for (int s = 0; s < segments; s++)
                {
                    if (c > U16(ends + 2 * s) || c < U16(starts + 2 * s))
                        continue;
                    int rangeOffset = U16(ranges + 2 * s);
                    int delta = (short)U16(deltas + 2 * s);
                    if (rangeOffset == 0)
                        return (c + delta) & 0xFFFF;
                    // The offset is in bytes and counts from the position of its own entry in the
                    // ranges array, not from the start of the subtable.
                    int glyph = U16(ranges + 2 * s + rangeOffset + 2 * (c - U16(starts + 2 * s)));
                    // A stored 0 means no glyph and must be returned before delta is added, or it
                    // would look like a real one.
                    return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                return 0;
            case 12:
                uint groups = U32(table + 12);
                for (int g = 0; g < groups; g++)
                {
                    int group = table + 16 + 12 * g;
                    // Glyphs run in step with the codes: in a group from 100 to 110 that starts at
                    // glyph 40, code 103 gives 43.
                    if (c >= U32(group) && c <= U32(group + 4))
                        return (int)(U32(group + 8) + (uint)c - U32(group));
                }
                return 0;
            default:
                return 0;
        }
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
}
