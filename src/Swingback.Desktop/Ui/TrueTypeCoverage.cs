/*
 * Works out which characters a font file can draw by parsing its bytes directly. Read finds the
 * cmap table through the table directory, ReadCmap picks the best-ranked subtable in it, and one
 * of two format readers adds the codepoints whose glyph index is not zero to a shared set. Numbers
 * are big-endian and go through the helpers at the bottom, whose range checks raise the exceptions
 * that Read turns into an empty set.
 */
using System.Buffers.Binary;

namespace Swingback.Desktop.Ui;

/// <summary>
/// Reads which codepoints a TrueType/OpenType file (or the first font of a collection) maps to
/// glyphs, from its character map. Asking the font loader for codepoints a file lacks spoils
/// neighbouring glyphs, so every request is filtered through this set.
/// </summary>
internal static class TrueTypeCoverage
{
    public static HashSet<int> Read(string path)
    {
        var set = new HashSet<int>();
        try
        {
            var data = File.ReadAllBytes(path);
            var fontOffset = 0;
            // In a collection the first font's offset follows the tag, version and font count, at
            // byte 12.
            if (Tag(data, 0) == "ttcf") fontOffset = (int)U32(data, 12);
            var tables = U16(data, fontOffset + 4);
            for (var i = 0; i < tables; i++)
            {
                var record = fontOffset + 12 + i * 16;
                if (Tag(data, record) != "cmap") continue;
                // Table offsets count from the start of the file, even inside a collection, so
                // fontOffset is not added.
                ReadCmap(data, (int)U32(data, record + 8), set);
                break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // A failure midway may leave some codepoints behind; a half-read map must not pass for
            // the font's coverage.
            set.Clear();
        }
        return set;
    }

    private static void ReadCmap(byte[] data, int cmap, HashSet<int> set)
    {
        var count = U16(data, cmap + 2);
        int best = -1, bestRank = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(data, rec);
            var encoding = U16(data, rec + 2);
            var offset = cmap + (int)U32(data, rec + 4);
            var format = U16(data, offset);
            // Prefer the full Unicode map (format 12), then the basic plane map (format 4).
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            // The first of equal rank wins, and unlisted formats stay at -1, so best points at
            // format 12 or 4.
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) return;
        if (U16(data, best) == 12) ReadFormat12(data, best, set);
        else ReadFormat4(data, best, set);
    }

    private static void ReadFormat4(byte[] data, int at, HashSet<int> set)
    {
        var segments = U16(data, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips the padding word between the end and start arrays.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            var delta = (short)U16(data, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(data, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own place in the file: 8 for a
                    // segment's third character means 8 + 4 = 12 bytes on.
                    var glyphAt = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    glyph = U16(data, glyphAt);
                    // Zero means no glyph and has to be tested before the delta hides it.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private static void ReadFormat12(byte[] data, int at, HashSet<int> set)
    {
        var groups = U32(data, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = at + 16 + (int)g * 12;
            var start = U32(data, rec);
            // Capped at the last Unicode codepoint, so a damaged group cannot run on.
            var end = Math.Min(U32(data, rec + 4), 0x10FFFF);
            var glyph = U32(data, rec + 8);
            for (var c = start; c <= end; c++, glyph++)
                if (glyph != 0) set.Add((int)c);
        }
    }

    private static string Tag(byte[] d, int at) => System.Text.Encoding.ASCII.GetString(d, at, 4);
    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
