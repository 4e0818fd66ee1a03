/*
 * Parses the big-endian tables of a font file into a dictionary from code point to glyph index.
 * Read locates the character map, chooses the best subtable it understands, and hands it to the
 * reader for format 4 or format 12; both fill the same dictionary. After that the instance is only
 * queried, and the font bytes are not kept. Input that cannot be parsed ends in an exception,
 * which callers must handle.
 */
using System.Buffers.Binary;

namespace Lineup.Desktop;

/// <summary>
/// Which code points a TrueType font has glyphs for, read from its character map, so the host can
/// pick a font for each character and say which scripts none of its fonts can draw.
/// </summary>
internal sealed class FontCoverage
{
    /// <summary>
    /// Holds only non-zero glyph indices, which is why the presence of a key is enough for Covers.
    /// </summary>
    private readonly Dictionary<int, int> glyphs;

    private FontCoverage(Dictionary<int, int> glyphs) => this.glyphs = glyphs;

    public int Count => glyphs.Count;

    public bool Covers(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>The glyph index of a code point in the font, or 0 (the missing glyph) when it has none.</summary>
    public int GlyphOf(int codepoint) => glyphs.GetValueOrDefault(codepoint);

    public static FontCoverage Read(ReadOnlySpan<byte> font)
    {
        var cmap = FindTable(font, "cmap");
        var subtables = U16(font, cmap + 2);
        var best = -1;
        var bestRank = int.MaxValue;
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            var offset = cmap + (int)U32(font, record + 4);
            var format = U16(font, offset);
            // Lower ranks win: format 12 reaches beyond U+FFFF, while format 4 stops there.
            // Unsupported combinations get int.MaxValue, which never beats the starting rank, so
            // best stays -1 if nothing suits. On a tie the earlier subtable is kept.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 0,
                (3, 1, 4) or (0, 3, 4) => 1,
                (0, _, 4) => 2,
                _ => int.MaxValue,
            };
            if (rank >= bestRank) continue;
            bestRank = rank;
            best = offset;
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map");
        var set = new Dictionary<int, int>();
        if (U16(font, best) == 12) ReadFormat12(font, best, set);
        else ReadFormat4(font, best, set);
        return new FontCoverage(set);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, Dictionary<int, int> set)
    {
        // The header stores twice the segment count. Four parallel arrays follow, with two padding
        // bytes after the first: for 3 segments they start at table + 14, + 22, + 28 and + 34.
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var segment = 0; segment < segments; segment++)
        {
            var end = U16(font, ends + segment * 2);
            var start = U16(font, starts + segment * 2);
            var delta = (short)U16(font, deltas + segment * 2);
            var rangeOffsetAt = rangeOffsets + segment * 2;
            var rangeOffset = U16(font, rangeOffsetAt);
            // U+FFFF only marks the closing segment, so it is not recorded as a character.
            for (var codepoint = start; codepoint <= end && codepoint != 0xFFFF; codepoint++)
            {
                int glyph;
                // Glyph numbers wrap at 65536, hence the mask. With delta -29, code point 65 maps
                // to glyph 36.
                if (rangeOffset == 0) glyph = (codepoint + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of its own entry, not from the table
                    // start: an entry at 100 holding 8 puts the segment's third character at 100 +
                    // 8 + 4 = 112.
                    var at = rangeOffsetAt + rangeOffset + (codepoint - start) * 2;
                    // An entry past the end of the file drops that one character instead of
                    // rejecting the font.
                    if (at + 2 > font.Length) continue;
                    glyph = U16(font, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set[codepoint] = glyph;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, Dictionary<int, int> set)
    {
        var groups = U32(font, table + 12);
        for (var group = 0; group < groups; group++)
        {
            var at = table + 16 + group * 12;
            var start = (int)U32(font, at);
            var end = (int)U32(font, at + 4);
            var firstGlyph = U32(font, at + 8);
            // Glyphs run in step with code points: a group from U+4E00 to U+4E02 with first glyph
            // 100 gives 100, 101 and 102. Glyph 0 is left out, as in format 4.
            for (var codepoint = start; codepoint <= end; codepoint++)
                if (firstGlyph + (codepoint - start) != 0) set[codepoint] = (int)(firstGlyph + (codepoint - start));
        }
    }

    /// <summary>
    /// The tag must have four characters. The offset returned counts from the start of the file.
    /// </summary>
    internal static int FindTable(ReadOnlySpan<byte> font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return (int)U32(font, record + 8);
        }
        throw new InvalidDataException($"The font has no '{tag}' table");
    }

    /// <summary>
    /// Slicing beyond the data throws ArgumentOutOfRangeException, so a truncated font fails here
    /// rather than yielding wrong values.
    /// </summary>
    internal static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
