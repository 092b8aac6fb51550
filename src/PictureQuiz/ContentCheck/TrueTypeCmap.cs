/*
 * Decides which characters a font can draw by reading the font's own character map. Read finds the
 * table, walks its subtable records and hands each supported Unicode subtable to the reader for
 * its format. Both readers append ranges to one shared list, so a character counts as mapped when
 * at least one of those subtables maps it. Merge then turns the list into the two parallel arrays
 * that HasGlyph searches. Reads past the end of the data surface as InvalidDataException, so a
 * caller of Read has one exception type for a damaged font.
 */
using PictureQuiz.Engine.Storage;
using System.Buffers.Binary;

namespace PictureQuiz.ContentCheck;

/// <summary>
/// The characters a TrueType or OpenType font maps to a glyph, read from its <c>cmap</c> table (subtable formats 4 and
/// 12 of the Unicode encodings). A character mapped to glyph 0 counts as missing: that glyph is the font's
/// "no such character" box.
/// </summary>
public sealed class TrueTypeCmap
{
    // Sorted, non-overlapping ranges of mapped code points; ends are inclusive.
    private readonly int[] rangeStarts;
    private readonly int[] rangeEnds;

    /// <summary>
    /// Index i in both arrays describes one range, so they must be equally long and ordered as
    /// HasGlyph's binary search needs. Merge, the only caller, ensures this.
    /// </summary>
    private TrueTypeCmap(int[] rangeStarts, int[] rangeEnds)
    {
        this.rangeStarts = rangeStarts;
        this.rangeEnds = rangeEnds;
    }

