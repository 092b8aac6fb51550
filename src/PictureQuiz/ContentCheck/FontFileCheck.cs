/*
 * Walks a TrueType font held in memory and returns the first fault it meets as a phrase, or null
 * when it meets none. Problem wraps Check, which finds the tables, compares the header counts with
 * the table sizes, then tests the glyph index, the outlines and the character map in that order.
 * The order matters: each step slices and loops with numbers an earlier step has bounded. Nothing
 * is stored between calls; the tables are spans over the caller's bytes. ContentValidator turns
 * the phrase into a fault and skips that font's glyph coverage test.
 */
using System.Buffers.Binary;

namespace PictureQuiz.ContentCheck;

/// <summary>
/// Checks that a TrueType file holds what the window library's font rasteriser reads, and that everything it reads
/// lies inside the file: the table directory, the metrics, the character map, the glyph index and every glyph
/// outline. The rasteriser trusts the file and reads past its end on a damaged one, which kills the process.
/// </summary>
public static class FontFileCheck
{
    /// <summary>
    /// Bounds the recursion of GlyphProblem. The outer glyph has depth 0, so a composite reached at
    /// depth 8 is refused, while a simple outline there still passes.
    /// </summary>
    private const int MaxCompositeDepth = 8;

    /// <summary>What is wrong with the font file <paramref name="font"/>, or null when the rasteriser can read it safely.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        try
        {
            return Check(font);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // Reads go through Slice, ranges or indexers, which throw when they leave the span.
            // Steps below can therefore read without testing the length first, and a loca table
            // that is too short, for instance, ends here.
            return "it is cut short: a table reaches past its end";
        }
    }

    private static string? Check(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return "it is too short to be a font";
        }

        var version = U32(font, 0);
        if (version != 0x00010000 && version != 0x74727565)
        {
            return version == 0x4F54544F ? "it is an OpenType font of CFF outlines; a TrueType font is needed"
                : version == 0x74746366 ? "it is a font collection; a single TrueType font is needed"
                : "it is not a TrueType font";
        }

        var count = U16(font, 4);
        if (count is 0 or > 200 || 12 + 16 * count > font.Length)
        {
            return "its table directory is damaged";
        }

        ReadOnlySpan<byte> head = default, hhea = default, hmtx = default, maxp = default, cmap = default, loca = default, glyf = default;
        bool hasGlyf = false;
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            var offset = U32(record, 8);
            var length = U32(record, 12);
            // Subtracting after the first test keeps the sum offset + length from wrapping around
            // in 32 bits. Passing both tests also means the two casts to int below cannot
            // overflow.
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
            {
                return $"its table \"{Tag(record)}\" reaches past the end of the file";
            }

            var table = font.Slice((int)offset, (int)length);
            switch (Tag(record))
            {
                case "head": head = table; break;
                case "hhea": hhea = table; break;
                case "hmtx": hmtx = table; break;
                case "maxp": maxp = table; break;
                case "cmap": cmap = table; break;
                case "loca": loca = table; break;
                // An empty glyf table is accepted, as when no glyph has an outline, so its
                // presence needs a flag; a zero length would look the same as a missing table.
                case "glyf": glyf = table; hasGlyf = true; break;
            }
        }

        // The minimum lengths cover the fixed fields read below, such as hhea's 16-bit count at
        // 34, which needs 36 bytes. A missing hmtx is caught by the metrics test instead, since at
        // least one metric is required.
        if (head.Length < 54 || hhea.Length < 36 || maxp.Length < 6 || cmap.Length < 4 || loca.Length == 0 || !hasGlyf)
        {
            return "it lacks a table every TrueType font has (head, hhea, hmtx, maxp, cmap, loca, glyf)";
        }

        var glyphs = U16(maxp, 4);
        var longLoca = I16(head, 50);
        var metrics = U16(hhea, 34);
        if (glyphs == 0 || longLoca is not (0 or 1) || U16(head, 18) is < 16 or > 16384)
        {
            return "its header is damaged";
        }

        // The first glyphs take 4 bytes each and the remaining ones 2: with 100 glyphs and 98
        // metrics, hmtx needs 4 * 98 + 2 * 2 = 396 bytes.
        if (metrics == 0 || metrics > glyphs || hmtx.Length < 4 * metrics + 2 * (glyphs - metrics))
        {
            return "its glyph metrics are damaged";
        }

        // Glyph g occupies offsets[g] to offsets[g + 1], hence one entry more than there are
        // glyphs.
        var offsets = new int[glyphs + 1];
        for (var g = 0; g <= glyphs; g++)
        {
            // The short form stores half the offset, so 50 means byte 100. A long offset is
            // clamped, not wrapped to a negative number, so the comparison with the table's length
            // still rejects it.
            offsets[g] = longLoca == 1 ? checked((int)Math.Min(U32(loca, 4 * g), int.MaxValue)) : 2 * U16(loca, 2 * g);
            if (offsets[g] > glyf.Length || (g > 0 && offsets[g] < offsets[g - 1]))
            {
                return "its glyph index is damaged";
            }
        }

        for (var g = 0; g < glyphs; g++)
        {
            if (GlyphProblem(glyf, offsets, g, glyphs, 0) is { } problem)
            {
                return $"glyph {g} is damaged: {problem}";
            }
        }

        return CmapProblem(cmap);
    }

    /// <summary>
    /// Checks one outline and, for a composite, each part by recursion. The slice relies on offsets
    /// that never decrease and stay within glyf, which Check has established. Equal neighbours mean
    /// a glyph without an outline, such as a space.
    /// </summary>
    private static string? GlyphProblem(ReadOnlySpan<byte> glyf, int[] offsets, int g, int glyphs, int depth)
    {
        var data = glyf[offsets[g]..offsets[g + 1]];
        if (data.Length == 0)
        {
            return null;
        }

        if (data.Length < 10)
        {
            return "its outline is cut short";
        }

        var contours = I16(data, 0);
        if (contours >= 0)
        {
            return SimpleGlyphProblem(data, contours);
        }

        // A glyph that contains itself, directly or through others, would recurse without end; the
        // depth limit turns that into a fault.
        if (depth >= MaxCompositeDepth)
        {
            return "it is made of parts nested too deep, or of itself";
        }

        var at = 10;
        while (true)
        {
            var flags = U16(data, at);
            var part = U16(data, at + 2);
            if (part >= glyphs)
            {
                return $"it names glyph {part}, past the last";
            }

            // A part's record varies in size with its flags: 0x0029 gives 4 bytes of flags and
            // glyph number, 4 of arguments and 2 of scale, 10 in all, and 0x0020 says another part
            // follows.
            at += 4 + ((flags & 0x0001) != 0 ? 4 : 2);
            at += (flags & 0x0008) != 0 ? 2 : (flags & 0x0040) != 0 ? 4 : (flags & 0x0080) != 0 ? 8 : 0;
            if (at > data.Length)
            {
                return "its parts run past its end";
            }

            if (GlyphProblem(glyf, offsets, part, glyphs, depth + 1) is { } problem)
            {
                return problem;
            }

            if ((flags & 0x0020) == 0)
            {
                return null;
            }
        }
    }

    private static string? SimpleGlyphProblem(ReadOnlySpan<byte> data, int contours)
    {
        var at = 10 + 2 * contours;
        // The last contour's entry holds the index of the last point, so the point count is one
        // more. With two contours the entries lie at 10 and 12, and the instruction length follows
        // at 14.
        var points = contours == 0 ? 0 : U16(data, at - 2) + 1;
        for (var c = 1; c < contours; c++)
        {
            if (U16(data, 10 + 2 * c) < U16(data, 8 + 2 * c))
            {
                return "its contours end out of order";
            }
        }

        at += 2 + U16(data, at);
        var xBytes = 0;
        var yBytes = 0;
        for (var p = 0; p < points;)
        {
            if (at >= data.Length)
            {
                return "its points run past its end";
            }

            var flag = data[at++];
            var repeat = 1;
            if ((flag & 0x08) != 0)
            {
                if (at >= data.Length)
                {
                    return "its points run past its end";
                }

                repeat += data[at++];
            }

            // Coordinates take 1 byte, none or 2 per point. Flag 0x0A with repeat byte 3 covers 4
            // points: 4 bytes of x and 8 of y. Only the sizes are summed, because the coordinates
            // come after all the flags.
            var x = (flag & 0x02) != 0 ? 1 : (flag & 0x10) != 0 ? 0 : 2;
            var y = (flag & 0x04) != 0 ? 1 : (flag & 0x20) != 0 ? 0 : 2;
            xBytes += x * repeat;
            yBytes += y * repeat;
            p += repeat;
        }

        return at + xBytes + yBytes > data.Length ? "its points run past its end" : null;
    }

    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        var count = U16(cmap, 2);
        var usable = false;
        for (var i = 0; i < count; i++)
        {
            var offset = U32(cmap, 4 + 8 * i + 4);
            if (offset >= (uint)cmap.Length)
            {
                return "its character map is damaged";
            }

            var table = cmap[(int)offset..];
            switch (U16(table, 0))
            {
                case 4:
                    if (Format4Problem(table) is { } problem)
                    {
                        return problem;
                    }

                    usable = true;
                    break;
                case 12:
                    var groups = U32(table, 12);
                    // Dividing the space left avoids overflow in groups * 12: a table of 40 bytes
                    // has room for (40 - 16) / 12 = 2 groups. Having read the count at 12 proves
                    // that at least 16 bytes exist.
                    if (groups > (uint)(table.Length - 16) / 12)
                    {
                        return "its character map is damaged";
                    }

                    usable = true;
                    break;
            }
        }

        return usable ? null : "it has no character map for Unicode text";
    }

    private static string? Format4Problem(ReadOnlySpan<byte> table)
    {
        var length = U16(table, 2);
        var segments = U16(table, 6) / 2;
        if (length > table.Length || segments == 0 || 16 + 8 * segments > length)
        {
            return "its character map is damaged";
        }

        // The rasteriser searches with the table's own search figures: they must be the ones the segment count gives.
        var searchRange = 2 * (1 << (int)Math.Log2(segments));
        // With 39 segments the largest power of two is 32, so the search range must be 64 and the
        // remainder 78 - 64 = 14.
        if (U16(table, 8) != searchRange || U16(table, 12) != 2 * segments - searchRange)
        {
            return "its character map is damaged";
        }

        var ends = 14;
        // The extra 2 skips the padding after the end codes. Two segments put the ends at 14, the
        // starts at 20 and the range offsets at 28, past the start and delta arrays.
        var starts = ends + 2 * segments + 2;
        var rangeOffsets = starts + 4 * segments;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(table, ends + 2 * s);
            var start = U16(table, starts + 2 * s);
            var rangeOffset = U16(table, rangeOffsets + 2 * s);
            // Segments must ascend without overlap, so each start lies above the previous end.
            if (start > end || (s > 0 && U16(table, ends + 2 * s - 2) >= start))
            {
                return "its character map is damaged";
            }

            // A nonzero range offset counts from its own slot. With the slot at 28, offset 4 and
            // codes 65 to 67, the last glyph number occupies bytes 36 and 37, so the table needs a
            // length of 38.
            if (rangeOffset != 0 && rangeOffsets + 2 * s + rangeOffset + 2 * (end - start) + 2 > length)
            {
                return "its character map is damaged";
            }
        }

        return null;
    }

    private static string Tag(ReadOnlySpan<byte> record) => System.Text.Encoding.ASCII.GetString(record[..4]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static int I16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));
}
