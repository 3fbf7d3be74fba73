/*
 * Walks the big-endian tables of a font held in a byte array to find which characters it can draw.
 * ReadMappings locates 'cmap' through the table directory, then lets ReadFormat4 and ReadFormat12
 * add to one shared map, so a later subtable overwrites an earlier one for the same code point.
 * HasTable uses the same directory search but only reports whether the tag is there. A read past
 * the end of the array throws.
 */
using System.Buffers.Binary;

namespace Legwork.Tests.I18n;

/// <summary>
/// Reads which code points a TrueType/OpenType font maps to a real glyph, from its 'cmap' subtables of
/// formats 4 and 12 (the two the Noto faces carry).
/// </summary>
internal static class CmapReader
{
    /// <summary>Code point → glyph index, for every code point mapped to a glyph other than .notdef.</summary>
    public static Dictionary<int, int> ReadMappings(byte[] font)
    {
        var cmap = FindTable(font, "cmap");
        var map = new Dictionary<int, int>();
        int subtableCount = U16(font, cmap + 2);
        for (var i = 0; i < subtableCount; i++)
        {
            var record = cmap + 4 + 8 * i;
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range. Other subtables use different character codes, which
            // would put wrong keys into the map.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
                continue;
            // The stored offset counts from the start of 'cmap', not from the start of the file.
            var subtable = cmap + (int)U32(font, record + 4);
            switch (U16(font, subtable))
            {
                case 4: ReadFormat4(font, subtable, map); break;
                case 12: ReadFormat12(font, subtable, map); break;
            }
        }
        return map;
    }

    public static bool HasTable(byte[] font, string tag) => TryFindTable(font, tag, out _);

    private static void ReadFormat4(byte[] font, int table, Dictionary<int, int> map)
    {
        // The font stores twice the segment count, so a stored 8 means 4 segments.
        int segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int start = U16(font, starts + 2 * s), end = U16(font, ends + 2 * s);
            // The delta is signed and the sum wraps at 16 bits: code 0x41 with delta -36 gives
            // glyph 29.
            int delta = (short)U16(font, deltas + 2 * s);
            var rangeOffsetAt = rangeOffsets + 2 * s;
            int rangeOffset = U16(font, rangeOffsetAt);
            // 0xFFFF only closes the segment list and is not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // idRangeOffset counts bytes from its own position into glyphIdArray.
                    int raw = U16(font, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    // A raw 0 means no glyph, so the delta must not be added to it, or a missing
                    // character would look present.
                    glyph = raw == 0 ? 0 : (raw + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    map[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(byte[] font, int table, Dictionary<int, int> map)
    {
        var groups = (int)U32(font, table + 12);
        for (var g = 0; g < groups; g++)
        {
            // Groups follow a 16-byte header and hold first code, last code and first glyph.
            // Glyphs rise along with codes: 0x1F600 to 0x1F602 from glyph 50 gives 50, 51 and 52.
            var group = table + 16 + 12 * g;
            var start = (int)U32(font, group);
            var end = (int)U32(font, group + 4);
            var glyph = (int)U32(font, group + 8);
            for (var c = start; c <= end; c++, glyph++)
                if (glyph != 0)
                    map[c] = glyph;
        }
    }

    private static int FindTable(byte[] font, string tag) =>
        TryFindTable(font, tag, out var offset) ? offset : throw new InvalidDataException($"font has no '{tag}' table");

    private static bool TryFindTable(byte[] font, string tag, out int offset)
    {
        int tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            // Directory records of 16 bytes start after a 12-byte header, with the table offset at
            // byte 8. Tags have exactly four characters, so a shorter one needs its trailing
            // blank, as in "CFF ".
            var record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                offset = (int)U32(font, record + 8);
                return true;
            }
        }
        offset = 0;
        return false;
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