    /// <exception cref="InvalidDataException">The data is not a font, or its character map is damaged or of no supported format.</exception>
    public static TrueTypeCmap Read(ReadOnlySpan<byte> font)
    {
        var mapped = new List<(int Start, int End)>();
        try
        {
            var cmap = FindTable(font, "cmap");
            var subtableCount = U16(cmap, 2);
            // Counts subtables, not characters: a supported subtable that maps nothing still gives
            // a valid map, for which HasGlyph is always false.
            var supported = 0;
            for (var i = 0; i < subtableCount; i++)
            {
                var record = 4 + 8 * i;
                var platform = U16(cmap, record);
                var encoding = U16(cmap, record + 2);
                var offset = U32(cmap, record + 4);
                // A record pointing outside the table is skipped, not treated as damage, so
                // another record can still supply the map. The test also keeps the cast of the
                // offset to int in range.
                if (!IsUnicode(platform, encoding) || offset >= cmap.Length)
                {
                    continue;
                }

                var subtable = cmap[(int)offset..];
                switch (U16(subtable, 0))
                {
                    case 4:
                        ReadFormat4(subtable, mapped);
                        supported++;
                        break;
                    case 12:
                        ReadFormat12(subtable, mapped);
                        supported++;
                        break;
                }
            }

            if (supported == 0)
            {
                throw new InvalidDataException("the character map has no Unicode subtable of format 4 or 12");
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font ends inside one of its tables");
        }

        return Merge(mapped);
    }

    public static TrueTypeCmap ReadFile(string path) => Read(BoundedFile.ReadAll(path, BoundedFile.MostFontBytes));

    public bool HasGlyph(int codePoint)
    {
        var at = Array.BinarySearch(rangeStarts, codePoint);
        if (at >= 0)
        {
            return true;
        }

        // On a miss, ~at is the index of the first range starting after the character, so the
        // range before it is the only one that can hold it. With starts 32 and 160, character 65
        // gives ~at = 1 and is checked against the end of range 0; character 10 gives before = -1
        // and has no glyph.
        var before = ~at - 1;
        return before >= 0 && codePoint <= rangeEnds[before];
    }

    private static bool IsUnicode(int platform, int encoding) =>
        platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, string tag)
    {
        var version = U32(font, 0);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
        {
            throw new InvalidDataException("not a TrueType or OpenType font");
        }

        var tableCount = U16(font, 4);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + 16 * i;
            var name = font.Slice(record, 4);
            if (name.SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
            {
                var offset = U32(font, record + 8);
                var length = U32(font, record + 12);
                // Summed in 64 bits because a 32-bit sum could wrap: 0xFFFFFFF0 + 0x20 would
                // become 0x10 and pass. Passing also means both values fit the int casts below.
                if ((ulong)offset + length > (ulong)font.Length)
                {
                    throw new InvalidDataException($"the {tag} table lies past the end of the font");
                }

                return font.Slice((int)offset, (int)length);
            }
        }

        throw new InvalidDataException($"the font has no {tag} table");
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, List<(int Start, int End)> mapped)
    {
        var segmentCount = U16(table, 6) / 2;
        var ends = 14;
        // The extra 2 skips a padding field after the end codes. With two segments, ends lie at
        // 14, starts at 20, deltas at 24 and range offsets at 28.
        var starts = ends + 2 * segmentCount + 2;
        var deltas = starts + 2 * segmentCount;
        var rangeOffsets = deltas + 2 * segmentCount;
        for (var s = 0; s < segmentCount; s++)
        {
            var start = U16(table, starts + 2 * s);
            var end = U16(table, ends + 2 * s);
            var delta = U16(table, deltas + 2 * s);
            var rangeOffsetAt = rangeOffsets + 2 * s;
            var rangeOffset = U16(table, rangeOffsetAt);
            var runStart = -1;
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta is read unsigned, and the mask makes large values act as negative
                    // ones: 0x41 + 0xFFE3 = 0x10024, which gives glyph 0x24.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own place in the table, into the glyph id array that follows it.
                    glyph = U16(table, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0 && runStart < 0)
                {
                    runStart = c;
                }
                else if (glyph == 0 && runStart >= 0)
                {
                    mapped.Add((runStart, c - 1));
                    runStart = -1;
                }
            }

            if (runStart >= 0)
            {
                // Closes a run still open at the segment's end. The loop never visits 0xFFFF, so
                // the range must not include it either.
                mapped.Add((runStart, Math.Min(end, 0xFFFE)));
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> table, List<(int Start, int End)> mapped)
    {
        var groupCount = U32(table, 12);
        // Bounds the count by the bytes left after the 16-byte header, at 12 bytes a group: a
        // 40-byte table has room for 2. This also keeps the int cast in the loop valid.
        if (groupCount > (uint)(table.Length - 16) / 12)
        {
            throw new InvalidDataException("the format 12 subtable holds more groups than it has room for");
        }

        for (var g = 0; g < (int)groupCount; g++)
        {
            var group = 16 + 12 * g;
            var start = U32(table, group);
            var end = U32(table, group + 4);
            var firstGlyph = U32(table, group + 8);
            if (end < start || end > 0x10FFFF)
            {
                throw new InvalidDataException($"the format 12 subtable has a bad group {start:X}..{end:X}");
            }

            // Glyph numbers rise by one through a group, so only its first character can map to
            // glyph 0. A group 0x20..0x22 starting at glyph 0 becomes 0x21..0x22, and a group of
            // one character vanishes.
            if (firstGlyph == 0)
            {
                start++;
            }

            if (start <= end)
            {
                mapped.Add(((int)start, (int)end));
            }
        }
    }

    private static TrueTypeCmap Merge(List<(int Start, int End)> ranges)
    {
        ranges.Sort();
        var starts = new List<int>();
        var ends = new List<int>();
        foreach (var (start, end) in ranges)
        {
            // Touching ranges are joined as well as overlapping ones: 65..70 and 71..80 become
            // 65..80. The larger end is kept because a range may lie inside the previous one, as
            // 70..75 does in 65..90.
            if (ends.Count > 0 && start <= ends[^1] + 1)
            {
                ends[^1] = Math.Max(ends[^1], end);
            }
            else
            {
                starts.Add(start);
                ends.Add(end);
            }
        }

        return new TrueTypeCmap([.. starts], [.. ends]);
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
